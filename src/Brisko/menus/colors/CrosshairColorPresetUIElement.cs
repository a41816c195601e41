using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>A crosshair swatch: its click colours the crosshair through the crosshair menu it stands in.</summary>
public sealed class CrosshairColorPresetUIElement : Component
{
    public Color presetColor = Color.White;

    public void OnClick() => GetComponentInParent<CrosshairMenuManager>()?.OnClickCrosshairPresetColorButton(presetColor);
}
