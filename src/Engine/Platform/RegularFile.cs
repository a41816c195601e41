using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Engine.Platform;

/// <summary>
/// Opens the files the program reads (and its log) only when they are regular files, links followed, and
/// reads no more than a limit the caller states. A named pipe, socket or device in place of a file would
/// otherwise block the open or the read forever (a pipe) or never end (/dev/zero); they fail here at once
/// with an <see cref="UnreadableFileException"/>. Other failures are the usual I/O exceptions.
/// </summary>
/// <remarks>
/// On Linux the file is opened without blocking and its type is read from the open descriptor, so nothing
/// can be swapped in between check and read. Elsewhere the file is opened normally and refused when it is
/// not seekable, which catches pipes and sockets after the open but not a pipe's blocking open itself.
/// </remarks>
public static class RegularFile
{
    /// <summary>Opens <paramref name="path"/> for reading; refused when it is larger than <paramref name="maxBytes"/>.</summary>
    /// <exception cref="UnreadableFileException">Not a regular file, or too large.</exception>
    public static FileStream OpenRead(string path, long maxBytes)
    {
        var stream = Open(path, append: false);
        if (stream.Length > maxBytes)
        {
            stream.Dispose();
            throw UnreadableFileException.TooLarge(path, maxBytes);
        }

        return stream;
    }

    /// <summary>Opens (or creates) <paramref name="path"/> for appending.</summary>
    /// <exception cref="UnreadableFileException">Something other than a regular file is there.</exception>
    public static FileStream OpenAppend(string path) => Open(path, append: true);

    /// <summary>
    /// The whole file, at most <paramref name="maxBytes"/> of it: the size is checked before reading, and a
    /// file that grows past the limit while it is read is refused too.
    /// </summary>
    /// <exception cref="UnreadableFileException">Not a regular file, or too large.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxBytes, Array.MaxLength - 1L);
        using var stream = OpenRead(path, maxBytes);
        var buffer = new byte[stream.Length];
        int filled = ReadInto(stream, buffer, 0);
        if (filled < buffer.Length)
        {
            // The file shrank while it was read.
            return buffer[..filled];
        }

        while (true)
        {
            int next = stream.ReadByte();
            if (next < 0)
            {
                return buffer;
            }

            // The file grows while it is read (a log being written, say): keep reading up to the limit.
            if (filled >= maxBytes)
            {
                throw UnreadableFileException.TooLarge(path, maxBytes);
            }

            Array.Resize(ref buffer, (int)Math.Min(maxBytes, Math.Max(4096L, 2L * buffer.Length)));
            buffer[filled++] = (byte)next;
            filled = ReadInto(stream, buffer, filled);
            if (filled < buffer.Length)
            {
                return buffer[..filled];
            }
        }
    }

    /// <summary>
    /// The whole file as text: UTF-8 unless a byte-order mark names UTF-16 or UTF-32, invalid bytes
    /// replaced, at most <paramref name="maxBytes"/> read.
    /// </summary>
    /// <exception cref="UnreadableFileException">Not a regular file, or too large.</exception>
    public static string ReadAllText(string path, long maxBytes) => DecodeText(ReadAllBytes(path, maxBytes));

    /// <summary>Text from file bytes as <see cref="ReadAllText"/> reads it.</summary>
    public static string DecodeText(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            return Encoding.UTF8.GetString(bytes[3..]);
        }

        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE, 0x00, 0x00]))
        {
            return Encoding.UTF32.GetString(bytes[4..]);
        }

        if (bytes.StartsWith((ReadOnlySpan<byte>)[0x00, 0x00, 0xFE, 0xFF]))
        {
            return new UTF32Encoding(bigEndian: true, byteOrderMark: false).GetString(bytes[4..]);
        }

        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]))
        {
            return Encoding.Unicode.GetString(bytes[2..]);
        }

        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]))
        {
            return Encoding.BigEndianUnicode.GetString(bytes[2..]);
        }

        return Encoding.UTF8.GetString(bytes);
    }

    private static int ReadInto(Stream stream, byte[] buffer, int filled)
    {
        while (filled < buffer.Length)
        {
            int read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0)
            {
                break;
            }

            filled += read;
        }

        return filled;
    }

    private static FileStream Open(string path, bool append)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return OperatingSystem.IsLinux() ? OpenOnLinux(path, append) : OpenElsewhere(path, append);
    }

    private static FileStream OpenOnLinux(string path, bool append)
    {
        // A pipe opened without O_NONBLOCK waits for its other end; on a regular file the flag changes nothing.
        int flags = LinuxFileCalls.O_NONBLOCK | LinuxFileCalls.O_CLOEXEC
            | (append ? LinuxFileCalls.O_WRONLY | LinuxFileCalls.O_APPEND | LinuxFileCalls.O_CREAT : LinuxFileCalls.O_RDONLY);
        int fd = LinuxFileCalls.Open(path, flags);
        if (fd < 0)
        {
            throw OpenError(path, Marshal.GetLastPInvokeError());
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            int type = LinuxFileCalls.FileType(fd);
            if (type < 0)
            {
                throw new IOException($"{path} cannot be examined (error {Marshal.GetLastPInvokeError()}).");
            }

            if (type != LinuxFileCalls.TYPE_REGULAR)
            {
                throw UnreadableFileException.NotRegular(path, KindName(type));
            }

            var stream = new FileStream(handle, append ? FileAccess.Write : FileAccess.Read);
            if (append)
            {
                // O_APPEND already sends every write to the end; the stream's own position should agree.
                stream.Seek(0, SeekOrigin.End);
            }

            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static FileStream OpenElsewhere(string path, bool append)
    {
        var stream = append
            ? new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)
            : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw UnreadableFileException.NotRegular(path, "not seekable");
        }

        return stream;
    }

    private static string KindName(int type) => type switch
    {
        LinuxFileCalls.TYPE_PIPE => "a named pipe",
        LinuxFileCalls.TYPE_SOCKET => "a socket",
        LinuxFileCalls.TYPE_CHARACTER_DEVICE or LinuxFileCalls.TYPE_BLOCK_DEVICE => "a device",
        LinuxFileCalls.TYPE_FOLDER => "a folder",
        _ => "an unknown kind of file",
    };

    private static Exception OpenError(string path, int errno) => errno switch
    {
        LinuxFileCalls.ENOENT => new FileNotFoundException($"Could not find file '{path}'.", path),
        LinuxFileCalls.ENOTDIR => new DirectoryNotFoundException($"A part of the path '{path}' is not a folder."),
        LinuxFileCalls.EACCES or LinuxFileCalls.EPERM => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
        LinuxFileCalls.ENAMETOOLONG => new PathTooLongException($"The path '{path}' is too long."),
        LinuxFileCalls.ENXIO => UnreadableFileException.NotRegular(path, "a socket or a pipe without a reader"),
        LinuxFileCalls.ELOOP => new IOException($"The path '{path}' has too many levels of links."),
        _ => new IOException($"Could not open '{path}' ({Marshal.GetPInvokeErrorMessage(errno)})."),
    };
}
