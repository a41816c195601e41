/*
 * Checks the PlayerControls action asset: its bindings, the action and value behind each control,
 * its callbacks, and its behaviour when disposed, masked or limited to some devices. The tests
 * write to simulated devices, advance them with Frame and then read action values or recorded
 * callbacks. All instances in a test share the same devices, so one press can reach several of
 * them. An instance has to be enabled before its actions react, which the Enabled helper takes
 * care of.
 */
using System.Numerics;
using System.Text.Json;
using Engine.InputSystem;

namespace Velmora.Brisko.Tests;

public class PlayerControlsTests
{
    private readonly InputDevices devices = new();

    public PlayerControlsTests() => devices.Gamepad.SetConnected(true);

    /// <summary>
    /// One full input frame. The device writes come first and the actions are updated last, so
    /// callbacks have fired by the time this returns. A call without a write advances the frame
    /// with the controls as they were.
    /// </summary>
    private void Frame(Action? write = null)
    {
        write?.Invoke();
        devices.BeginFrame();
        devices.UpdateActions();
    }

    private PlayerControls Enabled()
    {
        var controls = new PlayerControls(devices);
        controls.Enable();
        return controls;
    }

    [Fact]
    public void TheAssetHoldsTheBindingsOfItsTextInOrder()
    {
        using var text = JsonDocument.Parse(PlayerControls.JSON);
        // The two composite flags may be missing in the JSON. TryGetProperty then gives false, and
        // the && keeps GetBoolean from being called on an element that does not exist.
        var written = text.RootElement.GetProperty("maps")[0].GetProperty("bindings").EnumerateArray()
            .Select(b => (
                b.GetProperty("action").GetString(), b.GetProperty("name").GetString(), b.GetProperty("path").GetString(),
                b.TryGetProperty("isComposite", out var c) && c.GetBoolean(),
                b.TryGetProperty("isPartOfComposite", out var p) && p.GetBoolean()))
            .ToList();

        // The casts to nullable strings give these tuples the same type as those read from the
        // JSON, so the two lists can be compared directly.
        var read = new PlayerControls(devices).Gameplay.Get().Bindings
            .Select(b => ((string?)b.Action, (string?)b.Name, (string?)b.Path, b.IsComposite, b.IsPartOfComposite))
            .ToList();

        // The 39 entries are the 35 controls of the effect table plus 4 composite entries, which
        // stand for no control of their own. The fixed count also catches both lists being empty.
        Assert.Equal(39, written.Count);
        Assert.Equal(written, read);
    }

    /// <summary>
    /// Every control the asset binds, what it does: the one action that reacts and the value it reads.
    /// Buttons and keys are pressed fully, sticks pushed to (0.6, −0.8), the trigger pulled fully.
    /// </summary>
    public static TheoryData<string, string, Vector2> ControlEffects => new()
    {
        { "<Keyboard>/w", "Move", new(0, 1) },
        { "<Keyboard>/s", "Move", new(0, -1) },
        { "<Keyboard>/a", "Move", new(-1, 0) },
        { "<Keyboard>/d", "Move", new(1, 0) },
        { "<Gamepad>/leftStick", "Move", new(0.6f, -0.8f) },
        { "<Keyboard>/i", "MoveCrosshair", new(0, 1) },
        { "<Keyboard>/k", "MoveCrosshair", new(0, -1) },
        { "<Keyboard>/j", "MoveCrosshair", new(-1, 0) },
        { "<Keyboard>/l", "MoveCrosshair", new(1, 0) },
        { "<Gamepad>/rightStick", "MoveCrosshair", new(0.6f, -0.8f) },
        { "<Keyboard>/q", "MoveVertical", new(1, 0) },
        { "<Keyboard>/e", "MoveVertical", new(-1, 0) },
        { "<Gamepad>/dpad/up", "MoveVertical", new(1, 0) },
        { "<Gamepad>/dpad/down", "MoveVertical", new(-1, 0) },
        { "<Keyboard>/space", "Spray", new(1, 0) },
        { "<Gamepad>/buttonSouth", "Spray", new(1, 0) },
        { "<Gamepad>/rightTrigger", "Spray", new(1, 0) },
        { "<Keyboard>/v", "IncreaseBrushSize", new(1, 0) },
        { "<Gamepad>/rightShoulder", "IncreaseBrushSize", new(1, 0) },
        { "<Keyboard>/c", "DecreaseBrushSize", new(1, 0) },
        { "<Gamepad>/leftShoulder", "DecreaseBrushSize", new(1, 0) },
        { "<Keyboard>/x", "NextPreset", new(1, 0) },
        { "<Gamepad>/dpad/right", "NextPreset", new(1, 0) },
        { "<Keyboard>/z", "PreviousPreset", new(1, 0) },
        { "<Gamepad>/dpad/left", "PreviousPreset", new(1, 0) },
        { "<Keyboard>/t", "NextTool", new(1, 0) },
        { "<Gamepad>/buttonNorth", "NextTool", new(1, 0) },
        { "<Keyboard>/r", "PreviousTool", new(1, 0) },
        { "<Gamepad>/buttonWest", "PreviousTool", new(1, 0) },
        { "<Keyboard>/f", "AppMenu", new(1, 0) },
        { "<Gamepad>/start", "AppMenu", new(1, 0) },
        { "<Keyboard>/b", "MenuBack", new(1, 0) },
        { "<Gamepad>/buttonEast", "MenuBack", new(1, 0) },
        { "<Keyboard>/o", "EnableAlternativeDrawMode", new(1, 0) },
        { "<Gamepad>/rightStickPress", "EnableAlternativeDrawMode", new(1, 0) },
    };

