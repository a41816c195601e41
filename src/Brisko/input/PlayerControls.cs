/*
 * Wraps an input asset parsed from embedded JSON so that game code reaches actions through members
 * instead of name strings. The constructor parses the text for the given devices, then finds the
 * map and its actions by name and keeps them in read-only fields. Later calls for enabling,
 * masking, searching and enumerating go straight to the asset, which holds that state. A consumer
 * constructs an instance, attaches handlers through Gameplay, calls Enable, and ends with Dispose,
 * as ToolAndPresetCycling does in Awake and OnDestroy.
 */
using System.Collections;
using Engine.InputSystem;

/// <summary>
/// The "PlayerControls" input asset with its one map, "Gameplay", built from the JSON text it
/// carries, with typed access to the map's 13 actions. Every consumer makes its own instance (they
/// are independent) and must <see cref="Dispose"/> it when its owner is destroyed, so handlers of a
/// destroyed component never run again.
/// </summary>
public sealed partial class PlayerControls : IEnumerable<InputAction>, IDisposable
{
    /// <summary>The asset's text; the binding order is part of the keyboard and gamepad contract.</summary>
    public const string JSON = """
        {
          "name": "PlayerControls",
          "maps": [
            {
              "name": "Gameplay",
              "id": "10b7aaf9-a351-4656-bed5-1620b65ad424",
              "actions": [
                { "name": "Spray", "type": "Value", "id": "b954d776-cd5c-457c-9351-731286193cb7", "expectedControlType": "", "initialStateCheck": true },
                { "name": "Move", "type": "Value", "id": "7c81c9bc-6827-4412-8d6b-f2421ab4a1cc", "expectedControlType": "", "initialStateCheck": true },
                { "name": "MoveVertical", "type": "Value", "id": "4358c363-4cdb-4c81-8533-2b94f4fd6921", "expectedControlType": "", "initialStateCheck": true },
                { "name": "EnableAlternativeDrawMode", "type": "Button", "id": "bc4479db-6171-47f2-a565-70dc9a6cce19", "expectedControlType": "Button", "initialStateCheck": false },
                { "name": "MoveCrosshair", "type": "Value", "id": "b23d22a4-4b96-4cc4-838f-c0cae52c8d5d", "expectedControlType": "", "initialStateCheck": true },
                { "name": "IncreaseBrushSize", "type": "Value", "id": "be422de2-8d08-4fbe-8c4c-f01dd6da7953", "expectedControlType": "", "initialStateCheck": true },
                { "name": "DecreaseBrushSize", "type": "Value", "id": "ebba958d-4514-4eb7-813a-30eb544319a9", "expectedControlType": "", "initialStateCheck": true },
                { "name": "NextPreset", "type": "Button", "id": "01f9d92b-c43b-4252-af66-0774dbec5b26", "expectedControlType": "Button", "initialStateCheck": false },
                { "name": "PreviousPreset", "type": "Button", "id": "1509e686-7e9e-4153-86ab-73003ba473b3", "expectedControlType": "Button", "initialStateCheck": false },
                { "name": "NextTool", "type": "Button", "id": "981553a9-1f7d-485f-b432-f610014df80e", "expectedControlType": "Button", "initialStateCheck": false },
                { "name": "PreviousTool", "type": "Button", "id": "98050d41-b551-4f1c-8dcd-7b01ebe926d8", "expectedControlType": "Button", "initialStateCheck": false },
                { "name": "AppMenu", "type": "Button", "id": "13017017-0e29-4dbf-9f89-0f4e824d82d7", "expectedControlType": "Button", "initialStateCheck": false },
                { "name": "MenuBack", "type": "Button", "id": "7f62c26e-8b2c-4daa-b78c-3d78fc58bca9", "expectedControlType": "Button", "initialStateCheck": false }
              ],
              "bindings": [
                { "name": "", "id": "048df196-2d10-4a98-a713-be8d9aed3329", "path": "<Gamepad>/leftStick", "action": "Move" },
                { "name": "2D Vector", "id": "0527b1ad-b553-4c0b-a337-a7a630a57f72", "path": "2DVector", "action": "Move", "isComposite": true },
                { "name": "up", "id": "360bcb8a-63dd-48c1-b33a-91c496956437", "path": "<Keyboard>/w", "action": "Move", "isPartOfComposite": true },
                { "name": "down", "id": "b6130e0e-7cbb-4eae-9a93-8d72d375582b", "path": "<Keyboard>/s", "action": "Move", "isPartOfComposite": true },
                { "name": "left", "id": "a16e2ef1-f71a-4f55-96d7-a08f24968638", "path": "<Keyboard>/a", "action": "Move", "isPartOfComposite": true },
                { "name": "right", "id": "59738514-abc4-4956-b097-22050e9c1d9f", "path": "<Keyboard>/d", "action": "Move", "isPartOfComposite": true },
                { "name": "", "id": "a2047a28-a9b2-4ee7-81d4-94b9e2089940", "path": "<Gamepad>/rightShoulder", "action": "IncreaseBrushSize" },
                { "name": "", "id": "03bccaf8-df06-407e-bd32-97e5b2b2a96f", "path": "<Keyboard>/v", "action": "IncreaseBrushSize" },
                { "name": "", "id": "16d9f865-d90d-4625-9f02-200cf1f9dc96", "path": "<Gamepad>/leftShoulder", "action": "DecreaseBrushSize" },
                { "name": "", "id": "66ca5061-3a50-47c0-b0bb-e63fe8061eb5", "path": "<Keyboard>/c", "action": "DecreaseBrushSize" },
                { "name": "", "id": "1840c224-6710-4c06-a0a8-426f78579280", "path": "<Gamepad>/start", "action": "AppMenu" },
                { "name": "", "id": "f1265439-5a4b-4b85-906f-2ad5e69dc809", "path": "<Keyboard>/f", "action": "AppMenu" },
                { "name": "", "id": "473a9f73-32a0-433e-a1c4-14a739d43d42", "path": "<Gamepad>/buttonEast", "action": "MenuBack" },
                { "name": "", "id": "ab17df84-006e-4cfa-8d84-72791c9b96a2", "path": "<Keyboard>/b", "action": "MenuBack" },
                { "name": "Gamepad", "id": "179bef3d-792e-40ac-a2b6-7cd9da3004bc", "path": "1DAxis", "action": "MoveVertical", "isComposite": true },
                { "name": "negative", "id": "65b1ff89-cdbe-40fb-99c7-5837bd514624", "path": "<Gamepad>/dpad/down", "action": "MoveVertical", "isPartOfComposite": true },
                { "name": "positive", "id": "b27ace89-b52a-4743-a869-385c8a660af4", "path": "<Gamepad>/dpad/up", "action": "MoveVertical", "isPartOfComposite": true },
                { "name": "Keyboard", "id": "02103037-f1fb-4b1d-8be1-4d8243a3b836", "path": "1DAxis", "action": "MoveVertical", "isComposite": true },
                { "name": "negative", "id": "1de5143e-7b81-41f8-8c1b-fad1bc44bce4", "path": "<Keyboard>/e", "action": "MoveVertical", "isPartOfComposite": true },
                { "name": "positive", "id": "71d867a8-c3d6-4ac3-909c-d9d3977f3497", "path": "<Keyboard>/q", "action": "MoveVertical", "isPartOfComposite": true },
                { "name": "", "id": "1ebf25aa-db81-4be6-9bee-dec5091410f2", "path": "<Gamepad>/rightTrigger", "action": "Spray" },
                { "name": "", "id": "a9c7f903-ecda-4cdb-bb89-443910319b24", "path": "<Gamepad>/buttonSouth", "action": "Spray" },
                { "name": "", "id": "80c2e94f-c6ef-4b0f-8432-dea58f8889a6", "path": "<Keyboard>/space", "action": "Spray" },
                { "name": "", "id": "50fbf549-d5c2-4989-9d3c-a1f1b8e9c7a1", "path": "<Gamepad>/dpad/right", "action": "NextPreset" },
                { "name": "", "id": "636ee793-6569-44c6-9a8b-311001dccacf", "path": "<Keyboard>/x", "action": "NextPreset" },
                { "name": "", "id": "b5372a01-524a-4a08-9044-6c6ea8337182", "path": "<Gamepad>/dpad/left", "action": "PreviousPreset" },
                { "name": "", "id": "952db320-efa6-476d-ad11-6c4eabca2ead", "path": "<Keyboard>/z", "action": "PreviousPreset" },
                { "name": "", "id": "85e45e27-98c6-491b-b19e-72ff19c49d12", "path": "<Gamepad>/buttonNorth", "action": "NextTool" },
                { "name": "", "id": "3dc80574-b457-4657-beed-dc10957f00f3", "path": "<Keyboard>/t", "action": "NextTool" },
                { "name": "", "id": "85cfc907-eac3-4c0f-b2ce-bac3d62a16eb", "path": "<Gamepad>/buttonWest", "action": "PreviousTool" },
                { "name": "", "id": "d59a6f8a-50e6-440c-9d80-221c1bdf470b", "path": "<Keyboard>/r", "action": "PreviousTool" },
                { "name": "", "id": "d1fffcfe-1aed-42ce-8042-2783c88950e0", "path": "<Gamepad>/rightStick", "action": "MoveCrosshair" },
                { "name": "2D Vector", "id": "0c4595e7-c082-474e-a20b-a8415ca8e307", "path": "2DVector", "action": "MoveCrosshair", "isComposite": true },
                { "name": "up", "id": "1e5fc473-dfe1-4922-9992-1c1574e5f8ba", "path": "<Keyboard>/i", "action": "MoveCrosshair", "isPartOfComposite": true },
                { "name": "down", "id": "abb143fc-83f1-47d2-b8ab-dd781803a3c5", "path": "<Keyboard>/k", "action": "MoveCrosshair", "isPartOfComposite": true },
                { "name": "left", "id": "961f64cd-edcf-490d-874a-f9618a8e49e8", "path": "<Keyboard>/j", "action": "MoveCrosshair", "isPartOfComposite": true },
                { "name": "right", "id": "a47463bf-74de-4a1c-8b0a-a3822e7a10d2", "path": "<Keyboard>/l", "action": "MoveCrosshair", "isPartOfComposite": true },
                { "name": "", "id": "846033f2-c8a6-43b3-b394-b54a7d949f88", "path": "<Gamepad>/rightStickPress", "action": "EnableAlternativeDrawMode" },
                { "name": "", "id": "500d7ae1-bd74-437d-aee1-b9cfa6f94b59", "path": "<Keyboard>/o", "action": "EnableAlternativeDrawMode" }
              ]
            }
          ],
          "controlSchemes": []
        }
        """;

