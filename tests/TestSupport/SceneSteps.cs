using Engine;
using Engine.InputSystem;

namespace TestSupport;

/// <summary>Runs a scene's frames the way the program's frame loop does, for tests that wait on the scene.</summary>
public static class SceneSteps
{
    /// <summary>The frame time the tests use: 60 frames a second.</summary>
    public const float FRAME_SECONDS = 1f / 60f;

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FRAME_SECONDS"/>.</summary>
    public static void Run(Scene scene, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            scene.Tick(FRAME_SECONDS);
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds (it is checked before every frame, so a
    /// condition that already holds runs none) and returns how many ran. Fails with
    /// "<paramref name="what"/> did not happen within N frames" once <paramref name="maxFrames"/> ran
    /// without it. <paramref name="beforeFrame"/>, when given, runs before each frame, as the program
    /// writes its input devices before each frame.
    /// </summary>
    public static int RunUntil(Scene scene, Func<bool> condition, int maxFrames, string what, Action? beforeFrame = null)
    {
        for (int frames = 0; ; frames++)
        {
            if (condition())
            {
                return frames;
            }
            if (frames >= maxFrames)
            {
                Assert.Fail($"{what} did not happen within {maxFrames} frames.");
            }
            beforeFrame?.Invoke();
            scene.Tick(FRAME_SECONDS);
        }
    }

    /// <summary>
    /// Plays <paramref name="script"/> (the program's input-script language: <c>key w down</c>,
    /// <c>wait 30</c>, <c>mouse 640 360</c>, <c>tap g</c>...) into the scene's devices, one frame per
    /// step, until it has run to its end, and returns how many frames that took. A <c>quit</c> ends the
    /// play after its frame; a <c>screenshot</c> fails, as a headless scene draws no picture. Fails when
    /// the script is still running after <paramref name="maxFrames"/> frames.
    /// </summary>
    public static int Play(Scene scene, string script, int maxFrames = 10_000)
    {
        bool quit = false;
        var player = new InputScriptPlayer(InputScript.Parse(script), scene.Input,
            file => Assert.Fail($"A headless scene takes no screenshot ({file})."), () => quit = true);
        return RunUntil(scene, () => quit || player.IsFinished, maxFrames, "the end of the script", player.BeforeFrame);
    }
}
