using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>One paint colour. File text: "0|id|r#g#b" (alpha is not stored).</summary>
public class ColorPreset : Preset, ISprayCanPreset
{
    public const int COLOR_PRESET_TYPE_ID = 0;
    public const int CURRENT_SAVING_COLOR_PRESET_SYSTEM_VERSION = 0;

    public ColorPreset(int version, int id, Color color) : base(version, id)
    {
        Color = color;
    }

    public ColorPreset(int id, Color color) : this(0, id, color)
    {
    }

    public Color Color { get; set; }

    /// <summary>Always version 0, whatever the record holds; alpha is left out.</summary>
    public override string Serialize() =>
        "0|" + InvariantNumberText.Format(Id) + "|" + FormatRgb(Color);

    /// <summary>Reads a whole colour preset file; throws <see cref="FormatException"/> for text that does not parse.</summary>
    public static ColorPreset Deserialize(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var pieces = PresetText.Pieces(text, '|', 3);
        int version = InvariantNumberText.ParseInt(text.AsSpan()[pieces[0]]);
        int id = InvariantNumberText.ParseInt(text.AsSpan()[pieces[1]]);
        return new ColorPreset(version, id, ParseRgb(text.AsSpan()[pieces[2]]));
    }
}
