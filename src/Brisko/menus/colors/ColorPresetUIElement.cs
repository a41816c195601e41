using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// One swatch of the colour menu: a click picks its colour, or on the empty swatch (a plus sign)
/// saves the picker's colour into the group; its clear button deletes the colour.
/// </summary>
public sealed class ColorPresetUIElement : Component
{
    public Image? image;
    public SceneObject? addIcon;
    public Button? clearButton;
    public ColorPreset? preset;
    public ColorMenuManager? colorMenuManager;
    public bool deletable;

    public void Initialize(ColorPreset? newPreset, ColorMenuManager menu, bool canDelete)
    {
        preset = newPreset;
        colorMenuManager = menu;
        deletable = canDelete;
        OnPresetChanged();
    }

    public void OnPresetChanged()
    {
        if (preset == null)
        {
            SetEmpty();
            return;
        }
        if (image != null)
        {
            image.Color = preset.Color;
        }
        addIcon?.SetActive(false);
        clearButton?.SceneObject.SetActive(deletable);
    }

    public void SetEmpty()
    {
        if (image != null)
        {
            image.Color = Color.White;
        }
        addIcon?.SetActive(true);
        clearButton?.SceneObject.SetActive(false);
    }

    public void OnClick()
    {
        if (preset != null)
        {
            colorMenuManager?.SelectColor(preset.Color);
        }
        else
        {
            colorMenuManager?.SetNewColorPreset();
        }
        MenuManager.Instance?.PlayButtonClickSound();
    }

    public void OnClickClearButton()
    {
        MenuManager.Instance?.PlayButtonClickSound();
        if (preset != null)
        {
            colorMenuManager?.DeleteColorPreset(preset);
        }
    }
}
