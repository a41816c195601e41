using Engine.Platform;
using Engine.Rendering;
using Engine.Rendering.Images;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Saves what has been drawn into the window so far in this frame as a PNG or JPEG file.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Reads the back buffer (call after the frame is drawn and before it is presented) and writes it to
    /// <paramref name="path"/> in the type its extension names (".png", ".jpg", ".jpeg"), replacing the
    /// file atomically. Throws <see cref="IOException"/> when the picture cannot be encoded or written
    /// and <see cref="ArgumentException"/> for any other extension.
    /// </summary>
    public static void Save(string path)
    {
        switch (ImageFileTypes.FromPath(path))
        {
            case ImageFileType.Png:
                SavePng(path);
                break;
            case ImageFileType.Jpeg:
                SaveJpeg(path);
                break;
            default:
                throw new ArgumentException($"A screenshot is a .png or .jpg file, not {path}.");
        }
    }

    private static unsafe void SaveJpeg(string path)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            RL.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            int width = image.Width, height = image.Height;
            var texture = new Texture2D(width, height);
            try
            {
                var topFirst = new ReadOnlySpan<Color32>(image.Data, width * height);
                for (int y = 0; y < height; y++)
                {
                    topFirst.Slice((height - 1 - y) * width, width).CopyTo(texture.GetRow(y));
                }

                Write(path, ImageFileTypes.Encode(texture, ImageFileType.Jpeg));
            }
            finally
            {
                texture.Destroy();
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        AtomicFile.WriteAllBytes(full, bytes);
    }

    private static unsafe void SavePng(string path)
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
                Write(path, new ReadOnlySpan<byte>(png, size));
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
