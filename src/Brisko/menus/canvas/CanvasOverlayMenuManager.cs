using System.Numerics;
using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The panels that open over one canvas: the layer menu and the question asked before unsaved
/// paint is thrown away. Opening one closes the other, so they never cover each other.
/// </summary>
public sealed class CanvasOverlayMenuManager : Component
{
    /// <summary>Gap between the canvas's edges and the layer menu, world units.</summary>
    public const float PANEL_GAP = 0.05f;

    public CanvasOverlayMenu? layersMenu;
    public CanvasOverlayMenu? imageNotSavedMenu;

    private readonly List<CanvasOverlayMenu> currentCanvasOverlayMenus = [];

    /// <summary>The colour menu this canvas's layer menu closed on opening, reopened when the layer menu closes.</summary>
    private WorldMenu? steppedAsideColorMenu;

    public BriskoCanvas? Canvas { get; private set; }

    /// <summary>True while an open panel keeps the user from painting on the canvas.</summary>
    public bool IsBlockingOtherActions => currentCanvasOverlayMenus.Any(m => m.blocksOtherActions);

    public LayerMenuManager? LayerMenu { get; private set; }

    /// <summary>
    /// Stands the layer menu over the right-hand part of a canvas of the given size, just inside its
    /// top right corner (beside the canvas it would leave the view of a user facing a wide canvas),
    /// and the question over the canvas's middle.
    /// </summary>
    public void Setup(float canvasWidth, float canvasHeight)
    {
        if (layersMenu != null && WorldSize(layersMenu) is var (width, height))
        {
            layersMenu.Transform.LocalPosition = new Vector3(canvasWidth / 2f - PANEL_GAP - width / 2f, canvasHeight / 2f - PANEL_GAP - height / 2f, CanvasTaskBar.LOCAL_Z_POSITION);
        }
        if (imageNotSavedMenu != null)
        {
            // In front of the layer menu and the bar, so nothing covers the question.
            imageNotSavedMenu.Transform.LocalPosition = new Vector3(0f, 0f, 2f * CanvasTaskBar.LOCAL_Z_POSITION);
        }
    }

    public void OpenCanvasOverlayMenu(CanvasOverlayMenu menu)
    {
        CloseCurrentOverlayMenus();
        menu.Open();
        currentCanvasOverlayMenus.Add(menu);
    }

    public void CloseCanvasOverlayMenu(CanvasOverlayMenu menu)
    {
        menu.Close();
        currentCanvasOverlayMenus.Remove(menu);
        if (ReferenceEquals(menu, layersMenu))
        {
            BringBackColorMenu();
        }
    }

    public void CloseCurrentOverlayMenus()
    {
        foreach (var menu in currentCanvasOverlayMenus.ToArray())
        {
            CloseCanvasOverlayMenu(menu);
        }
    }

    public bool AllOverlayMenusClosed() => currentCanvasOverlayMenus.Count == 0;

    /// <summary>
    /// Opens the layer menu; the colour menu, which stands in front of the canvas's right side where
    /// the layer menu opens, steps aside until the layer menu closes.
    /// </summary>
    public void OpenLayersMenu()
    {
        OpenIfPresent(layersMenu);
        if (layersMenu != null && MenuManager.Instance?.colorMenu is { IsOpen: true } colorMenu)
        {
            colorMenu.Close();
            steppedAsideColorMenu = colorMenu;
        }
    }

    public void CloseLayersMenu()
    {
        if (layersMenu != null)
        {
            CloseCanvasOverlayMenu(layersMenu);
        }
    }

    public bool IsLayersMenuOpen() => layersMenu is { IsOpen: true };

    public void OpenNotSavedMenu() => OpenIfPresent(imageNotSavedMenu);

    public void CloseNotSavedMenu()
    {
        if (imageNotSavedMenu != null)
        {
            CloseCanvasOverlayMenu(imageNotSavedMenu);
        }
    }

    // The layer menu must hear the canvas's layer events before the canvas makes its first layer.
    protected override void Awake()
    {
        Canvas = GetComponentInParent<BriskoCanvas>();
        LayerMenu = layersMenu?.GetComponent<LayerMenuManager>();
        LayerMenu?.Initialize();
    }

    protected override void OnDestroy()
    {
        LayerMenu?.Destroy();
        BringBackColorMenu();
    }

    private static (float Width, float Height)? WorldSize(Component panel) =>
        panel.GetComponent<RectTransform>() is { } rect && panel.GetComponent<Canvas>() is { PixelsPerUnit: > 0f } canvas
            ? (rect.SizeDelta.X / canvas.PixelsPerUnit, rect.SizeDelta.Y / canvas.PixelsPerUnit)
            : null;

    /// <summary>Reopens the colour menu the layer menu put aside, unless the user has opened it again meanwhile.</summary>
    private void BringBackColorMenu()
    {
        if (steppedAsideColorMenu is { IsOpen: false } menu && MenuManager.Instance is { } menus)
        {
            menus.OpenWorldMenu(menu);
        }
        steppedAsideColorMenu = null;
    }

    private void OpenIfPresent(CanvasOverlayMenu? menu)
    {
        if (menu != null)
        {
            OpenCanvasOverlayMenu(menu);
        }
    }
}
