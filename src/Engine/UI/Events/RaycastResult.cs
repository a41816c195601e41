using System.Numerics;

namespace Engine.UI;

/// <summary>A graphic hit by the pointer: the graphic, its canvas, the hit in world space and the panel point (UI units from the canvas's lower left corner).</summary>
public readonly record struct RaycastResult(Graphic Graphic, Canvas Canvas, Vector3 WorldPosition, Vector2 PanelPosition, float Distance)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}
