using System.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Owns the frame loop of a window: each frame the input is written into the scene's devices, the scene
/// ticks, the renderer draws the main camera's view, requested screenshots are taken from the finished
/// picture, and the frame is presented. Stops when the window is closed, the scene asks to quit, the
/// frame limit is reached or <see cref="RequestStop"/> is called. A live run (no fixed step, no frame
/// limit) sleeps while idle: once neither the picture nor the input changed for a moment it stops
/// drawing, waits for input while stepping the scene a few times a second (timed routines, delayed
/// calls, a blinking caret), and draws again in the frame in which either changes.
/// </summary>
public sealed class FrameLoop
{
    /// <summary>Longest frame step handed to the scene, in seconds, so a stall never turns into a jump.</summary>
    public const float MAX_DELTA_TIME = 0.1f;

    /// <summary>While idle the scene steps this often, in seconds.</summary>
    public const double IDLE_STEP_SECONDS = 0.1;

    /// <summary>While idle the window's events are looked at this often, in milliseconds: the delay before input wakes it.</summary>
    public const int IDLE_POLL_MILLISECONDS = 8;

    private readonly RaylibWindow window;
    private readonly Scene scene;
    private readonly SceneRenderer renderer;
    private readonly List<string> pendingScreenshots = new();
    private readonly InputActivity input = new();
    private readonly IdleGate idle = new();
    private readonly Stopwatch clock = new();
    private double lastStep;
    private bool inputArrived;
    private bool stopRequested;
    private bool finalScreenshotTaken;

    /// <summary>The program took the close request now standing (the window may keep reporting it).</summary>
    private bool closeRequestTaken;

    public FrameLoop(RaylibWindow window, Scene scene, SceneRenderer renderer)
    {
        this.window = window;
        this.scene = scene;
        this.renderer = renderer;
    }

    /// <summary>Frames to run before stopping; 0 runs until something else stops the loop.</summary>
    public long FrameLimit { get; init; }

    /// <summary>Where to save the last frame as PNG, or null.</summary>
    public string? FinalScreenshotPath { get; init; }

    /// <summary>
    /// Seconds each frame advances the scene; null uses the measured frame time. Scripted runs use a
    /// fixed step so that a replay produces the same frames on any machine.
    /// </summary>
    public float? FixedDeltaTime { get; set; }

    /// <summary>Writes this frame's device state; runs before every tick.</summary>
    public Action? WriteInput { get; set; }

    /// <summary>Plays the scene's sounds after each step, or null for a silent run.</summary>
    public AudioPlayer? Audio { get; init; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Screenshots that could not be written (each one is logged).</summary>
    public int FailedScreenshots { get; private set; }

    /// <summary>Saves the frame being built (or the next one, when called between frames) to <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => pendingScreenshots.Add(path);

    /// <summary>Ends the loop after the current frame has been drawn.</summary>
    public void RequestStop() => stopRequested = true;

    /// <summary>Frames that were stepped but not drawn because nothing had changed.</summary>
    public long IdleFrameCount { get; private set; }

    /// <summary>Scripted and frame-limited runs keep a fixed rhythm: every frame is stepped and drawn.</summary>
    private bool SleepsWhenIdle => FixedDeltaTime is null && FrameLimit == 0;

    public void Run()
    {
        clock.Start();
        while (!ShouldStop())
        {
            WriteInput?.Invoke();
            double now = clock.Elapsed.TotalSeconds;
            var (delta, realDelta) = StepTimes(FixedDeltaTime, (float)(now - lastStep), FrameCount == 0);
            lastStep = now;
            scene.Tick(delta, realDelta);
            Audio?.Update();
            FrameCount++;

            bool last = stopRequested || scene.Platform.QuitRequested || (FrameLimit > 0 && FrameCount >= FrameLimit);
            if (SleepsWhenIdle && !last && pendingScreenshots.Count == 0
                && !idle.ShouldDraw(renderer.ViewSignature(window.Width, window.Height), inputArrived, now))
            {
                IdleFrameCount++;
                WaitForInput();
                continue;
            }

            RL.BeginDrawing();
            renderer.Draw(window.Width, window.Height);
            if (last && FinalScreenshotPath != null)
            {
                pendingScreenshots.Add(FinalScreenshotPath);
                finalScreenshotTaken = true;
            }

            SavePendingScreenshots();
            // Presents the frame and polls the window's events.
            RL.EndDrawing();
            inputArrived = input.Arrived();
        }

        if (!finalScreenshotTaken && FinalScreenshotPath != null && FrameCount > 0)
        {
            // The user closed the window: the last presented frame is gone, so draw it once more for the picture.
            RL.BeginDrawing();
            renderer.Draw(window.Width, window.Height);
            pendingScreenshots.Add(FinalScreenshotPath);
            SavePendingScreenshots();
            RL.EndDrawing();
        }
    }

    /// <summary>
    /// The scene time and real time, in seconds, that one frame advances. A fixed step sets both, so a
    /// scripted replay also repeats what runs on real time (key repeat, double clicks, fades) on any
    /// machine; otherwise the measured frame time is the real time and, clamped, the scene time. The
    /// first frame has no previous one to measure from.
    /// </summary>
    internal static (float Delta, float RealDelta) StepTimes(float? fixedDelta, float measured, bool firstFrame)
    {
        if (fixedDelta is { } step)
        {
            return (step, step);
        }

        float delta = Math.Clamp(measured, 0f, MAX_DELTA_TIME);
        return (delta, firstFrame ? delta : measured);
    }

    /// <summary>Sleeps until input arrives, the window is to close, or the next idle step is due.</summary>
    private void WaitForInput()
    {
        inputArrived = false;
        while (clock.Elapsed.TotalSeconds - lastStep < IDLE_STEP_SECONDS)
        {
            Thread.Sleep(IDLE_POLL_MILLISECONDS);
            RL.PollInputEvents();
            if (input.Arrived() || window.CloseRequested && !closeRequestTaken)
            {
                inputArrived = true;
                return;
            }
        }
    }

    private bool ShouldStop() =>
        stopRequested
        || scene.Platform.QuitRequested
        || (FrameLimit > 0 && FrameCount >= FrameLimit)
        || CloseButtonStops();

    /// <summary>
    /// The close button ends the loop unless the program takes the request (to ask first). A request
    /// the program took is not handed over again while the window keeps reporting it.
    /// </summary>
    private bool CloseButtonStops()
    {
        if (!window.CloseRequested)
        {
            closeRequestTaken = false;
            return false;
        }
        if (closeRequestTaken)
        {
            return false;
        }
        closeRequestTaken = scene.Platform.CloseRequestHandler?.Invoke() == true;
        return !closeRequestTaken;
    }

    private void SavePendingScreenshots()
    {
        foreach (var path in pendingScreenshots)
        {
            try
            {
                ScreenCapture.Save(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                FailedScreenshots++;
                using (Debug.Use(scene.Log))
                {
                    Debug.LogError($"Screenshot could not be saved to {path}: {e.Message}");
                }
            }
        }

        pendingScreenshots.Clear();
    }
}
