using Engine.InputSystem;
using Engine.UI;

namespace Tarnwick.FileBrowser;

public partial class FileBrowserUI
{
    // The keyboard cursor and the start of a Shift range, both indices into the filtered entries.
    private int cursorIndex = -1;
    private int anchorIndex = -1;

    /// <summary>Index of the entry the keyboard cursor is on; −1 when none.</summary>
    public int CursorIndex => cursorIndex;

    /// <summary>The shown entry at <paramref name="index"/> of the filtered list, or none.</summary>
    public FileBrowserFileSystemEntry? EntryAt(int index)
    {
        var entries = FileBrowser.FilteredFileSystemEntries;
        return index >= 0 && index < entries.Count ? entries[index] : null;
    }

    /// <summary>
    /// A click on an entry: Ctrl toggles it, Shift selects the range from the last clicked entry, a
    /// plain click selects it alone (or enters a folder, with <see cref="enterDirectorySingleClick"/>).
    /// A double click enters a folder or submits a file. In multiple-selection mode a click toggles.
    /// </summary>
    public void OnClickEntry(int index, bool doubleClick, bool control, bool shift)
    {
        var browser = FileBrowser;
        if (EntryAt(index) is not { } entry)
        {
            return;
        }

        if (doubleClick)
        {
            if (browser.MultiSelectionMode)
            {
                return;
            }

            if (entry.IsDirectory)
            {
                browser.EnterDirectory(entry);
            }
            else
            {
                browser.SelectFileSystemEntry(entry, true);
                Submit(entry);
            }

            return;
        }

        MoveCursor(index, keepAnchor: shift);
        if (browser.MultiSelectionMode)
        {
            if (!entry.IsSelected)
            {
                browser.SelectFileSystemEntry(entry, false);
            }
            else
            {
                browser.DeselectFileSystemEntry(entry);
                if (browser.SelectedFileSystemEntries.Count == 0)
                {
                    browser.EnableMultiSelectionMode(false);
                }
            }

            return;
        }

        if (shift && browser.allowMultiSelection)
        {
            SelectRange(anchorIndex, index);
        }
        else if (entry.IsDirectory && enterDirectorySingleClick && !control)
        {
            browser.EnterDirectory(entry);
        }
        else if (control && entry.IsSelected)
        {
            browser.DeselectFileSystemEntry(entry);
        }
        else
        {
            browser.SelectFileSystemEntry(entry, deselectOthers: !control || !browser.allowMultiSelection);
        }
    }

    /// <summary>Moves the keyboard cursor to <paramref name="index"/> (clamped) and scrolls it into view.</summary>
    public void MoveCursor(int index, bool keepAnchor)
    {
        int count = FileBrowser.FilteredFileSystemEntries.Count;
        if (count == 0)
        {
            cursorIndex = anchorIndex = -1;
            return;
        }

        cursorIndex = Math.Clamp(index, 0, count - 1);
        if (!keepAnchor || anchorIndex < 0 || anchorIndex >= count)
        {
            anchorIndex = cursorIndex;
        }

        filesList?.ScrollToIndex(cursorIndex);
        filesList?.RefreshRows();
    }

    /// <summary>Asks the dialog owning the window to open or save (<see cref="OnSubmitEvent"/>).</summary>
    public void Submit(FileBrowserFileSystemEntry? entry) => OnSubmitEvent(entry);

    internal void OnClickRow(FileBrowserRowUI row, bool doubleClick)
    {
        var keyboard = Scene.Input.Keyboard;
        if (row.isShortcut)
        {
            var shortcuts = FileBrowser.Shortcuts;
            if (row.Index >= 0 && row.Index < shortcuts.Count)
            {
                FileBrowser.SelectShortcut(shortcuts[row.Index]);
            }

            return;
        }

        bool shift = keyboard[Key.LeftShift].IsPressed || keyboard[Key.RightShift].IsPressed;
        OnClickEntry(row.Index, doubleClick, keyboard.IsControlHeld, shift);
    }

    /// <summary>
    /// A right click selects an unselected entry alone (leaving multiple-selection mode), so the
    /// context menu it opens at <paramref name="worldPoint"/> acts on it; on a shortcut it opens the shortcut's menu.
    /// </summary>
    internal void OnRightClickRow(FileBrowserRowUI row, System.Numerics.Vector3 worldPoint)
    {
        if (row.isShortcut && ShortcutAt(row.Index) is { } shortcut)
        {
            OpenShortcutContextMenu(shortcut, worldPoint);
            return;
        }

        if (row.isShortcut || EntryAt(row.Index) is not { } entry)
        {
            return;
        }

        if (!entry.IsSelected)
        {
            if (FileBrowser.MultiSelectionMode)
            {
                FileBrowser.EnableMultiSelectionMode(false);
            }

            MoveCursor(row.Index, keepAnchor: false);
            FileBrowser.SelectFileSystemEntry(entry, true);
        }

        OpenContextMenu(entry, worldPoint);
    }

    private void SelectRange(int from, int to)
    {
        var entries = FileBrowser.FilteredFileSystemEntries;
        if (from < 0)
        {
            from = to;
        }

        int low = Math.Min(from, to), high = Math.Max(from, to);
        FileBrowser.SelectFileSystemEntries(entries.GetRange(low, high - low + 1), deselectOthers: true);
    }

    private void BindEntryRow(RectTransform rect, int index)
    {
        if (rect.SceneObject.GetComponent<FileBrowserRowUI>() is not { } row || EntryAt(index) is not { } entry)
        {
            return;
        }

        row.ShowEntry(index, entry, entry.IsSelected, index == cursorIndex);
        if (row.dateText != null)
        {
            // Read for the rows in view only: the listing itself never asks the disk for details.
            var details = FileSystemEntryDetails.Of(entry);
            row.ShowDetails(FileBrowserColumns.FormatDate(details.LastWriteTime), FileBrowserColumns.TypeOf(entry),
                FileBrowserColumns.FormatSize(details.Length));
        }
    }

    private void BindShortcutRow(RectTransform rect, int index)
    {
        var shortcuts = FileBrowser.Shortcuts;
        if (rect.SceneObject.GetComponent<FileBrowserRowUI>() is not { } row || index >= shortcuts.Count)
        {
            return;
        }

        var shortcut = shortcuts[index];
        row.Show(index, shortcut.Name, isFolder: true, shortcut.IsSelected, cursor: false, cut: !shortcut.IsAvailable);
    }
}
