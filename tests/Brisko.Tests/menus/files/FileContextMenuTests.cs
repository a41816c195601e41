/*
 * Drives the load menu's file browser with simulated mouse and keys and checks the results on disk
 * as well as in the browser. Each test starts from a folder holding Sub, A.bkcv and B.bkcv, with
 * the load menu already open. Context menu items and Ctrl chords lead to the same clipboard,
 * delete and rename operations. Pastes and deletes run as queued browser actions over several
 * frames, so tests wait for Browser.Actions to drain before they read files.
 */
using System.Numerics;
using Engine;
using Engine.InputSystem;
using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

/// <summary>The browser's context menu and clipboard keys, in the load menu of the whole painting scene.</summary>
public sealed class FileContextMenuTests : IDisposable
{
    /// <summary>
    /// Upper limit for TickUntil, so a condition that never holds fails the test instead of hanging
    /// it.
    /// </summary>
    private const int MAX_FRAMES = 600;
    private readonly MenuSceneFixture room = new();
    private readonly string home;
    private readonly string sub;

    /// <summary>
    /// The field initialiser has already built the scene, so GameController.Instance exists here.
    /// The folder and files are written before the menu opens, so that its first listing contains
    /// them. Each file holds its own letter, which lets later checks tell whose content ended up
    /// where.
    /// </summary>
    public FileContextMenuTests()
    {
        home = GameController.Instance!.SavedImagesPath;
        sub = Path.Combine(home, "Sub");
        Directory.CreateDirectory(sub);
        File.WriteAllText(Path.Combine(home, "A.bkcv"), "a");
        File.WriteAllText(Path.Combine(home, "B.bkcv"), "b");
        room.Tap(Key.F);
        room.Click(MenuSceneFixture.Find(room.AppMenu.startMenu!, "LoadButton"));
        room.Tick();
    }

    public void Dispose() => room.Dispose();

    private static LoadMenuManager Load => LoadMenuManager.Instance!;

    private static FileBrowserUI View => Load.fileBrowserView!;

    private static FileBrowserCore Browser => Load.fileBrowser!;

    private static FileBrowserContextMenu Menu => View.contextMenu!;

    private static FileQuestionPopup Question => Load.questionPopup!;

    /// <summary>
    /// Ticks until the condition holds. The short sleep gives work outside the frame loop real time
    /// to progress, and the final assert evaluates the condition once more, so it must be cheap to
    /// repeat.
    /// </summary>
    private void TickUntil(Func<bool> done)
    {
        for (int i = 0; i < MAX_FRAMES && !done(); i++)
        {
            room.Tick();
            Thread.Sleep(1);
        }

        Assert.True(done(), "the condition never came true");
    }

    /// <summary>
    /// Ticks first so that the list has placed its rows, then uses the entry's index in the
    /// filtered listing as its row index. A name that is not listed fails with its own message
    /// rather than as a bad index.
    /// </summary>
    private Component Row(string name)
    {
        room.Tick();
        int index = Browser.FilteredFileSystemEntries.FindIndex(e => e.Name == name);
        Assert.True(index >= 0, name + " is not listed");
        return View.filesList!.GetRow(index)!;
    }

    /// <summary>
    /// Moving, pressing and releasing each get a frame of their own, because the input system has
    /// to see them as separate changes. Without a shift the pointer lands on the widget's centre.
    /// </summary>
    private void RightClick(Component widget, Vector2 shift = default)
    {
        var rect = widget.RectTransform();
        room.Scene.Input.Mouse.SetPosition(room.Project(rect.LocalToWorld(rect.Rect.Center)) + shift);
        room.Tick();
        room.Scene.Input.Mouse.RightButton.SetPressed(true);
        room.Tick();
        room.Scene.Input.Mouse.RightButton.SetPressed(false);
        room.Tick();
    }

    private void Chord(Key key)
    {
        // The pointer stays where the last click left it (often on a row): Ctrl must click nothing there.
        room.Scene.Input.Keyboard[Key.LeftCtrl].SetPressed(true);
        room.Tap(key);
        room.Scene.Input.Keyboard[Key.LeftCtrl].SetPressed(false);
        room.Tick();
    }

    /// <summary>
    /// Names of the visible items in display order, so a comparison checks both the selection of
    /// items and their order.
    /// </summary>
    private string[] Items() => Menu.ShownItems.Select(b => b.Name).ToArray();

