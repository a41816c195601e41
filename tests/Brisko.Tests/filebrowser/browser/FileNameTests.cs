/*
 * Checks how free file names are found, how extensions are split off and how a path is turned into
 * text for display. The name search is tested against real files through an open browser and
 * through the static method, while the other checks pass plain strings.
 */
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

/// <summary>Free names, extensions and the path text.</summary>
public sealed class FileNameTests : BrowserFixture
{
    /// <summary>
    /// The number starts at 1 and rises until a name is free, so a gap is filled: with 1 and 3
    /// taken, 2 is given. Without numberFirst the bare name is tried before any number.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true, "Image_1.jpg")]
    [InlineData(new[] { "Image_1.jpg", "Image_2.jpg" }, true, "Image_3.jpg")]
    [InlineData(new[] { "Image_1.jpg", "Image_3.jpg" }, true, "Image_2.jpg")]
    [InlineData(new[] { "Image_1.jpg" }, false, "Image.jpg")]
    [InlineData(new[] { "Image.jpg", "Image_1.jpg" }, false, "Image_2.jpg")]
    public void GeneratedNamesAreFreeInTheCurrentFolder(string[] existing, bool numberFirst, string expected)
    {
        string folder = Folder("N");
        foreach (string name in existing)
        {
            FileIn(folder, name);
        }

        var browser = OpenBrowser(folder);

        Assert.Equal(expected, browser.GenerateNonExistingFileNameCurrentDirectory("Image", "jpg", "_", 1, numberFirst));
        // The extension is given with its dot here and without it above; both must lead to the
        // same name.
        Assert.Equal(expected, FileBrowserCore.GenerateNonExistingFileName(folder, "Image", ".jpg", "_", 1, numberFirst));
    }

    [Fact]
    public void WithoutAListTheFirstCandidateIsGiven()
    {
        // The cast selects the overload that takes a list of entries. With null, no name counts as
        // taken.
        Assert.Equal("a 5", FileBrowserCore.GenerateNonExistingFileName((FileBrowserFileSystemEntry[]?)null, "a", "", " ", 5, true));
        Assert.Equal("a", FileBrowserCore.GenerateNonExistingFileName((FileBrowserFileSystemEntry[]?)null, "a", null, " ", 5, false));
    }

    [Theory]
    [InlineData("Photo.PNG", "png")]
    [InlineData("archive.tar.gz", "gz")]
    [InlineData("README", "")]
    [InlineData("ends.", "")]
    [InlineData("", null)]
    public void ExtensionsAreTheLowercaseLastSuffix(string name, string? expected)
    {
        Assert.Equal(expected, FileBrowserCore.GetExtensionFromFileName(name, 1));
    }

    /// <summary>
    /// A dot at the very end starts no extension, so "ends." stays whole.
    /// </summary>
    [Theory]
    [InlineData("Photo.png", "Photo")]
    [InlineData("archive.tar.gz", "archive.tar")]
    [InlineData("README", "README")]
    [InlineData("ends.", "ends.")]
    public void NamesWithoutExtensionDropOnlyTheLastOne(string name, string expected)
    {
        Assert.Equal(expected, FileBrowserCore.GetFileNameWithoutExtension(name));
    }

    [Fact]
    public void FramedPathTextsAreCutOnlyWithTheStorageAccessFramework()
    {
        const string ADDRESS = "content://x/tree/primary%3APictures%2FMy%20Trip";
        Assert.Equal(ADDRESS, FileBrowserCore.GetFormattedPathText(ADDRESS));

        FileBrowserCore.Plugin = new FakeFileBrowserPlugin();
        FileBrowserCore.UpdateUseSAF();

        // Decoded, the last segment reads "primary:Pictures/My Trip", and the part up to the colon
        // is cut.
        Assert.Equal("Pictures/My Trip", FileBrowserCore.GetFormattedPathText(ADDRESS));
    }
}
