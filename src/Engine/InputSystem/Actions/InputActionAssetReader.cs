/*
 * Turns the JSON text of an input action asset into a linked InputActionAsset, working from the
 * outside in: asset, maps, each map's actions, then its bindings, and the control schemes last.
 * Actions come before bindings because a binding finds its action by lookup in the map. Control
 * paths are resolved against the given devices during the read, so those devices must already have
 * their controls. Each level lengthens a place string, and the first problem found ends the read
 * with a FormatException that quotes it.
 */
using System.Text.Json;

namespace Engine.InputSystem;

/// <summary>
/// Reads the JSON layout of an input action asset:
/// <code>
/// { "name": "...", "maps": [ { "name": "...", "id": "guid?",
///     "actions":  [ { "name", "type": "Value|Button", "id"?, "expectedControlType"?, "initialStateCheck"? } ],
///     "bindings": [ { "name"?, "id"?, "path", "action", "isComposite"?, "isPartOfComposite"? } ] } ],
///   "controlSchemes": [ { "name", "bindingGroup" } ] }
/// </code>
/// A composite binding (path "2DVector" or "1DAxis") is followed by its parts, whose names are the
/// part names. Unknown properties, actions, control paths or part names are errors that name their place.
/// </summary>
internal static class InputActionAssetReader
{
    /// <summary>
    /// CheckObject compares these lists with the JSON names case-sensitively. A new property must
    /// be listed here as well as read, or files that use it are rejected.
    /// </summary>
    private static readonly string[] assetProperties = ["name", "maps", "controlSchemes"];
    private static readonly string[] mapProperties = ["name", "id", "actions", "bindings"];
    private static readonly string[] actionProperties = ["name", "id", "type", "expectedControlType", "initialStateCheck"];
    private static readonly string[] bindingProperties = ["name", "id", "path", "action", "isComposite", "isPartOfComposite"];
    private static readonly string[] schemeProperties = ["name", "bindingGroup"];
    /// <summary>
    /// The empty entry lets an action omit its control type. Values are compared ignoring case.
    /// </summary>
    private static readonly string[] controlTypes = ["", "Button", "Axis", "Vector2"];

