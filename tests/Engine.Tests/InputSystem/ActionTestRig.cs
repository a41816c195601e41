/*
 * Builds an action asset over input devices and records every started, performed and canceled
 * notification as a line of text. A test changes device state, either beforehand or in the
 * callback given to Frame, and compares the lines that Frame returns. Log holds one frame at a
 * time, as Frame clears it before running the input phases.
 */
using System.Numerics;
using Engine.InputSystem;

namespace Engine.Tests.InputSystem;

/// <summary>A small asset over fresh devices, with a log of every notification it raised.</summary>
internal sealed class ActionTestRig
{
    /// <summary>
    /// The order of the bindings matters: a part belongs to the composite before it, so the parts
    /// stand right after their composite. Strength, Walk and Jump can each be driven by two
    /// sources, which lets a test set one control against another.
    /// </summary>
    public const string JSON = """
        {
          "name": "Test",
          "maps": [ {
            "name": "Main",
            "actions": [
              { "name": "Strength", "type": "Value", "initialStateCheck": true },
              { "name": "Walk", "type": "Value", "initialStateCheck": true },
              { "name": "Lift", "type": "Value", "initialStateCheck": true },
              { "name": "Jump", "type": "Button", "expectedControlType": "Button" }
            ],
            "bindings": [
              { "path": "<Gamepad>/rightTrigger", "action": "Strength" },
              { "path": "<Keyboard>/space", "action": "Strength" },
              { "path": "<Gamepad>/leftStick", "action": "Walk" },
              { "name": "WASD", "path": "2DVector", "action": "Walk", "isComposite": true },
              { "name": "up", "path": "<Keyboard>/w", "action": "Walk", "isPartOfComposite": true },
              { "name": "down", "path": "<Keyboard>/s", "action": "Walk", "isPartOfComposite": true },
              { "name": "left", "path": "<Keyboard>/a", "action": "Walk", "isPartOfComposite": true },
              { "name": "right", "path": "<Keyboard>/d", "action": "Walk", "isPartOfComposite": true },
              { "name": "Keys", "path": "1DAxis", "action": "Lift", "isComposite": true },
              { "name": "negative", "path": "<Keyboard>/e", "action": "Lift", "isPartOfComposite": true },
              { "name": "positive", "path": "<Keyboard>/q", "action": "Lift", "isPartOfComposite": true },
              { "path": "<Gamepad>/buttonSouth", "action": "Jump" },
              { "path": "<Gamepad>/leftTrigger", "action": "Jump" }
            ]
          } ]
        }
        """;

    public ActionTestRig(InputDevices? devices = null)
    {
        Devices = devices ?? new InputDevices();
        // Done before the asset is built, so that its gamepad bindings start out with a connected
        // device.
        Devices.Gamepad.SetConnected(true);
        Asset = InputActionAsset.FromJson(JSON, Devices);
        // The handlers are attached before any frame runs, so the first notifications are logged
        // too.
        foreach (var action in Asset)
        {
            action.Started += ctx => Record("started", ctx);
            action.Performed += ctx => Record("performed", ctx);
            action.Canceled += ctx => Record("canceled", ctx);
        }
    }

    public InputDevices Devices { get; }

    public InputActionAsset Asset { get; }

    public List<string> Log { get; } = [];

    /// <summary>
    /// An unknown name throws instead of returning null, so a misspelt action fails at once.
    /// </summary>
    public InputAction this[string name] => Asset.FindAction(name, throwIfNotFound: true)!;

    /// <summary>Runs the two input phases of one frame and returns what was raised in it.</summary>
    public List<string> Frame(Action? write = null)
    {
        // The change is written before BeginFrame so that it belongs to this frame.
        write?.Invoke();
        Log.Clear();
        Devices.BeginFrame();
        Devices.UpdateActions();
        // Returns a copy, because the next call clears Log and would empty a list the test still
        // holds.
        return [.. Log];
    }

    /// <summary>
    /// This only sets the key; the actions are updated by the next Frame.
    /// </summary>
    public void Key(Key key, bool down) => Devices.Keyboard.SetKey(key, down);

    private void Record(string what, InputAction.CallbackContext ctx)
    {
        var action = ctx.Action;
        // Walk is the one action with a two-axis value, so it is read as a vector and the rest as
        // a float. A line reads like "Walk performed (0,1)" or "Jump performed 1".
        var text = action.Name == "Walk"
            ? Format(ctx.ReadValue<Vector2>())
            : ctx.ReadValue<float>().ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
        Log.Add($"{action.Name} {what} {text}");
    }

    /// <summary>
    /// The invariant culture keeps a dot as the decimal sign on every machine, and at most three
    /// decimals are written: 0.70711 becomes 0.707.
    /// </summary>
    private static string Format(Vector2 v) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({v.X:0.###},{v.Y:0.###})");
}
