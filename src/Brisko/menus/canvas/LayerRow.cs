using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// One row of the layer menu: selects its layer, shows or hides it, moves it up or down, deletes it,
/// and shows a small picture of its content. The row holds no layer state: it reads the layer
/// whenever the menu tells it something changed.
/// </summary>
public sealed class LayerRow : Component
{
    /// <summary>Side of the square the layer picture fits in, panel units.</summary>
    public const float ICON_SIZE = 60f;

    public Button? button;
    public Graphic? selectedIcon;
    public Button? setVisibilityButton;
    public RawImage? layerIcon;
    public RawImage? layerIconBackground;
    public Text? nameText;
    public Button? moveUpButton;
    public Button? moveDownButton;
    public Button? deleteButton;

    /// <summary>Drawn on the eye button while the layer is shown, and while it is hidden.</summary>
    public string visibleIconText = "◉";
    public string notVisibleIconText = "○";

    /// <summary>The menu the row belongs to; it asks before a painted layer is deleted.</summary>
    public LayerMenuManager? menu;

    private Texture2D? iconTexture;

    // The layer texture the icon was last brought up to date with, and its version then.
    private RenderTexture? iconSource;
    private long iconSourceVersion;

    public PaintLayer? PaintLayer { get; private set; }

    /// <summary>The picture the row shows now (owned by the row), for checks.</summary>
    public Texture2D? IconTexture => iconTexture;

    /// <summary>True when the layer's picture has any paint (a pixel that is not fully transparent); judged on the icon, which is small.</summary>
    public bool ShowsPaint
    {
        get
        {
            if (iconTexture == null)
            {
                return true;
            }
            foreach (var pixel in iconTexture.ReadPixelData())
            {
                if (pixel.A != 0)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public void Initialize(PaintLayer layer)
    {
        PaintLayer = layer;
        UpdatePaintLayerInfo();
    }

    public void Destroy()
    {
        DestroyIcon();
        Destroy(SceneObject);
    }

    public void UpdatePaintLayerInfo()
    {
        if (PaintLayer == null)
        {
            return;
        }
        if (nameText != null)
        {
            nameText.Content = PaintLayer.LayerName;
        }
        UpdateVisibilityButton();
        SetInteractable(setVisibilityButton, PaintLayer.IsEditable);
        SetInteractable(button, PaintLayer.IsEditable);
        UpdateMoveButtons();
        UpdateDeleteButton();
        UpdateSelected();
    }

    public void UpdateSelected()
    {
        if (selectedIcon != null && PaintLayer != null)
        {
            selectedIcon.Enabled = PaintLayer.IsSelected;
        }
    }

    public void UpdateVisibilityButton()
    {
        if (setVisibilityButton != null && PaintLayer != null && MenuStyleLabel(setVisibilityButton) is { } label)
        {
            label.Content = PaintLayer.IsVisible ? visibleIconText : notVisibleIconText;
        }
    }

    /// <summary>
    /// Draws the layer picture anew. The chequered background takes the surface's aspect so its
    /// squares keep their size on a wide or tall canvas; the background layer has none.
    /// </summary>
    public void UpdateIcon()
    {
        if (PaintLayer == null)
        {
            return;
        }
        float r1 = Math.Min(PaintLayer.WidthHeightRatio, 1f);
        float r2 = Math.Min(PaintLayer.HeightWidthRatio, 1f);
        if (layerIconBackground != null)
        {
            layerIconBackground.RectTransform().SizeDelta = new System.Numerics.Vector2(r1 * ICON_SIZE, r2 * ICON_SIZE);
            layerIconBackground.UvRect = new Rect(0f, 0f, r1, r2);
            layerIconBackground.Enabled = !PaintLayer.IsBackgroundLayer;
        }
        // A stroke changes a corner of the same texture: only the icon pixels over it are redone.
        var source = PaintLayer.CurrentTexture;
        long version = source.Version;
        if (iconTexture != null && iconSource != null && PaintLayer.TryUpdateIcon(iconTexture, iconSource, iconSourceVersion))
        {
            (iconSource, iconSourceVersion) = (source, version);
            return;
        }
        DestroyIcon();
        iconTexture = PaintLayer.GetIcon();
        (iconSource, iconSourceVersion) = (source, version);
        if (layerIcon != null)
        {
            layerIcon.Texture = iconTexture;
        }
    }

    public void UpdateDeleteButton() => SetInteractable(deleteButton, PaintLayer is { IsEditable: true } layer && layer.IsDeletable());

    /// <summary>Up stops at the top layer, down at the lowest layer above the background; the background moves neither way.</summary>
    public void UpdateMoveButtons()
    {
        bool editable = PaintLayer is { IsEditable: true };
        SetInteractable(moveUpButton, editable && !PaintLayer!.IsTopLayer());
        SetInteractable(moveDownButton, editable && !PaintLayer!.IsBottomLayer());
    }

    public void OnClick()
    {
        if (PaintLayer is { IsEditable: true } layer)
        {
            MenuManager.Instance?.PlayButtonClickSound();
            layer.PaintableObject?.SelectPaintLayer(layer);
        }
    }

    public void OnClickSetVisibilityButton()
    {
        if (PaintLayer is { } layer)
        {
            layer.PaintableObject?.SetPaintLayerVisibility(layer, !layer.IsVisible);
        }
    }

    public void OnClickMoveUpButton() => Move(1);

    public void OnClickMoveDownButton() => Move(-1);

    public void OnClickDeleteButton()
    {
        if (PaintLayer is not { } layer)
        {
            return;
        }
        if (menu != null)
        {
            menu.RequestDeleteLayer(layer);
        }
        else if (layer.IsDeletable())
        {
            layer.PaintableObject?.DeletePaintLayer(layer);
        }
    }

    protected override void OnDestroy() => DestroyIcon();

    // The buttons are only reachable when the move is allowed; the check keeps a stale click from
    // pushing a layer out of the stack or under the background.
    private void Move(int steps)
    {
        if (PaintLayer is not { IsEditable: true } layer || layer.PaintableObject == null)
        {
            return;
        }
        if ((steps > 0 && layer.IsTopLayer()) || (steps < 0 && layer.IsBottomLayer()))
        {
            return;
        }
        layer.PaintableObject.MovePaintLayer(steps, layer);
    }

    private void DestroyIcon()
    {
        iconTexture?.Destroy();
        iconTexture = null;
        iconSource = null;
    }

    private static void SetInteractable(Button? target, bool interactable) => ButtonState.Set(target, interactable);

    private static Text? MenuStyleLabel(Button target) => target.GetComponentInChildren<Text>(includeInactive: true);
}
