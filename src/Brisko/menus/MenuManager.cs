using Engine;
using Engine.VR;

namespace Velmora.Brisko;

/// <summary>
/// Opens and closes every menu of the painting scene: the world menus that float beside the
/// canvases, the stack of popups in front of the user (while any is open, painting and the other
/// menus are off), the app menu with its bar, and the small mode panels. The "AppMenu" action opens
/// and closes the app menu; "MenuBack" goes a page back or closes the top popup.
/// </summary>
public sealed partial class MenuManager : Component
{
    /// <summary>Seconds the hand controller's App button must be held to open the app menu.</summary>
    public const float APP_BUTTON_LONG_PRESS_DURATION = 0.65f;

    /// <summary>Delay before an App press closes the app menu, seconds.</summary>
    private const float APP_BUTTON_CLOSE_DELAY = 0.1f;

    public AppMenuManager? appMenu;
    public AppMenuBarManager? appMenuBar;
    public VRTo2DMenuManager? vrTo2DMenu;
    public PlayerMoverMenuManager? playerMoverMenu;
    public QuitMenuManager? quitMenu;
    public WorldMenu? colorMenu;
    public WorldMenu? brushMenu;
    public WorldMenu? crosshairMenu;
    public WindowMenuManager? windowMenuManager1;

    /// <summary>The sound of a pressed button, played on <see cref="audioSource"/>.</summary>
    public AudioClip? buttonClickClip;

    private AudioSource? audioSource;

    /// <summary>Open popups; index 0 is the one on top.</summary>
    private readonly List<PopupMenu> currentPopupMenus = [];

    /// <summary>Open world menus in opening order.</summary>
    private readonly List<WorldMenu> activeWorldMenus = [];

    private readonly List<IWorldMenuStateListener> worldMenuStateListener = [];
    private VRController? controller;
    private PlayerControls? playerControls;
    private InputManager? subscribedInputManager;

    private static readonly SceneSingleton<MenuManager> SINGLETON = new();

    public static MenuManager? Instance => SINGLETON.Instance;

    public IReadOnlyList<PopupMenu> CurrentPopupMenus => currentPopupMenus;

    public IReadOnlyList<WorldMenu> ActiveWorldMenus => activeWorldMenus;

    public void OpenWorldMenu(WorldMenu menu)
    {
        menu.Open();
        activeWorldMenus.Add(menu);
        foreach (var listener in worldMenuStateListener.ToArray())
        {
            listener.OnWorldMenuOpened(menu);
        }
    }

    /// <summary>Forgets a closed world menu and tells the listeners; <see cref="WorldMenu.Close"/> calls it.</summary>
    public void CloseWorldMenu(WorldMenu menu)
    {
        activeWorldMenus.Remove(menu);
        foreach (var listener in worldMenuStateListener.ToArray())
        {
            listener.OnWorldMenuClosed(menu);
        }
    }

    /// <summary>Opens a world menu for the user to place: it follows the pointer until placed, and the app menu closes.</summary>
    public void OpenWorldMenuByUser(WorldMenu menu)
    {
        if (!menu.IsOpen)
        {
            OpenWorldMenu(menu);
        }
        menu.MovableObject?.EnableMoveMode();
        CloseAppMenu();
    }

    /// <summary>Lets the pointer reach every open world menu and every rack's menu but <paramref name="except"/>, or not.</summary>
    public void SetWorldMenusInteractable(bool interactable, MenuBase? except)
    {
        foreach (var menu in activeWorldMenus)
        {
            if (!ReferenceEquals(menu, except))
            {
                menu.SetMenuInteractable(interactable);
            }
        }
        // Racks come and go with the preset groups, so they are looked up at each switch (popups open rarely).
        foreach (var rackMenu in Scene.FindObjectsOfType<ToolObjectContainerMenuManager>())
        {
            if (!ReferenceEquals(rackMenu, except))
            {
                rackMenu.SetMenuInteractable(interactable);
            }
        }
    }

    public void OpenPlayerMoverMenu() => playerMoverMenu?.SceneObject.SetActive(true);

    public void ClosePlayerMoverMenu() => playerMoverMenu?.SceneObject.SetActive(false);

    public void RegisterWorldMenuStateListener(IWorldMenuStateListener listener) => worldMenuStateListener.Add(listener);

    /// <summary>Plays the click once (from its start, so quick presses each get theirs).</summary>
    public void PlayButtonClickSound()
    {
        if (audioSource == null || buttonClickClip == null)
        {
            return;
        }
        audioSource.Clip = buttonClickClip;
        audioSource.Play();
    }

    protected override void Awake()
    {
        if (!SINGLETON.Claim(this))
        {
            return;
        }
        controller = InputManager.Instance?.DominantHandController;
        audioSource = GetComponent<AudioSource>();
        if (windowMenuManager1 != null)
        {
            worldMenuStateListener.Add(windowMenuManager1);
        }
        if (colorMenu != null)
        {
            OpenWorldMenu(colorMenu);
        }
        if (brushMenu != null)
        {
            OpenWorldMenu(brushMenu);
        }
        playerControls = new PlayerControls(Scene.Input);
        playerControls.Gameplay.AppMenu.Performed += _ => AppMenuInputPerformed();
        playerControls.Gameplay.MenuBack.Performed += _ => MenuBackInputPerformed();
        playerControls.Enable();
        // The window's close button asks the same question as every other way of quitting.
        Scene.Platform.CloseRequestHandler = TakeCloseRequest;
    }

    protected override void OnEnable()
    {
        subscribedInputManager = InputManager.Instance;
        if (subscribedInputManager != null)
        {
            subscribedInputManager.VRDeviceChangedEvent += OnVRDeviceChanged;
        }
    }

    protected override void OnDisable()
    {
        if (subscribedInputManager != null)
        {
            subscribedInputManager.VRDeviceChangedEvent -= OnVRDeviceChanged;
            subscribedInputManager = null;
        }
    }

    protected override void Start() => CloseAppMenu();

    protected override void Update()
    {
        var escape = Scene.Input.Keyboard[Engine.InputSystem.Key.Escape];
        // Escape first gives a captured cursor back; otherwise it asks before quitting. A panel
        // control that holds the keyboard takes it for itself.
        if (escape.WasPressedThisFrame && !Scene.Input.Keyboard.IsReserved(escape))
        {
            if (Scene.Platform.CursorCaptured)
            {
                Scene.Platform.CursorCaptured = false;
            }
            else
            {
                AskToQuit();
            }
        }
        if (InputManager.Instance is not { IsDaydream: true } || controller == null)
        {
            return;
        }
        if (controller.AppButtonDown)
        {
            if (IsAppMenuOpen())
            {
                Invoke(CloseAppMenu, APP_BUTTON_CLOSE_DELAY);
            }
            else
            {
                Invoke(OpenAppStartMenu, APP_BUTTON_LONG_PRESS_DURATION);
            }
        }
        if (controller.AppButtonUp)
        {
            CancelInvoke(OpenAppStartMenu);
        }
    }

    protected override void OnDestroy()
    {
        if (Scene.Platform.CloseRequestHandler == TakeCloseRequest)
        {
            Scene.Platform.CloseRequestHandler = null;
        }
        playerControls?.Dispose();
        playerControls = null;
        SINGLETON.Release(this);
    }

    /// <summary>Opens the quit question; false (close at once) when there is none to ask.</summary>
    private bool TakeCloseRequest()
    {
        if (quitMenu == null)
        {
            return false;
        }
        AskToQuit();
        return true;
    }

    private void OnVRDeviceChanged() => controller = InputManager.Instance?.DominantHandController;
}
