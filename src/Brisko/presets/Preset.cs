namespace Velmora.Brisko;

/// <summary>A saved tool setting the user can pick up again: its id, format version and file.</summary>
public abstract class Preset
{
    /// <summary>Largest preset or preset group file read: a preset is one short line, a group a list of ids.</summary>
    public const long MAX_FILE_BYTES = 1024 * 1024;

    /// <summary>Which preset format this object follows (from the file it came from, or the current one); kept in memory only.</summary>
    protected int savingPresetsSystemVersion;

    protected Preset(int version, int id)
    {
        savingPresetsSystemVersion = version;
        Id = id;
    }

    /// <summary>Unique across presets of both kinds; -2 for the built-in default colours.</summary>
    public int Id { get; }

    public int SavingPresetsSystemVersion => savingPresetsSystemVersion;

    /// <summary>Full path of the preset's file; none for presets without a file.</summary>
    public string? FilePath { get; set; }

    /// <summary>The file text (one line, no terminator).</summary>
    public abstract string Serialize();

    /// <summary>
    /// Splits preset text at <paramref name="separator"/>, insisting on at least <paramref name="count"/> pieces.
    /// Whatever follows them stays in one last piece, so a file of nothing but separators costs no more
    /// than its own text.
    /// </summary>
    private protected static string[] Pieces(string text, char separator, int count)
    {
        ArgumentNullException.ThrowIfNull(text);
        string[] pieces = text.Split(separator, count + 1);
        if (pieces.Length < count)
        {
            throw new FormatException("Preset text \"" + InvariantNumberText.Clip(text) + "\" has " + pieces.Length
                + " pieces separated by \"" + separator + "\", expected " + count + ".");
        }

        return pieces;
    }

    /// <summary>"r#g#b" in the invariant number format.</summary>
    private protected static string FormatRgb(Engine.Rendering.Color color) =>
        InvariantNumberText.Format(color.R) + "#" + InvariantNumberText.Format(color.G) + "#" + InvariantNumberText.Format(color.B);

    /// <summary>Reads "r#g#b"; alpha is not stored and is always 1.</summary>
    private protected static Engine.Rendering.Color ParseRgb(string text)
    {
        string[] rgb = Pieces(text, '#', 3);
        return new Engine.Rendering.Color(InvariantNumberText.ParseFloat(rgb[0]), InvariantNumberText.ParseFloat(rgb[1]),
            InvariantNumberText.ParseFloat(rgb[2]), 1f);
    }
}
