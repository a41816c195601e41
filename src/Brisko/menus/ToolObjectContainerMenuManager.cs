namespace Velmora.Brisko;

/// <summary>
/// The small menu on every rack: the rack's name and which of its buttons may be used (add, remove
/// mode), worked out from the rack whenever it changes. Its panel and buttons are laid out by the
/// menu builder; this part holds the state they show.
/// </summary>
public class ToolObjectContainerMenuManager : MenuBase
{
    /// <summary>The rack among the parents, found when created.</summary>
    public ToolObjectContainerBase? toolContainer;

    public string NameText { get; private set; } = "";

    /// <summary>The add button takes clicks: the rack's group is editable and not full.</summary>
    public bool AddButtonInteractable { get; private set; }

    /// <summary>The remove-mode button takes clicks: the rack's group is editable and not empty.</summary>
    public bool RemoveModeButtonInteractable { get; private set; }

    /// <summary>Shows the rack as it is now (called when the rack is opened).</summary>
    public virtual void Initialize()
    {
        UpdateNameText();
        UpdateAddButton();
        UpdateRemoveModeButton();
    }

    public void UpdateNameText() => NameText = toolContainer?.GetContainerName() ?? "";

    public void UpdateAddButton() => AddButtonInteractable = toolContainer?.CanAddTool() == true;

    public void UpdateRemoveModeButton() => RemoveModeButtonInteractable = toolContainer?.CanEnableRemoveToolMode() == true;

    public virtual void OnClickAddButton() => toolContainer?.AddCurrent();

    public void OnClickRemoveModeButton() => toolContainer?.ToggleRemoveToolMode();

    public void OnClickAttachToPlayerButton() => toolContainer?.ToggleAttachToPlayerMode();

    public void OnClickMoveButton() => toolContainer?.EnableMoveMode();

    public void OnClickCloseButton() => toolContainer?.Close();

    protected override void Awake()
    {
        base.Awake();
        toolContainer ??= GetComponentInParent<ToolObjectContainerBase>();
    }
}
