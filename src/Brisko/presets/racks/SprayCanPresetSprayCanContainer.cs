namespace Velmora.Brisko;

/// <summary>A rack of spray-can presets: adding stores the colour and the whole brush (size, opacity, stamp, angle).</summary>
public sealed class SprayCanPresetSprayCanContainer : PresetToolObjectContainer<SprayCanController, SprayCanPreset>
{
    public override void AddCurrent()
    {
        var controller = GameController.Instance;
        if (presetGroup == null || controller?.Painter is not { } painter || controller.SprayPainter is not { } spray)
        {
            return;
        }
        // The brush tool's own angle: in erase mode the active angle is the eraser's.
        PresetManager.Instance?.CreateNewSprayCanPreset(painter.CurrentColorIgnoreAlpha, spray.CurrentBrushSize, spray.CurrentBrushOpacity,
            spray.CurrentBrushTexture?.id ?? 0, spray.CurrentBrushToolAngle, presetGroup);
    }
}
