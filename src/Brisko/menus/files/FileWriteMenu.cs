using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// A menu that writes a canvas to a file picked in a browser (save, export). It proposes a name, keeps
/// its button off while the name is refused, asks before an existing file is replaced (looked up again
/// at the click, not taken from the label), and after a failed write stays open, leaves the canvas as
/// it was and says "Saving Failed".
/// </summary>
public abstract class FileWriteMenu : FileBrowserMenu
{
    public const string OVERWRITE_LABEL = "Overwrite";
    public const string SAVING_FAILED = "Saving Failed";
    public const string FILE_EXISTS = "File Exists";

    /// <summary>The button that writes ("Save"/"Export", or "Overwrite" when the file is there).</summary>
    public Button? actionButton;
    public Text? actionButtonText;
    public Button? newNameButton;

    private BriskoCanvas? canvas;
    private Action? afterWritten;
    private bool writing;

    /// <summary>The canvas being written while the menu is open.</summary>
    public BriskoCanvas? Canvas => canvas;

    /// <summary>The button's label while no file of the name is in the folder.</summary>
    protected abstract string ActionLabel { get; }

    /// <summary>The file extension, no dot.</summary>
    protected abstract string Extension { get; }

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
            questionPopup?.ShowMessage(SAVING_FAILED, "There is no canvas to write: paint on one first.");
        }
    }

    /// <summary>Opens the menu for <paramref name="target"/>; <paramref name="onWritten"/> runs once, only after the file is written.</summary>
    public void Open(BriskoCanvas target, Action? onWritten = null)
    {
        canvas = target;
        afterWritten = onWritten;
        if (!OpenBrowser())
        {
            canvas = null;
            afterWritten = null;
            return;
        }

        fileBrowser!.SetCurrentFileName(ProposedName(target));
        UpdateButtons();
    }

    /// <summary>The name offered when the menu opens for <paramref name="target"/>.</summary>
    public abstract string ProposedName(BriskoCanvas target);

    public void OnClickButtonNewName()
    {
        fileBrowser?.SetCurrentFileName(DefaultName());
        UpdateButtons();
    }

    public void OnClickActionButton()
    {
        if (fileBrowser == null || canvas == null || writing || GameController.FileNameProblem(fileBrowser.CurrentFileName) != null)
        {
            return;
        }

        string folder = fileBrowser.CurrentPath;
        string name = WithExtension(fileBrowser.CurrentFileName);
        if (FileBrowserCore.FileExists(folder, name))
        {
            questionPopup?.Ask(FILE_EXISTS, "\"" + name + "\" is already in this folder. Replace it?", OVERWRITE_LABEL, () => Write(folder, name));
            return;
        }

        Write(folder, name);
    }

    public void OnClickCancelButton() => Close();

    /// <summary>Writes <paramref name="target"/> as <paramref name="name"/> (extension included) into <paramref name="folder"/>; true once it is on disk.</summary>
    protected abstract Task<bool> WriteFile(BriskoCanvas target, string folder, string name);

    /// <summary>The next free "Image_N" with the extension in the shown folder.</summary>
    protected string DefaultName() => fileBrowser?.GenerateNonExistingFileNameCurrentDirectory(GameController.DEFAULT_IMAGE_FILE_NAME,
        Extension, GameController.DEFAULT_IMAGE_FILE_NAME_SEPARATOR, 1, true) ?? "";

    protected string WithExtension(string name)
    {
        string extension = "." + Extension;
        return name.EndsWith(extension, StringComparison.Ordinal) ? name : name + extension;
    }

    protected override void Awake()
    {
        base.Awake();
        if (fileBrowser != null)
        {
            fileBrowser.OnPathChangedEvent += UpdateButtons;
            fileBrowser.OnCurrentFileNameChangedEvent += UpdateButtons;
        }

        actionButton?.OnClick.AddListener(OnClickActionButton);
        newNameButton?.OnClick.AddListener(OnClickButtonNewName);
    }

    /// <summary>Back from a question or a message: what is on disk may have changed meanwhile.</summary>
    protected override void OnEnable() => UpdateButtons();

    protected override void OnDestroy()
    {
        if (fileBrowser is { IsDestroyed: false })
        {
            fileBrowser.OnPathChangedEvent -= UpdateButtons;
            fileBrowser.OnCurrentFileNameChangedEvent -= UpdateButtons;
        }
    }

    protected override void OnSubmit(FileBrowserFileSystemEntry? entry) => OnClickActionButton();

    protected override void OnBrowserClosed()
    {
        canvas = null;
        afterWritten = null;
    }

    private async void Write(string folder, string name)
    {
        var target = canvas;
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        writing = true;
        UpdateButtons();
        bool written = await WriteFile(target, folder, name);
        writing = false;
        if (IsDestroyed)
        {
            return;
        }

        if (written)
        {
            var then = afterWritten;
            afterWritten = null;
            Close();
            // Back to painting: the app menu the menu was opened from has done its job.
            MenuManager.Instance?.CloseAppMenu();
            then?.Invoke();
            return;
        }

        UpdateButtons();
        questionPopup?.ShowMessage(SAVING_FAILED, "\"" + name + "\" could not be written to " + folder
            + ". The canvas stays as it was; try another folder or name.");
    }

    private void UpdateButtons()
    {
        if (fileBrowser == null)
        {
            return;
        }

        bool open = fileBrowser.IsOpen;
        string name = fileBrowser.CurrentFileName;
        bool nameOk = GameController.FileNameProblem(name) == null;
        bool exists = open && nameOk && FileBrowserCore.FileExists(fileBrowser.CurrentPath, WithExtension(name));
        if (actionButton != null)
        {
            actionButton.Interactable = open && !writing && nameOk;
        }

        if (actionButtonText != null)
        {
            actionButtonText.Content = exists ? OVERWRITE_LABEL : ActionLabel;
        }

        if (newNameButton != null)
        {
            newNameButton.Interactable = open && (exists || name.Length == 0);
        }
    }
}
