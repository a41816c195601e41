using Engine.Platform;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Saves what has been drawn into the window so far in this frame as a PNG file.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Reads the back buffer (call after the frame is drawn and before it is presented) and writes it to
    /// <paramref name="path"/> as PNG, replacing the file atomically. Throws <see cref="IOException"/> when
    /// the picture cannot be encoded or written.
    /// </summary>
    public static unsafe void SavePng(string path)
    {
        // raylib's own screenshot call drops the folder part of the name; encoding in memory keeps the path ours.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8)
            {
                png = RL.ExportImageToMemory(image, (sbyte*)type, &size);
            }

            if (png == null || size <= 0)
            {
                throw new IOException($"The screenshot could not be encoded as PNG for {path}.");
            }

            try
            {
                string full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                AtomicFile.WriteAllBytes(full, new ReadOnlySpan<byte>(png, size));
            }
            finally
            {
                RL.MemFree(png);
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