    public static InputActionAsset Read(string json, InputDevices devices)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException exception)
        {
            throw new FormatException(
                $"Input action asset is not valid JSON (line {exception.LineNumber + 1}, byte {exception.BytePositionInLine + 1}).",
                exception);
        }
        // Elements are views into the document and become unusable once it is disposed. The asset
        // keeps only strings, ids and flags already copied out of them.
        using (document)
        {
            var root = document.RootElement;
            CheckObject(root, assetProperties, "asset");
            var asset = new InputActionAsset(RequiredString(root, "name", "asset"), devices);
            var place = $"asset \"{asset.Name}\"";
            var mapIndex = 0;
            foreach (var map in Array(root, "maps", place))
            {
                // Indexes in messages start at zero and stay useful when the name itself is
                // missing, as in: asset "Main", map 0.
                asset.AddMap(ReadMap(asset, map, $"{place}, map {mapIndex++}"));
            }
            EnsureUnique(asset.ActionMaps.Select(m => m.Name), "map", place);
            // A missing list gives an empty loop here, whereas a missing "maps" is an error.
            foreach (var scheme in Array(root, "controlSchemes", place, optional: true))
            {
                var schemePlace = $"{place}, control scheme";
                CheckObject(scheme, schemeProperties, schemePlace);
                asset.AddControlScheme(new InputControlScheme(
                    RequiredString(scheme, "name", schemePlace), OptionalString(scheme, "bindingGroup", schemePlace)));
            }
            return asset;
        }
    }

    private static InputActionMap ReadMap(InputActionAsset asset, JsonElement element, string place)
    {
        CheckObject(element, mapProperties, place);
        var map = new InputActionMap(asset, RequiredString(element, "name", place), ReadId(element, place));
        // From here on messages carry both index and name, such as: map 0 "Player".
        place += $" \"{map.Name}\"";
        var index = 0;
        foreach (var action in Array(element, "actions", place))
        {
            map.AddAction(ReadAction(map, action, $"{place}, action {index++}"));
        }
        // FindAction ignores case and returns the first match, so a duplicate would leave the
        // later action unreachable by name. This has to be settled before bindings look up their
        // actions.
        EnsureUnique(map.Actions.Select(a => a.Name), "action", place);
        index = 0;
        // The open composite is carried from one binding to the next, but only within this map, so
        // a part can't attach to a composite of an earlier map.
        CompositeSource? composite = null;
        InputAction? compositeAction = null;
        foreach (var binding in Array(element, "bindings", place))
        {
            var bindingPlace = $"{place}, binding {index++}";
            ReadBinding(map, binding, bindingPlace, ref composite, ref compositeAction);
        }
        return map;
    }

    private static InputAction ReadAction(InputActionMap map, JsonElement element, string place)
    {
        CheckObject(element, actionProperties, place);
        var name = RequiredString(element, "name", place);
        place += $" \"{name}\"";
        var typeText = RequiredString(element, "type", place);
        // TryParse also accepts numeric text, so "7" would parse to an undefined value; IsDefined
        // rejects it.
        if (!Enum.TryParse<InputActionType>(typeText, ignoreCase: true, out var type) || !Enum.IsDefined(type))
        {
            throw Error(place, $"unknown action type \"{typeText}\" (expected \"Value\" or \"Button\")");
        }
        var controlType = OptionalString(element, "expectedControlType", place);
        if (!controlTypes.Contains(controlType, StringComparer.OrdinalIgnoreCase))
        {
            throw Error(place, $"unknown expected control type \"{controlType}\"");
        }
        var initialStateCheck = OptionalBool(element, "initialStateCheck", place);
        return new InputAction(map, name, ReadId(element, place), type, controlType, initialStateCheck);
    }

    /// <summary>
    /// Handles one binding as a composite, a part or a plain control. The two ref parameters
    /// remember the composite that following parts join, which makes the order of bindings in the
    /// JSON significant.
    /// </summary>
    private static void ReadBinding(InputActionMap map, JsonElement element, string place,
        ref CompositeSource? composite, ref InputAction? compositeAction)
    {
        CheckObject(element, bindingProperties, place);
        var binding = new InputBinding(
            RequiredString(element, "path", place), RequiredString(element, "action", place),
            OptionalString(element, "name", place))
        {
            Id = ReadId(element, place),
            IsComposite = OptionalBool(element, "isComposite", place),
            IsPartOfComposite = OptionalBool(element, "isPartOfComposite", place),
        };
        // RequiredString has ruled out an empty action. The lookup also accepts an action's id in
        // place of its name.
        var action = map.FindAction(binding.Action!)
            ?? throw Error(place, $"binding names action \"{binding.Action}\", which the map does not have");
        if (binding.IsComposite && binding.IsPartOfComposite)
        {
            throw Error(place, "a binding cannot be a composite and a composite part at once");
        }
        if (binding.IsComposite)
        {
            composite = CompositeSource.Create(binding)
                ?? throw Error(place, $"unknown composite \"{binding.Path}\" (expected \"2DVector\" or \"1DAxis\")");
            compositeAction = action;
            CheckControlType(action, composite.IsVector, place);
            // The composite is attached while still without parts; parts read later are added to
            // this same instance.
            action.AddSource(composite);
        }
        else if (binding.IsPartOfComposite)
        {
            // Parts must name the same action as the open composite. After a "2DVector" for Move,
            // an "up" part for Jump fails here.
            if (composite == null || compositeAction != action)
            {
                throw Error(place, $"composite part \"{binding.Name}\" does not follow a composite of action \"{action.Name}\"");
            }
            // Resolve runs first, so a part with both a bad path and a bad name is reported for
            // its path.
            if (!composite.TryAddPart(binding, Resolve(binding, map, place)))
            {
                throw Error(place, $"unknown part \"{binding.Name}\" for composite \"{composite.Kind}\"");
            }
        }
        else
        {
            // A plain binding closes the open composite, so a part placed after it is an error
            // even if it names the right action.
            composite = null;
            var control = Resolve(binding, map, place);
            CheckControlType(action, control.IsVector2, place);
            action.AddSource(new ControlSource(binding, control));
        }
        // Reached by all three kinds once they are validated, so composites and their parts are
        // listed as bindings too, in JSON order.
        action.AddBinding(binding);
        map.AddBinding(binding);
    }

    private static InputControl Resolve(InputBinding binding, InputActionMap map, string place) =>
        InputControlPath.TryResolve(binding.Path!, map.Asset.InputDevices)
        ?? throw Error(place, $"unknown control path \"{binding.Path}\"");

    /// <summary>
    /// Only "Vector2" demands a two-axis source. "Button" and "Axis" both accept any single float,
    /// and an empty type accepts either: "Axis" bound to a stick fails, while no type bound to a
    /// stick passes.
    /// </summary>
    private static void CheckControlType(InputAction action, bool isVector, string place)
    {
        var expectsVector = string.Equals(action.ExpectedControlType, "Vector2", StringComparison.OrdinalIgnoreCase);
        var expectsSingle = action.ExpectedControlType.Length > 0 && !expectsVector;
        if (isVector && expectsSingle || !isVector && expectsVector)
        {
            throw Error(place, $"action \"{action.Name}\" expects a {action.ExpectedControlType} control " +
                $"but the binding gives a {(isVector ? "Vector2" : "float")}");
        }
    }

    private static void CheckObject(JsonElement element, string[] allowed, string place)
    {
        // Enumerating or looking up properties on a non-object would throw
        // InvalidOperationException without a place, so the kind is checked first.
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Error(place, "expected a JSON object");
        }
        foreach (var property in element.EnumerateObject())
        {
            if (!allowed.Contains(property.Name))
            {
                throw Error(place, $"unknown property \"{property.Name}\"");
            }
        }
    }

    private static JsonElement.ArrayEnumerator Array(JsonElement element, string name, string place, bool optional = false)
    {
        if (!element.TryGetProperty(name, out var value))
        {
            // A default enumerator yields nothing, so callers can loop over it without a special
            // case.
            return optional ? default : throw Error(place, $"missing \"{name}\"");
        }
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Error(place, $"\"{name}\" must be an array");
        }
        return value.EnumerateArray();
    }

    /// <summary>
    /// A missing property and an empty string give the same error.
    /// </summary>
    private static string RequiredString(JsonElement element, string name, string place)
    {
        var text = OptionalString(element, name, place);
        return text.Length > 0 ? text : throw Error(place, $"missing \"{name}\"");
    }

    /// <summary>
    /// Absence gives an empty string, never null. An explicit JSON null is present but not a
    /// string, so it is an error.
    /// </summary>
    private static string OptionalString(JsonElement element, string name, string place)
    {
        if (!element.TryGetProperty(name, out var value))
        {
            return "";
        }
        return value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw Error(place, $"\"{name}\" must be a string");
    }

    /// <summary>
    /// Absence means false. The quoted text "true" is rejected, as only JSON booleans count.
    /// </summary>
    private static bool OptionalBool(JsonElement element, string name, string place)
    {
        if (!element.TryGetProperty(name, out var value))
        {
            return false;
        }
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(place, $"\"{name}\" must be true or false"),
        };
    }

    /// <summary>
    /// Without an "id" each read makes a new random one, so such ids differ between two reads of
    /// the same text.
    /// </summary>
    private static Guid ReadId(JsonElement element, string place)
    {
        var text = OptionalString(element, "id", place);
        if (text.Length == 0)
        {
            return Guid.NewGuid();
        }
        return Guid.TryParse(text, out var id) ? id : throw Error(place, $"\"id\" is not a GUID: \"{text}\"");
    }

    /// <summary>
    /// Names that differ only in case clash: "Jump" and "jump" are reported as two named "Jump",
    /// the first spelling found.
    /// </summary>
    private static void EnsureUnique(IEnumerable<string> names, string kind, string place)
    {
        var duplicate = names.GroupBy(n => n, StringComparer.OrdinalIgnoreCase).FirstOrDefault(g => g.Count() > 1);
        if (duplicate != null)
        {
            throw Error(place, $"two of its {kind}s are named \"{duplicate.Key}\"");
        }
    }

    /// <summary>
    /// Builds the exception without throwing it, so callers can use it in throw expressions. A
    /// message reads: Input action asset, asset "Main", map 0 "Player": missing "actions".
    /// </summary>
    private static FormatException Error(string place, string problem) =>
        new($"Input action asset, {place}: {problem}.");
}
