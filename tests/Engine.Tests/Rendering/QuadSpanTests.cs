/*
 * Checks that drawing a quad in one piece gives the same pixels as drawing its two triangles one
 * after the other. Each picture is rendered from one shared scene into a fresh target, with the
 * objects that don't belong to it switched off. A second test works on screen triangles directly
 * and checks which pairs may share a span. The scene and the ledger scope last for one test and
 * are released together at its end.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>The two halves of a quad shaded as one span per row, against drawing them as separate triangles.</summary>
public class QuadSpanTests : IDisposable
{
    private const int SIZE = 32;

    private readonly Engine.Scene scene = new();
    private readonly TextureLedger ledger = new();
    private readonly IDisposable ledgerScope;

    public QuadSpanTests()
    {
        ledgerScope = TextureLedger.Use(ledger);
    }

    public void Dispose()
    {
        scene.Dispose();
        ledgerScope.Dispose();
    }

    /// <summary>
    /// Quads in target pixels: full view 1:1, half-pixel edges (edges and the shared diagonal run
    /// through pixel centres, so the top-left rule decides them), magnified and minified sampling.
    /// </summary>
    [Theory]
    [InlineData(16f, 32f, 32)]
    [InlineData(12.5f, 16f, 16)]
    [InlineData(16f, 16f, 8)]
    [InlineData(16.5f, 8f, 64)]
    public void AQuadDrawnAsOneSpanPerRowEqualsItsTwoTrianglesDrawnApart(float centre, float size, int textureSize)
    {
        // Seeded by the texture size, so each case has its own repeatable pixels; both textures
        // draw from the one sequence and therefore differ.
        var random = new Random(textureSize);
        using var main = RandomTexture(random, textureSize);
        using var paint = RandomTexture(random, textureSize);
        var material = new Material(Shader.PaintCombiner) { MainTexture = main };
        material.SetTexture(ShaderProperty.SECONDARY_TEX, paint);
        // The camera sees the unit square across 32 pixels, so dividing by SIZE turns pixels into
        // world units. Centre 12.5 with size 16 puts the edges at 4.5 and 20.5, right on pixel
        // centres.
        var position = new Vector3(centre / SIZE, centre / SIZE, 0);
        var scale = new Vector3(size / SIZE, size / SIZE, 1);

        var quad = Mesh.CreateQuad();
        var asQuad = Draw(Add(quad, position, scale, material));
        // The first three indices form one half and the rest the other. Each half gets its own
        // mesh, because setting the indices on the shared quad would change what it draws.
        var halves = new[] { quad.Triangles[..3], quad.Triangles[3..] }.Select(indices =>
        {
            var half = Mesh.CreateQuad();
            half.Triangles = indices;
            return Add(half, position, scale, material);
        }).ToArray();
        var apart = Draw(halves);

        Assert.Equal(apart, asQuad);
        // Two empty pictures would also be equal, so at least one pixel must have been painted.
        Assert.Contains(asQuad, pixel => pixel != Background);
    }

    [Theory]
    [InlineData(4.5f, 16f, true)]
    [InlineData(0f, 32f, true)]
    [InlineData(4.5f, 15f, false)]
    public void OnlyQuadsWhoseCoordinatesAreExactShareSpans(float left, float size, bool shares)
    {
        // Positions are fixed point with 256 steps to a pixel, so 4.5 becomes 1152 with no
        // rounding.
        ScreenVertex Vertex(float x, float y, float u, float v) =>
            new((long)MathF.Round(x * 256), (long)MathF.Round(y * 256), 1f, new Vector2(u, v));
        var a = Vertex(left, left, 0, 0);
        var b = Vertex(left + size, left, 1, 0);
        var c = Vertex(left, left + size, 0, 1);
        var d = Vertex(left + size, left + size, 1, 1);
        // Both triangles contain the diagonal from b to c and are wound the same way. The
        // coordinates step by 1/size per pixel: 1/16 and 1/32 are exact in binary, 1/15 is not,
        // which is why only size 15 must be refused.
        Assert.True(ScreenTriangle.TryCreate(a, c, b, 0, Vector3.UnitZ, SIZE, SIZE, out var first));
        Assert.True(ScreenTriangle.TryCreate(c, d, b, 0, Vector3.UnitZ, SIZE, SIZE, out var second));
        Assert.Equal(shares, first.SharesSpansWith(second, SIZE, SIZE));
    }

    private static readonly Color32 Background = new(10, 200, 30, 255);

    /// <summary>
    /// Holds the objects of every Add call in the test, so Draw can hide those it was not asked
    /// for.
    /// </summary>
    private readonly List<SceneObject> quads = new();

    private SceneObject Add(Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var obj = scene.CreateObject("quad");
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().Material = material;
        quads.Add(obj);
        return obj;
    }

    /// <summary>Renders only <paramref name="shown"/> over the background, through a camera seeing the unit square.</summary>
    private Color32[] Draw(params SceneObject[] shown)
    {
        // Objects from earlier pictures stay in the scene, and without this step they would be
        // drawn again.
        foreach (var obj in quads)
        {
            obj.SetActive(shown.Contains(obj));
        }
        using var target = new RenderTexture(SIZE, SIZE);
        target.GetPixelData().Fill(Background);
        target.MarkChanged();
        var camera = scene.CreateObject("camera").AddComponent<Camera>();
        // An orthographic size of 0.5 is half the view height, so from (0.5, 0.5) the view runs
        // from 0 to 1 both ways on the square target.
        camera.Transform.Position = new Vector3(0.5f, 0.5f, -10f);
        camera.Orthographic = true;
        camera.OrthographicSize = 0.5f;
        // Clearing would wipe the background colour just filled in, which the comparison with
        // Background relies on.
        camera.ClearFlags = CameraClearFlags.Nothing;
        camera.TargetTexture = target;
        camera.Render();
        camera.SceneObject.SetActive(false);
        return target.GetPixels32();
    }

    private static Texture2D RandomTexture(Random random, int size)
    {
        var texture = new Texture2D(size, size);
        var pixels = texture.GetPixelData();
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
        }
        return texture;
    }
}
