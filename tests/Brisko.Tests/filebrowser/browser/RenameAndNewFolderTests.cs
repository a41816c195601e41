/*
 * Checks renaming and folder creation against what is on disk afterwards, not just against what
 * the browser reports. A rename to a malformed or taken name shows an error dialog, while a
 * switched-off permission is written to the log. Creating a folder returns the new entry, or null
 * when refused, and numbers a taken name instead of failing. Entries to rename come from the
 * filtered listing, so the browser is opened after the files are made.
 */
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

public sealed class RenameAndNewFolderTests : BrowserFixture
{
    /// <summary>
    /// The first six names hold a separator or a null character or are dot names; the last two are
    /// empty or just spaces and get the other message.
    /// </summary>
    [Theory]
    [InlineData("../escaped.txt", "Invalid file name. A file name can't contain any of these characters: \n")]
    [InlineData("sub/escaped.txt", "Invalid file name. A file name can't contain any of these characters: \n")]
    [InlineData("..", "Invalid file name. A file name can't contain any of these characters: \n")]
    [InlineData(".", "Invalid file name. A file name can't contain any of these characters: \n")]
    [InlineData("bad\0name", "Invalid file name. A file name can't contain any of these characters: \n")]
    [InlineData("/tmp/rooted.txt", "Invalid file name. A file name can't contain any of these characters: \n")]
    [InlineData("", "Invalid file name. A file name can't be empty.")]
    [InlineData("   ", "Invalid file name. A file name can't be empty.")]
    public void ARenameToANameThatIsNotPlainIsRefusedWithAMessage(string newName, string messageStart)
    {
        string folder = Folder("A");
        // With sub present, sub/escaped.txt would have a valid target, so it is the name check
        // that stops it.
        Folder("A", "sub");
        FileIn(folder, "note.txt", "keep me");
        var browser = OpenBrowser(folder);
        var entry = browser.FilteredFileSystemEntries.Single(e => e.Name == "note.txt");

        browser.RenameFileSystemEntry(entry, newName);

        var dialog = Assert.IsType<FileBrowserDialogError>(Assert.Single(browser.CurrentDialogs));
        Assert.Equal("Renaming Failed", dialog.Title);
        Assert.StartsWith(messageStart, dialog.Message);
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(folder, "note.txt")));
        Assert.Equal(new[] { "note.txt", "sub" }, EntryNames(folder));
        // The search covers Root and not just the folder, because ../escaped.txt would land one
        // level above it.
        Assert.Empty(Directory.GetFiles(Root, "escaped.txt", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("other.txt")]
    [InlineData("Folder")]
    public void ARenameOntoAnExistingEntryReplacesNothing(string takenName)
    {
        string folder = Folder("A");
        FileIn(folder, "note.txt", "mine");
        FileIn(folder, "other.txt", "theirs");
        Folder("A", "Folder");
        var browser = OpenBrowser(folder);
        int reloads = 0;
        browser.OnFileSystemEntriesChangedEvent += () => reloads++;

        // A name taken by a file and one taken by a folder are refused alike, with the same
        // message. The single reload counted comes from this call, since the handler was attached
        // after opening.
        browser.RenameFileSystemEntry(browser.FilteredFileSystemEntries.Single(e => e.Name == "note.txt"), takenName);

        var dialog = Assert.Single(browser.CurrentDialogs);
        Assert.Equal("A file with this name already exists.", dialog.Message);
        Assert.Equal(1, reloads);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(folder, "note.txt")));
        Assert.Equal("theirs", File.ReadAllText(Path.Combine(folder, "other.txt")));
        Assert.True(Directory.Exists(Path.Combine(folder, "Folder")));

        dialog.Close();
        Assert.Empty(browser.CurrentDialogs);
    }

    [Fact]
    public void ARenameRenamesFilesAndFoldersAndHonoursTheAllowFlags()
    {
        string folder = Folder("A");
        FileIn(folder, "note.txt");
        Folder("A", "Sub");
        var browser = OpenBrowser(folder, b => b.allowRenameFolders = false);

        // The folder is refused by its own flag, while the file in the same browser can still be
        // renamed.
        browser.RenameFileSystemEntry(browser.FilteredFileSystemEntries.Single(e => e.Name == "Sub"), "Renamed");
        browser.RenameFileSystemEntry(browser.FilteredFileSystemEntries.Single(e => e.Name == "note.txt"), "letter.txt");

        Assert.Equal(new[] { "Sub", "letter.txt" }, EntryNames(folder));
        Assert.Equal(new[] { "Sub", "letter.txt" }, Names(browser.FilteredFileSystemEntries));
        Assert.True(Log.Contains("This file browser is not allowed to rename folders (allowRenameFolders is set to false)"));

        // With allowRename off, the file that could be renamed a moment ago is refused too.
        browser.allowRename = false;
        browser.RenameFileSystemEntry(browser.FilteredFileSystemEntries.Single(e => e.Name == "letter.txt"), "x.txt");
        Assert.True(Log.Contains("This file browser is not allowed to rename (allowRename is set to false)"));
        Assert.Equal(new[] { "Sub", "letter.txt" }, EntryNames(folder));
    }

    [Fact]
    public void NewFoldersGetTheNextFreeNameAndATakenNameIsNumbered()
    {
        string folder = Folder("A");
        Folder("A", "New Folder");
        Folder("A", "New Folder 1");
        Folder("A", "Photos");
        var browser = OpenBrowser(folder);

        // Passing null asks for a generated name: New Folder and New Folder 1 are taken, so 2 is
        // next. A given name that is taken gets a number from 1, as Photos 1 below.
        var generated = browser.CreateNewFolderInCurrentDirectory(null);
        var numbered = browser.CreateNewFolderInCurrentDirectory("Photos");

        Assert.Equal("New Folder 2", generated?.Name);
        Assert.Equal("Photos 1", numbered?.Name);
        Assert.True(Log.Contains("File Browser: Folder with name Photos already exist in " + folder + ". Generated name Photos 1 instead."));
        Assert.Equal(new[] { "New Folder", "New Folder 1", "New Folder 2", "Photos", "Photos 1" }, EntryNames(folder));
    }

    [Fact]
    public void ANewFolderNameTakenByAFileOrByAnEntryMadeSinceTheListingIsNumbered()
    {
        string folder = Folder("A");
        FileIn(folder, "Notes", "a file");
        var browser = OpenBrowser(folder);
        // Made after the listing was read, so the browser's entries do not hold Late; getting Late
        // 1 shows that the disk is consulted as well.
        Directory.CreateDirectory(Path.Combine(folder, "Late"));

        var besideFile = browser.CreateNewFolderInCurrentDirectory("Notes");
        var besideLate = browser.CreateNewFolderInCurrentDirectory("Late");

        Assert.Equal("Notes 1", besideFile?.Name);
        Assert.Equal("Late 1", besideLate?.Name);
        Assert.Equal("a file", File.ReadAllText(Path.Combine(folder, "Notes")));
    }

    [Theory]
    [InlineData("../Outside")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("nul\0")]
    public void ANewFolderNameThatLeavesTheFolderIsRefused(string name)
    {
        // The browser stands in B inside A, so ../Outside would appear in A. That is why A is
        // checked as well as B.
        string folder = Folder("A", "B");
        var browser = OpenBrowser(folder);

        Assert.Null(browser.CreateNewFolderInCurrentDirectory(name));

        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
        Assert.Equal(new[] { "B" }, EntryNames(PathOf("A")));
    }

    [Fact]
    public void NoNewFolderWhenNotAllowed()
    {
        string folder = Folder("A");
        var browser = OpenBrowser(folder, b => b.allowCreateNewFolder = false);

        Assert.Null(browser.CreateNewFolderInCurrentDirectory("X"));

        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
        Assert.True(Log.Contains("This file browser is not allowed to create a new folder (allowCreateNewFolder is set to false)"));
    }
}
