using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;

namespace Brisko.Bench;

/// <summary>
/// One frame of spraying, as the stroke pipeline runs it: 10 stamps of 170 px (a 128-px soft round
/// shape) along this frame's piece of the stroke rendered into the temp paint texture, then the
/// layer camera's per-frame step bringing the live composite up to date (layers below, the current
/// layer with the paint over it, layers above). The GPU upload copies the composite's changed
/// region; its size per frame is printed at the end of each case. Measured on one thread and on
/// the whole worker team, at the three layer resolutions.
/// </summary>
[Config(typeof(BenchConfig))]
public class SprayFrameBenchmarks : ThreadedBenchmark
{
    private const int STAMPS = 10;
    private const int STAMP_PIXELS = 170;
    private const int SHAPE = 128;
    private const int STAMP_LAYER = 1;
    private const float STEP_PIXELS = 6f;

    private readonly Particle[] particles = new Particle[STAMPS];
    private Scene scene = null!;
    private Camera stampCamera = null!;
    private Camera layerCamera = null!;
    private ParticleSystem system = null!;
    private Texture2D[] layers = [];
    private Texture2D shape = null!;
    private RenderTexture paint = null!;
    private RenderTexture live = null!;
    private long uploadedBytes;
    private int frames;
    private Vector2 pointer;
    private Vector2 heading = Vector2.Normalize(new Vector2(1f, 0.37f));

    [Params(256, 512, 1024)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        layers = [BenchImages.PaintedLayer(Size, 1), BenchImages.PaintedLayer(Size, 2), BenchImages.PaintedLayer(Size, 3)];
        shape = BenchImages.SoftRound(SHAPE);
        paint = new RenderTexture(Size, Size);
        live = new RenderTexture(Size, Size);
        scene = new Scene();

        stampCamera = UnitSquareCamera("stamp camera", paint, 1 << STAMP_LAYER);
        stampCamera.ClearFlags = CameraClearFlags.Nothing;
        var stamps = scene.CreateObject("stamps");
        stamps.Layer = STAMP_LAYER;
        system = stamps.AddComponent<ParticleSystem>();
        system.MaxParticles = STAMPS;
        system.Material = new Material(Shader.BrushStamp) { MainTexture = shape };

        layerCamera = UnitSquareCamera("layer camera", live, 1);
        layerCamera.RenderContinuously = true;
        var current = new Material(Shader.LayerDefault) { MainTexture = layers[1] };
        current.SetTexture(ShaderProperty.SECONDARY_TEX, paint);
        int order = 0;
        foreach (var material in new[] { new Material(Shader.LayerSingle) { MainTexture = layers[0] }, current, new Material(Shader.LayerSingle) { MainTexture = layers[2] } })
        {
            var quad = scene.CreateObject("layer");
            quad.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
            quad.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
            var renderer = quad.AddComponent<MeshRenderer>();
            renderer.Material = material;
            renderer.SortingOrder = order++;
        }
        pointer = new Vector2(0.5f);
        scene.Tick(0.016f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// spray frame {Size}² on {Threads} thread(s): {layerCamera.PartialRenderCount} of {layerCamera.RenderCount} composites partial, "
            + $"{(frames == 0 ? 0 : uploadedBytes / frames)} bytes uploaded per frame (whole texture {Size * Size * 4})");
        scene.Dispose();
        foreach (var t in layers)
        {
            t.Destroy();
        }
        shape.Destroy();
        paint.Destroy();
        live.Destroy();
    }

    [Benchmark(Description = "spray frame: 10 stamps + live composite")]
    public void Frame()
    {
        using var scope = ParallelRows.Use(Team);
        long version = live.Version;
        var start = pointer;
        Advance();
        var step = pointer - start;
        for (int i = 0; i < STAMPS; i++)
        {
            var at = start + step * (i + 1) / STAMPS;
            particles[i] = new Particle(new Vector3(at, 0), new Vector3(0, 0, 0), STAMP_PIXELS / (float)Size, new Color32(210, 60, 30, 40));
        }
        system.SetParticles(particles);
        stampCamera.Render();
        system.Clear();
        scene.Tick(0.016f);
        var region = live.GetChangedRegion(version);
        uploadedBytes += (long)region.Width * region.Height * 4;
        frames++;
    }

    /// <summary>Moves the pointer one frame along the stroke, bouncing off the edges of the texture.</summary>
    private void Advance()
    {
        var next = pointer + heading * (STEP_PIXELS / Size);
        if (next.X is < 0.1f or > 0.9f)
        {
            heading.X = -heading.X;
        }
        if (next.Y is < 0.1f or > 0.9f)
        {
            heading.Y = -heading.Y;
        }
        pointer += heading * (STEP_PIXELS / Size);
    }

    private Camera UnitSquareCamera(string name, RenderTexture target, int cullingMask)
    {
        var camera = scene.CreateObject(name).AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 0.5f;
        camera.Transform.Position = new Vector3(0.5f, 0.5f, -1f);
        camera.TargetTexture = target;
        camera.CullingMask = cullingMask;
        return camera;
    }
}
