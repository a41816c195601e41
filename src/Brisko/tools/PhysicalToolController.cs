using Engine;

namespace Velmora.Brisko;

/// <summary>
/// A tool the user holds in the room (a spray can): it stands in a rack slot, its <see cref="holder"/>,
/// or lies in the hand, and carries the preset it was made for.
/// </summary>
public abstract class PhysicalToolController : Component
{
    /// <summary>The rack slot the tool goes back to when dropped; none for a tool that has no slot.</summary>
    public Transform? holder;

    public Preset? Preset { get; private set; }

    public bool IsCurrentlyInPlayerHand { get; protected set; }

    public void SetPreset(Preset preset)
    {
        Preset = preset;
        OnPresetSet();
    }

    /// <summary>The tool's present parent becomes the slot it returns to.</summary>
    public void SetParentAsHolder() => holder = Transform.Parent;

    /// <summary>Takes the look the preset gives (its colour).</summary>
    public abstract void SetupByPreset();

    protected abstract void OnPresetSet();
}
