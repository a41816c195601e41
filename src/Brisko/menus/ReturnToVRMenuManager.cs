using Engine;

namespace Velmora.Brisko;

/// <summary>The panel on the flat screen, after leaving VR, with the button that goes back into VR.</summary>
public sealed class ReturnToVRMenuManager : Component
{
    /// <summary>The screen panel shown and hidden.</summary>
    public SceneObject? canvas;

    public static ReturnToVRMenuManager? Instance { get; private set; }

    public bool IsOpen => canvas is { ActiveSelf: true };

    public void Open() => canvas?.SetActive(true);

    public void Close() => canvas?.SetActive(false);

    public void OnClickReturnToVRButton()
    {
        InputManager.Instance?.SwitchToXR();
        Close();
    }

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this) && !Instance.IsDestroyed)
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        Scene.Disposed += ForgetInstance;
    }

    protected override void OnDestroy() => ForgetInstance();

    private void ForgetInstance()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
