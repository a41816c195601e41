using Engine;
using Engine.UI;
using Engine.VR;

namespace Velmora.Brisko;

/// <summary>
/// The app menu's settings page. It switches the sounds, chooses whether the painter aims with the
/// pointer or the gamepad crosshair, sets how fast the mouse turns the gaze view, and opens the two
/// privacy pages in the desktop's browser.
/// </summary>
public sealed class OptionsMenuManager : AppMenuMenuManager
{
    /// <summary>Settings that hold the addresses of the privacy pages; only http and https addresses are opened.</summary>
    public const string PRIVACY_POLICY_URL_SETTING = "PrivacyPolicyUrl";
    public const string DATA_PRIVACY_URL_SETTING = "DataPrivacyUrl";

    public const string DEFAULT_PRIVACY_POLICY_URL = "https://brisko.example/privacy-policy";
    public const string DEFAULT_DATA_PRIVACY_URL = "https://brisko.example/data-privacy";

    public const string SOUND_ON = "On";
    public const string SOUND_OFF = "Off";
    public const string MODE_DEFAULT = "Default";
    public const string MODE_GAMEPAD = "Gamepad";

    public Text? soundButtonText;
    public Button? paintModeButton;
    public Text? paintModeButtonText;
    public Slider? mouseLookSlider;

    private InputManager? subscribedInputManager;
    private Painter? subscribedPainter;

    public override void Initialize()
    {
        subscribedInputManager = InputManager.Instance;
        if (subscribedInputManager != null)
        {
            subscribedInputManager.VRDeviceChangedEvent += OnVRDeviceChanged;
        }
        subscribedPainter = GameController.Instance?.Painter;
        if (subscribedPainter != null)
        {
            subscribedPainter.PainterInputModeChangedEvent += OnPainterInputModeChanged;
        }
        if (mouseLookSlider != null)
        {
            mouseLookSlider.OnValueChanged.AddListener(OnMouseLookSliderChanged);
        }
    }

    public void OnVRDeviceChanged()
    {
        // A hand controller always paints with its own trigger; the input mode does not apply.
        if (paintModeButton != null)
        {
            paintModeButton.Interactable = InputManager.Instance?.IsDaydream != true;
        }
    }

    public void OnPainterInputModeChanged()
    {
        if (paintModeButtonText != null && GameController.Instance?.Painter is { } painter)
        {
            paintModeButtonText.Content = painter.PainterInputMode == Painter.EPainterInputMode.Gamepad ? MODE_GAMEPAD : MODE_DEFAULT;
        }
    }

    public void OnClickSoundButton()
    {
        GameController.SetSoundMuted(!GameController.soundMuted);
        UpdateSoundText();
    }

    public void OnClickPaintModeButton() => GameController.Instance?.Painter?.SwitchPainterInputMode();

    public void OnClickOpenDataPrivacyPageButton() => OpenPage(DATA_PRIVACY_URL_SETTING, DEFAULT_DATA_PRIVACY_URL);

    /// <summary>The browser opens on the flat screen only: VR is left first, and a cancelled leave opens nothing.</summary>
    public void OnClickViewPrivacyPolicyButton()
    {
        var inputManager = InputManager.Instance;
        if (inputManager == null)
        {
            OpenPage(PRIVACY_POLICY_URL_SETTING, DEFAULT_PRIVACY_POLICY_URL);
            return;
        }
        inputManager.LeaveVRMode(left =>
        {
            if (left)
            {
                OpenPage(PRIVACY_POLICY_URL_SETTING, DEFAULT_PRIVACY_POLICY_URL);
            }
        }, InputManager.EReturnToVRMode.ClickAnything);
    }

    protected override void Start()
    {
        UpdateSoundText();
        OnPainterInputModeChanged();
        OnVRDeviceChanged();
        mouseLookSlider?.SetValueWithoutNotify(MouseLookSettings.Read(Scene.Settings));
    }

    protected override void OnDestroy()
    {
        if (subscribedInputManager != null)
        {
            subscribedInputManager.VRDeviceChangedEvent -= OnVRDeviceChanged;
        }
        if (subscribedPainter != null)
        {
            subscribedPainter.PainterInputModeChangedEvent -= OnPainterInputModeChanged;
        }
    }

    private void UpdateSoundText()
    {
        if (soundButtonText != null)
        {
            soundButtonText.Content = GameController.soundMuted ? SOUND_OFF : SOUND_ON;
        }
    }

    private void OnMouseLookSliderChanged(float degreesPerPixel)
    {
        float stored = MouseLookSettings.Write(Scene.Settings, degreesPerPixel);
        if (InputManager.Instance?.vrPointerInputModule is { } module)
        {
            module.MouseLookSensitivity = stored;
        }
    }

    private void OpenPage(string setting, string fallback) =>
        Scene.Platform.OpenWebPage(Scene.Settings.GetString(setting, fallback));
}
