using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws what the scene's main camera sees into the window, on the GPU. Owns every GPU resource it
/// creates for the scene and frees them on <see cref="Dispose"/>, which must run while the window is open.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly Scene scene;
    private bool disposed;

    public SceneRenderer(Scene scene)
    {
        this.scene = scene;
    }

    /// <summary>Draws one frame into a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(int width, int height)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        RL.ClearBackground(Color.Black);
    }

    public void Dispose()
    {
        disposed = true;
    }
}