    /// <summary>
    /// Runs once for each row of the table. Handlers are attached to all actions, not just the
    /// expected one, so that a control which also triggers another action is noticed.
    /// </summary>
    [Theory]
    [MemberData(nameof(ControlEffects))]
    public void EachBoundControlFiresItsOneActionWithItsValue(string control, string action, Vector2 value)
    {
        var controls = Enabled();
        var performed = new List<(string Action, Vector2 Value)>();
        foreach (var each in controls)
        {
            // Only these two actions hold vectors; reading the others has to ask for a float. That
            // float goes into X, so one table type serves both: Q gives (1, 0) for MoveVertical.
            bool vector = each.Name is "Move" or "MoveCrosshair";
            each.Performed += ctx => performed.Add((ctx.Action.Name, vector ? ctx.ReadValue<Vector2>() : new(ctx.ReadValue<float>(), 0f)));
        }

        var target = InputControlPath.TryResolve(control, devices);
        Frame(() =>
        {
            // The write depends on the kind of control the path leads to. A path that resolves to
            // nothing gives null, which matches no type pattern and ends in the default branch as
            // a failure.
            switch (target)
            {
                case StickControl stick:
                    stick.Write(new Vector2(0.6f, -0.8f));
                    break;
                case ButtonControl button:
                    button.SetPressed(true);
                    break;
                case AxisControl axis:
                    axis.Write(1f);
                    break;
                default:
                    Assert.Fail($"{control} names no control this test can work");
                    break;
            }
        });

        // Exactly one callback may have arrived. A second action on the same control, or one
        // action performing twice, fails here.
        var (fired, read) = Assert.Single(performed);
        Assert.Equal(action, fired);
        // The small tolerance allows for rounding in the stick values.
        Assert.True(Vector2.Distance(value, read) < 1e-3f, $"{control} gave {read}, not {value}");
    }

    [Fact]
    public void TheEffectTableCoversEveryBoundControl()
    {
        // Composite entries are left out because no single control stands behind them. Sorting
        // makes the order irrelevant but keeps duplicates, so a path bound twice would need two
        // rows.
        var bound = new PlayerControls(devices).bindings.Where(b => !b.IsComposite).Select(b => b.Path).Order();
        Assert.Equal(bound, ControlEffects.Select(row => (string)row[0]).Order());
    }

    [Fact]
    public void ActionsAreInMapOrderWithTheirTypes()
    {
        var controls = new PlayerControls(devices);
        Assert.Equal("PlayerControls", controls.Asset.Name);
        Assert.Empty(controls.controlSchemes);
        Assert.Equal(
            ["Spray:Value", "Move:Value", "MoveVertical:Value", "EnableAlternativeDrawMode:Button", "MoveCrosshair:Value",
             "IncreaseBrushSize:Value", "DecreaseBrushSize:Value", "NextPreset:Button", "PreviousPreset:Button",
             "NextTool:Button", "PreviousTool:Button", "AppMenu:Button", "MenuBack:Button"],
            controls.Select(a => $"{a.Name}:{a.Type}"));
        // Value actions ask for the initial state check and button actions do not. The next check
        // ties the expected control type to the same split.
        Assert.All(controls, a => Assert.Equal(a.Type == InputActionType.Value, a.WantsInitialStateCheck));
        Assert.All(controls, a => Assert.Equal(a.Type == InputActionType.Button ? "Button" : "", a.ExpectedControlType));
        var gameplay = controls.Gameplay;
        // Compares the named properties with the enumeration order, so a property that returns the
        // wrong action is found even if all names and types are right.
        Assert.Equal(
            controls.ToArray(),
            [gameplay.Spray, gameplay.Move, gameplay.MoveVertical, gameplay.EnableAlternativeDrawMode, gameplay.MoveCrosshair,
             gameplay.IncreaseBrushSize, gameplay.DecreaseBrushSize, gameplay.NextPreset, gameplay.PreviousPreset,
             gameplay.NextTool, gameplay.PreviousTool, gameplay.AppMenu, gameplay.MenuBack]);
    }

