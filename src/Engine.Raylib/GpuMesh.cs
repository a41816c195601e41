using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// A triangle mesh in GPU buffers: positions, normals, texture coordinates, tangents (derived from the
/// UVs, for normal maps) and optional vertex colours. Coordinates are the mesh's local space. Unloaded
/// exactly once; raylib frees the CPU copies with it, which is why they are allocated through raylib.
/// </summary>
public sealed class GpuMesh : IDisposable
{
    private Raylib_cs.Mesh mesh;
    private bool disposed;

    /// <param name="positions">Vertex positions (local space).</param>
    /// <param name="normals">Unit normals per vertex, or empty for +Z everywhere.</param>
    /// <param name="uv">Texture coordinates per vertex, or empty for (0, 0).</param>
    /// <param name="colors">RGBA8 colours per vertex (4 bytes each), or empty for white.</param>
    /// <param name="triangles">Three vertex indices per triangle.</param>
    public unsafe GpuMesh(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv,
        ReadOnlySpan<byte> colors, ReadOnlySpan<int> triangles)
    {
        Validate(positions.Length, normals.Length, uv.Length, colors.Length, triangles);

        // 16-bit indices reach 65 535 vertices; bigger meshes are drawn as plain triangle lists instead.
        bool indexed = positions.Length <= ushort.MaxValue;
        int count = indexed ? positions.Length : triangles.Length;
        var tangents = MeshTangents.Compute(positions, normals, uv, triangles);

        mesh = new Raylib_cs.Mesh { VertexCount = count, TriangleCount = triangles.Length / 3 };
        mesh.Vertices = Alloc<float>(count * 3);
        mesh.Normals = Alloc<float>(count * 3);
        mesh.TexCoords = Alloc<float>(count * 2);
        mesh.Tangents = Alloc<float>(count * 4);
        if (!colors.IsEmpty)
        {
            mesh.Colors = Alloc<byte>(count * 4);
        }

        for (int i = 0; i < count; i++)
        {
            int v = indexed ? i : triangles[i];
            var p = positions[v];
            var n = normals.IsEmpty ? Vector3.UnitZ : normals[v];
            var t = uv.IsEmpty ? Vector2.Zero : uv[v];
            var g = tangents[v];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[(i * 3) + 1] = p.Y; mesh.Vertices[(i * 3) + 2] = p.Z;
            mesh.Normals[i * 3] = n.X; mesh.Normals[(i * 3) + 1] = n.Y; mesh.Normals[(i * 3) + 2] = n.Z;
            mesh.TexCoords[i * 2] = t.X; mesh.TexCoords[(i * 2) + 1] = t.Y;
            mesh.Tangents[i * 4] = g.X; mesh.Tangents[(i * 4) + 1] = g.Y; mesh.Tangents[(i * 4) + 2] = g.Z; mesh.Tangents[(i * 4) + 3] = g.W;
            if (!colors.IsEmpty)
            {
                for (int c = 0; c < 4; c++)
                {
                    mesh.Colors[(i * 4) + c] = colors[(v * 4) + c];
                }
            }
        }

        if (indexed)
        {
            mesh.Indices = Alloc<ushort>(triangles.Length);
            for (int i = 0; i < triangles.Length; i++)
            {
                mesh.Indices[i] = (ushort)triangles[i];
            }
        }

        RL.UploadMesh(ref mesh, false);
    }

    public int VertexCount => mesh.VertexCount;

    public int TriangleCount => mesh.TriangleCount;

    public bool IsDisposed => disposed;

    /// <summary>The raylib handle, for drawing calls. Throws once unloaded.</summary>
    public Raylib_cs.Mesh Handle
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return mesh;
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        RL.UnloadMesh(mesh);
        mesh = default;
    }

    private static unsafe T* Alloc<T>(int count) where T : unmanaged => (T*)RL.MemAlloc((uint)(count * sizeof(T)));

    private static void Validate(int vertices, int normals, int uvs, int colorBytes, ReadOnlySpan<int> triangles)
    {
        if (vertices == 0 || triangles.Length == 0 || triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"A mesh needs vertices and whole triangles ({vertices} vertices, {triangles.Length} indices).");
        }

        if ((normals != 0 && normals != vertices) || (uvs != 0 && uvs != vertices) || (colorBytes != 0 && colorBytes != vertices * 4))
        {
            throw new ArgumentException("Normals, texture coordinates and colours must be given per vertex, or not at all.");
        }

        foreach (int index in triangles)
        {
            if ((uint)index >= (uint)vertices)
            {
                throw new ArgumentException($"Triangle index {index} is outside the {vertices} vertices.");
            }
        }
    }
}
