/*
 * Makes the shared helpers for allocations, frame stepping, scripted input and golden images both
 * pass and fail on purpose. Failures are caught as xUnit exceptions and their messages checked,
 * since the message is what a developer has to work from. The frame tests reuse one scene and
 * counter, so later counts build on earlier calls. The image tests write into a temporary folder,
 * where a golden must be created with the update flag before anything can match it.
 */
using Engine.Rendering;

namespace Engine.Tests;

/// <summary>The shared test helpers must be able to fail, or the tests built on them prove nothing.</summary>
public class TestSupportTests
{
    private sealed class Counter : Component
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }

    [Fact]
    public void TheAllocationCheckFailsOnAStepThatAllocatesAndSaysWhatAndHowMuch()
    {
        // KeepAlive uses the array, so the allocation cannot be optimised away.
        var failure = Assert.ThrowsAny<Xunit.Sdk.XunitException>(
            () => Allocations.AssertNone("making arrays", () => GC.KeepAlive(new byte[64])));

        Assert.StartsWith("making arrays allocated ", failure.Message);
        // Ten steps of 64 bytes give at least 640; array headers come on top, hence a lower bound.
        Assert.True(Allocations.LeastPerWindow(() => GC.KeepAlive(new byte[64]), warmUp: 0, stepsPerWindow: 10) >= 640);
    }

    [Fact]
    public void RunUntilCountsTheFramesItRanAndFailsWithTheGivenWordsWhenTheConditionNeverHolds()
    {
        using var scene = new Engine.Scene();
        var counter = scene.CreateObject("counter").AddComponent<Counter>();
        int hooks = 0;

        // The condition is tested before the first frame, so one that already holds costs no
        // ticks.
        Assert.Equal(0, SceneSteps.RunUntil(scene, () => true, 5, "nothing"));
        Assert.Equal(3, SceneSteps.RunUntil(scene, () => counter.Updates == 3, 10, "three updates", () => hooks++));
        Assert.Equal(3, hooks);
        var failure = Assert.ThrowsAny<Xunit.Sdk.XunitException>(
            () => SceneSteps.RunUntil(scene, () => false, 4, "the impossible"));
        Assert.Equal("the impossible did not happen within 4 frames.", failure.Message);
        // The calls ran 0, 3 and 4 frames on the same scene. The failing call really ticked up to
        // its limit and no further.
        Assert.Equal(7, counter.Updates);
    }

    [Fact]
    public void PlayRunsAScriptToItsEndOrItsQuitAndFailsOnAScreenshotOrAScriptTooLong()
    {
        using var scene = new Engine.Scene();
        var counter = scene.CreateObject("counter").AddComponent<Counter>();

        // The key events and the wait of 3 take four frames together, and the counter confirms
        // that the scene ticked that often.
        Assert.Equal(4, SceneSteps.Play(scene, "key w down\nwait 3\nkey w up"));
        Assert.False(scene.Input.Keyboard[Engine.InputSystem.Key.W].IsPressed);
        Assert.Equal(4, counter.Updates);
        // Quit ends the script within one frame, so the long wait after it is never reached.
        Assert.Equal(1, SceneSteps.Play(scene, "quit\nwait 50"));
        var screenshot = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => SceneSteps.Play(scene, "screenshot a.png"));
        Assert.Contains("a.png", screenshot.Message);
        var tooLong = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => SceneSteps.Play(scene, "wait 50", maxFrames: 10));
        // The wording matches that of RunUntil, with the end of the script as the thing waited
        // for.
        Assert.Equal("the end of the script did not happen within 10 frames.", tooLong.Message);
    }

    /// <summary>
    /// The caller owns the texture and must dispose it.
    /// </summary>
    private static Texture2D Filled(int width, int height, Color32 colour)
    {
        var texture = new Texture2D(width, height);
        texture.SetPixels32(Enumerable.Repeat(colour, width * height).ToArray());
        return texture;
    }

    [Fact]
    public void AGoldenMismatchLeavesThePictureAndARedDifferenceAndNamesThemAndUpdatingAcceptsThePicture()
    {
        using var folder = new TemporaryFolder("golden");
        string goldenPath = folder.File("Golden/panel.png");
        string failures = folder.File("failures");
        using var grey = Filled(4, 2, new Color32(90, 90, 90, 255));
        using var changed = Filled(4, 2, new Color32(90, 90, 90, 255));
        // Raises green from 90 to 200 in the pixel at x = 1, y = 0, far beyond the tolerance of 8
        // used below.
        changed.SetPixels32(1, 0, 1, 1, [new Color32(90, 200, 90, 255)]);

        // Without a golden the check fails rather than creating one, and tells the reader which
        // variable to set.
        var missing = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => GoldenImage.AssertMatches(grey, goldenPath, 8, 0, false, failures));
        Assert.Contains(GoldenImage.UPDATE_ENV_VAR + "=1", missing.Message);
        // The update flag writes the golden that the following calls compare with.
        GoldenImage.AssertMatches(grey, goldenPath, 8, 0, true, failures);
        GoldenImage.AssertMatches(grey, goldenPath, 8, 0, false, failures);
        // One pixel in eight is within an allowance of 1/8 but not of less.
        GoldenImage.AssertMatches(changed, goldenPath, 8, 0.125, false, failures);
        // Neither the missing golden nor the passing comparisons may leave files behind.
        Assert.False(Directory.Exists(failures));

        // One pixel in eight is 0.125, which is over the allowance of 0.1, so the same picture now
        // fails.
        var failure = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => GoldenImage.AssertMatches(changed, goldenPath, 8, 0.1, false, failures));

        string actualPath = Path.Combine(failures, "panel.actual.png");
        string differencePath = Path.Combine(failures, "panel.difference.png");
        Assert.Contains(actualPath, failure.Message);
        Assert.Contains(differencePath, failure.Message);
        using var written = Engine.Rendering.Images.ImageCodec.Decode(File.ReadAllBytes(actualPath));
        Assert.Equal(changed.ReadPixelData().ToArray(), written.ReadPixelData().ToArray());
        using var difference = Engine.Rendering.Images.ImageCodec.Decode(File.ReadAllBytes(differencePath));
        var marks = difference.ReadPixelData().ToArray();
        // Pixels are stored row by row from row 0, so the changed pixel has index 0 * 4 + 1 = 1.
        // The other seven are dark grey, which makes the red one stand out.
        Assert.Equal(new Color32(255, 0, 0, 255), marks[1]);
        Assert.All(marks.Where((_, i) => i != 1), m => Assert.Equal(new Color32(30, 30, 30, 255), m));
    }

    [Fact]
    public void AGoldenOfAnotherSizeFailsAndLeavesThePicture()
    {
        using var folder = new TemporaryFolder("golden");
        string goldenPath = folder.File("small.png");
        using var small = Filled(2, 2, new Color32(1, 2, 3, 255));
        using var large = Filled(3, 2, new Color32(1, 2, 3, 255));
        // Accepts the 2×2 picture as the golden, so the next call differs from it in size alone.
        GoldenImage.AssertMatches(small, goldenPath, 0, 0, true, folder.Path);

        var failure = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => GoldenImage.AssertMatches(large, goldenPath, 0, 0, false, folder.Path));

        Assert.Contains("3×2", failure.Message);
        // The saved picture takes its name from the golden file, although it shows the larger
        // image.
        Assert.True(File.Exists(folder.File("small.actual.png")));
    }
}
