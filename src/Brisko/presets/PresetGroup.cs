namespace Velmora.Brisko;

/// <summary>
/// A named, ordered collection of presets of type <typeparamref name="T"/>. File text: "0|name|typeId|" then the ids joined by "#".
/// The group holds references: one preset may stand in several groups.
/// </summary>
public class PresetGroup<T> : PresetGroupBase where T : Preset
{
    public const int CURRENT_SAVING_PRESET_GROUPS_SYSTEM_VERSION = 0;

    private readonly List<T> presets;

    public PresetGroup(int version, string name, bool editable, List<T>? presets) : base(name, editable)
    {
        SavingPresetGroupsSystemVersion = version;
        this.presets = presets ?? new List<T>();
    }

    public PresetGroup(string name, bool editable, List<T>? presets) : this(0, name, editable, presets)
    {
    }

    /// <summary>The format version the group was read with or created for; never written.</summary>
    public int SavingPresetGroupsSystemVersion { get; }

    public IReadOnlyList<T> Presets => presets;

    public void AddPreset(T preset) => presets.Add(preset);

    /// <summary>Removes the first occurrence of this very object.</summary>
    public void RemovePreset(T preset)
    {
        int index = presets.FindIndex(p => ReferenceEquals(p, preset));
        if (index >= 0)
        {
            presets.RemoveAt(index);
        }
    }

    public bool Contains(T preset) => Contains2(preset);

    /// <summary>Identity test for a preset of any kind.</summary>
    public bool Contains2(Preset? preset) => preset is not null && presets.Exists(p => ReferenceEquals(p, preset));

    public override int GetTypeId() => typeof(T) == typeof(ColorPreset)
        ? ColorPreset.COLOR_PRESET_TYPE_ID
        : typeof(T) == typeof(SprayCanPreset) ? SprayCanPreset.SPRAY_CAN_PRESET_TYPE_ID : -1;

    public string Serialize() =>
        "0|" + Name + "|" + InvariantNumberText.Format(GetTypeId()) + "|"
        + string.Join("#", presets.Select(p => InvariantNumberText.Format(p.Id)));
}
