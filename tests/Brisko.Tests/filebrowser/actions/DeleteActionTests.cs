/*
 * Drives delete actions through a browser on real folders, from confirmation to the end. An action
 * starts in WaitingForConfirmation, Start sets it running, and it then either succeeds or stops in
 * CurrentFileSystemEntryError until it is retried or skipped; Cancel ends it. StartDelete creates
 * the action and WaitWhileRunning ticks frames until it leaves the Running state. Tests check both
 * the action's state and what is left on disk.
 */
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

public sealed class DeleteActionTests : BrowserFixture
{
    /// <summary>
    /// Only requests the deletion; the caller still has to call Start. Entries are passed in the
    /// order of the names, which sets the order of deletion, and a name that is not listed exactly
    /// once makes Single throw.
    /// </summary>
    private FileBrowserDeleteAction StartDelete(FileBrowserCore browser, params string[] names)
    {
        var entries = names.Select(n => browser.FilteredFileSystemEntries.Single(e => e.Name == n)).ToList();
        browser.DeleteFileSystemEntries(entries);
        var action = Assert.IsType<FileBrowserDeleteAction>(Assert.Single(browser.Actions));
        Assert.Equal(DeleteActionState.WaitingForConfirmation, action.State);
        return action;
    }

    /// <summary>
    /// Returns for an error stop as well as for an end state, so callers check the state
    /// afterwards.
    /// </summary>
    private void WaitWhileRunning(FileBrowserDeleteAction action) => TickUntil(() => action.State != DeleteActionState.Running);

    [Fact]
    public void NothingIsDeletedBeforeConfirmationAndCancellingTheConfirmationKeepsEverything()
    {
        string folder = Folder("A");
        FileIn(folder, "a.txt");
        var browser = OpenBrowser(folder);
        var action = StartDelete(browser, "a.txt");
        int reloads = 0;
        browser.OnFileSystemEntriesChangedEvent += () => reloads++;
        // Lets a few frames pass to show that time alone does not start the deletion.
        Tick(3);
        Assert.True(File.Exists(Path.Combine(folder, "a.txt")));

        action.Cancel();

        Assert.Equal(DeleteActionState.Canceled, action.State);
        Assert.Empty(browser.Actions);
        // Cancelling raises the entries-changed event once, although no file was touched.
        Assert.Equal(1, reloads);
        Assert.True(File.Exists(Path.Combine(folder, "a.txt")));
    }

    /// <summary>The data folder is refused by the facade; a folder that vanished after the listing fails to delete.</summary>
    [Theory]
    [InlineData("files", FileSystemOperationResult.UnauthorizedAccessException)]
    [InlineData("gone", FileSystemOperationResult.DirectoryNotFoundException)]
    public void AFailureStopsAtTheEntrySkipGoesOnAndRetryTriesItAgain(string failing, FileSystemOperationResult expected)
    {
        // Opening the parent of the data folder makes "files" an ordinary entry that can be picked
        // for deletion.
        string folder = Path.GetDirectoryName(DataFolder)!;
        FileIn(folder, "1.txt");
        FileIn(folder, "3.txt");
        Directory.CreateDirectory(Path.Combine(folder, "gone"));
        var browser = OpenBrowser(folder);
        var action = StartDelete(browser, "1.txt", failing, "3.txt");
        // Removed only after the browser has listed it and the action has been set up, so the
        // action still holds an entry whose folder no longer exists.
        Directory.Delete(Path.Combine(folder, "gone"));
        var states = new List<DeleteActionState>();
        action.OnInterruptedEvent += a => states.Add(a.State);

        action.Start();
        WaitWhileRunning(action);

        Assert.Equal(DeleteActionState.CurrentFileSystemEntryError, action.State);
        Assert.Equal(expected, action.CurrentFileSystemEntryError);
        Assert.False(File.Exists(Path.Combine(folder, "1.txt")));
        Assert.True(File.Exists(Path.Combine(folder, "3.txt")));
        // The failed entry stays at the head of the remaining list, which is what lets a retry
        // pick it up again.
        Assert.Equal(failing, action.CurrentFileSystemEntries[0].Name);

        action.RetryCurrentFileSystemEntry();
        WaitWhileRunning(action);
        Assert.Equal(DeleteActionState.CurrentFileSystemEntryError, action.State);
        // The retry meets the same error, and each stop raises the event: one for the first run
        // and one for the retry.
        Assert.Equal(2, states.Count);

        action.SkipCurrentFileSystemEntry(false);
        WaitWhileRunning(action);

        Assert.Equal(DeleteActionState.Succeeded, action.State);
        Assert.False(File.Exists(Path.Combine(folder, "3.txt")));
        Assert.True(Directory.Exists(DataFolder));
        // Counts 1.txt and 3.txt; the skipped entry is not included.
        Assert.Equal(2, action.DeletedCount);
        Assert.Empty(browser.Actions);
    }

