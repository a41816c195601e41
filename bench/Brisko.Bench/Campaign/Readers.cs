/*
 * Builds the table from which a campaign picks one reader by name prefix. Each factory method
 * bundles seed inputs with a predicate for the expected exception and a delegate that parses one
 * damaged input. The campaign calls that delegate round after round, inside its timing and
 * allocation measurement, and adds 4 bytes to the memory allowance for each pixel it returns.
 * Delegates must therefore release their textures before returning, or the round counts as a leak.
 */
using System.Text;
using Engine.InputSystem;
using Engine.Platform;
using Engine.Rendering;
using Engine.Rendering.Images;
using SkiaSharp;
using Velmora.Brisko;

namespace Brisko.Bench.Campaign;

/// <summary>
/// One reader under attack: valid inputs to damage, the characters damage draws from, the failure the
/// reader documents, and how to read one input (the pixels it decoded, or a decoder would allocate).
/// </summary>
internal sealed record Reader(string Name, string Alphabet, IReadOnlyList<byte[]> Seeds, bool IsText,
    Func<Exception, bool> IsDocumentedFailure, Func<byte[], long> Read);

/// <summary>The program's readers of outside input, each with valid inputs of every format version it reads.</summary>
internal static class Readers
{
    /// <summary>
    /// Builds all the seeds on each call, whichever reader is wanted. Order matters because the
    /// first name starting with the argument wins: "p" selects the preset group, not picture
    /// import.
    /// </summary>
    public static IReadOnlyList<Reader> All(string scratchFolder) =>
        [Canvas(), ColorPresets(), SprayCanPresets(), PresetGroups(), Settings(scratchFolder), Scripts(), Pictures()];

    private static Reader Canvas()
    {
        // Base64 contains no '|', '#' or '%', so the pictures cannot break up the fields around
        // them. The fixed seeds repeat the same pictures in every run.
        string preview = Png(16, 1), layer = Png(32, 2), other = Png(8, 3);
        string[] seeds =
        [
            "3|3#2|1|" + preview + "|0|True|Layer1%3%2%0.5%False%" + layer + "#Layer2%3%2%1%True%" + other,
            "2|3#2|1|" + preview + "|0|True|Layer1%3%2%" + layer,
            "1|3#2|1|" + preview + "|Background%3%2%" + layer,
            "0|3#2|Background%3%2%" + layer + "#Layer1%3%2%" + other,
        ];
        return new("canvas (.bkcv)", "|#%0123456789.-+eENaTrueFals=/AZaz \n\r\t", Utf8(seeds), true,
            e => e is SavedCanvasFormatException, bytes =>
            {
                string text = Encoding.UTF8.GetString(bytes);
                var canvas = SavedCanvas.LoadHeaderOnly(text);
                // A null header is a refusal without an exception, so it counts as zero pixels.
                if (canvas is null)
                {
                    return 0;
                }

                // LoadMain can throw after the header has loaded, so the canvas is destroyed in
                // the finally block.
                try
                {
                    canvas.LoadMain(text);
                    long pixels = Pixels(canvas.header.previewImage);
                    foreach (var read in canvas.paintLayers ?? [])
                    {
                        // Size is added before the texture is destroyed. The first seed's pictures
                        // hold 256 + 1,024 + 64 = 1,344 pixels.
                        pixels += Pixels(read.texture);
                        read.texture.Destroy();
                    }

                    return pixels;
                }
                finally
                {
                    canvas.Destroy();
                }
            });
    }

    private static Reader ColorPresets() => new("colour preset (.bkcp)", "|#0123456789.-eNaI ", Utf8(["0|7|1#0.5#0.25"]), true,
        e => e is FormatException, bytes => Discard(ColorPreset.Deserialize(Encoding.UTF8.GetString(bytes))));

    private static Reader SprayCanPresets() => new("spray can preset (.bksp)", "|#0123456789.-eNaI ",
        Utf8(["1|3|0.2#0.4#0.6|0.05|0.8|2|45", "0|3|0.2#0.4#0.6|0.05|0.8|2"]), true,
        e => e is FormatException, bytes => Discard(SprayCanPreset.Deserialize(Encoding.UTF8.GetString(bytes))));

