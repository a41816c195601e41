using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The layer menu of one canvas: a row per layer, top layer first, and the controls for the current
/// layer (new, copy, merge down, opacity). It keeps no layer state of its own: every button calls the
/// canvas, and the rows are redrawn from the events the canvas raises.
/// </summary>
public sealed class LayerMenuManager : Component
{
    public const float LAYER_ROW_SPACING = 5f;
    public const float LAYER_ROW_HEIGHT = 75f;
    public const float CHANGE_OPACITY_STEPS = 0.01f;

    /// <summary>Alpha of the merge-down button while the current layer cannot be merged down.</summary>
    public const float DISABLED_BUTTON_ALPHA = 0.4f;

    public Text? opacityValueText;
    public Slider? opacitySlider;
    public Button? decreaseOpacityButton;
    public Button? increaseOpacityButton;
    public RectTransform? layersScrollViewContent;
    public Button? copyButton;
    public CanvasGroup? mergeDownButton;
    public Prefab? layerRowTemplate;
    public CanvasOverlayMenuManager? canvasOverlayMenuManager;

    /// <summary>The question asked before a layer with paint on it is deleted.</summary>
    public CanvasGroup? deleteQuestion;
    public Text? deleteQuestionText;

    private readonly List<LayerRow> layerRows = [];
    private PaintableObject? subscribed;
    private bool updatingSlider;

    /// <summary>Rows ordered by their layers, bottom layer first.</summary>
    public IReadOnlyList<LayerRow> LayerRows => layerRows;

    /// <summary>The layer waiting for the user's answer to the delete question, if any.</summary>
    public PaintLayer? LayerToDelete { get; private set; }

    private BriskoCanvas? Canvas => canvasOverlayMenuManager?.Canvas;

    private PaintLayer? CurrentLayer => Canvas?.CurrentPaintLayer;

    /// <summary>Subscribes to the canvas's layer events; called before the canvas makes its layers, whose creation events build the rows.</summary>
    public void Initialize()
    {
        canvasOverlayMenuManager ??= GetComponentInParent<CanvasOverlayMenuManager>(includeInactive: true);
        if (opacitySlider != null)
        {
            opacitySlider.MinValue = 0f;
            opacitySlider.MaxValue = 1f;
            opacitySlider.OnValueChanged.AddListener(_ => OnOpacitySliderValueChanged());
        }
        subscribed = Canvas;
        if (subscribed == null)
        {
            return;
        }
        subscribed.OnPaintLayerCreated += OnLayerCreated;
        subscribed.OnPaintLayerDeleted += OnLayerDeleted;
        subscribed.OnPaintLayerMoved += OnLayerMoved;
        subscribed.OnPaintLayerChanged += OnLayerChanged;
        subscribed.OnPaintLayerSelected += OnLayerSelected;
        subscribed.OnPaintLayerVisibilityChanged += OnLayerVisibilityChanged;
        HideDeleteQuestion();
    }

    public void Destroy()
    {
        if (subscribed != null)
        {
            subscribed.OnPaintLayerCreated -= OnLayerCreated;
            subscribed.OnPaintLayerDeleted -= OnLayerDeleted;
            subscribed.OnPaintLayerMoved -= OnLayerMoved;
            subscribed.OnPaintLayerChanged -= OnLayerChanged;
            subscribed.OnPaintLayerSelected -= OnLayerSelected;
            subscribed.OnPaintLayerVisibilityChanged -= OnLayerVisibilityChanged;
            subscribed = null;
        }
        DeleteLayerRows();
    }

    public void OnLayerCreated(PaintLayer layer)
    {
        CreateLayerRow(layer);
        RefreshRowButtons();
        UpdateMergeDownButton();
        OnLayerChanged(layer);
    }

    public void OnLayerDeleted(PaintLayer layer)
    {
        DeleteLayerRow(layer);
        if (ReferenceEquals(layer, LayerToDelete))
        {
            HideDeleteQuestion();
        }
        RefreshRowButtons();
        UpdateMergeDownButton();
    }

    /// <summary>A move changes which layer is lowest, so merge down is judged again too.</summary>
    public void OnLayerMoved()
    {
        SortLayerRows();
        foreach (var row in layerRows)
        {
            row.UpdateMoveButtons();
        }
        UpdateMergeDownButton();
    }

    public void OnLayerVisibilityChanged(PaintLayer layer) => RowOf(layer)?.UpdateVisibilityButton();

    public void OnLayerChanged(PaintLayer layer) => RowOf(layer)?.UpdateIcon();

    public void OnLayerSelected()
    {
        foreach (var row in layerRows)
        {
            row.UpdateSelected();
        }
        UpdateOpacityValueText();
        UpdateOpacitySlider();
        UpdateChangeOpacityButtons();
        UpdateMergeDownButton();
    }

    public void UpdateOpacityValueText()
    {
        if (opacityValueText != null && CurrentLayer is { } layer)
        {
            opacityValueText.Content = FormattedOpacityValue(layer.Opacity);
        }
    }

    public void UpdateOpacitySlider()
    {
        if (opacitySlider != null && CurrentLayer is { } layer)
        {
            // Setting the value raises the slider's event; the layer already has this opacity.
            updatingSlider = true;
            opacitySlider.Value = layer.Opacity;
            updatingSlider = false;
        }
    }

    public void UpdateChangeOpacityButtons()
    {
        if (CurrentLayer is not { } layer)
        {
            return;
        }
        ButtonState.Set(decreaseOpacityButton, layer.Opacity > PaintLayer.MIN_OPACITY);
        ButtonState.Set(increaseOpacityButton, layer.Opacity < PaintLayer.MAX_OPACITY);
    }

