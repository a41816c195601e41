using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>What a spray can needs from a preset of either kind: its colour.</summary>
public interface ISprayCanPreset
{
    Color Color { get; }
}
