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

        // Anything after the fourth piece is ignored; it stays in one fifth piece instead of many.
        string[] pieces = text.Split('|', 5);
        if (pieces.Length < 4)
        {
            return null;
        }

        try
        {
            int version = InvariantNumberText.ParseInt(pieces[0]);
            int typeId = InvariantNumberText.ParseInt(pieces[2]);
            return new PresetGroupData(version, pieces[1], typeId, ParseIds(pieces[3]));
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>"id#id#…", read in place: a long list costs its numbers, not a string per entry.</summary>
    private static int[] ParseIds(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return [];
        }

        var ids = new List<int>();
        var rest = text.AsSpan();
        while (true)
        {
            int hash = rest.IndexOf('#');
            ids.Add(InvariantNumberText.ParseInt(hash < 0 ? rest : rest[..hash]));
            if (hash < 0)
            {
                return ids.ToArray();
            }

            rest = rest[(hash + 1)..];
        }
    }
}
