/*
 * Checks that files are read within a size limit and only when they are regular files, and that
 * the log sink keeps to the same kind of file. NonRegularFiles puts pipes, sockets, device links
 * and the like at the path, and its time limit turns a blocked open into a failed test. Each case
 * works in its own temporary folder, which Dispose releases.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class RegularFileTests : IDisposable
{
    private readonly TemporaryFolder folder = new("regular-file");

    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(NonRegularFiles.Kinds), MemberType = typeof(NonRegularFiles))]
    public void AnythingButASmallRegularFileIsRefusedAtOnce(string kind)
    {
        string path = folder.File("settings.json");
        using var keep = NonRegularFiles.Make(kind, path);

        // The exception is recorded inside the worker and returned as a value; thrown from the
        // task, it would arrive wrapped in an AggregateException and fail the type check.
        var error = NonRegularFiles.WithinSeconds(() => Record.Exception(() => RegularFile.ReadAllBytes(path, 1024 * 1024)));

        var refusal = Assert.IsType<UnreadableFileException>(error);
        Assert.Contains(path, refusal.Message);
    }

    /// <summary>
    /// The sparse file is left out because, despite its size, it is a regular file.
    /// </summary>
    [Theory]
    [InlineData(NonRegularFiles.PIPE)]
    [InlineData(NonRegularFiles.SOCKET)]
    [InlineData(NonRegularFiles.DEVICE_LINK)]
    [InlineData(NonRegularFiles.FOLDER)]
    public void TheLogIsNeverOpenedOnAnythingButARegularFile(string kind)
    {
        string path = folder.File("brisko.log");
        using var keep = NonRegularFiles.Make(kind, path);

        // The constructor does not throw on a bad path. The sink reports it through Problem, and a
        // later Write has no effect instead of failing.
        using var log = NonRegularFiles.WithinSeconds(() => new FileLogSink(path));
        log.Write(LogLevel.Info, "goes nowhere");

        Assert.Contains(path, log.Problem);
    }

    [Fact]
    public void TheLogAppendsToARegularFile()
    {
        string path = folder.File("brisko.log");
        File.WriteAllText(path, "earlier\n");

        using (var log = new FileLogSink(path))
        {
            log.Write(LogLevel.Info, "now");
            Assert.Null(log.Problem);
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal("earlier", lines[0]);
        Assert.EndsWith("now", lines[1]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4096)]
    [InlineData(100_000)]
    public void AFileUpToTheLimitIsReadWholeAndOneByteMoreIsRefused(int length)
    {
        string path = folder.File("data.bin");
        var content = new byte[length];
        // The length doubles as the seed, so a failing case gets the same bytes on the next run.
        new Random(length).NextBytes(content);
        File.WriteAllBytes(path, content);

        // The limit is inclusive: 4096 bytes pass with a limit of 4096 and are refused with 4095.
        // The empty file skips the second check, as its limit would be -1.
        Assert.Equal(content, RegularFile.ReadAllBytes(path, length));
        if (length > 0)
        {
            Assert.Throws<UnreadableFileException>(() => RegularFile.ReadAllBytes(path, length - 1));
        }
    }

    [Fact]
    public void ALinkToARegularFileIsFollowed()
    {
        string target = folder.File("real.txt");
        File.WriteAllText(target, "linked");
        string link = folder.File("link.txt");
        File.CreateSymbolicLink(link, target);

        Assert.Equal("linked", RegularFile.ReadAllText(link, 100));
    }

    /// <summary>
    /// The first three rows spell the same text with UTF-8, UTF-16 little-endian and UTF-16
    /// big-endian marks. The last has no mark and is read as UTF-8, where the stray byte becomes
    /// U+FFFD.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x68, 0x69 }, "hi")]
    [InlineData(new byte[] { 0xFF, 0xFE, 0x68, 0x00, 0x69, 0x00 }, "hi")]
    [InlineData(new byte[] { 0xFE, 0xFF, 0x00, 0x68, 0x00, 0x69 }, "hi")]
    [InlineData(new byte[] { 0x68, 0xFF, 0x69 }, "h\uFFFDi")]
    public void TextFollowsItsByteOrderMarkAndBadBytesAreReplaced(byte[] bytes, string expected) =>
        Assert.Equal(expected, RegularFile.DecodeText(bytes));
}
