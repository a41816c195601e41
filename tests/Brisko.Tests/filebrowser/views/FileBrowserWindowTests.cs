/*
 * Uses a browser window on a folder of 301 entries through clicks, keys and text fields, and
 * checks the path, selection and rows that result. The constructor opens the folder once, and each
 * test starts from there with no history and nothing selected. Rows exist only around the part in
 * view, so tests that read a row far down first bring it there with the cursor. Text fields are
 * driven by setting their text or raising OnEndEdit, as finishing an edit would.
 */
using System.Numerics;
using Engine.InputSystem;
using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

/// <summary>The Browser window on a real folder, clicked and typed at like a user.</summary>
public sealed class FileBrowserWindowTests : BrowserWindowFixture
{
    private readonly string root;

    public FileBrowserWindowTests()
    {
        Browser.allowMultiSelection = true;
        Browser.doNotResetFileName = true;
        root = Folder("Pictures");
        Folder("Pictures", "Holidays");
        // Three digits make name order equal number order. Holidays is row 0, so picture-N is row
        // N + 1 and the last one, 299, is row 300.
        for (int i = 0; i < 300; i++)
        {
            FileIn(root, $"picture-{i:D3}.png");
        }

        Browser.Open(root);
        Tick(2);
    }

    /// <summary>
    /// The row must be in view, since the list keeps no row object for the rest.
    /// </summary>
    private string ShownName(int index) => Row(index).nameText!.Content;

    /// <summary>
    /// Presses the keys together in one frame and lets them go together in the next, so Alt with an
    /// arrow works as one chord. The final tick lets the release be seen, and the next Tap counts
    /// as a new press.
    /// </summary>
    private void Tap(params Key[] keys)
    {
        var keyboard = Scene.Input.Keyboard;
        foreach (var key in keys)
        {
            keyboard.SetKey(key, true);
        }

        Tick();
        foreach (var key in keys)
        {
            keyboard.SetKey(key, false);
        }

        Tick();
    }

    [Fact]
    public void ABigFolderIsShownWithOnlyTheRowsInViewEachNamingItsEntry()
    {
        Assert.Equal(301, View.filesList!.Count);
        // Rows are reused while scrolling, so their number depends on the height of the window and
        // not on the 301 entries.
        Assert.True(View.filesList.RowObjectCount < 20, $"{View.filesList.RowObjectCount} rows for one screen");
        Assert.Equal("Holidays", ShownName(0));
        Assert.Equal("picture-000.png", ShownName(1));
        Assert.Equal(FileBrowserCore.GetFormattedPathText(root), View.pathInputField!.Text);
        // Nothing has been visited before this folder, so there is no way back, but it has a
        // parent to go up to.
        Assert.False(View.backButton!.Interactable);
        Assert.True(View.upButton!.Interactable);
    }

    [Fact]
    public void ClicksSelectCtrlTogglesShiftSelectsARangeAndADoubleClickEntersAFolder()
    {
        Click(Row(1).RectTransform());
        Assert.Equal(["picture-000.png"], Names(Browser.SelectedFileSystemEntries));
        Assert.Equal("picture-000.png", View.fileNameInputField!.Text);

        // The range runs from the row clicked last, row 1, to row 4 with both ends included.
        Scene.Input.Keyboard.SetKey(Key.LeftShift, true);
        Click(Row(4).RectTransform());
        Scene.Input.Keyboard.SetKey(Key.LeftShift, false);
        Assert.Equal(["picture-000.png", "picture-001.png", "picture-002.png", "picture-003.png"], Names(Browser.SelectedFileSystemEntries));

        // The right Ctrl key works too. Row 2 is picture-001, already selected, so the click takes
        // it out and leaves the others.
        Scene.Input.Keyboard.SetKey(Key.RightCtrl, true);
        Click(Row(2).RectTransform());
        Scene.Input.Keyboard.SetKey(Key.RightCtrl, false);
        Assert.Equal(["picture-000.png", "picture-002.png", "picture-003.png"], Names(Browser.SelectedFileSystemEntries));

        // One click on a folder selects it; the second, quick one enters it.
        Click(Row(0).RectTransform());
        Assert.Equal(root, Browser.CurrentPath);
        Click(Row(0).RectTransform());
        Assert.Equal(Path.Combine(root, "Holidays"), Browser.CurrentPath);
        Assert.True(View.backButton!.Interactable);
        Click(View.backButton.RectTransform());
        Assert.Equal(root, Browser.CurrentPath);
    }

