/*
 * Makes one random edit to a valid text of each version from 0 to 3, 500 times over, and reads the
 * result in both steps. A round may end in a null header, a successful read or
 * SavedCanvasFormatException, and it must leave no live texture.
 */
using Engine.Rendering;
using static Velmora.Brisko.Tests.CanvasTestPictures;

namespace Velmora.Brisko.Tests;

/// <summary>Damaged files of every kind: reading either works or fails with the one format error, and never leaks.</summary>
public sealed class SavedCanvasFuzzTests
{
    /// <summary>
    /// Holds the separators, characters of numbers and booleans, Base64 signs and white space, so
    /// that edits often hit places where the parser decides something.
    /// </summary>
    private const string ALPHABET = "|#%0123456789.-+eENaTrueFals=/AZaz \n\r\t";

    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    [InlineData(1)]
    [InlineData(0)]
    public void RandomDamageNeverEscapesAsAnotherError(int version)
    {
        var ledger = new TextureLedger();
        using var scope = TextureLedger.Use(ledger);
        var picture = Random(8, version);
        string png = Base64(picture);
        picture.Destroy();
        string valid = version switch
        {
            3 => "3|3#2|1|" + png + "|0|True|Layer1%3%2%0.5%False%" + png + "#Layer2%3%2%1%True%" + png,
            2 => "2|3#2|1|" + png + "|0|True|Layer1%3%2%" + png,
            1 => "1|3#2|1|" + png + "|Background%3%2%" + png,
            _ => "0|3#2|Background%3%2%" + png + "#Layer1%3%2%" + png,
        };
        // The fixed seed makes a failing round repeatable; version 3, for example, always uses
        // 1237.
        var random = new Random(1234 + version);

        for (int round = 0; round < 500; round++)
        {
            string damaged = Damage(valid, random);
            var error = Record.Exception(() =>
            {
                var canvas = SavedCanvas.LoadHeaderOnly(damaged);
                // A damaged version number can give no header at all, which is allowed and leaves
                // nothing to destroy.
                if (canvas is null)
                {
                    return;
                }

                try
                {
                    canvas.LoadMain(damaged);
                    foreach (var layer in canvas.paintLayers ?? [])
                    {
                        layer.texture.Destroy();
                    }
                }
                finally
                {
                    canvas.Destroy();
                }
            });

            Assert.True(error is null or SavedCanvasFormatException, "round " + round + ": " + error);
            Assert.Equal(0, ledger.LiveTextures);
        }
    }

    /// <summary>
    /// Cuts the text at a random position, replaces or inserts one character there, or removes 1 to
    /// 40 characters, fewer at the end of the text. With at = 5 and a draw of 2, the last case
    /// removes characters 5, 6 and 7.
    /// </summary>
    private static string Damage(string text, Random random)
    {
        int at = random.Next(text.Length);
        return random.Next(4) switch
        {
            0 => text[..at],
            1 => text[..at] + ALPHABET[random.Next(ALPHABET.Length)] + text[(at + 1)..],
            2 => text[..at] + ALPHABET[random.Next(ALPHABET.Length)] + text[at..],
            _ => text[..at] + text[Math.Min(text.Length, at + 1 + random.Next(40))..],
        };
    }
}
