/*
 * Damages valid preset and group texts at random and passes each result to all three readers,
 * which may return a value, return null or throw FormatException. Any other exception fails the
 * test and is reported with the text that caused it.
 */
namespace Velmora.Brisko.Tests;

/// <summary>Arbitrary preset file text: a preset, none, or a format error — nothing else.</summary>
public sealed class PresetFuzzTests
{
    /// <summary>
    /// Mostly separators, digits and number signs, so that many damaged texts still look like
    /// numbers, including exponents and NaN, and get deep into parsing.
    /// </summary>
    private const string ALPHABET = "|#0123456789.-eNaI ";

    [Fact]
    public void GarbageTextGivesAFormatErrorOrNone()
    {
        // The fixed seed repeats the same texts on each run, so a failure can be reproduced.
        var random = new Random(99);
        string[] seeds = ["0|7|1#0.5#0.25", "1|3|0.2#0.4#0.6|0.05|0.8|2|45", "0|3|0.2#0.4#0.6|0.05|0.8|2", "0|Presets2|1|4#9#11"];
        for (int round = 0; round < 2000; round++)
        {
            string seed = seeds[round % seeds.Length];
            var chars = seed.ToCharArray();
            for (int flips = random.Next(1, 4); flips > 0; flips--)
            {
                chars[random.Next(chars.Length)] = ALPHABET[random.Next(ALPHABET.Length)];
            }

            // The text is cut to between one character and its full length, which also drops whole
            // fields.
            string text = new string(chars)[..random.Next(1, chars.Length + 1)];
            AssertOnlyFormatErrors(() => ColorPreset.Deserialize(text), text);
            AssertOnlyFormatErrors(() => SprayCanPreset.Deserialize(text), text);
            AssertOnlyFormatErrors(() => PresetGroupData.Deserialize(text), text);
        }
    }

    private static void AssertOnlyFormatErrors(Func<object?> read, string text)
    {
        var error = Record.Exception(() => read());
        Assert.True(error is null or FormatException, "\"" + text + "\": " + error);
    }
}
