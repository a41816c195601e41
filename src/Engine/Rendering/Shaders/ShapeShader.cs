using System.Numerics;

namespace Engine.Rendering.Shaders;

/// <summary>
/// Procedural line, rectangle and ellipse in the quad's UV space, by signed distance; the formulas
/// are documented on <see cref="Shader.Rectangle"/>. Round caps of a line: "_Radius" &gt; 0.
/// </summary>
internal sealed class ShapeShader : Shader
{
    private readonly EKind kind;

    public ShapeShader(string name, EKind kind) : base(name)
    {
        this.kind = kind;
    }

    public enum EKind
    {
        Line,
        Rectangle,
        Ellipse,
    }

    internal override void Shade(in ShadeContext context, in UvSpan uv, Span<Color32> target)
    {
        var color = PixelOps.ToVector(context.Color) * PixelOps.ToVector(context.Tint);
        var offset = new Vector2(context.Rect.X - 0.5f, context.Rect.Y - 0.5f);
        var size = new Vector2(context.Rect.Z, context.Rect.W);
        // The angle is the same for the whole draw: its sine and cosine are not per-pixel work.
        float theta = (context.Angle - 0.5f) * MathF.PI;
        var direction = new Vector2(MathF.Sin(theta), MathF.Cos(theta));
        for (int i = 0; i < target.Length; i++)
        {
            var p = uv[i] + offset;
            float d = kind switch
            {
                EKind.Line => LineDistance(p, size.X, size.Y, direction, context.Radius > 0f),
                EKind.Rectangle => BoxDistance(p, size, context.Radius),
                _ => EllipseDistance(p, size),
            };
            float coverage = context.Fade > 0f ? Math.Clamp(0.5f - d / context.Fade, 0f, 1f) : d <= 0f ? 1f : 0f;
            if (coverage > 0f)
            {
                PixelOps.Over(ref target[i], color with { W = color.W * coverage }, context.Alpha);
            }
        }
    }

    private static float LineDistance(Vector2 p, float halfLength, float thickness, Vector2 direction, bool roundCaps)
    {
        float along = Vector2.Dot(p, direction);
        float across = MathF.Abs(direction.X * p.Y - direction.Y * p.X);
        if (roundCaps)
        {
            float t = Math.Clamp(along, -halfLength, halfLength);
            return Vector2.Distance(p, direction * t) - thickness / 2f;
        }
        return BoxDistance(new Vector2(along, across), new Vector2(halfLength, thickness / 2f), 0f);
    }

    private static float BoxDistance(Vector2 p, Vector2 halfExtents, float radius)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(halfExtents.X, halfExtents.Y));
        var q = Vector2.Abs(p) - (halfExtents - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float EllipseDistance(Vector2 p, Vector2 radii)
    {
        if (radii.X <= 0f || radii.Y <= 0f)
        {
            return float.PositiveInfinity;
        }
        // First-order distance: (|p / r| − 1) / |∇|, exact on a circle and close near the edge of an ellipse.
        float k = (p / radii).Length();
        float gradient = (p / (radii * radii)).Length();
        return gradient > 0f ? (k - 1f) * k / gradient : -MathF.Min(radii.X, radii.Y);
    }
}
