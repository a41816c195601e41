using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// The part of an entry row that shows a saved canvas: its preview in place of the file icon and, under
/// the name, its size and resolution — or, in red, why the file cannot be read. Rows are reused for any
/// entry, so it follows whichever entry its row shows and redraws when that entry's data arrives.
/// </summary>
public sealed class FileBrowserFileSystemEntryBriskoUI : Component
{
    public const string PROBLEM_PREFIX = "Cannot be read: ";
    public const string READING_TEXT = "Reading…";

    public static readonly Color DETAILS_COLOR = new(0.38f, 0.41f, 0.47f, 1f);
    public static readonly Color PROBLEM_COLOR = new(0.75f, 0.18f, 0.12f, 1f);

    public FileBrowserRowUI? row;
    public Image? previewImage;
    public Text? detailsText;

    private FileBrowserFileSystemEntry? shown;
    private FileBrowserBriskoDataProvider? provider;

    /// <summary>
    /// Adds the preview and the details line to an entry row <paramref name="rowHeight"/> units tall: the
    /// preview is a square at the left (the file or folder icon sits in its middle when there is none) and
    /// the name moves right of it.
    /// </summary>
    public static FileBrowserFileSystemEntryBriskoUI AddTo(FileBrowserRowUI row, float rowHeight, float fontSize)
    {
        const float INSET = 5f;
        float side = rowHeight - 2f * INSET;
        var rect = row.RectTransform();
        var ui = row.SceneObject.AddComponent<FileBrowserFileSystemEntryBriskoUI>();
        ui.row = row;
        ui.previewImage = UiFactory.CreateImage(rect, "Preview", null, new Vector2(side, side));
        var previewRect = ui.previewImage.RectTransform();
        previewRect.AnchorMin = previewRect.AnchorMax = previewRect.Pivot = new Vector2(0f, 0.5f);
        previewRect.AnchoredPosition = new Vector2(INSET, 0f);
        ui.previewImage.PreserveAspect = true;
        ui.previewImage.RaycastTarget = false;
        ui.previewImage.SceneObject.SetActive(false);
        if (row.icon != null)
        {
            var iconRect = row.icon.RectTransform();
            iconRect.AnchoredPosition = new Vector2(INSET + (side - iconRect.SizeDelta.X) / 2f, 0f);
        }

        float textLeft = INSET + side + 12f;
        if (row.nameText != null)
        {
            row.nameText.RectTransform.OffsetMin = new Vector2(textLeft, 0f);
        }

        if (row.nameInputField != null)
        {
            row.nameInputField.RectTransform().OffsetMin = new Vector2(textLeft - 6f, 3f);
        }

        ui.detailsText = DetailsLine(rect, fontSize, textLeft, 6f);
        ui.detailsText.SceneObject.SetActive(false);
        return ui;
    }

    /// <summary>A canvas row's second line (size, resolution or why the file cannot be read): the lower half of <paramref name="row"/>, between <paramref name="left"/> and <paramref name="rightInset"/>.</summary>
    internal static Text DetailsLine(RectTransform row, float fontSize, float left, float rightInset)
    {
        var details = UiFactory.CreateText(row, "Details", "", fontSize);
        details.RaycastTarget = false;
        details.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var rect = details.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.OffsetMin = new Vector2(left, 0f);
        rect.OffsetMax = new Vector2(-rightInset, 0f);
        return details;
    }

    /// <summary>The provider serving this row's browser (above the row), if there is one.</summary>
    private FileBrowserBriskoDataProvider? Provider => provider ??= GetComponentInParent<FileBrowserBriskoDataProvider>(includeInactive: true);

    /// <summary>The data of the shown entry, if the provider attached some.</summary>
    public FileBrowserBriskoData? Data => shown?.CustomData as FileBrowserBriskoData;

    protected override void Awake()
    {
        row ??= GetComponent<FileBrowserRowUI>();
        if (row != null)
        {
            row.OnEntryBoundEvent += OnRowBound;
        }
    }

    protected override void OnDestroy()
    {
        if (row != null)
        {
            row.OnEntryBoundEvent -= OnRowBound;
        }

        Follow(null);
    }

    private void OnRowBound(FileBrowserRowUI bound)
    {
        Follow(bound.Entry);
        Redraw();
    }

    private void Follow(FileBrowserFileSystemEntry? entry)
    {
        if (ReferenceEquals(entry, shown))
        {
            return;
        }

        if (shown != null)
        {
            shown.OnCustomDataSetEvent -= OnCustomDataSet;
            Provider?.NotShowing(shown);
        }

        shown = entry;
        if (shown != null)
        {
            shown.OnCustomDataSetEvent += OnCustomDataSet;
        }
    }

    private void OnCustomDataSet(FileBrowserItem item) => Redraw();

    private void Redraw()
    {
        var data = Data is { IsDestroyed: false } d ? d : null;
        var preview = data?.Preview;
        previewImage?.SceneObject.SetActive(preview != null);
        if (previewImage != null)
        {
            previewImage.Sprite = preview;
        }

        row?.icon?.SceneObject.SetActive(preview == null);
        string details = "";
        if (data?.Problem is { } problem)
        {
            details = PROBLEM_PREFIX + problem;
        }
        else if (data != null)
        {
            details = data.Details;
        }
        else if (shown is { IsDirectory: false, Extension: GameController.CANVAS_FILE_TYPE })
        {
            details = READING_TEXT;
            Provider?.Showing(shown);
        }

        ShowDetails(details, data?.Problem != null);
    }

    /// <summary>Name and the date, type and size columns above the details when there are any; without, they are centred in the row.</summary>
    private void ShowDetails(string details, bool isProblem)
    {
        if (detailsText == null)
        {
            return;
        }

        detailsText.Content = details;
        detailsText.Color = isProblem ? PROBLEM_COLOR : DETAILS_COLOR;
        detailsText.SceneObject.SetActive(details.Length > 0);
        float bottom = details.Length > 0 ? 0.5f : 0f;
        foreach (var text in new[] { row?.nameText, row?.dateText, row?.typeText, row?.sizeText })
        {
            if (text != null)
            {
                text.RectTransform.AnchorMin = new Vector2(text.RectTransform.AnchorMin.X, bottom);
            }
        }
    }
}
