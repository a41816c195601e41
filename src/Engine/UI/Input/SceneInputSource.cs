using System.Numerics;
using Engine.InputSystem;

namespace Engine.UI;

/// <summary>The UI's keyboard and mouse read from the scene's input devices (what the window backend writes).</summary>
public sealed class SceneInputSource : IUiInputSource
{
    private static readonly (UiKey Ui, Key Key)[] keyMap =
    [
        (UiKey.Backspace, Key.Backspace), (UiKey.Delete, Key.Delete), (UiKey.LeftArrow, Key.LeftArrow), (UiKey.RightArrow, Key.RightArrow),
        (UiKey.UpArrow, Key.UpArrow), (UiKey.DownArrow, Key.DownArrow), (UiKey.Home, Key.Home), (UiKey.End, Key.End),
        (UiKey.Enter, Key.Enter), (UiKey.Escape, Key.Escape), (UiKey.Tab, Key.Tab), (UiKey.LeftCtrl, Key.LeftCtrl),
        (UiKey.RightCtrl, Key.RightCtrl), (UiKey.LeftShift, Key.LeftShift), (UiKey.RightShift, Key.RightShift),
        (UiKey.A, Key.A), (UiKey.C, Key.C), (UiKey.V, Key.V), (UiKey.X, Key.X), (UiKey.Space, Key.Space),
    ];

    private static readonly Vector2 defaultScreenSize = new(1280f, 720f);

    private readonly Scene scene;
    private readonly HashSet<UiKey> heldScratch = new();
    private UiInputFrame? last;
    private VR.VRPointerInputModule? module;
    private long searchedHierarchyVersion = -1;

    public SceneInputSource(Scene scene)
    {
        this.scene = scene;
    }

    /// <summary>Window size in pixels; unless set, the viewport of the scene's VR pointer module (which the window keeps current).</summary>
    public Vector2? ScreenSize { get; set; }

    /// <summary>Safe area in pixels from the bottom left; null = the whole window.</summary>
    public Rect? SafeArea { get; set; }

    public UiInputFrame Read()
    {
        var keyboard = scene.Input.Keyboard;
        var mouse = scene.Input.Mouse;
        var held = heldScratch;
        held.Clear();
        foreach (var (ui, key) in keyMap)
        {
            if (keyboard[key].IsPressed)
            {
                held.Add(ui);
            }
        }

        // The numpad Enter submits as well.
        if (keyboard[Key.NumpadEnter].IsPressed)
        {
            held.Add(UiKey.Enter);
        }

        var screenSize = ScreenSize ?? PointerModule()?.ViewportSize ?? defaultScreenSize;
        // Frames are never changed once made, so a frame like the last one is the last one again:
        // most frames nobody touches the keyboard or mouse, and those then make no garbage.
        if (last != null && last.HeldKeys.SetEquals(held) && last.AnyKeyHeld == keyboard.AnyKeyPressed && last.Text == keyboard.Text
            && last.MousePosition == mouse.Position && last.LeftButton == mouse.LeftButton.IsPressed && last.RightButton == mouse.RightButton.IsPressed
            && last.MiddleButton == mouse.MiddleButton.IsPressed && last.ScreenSize == screenSize && last.SafeArea == SafeArea)
        {
            return last;
        }

        return last = new UiInputFrame
        {
            HeldKeys = new HashSet<UiKey>(held),
            AnyKeyHeld = keyboard.AnyKeyPressed,
            Text = keyboard.Text,
            MousePosition = mouse.Position,
            LeftButton = mouse.LeftButton.IsPressed,
            RightButton = mouse.RightButton.IsPressed,
            MiddleButton = mouse.MiddleButton.IsPressed,
            ScreenSize = screenSize,
            SafeArea = SafeArea,
        };
    }

    private VR.VRPointerInputModule? PointerModule()
    {
        if (searchedHierarchyVersion != scene.HierarchyVersion || module is { IsDestroyed: true })
        {
            searchedHierarchyVersion = scene.HierarchyVersion;
            module = scene.FindObjectOfType<VR.VRPointerInputModule>(includeInactive: true);
        }

        return module;
    }
}
