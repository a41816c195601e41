/*
 * Exercises a browser opened on a folder of real files: how its listing is ordered and narrowed,
 * and how the selection and the current file name follow one another. A test fills the folder
 * first, sets options in the callback given to OpenBrowser, then selects, searches or reloads and
 * compares entry names. Entries are often picked by index from FilteredFileSystemEntries, which
 * rests on folders sorting before files and names sorting within them.
 */
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

/// <summary>Sort order, filters, hidden files, search, and the selection with the current file name.</summary>
public sealed class ListingAndSelectionTests : BrowserFixture
{
    [Fact]
    public void FoldersComeFirstThenNamesInCollationOrder()
    {
        string folder = Folder("L");
        FileIn(folder, "b.txt");
        FileIn(folder, "a.txt");
        Folder("L", "Z");
        Folder("L", "A");

        var browser = OpenBrowser(folder);

        Assert.Equal(new[] { "A", "Z", "a.txt", "b.txt" }, Names(browser.CurrentFileSystemEntries!));
        Assert.Equal(new[] { "A", "Z", "a.txt", "b.txt" }, Names(browser.FilteredFileSystemEntries));
    }

    [Fact]
    public void ExtensionFiltersKeepFoldersAndTheSearchIgnoresCase()
    {
        string folder = Folder("L");
        Folder("L", "Sub");
        FileIn(folder, "img_001.png");
        FileIn(folder, "img_002.jpg");
        FileIn(folder, "notes.txt");
        // Extensions are given without the dot. Sub passes although it has no extension, because
        // the extension filters apply to files.
        var browser = OpenBrowser(folder, b => b.includedExtensions = ["png"]);
        Assert.Equal(new[] { "Sub", "img_001.png" }, Names(browser.FilteredFileSystemEntries));

        int reads = 0;
        browser.OnFileSystemEntriesChangedEvent += () => reads++;
        // The search narrows what the extension filter left: img_002.jpg also matches but stays
        // out, and Sub drops out because folder names are searched too.
        browser.SetSearchString("IMG");
        Assert.Equal(new[] { "img_001.png" }, Names(browser.FilteredFileSystemEntries));
        Assert.Equal(0, reads); // searching filters the cached listing

        browser.includedExtensions = null;
        browser.excludedExtensions = ["png"];
        // Passing null ends the search and filters again, which also puts the two changed
        // extension fields into effect.
        browser.SetSearchString(null);
        Assert.Equal(new[] { "Sub", "img_002.jpg", "notes.txt" }, Names(browser.FilteredFileSystemEntries));

        browser.excludeFolders = true;
        browser.excludeFiles = true;
        browser.UpdateFileSystemEntries(false);
        Assert.Empty(browser.FilteredFileSystemEntries);
    }

    [Fact]
    public void TheHiddenFileChoiceIsStoredPerBrowserId()
    {
        string folder = Folder("L");
        FileIn(folder, ".secret");
        FileIn(folder, "plain");
        var browser = OpenBrowser(folder, b => b.excludeHiddenFilesDefaultValue = true);
        Assert.Equal(new[] { "plain" }, Names(browser.FilteredFileSystemEntries));
        // Opening alone wrote the default under the key holding the browser id, here 0, with true
        // stored as 1.
        Assert.Equal(1, Scene.Settings.GetInt("FileBrowser_0_ExcludeHiddenFiles"));

        browser.SetExcludeHiddenFiles(false);
        Assert.Equal(new[] { ".secret", "plain" }, Names(browser.FilteredFileSystemEntries));
        Assert.Equal(0, Scene.Settings.GetInt("FileBrowser_0_ExcludeHiddenFiles"));

        // The same id finds the stored 0, which wins over the default of true passed here.
        var second = OpenBrowser(folder, b => b.excludeHiddenFilesDefaultValue = true);
        Assert.False(second.ExcludeHiddenFiles);
    }

