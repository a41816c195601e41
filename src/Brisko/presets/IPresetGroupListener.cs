namespace Velmora.Brisko;

/// <summary>Observer of the groups of one preset kind.</summary>
public interface IPresetGroupListener<T> where T : Preset
{
    void OnPresetGroupChanged(PresetGroup<T> group);

    void OnPresetGroupDeleted(PresetGroup<T> group);
}