    private void EnterSub()
    {
        Browser.EnterDirectory(Browser.FilteredFileSystemEntries.Single(e => e.Name == "Sub"));
        room.Tick(2);
    }

    /// <summary>
    /// The same path runs for both commands; only the fate of the source file differs.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CopyOrCutFromTheMenuThenPasteOnTheEmptyListOfAnotherFolder(bool copy)
    {
        RightClick(Row("A.bkcv"));
        Assert.True(Menu.IsOpen);
        Assert.Equal(["CopyButton", "CutButton", "RenameButton", "DeleteButton"], Items());
        room.Click(MenuSceneFixture.Find(Menu, copy ? "CopyButton" : "CutButton"));
        Assert.False(Menu.IsOpen);

        EnterSub();
        // Sub is empty, so the centre of the list has no row under it and the menu offers the
        // folder's commands instead of an entry's.
        RightClick(View.filesList!);
        Assert.Equal(["PasteButton", "NewFolderButton"], Items());
        room.Click(MenuSceneFixture.Find(Menu, "PasteButton"));
        // Waits for the action to finish and for the listing to show the file, so the disk checks
        // below do not run halfway through the paste.
        TickUntil(() => Browser.Actions.Count == 0 && Browser.FilteredFileSystemEntries.Any(e => e.Name == "A.bkcv"));
        Assert.Equal("a", File.ReadAllText(Path.Combine(sub, "A.bkcv")));
        // A copy leaves the source in place and a cut removes it, so the file's existence equals
        // the flag.
        Assert.Equal(copy, File.Exists(Path.Combine(home, "A.bkcv")));
        Assert.True(File.Exists(Path.Combine(home, "B.bkcv")));
    }

    [Fact]
    public void KeysCutAndPasteTheSelectionWhileAnEmptySelectionCopiesNothing()
    {
        // Nothing is selected yet, so neither chord may put anything on the clipboard.
        Chord(Key.C);
        Chord(Key.X);
        Assert.True(Browser.IsClipboardEmpty);

        room.Click(Row("B.bkcv"));
        Chord(Key.X);
        // A cut only marks the entry at first; the file moves when it is pasted.
        Assert.True(Browser.FilteredFileSystemEntries.Single(e => e.Name == "B.bkcv").IsCut);
        EnterSub();
        Chord(Key.V);
        TickUntil(() => File.Exists(Path.Combine(sub, "B.bkcv")) && Browser.Actions.Count == 0);
        Assert.False(File.Exists(Path.Combine(home, "B.bkcv")));
    }

    [Fact]
    public void TheMenuActsOnTheEntryItWasOpenedForEvenWhenTheSelectionMovesOn()
    {
        RightClick(Row("A.bkcv"));
        // Moves the selection to B while the menu opened for A is still showing. The question must
        // name A, and only A may disappear.
        Browser.SelectFileSystemEntry(Browser.FilteredFileSystemEntries.Single(e => e.Name == "B.bkcv"), true);
        room.Tick();
        room.Click(MenuSceneFixture.Find(Menu, "DeleteButton"));
        Assert.Equal(FileBrowserMenu.DELETE_TITLE, Question.Title);
        Assert.Equal("Delete 1 item: A.bkcv?", Question.messageText!.Content);
        room.Click(Question.yesButton!);
        TickUntil(() => !File.Exists(Path.Combine(home, "A.bkcv")) && Browser.Actions.Count == 0);
        Assert.True(File.Exists(Path.Combine(home, "B.bkcv")));
    }

