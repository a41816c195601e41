/*
 * Checks the facade's plug-in branch against the in-memory fake: routing, listing replies, byte
 * transfer, copies, moves, deletes and callbacks. Each test starts with one folder and one file in
 * the fake. Copies run on a worker that queues its result, so a test either pumps the queue or
 * waits for PendingCount and then runs one frame itself. Ids in usedPasteActionIds mark copies in
 * progress, and several tests check when they are taken and released.
 */
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

public sealed class PluginFacadeTests : FacadeFixture
{
    private readonly FakeFileBrowserPlugin plugin = new();

    public PluginFacadeTests()
    {
        // The base constructor has already set Plugin to null, so the fake goes in here, and
        // before UpdateUseSAF, which needs it to switch UseSAF on.
        FileBrowserCore.Plugin = plugin;
        FileBrowserCore.UpdateUseSAF();
        plugin.AddFolder("mem:/music");
        // The byte 200 does not fit in an sbyte, so copies of this file also check that high
        // values survive.
        plugin.AddFile("mem:/music/song.mp3", [1, 2, 200]);
    }

    [Fact]
    public void PathsInTheAppTreeStayDirectWhileOthersGoToThePlugin()
    {
        Assert.True(FileBrowserCore.UseSAF);
        string appFile = Path.Combine(FileBrowserCore.AppDataDirectory, "a.txt");
        Directory.CreateDirectory(FileBrowserCore.AppDataDirectory);
        File.WriteAllText(appFile, "x");

        Assert.True(FileBrowserCore.FileExists(appFile));
        // Has to come before the "mem:" lookup, since Calls only grows and that lookup adds the
        // very name tested here.
        Assert.DoesNotContain("fileExistsSAF", plugin.Calls);
        Assert.True(FileBrowserCore.FileExists("mem:/music/song.mp3"));
        Assert.Contains("fileExistsSAF", plugin.Calls);
    }

    [Fact]
    public void ListingReplyWithAFolderAndAFileGivesBoth()
    {
        plugin.ListingOverride = "mem:/x/Pics<:2>Pics<:2>d<:1>mem:/x/a.PNG<:2>a.PNG<:2>f<:1>2";

        var entries = FileBrowserCore.GetFileSystemEntriesInDirectory("mem:/x", 1)!;

        Assert.Equal(2, entries.Length);
        Assert.True(entries[0].IsDirectory);
        Assert.Equal(FileAttributes.Directory, entries[0].Attributes);
        Assert.Null(entries[0].Extension);
        // The extension is expected in lower case and without its dot, while the name keeps its
        // "PNG".
        Assert.Equal(("mem:/x/a.PNG", "a.PNG", "png", FileAttributes.Normal),
            (entries[1].Path, entries[1].Name, entries[1].Extension, entries[1].Attributes));
    }

    /// <summary>
    /// A null count expects a null result, as when the reply has no trailing count; an unreadable
    /// count such as "two" gives an empty array instead. A broken record is skipped but still
    /// belongs to the announced total: three are announced and two come back. When five are
    /// announced and one is present, that one is returned and the mismatch is logged.
    /// </summary>
    [Theory]
    [InlineData("mem:/x/a<:2>a<:2>f", null, "File Browser: Failed to load entires in directory mem:/x. Entries count does not exist.")]
    [InlineData("mem:/x/a<:2>a<:2>f<:1>two", 0, "File Browser: Failed to load entries in directory mem:/x. Entries count \"two\" is not a number.")]
    [InlineData("<:1>0", 0, null)]
    [InlineData("mem:/x/a<:2>a<:2>f<:1>broken record<:1>mem:/x/b<:2>b<:2>d<:1>3", 2,
        "File Browser: Skipped malformed entry record \"broken record\" in directory mem:/x.")]
    [InlineData("mem:/x/a<:2>a<:2>f<:1>5", 1, "File Browser: Directory mem:/x announced 5 entries but holds 1.")]
    public void OddListingRepliesNeverCrash(string reply, int? expectedCount, string? expectedLog)
    {
        plugin.ListingOverride = reply;

        var entries = FileBrowserCore.GetFileSystemEntriesInDirectory("mem:/x", 1);

        Assert.Equal(expectedCount, entries?.Length);
        if (expectedLog is not null)
        {
            Assert.True(Log.Contains(expectedLog), string.Join("\n", Log.Messages));
        }
    }