    /// <summary>
    /// Found once in the constructor and never reassigned; the actions below are looked up in this
    /// map, not in the whole asset.
    /// </summary>
    private readonly InputActionMap m_Gameplay;
    /// <summary>
    /// Bound to three controls: right trigger, south button and the space bar. Its type is Value
    /// rather than Button, with the initial state check turned on in the JSON.
    /// </summary>
    private readonly InputAction m_Gameplay_Spray;
    private readonly InputAction m_Gameplay_Move;
    /// <summary>
    /// Fed by two 1DAxis composites. Down on the d-pad or E is the negative side, up on the d-pad
    /// or Q the positive, so holding Q alone gives a value above zero and E alone one below.
    /// </summary>
    private readonly InputAction m_Gameplay_MoveVertical;
    /// <summary>
    /// On the gamepad this is a press of the same stick that moves the crosshair; on the keyboard
    /// it is O, next to the I, J, K and L keys of the crosshair.
    /// </summary>
    private readonly InputAction m_Gameplay_EnableAlternativeDrawMode;
    private readonly InputAction m_Gameplay_MoveCrosshair;
    private readonly InputAction m_Gameplay_IncreaseBrushSize;
    private readonly InputAction m_Gameplay_DecreaseBrushSize;
    /// <summary>
    /// Shares the d-pad with MoveVertical: right and left step the presets while up and down belong
    /// to the vertical axis. Rebinding one of these actions to another d-pad direction would make a
    /// single press drive two.
    /// </summary>
    private readonly InputAction m_Gameplay_NextPreset;
    private readonly InputAction m_Gameplay_PreviousPreset;
    private readonly InputAction m_Gameplay_NextTool;
    private readonly InputAction m_Gameplay_PreviousTool;
    private readonly InputAction m_Gameplay_AppMenu;
    private readonly InputAction m_Gameplay_MenuBack;
    /// <summary>
    /// Starts as null and goes back to null in Dispose. It is the one field here without readonly,
    /// because the receiver can change during the instance's life.
    /// </summary>
    private IGameplayActions? m_GameplayActionsCallbackInterface;

