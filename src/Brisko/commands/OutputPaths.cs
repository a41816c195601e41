namespace Velmora.Brisko;

/// <summary>
/// Where a command writes what it makes of each input: the one file named with -o, a file of the
/// input's name in the --out-dir folder, or beside the input with the output's extension.
/// </summary>
public sealed class OutputPaths
{
    private readonly string? output;
    private readonly string? folder;
    private readonly string extension;
    private readonly HashSet<string> taken = new(StringComparer.Ordinal);

    /// <param name="output">The single output file (-o), or null.</param>
    /// <param name="folder">The output folder (--out-dir), or null.</param>
    /// <param name="extension">The outputs' extension with its dot, such as ".png".</param>
    public OutputPaths(string? output, string? folder, string extension)
    {
        this.output = output;
        this.folder = folder;
        this.extension = extension;
    }

    /// <summary>The output for <paramref name="input"/>; never the input itself nor the output of an earlier input.</summary>
    /// <exception cref="CommandFailedException">The output would replace the input or an earlier input's output.</exception>
    public string For(string input)
    {
        string path = output ?? Path.Combine(folder ?? Path.GetDirectoryName(input) ?? "", Path.GetFileNameWithoutExtension(input) + extension);
        string full = Path.GetFullPath(path);
        if (string.Equals(full, Path.GetFullPath(input), StringComparison.Ordinal))
        {
            throw new CommandFailedException("the output " + path + " would replace the input");
        }

        if (!taken.Add(full))
        {
            throw new CommandFailedException("its output " + path + " is already the output of an earlier file");
        }

        return path;
    }
}
