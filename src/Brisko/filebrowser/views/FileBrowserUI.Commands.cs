using System.Numerics;
using Engine.UI;

namespace Tarnwick.FileBrowser;

public partial class FileBrowserUI
{
    public FileBrowserContextMenu? contextMenu;

    private readonly HashSet<FileBrowserPasteAction> watchedPastes = new();
    private string? renamingPath;
    private string? renameProblem;

    /// <summary>Why the last rename was refused; none after a good one.</summary>
    public string? RenameProblem => renameProblem;

    /// <summary>Asks what to do when a paste stops at a clash or an error.</summary>
    public FileBrowserPasteQuestion? pasteQuestion;

    /// <summary>Puts <paramref name="entries"/> on the clipboard for a copy or a move; nothing happens for none.</summary>
    public void CopyToClipboard(IReadOnlyCollection<FileBrowserFileSystemEntry> entries, bool copy)
    {
        if (entries.Count == 0)
        {
            return;
        }

        FileBrowser.SetClipboard(entries.ToArray(), copy);
        // Cut rows are drawn greyed.
        filesList?.RefreshRows();
    }

    /// <summary>Copies or cuts the selection; nothing happens while nothing is selected.</summary>
    public void CopySelectionToClipboard(bool copy) => CopyToClipboard(FileBrowser.SelectedFileSystemEntries, copy);

    /// <summary>Pastes into <paramref name="folder"/> when it is the one entry selected, else into the shown folder.</summary>
    public void PasteClipboard(FileBrowserFileSystemEntry? folder, int selectedCount)
    {
        if (folder is { IsDirectory: true } && selectedCount == 1)
        {
            FileBrowser.PasteClipboard(folder.Path);
        }
        else
        {
            FileBrowser.PasteClipboardToCurrentDirectory();
        }
    }

    /// <summary>Deletes <paramref name="entries"/> after the user confirms; nothing happens for none.</summary>
    public void DeleteEntries(IReadOnlyList<FileBrowserFileSystemEntry> entries)
    {
        if (entries.Count > 0)
        {
            FileBrowser.DeleteFileSystemEntries(entries.ToArray());
        }
    }

    /// <summary>Starts renaming the one selected entry; nothing happens with none or several selected.</summary>
    public void StartRenameOfSelection()
    {
        var selected = FileBrowser.SelectedFileSystemEntries;
        if (selected.Count == 1)
        {
            StartFileNameEditModeOfFileSystemEntryUIItem(selected[0]);
        }
    }

    /// <summary>
    /// Shows a name field in <paramref name="entry"/>'s row. The entry is remembered by its path, so a
    /// reload while the user types (a paste that ends, a folder change on disk) renames the right entry.
    /// </summary>
    public void StartFileNameEditModeOfFileSystemEntryUIItem(FileBrowserFileSystemEntry? entry)
    {
        var browser = FileBrowser;
        if (entry == null || !browser.allowRename || entry.IsDirectory && !browser.allowRenameFolders)
        {
            return;
        }

        int index = browser.FilteredFileSystemEntries.FindIndex(e => e.Path == entry.Path);
        if (index < 0)
        {
            return;
        }

        MoveCursor(index, keepAnchor: false);
        if (filesList?.GetRow(index)?.SceneObject.GetComponent<FileBrowserRowUI>() is not { } row)
        {
            return;
        }

        renamingPath = entry.Path;
        renameProblem = null;
        RefreshFileName();
        row.StartNameEdit(entry.Name);
    }

    /// <summary>
    /// The typed name goes through the browser's name check; a refused name keeps the old one, and the
    /// line under the list says why.
    /// </summary>
    internal void FinishRename(FileBrowserRowUI row, string typed)
    {
        row.EndNameEdit();
        string? path = renamingPath;
        renamingPath = null;
        var browser = FileBrowser;
        if (path == null || browser.FilteredFileSystemEntries.Find(e => e.Path == path) is not { } entry)
        {
            filesList?.RefreshRows();
            return;
        }

        string name = typed.Trim();
        int dialogs = browser.CurrentDialogs.Count;
        browser.RenameFileSystemEntry(entry, name);
        // The reason the browser queued is shown on the window's own line, and taken off the queue.
        if (browser.CurrentDialogs.Count > dialogs)
        {
            var dialog = browser.CurrentDialogs[^1];
            renameProblem = "\"" + name + "\" was not used: " + dialog.Message;
            browser.RemoveDialog(dialog);
        }

        RefreshFileName();
        int index = browser.FilteredFileSystemEntries.FindIndex(e => e.Name == (renameProblem == null ? name : entry.Name));
        if (index >= 0)
        {
            browser.SelectFileSystemEntry(browser.FilteredFileSystemEntries[index], true);
            MoveCursor(index, keepAnchor: false);
        }
    }

    /// <summary>Creates "New Folder" (numbered when taken) in the shown folder and selects it.</summary>
    public void CreateNewFolderInCurrentDirectory()
    {
        if (FileBrowser.CreateNewFolderInCurrentDirectory(null) is { } created)
        {
            FileBrowser.SelectFileSystemEntry(created, true);
            int index = FileBrowser.FilteredFileSystemEntries.IndexOf(created);
            MoveCursor(index, keepAnchor: false);
        }
    }

    /// <summary>Opens the context menu for <paramref name="entry"/> (none: the list itself) at a point in world space.</summary>
    public void OpenContextMenu(FileBrowserFileSystemEntry? entry, Vector3 worldPoint)
    {
        if (contextMenu?.window is not { } window)
        {
            Engine.Debug.Log("Context Menu not available");
            return;
        }

        contextMenu.Open(window.WorldToLocal(worldPoint) - window.Rect.Center, entry);
    }

    /// <summary>Opens the context menu from the keyboard, beside the cursor's row (or the list's top when there is none).</summary>
    public void OpenContextMenuAtCursor()
    {
        var entry = EntryAt(cursorIndex);
        RectTransform? anchor = entry != null ? filesList?.GetRow(cursorIndex)?.RectTransform() : null;
        anchor ??= filesList?.RectTransform();
        if (anchor == null)
        {
            return;
        }

        var rect = anchor.Rect;
        OpenContextMenu(entry, anchor.LocalToWorld(new Vector2(rect.Center.X, rect.Center.Y)));
    }

    internal void OnRightClickList(Engine.UI.PointerEventData data) => OpenContextMenu(null, data.WorldPosition);

    private void WatchPaste(FileBrowserPasteAction paste)
    {
        if (!watchedPastes.Add(paste))
        {
            return;
        }

        paste.OnInterruptedEvent += OnPasteInterrupted;
        paste.OnFinishedEvent += OnPasteFinished;
    }

    /// <summary>A paste that stopped waits for the question's answer; without a question it is cancelled, never left waiting.</summary>
    private void OnPasteInterrupted(FileBrowserPasteAction action)
    {
        if (pasteQuestion != null)
        {
            pasteQuestion.Show(action);
        }
        else
        {
            action.Cancel();
        }
    }

    private void OnPasteFinished(FileBrowserPasteAction action)
    {
        action.OnInterruptedEvent -= OnPasteInterrupted;
        action.OnFinishedEvent -= OnPasteFinished;
        watchedPastes.Remove(action);
    }
}
