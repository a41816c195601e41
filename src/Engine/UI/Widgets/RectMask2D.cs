namespace Engine.UI;

/// <summary>Clips the drawing and the pointer hits of everything below it to its rectangle (scroll view viewports).</summary>
public sealed class RectMask2D : Component
{
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected override void OnEnable() => GetComponentInParent<Canvas>(includeInactive: true)?.SetDirty();

    protected override void OnDisable() => GetComponentInParent<Canvas>(includeInactive: true)?.SetDirty();
}