    [Fact]
    public void SpaceGivesFullSprayAndHalfTriggerAboutHalf()
    {
        var controls = Enabled();
        var strength = 0f;
        // Performed stores the value and Canceled puts it back to zero, so strength follows the
        // control through press and release without polling.
        controls.Gameplay.Spray.Performed += ctx => strength = ctx.ReadValue<float>();
        controls.Gameplay.Spray.Canceled += _ => strength = 0f;

        Frame(() => devices.Keyboard.SetKey(Key.Space, true));
        Assert.Equal(1f, strength);
        Frame(() => devices.Keyboard.SetKey(Key.Space, false));
        Assert.Equal(0f, strength);
        // Space has been released before, so the trigger alone sets the value.
        Frame(() => devices.Gamepad.RightTrigger.Write(0.5f));
        Assert.Equal(0.5f, strength, 3);
    }

    /// <summary>
    /// Q counts as +1 and E as -1, so both together cancel out to 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.E, Key.Q }, 0f)]
    [InlineData(new[] { Key.Q }, 1f)]
    [InlineData(new[] { Key.E }, -1f)]
    public void MoveVerticalFromTheKeyboard(Key[] keys, float expected)
    {
        var controls = Enabled();
        Frame(() => Array.ForEach(keys, k => devices.Keyboard.SetKey(k, true)));
        Assert.Equal(expected, controls.Gameplay.MoveVertical.ReadValue<float>());
    }

    [Fact]
    public void MoveAndCrosshairReadVectorsFromKeysAndSticks()
    {
        var controls = Enabled();
        // Key and stick are written in the same frame, so the two actions have to read from
        // different devices at once without disturbing each other.
        Frame(() =>
        {
            devices.Keyboard.SetKey(Key.A, true);
            devices.Gamepad.RightStick.Write(new Vector2(0f, 1f));
        });
        Assert.Equal(new Vector2(-1f, 0f), controls.Gameplay.Move.ReadValue<Vector2>());
        Assert.Equal(new Vector2(0f, 1f), controls.Gameplay.MoveCrosshair.ReadValue<Vector2>());
    }

    [Fact]
    public void APressReachesEveryInstance()
    {
        var pressed = new List<int>();
        // Three instances listen to the same devices, each with its own number. ToList matters
        // here: without it the instances would not exist until the sequence was read, and the
        // press would reach nobody.
        var instances = Enumerable.Range(0, 3).Select(i =>
        {
            var controls = Enabled();
            controls.Gameplay.Spray.Started += _ => pressed.Add(i);
            // Remove takes out the value i, not the entry at that index.
            controls.Gameplay.Spray.Canceled += _ => pressed.Remove(i);
            return controls;
        }).ToList();

        Frame(() => devices.Keyboard.SetKey(Key.Space, true));
        // The expected order also states that instances are notified in the order in which they
        // were created.
        Assert.Equal([0, 1, 2], pressed);
        Frame(() => devices.Keyboard.SetKey(Key.Space, false));
        Assert.Empty(pressed);
    }

    [Fact]
    public void DisposedInstanceStopsCallingItsHandlers()
    {
        var kept = Enabled();
        var disposed = Enabled();
        int keptCalls = 0, disposedCalls = 0;
        kept.Gameplay.AppMenu.Performed += _ => keptCalls++;
        disposed.Gameplay.AppMenu.Performed += _ => disposedCalls++;

        // Both instances share the devices, so the F key reaches whatever is still listening. The
        // kept instance shows that the press did arrive and that disposing one leaves the other
        // enabled.
        disposed.Dispose();
        Frame(() => devices.Keyboard.SetKey(Key.F, true));

        Assert.Equal((1, 0), (keptCalls, disposedCalls));
        Assert.False(disposed.Gameplay.enabled);
        Assert.True(kept.Gameplay.enabled);
    }

    [Fact]
    public void SetCallbacksMovesAllThreeNotificationsToTheNewReceiver()
    {
        var controls = Enabled();
        var first = new RecordingReceiver();
        var second = new RecordingReceiver();
        controls.Gameplay.SetCallbacks(first);
        Frame(() => devices.Keyboard.SetKey(Key.Space, true));
        // The receiver changes while Space is held. The first has seen Started and Performed, and
        // the release goes to the second alone, so the old receiver must have been detached from
        // all three notifications.
        controls.Gameplay.SetCallbacks(second);
        Frame(() => devices.Keyboard.SetKey(Key.Space, false));
        // Null detaches the current receiver and attaches none, so the press of B below is
        // recorded nowhere.
        controls.Gameplay.SetCallbacks(null);
        Frame(() => devices.Keyboard.SetKey(Key.B, true));

        Assert.Equal(["Spray Started", "Spray Performed"], first.Calls);
        Assert.Equal(["Spray Canceled"], second.Calls);
    }

