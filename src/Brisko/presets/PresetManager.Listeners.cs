/*
 * Keeps four listener lists for preset changes, split by preset kind and by scope. Manager
 * listeners hear that the set of groups changed; group listeners hear that one group's content
 * changed or that it was deleted. The generic register and unregister methods choose a list from
 * the type argument, for callers such as the racks that know their kind only as a type parameter.
 * The private notify methods each pair one list with one callback and send it through NotifyAll.
 */
namespace Velmora.Brisko;

public sealed partial class PresetManager
{
    /// <summary>
    /// A List keeps duplicates: a listener added twice is told twice, and one Unregister call takes
    /// out a single entry. Removing a listener that is not registered does nothing.
    /// </summary>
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
        // The test is for the exact type, so the cast to the matching closed interface holds at
        // run time; a subclass of ColorPreset would match neither branch.
        if (typeof(T) == typeof(ColorPreset))
        {
            RegisterColorPresetGroupListener((IPresetGroupListener<ColorPreset>)listener);
        }
        else if (typeof(T) == typeof(SprayCanPreset))
        {
            RegisterSprayCanPresetGroupListener((IPresetGroupListener<SprayCanPreset>)listener);
        }
    }

    /// <summary>
    /// Must handle the same kinds as RegisterPresetGroupListener, or a listener of the kind left
    /// out would stay in its list after unregistering.
    /// </summary>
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

    private void NotifyColorPresetManagerListenersGroupListChanged() =>
        NotifyAll(colorPresetManagerListeners, l => l.OnColorPresetGroupListChanged());

    private void NotifySprayCanPresetManagerListenersGroupListChanged() =>
        NotifyAll(sprayCanPresetManagerListeners, l => l.OnSprayCanPresetGroupListChanged());

    /// <summary>
    /// Goes to the colour group listeners whichever group changed, so each must compare the group
    /// with its own, as the racks do by reference.
    /// </summary>
    private void NotifyColorPresetGroupListenersGroupChanged(PresetGroup<ColorPreset> group) =>
        NotifyAll(colorPresetGroupListeners, l => l.OnPresetGroupChanged(group));

    private void NotifyColorPresetGroupListenersGroupDeleted(PresetGroup<ColorPreset> group) =>
        NotifyAll(colorPresetGroupListeners, l => l.OnPresetGroupDeleted(group));

    private void NotifySprayCanPresetGroupListenersGroupChanged(PresetGroup<SprayCanPreset> group) =>
        NotifyAll(sprayCanPresetGroupListeners, l => l.OnPresetGroupChanged(group));

    private void NotifySprayCanPresetGroupListenersGroupDeleted(PresetGroup<SprayCanPreset> group) =>
        NotifyAll(sprayCanPresetGroupListeners, l => l.OnPresetGroupDeleted(group));

    /// <summary>
    /// Tells the listeners registered when the change happened; one may unregister itself (a panel closing
    /// on its group's deletion) or register another while being told. Runs on user actions only.
    /// </summary>
    private static void NotifyAll<TListener>(List<TListener> listeners, Action<TListener> notify)
    {
        // The array is a snapshot, since changing the list during a live foreach throws
        // InvalidOperationException. With A, B and C registered, B is still told in this round if
        // A unregisters it, and a D added meanwhile waits for the next.
        foreach (var listener in listeners.ToArray())
        {
            notify(listener);
        }
    }
}