    [Fact]
    public void SkippingAllErrorsDeletesTheRestWithoutStopping()
    {
        string folder = Path.GetDirectoryName(DataFolder)!;
        Folder("app", "x");
        Folder("app", "y");
        var browser = OpenBrowser(folder);
        // The refused folder sits in the middle: x goes first, the action stops at "files", and y
        // is reached only after the skip.
        var action = StartDelete(browser, "x", "files", "y");

        action.Start();
        WaitWhileRunning(action);
        Assert.Equal(DeleteActionState.CurrentFileSystemEntryError, action.State);
        action.SkipCurrentFileSystemEntry(skipAllErrors: true);
        WaitWhileRunning(action);

        Assert.Equal(DeleteActionState.Succeeded, action.State);
        Assert.Equal(new[] { "files" }, EntryNames(folder));
    }

    [Fact]
    public void CallsWhileRunningOrAfterCancelAreRefused()
    {
        var action = new FileBrowserDeleteAction();
        // An empty list is enough, because the refusals depend on the cancelled state alone. Each
        // later call logs its own message and leaves the state as Canceled.
        action.Setup([]);
        action.Cancel();

        action.Start();
        action.RetryCurrentFileSystemEntry();
        action.SkipCurrentFileSystemEntry(false);

        Assert.Equal(DeleteActionState.Canceled, action.State);
        Assert.True(Log.Contains("File Browser: Can't start delete action because it was canceled"));
        Assert.True(Log.Contains("File Browser: Can't retry current file because delete action was cancelled"));
        Assert.True(Log.Contains("File Browser: Can't skip current file system entry because delete action was cancelled"));
    }

    [Fact]
    public void ALinkIsDeletedItselfAndNothingBehindItGoes()
    {
        string outside = Folder("Outside");
        FileIn(outside, "precious.txt");
        string folder = Folder("A");
        // One link is picked directly and another lies inside a picked folder, since the two may
        // be handled by different steps. Following either would delete precious.txt, which lives
        // outside the opened folder.
        Directory.CreateSymbolicLink(Path.Combine(folder, "link"), outside);
        string tree = Folder("A", "Tree");
        Directory.CreateSymbolicLink(Path.Combine(tree, "inner-link"), outside);
        FileIn(tree, "t.txt");
        var browser = OpenBrowser(folder);
        var action = StartDelete(browser, "link", "Tree");

        action.Start();
        WaitWhileRunning(action);

        Assert.Equal(DeleteActionState.Succeeded, action.State);
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
        Assert.True(File.Exists(Path.Combine(outside, "precious.txt")));
    }

    [Fact]
    public void ADeepTreeIsDeletedOffTheMainThreadWithProgressPerEntry()
    {
        string folder = Folder("A");
        string deep = Folder("A", "Deep");
        string level = deep;
        for (int i = 0; i < 60; i++)
        {
            // Each pass goes one level further down, so the result is a single chain of sixty
            // nested folders with a file in each.
            level = Path.Combine(level, "d" + i);
            Directory.CreateDirectory(level);
            FileIn(level, "f.txt");
        }

        FileIn(folder, "b.txt");
        var browser = OpenBrowser(folder);
        var action = StartDelete(browser, "Deep", "b.txt");
        var progress = new List<int>();
        action.OnProgressEvent += a => progress.Add(a.CurrentFileSystemEntries.Count);
        int finished = 0;
        action.OnFinishedEvent += _ => finished++;

        action.Start();
        WaitWhileRunning(action);

        Assert.Equal(DeleteActionState.Succeeded, action.State);
        // Progress is raised once per picked entry, not per nested file, and after that entry has
        // left the list: one remains after Deep and none after b.txt.
        Assert.Equal(new[] { 1, 0 }, progress);
        Assert.Equal(1, finished);
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    [Fact]
    public void DeletingHonoursTheAllowFlagsAndTheActionWorksOnCopies()
    {
        string folder = Folder("A");
        Folder("A", "Sub");
        FileIn(folder, "a.txt");
        var browser = OpenBrowser(folder, b => b.allowDeleteFolders = false);

        // The list holds both Sub and a.txt. One forbidden folder refuses the whole request, so no
        // action is created for the file either.
        browser.DeleteFileSystemEntries(browser.FilteredFileSystemEntries.ToList());
        Assert.Empty(browser.Actions);
        Assert.True(Log.Contains("This file browser is not allowed to delete folders (allowDeleteFolders is set to false)"));

        var entry = browser.FilteredFileSystemEntries.Single(e => e.Name == "a.txt");
        browser.DeleteFileSystemEntry(entry);
        var action = Assert.IsType<FileBrowserDeleteAction>(Assert.Single(browser.Actions));
        // The action must hold its own copies, and its full list and its remaining list must not
        // share entry objects with each other.
        Assert.NotSame(entry, action.FileSystemEntries[0]);
        Assert.NotSame(action.FileSystemEntries[0], action.CurrentFileSystemEntries[0]);
        Assert.Equal(entry.Path, action.FileSystemEntries[0].Path);
        // Clears the action list, so that the empty list checked below shows that the next request
        // was refused.
        action.Cancel();

        browser.allowDelete = false;
        browser.DeleteFileSystemEntry(entry);
        Assert.Empty(browser.Actions);
        Assert.True(Log.Contains("This file browser is not allowed to delete (allowDelete is set to false)"));
    }
}
