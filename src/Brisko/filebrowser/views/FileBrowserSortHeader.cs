using Engine;
using Engine.UI;

namespace Tarnwick.FileBrowser;

/// <summary>
/// The column headers over the entry list: a click (or Enter / Space after Tab) on a header sorts
/// by its column, a second one flips the direction; the sorted column shows an arrow. Folders stay
/// first either way (the core's order). The keyboard cursor stays on its entry, which the list
/// scrolls to; the list's rows are bound again, never rebuilt.
/// </summary>
public class FileBrowserSortHeader : Component
{
    public const string NAME_LABEL = "Name";
    public const string DATE_LABEL = "Date modified";
    public const string TYPE_LABEL = "Type";
    public const string SIZE_LABEL = "Size";
    public const string ASCENDING_MARK = " \u25B2";
    public const string DESCENDING_MARK = " \u25BC";

    public FileBrowserUI? view;

    private readonly Dictionary<FileSystemEntrySortKey, Button> buttons = new();
    private FileBrowserCore? core;

    /// <summary>
    /// Builds the headers into <paramref name="strip"/>, which spans the list including its scroll bar
    /// (<paramref name="rightInset"/> wide); the name label starts where the rows' names start.
    /// </summary>
    public static FileBrowserSortHeader Build(RectTransform strip, FileBrowserUI view, float nameLeft, float rightInset)
    {
        var header = strip.SceneObject.AddComponent<FileBrowserSortHeader>();
        header.view = view;
        var columns = UiFactory.CreateElement(strip, "Columns");
        columns.StretchToParent();
        columns.OffsetMax = new System.Numerics.Vector2(-rightInset, 0f);
        foreach (var key in Enum.GetValues<FileSystemEntrySortKey>())
        {
            var button = UiFactory.CreateButton(columns, key + "Header", LabelOf(key));
            FileBrowserColumns.Place(button.RectTransform(), key, 0f);
            if (button.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            {
                label.FontSize = FileBrowserColumns.FONT_SIZE;
                label.Alignment = key == FileSystemEntrySortKey.Size ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
                label.RectTransform.OffsetMin = new System.Numerics.Vector2(key == FileSystemEntrySortKey.Name ? nameLeft : 0f, 0f);
                label.HorizontalOverflow = HorizontalWrapMode.Overflow;
            }

            header.Add(key, button);
        }

        return header;
    }

    /// <summary>The header button of <paramref name="key"/>'s column, if the header has one.</summary>
    public Button? ButtonOf(FileSystemEntrySortKey key) => buttons.GetValueOrDefault(key);

    /// <summary>The header label of a column without the arrow.</summary>
    public static string LabelOf(FileSystemEntrySortKey key) => key switch
    {
        FileSystemEntrySortKey.Date => DATE_LABEL,
        FileSystemEntrySortKey.Type => TYPE_LABEL,
        FileSystemEntrySortKey.Size => SIZE_LABEL,
        _ => NAME_LABEL,
    };

    /// <summary>Makes <paramref name="button"/> the header of <paramref name="key"/>'s column; before <see cref="Setup"/>.</summary>
    public void Add(FileSystemEntrySortKey key, Button button)
    {
        buttons[key] = button;
        button.OnClick.AddListener(() => SortBy(key));
    }

    /// <summary>Follows the core's sort order from now on; called once, after the view was set up.</summary>
    public void Setup()
    {
        if (view == null || core != null)
        {
            return;
        }

        core = view.FileBrowser;
        core.OnSortOrderChangedEvent += RefreshLabels;
        RefreshLabels();
    }

    /// <summary>Sorts by <paramref name="key"/>, flipping the direction when it already sorts by it.</summary>
    public void SortBy(FileSystemEntrySortKey key)
    {
        if (view == null)
        {
            return;
        }

        var browser = view.FileBrowser;
        var cursorEntry = view.EntryAt(view.CursorIndex);
        browser.ToggleSortOrder(key);
        if (cursorEntry != null)
        {
            view.MoveCursor(browser.FilteredFileSystemEntries.IndexOf(cursorEntry), keepAnchor: false);
        }
    }

    protected override void OnDestroy()
    {
        if (core is { IsDestroyed: false })
        {
            core.OnSortOrderChangedEvent -= RefreshLabels;
        }
    }

    private void RefreshLabels()
    {
        if (core == null)
        {
            return;
        }

        foreach (var (key, button) in buttons)
        {
            if (button.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            {
                label.Content = LabelOf(key) + (key != core.SortKey ? "" : core.SortDescending ? DESCENDING_MARK : ASCENDING_MARK);
            }
        }
    }
}
