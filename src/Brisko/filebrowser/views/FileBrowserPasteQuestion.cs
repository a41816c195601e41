using Engine;
using Engine.InputSystem;
using Engine.UI;

namespace Tarnwick.FileBrowser;

/// <summary>
/// The question over a browser window while a paste waits: a name that is taken (replace or merge,
/// keep both under a free " - Copy" name, skip), a folder pasted into itself, or an entry that could
/// not be pasted. It lives inside the browser window, so the browser (and the paste with it) keeps
/// running while it asks. "Apply to all" answers the same kind of stop again without asking until
/// the paste ends. Closing it in any other way than an answer (Cancel, Escape) cancels the paste, so
/// a paste never stays waiting and refuses the next one. Enter gives the first answer on show.
/// </summary>
// After the UI's event step (which sets the keyboard reservation) and before the menus read Escape.
[ExecutionOrder(-9000)]
public class FileBrowserPasteQuestion : Component
{
    public const string FILE_EXISTS_TITLE = "File Already Exists";
    public const string FOLDER_EXISTS_TITLE = "Directory Already Exists";
    public const string PASTE_ERROR_TITLE = "Paste Error";
    public const string ERROR_TITLE = "Error";

    public Text? titleText;
    public Text? messageText;
    public Button? replaceButton;
    public Text? replaceButtonText;
    public Button? keepBothButton;
    public Button? skipButton;
    public Button? cancelButton;
    public Toggle? applyToAllToggle;

    private readonly Dictionary<PasteActionState, Answer> answeredForAll = new();
    private FileBrowserPasteAction? action;
    private string newName = "";
    private string? lastAutoAnswered;

    private enum Answer
    {
        Replace,
        KeepBoth,
        Skip,
    }

    public bool IsOpen => action != null && SceneObject.ActiveSelf;

    /// <summary>The paste being asked about; none while closed.</summary>
    public FileBrowserPasteAction? Action => action;

    /// <summary>Hooks the buttons up; called once when the window is built.</summary>
    public void Setup()
    {
        replaceButton?.OnClick.AddListener(() => Give(Answer.Replace));
        keepBothButton?.OnClick.AddListener(() => Give(Answer.KeepBoth));
        skipButton?.OnClick.AddListener(() => Give(Answer.Skip));
        cancelButton?.OnClick.AddListener(CancelPaste);
        SceneObject.SetActive(false);
    }

    /// <summary>Asks about the stop <paramref name="paste"/> is at, or answers it at once when "apply to all" holds an answer for it.</summary>
    public void Show(FileBrowserPasteAction paste)
    {
        if (action != paste)
        {
            answeredForAll.Clear();
            lastAutoAnswered = null;
            paste.OnFinishedEvent += OnFinished;
        }

        action = paste;
        string name = CurrentName(paste);
        bool fileClash = paste.State == PasteActionState.CurrentFileExists;
        bool folderClash = paste.State == PasteActionState.CurrentDirectoryExists;
        newName = fileClash
            ? FileBrowserCore.GenerateNonExistingFileName(paste.TargetDirectory, FileBrowserCore.GetFileNameWithoutExtension(name) + " - Copy",
                FileBrowserCore.GetExtensionFromFileName(name, 1), " ", 1, false)
            : FileBrowserCore.GenerateNonExistingFileName(paste.TargetDirectory, name + " - Copy", null, " ", 1, false);
        // An answer for all that did not get past this entry is asked about, not given again for ever.
        string entry = paste.State + ":" + CurrentSource(paste);
        if (answeredForAll.TryGetValue(paste.State, out var answer) && entry != lastAutoAnswered)
        {
            lastAutoAnswered = entry;
            Give(answer);
            return;
        }

        string target = FileBrowserCore.GetFormattedPathText(paste.TargetDirectory);
        SetText(titleText, fileClash ? FILE_EXISTS_TITLE : folderClash ? FOLDER_EXISTS_TITLE
            : paste.State == PasteActionState.TargetPathIsSubdirectory ? PASTE_ERROR_TITLE : ERROR_TITLE);
        SetText(messageText, fileClash || folderClash ? "\"" + name + "\" already exists in " + target + "."
            : paste.State == PasteActionState.TargetPathIsSubdirectory ? "The target folder " + target + " is inside \"" + name + "\" or is it."
            : "\"" + name + "\" could not be pasted into " + target + ".");
        SetText(replaceButtonText, folderClash ? "Merge" : "Replace");
        replaceButton?.SceneObject.SetActive(fileClash || folderClash);
        if (replaceButton != null)
        {
            // A file or folder that meets itself cannot be replaced by itself.
            replaceButton.Interactable = !IsItself(paste);
        }

        keepBothButton?.SceneObject.SetActive(fileClash || folderClash);
        applyToAllToggle?.SetIsOnWithoutNotify(false);
        SceneObject.SetActive(true);
    }

