/*
 * Renames, creates, deletes, copies and moves entries for the browser, each operation testing its
 * allow flags before it changes anything. Renaming and creating a folder finish within the call
 * and then reload the listing. Deleting and pasting instead hand an action object to AddAction,
 * and the listing is reloaded only when that action raises its finished event. Two pieces of state
 * link the calls: SetClipboard fills Clipboard for a later PasteClipboard, and CurrentPasteActions
 * holds back a new paste while one is running.
 */
using System.Globalization;
using Engine;

namespace Tarnwick.FileBrowser;

public partial class FileBrowserCore
{
    private const string RENAMING_FAILED_TITLE = "Renaming Failed";

    /// <summary>Renames a listed file or folder; a failure is queued as an error message. The listing is reloaded.</summary>
    public void RenameFileSystemEntry(FileBrowserFileSystemEntry entry, string? newName)
    {
        if (!allowRename)
        {
            Debug.Log("This file browser is not allowed to rename (allowRename is set to false)");
            return;
        }

        if (entry.IsDirectory && !allowRenameFolders)
        {
            Debug.Log("This file browser is not allowed to rename folders (allowRenameFolders is set to false)");
            return;
        }

        // An unchanged name ends here with no error and no reload. The comparison is ordinal, so
        // changing only the case, "a.txt" to "A.txt", still goes on as a rename.
        if (string.Equals(entry.Name, newName, StringComparison.Ordinal))
        {
            return;
        }

        // The facade checks the name as well; checking here first keeps a typed "../x" or "a/b" from
        // ever being joined to a path, whichever back end is in use.
        var result = CheckEntryName(newName);
        if (result == FileSystemOperationResult.Success)
        {
            result = entry.IsDirectory ? RenameDirectory(entry.Path, newName).Result : RenameFile(entry.Path, newName).Result;
        }

        // Reached with either the name check's result or the rename's own, so both kinds of
        // failure share one dialog.
        if (result != FileSystemOperationResult.Success)
        {
            AddDialogError(RENAMING_FAILED_TITLE, RenameFailureMessage(result));
        }

        // Reloads after a failure too, since the entry may have changed or vanished on disk since
        // it was listed.
        UpdateFileSystemEntries(true);
    }

    /// <summary>
    /// Creates a folder in <see cref="CurrentPath"/>: "New Folder", "New Folder 1", … for an empty name,
    /// and a numbered variant of a name that is taken. Gives the listed new entry, or none.
    /// </summary>
    public FileBrowserFileSystemEntry? CreateNewFolderInCurrentDirectory(string? folderName)
    {
        if (!allowCreateNewFolder)
        {
            Debug.Log("This file browser is not allowed to create a new folder (allowCreateNewFolder is set to false)");
            return null;
        }

        // An empty name skips the check, which would refuse it as EmptyFileName; here it asks for
        // the default name from FreeFolderName.
        if (!string.IsNullOrEmpty(folderName) && CheckEntryName(folderName) != FileSystemOperationResult.Success)
        {
            Debug.LogError("File Browser: Did not create folder \"" + folderName + "\" because it is not a plain folder name");
            return null;
        }

        string name = FreeFolderName(folderName);
        // FreeFolderName compares a given name with the loaded listing only, so storage itself is
        // asked before anything is created.
        if (EntryExistsInCurrentDirectory(name))
        {
            // The listing was out of date: read the folder again and pick once more.
            UpdateFileSystemEntries(true);
            name = FreeFolderName(folderName);
            // Gives up after one retry instead of looping. A reload can't help when the file
            // system ignores case: with "Docs" on disk and "docs" wanted, the ordinal comparison
            // finds no match, FreeFolderName gives "docs" both times, and storage reports it as
            // taken both times.
            if (EntryExistsInCurrentDirectory(name))
            {
                Debug.LogError("File Browser: Did not create folder " + name + " in " + CurrentPath + " because an entry of that name exists");
                return null;
            }
        }

        string? created = CreateDirectory(CurrentPath, name);
        UpdateFileSystemEntries(true);
        // Must follow the reload, as the new entry is not in the list before it. The search covers
        // the filtered entries, so a folder that was created but is filtered out also gives null.
        return created is null ? null : FilteredFileSystemEntries.Find(e => string.Equals(e.Path, created, StringComparison.Ordinal));
    }

