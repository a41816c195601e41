namespace Velmora.Brisko;

/// <summary>The parsed header of a group file: its presets are named by id only.</summary>
public sealed class PresetGroupData
{
    private PresetGroupData(int version, string name, int typeId, int[] presetIds)
    {
        SavingPresetGroupsSystemVersion = version;
        Name = name;
        TypeId = typeId;
        PresetIds = presetIds;
    }

    public int SavingPresetGroupsSystemVersion { get; }

    public string Name { get; }

    public int TypeId { get; }

    /// <summary>Possibly empty, never none.</summary>
    public IReadOnlyList<int> PresetIds { get; }

    /// <summary>None when a piece is missing or a number does not parse (a bad id spoils the whole file).</summary>
    public static PresetGroupData? Deserialize(string? text)
    {
        if (text is null)
        {
            return null;
        }

        string[] pieces = text.Split('|');
        if (pieces.Length < 4)
        {
            return null;
        }

        try
        {
            int version = InvariantNumberText.ParseInt(pieces[0]);
            int typeId = InvariantNumberText.ParseInt(pieces[2]);
            int[] ids = pieces[3].Length == 0 ? [] : pieces[3].Split('#').Select(InvariantNumberText.ParseInt).ToArray();
            return new PresetGroupData(version, pieces[1], typeId, ids);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
