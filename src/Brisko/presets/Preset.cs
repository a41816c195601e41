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

    /// <summary>"r#g#b" in the invariant number format.</summary>
    private protected static string FormatRgb(Engine.Rendering.Color color) =>
        InvariantNumberText.Format(color.R) + "#" + InvariantNumberText.Format(color.G) + "#" + InvariantNumberText.Format(color.B);

    /// <summary>Reads "r#g#b"; alpha is not stored and is always 1.</summary>
    private protected static Engine.Rendering.Color ParseRgb(ReadOnlySpan<char> text)
    {
        var rgb = PresetText.Pieces(text, '#', 3);
        return new Engine.Rendering.Color(InvariantNumberText.ParseFloat(text[rgb[0]]), InvariantNumberText.ParseFloat(text[rgb[1]]),
            InvariantNumberText.ParseFloat(text[rgb[2]]), 1f);
    }
}
