/*
 * Tests the shortcut list of the file browser: synced user shortcuts, local ones, drives, defaults
 * and picked folders. Synced shortcuts live in static state shared by the browsers and are saved
 * as JSON under the data folder; ForgetSyncedShortcuts drops that state so that the next use reads
 * the file again. Each browser shows only the groups it was given and holds its own copies of the
 * entries. Drives and picked folders come from the plug-in as delimited text, so a fake plug-in
 * must be assigned before the browser opens.
 */
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

public sealed class ShortcutsTests : BrowserFixture
{
    /// <summary>
    /// The default user group is 11, as the saved JSON shows, and drives use 0. Group 10 lies in
    /// the range 0 to 10 that synced shortcuts may not use, but local and default shortcuts may.
    /// </summary>
    private static readonly FileBrowserShortcutGroup USER_GROUP = new() { groupId = FileBrowserCore.SHORTCUT_GROUP_ID_USER_SHORTCUTS_DEFAULT };
    private static readonly FileBrowserShortcutGroup LOCAL_GROUP = new() { groupId = 10 };
    private static readonly FileBrowserShortcutGroup DRIVE_GROUP = new() { groupId = FileBrowserCore.SHORTCUT_GROUP_ID_DRIVE_SHORTCUTS };
    private static readonly FileBrowserShortcutGroup PICKED_GROUP = new() { groupId = FileBrowserCore.SHORTCUT_GROUP_ID_PICKED_SAF_DIRECTORIES };

    private string ShortcutsFile => Path.Combine(DataFolder, "FileBrowserPrefs", "Shortcuts");

    private FileBrowserCore OpenWith(string? path, params FileBrowserShortcutGroup[] groups) => OpenBrowser(path, b => b.usedShortcutGroups = groups);

    private static string[] Targets(FileBrowserCore browser) => browser.Shortcuts.Select(s => s.TargetPath).ToArray();

    [Fact]
    public void AUserShortcutReachesEveryOpenBrowserOfItsGroupAndTheFileAndIsReadBackLater()
    {
        string photos = Folder("Photos");
        var first = OpenWith(photos, USER_GROUP);
        var second = OpenWith(null, USER_GROUP);
        var otherGroup = OpenWith(null, LOCAL_GROUP);
        // This browser has the right group but is not opened, so the new shortcut must not reach
        // it.
        var neverOpened = NewBrowser(b => b.usedShortcutGroups = [USER_GROUP]);

        Assert.True(first.AddCurrentDirectoryAsSyncedShortcut(FileBrowserCore.SHORTCUT_GROUP_ID_USER_SHORTCUTS_DEFAULT));

        Assert.Equal(new[] { photos }, Targets(first));
        Assert.Equal(new[] { photos }, Targets(second));
        // Every browser needs its own object because selection belongs to the browser: only the
        // first one stands in the Photos folder.
        Assert.NotSame(first.Shortcuts[0], second.Shortcuts[0]);
        Assert.True(first.Shortcuts[0].IsSelected);
        Assert.False(second.Shortcuts[0].IsSelected);
        Assert.Empty(otherGroup.Shortcuts);
        Assert.Empty(neverOpened.Shortcuts);
        Assert.Equal("{\"shortcuts\":[{\"name\":\"Photos\",\"targetPath\":\"" + photos + "\",\"groupId\":11}]}", File.ReadAllText(ShortcutsFile));

        // Without this the next browser could be served from memory, and the test would not prove
        // that the file can be read back.
        FileBrowserCore.ForgetSyncedShortcuts();
        var later = OpenWith(null, USER_GROUP);
        var read = Assert.Single(later.Shortcuts);
        Assert.Equal(("Photos", photos, 11, true), (read.Name, read.TargetPath, read.GroupId, read.IsAvailable));
        // Synced paths are compared without regard to case, so the upper-case form finds the same
        // entry.
        Assert.True(FileBrowserCore.SyncedShortcutExists(photos.ToUpperInvariant()));
    }

    [Fact]
    public void AShortcutWhoseFolderVanishedIsShownUnavailable()
    {
        string gone = Folder("Gone");
        Assert.True(FileBrowserCore.AddSyncedShortcut("Gone", gone, 11));
        // The folder goes before the file is read again, so availability is worked out on loading.
        // The entry stays in the list, marked unavailable.
        Directory.Delete(gone);
        FileBrowserCore.ForgetSyncedShortcuts();

        var browser = OpenWith(null, USER_GROUP);

        Assert.False(Assert.Single(browser.Shortcuts).IsAvailable);
    }