    [Fact]
    public void APasteOntoTakenNamesAsksAndApplyToAllAnswersTheRestWhileCancelEndsThePaste()
    {
        // The old contents differ from those in the home folder, so each outcome can be read off:
        // "old a" means kept, "a" means replaced.
        File.WriteAllText(Path.Combine(sub, "A.bkcv"), "old a");
        File.WriteAllText(Path.Combine(sub, "B.bkcv"), "old b");
        Browser.SelectAllFileSystemEntries();
        Chord(Key.C);
        // Select all leaves the Sub folder out of the clipboard; only the two files are taken.
        Assert.Equal(["A.bkcv", "B.bkcv"], Browser.Clipboard!.fileSystemEntries.Select(e => e.Name));
        EnterSub();
        var question = View.pasteQuestion!;

        Chord(Key.V);
        TickUntil(() => question.IsOpen);
        Assert.Equal(FileBrowserPasteQuestion.FILE_EXISTS_TITLE, question.titleText!.Content);
        room.Click(question.cancelButton!);
        TickUntil(() => Browser.Actions.Count == 0);
        Assert.False(question.IsOpen);
        Assert.Equal("old a", File.ReadAllText(Path.Combine(sub, "A.bkcv")));

        // The cancelled paste left nothing behind that would refuse the next one.
        Chord(Key.V);
        TickUntil(() => question.IsOpen);
        // With the toggle on, one Keep both answers for A and B alike: both originals stay and
        // both copies get the " - Copy" suffix.
        room.Click(question.applyToAllToggle!);
        Assert.True(question.applyToAllToggle!.IsOn);
        room.Click(question.keepBothButton!);
        TickUntil(() => Browser.Actions.Count == 0);
        Assert.False(question.IsOpen);
        Assert.Equal("old a", File.ReadAllText(Path.Combine(sub, "A.bkcv")));
        Assert.Equal("a", File.ReadAllText(Path.Combine(sub, "A - Copy.bkcv")));
        Assert.Equal("b", File.ReadAllText(Path.Combine(sub, "B - Copy.bkcv")));

        Chord(Key.V);
        TickUntil(() => question.IsOpen);
        // Enter replaces A. The toggle from the previous paste no longer applies, so B is asked
        // about separately, and Escape ends the paste with B untouched.
        room.Tap(Key.Enter);
        TickUntil(() => question.IsOpen);
        room.Tap(Key.Escape);
        TickUntil(() => Browser.Actions.Count == 0);
        Assert.Equal("a", File.ReadAllText(Path.Combine(sub, "A.bkcv")));
        Assert.Equal("old b", File.ReadAllText(Path.Combine(sub, "B.bkcv")));
        // The Escape was used up by the question and did not close the load menu behind it.
        Assert.True(Load.PopupMenu!.IsOpen);
    }

    [Fact]
    public void ShiftF10OpensTheMenuForTheCursorEntryAndTheKeysAnswerIt()
    {
        // End puts the cursor on the last entry, B.bkcv, which gives Shift+F10 its target without
        // any mouse position.
        room.Tap(Key.End);
        room.Scene.Input.Keyboard[Key.LeftShift].SetPressed(true);
        room.Tap(Key.F10);
        room.Scene.Input.Keyboard[Key.LeftShift].SetPressed(false);
        room.Tick(2);
        Assert.True(Menu.IsOpen, "letting go of the keys that opened the menu closed it");
        Assert.Equal("B.bkcv", Menu.Item?.Name);

        room.Tap(Key.Escape);
        room.Tick();
        Assert.False(Menu.IsOpen);
        Assert.True(Load.PopupMenu!.IsOpen);
        // No title means that no question was raised by opening and dismissing the menu.
        Assert.Equal("", Question.Title);

        room.Scene.Input.Keyboard[Key.LeftShift].SetPressed(true);
        room.Tap(Key.F10);
        room.Scene.Input.Keyboard[Key.LeftShift].SetPressed(false);
        room.Tick();
        // One Down and Enter run a clipboard command on the cursor entry, without a click.
        room.Tap(Key.DownArrow);
        room.Tap(Key.Enter);
        Assert.False(Menu.IsOpen);
        Assert.Equal(["B.bkcv"], Browser.Clipboard!.fileSystemEntries.Select(e => e.Name));
    }

    [Fact]
    public void TheMenuStaysInsideTheWindowAndClosesAfterTheNextRelease()
    {
        var window = Menu.window!;
        var size = window.Rect.Size;
        Browser.SelectFileSystemEntry(Browser.FilteredFileSystemEntries.Single(e => e.Name == "A.bkcv"), true);
        // Asks for the bottom right corner, where the menu would hang outside. The expected
        // position pulls it back by its own size: in a window 800 wide with a menu 200 wide, X is
        // 400 - 200 = 200, so its right edge meets the border at 400. Y works the same way from
        // the bottom.
        Menu.Open(new Vector2(size.X, -size.Y), Browser.SelectedFileSystemEntries[0]);
        var rect = Menu.RectTransform();
        Assert.Equal(size.X / 2f - rect.SizeDelta.X, rect.AnchoredPosition.X, 3);
        Assert.Equal(rect.SizeDelta.Y - size.Y / 2f, rect.AnchoredPosition.Y, 3);

        // Idle frames alone must not close the menu; it takes a click elsewhere.
        room.Tick(2);
        Assert.True(Menu.IsOpen);
        room.Click(Row("B.bkcv"));
        room.Tick();
        Assert.False(Menu.IsOpen);
    }

