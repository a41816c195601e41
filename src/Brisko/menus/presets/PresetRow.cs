using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>One preset group on the presets page: its kind, its name, and buttons to open its rack or delete it.</summary>
public sealed class PresetRow : Component
{
    public Text? typeIcon;
    public Text? nameText;
    public Button? deleteButton;
    public PresetGroupBase? presetGroup;
    public PresetMenuManager? menu;

    /// <summary>The marks the type icon shows: a drop for a colour group, a can for a spray-can group.</summary>
    public const string COLOR_TYPE_ICON = "●";
    public const string SPRAY_CAN_TYPE_ICON = "▮";

    public void Initialize(PresetGroupBase group)
    {
        presetGroup = group;
        if (typeIcon != null)
        {
            typeIcon.Content = group.GetTypeId() == ColorPreset.COLOR_PRESET_TYPE_ID ? COLOR_TYPE_ICON : SPRAY_CAN_TYPE_ICON;
        }
        if (nameText != null)
        {
            nameText.Content = group.Name;
        }
        if (deleteButton != null)
        {
            deleteButton.Interactable = group.Editable;
        }
    }

    public void OnClickOpenButton()
    {
        if (presetGroup != null)
        {
            GameController.Instance?.OpenPresetToolContainer(presetGroup);
        }
        MenuManager.Instance?.CloseAppMenu();
        MenuManager.Instance?.PlayButtonClickSound();
    }

    public void OnClickDeleteButton()
    {
        if (presetGroup != null)
        {
            menu?.AskToDelete(presetGroup);
        }
        MenuManager.Instance?.PlayButtonClickSound();
    }
}
