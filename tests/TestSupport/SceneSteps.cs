using Engine;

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
}
