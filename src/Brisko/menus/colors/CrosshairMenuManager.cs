/*
 * Swatch clicks set the crosshair's colour; the preview image is refreshed from the crosshair
 * itself, on enabling and on its change event, which is heard only while the menu is enabled.
 */
using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>The crosshair world menu: fixed swatches that colour the gamepad crosshair, and the colour it has now.</summary>
public sealed class CrosshairMenuManager : Component
{
    public Image? currentCrosshairColorImage;
    public Crosshair? crosshair;

    /// <summary>
    /// Kept apart from the public field so OnDisable unsubscribes from the same crosshair even if
    /// that field was reassigned meanwhile.
    /// </summary>
    private Crosshair? subscribedCrosshair;

    public void OnClickCrosshairPresetColorButton(Engine.Rendering.Color color)
    {
        MenuManager.Instance?.PlayButtonClickSound();
        if (crosshair != null)
        {
            crosshair.Color = color;
        }
    }

    public void OnCrosshairColorChanged()
    {
        if (currentCrosshairColorImage != null && crosshair != null)
        {
            currentCrosshairColorImage.Color = crosshair.Color;
        }
    }

    protected override void OnEnable()
    {
        crosshair ??= GameController.Instance?.Painter?.crosshair;
        subscribedCrosshair = crosshair;
        if (subscribedCrosshair != null)
        {
            subscribedCrosshair.OnCrosshairColorChanged += OnCrosshairColorChanged;
        }
        // Changes made while the menu was disabled went unheard, so the image catches up here.
        OnCrosshairColorChanged();
    }

    protected override void OnDisable()
    {
        if (subscribedCrosshair != null)
        {
            subscribedCrosshair.OnCrosshairColorChanged -= OnCrosshairColorChanged;
            subscribedCrosshair = null;
        }
    }
}
