using Engine;
using Engine.InputSystem;
using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// The saved canvases as a plain list with their previews, for opening one without the browser's
/// folders and commands. A browser on the same object (never shown) lists the saved-canvas folder and
/// its canvas data provider reads the headers, a few a frame, keeping the previews until the list
/// closes. Load and Delete are on exactly while a row is selected; Delete asks first. Up / Down pick a
/// row, Enter loads it, Delete deletes it. Loading shows its progress in place of the listing note,
/// and closing the list gives a running loading up.
/// </summary>
public sealed class LoadItemMenuManager : Component
{
    public const string TITLE = "Saved Canvases";
    public const string READING_TEXT = "Reading the saved canvases…";
    public const string EMPTY_TEXT = "No saved canvases yet.";

    public Button? loadButton;
    public Button? deleteButton;
    public VirtualList? itemList;
    public ToggleGroup? itemToggleGroup;
    public Text? loadingIndicator;
    public Slider? progressBar;
    public float itemListRowHeight = 100f;
    public FileBrowserCore? fileBrowser;
    public FileQuestionPopup? questionPopup;

    /// <summary>The load menu whose loading and deleting this list uses.</summary>
    public LoadMenuManager? loadMenuManager;

    /// <summary>The file of the row last switched on, or none.</summary>
    public FileBrowserFileSystemEntry? currentSelection;

    private readonly List<FileBrowserFileSystemEntry> itemListRows = new();
    private FileBrowserBriskoDataProvider? provider;

    /// <summary>The files shown, in display order.</summary>
    public IReadOnlyList<FileBrowserFileSystemEntry> ItemListRows => itemListRows;

    /// <summary>True while headers of listed files are still being read.</summary>
    public bool ItemFileDataLoading => provider is { WaitingCount: > 0 };

    /// <summary>True once the folder is listed and every listed file has its data.</summary>
    public bool ItemFileDataLoaded { get; private set; }

    /// <summary>The canvas this list is opening; none while it opens none.</summary>
    public CanvasFileLoading? Loading { get; private set; }

    public PopupMenu? PopupMenu => GetComponent<PopupMenu>();

    /// <summary>Shows the list of the saved-canvas folder; loading and deleting go through <paramref name="loadMenu"/>.</summary>
    public void Open(LoadMenuManager loadMenu)
    {
        if (fileBrowser == null || PopupMenu is not { } popup || GameController.Instance is not { } controller)
        {
            return;
        }

        loadMenuManager = loadMenu;
        MenuManager.Instance?.OpenPopupMenu(popup);
        ClearRows();
        fileBrowser.DefaultInitialPath = controller.SavedImagesPath;
        fileBrowser.Open(controller.SavedImagesPath);
    }

    public void OnSelectItem(FileBrowserFileSystemEntry entry)
    {
        currentSelection = entry;
        UpdateButtons();
    }

    public void OnClickLoadButton()
    {
        if (currentSelection is not { } entry || loadMenuManager == null || Loading != null)
        {
            return;
        }

        // A file whose header is not read yet (or cannot be) is still tried: the loading says why it fails.
        Loading = loadMenuManager.StartLoading(RecordOf(entry));
        if (Loading != null)
        {
            Loading.Finished += OnLoadingFinished;
        }

        UpdateButtons();
    }

    /// <summary>Asks first; only the question's Delete deletes the file and takes its row off the list.</summary>
    public void OnClickDeleteButton()
    {
        if (currentSelection is not { } entry || questionPopup == null || Loading != null)
        {
            return;
        }

        questionPopup.Ask(FileBrowserMenu.DELETE_TITLE, FileBrowserMenu.DeleteQuestion([entry.Name]), FileBrowserMenu.DELETE_LABEL, () => Delete(entry));
    }

    public void OnClickBackButton()
    {
        if (PopupMenu is { IsOpen: true } popup)
        {
            MenuManager.Instance?.ClosePopupMenu(popup);
        }
    }

    /// <summary>The rows go, the browser closes (its provider frees every preview) and a running loading is given up.</summary>
    public void OnCloseMenu()
    {
        Loading?.Cancel();
        ClearRows();
        if (fileBrowser is { IsOpen: true })
        {
            fileBrowser.Close();
        }
    }

    protected override void Awake()
    {
        fileBrowser ??= GetComponent<FileBrowserCore>();
        provider = GetComponent<FileBrowserBriskoDataProvider>();
        if (fileBrowser != null)
        {
            fileBrowser.OnFileSystemEntriesChangedEvent += OnItemFileDataListed;
        }

        if (itemList != null)
        {
            itemList.RowHeight = itemListRowHeight;
            itemList.BindRow = BindRow;
        }

        loadButton?.OnClick.AddListener(OnClickLoadButton);
        deleteButton?.OnClick.AddListener(OnClickDeleteButton);
        if (PopupMenu is { } popup)
        {
            popup.OnPopupMenuClosed += OnCloseMenu;
        }
    }

