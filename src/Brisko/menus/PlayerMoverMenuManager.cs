using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The menu shown while player move mode is on: step buttons in six directions, each on only while
/// the movement box has room that way. It follows the head within a cone, and stops following while
/// the gaze pointer rests on it, so it can be looked at and used.
/// </summary>
public sealed class PlayerMoverMenuManager : Component, IPlayerMoverListener, IPointerEnterHandler, IPointerExitHandler
{
    public Button? forwardButton;
    public Button? fastForwardButton;
    public Button? backButton;
    public Button? fastBackButton;
    public Button? rightButton;
    public Button? fastRightButton;
    public Button? leftButton;
    public Button? fastLeftButton;
    public Button? upButton;
    public Button? downButton;

    /// <summary>Cone half-angle while the gaze pointer is on the menu, degrees: it does not follow then.</summary>
    public float maxHeadToMenuAngleDeltaPointerOnMenuCardboard = 180f;

    /// <summary>Cone half-angle with gaze or mouse pointing, degrees.</summary>
    public float maxHeadToMenuAngleDeltaCardboard = 35f;

    /// <summary>Cone half-angle with a hand controller, degrees.</summary>
    public float maxHeadToMenuAngleDeltaDaydream = 20f;

    /// <summary>The head-following holder of this menu; shown only during player move mode.</summary>
    public FollowHeadRotation? anchor;

    private PlayerMover? playerMover;

    public void OnClickForwardButton() => playerMover?.MoveForwardStep();

    public void OnClickForwardFastButton() => playerMover?.MoveForwardStepLong();

    public void OnClickBackButton() => playerMover?.MoveBackStep();

    public void OnClickBackFastButton() => playerMover?.MoveBackStepLong();

    public void OnClickRightButton() => playerMover?.MoveRightStep();

    public void OnClickRightFastButton() => playerMover?.MoveRightStepLong();

    public void OnClickLeftButton() => playerMover?.MoveLeftStep();

    public void OnClickLeftFastButton() => playerMover?.MoveLeftStepLong();

    public void OnClickUpButton() => playerMover?.MoveUpStep();

    public void OnClickDownButton() => playerMover?.MoveDownStep();

    public void OnClickDisableButton() => GameController.Instance?.DisablePlayerMoveMode();

    /// <summary>Shows the menu, which takes the keyboard: Tab moves through its step buttons.</summary>
    public void OnPlayerMoveModeEnabled()
    {
        anchor?.SceneObject.SetActive(true);
        MenuSelection.TakeKeyboard(SceneObject);
    }

    public void OnPlayerMoveModeDisabled() => anchor?.SceneObject.SetActive(false);

    public void OnPlayerMoved() => UpdateVerticalMovementButtons();

    public void OnPointerEnter(PointerEventData eventData) =>
        SetAnchorAngle(IsDaydream() ? maxHeadToMenuAngleDeltaDaydream : maxHeadToMenuAngleDeltaPointerOnMenuCardboard);

    public void OnPointerExit(PointerEventData eventData) => SetAnchorAngle(DefaultAngle());

    protected override void Awake() => playerMover = Scene.FindWithTag(PlayerMover.PLAYER_TAG)?.GetComponent<PlayerMover>();

    protected override void OnEnable()
    {
        UpdateVerticalMovementButtons();
        SetAnchorAngle(DefaultAngle());
    }

    protected override void Update() => UpdateXZMovementButtons();

    private void UpdateXZMovementButtons()
    {
        if (playerMover == null)
        {
            return;
        }
        SetInteractable(playerMover.CanMoveForward(), forwardButton, fastForwardButton);
        SetInteractable(playerMover.CanMoveBack(), backButton, fastBackButton);
        SetInteractable(playerMover.CanMoveRight(), rightButton, fastRightButton);
        SetInteractable(playerMover.CanMoveLeft(), leftButton, fastLeftButton);
    }

    private void UpdateVerticalMovementButtons()
    {
        if (playerMover == null)
        {
            return;
        }
        SetInteractable(playerMover.CanMoveUp(), upButton);
        SetInteractable(playerMover.CanMoveDown(), downButton);
    }

    private static void SetInteractable(bool interactable, params Button?[] buttons)
    {
        foreach (var button in buttons)
        {
            if (button != null && button.Interactable != interactable)
            {
                button.Interactable = interactable;
            }
        }
    }

    private float DefaultAngle() => IsDaydream() ? maxHeadToMenuAngleDeltaDaydream : maxHeadToMenuAngleDeltaCardboard;

    private static bool IsDaydream() => InputManager.Instance?.IsDaydream == true;

    private void SetAnchorAngle(float degrees)
    {
        if (anchor != null)
        {
            anchor.maxHeadToMenuAngleDelta = degrees;
        }
    }
}
