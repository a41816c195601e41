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
    }

    public void CloseCurrentOverlayMenus()
    {
        foreach (var menu in currentCanvasOverlayMenus.ToArray())
        {
            CloseCanvasOverlayMenu(menu);
        }
    }

    public bool AllOverlayMenusClosed() => currentCanvasOverlayMenus.Count == 0;

    public void OpenLayersMenu() => OpenIfPresent(layersMenu);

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

    protected override void OnDestroy() => LayerMenu?.Destroy();

    private static (float Width, float Height)? WorldSize(Component panel) =>
        panel.GetComponent<RectTransform>() is { } rect && panel.GetComponent<Canvas>() is { PixelsPerUnit: > 0f } canvas
            ? (rect.SizeDelta.X / canvas.PixelsPerUnit, rect.SizeDelta.Y / canvas.PixelsPerUnit)
            : null;

    private void OpenIfPresent(CanvasOverlayMenu? menu)
    {
        if (menu != null)
        {
            OpenCanvasOverlayMenu(menu);
        }
    }
}
