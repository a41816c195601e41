namespace Engine;

/// <summary>One point of an <see cref="AnimationCurve"/>: the curve's value at a time (any unit the curve's user chooses).</summary>
public readonly record struct Keyframe(float Time, float Value);
