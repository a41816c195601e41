namespace Velmora.Brisko;

/// <summary>The menu of a preset rack: its type icon says whether the rack holds colours or spray-can presets.</summary>
public sealed class PresetSprayCanContainerMenuManager : ToolObjectContainerMenuManager
{
    public const string COLOR_PRESET_TYPE_ICON = PresetRow.COLOR_TYPE_ICON;
    public const string SPRAY_CAN_PRESET_TYPE_ICON = PresetRow.SPRAY_CAN_TYPE_ICON;

    public override void SetTypeIcon()
    {
        if (typeIcon != null)
        {
            typeIcon.Content = toolContainer is SprayCanPresetSprayCanContainer ? SPRAY_CAN_PRESET_TYPE_ICON : COLOR_PRESET_TYPE_ICON;
        }
    }
}
