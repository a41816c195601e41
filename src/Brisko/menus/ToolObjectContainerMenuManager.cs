using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The small menu on every rack: the rack's kind and name, and buttons to add the can in the hand,
/// switch remove mode, attach the rack to the player, move it and close it. Which buttons take
/// clicks is worked out from the rack whenever it changes.
/// </summary>
public class ToolObjectContainerMenuManager : MenuBase
{
    /// <summary>The marks the attach button shows: a pin while the rack follows the player, an open ring while it stands.</summary>
    public const string ATTACHED_ICON = "●";
    public const string NOT_ATTACHED_ICON = "○";
    public const string ATTACH_LABEL = "Follow";

    /// <summary>The rack among the parents, found when created.</summary>
    public ToolObjectContainerBase? toolContainer;

    public Text? typeIcon;
    public Text? nameText;
    public Button? addToolButton;
    public Button? removeModeButton;

    /// <summary>The attach button's label: <see cref="ATTACHED_ICON"/> or <see cref="NOT_ATTACHED_ICON"/>, then <see cref="ATTACH_LABEL"/>.</summary>
    public Text? attachToPlayerButton;

    /// <summary>Shows the rack as it is now (called when the rack is opened).</summary>
    public virtual void Initialize()
    {
        SetTypeIcon();
        UpdateNameText();
        UpdateAddButton();
        UpdateRemoveModeButton();
        UpdateAttachedToPlayerButton();
    }

    /// <summary>A plain rack shows no kind.</summary>
    public virtual void SetTypeIcon()
    {
    }

    public void UpdateNameText()
    {
        if (nameText != null)
        {
            nameText.Content = toolContainer?.GetContainerName() ?? "";
        }
    }

    public void UpdateAddButton()
    {
        if (addToolButton != null)
        {
            addToolButton.Interactable = toolContainer?.CanAddTool() == true;
        }
    }

    public void UpdateRemoveModeButton()
    {
        if (removeModeButton != null)
        {
            removeModeButton.Interactable = toolContainer?.CanEnableRemoveToolMode() == true;
        }
    }

    public void UpdateAttachedToPlayerButton()
    {
        if (attachToPlayerButton != null)
        {
            attachToPlayerButton.Content = (toolContainer?.AttachedToPlayer == true ? ATTACHED_ICON : NOT_ATTACHED_ICON) + " " + ATTACH_LABEL;
        }
    }

    public virtual void OnClickAddButton() => toolContainer?.AddCurrent();

    public void OnClickRemoveModeButton() => toolContainer?.ToggleRemoveToolMode();

    public void OnClickAttachToPlayerButton()
    {
        toolContainer?.ToggleAttachToPlayerMode();
        UpdateAttachedToPlayerButton();
    }

    public void OnClickMoveButton() => toolContainer?.EnableMoveMode();

    public void OnClickCloseButton() => toolContainer?.Close();

    protected override void Awake()
    {
        base.Awake();
        toolContainer ??= GetComponentInParent<ToolObjectContainerBase>();
    }
}
