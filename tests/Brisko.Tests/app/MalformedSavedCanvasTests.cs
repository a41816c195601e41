/*
 * Feeds damaged canvas texts to the two reading steps, LoadHeaderOnly and then LoadMain, and
 * expects SavedCanvasFormatException and no live texture for each. The static constructor builds
 * one valid text and its Base64 pictures, and Files derives the table from them, mostly with one
 * defect per row. A separate test reads the undamaged text, so a row cannot pass merely because
 * the shared parts were wrong.
 */
using System.Buffers.Binary;
using Engine.Rendering;
using Engine.Rendering.Images;
using static Velmora.Brisko.Tests.CanvasTestPictures;

namespace Velmora.Brisko.Tests;

public sealed class MalformedSavedCanvasTests
{
    /// <summary>
    /// Both strings hold the same 32 × 32 picture; the two names only show which place in the text
    /// it fills.
    /// </summary>
    private static readonly string preview;
    private static readonly string layer;
    private static readonly string jpeg;
    private static readonly string validFile;

    /// <summary>
    /// The pictures are made under a ledger of their own, so they never enter the counts that the
    /// tests check. Only strings outlive this constructor.
    /// </summary>
    static MalformedSavedCanvasTests()
    {
        using (TextureLedger.Use(new TextureLedger()))
        {
            var picture = Random(32, 1);
            preview = Base64(picture);
            layer = Base64(picture);
            jpeg = Convert.ToBase64String(ImageCodec.EncodeJpeg(picture));
            picture.Destroy();
        }

        // Fields are split by "|": version, width#height, resolution id, preview, background id,
        // physical flag and layer records. Records are split by "#", and their fields by "%":
        // name, width, height, opacity, visibility and picture.
        validFile = "3|3#2|1|" + preview + "|0|True|Layer1%3%2%1%True%" + layer;
    }

    private static string HugePngHeader() => Convert.ToBase64String(PngFaults.HugeHeader());

