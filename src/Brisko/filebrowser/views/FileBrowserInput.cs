using Engine;
using Engine.InputSystem;
using Engine.UI;

namespace Tarnwick.FileBrowser;

/// <summary>
/// The browser window's keys: arrows, Home/End and PageUp/PageDown move the cursor (Shift extends the
/// selection), Enter opens a folder or submits, Backspace or Alt+Up goes to the parent folder,
/// Alt+Left/Right go back and forward, F5 reloads, Delete deletes the selection (after a question), Ctrl+C / Ctrl+X / Ctrl+V
/// copy, cut and paste into the shown folder, F2 renames, Shift+F10 opens the context menu, Ctrl+F or Ctrl+L put the keyboard in the search or
/// path field. They act only while the window is shown and no text field takes the typing, and, when
/// several browser windows are shown, only in the one the pointer was last over.
/// </summary>
public class FileBrowserInput : Component
{
    public FileBrowserUI? view;

    protected override void Update()
    {
        if (view == null || !view.IsActiveAndEnabled || !view.FileBrowser.IsOpen)
        {
            return;
        }

        // Noted from the frame step rather than when enabled: the builder sets the view after adding this.
        FileBrowserKeyboardFocus.Add(view);

        var keyboard = Scene.Input.Keyboard;
        if (keyboard.Reservation == KeyboardReservation.AllKeys || view.UserIsEditingInputField
            || EventSystem.Of(Scene) is { IsTypingInField: true } || !FileBrowserKeyboardFocus.Takes(view))
        {
            return;
        }

        bool alt = keyboard[Key.LeftAlt].IsPressed || keyboard[Key.RightAlt].IsPressed;
        bool shift = keyboard[Key.LeftShift].IsPressed || keyboard[Key.RightShift].IsPressed;
        bool control = keyboard.IsControlHeld;
        var browser = view.FileBrowser;
        if (alt)
        {
            if (Pressed(keyboard, Key.LeftArrow))
            {
                browser.PathNavigateBack();
            }
            else if (Pressed(keyboard, Key.RightArrow))
            {
                browser.PathNavigateForward();
            }
            else if (Pressed(keyboard, Key.UpArrow))
            {
                browser.EnterParentDirectory();
            }

            return;
        }

        if (shift && Pressed(keyboard, Key.F10))
        {
            view.OpenContextMenuAtCursor();
            return;
        }

        if (control)
        {
            if (Pressed(keyboard, Key.F))
            {
                view.searchInputField?.ActivateInputField();
            }
            else if (Pressed(keyboard, Key.L))
            {
                view.pathInputField?.ActivateInputField();
            }
            else if (Pressed(keyboard, Key.A) && browser.allowMultiSelection)
            {
                browser.SelectAllFileSystemEntries();
            }
            else if (Pressed(keyboard, Key.C) || Pressed(keyboard, Key.X))
            {
                view.CopySelectionToClipboard(copy: Pressed(keyboard, Key.C));
            }
            else if (Pressed(keyboard, Key.V))
            {
                browser.PasteClipboardToCurrentDirectory();
            }

            return;
        }

        // While a widget was reached with Tab, the arrows and Enter belong to it.
        bool navigationTaken = keyboard.Reservation == KeyboardReservation.NavigationKeys;
        if (!navigationTaken && MoveKey(keyboard) is { } target)
        {
            view.MoveCursor(target, keepAnchor: shift);
            SelectAtCursor(shift);
        }
        else if (!navigationTaken && (Pressed(keyboard, Key.Enter) || Pressed(keyboard, Key.NumpadEnter)))
        {
            Submit();
        }
        else if (Pressed(keyboard, Key.Backspace))
        {
            browser.EnterParentDirectory();
        }
        else if (Pressed(keyboard, Key.F2))
        {
            view.StartRenameOfSelection();
        }
        else if (Pressed(keyboard, Key.F5))
        {
            browser.UpdateFileSystemEntries(true);
        }
        else if (Pressed(keyboard, Key.Delete))
        {
            view.DeleteSelectedFileSystemEntries();
        }
    }

    protected override void OnDisable()
    {
        if (view != null)
        {
            FileBrowserKeyboardFocus.Remove(view);
        }
    }

    private static bool Pressed(Keyboard keyboard, Key key) => keyboard[key].WasPressedThisFrame;

    /// <summary>Where a cursor key moves the cursor, or none when no cursor key was pressed.</summary>
    private int? MoveKey(Keyboard keyboard)
    {
        int cursor = view!.CursorIndex;
        int count = view.FileBrowser.FilteredFileSystemEntries.Count;
        int page = view.filesList?.RowsPerPage ?? 10;
        if (Pressed(keyboard, Key.DownArrow))
        {
            return cursor < 0 ? 0 : cursor + 1;
        }

        if (Pressed(keyboard, Key.UpArrow))
        {
            return cursor < 0 ? 0 : cursor - 1;
        }

        if (Pressed(keyboard, Key.Home))
        {
            return 0;
        }

        if (Pressed(keyboard, Key.End))
        {
            return count - 1;
        }

        if (Pressed(keyboard, Key.PageDown))
        {
            return Math.Max(cursor, 0) + page;
        }

        if (Pressed(keyboard, Key.PageUp))
        {
            return Math.Max(cursor, 0) - page;
        }

        return null;
    }

    private void SelectAtCursor(bool range)
    {
        var browser = view!.FileBrowser;
        if (view.EntryAt(view.CursorIndex) is not { } entry)
        {
            return;
        }

        if (range && browser.allowMultiSelection)
        {
            view.OnClickEntry(view.CursorIndex, doubleClick: false, control: false, shift: true);
        }
        else if (!entry.IsDirectory || browser.allowSelectFolders)
        {
            browser.SelectFileSystemEntry(entry, true);
        }
    }

    private void Submit()
    {
        var entry = view!.EntryAt(view.CursorIndex);
        if (entry is { IsDirectory: true })
        {
            view.FileBrowser.EnterDirectory(entry);
        }
        else
        {
            view.Submit(entry);
        }
    }
}
