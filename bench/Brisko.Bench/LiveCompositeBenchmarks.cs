/*
 * Times two ways of refreshing the same composite after a small edit. Setup stacks three quads in
 * front of one orthographic camera that targets the live texture, with the paint texture bound as
 * a second input of the middle quad. Both benchmarks start by writing a block into the paint; Full
 * then calls the camera's Render directly, while Partial ticks the scene and leaves the redraw to
 * the continuously rendering camera. The frame counter is shared state that moves the block on
 * each call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;

namespace Brisko.Bench;

/// <summary>
/// One frame of spraying on a 1024² canvas: a 48 × 48 block of the temp paint texture changes and the
/// layer camera redraws the live composite (layers below, the current layer with the paint over it,
/// layers above), either the whole target or only the region the changed texels cover.
/// </summary>
[Config(typeof(BenchConfig))]
public class LiveCompositeBenchmarks
{
    private const int SIZE = 1024;
    private const int BLOCK = 48;

    private readonly Color32[] dab = Enumerable.Repeat(new Color32(200, 30, 30, 90), BLOCK * BLOCK).ToArray();
    private Scene scene = null!;
    private Camera camera = null!;
    private Texture2D[] layers = [];
    private Texture2D paint = null!;
    private RenderTexture live = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        layers = [BenchImages.PaintedLayer(SIZE, 1), BenchImages.PaintedLayer(SIZE, 2), BenchImages.PaintedLayer(SIZE, 3)];
        paint = new Texture2D(SIZE, SIZE);
        live = new RenderTexture(SIZE, SIZE);
        scene = new Scene();
        camera = scene.CreateObject("layer camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 0.5f;
        camera.Transform.Position = new Vector3(0, 0, -1);
        camera.TargetTexture = live;
        camera.RenderContinuously = true;
        var below = new Material(Shader.LayerSingle) { MainTexture = layers[0] };
        var current = new Material(Shader.LayerDefault) { MainTexture = layers[1] };
        // The paint reaches the composite only through this binding, so changing its pixels is
        // what makes the live image out of date.
        current.SetTexture(ShaderProperty.SECONDARY_TEX, paint);
        var above = new Material(Shader.LayerSingle) { MainTexture = layers[2] };
        int order = 0;
        foreach (var material in new[] { below, current, above })
        {
            var quad = scene.CreateObject("layer");
            quad.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
            var renderer = quad.AddComponent<MeshRenderer>();
            renderer.Material = material;
            // The quads share one position, so the orders 0, 1 and 2 are what stack them from
            // below to above.
            renderer.SortingOrder = order++;
        }
        // One tick before measuring keeps the first composite out of the timed frames.
        scene.Tick(0.016f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scene.Dispose();
        foreach (var t in layers)
        {
            t.Destroy();
        }
        paint.Destroy();
        live.Destroy();
    }

    [Benchmark(Baseline = true, Description = "whole target redrawn")]
    public void Full()
    {
        Dab();
        camera.Render();
    }

    [Benchmark(Description = "changed region redrawn (frame step)")]
    public void Partial()
    {
        Dab();
        scene.Tick(0.016f);
    }

    private void Dab()
    {
        frame++;
        // The remainder stays within 0 to 975, so the 48-pixel block ends at 1023 at most. Frame
        // 27 gives x = 999 % 976 = 23.
        int x = frame * 37 % (SIZE - BLOCK), y = frame * 53 % (SIZE - BLOCK);
        paint.SetPixels32(x, y, BLOCK, BLOCK, dab);
    }
}
