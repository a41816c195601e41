using System.Text;

namespace Velmora.Brisko;

/// <summary>
/// How many layers a saved canvas opens with, background included, from one pass over the file's bytes:
/// its layer records are the "#"-separated pieces of the last top-level field, and a background asset
/// (an id ≥ 0 in versions 2 and 3) adds the layer built from it. No picture is decoded or kept.
/// </summary>
internal static class CanvasLayerCount
{
    private const int CHUNK_BYTES = 64 * 1024;
    private const int BACKGROUND_ID_FIELD = 4;
    private const int MAX_ID_CHARS = 16;

    /// <summary>The canvas's layer count for a file in format <paramref name="version"/>; none when the file ends before its layers.</summary>
    public static int? Count(Stream stream, int version)
    {
        // The "|" that opens the layer section: after size (0), preview (1), or background and physical flag (2, 3).
        int barsBeforeLayers = version switch
        {
            0 => 2,
            1 => 4,
            _ => 6,
        };
        var buffer = new byte[CHUNK_BYTES];
        var backgroundId = new StringBuilder();
        int bars = 0;
        long separators = 0;
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            var chunk = buffer.AsSpan(0, read);
            while (bars < barsBeforeLayers && chunk.Length > 0)
            {
                int bar = chunk.IndexOf((byte)'|');
                var field = bar < 0 ? chunk : chunk[..bar];
                if (bars == BACKGROUND_ID_FIELD && backgroundId.Length + field.Length <= MAX_ID_CHARS)
                {
                    backgroundId.Append(Encoding.ASCII.GetString(field));
                }

                if (bar < 0)
                {
                    chunk = default;
                    break;
                }

                bars++;
                chunk = chunk[(bar + 1)..];
            }

            if (bars == barsBeforeLayers)
            {
                separators += chunk.Count((byte)'#');
            }
        }

        if (bars < barsBeforeLayers)
        {
            return null;
        }

        long records = separators + 1;
        bool assetBackground = version >= 2 && int.TryParse(backgroundId.ToString(), out int id) && id >= 0;
        return (int)Math.Min(int.MaxValue, assetBackground ? records + 1 : records);
    }
}