    [Fact]
    public void BytesCrossTheBridgeWithTheirBitPatterns()
    {
        // As sbyte values 128 and 255 become -128 and -1, so a conversion by value instead of by
        // bits would fail or alter them here.
        string? entry = FileBrowserCore.CreateFile("mem:/music", "b.bin", new byte[] { 0, 127, 128, 255 });

        Assert.Equal("mem:/music/b.bin", entry);
        Assert.Equal(new byte[] { 0, 127, 128, 255 }, FileBrowserCore.ReadBytesFromFile(entry));
        Assert.True(FileBrowserCore.AppendBytesToFile(entry, new byte[] { 9 }));
        Assert.Equal(new byte[] { 0, 127, 128, 255, 9 }, plugin.Content(entry!));
        Assert.True(FileBrowserCore.WriteTextToFile(entry, "hé"));
        Assert.Equal("hé", FileBrowserCore.ReadTextFromFile(entry));
        // Names holding a separator are refused with null, so a new entry can't land outside the
        // given folder.
        Assert.Null(FileBrowserCore.CreateFile("mem:/music", "../evil", "x"));
        Assert.Null(FileBrowserCore.CreateDirectory("mem:/music", "a/b"));
        Assert.Equal((null, FileSystemOperationResult.InvalidPathChars), FileBrowserCore.RenameFile(entry, "../x"));
        Assert.Equal(("mem:/music/c.bin", FileSystemOperationResult.Success), FileBrowserCore.RenameFile(entry, "c.bin"));
        // The entry already became c.bin, so the fake finds nothing under the old address and
        // returns null, which the facade reports as UnknownError.
        Assert.Equal((null, FileSystemOperationResult.UnknownError), FileBrowserCore.RenameFile(entry, "d.bin"));
    }

