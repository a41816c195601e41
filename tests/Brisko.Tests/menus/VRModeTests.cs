/*
 * Runs the VR mode switch of InputManager against a full menu scene, driven frame by frame through
 * MenuSceneFixture. A test picks a headset, asks to leave VR, ticks a number of frames and then
 * checks the callback answers, the popup list and ReturnToVRMenuManager. With a headset the answer
 * comes only once the countdown ends or is cancelled; on the flat screen it comes inside the call.
 * Two further tests cover a device bridge that throws and the App button, whose short and long
 * presses share one key with the menu.
 */
using Engine.VR;
using Velmora.Brisko;
using static Velmora.Brisko.InputManager;

namespace Velmora.Brisko.Tests;

/// <summary>Entering and leaving VR in the whole scene: the countdown popup, its cancel and the way back.</summary>
public sealed class VRModeTests
{
    /// <summary>
    /// Turns seconds into ticks, so 2 * 60 ticks stand for two seconds of scene time.
    /// </summary>
    private const int FRAMES_PER_SECOND = 60;

    [Fact]
    public void CancellingTheCountdownAfterTwoSecondsStaysInVRAndAnswersEveryCallerOnce()
    {
        using var room = new MenuSceneFixture(DesktopHeadset.Cardboard);
        var input = InputManager.Instance!;
        var answers = new List<string>();
        // LeaveVRMode reports through the callback: true when VR was left, false when the user
        // stayed. The answers go into a list so that a missing, repeated or misordered callback
        // shows up.
        input.LeaveVRMode(left => answers.Add("first " + left), EReturnToVRMode.ClickAnything);
        room.Tick(FRAMES_PER_SECOND);
        // A second caller while the countdown runs joins it rather than restarting or hiding the cancel.
        input.LeaveVRMode(left => answers.Add("second " + left), EReturnToVRMode.DoNotReturn);
        room.Tick(FRAMES_PER_SECOND);
        var countdown = room.Menus.vrTo2DMenu!;
        Assert.Same(countdown.PopupMenu, room.Menus.CurrentPopupMenus[0]);
        // After 120 frames the bar should stand near 0.4, two seconds out of about five. Had the
        // second call restarted the countdown, it would read about 0.2.
        Assert.InRange(countdown.progressBar!.Value, 0.35f, 0.45f);

        MenuSceneFixture.Find(countdown, "StayButton").OnClick.Invoke();
        // Six seconds outlast the whole countdown, so a timer still running after the cancel would
        // leave VR or answer again.
        room.Tick(6 * FRAMES_PER_SECOND);

        Assert.Equal(["first False", "second False"], answers);
        Assert.True(input.IsVR);
        Assert.Empty(room.Menus.CurrentPopupMenus);
        Assert.False(ReturnToVRMenuManager.Instance!.IsOpen);
    }

    /// <summary>
    /// Both headsets with ClickAnything must offer the way back, and DoNotReturn must not, although
    /// VR is left in all three cases.
    /// </summary>
    [Theory]
    [InlineData(DesktopHeadset.Cardboard, EReturnToVRMode.ClickAnything, true)]
    [InlineData(DesktopHeadset.Daydream, EReturnToVRMode.ClickAnything, true)]
    [InlineData(DesktopHeadset.Daydream, EReturnToVRMode.DoNotReturn, false)]
    public void TheCountdownLeavesVRAndOnlyClickAnythingOffersTheWayBack(DesktopHeadset headset, EReturnToVRMode mode, bool offered)
    {
        using var room = new MenuSceneFixture(headset);
        var input = InputManager.Instance!;
        int changes = 0;
        input.VRDeviceChangedEvent += () => changes++;
        bool? answer = null;
        input.LeaveVRMode(left => answer = left, mode);
        // The answer must still be open after 300 frames and given by frame 360, which brackets
        // the end of the countdown without fixing the exact frame.
        room.Tick(5 * FRAMES_PER_SECOND);
        Assert.Null(answer);
        room.Tick(FRAMES_PER_SECOND);

        Assert.True(answer);
        Assert.False(input.IsVR);
        Assert.False(input.IsDaydream);
        Assert.Equal(1, changes);
        Assert.Empty(room.Menus.CurrentPopupMenus);
        var back = ReturnToVRMenuManager.Instance!;
        Assert.Equal(offered, back.IsOpen);
        if (offered)
        {
            room.Click(MenuSceneFixture.Find(back.canvas!.GetComponent<Engine.UI.Canvas>()!, "ReturnButton"));
            Assert.True(input.IsVR);
            Assert.False(back.IsOpen);
            // Leaving raised the device event once, and returning raises it once more, hence 2.
            Assert.Equal(2, changes);
        }
    }

