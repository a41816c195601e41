using Engine;
using Engine.InputSystem;
using Engine.Rendering;

namespace Velmora.Brisko.Tests;

/// <summary>
/// A painting scene with two default canvases (the second current), a raycaster the test aims and the
/// Space key as the trigger; helpers draw strokes and read layer pixels.
/// </summary>
internal sealed class SprayFixture : IDisposable
{
    public SprayFixture()
    {
        Raycaster = Scene.Scene.CreateObject("Raycaster").AddComponent<FakePainterRaycaster>();
        Scene.Painter.raycaster = Raycaster;
        First.SceneObject.Name = "First";
        Second.SceneObject.Name = "Second";
    }

    public CanvasScene Scene { get; } = new(defaultCanvases: 2);

    public FakePainterRaycaster Raycaster { get; }

    public SprayPainter Spray => Scene.SprayPainter;

    public Painter Painter => Scene.Painter;

    public BriskoCanvas First => Scene.Controller.defaultCanvases[0];

    public BriskoCanvas Second => Scene.Controller.defaultCanvases[1];

    public const float FRAME_SECONDS = SceneSteps.FRAME_SECONDS;

    public void Trigger(bool down) => Scene.Scene.Input.Keyboard.SetKey(Key.Space, down);

    /// <summary>One frame with the pointer on <paramref name="canvas"/> at (<paramref name="u"/>, <paramref name="v"/>).</summary>
    public void FrameAt(BriskoCanvas canvas, float u, float v)
    {
        Raycaster.PointAt(canvas, u, v);
        Scene.Tick();
    }

    /// <summary>Holds the trigger along a horizontal line at <paramref name="v"/>, <paramref name="frames"/> frames; the trigger stays held.</summary>
    public void Drag(BriskoCanvas canvas, float fromU, float toU, float v, int frames)
    {
        Trigger(true);
        for (int i = 0; i <= frames; i++)
        {
            FrameAt(canvas, fromU + (toU - fromU) * i / frames, v);
        }
    }

    /// <summary>A whole stroke: press, drag, release (the release frame bakes).</summary>
    public void Stroke(BriskoCanvas canvas, float fromU, float toU, float v, int frames = 30)
    {
        Drag(canvas, fromU, toU, v, frames);
        Trigger(false);
        Scene.Tick();
    }

    /// <summary>Alpha (0..1) of <paramref name="texture"/> at texture coordinate (<paramref name="u"/>, <paramref name="v"/>).</summary>
    public static float AlphaAt(Texture texture, float u, float v) => PixelAt(texture, u, v).A;

    public static Color PixelAt(Texture texture, float u, float v) =>
        texture.GetPixel(Math.Min((int)(u * texture.Width), texture.Width - 1), Math.Min((int)(v * texture.Height), texture.Height - 1));

    public static Color32[] Copy(Texture texture) => texture.ReadPixelData().ToArray();

    public void Dispose() => Scene.Dispose();
}
