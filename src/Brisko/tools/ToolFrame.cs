using System.Numerics;
using Engine.Physics;

namespace Velmora.Brisko;

/// <summary>
/// What the painter hands the enabled tools in one frame, after it has switched the current surface:
/// where the pointer (or the gamepad crosshair) is on that surface and what the trigger does.
/// </summary>
public readonly struct ToolFrame
{
    public ToolFrame(PaintableObject? surface, bool hasPoint, Vector2 uv, bool hasHit, RaycastHit hit, float strength, bool pressedThisFrame, bool isReady)
    {
        Surface = surface;
        HasPoint = hasPoint;
        Uv = uv;
        HasHit = hasHit;
        Hit = hit;
        Strength = strength;
        PressedThisFrame = pressedThisFrame;
        IsReady = isReady;
    }

    /// <summary>The painter's current surface (null when there is none).</summary>
    public PaintableObject? Surface { get; }

    /// <summary>
    /// A point on <see cref="Surface"/> is known this frame: the pointer hits that very surface
    /// (default input mode) or the surface's gamepad crosshair is used (gamepad input mode). A hit on
    /// any other object never counts.
    /// </summary>
    public bool HasPoint { get; }

    /// <summary>The point as a texture coordinate of <see cref="Surface"/> (0..1 over its square texture).</summary>
    public Vector2 Uv { get; }

    /// <summary>The pointer's raycast hit on <see cref="Surface"/> is in <see cref="Hit"/> (default input mode only).</summary>
    public bool HasHit { get; }

    /// <summary>The pointer's hit (world space point and normal, the hit collider); meaningful only with <see cref="HasHit"/>.</summary>
    public RaycastHit Hit { get; }

    /// <summary>How hard the trigger is held, 0 (released) to 1.</summary>
    public float Strength { get; }

    /// <summary>The trigger is held this frame.</summary>
    public bool IsPressed => Strength > 0f;

    /// <summary>
    /// A press waits to be used: in the default input mode the pointer's trigger is new in this frame,
    /// or the "Spray" action has started and since then was neither released nor taken by a tool.
    /// </summary>
    public bool PressedThisFrame { get; }

    /// <summary>Nothing blocks painting this frame (no menu focus, the surface's menu allows it).</summary>
    public bool IsReady { get; }
}
