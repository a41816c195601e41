using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Rendering.Shaders;

/// <summary>
/// Procedural line, rectangle, ellipse and regular polygons by signed distance; the formulas are
/// documented on <see cref="Shader.Rectangle"/>. Each kind has its own loop, so the per-pixel work is
/// only that kind's distance and the coverage.
/// </summary>
internal sealed class ShapeShader : Shader
{
    private readonly EKind kind;

    // Corners of the regular polygon, fitted to the box from (−1, −1) to (1, 1); scaled per draw.
    private readonly Vector2[] unitCorners;

    public ShapeShader(string name, EKind kind, int sides = 0) : base(name)
    {
        this.kind = kind;
        unitCorners = kind == EKind.Polygon ? FittedRegularPolygon(sides) : [];
    }

    public enum EKind
    {
        Line,
        Rectangle,
        Ellipse,
        Polygon,
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Shade(in ShadeContext context, in UvSpan uv, Span<Color32> target)
    {
        var color = PixelOps.ToVector(context.Color) * PixelOps.ToVector(context.Tint);
        if (!(color.W > 0f))
        {
            return;
        }
        // The quad may cover only part of the shape's square: its UVs are mapped onto that part.
        var scale = context.MainScale;
        // A soft edge never narrower than a pixel, so a shape without feather is still antialiased.
        var edge = new Coverage(MathF.Max(context.Fade, PixelSize(uv, scale)), context.Hollow);
        var offset = context.MainOffset + new Vector2(context.Rect.X - 0.5f, context.Rect.Y - 0.5f);
        var size = new Vector2(context.Rect.Z, context.Rect.W);
        switch (kind)
        {
            case EKind.Line:
            {
                // The angle is the same for the whole draw: its sine and cosine are not per-pixel work.
                float theta = (context.Angle - 0.5f) * MathF.PI;
                var direction = new Vector2(MathF.Sin(theta), MathF.Cos(theta));
                bool roundCaps = context.Radius > 0f;
                for (int i = 0; i < target.Length; i++)
                {
                    edge.Paint(ref target[i], color, context.Alpha, LineDistance(uv[i] * scale + offset, size.X, size.Y, direction, roundCaps));
                }
                break;
            }
            case EKind.Rectangle:
            {
                float radius = Math.Clamp(context.Radius, 0f, MathF.Min(size.X, size.Y));
                for (int i = 0; i < target.Length; i++)
                {
                    edge.Paint(ref target[i], color, context.Alpha, BoxDistance(uv[i] * scale + offset, size, radius));
                }
                break;
            }
            case EKind.Ellipse:
            {
                if (size.X <= 0f || size.Y <= 0f)
                {
                    return;
                }
                for (int i = 0; i < target.Length; i++)
                {
                    edge.Paint(ref target[i], color, context.Alpha, EllipseDistance(uv[i] * scale + offset, size));
                }
                break;
            }
            default:
            {
                if (size.X <= 0f || size.Y <= 0f)
                {
                    return;
                }
                Span<Vector2> corners = stackalloc Vector2[unitCorners.Length];
                for (int c = 0; c < corners.Length; c++)
                {
                    corners[c] = unitCorners[c] * size;
                }
                for (int i = 0; i < target.Length; i++)
                {
                    edge.Paint(ref target[i], color, context.Alpha, PolygonDistance(uv[i] * scale + offset, corners));
                }
                break;
            }
        }
    }

    /// <summary>One pixel's width in the shape's UV units along this span; 0 when the span does not say.</summary>
    private static float PixelSize(in UvSpan uv, Vector2 scale)
    {
        if (!uv.TryAffine(out _, out _, out double stepU, out double stepV))
        {
            return 0f;
        }
        return new Vector2((float)stepU * scale.X, (float)stepV * scale.Y).Length();
    }

    /// <summary>
    /// Corners of a regular polygon with one corner straight up, stretched so that they touch every
    /// side of the box from (−1, −1) to (1, 1): the polygon inscribed in a dragged box.
    /// </summary>
    private static Vector2[] FittedRegularPolygon(int sides)
    {
        var corners = new Vector2[sides];
        for (int c = 0; c < sides; c++)
        {
            float angle = MathF.PI / 2f + c * 2f * MathF.PI / sides;
            corners[c] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        var min = corners.Aggregate(Vector2.Min);
        var max = corners.Aggregate(Vector2.Max);
        var centre = (min + max) / 2f;
        var halfSize = (max - min) / 2f;
        for (int c = 0; c < sides; c++)
        {
            corners[c] = (corners[c] - centre) / halfSize;
        }
        return corners;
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
        var q = Vector2.Abs(p) - (halfExtents - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float EllipseDistance(Vector2 p, Vector2 radii)
    {
        // First-order distance: (|p / r| − 1) / |∇|, exact on a circle and close near the edge of an ellipse.
        float k = (p / radii).Length();
        float gradient = (p / (radii * radii)).Length();
        return gradient > 0f ? (k - 1f) * k / gradient : -MathF.Min(radii.X, radii.Y);
    }

    /// <summary>Exact signed distance to a convex polygon (corners in order): the nearest edge, negative inside.</summary>
    private static float PolygonDistance(Vector2 p, ReadOnlySpan<Vector2> corners)
    {
        float nearest = float.MaxValue;
        bool inside = true;
        int n = corners.Length;
        for (int c = 0, previous = n - 1; c < n; previous = c, c++)
        {
            var a = corners[previous];
            var e = corners[c] - a;
            var w = p - a;
            float t = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            nearest = MathF.Min(nearest, (w - e * t).LengthSquared());
            // Counter-clockwise corners: a point right of any edge is outside.
            if (e.X * w.Y - e.Y * w.X < 0f)
            {
                inside = false;
            }
        }
        float distance = MathF.Sqrt(nearest);
        return inside ? -distance : distance;
    }

    /// <summary>How much of a pixel a shape covers from its signed distance: the soft edge and the hollow ring.</summary>
    private readonly struct Coverage
    {
        private readonly float fade;
        private readonly float ring;

        public Coverage(float fade, float ring)
        {
            this.fade = fade;
            this.ring = ring;
        }

        public void Paint(ref Color32 pixel, Vector4 color, float alpha, float distance)
        {
            if (ring > 0f)
            {
                // Only a band of the ring's width inside the outline stays.
                distance = MathF.Abs(distance + ring / 2f) - ring / 2f;
            }
            float coverage = fade > 0f ? Math.Clamp(0.5f - distance / fade, 0f, 1f) : distance <= 0f ? 1f : 0f;
            if (coverage > 0f)
            {
                PixelOps.Over(ref pixel, color with { W = color.W * coverage }, alpha);
            }
        }
    }
}
