using System.Globalization;

namespace Velmora.Brisko;

/// <summary>
/// Number text of every file the program writes: invariant culture, "." as the decimal point, floats
/// with at most 7 significant digits, so files read the same on every device language.
/// </summary>
internal static class InvariantNumberText
{
    private const NumberStyles INTEGER_STYLE = NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;

    /// <summary>Characters of a bad value that an error message quotes.</summary>
    private const int CLIP_LENGTH = 40;

    public static string Format(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    public static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Format(bool value) => value ? "True" : "False";

    /// <summary>A decimal integer with an optional leading "-"; throws <see cref="FormatException"/> otherwise.</summary>
    public static int ParseInt(string text) => ParseInt(text.AsSpan());

    /// <summary>
    /// A decimal integer with an optional leading "-", white space around it allowed (an editor's line
    /// break at the end of a file, say); throws <see cref="FormatException"/> otherwise.
    /// </summary>
    public static int ParseInt(ReadOnlySpan<char> text)
    {
        if (!int.TryParse(text, INTEGER_STYLE, CultureInfo.InvariantCulture, out int value))
        {
            throw new FormatException("\"" + Clip(text) + "\" is not an integer.");
        }

        return value;
    }

    /// <summary>A float in the invariant format (exponent form accepted); throws <see cref="FormatException"/> otherwise.</summary>
    public static float ParseFloat(string text) => ParseFloat(text.AsSpan());

    /// <summary>A float in the invariant format (exponent form and surrounding white space accepted); throws <see cref="FormatException"/> otherwise.</summary>
    public static float ParseFloat(ReadOnlySpan<char> text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
        {
            throw new FormatException("\"" + Clip(text) + "\" is not a number.");
        }

        return value;
    }

    /// <summary>"True" or "False" in any letter case; throws <see cref="FormatException"/> otherwise.</summary>
    public static bool ParseBool(string text) => ParseBool(text.AsSpan());

    /// <summary>"True" or "False" in any letter case, white space around it allowed; throws <see cref="FormatException"/> otherwise.</summary>
    public static bool ParseBool(ReadOnlySpan<char> text)
    {
        var word = text.Trim();
        if (word.Equals("True", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (word.Equals("False", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        throw new FormatException("\"" + Clip(text) + "\" is not True or False.");
    }

    /// <summary>Keeps error messages short when the offending text is a whole file.</summary>
    public static string Clip(ReadOnlySpan<char> text)
    {
        if (text.Length <= CLIP_LENGTH)
        {
            return text.ToString();
        }

        int cut = char.IsHighSurrogate(text[CLIP_LENGTH - 1]) ? CLIP_LENGTH - 1 : CLIP_LENGTH;
        return string.Concat(text[..cut], "…");
    }
}
