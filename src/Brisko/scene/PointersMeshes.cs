using System.Numerics;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>The small meshes of the pointer visuals, local units in metres, each facing −Z.</summary>
internal static class PointersMeshes
{
    private const int RING_SEGMENTS = 32;

    /// <summary>A flat ring in the XY plane, lifted <paramref name="lift"/> towards −Z (the viewer).</summary>
    public static Mesh Ring(float innerRadius, float outerRadius, float lift)
    {
        var vertices = new Vector3[RING_SEGMENTS * 2];
        var uv = new Vector2[vertices.Length];
        var triangles = new int[RING_SEGMENTS * 6];
        for (int i = 0; i < RING_SEGMENTS; i++)
        {
            float angle = i * MathF.Tau / RING_SEGMENTS;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            vertices[2 * i] = new Vector3(direction * innerRadius, -lift);
            vertices[2 * i + 1] = new Vector3(direction * outerRadius, -lift);
            uv[2 * i] = new Vector2((float)i / RING_SEGMENTS, 0f);
            uv[2 * i + 1] = new Vector2((float)i / RING_SEGMENTS, 1f);
            int next = (i + 1) % RING_SEGMENTS;
            triangles[6 * i] = 2 * i;
            triangles[6 * i + 1] = 2 * i + 1;
            triangles[6 * i + 2] = 2 * next;
            triangles[6 * i + 3] = 2 * next;
            triangles[6 * i + 4] = 2 * i + 1;
            triangles[6 * i + 5] = 2 * next + 1;
        }
        return Finish("Ring", vertices, uv, triangles);
    }

    /// <summary>
    /// A square beam <paramref name="width"/> thick from z = 0 to z = 1, so scaling its object in Z
    /// sets its length.
    /// </summary>
    public static Mesh Beam(float width) => Box("Beam", new Vector3(-width / 2, -width / 2, 0f), new Vector3(width / 2, width / 2, 1f));

    /// <summary>A box between two corners.</summary>
    public static Mesh Box(string name, Vector3 min, Vector3 max)
    {
        var vertices = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            vertices[i] = new Vector3((i & 4) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 1) != 0 ? max.Z : min.Z);
        }
        var uv = vertices.Select(v => new Vector2(v.X > min.X ? 1f : 0f, v.Y > min.Y ? 1f : 0f)).ToArray();
        int[] triangles =
        [
            0, 1, 3, 0, 3, 2, 4, 6, 7, 4, 7, 5, 0, 4, 5, 0, 5, 1,
            2, 3, 7, 2, 7, 6, 0, 2, 6, 0, 6, 4, 1, 5, 7, 1, 7, 3,
        ];
        return Finish(name, vertices, uv, triangles);
    }

    private static Mesh Finish(string name, Vector3[] vertices, Vector2[] uv, int[] triangles)
    {
        var mesh = new Mesh { Name = name, Vertices = vertices, Uv = uv, Triangles = triangles };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