    /// <summary>Builds the asset on a scene's devices; it starts disabled.</summary>
    public PlayerControls(InputDevices devices)
    {
        // Must come first, as every lookup below searches what this parse returns. Each
        // construction parses the JSON anew, which is why a mask or an enabled state set on one
        // instance does not touch another.
        Asset = InputActionAsset.FromJson(JSON, devices);
        // The name must match the map's name in the JSON. With throwIfNotFound set, a mismatch
        // raises an exception here instead of leaving null behind, which is what justifies the
        // null-forgiving operator.
        m_Gameplay = Asset.FindActionMap("Gameplay", throwIfNotFound: true)!;
        // The strings from here down repeat the action names in the JSON letter for letter.
        // Renaming an action in one place only makes construction throw, so the mistake shows at
        // the first new PlayerControls and not when a key is pressed.
        m_Gameplay_Spray = m_Gameplay.FindAction("Spray", throwIfNotFound: true)!;
        m_Gameplay_Move = m_Gameplay.FindAction("Move", throwIfNotFound: true)!;
        m_Gameplay_MoveVertical = m_Gameplay.FindAction("MoveVertical", throwIfNotFound: true)!;
        m_Gameplay_EnableAlternativeDrawMode = m_Gameplay.FindAction("EnableAlternativeDrawMode", throwIfNotFound: true)!;
        m_Gameplay_MoveCrosshair = m_Gameplay.FindAction("MoveCrosshair", throwIfNotFound: true)!;
        m_Gameplay_IncreaseBrushSize = m_Gameplay.FindAction("IncreaseBrushSize", throwIfNotFound: true)!;
        m_Gameplay_DecreaseBrushSize = m_Gameplay.FindAction("DecreaseBrushSize", throwIfNotFound: true)!;
        m_Gameplay_NextPreset = m_Gameplay.FindAction("NextPreset", throwIfNotFound: true)!;
        m_Gameplay_PreviousPreset = m_Gameplay.FindAction("PreviousPreset", throwIfNotFound: true)!;
        m_Gameplay_NextTool = m_Gameplay.FindAction("NextTool", throwIfNotFound: true)!;
        m_Gameplay_PreviousTool = m_Gameplay.FindAction("PreviousTool", throwIfNotFound: true)!;
        m_Gameplay_AppMenu = m_Gameplay.FindAction("AppMenu", throwIfNotFound: true)!;
        m_Gameplay_MenuBack = m_Gameplay.FindAction("MenuBack", throwIfNotFound: true)!;
    }

