using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The menu around a <see cref="FileViewer"/> on the same object: its records as rows of a virtual list
/// (at most one on), the save name, Choose and Delete buttons that are on while a row is, and a
/// loading note while the viewer lists. Delete takes the row off the list only; the file stays on disk
/// and shows again at the next listing. Opening it as a popup closes the viewer with the popup.
/// </summary>
public sealed class FileViewerMenuManager : Component
{
    public Button? chooseButton;
    public Button? deleteButton;
    public InputField? saveFileText;
    public VirtualList? itemList;
    public ToggleGroup? itemToggleGroup;
    public SceneObject? loadingIndicator;
    public float itemListRowHeight = 100f;
    public FileViewer? fileViewer;

    /// <summary>The record of the row last switched on, or none.</summary>
    public BriskoFileData? currentSelection;

    private readonly List<BriskoFileData> itemListRows = new();

    /// <summary>The records shown, in display order.</summary>
    public IReadOnlyList<BriskoFileData> ItemListRows => itemListRows;

    public PopupMenu? PopupMenu => GetComponent<PopupMenu>();

    /// <summary>Shows the popup listing <paramref name="folder"/>; <paramref name="onClosed"/> hears the chosen record (none when closed without) after the popup closed.</summary>
    public void Open(string folder, Action<BriskoFileData?> onClosed)
    {
        if (fileViewer == null || PopupMenu is not { } popup)
        {
            return;
        }

        MenuManager.Instance?.OpenPopupMenu(popup);
        fileViewer.Open(folder, chosen =>
        {
            if (popup.IsOpen)
            {
                MenuManager.Instance?.ClosePopupMenu(popup);
            }

            onClosed(chosen);
        });
    }

    public void SelectFile(FileViewerFileListRowBase row)
    {
        currentSelection = row.FileData;
        if (row.FileData != null)
        {
            fileViewer?.SelectFile(row.FileData);
        }

        UpdateButtons();
    }

    public void OnClickChooseButton()
    {
        if (currentSelection != null)
        {
            fileViewer?.ChooseFile(currentSelection);
        }
    }

    public void OnClickDeleteButton()
    {
        if (currentSelection == null)
        {
            return;
        }

        itemListRows.Remove(currentSelection);
        currentSelection = null;
        UpdateButtons();
        itemList?.SetCount(itemListRows.Count);
    }

    public void OnClickBackButton() => fileViewer?.Close();

    public void OnFileBrowserOpened()
    {
        ClearRows();
        UpdateButtons();
        loadingIndicator?.SetActive(true);
    }

    public void OnFileBrowserClosed() => ClearRows();

    public void OnFileDataLoaded()
    {
        ClearRows();
        itemListRows.AddRange(fileViewer?.FilesData ?? []);
        itemList?.SetCount(itemListRows.Count);
        loadingIndicator?.SetActive(false);
    }

    /// <summary>A save name that is not the selected row's file switches that row off.</summary>
    public void OnSavePathChanged()
    {
        string name = fileViewer?.saveFileName ?? "";
        if (currentSelection != null && name.Length > 0 && !string.Equals(name, currentSelection.name, StringComparison.Ordinal))
        {
            currentSelection = null;
            itemList?.RefreshRows();
            UpdateButtons();
        }

        if (name.Length > 0)
        {
            saveFileText?.SetTextWithoutNotify(name);
        }
    }

    protected override void Awake()
    {
        fileViewer ??= GetComponent<FileViewer>();
        if (fileViewer != null)
        {
            fileViewer.FileBrowserOpenedEvent += OnFileBrowserOpened;
            fileViewer.FileBrowserClosedEvent += OnFileBrowserClosed;
            fileViewer.SavePathChangedEvent += OnSavePathChanged;
            fileViewer.FileDataLoadedEvent += OnFileDataLoaded;
        }

        if (itemList != null)
        {
            itemList.RowHeight = itemListRowHeight;
            itemList.BindRow = BindRow;
        }

        chooseButton?.OnClick.AddListener(OnClickChooseButton);
        deleteButton?.OnClick.AddListener(OnClickDeleteButton);
        if (PopupMenu is { } popup)
        {
            // The back input and every other way of closing the popup close the viewer with it.
            popup.OnPopupMenuClosed += OnClickBackButton;
        }
    }

    protected override void OnDestroy()
    {
        if (fileViewer is { IsDestroyed: false })
        {
            fileViewer.FileBrowserOpenedEvent -= OnFileBrowserOpened;
            fileViewer.FileBrowserClosedEvent -= OnFileBrowserClosed;
            fileViewer.SavePathChangedEvent -= OnSavePathChanged;
            fileViewer.FileDataLoadedEvent -= OnFileDataLoaded;
        }
    }

    private void BindRow(RectTransform rect, int index)
    {
        if (rect.SceneObject.GetComponent<FileViewerFileListRowBase>() is not { } row || index >= itemListRows.Count)
        {
            return;
        }

        var record = itemListRows[index];
        row.Initialize(record, itemToggleGroup, this);
        row.SetOnWithoutNotify(ReferenceEquals(record, currentSelection));
    }

    /// <summary>The rows go; the records stay with the viewer, which owns them.</summary>
    private void ClearRows()
    {
        itemListRows.Clear();
        currentSelection = null;
        itemList?.SetCount(0);
    }

    private void UpdateButtons()
    {
        ButtonState.Set(chooseButton, currentSelection != null);
        ButtonState.Set(deleteButton, currentSelection != null);
    }
}