    /// <summary>
    /// The first string of a row names the defect and appears in the failure message; the second is
    /// the text to read.
    /// </summary>
    public static TheoryData<string, string> Files()
    {
        // Drops the second half of the layer's Base64. The row cut on a Base64 boundary removes up
        // to three more characters, so the rest has a length divisible by four: it decodes as
        // Base64, and only the picture inside is incomplete.
        string cutInPicture = validFile[..(validFile.Length - layer.Length / 2)];
        // The long runs of separators test counts rather than values. MAX_LAYER_RECORDS separators
        // split into one record more than that number, which puts the row just over the limit.
        return new()
        {
            { "empty", "" },
            { "no separator", "3" },
            { "version only", "3|" },
            { "version not a number", "three|3#2|1|" + preview + "|0|True|Layer1%3%2%1%True%" + layer },
            { "header cut before the preview ends", "3|3#2|1|" + preview },
            { "no background fields", "3|3#2|1|" + preview + "|Layer1%3%2%1%True%" + layer },
            { "layer record missing fields", "3|3#2|1|" + preview + "|0|True|Layer1%3%2%" + layer },
            { "layer record with extra fields", "3|3#2|1|" + preview + "|0|True|Layer1%3%2%1%True%1%" + layer },
            { "NaN width", "3|NaN#2|1|" + preview + "|0|True|Layer1%3%2%1%True%" + layer },
            { "infinite height", "3|3#Infinity|1|" + preview + "|0|True|Layer1%3%2%1%True%" + layer },
            { "zero width", "3|0#2|1|" + preview + "|0|True|Layer1%3%2%1%True%" + layer },
            { "negative height", "3|3#-2|1|" + preview + "|0|True|Layer1%3%2%1%True%" + layer },
            { "size without height", "3|3|1|" + preview + "|0|True|Layer1%3%2%1%True%" + layer },
            { "comma decimal", "3|2,5#2|1|" + preview + "|0|True|Layer1%3%2%1%True%" + layer },
            { "resolution id 3", "3|3#2|3|" + preview + "|0|True|Layer1%3%2%1%True%" + layer },
            { "resolution id -1", "3|3#2|-1|" + preview + "|0|True|Layer1%3%2%1%True%" + layer },
            { "background id not a number", "3|3#2|1|" + preview + "|zero|True|Layer1%3%2%1%True%" + layer },
            { "physical flag not a boolean", "3|3#2|1|" + preview + "|0|Yes|Layer1%3%2%1%True%" + layer },
            { "opacity not a number", "3|3#2|1|" + preview + "|0|True|Layer1%3%2%half%True%" + layer },
            { "opacity NaN", "3|3#2|1|" + preview + "|0|True|Layer1%3%2%NaN%True%" + layer },
            { "visibility not a boolean", "3|3#2|1|" + preview + "|0|True|Layer1%3%2%1%1%" + layer },
            { "layer width not a number", "3|3#2|1|" + preview + "|0|True|Layer1%wide%2%1%True%" + layer },
            { "bad Base64 preview", "3|3#2|1|@@@@|0|True|Layer1%3%2%1%True%" + layer },
            { "bad Base64 layer", "3|3#2|1|" + preview + "|0|True|Layer1%3%2%1%True%" + layer[..^1] + "*" },
            { "empty layer picture", "3|3#2|1|" + preview + "|0|True|Layer1%3%2%1%True%" },
            { "layer picture is a JPEG", "3|3#2|1|" + preview + "|0|True|Layer1%3%2%1%True%" + jpeg },
            { "layer picture is text", "3|3#2|1|" + preview + "|0|True|Layer1%3%2%1%True%" + Convert.ToBase64String("hello world, not an image at all"u8) },
            { "PNG header of 100000 x 100000", "3|3#2|1|" + preview + "|0|True|Layer1%3%2%1%True%" + HugePngHeader() },
            { "preview PNG header of 100000 x 100000", "3|3#2|1|" + HugePngHeader() + "|0|True|Layer1%3%2%1%True%" + layer },
            { "truncated in the middle of a picture", cutInPicture },
            { "truncated on a Base64 boundary", cutInPicture[..(cutInPicture.Length - (cutInPicture.Length - validFile.IndexOf("True%" + layer, StringComparison.Ordinal) - 5) % 4)] },
            { "version 0 without layers", "0|3#2" },
            { "version 0 record with six fields", "0|3#2|Layer1%3%2%1%True%" + layer },
            { "version 1 without layer field", "1|3#2|1|" + preview },
            { "version 2 with six-field records", "2|3#2|1|" + preview + "|0|True|Layer1%3%2%1%True%" + layer },
            { "no layer record", "3|3#2|1|" + preview + "|0|True|" },
            { "no layer record but white space", "3|3#2|1|" + preview + "|0|True| \n" },
            { "valid fields followed by empty fields", validFile + new string('|', 100_000) },
            { "more layer records than a file can hold", "3|3#2|1|" + preview + "|0|True|" + new string('#', SavedCanvas.MAX_LAYER_RECORDS) },
            { "a run of records without pictures", "3|3#2|1|" + preview + "|0|True|" + string.Join("#", Enumerable.Repeat("L%3%2%1%True%", 50)) },
            { "a version 0 file of nothing but record separators", "0|3#2|" + new string('#', 200_000) },
        };
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void AMalformedFileFailsAsAWholeAndLeavesNoTexture(string what, string text)
    {
        var ledger = new TextureLedger();
        using (TextureLedger.Use(ledger))
        {
            // Both steps run inside the recorder because a defect may show in either. A null
            // header also counts as a failure here: NotNull throws an assertion error, which is
            // not the expected type.
            var error = Record.Exception(() =>
            {
                var canvas = SavedCanvas.LoadHeaderOnly(text);
                Assert.NotNull(canvas);
                try
                {
                    canvas.LoadMain(text);
                }
                finally
                {
                    // The canvas owns its decoded preview, so it is destroyed even when LoadMain
                    // throws. Layer pictures are not released here, so LoadMain has to free those
                    // it decoded before it failed, or the count below is not zero.
                    canvas.Destroy();
                }
            });

            Assert.True(error is SavedCanvasFormatException, what + " gave " + (error?.GetType().Name ?? "no error"));
            Assert.Equal(0, ledger.LiveTextures);
        }
    }

    /// <summary>
    /// Guards the table: if the reader stopped accepting the shared valid text, the malformed rows
    /// could fail for that reason and still look right.
    /// </summary>
    [Fact]
    public void TheValidTextOfTheTableReads()
    {
        using var scope = TextureLedger.Use(new TextureLedger());
        var canvas = SavedCanvas.LoadHeaderOnly(validFile)!;
        canvas.LoadMain(validFile);

        Assert.Single(canvas.paintLayers!);
        // The layer's texture is destroyed separately from the canvas.
        canvas.paintLayers![0].texture.Destroy();
        canvas.Destroy();
    }
}
