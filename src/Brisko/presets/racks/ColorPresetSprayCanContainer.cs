namespace Velmora.Brisko;

/// <summary>A rack of colour cans: adding stores the paint colour, made opaque, as a new preset of the group.</summary>
public sealed class ColorPresetSprayCanContainer : PresetToolObjectContainer<SprayCanController, ColorPreset>
{
    public override void AddCurrent()
    {
        if (presetGroup != null && GameController.Instance?.Painter is { } painter)
        {
            PresetManager.Instance?.CreateNewColorPreset(painter.CurrentColorIgnoreAlpha, presetGroup);
        }
    }
}
