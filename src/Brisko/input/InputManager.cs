using Engine;
using Engine.Platform;
using Engine.VR;

namespace Velmora.Brisko;

/// <summary>
/// The scene-wide VR mode manager, desktop form: the headset profile of the VR pointer input module
/// decides whether the program runs "in VR" (cardboard, daydream) and whether a hand controller
/// points (daydream) or the gaze or mouse pointer does (cardboard, none). Entering VR from the flat
/// screen switches to the gaze profile; leaving goes through a cancellable countdown. Every switch
/// moves the pointers over and raises <see cref="VRDeviceChangedEvent"/>.
/// </summary>
public sealed partial class InputManager : Component
{
    public delegate void VRDeviceChanged();

    public enum EReturnToVRMode
    {
        Auto = 0,
        ClickAnything = 1,
        ClickButton = 2,
        DoNotReturn = 3,
    }

    /// <summary>Devices before this Android API level cannot run a hand controller.</summary>
    public const int ANDROID_MIN_DAYDREAM_API = 24;
    public const string FIELD_SDK_INT = "SDK_INT";
    public const string PACKAGE_BUILD_VERSION = "android.os.Build$VERSION";
    public const string METHOD_IS_DAYDREAM_READY = "isDaydreamReadyPlatform";

    /// <summary>The class of the VR platform's Android library that answers the readiness query.</summary>
    public const string DAYDREAM_API_CLASS = "com.google.vr.ndk.base.DaydreamApi";

    /// <summary>The VR pointer input module; its <see cref="VRPointerInputModule.Headset"/> is the profile.</summary>
    public VRPointerInputModule? vrPointerInputModule;

    /// <summary>The hand controller object (its model, buttons and pointers).</summary>
    public SceneObject? controllerMain;

    /// <summary>Controller pointer objects; each carries a <see cref="LaserPointer"/> in its subtree.</summary>
    public SceneObject[] controllerPointers = [];

    /// <summary>The reticles of <see cref="controllerPointers"/>, same indices.</summary>
    public SceneObject[] controllerPointerReticles = [];

    /// <summary>Index of the active controller pointer in <see cref="controllerPointers"/>.</summary>
    public int activeControllerPointer;

    /// <summary>The gaze pointer (a <see cref="ReticlePointer"/>); on the flat screen it follows the mouse.</summary>
    public SceneObject? reticlePointer;

    private static readonly SceneSingleton<InputManager> SINGLETON = new();

    public static InputManager? Instance => SINGLETON.Instance;

    /// <summary>The device supports a hand controller: on the desktop, the daydream profile.</summary>
    public static bool IsDeviceDaydreamReady { get; private set; }

    /// <summary>Raised after every switch of the profile (entering or leaving VR); never empty.</summary>
    public event VRDeviceChanged VRDeviceChangedEvent = delegate { };

    public bool IsVR { get; private set; }

    /// <summary>A hand controller points (else head gaze or the mouse).</summary>
    public bool IsDaydream { get; private set; }

    /// <summary>The hand controller's buttons and touchpad, or null without one.</summary>
    public VRController? DominantHandController => controllerMain?.GetComponent<VRController>();

    /// <summary>The gaze (or mouse) pointer's transform, which the gaze movers follow.</summary>
    public Transform? ReticlePointerTransform => reticlePointer?.Transform;

    /// <summary>The active controller pointer's transform, which the hand-controller movers follow.</summary>
    public Transform? ControllerLaserTransform =>
        activeControllerPointer >= 0 && activeControllerPointer < controllerPointers.Length ? controllerPointers[activeControllerPointer].Transform : null;

    /// <summary>
    /// Changes the headset profile while running, as a phone entering VR with another viewer would:
    /// the pointers switch, then <see cref="VRDeviceChangedEvent"/> is raised.
    /// </summary>
    public void SetHeadset(DesktopHeadset headset)
    {
        if (vrPointerInputModule != null)
        {
            vrPointerInputModule.Headset = headset;
        }
        if (headset != DesktopHeadset.Cardboard)
        {
            Scene.Platform.CursorCaptured = false;
        }
        SetVRInputMechanism();
        VRDeviceChangedEvent();
    }

