/*
 * Keeps the shape tiles, the shape name and the visible properties panel in step with the geometry
 * painter's current shape. A tile click goes through Switch to the painter's ChangeShape, and the
 * painter's OnShapeChanged event comes back to update name, panel and tile. Initialize must run
 * once before anything else has an effect, since the other handlers do nothing without a painter.
 * The subscription lasts until OnDestroy, so the panel follows the painter while hidden too.
 */
using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The shape tool's panel: a tile per shape (exactly one on, the geometry painter's current shape),
/// the current shape's name and, below, the properties panel of that shape. The rectangle, triangle,
/// pentagon and hexagon share one set of settings and so one panel.
/// </summary>
public sealed class GeometryMenuManager : Component
{
    public Text? shapeValueText;
    public Toggle? lineToggle;
    public Toggle? rectangleToggle;
    public Toggle? circleToggle;
    public Toggle? triangleToggle;
    public Toggle? pentagonToggle;
    public Toggle? hexagonToggle;

    public LineShapePropertiesMenuManager? linePropertiesMenu;
    public PolygonShapePropertiesMenuManager? rectanglePropertiesMenu;
    public TwoDShapePropertiesMenuManager? circlePropertiesMenu;

    private GeometryPainter? geoPainter;

    /// <summary>Set while the panel itself turns a tile on to follow the painter, so no click sounds.</summary>
    private bool dontPlayToggleClickSound;

    public ShapePropertiesMenuManager? CurrentShapePropertiesMenu { get; private set; }

    public void Initialize(GeometryPainter painter)
    {
        geoPainter = painter;
        linePropertiesMenu?.Initialize(painter, painter.LineProperties);
        // This one panel is bound to RectangleProperties and also serves the triangle, pentagon
        // and hexagon, so an edit made under one of them applies to all four.
        rectanglePropertiesMenu?.Initialize(painter, painter.RectangleProperties);
        circlePropertiesMenu?.Initialize(painter, painter.CircleProperties);
        foreach (var panel in new ShapePropertiesMenuManager?[] { linePropertiesMenu, rectanglePropertiesMenu, circlePropertiesMenu })
        {
            panel?.SceneObject.SetActive(false);
        }
        // Order matters here: the panels are hidden first, then the handler is attached, and the
        // line is chosen last, so that a change event raised by that call opens the line's panel
        // and nothing hides it again.
        painter.OnShapeChanged += OnShapeChanged;
        painter.ChangeShape(GeometryPainter.Shape.Line);
    }

    /// <summary>Hides the properties panel shown so far and shows <paramref name="panel"/>.</summary>
    public void OpenShapePropertiesMenu(ShapePropertiesMenuManager? panel)
    {
        // Going from rectangle to hexagon gives the same panel, which then simply stays visible;
        // going from rectangle to circle hides the old one first.
        if (CurrentShapePropertiesMenu != null && !ReferenceEquals(CurrentShapePropertiesMenu, panel))
        {
            CurrentShapePropertiesMenu.SceneObject.SetActive(false);
        }
        CurrentShapePropertiesMenu = panel;
        panel?.SceneObject.SetActive(true);
    }

    public void OnShapeChanged()
    {
        if (geoPainter == null)
        {
            return;
        }
        var shape = geoPainter.CurrentShape;
        if (shapeValueText != null)
        {
            // The label is the enum member's own name, such as "Hexagon", so renaming a member
            // changes the text on screen.
            shapeValueText.Content = shape.ToString();
        }
        var (toggle, panel) = Entry(shape);
        OpenShapePropertiesMenu(panel);
        if (toggle is { IsOn: false })
        {
            // The painter already holds this shape, so the Switch call that the toggle may trigger
            // plays no sound and changes nothing. The reset below is needed for when no such call
            // comes.
            dontPlayToggleClickSound = true;
            toggle.IsOn = true;
            dontPlayToggleClickSound = false;
        }
    }

    public void OnSwitchLineToggle(bool on) => Switch(on, GeometryPainter.Shape.Line);

    public void OnSwitchRectangleToggle(bool on) => Switch(on, GeometryPainter.Shape.Rectangle);

    public void OnSwitchCircleToggle(bool on) => Switch(on, GeometryPainter.Shape.Circle);

    public void OnSwitchTriangleToggle(bool on) => Switch(on, GeometryPainter.Shape.Triangle);

    public void OnSwitchPentagonToggle(bool on) => Switch(on, GeometryPainter.Shape.Pentagon);

    public void OnSwitchHexagonToggle(bool on) => Switch(on, GeometryPainter.Shape.Hexagon);

    /// <summary>Each time the shape tool is chosen it starts with the line.</summary>
    protected override void OnEnable()
    {
        // Before Initialize there is no painter and nothing happens. Later the change goes through
        // the painter, so its event updates tile, name and panel together.
        if (geoPainter != null && geoPainter.CurrentShape != GeometryPainter.Shape.Line)
        {
            geoPainter.ChangeShape(GeometryPainter.Shape.Line);
        }
    }

    protected override void OnDestroy()
    {
        if (geoPainter != null)
        {
            geoPainter.OnShapeChanged -= OnShapeChanged;
        }
    }

    private void Switch(bool on, GeometryPainter.Shape shape)
    {
        // Tiles going off stop here and leave the sound flag alone; just the tile going on selects
        // a shape.
        if (!on || geoPainter == null)
        {
            return;
        }
        if (!dontPlayToggleClickSound)
        {
            MenuManager.Instance?.PlayButtonClickSound();
        }
        dontPlayToggleClickSound = false;
        if (geoPainter.CurrentShape != shape)
        {
            geoPainter.ChangeShape(shape);
        }
    }

    /// <summary>
    /// The last arm takes the rectangle and any value not listed, so a caller always gets a pair,
    /// though either part may be null if unassigned. A new shape needs its own arm, or it will
    /// light the rectangle's tile.
    /// </summary>
    private (Toggle? Toggle, ShapePropertiesMenuManager? Panel) Entry(GeometryPainter.Shape shape) => shape switch
    {
        GeometryPainter.Shape.Line => (lineToggle, linePropertiesMenu),
        GeometryPainter.Shape.Circle => (circleToggle, circlePropertiesMenu),
        GeometryPainter.Shape.Triangle => (triangleToggle, rectanglePropertiesMenu),
        GeometryPainter.Shape.Pentagon => (pentagonToggle, rectanglePropertiesMenu),
        GeometryPainter.Shape.Hexagon => (hexagonToggle, rectanglePropertiesMenu),
        _ => (rectangleToggle, rectanglePropertiesMenu),
    };
}
