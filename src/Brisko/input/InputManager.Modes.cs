using System.Collections;
using Engine;
using Engine.VR;

namespace Velmora.Brisko;

/// <summary>Entering and leaving VR, and the countdown before leaving.</summary>
public sealed partial class InputManager
{
    /// <summary>Seconds between the end of the countdown and the callers hearing that VR was left.</summary>
    public const float AFTER_LEAVE_SECONDS = 0.5f;

    private readonly List<Action<bool>> leaveCallbacks = [];
    private EReturnToVRMode pendingReturnMode = EReturnToVRMode.DoNotReturn;
    private Coroutine? leaveVRRoutine;

    /// <summary>A countdown to leave VR is running.</summary>
    public bool IsLeavingVR => leaveVRRoutine != null;

    /// <summary>Enters VR: the flat screen goes over to the gaze profile.</summary>
    public void EnterXR()
    {
        Debug.Log("To VR");
        SetHeadset(DesktopHeadset.Cardboard);
    }

    /// <summary>Leaves VR for the flat screen at once.</summary>
    public void ExitXR()
    {
        SetHeadset(DesktopHeadset.None);
        Debug.Log("IsVR: " + Bool(IsVR));
    }

    /// <summary>Enters VR unless already in it.</summary>
    public void SwitchToXR()
    {
        if (IsVR)
        {
            Debug.Log("Already in VR");
            return;
        }
        EnterXR();
    }

    /// <summary>
    /// Leaves VR after a cancellable countdown and then tells <paramref name="callback"/> true, or
    /// false when the user cancelled. On the flat screen nothing needs leaving: it hears true at once.
    /// A second call while the countdown runs joins it: one cancel answers both.
    /// </summary>
    public void LeaveVRMode(Action<bool> callback, EReturnToVRMode returnToVRMode)
    {
        if (!IsVR)
        {
            callback(true);
            return;
        }
        leaveCallbacks.Add(callback);
        // Joined callers share one return: the offer to return wins if any of them wants it.
        if (leaveVRRoutine == null || returnToVRMode == EReturnToVRMode.ClickAnything)
        {
            pendingReturnMode = returnToVRMode;
        }
        leaveVRRoutine ??= StartCoroutine(LeaveVRRoutine());
    }

    private IEnumerator LeaveVRRoutine()
    {
        MenuManager.Instance?.OpenVRTo2DMenu(OnVRTo2DMenuClosedByUser);
        yield return new WaitForSeconds(VRTo2DMenuManager.DEFAULT_TIME_TO_2D);
        MenuManager.Instance?.CloseVRTo2DMenu();
        ExitXR();
        yield return new WaitForSeconds(AFTER_LEAVE_SECONDS);
        var mode = pendingReturnMode;
        leaveVRRoutine = null;
        Answer(true);
        if (mode == EReturnToVRMode.ClickAnything)
        {
            MenuManager.Instance?.OpenReturnToVRMenu();
        }
    }

    private void OnVRTo2DMenuClosedByUser(bool closed)
    {
        if (leaveVRRoutine == null)
        {
            return;
        }
        StopCoroutine(leaveVRRoutine);
        leaveVRRoutine = null;
        Answer(false);
    }

    private void Answer(bool left)
    {
        var callbacks = leaveCallbacks.ToArray();
        leaveCallbacks.Clear();
        pendingReturnMode = EReturnToVRMode.DoNotReturn;
        foreach (var callback in callbacks)
        {
            callback(left);
        }
    }
}
