using Engine;
using Engine.VR;

namespace Velmora.Brisko;

/// <summary>
/// The scene-wide VR mode manager, desktop form: the headset profile of the VR pointer input module
/// decides whether the program runs "in VR" (cardboard, daydream) and whether a hand controller
/// points (daydream) or the gaze or mouse pointer does (cardboard, none). It switches the pointer
/// objects to match and tells its listeners through <see cref="VRDeviceChangedEvent"/>.
/// </summary>
public sealed class InputManager : Component
{
    public delegate void VRDeviceChanged();

    /// <summary>The VR pointer input module; its <see cref="VRPointerInputModule.Headset"/> is the profile.</summary>
    public VRPointerInputModule? vrPointerInputModule;

    /// <summary>The hand controller object (its model and pointers).</summary>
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

    /// <summary>Raised after entering VR has finished; never empty.</summary>
    public event VRDeviceChanged VRDeviceChangedEvent = delegate { };

    public bool IsVR { get; private set; }

    /// <summary>A hand controller points (else head gaze or the mouse).</summary>
    public bool IsDaydream { get; private set; }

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
        IsDeviceDaydreamReady = IsDaydream;
        Debug.Log("Set IsDeviceDaydreamReady: " + (IsDeviceDaydreamReady ? "True" : "False"));
        if (IsVR)
        {
            Debug.Log("Already in VR on Launch");
        }
    }

    // The desktop enters its profile at launch; the listeners hear it once everything was created.
    protected override void Start()
    {
        if (IsVR)
        {
            VRDeviceChangedEvent();
        }
    }

    protected override void OnDestroy() => SINGLETON.Release(this);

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
