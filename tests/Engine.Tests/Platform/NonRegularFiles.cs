using System.Diagnostics;
using System.Net.Sockets;

namespace Engine.Tests.Platform;

/// <summary>Things that may sit where a program expects a regular file, made for one test.</summary>
internal static class NonRegularFiles
{
    public const string PIPE = "named pipe";
    public const string SOCKET = "socket";
    public const string DEVICE_LINK = "link to /dev/zero";
    public const string FOLDER = "folder";
    public const string SPARSE = "3 GB sparse file";

    public static TheoryData<string> Kinds() => new() { PIPE, SOCKET, DEVICE_LINK, FOLDER, SPARSE };

    /// <summary>Makes <paramref name="kind"/> at <paramref name="path"/>; the socket returned stays bound until disposed.</summary>
    public static IDisposable? Make(string kind, string path)
    {
        switch (kind)
        {
            case PIPE:
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                return null;
            case SOCKET:
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                return socket;
            case DEVICE_LINK:
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
            case FOLDER:
                Directory.CreateDirectory(path);
                return null;
            default:
                using (var sparse = new FileStream(path, FileMode.CreateNew))
                {
                    sparse.SetLength(3L * 1024 * 1024 * 1024);
                }

                return null;
        }
    }

    /// <summary>Runs <paramref name="read"/> on a worker and fails the test if it has not finished in 20 s (a blocked open).</summary>
    public static T WithinSeconds<T>(Func<T> read)
    {
        var task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the read is still blocked");
        return task.Result;
    }
}
