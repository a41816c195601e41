using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwick.FileBrowser;

public partial class FileBrowserUI
{
    /// <summary>
    /// Entries dragged onto a folder row or a shortcut are moved there (copied with Ctrl held). Off, a
    /// drag on the list scrolls it instead. Checked on every platform, whatever the name says.
    /// </summary>
    public bool enableDragAndDropOnAndroid;

    /// <summary>The label shown under the pointer during a drag of entries; none: drags scroll the list.</summary>
    public FileSystemEntryDragView? fileSystemEntryDragView;

    /// <summary>Background of the row a drop would go into.</summary>
    public static readonly Color DROP_TARGET_COLOR = new(0.30f, 0.75f, 0.45f, 0.45f);

    /// <summary>Near the top or bottom edge of the entries (UI units), a drag scrolls them.</summary>
    public const float DRAG_SCROLL_EDGE = 40f;

    /// <summary>How fast the entries scroll under a drag at the edge (UI units a second).</summary>
    public const float DRAG_SCROLL_SPEED = 600f;

    private FileBrowserFileSystemEntry[] draggedEntries = [];
    private FileBrowserRowUI? dropTargetRow;
    private PointerEventData? dragEvent;
    private string? dropProblem;

    /// <summary>True while entries are being dragged.</summary>
    public bool IsDragging => dragEvent != null;

    /// <summary>What the running drag carries; empty while nothing is dragged.</summary>
    public IReadOnlyList<FileBrowserFileSystemEntry> DraggedEntries => draggedEntries;

    /// <summary>Why the last drop was refused; none after a good one.</summary>
    public string? DropProblem => dropProblem;

    /// <summary>Drops are taken: the setting is on, the window has a drag view and the browser may move or copy.</summary>
    public bool DropsEnabled => enableDragAndDropOnAndroid && fileSystemEntryDragView != null && (FileBrowser.allowMove || FileBrowser.allowCopy);

    /// <summary>
    /// A drag starts on <paramref name="row"/>: it carries the selection when the row is part of it,
    /// else that row's entry alone (which becomes the selection, where the browser lets it be selected).
    /// False when this drag is no drag of entries (drops off, a shortcut row), so it scrolls the list.
    /// </summary>
    internal bool BeginDragEntries(FileBrowserRowUI row, PointerEventData data)
    {
        if (!DropsEnabled || row.isShortcut || EntryAt(row.Index) is not { } entry)
        {
            return false;
        }

        var browser = FileBrowser;
        if (entry.IsSelected)
        {
            draggedEntries = browser.SelectedFileSystemEntries.ToArray();
        }
        else
        {
            if (browser.MultiSelectionMode)
            {
                browser.EnableMultiSelectionMode(false);
            }

            browser.SelectFileSystemEntry(entry, true);
            MoveCursor(row.Index, keepAnchor: false);
            draggedEntries = [entry];
        }

        dragEvent = data;
        SetDropProblem(null);
        fileSystemEntryDragView!.Show(this, draggedEntries);
        DragTo(data);
        return true;
    }

    /// <summary>Moves the drag view to the pointer and says what a drop there would do.</summary>
    internal void DragTo(PointerEventData data)
    {
        if (!IsDragging || fileSystemEntryDragView == null)
        {
            return;
        }

        fileSystemEntryDragView.MoveTo(data.Position);
        UpdateDragHint();
    }

    /// <summary>Redraws the hint for the row under the pointer (Ctrl changes it from a move to a copy).</summary>
    internal void UpdateDragHint()
    {
        if (dragEvent == null || fileSystemEntryDragView == null)
        {
            return;
        }

        bool copy = Scene.Input.Keyboard.IsControlHeld;
        var target = RowUnder(dragEvent);
        if (target == null || DropTarget(target) is not { } folder)
        {
            fileSystemEntryDragView.ShowHint(null, refused: false);
            MarkDropTarget(null);
            return;
        }

        string? problem = CheckDrop(folder.Path, copy);
        fileSystemEntryDragView.ShowHint(problem ?? (copy ? "Copy to " : "Move to ") + folder.Name, refused: problem != null);
        MarkDropTarget(problem == null ? target : null);
    }