    /// <summary>
    /// No exception is documented here, so whatever Deserialize throws counts as escaped.
    /// </summary>
    private static Reader PresetGroups() => new("preset group (.bkpg)", "|#0123456789-ab ", Utf8(["0|Presets2|1|4#9#11", "0|Colors1|0|"]), true,
        _ => false, bytes => Discard(PresetGroupData.Deserialize(Encoding.UTF8.GetString(bytes))));

    private static Reader Settings(string scratchFolder)
    {
        string path = Path.Combine(scratchFolder, "settings.json");
        // The seed holds é both as an escape and as raw UTF-8, so damage can hit either form.
        return new("settings (settings.json)", "{}[]\":,\\u0123456789abcdef-+.eE tfn\n",
            Utf8(["{\n  \"FileBrowser_main_LastPath\": \"/home/u/Pictures \\\"q\\\" \\u00e9 é\",\n  \"NotFirstStart\": 1,\n  \"PainterInputMode\": -2\n}"]),
            true, _ => false, bytes =>
            {
                File.WriteAllBytes(path, bytes);
                SettingsStore.Open(path);
                // Clears files left beside the settings file, so they don't pile up over the
                // rounds.
                foreach (string copy in Directory.GetFileSystemEntries(scratchFolder, "settings.json.*"))
                {
                    File.Delete(copy);
                }

                return 0;
            });
    }

    /// <summary>
    /// Characters are picked by position, so repeated letters come up more often: 'e' fills 6 of
    /// the 50 places. Scripts are only parsed, not run.
    /// </summary>
    private static Reader Scripts() => new("input script (--script)", "\"\\# \n\rwaitmousepressleftkeydownuptype0123456789.-e",
        Utf8(["# demo\nmouse 640 360\nwait 10\npress left\nwait 2\nrelease left\nkey space down\nkey space up\ntap w\n"
            + "type \"Hello \\\"you\\\"\"\nwheel -1.5\nscreenshot \"a b.png\"\nquit\n"]), true,
        e => e is InputScriptException, bytes => Discard(InputScript.Parse(Encoding.UTF8.GetString(bytes))));

    private static Reader Pictures()
    {
        using var picture = BenchImages.PaintedLayer(48, 4, blobs: 20);
        byte[][] seeds = [ImageCodec.EncodePng(picture), ImageCodec.EncodeJpeg(picture)];
        // The alphabet can be empty because binary inputs go through the byte mutator, which never
        // picks from it.
        return new("picture import (PNG, JPEG)", "", seeds, false, e => e is ImageDecodeException, bytes =>
        {
            // Counted as what the header claims: the decoder takes that memory before it meets broken data.
            long claimed = ClaimedPixels(bytes);
            using var texture = ImageCodec.Decode(bytes);
            return Math.Max(claimed, Pixels(texture));
        });
    }

    /// <summary>The size a picture's header claims, when the decoder would accept it; 0 otherwise.</summary>
    public static long ClaimedPixels(byte[] bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null || codec.Info.Width > ImageCodec.DEFAULT_MAX_DIMENSION || codec.Info.Height > ImageCodec.DEFAULT_MAX_DIMENSION)
        {
            return 0;
        }

        // Widening before the multiplication keeps the product from overflowing an int.
        return (long)codec.Info.Width * codec.Info.Height;
    }

    /// <summary>A reader that decodes no pixels: its result is dropped.</summary>
    private static long Discard(object? result)
    {
        // With zero pixels, a 100-byte input may allocate 1,000 + 65,536 bytes before it exceeds
        // the allowance.
        GC.KeepAlive(result);
        return 0;
    }

    private static long Pixels(Texture? texture) => texture is null ? 0 : (long)texture.Width * texture.Height;

    private static byte[][] Utf8(string[] texts) => [.. texts.Select(Encoding.UTF8.GetBytes)];

    private static string Png(int size, int seed)
    {
        using var picture = BenchImages.PaintedLayer(size, seed, blobs: 20);
        return Convert.ToBase64String(ImageCodec.EncodePng(picture));
    }
}
