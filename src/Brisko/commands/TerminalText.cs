using System.Globalization;
using System.Text;

namespace Velmora.Brisko;

/// <summary>
/// Text from files made printable on a terminal: control characters (which could move the cursor,
/// clear the screen, retitle the window or ring the bell) and direction overrides are shown as
/// escapes, and long values are clipped so one bad field cannot flood the screen.
/// </summary>
public static class TerminalText
{
    /// <summary>Longest value shown in a line (a layer name, a field quoted in a message), in characters.</summary>
    public const int MAX_VALUE_LENGTH = 200;

    /// <summary>Longest message shown, in characters.</summary>
    public const int MAX_MESSAGE_LENGTH = 600;

    private const string ELLIPSIS = "…";

    /// <summary>A value from a file: escaped, then clipped to <see cref="MAX_VALUE_LENGTH"/>.</summary>
    public static string Value(string? text) => Safe(text, MAX_VALUE_LENGTH);

    /// <summary>A message that may quote a file: escaped, then clipped to <see cref="MAX_MESSAGE_LENGTH"/>.</summary>
    public static string Message(string? text) => Safe(text, MAX_MESSAGE_LENGTH);

    /// <summary>Escaped and clipped to at most <paramref name="maxLength"/> characters plus an ellipsis.</summary>
    public static string Safe(string? text, int maxLength)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }

        var result = new StringBuilder(Math.Min(text.Length, maxLength) + 8);
        foreach (var rune in text.EnumerateRunes())
        {
            if (result.Length >= maxLength)
            {
                return result.Append(ELLIPSIS).ToString();
            }

            AppendPrintable(result, rune);
        }

        return result.ToString();
    }

    private static void AppendPrintable(StringBuilder result, Rune rune)
    {
        switch (rune.Value)
        {
            case '\\':
                result.Append(@"\\");
                return;
            case '\n':
                result.Append(@"\n");
                return;
            case '\r':
                result.Append(@"\r");
                return;
            case '\t':
                result.Append(@"\t");
                return;
            case 0x1B:
                result.Append(@"\e");
                return;
        }

        if (NeedsEscape(rune))
        {
            result.Append(rune.Value <= 0xFF ? @"\x" + rune.Value.ToString("X2", CultureInfo.InvariantCulture)
                : @"\u{" + rune.Value.ToString("X4", CultureInfo.InvariantCulture) + "}");
            return;
        }

        result.Append(rune.ToString());
    }

    /// <summary>C0, DEL and C1 controls, line and paragraph separators, and the marks that reorder text.</summary>
    private static bool NeedsEscape(Rune rune) =>
        Rune.IsControl(rune)
        || rune.Value is 0x2028 or 0x2029 or 0x061C or 0x200E or 0x200F or (>= 0x202A and <= 0x202E) or (>= 0x2066 and <= 0x2069);
}
