/*
 * Walks a browser through real folders, and once through an in-memory plugin, and checks the path
 * it shows, its history and its log. The history is the list VisitedPaths with
 * CurrentVisitedPathIndex as the position in it: ChangePath adds after that position, while going
 * back or forward moves the index. The last path outlives a browser through Scene.Settings, under
 * a key that holds the browser id. Refused moves are logged and leave path and history as they
 * were.
 */
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

/// <summary>Opening, the history and the moves between folders, on real folders.</summary>
public sealed class NavigationTests : BrowserFixture
{
    [Fact]
    public void AFreshBrowserOpensInTheDataFolderAndReopensWhereItWasClosed()
    {
        string a = Folder("A");
        var browser = OpenBrowser(null);
        Assert.Equal(DataFolder, browser.CurrentPath);
        Assert.True(Log.Contains("Use SAF: False"));

        browser.ChangePath(a);
        browser.Close();
        Assert.False(browser.IsOpen);
        Assert.Equal(a, Scene.Settings.GetString("FileBrowser_0_LastPath"));

        // The stored path wins over a default set later, so Other is not opened.
        browser.DefaultInitialPath = Folder("Other");
        browser.Open(null);
        Assert.Equal(a, browser.CurrentPath);

        // Another browser of the same id starts there as well; one with its own id does not.
        var sameId = OpenBrowser(null);
        Assert.Equal(a, sameId.CurrentPath);
        var ownId = OpenBrowser(null, b => b.fileBrowserId = "7");
        Assert.Equal(DataFolder, ownId.CurrentPath);
    }

    [Fact]
    public void OpeningWithAFileShowsItsFolder()
    {
        string folder = Folder("Pictures");
        string file = FileIn(folder, "cat.png");

        var browser = OpenBrowser(file);

        Assert.Equal(folder, browser.CurrentPath);
        Assert.True(Log.Contains("File Browser: Initial path " + file + " pointed to a file, using its directory instead"));
    }

    [Fact]
    public void ANewFolderAfterGoingBackCutsTheForwardHistory()
    {
        string a = Folder("A"), b = Folder("B"), c = Folder("C"), d = Folder("D");
        var browser = OpenBrowser(a);
        Assert.Equal(new[] { a }, browser.VisitedPaths);
        Assert.False(browser.NavigateBackVisitedPathsAvailable);

        browser.ChangePath(b);
        browser.ChangePath(c);
        // The two steps move the index from 2 to 0 and keep the list, so going forward stays
        // possible.
        browser.PathNavigateBack();
        browser.PathNavigateBack();
        Assert.Equal(a, browser.CurrentPath);
        Assert.Equal(new[] { a, b, c }, browser.VisitedPaths);
        Assert.True(browser.NavigateForwardVisitedPathsAvailable);

        browser.PathNavigateForward();
        Assert.Equal(b, browser.CurrentPath);
        // Back at index 0 before d is visited, which cuts both b and c and puts d at index 1.
        browser.PathNavigateBack();

        browser.ChangePath(d);
        Assert.Equal(new[] { a, d }, browser.VisitedPaths);
        Assert.Equal(1, browser.CurrentVisitedPathIndex);
        Assert.False(browser.NavigateForwardVisitedPathsAvailable);
        Assert.True(browser.NavigateBackVisitedPathsAvailable);
    }

    [Fact]
    public void GoingBackToAVanishedFolderLeavesTheHistoryWhereItWas()
    {
        string a = Folder("A"), b = Folder("B");
        var browser = OpenBrowser(a);
        browser.ChangePath(b);
        // The index must stay at 1 after the failed step; at 0 it would name a while b is still
        // shown.
        Directory.Delete(a);

        browser.PathNavigateBack();

        Assert.Equal(b, browser.CurrentPath);
        Assert.Equal(1, browser.CurrentVisitedPathIndex);
        Assert.True(Log.Contains("File Browser: Did not change path because path " + a + " is not a directory"));
    }

    /// <summary>
    /// The {root} mark is replaced in the test because attribute arguments must be constants. For
    /// the bare root the separator is the whole path, so dropping it would leave an empty one.
    /// </summary>
    [Theory]
    [InlineData("/", "/")]
    [InlineData("{root}/A/", "{root}/A")]
    [InlineData("{root}/A", "{root}/A")]
    public void ATrailingSeparatorIsDroppedButTheRootKeepsIt(string given, string shown)
    {
        Folder("A");
        var browser = OpenBrowser(null);

        browser.ChangePath(given.Replace("{root}", Root));

        Assert.Equal(shown.Replace("{root}", Root), browser.CurrentPath);
    }

