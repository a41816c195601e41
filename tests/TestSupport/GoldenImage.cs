using Engine;
using Engine.Rendering;
using Engine.Rendering.Images;

namespace TestSupport;

/// <summary>
/// Compares a picture with a stored PNG ("golden image"). With <see cref="UPDATE_ENV_VAR"/>=1 the
/// picture replaces the stored one first. On a mismatch it writes the picture and a difference picture
/// to a folder beside the test output and names both in the failure, so the change can be looked at.
/// </summary>
public static class GoldenImage
{
    /// <summary>Set to 1 to rewrite the golden images from what the tests draw.</summary>
    public const string UPDATE_ENV_VAR = "BRISKO_UPDATE_GOLDEN";

    /// <summary>Where failing comparisons leave their pictures: "golden-failures" beside the test assembly.</summary>
    public static string FailureFolder => Path.Combine(AppContext.BaseDirectory, "golden-failures");

    /// <summary>
    /// Fails unless at most <paramref name="maxDifferingFraction"/> of the pixels of
    /// <paramref name="actual"/> differ from the PNG at <paramref name="goldenPath"/> by more than
    /// <paramref name="channelTolerance"/> (0..255) in some channel.
    /// </summary>
    public static void AssertMatches(Texture actual, string goldenPath, int channelTolerance, double maxDifferingFraction) =>
        AssertMatches(actual, goldenPath, channelTolerance, maxDifferingFraction,
            Environment.GetEnvironmentVariable(UPDATE_ENV_VAR) == "1", FailureFolder);

    /// <summary>The comparison with the update switch and the failure folder given, for testing the comparison itself.</summary>
    public static void AssertMatches(
        Texture actual, string goldenPath, int channelTolerance, double maxDifferingFraction, bool update, string failureFolder)
    {
        if (update)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(goldenPath)!);
            File.WriteAllBytes(goldenPath, ImageCodec.EncodePng(actual));
        }

        Assert.True(File.Exists(goldenPath), $"Golden image {goldenPath} is missing; run the test once with {UPDATE_ENV_VAR}=1 to write it.");
        using var golden = ImageCodec.Decode(File.ReadAllBytes(goldenPath));
        string name = Path.GetFileNameWithoutExtension(goldenPath);
        string actualPath = Path.Combine(failureFolder, name + ".actual.png");
        string differencePath = Path.Combine(failureFolder, name + ".difference.png");
        if ((golden.Width, golden.Height) != (actual.Width, actual.Height))
        {
            WriteActual(actual, actualPath);
            Assert.Fail($"The picture is {actual.Width}×{actual.Height}, {goldenPath} is {golden.Width}×{golden.Height}; " +
                $"the picture is at {actualPath}.");
        }

        using var difference = new Texture2D(actual.Width, actual.Height);
        int differing = Compare(golden.ReadPixelData(), actual.ReadPixelData(), channelTolerance, difference);
        double fraction = (double)differing / (actual.Width * actual.Height);
        if (fraction > maxDifferingFraction)
        {
            WriteActual(actual, actualPath);
            File.WriteAllBytes(differencePath, ImageCodec.EncodePng(difference));
            Assert.Fail($"{differing} pixels ({fraction:P2}) differ from {goldenPath} by more than {channelTolerance}. " +
                $"The picture is at {actualPath}, the differing pixels are red in {differencePath}; " +
                $"if the change is intended, run again with {UPDATE_ENV_VAR}=1.");
        }
    }

    /// <summary>
    /// Counts the pixels that differ by more than <paramref name="tolerance"/> and paints them red in
    /// <paramref name="difference"/>; the others show the golden picture at a third of its brightness.
    /// </summary>
    private static int Compare(ReadOnlySpan<Color32> golden, ReadOnlySpan<Color32> actual, int tolerance, Texture2D difference)
    {
        var marks = new Color32[golden.Length];
        int differing = 0;
        for (int i = 0; i < golden.Length; i++)
        {
            Color32 a = golden[i], b = actual[i];
            if (Math.Abs(a.R - b.R) > tolerance || Math.Abs(a.G - b.G) > tolerance
                || Math.Abs(a.B - b.B) > tolerance || Math.Abs(a.A - b.A) > tolerance)
            {
                differing++;
                marks[i] = new Color32(255, 0, 0, 255);
            }
            else
            {
                byte grey = (byte)((a.R + a.G + a.B) / 9);
                marks[i] = new Color32(grey, grey, grey, 255);
            }
        }

        difference.SetPixels32(marks);
        return differing;
    }

    private static void WriteActual(Texture actual, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, ImageCodec.EncodePng(actual));
    }
}
