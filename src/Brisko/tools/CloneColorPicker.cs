using System.Numerics;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The colour sampler: while the game controller has it on (pick-colour mode), a click on a surface
/// makes the colour of the visible picture there the paint colour and ends the mode; a click that
/// hits no surface just ends it. Pointer-driven like the other tools, so it reads the painter's
/// hit of the same frame.
/// </summary>
public sealed class CloneColorPicker : PaintingTool
{
    /// <summary>Seconds before painting resumes after a click that picked nothing.</summary>
    public const float DISABLE_COLOR_PICKER_DELAY = 0.1f;

    /// <summary>Seconds before painting resumes after a pick: the picking click must not also spray.</summary>
    public const float DISABLE_COLOR_PICKER_COLOR_PICKED_DELAY = 0.4f;

    /// <summary>The colour at <paramref name="uv"/> (texture coordinates) of <paramref name="picture"/>; u = 1 and v = 1 read the last column and row.</summary>
    public static Color PixelAt(Texture picture, Vector2 uv)
    {
        int x = Math.Clamp((int)(uv.X * picture.Width), 0, picture.Width - 1);
        int y = Math.Clamp((int)(uv.Y * picture.Height), 0, picture.Height - 1);
        return picture.GetPixel(x, y);
    }

    // The frame the sampler was switched on in: the click that asked for it (on a menu) is not a pick.
    private long enabledFrame = -1;

    protected override void OnEnable()
    {
        base.OnEnable();
        enabledFrame = Scene.Time.FrameCount;
        painter?.crosshair?.SetCrosshairType(Crosshair.ECrosshairType.ColorPicker);
    }

    /// <summary>
    /// A click: with the pointer, the trigger going down or a new "Spray" press; with the gamepad
    /// crosshair only the latter. Over a surface (or, with the gamepad, on the current one) it picks.
    /// </summary>
    protected override void OnToolFrame(in ToolFrame frame)
    {
        if (!frame.PressedThisFrame)
        {
            return;
        }
        ConsumePress();
        if (Scene.Time.FrameCount == enabledFrame)
        {
            return;
        }
        if (frame.HasPoint && frame.Surface != null)
        {
            Pick(frame.Surface, frame.Uv);
            return;
        }
        GameController.Instance?.DisablePickColorMode(DISABLE_COLOR_PICKER_DELAY);
    }

    private void Pick(PaintableObject surface, Vector2 uv)
    {
        surface.UpdateCurrentTexture();
        if (surface.CurrentTexture is { } picture)
        {
            painter?.ChangeColor(PixelAt(picture, uv));
        }
        GameController.Instance?.DisablePickColorMode(DISABLE_COLOR_PICKER_COLOR_PICKED_DELAY);
    }
}
