using System.Numerics;
using Engine.InputSystem;

namespace Brisko.Tests.input;

public class PlayerControlsTests
{
    private readonly InputDevices devices = new();

    public PlayerControlsTests() => devices.Gamepad.SetConnected(true);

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

    public static TheoryData<int, string, string, string, bool, bool> Bindings => new()
    {
        { 1, "Move", "", "<Gamepad>/leftStick", false, false },
        { 2, "Move", "2D Vector", "2DVector", true, false },
        { 3, "Move", "up", "<Keyboard>/w", false, true },
        { 4, "Move", "down", "<Keyboard>/s", false, true },
        { 5, "Move", "left", "<Keyboard>/a", false, true },
        { 6, "Move", "right", "<Keyboard>/d", false, true },
        { 7, "IncreaseBrushSize", "", "<Gamepad>/rightShoulder", false, false },
        { 8, "IncreaseBrushSize", "", "<Keyboard>/v", false, false },
        { 9, "DecreaseBrushSize", "", "<Gamepad>/leftShoulder", false, false },
        { 10, "DecreaseBrushSize", "", "<Keyboard>/c", false, false },
        { 11, "AppMenu", "", "<Gamepad>/start", false, false },
        { 12, "AppMenu", "", "<Keyboard>/f", false, false },
        { 13, "MenuBack", "", "<Gamepad>/buttonEast", false, false },
        { 14, "MenuBack", "", "<Keyboard>/b", false, false },
        { 15, "MoveVertical", "Gamepad", "1DAxis", true, false },
        { 16, "MoveVertical", "negative", "<Gamepad>/dpad/down", false, true },
        { 17, "MoveVertical", "positive", "<Gamepad>/dpad/up", false, true },
        { 18, "MoveVertical", "Keyboard", "1DAxis", true, false },
        { 19, "MoveVertical", "negative", "<Keyboard>/e", false, true },
        { 20, "MoveVertical", "positive", "<Keyboard>/q", false, true },
        { 21, "Spray", "", "<Gamepad>/rightTrigger", false, false },
        { 22, "Spray", "", "<Gamepad>/buttonSouth", false, false },
        { 23, "Spray", "", "<Keyboard>/space", false, false },
        { 24, "NextPreset", "", "<Gamepad>/dpad/right", false, false },
        { 25, "NextPreset", "", "<Keyboard>/x", false, false },
        { 26, "PreviousPreset", "", "<Gamepad>/dpad/left", false, false },
        { 27, "PreviousPreset", "", "<Keyboard>/z", false, false },
        { 28, "NextTool", "", "<Gamepad>/buttonNorth", false, false },
        { 29, "NextTool", "", "<Keyboard>/t", false, false },
        { 30, "PreviousTool", "", "<Gamepad>/buttonWest", false, false },
        { 31, "PreviousTool", "", "<Keyboard>/r", false, false },
        { 32, "MoveCrosshair", "", "<Gamepad>/rightStick", false, false },
        { 33, "MoveCrosshair", "2D Vector", "2DVector", true, false },
        { 34, "MoveCrosshair", "up", "<Keyboard>/i", false, true },
        { 35, "MoveCrosshair", "down", "<Keyboard>/k", false, true },
        { 36, "MoveCrosshair", "left", "<Keyboard>/j", false, true },
        { 37, "MoveCrosshair", "right", "<Keyboard>/l", false, true },
        { 38, "EnableAlternativeDrawMode", "", "<Gamepad>/rightStickPress", false, false },
        { 39, "EnableAlternativeDrawMode", "", "<Keyboard>/o", false, false },
    };