    [Fact]
    public void AnUnselectableFileProposesItsNameWithTheSelectableExtension()
    {
        string folder = Folder("L");
        FileIn(folder, "notes.txt");
        FileIn(folder, "Image_1.bkcv");
        var browser = OpenBrowser(folder, b => b.selectableExtensions = ["bkcv"]);
        browser.SelectFileSystemEntry(browser.FilteredFileSystemEntries.Single(e => e.Name == "Image_1.bkcv"), true);

        // The refused file is listed, since selectableExtensions limits selecting and not listing.
        // Choosing it still deselects Image_1.bkcv, and the extension is appended to the whole
        // name rather than swapped, giving notes.txt.bkcv.
        browser.SelectFileSystemEntry(browser.FilteredFileSystemEntries.Single(e => e.Name == "notes.txt"), true);

        Assert.Empty(browser.SelectedFileSystemEntries);
        Assert.Equal("notes.txt.bkcv", browser.CurrentFileName);
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "Image_3.bkcv")]
    public void ATypedNameOfNoListedFileSurvivesOnlyWithDoNotResetFileName(bool doNotReset, string expected)
    {
        string folder = Folder("L");
        FileIn(folder, "Image_1.bkcv");
        var browser = OpenBrowser(folder, b => b.doNotResetFileName = doNotReset);

        // No entry has this name, so the option decides: off resets the name to empty, on keeps
        // it.
        browser.SetCurrentFileName("Image_3.bkcv");
        Assert.Equal(expected, browser.CurrentFileName);

        // A typed name that matches a listed file selects that file, with the option on or off.
        browser.SetCurrentFileName("Image_1.bkcv");
        Assert.Equal("Image_1.bkcv", browser.CurrentFileName);
        Assert.Equal(new[] { "Image_1.bkcv" }, Names(browser.SelectedFileSystemEntries));
    }

    [Fact]
    public void SeveralSelectedFilesMakeOneCommaJoinedName()
    {
        string folder = Folder("L");
        FileIn(folder, "a.png");
        FileIn(folder, "b.png");
        var browser = OpenBrowser(folder);
        browser.EnableMultiSelectionMode(true);
        Assert.True(browser.MultiSelectionMode);

        // Passing false adds to the selection here because the mode is on; with the mode off the
        // same two calls replace it, as in the next test.
        browser.SelectFileSystemEntry(browser.FilteredFileSystemEntries[0], false);
        browser.SelectFileSystemEntry(browser.FilteredFileSystemEntries[1], false);

        Assert.Equal("a.png, b.png", browser.CurrentFileName);
        Assert.Equal(new[] { "a.png", "b.png" }, FileBrowserCore.GetFileNamesFromText(browser.CurrentFileName));
        // With -1 both names come back, with 1 just the first. The extension is taken off the
        // single names, not off the end of the joined text.
        Assert.Equal("a, b", browser.GetCurrentFileNameStringWithoutExtension(-1));
        Assert.Equal("a", browser.GetCurrentFileNameStringWithoutExtension(1));
        // The joined text is checked as two names, since no file is called "a.png, b.png".
        Assert.True(browser.FileWithCurrentFileNameExists());

        browser.DeselectFileSystemEntry(browser.FilteredFileSystemEntries[0]);
        Assert.Equal("b.png", browser.CurrentFileName);
    }

    [Fact]
    public void WithoutMultipleSelectionANewSelectionReplacesTheOld()
    {
        string folder = Folder("L");
        FileIn(folder, "a.png");
        FileIn(folder, "b.png");
        var browser = OpenBrowser(folder, b => b.allowMultiSelection = false);
        browser.EnableMultiSelectionMode(true);
        Assert.False(browser.MultiSelectionMode);

        browser.SelectFileSystemEntry(browser.FilteredFileSystemEntries[0], false);
        browser.SelectFileSystemEntry(browser.FilteredFileSystemEntries[1], false);

        Assert.Equal(new[] { "b.png" }, Names(browser.SelectedFileSystemEntries));
        Assert.False(browser.FilteredFileSystemEntries[0].IsSelected);
        Assert.Equal("b.png", browser.CurrentFileName);
    }

    [Fact]
    public void SelectingAllHonoursEveryRule()
    {
        string folder = Folder("L");
        Folder("L", "Sub");
        FileIn(folder, "a.bkcv");
        FileIn(folder, "b.txt");
        var browser = OpenBrowser(folder, b => b.selectableExtensions = ["bkcv"]);

        // Selecting all skips what may not be selected: b.txt has the wrong extension, and Sub is
        // a folder, which this browser does not yet allow.
        browser.SelectAllFileSystemEntries();
        Assert.Equal(new[] { "a.bkcv" }, Names(browser.SelectedFileSystemEntries));

        browser.selectableExtensions = null;
        browser.addFoldersToFilename = false;
        browser.allowSelectFolders = true;
        browser.SelectAllFileSystemEntries();
        // a.bkcv leads because it was already selected; Sub and b.txt are added in listing order.
        // Sub is selected but missing from the name because addFoldersToFilename is false.
        Assert.Equal(new[] { "a.bkcv", "Sub", "b.txt" }, Names(browser.SelectedFileSystemEntries));
        Assert.Equal("a.bkcv, b.txt", browser.CurrentFileName);

        // The old selection has to go first, because selecting all adds to it and would leave the
        // two files selected.
        browser.DeselectAllFileSystemEntries(true);
        browser.allowSelectFiles = false;
        browser.SelectAllFileSystemEntries();
        Assert.Equal(new[] { "Sub" }, Names(browser.SelectedFileSystemEntries));
    }

    [Fact]
    public void AFolderIsNotSelectedUnlessAllowedAndClickingOneClearsTheSelection()
    {
        string folder = Folder("L");
        Folder("L", "Sub");
        FileIn(folder, "a.png");
        var browser = OpenBrowser(folder);
        browser.SelectFileSystemEntry(browser.FilteredFileSystemEntries[1], true);

        browser.SelectFileSystemEntry(browser.FilteredFileSystemEntries[0], true);

        // The refused folder empties the selection yet leaves the name, so the two can differ.
        Assert.Empty(browser.SelectedFileSystemEntries);
        Assert.Equal("a.png", browser.CurrentFileName);
    }

    [Fact]
    public void AReloadKeepsTheSelectedFilesThatStillExist()
    {
        string folder = Folder("L");
        FileIn(folder, "a.png");
        string gone = FileIn(folder, "b.png");
        var browser = OpenBrowser(folder);
        browser.EnableMultiSelectionMode(true);
        browser.SelectAllFileSystemEntries();
        File.Delete(gone);

        // b.png leaves both the selection and the joined name. One remaining file is enough to
        // keep multi-selection mode on.
        browser.UpdateFileSystemEntries(true);

        Assert.Equal(new[] { "a.png" }, Names(browser.SelectedFileSystemEntries));
        Assert.True(browser.FilteredFileSystemEntries[0].IsSelected);
        Assert.Equal("a.png", browser.CurrentFileName);
        Assert.True(browser.MultiSelectionMode);

        File.Delete(PathOf("L", "a.png"));
        // With the last selected file gone, the name is cleared and the mode ends as well.
        browser.UpdateFileSystemEntries(true);
        Assert.Empty(browser.SelectedFileSystemEntries);
        Assert.Equal("", browser.CurrentFileName);
        Assert.False(browser.MultiSelectionMode);
    }

    [Fact]
    public void ChangingFolderSelectsTheFileOfTheSameNameThere()
    {
        string a = Folder("A"), b = Folder("B");
        FileIn(a, "same.png");
        FileIn(b, "same.png");
        var browser = OpenBrowser(a, x => x.doNotResetFileName = true);
        browser.SetCurrentFileName("same.png");

        // The kept name is looked up again in the new folder. The path below tells the two files
        // apart, since their names are equal.
        browser.ChangePath(b);

        Assert.Equal("same.png", browser.CurrentFileName);
        Assert.Equal(Path.Combine(b, "same.png"), browser.SelectedFileSystemEntries.Single().Path);
        Assert.False(browser.MultiSelectionMode);
    }

    [Fact]
    public void SelectingByNameIgnoresTheRulesAndReportsAMiss()
    {
        string folder = Folder("L");
        Folder("L", "Sub");
        var browser = OpenBrowser(folder);

        // Sub is selected although SelectFileSystemEntry would refuse a folder with these default
        // options. The miss then returns false and also clears that selection.
        Assert.True(browser.SelectFileSystemEntryByName("Sub", true));
        Assert.Equal("Sub", browser.CurrentFileName);
        Assert.False(browser.SelectFileSystemEntryByName("nothing", true));
        Assert.Empty(browser.SelectedFileSystemEntries);
    }
}
