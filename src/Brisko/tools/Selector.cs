using System.Numerics;
using Engine;

namespace Velmora.Brisko;

/// <summary>
/// The selection tool: a first click fixes one corner of a rectangle on the current canvas, the
/// opposite corner follows the pointer, a second click fixes it. The rectangle stays until the next
/// first click or until the tool is left; the selection menu copies or cuts it into the decal
/// clipboard.
/// </summary>
public sealed class Selector : PaintingTool
{
    private Vector2 startPos;
    private Vector2 endPos;
    private bool dragStarted;

    public Selection? CurrentSelection { get; private set; }

    /// <summary>One corner is fixed and the other follows the pointer.</summary>
    public bool IsPlacing => dragStarted;

    protected override void OnEnable()
    {
        base.OnEnable();
        painter?.crosshair?.SetCrosshairType(Crosshair.ECrosshairType.Dot);
        painter?.crosshair?.SetVisible(true);
    }

    /// <summary>Leaving the tool discards the selection.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        dragStarted = false;
        if (CurrentSelection != null)
        {
            Destroy(CurrentSelection.SceneObject);
            CurrentSelection = null;
        }
    }

    protected override void OnToolFrame(in ToolFrame frame)
    {
        if (!frame.IsReady || !frame.HasPoint || frame.Surface is not { } surface)
        {
            return;
        }
        // On the canvas's plane in its own units; the enlarged area lets a corner lie a little past the edge.
        var q = frame.HasHit
            ? Flatten(surface.Transform.InverseTransformPoint(frame.Hit.Point))
            : surface.CrosshairPosition;
        bool placing = dragStarted;
        if (frame.PressedThisFrame)
        {
            ConsumePress();
            if (dragStarted)
            {
                // The fixing click still moves the corner to where it was made.
                dragStarted = false;
            }
            else if (StartNewSelection(surface))
            {
                dragStarted = placing = true;
                startPos = q;
            }
        }
        if (!placing || CurrentSelection == null)
        {
            return;
        }
        endPos = q;
        var points = CurrentSelection.Points;
        points[0] = startPos;
        points[1] = new Vector2(endPos.X, startPos.Y);
        points[2] = endPos;
        points[3] = new Vector2(startPos.X, endPos.Y);
        CurrentSelection.Show();
    }

    private static Vector2 Flatten(Vector3 p) => new(p.X, p.Y);

    /// <summary>
    /// Replaces the current selection with a new one from <paramref name="surface"/>. Only canvases make
    /// selections: on any other surface the old selection stays and no placing starts.
    /// </summary>
    private bool StartNewSelection(PaintableObject surface)
    {
        var selection = surface.CreateSelection();
        if (selection == null)
        {
            return false;
        }
        if (CurrentSelection != null)
        {
            Destroy(CurrentSelection.SceneObject);
        }
        selection.Points = new Vector2[4];
        CurrentSelection = selection;
        return true;
    }
}
