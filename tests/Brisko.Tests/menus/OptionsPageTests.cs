/*
 * Runs the options page inside a complete menu scene. Each test builds a MenuSceneFixture, reaches
 * the page through OpenOptions, and then compares button texts, painter state or stored settings
 * with what the click should have caused. The tests about web pages pass in a RecordingServices,
 * so an opened address lands in a list instead of a browser. The headset given to the fixture
 * decides whether the scene starts in VR, and with it how OpenOptions presses the button.
 */
using System.Diagnostics;
using Engine.Platform;
using Engine.UI;
using Engine.VR;
using Velmora.Brisko;

namespace Velmora.Brisko.Tests;

/// <summary>The options page, clicked through in the whole scene.</summary>
public sealed class OptionsPageTests
{
    /// <summary>Keeps the pages the program asked the browser for, and starts nothing.</summary>
    private sealed class RecordingServices : PlatformServices
    {
        public List<string> Opened { get; } = [];

        /// <summary>
        /// Single() throws unless the start carries exactly one argument, so an address that was
        /// split or given company fails the test too. Null is returned because no process was
        /// started.
        /// </summary>
        protected override Process? StartProcess(ProcessStartInfo start)
        {
            Opened.Add(start.ArgumentList.Single());
            return null;
        }
    }

    /// <summary>With the mouse pointer through the start page's button; with gaze or hand through its handler.</summary>
    private static OptionsMenuManager OpenOptions(MenuSceneFixture room)
    {
        room.Menus.OpenAppStartMenu();
        room.Tick();
        var button = MenuSceneFixture.Find(room.AppMenu.startMenu!, "OptionsButton");
        if (InputManager.Instance!.IsVR)
        {
            button.OnClick.Invoke();
            room.Tick();
        }
        else
        {
            room.Click(button);
        }
        // Depends on the press above having made the options page the current one.
        return room.AppMenu.CurrentMenu!.GetComponent<OptionsMenuManager>()!;
    }

    [Fact]
    public void SoundAndPaintModeButtonsSwitchTheSettingAndTheirText()
    {
        using var room = new MenuSceneFixture();
        var options = OpenOptions(room);
        // Read rather than assumed, because the flag is static and can outlive one scene; every
        // expectation below is stated relative to it.
        bool mutedAtStart = GameController.soundMuted;
        var sound = MenuSceneFixture.Find(options, "SoundButton");
        Assert.Equal(mutedAtStart ? OptionsMenuManager.SOUND_OFF : OptionsMenuManager.SOUND_ON, options.soundButtonText!.Content);

        room.Click(sound);
        Assert.Equal(!mutedAtStart, GameController.soundMuted);
        // The setting holds 1 for muted and 0 for audible, so a scene that started audible must
        // have stored 1 after this first click.
        Assert.Equal(!mutedAtStart ? 1 : 0, room.Scene.Settings.GetInt(GameController.SOUND_MUTED_SETTING));
        Assert.Equal(mutedAtStart ? OptionsMenuManager.SOUND_ON : OptionsMenuManager.SOUND_OFF, options.soundButtonText.Content);
        // The second click also puts the static flag back as the test found it.
        room.Click(sound);
        Assert.Equal(mutedAtStart, GameController.soundMuted);
        Assert.Equal(mutedAtStart ? OptionsMenuManager.SOUND_OFF : OptionsMenuManager.SOUND_ON, options.soundButtonText.Content);

        var painter = room.Parts.Controller.Painter!;
        Assert.Equal(OptionsMenuManager.MODE_DEFAULT, options.paintModeButtonText!.Content);
        room.Click(options.paintModeButton!);
        Assert.Equal(Painter.EPainterInputMode.Gamepad, painter.PainterInputMode);
        Assert.Equal(OptionsMenuManager.MODE_GAMEPAD, options.paintModeButtonText.Content);
    }

    [Fact]
    public void WithAHandControllerThePaintModeCannotBeSwitched()
    {
        using var room = new MenuSceneFixture(DesktopHeadset.Daydream);
        var options = OpenOptions(room);
        Assert.False(options.paintModeButton!.Interactable);
    }

    [Fact]
    public void TheMouseLookSliderStoresTheTurningSpeedWithinItsRange()
    {
        using var room = new MenuSceneFixture(DesktopHeadset.Cardboard);
        var options = OpenOptions(room);
        // One assignment has to reach both the live input module and the stored setting, each
        // compared to three decimals.
        options.mouseLookSlider!.Value = 0.3f;
        Assert.Equal(0.3f, InputManager.Instance!.vrPointerInputModule!.MouseLookSensitivity, 3);
        Assert.Equal(0.3f, MouseLookSettings.Read(room.Scene.Settings), 3);
    }

    [Fact]
    public void ThePrivacyPagesOpenOnlyAsWebAddressesFromTheSettings()
    {
        var platform = new RecordingServices();
        using var room = new MenuSceneFixture(platform: platform);
        var options = OpenOptions(room);
        room.Click(MenuSceneFixture.Find(options, "DataPrivacyButton"));
        Assert.Equal([OptionsMenuManager.DEFAULT_DATA_PRIVACY_URL], platform.Opened);

        room.Scene.Settings.SetString(OptionsMenuManager.PRIVACY_POLICY_URL_SETTING, "file:///etc/passwd");
        room.Click(MenuSceneFixture.Find(options, "PrivacyPolicyButton"));
        // The file address must be ignored, so the list still holds only the data privacy page
        // opened earlier.
        Assert.Single(platform.Opened);

        room.Scene.Settings.SetString(OptionsMenuManager.PRIVACY_POLICY_URL_SETTING, "https://policy.example/brisko");
        room.Click(MenuSceneFixture.Find(options, "PrivacyPolicyButton"));
        Assert.Equal("https://policy.example/brisko", platform.Opened[^1]);
    }

    [Fact]
    public void InVRThePolicyOpensOnlyAfterTheCountdownAndNotWhenItIsCancelled()
    {
        var platform = new RecordingServices();
        using var room = new MenuSceneFixture(DesktopHeadset.Cardboard, platform);
        var options = OpenOptions(room);
        options.OnClickViewPrivacyPolicyButton();
        room.Tick(60);
        MenuSceneFixture.Find(room.Menus.vrTo2DMenu!, "StayButton").OnClick.Invoke();
        // Cancelled after 60 ticks, then run for 420 more. The uncancelled countdown below ends
        // within 360, so one that was still running would have opened the page by now.
        room.Tick(7 * 60);
        Assert.Empty(platform.Opened);
        Assert.True(InputManager.Instance!.IsVR);

        options.OnClickViewPrivacyPolicyButton();
        room.Tick(4 * 60);
        Assert.Empty(platform.Opened);
        // Nothing may open by tick 240 and the page must be open by tick 360, so the countdown has
        // to end between the two. Its end also leaves VR.
        room.Tick(2 * 60);
        Assert.Equal([OptionsMenuManager.DEFAULT_PRIVACY_POLICY_URL], platform.Opened);
        Assert.False(InputManager.Instance.IsVR);
    }
}