    /// <summary>
    /// Set only in the constructor. It is exposed whole, so a caller can change the mask, devices
    /// or enabled state here with the same effect as through the members below.
    /// </summary>
    public InputActionAsset Asset { get; }

    /// <summary>Typed access to the "Gameplay" map.</summary>
    public GameplayActions Gameplay => new(this);

    /// <summary>
    /// Stored in the asset, not in this class, so the mask covers the whole asset; null stands for
    /// no mask.
    /// </summary>
    public InputBinding? bindingMask
    {
        get => Asset.BindingMask;
        set => Asset.BindingMask = value;
    }

    public IReadOnlyList<InputDevice>? devices
    {
        get => Asset.Devices;
        set => Asset.Devices = value;
    }

    /// <summary>
    /// The JSON lists no control schemes, so the list is empty after construction and no binding is
    /// tied to a scheme.
    /// </summary>
    public IReadOnlyList<InputControlScheme> controlSchemes => Asset.ControlSchemes;

    /// <summary>
    /// In the JSON a composite and its parts are entries of their own: Move alone accounts for six,
    /// the stick, the composite and four keys.
    /// </summary>
    public IEnumerable<InputBinding> bindings => Asset.Bindings;

    /// <summary>
    /// Needed before any handler runs, since a new instance is disabled. Attach handlers first, as
    /// ToolAndPresetCycling does, so that none misses an event.
    /// </summary>
    public void Enable() => Asset.Enable();

    public void Disable() => Asset.Disable();

    /// <summary>Disables the asset and drops every handler; the instance cannot be enabled again.</summary>
    public void Dispose()
    {
        // Lets go of the receiver so that the instance no longer keeps it reachable; handlers
        // attached to the actions themselves go with the asset on the next line.
        m_GameplayActionsCallbackInterface = null;
        Asset.Dispose();
    }

    public bool Contains(InputAction action) => Asset.Contains(action);

    /// <summary>
    /// By default a missing action gives null, so callers must check the result or pass true to get
    /// an exception, as the constructor does. The text may be a name such as Spray or an action's
    /// id from the JSON.
    /// </summary>
    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false) =>
        Asset.FindAction(actionNameOrId, throwIfNotFound);

    /// <summary>
    /// The parameter hides the property of the same name, so the search uses the caller's mask and
    /// leaves the asset's own mask alone. The out action is nullable and must be checked before
    /// use.
    /// </summary>
    public int FindBinding(InputBinding bindingMask, out InputAction? action) =>
        Asset.FindBinding(bindingMask, out action);

    public IEnumerator<InputAction> GetEnumerator() => Asset.GetEnumerator();

    /// <summary>
    /// Resolves to the generic method above, so both interfaces give the same sequence.
    /// </summary>
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
