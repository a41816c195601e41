using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The painting driver every tool works through. This part holds what the surfaces rely on: the
/// current surface, the per-resolution live composite textures and the list of recently used
/// surfaces that bounds the undo memory of all of them together.
/// </summary>
public class Painter : Component
{
    public delegate void BeforeSwitchCanvas();

    /// <summary>Renders the paint space continuously into <see cref="CurrentRenderTexture"/>: the live composite the current surface shows.</summary>
    public Camera? layerCam;

    /// <summary>One live composite texture per resolution id; the layer camera renders into the current one.</summary>
    public RenderTexture[] renderTextures = [];

    private readonly List<PaintableObject> lastUsedPaintableObjects = [];

    /// <summary>Raised at the start of every switch, while the old surface is still current.</summary>
    public event BeforeSwitchCanvas? OnBeforeCanvasSwitched;

    /// <summary>Raised at the end of every switch, also when no surface is current afterwards.</summary>
    public event Action PaintableObjectSwitchedEvent = delegate { };

    public PaintableObject? CurrentPaintableObject { get; private set; }

    /// <summary>The paint colour (straight alpha, 0..1).</summary>
    public Color CurrentColor { get; private set; } = Color.White;

    /// <summary>Element <see cref="PaintableObject.ResolutionId"/> of <see cref="renderTextures"/> for the current surface.</summary>
    public RenderTexture? CurrentRenderTexture { get; private set; }

    /// <summary>Surfaces this painter switched to, least recently switched-to first.</summary>
    public IReadOnlyList<PaintableObject> LastUsedPaintableObjects => lastUsedPaintableObjects;

    public virtual void SwitchPaintableObject(PaintableObject? newObject)
    {
        OnBeforeCanvasSwitched?.Invoke();
        CurrentPaintableObject?.Disable();
        CurrentPaintableObject = newObject;
        if (newObject != null)
        {
            CurrentRenderTexture = renderTextures[newObject.ResolutionId];
            if (layerCam != null)
            {
                layerCam.TargetTexture = CurrentRenderTexture;
            }
            lastUsedPaintableObjects.Remove(newObject);
            lastUsedPaintableObjects.Add(newObject);
        }
        PaintableObjectSwitchedEvent();
    }

    /// <summary>Forgets a closed canvas, so the undo budget no longer counts or trims it.</summary>
    public void OnCanvasClosed(BriskoCanvas canvas) => lastUsedPaintableObjects.Remove(canvas);

    /// <summary>Undo textures held by all recently used surfaces (redo textures are not counted).</summary>
    public int CurrentTotalUndoTexturesCount()
    {
        int total = 0;
        foreach (var surface in lastUsedPaintableObjects)
        {
            total += surface.CurrentTotalUndoTexturesCount();
        }
        return total;
    }

    /// <summary>
    /// Drops exactly one undo texture: the oldest step of whichever listed surface was used
    /// longest ago and still has one. Returns false when no listed surface holds an undo step.
    /// </summary>
    public bool DeleteUndoTextures()
    {
        foreach (var surface in lastUsedPaintableObjects)
        {
            if (surface.DeleteUndoTexture())
            {
                return true;
            }
        }
        return false;
    }
}
