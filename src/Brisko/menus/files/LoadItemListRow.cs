using Engine;
using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// One row of the saved-canvas list: a toggle showing a canvas file's preview, name and size — "Reading…"
/// until the canvas data provider has read its header, or in red why it cannot be read. The list reuses
/// rows as it scrolls, so <see cref="Initialize"/> runs whenever the row takes another file; the row
/// redraws when that file's data arrives. The provider owns the records and frees their previews.
/// </summary>
public sealed class LoadItemListRow : Component
{
    public Toggle? toggle;
    public Image? previewImage;
    public Text? imageNameText;
    public Text? detailsText;

    public LoadItemMenuManager? loadMenuManager;

    private bool listening;

    /// <summary>The file shown; none before the first <see cref="Initialize"/>.</summary>
    public FileBrowserFileSystemEntry? Entry { get; private set; }

    /// <summary>The record of the shown file once its header was read.</summary>
    public FileBrowserBriskoData? FileData => Entry?.CustomData as FileBrowserBriskoData is { IsDestroyed: false } data ? data : null;

    /// <summary>Shows <paramref name="entry"/>, with the row's toggle in <paramref name="toggleGroup"/>, on when <paramref name="selected"/>.</summary>
    public void Initialize(FileBrowserFileSystemEntry entry, ToggleGroup? toggleGroup, LoadItemMenuManager menu, bool selected)
    {
        loadMenuManager = menu;
        if (!ReferenceEquals(entry, Entry))
        {
            if (Entry != null)
            {
                Entry.OnCustomDataSetEvent -= OnCustomDataSet;
            }

            Entry = entry;
            entry.OnCustomDataSetEvent += OnCustomDataSet;
        }

        if (toggle != null)
        {
            // Here rather than when the row wakes: a row is built before its toggle is handed to it.
            if (!listening)
            {
                listening = true;
                toggle.OnValueChanged.AddListener(_ => OnClick());
            }

            // Out of the group meanwhile: a group that keeps one toggle on would refuse to switch this one off.
            toggle.Group = null;
            toggle.SetIsOnWithoutNotify(selected);
            toggle.Group = toggleGroup;
        }

        Redraw();
    }

    /// <summary>Switched on, the row's file becomes the menu's selection.</summary>
    public void OnClick()
    {
        if (toggle is not { IsOn: true } || loadMenuManager == null || Entry == null)
        {
            return;
        }

        loadMenuManager.OnSelectItem(Entry);
        MenuManager.Instance?.PlayButtonClickSound();
    }

    protected override void OnDestroy()
    {
        if (Entry != null)
        {
            Entry.OnCustomDataSetEvent -= OnCustomDataSet;
        }
    }

    private void OnCustomDataSet(FileBrowserItem item) => Redraw();

    private void Redraw()
    {
        var data = FileData;
        if (imageNameText != null)
        {
            imageNameText.Content = Entry?.Name ?? "";
        }

        if (previewImage != null)
        {
            previewImage.Sprite = data?.Preview;
            previewImage.SceneObject.SetActive(data?.Preview != null);
        }

        if (detailsText != null)
        {
            detailsText.Content = data == null ? FileBrowserFileSystemEntryBriskoUI.READING_TEXT
                : data.Problem is { } problem ? FileBrowserFileSystemEntryBriskoUI.PROBLEM_PREFIX + problem
                : data.Details;
            detailsText.Color = data?.Problem != null ? FileBrowserFileSystemEntryBriskoUI.PROBLEM_COLOR : FileBrowserFileSystemEntryBriskoUI.DETAILS_COLOR;
        }
    }
}
