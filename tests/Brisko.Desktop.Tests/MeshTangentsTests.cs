/*
 * Checks MeshTangents.Compute on a flat quad by rebuilding each vertex's bitangent from the
 * normal, tangent and W, then comparing both directions with those expected for a texture layout.
 * A second test covers coordinates that give no direction at all, where a fixed frame is expected.
 */
using System.Numerics;
using Engine.Raylib;
using Engine.Rendering;

namespace Velmora.Brisko.Desktop.Tests;

/// <summary>The tangent frame the lit shader reads its normal maps in: +U along the tangent, +V along cross(n, t) × w.</summary>
public class MeshTangentsTests
{
    /// <summary>
    /// Coordinates follow the quad's vertex order. In "turned a quarter", U rises from vertex 0 to
    /// vertex 2, so the tangent is +Y, while V falls from vertex 0 to vertex 1, so +V points along
    /// -X.
    /// </summary>
    public static TheoryData<string, Vector2[], Vector3, Vector3> Quads => new()
    {
        { "as made", [new(0, 0), new(1, 0), new(0, 1), new(1, 1)], Vector3.UnitX, Vector3.UnitY },
        { "U mirrored", [new(1, 0), new(0, 0), new(1, 1), new(0, 1)], -Vector3.UnitX, Vector3.UnitY },
        { "V mirrored", [new(0, 1), new(1, 1), new(0, 0), new(1, 0)], Vector3.UnitX, -Vector3.UnitY },
        { "turned a quarter", [new(0, 1), new(0, 0), new(1, 1), new(1, 0)], Vector3.UnitY, -Vector3.UnitX },
        { "tiled 6 × 7", [new(0, 0), new(6, 0), new(0, 7), new(6, 7)], Vector3.UnitX, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void TheTangentFollowsUAndTheSignMakesTheBitangentFollowV(string layout, Vector2[] uv, Vector3 alongU, Vector3 alongV)
    {
        var quad = Mesh.CreateQuad(2f, 1f);

        var tangents = MeshTangents.Compute(quad.Vertices, quad.Normals, uv, quad.Triangles);

        for (int v = 0; v < tangents.Length; v++)
        {
            var t = new Vector3(tangents[v].X, tangents[v].Y, tangents[v].Z);
            var b = Vector3.Cross(quad.Normals[v], t) * tangents[v].W;
            // The expected vectors have length one, so this also fails on an unnormalised tangent,
            // as tiling could produce.
            Assert.True(Vector3.Distance(alongU, t) < 1e-4f, $"{layout}: tangent {t} at vertex {v}");
            Assert.True(Vector3.Distance(alongV, b) < 1e-4f, $"{layout}: bitangent {b} at vertex {v}");
        }
    }

    [Fact]
    public void WithoutUsableTextureCoordinatesEveryVertexGetsAValidFrame()
    {
        var quad = Mesh.CreateQuad();

        var none = MeshTangents.Compute(quad.Vertices, quad.Normals, ReadOnlySpan<Vector2>.Empty, quad.Triangles);
        var collapsed = MeshTangents.Compute(quad.Vertices, quad.Normals, new Vector2[4], quad.Triangles);

        Assert.All(none.Concat(collapsed), t => Assert.Equal(new Vector4(1f, 0f, 0f, 1f), t));
    }
}