    [Theory]
    [MemberData(nameof(Bindings))]
    public void BindingsAreInMapOrder(int number, string action, string name, string path, bool composite, bool part)
    {
        var controls = new PlayerControls(devices);
        var bindings = controls.Gameplay.Get().Bindings;
        Assert.Equal(39, bindings.Count);
        var binding = bindings[number - 1];
        Assert.Equal((action, name, path, composite, part),
            (binding.Action, binding.Name, binding.Path, binding.IsComposite, binding.IsPartOfComposite));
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
        Assert.All(controls, a => Assert.Equal(a.Type == InputActionType.Value, a.WantsInitialStateCheck));
        Assert.All(controls, a => Assert.Equal(a.Type == InputActionType.Button ? "Button" : "", a.ExpectedControlType));
        var gameplay = controls.Gameplay;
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
        controls.Gameplay.Spray.Performed += ctx => strength = ctx.ReadValue<float>();
        controls.Gameplay.Spray.Canceled += _ => strength = 0f;

        Frame(() => devices.Keyboard.SetKey(Key.Space, true));
        Assert.Equal(1f, strength);
        Frame(() => devices.Keyboard.SetKey(Key.Space, false));
        Assert.Equal(0f, strength);
        Frame(() => devices.Gamepad.RightTrigger.Write(0.5f));
        Assert.Equal(0.5f, strength, 3);
    }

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
    public void DpadUpGivesMoveVerticalOne()
    {
        var controls = Enabled();
        var vertical = 0f;
        controls.Gameplay.MoveVertical.Performed += ctx => vertical = ctx.ReadValue<float>();
        Frame(() => devices.Gamepad.SetButton(GamepadButton.DpadUp, true));
        Assert.Equal(1f, vertical);
    }

    [Fact]
    public void MoveAndCrosshairReadVectorsFromKeysAndSticks()
    {
        var controls = Enabled();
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
        var instances = Enumerable.Range(0, 3).Select(i =>
        {
            var controls = Enabled();
            controls.Gameplay.Spray.Started += _ => pressed.Add(i);
            controls.Gameplay.Spray.Canceled += _ => pressed.Remove(i);
            return controls;
        }).ToList();

        Frame(() => devices.Keyboard.SetKey(Key.Space, true));
        Assert.Equal([0, 1, 2], pressed);
        Frame(() => devices.Keyboard.SetKey(Key.Space, false));
        Assert.Empty(pressed);
    }

    [Fact]
    public void PresetAndToolKeysOnlyTriggerTheirOwnUnusedActions()
    {
        var controls = Enabled();
        var raised = new List<string>();
        foreach (var action in controls)
        {
            action.Started += ctx => raised.Add(ctx.Action.Name);
        }
        foreach (var key in new[] { Key.X, Key.Z, Key.T, Key.R })
        {
            Frame(() => devices.Keyboard.SetKey(key, true));
            Frame(() => devices.Keyboard.SetKey(key, false));
        }
        Assert.Equal(["NextPreset", "PreviousPreset", "NextTool", "PreviousTool"], raised);
    }

    [Fact]
    public void DisposedInstanceStopsCallingItsHandlers()
    {
        var kept = Enabled();
        var disposed = Enabled();
        int keptCalls = 0, disposedCalls = 0;
        kept.Gameplay.AppMenu.Performed += _ => keptCalls++;
        disposed.Gameplay.AppMenu.Performed += _ => disposedCalls++;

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
        controls.Gameplay.SetCallbacks(second);
        Frame(() => devices.Keyboard.SetKey(Key.Space, false));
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
        Assert.False(controls.Contains(new PlayerControls(devices).Gameplay.Move));
        Assert.Equal(2, controls.FindBinding(new InputBinding(path: "<Keyboard>/space"), out var action));
        Assert.Same(controls.Gameplay.Spray, action);

        controls.devices = [devices.Gamepad];
        Frame(() => devices.Keyboard.SetKey(Key.Space, true));
        Assert.False(controls.Gameplay.Spray.IsPressed());
        controls.devices = null;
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
        var legacy = LegacyInput.Table.SelectMany(a => a.Positive.Concat(a.Negative)).ToList();
        Assert.NotEmpty(legacy);
        Assert.Equal(["<Gamepad>/buttonSouth", "<Gamepad>/buttonEast"], legacy.Where(bound.Contains));
    }

    private sealed class RecordingReceiver : PlayerControls.IGameplayActions
    {
        public List<string> Calls { get; } = [];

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