    public void DeleteFileSystemEntry(FileBrowserFileSystemEntry entry) => DeleteFileSystemEntries([entry]);

    /// <summary>Starts a delete action that waits for the user's confirmation.</summary>
    public void DeleteFileSystemEntries(IReadOnlyList<FileBrowserFileSystemEntry> entries)
    {
        if (!allowDelete)
        {
            Debug.Log("This file browser is not allowed to delete (allowDelete is set to false)");
            return;
        }

        // One folder refuses the whole batch: with three files and one folder selected, none of
        // the four is deleted.
        if (!allowDeleteFolders && entries.Any(e => e.IsDirectory))
        {
            Debug.Log("This file browser is not allowed to delete folders (allowDeleteFolders is set to false)");
            return;
        }

        var action = new FileBrowserDeleteAction();
        action.Setup(entries);
        action.OnFinishedEvent += OnDeleteActionFinished;
        AddAction(action);
    }

    /// <summary>
    /// ToArray takes a snapshot, because the selection list is changed in place and would otherwise
    /// alter the clipboard with it.
    /// </summary>
    public void SelectedFileSystemEntriesToClipboard(bool copy) => SetClipboard(SelectedFileSystemEntries.ToArray(), copy);

    /// <summary>Puts the entries on the clipboard, marking them cut for a move.</summary>
    public void SetClipboard(FileBrowserFileSystemEntry[] entries, bool copy)
    {
        // A refusal leaves the previous clipboard and its cut marks untouched.
        if (!CheckIsPasteAllowed(entries, copy))
        {
            return;
        }

        // Old marks are cleared before new ones are set, since an entry may be in both sets.
        // Cutting a and b, then b and c, clears a and b and then marks b and c; the reverse order
        // would leave b unmarked.
        if (Clipboard is { } previous)
        {
            foreach (var entry in previous.fileSystemEntries)
            {
                entry.SetIsCut(false);
            }
        }

        Clipboard = new FileBrowserClipboard(copy, entries);
        if (!copy)
        {
            foreach (var entry in entries)
            {
                entry.SetIsCut(true);
            }
        }
    }

    /// <summary>
    /// Tested when the clipboard is filled and again when a paste starts, so a flag switched off in
    /// between still stops the paste. The folder flags only narrow the general ones:
    /// allowCopyFolders has no effect while allowCopy is off.
    /// </summary>
    public bool CheckIsPasteAllowed(IReadOnlyCollection<FileBrowserFileSystemEntry> entries, bool copy)
    {
        bool anyFolder = entries.Any(e => e.IsDirectory);
        if (copy && !allowCopy)
        {
            Debug.Log("This file browser is not allowed to copy (allowCopy is set to false)");
            return false;
        }

        if (copy && anyFolder && !allowCopyFolders)
        {
            Debug.Log("This file browser is not allowed to copy folders (allowCopyFolders is set to false)");
            return false;
        }

        if (!copy && !allowMove)
        {
            Debug.Log("This file browser is not allowed to move file system entries (allowMove is set to false)");
            return false;
        }

        if (!copy && anyFolder && !allowMoveFolders)
        {
            Debug.Log("This file browser is not allowed to move folders (allowMoveFolders is set to false)");
            return false;
        }

        return true;
    }

    public void PasteClipboardToCurrentDirectory() => PasteClipboard(CurrentPath);

    /// <summary>Pastes the clipboard into <paramref name="targetDirectory"/>; the clipboard stays as it is.</summary>
    public void PasteClipboard(string? targetDirectory)
    {
        // The pattern rejects both a missing clipboard and one without entries.
        if (Clipboard is not { IsEmpty: false } clipboard)
        {
            Debug.Log("File Browser: Can't paste clipboard because clipboard is empty");
            return;
        }

        PasteFileSystemEntries(targetDirectory, clipboard.copy, clipboard.fileSystemEntries);
    }

