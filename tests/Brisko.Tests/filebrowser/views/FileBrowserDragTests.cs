/*
 * Plays mouse and keyboard gestures on a browser window frame by frame and checks the result both
 * on screen and on disk. The constructor builds a small real folder tree with shortcuts into it.
 * Tests then aim, press and release through the Click, Drag and RightClick helpers, which tick the
 * scene after each step so the window can react. A dropped file is moved or copied by a queued
 * action, so tests run WaitForPastes before they look at the folders. Drag takes a callback that
 * runs while the button is still down, which is where the label, the hint and the colours of a
 * live drag are checked.
 */
using System.Numerics;
using Engine.InputSystem;
using Engine;
using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

/// <summary>Dragging rows onto folders and shortcuts, holding rows, and the menus of shortcuts, folders and the list, in a Browser window driven by a Pointer.</summary>
public sealed class FileBrowserDragTests : BrowserWindowFixture
{
    /// <summary>
    /// Full paths of the tree: work holds the three text files plus Archive and Inbox, archive
    /// starts with nothing but Old, and inbox starts empty. The tests compare whole folder listings
    /// against this, so an extra entry here would break them.
    /// </summary>
    private readonly string work;
    private readonly string inbox;
    private readonly string archive;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each case starts from this setup. The
    /// folders and files are written before Browser.Open so that the first listing already holds
    /// them.
    /// </summary>
    public FileBrowserDragTests()
    {
        // The Ctrl clicks, the hold gesture and Select All need more than one selected entry.
        Browser.allowMultiSelection = true;
        work = Folder("Work");
        archive = Folder("Work", "Archive");
        Folder("Work", "Archive", "Old");
        inbox = Folder("Work", "Inbox");
        foreach (string name in new[] { "a.txt", "b.txt", "c.txt" })
        {
            // The third argument puts the file's own name in as its text, so a test can later tell
            // by content which file arrived.
            FileIn(work, name, name);
        }

        Browser.Open(work);
        // Each shortcut gives a drop a different outcome: Archive can take a.txt, Old is a
        // subfolder of Archive, and Work is the folder the files are already in.
        Browser.AddLocalShortcut("Archive", archive, 10);
        Browser.AddLocalShortcut("Old", Path.Combine(archive, "Old"), 10);
        Browser.AddLocalShortcut("Work", work, 10);
        Tick(2);
    }

    private FileSystemEntryDragView DragView => View.fileSystemEntryDragView!;

    private RectTransform Entry(string name)
    {
        // Rows are numbered by position in the filtered listing, so the index found here is also
        // the row index. The list makes rows only around the part in view, so the entry must be
        // scrolled into view for GetRow to find one.
        int index = Browser.FilteredFileSystemEntries.FindIndex(e => e.Name == name);
        Assert.True(index >= 0, name + " is not listed");
        return View.filesList!.GetRow(index)!;
    }

    private static FileBrowserRowUI RowOf(RectTransform rect) => rect.SceneObject.GetComponent<FileBrowserRowUI>()!;

    private RectTransform Shortcut(string name) => View.shortcutsList!.GetRow(Browser.Shortcuts.FindIndex(s => s.Name == name))!;

    /// <summary>
    /// Pointer positions are in canvas space, so the centre of the rect is converted from its local
    /// space first.
    /// </summary>
    private void Aim(RectTransform rect, Vector2 shift = default) =>
        Pointer.AimAt(Canvas, RectTransformUtility.LocalPointToScreenPoint(rect, rect.Rect.Center) + shift);

    private void Click(RectTransform rect, bool control = false)
    {
        // Ctrl goes down a frame before the press and comes up only after the release has been
        // ticked, so the whole click happens with the key held.
        Scene.Input.Keyboard.SetKey(Key.LeftCtrl, control);
        Aim(rect);
        Tick();
        Pointer.Press();
        Tick();
        Pointer.Release();
        Tick();
        Scene.Input.Keyboard.SetKey(Key.LeftCtrl, false);
        // Past the double-click time, so the next click is a click of its own.
        Tick(30);
    }

