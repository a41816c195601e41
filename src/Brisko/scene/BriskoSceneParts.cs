using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>The pieces of a built painting scene that the host and the tests reach for.</summary>
public sealed record BriskoSceneParts(Camera HeadCamera, GameController Controller, BriskoRaycaster Raycaster, PresetManager Presets);
