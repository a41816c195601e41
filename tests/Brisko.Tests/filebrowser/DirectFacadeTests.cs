/*
 * Covers the direct file operations of FileBrowserCore: rename, create, write, read, delete,
 * listing, path questions and the mapping of exceptions to results. Tests build small trees under
 * the fixture's Root, call the facade, and check both the answer and the disk, since a refusal
 * must also leave files alone. Expected failures are reported as result codes, null or false
 * instead of exceptions. The last tests turn to the switch between direct access and the storage
 * framework, which takes effect only when a plugin has been set first.
 */
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

/// <summary>
/// The tests that name /proc rely on Linux, where it offers files that can be read but not created
/// or deleted, even by root.
/// </summary>
public sealed class DirectFacadeTests : FacadeFixture
{
    /// <summary>
    /// The cases are blank names, the two dot names, names with either kind of slash, and a NUL
    /// character. The backslash is refused although Linux allows it in a file name.
    /// </summary>
    [Theory]
    [InlineData("   ", FileSystemOperationResult.EmptyFileName)]
    [InlineData("", FileSystemOperationResult.EmptyFileName)]
    [InlineData("..", FileSystemOperationResult.InvalidPathChars)]
    [InlineData(".", FileSystemOperationResult.InvalidPathChars)]
    [InlineData("../escaped.txt", FileSystemOperationResult.InvalidPathChars)]
    [InlineData("sub/escaped.txt", FileSystemOperationResult.InvalidPathChars)]
    [InlineData("..\\escaped.txt", FileSystemOperationResult.InvalidPathChars)]
    [InlineData("nul\0.txt", FileSystemOperationResult.InvalidPathChars)]
    public void RenameRefusesEmptyAndEscapingNamesWithoutTouchingTheFile(string newName, FileSystemOperationResult expected)
    {
        // The folder sub exists so that "sub/escaped.txt" would be a workable target if the name
        // were let through; "../escaped.txt" would likewise land in Root.
        Directory.CreateDirectory(PathOf("inner", "sub"));
        string file = WriteFile(Path.Combine("inner", "a.txt"), "keep");

        var (newPath, result) = FileBrowserCore.RenameFile(file, newName);

        Assert.Equal(expected, result);
        Assert.Null(newPath);
        Assert.Equal("keep", File.ReadAllText(file));
        Assert.False(File.Exists(PathOf("escaped.txt")));
        Assert.False(File.Exists(PathOf("inner", "sub", "escaped.txt")));
    }

    [Fact]
    public void RenameGivesSameFileNameExistingTargetAndSuccess()
    {
        string file = WriteFile("a.txt", "a");
        WriteFile("b.txt", "b");

        // An unchanged name is not a success, but it still returns the current path, unlike the
        // other refusals here, which return null.
        Assert.Equal((file, FileSystemOperationResult.SameFileName), FileBrowserCore.RenameFile(file, "a.txt"));
        Assert.Equal((null, FileSystemOperationResult.FileAlreadyExists), FileBrowserCore.RenameFile(file, "b.txt"));
        Assert.Equal("b", File.ReadAllText(PathOf("b.txt")));

        var (newPath, result) = FileBrowserCore.RenameFile(file, "c.txt");
        Assert.Equal(FileSystemOperationResult.Success, result);
        Assert.Equal(PathOf("c.txt"), newPath);
        Assert.Equal("a", File.ReadAllText(PathOf("c.txt")));
        Assert.Equal((null, FileSystemOperationResult.FileNotFoundException), FileBrowserCore.RenameFile(PathOf("missing.txt"), "d.txt"));
    }

    [Fact]
    public void RenameDirectoryNeverReplacesAnExistingEmptyFolder()
    {
        Directory.CreateDirectory(PathOf("A"));
        File.WriteAllText(PathOf("A", "inside.txt"), "x");
        // B is left empty on purpose: a POSIX rename silently replaces an empty folder, so the
        // facade has to look for an existing target itself.
        Directory.CreateDirectory(PathOf("B"));

        Assert.Equal((null, FileSystemOperationResult.FileAlreadyExists), FileBrowserCore.RenameDirectory(PathOf("A"), "B"));
        Assert.True(File.Exists(PathOf("A", "inside.txt")));

        Assert.Equal((PathOf("C"), FileSystemOperationResult.Success), FileBrowserCore.RenameDirectory(PathOf("A"), "C"));
        Assert.True(File.Exists(PathOf("C", "inside.txt")));
    }

