using Engine.Platform;

namespace Velmora.Brisko;

/// <summary>
/// Reads a canvas file from its start only as far as <see cref="SavedCanvas.LoadHeaderOnly"/> looks: up to
/// the "|" after the preview picture (format versions 1 to 3), to the end of the first layer record, whose
/// picture is the preview (version 0), or to the first "|" when the version is one this program does not
/// read. The layer pictures, nearly all of a file, are never read.
/// </summary>
internal static class CanvasHeaderText
{
    /// <summary>Most bytes a header may take: a version 0 file's first layer picture can be large, a preview is ~30 KB.</summary>
    public const int MAX_HEADER_BYTES = 16 * 1024 * 1024;

    private const int CHUNK_BYTES = 16 * 1024;

    /// <exception cref="SavedCanvasFormatException">No header end within <see cref="MAX_HEADER_BYTES"/>.</exception>
    public static string Read(Stream stream)
    {
        var buffer = new byte[CHUNK_BYTES];
        var scan = new Scan();
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (buffer.Length >= MAX_HEADER_BYTES)
                {
                    throw new SavedCanvasFormatException("The header of the saved canvas is longer than "
                        + MAX_HEADER_BYTES / (1024 * 1024) + " MiB.");
                }

                Array.Resize(ref buffer, Math.Min(MAX_HEADER_BYTES, 2 * buffer.Length));
            }

            int read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0)
            {
                // A file shorter than its header: the reader says what is missing.
                return RegularFile.DecodeText(buffer.AsSpan(0, filled));
            }

            filled += read;
            if (scan.FindEnd(buffer, filled) is int end)
            {
                return RegularFile.DecodeText(buffer.AsSpan(0, end));
            }
        }
    }

    /// <summary>Where the scan has got to; each byte is looked at once however the file arrives.</summary>
    private struct Scan
    {
        private int position;
        private int bars;
        private int version;

        /// <summary>Bytes up to the header's end, or none while more is needed.</summary>
        public int? FindEnd(byte[] bytes, int filled)
        {
            for (; position < filled; position++)
            {
                byte b = bytes[position];
                if (b == (byte)'|')
                {
                    bars++;
                    if (bars == 1 && !KnownVersion(bytes.AsSpan(0, position + 1), out version))
                    {
                        return position + 1;
                    }

                    if (version > 0 && bars == 4)
                    {
                        return position + 1;
                    }
                }
                else if (b == (byte)'#' && version == 0 && bars == 2)
                {
                    return position;
                }
            }

            return null;
        }

        private static bool KnownVersion(ReadOnlySpan<byte> start, out int version)
        {
            try
            {
                version = SavedCanvas.GetVersion(RegularFile.DecodeText(start));
                return version is >= 0 and <= SavedCanvas.SAVING_CANVAS_SYSTEM_VERSION;
            }
            catch (SavedCanvasFormatException)
            {
                version = -1;
                return false;
            }
        }
    }
}
