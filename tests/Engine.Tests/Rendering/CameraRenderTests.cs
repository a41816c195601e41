/*
 * Draws small scenes through cameras and compares the pixels with values worked out by hand, by
 * geometry or by a second render. UnitSquareCamera and Quad build most scenes so that world
 * positions map simply to pixels, with Solid for plain colours. The early tests cover rasterising,
 * sorting, clearing, particles and light, each calling Render itself. The continuous-camera tests
 * use scene.Tick instead and count renders, because there a skipped or narrowed redraw matters as
 * much as the picture. The scene and the texture ledger are made anew for each test case and
 * released in Dispose.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Cameras with targets drawing scenes: coverage, interpolation, ordering, accumulation, change detection.</summary>
public class CameraRenderTests : IDisposable
{
    private readonly Engine.Scene scene = new();
    private readonly TextureLedger ledger = new();
    private readonly IDisposable ledgerScope;

    public CameraRenderTests()
    {
        // The ledger is put in use before a test makes its first texture, and Dispose ends that
        // only after the scene is gone.
        ledgerScope = TextureLedger.Use(ledger);
    }

    public void Dispose()
    {
        scene.Dispose();
        ledgerScope.Dispose();
    }

    /// <summary>An orthographic camera that sees exactly the unit square (0..1, 0..1) of the XY plane at z = 0.</summary>
    private Camera UnitSquareCamera(RenderTexture target)
    {
        // The width seen follows the target's shape, so only a square target shows exactly the
        // unit square. The 32 × 16 test therefore changes size and position afterwards.
        var camera = scene.CreateObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0.5f, 0.5f, -10f);
        camera.Orthographic = true;
        camera.OrthographicSize = 0.5f;
        camera.TargetTexture = target;
        return camera;
    }

    private MeshRenderer Quad(Vector3 position, Vector2 size, float angleDegrees, Material material, int layer = 0)
    {
        var obj = scene.CreateObject("quad");
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.Transform.LocalRotation = Quat.Euler(0, 0, angleDegrees);
        obj.Transform.LocalScale = new Vector3(size, 1);
        obj.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = material;
        return renderer;
    }

    private static Material Solid(Color color) => new(Shader.TintedColor) { Color = color };

    [Fact]
    public void ARegionRenderDrawsInsideTheRegionOnlyAndMatchesAWholeRender()
    {
        using var whole = new RenderTexture(32, 32);
        using var part = new RenderTexture(32, 32);
        // Blue marks untouched pixels: any other colour outside the region means that the render
        // wrote too far.
        part.Fill(Color.Blue);
        var camera = UnitSquareCamera(whole);
        camera.ClearFlags = CameraClearFlags.Nothing;
        Quad(new Vector3(0.5f, 0.5f, 0), new Vector2(0.8f, 0.8f), 20f, Solid(Color.Red));
        camera.Render();
        camera.TargetTexture = part;
        // Covers columns 8 to 17 and rows 4 to 15.
        var region = new RectInt(8, 4, 10, 12);
        camera.Render(region);

        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                bool inside = x >= 8 && x < 18 && y >= 4 && y < 16;
                // Without a clear, pixels of the region that the quad misses also stay blue; in
                // the whole render they show as alpha 0.
                var expected = inside && whole.GetPixel(x, y).A > 0 ? whole.GetPixel(x, y) : Color.Blue;
                Assert.Equal((Color32)expected, (Color32)part.GetPixel(x, y));
            }
        }
    }

    [Fact]
    public void RotatedQuadCoversExactlyThePixelsWhoseCentresLieInside()
    {
        using var target = new RenderTexture(64, 64);
        var camera = UnitSquareCamera(target);
        Quad(new Vector3(0.5f, 0.5f, 0), new Vector2(0.5f, 0.5f), 30f, Solid(Color.White));
        camera.Render();

        var px = target.ReadPixelData();
        double cos = Math.Cos(Math.PI / 6), sin = Math.Sin(Math.PI / 6);
        int covered = 0;
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                // Centre in world units, then into the quad's own frame.
                double wx = (x + 0.5) / 64 - 0.5, wy = (y + 0.5) / 64 - 0.5;
                // Turning the point back by 30° lets the turned quad be tested as an upright
                // square of half-width 0.25.
                double lx = wx * cos + wy * sin, ly = -wx * sin + wy * cos;
                // The distance to the nearest edge along the quad's own axes, negative once the
                // point is past either pair of edges.
                double margin = Math.Min(0.25 - Math.Abs(lx), 0.25 - Math.Abs(ly));
                // A centre this close to an edge may fall either way through float rounding, so it
                // is neither checked nor counted.
                if (Math.Abs(margin) < 1e-4)
                {
                    continue;
                }
                bool inside = margin > 0;
                Assert.True(inside == (px[y * 64 + x].A == 255), $"pixel ({x}, {y}) inside={inside}");
                covered += inside ? 1 : 0;
            }
        }
        // The quad covers a quarter of 64 × 64 pixels, which is 1024; the range allows for centres
        // near the edges.
        Assert.InRange(covered, 1000, 1048);
    }

    [Fact]
    public void EdgesThroughPixelCentresFollowTheTopLeftRuleAndTrianglesNeverOverlap()
    {
        // Quad from pixel 2.5 to 10.5 on both axes: the centres x = 2.5 (left edge) and y = 10.5 (top
        // edge) are inside, x = 10.5 (right) and y = 2.5 (bottom) are not. Half alpha would show any
        // pixel covered by both triangles of the quad as 0.75.
        using var target = new RenderTexture(16, 16);
        var camera = UnitSquareCamera(target);
        Quad(new Vector3(6.5f / 16, 6.5f / 16, 0), new Vector2(8f / 16, 8f / 16), 0f, Solid(new Color(1, 1, 1, 0.5f)));
        camera.Render();
        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < 16; x++)
            {
                // Pixel n has its centre at n + 0.5. The left edge at 2.5 takes column 2 in and
                // the right edge at 10.5 leaves column 10 out, while upwards row 2 is out and row
                // 10 is in: 8 × 8 pixels.
                bool inside = x >= 2 && x <= 9 && y >= 3 && y <= 10;
                Assert.Equal(inside ? (byte)128 : (byte)0, target.GetPixels32()[y * 16 + x].A);
            }
        }
    }

    [Fact]
    public void FullViewQuadShowsItsTexturePixelForPixel()
    {
        using var image = new Texture2D(32, 16);
        var random = new Random(3);
        var pixels = image.GetPixelData();
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
        }
        using var target = new RenderTexture(32, 16);
        var camera = UnitSquareCamera(target);
        // The target is twice as wide as high, so a half-height of 0.25 shows 0.5 units up and 1
        // across, which the quad fills with one texel per pixel.
        camera.OrthographicSize = 0.25f;
        camera.Transform.Position = new Vector3(0.5f, 0.25f, -1f);
        Quad(new Vector3(0.5f, 0.25f, 0), new Vector2(1f, 0.5f), 0f, new Material(Shader.PaintCombiner) { MainTexture = image });
        camera.Render();
        // Pixels of low or zero alpha must match too, so the shader has to write texels as they
        // are and not blend them.
        Assert.Equal(image.GetPixels32(), target.GetPixels32());
    }

    [Fact]
    public void SortingOrderComesBeforeDistanceThenFarthestFirst()
    {
        using var target = new RenderTexture(4, 4);
        var camera = UnitSquareCamera(target);
        // The camera stands at z = −10 and looks towards positive z, so this quad is 9 units away
        // and the blue one 11.
        var near = Quad(new Vector3(0.5f, 0.5f, -1f), Vector2.One, 0, Solid(Color.Red));
        var far = Quad(new Vector3(0.5f, 0.5f, 1f), Vector2.One, 0, Solid(Color.Blue));
        camera.Render();
        Assert.Equal(Color.Red, target.GetPixel(1, 1));
        // The lower order draws the near quad first, and the far one then covers it in spite of
        // its distance.
        near.SortingOrder = -1;
        camera.Render();
        Assert.Equal(Color.Blue, target.GetPixel(1, 1));
        far.SceneObject.Layer = 3;
        // The mask leaves out layer 3 alone, so the blue quad disappears and red shows again.
        camera.CullingMask = ~(1 << 3);
        camera.Render();
        Assert.Equal(Color.Red, target.GetPixel(1, 1));
    }

    [Fact]
    public void WithoutClearingStampsAccumulate()
    {
        using var target = new RenderTexture(8, 8);
        var camera = UnitSquareCamera(target);
        camera.ClearFlags = CameraClearFlags.Nothing;
        Quad(new Vector3(0.5f, 0.5f, 0), Vector2.One, 0, Solid(new Color(0, 0, 1, 0.5f)));
        camera.Render();
        // Half alpha is stored as 128, and this rounded byte is what the next render blends onto.
        Assert.Equal(128, target.GetPixels32()[0].A);
        camera.Render();
        Assert.Equal(192, target.GetPixels32()[0].A); // 0.502 + 0.498 × 0.502
        // Clearing drops the two stamps gathered so far. One blue stamp at 128/255 over opaque red
        // then leaves 255 × 0.498 = 127 of red and adds 128 of blue.
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Red;
        camera.Render();
        Assert.Equal(new Color32(127, 0, 128, 255), target.GetPixels32()[0]);
    }

    [Theory]
    [InlineData(0.5f, 1f, 0f)]
    [InlineData(0.5f, 0.6f, 0f)]
    [InlineData(0.45f, 1f, 30f)]
    [InlineData(0.5f, 0.5f, 0f)]
    [InlineData(0.25f, 0.5f, 0f)]
    public void AClearingCameraUnderACombinerQuadClearsExactlyWhatTheQuadLeavesUncovered(float centre, float size, float angle)
    {
        // The clear under a quad that replaces its pixels is skipped; every other pixel must still be cleared.
        var random = new Random(5);
        using var layer = new Texture2D(32, 32);
        using var paint = new Texture2D(32, 32);
        layer.SetPixels32(AlphaCompositorTests.RandomPixels(random, 32 * 32));
        paint.SetPixels32(AlphaCompositorTests.RandomPixels(random, 32 * 32));
        var combiner = new Material(Shader.PaintCombiner) { MainTexture = layer };
        combiner.SetTexture(ShaderProperty.SECONDARY_TEX, paint);
        Quad(new Vector3(centre, centre, 0), new Vector2(size, size), angle, combiner);

        using var expected = new RenderTexture(32, 32);
        // Stale pixels a skipped clear would leave behind.
        expected.SetPixels32(Enumerable.Repeat(new Color32(0, 255, 0, 255), 32 * 32).ToArray());
        // This camera clears and draws in a single render, so despite its name the target called
        // expected holds the picture under test.
        var reference = UnitSquareCamera(expected);
        reference.BackgroundColor = Color.Blue;
        reference.Render();
        // The same draw with the clear done separately, by a camera that sees nothing.
        using var separate = new RenderTexture(32, 32);
        var clearing = UnitSquareCamera(separate);
        clearing.BackgroundColor = Color.Blue;
        clearing.CullingMask = 0;
        clearing.Render();
        // Draws the quad over the finished clear, giving the picture that the single render has to
        // equal.
        var drawing = UnitSquareCamera(separate);
        drawing.ClearFlags = CameraClearFlags.Nothing;
        drawing.Render();
        Assert.Equal(separate.GetPixels32(), expected.GetPixels32());
        Assert.DoesNotContain(new Color32(0, 255, 0, 255), expected.GetPixels32());
        // The clear colour shows unless the quad fills the view, which only the case of size 1 at
        // 0° does. Turned by 30°, a quad of size 1 leaves corners free.
        Assert.Equal(size < 1f || angle != 0f, expected.GetPixels32().Contains(new Color32(0, 0, 255, 255)));
    }

    [Fact]
    public void PerspectiveProjectsByDistance()
    {
        using var target = new RenderTexture(64, 64);
        var camera = scene.CreateObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        camera.TargetTexture = target;
        // At distance 2 a 90° view is 4 units high: a 2-unit quad spans half of it, 32 pixels.
        Quad(new Vector3(0, 0, 2), new Vector2(2, 2), 0, Solid(Color.White));
        camera.Render();
        var px = target.GetPixels32();
        // The square fills columns and rows 16 to 47, so pixel (32, 32) is inside and (15, 15)
        // lies just past its corner.
        Assert.Equal(32 * 32, px.Count(p => p.A == 255));
        Assert.Equal(255, px[32 * 64 + 32].A);
        Assert.Equal(0, px[15 * 64 + 15].A);
    }

    [Fact]
    public void ParticlesDrawRotatedTintedQuadsAndSkipEmptySlots()
    {
        using var target = new RenderTexture(32, 32);
        var camera = UnitSquareCamera(target);
        var system = scene.CreateObject("stamps").AddComponent<ParticleSystem>();
        system.MaxParticles = 4;
        system.Material = new Material(Shader.BrushStamp);
        // Two of the four slots are filled, and the second particle has size 0. Being the only
        // green one, it would give itself away if it were drawn.
        system.SetParticles([
            new Particle(new Vector3(0.25f, 0.25f, 0), new Vector3(0, 0, 45), 0.25f, new Color32(255, 0, 0, 255)),
            new Particle(new Vector3(0.75f, 0.75f, 0), Vector3.Zero, 0f, new Color32(0, 255, 0, 255)),
        ]);
        camera.Render();
        var px = target.GetPixels32();
        // The first particle's centre, 0.25 × 32 = 8. Its turned square reaches about 5.7 pixels
        // along the axes, while the centre of pixel (4, 4) is 3.5 + 3.5 = 7 away measured that
        // way.
        Assert.Equal(new Color32(255, 0, 0, 255), px[8 * 32 + 8]);
        // A diamond: the corner of the unrotated square stays empty.
        Assert.Equal(0, px[4 * 32 + 4].A);
        Assert.All(px, p => Assert.Equal(0, p.G));
    }

    [Fact]
    public void LitShaderUsesTheDirectionalLight()
    {
        using var target = new RenderTexture(4, 4);
        var camera = UnitSquareCamera(target);
        var material = new Material(Shader.LitNormalMapped) { Color = Color.White };
        Quad(new Vector3(0.5f, 0.5f, 0), Vector2.One, 0, material);
        // With no light in the scene the white quad shows the ambient part alone: 0.2 × 255 = 51.
        RenderWorld.Of(scene).AmbientLight = new Color(0.2f, 0.2f, 0.2f, 1f);
        camera.Render();
        Assert.Equal(51, target.GetPixels32()[5].R);
        var light = scene.CreateObject("light").AddComponent<Light>();
        light.Intensity = 0.5f;
        // The light shines straight along positive z onto the quad's face, so its strength is not
        // reduced by an angle.
        light.Transform.LookAt(new Vector3(0, 0, 1));
        camera.Render();
        Assert.InRange(target.GetPixels32()[5].R, 178, 179); // 255 × (0.2 + 0.5)
    }

    [Fact]
    public void ContinuousCameraRendersOnlyWhenSomethingItSeesChanged()
    {
        using var target = new RenderTexture(8, 8);
        using var image = new Texture2D(2, 2);
        var camera = UnitSquareCamera(target);
        camera.RenderContinuously = true;
        var renderer = Quad(new Vector3(0.5f, 0.5f, 0), Vector2.One, 0, new Material(Shader.UnlitTexture) { MainTexture = image });

        // The first Tick has to render, and the next two find nothing changed.
        scene.Tick(0.016f);
        scene.Tick(0.016f);
        scene.Tick(0.016f);
        Assert.Equal(1, camera.RenderCount);

        // Covers a material value, a transform, a texture's pixels, the camera's own settings,
        // visibility both ways, and a write to the target by someone else.
        var changes = new Action[]
        {
            () => renderer.Material!.SetFloat(ShaderProperty.ALPHA, 0.5f),
            () => renderer.Transform.Position += new Vector3(0.1f, 0, 0),
            () => image.SetPixel(0, 0, Color.Red),
            () => camera.BackgroundColor = Color.Blue,
            () => renderer.SceneObject.SetActive(false),
            () => renderer.SceneObject.SetActive(true),
            () => target.Fill(Color.Green),
        };
        int expected = 1;
        foreach (var change in changes)
        {
            change();
            scene.Tick(0.016f);
            // The second Tick must not render again, so each change costs exactly one render.
            scene.Tick(0.016f);
            Assert.Equal(++expected, camera.RenderCount);
        }

        // Adding this quad and changing the mask come before the same Tick and cost one render.
        // The later change of its colour costs none, because the mask hides layer 5.
        var other = Quad(new Vector3(0.5f, 0.5f, 0), Vector2.One, 0, Solid(Color.Red), layer: 5);
        camera.CullingMask = ~(1 << 5);
        scene.Tick(0.016f);
        other.Material!.Color = Color.Blue;
        scene.Tick(0.016f);
        Assert.Equal(expected + 1, camera.RenderCount);

        // Once the camera is no longer continuous, even a change to something it sees renders
        // nothing.
        camera.RenderContinuously = false;
        renderer.Material!.SetFloat(ShaderProperty.ALPHA, 0.25f);
        scene.Tick(0.016f);
        Assert.Equal(expected + 1, camera.RenderCount);
    }

    [Theory]
    [InlineData(64)]
    [InlineData(32)]
    public void ContinuousCameraRedrawsOnlyWhereTexelsChangedAndMatchesAFullRender(int textureSize)
    {
        var random = new Random(textureSize);
        // Draws from the shared generator, so the three textures differ from each other but repeat
        // from run to run.
        Texture2D Random()
        {
            var t = new Texture2D(textureSize, textureSize);
            AlphaCompositorTests.RandomPixels(random, textureSize * textureSize).CopyTo(t.GetPixelData());
            return t;
        }
        using var layer = Random();
        using var paint = Random();
        using var below = Random();
        using var live = new RenderTexture(64, 64);
        using var reference = new RenderTexture(64, 64);
        var camera = UnitSquareCamera(live);
        camera.RenderContinuously = true;
        Quad(new Vector3(0.5f, 0.5f, 0), Vector2.One, 0, new Material(Shader.LayerSingle) { MainTexture = below }).SortingOrder = -1;
        var selected = new Material(Shader.LayerDefault) { MainTexture = layer };
        selected.SetTexture(ShaderProperty.SECONDARY_TEX, paint);
        selected.SetFloat(ShaderProperty.ALPHA, 0.8f);
        // Rotated, so the changed texels land on a slanted patch of the target.
        var selectedRenderer = Quad(new Vector3(0.5f, 0.5f, 0), new Vector2(0.7f, 0.7f), 20f, selected);
        // This full render is the base that later partial ones build on; it counts in RenderCount
        // but not in PartialRenderCount.
        scene.Tick(0.016f);

        // Changes a patch of 3 × 2 texels, hence six colours.
        paint.SetPixels32(textureSize / 2, textureSize / 4, 3, 2, [.. Enumerable.Repeat(new Color32(255, 0, 0, 200), 6)]);
        scene.Tick(0.016f);
        Assert.Equal(2, camera.RenderCount);
        Assert.Equal(1, camera.PartialRenderCount);
        var region = camera.LastRenderedRegion;
        // The turned patch may redraw at most 512 of the target's 4096 pixels.
        Assert.InRange(region.Width * region.Height, 1, 64 * 64 / 8);
        // Asking from one version back works because the partial render raised the target's
        // version by one.
        Assert.Equal(region, live.GetChangedRegion(live.Version - 1));

        var full = UnitSquareCamera(reference);
        full.Render();
        Assert.Equal(reference.GetPixels32(), live.GetPixels32());

        // Borrowing the camera for an on-demand render and restoring it keeps the narrow redraw.
        using var borrowed = new RenderTexture(16, 16);
        camera.TargetTexture = borrowed;
        camera.CullingMask = 0;
        camera.Render();
        camera.TargetTexture = live;
        camera.CullingMask = SceneLayers.EVERYTHING;
        paint.SetPixel(1, textureSize - 2, Color.Blue);
        scene.Tick(0.016f);
        // The detour through another target and mask must not cost a full redraw: after the
        // return, only the changed texel's surroundings are drawn.
        Assert.Equal(2, camera.PartialRenderCount);
        full.Render();
        Assert.Equal(reference.GetPixels32(), live.GetPixels32());

        // Whole-texture changes and property changes draw everything again.
        paint.Fill(Color.Clear);
        // Each change gets its own Tick, so each counts as a separate full render.
        scene.Tick(0.016f);
        selectedRenderer.Material!.SetFloat(ShaderProperty.ALPHA, 0.5f);
        scene.Tick(0.016f);
        // The six are the first full render, a partial one, the borrowed one, a second partial
        // one, and one full render each for the fill and for the alpha change.
        Assert.Equal(6, camera.RenderCount);
        Assert.Equal(2, camera.PartialRenderCount);
        full.Render();
        Assert.Equal(reference.GetPixels32(), live.GetPixels32());
    }

    [Fact]
    public void ChangedEdgeTexelsRedrawEverythingTheyAreClampedOver()
    {
        // UVs run from −0.5 to 1.5: the outer half of the quad repeats the texture's edge texels.
        using var image = new Texture2D(8, 8);
        image.Fill(Color.Blue);
        using var live = new RenderTexture(32, 32);
        using var reference = new RenderTexture(32, 32);
        var camera = UnitSquareCamera(live);
        camera.RenderContinuously = true;
        var renderer = Quad(new Vector3(0.5f, 0.5f, 0), Vector2.One, 0, new Material(Shader.LayerSingle) { MainTexture = image });
        var mesh = Mesh.CreateQuad();
        // The corners run bottom left, bottom right, top left, top right. Across the view u is
        // twice the position minus 0.5, so the texture itself fills only the middle half.
        mesh.Uv = [new(-0.5f, -0.5f), new(1.5f, -0.5f), new(-0.5f, 1.5f), new(1.5f, 1.5f)];
        renderer.GetComponent<MeshFilter>()!.Mesh = mesh;
        scene.Tick(0.016f);

        // Texel (7, 0) starts at u = 0.875, which is pixel 22 of 32. Its own width ends at pixel
        // 24, but clamping repeats it up to pixel 31, so the redraw has to reach the corner
        // checked last.
        image.SetPixel(7, 0, Color.Red);
        scene.Tick(0.016f);
        Assert.Equal(1, camera.PartialRenderCount);
        UnitSquareCamera(reference).Render();
        Assert.Equal(reference.GetPixels32(), live.GetPixels32());
        Assert.Equal(Color.Red, live.GetPixel(31, 0));
    }

    [Fact]
    public void MainCameraExposesWhatTheWindowDraws()
    {
        // This camera gets no target texture, which is what makes it draw to the window.
        var window = scene.CreateObject("head").AddComponent<Camera>();
        using var target = new RenderTexture(4, 4);
        var offscreen = UnitSquareCamera(target);
        // The greater depth must not make this the main camera, since it draws into a texture.
        offscreen.Depth = 10;
        Quad(new Vector3(0, 0, 5), Vector2.One, 0, Solid(Color.Red));
        Quad(new Vector3(0, 0, 6), Vector2.One, 0, Solid(Color.Blue), layer: 2);
        // Leaves only layer 0, so the blue quad on layer 2 is not among the visible items.
        window.CullingMask = 1 << 0;

        Assert.Same(window, RenderWorld.Of(scene).MainCamera);
        var items = new List<RenderItem>();
        window.GetVisibleItems(items);
        var item = Assert.Single(items);
        Assert.Equal(Color.Red, item.Material.Color);
        Assert.Equal(new Vector3(0, 0, 5), item.LocalToWorld.Translation);
        // Row vectors are multiplied from the left, so the view matrix comes before the
        // projection. A visible point must end with a depth between 0 and 1 after the division by
        // W.
        var clip = Vector4.Transform(new Vector4(0, 0, 5, 1), window.ViewMatrix * window.GetProjectionMatrix(1f));
        Assert.InRange(clip.Z / clip.W, 0f, 1f);
    }
}