    [Fact]
    public void DeletingFromOneBrowserRewritesTheFileWhileASecondKeepsItsCopyUntilItReopens()
    {
        string a = Folder("A"), b = Folder("B");
        var first = OpenWith(a, USER_GROUP);
        var second = OpenWith(null, USER_GROUP);
        FileBrowserCore.AddSyncedShortcut("A", a, 11);
        FileBrowserCore.AddSyncedShortcut("B", b, 11);

        // The first browser stands in A, so A is the entry removed from its list and from the
        // file. The second keeps showing A and B until Close and Open rebuild its list.
        first.DeleteCurrentDirectoryFromSyncedShortcuts();

        Assert.Equal(new[] { b }, Targets(first));
        Assert.Equal(new[] { a, b }, Targets(second));
        Assert.DoesNotContain(a, File.ReadAllText(ShortcutsFile));
        Assert.Contains(b, File.ReadAllText(ShortcutsFile));
        second.Close();
        second.Open(null);
        Assert.Equal(new[] { b }, Targets(second));

        // An unknown path only causes a log entry.
        first.DeleteShortcut(PathOf("nowhere"), true);
        Assert.True(Log.Contains("Deleting of shortcut with target path " + PathOf("nowhere") + " failed. No shortcut with this target path exists"));
    }

    [Fact]
    public void ReservedGroupsAreRefusedAndNothingIsWritten()
    {
        string a = Folder("A");

        // 10 is the upper end of the reserved range. The refusal comes before any save, so the
        // shortcut file is not even created.
        Assert.False(FileBrowserCore.AddSyncedShortcut("A", a, 10));

        Assert.True(Log.Contains("Cannot add synced shortcut A to shortcut group 10. Shortcut groups 0 - 10 are reserved."));
        Assert.False(File.Exists(ShortcutsFile));
    }

    [Fact]
    public void ALocalShortcutIsAddedOnceAndOnlyForAnExistingFolder()
    {
        string a = Folder("A");
        var browser = OpenWith(null, LOCAL_GROUP);
        int changes = 0;
        browser.OnShortcutsChangedEvent += () => changes++;

        // Only the first call succeeds. The second repeats a path within its group, the third
        // names a missing folder, and the fourth targets drive group 0. That last path does not
        // exist either, yet the log names the group, so the group is checked first. A refused call
        // raises no change event, hence one change in total.
        Assert.True(browser.AddLocalShortcut("A", a, 10));
        Assert.False(browser.AddLocalShortcut("A", a, 10));
        Assert.False(browser.AddLocalShortcut("Missing", PathOf("missing"), 10));
        Assert.False(browser.AddLocalShortcut("Drive", a + "x", 0));

        Assert.Equal(new[] { a }, Targets(browser));
        Assert.Equal(1, changes);
        Assert.True(Log.Contains("Shortcut for " + a + " already exits in group 10"));
        Assert.True(Log.Contains("Path " + PathOf("missing") + " for shortcut Missing does not exist."));
        Assert.True(Log.Contains("Cannot add synced shortcut Drive to drive shortcut group."));
        Assert.False(File.Exists(ShortcutsFile));
    }

    [Fact]
    public void DrivesStandFirstInTheReportedOrderAndAnUnchangedReportChangesNothing()
    {
        string a = Folder("DriveA"), b = Folder("DriveB");
        // "<:1>" separates drives and "<:2>" separates a drive's name from its path. This reply
        // therefore holds A, Empty with no path, and B; the entry at index 1 is skipped and logged
        // while B is kept.
        var plugin = new FakeFileBrowserPlugin { UseSafAnswer = false, StorageReply = "A<:2>" + a + "<:1>Empty<:2><:1>B<:2>" + b };
        FileBrowserCore.Plugin = plugin;
        string user = Folder("User");
        FileBrowserCore.AddSyncedShortcut("User", user, 11);

        // The user group is passed first, yet the drives must still come before it in the list.
        var browser = OpenWith(a, USER_GROUP, DRIVE_GROUP);
        Assert.Equal(new[] { a, b, user }, Targets(browser));
        Assert.Equal(new[] { "A", "B" }, Names(browser.Shortcuts.Where(s => s.GroupId == 0)));
        Assert.True(Log.Contains("File Browser: While refreshing drives, drive at index 1 was empty"));

        int changes = 0;
        browser.OnShortcutsChangedEvent += () => changes++;
        // The plug-in gives the same reply again, so the comparison finds no difference and
        // listeners are not called. Drives also stay out of the saved file, which holds synced
        // shortcuts only.
        browser.UpdateDriveShortcuts();
        Assert.Equal(0, changes);
        Assert.DoesNotContain(a, File.ReadAllText(ShortcutsFile));
    }

