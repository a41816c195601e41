using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class RegularFileTests : IDisposable
{
    private readonly TemporaryFolder folder = new("regular-file");

    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(SpecialFiles.Kinds), MemberType = typeof(SpecialFiles))]
    public void AnythingButASmallRegularFileIsRefusedAtOnce(string kind)
    {
        string path = folder.File("settings.json");
        using var keep = SpecialFiles.Make(kind, path);

        var error = SpecialFiles.WithinSeconds(() => Record.Exception(() => RegularFile.ReadAllBytes(path, 1024 * 1024)));

        var refusal = Assert.IsType<UnreadableFileException>(error);
        Assert.Contains(path, refusal.Message);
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
        new Random(length).NextBytes(content);
        File.WriteAllBytes(path, content);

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

    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x68, 0x69 }, "hi")]
    [InlineData(new byte[] { 0xFF, 0xFE, 0x68, 0x00, 0x69, 0x00 }, "hi")]
    [InlineData(new byte[] { 0xFE, 0xFF, 0x00, 0x68, 0x00, 0x69 }, "hi")]
    [InlineData(new byte[] { 0x68, 0xFF, 0x69 }, "h\uFFFDi")]
    public void TextFollowsItsByteOrderMarkAndBadBytesAreReplaced(byte[] bytes, string expected) =>
        Assert.Equal(expected, RegularFile.DecodeText(bytes));
}