    /// <summary>Cancels the paste and closes; what the close button, Cancel and Escape do.</summary>
    public void CancelPaste()
    {
        var paste = action;
        Close();
        paste?.Cancel();
    }

    protected override void Update()
    {
        if (action == null)
        {
            return;
        }

        var keyboard = Scene.Input.Keyboard;
        // Nothing behind the question sees the keys (Escape would otherwise ask to quit).
        keyboard.Reservation = KeyboardReservation.AllKeys;
        if (keyboard[Key.Escape].WasPressedThisFrame)
        {
            CancelPaste();
        }
        else if (keyboard[Key.Enter].WasPressedThisFrame || keyboard[Key.NumpadEnter].WasPressedThisFrame)
        {
            var first = new[] { replaceButton, keepBothButton, skipButton }
                .FirstOrDefault(b => b is { Interactable: true } && b.SceneObject.ActiveSelf);
            first?.OnClick.Invoke();
        }
    }

    protected override void OnDestroy()
    {
        if (action != null)
        {
            action.OnFinishedEvent -= OnFinished;
        }
    }

    /// <summary>Closes first, then tells the paste: a next stop it reports opens the question again.</summary>
    private void Give(Answer answer)
    {
        if (action is not { } paste)
        {
            return;
        }

        var state = paste.State;
        if (applyToAllToggle is { IsOn: true } && SceneObject.ActiveSelf)
        {
            answeredForAll[state] = answer;
        }

        SceneObject.SetActive(false);
        bool file = paste.Files.Count > 0;
        switch (answer)
        {
            case Answer.Replace when state == PasteActionState.CurrentDirectoryExists:
                paste.RetryCurrentDirectory(HandleExistingDirectoryMode.Merge, null);
                break;
            case Answer.Replace:
                _ = paste.RetryCurrentFileAsync(true, null);
                break;
            case Answer.KeepBoth when file:
                _ = paste.RetryCurrentFileAsync(false, newName);
                break;
            case Answer.KeepBoth:
                paste.RetryCurrentDirectory(HandleExistingDirectoryMode.Rename, newName);
                break;
            default:
                paste.SkipCurrentFileSystemEntry();
                break;
        }
    }

    private void OnFinished(FileBrowserPasteAction paste)
    {
        paste.OnFinishedEvent -= OnFinished;
        if (action == paste)
        {
            Close();
        }
    }

    private void Close()
    {
        if (action != null)
        {
            action.OnFinishedEvent -= OnFinished;
        }

        action = null;
        lastAutoAnswered = null;
        answeredForAll.Clear();
        SceneObject.SetActive(false);
    }

    private static string CurrentName(FileBrowserPasteAction paste) =>
        paste.Files.Count > 0 ? paste.Files[0].sourceName
        : paste.DirectoryIndex < paste.Directories.Count ? paste.Directories[paste.DirectoryIndex].sourceName
        : paste.Items.Length > 0 ? paste.Items[0].Name : "an entry";

    private static string CurrentSource(FileBrowserPasteAction paste) =>
        paste.Files.Count > 0 ? paste.Files[0].sourcePath
        : paste.DirectoryIndex < paste.Directories.Count ? paste.Directories[paste.DirectoryIndex].sourcePath : "";

    private static bool IsItself(FileBrowserPasteAction paste)
    {
        var entry = paste.Files.Count > 0 ? paste.Files[0]
            : paste.DirectoryIndex < paste.Directories.Count ? paste.Directories[paste.DirectoryIndex] : null;
        return entry != null && FileBrowserCore.IsSameFileSystemEntry(entry.targetDirectory, entry.targetName, entry.sourcePath);
    }

    private static void SetText(Text? text, string content)
    {
        if (text != null)
        {
            text.Content = content;
        }
    }
}
