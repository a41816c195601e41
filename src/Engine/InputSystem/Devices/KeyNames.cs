namespace Engine.InputSystem;

/// <summary>Converts between <see cref="Key"/> values and their names in control paths and scripts.</summary>
public static class KeyNames
{
    private static readonly Key[] keys = Enum.GetValues<Key>();
    private static readonly string[] names = keys.Select(NameFor).ToArray();
    private static readonly Dictionary<string, Key> byName = BuildLookup();
    private static readonly Dictionary<string, Key>.AlternateLookup<ReadOnlySpan<char>> bySpan = byName.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>All keys in declaration order.</summary>
    public static IReadOnlyList<Key> All => keys;

    /// <summary>The key's path name ("space", "leftCtrl", "1").</summary>
    public static string NameOf(Key key) => names[(int)key];

    /// <summary>Finds a key by path name, ignoring case; "digit1" is accepted beside "1".</summary>
    public static bool TryParse(string name, out Key key) => byName.TryGetValue(name, out key);

    /// <summary>Finds a key by a name read in place, as <see cref="TryParse(string, out Key)"/> does.</summary>
    public static bool TryParse(ReadOnlySpan<char> name, out Key key) => bySpan.TryGetValue(name, out key);

    private static string NameFor(Key key)
    {
        var text = key.ToString();
        if (text.StartsWith("Digit", StringComparison.Ordinal))
        {
            return text["Digit".Length..];
        }
        return char.ToLowerInvariant(text[0]) + text[1..];
    }

    private static Dictionary<string, Key> BuildLookup()
    {
        var lookup = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in keys)
        {
            lookup.Add(NameFor(key), key);
            lookup.TryAdd(key.ToString(), key);
        }
        return lookup;
    }
}
