/*
 * Renders small scenes into 96 × 96 targets and checks the regions reported as changed from two
 * sides. A test notes a target's Version, renders, then asks GetChangedRegion what changed since.
 * AssertChangesInside shows that the region is large enough, while LooseBox and Within show that
 * it is no larger than the drawn shapes explain. Where a continuous camera redraws only part, a
 * newly made camera also draws the scene into a reference target and both pictures must match byte
 * for byte. Continuous cameras render on scene.Tick, the others only when Render is called.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// What a camera render marks as changed in its target, and how a stroke's small change travels on:
/// stamps into a paint texture, the continuous composite of that texture, and its changed region.
/// </summary>
public class CameraChangedRegionTests : IDisposable
{
    /// <summary>
    /// Cameras here see one world unit across the whole target, so positions times SIZE give
    /// pixels.
    /// </summary>
    private const int SIZE = 96;
    /// <summary>
    /// Keeps the stamps apart: the stamp camera's mask holds this layer alone, and the compositing
    /// camera's mask of 1 holds layer 0 alone.
    /// </summary>
    private const int STAMP_LAYER = 3;

    private readonly Engine.Scene scene = new();
    private readonly TextureLedger ledger = new();
    private readonly IDisposable ledgerScope;

    public CameraChangedRegionTests()
    {
        ledgerScope = TextureLedger.Use(ledger);
    }

    public void Dispose()
    {
        // The scene goes first, so its teardown still runs with this test's ledger in use.
        scene.Dispose();
        ledgerScope.Dispose();
    }

    private Camera UnitSquareCamera(RenderTexture target, int cullingMask)
    {
        // Half a unit of view on either side of (0.5, 0.5) shows 0 to 1 on both axes of a square
        // target.
        var camera = scene.CreateObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0.5f, 0.5f, -10f);
        camera.Orthographic = true;
        camera.OrthographicSize = 0.5f;
        camera.TargetTexture = target;
        camera.CullingMask = cullingMask;
        return camera;
    }

    private MeshRenderer Quad(Vector3 position, Vector2 size, float angleDegrees, Material material)
    {
        var obj = scene.CreateObject("quad");
        obj.Transform.Position = position;
        obj.Transform.LocalRotation = Quat.Euler(0, 0, angleDegrees);
        obj.Transform.LocalScale = new Vector3(size, 1);
        obj.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = material;
        return renderer;
    }

    /// <summary>The target pixels whose centres lie in the axis-aligned box around a square of <paramref name="size"/> (UV units) turned by <paramref name="angleDegrees"/>, grown by one pixel.</summary>
    private static RectInt LooseBox(Vector2 centre, float size, float angleDegrees)
    {
        float a = angleDegrees * MathF.PI / 180f;
        // A turned square reaches half its side times (|cos| + |sin|) from its centre. For size
        // 0.1 at 20° that is 0.05 × 1.282 = 0.064 units, or about 6.2 pixels.
        float half = size / 2f * (MathF.Abs(MathF.Cos(a)) + MathF.Abs(MathF.Sin(a)));
        // Rounding goes outwards and one more pixel is added, so the box is an upper limit, not
        // the exact cover. Around 0.2 the same square spans 13.05 to 25.35 and gives pixels 12 up
        // to, but not including, 27.
        int x0 = (int)MathF.Floor((centre.X - half) * SIZE) - 1, y0 = (int)MathF.Floor((centre.Y - half) * SIZE) - 1;
        int x1 = (int)MathF.Ceiling((centre.X + half) * SIZE) + 1, y1 = (int)MathF.Ceiling((centre.Y + half) * SIZE) + 1;
        return new RectInt(x0, y0, x1 - x0, y1 - y0).Intersect(new RectInt(0, 0, SIZE, SIZE));
    }

    /// <summary>Every pixel that differs between the two pictures lies in <paramref name="region"/>, and some do.</summary>
    private static void AssertChangesInside(Color32[] before, Color32[] after, RectInt region)
    {
        int changed = 0;
        for (int i = 0; i < before.Length; i++)
        {
            if (before[i] != after[i])
            {
                changed++;
                // Pixels are stored row by row, so the remainder is the column and the quotient is
                // the row.
                Assert.True(region.Contains(i % SIZE, i / SIZE), $"pixel ({i % SIZE}, {i / SIZE}) changed outside {region}");
            }
        }
        // Without this, a render that drew nothing would pass every containment check.
        Assert.True(changed > 0, "the render changed no pixel");
    }

    /// <summary>
    /// The union equals outer only when inner adds nothing to it.
    /// </summary>
    private static bool Within(RectInt inner, RectInt outer) => inner.Union(outer) == outer;

    [Fact]
    public void StampsMarkTheirBoxesAndTheCompositeRedrawsAndReportsOnlyThatPart()
    {
        var random = new Random(5);
        using var layer = new Texture2D(SIZE, SIZE);
        AlphaCompositorTests.RandomPixels(random, SIZE * SIZE).CopyTo(layer.GetPixelData());
        using var below = new Texture2D(SIZE, SIZE);
        AlphaCompositorTests.RandomPixels(random, SIZE * SIZE).CopyTo(below.GetPixelData());
        using var paint = new RenderTexture(SIZE, SIZE);
        using var live = new RenderTexture(SIZE, SIZE);
        using var reference = new RenderTexture(SIZE, SIZE);
        using var shape = new Texture2D(8, 8);
        shape.Fill(new Color(1, 1, 1, 0.6f));

        var stampCamera = UnitSquareCamera(paint, 1 << STAMP_LAYER);
        // Keeping the old pixels lets the second stroke land on top of the first, as in a paint
        // texture.
        stampCamera.ClearFlags = CameraClearFlags.Nothing;
        var stamps = scene.CreateObject("stamps");
        stamps.Layer = STAMP_LAYER;
        var system = stamps.AddComponent<ParticleSystem>();
        system.Material = new Material(Shader.BrushStamp) { MainTexture = shape };

        var layerCamera = UnitSquareCamera(live, 1);
        layerCamera.RenderContinuously = true;
        // Sorting order −1 puts this picture under the quad that shows the layer and its paint.
        Quad(new Vector3(0.5f, 0.5f, 0), Vector2.One, 0, new Material(Shader.LayerSingle) { MainTexture = below }).SortingOrder = -1;
        var current = new Material(Shader.LayerDefault) { MainTexture = layer };
        // This is the only link between the two cameras: stamps drawn into paint reach the
        // composite as a changed texture.
        current.SetTexture(ShaderProperty.SECONDARY_TEX, paint);
        Quad(new Vector3(0.5f, 0.5f, 0), Vector2.One, 0, current);
        // The first Tick draws the whole target and is not counted as partial, so after stroke 0
        // the partial count is 1.
        scene.Tick(0.016f);

        (Vector2 Centre, float Size, float Angle)[] placed = [(new(0.3f, 0.4f), 0.12f, 30f), (new(0.36f, 0.46f), 0.1f, 75f), (new(0.33f, 0.38f), 0.08f, 0f)];
        var expected = default(RectInt);
        foreach (var (centre, size, angle) in placed)
        {
            expected = expected.Union(LooseBox(centre, size, angle));
        }
        for (int stroke = 0; stroke < 2; stroke++)
        {
            var paintBefore = paint.GetPixels32();
            var liveBefore = live.GetPixels32();
            long paintVersion = paint.Version, liveVersion = live.Version;
            // The second stroke is moved by 24 pixels across and 28.8 up, away from the region
            // marked by the first.
            var offset = new Vector2(0.25f * stroke, 0.3f * stroke);
            system.SetParticles([.. placed.Select(p => new Particle(new Vector3(p.Centre + offset, 0), new Vector3(0, 0, p.Angle), p.Size, new Color32(200, 40, 10, 180)))]);
            stampCamera.Render();
            system.Clear();

            var marked = paint.GetChangedRegion(paintVersion);
            // The cast cuts 28.8 down to 28, and the extra pixel of width and height makes up for
            // the lost fraction.
            var box = new RectInt(expected.X + (int)(offset.X * SIZE), expected.Y + (int)(offset.Y * SIZE), expected.Width + 1, expected.Height + 1);
            Assert.True(Within(marked, box), $"stamps marked {marked}, beyond their boxes {box}");
            AssertChangesInside(paintBefore, paint.GetPixels32(), marked);

            scene.Tick(0.016f);
            Assert.Equal(stroke + 1, layerCamera.PartialRenderCount);
            var composited = live.GetChangedRegion(liveVersion);
            Assert.Equal(layerCamera.LastRenderedRegion, composited);
            // Each stamped pixel must be redrawn, so the composite's region may exceed the stamps'
            // region but never fall short of it.
            Assert.True(Within(marked, composited), $"the composite redrew {composited}, short of the stamps' {marked}");
            // Allows some padding but no full redraw: a marked area of 20 × 20 permits 2 × 24 × 24
            // = 1152 of the 9216 pixels.
            Assert.InRange(composited.Width * composited.Height, 1, 2 * (marked.Width + 4) * (marked.Height + 4));
            AssertChangesInside(liveBefore, live.GetPixels32(), composited);

            // A new camera has no earlier draw to build on, so its picture shows what a complete
            // render gives.
            UnitSquareCamera(reference, 1).Render();
            Assert.Equal(reference.GetPixels32(), live.GetPixels32());
        }
    }

    [Fact]
    public void AnItemThatMovesOrChangesItsMaterialRedrawsOnlyWhereItWasAndWhereItIs()
    {
        var random = new Random(9);
        using var below = new Texture2D(SIZE, SIZE);
        AlphaCompositorTests.RandomPixels(random, SIZE * SIZE).CopyTo(below.GetPixelData());
        using var live = new RenderTexture(SIZE, SIZE);
        using var reference = new RenderTexture(SIZE, SIZE);
        var layerCamera = UnitSquareCamera(live, 1);
        layerCamera.RenderContinuously = true;
        Quad(new Vector3(0.5f, 0.5f, 0), Vector2.One, 0, new Material(Shader.LayerSingle) { MainTexture = below }).SortingOrder = -1;
        var marker = Quad(new Vector3(0.3f, 0.3f, 0), new Vector2(0.1f, 0.1f), 0, new Material(Shader.TintedColor) { Color = new Color(1f, 0f, 0f, 0.7f) });
        scene.Tick(0.016f);

        (Vector3 To, Color Color)[] steps = [(new(0.4f, 0.35f, 0), new Color(1f, 0f, 0f, 0.7f)), (new(0.4f, 0.35f, 0), new Color(0f, 0f, 1f, 1f))];
        var from = new Vector2(0.3f, 0.3f);
        // Step 0 moves the marker and keeps its colour. Step 1 leaves it in place and turns it
        // from translucent red to opaque blue, so there the old and new boxes coincide.
        for (int i = 0; i < steps.Length; i++)
        {
            var liveBefore = live.GetPixels32();
            long version = live.Version;
            marker.Transform.Position = steps[i].To;
            marker.Material!.Color = steps[i].Color;
            scene.Tick(0.016f);

            Assert.Equal(i + 1, layerCamera.PartialRenderCount);
            var redrawn = live.GetChangedRegion(version);
            // The old place belongs to the region as well, or the marker would remain visible
            // where it used to be.
            var boxes = LooseBox(from, 0.1f, 0).Union(LooseBox(new Vector2(steps[i].To.X, steps[i].To.Y), 0.1f, 0));
            Assert.True(Within(redrawn, boxes), $"redrew {redrawn}, beyond the old and new boxes {boxes}");
            AssertChangesInside(liveBefore, live.GetPixels32(), redrawn);
            UnitSquareCamera(reference, 1).Render();
            Assert.Equal(reference.GetPixels32(), live.GetPixels32());
            // The next step's old box is where the marker stands now.
            from = new Vector2(steps[i].To.X, steps[i].To.Y);
        }
    }

    [Fact]
    public void AClearingCameraMarksWhatItsLastDrawAndThisOneCoveredWhileNothingElseWroteTheTarget()
    {
        using var target = new RenderTexture(SIZE, SIZE);
        var camera = UnitSquareCamera(target, SceneLayers.EVERYTHING);
        var shape = Quad(new Vector3(0.2f, 0.2f, 0), new Vector2(0.1f, 0.1f), 20f, new Material(Shader.TintedColor) { Color = Color.Red });
        camera.Render();
        // On its first render the camera knows nothing about the target's pixels, so it has to
        // clear and mark them all.
        Assert.Equal(target.Bounds, camera.LastRenderedRegion);

        var before = target.GetPixels32();
        long version = target.Version;
        shape.Transform.Position = new Vector3(0.7f, 0.6f, 0);
        camera.Render();
        // The old box has to be cleared and the new one drawn; the pixels elsewhere already hold
        // the clear colour.
        var both = LooseBox(new Vector2(0.2f, 0.2f), 0.1f, 20f).Union(LooseBox(new Vector2(0.7f, 0.6f), 0.1f, 20f));
        var marked = target.GetChangedRegion(version);
        Assert.Equal(marked, camera.LastRenderedRegion);
        Assert.True(Within(marked, both), $"marked {marked}, beyond both boxes {both}");
        AssertChangesInside(before, target.GetPixels32(), marked);

        // Pixels written by someone else are no longer known to hold the clear colour.
        target.SetPixel(90, 5, Color.Blue);
        // The foreign pixel lies outside the shape's box, so only a clear of the whole target
        // removes it.
        camera.Render();
        Assert.Equal(target.Bounds, camera.LastRenderedRegion);
        Assert.Equal(Color.Clear, target.GetPixel(90, 5));

        // So is a different clear colour.
        camera.BackgroundColor = Color.Green;
        // Nothing moved this time, yet the whole target must take on the new colour.
        camera.Render();
        Assert.Equal(target.Bounds, camera.LastRenderedRegion);
    }

    [Fact]
    public void ARenderThatDrawsNothingWithoutClearingLeavesTheTargetUnchanged()
    {
        using var target = new RenderTexture(SIZE, SIZE);
        var camera = UnitSquareCamera(target, SceneLayers.EVERYTHING);
        camera.ClearFlags = CameraClearFlags.Nothing;
        // Wholly outside the view.
        Quad(new Vector3(3f, 3f, 0), new Vector2(0.1f, 0.1f), 0, new Material(Shader.TintedColor) { Color = Color.Red });
        long version = target.Version;
        camera.Render();
        // An unchanged version tells users of the target that they have nothing to redraw.
        Assert.Equal(version, target.Version);
        Assert.True(camera.LastRenderedRegion.IsEmpty);
    }
}
