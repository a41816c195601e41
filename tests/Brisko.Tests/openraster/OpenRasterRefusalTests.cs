/*
 * Feeds the import command archives that are each broken in one way and checks that it refuses
 * them cleanly. Files builds the cases as a name, the archive bytes and the expected reason,
 * mostly through OraFiles.Zip, with OneLayer supplying stack.xml text that is valid unless an
 * argument spoils it. WithStatedSize and WithMimetype make the archives that Zip cannot produce.
 * The single theory writes the bytes to a temporary folder, runs the import under its own texture
 * ledger, and then checks the exit code, the error line, the absent output file and the ledger's
 * live count.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Engine.Rendering;
using static Velmora.Brisko.Tests.OraFiles;

namespace Velmora.Brisko.Tests;

/// <summary>Files the importer refuses, each with its own reason, leaving no output and no texture behind.</summary>
public sealed class OpenRasterRefusalTests : IDisposable
{
    /// <summary>
    /// One encoded 1 x 1 picture serves the cases whose fault lies elsewhere, so that a missing or
    /// unreadable picture does not become the reason for the refusal.
    /// </summary>
    private static readonly byte[] pixel = Png(1, 1, new Color32(1, 2, 3, 4));

    /// <summary>
    /// xUnit makes a new instance of the class for each theory case, so Dispose runs after each one
    /// and in.ora does not carry over to the next.
    /// </summary>
    private readonly TemporaryFolder temporary = new("ora-refusals");

    /// <summary>
    /// The arguments are pasted in as raw XML, without escaping. A case overrides just the part it
    /// wants to break: layer: "opacity=\"half\"" leaves the 4 x 4 image and the source path valid.
    /// </summary>
    private static string OneLayer(string src = "data/a.png", string image = "w=\"4\" h=\"4\"", string layer = "") =>
        "<image " + image + "><stack><layer name=\"A\" src=\"" + src + "\" " + layer + "/></stack></image>";

    /// <summary>The archive with the uncompressed size of <paramref name="name"/> changed in its local and central headers.</summary>
    private static byte[] WithStatedSize(byte[] zip, string name, uint size)
    {
        // The work is done on a copy, so the caller's array keeps its true sizes.
        var bytes = (byte[])zip.Clone();
        byte[] encoded = Encoding.ASCII.GetBytes(name);
        // The scan goes byte by byte, because headers have no fixed alignment, and goes on after a
        // match, because the size stands in both the local and the central header. The bound
        // leaves room for a central header's 46 fixed bytes, which also covers the four-byte read.
        for (int at = 0; at + 46 < bytes.Length; at++)
        {
            uint signature = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at));
            // In a local header the name starts at byte 30 and the uncompressed size stands at
            // byte 22. The central header has them at 46 and 24. The name is compared as a prefix,
            // so an entry whose name merely begins with the given one would be changed too.
            if (signature == 0x04034B50 && bytes.AsSpan(at + 30, encoded.Length).SequenceEqual(encoded))
            {
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at + 22), size);
            }
            else if (signature == 0x02014B50 && bytes.AsSpan(at + 46, encoded.Length).SequenceEqual(encoded))
            {
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at + 24), size);
            }
        }

        return bytes;
    }

    /// <summary>
    /// Each reason is looked for as a part of the error line, so a text here may stop early, as the
    /// undeclared entity message does before its closing bracket.
    /// </summary>
    public static TheoryData<string, byte[], string> Files()
    {
        // 65 layers is one more than the 64 allowed. They can all share one picture, since only
        // their number matters.
        string manyLayers = "<image w=\"4\" h=\"4\"><stack>" + string.Concat(Enumerable.Range(0, 65).Select(i => "<layer src=\"data/a.png\"/>")) + "</stack></image>";
        // 70 nested stacks exceed the limit of 64 levels, while the single layer inside keeps the
        // XML well formed and the image not empty.
        string deep = "<image w=\"4\" h=\"4\">" + string.Concat(Enumerable.Repeat("<stack>", 70)) + "<layer src=\"data/a.png\"/>"
            + string.Concat(Enumerable.Repeat("</stack>", 70)) + "</image>";
        // This is the content of data/b.png in the case stating 4 GB. That case states
        // uint.MaxValue - 1, because the zip format reserves 0xFFFFFFFF to mean that the size is
        // held in a Zip64 field. 4294967294 bytes is about 4096 MB, well over the limit of 1024
        // MB.
        byte[] zeros = new byte[200_000];
        using var random = CanvasTestPictures.Random(64, 7);
        // A real PNG whose entry is later made to state 1000 bytes, so the picture itself is sound
        // and just the stated size is false.
        byte[] noise = Engine.Rendering.Images.ImageCodec.EncodePng(random);
        // The last case counts 1102 entries: 1100 pictures plus the mimetype and stack.xml entries
        // that Zip adds itself.
        return new()
        {
            { "not a zip", Encoding.ASCII.GetBytes("just some text, no archive"), "it is not a zip archive, as OpenRaster files are" },
            { "no stack.xml", Zip(null, ("data/a.png", pixel)), "it has no stack.xml, so it is not an OpenRaster file" },
            { "another program's zip", WithMimetype("application/x-other"), "it is a zip archive of type \"application/x-other\", not an OpenRaster file" },
            { "a layer picture missing", Zip(OneLayer()), "the picture data/a.png of the layer \"A\" is missing from the archive" },
            { "a layer picture that is no PNG", Zip(OneLayer(), ("data/a.png", Encoding.ASCII.GetBytes("GIF89a and so on"))), "the picture data/a.png of the layer \"A\" is not a PNG image" },
            { "a PNG header claiming 100000²", Zip(OneLayer(), ("data/a.png", PngFaults.HugeHeader())), "the picture data/a.png claims 100000 x 100000 pixels; at most 8192 per side are read" },
            { "a PNG whose data expands past its header", Zip(OneLayer(), ("data/a.png", PngFaults.OverlongImageData())), "the picture data/a.png of the layer \"A\" cannot be decoded" },
            { "an image wider than read", Zip(OneLayer(image: "w=\"100000\" h=\"4\""), ("data/a.png", pixel)), "the image is 100000 pixels wide, more than the 8192 read" },
            { "no image size", Zip(OneLayer(image: "version=\"0.0.5\""), ("data/a.png", pixel)), "the image gives no size (w)" },
            { "a fractional image size", Zip(OneLayer(image: "w=\"4.5\" h=\"4\""), ("data/a.png", pixel)), "the image size w=\"4.5\" is not a whole number of pixels" },
            { "an unreadable opacity", Zip(OneLayer(layer: "opacity=\"half\""), ("data/a.png", pixel)), "the opacity \"half\" is not a number" },
            { "a layer without a picture", Zip("<image w=\"4\" h=\"4\"><stack><layer name=\"A\"/></stack></image>"), "the layer \"A\" names no picture (src)" },
            { "65 layers", Zip(manyLayers, ("data/a.png", pixel)), "the image has more than 64 layers" },
            { "stacks 70 deep", Zip(deep, ("data/a.png", pixel)), "stack.xml nests more than 64 levels deep" },
            { "an image without layers", Zip("<image w=\"4\" h=\"4\"><stack/></image>"), "the image has no layers" },
            { "an entity from a document type", Zip("<!DOCTYPE image [<!ENTITY big \"xxxxxxxx\">]>" + OneLayer(layer: "opacity=\"&big;\""), ("data/a.png", pixel)), "stack.xml is not readable XML (Reference to undeclared entity 'big'" },
            { "a source going up", Zip(OneLayer(src: "../a.png")), "names the picture \"../a.png\", which leads out of the archive" },
            { "an entry going up", Zip(OneLayer(), ("data/a.png", pixel), ("data/../../evil.png", pixel)), "the archive holds the path \"data/../../evil.png\", which leads out of it" },
            { "an absolute entry", Zip(OneLayer(), ("data/a.png", pixel), ("/etc/evil.png", pixel)), "the archive holds the path \"/etc/evil.png\", which leads out of it" },
            { "an entry stating 4 GB", WithStatedSize(Zip(OneLayer(), ("data/a.png", pixel), ("data/b.png", zeros)), "data/b.png", uint.MaxValue - 1), "the archive would expand to more than 1024 MB" },
            { "an entry larger than it states", WithStatedSize(Zip(OneLayer(), ("data/a.png", noise)), "data/a.png", 1000), "the picture data/a.png of the layer \"A\" cannot be decoded" },
            { "more entries than read", Zip(OneLayer(), [.. Enumerable.Range(0, 1100).Select(i => ("data/" + i + ".png", pixel))]), "the archive holds 1102 entries, more than the 1024 read" },
        };
    }

    /// <summary>
    /// Zip always writes the OpenRaster type, so a foreign type needs its own archive. The layer's
    /// picture is missing here as well, so the expected reason also shows that the type is judged
    /// before the pictures.
    /// </summary>
    private static byte[] WithMimetype(string type)
    {
        var file = new MemoryStream();
        using (var zip = new ZipArchive(file, ZipArchiveMode.Create, leaveOpen: true))
        {
            // An archive in Create mode allows one open entry at a time, so this stream has to be
            // closed before stack.xml is created.
            using (var stream = zip.CreateEntry("mimetype", CompressionLevel.NoCompression).Open())
            {
                stream.Write(Encoding.ASCII.GetBytes(type));
            }

            using (var stream = zip.CreateEntry("stack.xml").Open())
            {
                stream.Write(Encoding.UTF8.GetBytes(OneLayer()));
            }
        }

        // The bytes are taken after the archive is disposed, because disposing it writes the
        // central directory.
        return file.ToArray();
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void AFileThatCannotBeImportedIsRefusedWithItsReason(string what, byte[] bytes, string reason)
    {
        string input = temporary.File("in.ora");
        File.WriteAllBytes(input, bytes);
        var ledger = new TextureLedger();
        var run = new CommandRun();
        int exitCode;
        // The ledger is installed just around the import, so its count covers the textures that
        // the command itself creates.
        using (TextureLedger.Use(ledger))
        {
            // With no output path given, the canvas would land beside the input as in.bkcv, which
            // is the file checked for below.
            exitCode = ImportCommand.Run([input], new OutputPaths(null, null, ".bkcv"), run.Console);
        }

        Assert.True(exitCode == 1, what + ": " + run.Output);
        // Exactly one line is required before it is indexed, so a stack trace or a second message
        // fails the test too.
        Assert.Single(run.ErrorLines);
        Assert.StartsWith("brisko: import: " + input + ": ", run.ErrorLines[0]);
        Assert.Contains(reason, run.ErrorLines[0]);
        Assert.False(File.Exists(temporary.File("in.bkcv")), what);
        // Some cases fail after decoding may have begun, so a texture left alive on an error path
        // would show up here.
        Assert.Equal(0, ledger.LiveTextures);
    }

    public void Dispose() => temporary.Dispose();
}
