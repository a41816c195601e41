/*
 * Feeds the OpenRaster import with hundreds of damaged files, damaging either the archive's bytes
 * or only the layer description inside a sound archive. Every result goes through one check, which
 * accepts success or the two import exceptions and then requires that no texture is left alive.
 * Fixed seeds repeat the same damage from run to run.
 */
using Engine.Rendering;
using static Velmora.Brisko.Tests.OraFiles;

namespace Velmora.Brisko.Tests;

/// <summary>Damaged OpenRaster files of every kind: the import either works or fails with its one error, and never leaks.</summary>
public sealed class OpenRasterFuzzTests
{
    /// <summary>
    /// Small, but it reaches offsets, opacity, a nested hidden group and a blend mode, so damage
    /// can land in each of them.
    /// </summary>
    private const string STACK = """
        <image w="8" h="6"><stack>
          <layer name="Top" src="data/top.png" x="-2" y="1" opacity="0.25"/>
          <stack x="1" visibility="hidden"><layer name="Inner" src="data/inner.png"/></stack>
          <layer name="Base" src="data/base.png" composite-op="svg:multiply"/>
        </stack></image>
        """;

    /// <summary>
    /// Mostly markup characters and letters of the element names, so that changes tend to break
    /// tags, entities and numbers rather than only add noise.
    /// </summary>
    private const string XML_ALPHABET = "<>/=\"' &;#xa0-9wh.stackimagelayer";

    private static byte[] Valid(string stack) => Zip(stack,
        ("data/top.png", CanvasTestPictures.EncodedRandom(5, 3)), ("data/inner.png", Png(3, 3, new Color32(9, 8, 7, 6))),
        ("data/base.png", Png(8, 6, new Color32(250, 250, 250, 255))));

    [Fact]
    public void DamagedArchivesGiveTheImportErrorOrACanvas()
    {
        var valid = Valid(STACK);
        var random = new Random(4242);
        for (int round = 0; round < 400; round++)
        {
            // Each round damages a fresh copy, so faults do not pile up.
            var damaged = (byte[])valid.Clone();
            switch (random.Next(3))
            {
                case 0:
                    // Overwrites one to five bytes; the upper bound of Next is exclusive.
                    for (int flips = random.Next(1, 6); flips > 0; flips--)
                    {
                        damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
                    }

                    break;
                case 1:
                    // Cuts the file at a random length from zero up to one byte short, so an empty
                    // file is possible.
                    damaged = damaged[..random.Next(damaged.Length)];
                    break;
                default:
                    int at = random.Next(damaged.Length);
                    // Inserts 1 to 29 random bytes, which shifts everything behind them away from
                    // the offsets the archive records.
                    damaged = [.. damaged[..at], .. Enumerable.Range(0, random.Next(1, 30)).Select(_ => (byte)random.Next(256)), .. damaged[at..]];
                    break;
            }

            AssertOnlyImportErrors(damaged, "archive round " + round);
        }
    }

    [Fact]
    public void DamagedStackDescriptionsGiveTheImportErrorOrACanvas()
    {
        var random = new Random(77);
        for (int round = 0; round < 400; round++)
        {
            var text = STACK.ToCharArray();
            for (int changes = random.Next(1, 5); changes > 0; changes--)
            {
                text[random.Next(text.Length)] = XML_ALPHABET[random.Next(XML_ALPHABET.Length)];
            }

            // The pictures stay sound here, so only the description is under test. The message
            // carries the whole text, so that a failing round can be read directly.
            AssertOnlyImportErrors(Valid(new string(text)), "stack round " + round + ": " + new string(text));
        }
    }

    private static void AssertOnlyImportErrors(byte[] bytes, string what)
    {
        // The bytes were built before this ledger is in use, so it counts only the textures that
        // the import makes.
        var ledger = new TextureLedger();
        using (TextureLedger.Use(ledger))
        {
            var error = Record.Exception(() => OpenRasterReader.ToCanvasFile(bytes, _ => { }));
            Assert.True(error is null or OpenRasterFormatException or CommandFailedException, what + ": " + error);
        }

        // Checked after success and failure alike: an import that stops halfway must still free
        // what it had decoded.
        Assert.Equal(0, ledger.LiveTextures);
    }
}
