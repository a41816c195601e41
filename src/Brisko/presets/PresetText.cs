namespace Velmora.Brisko;

/// <summary>Cutting preset file text into its separated pieces without copying any of it.</summary>
internal static class PresetText
{
    /// <summary>
    /// Where the first <paramref name="count"/> pieces of <paramref name="text"/> cut at
    /// <paramref name="separator"/> lie; more separators after them are ignored and not even looked for,
    /// so a file of nothing but separators costs no more than its own text.
    /// </summary>
    /// <exception cref="FormatException">Fewer than <paramref name="count"/> pieces.</exception>
    public static Range[] Pieces(ReadOnlySpan<char> text, char separator, int count)
    {
        var pieces = new Range[count];
        int start = 0;
        for (int i = 0; i < count; i++)
        {
            int found = text[start..].IndexOf(separator);
            if (found < 0 && i < count - 1)
            {
                throw new FormatException("Preset text \"" + InvariantNumberText.Clip(text) + "\" has " + (i + 1)
                    + " pieces separated by \"" + separator + "\", expected " + count + ".");
            }

            int end = found < 0 ? text.Length : start + found;
            pieces[i] = start..end;
            start = Math.Min(text.Length, end + 1);
        }

        return pieces;
    }
}
