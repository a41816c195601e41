namespace Velmora.Brisko;

/// <summary>Told when colour groups are added or removed.</summary>
public interface IColorPresetManagerListener
{
    void OnColorPresetGroupListChanged();
}
