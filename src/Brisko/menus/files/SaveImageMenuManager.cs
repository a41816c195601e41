using Engine;
using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// Saving a canvas through a browser window: the folder and name are picked in the browser (first
/// the saved-canvas folder and the next free "Image_N"), an existing file is replaced only after a
/// question, and a save that fails keeps the menu open and the canvas marked as unsaved, with a
/// popup that says so.
/// </summary>
public sealed class SaveImageMenuManager : FileBrowserMenu
{
    public const string SAVE_LABEL = "Save";
    public const string OVERWRITE_LABEL = "Overwrite";
    public const string SAVING_FAILED = "Saving Failed";
    public const string FILE_EXISTS = "File Exists";
    public Button? saveButton;
    public Text? saveButtonText;
    public Button? newNameButton;

    private static readonly SceneSingleton<SaveImageMenuManager> SINGLETON = new();
    private BriskoCanvas? canvas;
    private bool saving;

    public static SaveImageMenuManager? Instance => SINGLETON.Instance;

    /// <summary>The canvas being saved while the menu is open.</summary>
    public BriskoCanvas? Canvas => canvas;

    /// <summary>Opens the menu for the canvas being painted; says so in a popup when there is none.</summary>
    public void OpenForCurrentCanvas()
    {
        var controller = GameController.Instance;
        controller?.GetToolComponent(controller.CurrentTool)?.EndStroke();
        if (controller?.Painter?.CurrentPaintableObject is BriskoCanvas current)
        {
            Open(current);
        }
        else
        {
            questionPopup?.ShowMessage(SAVING_FAILED, "There is no canvas to save: paint on one first.");
        }
    }

    public void Open(BriskoCanvas target)
    {
        canvas = target;
        if (!OpenBrowser())
        {
            canvas = null;
            return;
        }

        fileBrowser!.SetCurrentFileName(ProposedName(target));
        UpdateButtons();
    }

    /// <summary>The canvas's own name with ".bkcv", or the next free "Image_N.bkcv" in the shown folder for a canvas never saved.</summary>
    public string ProposedName(BriskoCanvas target)
    {
        string extension = "." + GameController.CANVAS_FILE_TYPE;
        if (string.IsNullOrEmpty(target.SavedFileName))
        {
            return DefaultName();
        }

        return target.SavedFileName.EndsWith(extension, StringComparison.Ordinal) ? target.SavedFileName : target.SavedFileName + extension;
    }

    public void OnClickButtonNewName()
    {
        fileBrowser?.SetCurrentFileName(DefaultName());
        UpdateButtons();
    }

    /// <summary>
    /// Saves under the typed name. Whether the file exists is looked up again now, not taken from the
    /// button's label, so a file that appeared meanwhile is never replaced without the question.
    /// </summary>
    public void OnClickSaveButton()
    {
        if (fileBrowser == null || canvas == null || saving || GameController.FileNameProblem(fileBrowser.CurrentFileName) != null)
        {
            return;
        }

        string folder = fileBrowser.CurrentPath;
        string name = WithExtension(fileBrowser.CurrentFileName);
        if (FileBrowserCore.FileExists(folder, name))
        {
            questionPopup?.Ask(FILE_EXISTS, "\"" + name + "\" is already in this folder. Replace it?", OVERWRITE_LABEL, () => Save(folder, name));
            return;
        }

        Save(folder, name);
    }

    public void OnClickCancelButton() => Close();

    protected override void Awake()
    {
        base.Awake();
        SINGLETON.Claim(this);
        if (fileBrowser != null)
        {
            fileBrowser.OnPathChangedEvent += UpdateButtons;
            fileBrowser.OnCurrentFileNameChangedEvent += UpdateButtons;
        }

        saveButton?.OnClick.AddListener(OnClickSaveButton);
        newNameButton?.OnClick.AddListener(OnClickButtonNewName);
    }


    /// <summary>Back from a question or a message: what is on disk may have changed meanwhile.</summary>
    protected override void OnEnable() => UpdateButtons();

    protected override void OnDestroy()
    {
        SINGLETON.Release(this);
        if (fileBrowser is { IsDestroyed: false })
        {
            fileBrowser.OnPathChangedEvent -= UpdateButtons;
            fileBrowser.OnCurrentFileNameChangedEvent -= UpdateButtons;
        }
    }

    private async void Save(string folder, string name)
    {
        var target = canvas;
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        saving = true;
        UpdateButtons();
        bool saved = await target.SaveToFile(folder, name);
        saving = false;
        if (IsDestroyed)
        {
            return;
        }

        if (saved)
        {
            Close();
            // Back to painting: the app menu the save was started from has done its job.
            MenuManager.Instance?.CloseAppMenu();
            return;
        }

        UpdateButtons();
        questionPopup?.ShowMessage(SAVING_FAILED, "\"" + name + "\" could not be written to " + folder
            + ". The canvas keeps its changes; try another folder or name.");
    }

    private void UpdateButtons()
    {
        if (fileBrowser == null)
        {
            return;
        }

        bool open = fileBrowser.IsOpen;
        string name = fileBrowser.CurrentFileName;
        bool exists = open && GameController.FileNameProblem(name) == null && FileBrowserCore.FileExists(fileBrowser.CurrentPath, WithExtension(name));
        if (saveButton != null)
        {
            saveButton.Interactable = open && !saving && GameController.FileNameProblem(name) == null;
        }

        if (saveButtonText != null)
        {
            saveButtonText.Content = exists ? OVERWRITE_LABEL : SAVE_LABEL;
        }

        if (newNameButton != null)
        {
            newNameButton.Interactable = open && (exists || name.Length == 0);
        }
    }

    private string DefaultName() => fileBrowser?.GenerateNonExistingFileNameCurrentDirectory(GameController.DEFAULT_IMAGE_FILE_NAME,
        GameController.CANVAS_FILE_TYPE, GameController.DEFAULT_IMAGE_FILE_NAME_SEPARATOR, 1, true) ?? "";

    private static string WithExtension(string name)
    {
        string extension = "." + GameController.CANVAS_FILE_TYPE;
        return name.EndsWith(extension, StringComparison.Ordinal) ? name : name + extension;
    }

    protected override void OnSubmit(FileBrowserFileSystemEntry? entry) => OnClickSaveButton();

    protected override void OnBrowserClosed() => canvas = null;
}
