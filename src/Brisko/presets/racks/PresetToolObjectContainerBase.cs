/*
 * Ties a rack to one preset group through the manager's group notices. Initialize stores the group
 * and registers; from then on a change notice rebuilds the tools through the two abstract methods,
 * and a deletion notice closes the rack. Destruction ends the registration.
 */
namespace Velmora.Brisko;

/// <summary>A rack showing one preset group of kind <typeparamref name="T"/>: it is rebuilt on every change of the group and closes with it.</summary>
public abstract class PresetToolObjectContainerBase<T> : ToolObjectContainerBase, IPresetGroupListener<T> where T : Preset
{
    public PresetGroup<T>? presetGroup;

    /// <summary>
    /// Remembered so that OnDestroy unregisters from the same manager even if Instance has changed
    /// or gone by then.
    /// </summary>
    private PresetManager? registeredWith;

    public virtual void Initialize(PresetGroup<T> group)
    {
        presetGroup = group;
        registeredWith = PresetManager.Instance;
        registeredWith?.RegisterPresetGroupListener(this);
        menuManager?.Initialize();
    }

    public override void EnableRemoveToolMode()
    {
        base.EnableRemoveToolMode();
        if (PresetManager.Instance is { } presets)
        {
            presets.CurrentRemoveToolModePresetGroup = presetGroup;
        }
    }

    public override void DisableRemoveToolMode()
    {
        base.DisableRemoveToolMode();
        if (PresetManager.Instance is { } presets)
        {
            presets.CurrentRemoveToolModePresetGroup = null;
        }
    }

    public void OnPresetGroupChanged(PresetGroup<T> group)
    {
        if (!ReferenceEquals(group, presetGroup))
        {
            return;
        }
        // Old tools go first, since PresetToolObjectContainer.InstantiateTools only adds and would
        // leave two tools in a slot.
        DeleteAllTools();
        InstantiateTools();
        // The preset count decides both buttons' conditions: a twelfth preset ends adding, and
        // losing the last one ends removing.
        menuManager?.UpdateAddButton();
        menuManager?.UpdateRemoveModeButton();
    }

    public void OnPresetGroupDeleted(PresetGroup<T> group)
    {
        if (ReferenceEquals(group, presetGroup))
        {
            Close();
        }
    }

    public abstract void InstantiateTools();

    public abstract void DeleteAllTools();

    protected override void OnDestroy()
    {
        registeredWith?.UnregisterPresetGroupListener(this);
        registeredWith = null;
    }
}
