using System.Text;

namespace Velmora.Brisko.Tests;

/// <summary>Reading only the start of a canvas file: as far as the header goes, never into the layers.</summary>
public sealed class CanvasHeaderTextTests
{
    /// <summary>A stream that hands out small pieces (as a slow disk might) and counts what was taken.</summary>
    private sealed class CountingStream(byte[] bytes) : MemoryStream(bytes)
    {
        public long BytesRead { get; private set; }

        public override int Read(byte[] buffer, int offset, int count)
        {
            int read = base.Read(buffer, offset, Math.Min(count, 1000));
            BytesRead += read;
            return read;
        }
    }

    public static TheoryData<string, string> Files => new()
    {
        { "version 3, three large layers", CanvasFiles.Version3(1, layers: 3, layerSize: 256) },
        { "version 1", CanvasFiles.Version1(2) },
        { "version 0", CanvasFiles.Version0(3) },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void TheHeaderReadFromTheStartGivesTheSameRecordAsTheWholeFileWithoutReadingTheLayers(string what, string file)
    {
        var stream = new CountingStream(Encoding.UTF8.GetBytes(file));

        string start = CanvasHeaderText.Read(stream);

        var fromStart = SavedCanvas.LoadHeaderOnly(start)!;
        var fromWhole = SavedCanvas.LoadHeaderOnly(file)!;
        try
        {
            Assert.True(file.StartsWith(start, StringComparison.Ordinal), what);
            Assert.Equal((fromWhole.header.version, fromWhole.header.width, fromWhole.header.height, fromWhole.header.resolutionId),
                (fromStart.header.version, fromStart.header.width, fromStart.header.height, fromStart.header.resolutionId));
            CanvasTestPictures.AssertSamePixels(fromWhole.header.previewImage!, fromStart.header.previewImage!);
            // Read in 16 KB pieces: at most one piece beyond the header's end.
            Assert.True(stream.BytesRead < start.Length + 16 * 1024 && stream.BytesRead < file.Length, what + ": read " + stream.BytesRead + " of " + file.Length);
        }
        finally
        {
            fromStart.Destroy();
            fromWhole.Destroy();
        }
    }

    [Theory]
    [InlineData("4|3#2|1|AAAA|0|True|x", "4|")]
    [InlineData("{ not a canvas", "{ not a canvas")]
    [InlineData("3|3#2", "3|3#2")]
    public void AStartThatIsNoKnownHeaderStopsAtTheFirstBarOrTheEnd(string file, string expected)
    {
        Assert.Equal(expected, CanvasHeaderText.Read(new MemoryStream(Encoding.UTF8.GetBytes(file))));
    }
}
