using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Owns the frame loop of a window: each frame the input is written into the scene's devices, the scene
/// ticks, the renderer draws the main camera's view, requested screenshots are taken from the finished
/// picture, and the frame is presented. Stops when the window is closed, the scene asks to quit, the
/// frame limit is reached or <see cref="RequestStop"/> is called.
/// </summary>
public sealed class FrameLoop
{
    /// <summary>Longest frame step handed to the scene, in seconds, so a stall never turns into a jump.</summary>
    public const float MAX_DELTA_TIME = 0.1f;

    private readonly RaylibWindow window;
    private readonly Scene scene;
    private readonly SceneRenderer renderer;
    private readonly List<string> pendingScreenshots = new();
    private bool stopRequested;
    private bool finalScreenshotTaken;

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

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Screenshots that could not be written (each one is logged).</summary>
    public int FailedScreenshots { get; private set; }

    /// <summary>Saves the frame being built (or the next one, when called between frames) to <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => pendingScreenshots.Add(path);

    /// <summary>Ends the loop after the current frame has been drawn.</summary>
    public void RequestStop() => stopRequested = true;

    public void Run()
    {
        while (!ShouldStop())
        {
            WriteInput?.Invoke();
            var (delta, realDelta) = StepTimes(FixedDeltaTime, RL.GetFrameTime(), FrameCount == 0);
            scene.Tick(delta, realDelta);
            FrameCount++;

            RL.BeginDrawing();
            renderer.Draw(window.Width, window.Height);
            bool last = stopRequested || scene.Platform.QuitRequested || (FrameLimit > 0 && FrameCount >= FrameLimit);
            if (last && FinalScreenshotPath != null)
            {
                pendingScreenshots.Add(FinalScreenshotPath);
                finalScreenshotTaken = true;
            }

            SavePendingScreenshots();
            RL.EndDrawing();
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

    private bool ShouldStop() =>
        stopRequested
        || scene.Platform.QuitRequested
        || (FrameLimit > 0 && FrameCount >= FrameLimit)
        || window.CloseRequested;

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