    /// <summary>Starts a paste action; only one runs at a time.</summary>
    public void PasteFileSystemEntries(string? targetDirectory, bool copy, IReadOnlyList<FileBrowserFileSystemEntry> entries)
    {
        if (!CheckIsPasteAllowed(entries, copy))
        {
            return;
        }

        // The list is emptied by OnPasteActionFinished, so an action that never raises its
        // finished event would block later pastes.
        if (CurrentPasteActions.Count > 0)
        {
            Debug.Log("File Browser: Can only start 1 concurrent paste actions");
            return;
        }

        if (string.IsNullOrEmpty(targetDirectory) || !DirectoryExists(targetDirectory))
        {
            Debug.LogError("File Browser: Can't paste because the target directory " + targetDirectory + " does not exist");
            return;
        }

        var action = new FileBrowserPasteAction();
        action.Setup(copy ? PasteMode.Copy : PasteMode.Move, targetDirectory, entries);
        action.OnFinishedEvent += OnPasteActionFinished;
        CurrentPasteActions.Add(action);
        AddAction(action);
        // Start comes last: an action that finished during this call would otherwise be removed
        // before it was added, and stay in the list.
        action.Start();
    }

    /// <summary>The running paste actions (at most one).</summary>
    public List<FileBrowserPasteAction> CurrentPasteActions { get; } = new();

    public FileBrowserClipboard? Clipboard { get; private set; }

    public bool IsClipboardEmpty => Clipboard is null || Clipboard.IsEmpty;

    private void OnDeleteActionFinished(FileBrowserDeleteAction action)
    {
        action.OnFinishedEvent -= OnDeleteActionFinished;
        RemoveAction(action);
        UpdateFileSystemEntries(true);
    }

    /// <summary>
    /// Must run on the main thread, because usedPasteActionIds is an unlocked set shared with other
    /// running copies. The action leaves CurrentPasteActions before the reload, so code reacting to
    /// the new listing can already start the next paste.
    /// </summary>
    private void OnPasteActionFinished(FileBrowserPasteAction action)
    {
        action.OnFinishedEvent -= OnPasteActionFinished;
        RemoveAction(action);
        CurrentPasteActions.Remove(action);
        usedPasteActionIds.Remove(action.Id);
        UpdateFileSystemEntries(true);
    }

    private string FreeFolderName(string? folderName)
    {
        if (string.IsNullOrEmpty(folderName))
        {
            return GenerateNonExistingFileNameCurrentDirectory(CREATE_NEW_FOLDER_BASE_NAME, null, " ", 1, false);
        }

        // Comparing with true makes a listing that is not loaded count as no match, so the name is
        // returned unchanged.
        if (CurrentFileSystemEntries?.Any(e => string.Equals(e.Name, folderName, StringComparison.Ordinal)) != true)
        {
            return folderName;
        }

        string generated = GenerateNonExistingFileNameCurrentDirectory(folderName, null, " ", 1, true);
        Debug.Log(string.Format(CultureInfo.InvariantCulture,
            "File Browser: Folder with name {0} already exist in {1}. Generated name {2} instead.", folderName, CurrentPath, generated));
        return generated;
    }

    /// <summary>
    /// Files are checked as well, since a file of that name also stands in the way of a new folder.
    /// </summary>
    private bool EntryExistsInCurrentDirectory(string name) => DirectoryExists(CurrentPath, name) || FileExists(CurrentPath, name);

    /// <summary>
    /// Results without their own text, such as ArgumentNullException, fall to the last arm. On
    /// Linux the character list comes out as just "/", because NUL is dropped as a control
    /// character.
    /// </summary>
    private static string RenameFailureMessage(FileSystemOperationResult result) => result switch
    {
        FileSystemOperationResult.EmptyFileName => "Invalid file name. A file name can't be empty.",
        FileSystemOperationResult.FileAlreadyExists => "A file with this name already exists.",
        FileSystemOperationResult.InvalidPathChars =>
            "Invalid file name. A file name can't contain any of these characters: \n" + ShownInvalidFileNameChars(),
        FileSystemOperationResult.PathTooLongException => "Path is to long.",
        _ => "An unknown error occured.",
    };

    // The characters a user could type and the platform forbids, each followed by two spaces but the last.
    private static string ShownInvalidFileNameChars() =>
        string.Join("  ", Path.GetInvalidFileNameChars().Where(c => !char.IsControl(c) && !char.IsWhiteSpace(c)));
}
