using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangles in the mesh's local space: vertex positions, texture coordinates (UV 0..1, v up),
/// vertex normals and an index list, three indices per triangle. Arrays are taken as given; after
/// changing one in place, assign it again so <see cref="Version"/> moves on. Triangles are drawn from
/// both sides.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector2[] uv = [];
    private Vector3[] normals = [];
    private int[] triangles = [];
    private long version = 1;

    public string Name { get; set; } = "";

    /// <summary>Vertex positions, local space.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set => Change(ref vertices, value);
    }

    /// <summary>Texture coordinate of each vertex.</summary>
    public Vector2[] Uv
    {
        get => uv;
        set => Change(ref uv, value);
    }

    /// <summary>Unit normal of each vertex, local space.</summary>
    public Vector3[] Normals
    {
        get => normals;
        set => Change(ref normals, value);
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            if (value.Length % 3 != 0 || value.Any(i => (uint)i >= (uint)vertices.Length))
            {
                throw new ArgumentException($"Triangle indices must come in threes and lie in 0..{vertices.Length - 1}.");
            }
            Change(ref triangles, value);
        }
    }

    /// <summary>Box around the vertices, local space (see <see cref="RecalculateBounds"/>).</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Changes whenever an array is assigned or something is recalculated.</summary>
    public long Version => version;

    public int TriangleCount => triangles.Length / 3;

    public void RecalculateBounds()
    {
        Bounds = Bounds.Enclosing(vertices);
        version++;
    }

    /// <summary>Sets every vertex normal to the normalised sum of the face normals around it (clockwise front faces, as seen from the front).</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[vertices.Length];
        for (int t = 0; t < triangles.Length; t += 3)
        {
            var a = vertices[triangles[t]];
            var face = Vector3.Cross(vertices[triangles[t + 1]] - a, vertices[triangles[t + 2]] - a);
            sums[triangles[t]] += face;
            sums[triangles[t + 1]] += face;
            sums[triangles[t + 2]] += face;
        }
        for (int i = 0; i < sums.Length; i++)
        {
            sums[i] = sums[i].LengthSquared() > 0f ? Vector3.Normalize(sums[i]) : -Vector3.UnitZ;
        }
        normals = sums;
        version++;
    }

    /// <summary>
    /// A <paramref name="width"/> × <paramref name="height"/> quad centred on the origin in the XY plane,
    /// facing −Z (towards a camera that looks along +Z), UV (0, 0) at its bottom-left corner.
    /// </summary>
    public static Mesh CreateQuad(float width = 1f, float height = 1f)
    {
        float x = width / 2, y = height / 2;
        var mesh = new Mesh { Name = "Quad" };
        mesh.Vertices = [new(-x, -y, 0), new(x, -y, 0), new(-x, y, 0), new(x, y, 0)];
        mesh.Uv = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)];
        mesh.Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        mesh.Triangles = [0, 2, 1, 2, 3, 1];
        mesh.RecalculateBounds();
        return mesh;
    }

    private void Change<T>(ref T[] field, T[] value)
    {
        field = value;
        version++;
    }
}