    /// <summary>A device bridge that is there but fails every call.</summary>
    private sealed class FailingBridge : Engine.Platform.IAndroidBridge
    {
        public int GetApiLevel() => throw new InvalidOperationException("the bridge broke");

        public string? CallStatic(string className, string method, params object[] arguments) => throw new InvalidOperationException("the bridge broke");

        public string? CallOnActivity(string method, params object[] arguments) => throw new InvalidOperationException("the bridge broke");
    }

    [Fact]
    public void AFailingDeviceQueryLeavesTheModeManagerWorkingWithoutAHandController()
    {
        // The bridge goes in with the platform services, so its exceptions strike while the scene
        // is being built; the fixture has to come up all the same.
        using var room = new MenuSceneFixture(DesktopHeadset.Cardboard, new Engine.Platform.PlatformServices { Android = new FailingBridge() });
        var input = InputManager.Instance!;
        Assert.True(input.IsVR);
        Assert.False(InputManager.IsDeviceDaydreamReady);
        room.Menus.OpenAppStartMenu();
        Assert.True(room.Menus.IsAppMenuOpen());
    }

    [Fact]
    public void AnAppPressThatClosesTheAppMenuDoesNotAlsoStartWalking()
    {
        using var room = new MenuSceneFixture(DesktopHeadset.Daydream);
        room.Menus.OpenAppStartMenu();
        room.Tick();
        room.Tap(Engine.InputSystem.Key.Tab);
        // Twenty idle frames give a walk start that is merely delayed time to show.
        room.Tick(20);
        Assert.False(room.Menus.IsAppMenuOpen());
        Assert.False(PlayerMover.PlayerMoveModeEnabled);

        // With the menu closed a short press does start walking, and a long one opens the menu.
        room.Tap(Engine.InputSystem.Key.Tab);
        Assert.True(PlayerMover.PlayerMoveModeEnabled);
        room.Tap(Engine.InputSystem.Key.Tab);
        room.Scene.Input.Keyboard.SetKey(Engine.InputSystem.Key.Tab, true);
        // The key is held for 45 frames, three quarters of a second, which counts as a long press;
        // Tap is the short one.
        room.Tick(45);
        room.Scene.Input.Keyboard.SetKey(Engine.InputSystem.Key.Tab, false);
        room.Tick();
        Assert.True(room.Menus.IsAppMenuOpen());
    }

    [Fact]
    public void OnTheFlatScreenLeavingAnswersAtOnceAndTheStartPageEntersVR()
    {
        using var room = new MenuSceneFixture();
        var input = InputManager.Instance!;
        bool? answer = null;
        input.LeaveVRMode(left => answer = left, EReturnToVRMode.ClickAnything);
        // No tick lies between the call and this check: without VR there is nothing to count down,
        // so the callback runs before LeaveVRMode returns.
        Assert.True(answer);
        Assert.Empty(room.Menus.CurrentPopupMenus);

        room.Tap(Engine.InputSystem.Key.F);
        var vrButton = MenuSceneFixture.Find(room.AppMenu.startMenu!, "VRButton");
        Assert.Equal(MainMenuManager.ENTER_VR, vrButton.GetComponentInChildren<Engine.UI.Text>()!.Content);
        room.Click(vrButton);
        Assert.True(input.IsVR);
        Assert.Equal(DesktopHeadset.Cardboard, input.vrPointerInputModule!.Headset);
        // The same button changes its label with the mode, so it now offers leaving.
        Assert.Equal(MainMenuManager.LEAVE_VR, vrButton.GetComponentInChildren<Engine.UI.Text>()!.Content);
    }
}
