/*
 * Times the same 1000 stamps drawn by two renderers into 1024² targets. Setup makes one particle
 * array and derives both sides' inputs from it: the particle system gets the array itself,
 * SkiaSharp gets one paint per particle and a converted copy of the brush shape. Positions and
 * sizes are fractions of the target, which the camera's view and DrawStamps each scale to pixels.
 * Both benchmark methods draw on the inherited Team, so they compare at equal thread counts.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;
using SkiaSharp;

namespace Brisko.Bench;

/// <summary>
/// (c) 1000 brush stamps (64-px soft round shape, random rotation, 40–90 px, tinted, alpha 0.1–0.5)
/// into 1024²: our particle system and camera vs SkiaSharp drawing rotated, tinted premultiplied
/// images with bilinear sampling, both on the same team (SkiaSharp in row bands).
/// </summary>
[Config(typeof(BenchConfig))]
public class StampBenchmarks : ThreadedBenchmark
{
    private const int SIZE = 1024;
    private const int STAMPS = 1000;
    private const int SHAPE = 64;

    private Scene scene = null!;
    private Camera camera = null!;
    private ParticleSystem system = null!;
    private Texture2D shape = null!;
    private RenderTexture target = null!;
    private Particle[] particles = [];
    private SKBitmap skiaTarget = null!;
    private SkiaBands bands = null!;
    private Action<SKCanvas> drawStamps = null!;
    private SKImage skiaShape = null!;
    private SKPaint[] paints = [];

    [GlobalSetup]
    public void Setup()
    {
        shape = BenchImages.SoftRound(SHAPE);
        // The fixed seed repeats the same stamps on each run, so timings stay comparable.
        var random = new Random(11);
        particles = new Particle[STAMPS];
        for (int i = 0; i < STAMPS; i++)
        {
            // The upper bound of Next is exclusive: alpha runs from 26 to 127, which is about 0.1
            // to 0.5 of 255.
            var color = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(26, 128));
            particles[i] = new Particle(new Vector3((float)random.NextDouble(), (float)random.NextDouble(), 0),
                new Vector3(0, 0, random.Next(360)), random.Next(40, 91) / (float)SIZE, color);
        }

        target = new RenderTexture(SIZE, SIZE);
        scene = new Scene();
        camera = scene.CreateObject("layer camera").AddComponent<Camera>();
        camera.Orthographic = true;
        // Half the view's height: centred on (0.5, 0.5), the camera sees 0 to 1 on both axes, so a
        // particle of size 64 / 1024 covers 64 pixels.
        camera.OrthographicSize = 0.5f;
        camera.Transform.Position = new Vector3(0.5f, 0.5f, -1f);
        camera.ClearFlags = CameraClearFlags.Nothing;
        camera.TargetTexture = target;
        system = scene.CreateObject("stamps").AddComponent<ParticleSystem>();
        system.MaxParticles = STAMPS;
        system.Material = new Material(Shader.BrushStamp) { MainTexture = shape };

        skiaTarget = new SKBitmap(new SKImageInfo(SIZE, SIZE, SKColorType.Bgra8888, SKAlphaType.Premul));
        bands = new SkiaBands(skiaTarget);
        skiaShape = BenchImages.ToPremultipliedImage(shape);
        // Kept in a field so that a measured call does not allocate a new delegate.
        drawStamps = DrawStamps;
        // Paint i belongs to particle i, and DrawStamps relies on that shared index. Modulate
        // multiplies the shape by the tint, alpha included.
        paints = particles.Select(p => new SKPaint
        {
            ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(p.Color.R, p.Color.G, p.Color.B, p.Color.A), SKBlendMode.Modulate),
            BlendMode = SKBlendMode.SrcOver,
        }).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scene.Dispose();
        shape.Destroy();
        target.Destroy();
        bands.Dispose();
        skiaTarget.Dispose();
        skiaShape.Dispose();
    }

    [Benchmark(Baseline = true, Description = "SkiaSharp rotated tinted images")]
    public void Skia() => bands.Draw(Team, drawStamps);

    [Benchmark(Description = "ParticleSystem + camera (brush stamp shader)")]
    public void Brisko()
    {
        using var scope = ParallelRows.Use(Team);
        system.SetParticles(particles);
        camera.Render();
    }

    private void DrawStamps(SKCanvas canvas)
    {
        var sampling = new SKSamplingOptions(SKFilterMode.Linear);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float size = p.Size * SIZE;
            canvas.Save();
            // Moving before rotating turns the stamp about its own centre. For position 0.5 and
            // size 64 px the origin goes to 512 and the rectangle spans -32 to 32. Save and
            // Restore keep one stamp's transform out of the next.
            canvas.Translate(p.Position.X * SIZE, p.Position.Y * SIZE);
            canvas.RotateDegrees(p.Rotation3D.Z);
            canvas.DrawImage(skiaShape, new SKRect(-size / 2, -size / 2, size / 2, size / 2), sampling, paints[i]);
            canvas.Restore();
        }
    }
}