    [Fact]
    public void PassThroughMembersForwardToTheAsset()
    {
        var controls = Enabled();
        Assert.Equal(39, controls.bindings.Count());
        Assert.Same(controls.Gameplay.Spray, controls.FindAction("Gameplay/Spray"));
        Assert.True(controls.Contains(controls.Gameplay.Move));
        // Membership goes by instance: an action of the same name from another PlayerControls does
        // not count.
        Assert.False(controls.Contains(new PlayerControls(devices).Gameplay.Move));
        // The result is the zero-based index of the binding, and the action it belongs to comes
        // back through the out parameter.
        Assert.Equal(2, controls.FindBinding(new InputBinding(path: "<Keyboard>/space"), out var action));
        Assert.Same(controls.Gameplay.Spray, action);

        // With the device list limited to the gamepad, the key goes down but Spray must not notice
        // it.
        controls.devices = [devices.Gamepad];
        Frame(() => devices.Keyboard.SetKey(Key.Space, true));
        Assert.False(controls.Gameplay.Spray.IsPressed());
        controls.devices = null;
        // Space was never released above, so once the device limit is lifted it presses Spray in
        // the next frame. The mask lets only that binding through, which is why the East button
        // cannot reach MenuBack.
        controls.bindingMask = new InputBinding(path: "<Keyboard>/space");
        Assert.Equal(controls.bindingMask, controls.Asset.BindingMask);
        Frame(() => devices.Gamepad.SetButton(GamepadButton.ButtonEast, true));
        Assert.True(controls.Gameplay.Spray.IsPressed());
        Assert.False(controls.Gameplay.MenuBack.IsPressed());
    }

    [Fact]
    public void LegacyButtonsShareOnlyTheGamepadsConfirmAndBackButtonsWithGameplay()
    {
        // South confirms as "Fire1" and sprays; East is "Back" and menu back: the same intent either way.
        var bound = new PlayerControls(devices).bindings.Select(b => b.Path).ToHashSet(StringComparer.OrdinalIgnoreCase);
        // Positive and negative paths are joined, since a clash with either side would make one
        // press do two things.
        var legacy = LegacyInput.Table.SelectMany(a => a.Positive.Concat(a.Negative)).ToList();
        // An empty table would have no overlaps to look at, so its content is checked first.
        Assert.NotEmpty(legacy);
        // The list has to match exactly: another shared path, or a legacy path that occurs twice,
        // fails the test. The order is that of the legacy table.
        Assert.Equal(["<Gamepad>/buttonSouth", "<Gamepad>/buttonEast"], legacy.Where(bound.Contains));
    }

    /// <summary>
    /// Receives the callbacks of the Gameplay map and writes them down in order of arrival. All
    /// methods share Record, so the tests can compare plain text instead of counting calls per
    /// method.
    /// </summary>
    private sealed class RecordingReceiver : PlayerControls.IGameplayActions
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// An entry is the action name and the phase, such as "Spray Started". The text is built at
        /// once, while the context still describes this callback.
        /// </summary>
        private void Record(InputAction.CallbackContext ctx) => Calls.Add($"{ctx.Action.Name} {ctx.Phase}");

        public void OnSpray(InputAction.CallbackContext context) => Record(context);
        public void OnMove(InputAction.CallbackContext context) => Record(context);
        public void OnMoveVertical(InputAction.CallbackContext context) => Record(context);
        public void OnEnableAlternativeDrawMode(InputAction.CallbackContext context) => Record(context);
        public void OnMoveCrosshair(InputAction.CallbackContext context) => Record(context);
        public void OnIncreaseBrushSize(InputAction.CallbackContext context) => Record(context);
        public void OnDecreaseBrushSize(InputAction.CallbackContext context) => Record(context);
        public void OnNextPreset(InputAction.CallbackContext context) => Record(context);
        public void OnPreviousPreset(InputAction.CallbackContext context) => Record(context);
        public void OnNextTool(InputAction.CallbackContext context) => Record(context);
        public void OnPreviousTool(InputAction.CallbackContext context) => Record(context);
        public void OnAppMenu(InputAction.CallbackContext context) => Record(context);
        public void OnMenuBack(InputAction.CallbackContext context) => Record(context);
    }
}
