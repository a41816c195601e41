using Engine;

namespace Velmora.Brisko;

/// <summary>
/// Shows one hint at a time on the hand controller's model (painting, moving a canvas, walking,
/// moving a menu, the app menu). Its children tagged <see cref="TOOLTIP_TAG"/> are the hints, by id
/// in child order.
/// </summary>
public sealed class ControllerTooltipsManager : Component
{
    public const int DEFAULT_TOOLTIP_ID = 0;
    public const int MOVE_CANVAS_TOOLTIP_ID = 1;
    public const int PLAYER_MOVE_MODE_TOOLTIP_ID = 2;
    public const int MOVE_MENU_TOOLTIP_ID = 3;
    public const int APP_MENU_TOOLTIP_ID = 4;

    /// <summary>The scene tag of a tooltip child.</summary>
    public const string TOOLTIP_TAG = "ControllerTooltip";

    private readonly List<SceneObject> tooltips = [];
    private SceneObject? currentTooltip;

    public IReadOnlyList<SceneObject> Tooltips => tooltips;

    public SceneObject? CurrentTooltip => currentTooltip;

    /// <summary>Shows tooltip <paramref name="id"/> instead of the current one; an id without a tooltip changes nothing.</summary>
    public void ShowTooltip(int id)
    {
        if (id < 0 || id >= tooltips.Count)
        {
            return;
        }
        currentTooltip?.SetActive(false);
        currentTooltip = tooltips[id];
        currentTooltip.SetActive(true);
    }

    public void ShowDefaultTooltip() => ShowTooltip(DEFAULT_TOOLTIP_ID);

    public void ShowMoveCanvasTooltip() => ShowTooltip(MOVE_CANVAS_TOOLTIP_ID);

    public void ShowMovePlayerTooltip() => ShowTooltip(PLAYER_MOVE_MODE_TOOLTIP_ID);

    public void ShowMoveMenuTooltip() => ShowTooltip(MOVE_MENU_TOOLTIP_ID);

    public void ShowAppMenuTooltip() => ShowTooltip(APP_MENU_TOOLTIP_ID);

    protected override void Start()
    {
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.CompareTag(TOOLTIP_TAG))
            {
                child.SceneObject.SetActive(false);
                tooltips.Add(child.SceneObject);
            }
        }
        if (tooltips.Count > 0)
        {
            currentTooltip = tooltips[0];
            currentTooltip.SetActive(true);
        }
    }
}
