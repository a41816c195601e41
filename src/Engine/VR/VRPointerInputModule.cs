using System.Numerics;
using Engine.InputSystem;
using Engine.Physics;

namespace Engine.VR;

/// <summary>
/// The VR pointer input module, desktop stand-in. Each frame, right after the input actions and
/// before any component's frame step, it aims the <see cref="CurrentPointer"/> as the
/// <see cref="Headset"/> profile says, writes its trigger, lets the
/// <see cref="VRPointerPhysicsRaycaster"/> on the same object cast along the pointer's ray and
/// places the reticle (and laser) at the nearest hit. Trigger presses and releases are also raised
/// as <see cref="TriggerPressed"/> and <see cref="TriggerReleased"/> for the UI event system.
/// </summary>
public sealed class VRPointerInputModule : Component
{
    private IDisposable? frameStep;
    private float yaw;
    private float pitch;
    private Transform? turnedEye;

    /// <summary>Raised when the current pointer's trigger goes down (or <see cref="HandleTriggerDown"/> is called).</summary>
    public event Action<VRPointer>? TriggerPressed;

    /// <summary>Raised when the current pointer's trigger goes up (and right after a <see cref="HandleTriggerDown"/> press).</summary>
    public event Action<VRPointer>? TriggerReleased;

    /// <summary>The pointer this module drives; null or inactive = no pointer, no hits.</summary>
    public VRPointer? CurrentPointer { get; set; }

    /// <summary>Which desktop profile aims the pointer and which keys trigger it.</summary>
    public DesktopHeadset Headset { get; set; }

    /// <summary>The eye (head camera) transform: origin of the cursor ray; turned by the mouse in the cardboard profile.</summary>
    public Transform? Eye { get; set; }

    /// <summary>Where the hand controller is held in the daydream profile.</summary>
    public Transform? Hand { get; set; }

    /// <summary>Vertical field of view of the eye camera, degrees.</summary>
    public float VerticalFieldOfView { get; set; } = 60f;

    /// <summary>Size of the window the cursor moves in, pixels (the window backend keeps it current).</summary>
    public Vector2 ViewportSize { get; set; } = new(1280f, 720f);

    /// <summary>How far the view turns per pixel of mouse movement in the cardboard profile, degrees.</summary>
    public float MouseLookSensitivity { get; set; } = DEFAULT_MOUSE_LOOK_SENSITIVITY;

    /// <summary>Degrees of view turn per pixel of mouse motion unless set: a 1280-pixel sweep turns the head about 150°.</summary>
    public const float DEFAULT_MOUSE_LOOK_SENSITIVITY = 0.12f;

    /// <summary>The raycaster on the same object (found when the module is created).</summary>
    public VRPointerPhysicsRaycaster? Raycaster { get; private set; }

    /// <summary>
    /// Delivers a press and release of the trigger at what the current pointer points at now, as a
    /// click, without touching the pointer's own trigger state.
    /// </summary>
    public void HandleTriggerDown()
    {
        if (CurrentPointer is { } pointer && pointer.IsActiveAndEnabled)
        {
            TriggerPressed?.Invoke(pointer);
            TriggerReleased?.Invoke(pointer);
        }
    }

    /// <summary>The ray from the eye through a window pixel (origin top left), world space; invalid without an eye.</summary>
    public Ray CursorRay(Vector2 pixel)
    {
        if (Eye == null || ViewportSize.X <= 0f || ViewportSize.Y <= 0f)
        {
            return default;
        }
        var tanHalf = MathF.Tan(VerticalFieldOfView * MathF.PI / 360f);
        var aspect = ViewportSize.X / ViewportSize.Y;
        var x = (2f * pixel.X / ViewportSize.X - 1f) * tanHalf * aspect;
        var y = (1f - 2f * pixel.Y / ViewportSize.Y) * tanHalf;
        return new Ray(Eye.Position, Eye.Forward + Eye.Right * x + Eye.Up * y);
    }

    protected override void Awake() => Raycaster = GetComponent<VRPointerPhysicsRaycaster>();

