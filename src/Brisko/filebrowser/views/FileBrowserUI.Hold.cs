using System.Numerics;
using Engine.UI;

namespace Tarnwick.FileBrowser;

public partial class FileBrowserUI
{
    /// <summary>
    /// A row was held: an entry starts multiple-selection mode selected alone (in that mode it is added
    /// to the selection); a shortcut opens its menu, which stays open when the hold is let go.
    /// </summary>
    internal void OnHeldRow(FileBrowserRowUI row)
    {
        if (row.isShortcut)
        {
            if (ShortcutAt(row.Index) is { } shortcut)
            {
                OpenShortcutContextMenu(shortcut, RowCentre(row));
            }

            return;
        }

        if (EntryAt(row.Index) is not { } entry)
        {
            return;
        }

        var browser = FileBrowser;
        MoveCursor(row.Index, keepAnchor: false);
        if (browser.MultiSelectionMode)
        {
            browser.SelectFileSystemEntry(entry, false);
            return;
        }

        browser.EnableMultiSelectionMode(true);
        browser.SelectFileSystemEntry(entry, true);
    }

    /// <summary>
    /// Opens the menu of <paramref name="shortcut"/> at a point in world space; the drives' shortcuts
    /// have none (they cannot be removed).
    /// </summary>
    public void OpenShortcutContextMenu(FileBrowserShortcut shortcut, Vector3 worldPoint)
    {
        if (shortcut.GroupId == FileBrowserCore.SHORTCUT_GROUP_ID_DRIVE_SHORTCUTS)
        {
            return;
        }

        if (contextMenu?.window is not { } window)
        {
            Engine.Debug.Log("Context Menu not available");
            return;
        }

        contextMenu.OpenForShortcut(window.WorldToLocal(worldPoint) - window.Rect.Center, shortcut);
    }

    private FileBrowserShortcut? ShortcutAt(int index)
    {
        var shortcuts = FileBrowser.Shortcuts;
        return index >= 0 && index < shortcuts.Count ? shortcuts[index] : null;
    }

    private static Vector3 RowCentre(FileBrowserRowUI row)
    {
        var rect = row.RectTransform();
        return rect.LocalToWorld(rect.Rect.Center);
    }
}
