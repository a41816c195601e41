using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// A spray can: its body shows its colour. Clicking it with the pointer picks it up (the paint takes
/// its colour, and a spray-can preset's brush settings), or in remove-tool mode deletes its preset
/// from the rack's group. In the hand it follows the hand position until another can replaces it.
/// </summary>
public class SprayCanController : PhysicalToolController
{
    /// <summary>The can's colour (its body shows it opaque).</summary>
    public Color color = Color.White;

    /// <summary>The can's body, tinted with <see cref="color"/>.</summary>
    public Renderer? mainBodyRenderer;

    private Collider? clickCollider;
    private Vector3 groundPosition;
    private Quaternion groundRotation;

    /// <summary>The can is spraying (the game controller sets it each frame for the can in the hand).</summary>
    public bool IsSpraying { get; set; }

    public void SetColor(Color c)
    {
        color = c;
        if (mainBodyRenderer?.Material is { } material)
        {
            material.Color = c.WithAlpha(1f);
        }
    }

    public override void SetupByPreset()
    {
        if (Preset is ISprayCanPreset preset)
        {
            SetColor(preset.Color);
        }
    }

    /// <summary>Takes the can into the hand; a spray-can preset's brush settings go to the spray painter.</summary>
    public virtual void PickUp()
    {
        MoveToHand();
        if (Preset is SprayCanPreset preset && GameController.Instance?.SprayPainter is { } spray)
        {
            spray.ChangeBrushSize(preset.BrushSize);
            spray.ChangeBrushTexture(preset.BrushTextureId);
            spray.ChangeBrushOpacity(preset.BrushOpacity);
            // Stored as the brush tool's angle: in erase mode the eraser keeps its own.
            spray.ChangeBrushAngle(preset.BrushTextureAngle);
        }
    }

    /// <summary>Moves the can to the hand as it is now (a new headset profile), without applying its preset again.</summary>
    public void MoveToHand()
    {
        if (clickCollider != null)
        {
            clickCollider.Enabled = false;
        }
        IsCurrentlyInPlayerHand = true;
        if (GameController.Instance?.SprayCanHandPosition is { } hand)
        {
            Transform.SetParent(hand, false);
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>Back to its slot (or where it stood at first), clickable again.</summary>
    public virtual void Drop()
    {
        if (clickCollider != null)
        {
            clickCollider.Enabled = true;
        }
        IsCurrentlyInPlayerHand = false;
        IsSpraying = false;
        if (holder != null && !holder.SceneObject.IsDestroyed)
        {
            Transform.SetParent(holder, false);
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
        }
        else
        {
            Transform.SetParent(null, true);
            Transform.SetPositionAndRotation(groundPosition, groundRotation);
        }
    }

    /// <summary>What a click on the can does: pick it up, or delete its preset in remove-tool mode.</summary>
    public void OnPointerClick()
    {
        var controller = GameController.Instance;
        if (controller == null)
        {
            return;
        }
        if (controller.InteractionMode == InteractionMode.RemoveToolMode)
        {
            if (PresetManager.Instance is { } presets)
            {
                presets.DeletePreset(Preset, presets.CurrentRemoveToolModePresetGroup);
            }
            return;
        }
        controller.SwitchSprayCans(this, true);
    }

    protected override void OnPresetSet()
    {
    }

    protected override void Awake()
    {
        groundPosition = Transform.Position;
        groundRotation = Transform.Rotation;
        clickCollider = GetComponent<Collider>();
        SetColor(color);
    }

    /// <summary>A trigger press whose nearest hit is this can's collider is a click on it.</summary>
    protected override void Update()
    {
        if (clickCollider is not { Enabled: true } || InputManager.Instance?.vrPointerInputModule?.CurrentPointer is not { TriggerDown: true })
        {
            return;
        }
        if (GameController.Instance?.vrPointerPhysicsRaycaster is { numHits: > 0, Hits: { } hits } && ReferenceEquals(hits[0].Collider, clickCollider))
        {
            OnPointerClick();
        }
    }
}