    /// <summary>Only a layer with another paint layer below it can be merged down: never into the background.</summary>
    public void UpdateMergeDownButton()
    {
        if (mergeDownButton == null)
        {
            return;
        }
        bool possible = CurrentLayer is { OrderIndex: > 1 };
        mergeDownButton.Interactable = possible;
        mergeDownButton.Alpha = possible ? 1f : DISABLED_BUTTON_ALPHA;
    }

    public void OnOpacitySliderValueChanged()
    {
        if (updatingSlider || opacitySlider == null)
        {
            return;
        }
        CurrentLayer?.ChangeOpacity(opacitySlider.Value);
        UpdateOpacityValueText();
        UpdateChangeOpacityButtons();
    }

    public void OnClickDecreaseOpacityButton() => StepOpacity(-CHANGE_OPACITY_STEPS);

    public void OnClickIncreaseOpacityButton() => StepOpacity(CHANGE_OPACITY_STEPS);

    public void OnClickNewButton() => Canvas?.UserCreateNewLayer();

    public void OnClickCopyButton()
    {
        if (Canvas is { CurrentPaintLayer: { } layer } canvas)
        {
            canvas.CopyPaintLayer(layer);
        }
    }

    public void OnClickMergeDownButton()
    {
        if (Canvas is { CurrentPaintLayer: { OrderIndex: > 1 } layer } canvas)
        {
            canvas.MergeDownPaintLayer(layer);
        }
    }

    /// <summary>
    /// A row's delete button: an empty layer goes at once; a layer with paint on it is deleted only
    /// after the user confirms, because a deleted layer cannot be brought back.
    /// </summary>
    public void RequestDeleteLayer(PaintLayer layer)
    {
        if (!layer.IsDeletable())
        {
            return;
        }
        if (!(RowOf(layer)?.ShowsPaint ?? true))
        {
            layer.PaintableObject?.DeletePaintLayer(layer);
            return;
        }
        LayerToDelete = layer;
        if (deleteQuestionText != null)
        {
            deleteQuestionText.Content = string.Format(CultureInfo.InvariantCulture, DELETE_QUESTION, layer.LayerName);
        }
        SetGroup(deleteQuestion, true);
    }

    public void OnClickConfirmDeleteButton()
    {
        var layer = LayerToDelete;
        HideDeleteQuestion();
        if (layer != null && !layer.IsDestroyPending && !layer.IsDestroyed && layer.IsDeletable())
        {
            layer.PaintableObject?.DeletePaintLayer(layer);
        }
    }

    public void OnClickCancelDeleteButton() => HideDeleteQuestion();

    /// <summary>Opacity as a whole percentage, halves to the even neighbour, no sign: 0.125 is "12", 0.575 is "58".</summary>
    public static string FormattedOpacityValue(float opacity) =>
        ((int)MathF.Round(opacity * 100f, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);

    private const string DELETE_QUESTION = "Delete {0} and its paint?";

    private void StepOpacity(float step)
    {
        if (CurrentLayer is not { } layer)
        {
            return;
        }
        layer.ChangeOpacity(Math.Clamp(layer.Opacity + step, PaintLayer.MIN_OPACITY, PaintLayer.MAX_OPACITY));
        UpdateOpacityValueText();
        UpdateChangeOpacityButtons();
        UpdateOpacitySlider();
    }

    private void HideDeleteQuestion()
    {
        LayerToDelete = null;
        SetGroup(deleteQuestion, false);
    }

    private static void SetGroup(CanvasGroup? group, bool shown)
    {
        if (group != null)
        {
            group.SceneObject.SetActive(shown);
        }
    }

    private void RefreshRowButtons()
    {
        foreach (var row in layerRows)
        {
            row.UpdateMoveButtons();
            row.UpdateDeleteButton();
        }
    }

    private LayerRow? RowOf(PaintLayer layer) => layerRows.Find(r => ReferenceEquals(r.PaintLayer, layer));

    private void CreateLayerRow(PaintLayer layer)
    {
        if (layerRowTemplate == null || layersScrollViewContent == null)
        {
            return;
        }
        var rowObject = Instantiate(layerRowTemplate, layersScrollViewContent.Transform);
        var row = rowObject.GetComponent<LayerRow>() ?? throw new InvalidOperationException($"The layer row template has no {nameof(LayerRow)}.");
        row.menu = this;
        row.Initialize(layer);
        layerRows.Insert(Math.Clamp(layer.OrderIndex, 0, layerRows.Count), row);
        SortLayerRows();
        UpdateLayersScrollViewContentSize();
    }

    private void DeleteLayerRow(PaintLayer layer)
    {
        if (RowOf(layer) is { } row)
        {
            row.Destroy();
            layerRows.Remove(row);
            UpdateLayersScrollViewContentSize();
        }
    }

    private void DeleteLayerRows()
    {
        foreach (var row in layerRows)
        {
            row.Destroy();
        }
        layerRows.Clear();
    }

    /// <summary>Bottom layer first in the list; each row moved to the front in turn leaves the top layer first on screen.</summary>
    private void SortLayerRows()
    {
        layerRows.Sort((a, b) => (a.PaintLayer?.OrderIndex ?? 0).CompareTo(b.PaintLayer?.OrderIndex ?? 0));
        foreach (var row in layerRows)
        {
            row.Transform.SetAsFirstSibling();
        }
    }

    private void UpdateLayersScrollViewContentSize()
    {
        if (layersScrollViewContent != null)
        {
            layersScrollViewContent.SizeDelta = new Vector2(0f, (LAYER_ROW_HEIGHT + LAYER_ROW_SPACING) * layerRows.Count);
        }
    }
}
