/*
 * Checks how names of half-written files are recognised and built, and how old leftovers are swept
 * away. Every test gets its own TemporaryFolder, released in Dispose, and Put plants files there
 * with a chosen last-write time, so age is set instead of waited for. The name tests call
 * IsTemporaryName and NewPathBeside directly. The sweep is reached both through RemoveStaleBelow
 * and through an ordinary AtomicFile write, each time with a CapturingLogSink in use.
 */
using System.Text;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class TemporaryFilesTests : IDisposable
{
    private readonly TemporaryFolder folder = new("temporary-files");

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(".settings.json.0123456789ab.tmp", true)]
    [InlineData(".x.ffffffffffff.tmp", true)]
    [InlineData(".x.0123456789AB.tmp", false)]
    [InlineData(".x.0123456789a.tmp", false)]
    [InlineData("x.0123456789ab.tmp", false)]
    [InlineData(".x-0123456789ab.tmp", false)]
    [InlineData(".x.0123456789ab.tmp.bak", false)]
    [InlineData("..0123456789ab.tmp", false)]
    [InlineData(".notes.tmp", false)]
    public void OnlyNamesOfTheExactShapeAreTemporary(string name, bool expected) =>
        Assert.Equal(expected, TemporaryFiles.IsTemporaryName(name));

    [Theory]
    [InlineData("a", 255)]
    [InlineData("é", 127)]
    [InlineData("語", 85)]
    [InlineData("😀", 63)]
    public void EveryNameTheFileSystemTakesGetsATemporaryNameItAlsoTakes(string letter, int count)
    {
        // The repeated letters fill 255, 254, 255 and 252 bytes of UTF-8, so the kept start must
        // shrink to make room for the added parts.
        string name = string.Concat(Enumerable.Repeat(letter, count));
        string temp = TemporaryFiles.NewPathBeside(folder.File(name));
        string tempName = Path.GetFileName(temp);

        Assert.True(Encoding.UTF8.GetByteCount(tempName) <= 255, tempName);
        Assert.True(TemporaryFiles.IsTemporaryName(tempName), tempName);
        Assert.Equal(folder.Path, Path.GetDirectoryName(temp));
        // The kept start of the name is cut between characters: a strict encoder takes it.
        string stem = tempName[1..^17];
        // The slice dropped the leading dot and the last 17 characters: a dot, 12 hex digits and
        // ".tmp".
        Assert.StartsWith(stem, name, StringComparison.Ordinal);
        // An emoji is two UTF-16 units, so a cut between them would leave half a pair and this
        // encoder would throw.
        new UTF8Encoding(false, throwOnInvalidBytes: true).GetBytes(stem);
        File.WriteAllText(temp, "x");
        Assert.Equal("x", File.ReadAllText(temp));
    }

    [Fact]
    public void TheSweepRemovesOnlyStaleFilesOfOurOwnNamesAndFollowsNoLink()
    {
        // One minute past the limit keeps the planted files clearly on the stale side.
        var old = DateTime.UtcNow - TemporaryFiles.STALE_AGE - TimeSpan.FromMinutes(1);
        string stale = Put(".art.bkcv.0123456789ab.tmp", old);
        string staleBelow = Put("Presets/ColorPresets/.cp1.bkcp.abcdefabcdef.tmp", old);
        string fresh = Put(".art.bkcv.fedcba987654.tmp", DateTime.UtcNow);
        string lookAlike = Put(".art.bkcv.tmp", old);
        string users = Put("notes.0123456789ab.tmp", old);
        string folderOfThatName = folder.File(".dir.0123456789ab.tmp");
        Directory.CreateDirectory(folderOfThatName);
        using var outside = new TemporaryFolder("outside");
        string outsideStale = Path.Combine(outside.Path, ".o.0123456789ab.tmp");
        File.WriteAllText(outsideStale, "not ours to sweep");
        File.SetLastWriteTimeUtc(outsideStale, old);
        // If the sweep followed this link, it would delete the old file outside and count three
        // removals instead of two.
        File.CreateSymbolicLink(folder.File("linked"), outside.Path);

        int removed;
        using (Debug.Use(new CapturingLogSink()))
        {
            removed = TemporaryFiles.RemoveStaleBelow(folder.Path);
        }

        Assert.Equal(2, removed);
        Assert.False(File.Exists(stale) || File.Exists(staleBelow));
        Assert.True(File.Exists(fresh) && File.Exists(lookAlike) && File.Exists(users) && Directory.Exists(folderOfThatName));
        Assert.True(File.Exists(outsideStale));
    }

    [Fact]
    public void AWriteIntoAFolderSweepsItsLeftoversFirst()
    {
        string stale = Put(".settings.json.0123456789ab.tmp", DateTime.UtcNow - TemporaryFiles.STALE_AGE - TimeSpan.FromMinutes(1));

        using (Debug.Use(new CapturingLogSink()))
        {
            AtomicFile.WriteAllText(folder.File("settings.json"), "{}");
        }

        Assert.False(File.Exists(stale));
        // Only the written file is left, so the write's own temporary file is gone too.
        Assert.Equal([folder.File("settings.json")], Directory.GetFileSystemEntries(folder.Path));
    }

    private string Put(string relative, DateTime lastWriteUtc)
    {
        string path = folder.File(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "left by an interrupted write");
        // The time is set last because writing the text would move it to now.
        File.SetLastWriteTimeUtc(path, lastWriteUtc);
        return path;
    }
}
