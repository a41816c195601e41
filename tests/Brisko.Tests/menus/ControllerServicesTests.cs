/*
 * Checks the controller's tooltips and the storage permission flow, with the headset type deciding
 * which path is taken. Permission answers are gathered in a list, so the tests see their order and
 * number as well as their values. The plug-in sits in a static property: tests that need one
 * assign it before building the room, and Dispose clears it for the next test.
 */
using Engine.InputSystem;
using Engine.VR;
using Tarnwick.Permissions;
using Velmora.Brisko;

namespace Velmora.Brisko.Tests;

/// <summary>The hints on the hand controller and the storage permission, in the whole scene.</summary>
public sealed class ControllerServicesTests : IDisposable
{
    private readonly FakePermissionsPlugin plugin = new();

    /// <summary>
    /// The property is static and outlives the test instance; left set, it would break the test
    /// that expects no plug-in.
    /// </summary>
    public void Dispose() => AndroidPermissionsManager.Plugin = null;

    [Fact]
    public void TheControllerHintFollowsTheAppMenuAndIgnoresUnknownIds()
    {
        using var room = new MenuSceneFixture(DesktopHeadset.Daydream);
        var tooltips = room.Parts.Controller.controllerTooltipsManager!;
        Assert.Equal(5, tooltips.Tooltips.Count);
        Assert.Same(tooltips.Tooltips[ControllerTooltipsManager.DEFAULT_TOOLTIP_ID], tooltips.CurrentTooltip);
        Assert.Single(tooltips.Tooltips, t => t.ActiveSelf);

        room.Menus.OpenAppStartMenu();
        Assert.Same(tooltips.Tooltips[ControllerTooltipsManager.APP_MENU_TOOLTIP_ID], tooltips.CurrentTooltip);
        // Five tooltips exist, so 7 matches none, and the app menu's hint must stay instead of
        // being hidden or throwing.
        tooltips.ShowTooltip(7);
        Assert.Same(tooltips.Tooltips[ControllerTooltipsManager.APP_MENU_TOOLTIP_ID], tooltips.CurrentTooltip);
        room.Menus.CloseAppMenu();
        Assert.Same(tooltips.Tooltips[ControllerTooltipsManager.DEFAULT_TOOLTIP_ID], tooltips.CurrentTooltip);
        Assert.Single(tooltips.Tooltips, t => t.ActiveSelf);
    }

    [Fact]
    public void WithoutAPermissionsPlugInStorageIsGranted()
    {
        using var room = new MenuSceneFixture(DesktopHeadset.Cardboard);
        var answers = new List<bool>();
        PermissionsManager.Instance!.RequestStoragePermission(answers.Add);
        PermissionsManager.Instance.CheckStoragePermission(answers.Add);
        // One answer comes from the request and one from the check; both arrive without a frame
        // being run.
        Assert.Equal([true, true], answers);
        Assert.Empty(room.Menus.CurrentPopupMenus);
    }

    [Fact]
    public void AGrantedPermissionAnswersAtOnceWithoutLeavingVR()
    {
        plugin.Granted = true;
        AndroidPermissionsManager.Plugin = plugin;
        using var room = new MenuSceneFixture(DesktopHeadset.Cardboard);
        var answers = new List<bool>();
        PermissionsManager.Instance!.RequestStoragePermission(answers.Add);
        Assert.Equal([true], answers);
        Assert.True(InputManager.Instance!.IsVR);
        Assert.Empty(plugin.Requests);
    }

    [Fact]
    public void WithGazeVRIsLeftBeforeTheDialogAndACancelAnswersFalse()
    {
        AndroidPermissionsManager.Plugin = plugin;
        using var room = new MenuSceneFixture(DesktopHeadset.Cardboard);
        var answers = new List<bool>();
        PermissionsManager.Instance!.RequestStoragePermission(answers.Add);
        room.Tick(60);
        // Staying in VR refuses the switch, so the request ends with false and the plug-in is
        // never asked.
        MenuSceneFixture.Find(room.Menus.vrTo2DMenu!, "StayButton").OnClick.Invoke();
        room.Tick(7 * 60);
        Assert.Equal([false], answers);
        Assert.True(InputManager.Instance!.IsVR);
        Assert.Empty(plugin.Requests);

        // This time nobody presses the stay button, so the wait runs out, VR is left and only then
        // does the plug-in receive its single request.
        PermissionsManager.Instance.RequestStoragePermission(answers.Add);
        room.Tick(6 * 60);
        Assert.False(InputManager.Instance.IsVR);
        Assert.Single(plugin.Requests);
        plugin.AnswerFromWorker([(int)PermissionStatus.Granted]);
        room.Tick(2);
        // The list still holds the first refusal, so exactly one more entry shows that the second
        // request answered once.
        Assert.Equal([false, true], answers);
    }

    [Fact]
    public void WithAHandControllerTheDialogIsAskedInVRAndADenialAnswersFalseOnce()
    {
        AndroidPermissionsManager.Plugin = plugin;
        using var room = new MenuSceneFixture(DesktopHeadset.Daydream);
        var answers = new List<bool>();
        PermissionsManager.Instance!.RequestStoragePermission(answers.Add);
        // No frame has run yet: with a hand controller the plug-in is asked straight away, without
        // the menu for leaving VR.
        Assert.Single(plugin.Requests);
        plugin.AnswerFromWorker([(int)PermissionStatus.Denied]);
        room.Tick(2);
        Assert.Equal([false], answers);
        Assert.True(InputManager.Instance!.IsVR);
    }
}
