/*
 * Checks that InputActionAsset.FromJson refuses a malformed asset with a message that names the
 * place of the fault, and reads a valid one in full. Malformed pairs each JSON text with a
 * fragment of the expected message, and Asset wraps bindings and actions into a single map "M", so
 * that a case spells out little more than its fault. No device state is needed, so each read gets
 * fresh devices.
 */
using Engine.InputSystem;

namespace Engine.Tests.InputSystem;

public class InputActionAssetReaderTests
{
    /// <summary>
    /// Go sets no expected control type, while Fire expects a Button, which the case that binds it
    /// to a whole stick relies on.
    /// </summary>
    private const string ACTIONS = """[ { "name": "Go", "type": "Value" }, { "name": "Fire", "type": "Button", "expectedControlType": "Button" } ]""";

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and double ones insert a value. The
    /// bindings come without their square brackets and the actions with them, so an empty bindings
    /// text gives an empty array.
    /// </summary>
    private static string Asset(string bindings, string actions = ACTIONS) =>
        $$"""{ "name": "A", "maps": [ { "name": "M", "actions": {{actions}}, "bindings": [ {{bindings}} ] } ] }""";

    /// <summary>
    /// Places in the messages count from zero: where a valid space binding precedes the unknown
    /// "spacebar", the fault is in binding 1. The rows about actions pass no bindings, so that
    /// nothing else can fail first. The pair "Go" and "go" shows that action names must differ by
    /// more than case.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "{ \"name\": \"A\", \"maps\": [ ", "not valid JSON (line 1" },
        { "[]", "asset: expected a JSON object" },
        { "{ \"maps\": [] }", "asset: missing \"name\"" },
        { "{ \"name\": \"A\" }", "asset \"A\": missing \"maps\"" },
        { "{ \"name\": \"A\", \"maps\": [], \"extra\": 1 }", "unknown property \"extra\"" },
        { Asset("""{ "path": "<Keyboard>/space", "action": "Go" }, { "path": "<Keyboard>/spacebar", "action": "Go" }"""),
            "map 0 \"M\", binding 1: unknown control path \"<Keyboard>/spacebar\"" },
        { Asset("""{ "path": "<Joystick>/trigger", "action": "Go" }"""), "binding 0: unknown control path" },
        { Asset("""{ "path": "<Gamepad>/dpad/middle", "action": "Go" }"""), "binding 0: unknown control path" },
        { Asset("""{ "path": "<Keyboard>/w", "action": "Run" }"""), "binding 0: binding names action \"Run\"" },
        { Asset("""{ "path": "<Keyboard>/w" }"""), "binding 0: missing \"action\"" },
        { Asset("""{ "name": "up", "path": "<Keyboard>/w", "action": "Go", "isPartOfComposite": true }"""),
            "binding 0: composite part \"up\" does not follow a composite" },
        { Asset("""{ "path": "3DVector", "action": "Go", "isComposite": true }"""), "binding 0: unknown composite \"3DVector\"" },
        { Asset("""{ "path": "1DAxis", "action": "Go", "isComposite": true }, { "name": "up", "path": "<Keyboard>/w", "action": "Go", "isPartOfComposite": true }"""),
            "binding 1: unknown part \"up\" for composite \"1DAxis\"" },
        { Asset("""{ "path": "<Gamepad>/leftStick", "action": "Fire" }"""), "binding 0: action \"Fire\" expects a Button control" },
        { Asset("""{ "path": "<Keyboard>/w", "action": "Go", "isComposite": "yes" }"""), "\"isComposite\" must be true or false" },
        { Asset("", """[ { "name": "Go", "type": "Toggle" } ]"""), "map 0 \"M\", action 0 \"Go\": unknown action type \"Toggle\"" },
        { Asset("", """[ { "name": "Go", "type": "Value" }, { "name": "go", "type": "Value" } ]"""), "two of its actions are named \"Go\"" },
        { Asset("", """[ { "name": "Go", "type": "Value", "expectedControlType": "Quaternion" } ]"""), "unknown expected control type" },
        { Asset("", """[ { "name": "Go", "type": "Value", "id": "not-a-guid" } ]"""), "\"id\" is not a GUID" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedAssetNamesThePlaceOfTheFault(string json, string expected)
    {
        // Assert.Throws accepts this exact type only, so a JSON parser exception that got through
        // unwrapped would fail the test.
        var error = Assert.Throws<FormatException>(() => InputActionAsset.FromJson(json, new InputDevices()));
        // Only a fragment is compared, so the wording around it may change but the named place may
        // not.
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void ReadsMapsActionsBindingsAndSchemes()
    {
        // The two parts of the axis sit on different devices, a key and one direction of a stick,
        // so a composite may mix them.
        var json = """
            { "name": "A",
              "maps": [ { "name": "M", "id": "6b1e4a08-3b50-4a53-9b2c-0d3e4f5a6b7c", "actions": [
                { "name": "Go", "type": "Value", "id": "0d5a1c9e-8f67-4c1b-93a2-5e4f3d2c1b0a", "initialStateCheck": true } ],
                "bindings": [
                  { "name": "Axis", "path": "1DAxis", "action": "Go", "isComposite": true },
                  { "name": "negative", "path": "<Keyboard>/leftArrow", "action": "Go", "isPartOfComposite": true },
                  { "name": "positive", "path": "<Gamepad>/leftStick/right", "action": "Go", "isPartOfComposite": true } ] } ],
              "controlSchemes": [ { "name": "Pad", "bindingGroup": "Pad" } ] }
            """;
        var asset = InputActionAsset.FromJson(json, new InputDevices());

        // Enumerating the asset yields its actions; Single checks that there is just one and
        // returns it.
        var action = Assert.Single(asset);
        Assert.Equal(InputActionType.Value, action.Type);
        Assert.True(action.WantsInitialStateCheck);
        // The path "map/action" and the id must both lead to the same object, not to an equal
        // copy.
        Assert.Same(action, asset.FindAction("M/Go"));
        Assert.Same(action, asset.FindAction("0d5a1c9e-8f67-4c1b-93a2-5e4f3d2c1b0a"));
        Assert.Same(asset.ActionMaps[0], asset.FindActionMap("6b1e4a08-3b50-4a53-9b2c-0d3e4f5a6b7c"));
        // The composite is listed as a binding of its own ahead of its parts, so one axis with two
        // parts gives three entries, and only the first is marked as composite.
        Assert.Equal(["1DAxis", "<Keyboard>/leftArrow", "<Gamepad>/leftStick/right"], action.Bindings.Select(b => b.Path));
        Assert.Equal([true, false, false], action.Bindings.Select(b => b.IsComposite));
        // The expected scheme is a new object, so this relies on schemes being compared by value.
        Assert.Equal(new InputControlScheme("Pad", "Pad"), Assert.Single(asset.ControlSchemes));
        // The same missing name throws when asked to and gives null by default.
        Assert.Throws<ArgumentException>(() => asset.FindAction("Run", throwIfNotFound: true));
        Assert.Null(asset.FindAction("Run"));
    }
}