    protected override void OnDestroy()
    {
        if (fileBrowser is { IsDestroyed: false })
        {
            fileBrowser.OnFileSystemEntriesChangedEvent -= OnItemFileDataListed;
        }
    }

    protected override void Update()
    {
        ItemFileDataLoaded = fileBrowser is { IsOpen: true } && !ItemFileDataLoading;
        ShowStatus();
        HandleKeys();
    }

    /// <summary>A new listing of the folder: one row per saved canvas, the selection kept when its file is still there.</summary>
    private void OnItemFileDataListed()
    {
        itemListRows.Clear();
        itemListRows.AddRange((fileBrowser?.FilteredFileSystemEntries ?? []).Where(e => !e.IsDirectory && e.Extension == GameController.CANVAS_FILE_TYPE));
        currentSelection = itemListRows.Find(e => string.Equals(e.Path, currentSelection?.Path, StringComparison.Ordinal));
        itemList?.SetCount(itemListRows.Count);
        itemList?.RefreshRows();
        UpdateButtons();
    }

    private void BindRow(RectTransform rect, int index)
    {
        if (rect.SceneObject.GetComponent<LoadItemListRow>() is { } row && index < itemListRows.Count)
        {
            row.Initialize(itemListRows[index], itemToggleGroup, this, ReferenceEquals(itemListRows[index], currentSelection));
            provider?.Showing(itemListRows[index]);
        }
    }

    private void Delete(FileBrowserFileSystemEntry entry)
    {
        var result = loadMenuManager?.Delete(RecordOf(entry)) ?? FileSystemOperationResult.UnknownError;
        if (result != FileSystemOperationResult.Success)
        {
            questionPopup?.ShowMessage(FileBrowserMenu.DELETE_FAILED_TITLE, "\"" + entry.Name + "\" could not be deleted (" + result + ").");
            return;
        }

        int index = itemListRows.IndexOf(entry);
        itemListRows.Remove(entry);
        currentSelection = null;
        // Listing again drops the deleted file's record, and with it its preview.
        fileBrowser?.UpdateFileSystemEntries(true);
        if (index >= 0 && itemListRows.Count > 0)
        {
            Select(Math.Min(index, itemListRows.Count - 1));
        }

        UpdateButtons();
    }

    private void OnLoadingFinished(CanvasFileLoading loading)
    {
        Loading = null;
        UpdateButtons();
        if (loading.Stage == CanvasLoadingStage.Done)
        {
            OnClickBackButton();
        }
    }

    private static CanvasFileData RecordOf(FileBrowserFileSystemEntry entry) =>
        (entry.CustomData as FileBrowserBriskoData)?.CanvasFileData ?? new CanvasFileData(entry.Path, entry.Name, null);

    private void UpdateButtons()
    {
        ButtonState.Set(loadButton, currentSelection != null && Loading == null);
        ButtonState.Set(deleteButton, currentSelection != null && Loading == null);
    }

    private void ShowStatus()
    {
        string status = Loading != null ? Loading.StatusText
            : ItemFileDataLoading ? READING_TEXT
            : fileBrowser is { IsOpen: true } && itemListRows.Count == 0 ? EMPTY_TEXT
            : "";
        if (loadingIndicator != null)
        {
            loadingIndicator.Content = status;
            loadingIndicator.SceneObject.SetActive(status.Length > 0);
        }

        if (progressBar != null)
        {
            progressBar.SceneObject.SetActive(Loading != null);
            progressBar.Value = Loading?.Fraction ?? 0f;
        }
    }

    /// <summary>Up / Down (Home / End) move the selection, Enter loads, Delete asks to delete; not while a widget reached with Tab takes them.</summary>
    private void HandleKeys()
    {
        var keyboard = Scene.Input.Keyboard;
        if (keyboard.Reservation != KeyboardReservation.None || itemListRows.Count == 0 || Loading != null)
        {
            return;
        }

        int current = currentSelection == null ? -1 : itemListRows.IndexOf(currentSelection);
        if (keyboard[Key.DownArrow].WasPressedThisFrame)
        {
            Select(Math.Min(current + 1, itemListRows.Count - 1));
        }
        else if (keyboard[Key.UpArrow].WasPressedThisFrame)
        {
            Select(Math.Max(current - 1, 0));
        }
        else if (keyboard[Key.Home].WasPressedThisFrame)
        {
            Select(0);
        }
        else if (keyboard[Key.End].WasPressedThisFrame)
        {
            Select(itemListRows.Count - 1);
        }
        else if (keyboard[Key.Enter].WasPressedThisFrame || keyboard[Key.NumpadEnter].WasPressedThisFrame)
        {
            OnClickLoadButton();
        }
        else if (keyboard[Key.Delete].WasPressedThisFrame)
        {
            OnClickDeleteButton();
        }
    }

    private void Select(int index)
    {
        currentSelection = itemListRows[index];
        itemList?.ScrollToIndex(index);
        itemList?.RefreshRows();
        UpdateButtons();
    }

    private void ClearRows()
    {
        itemListRows.Clear();
        currentSelection = null;
        itemList?.SetCount(0);
        UpdateButtons();
    }
}
