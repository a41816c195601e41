namespace Velmora.Brisko;

/// <summary>A named group of presets of one kind.</summary>
public abstract class PresetGroupBase
{
    protected PresetGroupBase(string name, bool editable)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Editable = editable;
    }

    /// <summary>Display name and base of the file name; fixed at construction.</summary>
    public string Name { get; }

    /// <summary>Whether the user may change or delete the group; not stored in the file.</summary>
    public bool Editable { get; set; }

    /// <summary>Absolute path of the file this group lives in; known once it has been loaded or saved.</summary>
    public string? FilePath { get; set; }

    /// <summary>0 for colour groups, 1 for spray-can groups, -1 for anything else.</summary>
    public abstract int GetTypeId();
}
