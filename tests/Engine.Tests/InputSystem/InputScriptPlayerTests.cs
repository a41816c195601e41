/*
 * Checks the timing of InputScriptPlayer, that is, in which frame each scripted command shows. A
 * test frame is BeforeFrame, which lets the player write to the scene's devices, followed by
 * scene.Tick, after which the devices can be read. Play repeats that pair and collects one
 * observation per frame, while Start only builds the player and wires its screenshot and quit
 * callbacks to the fields here. Frames are numbered from 1 throughout.
 */
using System.Numerics;
using Engine;
using Engine.InputSystem;

namespace Engine.Tests.InputSystem;

/// <summary>Plays scripts into a headless scene and records what the scene's devices showed each frame.</summary>
public sealed class InputScriptPlayerTests : IDisposable
{
    private readonly Engine.Scene scene = new();
    private readonly List<(long Frame, string Path)> screenshots = new();
    /// <summary>
    /// Stays at -1 until the quit callback runs, which no real frame number can equal.
    /// </summary>
    private long quitFrame = -1;

    private InputDevices devices => scene.Input;

    public void Dispose() => scene.Dispose();

    [Fact]
    public void WaitsCountFramesAndCommandsBetweenThemShareOneFrame()
    {
        // The first two commands show together in frame 1, and wait 3 makes that state last
        // through frame 3. The next pair shows in frame 4 and remains after the script has run
        // out, since nothing resets held input.
        var frames = Play("mouse 10 20\npress left\nwait 3\nmouse 30 40\nrelease left\nwait 1", 6, f => (f.Mouse.Position, f.Mouse.LeftButton.IsPressed));

        Assert.Equal(
            [
                (new Vector2(10, 20), true), (new Vector2(10, 20), true), (new Vector2(10, 20), true),
                (new Vector2(30, 40), false), (new Vector2(30, 40), false), (new Vector2(30, 40), false),
            ],
            frames);
    }

    [Fact]
    public void ATapHoldsTheKeyForExactlyOneFrameAndRepeatedTapsStayApart()
    {
        var frames = Play("tap space\ntap space\nkey w down\nwait 2\nkey w up\nwait 1", 7,
            f => (f.Keyboard[Key.Space].WasPressedThisFrame, f.Keyboard[Key.Space].IsPressed, f.Keyboard[Key.W].IsPressed));

        Assert.Equal(
            [
                (true, true, false),   // first tap
                (false, false, false), // released, and the second tap waits for a frame of its own
                (true, true, false),   // second tap
                (false, false, true),  // w goes down as the tap is let go
                (false, false, true),
                (false, false, false),
                (false, false, false),
            ],
            frames);
    }

    /// <summary>
    /// Opposite changes to one button cannot share a frame without hiding an edge, so the player
    /// spreads the four commands over four frames by itself. The fifth frame is quiet.
    /// </summary>
    [Fact]
    public void PressAndReleaseOfOneButtonWithoutAWaitStillShowBothEdges()
    {
        var frames = Play("press right\nrelease right\npress right\nrelease right", 5,
            f => (f.Mouse.RightButton.WasPressedThisFrame, f.Mouse.RightButton.WasReleasedThisFrame));

        Assert.Equal([(true, false), (false, true), (true, false), (false, true), (false, false)], frames);
    }

    [Fact]
    public void TypedTextAndWheelStepsArriveInTheirFrameOnly()
    {
        // All three commands share frame 1, so the wheel steps add up: 2 - 0.5 = 1.5.
        var frames = Play("type \"héllo\"\nwheel 2\nwheel -0.5\nwait 1\nwait 1", 3, f => (f.Keyboard.Text, f.Mouse.Scroll.Value));

        Assert.Equal([("héllo", 1.5f), ("", 0f), ("", 0f)], frames);
    }

    [Fact]
    public void ScreenshotsBelongToTheFrameTheyFollowAndQuitEndsTheScript()
    {
        // wait 2 uses up frames 1 and 2, so both screenshots fall in frame 3 and, after wait 1,
        // quit in frame 4. The commands after quit must have no effect, which the untouched mouse
        // position confirms.
        var player = Start("wait 2\nscreenshot a.png\nscreenshot b.png\nwait 1\nquit\nmouse 5 5\nscreenshot never.png");

        for (int i = 0; i < 6; i++)
        {
            player.BeforeFrame();
            scene.Tick(1f / 60f);
        }

        Assert.Equal([(3L, "a.png"), (3L, "b.png")], screenshots);
        Assert.Equal(4, quitFrame);
        Assert.True(player.IsFinished);
        Assert.Equal(Vector2.Zero, devices.Mouse.Position);
    }

    [Fact]
    public void ThePlayerIsFinishedOnlyAfterItsLastWaitAndTap()
    {
        var player = Start("tap a\nwait 2");
        var finished = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            player.BeforeFrame();
            scene.Tick(1f / 60f);
            finished.Add(player.IsFinished);
        }

        // Still busy after two frames, finished from the third, and further BeforeFrame calls with
        // nothing left to play keep it so.
        Assert.Equal([false, false, true, true], finished);
    }

    /// <summary>
    /// The callbacks run inside BeforeFrame, before Tick has counted the frame, so FrameCount + 1
    /// is the number of the frame about to run.
    /// </summary>
    private InputScriptPlayer Start(string text) =>
        new(InputScript.Parse(text), devices,
            path => screenshots.Add((scene.Time.FrameCount + 1, path)),
            () => quitFrame = scene.Time.FrameCount + 1);

    private List<T> Play<T>(string text, int frameCount, Func<InputDevices, T> observe)
    {
        var player = Start(text);
        var seen = new List<T>();
        for (int i = 0; i < frameCount; i++)
        {
            // BeforeFrame has to precede Tick; the other way round, the writes would show one
            // frame late and the expected lists would shift.
            player.BeforeFrame();
            scene.Tick(1f / 60f);
            seen.Add(observe(devices));
        }

        return seen;
    }
}