    [Fact]
    public void RefusedPathsAreLoggedAndChangeNothing()
    {
        string a = Folder("A");
        string file = FileIn(a, "f.txt");
        var browser = OpenBrowser(a);

        // An empty path, a file and a missing folder are turned down without an exception, and
        // none of them enters the history.
        browser.ChangePath("");
        browser.ChangePath(file);
        browser.ChangePath(PathOf("missing"));

        Assert.Equal(a, browser.CurrentPath);
        Assert.Single(browser.VisitedPaths);
        Assert.True(Log.Contains("File Browser: Did not change path because given path was empty"));
        Assert.True(Log.Contains("File Browser: Did not change path because path " + file + " is not a directory"));
    }

    [Fact]
    public void UpIntoParentsAndIntoListedFolders()
    {
        string inner = Folder("A", "B");
        var browser = OpenBrowser(inner);

        browser.EnterParentDirectory();
        Assert.Equal(PathOf("A"), browser.CurrentPath);
        Assert.Equal("A", browser.CurrentDirectoryName);
        Assert.True(browser.ParentDirectoryAvailable);

        browser.EnterDirectory(browser.FilteredFileSystemEntries.Single(e => e.Name == "B"));
        Assert.Equal(inner, browser.CurrentPath);

        browser.ChangePath("/");
        Assert.False(browser.ParentDirectoryAvailable);
    }

    [Fact]
    public void AShownFolderThatVanishedIsLeftForItsNearestExistingParent()
    {
        string deep = Folder("A", "B", "C");
        var browser = OpenBrowser(deep);
        // C goes together with its parent B, so one step up is not enough and the browser has to
        // climb to A.
        Directory.Delete(PathOf("A", "B"), recursive: true);

        browser.UpdateFileSystemEntries(true);

        Assert.Equal(PathOf("A"), browser.CurrentPath);
        Assert.NotNull(browser.CurrentFileSystemEntries);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AVanishedFolderWithNowhereToGoIsShownEmptyInsteadOfLoopingForEver(bool parentsGoRound)
    {
        var plugin = new FakeFileBrowserPlugin();
        plugin.AddFolder("mem:");
        plugin.AddFolder("mem:/a");
        FileBrowserCore.Plugin = plugin;
        var browser = OpenBrowser("mem:/a");
        // The listing holds x.txt before the folder vanishes, so the empty listing asserted at the
        // end can't be left over from opening.
        plugin.AddFile("mem:/a/x.txt", [1]);
        browser.UpdateFileSystemEntries(true);
        // The default path is the vanished folder too, which closes that way out.
        browser.DefaultInitialPath = "mem:/a";
        // With true, the parent of mem:/a is mem:/b and the parent of mem:/b is mem:/a again, and
        // neither exists by the time of the reload; with false there is no parent at all. A climb
        // without an end condition would go round in the first case.
        plugin.ParentOverride = parentsGoRound ? path => path == "mem:/a" ? "mem:/b" : "mem:/a" : _ => null;
        Assert.True(plugin.DeleteEntrySAF("mem:/a/x.txt") && plugin.DeleteEntrySAF("mem:/a"));

        browser.UpdateFileSystemEntries(true);

        Assert.Equal("mem:/a", browser.CurrentPath);
        Assert.Empty(browser.CurrentFileSystemEntries ?? []);
        Assert.Empty(browser.FilteredFileSystemEntries);
    }

    [Fact]
    public void RegainingFocusReloadsTheListingAtTheNextFrame()
    {
        string a = Folder("A");
        var browser = OpenBrowser(a);
        FileIn(a, "new.txt");

        browser.OnApplicationFocus(true);
        // Focus alone changes nothing yet; the reload waits for the Tick.
        Assert.Empty(browser.FilteredFileSystemEntries);
        Tick();

        Assert.Equal(new[] { "new.txt" }, Names(browser.FilteredFileSystemEntries));
    }

    [Fact]
    public void ClosingClearsTheSelectionAndRaisesTheEventsInOrder()
    {
        string a = Folder("A");
        FileIn(a, "x.png");
        var browser = OpenBrowser(a);
        var events = new List<string>();
        browser.OnCloseEvent += () => events.Add("close");
        browser.OnSelectedFileSystemEntriesChangedEvent += () => events.Add("selection");
        browser.SelectFileSystemEntry(browser.FilteredFileSystemEntries[0], true);
        Assert.Equal("x.png", browser.CurrentFileName);
        // Drops the event raised by selecting, leaving those that Close raises.
        events.Clear();

        browser.Close();

        // Handlers of OnCloseEvent therefore run after the selection event has been raised.
        Assert.Equal(new[] { "selection", "close" }, events);
        Assert.Empty(browser.SelectedFileSystemEntries);
        Assert.Equal("", browser.CurrentFileName);
    }
}