    /// <summary>Presses on <paramref name="from"/>, moves to <paramref name="to"/> in steps, runs <paramref name="over"/> there, then lets go.</summary>
    private void Drag(RectTransform from, RectTransform to, Action? over = null)
    {
        Aim(from);
        Tick();
        Pointer.Press();
        Tick();
        // Both ends are measured before the pointer moves. If from and to are the same row, the
        // points are equal and the pointer stays still until the callback moves it.
        var start = RectTransformUtility.LocalPointToScreenPoint(from, from.Rect.Center);
        var end = RectTransformUtility.LocalPointToScreenPoint(to, to.Rect.Center);
        // Moves a quarter of the way per frame (0.25, 0.5, 0.75, 1), so the drag sees a run of
        // movements and ends exactly on the target.
        for (int step = 1; step <= 4; step++)
        {
            Pointer.AimAt(Canvas, Vector2.Lerp(start, end, step / 4f));
            Tick();
        }

        // The button is still down here; the drop itself comes with the release below.
        over?.Invoke();
        Pointer.Release();
        Tick();
    }

    /// <summary>
    /// Ends when the action queue is empty. A drop that queued nothing meets this straight away, so
    /// it also suits refused and cancelled drags.
    /// </summary>
    private void WaitForPastes() => TickUntil(() => Browser.Actions.Count == 0);

    [Theory]
    [InlineData("b.txt", false, new[] { "b.txt", "c.txt" }, "2 items")]
    [InlineData("a.txt", false, new[] { "a.txt" }, "a.txt")]
    [InlineData("c.txt", true, new[] { "b.txt", "c.txt" }, "2 items")]
    public void ADragCarriesTheSelectionOnlyWhenItStartsInItAndCtrlCopiesInsteadOfMoving(string dragged, bool copy, string[] carried, string label)
    {
        // Selects b.txt and c.txt. Dragging either of them takes both along and the label counts
        // "2 items", while dragging the unselected a.txt takes that file alone and shows its name.
        Click(Entry("b.txt"));
        Click(Entry("c.txt"), control: true);
        Assert.Equal(["b.txt", "c.txt"], Names(Browser.SelectedFileSystemEntries));

        Drag(Entry(dragged), Entry("Inbox"), over: () =>
        {
            // Ctrl changes after the drag has begun, so the hint has to follow the present state
            // of the key, not its state at the press.
            Scene.Input.Keyboard.SetKey(Key.LeftCtrl, copy);
            Tick();
            Assert.True(DragView.IsShown);
            Assert.Equal(label, DragView.NameShown);
            Assert.Equal((copy ? "Copy" : "Move") + " to Inbox", DragView.HintShown);
            Assert.Equal(FileBrowserUI.DROP_TARGET_COLOR, RowOf(Entry("Inbox")).backgroundImage!.Color);
        });
        // Ctrl was still held when Drag let go of the button, so the drop was made as a copy.
        // Lifting it earlier would turn the copy case into a move.
        Scene.Input.Keyboard.SetKey(Key.LeftCtrl, false);
        WaitForPastes();

        Assert.False(DragView.IsShown);
        // The highlight must go with the drag, or the folder would keep looking like a target.
        Assert.NotEqual(FileBrowserUI.DROP_TARGET_COLOR, RowOf(Entry("Inbox")).backgroundImage!.Color);
        Assert.Equal(carried, EntryNames(inbox));
        foreach (string name in new[] { "a.txt", "b.txt", "c.txt" })
        {
            // After a copy all three files stay. After a move only those not carried stay:
            // dragging a.txt leaves b.txt and c.txt, dragging b.txt leaves a.txt.
            bool left = copy || !carried.Contains(name);
            Assert.Equal(left, File.Exists(Path.Combine(work, name)));
        }
    }

