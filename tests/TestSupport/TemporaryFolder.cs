namespace TestSupport;

/// <summary>
/// A new, empty folder under the system's temporary folder for one test (or one test class), removed
/// with everything in it on <see cref="Dispose"/>.
/// </summary>
public sealed class TemporaryFolder : IDisposable
{
    /// <param name="purpose">A word or two put into the folder's name, so a leftover folder says whose it was.</param>
    public TemporaryFolder(string purpose = "test")
    {
        Path = Directory.CreateTempSubdirectory($"brisko-{purpose}-").FullName;
    }

    /// <summary>Full path of the folder.</summary>
    public string Path { get; }

    /// <summary>Full path of <paramref name="name"/> (a file or folder name, or a relative path) inside the folder.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
