using Engine;

namespace Velmora.Brisko;

/// <summary>
/// A tool the player can hold: a prop that stands in a rack slot (its holder) or on the ground until
/// it is picked up, and carries the preset it stands for.
/// </summary>
public abstract class PhysicalToolController : Component
{
    /// <summary>The rack slot the tool goes back to when dropped, or null (it returns to where it was made).</summary>
    public Transform? holder;

    public Preset? Preset { get; private set; }

    public bool IsCurrentlyInPlayerHand { get; protected set; }

    public void SetPreset(Preset? preset)
    {
        Preset = preset;
        OnPresetSet();
    }

    /// <summary>The tool's parent becomes the slot it returns to.</summary>
    public void SetParentAsHolder() => holder = Transform.Parent;

    protected abstract void OnPresetSet();

    public abstract void SetupByPreset();
}
