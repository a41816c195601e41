/*
 * Checks that settings survive reopening, damaged files and interrupted writes. Tests write
 * through SettingsStore or put raw content at its path, open a store, and compare its values with
 * what is left on disk. A file that cannot be read in full is logged and moved to a numbered copy,
 * and the store goes on with whatever could be salvaged. The later tests cover AtomicFile, which
 * replaces a file's content as a whole or leaves it as it was.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TemporaryFolder folder = new("settings");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ValuesSurviveReopeningAndKindsDoNotMix()
    {
        string path = Path.Combine(folder.Path, "settings.json");
        var store = SettingsStore.Open(path);
        store.SetInt("PainterInputMode", 1);
        store.SetString("FileBrowser_main_LastPath", "/home/u/Pictures \"quoted\"");
        store.SetInt("SoundMuted", 0);
        store.DeleteKey("SoundMuted");

        var reopened = SettingsStore.Open(path);
        Assert.Equal(1, reopened.GetInt("PainterInputMode"));
        Assert.Equal("/home/u/Pictures \"quoted\"", reopened.GetString("FileBrowser_main_LastPath"));
        Assert.False(reopened.HasKey("SoundMuted"));
        // The key holds a string, so asking for an int returns the fallback of 7 rather than
        // converting or throwing.
        Assert.Equal(7, reopened.GetInt("FileBrowser_main_LastPath", 7));
        Assert.Equal(Array.Empty<string>(), Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("\0\0\0")]
    public void CorruptFileIsLoggedAndTreatedAsEmpty(string content)
    {
        string path = Path.Combine(folder.Path, "settings.json");
        File.WriteAllText(path, content);
        var log = new CapturingLogSink();
        using (Debug.Use(log))
        {
            var store = SettingsStore.Open(path);
            Assert.False(store.HasKey("anything"));
            // Writing after a failed load must work: the new value is read back below, while the
            // damaged content stays in the copy.
            store.SetInt("NotFirstStart", 1);
        }

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("unreadable"));
        Assert.Equal(1, SettingsStore.Open(path).GetInt("NotFirstStart"));
        Assert.Equal(content, File.ReadAllText(path + SettingsStore.UNREADABLE_COPY_SUFFIX));
    }

    [Theory]
    [MemberData(nameof(NonRegularFiles.Kinds), MemberType = typeof(NonRegularFiles))]
    public void ASpecialFileAsSettingsIsLoggedSetAsideAndNeverWaitedFor(string kind)
    {
        // The special file sits exactly where the settings belong, so Open must detect it without
        // blocking and move it away before SetInt can write a regular file there.
        string path = folder.File("settings.json");
        using var keep = NonRegularFiles.Make(kind, path);
        var log = new CapturingLogSink();

        var store = NonRegularFiles.WithinSeconds(() =>
        {
            using (Debug.Use(log))
            {
                return SettingsStore.Open(path);
            }
        });
        store.SetInt("NotFirstStart", 1);

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(path + " is unreadable"));
        Assert.Equal(1, SettingsStore.Open(path).GetInt("NotFirstStart"));
        // Path.Exists is used because the kept item may be a folder or a pipe, not just a plain
        // file.
        Assert.True(Path.Exists(SettingsStore.UnreadableCopyPath(path, 1)), "the " + kind + " was not kept aside");
    }

    [Fact]
    public void EveryBadEditIsKeptInItsOwnNumberedCopyUpToTheLimit()
    {
        string path = folder.File("settings.json");
        using (Debug.Use(new CapturingLogSink()))
        {
            // Runs one edit past the limit, so the last one finds all the copy names taken.
            for (int edit = 1; edit <= SettingsStore.MAX_UNREADABLE_COPIES + 1; edit++)
            {
                File.WriteAllText(path, "{ bad edit " + edit);
                SettingsStore.Open(path);
            }
        }

        var copies = Enumerable.Range(1, SettingsStore.MAX_UNREADABLE_COPIES).Select(n => File.ReadAllText(SettingsStore.UnreadableCopyPath(path, n))).ToList();

        // Edits 2 to 6 remain: the seventh name is never used, and the first copy gave way to the last edit.
        Assert.Equal(["{ bad edit " + (SettingsStore.MAX_UNREADABLE_COPIES + 1), "{ bad edit 2", "{ bad edit 3", "{ bad edit 4", "{ bad edit 5"], copies);
        // The wildcard count would reveal an extra copy under a name that the numbered list above
        // does not read.
        Assert.Equal(SettingsStore.MAX_UNREADABLE_COPIES, Directory.GetFiles(folder.Path, "settings.json.unreadable*").Length);
    }

    [Fact]
    public void AFolderSetAsideEarlierStaysWholeAndTheNextBadEditTakesTheNextName()
    {
        string path = folder.File("settings.json");
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
        using (Debug.Use(new CapturingLogSink()))
        {
            // This first Open moves the folder away; were it still at the path, the write on the
            // next line would fail.
            SettingsStore.Open(path);
            File.WriteAllText(path, "{ bad edit");
            SettingsStore.Open(path);
        }

        Assert.Equal("kept", File.ReadAllText(Path.Combine(SettingsStore.UnreadableCopyPath(path, 1), "inside.txt")));
        Assert.Equal("{ bad edit", File.ReadAllText(SettingsStore.UnreadableCopyPath(path, 2)));
    }

    /// <summary>
    /// The rows damage the file with a lone surrogate in a value, one in a key, a cut inside a key,
    /// text after the closing brace and a cut inside a literal. In each, only the damaged entry is
    /// lost, and an intact entry after it is still read.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": 1, \"b\": \"\\ud800\", \"c\": \"kept\"}", "a=1 c=kept")]
    [InlineData("{\"a\": 1, \"\\udfff\": 2, \"c\": \"kept\"}", "a=1 c=kept")]
    [InlineData("{\"a\": 1, \"c\": \"kept\", \"d", "a=1 c=kept")]
    [InlineData("{\"a\": 1, \"c\": \"kept\"} trailing", "a=1 c=kept")]
    [InlineData("{\"a\": 1, \"c\": \"kept\", \"e\": tru", "a=1 c=kept")]
    public void WhatCanBeReadIsKeptAndTheFileIsSetAside(string content, string expected)
    {
        string path = folder.File("settings.json");
        File.WriteAllText(path, content);
        var log = new CapturingLogSink();
        SettingsStore store;
        using (Debug.Use(log))
        {
            store = SettingsStore.Open(path);
        }

        Assert.Equal(expected, "a=" + store.GetInt("a") + " c=" + store.GetString("c"));
        Assert.False(store.HasKey("b") || store.HasKey("d") || store.HasKey("e"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("partly unreadable"));
        Assert.Equal(content, File.ReadAllText(SettingsStore.UnreadableCopyPath(path, 1)));
        // A second open must give the same values, so the salvaged settings are not lost once the
        // damaged file has been set aside.
        var reopened = SettingsStore.Open(path);
        Assert.Equal(expected, "a=" + reopened.GetInt("a") + " c=" + reopened.GetString("c"));
    }

    [Fact]
    public void DamagedFilesLoadWhatTheyCanAndNeverThrow()
    {
        // Replacement bytes are mostly JSON syntax, escape and number characters, with some
        // non-ASCII ones, so that edits tend to upset the parser and not just change a letter.
        byte[] alphabet = [.. "{}[]\":,\\u0123456789abcdef-+.eE tfn\n"u8, 0xC3, 0xA9, 0xED, 0xA0, 0x80, 0xFF, 0x00];
        byte[] valid = "{\n  \"FileBrowser_main_LastPath\": \"/home/u/Pictures \\\"q\\\" \\u00e9 é\",\n  \"NotFirstStart\": 1,\n  \"PainterInputMode\": -2\n}"u8.ToArray();
        string path = folder.File("settings.json");
        // The fixed seed makes the rounds repeatable, so the round number in a failure message is
        // enough to find its bytes again.
        var random = new Random(77);
        using var quiet = Debug.Use(new CapturingLogSink());
        for (int round = 0; round < 2000; round++)
        {
            var bytes = (byte[])valid.Clone();
            // Makes one to four replacements, as the upper bound of Next is exclusive.
            for (int flips = random.Next(1, 5); flips > 0; flips--)
            {
                bytes[random.Next(bytes.Length)] = alphabet[random.Next(alphabet.Length)];
            }

            // The file is also cut at a random length, from empty up to complete; the + 1 is what
            // lets the full length occur.
            File.WriteAllBytes(path, bytes[..random.Next(bytes.Length + 1)]);
            var error = Record.Exception(() => SettingsStore.Open(path));
            Assert.True(error is null, "round " + round + ": " + error);
            // Removing the copies gives each round free copy names, so the rounds do not depend on
            // each other.
            foreach (string copy in Directory.GetFiles(folder.Path, "settings.json.unreadable*"))
            {
                File.Delete(copy);
            }
        }
    }

    [Fact]
    public void TrailingCommasAndValuesOfOtherKindsLoseNothing()
    {
        string path = folder.File("settings.json");
        // The trailing comma, the nested list and the fraction are tolerated. The missing copy
        // below shows that they do not count as damage.
        File.WriteAllText(path, "{\"a\": 1, \"list\": [1, {\"x\": 2}], \"half\": 0.5, \"c\": \"kept\",}");

        var store = SettingsStore.Open(path);

        Assert.Equal((1, "kept"), (store.GetInt("a"), store.GetString("c")));
        Assert.False(Path.Exists(SettingsStore.UnreadableCopyPath(path, 1)));
    }

    [Fact]
    public void FailedWriteLeavesThePreviousFileIntact()
    {
        string path = Path.Combine(folder.Path, "file.txt");
        AtomicFile.WriteAllText(path, "old");
        // The callback fails after part of the content is written. Its exception must reach the
        // caller, the old content must stay, and the single remaining file shows that no temporary
        // one is left.
        Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(path, s =>
        {
            s.Write("partial"u8);
            throw new InvalidOperationException("disk full");
        }));
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void ALinkedSettingsFileStaysALinkAndItsTargetGetsTheChange()
    {
        string real = Path.Combine(folder.Path, "dotfiles", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllText(real, "{}");
        string link = Path.Combine(folder.Path, "settings.json");
        // The target is relative, so it must be resolved against the link's own folder and not the
        // current directory.
        File.CreateSymbolicLink(link, Path.Combine("dotfiles", "settings.json"));

        SettingsStore.Open(link).SetInt("PainterInputMode", 2);

        // A non-null LinkTarget means that the path is still a link; moving a new file over it
        // would have replaced the link and left the target unchanged.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal(2, SettingsStore.Open(real).GetInt("PainterInputMode"));
        // Searches subfolders too, because a temporary file could have been left beside the
        // target.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void AFileWithTheLongestNameAllowedCanBeReplaced()
    {
        // 250 characters plus the five of .json make 255, the usual limit for one file name. A
        // temporary name built by adding to this one would be too long to create.
        string path = Path.Combine(folder.Path, new string('n', 250) + ".json");
        AtomicFile.WriteAllText(path, "old");
        AtomicFile.WriteAllText(path, "new");
        Assert.Equal("new", File.ReadAllText(path));
    }

    [Fact]
    public void ARepeatedKeyTakesItsLastValueAndTheOtherKeysStay()
    {
        string path = Path.Combine(folder.Path, "settings.json");
        File.WriteAllText(path, "{\"a\": 1, \"b\": \"kept\", \"a\": \"text\", \"c\": 3, \"c\": 4}");

        var store = SettingsStore.Open(path);

        // The key a changes from number to string, and the last value decides its kind too: GetInt
        // finds no number and returns 0, not the earlier 1.
        Assert.Equal(("text", 0), (store.GetString("a"), store.GetInt("a")));
        Assert.Equal("kept", store.GetString("b"));
        Assert.Equal(4, store.GetInt("c"));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AReplacedFileKeepsItsPermissions()
    {
        string path = Path.Combine(folder.Path, "private.json");
        File.WriteAllText(path, "old");
        // Access for the owner alone differs from the usual mode of a new file, so a replacement
        // that did not carry the mode over would show up here.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);

        AtomicFile.WriteAllText(path, "new");

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Equal("new", File.ReadAllText(path));
    }
}