    [Fact]
    public void ADropOnAShortcutMovesIntoItsFolderWhileADropOnAFileDoesNothing()
    {
        // A file is no drop target, so the drop is ignored. Unlike a refused drop it leaves no
        // problem message.
        Drag(Entry("a.txt"), Entry("b.txt"));
        WaitForPastes();
        Assert.True(File.Exists(Path.Combine(work, "a.txt")));
        Assert.Null(View.DropProblem);

        // The label speaks in the window's theme.
        View.SetTheme(FileBrowserTheme.DARK);
        Drag(Entry("a.txt"), Shortcut("Archive"), over: () =>
        {
            Assert.Equal("Move to Archive", DragView.HintShown);
            Assert.Equal(FileBrowserTheme.DARK.textColor, DragView.hintText!.Color);
        });
        WaitForPastes();
        // The text equals the name the constructor wrote, which shows that the file itself arrived
        // and not an empty one.
        Assert.Equal("a.txt", File.ReadAllText(Path.Combine(archive, "a.txt")));
        Assert.False(File.Exists(Path.Combine(work, "a.txt")));
    }

    [Theory]
    [InlineData("Archive", "Archive", "\"Archive\" cannot go into itself")]
    [InlineData("Archive", "Old", "\"Archive\" cannot go into its own subfolder")]
    [InlineData("b.txt", "Work", "\"b.txt\" is already there")]
    public void ADropIntoItselfItsOwnSubfolderOrWhereItIsIsRefusedAndSaysWhy(string dragged, string shortcut, string problem)
    {
        // Taken before the drag, so that the comparison at the end covers the whole folder and not
        // just the dragged entry.
        string[] before = EntryNames(work);
        Drag(Entry(dragged), Shortcut(shortcut), over: () =>
        {
            // The reason already replaces the "Move to" hint while hovering, and the shortcut is
            // not coloured as a target.
            Assert.Equal(problem, DragView.HintShown);
            Assert.NotEqual(FileBrowserUI.DROP_TARGET_COLOR, RowOf(Shortcut(shortcut)).backgroundImage!.Color);
        });
        WaitForPastes();

        // The same sentence outlives the drag: the view keeps it as DropProblem and shows it in
        // the text that also reports file name problems.
        Assert.Equal(problem, View.DropProblem);
        Assert.Equal(problem, View.fileNameProblemText!.Content);
        Assert.Equal(before, EntryNames(work));
        Assert.Equal(["Old"], EntryNames(archive));
    }

