using System.Numerics;
using Engine;
using Engine.UI;

namespace Tarnwick.UI;

/// <summary>
/// A side panel that opens and closes with its button or with a horizontal swipe (touches, which the
/// left mouse button stands in for). Positions are the panel's anchored positions in UI units; swipe
/// positions are screen pixels.
/// </summary>
public class CollapsableSidePanel : Component
{
    public RectTransform? panel;
    public Transform? collapseButtonIcon;
    public Vector2 collapsedPosition = Vector2.Zero;
    public Vector2 openedPosition = new(800f, 0f);
    public Vector3 CollapsedCollapseButtonIconRotation = Vector3.Zero;
    public Vector3 OpenedCollapseButtonIconRotation = new(0f, 0f, 180f);
    public float maxStartSwipeOpenX = 100f;
    public float swipeSnapThresholdX = 100f;
    public Vector2 startSwipePosition;
    public Vector2 currentSwipePosition;

    public bool IsOpen { get; private set; }

    /// <summary>Opens or closes at once: icon rotation and panel position snap to the chosen state.</summary>
    public void Open(bool open)
    {
        IsOpen = open;
        StopAllCoroutines();
        if (collapseButtonIcon != null)
        {
            collapseButtonIcon.LocalEulerAngles = open ? OpenedCollapseButtonIconRotation : CollapsedCollapseButtonIconRotation;
            collapseButtonIcon.SceneObject.GetComponentInParent<Canvas>(includeInactive: true)?.SetDirty();
        }

        if (panel != null)
        {
            panel.AnchoredPosition = open ? openedPosition : collapsedPosition;
        }
    }

    public void OnClickButtonCollapse() => Open(!IsOpen);

    protected override void Update()
    {
        var input = EventSystem.Of(Scene)?.Input;
        if (input == null || panel == null)
        {
            return;
        }

        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    startSwipePosition = currentSwipePosition = touch.Position;
                    break;
                case TouchPhase.Moved:
                    currentSwipePosition = touch.Position;
                    if (IsOpen || startSwipePosition.X <= maxStartSwipeOpenX)
                    {
                        var basePosition = IsOpen ? openedPosition : collapsedPosition;
                        panel.AnchoredPosition = new Vector2(basePosition.X + touch.Position.X - startSwipePosition.X, basePosition.Y);
                    }

                    var p = panel.AnchoredPosition;
                    panel.AnchoredPosition = new Vector2(Math.Clamp(p.X, collapsedPosition.X, openedPosition.X), p.Y);
                    break;
                case TouchPhase.Ended:
                    float x = panel.AnchoredPosition.X;
                    Open(IsOpen ? x > collapsedPosition.X + swipeSnapThresholdX : x >= openedPosition.X - swipeSnapThresholdX);
                    break;
            }
        }
    }
}
