/*
 * Checks the two halves of UI input: UiInput, which compares successive frames to derive key edges
 * and a touch, and SceneInputSource, which fills such a frame from the scene's keyboard, mouse and
 * pointer module. The first test feeds hand-made frames in sequence, so each block depends on the
 * one before it. The second sets device state, ticks the scene and then reads a single frame.
 */
using System.Numerics;
using Engine.InputSystem;
using Engine.UI;
using Engine.VR;

namespace Engine.Tests.UI;

public class UiInputTests
{
    [Fact]
    public void KeysHaveDownAndUpEdgesAndTheLeftButtonIsTheTouch()
    {
        var input = new UiInput();
        var size = new Vector2(800f, 600f);
        // The mouse position counts from the top left, so y = 100 in a window 600 high becomes a
        // touch at y = 500.
        input.Advance(new UiInputFrame { ScreenSize = size, HeldKeys = [UiKey.Escape], MousePosition = new Vector2(10f, 100f), LeftButton = true });
        Assert.True(input.GetKeyDown(UiKey.Escape) && input.GetKey(UiKey.Escape) && input.AnyKey);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(new Vector2(10f, 500f), input.GetTouch(0).Position);   // screen pixels from the bottom left
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);

        input.Advance(new UiInputFrame { ScreenSize = size, HeldKeys = [UiKey.Escape, UiKey.LeftShift], MousePosition = new Vector2(30f, 100f), LeftButton = true });
        Assert.False(input.GetKeyDown(UiKey.Escape));
        Assert.True(input.GetKeyDown(UiKey.LeftShift) && input.Shift);
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(20f, 0f), input.GetTouch(0).DeltaPosition);

        // Keys and button left out of a frame count as released. The touch stays readable for this
        // one frame as Ended and is gone in the next.
        input.Advance(new UiInputFrame { ScreenSize = size, MousePosition = new Vector2(30f, 100f) });
        Assert.True(input.GetKeyUp(UiKey.Escape) && input.GetKeyUp(UiKey.LeftShift));
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        Assert.True(input.GetMouseButtonUp(0));
        Assert.False(input.AnyKey);

        input.Advance(new UiInputFrame { ScreenSize = size });
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void TheSceneSourceReadsTheDevicesAndTheWindowSizeOfThePointerModule()
    {
        using var scene = new Engine.Scene();
        var module = scene.CreateObject("module").AddComponent<VRPointerInputModule>();
        module.ViewportSize = new Vector2(1920f, 1080f);
        var source = new SceneInputSource(scene);
        scene.Input.Keyboard.SetKey(Key.LeftCtrl, true);
        // The numpad key arrives as the plain Enter, so UI code has one key to test for.
        scene.Input.Keyboard.SetKey(Key.NumpadEnter, true);
        scene.Input.Keyboard.TypeText("é");
        scene.Input.Mouse.SetButton(MouseButton.Right, true);
        scene.Tick(1f / 60f);
        var frame = source.Read();
        Assert.Equal(new HashSet<UiKey> { UiKey.LeftCtrl, UiKey.Enter }, frame.HeldKeys);
        Assert.Equal("é", frame.Text);
        Assert.True(frame.RightButton && frame.AnyKeyHeld);
        Assert.Equal(new Vector2(1920f, 1080f), frame.ScreenSize);
    }
}
