using Engine;

namespace Velmora.Brisko;

/// <summary>The panel on the flat screen, after leaving VR, with the button that goes back into VR.</summary>
public sealed class ReturnToVRMenuManager : Component
{
    /// <summary>The screen panel shown and hidden.</summary>
    public SceneObject? canvas;

    private static readonly SceneSingleton<ReturnToVRMenuManager> SINGLETON = new();

    public static ReturnToVRMenuManager? Instance => SINGLETON.Instance;

    public bool IsOpen => canvas is { ActiveSelf: true };

    public void Open()
    {
        if (canvas == null)
        {
            return;
        }
        canvas.SetActive(true);
        MenuSelection.TakeKeyboard(canvas);
    }

    public void Close() => canvas?.SetActive(false);

    public void OnClickReturnToVRButton()
    {
        InputManager.Instance?.SwitchToXR();
        Close();
    }

    protected override void Awake()
    {
        if (!SINGLETON.Claim(this))
        {
            return;
        }
    }

    protected override void OnDestroy() => SINGLETON.Release(this);
}
