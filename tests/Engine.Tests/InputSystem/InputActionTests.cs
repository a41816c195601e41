/*
 * Pins down how input actions turn control values into started, performed and canceled events.
 * Most tests write raw device values inside rig.Frame, which runs one input frame and returns the
 * event lines raised in it, such as "Strength performed 0.6", so both the order and the number of
 * events are checked. The constructor enables the rig's asset, so a test begins with live actions.
 * Some tests build a second rig on the same InputDevices, which lets one frame drive two assets
 * and shows what they share and what they keep apart.
 */
using System.Numerics;
using Engine.InputSystem;

namespace Engine.Tests.InputSystem;

public class InputActionTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so phases, held keys and log lines do
    /// not carry over from one test to the next.
    /// </summary>
    private readonly ActionTestRig rig = new();

    public InputActionTests() => rig.Asset.Enable();

    [Fact]
    public void ValueActionStartsPerformsOnChangeAndCancelsAtRest()
    {
        var pad = rig.Devices.Gamepad;
        Assert.Equal(["Strength started 0.3", "Strength performed 0.3"], rig.Frame(() => pad.RightTrigger.Write(0.3f)));
        // The trigger still holds 0.3, but a value action performs on change, so an unchanged
        // frame raises nothing.
        Assert.Empty(rig.Frame());
        Assert.Equal(["Strength performed 0.6"], rig.Frame(() => pad.RightTrigger.Write(0.6f)));
        Assert.Equal(["Strength canceled 0"], rig.Frame(() => pad.RightTrigger.Write(0f)));
        Assert.Equal(InputActionPhase.Waiting, rig["Strength"].Phase);
    }

    /// <summary>
    /// Space reads 1 and outweighs the trigger's 0.5. The action is already under way, so the
    /// switch raises only performed, with no second started. Letting Space go falls back to the
    /// trigger, still held at 0.5, instead of canceling.
    /// </summary>
    [Fact]
    public void StrongestBindingDrivesAValueAction()
    {
        var pad = rig.Devices.Gamepad;
        rig.Frame(() => pad.RightTrigger.Write(0.5f));
        Assert.Equal(["Strength performed 1"], rig.Frame(() => rig.Key(Key.Space, true)));
        Assert.Same(rig.Devices.Keyboard[Key.Space], rig["Strength"].ActiveControl);
        Assert.Equal(["Strength performed 0.5"], rig.Frame(() => rig.Key(Key.Space, false)));
        Assert.Equal(0.5f, rig["Strength"].ReadValue<float>());
    }

    /// <summary>
    /// The press point lies between 0.4, which raises nothing, and 0.7, which starts and performs
    /// together. Moving on to 0.9 stays within the same press, so no event follows.
    /// </summary>
    [Fact]
    public void ButtonActionPerformsOncePerPressPastThePressPoint()
    {
        var pad = rig.Devices.Gamepad;
        Assert.Empty(rig.Frame(() => pad.LeftTrigger.Write(0.4f)));
        Assert.Equal(["Jump started 0.7", "Jump performed 0.7"], rig.Frame(() => pad.LeftTrigger.Write(0.7f)));
        Assert.Empty(rig.Frame(() => pad.LeftTrigger.Write(0.9f)));
        Assert.True(rig["Jump"].IsPressed());
        // A second bound control joins a press that is already running. It adds no event, but it
        // keeps the action pressed when the trigger returns to 0, so the cancel comes only once
        // the last held control is released.
        Assert.Empty(rig.Frame(() => pad.SetButton(GamepadButton.ButtonSouth, true)));
        Assert.Empty(rig.Frame(() => pad.LeftTrigger.Write(0f)));
        Assert.Equal(["Jump canceled 0"], rig.Frame(() => pad.SetButton(GamepadButton.ButtonSouth, false)));
    }

    [Fact]
    public void WasPerformedThisFrameLastsOneFrame()
    {
        rig.Frame(() => rig.Devices.Gamepad.SetButton(GamepadButton.ButtonSouth, true));
        Assert.True(rig["Jump"].WasPerformedThisFrame());
        rig.Frame();
        Assert.False(rig["Jump"].WasPerformedThisFrame());
    }

    /// <summary>
    /// Opposite keys cancel before the length is limited: W+D gives (1,1), scaled to (0.7071,
    /// 0.7071), while W+S+D leaves (1,0) at full length. Comparing to three decimals absorbs the
    /// rounding of 0.7071.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.7071f, 0.7071f)]
    [InlineData(new[] { Key.W, Key.S, Key.D }, 1f, 0f)]
    public void TwoDVectorCompositeCombinesItsParts(Key[] keys, float x, float y)
    {
        rig.Frame(() => Array.ForEach(keys, k => rig.Key(k, true)));
        var value = rig["Walk"].ReadValue<Vector2>();
        Assert.Equal(x, value.X, 3);
        Assert.Equal(y, value.Y, 3);
    }

    /// <summary>
    /// Q counts as +1 and E as -1, so holding both sums to 0, which is rest and cancels the action.
    /// Releasing Q leaves -1, and because the action had ended this is a fresh start.
    /// </summary>
    [Fact]
    public void OneDAxisCompositeCancelsOutWhenBothSidesAreHeld()
    {
        Assert.Equal(["Lift started 1", "Lift performed 1"], rig.Frame(() => rig.Key(Key.Q, true)));
        Assert.Equal(["Lift canceled 0"], rig.Frame(() => rig.Key(Key.E, true)));
        Assert.Equal(["Lift started -1", "Lift performed -1"], rig.Frame(() => rig.Key(Key.Q, false)));
    }

    [Fact]
    public void StickAndCompositeShareAVector2Action()
    {
        Assert.Equal(["Walk started (1,0)", "Walk performed (1,0)"],
            rig.Frame(() => rig.Devices.Gamepad.LeftStick.Write(new Vector2(1f, 0f))));
        Assert.Equal(["Walk canceled (0,0)"], rig.Frame(() => rig.Devices.Gamepad.LeftStick.Write(Vector2.Zero)));
    }

    [Fact]
    public void InitialStateCheckDecidesWhetherHeldControlsCountOnEnable()
    {
        // This rig shares the devices but stays disabled while the controls go down, so both are
        // already held when it is enabled.
        var late = new ActionTestRig(rig.Devices);
        rig.Frame(() =>
        {
            rig.Key(Key.Space, true);
            rig.Devices.Gamepad.SetButton(GamepadButton.ButtonSouth, true);
        });
        late.Asset.Enable();
        late.Frame();
        // Only Strength picks up its held control on enabling. Jump stays silent although its
        // button is down, until that button is released and pressed again.
        Assert.Equal(["Strength started 1", "Strength performed 1"], late.Log);

        late.Frame(() => rig.Devices.Gamepad.SetButton(GamepadButton.ButtonSouth, false));
        // The release raises no cancel because Jump had not started in this rig. The log is empty
        // even though the last frame left two lines in it, so Frame begins with a clean log.
        Assert.Empty(late.Log);
        late.Frame(() => rig.Devices.Gamepad.SetButton(GamepadButton.ButtonSouth, true));
        Assert.Equal(["Jump started 1", "Jump performed 1"], late.Log);
    }

    [Fact]
    public void AssetsFromTheSameTextAreIndependent()
    {
        var other = new ActionTestRig(rig.Devices);
        other.Asset.Enable();
        rig.Frame(() => rig.Key(Key.Space, true));
        Assert.Equal(["Strength started 1", "Strength performed 1"], other.Log);

        // Cleared by hand because Disable runs outside Frame and raises its cancel at once; the
        // log must hold that line alone.
        other.Log.Clear();
        other.Asset.Disable();
        Assert.Equal(["Strength canceled 0"], other.Log);
        Assert.False(other.Asset.Enabled);
        // The first rig's Strength was still running after the other asset was disabled, and it
        // cancels only when Space is really released.
        Assert.Equal(["Strength canceled 0"], rig.Frame(() => rig.Key(Key.Space, false)));
        Assert.True(rig.Asset.Enabled);
    }

    [Fact]
    public void DisposedAssetNeverCallsItsHandlersAgain()
    {
        rig.Frame(() => rig.Key(Key.Space, true));
        // Drops the started and performed lines, so anything found below would come from Dispose.
        // Unlike Disable, Dispose ends a running action without a canceled line.
        rig.Log.Clear();
        rig.Asset.Dispose();

        Assert.Empty(rig.Log);
        Assert.Empty(rig.Frame(() => rig.Key(Key.Space, false)));
        Assert.Equal(0, rig.Devices.EnabledActionCount);
        Assert.Throws<ObjectDisposedException>(() => rig.Asset.Enable());
    }

    [Fact]
    public void HandlerExceptionIsLoggedAndOtherActionsStillRun()
    {
        var sink = new CapturingLogSink();
        using var _ = Debug.Use(sink);
        // The throwing handler joins the one that writes the rig's log. Space and W go down in the
        // same frame, so the Walk line below shows that the exception neither escapes the frame
        // nor stops the other action.
        rig["Strength"].Performed += _ => throw new InvalidOperationException("handler broke");

        var raised = rig.Frame(() =>
        {
            rig.Key(Key.Space, true);
            rig.Key(Key.W, true);
        });

        Assert.Contains("Walk performed (0,1)", raised);
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("handler broke"));
    }

    [Fact]
    public void HandlerMayDisableAnotherActionDuringTheUpdate()
    {
        rig["Strength"].Performed += _ => rig["Walk"].Disable();
        var raised = rig.Frame(() =>
        {
            rig.Key(Key.Space, true);
            rig.Key(Key.W, true);
        });
        // Strength is handled before Walk within the frame. In the reverse order, Walk's started
        // and performed lines would already be logged by the time the handler disabled it.
        Assert.DoesNotContain(raised, line => line.StartsWith("Walk"));
        Assert.False(rig["Walk"].Enabled);
    }

    [Fact]
    public void ReadingTheWrongValueTypeIsAClearError()
    {
        // At rest no control drives Walk, so even a mismatched type reads as its default. Once W
        // drives it the type is checked, and the error names the control behind the value.
        Assert.Equal(default, rig["Walk"].ReadValue<float>());
        rig.Frame(() => rig.Key(Key.W, true));
        var error = Assert.Throws<InvalidOperationException>(() => rig["Walk"].ReadValue<float>());
        Assert.Contains("<Keyboard>/w", error.Message);
        Assert.Throws<InvalidOperationException>(() => rig["Walk"].ReadValue<int>());
    }

    [Fact]
    public void DevicesAndBindingMaskRestrictBindings()
    {
        rig.Asset.Devices = [rig.Devices.Keyboard];
        Assert.Empty(rig.Frame(() => rig.Devices.Gamepad.RightTrigger.Write(1f)));
        Assert.Equal(["Walk started (0,1)", "Walk performed (0,1)"], rig.Frame(() => rig.Key(Key.W, true)));

        rig.Asset.Devices = null;
        rig.Asset.BindingMask = new InputBinding(path: "<Keyboard>/d");
        // W is still held from the earlier frame, but the mask leaves only the D part of the
        // composite, so the value is (1,0) and not a diagonal. Walk was already running, hence
        // performed without started.
        Assert.Equal(["Walk performed (1,0)"], rig.Frame(() => rig.Key(Key.D, true)));
    }

    [Fact]
    public void FindBindingReportsTheIndexInItsAction()
    {
        // The index counts within Walk's own bindings. With no match the result is -1 and the out
        // action is null.
        Assert.Equal(2, rig.Asset.FindBinding(new InputBinding(path: "<Keyboard>/w"), out var action));
        Assert.Same(rig["Walk"], action);
        Assert.Equal(-1, rig.Asset.FindBinding(new InputBinding(path: "<Keyboard>/x"), out action));
        Assert.Null(action);
    }
}
