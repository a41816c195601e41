using System.Numerics;
using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// A modal panel that opens facing the user (app menu, leave-VR countdown, quit question). The <see cref="MenuManager"/> keeps the open ones in a stack; only the top one shows.
/// </summary>
public sealed class PopupMenu : MenuBase
{
    /// <summary>Hide the app menu bar whenever this popup is the topmost one.</summary>
    public bool hideAppMenuBar;

    /// <summary>Opening darkens the room behind the popup.</summary>
    public bool fadeOutGame;

    /// <summary>The head the popup faces on every opening; none leaves it where it stands.</summary>
    public Transform? playerHead;

    /// <summary>World height the popup is placed at.</summary>
    public float yPosition;

    /// <summary>Horizontal distance from the head the popup is placed at, world units.</summary>
    public float zDistance;

    private CanvasGroup? canvasGroup;

    public event Action OnPopupMenuOpened = delegate { };

    public event Action OnPopupMenuClosed = delegate { };

    public void Open(bool doNotFadeOut)
    {
        SceneObject.SetActive(true);
        if (fadeOutGame && !doNotFadeOut)
        {
            FadeManager.Instance?.FadeOutGame();
        }
        if (playerHead != null)
        {
            PlaceInFrontOf(playerHead);
        }
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 1f;
            canvasGroup.Interactable = true;
            canvasGroup.BlocksRaycasts = true;
        }
        isOpen = true;
        MenuSelection.TakeKeyboard(SceneObject);
        OnPopupMenuOpened();
    }

    public void Close(bool doNotFadeIn)
    {
        if (FadeManager.GameFadedOut && !doNotFadeIn)
        {
            FadeManager.Instance?.FadeInGame();
        }
        if (canvasGroup == null)
        {
            return;
        }
        MenuSelection.DropIfInside(SceneObject);
        canvasGroup.Alpha = 0f;
        canvasGroup.Interactable = false;
        canvasGroup.BlocksRaycasts = false;
        isOpen = false;
        SceneObject.SetActive(false);
        OnPopupMenuClosed();
    }

    protected override void Awake() => canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    /// <summary>At <see cref="zDistance"/> along the head's flattened view and at <see cref="yPosition"/>, facing the head.</summary>
    private void PlaceInFrontOf(Transform head)
    {
        var forward = head.Forward with { Y = 0f };
        float length = forward.Length();
        forward = length <= 0.00001f ? Vector3.Zero : forward / length;
        var position = head.Position + forward * zDistance;
        float yaw = Quat.ToEuler(head.Rotation).Y;
        Transform.SetPositionAndRotation(position with { Y = yPosition }, Quat.Euler(0f, yaw, 0f));
    }
}
