using System.Numerics;
using Engine.UI;

namespace Tarnwick.FileBrowser;

public partial class FileBrowserUI
{
    public FileBrowserContextMenu? contextMenu;

    private readonly HashSet<FileBrowserPasteAction> watchedPastes = new();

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