    [Fact]
    public void EscapeCancelsADragButDoesNothingToAPressThatIsNoDrag()
    {
        Drag(Entry("a.txt"), Entry("Inbox"), over: () =>
        {
            Scene.Input.Keyboard.SetKey(Key.Escape, true);
            Tick();
            // Read while Escape is still down: at that moment the whole keyboard must be reserved,
            // not just one key.
            Assert.Equal(KeyboardReservation.AllKeys, Scene.Input.Keyboard.Reservation);
            Scene.Input.Keyboard.SetKey(Key.Escape, false);
            Tick();
            Assert.False(DragView.IsShown);
        });
        WaitForPastes();
        // Drag still releases the button over Inbox after the callback. An empty Inbox shows that
        // this release no longer counts as a drop.
        Assert.Empty(EntryNames(inbox));
        Assert.True(File.Exists(Path.Combine(work, "a.txt")));

        // Escape while a row is only pressed: the press still ends in its click.
        Aim(Entry("c.txt"));
        Tick();
        Pointer.Press();
        Tick();
        Scene.Input.Keyboard.SetKey(Key.Escape, true);
        Tick();
        Scene.Input.Keyboard.SetKey(Key.Escape, false);
        Pointer.Release();
        Tick();
        Assert.Equal(["c.txt"], Names(Browser.SelectedFileSystemEntries));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void WithDropsOffADragOnARowScrollsTheList()
    {
        // Sixty more files make the list longer than its viewport, so it can scroll. Their names
        // sort after c.txt, which leaves the rows used below near the top.
        for (int i = 0; i < 60; i++)
        {
            FileIn(work, $"many-{i:D2}.txt");
        }

        // The files were written after the folder was opened, so the listing has to be read again.
        Browser.UpdateFileSystemEntries(true);
        // Despite its name, the flag takes effect in this test as well: with it off, the same
        // gesture scrolls the list and no drag label appears.
        View.enableDragAndDropOnAndroid = false;
        Tick(2);
        var content = View.filesList!.Scroll.Content!;
        float before = content.AnchoredPosition.Y;

        // Archive is listed above c.txt, so the pointer moves up and pulls the content up with it,
        // which raises its anchored Y.
        Drag(Entry("c.txt"), Entry("Archive"));
        WaitForPastes();

        Assert.True(content.AnchoredPosition.Y > before + 100f, $"the list did not scroll: {before} → {content.AnchoredPosition.Y}");
        Assert.False(DragView.IsShown);
        Assert.Equal(["Old"], EntryNames(archive));
        Assert.True(File.Exists(Path.Combine(work, "c.txt")));
    }

    [Fact]
    public void DraggingToTheBottomEdgeOfTheListScrollsItWhileTheLabelFollows()
    {
        for (int i = 0; i < 60; i++)
        {
            FileIn(work, $"many-{i:D2}.txt");
        }

        Browser.UpdateFileSystemEntries(true);
        Tick(2);
        var list = View.filesList!;
        var content = list.Scroll.Content!;
        float before = content.AnchoredPosition.Y;
        var viewport = list.Scroll.Viewport;
        // A point 10 units above the lower edge of the viewport, close enough for the list to
        // scroll by itself.
        var bottom = RectTransformUtility.LocalPointToScreenPoint(viewport, new Vector2(viewport.Rect.Center.X, viewport.Rect.YMin + 10f));

        // Start and end are the same row, so the movement comes from the callback alone.
        Drag(Entry("a.txt"), Entry("a.txt"), over: () =>
        {
            Pointer.AimAt(Canvas, bottom + new Vector2(0f, 20f));
            Tick();
            Pointer.AimAt(Canvas, bottom);
            // The pointer rests for these 30 frames, so the scrolling must be driven by time spent
            // at the edge and not by pointer movement.
            Tick(30);
            Assert.True(content.AnchoredPosition.Y > before + 200f, $"the list did not follow the drag: {before} → {content.AnchoredPosition.Y}");
            Assert.True(DragView.IsShown);
            // Back in the middle of the list the scrolling stops.
            Pointer.AimAt(Canvas, RectTransformUtility.LocalPointToScreenPoint(viewport, viewport.Rect.Center));
            Tick();
            float stopped = content.AnchoredPosition.Y;
            Tick(10);
            Assert.Equal(stopped, content.AnchoredPosition.Y);
        });
        WaitForPastes();
        // The list has scrolled past its folders, so the release in the middle lands among file
        // rows and moves nothing.
        Assert.True(File.Exists(Path.Combine(work, "a.txt")));
    }

    [Fact]
    public void HoldingARowStartsMultipleSelectionWhereClicksToggleUntilTheLastIsDeselected()
    {
        Aim(Entry("a.txt"));
        Tick();
        Pointer.Press();
        // Brackets the hold time: after 29 frames the row is still just pressed, after 31 the hold
        // has taken effect.
        Tick(29);
        Assert.False(Browser.MultiSelectionMode);
        Tick(2);
        Assert.True(Browser.MultiSelectionMode);
        Assert.Equal(["a.txt"], Names(Browser.SelectedFileSystemEntries));
        // The release that ends the hold is no click (in this mode a click would deselect the row).
        Pointer.Release();
        Tick(30);
        Assert.Equal(["a.txt"], Names(Browser.SelectedFileSystemEntries));

        // No Ctrl here: in this mode a plain click adds c.txt to the selection, and a second click
        // on a row takes it out again.
        Click(Entry("c.txt"));
        Assert.Equal(["a.txt", "c.txt"], Names(Browser.SelectedFileSystemEntries));
        Click(Entry("a.txt"));
        Assert.True(Browser.MultiSelectionMode);
        Click(Entry("c.txt"));
        Assert.Empty(Browser.SelectedFileSystemEntries);
        // The mode ends by itself once the selection is empty.
        Assert.False(Browser.MultiSelectionMode);
    }

    [Fact]
    public void AShortcutsMenuOpensItsFolderOrRemovesItAndAHeldOneStaysOpenAfterTheRelease()
    {
        var menu = View.contextMenu!;
        Aim(Shortcut("Archive"));
        Tick();
        Pointer.Press(PointerEventData.EInputButton.Right);
        Tick();
        Pointer.Release(PointerEventData.EInputButton.Right);
        Tick();
        Assert.True(menu.IsOpen);
        // Compares object names in the order shown; the clicks below pick items by that order, 0
        // to open and 1 to remove.
        Assert.Equal(["OpenShortcutButton", "DeleteShortcutButton"], menu.ShownItems.Select(b => b.Name).ToArray());
        Click(menu.ShownItems[0].RectTransform());
        Assert.Equal(archive, Browser.CurrentPath);
        Assert.False(menu.IsOpen);

        Aim(Shortcut("Old"));
        Tick();
        Pointer.Press();
        // A left press held for 32 frames is past the hold time and opens the menu as a right
        // click does.
        Tick(32);
        Assert.True(menu.IsOpen);
        Assert.Equal("Old", menu.ShortcutItem!.Name);
        Pointer.Release();
        Tick(3);
        Assert.True(menu.IsOpen);
        // The release after the hold must not count as a click on the shortcut, which would have
        // moved the browser to Old.
        Assert.Equal(archive, Browser.CurrentPath);

        Click(menu.ShownItems[1].RectTransform());
        Assert.False(menu.IsOpen);
        Assert.Equal(["Archive", "Work"], Names(Browser.Shortcuts));
        // Removing a shortcut leaves the folder it points to on disk.
        Assert.True(Directory.Exists(Path.Combine(archive, "Old")));
    }

    /// <summary>
    /// Takes a point instead of a rect, so a test can also click the empty area below the rows.
    /// </summary>
    private void RightClick(Vector2 panelPoint)
    {
        Pointer.AimAt(Canvas, panelPoint);
        Tick();
        Pointer.Press(PointerEventData.EInputButton.Right);
        Tick();
        Pointer.Release(PointerEventData.EInputButton.Right);
        Tick();
    }

    [Fact]
    public void AFoldersMenuOpensItAndTheListsMenuSelectsOrDeselectsEverything()
    {
        var menu = View.contextMenu!;
        var viewport = View.filesList!.Scroll.Viewport;
        // The five rows end well above this point, 20 units from the lower edge, so a click here
        // reaches the list itself and not an entry.
        var belowTheRows = RectTransformUtility.LocalPointToScreenPoint(viewport, new Vector2(viewport.Rect.Center.X, viewport.Rect.YMin + 20f));
        // One entry is selected first, and the list's menu then offers copy, cut, delete and
        // deselect beside select all and new folder.
        Click(Entry("b.txt"));
        RightClick(belowTheRows);
        Assert.Equal(["CopyButton", "CutButton", "DeleteButton", "SelectAllButton", "DeselectAllButton", "NewFolderButton"], menu.ShownItems.Select(b => b.Name).ToArray());
        Click(MenuSceneFixture.Find(menu, "SelectAllButton").RectTransform());
        Assert.True(Browser.MultiSelectionMode);
        // Select all takes the files and leaves out Archive and Inbox. The names are sorted
        // because their order in the selection is not what is tested.
        Assert.Equal(["a.txt", "b.txt", "c.txt"], Names(Browser.SelectedFileSystemEntries).Order().ToArray());

        RightClick(belowTheRows);
        Assert.Contains("DeselectAllButton", menu.ShownItems.Select(b => b.Name));
        Click(MenuSceneFixture.Find(menu, "DeselectAllButton").RectTransform());
        Assert.Empty(Browser.SelectedFileSystemEntries);
        Assert.False(Browser.MultiSelectionMode);

        var inboxRow = Entry("Inbox");
        RightClick(RectTransformUtility.LocalPointToScreenPoint(inboxRow, inboxRow.Rect.Center));
        Assert.Equal("OpenDirectoryButton", menu.ShownItems[0].Name);
        Click(menu.ShownItems[0].RectTransform());
        Assert.Equal(inbox, Browser.CurrentPath);
    }
}
