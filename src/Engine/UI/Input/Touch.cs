using System.Numerics;

namespace Engine.UI;

/// <summary>A touch on the screen; position in screen pixels from the bottom left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