    [Fact]
    public void KeysMoveTheCursorWithTheListFollowingAndNavigateFolders()
    {
        // The first press puts the cursor on Holidays, row 0, and the second on row 1, so the
        // folder is no longer selected.
        Tap(Key.DownArrow);
        Tap(Key.DownArrow);
        Assert.Equal(["picture-000.png"], Names(Browser.SelectedFileSystemEntries));

        Tap(Key.End);
        Assert.Equal(["picture-299.png"], Names(Browser.SelectedFileSystemEntries));
        // Row 300 can be read only if the list has scrolled to the cursor.
        Assert.Equal("picture-299.png", ShownName(300));

        Tap(Key.Home);
        Tap(Key.PageDown);
        // From row 0 a page down moves by exactly one page of rows, and the row reached must
        // exist, so the list followed.
        Assert.Equal(View.filesList!.RowsPerPage, View.CursorIndex);
        Assert.NotNull(View.filesList.GetRow(View.CursorIndex));

        Tap(Key.Home);
        Tap(Key.Enter);
        Assert.Equal(Path.Combine(root, "Holidays"), Browser.CurrentPath);
        Tap(Key.Backspace);
        Assert.Equal(root, Browser.CurrentPath);
        // Going up with Backspace is a step in the history of its own, so back returns to Holidays
        // and forward leads to the parent again.
        Tap(Key.LeftAlt, Key.LeftArrow);
        Assert.Equal(Path.Combine(root, "Holidays"), Browser.CurrentPath);
        Tap(Key.LeftAlt, Key.RightArrow);
        Assert.Equal(root, Browser.CurrentPath);

        // Written behind the browser's back; F5 reads the folder again and the count goes from 301
        // to 302.
        FileIn(root, "added-later.png");
        Tap(Key.F5);
        Assert.Equal(302, View.filesList.Count);
    }

    [Fact]
    public void KeysDoNothingWhileATextFieldTypesOrTheWindowIsHidden()
    {
        // While the field is being edited, Backspace belongs to its text and must not leave the
        // folder.
        View.searchInputField!.ActivateInputField();
        Tick();
        Tap(Key.DownArrow);
        Tap(Key.Backspace);
        Assert.Empty(Browser.SelectedFileSystemEntries);
        Assert.Equal(root, Browser.CurrentPath);
        View.searchInputField.DeactivateInputField();
        Tick();

        View.SceneObject.SetActive(false);
        Tap(Key.Backspace);
        Assert.Equal(root, Browser.CurrentPath);
        // The same key works again once the window is shown, so it was the hiding that stopped it
        // before.
        View.SceneObject.SetActive(true);
        Tap(Key.Backspace);
        Assert.NotEqual(root, Browser.CurrentPath);
    }

    [Theory]
    [InlineData("../escape.png")]
    [InlineData("sub/file.png")]
    [InlineData("..")]
    public void ATypedNameThatIsNoPlainFileNameIsRefusedAndSaysWhy(string typed)
    {
        View.fileNameInputField!.Text = typed;
        View.fileNameInputField.OnEndEdit.Invoke(typed);
        Tick();
        Assert.NotNull(View.FileNameProblem);
        // The message quotes the refused name, so the user can see which input it is about.
        Assert.Contains(typed, View.fileNameProblemText!.Content, StringComparison.Ordinal);

        // The spaces around the name are trimmed while the one inside stays, and a valid name
        // clears the earlier problem.
        View.fileNameInputField.OnEndEdit.Invoke("  good name.png ");
        Tick();
        Assert.Null(View.FileNameProblem);
        Assert.Equal("good name.png", Browser.CurrentFileName);
        Assert.Equal("", View.fileNameProblemText.Content);
    }

    [Fact]
    public void ATypedPathIsTrimmedTakenFromTheShownFolderAndRestoredWhenRefused()
    {
        // A bare name is taken from the folder being shown, so this leads to Holidays inside root.
        View.pathInputField!.OnEndEdit.Invoke("  Holidays ");
        Assert.Equal(Path.Combine(root, "Holidays"), Browser.CurrentPath);
        Assert.Equal(FileBrowserCore.GetFormattedPathText(Browser.CurrentPath), View.pathInputField.Text);

        // The text is set as well as the event raised, because otherwise the field would still
        // hold the old path and its restoring could not be seen.
        View.pathInputField.Text = "no such folder";
        View.pathInputField.OnEndEdit.Invoke("no such folder");
        Assert.Equal(Path.Combine(root, "Holidays"), Browser.CurrentPath);
        Assert.Equal(FileBrowserCore.GetFormattedPathText(Browser.CurrentPath), View.pathInputField.Text);
    }

    [Fact]
    public void TypingInTheSearchFieldFiltersTheList()
    {
        // Matches picture-290 to picture-299, ten files. Holidays does not match and drops out, so
        // the first row is now a file.
        View.searchInputField!.Text = "picture-29";
        Tick();
        Assert.Equal(10, View.filesList!.Count);
        Assert.Equal("picture-290.png", ShownName(0));
        Click(View.clearSearchButton!.RectTransform());
        Assert.Equal("", View.searchInputField.Text);
        Assert.Equal(301, View.filesList.Count);
    }
}
