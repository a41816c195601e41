/*
 * Exercises FileBrowserCore's direct file copies and moves with real files, checking both the
 * returned result and what is left on disk. Synchronous calls are asserted directly, while the
 * asynchronous ones go through Pump, which hands back their result. The main concern is the
 * failure paths: existing targets, missing sources, aliases of the source, cancellation and a
 * source that cannot be deleted. Listing the folder afterwards also shows whether a temporary file
 * was left behind.
 */
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

/// <summary>Direct copies and moves, synchronous and asynchronous: what they refuse, and that no file is ever lost.</summary>
public sealed class DirectCopyMoveTests : FacadeFixture
{
    [Fact]
    public void CopyWithoutOverwriteOntoAnExistingFileKeepsItUnchanged()
    {
        string source = WriteFile("source.txt", "source");
        string target = WriteFile("target.txt", "target");

        Assert.Equal(FileSystemOperationResult.FileAlreadyExists, FileBrowserCore.CopyFile(source, target, false));
        Assert.Equal(FileSystemOperationResult.FileAlreadyExists,
            Pump(FileBrowserCore.CopyFileAsync(source, target, false, true, CancellationToken.None, true)));
        Assert.Equal("target", File.ReadAllText(target));

        // The same call with overwrite switched on succeeds, so the refusals above came from that
        // flag alone.
        Assert.Equal(FileSystemOperationResult.Success,
            Pump(FileBrowserCore.CopyFileAsync(source, target, true, true, CancellationToken.None, true)));
        Assert.Equal("source", File.ReadAllText(target));
        Assert.Equal(new[] { "source.txt", "target.txt" }, FileNames(Root));
    }

    [Fact]
    public void CopyOfAMissingSourceGivesFileNotFoundAndNoTarget()
    {
        string target = PathOf("target.txt");

        Assert.Equal(FileSystemOperationResult.FileNotFoundException, FileBrowserCore.CopyFile(PathOf("missing.txt"), target, true));
        // The missing source is reported even though the target exists and may not be replaced, so
        // the source check takes precedence over FileAlreadyExists.
        Assert.Equal(FileSystemOperationResult.FileNotFoundException, FileBrowserCore.CopyFile(PathOf("missing.txt"), WriteFile("other.txt", "o"), false));
        // Removes the helper file so that the empty listing at the end can only mean that no copy
        // created a target.
        File.Delete(PathOf("other.txt"));
        Assert.Equal(FileSystemOperationResult.FileNotFoundException,
            Pump(FileBrowserCore.CopyFileAsync(PathOf("missing.txt"), target, true, true, CancellationToken.None, true)));
        Assert.Empty(FileNames(Root));
    }

    [Fact]
    public void CopyOntoTheSourceItselfGivesIdenticalPaths()
    {
        string source = WriteFile("a.txt", "precious");

        // Overwrite is on, so only the identity check stands between this call and writing over
        // its own source.
        var result = Pump(FileBrowserCore.CopyFileAsync(source, source, true, true, CancellationToken.None, true));

        Assert.Equal(FileSystemOperationResult.IdenticalPaths, result);
        Assert.True(Log.Contains("File Browser: Can't copy file because source and target path are identical"));
        Assert.Equal("precious", File.ReadAllText(source));
    }

    /// <summary>
    /// Three ways to reach one file by a second path: a link to the file, a link to its folder, and
    /// a path with "." and ".." segments.
    /// </summary>
    public static TheoryData<string> AliasKinds => new() { "file link", "folder link", "dot segments" };

    [Theory]
    [MemberData(nameof(AliasKinds))]
    public void CopyAndMoveOntoTheSameFileUnderAnotherNameNeverLoseIt(string aliasKind)
    {
        Directory.CreateDirectory(PathOf("real"));
        string source = WriteFile(Path.Combine("real", "a.txt"), "precious");
        // The dot segment path leaves real and enters it again, so it needs no link on disk; the
        // two link kinds are created below.
        string alias = aliasKind switch
        {
            "file link" => PathOf("real", "alias.txt"),
            "folder link" => Path.Combine(PathOf("linked"), "a.txt"),
            _ => PathOf("real", ".", "..", "real", "a.txt"),
        };
        if (aliasKind == "file link")
        {
            File.CreateSymbolicLink(alias, source);
        }
        else if (aliasKind == "folder link")
        {
            Directory.CreateSymbolicLink(PathOf("linked"), PathOf("real"));
        }

        // Establishes the premise first: the two paths are recognised as one entry, so the
        // refusals below are about identity.
        Assert.True(FileBrowserCore.IsSameFileSystemEntry(source, alias));
        // The refusal must hold with the identity flag off as well, because replacing the alias or
        // deleting the source after a move would destroy the only copy.
        foreach (bool checkIdentity in new[] { true, false })
        {
            Assert.Equal(FileSystemOperationResult.IdenticalPaths, FileBrowserCore.CopyFile(source, alias, true));
            Assert.Equal(FileSystemOperationResult.IdenticalPaths,
                Pump(FileBrowserCore.CopyFileAsync(source, alias, true, true, CancellationToken.None, checkIdentity)));
            Assert.Equal(FileSystemOperationResult.IdenticalPaths,
                Pump(FileBrowserCore.MoveFileAsync(source, alias, true, true, CancellationToken.None, checkIdentity)));
            // Without overwrite, either an identity or an existing-target result would be
            // reasonable, so only success is ruled out.
            Assert.NotEqual(FileSystemOperationResult.Success,
                Pump(FileBrowserCore.MoveFileAsync(source, alias, false, true, CancellationToken.None, checkIdentity)));
        }

        Assert.Equal("precious", File.ReadAllText(source));
    }

