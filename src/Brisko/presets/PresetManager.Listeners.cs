namespace Velmora.Brisko;

public sealed partial class PresetManager
{
    private readonly List<IColorPresetManagerListener> colorPresetManagerListeners = new();
    private readonly List<ISprayCanPresetManagerListener> sprayCanPresetManagerListeners = new();
    private readonly List<IPresetGroupListener<ColorPreset>> colorPresetGroupListeners = new();
    private readonly List<IPresetGroupListener<SprayCanPreset>> sprayCanPresetGroupListeners = new();

    public void RegisterColorPresetManagerListener(IColorPresetManagerListener listener) => colorPresetManagerListeners.Add(listener);

    public void UnregisterColorPresetManagerListener(IColorPresetManagerListener listener) => colorPresetManagerListeners.Remove(listener);

    public void RegisterSprayCanPresetManagerListener(ISprayCanPresetManagerListener listener) => sprayCanPresetManagerListeners.Add(listener);

    public void UnregisterSprayCanPresetManagerListener(ISprayCanPresetManagerListener listener) => sprayCanPresetManagerListeners.Remove(listener);

    public void RegisterColorPresetGroupListener(IPresetGroupListener<ColorPreset> listener) => colorPresetGroupListeners.Add(listener);

    public void UnregisterColorPresetGroupListener(IPresetGroupListener<ColorPreset> listener) => colorPresetGroupListeners.Remove(listener);

    public void RegisterSprayCanPresetGroupListener(IPresetGroupListener<SprayCanPreset> listener) => sprayCanPresetGroupListeners.Add(listener);

    public void UnregisterSprayCanPresetGroupListener(IPresetGroupListener<SprayCanPreset> listener) => sprayCanPresetGroupListeners.Remove(listener);

    /// <summary>Colour listeners go to the colour list, spray-can listeners to the spray-can list; any other kind is ignored.</summary>
    public void RegisterPresetGroupListener<T>(IPresetGroupListener<T> listener) where T : Preset
    {
        if (typeof(T) == typeof(ColorPreset))
        {
            RegisterColorPresetGroupListener((IPresetGroupListener<ColorPreset>)listener);
        }
        else if (typeof(T) == typeof(SprayCanPreset))
        {
            RegisterSprayCanPresetGroupListener((IPresetGroupListener<SprayCanPreset>)listener);
        }
    }

    public void UnregisterPresetGroupListener<T>(IPresetGroupListener<T> listener) where T : Preset
    {
        if (typeof(T) == typeof(ColorPreset))
        {
            UnregisterColorPresetGroupListener((IPresetGroupListener<ColorPreset>)listener);
        }
        else if (typeof(T) == typeof(SprayCanPreset))
        {
            UnregisterSprayCanPresetGroupListener((IPresetGroupListener<SprayCanPreset>)listener);
        }
    }

    private void NotifyColorPresetManagerListenersGroupListChanged()
    {
        foreach (var listener in colorPresetManagerListeners)
        {
            listener.OnColorPresetGroupListChanged();
        }
    }

    private void NotifySprayCanPresetManagerListenersGroupListChanged()
    {
        foreach (var listener in sprayCanPresetManagerListeners)
        {
            listener.OnSprayCanPresetGroupListChanged();
        }
    }

    private void NotifyColorPresetGroupListenersGroupChanged(PresetGroup<ColorPreset> group)
    {
        foreach (var listener in colorPresetGroupListeners)
        {
            listener.OnPresetGroupChanged(group);
        }
    }

    private void NotifyColorPresetGroupListenersGroupDeleted(PresetGroup<ColorPreset> group)
    {
        foreach (var listener in colorPresetGroupListeners)
        {
            listener.OnPresetGroupDeleted(group);
        }
    }

    private void NotifySprayCanPresetGroupListenersGroupChanged(PresetGroup<SprayCanPreset> group)
    {
        foreach (var listener in sprayCanPresetGroupListeners)
        {
            listener.OnPresetGroupChanged(group);
        }
    }

    private void NotifySprayCanPresetGroupListenersGroupDeleted(PresetGroup<SprayCanPreset> group)
    {
        foreach (var listener in sprayCanPresetGroupListeners)
        {
            listener.OnPresetGroupDeleted(group);
        }
    }
}
