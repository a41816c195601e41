using System.Numerics;
using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// A tool window that floats in the room and stays open while the user paints (colour, brush,
/// crosshair). The user can move it and close it; the window page of the app menu opens it again.
/// </summary>
public class WorldMenu : MenuBase, IPlayerMoverListener
{
    public const string COLOR_MENU_NAME = "ColorWorldMenu";
    public const string BRUSH_MENU_NAME = "BrushWorldMenu";
    public const string CROSSHAIR_MENU_NAME = "CrosshairWorldMenu";

    public string menuName = "";

    private MovableObject? movableObject;
    private CanvasGroup? canvasGroup;

    public MovableObject? MovableObject => movableObject;

    public CanvasGroup? CanvasGroup => canvasGroup;

    public override void Open()
    {
        base.Open();
        SceneObject.SetActive(true);
    }

    public override void Close()
    {
        base.Close();
        MenuManager.Instance?.CloseWorldMenu(this);
        SceneObject.SetActive(false);
    }

    public void OnClickCloseButton() => Close();

    public void OnClickMoveButton() => movableObject?.EnableMoveMode();

    public void OnPlayerMoveModeEnabled()
    {
    }

    public void OnPlayerMoveModeDisabled()
    {
    }

    public void OnPlayerMoved()
    {
    }

    protected override void Awake()
    {
        movableObject = GetComponent<MovableObject>();
        canvasGroup = GetComponent<CanvasGroup>();
        GameController.Instance?.playerMover?.RegisterPlayerMoveModeListener(this);
    }

    protected override void Start()
    {
        if (movableObject != null && GetComponent<RectTransform>() is { } rect)
        {
            // The movers keep the panel's bottom and top in the room by its world height.
            movableObject.ObjectSize = new Vector2(0f, rect.SizeDelta.Y * Transform.LocalScale.Y / PixelsPerUnit());
        }
    }

    protected override void OnDestroy() => GameController.Instance?.playerMover?.UnregisterPlayerMoveModeListener(this);

    private float PixelsPerUnit() => GetComponent<Canvas>()?.PixelsPerUnit ?? 1f;
}
