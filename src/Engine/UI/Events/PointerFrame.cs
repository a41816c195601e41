using System.Numerics;

namespace Engine.UI;

/// <summary>
/// What a pointer does in one frame: a world ray (VR pointer, mouse through the camera) or a direct
/// panel point on a given canvas (screen panels), the three buttons held, and the wheel steps.
/// </summary>
public readonly record struct PointerFrame
{
    /// <summary>Ray origin in world units; used when <see cref="Canvas"/> is null.</summary>
    public Vector3 RayOrigin { get; init; }

    /// <summary>Ray direction in world space (any length); zero = the pointer points nowhere.</summary>
    public Vector3 RayDirection { get; init; }

    /// <summary>When set, the pointer is on this canvas at <see cref="PanelPoint"/> and the ray is ignored.</summary>
    public Canvas? Canvas { get; init; }

    /// <summary>UI units from the lower left corner of <see cref="Canvas"/>, y up.</summary>
    public Vector2 PanelPoint { get; init; }

    public bool LeftHeld { get; init; }

    /// <summary>The left button went down and up since the previous frame (a click made by code).</summary>
    public bool LeftClicked { get; init; }

    public bool RightHeld { get; init; }

    public bool MiddleHeld { get; init; }

    /// <summary>Wheel steps this frame (positive = away from the user).</summary>
    public float Scroll { get; init; }

    /// <summary>Farthest world distance at which the ray may hit a panel (something solid in front blocks it); null = no limit.</summary>
    public float? MaxDistance { get; init; }

    public bool IsHeld(PointerEventData.EInputButton button) => button switch
    {
        PointerEventData.EInputButton.Left => LeftHeld,
        PointerEventData.EInputButton.Right => RightHeld,
        _ => MiddleHeld,
    };
}