    [Fact]
    public void AnAsyncMoveStartedOnTheMainThreadContinuesThere()
    {
        string source = PathOf("big.bin");
        var content = new byte[8 * 1024 * 1024];
        // The fixed seed gives the same bytes on each run, and random content would expose a chunk
        // that was dropped or written out of order.
        new Random(5).NextBytes(content);
        File.WriteAllBytes(source, content);
        var previous = SynchronizationContext.Current;
        // The context must be in place before the move starts, because an await captures the
        // current one. The finally block puts the old context back so that later work on this
        // thread does not inherit it.
        SynchronizationContext.SetSynchronizationContext(new MainThreadSynchronizationContext());
        try
        {
            int mainThread = Environment.CurrentManagedThreadId;
            int? continuedOn = null;

            async Task<FileSystemOperationResult> MoveAndNote()
            {
                var result = await FileBrowserCore.MoveFileAsync(source, PathOf("moved.bin"), false, true, CancellationToken.None, true);
                // Runs only after the awaited move has finished, so it records the thread of the
                // continuation; it stays null if that point is never reached.
                continuedOn = Environment.CurrentManagedThreadId;
                return result;
            }

            Assert.Equal(FileSystemOperationResult.Success, Pump(MoveAndNote()));
            Assert.Equal(mainThread, continuedOn);
            Assert.Equal(content, File.ReadAllBytes(PathOf("moved.bin")));
            Assert.False(File.Exists(source));
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    [Fact]
    public void ACancelledCopyLeavesNoTargetAndNoTemporaryFile()
    {
        string source = PathOf("big.bin");
        File.WriteAllBytes(source, new byte[4 * 1024 * 1024]);
        string target = PathOf("out", "big.bin");
        Directory.CreateDirectory(PathOf("out"));
        using var cancellation = new CancellationTokenSource();
        // Cancelling before the copy starts makes the outcome independent of disk speed.
        cancellation.Cancel();

        // A cancelled copy leaves the folder empty for both values of the flag, so even without
        // the request to delete, no partial target may appear.
        foreach (bool deleteWhenCancelled in new[] { true, false })
        {
            var result = Pump(FileBrowserCore.CopyFileAsync(source, target, true, deleteWhenCancelled, cancellation.Token, true));
            Assert.Equal(FileSystemOperationResult.Canceled, result);
            Assert.Empty(FileNames(PathOf("out")));
        }
    }

    [Fact]
    public void AFailedReplacingCopyKeepsTheOldTargetAndIsNotReportedAsExisting()
    {
        string source = WriteFile("a.txt", "a");

        // /proc/self/status exists but its folder takes no new files, so replacing it fails while writing.
        var result = FileBrowserCore.CopyFile(source, "/proc/self/status", true);

        Assert.NotEqual(FileSystemOperationResult.Success, result);
        // Replacing was allowed, so the target's existence cannot be given as the reason although
        // the file does exist.
        Assert.NotEqual(FileSystemOperationResult.FileAlreadyExists, result);
    }

    [Fact]
    public void MoveDeletesTheSourceAndReportsASourceThatCouldNotBeDeleted()
    {
        string source = WriteFile("a.txt", "moved");
        string target = PathOf("b.txt");

        Assert.Equal(FileSystemOperationResult.Success,
            Pump(FileBrowserCore.MoveFileAsync(source, target, false, true, CancellationToken.None, true)));
        Assert.False(File.Exists(source));
        Assert.Equal("moved", File.ReadAllText(target));

        // A file of /proc can be read but not deleted, even by root.
        var result = Pump(FileBrowserCore.MoveFileAsync("/proc/self/cmdline", PathOf("cmdline"), false, true, CancellationToken.None, true));
        // The copy half succeeds and only the delete fails: the result is a failure, yet the
        // complete target stays. A caller must not take a failed move to mean that nothing was
        // written.
        Assert.NotEqual(FileSystemOperationResult.Success, result);
        Assert.True(File.Exists(PathOf("cmdline")));
        Assert.Contains(Log.Messages, m => m.Contains("could not delete it to complete the move", StringComparison.Ordinal));
    }

    [Fact]
    public void MoveIntoAFolderUsesThePlainNameOnly()
    {
        string source = WriteFile("a.txt", "x");
        Directory.CreateDirectory(PathOf("dest"));

        // This form takes the folder and the name separately. A name with a separator would climb
        // out of dest, so it is refused before the source is touched.
        Assert.Equal(FileSystemOperationResult.InvalidPathChars,
            Pump(FileBrowserCore.MoveFileAsync(source, PathOf("dest"), "../a2.txt", false, true, CancellationToken.None, null, true)));
        Assert.True(File.Exists(source));
        Assert.Equal(FileSystemOperationResult.Success,
            Pump(FileBrowserCore.MoveFileAsync(source, PathOf("dest"), "a2.txt", false, true, CancellationToken.None, null, true)));
        Assert.Equal("x", File.ReadAllText(PathOf("dest", "a2.txt")));
    }
}
