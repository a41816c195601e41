using Engine.VR;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

/// <summary>A file browser about to show a system dialog leaves VR first, and offers the way back only when it left.</summary>
public sealed class NativeDialogInterceptorTests
{
    [Theory]
    [InlineData(DesktopHeadset.None)]
    [InlineData(DesktopHeadset.Cardboard)]
    public void TheDialogWaitsForVRToBeLeftAndOnlyThenIsTheWayBackOffered(DesktopHeadset headset)
    {
        using var room = new MenuSceneFixture(headset);
        bool inVR = headset != DesktopHeadset.None;
        var browser = LoadMenuManager.Instance!.fileBrowser!;
        var answers = new List<bool>();

        browser.RequestShowNativeDialog(answers.Add);
        // On the flat screen the answer comes at once; in VR after the countdown that leaves it.
        Assert.Equal(inVR ? [] : [true], answers);
        room.Tick((int)((VRTo2DMenuManager.DEFAULT_TIME_TO_2D + InputManager.AFTER_LEAVE_SECONDS) * 60f) + 10);
        Assert.Equal([true], answers);
        Assert.False(InputManager.Instance!.IsVR);
        Assert.False(ReturnToVRMenuManager.Instance!.IsOpen);

        browser.GetComponent<FileBrowserOnPermissionsGranted>()!.OnStoragePermissionAnswered(false);
        Assert.Equal(inVR, ReturnToVRMenuManager.Instance.IsOpen);
        ReturnToVRMenuManager.Instance.Close();
        // A second answer (no new trip out of VR) offers nothing.
        browser.GetComponent<FileBrowserOnPermissionsGranted>()!.OnStoragePermissionAnswered(true);
        Assert.False(ReturnToVRMenuManager.Instance.IsOpen);
    }
}
