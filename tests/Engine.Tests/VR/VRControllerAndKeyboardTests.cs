using System.Numerics;
using Engine.InputSystem;
using Engine.VR;

namespace Engine.Tests.VR;

public class VRControllerAndKeyboardTests : IDisposable
{
    private readonly Engine.Scene scene = new();

    public void Dispose() => scene.Dispose();

    private void Frame(Action? write = null)
    {
        write?.Invoke();
        scene.Tick(1f / 60f);
    }

    [Fact]
    public void AppButtonAndTouchpadFollowTheirStandIns()
    {
        var controller = scene.CreateObject("controller").AddComponent<VRController>();
        var mouse = scene.Input.Mouse;
        Frame(() => mouse.SetPosition(new Vector2(400, 300)));

        Frame(() => scene.Input.Keyboard.SetKey(Key.Tab, true));
        Assert.True(controller.AppButtonDown && controller.AppButton);
        Frame(() => scene.Input.Keyboard.SetKey(Key.Tab, false));
        Assert.True(controller.AppButtonUp && !controller.AppButton);

        Frame(() => mouse.SetButton(MouseButton.Right, true));
        // Tab stands in for the app button, the right mouse button for a finger on the touchpad. A
        // touch starts at the pad's centre wherever the mouse is.
        Assert.True(controller.TouchDown && controller.IsTouching);
        Assert.Equal(new Vector2(0.5f, 0.5f), controller.TouchPos);

        Frame(() => mouse.SetPosition(new Vector2(430, 150)));
        Assert.False(controller.TouchDown);
        // Movement since the touch began counts at 300 pixels per pad width: 30 to the right adds
        // 0.1, and 150 up takes 0.5 from Y.
        Assert.Equal(0.6f, controller.TouchPos.X, 4);
        Assert.Equal(0f, controller.TouchPos.Y, 4);

        Frame(() => mouse.SetButton(MouseButton.Right, false));
        Assert.True(controller.TouchUp && !controller.IsTouching);
        Frame(() => mouse.SetPosition(new Vector2(0, 0)));
        // With no touch the mouse no longer moves the position, and the last one stays readable.
        Assert.Equal(0.6f, controller.TouchPos.X, 4);
    }

    /// <summary>
    /// Logs each callback as text. Show and hide also raise the base class's events, so the test
    /// can check those as well.
    /// </summary>
    private sealed class RecordingDelegate : VRKeyboardDelegateBase
    {
        public List<string> Calls { get; } = [];

        public override void OnKeyboardShow()
        {
            Calls.Add("show");
            RaiseKeyboardShown();
        }

        public override void OnKeyboardHide()
        {
            Calls.Add("hide");
            RaiseKeyboardHidden();
        }

        public override void OnKeyboardUpdate(string text) => Calls.Add("text " + text);

        public override void OnKeyboardEnterPressed(string text) => Calls.Add("enter " + text);

        public override void OnKeyboardError(VRKeyboardError error) => Calls.Add("error " + error);
    }

    [Fact]
    public void KeyboardReportsTypingOnlyWhileShown()
    {
        var keyboardObject = scene.CreateObject("keyboard");
        var keyboard = keyboardObject.AddComponent<VRKeyboard>();
        var receiver = keyboardObject.AddComponent<RecordingDelegate>();
        var shownEvents = 0;
        // A wrong sender or wrong arguments add 100, so a final total of 1 means exactly one
        // correct event.
        receiver.KeyboardShown += (sender, args) => shownEvents += sender == receiver && args == EventArgs.Empty ? 1 : 100;
        keyboard.Delegate = receiver;
        var keys = scene.Input.Keyboard;

        Frame(() => keys.TypeText("ignored"));
        keyboard.Show();
        // Showing a keyboard that is already shown reports nothing, hence the single "show" below.
        keyboard.Show();
        // The tab is dropped from the text, which is reported as "ab".
        Frame(() => keys.TypeText("ab\t"));
        Frame(() => keys.TypeText("😀"));
        // The emoji takes two UTF-16 units, and one Backspace has to remove both.
        Frame(() => keys.SetKey(Key.Backspace, true));
        Frame(() =>
        {
            keys.SetKey(Key.Backspace, false);
            keys.SetKey(Key.Enter, true);
        });
        // Enter reports the text but leaves the keyboard open, so it is hidden explicitly; "late"
        // is then ignored.
        keyboard.Hide();
        Frame(() => keys.TypeText("late"));

        Assert.Equal(["show", "text ab", "text ab😀", "text ab", "enter ab", "hide"], receiver.Calls);
        Assert.Equal(1, shownEvents);
        Assert.False(keyboard.IsShown);
    }
}
