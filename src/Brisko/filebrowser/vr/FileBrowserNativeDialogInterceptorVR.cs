using Engine;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// Takes the program out of VR before a system dialog (folder picker, permission request) appears, so
/// the dialog is never shown inside the headset. On the flat screen there is nothing to leave: the
/// answer comes at once. It remembers whether it really left VR, so only then is the way back offered.
/// </summary>
public sealed class FileBrowserNativeDialogInterceptorVR : Component, IFileBrowserNativeDialogInterceptor
{
    /// <summary>True when the last request took the program out of VR (and nobody offered the way back since).</summary>
    public bool LeftVR { get; private set; }

    public void RequestShowNativeDialog(Action<bool> callback)
    {
        if (InputManager.Instance is not { IsVR: true } input)
        {
            LeftVR = false;
            callback(true);
            return;
        }

        input.LeaveVRMode(left =>
        {
            LeftVR = left;
            callback(left);
        }, InputManager.EReturnToVRMode.DoNotReturn);
    }

    /// <summary>Whether to offer the way back into VR now; asking again says no until VR is left again.</summary>
    public bool TakeReturnToVR()
    {
        bool left = LeftVR;
        LeftVR = false;
        return left;
    }
}
