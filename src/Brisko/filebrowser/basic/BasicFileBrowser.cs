using Engine;

namespace Tarnwick.FileBrowser;

/// <summary>
/// A ready-made open / save dialog over one <see cref="FileBrowserCore"/>: <see cref="Open"/> sets the
/// browser up for reading or writing and shows the window, <see cref="Submit"/> hands the picks to the
/// caller, <see cref="Cancel"/> tells the caller nothing was picked. Every setting it changes for the
/// dialog is put back when the dialog closes, and a caller whose dialog cannot open hears its cancel.
/// </summary>
public class BasicFileBrowser : Component
{
    public const string DEFAULT_TITLE_READ = "Open File";
    public const string DEFAULT_TITLE_WRITE = "Save File";

    public FileBrowserCore? fileBrowser;

    /// <summary>Shown while the dialog is open.</summary>
    public SceneObject? fileBrowserObject;

    private Action<BasicFileBrowserResult[]>? onFinished;
    private Action? onCanceled;
    private (bool AllowMultiSelection, bool DoNotResetFileName, bool AddFoldersToFilename, bool AddFilesToFilename) settingsBeforeOpen;

    public FileBrowserCore? FileBrowser => fileBrowser;

    public string Title { get; private set; } = "";

    public BasicFileBrowserMode Mode { get; private set; }

    public BasicFileBrowserPickMode PickMode { get; private set; }

    /// <summary>True from a successful <see cref="Open"/> until the dialog closes.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>
    /// Opens the dialog in <paramref name="initialPath"/> (the last folder used when none). Refused, with
    /// a log line and <paramref name="onCanceled"/> called, when there is no browser or it is open already.
    /// </summary>
    public void Open(BasicFileBrowserMode mode, BasicFileBrowserPickMode pickMode, Action<BasicFileBrowserResult[]>? onFinished,
        Action? onCanceled, string? initialPath, string? title)
    {
        if (fileBrowser == null)
        {
            Debug.LogError("File browser not assigned. Please assign the FileBrowserMain component in the inspector.");
            onCanceled?.Invoke();
            return;
        }

        if (fileBrowser.IsOpen || IsOpen)
        {
            Debug.Log("Can't open file browser because it is already open.");
            onCanceled?.Invoke();
            return;
        }

        Mode = mode;
        PickMode = pickMode;
        this.onFinished = onFinished;
        this.onCanceled = onCanceled;
        settingsBeforeOpen = (fileBrowser.allowMultiSelection, fileBrowser.doNotResetFileName, fileBrowser.addFoldersToFilename,
            fileBrowser.addFilesToFilename);
        if (mode == BasicFileBrowserMode.Write)
        {
            fileBrowser.allowMultiSelection = false;
            fileBrowser.doNotResetFileName = true;
            Title = string.IsNullOrEmpty(title) ? DEFAULT_TITLE_WRITE : title;
        }
        else
        {
            fileBrowser.doNotResetFileName = false;
            Title = string.IsNullOrEmpty(title) ? DEFAULT_TITLE_READ : title;
        }

        fileBrowser.addFoldersToFilename = pickMode != BasicFileBrowserPickMode.Files;
        fileBrowser.addFilesToFilename = pickMode != BasicFileBrowserPickMode.Folders;
        IsOpen = true;
        ShowWindow(true);
        fileBrowser.Open(initialPath);
    }

    /// <summary>What <see cref="Submit"/> would hand back now: the typed names (writing) or the fitting selected entries (reading).</summary>
    public BasicFileBrowserResult[] Results()
    {
        if (fileBrowser == null)
        {
            return [];
        }

        string directory = fileBrowser.CurrentPath;
        if (Mode == BasicFileBrowserMode.Write)
        {
            return (FileBrowserCore.GetFileNamesFromText(fileBrowser.CurrentFileName) ?? [])
                .Where(name => name.Length > 0)
                .Select(name => new BasicFileBrowserResult(null, name, directory))
                .ToArray();
        }

        return fileBrowser.SelectedFileSystemEntries
            .Where(Fits)
            .Select(e => new BasicFileBrowserResult(e.Path, e.Name, directory))
            .ToArray();
    }

    /// <summary>An entry the pick mode hands back.</summary>
    public bool Fits(FileBrowserFileSystemEntry entry) => PickMode switch
    {
        BasicFileBrowserPickMode.Files => !entry.IsDirectory,
        BasicFileBrowserPickMode.Folders => entry.IsDirectory,
        _ => true,
    };

    /// <summary>Closes the dialog, then gives the caller the picks (the caller may open the dialog again from there).</summary>
    public void Submit()
    {
        if (!IsOpen)
        {
            return;
        }

        var results = Results();
        var finished = onFinished;
        Close();
        finished?.Invoke(results);
    }

    /// <summary>Closes the dialog, then tells the caller nothing was picked.</summary>
    public void Cancel()
    {
        if (!IsOpen)
        {
            return;
        }

        var canceled = onCanceled;
        Close();
        canceled?.Invoke();
    }

    /// <summary>Closes the browser and the window and puts back the settings <see cref="Open"/> changed; the callbacks are forgotten.</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        onFinished = null;
        onCanceled = null;
        if (fileBrowser != null)
        {
            if (fileBrowser.IsOpen)
            {
                fileBrowser.Close();
            }

            (fileBrowser.allowMultiSelection, fileBrowser.doNotResetFileName, fileBrowser.addFoldersToFilename,
                fileBrowser.addFilesToFilename) = settingsBeforeOpen;
        }

        ShowWindow(false);
    }

    /// <summary>Shows or hides the window; a dialog living in a managed popup puts it up or down there instead.</summary>
    protected virtual void ShowWindow(bool show) => fileBrowserObject?.SetActive(show);
}