    /// <summary>While the pointer drags entries near the top or bottom edge of the entries, they scroll that way.</summary>
    internal void ScrollWhileDragging()
    {
        if (dragEvent == null || filesList?.Scroll is not { Content: { } content } scroll)
        {
            return;
        }

        var viewport = scroll.Viewport;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewport, dragEvent.Position, out var local)
            || local.X < viewport.Rect.XMin || local.X > viewport.Rect.XMax)
        {
            return;
        }

        float step = DRAG_SCROLL_SPEED * Scene.Time.DeltaTime;
        // Content moves up to show what lies below; the scroll view keeps it inside its limits.
        if (local.Y < viewport.Rect.YMin + DRAG_SCROLL_EDGE && local.Y > viewport.Rect.YMin - DRAG_SCROLL_EDGE)
        {
            content.AnchoredPosition += new Vector2(0f, step);
        }
        else if (local.Y > viewport.Rect.YMax - DRAG_SCROLL_EDGE && local.Y < viewport.Rect.YMax + DRAG_SCROLL_EDGE)
        {
            content.AnchoredPosition -= new Vector2(0f, step);
        }
    }

    /// <summary>Colours the row a drop would go into; the row marked before gets its own colours back.</summary>
    private void MarkDropTarget(FileBrowserRowUI? row)
    {
        if (row != dropTargetRow && dropTargetRow != null)
        {
            (dropTargetRow.isShortcut ? shortcutsList : filesList)?.RefreshRows();
        }

        dropTargetRow = row;
        if (row?.backgroundImage != null)
        {
            row.backgroundImage.Color = DROP_TARGET_COLOR;
        }
    }

    /// <summary>The drag ended (a drop came first if there was one): the view goes away.</summary>
    internal void EndDrag()
    {
        dragEvent = null;
        draggedEntries = [];
        MarkDropTarget(null);
        fileSystemEntryDragView?.Hide();
    }

    /// <summary>Escape during a drag: no drop follows, the list stays as it was.</summary>
    public void CancelDrag()
    {
        if (dragEvent != null)
        {
            // The pointer no longer drags anything, so its release drops nothing.
            dragEvent.PointerDrag = null;
        }

        EndDrag();
    }

    /// <summary>
    /// The dragged entries are dropped on <paramref name="row"/>: a folder or a shortcut takes them
    /// (moved, or copied with Ctrl held); a file takes nothing; a folder inside what is dragged, or the
    /// folder they are already in (for a move), is refused and the window says why.
    /// </summary>
    internal void DropOn(FileBrowserRowUI row)
    {
        if (!IsDragging || !DropsEnabled || draggedEntries.Length == 0 || DropTarget(row) is not { } folder)
        {
            return;
        }

        bool copy = Scene.Input.Keyboard.IsControlHeld;
        SetDropProblem(CheckDrop(folder.Path, copy));
        if (dropProblem == null)
        {
            FileBrowser.PasteFileSystemEntries(folder.Path, copy, draggedEntries.ToArray());
        }
    }

    /// <summary>Why dropping the dragged entries into <paramref name="folder"/> must not happen, or none.</summary>
    private string? CheckDrop(string folder, bool copy)
    {
        var browser = FileBrowser;
        bool anyFolder = draggedEntries.Any(e => e.IsDirectory);
        if (copy ? !browser.allowCopy || anyFolder && !browser.allowCopyFolders : !browser.allowMove || anyFolder && !browser.allowMoveFolders)
        {
            return (copy ? "Copying" : "Moving") + " is not allowed here";
        }

        foreach (var entry in draggedEntries.Where(e => e.IsDirectory))
        {
            if (FileBrowserCore.IsSameFileSystemEntry(entry.Path, folder))
            {
                return "\"" + entry.Name + "\" cannot go into itself";
            }

            if (InsideFolder(folder, entry.Path))
            {
                return "\"" + entry.Name + "\" cannot go into its own subfolder";
            }
        }

        if (!copy && draggedEntries.All(e => FileBrowserCore.IsSameFileSystemEntry(FileBrowserCore.GetParentDirectory(e.Path), folder)))
        {
            return (draggedEntries.Length == 1 ? "\"" + draggedEntries[0].Name + "\" is" : "They are") + " already there";
        }

        return null;
    }

    private static bool InsideFolder(string path, string folder)
    {
        try
        {
            return FileBrowserCore.IsSubdirectory(path, folder);
        }
        catch (IOException)
        {
            // When the test itself fails, refusing is the safe answer.
            return true;
        }
    }

    /// <summary>The folder a row stands for (an entry that is a folder, or an available shortcut); none for a file.</summary>
    private (string Path, string Name)? DropTarget(FileBrowserRowUI row)
    {
        if (row.isShortcut)
        {
            var shortcuts = FileBrowser.Shortcuts;
            return row.Index >= 0 && row.Index < shortcuts.Count && shortcuts[row.Index] is { IsAvailable: true } shortcut
                ? (shortcut.TargetPath, shortcut.Name)
                : null;
        }

        return EntryAt(row.Index) is { IsDirectory: true } entry ? (entry.Path, entry.Name) : null;
    }

    /// <summary>The row of this window under the pointer, found among the objects it is over.</summary>
    private FileBrowserRowUI? RowUnder(PointerEventData data)
    {
        foreach (var hovered in data.Hovered)
        {
            if (hovered.GetComponent<FileBrowserRowUI>() is { } row && row.View == this)
            {
                return row;
            }
        }

        return null;
    }

    private void SetDropProblem(string? problem)
    {
        dropProblem = problem;
        RefreshFileName();
    }
}