    [Theory]
    [InlineData("..")]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("x\0y")]
    public void CreateRefusesNamesThatLeaveTheFolder(string name)
    {
        string folder = Directory.CreateDirectory(PathOf("base")).FullName;

        Assert.Null(FileBrowserCore.CreateDirectory(folder, name));
        Assert.Null(FileBrowserCore.CreateFile(folder, name, "text"));
        Assert.Null(FileBrowserCore.CreateFile(folder, name, new byte[] { 1 }));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
        // Root still holds nothing but base, so names such as "../outside" created nothing beside
        // it either.
        Assert.Equal(new[] { folder }, Directory.GetFileSystemEntries(Root));
        Assert.Contains(Log.Messages, m => m.StartsWith("File Browser: Refused name", StringComparison.Ordinal));
    }

    [Fact]
    public void CreateFileReportsAFailedWriteAndOtherwiseReplacesTheContent()
    {
        // A missing folder is not created on the way; the call returns null, just as it does when
        // the folder takes no new files.
        Assert.Null(FileBrowserCore.CreateFile(PathOf("no-such-folder"), "a.txt", "x"));
        Assert.Null(FileBrowserCore.CreateFile("/proc", "brisko-test.txt", "x"));

        string? path = FileBrowserCore.CreateFile(Root, "a.txt", "first");
        Assert.Equal(PathOf("a.txt"), path);
        // The bytes 65 and 66 are "AB". The longer old text "first" must vanish completely, with
        // no tail left after the new content.
        Assert.Equal(PathOf("a.txt"), FileBrowserCore.CreateFile(Root, "a.txt", new byte[] { 65, 66 }));
        Assert.Equal("AB", File.ReadAllText(PathOf("a.txt")));
        Assert.Equal(PathOf("sub"), FileBrowserCore.CreateDirectory(Root, "sub"));
        Assert.Equal(new[] { "a.txt" }, FileNames(Root));
    }

    [Fact]
    public void AnInterruptedReplacementLeavesTheOldFileAndNoTemporaryFile()
    {
        string file = WriteFile("painting.bkcv", "old content");

        // The callback writes part of the content and then throws. The exception reaches the
        // caller and the old file is intact, which works only if the new content is kept apart
        // from the target until it is complete.
        Assert.Throws<IOException>(() => Engine.Platform.AtomicFile.Write(file, stream =>
        {
            stream.Write("new par"u8);
            throw new IOException("disk full");
        }, createFolder: false));

        Assert.Equal("old content", File.ReadAllText(file));
        Assert.Equal(new[] { "painting.bkcv" }, FileNames(Root));
        // A later write to the same path succeeds, so the failed attempt left nothing that blocks
        // it.
        Assert.True(FileBrowserCore.WriteTextToFile(file, "new content"));
        Assert.Equal("new content", File.ReadAllText(file));
        Assert.Equal(new[] { "painting.bkcv" }, FileNames(Root));
    }

    [Fact]
    public void WritesThroughALinkReplaceTheLinkedFileAndKeepTheLink()
    {
        string real = WriteFile("real.txt", "old");
        string link = PathOf("link.txt");
        File.CreateSymbolicLink(link, real);

        // Replacing a file by renaming a new one over the link's path would turn the link into an
        // ordinary file. The write must therefore go to the link's target, which the LinkTarget
        // check below confirms.
        Assert.True(FileBrowserCore.WriteBytesToFile(link, "new"u8.ToArray()));
        Assert.True(FileBrowserCore.AppendTextToFile(link, "+"));

        Assert.Equal("new+", File.ReadAllText(real));
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal("new+"u8.ToArray(), FileBrowserCore.ReadBytesFromFile(link));
        Assert.Equal("new+", FileBrowserCore.ReadTextFromFile(link));
        // Reading a missing file gives null and writing into a missing folder gives false, so
        // callers must check the answer instead of catching an exception.
        Assert.Null(FileBrowserCore.ReadBytesFromFile(PathOf("missing")));
        Assert.Null(FileBrowserCore.ReadTextFromFile(PathOf("missing")));
        Assert.False(FileBrowserCore.WriteTextToFile(PathOf("missing-folder", "x.txt"), "x"));
    }

    [Fact]
    public void DeleteReportsMissingFoldersAndPermissions()
    {
        string file = WriteFile("a.txt", "x");
        Directory.CreateDirectory(PathOf("d", "e"));

        Assert.Equal(FileSystemOperationResult.Success, FileBrowserCore.DeleteFile(file));
        // Deleting a file that is already gone counts as success as long as its folder exists, as
        // with File.Delete; a missing folder is an error, as the next call shows.
        Assert.Equal(FileSystemOperationResult.Success, FileBrowserCore.DeleteFile(file));
        Assert.Equal(FileSystemOperationResult.DirectoryNotFoundException, FileBrowserCore.DeleteFile(PathOf("nope", "a.txt")));
        Assert.Equal(FileSystemOperationResult.DirectoryNotFoundException, FileBrowserCore.DeleteDirectory(PathOf("nope")));
        // The folder d still contains e, so this success also shows that deletion is recursive.
        Assert.Equal(FileSystemOperationResult.Success, FileBrowserCore.DeleteDirectory(PathOf("d")));
        Assert.Equal(FileSystemOperationResult.UnauthorizedAccessException, FileBrowserCore.DeleteFile("/proc/self/cmdline"));
        Assert.False(Directory.Exists(PathOf("d")));
    }

    [Fact]
    public void DeletingAFolderThroughALinkKeepsTheLinkedContent()
    {
        Directory.CreateDirectory(PathOf("real"));
        WriteFile(Path.Combine("real", "keep.txt"), "x");
        Directory.CreateDirectory(PathOf("holder"));
        Directory.CreateSymbolicLink(PathOf("holder", "link"), PathOf("real"));

        // The recursive delete has to remove the link as an entry of holder and not descend
        // through it, or the files in real would be lost.
        Assert.Equal(FileSystemOperationResult.Success, FileBrowserCore.DeleteDirectory(PathOf("holder")));
        Assert.True(File.Exists(PathOf("real", "keep.txt")));
    }

    [Fact]
    public void SubdirectoryTestComparesWholeComponentsOfResolvedPaths()
    {
        Directory.CreateDirectory(PathOf("a", "b", "c"));
        Directory.CreateDirectory(PathOf("a", "bc"));
        Directory.CreateSymbolicLink(PathOf("elsewhere"), PathOf("a", "b", "c"));

        Assert.True(FileBrowserCore.IsSubdirectory(PathOf("a", "b", "c"), PathOf("a", "b")));
        // A folder counts as its own subdirectory, and a trailing slash on the parent makes no
        // difference.
        Assert.True(FileBrowserCore.IsSubdirectory(PathOf("a", "b"), PathOf("a", "b") + "/"));
        // By its text this path lies outside a/b; only resolving the link to a/b/c puts it inside.
        Assert.True(FileBrowserCore.IsSubdirectory(PathOf("elsewhere"), PathOf("a", "b")));
        // Stepping up twice from a/b/c gives a, and the final b leads back to a/b, which is
        // inside.
        Assert.True(FileBrowserCore.IsSubdirectory(PathOf("a", "b", "c", "..", "..", "b"), PathOf("a", "b")));
        // The text "a/bc" begins with "a/b", but the components bc and b differ, so a plain prefix
        // comparison would be wrong here.
        Assert.False(FileBrowserCore.IsSubdirectory(PathOf("a", "bc"), PathOf("a", "b")));
        Assert.False(FileBrowserCore.IsSubdirectory(PathOf("a"), PathOf("a", "b")));
    }

    [Fact]
    public void LinkChainsLoopsAndDanglingLinksNeverHangOrCrash()
    {
        Directory.CreateDirectory(PathOf("real"));
        string file = WriteFile(Path.Combine("real", "a.txt"), "x");
        // The link targets are relative. Following hop2 goes through hop1 to real, loopA and loopB
        // point at each other without end, and dangling names something that does not exist yet.
        File.CreateSymbolicLink(PathOf("hop1"), "real");
        File.CreateSymbolicLink(PathOf("hop2"), "hop1");
        File.CreateSymbolicLink(PathOf("loopA"), "loopB");
        File.CreateSymbolicLink(PathOf("loopB"), "loopA");
        File.CreateSymbolicLink(PathOf("dangling"), "nowhere");

        Assert.True(FileBrowserCore.IsSameFileSystemEntry(file, Path.Combine(PathOf("hop2"), "a.txt")));
        // A loop has no final target, so both questions answer false instead of following it
        // forever or throwing.
        Assert.False(FileBrowserCore.IsSameFileSystemEntry(PathOf("loopA"), file));
        Assert.False(FileBrowserCore.IsSubdirectory(PathOf("loopA"), PathOf("real")));
        // The five are hop1, hop2, loopA, loopB and dangling: links are listed as entries even
        // when they lead nowhere.
        Assert.Equal(5, FileBrowserCore.GetFileSystemEntriesInDirectory(Root, 1)!.Count(e => e.Name != "real"));
        // Copying onto a dangling link writes to the place it points to, so the missing file
        // nowhere comes into being with the content.
        Assert.Equal(FileSystemOperationResult.Success, FileBrowserCore.CopyFile(file, PathOf("dangling"), true));
        Assert.Equal("x", File.ReadAllText(PathOf("nowhere")));
    }

    /// <summary>
    /// Linux file systems commonly limit a name to 255 bytes, not characters. A temporary name made
    /// by adding to such a long target name would go over the limit, so writing and copying must
    /// manage without one.
    /// </summary>
    [Theory]
    [InlineData('n', 251)] // 255 bytes with ".txt"
    [InlineData('\u3042', 85)] // three bytes each: 255 bytes
    [InlineData('\u00e9', 127)] // two bytes each: 254 bytes
    public void EveryNameTheFileSystemTakesCanBeWrittenAndCopied(char letter, int count)
    {
        string name = new string(letter, count) + (letter == 'n' ? ".txt" : "");
        // Replacing the last character by one ASCII digit never lengthens the name: 85 three-byte
        // letters become 84 and a digit, 252 + 1 = 253 bytes.
        string copyName = name[..^1] + "2";

        Assert.NotNull(FileBrowserCore.CreateFile(Root, name, "first"));
        Assert.True(FileBrowserCore.WriteTextToFile(PathOf(name), "second"));
        Assert.Equal(FileSystemOperationResult.Success, FileBrowserCore.CopyFile(PathOf(name), PathOf(copyName), false));
        // Copies again onto the file just made, so the replacing path is tried with a long name
        // too.
        Assert.Equal(FileSystemOperationResult.Success,
            Pump(FileBrowserCore.CopyFileAsync(PathOf(name), PathOf(copyName), true, true, CancellationToken.None, true)));

        Assert.Equal("second", File.ReadAllText(PathOf(name)));
        Assert.Equal("second", File.ReadAllText(PathOf(copyName)));
        Assert.Equal(new[] { name, copyName }.Order(StringComparer.Ordinal), FileNames(Root));
    }

    [Fact]
    public void ListingGivesEveryTopLevelEntryWithLowercaseFileExtensions()
    {
        Directory.CreateDirectory(PathOf("Folder.d", "deeper"));
        WriteFile("Photo.PNG", "x");
        WriteFile(".hidden", "x");
        WriteFile("README", "x");

        // Directory listings come in no guaranteed order, so the entries are sorted to let the
        // checks below go by index. The folder deeper must be absent, because only the top level
        // is listed.
        var entries = FileBrowserCore.GetFileSystemEntriesInDirectory(Root, 1)!.OrderBy(e => e.Name, StringComparer.Ordinal).ToArray();

        Assert.Equal(new[] { ".hidden", "Folder.d", "Photo.PNG", "README" }, entries.Select(e => e.Name));
        // A folder has a null extension even with a dot in its name, a file without a dot has an
        // empty one, and ".hidden" counts as all extension.
        Assert.Equal(new[] { "hidden", null, "png", "" }, entries.Select(e => e.Extension));
        Assert.Equal(new[] { false, true, false, false }, entries.Select(e => e.IsDirectory));
        Assert.True(entries[0].IsHidden);
        Assert.Equal(PathOf("Photo.PNG"), entries[2].Path);
        Assert.Equal("Photo", entries[2].NameWithoutExtension);
        // A missing folder and an empty path both give null, which callers must tell apart from an
        // empty listing.
        Assert.Null(FileBrowserCore.GetFileSystemEntriesInDirectory(PathOf("missing"), 1));
        Assert.Null(FileBrowserCore.GetFileSystemEntriesInDirectory("", 1));
    }

    /// <summary>
    /// The number is how many suffixes to take from the end. For archive.tar.gz, 1 gives gz and 2
    /// gives tar.gz; 5 still gives tar.gz because the first part is never included. Zero gives an
    /// empty text, while an empty name gives null.
    /// </summary>
    [Theory]
    [InlineData("Photo.PNG", 1, "png")]
    [InlineData("archive.tar.gz", 1, "gz")]
    [InlineData("archive.tar.gz", 2, "tar.gz")]
    [InlineData("archive.tar.gz", 5, "tar.gz")]
    [InlineData("README", 1, "")]
    [InlineData("ends.", 1, "")]
    [InlineData("a.png", 0, "")]
    [InlineData("", 1, null)]
    public void ExtensionFromFileName(string name, int suffixes, string? expected)
    {
        Assert.Equal(expected, FileBrowserCore.GetExtensionFromFileName(name, suffixes));
    }

    [Fact]
    public void QueriesAnswerForMissingAndEmptyInput()
    {
        string file = WriteFile("a.txt", "x");
        Directory.CreateDirectory(PathOf("empty"));

        Assert.True(FileBrowserCore.FileExists(file));
        Assert.True(FileBrowserCore.FileExists(Root, "a.txt"));
        // The combined path does lead back to a.txt, so false here comes from the name containing
        // separators and not from a missing file.
        Assert.False(FileBrowserCore.FileExists(Root, "../" + Path.GetFileName(Root) + "/a.txt"));
        Assert.False(FileBrowserCore.FileExists(""));
        // An empty name does not stand for the folder itself, although Root exists.
        Assert.False(FileBrowserCore.DirectoryExists(Root, ""));
        Assert.True(FileBrowserCore.DirectoryExists(Root, "empty"));
        Assert.True(FileBrowserCore.FileOrDirectoryExists(PathOf("empty")));
        Assert.True(FileBrowserCore.IsDirectoryEmpty(PathOf("empty")));
        Assert.False(FileBrowserCore.IsDirectoryEmpty(Root));
        // A missing folder is not reported as empty, so a true answer also means that the folder
        // exists.
        Assert.False(FileBrowserCore.IsDirectoryEmpty(PathOf("missing")));
        // The trailing slash is ignored; otherwise the parent would come out as the folder empty
        // itself.
        Assert.Equal(Root, FileBrowserCore.GetParentDirectory(PathOf("empty") + "/"));
        Assert.Null(FileBrowserCore.GetParentDirectory("/"));
        Assert.Null(FileBrowserCore.GetParentDirectory(""));
        Assert.Equal(Root, FileBrowserCore.GetParentDirectoryByPath(file));
        Assert.False(FileBrowserCore.PathContainsInvalidChars(file));
        Assert.True(FileBrowserCore.PathContainsInvalidChars("/tmp/a\0b"));
        Assert.False(FileBrowserCore.PathContainsInvalidChars(null));
    }

    [Fact]
    public void AppDirectoryTestIsABoundaryTestOnTheDataFoldersParent()
    {
        // The data folder is app/files, so its parent app is the boundary, and siblings such as
        // app/cache count as inside.
        string appRoot = PathOf("app");

        Assert.True(FileBrowserCore.IsPathInAppDirectory(Path.Combine(appRoot, "files", "x.bkcv")));
        Assert.True(FileBrowserCore.IsPathInAppDirectory(Path.Combine(appRoot, "cache")));
        // Backslashes are accepted as separators, even where the system itself does not treat them
        // so.
        Assert.True(FileBrowserCore.IsPathInAppDirectory(appRoot.Replace('/', '\\') + "\\files"));
        // This path begins with the same text but names the folder appx, so the comparison must
        // end at a separator.
        Assert.False(FileBrowserCore.IsPathInAppDirectory(appRoot + "x/files"));
        // The dot segments are resolved before comparing: app/files/../../outside is really
        // outside, beside app, while app/files/../cache in the next check stays within.
        Assert.False(FileBrowserCore.IsPathInAppDirectory(Path.Combine(appRoot, "files", "..", "..", "outside", "x.bkcv")));
        Assert.True(FileBrowserCore.IsPathInAppDirectory(Path.Combine(appRoot, "files", "..", "cache")));
        Assert.False(FileBrowserCore.IsPathInAppDirectory(""));
        Assert.False(FileBrowserCore.IsPathInAppDirectory(null));
    }

    /// <summary>
    /// Each row gives an exception and its expected result for copying, deleting a file and
    /// deleting a folder. Several types derive from others, such as FileNotFoundException from
    /// IOException, so a mapper must test the derived type first. The file deletion mapper has no
    /// separate case for it, which is why it yields FileInUse like a plain IOException.
    /// </summary>
    public static TheoryData<Exception, FileSystemOperationResult, FileSystemOperationResult, FileSystemOperationResult> MapperCases => new()
    {
        { new FileNotFoundException(), FileSystemOperationResult.FileNotFoundException, FileSystemOperationResult.FileInUse, FileSystemOperationResult.UnknownError },
        { new ArgumentNullException(), FileSystemOperationResult.ArgumentNullException, FileSystemOperationResult.ArgumentNullException, FileSystemOperationResult.ArgumentNullException },
        { new ArgumentException(), FileSystemOperationResult.ArgumentException, FileSystemOperationResult.ArgumentException, FileSystemOperationResult.ArgumentException },
        { new PathTooLongException(), FileSystemOperationResult.PathTooLongException, FileSystemOperationResult.PathTooLongException, FileSystemOperationResult.PathTooLongException },
        { new DirectoryNotFoundException(), FileSystemOperationResult.DirectoryNotFoundException, FileSystemOperationResult.DirectoryNotFoundException, FileSystemOperationResult.DirectoryNotFoundException },
        { new NotSupportedException(), FileSystemOperationResult.NotSupportedException, FileSystemOperationResult.NotSupportedException, FileSystemOperationResult.UnknownError },
        { new UnauthorizedAccessException(), FileSystemOperationResult.UnauthorizedAccessException, FileSystemOperationResult.UnauthorizedAccessException, FileSystemOperationResult.UnauthorizedAccessException },
        { new OperationCanceledException(), FileSystemOperationResult.Canceled, FileSystemOperationResult.UnknownError, FileSystemOperationResult.UnknownError },
        { new IOException(), FileSystemOperationResult.UnknownError, FileSystemOperationResult.FileInUse, FileSystemOperationResult.UnknownError },
        { new InvalidOperationException(), FileSystemOperationResult.UnknownError, FileSystemOperationResult.UnknownError, FileSystemOperationResult.UnknownError },
    };

    [Theory]
    [MemberData(nameof(MapperCases))]
    public void ErrorMappersFollowTheirOrder(Exception error, FileSystemOperationResult copy, FileSystemOperationResult deleteFile,
        FileSystemOperationResult deleteFolder)
    {
        // Nothing exists at free, so a plain IOException cannot be put down to an existing target
        // and maps to UnknownError.
        Assert.Equal(copy, FileBrowserCore.MapCopyMoveRenameError(error, PathOf("free"), overwrite: false));
        Assert.Equal(deleteFile, FileBrowserCore.MapDeleteFileError(error));
        Assert.Equal(deleteFolder, FileBrowserCore.MapDeleteDirectoryError(error));
    }

    [Fact]
    public void ACopyIoErrorMeansAnExistingTargetOnlyWhenItMayNotBeReplaced()
    {
        string existing = WriteFile("a.txt", "x");

        // The exception alone does not decide: the mapper also looks at the target on disk and at
        // the overwrite flag, so the same IOException gives a different result in the next check.
        Assert.Equal(FileSystemOperationResult.FileAlreadyExists, FileBrowserCore.MapCopyMoveRenameError(new IOException(), existing, overwrite: false));
        Assert.Equal(FileSystemOperationResult.UnknownError, FileBrowserCore.MapCopyMoveRenameError(new IOException(), existing, overwrite: true));
        // A path with a NUL character takes precedence over the exception type, so IOException and
        // ArgumentException both map to InvalidPathChars.
        Assert.Equal(FileSystemOperationResult.InvalidPathChars, FileBrowserCore.MapCopyMoveRenameError(new IOException(), "/tmp/a\0b", overwrite: false));
        Assert.Equal(FileSystemOperationResult.InvalidPathChars, FileBrowserCore.MapCopyMoveRenameError(new ArgumentException(), "/tmp/a\0b", overwrite: false));
        // When combining, the offending character is in the name part; with the harmless name "ab"
        // the same exception keeps its own result.
        Assert.Equal(FileSystemOperationResult.InvalidPathChars, FileBrowserCore.MapCombineError(new ArgumentException(), Root, "a\0b"));
        Assert.Equal(FileSystemOperationResult.ArgumentException, FileBrowserCore.MapCombineError(new ArgumentException(), Root, "ab"));
    }

    [Fact]
    public void DirectOnlyFormsRefuseWhileTheFrameworkIsOn()
    {
        // The plugin has to be set before the switch, because without one UseSAF stays false and
        // the direct calls below would go through.
        FileBrowserCore.Plugin = new FakeFileBrowserPlugin();
        FileBrowserCore.UseSAF = true;
        string source = WriteFile("a.txt", "x");

        // Forms that take a full target path refuse outright while the framework is on; the logged
        // messages point callers to the form with a separate folder and name.
        Assert.Equal(FileSystemOperationResult.UnknownError, FileBrowserCore.CopyFile(source, PathOf("b.txt"), true));
        Assert.Equal(FileSystemOperationResult.UnknownError, Pump(FileBrowserCore.CopyFileAsync(source, PathOf("b.txt"), true, true, CancellationToken.None, true)));
        Assert.Equal(FileSystemOperationResult.UnknownError, Pump(FileBrowserCore.MoveFileAsync(source, PathOf("b.txt"), true, true, CancellationToken.None, true)));
        Assert.True(Log.Contains("FileBrowser: Cannot use method CopyFile(sourcePath, targetPath, overwrite) when using SAF. Use CopyFileAsync(sourcePath, targetDirectory, targetName, ...) instead."));
        Assert.True(Log.Contains("FileBrowser: Cannot use method MoveFileAsync(sourcePath, targetPath, ...) when using SAF. Use MoveFileAsync(sourcePath, targetDirectory, targetName, ...) instead."));
        Assert.True(File.Exists(source));
        Assert.False(File.Exists(PathOf("b.txt")));
    }

    [Fact]
    public void TheDownloadsLookupIsWindowsOnly()
    {
        // Both branches assert something, so the test checks the platform it runs on instead of
        // being skipped elsewhere.
        if (OperatingSystem.IsWindows())
        {
            Assert.True(Path.IsPathRooted(Tarnwick.IOUtils.KnownFolders.GetDownloadsPath()));
        }
        else
        {
            Assert.Throws<NotSupportedException>(Tarnwick.IOUtils.KnownFolders.GetDownloadsPath);
        }
    }

    [Fact]
    public void WithoutAPluginTheFrameworkSwitchStaysOff()
    {
        // The assignment is ignored without an exception, so code that sets the switch must read
        // it back to learn which mode applies.
        FileBrowserCore.UseSAF = true;
        Assert.False(FileBrowserCore.UseSAF);
        // Recomputing the switch must not turn it on either, and the last check shows that direct
        // file access still works.
        FileBrowserCore.UpdateUseSAF();
        Assert.False(FileBrowserCore.UseSAF);
        Assert.True(FileBrowserCore.FileExists(WriteFile("a.txt", "x")));
    }
}
