using System.Numerics;

namespace Engine.Raylib;

/// <summary>Per-vertex tangents from positions and texture coordinates, for tangent-space normal maps.</summary>
internal static class MeshTangents
{
    /// <summary>
    /// Tangent xyz points along +U on the surface; w is +1 or −1 so that cross(normal, tangent) × w points
    /// along +V. Vertices without usable UVs get the tangent (1, 0, 0, 1).
    /// </summary>
    public static Vector4[] Compute(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv, ReadOnlySpan<int> triangles)
    {
        var tangents = new Vector3[positions.Length];
        var bitangents = new Vector3[positions.Length];
        if (!uv.IsEmpty)
        {
            for (int i = 0; i + 2 < triangles.Length; i += 3)
            {
                int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
                var e1 = positions[b] - positions[a];
                var e2 = positions[c] - positions[a];
                var d1 = uv[b] - uv[a];
                var d2 = uv[c] - uv[a];
                float det = (d1.X * d2.Y) - (d2.X * d1.Y);
                if (MathF.Abs(det) < 1e-12f)
                {
                    continue;
                }

                float r = 1f / det;
                var t = ((e1 * d2.Y) - (e2 * d1.Y)) * r;
                var s = ((e2 * d1.X) - (e1 * d2.X)) * r;
                foreach (int v in (ReadOnlySpan<int>)[a, b, c])
                {
                    tangents[v] += t;
                    bitangents[v] += s;
                }
            }
        }

        var result = new Vector4[positions.Length];
        for (int v = 0; v < result.Length; v++)
        {
            var n = normals.IsEmpty ? Vector3.UnitZ : normals[v];
            // Gram-Schmidt: keep the tangent in the surface plane.
            var t = tangents[v] - (n * Vector3.Dot(n, tangents[v]));
            if (t.LengthSquared() < 1e-16f)
            {
                result[v] = new Vector4(1f, 0f, 0f, 1f);
                continue;
            }

            t = Vector3.Normalize(t);
            float w = Vector3.Dot(Vector3.Cross(n, t), bitangents[v]) < 0f ? -1f : 1f;
            result[v] = new Vector4(t, w);
        }

        return result;
    }
}
