/*
 * Looks at what sprites, lines, particles and meshes give a camera to draw, mostly by collecting
 * their render items in a list without rendering. It also fixes the ownership of materials, the
 * geometry of a quad and the set of renderers a scene's world tracks. Each test builds its own
 * objects in one scene, which is disposed when the test ends.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>What each renderer hands to a camera, and who owns which material.</summary>
public class RendererTests : IDisposable
{
    private readonly Engine.Scene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void AssigningAMaterialMakesAPrivateCopyAndReplacingDestroysTheOldCopy()
    {
        var template = new Material(Shader.LayerSingle);
        var a = scene.CreateObject("a").AddComponent<MeshRenderer>();
        var b = scene.CreateObject("b").AddComponent<MeshRenderer>();
        a.Material = template;
        b.Material = template;
        // Reading the property gives the renderer's own copy, so this change must reach neither
        // the other renderer nor the template.
        a.Material!.SetFloat(ShaderProperty.ALPHA, 0.2f);
        Assert.NotSame(template, a.Material);
        Assert.Equal(1f, b.Material!.GetFloat(ShaderProperty.ALPHA));
        Assert.Equal(1f, template.GetFloat(ShaderProperty.ALPHA));

        // Kept before the replacement, since afterwards the renderer no longer hands out the old
        // copy.
        var first = a.Material;
        a.Material = new Material(Shader.LayerErase);
        Assert.True(first.IsDestroyed);
        // The template belongs to the caller, so replacing a copy made from it must not destroy
        // it.
        Assert.False(template.IsDestroyed);
    }

    [Fact]
    public void SpriteDrawsAScaledQuadTintedByItsColour()
    {
        using var image = new Texture2D(2, 2);
        var obj = scene.CreateObject("sprite");
        obj.Transform.Position = new Vector3(1, 2, 3);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = image;
        sprite.Size = new Vector2(4, 2);
        sprite.Color = Color.Red;
        var items = new List<RenderItem>();
        sprite.GetRenderItems(items);
        var item = Assert.Single(items);
        Assert.Same(image, item.Material.MainTexture);
        Assert.Equal(Color.Red, item.Tint);
        // The unit quad's corner (0.5, 0.5) times the size (4, 2) is (2, 1); adding the position
        // (1, 2, 3) gives (3, 3, 3).
        Assert.Equal(new Vector3(3, 3, 3), Vector3.Transform(new Vector3(0.5f, 0.5f, 0), item.LocalToWorld));
    }

    [Theory]
    [InlineData(LineTextureMode.Stretch, 0.5f)]
    [InlineData(LineTextureMode.Tile, 2f)]
    public void LineBuildsOneQuadPerSegmentWithUAlongIt(LineTextureMode mode, float uAtSecondPoint)
    {
        var line = scene.CreateObject("outline").AddComponent<LineRenderer>();
        line.Material = new Material(Shader.DashedOutline);
        line.TextureMode = mode;
        line.Width = 0.2f;
        // Two segments of length 2 make a total of 4. Stretch spreads U from 0 to 1, so the second
        // point has 2 / 4 = 0.5; Tile counts world units, so it has 2.
        line.Positions = [new(0, 0, 0), new(2, 0, 0), new(2, 2, 0)];
        var items = new List<RenderItem>();
        line.GetRenderItems(items);
        var mesh = Assert.Single(items).Mesh;
        Assert.Equal(2 * 2, mesh.TriangleCount);
        // The line is 0.2 wide, so its edges lie 0.1 to either side of the segment.
        Assert.Equal(new Vector3(0, -0.1f, 0), mesh.Vertices[0]);
        Assert.Equal(new Vector3(2, 0.1f, 0), mesh.Vertices[3]);
        Assert.Equal(uAtSecondPoint, mesh.Uv[1].X, 5);
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));

        line.Loop = true;
        // Emptied so that the first item below can come only from the looped line, whose closing
        // segment adds a third quad.
        items.Clear();
        line.GetRenderItems(items);
        Assert.Equal(3 * 2, items[0].Mesh.TriangleCount);
    }

    [Fact]
    public void ParticleBufferIsFixedAndClearable()
    {
        var system = scene.CreateObject("stamps").AddComponent<ParticleSystem>();
        system.MaxParticles = 2;
        system.Material = new Material(Shader.BrushStamp);
        var particle = new Particle(Vector3.Zero, Vector3.Zero, 1f, new Color32(1, 2, 3, 4));
        // Three particles exceed the limit of two; they are refused, not cut down to fit.
        Assert.Throws<ArgumentException>(() => system.SetParticles([particle, particle, particle]));
        long version = system.Version;
        system.SetParticles([particle, particle with { Size = 0 }]);
        Assert.True(system.Version > version);
        var items = new List<RenderItem>();
        system.GetRenderItems(items);
        // Two particles were set but one item is expected: the one of size 0 draws nothing.
        Assert.Equal(new Color32(1, 2, 3, 4), (Color32)Assert.Single(items).Tint);
        system.Clear();
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void QuadNormalsFaceTheCameraAndBoundsEncloseIt()
    {
        var quad = Mesh.CreateQuad(2, 4);
        quad.RecalculateNormals();
        Assert.All(quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal(new Vector3(2, 4, 0), quad.Bounds.Size);
        // Index 7 points past the quad's vertices, so the assignment itself must throw, before
        // anything can draw with it.
        Assert.Throws<ArgumentException>(() => quad.Triangles = [0, 1, 7]);
    }

    [Fact]
    public void RenderWorldTracksOnlyEnabledRenderersOnActiveObjects()
    {
        // Fetched before the renderer exists, so the checks below show that the same world follows
        // later changes.
        var world = RenderWorld.Of(scene);
        var renderer = scene.CreateObject("r").AddComponent<MeshRenderer>();
        Assert.Contains(renderer, world.Renderers);
        renderer.Enabled = false;
        Assert.DoesNotContain(renderer, world.Renderers);
        renderer.Enabled = true;
        // The renderer itself is still enabled here; the inactive object alone must take it out.
        renderer.SceneObject.SetActive(false);
        Assert.DoesNotContain(renderer, world.Renderers);
        using var other = new Engine.Scene();
        Assert.Empty(RenderWorld.Of(other).Renderers);
    }
}