    /// <summary>
    /// Covers no reply, an empty one, a name without a path, and separators with nothing between
    /// them.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Nameless<:2>")]
    [InlineData("<:1><:1>")]
    public void AnEmptyOrPathlessDriveReplyAddsNoShortcut(string? reply)
    {
        FileBrowserCore.Plugin = new FakeFileBrowserPlugin { UseSafAnswer = false, StorageReply = reply };

        var browser = OpenWith(null, DRIVE_GROUP);

        Assert.Empty(browser.Shortcuts);
    }

    [Fact]
    public void OnTheDesktopTheDrivesAreTheHomeFolderAndTheFileSystemRoot()
    {
        var browser = OpenWith(null, DRIVE_GROUP);

        var targets = Targets(browser);
        Assert.Contains("/", targets);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The account running the tests may have no home folder on disk; the home entry is
        // expected, and then first, only if it exists.
        if (Directory.Exists(home))
        {
            Assert.Equal(home, targets[0]);
        }

        Assert.All(browser.Shortcuts, s => Assert.True(Directory.Exists(s.TargetPath)));
    }

    /// <summary>
    /// None of these texts holds a usable record: broken JSON, a wrong root or list type, a
    /// reserved group 3, a null character in the path, a number as name, and deeply nested arrays.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("not json at all")]
    [InlineData("[]")]
    [InlineData("{\"shortcuts\":5}")]
    [InlineData("{\"shortcuts\":[{\"name\":\"Sys\",\"targetPath\":\"/\",\"groupId\":3}]}")]
    [InlineData("{\"shortcuts\":[{\"name\":\"Nul\",\"targetPath\":\"/tmp\\u0000x\",\"groupId\":11}]}")]
    [InlineData("{\"shortcuts\":[{\"name\":1,\"targetPath\":\"/tmp\",\"groupId\":11}]}")]
    [InlineData("{\"shortcuts\":[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]}")]
    public void ADamagedShortcutFileIsLoggedAndSetAsideAndTheDefaultsStillAppear(string damaged)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ShortcutsFile)!);
        File.WriteAllText(ShortcutsFile, damaged);
        // These defaults do not come from the file, so they must appear even when loading it
        // fails.
        var defaults = new FileBrowserDefaultShortcutsShortcutGroup { groupId = 10, appDirectory = true };

        var browser = OpenWith(null, defaults, USER_GROUP);

        Assert.Equal(new[] { "App Directory" }, Names(browser.Shortcuts));
        Assert.Contains(Log.Messages, m => m.StartsWith("File Browser: The shortcut file " + ShortcutsFile + " is damaged", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllText(ShortcutsFile + ".unreadable"));

        // Saving afterwards starts a new shortcut file and must leave the copy set aside
        // untouched, so the user's damaged data is not lost.
        string a = Folder("A");
        Assert.True(FileBrowserCore.AddSyncedShortcut("A", a, 11));
        Assert.Equal(damaged, File.ReadAllText(ShortcutsFile + ".unreadable"));
        Assert.Contains(a, File.ReadAllText(ShortcutsFile));
    }

    [Fact]
    public void TheGoodRecordsOfAPartlyDamagedFileAreKeptThroughLaterSaves()
    {
        string kept = Folder("Kept"), added = Folder("Added");
        Directory.CreateDirectory(Path.GetDirectoryName(ShortcutsFile)!);
        // The good record is in group 12, which no browser here shows, and must survive all the
        // same. The record without the needed fields is dropped from the new file, and the damaged
        // file is kept beside it.
        File.WriteAllText(ShortcutsFile, "{\"shortcuts\":[{\"name\":\"Kept\",\"targetPath\":\"" + kept + "\",\"groupId\":12},{\"broken\":true}]}");

        // No browser has been opened, so adding must load the existing records itself before it
        // writes; otherwise Kept would be overwritten.
        FileBrowserCore.AddSyncedShortcut("Added", added, 11);

        Assert.Equal("{\"shortcuts\":[{\"name\":\"Kept\",\"targetPath\":\"" + kept + "\",\"groupId\":12},"
            + "{\"name\":\"Added\",\"targetPath\":\"" + added + "\",\"groupId\":11}]}", File.ReadAllText(ShortcutsFile));
        Assert.True(File.Exists(ShortcutsFile + ".unreadable"));
    }

    [Fact]
    public void AnOversizedShortcutFileIsNotReadIn()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ShortcutsFile)!);
        // SetLength makes a 64 MB file without writing its content. The block closes the handle
        // before the browser opens and has to move the file.
        using (var file = File.Create(ShortcutsFile))
        {
            file.SetLength(64L * 1024 * 1024);
        }

        var browser = OpenWith(null, USER_GROUP);

        Assert.Empty(browser.Shortcuts);
        // The full length under the new name shows that the file was set aside whole, not cut
        // down.
        Assert.Equal(64L * 1024 * 1024, new FileInfo(ShortcutsFile + ".unreadable").Length);
    }

    [Fact]
    public void CustomDefaultShortcutsAreMadeInsideTheDataFolderOnly()
    {
        // Custom paths are relative to the data folder, and missing folders are created. The path
        // that climbs out with ".." must give neither a shortcut nor a folder.
        var defaults = new FileBrowserDefaultShortcutsShortcutGroup
        {
            groupId = 10,
            customDefaultShortcuts =
            [
                new CustomDefaultShortcut { name = "Paintings", path = "Saves/Paintings" },
                new CustomDefaultShortcut { name = "Escape", path = "../../Escaped" },
            ],
        };

        var browser = OpenWith(null, defaults);

        Assert.Equal(new[] { Path.Combine(DataFolder, "Saves", "Paintings") }, Targets(browser));
        Assert.True(Directory.Exists(Path.Combine(DataFolder, "Saves", "Paintings")));
        Assert.False(Directory.Exists(PathOf("Escaped")));
        Assert.False(Directory.Exists(PathOf("app", "Escaped")));
    }

    [Fact]
    public void PickedFoldersComeFromThePlugInAndForgettingOneTellsIt()
    {
        // Uses the same separators as the drive reply, but the last piece is a number, not a
        // record. "Bad" has no path, so it alone is skipped and Pics remains.
        var plugin = new FakeFileBrowserPlugin { PickedFoldersReply = "Pics<:2>mem:/pics<:1>Bad<:1>1" };
        plugin.AddFolder("mem:");
        plugin.AddFolder("mem:/pics");
        plugin.AddFolder("mem:/picked");
        FileBrowserCore.Plugin = plugin;

        var browser = OpenWith("mem:/pics", PICKED_GROUP);
        Assert.Equal(new[] { "mem:/pics" }, Targets(browser));
        Assert.True(browser.Shortcuts[0].IsSelected);
        Assert.True(Log.Contains("File Browser: Skipped malformed picked folder record \"Bad\""));

        // The fake picker's folder arrives over the next frames; it is then added to the list and
        // becomes the current folder.
        browser.AddShortcutSAF();
        Tick(2);
        Assert.Equal(new[] { "mem:/pics", "mem:/picked" }, Targets(browser));
        Assert.Equal("mem:/picked", browser.CurrentPath);

        // Deleting a picked folder must also tell the plug-in, which is the source of this group's
        // entries.
        browser.DeleteShortcut("mem:/pics", true);
        Assert.Equal(new[] { "mem:/pics" }, plugin.ForgottenPickedFolders);
        Assert.Equal(new[] { "mem:/picked" }, Targets(browser));
    }

    /// <summary>
    /// Here the whole reply is rejected: no number at the end, an empty record, or "lots" in place
    /// of the number. In the last case even the well-formed record A is not added.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("<:1>1")]
    [InlineData("A<:2>mem:/a<:1>lots")]
    public void AMalformedPickedFolderReplyIsLoggedAndAddsNothing(string reply)
    {
        var plugin = new FakeFileBrowserPlugin { PickedFoldersReply = reply };
        plugin.AddFolder("mem:");
        FileBrowserCore.Plugin = plugin;

        var browser = OpenWith("mem:", PICKED_GROUP);

        Assert.Empty(browser.Shortcuts);
        Assert.Contains(Log.Messages, m => m.StartsWith("File Browser: Fetched SAF shortcuts", StringComparison.Ordinal));
    }
}
