using Engine;

namespace Velmora.Brisko;

/// <summary>
/// Base of the painting tools. The painter steps every enabled tool once per frame, after it has
/// switched the current surface, with that frame's <see cref="ToolFrame"/> (the point on the current
/// surface and the trigger, whose state the painter keeps once for all tools). By default the frame
/// drives a stroke: it begins on the first ready frame the trigger is held over the surface, is
/// updated every further frame the trigger stays held (with or without a point) and ends when the
/// trigger is released or the tool is disabled. Click-driven tools override
/// <see cref="OnToolFrame"/> and use <see cref="ToolFrame.PressedThisFrame"/> with
/// <see cref="ConsumePress"/> instead.
/// </summary>
public abstract class PaintingTool : Component
{
    /// <summary>The painting driver (set in the scene).</summary>
    public Painter? painter;

    /// <summary>A stroke has begun and has not ended yet.</summary>
    public bool IsStroking { get; private set; }

    /// <summary>
    /// The game controller has just switched this component on to serve <paramref name="tool"/>; one
    /// component may stand for several tools (spray and eraser share one).
    /// </summary>
    public virtual void OnSelectedAs(Tool tool)
    {
    }

    /// <summary>Ends the stroke in progress, if any, now (<see cref="OnStrokeEnd"/> commits it).</summary>
    public void EndStroke()
    {
        if (!IsStroking)
        {
            return;
        }
        IsStroking = false;
        OnStrokeEnd();
    }

    /// <summary>Forgets the stroke in progress without committing it (its paint was dropped).</summary>
    protected void AbandonStroke() => IsStroking = false;

    /// <summary>The painter's call, once per frame while the tool is enabled.</summary>
    internal void Step(in ToolFrame frame) => OnToolFrame(frame);

    /// <summary>Turns the frame into stroke begin / update / end; override for tools that are not stroked.</summary>
    protected virtual void OnToolFrame(in ToolFrame frame)
    {
        if (!IsStroking)
        {
            if (frame.IsPressed && frame.IsReady && frame.HasPoint)
            {
                IsStroking = true;
                OnStrokeBegin(frame);
            }
            return;
        }
        if (frame.IsPressed)
        {
            OnStrokeUpdate(frame);
        }
        else
        {
            EndStroke();
        }
    }

    /// <summary>The first frame of a stroke: the trigger is held, nothing blocks painting and there is a point.</summary>
    protected virtual void OnStrokeBegin(in ToolFrame frame)
    {
    }

    /// <summary>Every later frame of the stroke while the trigger stays held; the point or readiness may be missing.</summary>
    protected virtual void OnStrokeUpdate(in ToolFrame frame)
    {
    }

    /// <summary>The stroke is over (released, or the tool is being disabled): commit what it made.</summary>
    protected virtual void OnStrokeEnd()
    {
    }

    /// <summary>Marks the waiting press as used, so holding the trigger does not act again.</summary>
    protected void ConsumePress() => painter?.ConsumePress();

    protected override void OnEnable() => painter?.AddTool(this);

    /// <summary>
    /// A stroke still open is committed before the tool stops, in the mode it was painted in; when the
    /// whole scene is closing there is nothing left to commit it into.
    /// </summary>
    protected override void OnDisable()
    {
        if (Scene.IsClosing)
        {
            AbandonStroke();
        }
        else
        {
            EndStroke();
        }
        painter?.RemoveTool(this);
    }
}