    /// <summary>The reticle object of the pointer in use: the active controller pointer's, else the gaze pointer's.</summary>
    public SceneObject? GetCurrentPointerReticle() =>
        IsDaydream
            ? activeControllerPointer >= 0 && activeControllerPointer < controllerPointerReticles.Length ? controllerPointerReticles[activeControllerPointer] : null
            : reticlePointer?.GetComponent<VRPointer>()?.Reticle ?? reticlePointer;

    protected override void Awake()
    {
        if (!SINGLETON.Claim(this))
        {
            return;
        }
        SetVRInputMechanism();
        IsDeviceDaydreamReady = CheckDeviceDaydreamReady();
        Debug.Log("Set IsDeviceDaydreamReady: " + Bool(IsDeviceDaydreamReady));
        if (IsVR)
        {
            Debug.Log("Already in VR on Launch");
        }
        if (vrPointerInputModule != null)
        {
            vrPointerInputModule.MouseLookSensitivity = MouseLookSettings.Read(Scene.Settings);
        }
    }

    // The desktop enters its profile at launch; the listeners hear it once everything was created.
    protected override void Start()
    {
        Scene.Platform.SleepTimeout = PlatformServices.NEVER_SLEEP;
        Scene.Platform.Brightness = 1f;
        if (IsVR)
        {
            VRDeviceChangedEvent();
        }
    }

    protected override void Update()
    {
        // The gaze profile turns the head with the mouse once a click has taken the cursor.
        if (vrPointerInputModule is { Headset: DesktopHeadset.Cardboard } && !Scene.Platform.CursorCaptured
            && Scene.Input.Mouse.LeftButton.WasPressedThisFrame)
        {
            Scene.Platform.CursorCaptured = true;
        }
    }

    protected override void OnDestroy() => SINGLETON.Release(this);

    /// <summary>
    /// Whether the device can run a hand controller. The bridge answers on a phone; where it cannot
    /// be reached (the desktop), the profile's simulated device answers: ready only as the daydream profile.
    /// </summary>
    private bool CheckDeviceDaydreamReady()
    {
        var bridge = Scene.Platform.Android;
        try
        {
            int api = bridge.GetApiLevel();
            Debug.Log("android api version: " + api);
            if (api < ANDROID_MIN_DAYDREAM_API)
            {
                return false;
            }
            return bridge.CallStatic(DAYDREAM_API_CLASS, METHOD_IS_DAYDREAM_READY) == "True";
        }
        catch (AndroidBridgeUnavailableException)
        {
            return vrPointerInputModule?.Headset == DesktopHeadset.Daydream;
        }
        catch (Exception e)
        {
            // A bridge that answers but fails the query leaves the device without a hand controller,
            // and the mode manager working.
            Debug.LogWarning("Could not ask the device whether it runs a hand controller: " + e.Message);
            return false;
        }
    }

    private void SetVRInputMechanism()
    {
        var headset = vrPointerInputModule?.Headset ?? DesktopHeadset.None;
        IsVR = headset != DesktopHeadset.None;
        IsDaydream = headset == DesktopHeadset.Daydream;
        Debug.Log("setvrinputmech. Is vr:" + Bool(IsVR) + " use legacy GoogleVR:True isDaydream:" + Bool(IsDaydream));
        // Deactivate first, so the pointer that stays is the module's current one.
        SetGazeInputActive(!IsDaydream);
        SetControllerInputActive(IsDaydream);
    }

    private void SetGazeInputActive(bool active)
    {
        if (reticlePointer == null)
        {
            return;
        }
        reticlePointer.SetActive(active);
        if (active && vrPointerInputModule != null)
        {
            vrPointerInputModule.CurrentPointer = reticlePointer.GetComponent<ReticlePointer>();
        }
    }

    private void SetControllerInputActive(bool active)
    {
        Debug.Log("Set Controller Input" + Bool(active));
        controllerMain?.SetActive(active);
        if (activeControllerPointer < 0 || activeControllerPointer >= controllerPointers.Length)
        {
            Debug.Log("No controller Pointers");
            return;
        }
        var pointer = controllerPointers[activeControllerPointer];
        pointer.SetActive(active);
        Debug.Log("Activated active controller pointer: " + Bool(active));
        if (active && vrPointerInputModule != null)
        {
            vrPointerInputModule.CurrentPointer = pointer.GetComponentInChildren<LaserPointer>(includeInactive: true);
        }
    }

    private static string Bool(bool value) => value ? "True" : "False";
}