    [Fact]
    public void APluginCopyRunsOnItsOwnThreadAndReportsOnTheNextFrame()
    {
        // Holding the copy keeps it unfinished while the test looks at its id; without the hold,
        // the worker could be done before the check.
        plugin.HoldCopy = new ManualResetEventSlim(false);
        var task = FileBrowserCore.CopyFileAsync("mem:/music/song.mp3", "mem:/music", "copy.mp3", false, true,
            CancellationToken.None, null, true);

        // With no id passed and none in use, the copy takes 0.
        Assert.Contains(0, FileBrowserCore.usedPasteActionIds);
        plugin.HoldCopy.Set();
        SpinWait.SpinUntil(() => MainThreadQueue.PendingCount > 0, TimeSpan.FromSeconds(10));
        // The result is queued but no frame has run, so the task must still be open. Pump then
        // drains the queue and completes it.
        Assert.False(task.IsCompleted);

        Assert.Equal(FileSystemOperationResult.Success, Pump(task));
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, plugin.CopyThreadIds);
        Assert.Equal(new byte[] { 1, 2, 200 }, plugin.Content("mem:/music/copy.mp3"));
        Assert.Empty(FileBrowserCore.usedPasteActionIds);
    }

    [Fact]
    public async Task TheSceneHelperDeliversAPluginResultInTheNextFrame()
    {
        using var scene = new Engine.Scene { Log = Log };
        var helper = ExecuteOnMainThreadHelper.Create(scene);
        // A second Create on the same scene has to return the existing helper, not add another.
        Assert.Same(helper, ExecuteOnMainThreadHelper.Create(scene));
        Assert.Equal(ExecuteOnMainThreadHelper.OBJECT_NAME, helper.SceneObject.Name);

        var task = FileBrowserCore.CopyFileAsync("mem:/music/song.mp3", "mem:/music", "copy.mp3", false, true,
            CancellationToken.None, null, true);
        // Only one frame follows, so the result must be queued before it; a tick that came too
        // early would deliver nothing and the task would stay open.
        SpinWait.SpinUntil(() => MainThreadQueue.PendingCount > 0, TimeSpan.FromSeconds(10));
        scene.Tick(0.02f);
        SpinWait.SpinUntil(() => task.IsCompleted, TimeSpan.FromSeconds(10));

        Assert.True(task.IsCompleted);
        Assert.Equal(FileSystemOperationResult.Success, await task);
    }

    [Fact]
    public void APasteActionsIdIsPassedAndKept()
    {
        // Ids 0 and 7 are taken beforehand. The first copy is given 7 and must leave it reserved,
        // because it belongs to the caller. The second gets no id, so it takes the lowest free
        // one, 1, and releases it. The plug-in therefore sees 1 and 7, while 0 and 7 stay in use.
        FileBrowserCore.usedPasteActionIds.Add(0);
        FileBrowserCore.usedPasteActionIds.Add(7);

        var result = Pump(FileBrowserCore.CopyFileAsync("mem:/music/song.mp3", "mem:/music", "copy.mp3", false, true,
            CancellationToken.None, 7, true));
        var fresh = Pump(FileBrowserCore.CopyFileAsync("mem:/music/song.mp3", "mem:/music", "copy2.mp3", false, true,
            CancellationToken.None, null, true));

        Assert.Equal((FileSystemOperationResult.Success, FileSystemOperationResult.Success), (result, fresh));
        Assert.Equal(new[] { 1, 7 }, plugin.CopyIds.Order());
        Assert.Equal(new[] { 0, 7 }, FileBrowserCore.usedPasteActionIds.Order());
    }

    [Fact]
    public void AThrowingCopyWorkerGivesUnknownErrorAndReleasesTheNextCopy()
    {
        // The fake throws before it calls back, so the facade itself has to produce a result for
        // the task to end.
        plugin.CopyThrows = new InvalidOperationException("bridge broke");

        var failed = Pump(FileBrowserCore.CopyFileAsync("mem:/music/song.mp3", "mem:/music", "copy.mp3", false, true,
            CancellationToken.None, null, true));
        plugin.CopyThrows = null;
        // Uses the same target with overwrite off, so Success also shows that the failed copy left
        // nothing behind.
        var next = Pump(FileBrowserCore.CopyFileAsync("mem:/music/song.mp3", "mem:/music", "copy.mp3", false, true,
            CancellationToken.None, null, true));

        Assert.Equal(FileSystemOperationResult.UnknownError, failed);
        Assert.Equal(FileSystemOperationResult.Success, next);
        Assert.Contains(Log.Messages, m => m == "File Browser: Plug-in copy 0 failed: bridge broke");
        Assert.Empty(FileBrowserCore.usedPasteActionIds);
    }

    [Fact]
    public void CancellingAPluginCopyAsksThePluginToStop()
    {
        plugin.HoldCopy = new ManualResetEventSlim(false);
        using var cancellation = new CancellationTokenSource();
        var task = FileBrowserCore.CopyFileAsync("mem:/music/song.mp3", "mem:/music", "copy.mp3", false, true,
            cancellation.Token, null, true);
        // Waits until the worker is inside the plug-in, so that the cancel meets a running copy
        // and not one that has yet to start.
        SpinWait.SpinUntil(() => !plugin.CopyIds.IsEmpty, TimeSpan.FromSeconds(10));

        cancellation.Cancel();

        Assert.Equal(FileSystemOperationResult.Canceled, Pump(task));
        Assert.Equal(new[] { 0 }, plugin.CancelledIds);
        Assert.False(plugin.Has("mem:/music/copy.mp3"));
    }

    [Fact]
    public void APluginMoveReportsASourceThatCouldNotBeDeleted()
    {
        // A move here is a copy followed by a delete of the source. When the delete fails, the
        // result is UnknownError and both entries exist.
        plugin.DeleteFails = true;

        var result = Pump(FileBrowserCore.MoveFileAsync("mem:/music/song.mp3", "mem:/music", "moved.mp3", false, true,
            CancellationToken.None, null, true));

        Assert.Equal(FileSystemOperationResult.UnknownError, result);
        Assert.True(plugin.Has("mem:/music/song.mp3"));
        Assert.True(plugin.Has("mem:/music/moved.mp3"));

        // Deletes work again, so the source surviving the next move shows that a move onto itself
        // is refused before anything is deleted.
        plugin.DeleteFails = false;
        Assert.Equal(FileSystemOperationResult.IdenticalPaths, Pump(FileBrowserCore.MoveFileAsync("mem:/music/song.mp3", "mem:/music",
            "song.mp3", true, true, CancellationToken.None, null, false)));
        Assert.True(plugin.Has("mem:/music/song.mp3"));
        Assert.Equal(FileSystemOperationResult.Success, Pump(FileBrowserCore.MoveFileAsync("mem:/music/song.mp3", "mem:/music",
            "other.mp3", false, true, CancellationToken.None, null, true)));
        Assert.False(plugin.Has("mem:/music/song.mp3"));
    }

    [Fact]
    public void PluginDeletesAndQueriesMapToResults()
    {
        Assert.Equal(FileSystemOperationResult.UnknownError, FileBrowserCore.DeleteFile("mem:/music/none"));
        Assert.Equal(FileSystemOperationResult.Success, FileBrowserCore.DeleteFile("mem:/music/song.mp3"));
        // The folder counts as empty only because the line above removed its one file.
        Assert.True(FileBrowserCore.IsDirectoryEmpty("mem:/music"));
        Assert.True(FileBrowserCore.IsSubdirectory("mem:/music/a", "mem:/music"));
        Assert.False(FileBrowserCore.IsSubdirectory("mem:/musicals", "mem:/music"));
        Assert.Equal("mem:", FileBrowserCore.GetParentDirectory("mem:/music"));
        Assert.Equal(FileSystemOperationResult.Success, FileBrowserCore.DeleteDirectory("mem:/music"));
    }

    [Fact]
    public void CallbacksDeliverOnceOnTheMainThread()
    {
        var results = new List<FileSystemOperationResult>();
        var callback = new FileBrowserFileSystemOperationCallback(results.Add);
        var picked = new List<(string, string)>();
        var picker = new FileBrowserDirectoryPickerCallback((name, entry) => picked.Add((name, entry)));

        // Each callback is called twice from another thread. Only the first call may count, so
        // Canceled and "Music" are expected and the later values are dropped.
        var thread = new Thread(() =>
        {
            callback.OnFinished((int)FileSystemOperationResult.Canceled);
            callback.OnFinished((int)FileSystemOperationResult.Success);
            picker.OnDirectoryPicked("Music", "mem:/music");
            picker.OnDirectoryPicked("Other", "mem:/other");
        });
        thread.Start();
        thread.Join();

        // Join has ensured that all four calls were made, so an empty list means they were queued
        // and not run on the calling thread.
        Assert.Empty(results);
        MainThreadQueue.Drain();
        Assert.Equal(new[] { FileSystemOperationResult.Canceled }, results);
        Assert.Equal(new[] { ("Music", "mem:/music") }, picked);
    }
}