    protected override void OnEnable() =>
        frameStep = Scene.RegisterFrameStep(FramePhase.InputActions, Step);

    protected override void OnDisable()
    {
        frameStep?.Dispose();
        frameStep = null;
        Raycaster?.Clear();
    }

    private void Step()
    {
        var pointer = CurrentPointer;
        if (pointer == null || !pointer.IsActiveAndEnabled)
        {
            Raycaster?.Clear();
            return;
        }
        var input = Scene.Input;
        Aim(pointer, input.Mouse);
        var ray = pointer.GetRay();
        var distance = pointer.DefaultReticleDistance;
        if (Raycaster != null && Raycaster.IsActiveAndEnabled)
        {
            Raycaster.Cast(ray, pointer.SphereCastRadius, pointer.MaxPointerDistance);
            if (Raycaster.numHits > 0)
            {
                distance = Raycaster.Hits![0].Distance;
            }
        }
        pointer.UpdateVisuals(ray, distance);
        pointer.SetTrigger(TriggerHeld(input));
        if (pointer.TriggerDown)
        {
            TriggerPressed?.Invoke(pointer);
        }
        else if (pointer.TriggerUp)
        {
            TriggerReleased?.Invoke(pointer);
        }
    }

    // Space is the cardboard trigger unless a keyboard-selected widget takes it as its activation key.
    private bool TriggerHeld(InputDevices input) =>
        input.Mouse.LeftButton.IsPressed
        || Headset == DesktopHeadset.Cardboard && input.Keyboard[Key.Space].IsPressed && UI.EventSystem.Of(Scene) is not { OwnsNavigationKeys: true };

    private void Aim(VRPointer pointer, Mouse mouse)
    {
        if (Eye == null)
        {
            return;
        }
        switch (Headset)
        {
            case DesktopHeadset.None:
                AimAlong(pointer, Eye.Position, CursorRay(mouse.Position).Direction);
                break;
            case DesktopHeadset.Cardboard:
                // A free cursor is on its way somewhere else (another window); only a held one turns the head.
                TurnHead(Eye, Scene.Platform.CursorCaptured ? mouse.Delta : System.Numerics.Vector2.Zero);
                AimAlong(pointer, Eye.Position, Eye.Forward);
                break;
            case DesktopHeadset.Daydream:
                var origin = Hand?.Position ?? Eye.Position;
                AimAlong(pointer, origin, CursorTarget(CursorRay(mouse.Position), pointer) - origin);
                break;
        }
    }

    /// <summary>What the cursor points at: the nearest hit the pointer could reach, else a point at the rest distance.</summary>
    private Vector3 CursorTarget(Ray cursor, VRPointer pointer)
    {
        var mask = Raycaster?.raycasterEventMask ?? PhysicsScene.DEFAULT_RAYCAST_LAYERS;
        return Scene.Physics.Raycast(cursor, out var hit, pointer.MaxPointerDistance, mask)
            ? hit.Point
            : cursor.GetPoint(pointer.DefaultReticleDistance);
    }

    private void TurnHead(Transform eye, Vector2 mouseDelta)
    {
        if (turnedEye != eye)
        {
            // Start from where the head already looks, so switching profiles does not snap the view.
            turnedEye = eye;
            var angles = eye.LocalEulerAngles;
            pitch = Math.Clamp(angles.X > 180f ? angles.X - 360f : angles.X, -89f, 89f);
            yaw = angles.Y;
        }
        // Mouse right turns right, mouse down looks down (the head turns inside its rig).
        yaw += mouseDelta.X * MouseLookSensitivity;
        pitch = Math.Clamp(pitch + mouseDelta.Y * MouseLookSensitivity, -89f, 89f);
        eye.LocalRotation = Quat.Euler(pitch, yaw, 0f);
    }

    private static void AimAlong(VRPointer pointer, Vector3 origin, Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f || !float.IsFinite(direction.X + direction.Y + direction.Z))
        {
            return;
        }
        pointer.Transform.SetPositionAndRotation(origin, Quat.LookRotation(Vector3.Normalize(direction), Vector3.UnitY));
    }
}
