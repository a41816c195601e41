/*
 * Runs the VR button: a click enters or leaves VR through InputManager, and the label is refreshed
 * when the page is enabled and on each VRDeviceChangedEvent while it stays enabled.
 */
using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>The start page of the app menu; its VR button says whether it enters or leaves VR.</summary>
public sealed class MainMenuManager : Component
{
    public const string ENTER_VR = "Enter VR";
    public const string LEAVE_VR = "Leave VR";

    public AppMenuManager? appMenuManager;
    public Text? vrButtonText;

    /// <summary>
    /// The instance subscribed to, kept so that OnDisable unsubscribes from the same object even if
    /// InputManager.Instance has changed or become null by then.
    /// </summary>
    private InputManager? subscribedInputManager;

    /// <summary>Leaves VR through the countdown (with the offer to return), or enters it.</summary>
    public void OnClickVRButton()
    {
        var inputManager = InputManager.Instance;
        if (inputManager == null)
        {
            return;
        }
        if (inputManager.IsVR)
        {
            inputManager.LeaveVRMode(_ => { }, InputManager.EReturnToVRMode.ClickAnything);
        }
        else
        {
            inputManager.SwitchToXR();
        }
    }

    protected override void Awake() => appMenuManager ??= GetComponentInParent<AppMenuManager>();

    protected override void OnEnable()
    {
        subscribedInputManager = InputManager.Instance;
        if (subscribedInputManager != null)
        {
            subscribedInputManager.VRDeviceChangedEvent += UpdateVRButton;
        }
        // The event is not heard while disabled, so the label may be out of date by now.
        UpdateVRButton();
    }

    protected override void OnDisable()
    {
        if (subscribedInputManager != null)
        {
            subscribedInputManager.VRDeviceChangedEvent -= UpdateVRButton;
            subscribedInputManager = null;
        }
    }

    private void UpdateVRButton()
    {
        if (vrButtonText != null)
        {
            // With no InputManager the comparison is false, so the label reads Enter VR.
            vrButtonText.Content = InputManager.Instance?.IsVR == true ? LEAVE_VR : ENTER_VR;
        }
    }
}