    /// <summary>Selects <paramref name="name"/> with a click and presses F2.</summary>
    private FileBrowserRowUI StartRenameWithF2(string name)
    {
        room.Click(Row(name));
        // Takes the pointer off the row, so it does not rest there during the typing.
        room.Scene.Input.Mouse.SetPosition(Vector2.One);
        room.Tap(Key.F2);
        // Finds the row through the cursor, so the checks below also prove that the click moved
        // the cursor to the named entry.
        var row = View.filesList!.GetRow(View.CursorIndex)!.SceneObject.GetComponent<FileBrowserRowUI>()!;
        Assert.True(row.IsEditingName);
        Assert.Equal(name, row.nameInputField!.Text);
        return row;
    }

    /// <summary>
    /// Empties the field one Backspace at a time, types the new name and commits it with Enter. The
    /// text is checked before Enter, so lost characters are not mistaken for a refused rename.
    /// </summary>
    private void Type(FileBrowserRowUI row, string typed)
    {
        while (row.nameInputField!.Text.Length > 0)
        {
            room.Tap(Key.Backspace);
        }

        room.Scene.Input.Keyboard.TypeText(typed);
        room.Tick();
        Assert.Equal(typed, row.nameInputField.Text);
        room.Tap(Key.Enter);
        room.Tick();
    }

    [Fact]
    public void F2RenamesTheEntryEvenWhenTheFolderIsReloadedWhileTyping()
    {
        var row = StartRenameWithF2("B.bkcv");
        // A file that sorts first shifts every row while the user types.
        File.WriteAllText(Path.Combine(home, "0.bkcv"), "0");
        // Reloads the listing in the middle of the edit. B moves one place down, yet the row
        // captured earlier must keep its editor and still rename B, not the entry that now has B's
        // old index.
        Browser.UpdateFileSystemEntries(true);
        room.Tick();
        Type(row, "C.bkcv");
        Assert.False(row.IsEditingName);
        Assert.Equal("b", File.ReadAllText(Path.Combine(home, "C.bkcv")));
        Assert.False(File.Exists(Path.Combine(home, "B.bkcv")));
        Assert.True(File.Exists(Path.Combine(home, "A.bkcv")) && File.Exists(Path.Combine(home, "0.bkcv")));
        // The selection follows the entry to its new name.
        Assert.Equal(["C.bkcv"], Browser.SelectedFileSystemEntries.Select(e => e.Name));
        Assert.Null(View.RenameProblem);
    }

    /// <summary>
    /// One name is already taken, one contains a separator and one is the parent folder. All three
    /// must leave both files as they were.
    /// </summary>
    [Theory]
    [InlineData("B.bkcv", "already exists")]
    [InlineData("x/y.bkcv", "Invalid")]
    [InlineData("..", "Invalid")]
    public void ARefusedNameKeepsTheOldOneAndSaysWhy(string typed, string reason)
    {
        var row = StartRenameWithF2("A.bkcv");
        Type(row, typed);
        Assert.Equal("a", File.ReadAllText(Path.Combine(home, "A.bkcv")));
        Assert.Equal("b", File.ReadAllText(Path.Combine(home, "B.bkcv")));
        // GetFiles skips folders, so Sub does not appear, and the sort is needed because the file
        // system promises no order.
        Assert.Equal(["A.bkcv", "B.bkcv"], Directory.GetFiles(home).Select(p => Path.GetFileName(p)).Order().ToArray());
        Assert.Contains(reason, View.RenameProblem);
        Assert.Equal(View.RenameProblem, View.fileNameProblemText!.Content);
        // The reason appears beside the file name, not in a dialog that would need an answer.
        Assert.Empty(Browser.CurrentDialogs);
    }
}
