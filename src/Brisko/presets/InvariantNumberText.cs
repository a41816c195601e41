using System.Globalization;

namespace Velmora.Brisko;

/// <summary>
/// Number text of every file the program writes: invariant culture, "." as the decimal point, floats
/// with at most 7 significant digits, so files read the same on every device language.
/// </summary>
internal static class InvariantNumberText
{
    public static string Format(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    public static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Format(bool value) => value ? "True" : "False";

    /// <summary>A decimal integer with an optional leading "-"; throws <see cref="FormatException"/> otherwise.</summary>
    public static int ParseInt(string text)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            throw new FormatException("\"" + Clip(text) + "\" is not an integer.");
        }

        return value;
    }

    /// <summary>A float in the invariant format (exponent form accepted); throws <see cref="FormatException"/> otherwise.</summary>
    public static float ParseFloat(string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
        {
            throw new FormatException("\"" + Clip(text) + "\" is not a number.");
        }

        return value;
    }

    /// <summary>"True" or "False" in any letter case; throws <see cref="FormatException"/> otherwise.</summary>
    public static bool ParseBool(string text)
    {
        if (string.Equals(text, "True", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (string.Equals(text, "False", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        throw new FormatException("\"" + Clip(text) + "\" is not True or False.");
    }

    /// <summary>Keeps error messages short when the offending text is a whole file.</summary>
    public static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
