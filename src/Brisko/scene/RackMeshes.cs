/*
 * Generates a cylinder by appending to three lists: first the side as a strip of quads, then a fan
 * of triangles for each end. Indices follow from the order of appending, so every vertex needs its
 * uv added in step.
 */
using System.Numerics;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>The meshes of the racks and their cans, local units in metres.</summary>
internal static class RackMeshes
{
    private const int CYLINDER_SEGMENTS = 20;

    /// <summary>An upright closed cylinder standing on y = 0.</summary>
    public static Mesh Cylinder(string name, float radius, float height)
    {
        int ring = CYLINDER_SEGMENTS;
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        // Runs one step past the last segment: the seam's vertices exist twice, with U = 0 and U =
        // 1, or the last quad would squeeze the texture backwards from 0.95 to 0.
        for (int i = 0; i <= ring; i++)
        {
            float angle = i * MathF.Tau / ring;
            var p = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            vertices.Add(p);
            vertices.Add(p with { Y = height });
            uv.Add(new Vector2((float)i / ring, 0f));
            uv.Add(new Vector2((float)i / ring, 1f));
        }
        for (int i = 0; i < ring; i++)
        {
            int a = 2 * i;
            triangles.AddRange([a, a + 1, a + 2, a + 2, a + 1, a + 3]);
        }
        // The ends get their own rim vertices, so normals are not averaged with the side's.
        foreach (float y in new[] { 0f, height })
        {
            // Taken before adding, so it is the centre's own index: 42 for the first end, 63 for
            // the second.
            int centre = vertices.Count;
            vertices.Add(new Vector3(0f, y, 0f));
            uv.Add(new Vector2(0.5f, 0.5f));
            for (int i = 0; i < ring; i++)
            {
                float angle = i * MathF.Tau / ring;
                vertices.Add(new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius));
                uv.Add(new Vector2(0.5f + MathF.Cos(angle) / 2f, 0.5f + MathF.Sin(angle) / 2f));
            }
            for (int i = 0; i < ring; i++)
            {
                // The modulo closes the fan: at i = 19 it returns to the first rim vertex.
                triangles.AddRange([centre, centre + 1 + i, centre + 1 + (i + 1) % ring]);
            }
        }
        var mesh = new Mesh { Name = name, Vertices = [.. vertices], Uv = [.. uv], Triangles = [.. triangles] };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
