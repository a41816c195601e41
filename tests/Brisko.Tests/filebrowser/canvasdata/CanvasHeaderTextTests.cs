/*
 * Checks that reading a canvas file's header gives the same result as parsing the whole file while
 * leaving the layer data unread, and that layers can be counted from a stream. Files built by
 * CanvasFiles go through CanvasHeaderText or CanvasLayerCount as UTF-8 streams. A stream that
 * returns short reads and counts bytes shows that the readers join pieces and stop early.
 */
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
            // Returns at most 1000 bytes even when more are asked for, so a reader that takes one
            // Read call for a full buffer would lose text here.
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
            // Both records hold a preview texture of their own, so both are destroyed even when an
            // assertion fails.
            fromStart.Destroy();
            fromWhole.Destroy();
        }
    }

    /// <summary>
    /// An unknown version stops right after its first bar, so "4|3#2|..." yields "4|". Text that
    /// ends before the header does comes back whole.
    /// </summary>
    [Theory]
    [InlineData("4|3#2|1|AAAA|0|True|x", "4|")]
    [InlineData("{ not a canvas", "{ not a canvas")]
    [InlineData("3|3#2", "3|3#2")]
    public void AStartThatIsNoKnownHeaderStopsAtTheFirstBarOrTheEnd(string file, string expected)
    {
        Assert.Equal(expected, CanvasHeaderText.Read(new MemoryStream(Encoding.UTF8.GetBytes(file))));
    }

    /// <summary>
    /// Records are separated by "#". In versions 2 and 3 a background field of 0 or more adds one
    /// layer: three records with background 0 give 4, while two with -2 stay 2. Versions 1 and 0
    /// have no such field. Text ending before the records gives null.
    /// </summary>
    [Theory]
    [InlineData("3|3#2|1|P|0|True|a%3%2%1%True%X#b%3%2%1%True%Y#c%3%2%1%True%Z", 3, 4)]
    [InlineData("3|3#2|1|P|-2|False|a%3%2%1%True%X#b%3%2%1%True%Y", 3, 2)]
    [InlineData("2|3#2|1|P|1|True|a%3%2%X", 2, 2)]
    [InlineData("1|3#2|1|P|a%3%2%X#b%3%2%Y", 1, 2)]
    [InlineData("0|3#2|a%3%2%X#b%3%2%Y#c%3%2%Z", 0, 3)]
    [InlineData("3|3#2|1|P|0", 3, null)]
    public void TheLayerCountIsTheRecordsPlusTheLayerAnAssetBackgroundAdds(string file, int version, int? expected)
    {
        Assert.Equal(expected, CanvasLayerCount.Count(new MemoryStream(Encoding.UTF8.GetBytes(file)), version));
    }

    [Fact]
    public void TheLayerCountOfARealFileReadInPiecesMatchesItsRecords()
    {
        string file = CanvasFiles.Version3(1, layers: 5, layerSize: 128);
        // Background asset 0 plus five stored layers.
        Assert.Equal(6, CanvasLayerCount.Count(new CountingStream(Encoding.UTF8.GetBytes(file)), 3));
    }
}
