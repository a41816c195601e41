using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// A spray can in the room. Clicking it puts it into the player's hand, and the painter takes over the
/// can's colour (a preset can brings its brush settings too); the can in the hand hisses and puffs paint from its
/// nozzle while the spray tool paints. Dropped, it returns to its rack slot or to where it was made.
/// </summary>
public class SprayCanController : PhysicalToolController, IPointerClickHandler
{
    /// <summary>Alpha of the nozzle puff: the paint colour, see-through enough not to hide the canvas.</summary>
    public const float SPRAY_PARTICLE_ALPHA = 0.3f;

    public Color color = Color.White;

    public SprayNozzleParticles? sprayParticleSystem;

    public Renderer? mainBodyRenderer;

    /// <summary>The info panel made for cans of spray-can presets (brush size, shape, opacity).</summary>
    public Prefab? sprayCanInfoTemplate;

    private bool isSpraying;
    private Vector3 groundPosition;
    private Quaternion groundRotation;
    private Collider? canCollider;
    private AudioSource? audioSource;

    public SprayCanInfoManager? SprayCanInfoManager { get; private set; }

    /// <summary>The hiss and the nozzle puff run exactly while this is true; the game controller sets it each frame for the can in the hand.</summary>
    public bool IsSpraying
    {
        get => isSpraying;
        set
        {
            if (value == isSpraying)
            {
                return;
            }
            isSpraying = value;
            if (value)
            {
                audioSource?.Play();
                sprayParticleSystem?.Play();
            }
            else
            {
                audioSource?.Stop();
                sprayParticleSystem?.Stop();
            }
        }
    }

    public void SetColor(Color c)
    {
        color = c;
        if (mainBodyRenderer?.Material is { } material)
        {
            material.Color = c;
        }
        if (sprayParticleSystem != null)
        {
            sprayParticleSystem.startColor = c.WithAlpha(SPRAY_PARTICLE_ALPHA);
        }
    }

    public override void SetupByPreset()
    {
        if (Preset is ISprayCanPreset preset)
        {
            SetColor(preset.Color);
        }
    }

    /// <summary>
    /// Into the hand: the can follows the hand position, and a spray-can preset's brush becomes the
    /// spray painter's brush (in erase mode the preset's angle is kept for painting, the eraser keeps its own).
    /// </summary>
    public virtual void PickUp()
    {
        MoveToHand();
        if (Preset is SprayCanPreset preset && GameController.Instance?.SprayPainter is { } spray)
        {
            spray.ApplySprayCanPreset(preset);
        }
        SprayCanInfoManager?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Puts the can at the hand position there is now; the preset is not applied again, so a new
    /// pointing device never undoes brush changes made since the pick-up.
    /// </summary>
    public void MoveToHand()
    {
        if (canCollider != null)
        {
            canCollider.Enabled = false;
        }
        IsCurrentlyInPlayerHand = true;
        if (GameController.Instance?.SprayCanHandPosition is { } hand)
        {
            Transform.SetPositionAndRotation(hand.Position, hand.Rotation);
            Transform.SetParent(hand, worldPositionStays: true);
            // A rack may show its cans smaller; held, a can has its own size.
            Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>Out of the hand, back to the holder (or the pose it was made in); it stops spraying.</summary>
    public virtual void Drop()
    {
        if (canCollider != null)
        {
            canCollider.Enabled = true;
        }
        IsCurrentlyInPlayerHand = false;
        if (holder != null)
        {
            Transform.SetParent(holder, worldPositionStays: true);
            Transform.SetPositionAndRotation(holder.Position, holder.Rotation);
            Transform.LocalScale = Vector3.One;
        }
        else
        {
            Transform.SetParent(null, worldPositionStays: true);
            Transform.SetPositionAndRotation(groundPosition, groundRotation);
        }
        IsSpraying = false;
        SprayCanInfoManager?.SceneObject.SetActive(true);
    }

    /// <summary>A click picks the can up; while cans are being removed from racks it deletes the can's preset instead.</summary>
    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>What a click on the can does, whichever way it came.</summary>
    public void Click()
    {
        var controller = GameController.Instance;
        if (controller == null)
        {
            return;
        }
        if (controller.InteractionMode != InteractionMode.RemoveToolMode)
        {
            controller.SwitchSprayCans(this, true);
            return;
        }
        if (PresetManager.Instance is { } presets)
        {
            presets.DeletePreset(Preset, presets.CurrentRemoveToolModePresetGroup);
        }
    }

    protected override void OnPresetSet()
    {
        if (Preset is not SprayCanPreset || sprayCanInfoTemplate == null)
        {
            return;
        }
        var panel = Scene.Instantiate(sprayCanInfoTemplate, Transform);
        SprayCanInfoManager = panel.GetComponentInChildren<SprayCanInfoManager>(includeInactive: true);
        SprayCanInfoManager?.Initialize(this);
    }

    /// <summary>
    /// Panels get their clicks from the event system; a can is a solid object, so a trigger press whose
    /// nearest pointer hit is the can's collider is its click.
    /// </summary>
    protected override void Update()
    {
        if (canCollider is not { Enabled: true } || InputManager.Instance?.vrPointerInputModule?.CurrentPointer is not { TriggerDown: true })
        {
            return;
        }
        if (GameController.Instance?.vrPointerPhysicsRaycaster is { numHits: > 0, Hits: { } hits } && ReferenceEquals(hits[0].Collider, canCollider))
        {
            Click();
        }
    }

    protected override void Awake()
    {
        groundPosition = Transform.Position;
        groundRotation = Transform.Rotation;
        canCollider = GetComponent<Collider>();
        audioSource = GetComponentInChildren<AudioSource>(includeInactive: true);
        SetColor(color);
    }
}
