using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>
/// The two C library calls that let a file be opened without blocking and its type checked on the open
/// descriptor (no gap between check and use). The flag values and the statx record are the same on
/// every Linux architecture .NET runs on.
/// </summary>
internal static class LinuxFileCalls
{
    public const int O_RDONLY = 0x0;
    public const int O_WRONLY = 0x1;
    public const int O_CREAT = 0x40;
    public const int O_APPEND = 0x400;
    public const int O_NONBLOCK = 0x800;
    public const int O_CLOEXEC = 0x80000;

    public const int TYPE_MASK = 0xF000;
    public const int TYPE_PIPE = 0x1000;
    public const int TYPE_CHARACTER_DEVICE = 0x2000;
    public const int TYPE_FOLDER = 0x4000;
    public const int TYPE_BLOCK_DEVICE = 0x6000;
    public const int TYPE_REGULAR = 0x8000;
    public const int TYPE_SOCKET = 0xC000;

    public const int ENOENT = 2;
    public const int EACCES = 13;
    public const int EPERM = 1;
    public const int ENOTDIR = 20;
    public const int ENXIO = 6;
    public const int ELOOP = 40;
    public const int ENAMETOOLONG = 36;

    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1;
    private const int STATX_BUFFER_BYTES = 256;
    private const int STATX_MODE_OFFSET = 28;

    // New files get rw for everyone the umask allows, as File.Create does.
    private const int NEW_FILE_MODE = 0x1B6;

    public static int Open(string path, int flags) => SysOpen(path, flags, NEW_FILE_MODE);

    /// <summary>The file-type bits of the open descriptor (one of the TYPE_ values), or -1 with errno set.</summary>
    public static int FileType(int fd)
    {
        var record = new byte[STATX_BUFFER_BYTES];
        if (SysStatx(fd, "", AT_EMPTY_PATH, STATX_TYPE, record) != 0)
        {
            return -1;
        }

        return BitConverter.ToUInt16(record, STATX_MODE_OFFSET) & TYPE_MASK;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int SysOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int SysStatx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);
}
