using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Runs every pixel kernel once on small images, so the JIT has compiled them before the user's
/// first stroke, layer selection or merge needs them (a first call otherwise pays the compilation).
/// Meant to run on a background thread at start-up: it works on its own scene, textures, texture
/// ledger and a one-thread worker team, so it shares nothing with the frame loop.
/// </summary>
public static class KernelWarmUp
{
    private const int SIZE = 64;

    /// <summary>Starts the warm-up on a thread-pool thread; the task completes when it is done.</summary>
    public static Task Start() => Task.Run(Run);

    /// <summary>Runs the warm-up on the calling thread.</summary>
    public static void Run()
    {
        using var ledger = TextureLedger.Use(new TextureLedger());
        using var team = ParallelRows.Use(new ParallelRows(1));
        using var scene = new Scene();
        using var layer = Painted(1);
        using var paint = Painted(2);
        using var merged = new Texture2D(SIZE, SIZE);
        AlphaCompositor.Merge([layer, paint, layer], [1f, 0.5f, 0.25f], merged);
        using var target = new RenderTexture(SIZE, SIZE);
        var camera = scene.CreateObject("warm-up camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 0.5f;
        camera.Transform.Position = new Vector3(0.5f, 0.5f, -1f);
        camera.TargetTexture = target;

        var quad = scene.CreateObject("warm-up quad");
        quad.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
        quad.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
        var renderer = quad.AddComponent<MeshRenderer>();
        foreach (var shader in new[] { Shader.LayerSingle, Shader.LayerDefault, Shader.LayerErase, Shader.PaintCombiner, Shader.EraseCombiner, Shader.Decal, Shader.Circle, Shader.Line, Shader.Rectangle })
        {
            var material = new Material(shader) { MainTexture = layer };
            material.SetTexture(ShaderProperty.SECONDARY_TEX, paint);
            renderer.Material = material;
            camera.Render();
        }
        quad.SetActive(false);

        var stamps = scene.CreateObject("warm-up stamps").AddComponent<ParticleSystem>();
        stamps.MaxParticles = 4;
        stamps.Material = new Material(Shader.BrushStamp) { MainTexture = paint };
        Span<Particle> particles =
        [
            new(new Vector3(0.3f, 0.3f, 0), new Vector3(0, 0, 30), 0.3f, new Color32(200, 60, 30, 90)),
            new(new Vector3(0.7f, 0.6f, 0), Vector3.Zero, 0.2f, new Color32(255, 255, 255, 255)),
        ];
        stamps.SetParticles(particles);
        camera.ClearFlags = CameraClearFlags.Nothing;
        camera.Render();

        // A power-of-two shrink is a box average; other sizes go through the mipmap levels.
        foreach (int size in (ReadOnlySpan<int>)[SIZE / 4, SIZE / 5])
        {
            using var copy = new Texture2D(SIZE, SIZE);
            copy.CopyPixelsFrom(merged);
            copy.Rescale(size, size, FilterMode.Trilinear);
        }
    }

    /// <summary>Soft-edged diagonal bands, so the kernels meet transparent, partial and opaque pixels.</summary>
    private static Texture2D Painted(int seed)
    {
        var texture = new Texture2D(SIZE, SIZE);
        var pixels = texture.GetPixelData();
        for (int i = 0; i < pixels.Length; i++)
        {
            int x = i % SIZE, y = i / SIZE;
            pixels[i] = new Color32((byte)(x * 4), (byte)(y * 4), (byte)(seed * 90), (byte)((x + y * seed) * 5 % 256));
        }
        texture.Apply();
        return texture;
    }
}
