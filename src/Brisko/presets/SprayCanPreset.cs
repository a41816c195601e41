using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// A colour with the spray tool's brush settings. File text, version 1:
/// "1|id|r#g#b|size|opacity|textureId|angle"; version 0 (read only) has no angle.
/// </summary>
public class SprayCanPreset : Preset, ISprayCanPreset
{
    public const int SPRAY_CAN_PRESET_TYPE_ID = 1;
    public const int CURRENT_SAVING_SPRAY_CAN_PRESET_SYSTEM_VERSION = 1;

    public SprayCanPreset(int id, Color color, float brushSize, float brushOpacity, int brushTextureId, float brushTextureAngle)
        : this(CURRENT_SAVING_SPRAY_CAN_PRESET_SYSTEM_VERSION, id, color, brushSize, brushOpacity, brushTextureId, brushTextureAngle)
    {
    }

    /// <summary>Version 0 is upgraded to 1 here, so presets from old files behave like current ones from the start.</summary>
    public SprayCanPreset(int version, int id, Color color, float brushSize, float brushOpacity, int brushTextureId, float brushTextureAngle)
        : base(version, id)
    {
        Color = color;
        BrushSize = brushSize;
        BrushOpacity = brushOpacity;
        BrushTextureId = brushTextureId;
        BrushTextureAngle = brushTextureAngle;
        UpgradeSaveSystemVersion(version);
    }

    public Color Color { get; set; }

    public float BrushSize { get; set; }

    public float BrushOpacity { get; set; }

    public int BrushTextureId { get; set; }

    /// <summary>Brush angle in degrees.</summary>
    public float BrushTextureAngle { get; set; }

    public override string Serialize() => SerializeV1();

    public string SerializeV1() => SerializeV0Fields("1") + "|" + InvariantNumberText.Format(BrushTextureAngle);

    public string SerializeV0() => SerializeV0Fields("0");

    public void UpgradeSaveSystemVersion(int currentVersion)
    {
        if (currentVersion == 0)
        {
            UpgradeFromSaveSystemVersion0();
        }
    }

    public void UpgradeFromSaveSystemVersion0() => savingPresetsSystemVersion = 1;

    /// <summary>The number before the first "|"; throws <see cref="FormatException"/> when it is not one.</summary>
    public static int GetVersion(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int bar = text.IndexOf('|');
        return InvariantNumberText.ParseInt(bar < 0 ? text : text.AsSpan(0, bar));
    }

    /// <summary>
    /// Reads a whole spray-can preset file: none for a version other than 0 and 1, a
    /// <see cref="FormatException"/> for text that does not parse.
    /// </summary>
    public static SprayCanPreset? Deserialize(string text) => GetVersion(text) switch
    {
        1 => DeserializeV1(text),
        0 => DeserializeV0(text),
        _ => null,
    };

    public static SprayCanPreset DeserializeV1(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var pieces = PresetText.Pieces(text, '|', 7);
        return Read(text, pieces, InvariantNumberText.ParseFloat(text.AsSpan()[pieces[6]]));
    }

    public static SprayCanPreset DeserializeV0(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Read(text, PresetText.Pieces(text, '|', 6), 0f);
    }

    private static SprayCanPreset Read(ReadOnlySpan<char> text, Range[] pieces, float angle) => new(
        InvariantNumberText.ParseInt(text[pieces[0]]),
        InvariantNumberText.ParseInt(text[pieces[1]]),
        ParseRgb(text[pieces[2]]),
        InvariantNumberText.ParseFloat(text[pieces[3]]),
        InvariantNumberText.ParseFloat(text[pieces[4]]),
        InvariantNumberText.ParseInt(text[pieces[5]]),
        angle);

    private string SerializeV0Fields(string version) =>
        version + "|" + InvariantNumberText.Format(Id) + "|" + FormatRgb(Color) + "|" + InvariantNumberText.Format(BrushSize)
        + "|" + InvariantNumberText.Format(BrushOpacity) + "|" + InvariantNumberText.Format(BrushTextureId);
}
