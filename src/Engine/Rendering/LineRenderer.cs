/*
 * Turns a list of points into a ribbon mesh and hands it to the renderer as one render item.
 * Changes to the points, width, loop or texture mode only store the value, mark the mesh stale and
 * call Touch; the geometry is rebuilt on the next GetRenderItems call that has something to draw.
 * Colour and the choice of space are not baked into the mesh but read each time an item is made.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A flat ribbon through <see cref="Positions"/> in the XY plane of its space (local, or world when
/// <see cref="UseWorldSpace"/>), <see cref="Width"/> units wide, facing −Z; each segment is its own
/// quad. V runs 0..1 across the ribbon; U along it by <see cref="TextureMode"/>. Tinted by
/// <see cref="Color"/>.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly Mesh mesh = new() { Name = "Line" };
    private Vector3[] positions = [];
    private float width = 0.1f;
    private bool loop;
    private LineTextureMode textureMode;
    private bool meshStale = true;

    public Color Color { get; set; } = Color.White;

    public bool UseWorldSpace { get; set; }

    /// <summary>The points, in order (the array is copied).</summary>
    public Vector3[] Positions
    {
        // Callers get a copy, so editing an element of it does not move the line; assign the array
        // back or use SetPosition.
        get => (Vector3[])positions.Clone();
        set => Change(ref positions, (Vector3[])value.Clone());
    }

    public int PositionCount => positions.Length;

    /// <summary>Ribbon width in the line's units.</summary>
    public float Width
    {
        get => width;
        set => Change(ref width, value);
    }

    /// <summary>Whether a last segment joins the last point to the first.</summary>
    public bool Loop
    {
        get => loop;
        set => Change(ref loop, value);
    }

    public LineTextureMode TextureMode
    {
        get => textureMode;
        set => Change(ref textureMode, value);
    }

    public void SetPosition(int index, Vector3 position)
    {
        // An index outside the array throws here, before anything is marked stale.
        positions[index] = position;
        meshStale = true;
        Touch();
    }

    public override void GetRenderItems(List<RenderItem> items)
    {
        // Returning early leaves the stale flag set, and keeps BuildMesh from seeing an empty
        // array, whose segment count without a loop would be -1.
        if (Material is not { } material || positions.Length < 2)
        {
            return;
        }
        if (meshStale)
        {
            BuildMesh();
        }
        var world = UseWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
        items.Add(new RenderItem(this, mesh, world, material, Color));
    }

    private void BuildMesh()
    {
        int segments = loop ? positions.Length : positions.Length - 1;
        var vertices = new Vector3[segments * 4];
        var uv = new Vector2[segments * 4];
        var triangles = new int[segments * 6];
        float total = 0f;
        for (int s = 0; s < segments; s++)
        {
            // The modulo only matters for a loop, where the last segment wraps to point 0. Points
            // (0,0), (3,0), (3,4) total 7 open and 12 looped.
            total += Vector3.Distance(positions[s], positions[(s + 1) % positions.Length]);
        }
        float along = 0f;
        for (int s = 0; s < segments; s++)
        {
            var a = positions[s];
            var b = positions[(s + 1) % positions.Length];
            var direction = new Vector2(b.X - a.X, b.Y - a.Y);
            // Half the width along the left-hand normal in XY. Segments with no XY extent get a
            // zero offset, since normalizing a zero vector would give NaN; their quad collapses to
            // no area.
            var side = direction.LengthSquared() > 0f ? Vector2.Normalize(new Vector2(-direction.Y, direction.X)) * (width / 2) : Vector2.Zero;
            var offset = new Vector3(side, 0f);
            float length = Vector3.Distance(a, b);
            // With open lengths 3 and 4, Stretch gives U 0..3/7 then 3/7..1, and Tile gives 0..3
            // then 3..7. The floor avoids 0/0 when all points coincide.
            float u0 = textureMode == LineTextureMode.Tile ? along : along / MathF.Max(total, 1e-6f);
            float u1 = textureMode == LineTextureMode.Tile ? along + length : (along + length) / MathF.Max(total, 1e-6f);
            int v = s * 4;
            vertices[v] = a - offset;
            vertices[v + 1] = b - offset;
            vertices[v + 2] = a + offset;
            vertices[v + 3] = b + offset;
            uv[v] = new Vector2(u0, 0);
            uv[v + 1] = new Vector2(u1, 0);
            uv[v + 2] = new Vector2(u0, 1);
            uv[v + 3] = new Vector2(u1, 1);
            int t = s * 6;
            (triangles[t], triangles[t + 1], triangles[t + 2], triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (v, v + 2, v + 1, v + 2, v + 3, v + 1);
            along += length;
        }
        mesh.Vertices = vertices;
        mesh.Uv = uv;
        mesh.Triangles = triangles;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        // Cleared last, so an exception during the build leaves the mesh due for another attempt.
        meshStale = false;
    }

    /// <summary>
    /// Values are not compared, so assigning an equal one also causes a rebuild.
    /// </summary>
    private void Change<T>(ref T field, T value)
    {
        field = value;
        meshStale = true;
        Touch();
    }
}
