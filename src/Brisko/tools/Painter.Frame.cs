using Engine;
using Engine.InputSystem;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>The per-frame step: the surface under the pointer, the crosshair, the trigger, and the enabled tools.</summary>
public partial class Painter
{
    private readonly List<PaintingTool> enabledTools = [];
    private readonly List<PaintingTool> steppingTools = [];
    private PlayerControls? playerControls;
    private Renderer? reticleRenderer;
    private string reticleName = "none";

    // The trigger as the "Spray" action reports it, kept here once for every tool.
    private float sprayInput;
    private bool sprayPressPending;

    /// <summary>A tool that became enabled; the painter steps it each frame from now on.</summary>
    internal void AddTool(PaintingTool tool)
    {
        if (!enabledTools.Contains(tool))
        {
            enabledTools.Add(tool);
        }
    }

    internal void RemoveTool(PaintingTool tool) => enabledTools.Remove(tool);

    /// <summary>A tool used the waiting press; the next one needs a new press.</summary>
    internal void ConsumePress() => sprayPressPending = false;

    protected override void Update()
    {
        bool defaultMode = PainterInputMode == EPainterInputMode.Default;
        var hitSurface = FindHitSurface();
        if (hitSurface != null && (CurrentPaintableObject == null || !ReferenceEquals(hitSurface.SceneObject, CurrentPaintableObject.SceneObject)))
        {
            SwitchPaintableObject(hitSurface);
        }
        // Each marker's visibility is decided once per frame: switching a renderer off and on again
        // would count as a change of the picture and keep an idle window drawing.
        bool pointerOnSurface = defaultMode && hitSurface != null;
        SetReticleVisible(!pointerOnSurface);
        if (pointerOnSurface)
        {
            var hit = Raycaster!.PaintableHit;
            crosshair?.SetPosition(hit.Point, hit.Normal);
            SetCrosshairVisible(true);
        }
        else if (!defaultMode && CurrentPaintableObject is BriskoCanvas canvas)
        {
            crosshair?.SetPosition(canvas);
            SetCrosshairVisible(true);
        }
        else
        {
            SetCrosshairVisible(false);
        }
        StepTools(hitSurface);
    }

    /// <summary>The surface the raycaster's hit of this frame belongs to, or null (logged when the hit object has none).</summary>
    private PaintableObject? FindHitSurface()
    {
        var source = Raycaster;
        if (source is not { HasPaintableHit: true } || source.PaintableHit.SceneObject is not { IsDestroyed: false } hitObject)
        {
            return null;
        }
        var surface = hitObject.GetComponentInParent<PaintableObject>();
        if (surface == null)
        {
            Debug.Log("hitPaintableObject null Hit: " + hitObject.Name);
        }
        return surface;
    }

    private void StepTools(PaintableObject? hitSurface)
    {
        if (enabledTools.Count == 0)
        {
            return;
        }
        var frame = BuildToolFrame(hitSurface);
        // A tool may switch tools while it steps (the colour sampler ends its mode), so step a copy.
        steppingTools.Clear();
        steppingTools.AddRange(enabledTools);
        foreach (var tool in steppingTools)
        {
            if (tool.IsActiveAndEnabled)
            {
                tool.Step(frame);
            }
        }
    }

    private ToolFrame BuildToolFrame(PaintableObject? hitSurface)
    {
        var pointer = InputManager.Instance?.vrPointerInputModule?.CurrentPointer;
        bool pointerMode = PainterInputMode == EPainterInputMode.Default && pointer is { IsActiveAndEnabled: true };
        float strength = pointerMode && pointer!.Triggering ? 1f : sprayInput;
        bool pressed = pointerMode && pointer!.TriggerDown || sprayPressPending;
        var surface = CurrentPaintableObject;
        bool ready = IsReadyToPaint();
        if (PainterInputMode == EPainterInputMode.Gamepad)
        {
            var uv = surface?.CrosshairUVPosition ?? default;
            return new ToolFrame(surface, surface != null, uv, false, default, strength, pressed, ready);
        }
        // A hit on any surface but the current one never paints, whatever switched or failed to switch.
        bool onSurface = surface != null && ReferenceEquals(hitSurface, surface);
        var hit = onSurface ? Raycaster!.PaintableHit : default;
        return new ToolFrame(surface, onSurface, hit.TextureCoord, onSurface, hit, strength, pressed, ready);
    }

    private void SetReticleVisible(bool visible)
    {
        if (reticleRenderer != null && reticleRenderer.Enabled != visible)
        {
            reticleRenderer.Enabled = visible;
        }
    }

    private void FetchReticleRenderer()
    {
        var reticle = InputManager.Instance?.GetCurrentPointerReticle();
        reticleRenderer = reticle?.GetComponent<Renderer>();
        reticleName = reticle?.Name ?? "none";
    }

    private void CreateControls()
    {
        playerControls = new PlayerControls(Scene.Input);
        var gameplay = playerControls.Gameplay;
        gameplay.EnableAlternativeDrawMode.Performed += OnAlternativeDrawMode;
        gameplay.Spray.Started += OnSprayStarted;
        gameplay.Spray.Performed += OnSprayPerformed;
        gameplay.Spray.Canceled += OnSprayCanceled;
        playerControls.Enable();
    }

    private void DisposeControls()
    {
        playerControls?.Dispose();
        playerControls = null;
    }

    private void OnAlternativeDrawMode(InputAction.CallbackContext context) => SwitchPainterInputMode();

    private void OnSprayStarted(InputAction.CallbackContext context) => sprayPressPending = true;

    private void OnSprayPerformed(InputAction.CallbackContext context) => sprayInput = context.ReadValue<float>();

    private void OnSprayCanceled(InputAction.CallbackContext context)
    {
        sprayInput = 0f;
        sprayPressPending = false;
    }
}
