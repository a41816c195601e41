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

        try
        {
            // Anything after the fourth piece is ignored.
            var pieces = PresetText.Pieces(text, '|', 4);
            int version = InvariantNumberText.ParseInt(text.AsSpan()[pieces[0]]);
            int typeId = InvariantNumberText.ParseInt(text.AsSpan()[pieces[2]]);
            return new PresetGroupData(version, text[pieces[1]], typeId, ParseIds(text.AsSpan()[pieces[3]]));
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>"id#id#…", read in place: the ids are counted first, so a long list costs one array of them.</summary>
    private static int[] ParseIds(ReadOnlySpan<char> text)
    {
        if (text.IsWhiteSpace())
        {
            return [];
        }

        var ids = new int[text.Count('#') + 1];
        var rest = text;
        for (int i = 0; i < ids.Length; i++)
        {
            int hash = rest.IndexOf('#');
            ids[i] = InvariantNumberText.ParseInt(hash < 0 ? rest : rest[..hash]);
            rest = hash < 0 ? [] : rest[(hash + 1)..];
        }

        return ids;
    }
}
