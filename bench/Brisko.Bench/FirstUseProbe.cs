using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Velmora.Brisko;

namespace Brisko.Bench;

/// <summary>
/// How long the first uses of the pixel kernels take in a fresh process, before the JIT has seen
/// them, against later uses: layer selections on a 1024² canvas with four painted layers (each one
/// rebuilds the merged quads below and above), a stamp render, a stroke bake and a rescale.
/// Run it on its own (<c>-- --first-use</c>): BenchmarkDotNet's warm-up would hide what it measures.
/// Like the program, it starts the kernel warm-up first and lets it finish while the scene is built
/// (a user's first click comes later still); <c>--cold</c> leaves the warm-up out.
/// The layers are painted by writing pixels directly, so no kernel runs before the measurement.
/// </summary>
internal static class FirstUseProbe
{
    private const int SELECTS = 8;

    public static void Run(bool warmUp)
    {
        var start = Stopwatch.StartNew();
        var warming = warmUp ? KernelWarmUp.Start() : Task.CompletedTask;
        string data = Directory.CreateTempSubdirectory("brisko-first-use-").FullName;
        using var scene = new Scene();
        BriskoScene.Build(scene, data, Engine.VR.DesktopHeadset.None, new Vector2(1280, 720));
        scene.Tick(1f / 60f);
        var controller = GameController.Instance!;
        var canvas = scene.Instantiate(controller.canvasTemplate!).GetComponent<BriskoCanvas>()!;
        canvas.Initialize(3, 4f, 4f, 2, 0, false, null);
        controller.currentActiveCanvases.Add(canvas);
        controller.Painter!.SwitchPaintableObject(canvas);
        Console.WriteLine($"scene built in {start.Elapsed.TotalMilliseconds:F0} ms");
        if (warmUp)
        {
            warming.Wait();
            Console.WriteLine($"kernel warm-up done {start.Elapsed.TotalMilliseconds:F0} ms after start");
        }
        var random = new Random(3);
        Paint(canvas.CurrentPaintLayer!, random);
        for (int i = 0; i < 3; i++)
        {
            Paint(canvas.UserCreateNewLayer(), random);
        }

        var layers = canvas.PaintLayers;
        var order = new[] { 1, 3, 2, 4, 1, 3, 2, 4 };
        var times = new double[SELECTS];
        for (int i = 0; i < SELECTS; i++)
        {
            var t = Stopwatch.StartNew();
            canvas.SelectPaintLayer(layers[order[i]]);
            times[i] = t.Elapsed.TotalMilliseconds;
        }
        Console.WriteLine("layer selects (ms): " + string.Join(", ", times.Select(t => t.ToString("F1"))));

        var stamps = StampRender();
        Console.WriteLine($"stamp render, 100 stamps into 1024² (ms): first {stamps[0]:F1}, second {stamps[1]:F1}, third {stamps[2]:F1}");
        var rescale = Repeat(3, () =>
        {
            using var copy = TextureUtil.RTTToTexture2D(layers[1].CurrentTexture!);
            copy.Rescale(128, 128, FilterMode.Trilinear);
        });
        Console.WriteLine($"layer copy + trilinear rescale to 128² (ms): first {rescale[0]:F1}, second {rescale[1]:F1}, third {rescale[2]:F1}");
        Console.WriteLine($"total {start.Elapsed.TotalMilliseconds:F0} ms");
        Directory.Delete(data, recursive: true);
    }

    /// <summary>Fills the layer with soft discs, written straight into its pixels.</summary>
    private static void Paint(PaintLayer layer, Random random)
    {
        var texture = new Texture2D(layer.CurrentTexture!.Width, layer.CurrentTexture.Height);
        int size = texture.Width;
        var pixels = texture.GetPixelData();
        for (int disc = 0; disc < 40; disc++)
        {
            int cx = random.Next(size), cy = random.Next(size), r = random.Next(size / 20, size / 6);
            var colour = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 0);
            for (int y = Math.Max(0, cy - r); y < Math.Min(size, cy + r); y++)
            {
                for (int x = Math.Max(0, cx - r); x < Math.Min(size, cx + r); x++)
                {
                    float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r;
                    if (d < 1f)
                    {
                        pixels[y * size + x] = colour with { A = (byte)(255 * (1f - d)) };
                    }
                }
            }
        }
        texture.Apply();
        layer.UpdateCurrentTexture(TextureUtil.Texture2DToRTT(texture), true);
    }

    private static double[] StampRender()
    {
        using var scene = new Scene();
        using var target = new RenderTexture(1024, 1024);
        using var shape = BenchImages.SoftRound(128);
        var camera = scene.CreateObject("stamp camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 0.5f;
        camera.Transform.Position = new Vector3(0.5f, 0.5f, -1f);
        camera.ClearFlags = CameraClearFlags.Nothing;
        camera.TargetTexture = target;
        var system = scene.CreateObject("stamps").AddComponent<ParticleSystem>();
        system.MaxParticles = 100;
        system.Material = new Material(Shader.BrushStamp) { MainTexture = shape };
        var random = new Random(4);
        var particles = Enumerable.Range(0, 100).Select(_ => new Particle(new Vector3(random.NextSingle(), random.NextSingle(), 0),
            new Vector3(0, 0, random.Next(360)), 0.08f, new Color32(200, 50, 20, 60))).ToArray();
        return Repeat(3, () =>
        {
            system.SetParticles(particles);
            camera.Render();
        });
    }

    private static double[] Repeat(int count, Action action)
    {
        var times = new double[count];
        for (int i = 0; i < count; i++)
        {
            var t = Stopwatch.StartNew();
            action();
            times[i] = t.Elapsed.TotalMilliseconds;
        }
        return times;
    }
}
