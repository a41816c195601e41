using System.Collections;
using Engine;

namespace Velmora.Brisko;

/// <summary>
/// Text entry for the menus: opens and closes the keyboard strip and tells its listeners when it
/// opened or closed and what the text is now. <see cref="IsOpen"/> follows the keyboard's reports,
/// not the requests.
/// </summary>
public sealed class KeyboardManager : Component
{
    public delegate void KeyboardOpened(bool opened);

    public delegate void KeyboardTextChangedHandler(string text);

    public VirtualKeyboard? daydreamKeyboard;

    private static readonly SceneSingleton<KeyboardManager> SINGLETON = new();

    public static KeyboardManager? Instance => SINGLETON.Instance;

    public bool IsOpen { get; private set; }

    public event KeyboardOpened OnKeyboardOpened = delegate { };

    public event KeyboardTextChangedHandler OnKeyboardTextChanged = delegate { };

    public void OpenKeyboard() => daydreamKeyboard?.Show();

    public void CloseKeyboard() => daydreamKeyboard?.Hide();

    public void OnKeyboardShow()
    {
        IsOpen = true;
        OnKeyboardOpened(true);
    }

    public void OnKeyboardHide()
    {
        IsOpen = false;
        OnKeyboardOpened(false);
    }

    public void KeyboardTextChanged(string text) => OnKeyboardTextChanged(text);

    protected override void Awake()
    {
        if (!SINGLETON.Claim(this))
        {
            return;
        }
    }

    protected override void Start() => StartCoroutine(HideAfterAFrame());

    protected override void OnDestroy() => SINGLETON.Release(this);

    private IEnumerator HideAfterAFrame()
    {
        yield return null;
        daydreamKeyboard?.Hide();
    }
}
