/*
 * Checks that deleting and renaming through FileBrowserCore cannot take away the application's
 * data folder. The data folder is app/files below the test root, and the tests reach it or its
 * parents through dot segments and a symbolic link. Refusals must come back as
 * UnauthorizedAccessException results, while folders inside or beside it stay removable.
 */
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

/// <summary>The data folder must be known before files are touched, and nothing may delete or move it.</summary>
public sealed class DataFolderProtectionTests : FacadeFixture
{
    [Fact]
    public void AnUnsetDataFolderIsAClearErrorRatherThanTheUsersRealOne()
    {
        FileBrowserCore.ForgetAppDataDirectory();

        var error = Assert.Throws<InvalidOperationException>(() => FileBrowserCore.GetAppDataDirectory());
        Assert.Contains("not configured", error.Message, StringComparison.Ordinal);
        // Deletion needs the data folder to compare against, so it throws here instead of
        // returning a result for the missing path.
        Assert.Throws<InvalidOperationException>(() => FileBrowserCore.DeleteDirectory(PathOf("anything")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("/")]
    [InlineData("/.")]
    [InlineData("/..")]
    [InlineData("/../..")]
    [InlineData("/../../..")]
    [InlineData("/../files")]
    public void TheDataFolderAndEveryFolderAboveItAreRefused(string suffix)
    {
        string data = FileBrowserCore.AppDataDirectory;
        string kept = Path.Combine(data, "Presets", "cp1.bkcp");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.WriteAllText(kept, "keep");
        // Plain concatenation is needed: Path.Combine would treat a suffix such as "/.." as a
        // rooted path and drop the data folder.
        string path = data + suffix;

        Assert.Equal(FileSystemOperationResult.UnauthorizedAccessException, FileBrowserCore.DeleteDirectory(path));
        Assert.Equal(FileSystemOperationResult.UnauthorizedAccessException, FileBrowserCore.DeleteFile(path));
        Assert.Equal((null, FileSystemOperationResult.UnauthorizedAccessException), FileBrowserCore.RenameDirectory(path, "moved"));

        Assert.Equal("keep", File.ReadAllText(kept));
        Assert.Contains(Log.Messages, m => m.StartsWith("File Browser: Refused to delete", StringComparison.Ordinal));
    }

    [Fact]
    public void AnotherSpellingThroughALinkIsRefusedWhileFoldersBesideAndBelowMayGo()
    {
        string data = FileBrowserCore.AppDataDirectory;
        Directory.CreateDirectory(Path.Combine(data, "Presets"));
        Directory.CreateDirectory(PathOf("app", "other"));
        // Since alias points to app, alias/files is the data folder under a path whose text does
        // not match.
        Directory.CreateSymbolicLink(PathOf("alias"), PathOf("app"));

        Assert.Equal(FileSystemOperationResult.UnauthorizedAccessException, FileBrowserCore.DeleteDirectory(PathOf("alias", "files")));
        Assert.True(Directory.Exists(data));

        Assert.Equal(FileSystemOperationResult.Success, FileBrowserCore.DeleteDirectory(Path.Combine(data, "Presets")));
        Assert.Equal(FileSystemOperationResult.Success, FileBrowserCore.DeleteDirectory(PathOf("app", "other")));
        // The names files1 and files2 begin like the data folder's own name, so a bare text prefix
        // test would wrongly refuse this rename.
        Assert.Equal((PathOf("app", "files2"), FileSystemOperationResult.Success),
            FileBrowserCore.RenameDirectory(Directory.CreateDirectory(PathOf("app", "files1")).FullName, "files2"));
    }
}
