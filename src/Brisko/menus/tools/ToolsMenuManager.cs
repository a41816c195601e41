/*
 * Keeps three things in step: the controller's current tool, the toggle that is on and the panel
 * that is visible. A click runs Switch, which asks the controller for the tool; the controller's
 * OnToolChanged event then opens the matching panel and turns its toggle on. Awake has to hand the
 * painters to the panels and hide them before Start subscribes and selects the spray tool.
 */
using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The tools menu: one toggle per tool (exactly one on, the current tool's) and, below, the panel of
/// the current tool. It follows the game controller, so a tool switched by a key shows here too.
/// </summary>
public sealed class ToolsMenuManager : Component
{
    public Toggle? sprayToolToggle;
    public Toggle? eraseToolToggle;
    public Toggle? geometryToolToggle;
    public Toggle? selectionToolToggle;
    public Toggle? decalToolToggle;

    public BrushMenuManager? brushPropertiesMenu;
    public EraserMenuManager? eraserPropertiesMenu;
    public GeometryMenuManager? geometryPropertiesMenu;
    public SelectionToolMenuManager? selectionMenuManager;
    public DecalMenuManager? decalPropertiesMenu;

    /// <summary>
    /// The controller whose event was subscribed to, kept so that OnDestroy unsubscribes from that
    /// same object and not from whatever Instance holds by then.
    /// </summary>
    private GameController? subscribed;

    /// <summary>Set while the menu itself turns a toggle on to follow the tool, so no click sounds.</summary>
    private bool dontPlayToggleClickSound;

    public Component? CurrentToolProperties { get; private set; }

    public void OnToolChanged()
    {
        // Entry gives null for a tool without a panel here; the pattern then fails, and the panel
        // and toggle shown so far stay as they are.
        if (GameController.Instance is not { } controller || Entry(controller.CurrentTool) is not var (panel, toggle))
        {
            return;
        }
        OpenToolPropertiesMenu(panel);
        if (toggle is { IsOn: false })
        {
            // Turning the toggle on can call back into Switch, which reads this flag to stay
            // silent and finds the tool already current, so no second switch starts. Clearing it
            // again afterwards covers the case where no callback came, so the next real click is
            // heard.
            dontPlayToggleClickSound = true;
            toggle.IsOn = true;
            dontPlayToggleClickSound = false;
        }
    }

    /// <summary>Hides the panel shown so far and shows <paramref name="panel"/>.</summary>
    public void OpenToolPropertiesMenu(Component? panel)
    {
        // Reopening the panel already shown must not turn it off and on: for the geometry panel
        // that would run OnEnable and put the shape back to the line.
        if (CurrentToolProperties != null && !ReferenceEquals(CurrentToolProperties, panel))
        {
            CurrentToolProperties.SceneObject.SetActive(false);
        }
        CurrentToolProperties = panel;
        panel?.SceneObject.SetActive(true);
    }

    public void OnClickBrushToolButton(bool on) => Switch(on, Tool.SprayTool);

    public void OnClickEraserToolButton(bool on) => Switch(on, Tool.EraserTool);

    public void OnClickGeometryToolButton(bool on) => Switch(on, Tool.GeometryTool);

    public void OnClickSelectionToolButton(bool on) => Switch(on, Tool.SelectionTool);

    public void OnClickDecalToolButton(bool on) => Switch(on, Tool.DecalTool);

    protected override void Awake()
    {
        var controller = GameController.Instance;
        if (controller?.SprayPainter is { } sprayPainter)
        {
            brushPropertiesMenu?.Initialize(sprayPainter);
            eraserPropertiesMenu?.Initialize(sprayPainter);
        }
        if (controller?.geometryPainter is { } geometryPainter)
        {
            geometryPropertiesMenu?.Initialize(geometryPainter);
        }
        if (controller?.decalPainter is { } decalPainter)
        {
            decalPropertiesMenu?.Initialize(decalPainter);
        }
        if (selectionMenuManager != null)
        {
            selectionMenuManager.selector = controller?.selector;
        }
        // Tools the scene lacks cannot be chosen.
        foreach (var (tool, toggle) in Toggles())
        {
            // Without a controller the lookup also yields null, so each assigned toggle is
            // disabled.
            if (toggle != null && controller?.GetToolComponent(tool) == null)
            {
                toggle.Interactable = false;
            }
        }
        // OpenToolPropertiesMenu hides just the panel it opened last, so all of them have to start
        // hidden. This comes after the Initialize calls above.
        foreach (var panel in new Component?[] { brushPropertiesMenu, eraserPropertiesMenu, geometryPropertiesMenu, selectionMenuManager, decalPropertiesMenu })
        {
            panel?.SceneObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        subscribed = GameController.Instance;
        if (subscribed == null)
        {
            return;
        }
        subscribed.OnToolChanged += OnToolChanged;
        // If the spray tool is already current there is nothing to switch, so the handler is
        // called directly to open the first panel.
        if (subscribed.CurrentTool == Tool.SprayTool)
        {
            OnToolChanged();
        }
        else
        {
            subscribed.SwitchTool(Tool.SprayTool);
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed != null)
        {
            subscribed.OnToolChanged -= OnToolChanged;
        }
    }

    private void Switch(bool on, Tool tool)
    {
        // A toggle going off is ignored before the sound flag is touched, so it cannot use up the
        // silence meant for the toggle going on.
        if (!on)
        {
            return;
        }
        if (!dontPlayToggleClickSound)
        {
            MenuManager.Instance?.PlayButtonClickSound();
        }
        dontPlayToggleClickSound = false;
        var controller = GameController.Instance;
        // Skipping the current tool ends the loop from controller to toggle and back; skipping a
        // tool without a component avoids selecting one the scene lacks.
        if (controller != null && controller.CurrentTool != tool && controller.GetToolComponent(tool) != null)
        {
            controller.SwitchTool(tool);
        }
    }

    private (Tool Tool, Toggle? Toggle)[] Toggles() =>
    [
        (Tool.SprayTool, sprayToolToggle), (Tool.EraserTool, eraseToolToggle), (Tool.GeometryTool, geometryToolToggle),
        (Tool.SelectionTool, selectionToolToggle), (Tool.DecalTool, decalToolToggle),
    ];

    private (Component? Panel, Toggle? Toggle)? Entry(Tool tool) => tool switch
    {
        Tool.SprayTool => (brushPropertiesMenu, sprayToolToggle),
        Tool.EraserTool => (eraserPropertiesMenu, eraseToolToggle),
        Tool.GeometryTool => (geometryPropertiesMenu, geometryToolToggle),
        Tool.SelectionTool => (selectionMenuManager, selectionToolToggle),
        Tool.DecalTool => (decalPropertiesMenu, decalToolToggle),
        _ => null,
    };
}
