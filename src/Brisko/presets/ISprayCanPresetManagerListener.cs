namespace Velmora.Brisko;

/// <summary>Told when spray-can groups are added or removed.</summary>
public interface ISprayCanPresetManagerListener
{
    void OnSprayCanPresetGroupListChanged();
}
