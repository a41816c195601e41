using System.Runtime.CompilerServices;

namespace Engine.Rendering;

/// <summary>
/// What one scene has to draw: its enabled renderers, cameras and lights, in the order they were
/// enabled. Each scene has its own; nothing is shared between scenes. The window backend reads the
/// main camera from here.
/// </summary>
public sealed class RenderWorld
{
    private static readonly ConditionalWeakTable<Scene, RenderWorld> worlds = new();

    private readonly List<Renderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private long nextId;

    private RenderWorld()
    {
    }

    /// <summary>The render world of <paramref name="scene"/>, created on first use.</summary>
    public static RenderWorld Of(Scene scene) => worlds.GetValue(scene, static _ => new RenderWorld());

    /// <summary>Enabled renderers on active objects.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>Enabled cameras on active objects.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Enabled lights on active objects.</summary>
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>Light that reaches every lit surface from all sides.</summary>
    public Color AmbientLight { get; set; } = new(0.25f, 0.25f, 0.25f, 1f);

    /// <summary>The enabled camera without a target texture with the highest depth: the one the window shows.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var camera in cameras)
            {
                if (camera.TargetTexture is null && (best is null || camera.Depth > best.Depth))
                {
                    best = camera;
                }
            }
            return best;
        }
    }

    internal void Add(Renderer renderer)
    {
        renderer.Id = ++nextId;
        renderers.Add(renderer);
    }

    internal void Remove(Renderer renderer) => renderers.Remove(renderer);

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(Light light) => lights.Add(light);

    internal void Remove(Light light) => lights.Remove(light);
}
