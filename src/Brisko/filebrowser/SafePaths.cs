namespace Tarnwick.FileBrowser;

/// <summary>
/// Path rules that keep the facade from touching anything but what the caller meant: real file
/// identity behind links, folder boundaries, names that stay inside their folder.
/// </summary>
internal static class SafePaths
{
    private const int MAX_LINK_HOPS = 40;

    /// <summary>How the platform's file system compares names (case-blind on Windows and macOS).</summary>
    public static StringComparison Comparison { get; } =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>
    /// The full path with every symbolic link along it resolved, so two texts naming one file agree.
    /// Missing parts are kept as written. Throws only for an unusable path text.
    /// </summary>
    public static string ResolveRealPath(string path)
    {
        string full = Path.GetFullPath(path);
        string current = Path.GetPathRoot(full) ?? "";
        var rest = new LinkedList<string>(SplitComponents(full[current.Length..]));
        int hops = 0;
        while (rest.First is { } node)
        {
            rest.RemoveFirst();
            string part = node.Value;
            if (part == ".")
            {
                continue;
            }

            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }

            string next = Path.Combine(current, part);
            string? target = ReadLink(next);
            if (target is null || ++hops > MAX_LINK_HOPS)
            {
                current = next;
                continue;
            }

            if (Path.IsPathRooted(target))
            {
                current = Path.GetPathRoot(target) ?? current;
                target = target[current.Length..];
            }

            var insertBefore = rest.First;
            foreach (string component in SplitComponents(target))
            {
                if (insertBefore is null)
                {
                    rest.AddLast(component);
                }
                else
                {
                    rest.AddBefore(insertBefore, component);
                }
            }
        }

        return current;
    }

    /// <summary>True when both paths lead to the same file or folder (links resolved). Never throws.</summary>
    public static bool IsSameEntry(string path1, string path2)
    {
        try
        {
            return string.Equals(ResolveRealPath(path1), ResolveRealPath(path2), Comparison);
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// True when <paramref name="sub"/> equals <paramref name="parent"/> or lies below it, comparing
    /// whole path components of the link-resolved paths ("/a/bc" is not inside "/a/b").
    /// </summary>
    public static bool IsInsideOrSame(string sub, string parent)
    {
        string realSub = TrimEndSeparators(ResolveRealPath(sub));
        string realParent = TrimEndSeparators(ResolveRealPath(parent));
        if (string.Equals(realSub, realParent, Comparison))
        {
            return true;
        }

        string prefix = realParent.EndsWith(Path.DirectorySeparatorChar) ? realParent : realParent + Path.DirectorySeparatorChar;
        return realSub.StartsWith(prefix, Comparison);
    }

    /// <summary>
    /// Checks a single name that is to be joined to a folder: no separators, no NUL, no "." or "..",
    /// nothing the platform forbids in a file name, so the joined path stays inside the folder.
    /// </summary>
    public static FileSystemOperationResult ValidateEntryName(string? name)
    {
        if (name is null)
        {
            return FileSystemOperationResult.ArgumentNullException;
        }

        if (string.IsNullOrWhiteSpace(name))
        {
            return FileSystemOperationResult.EmptyFileName;
        }

        if (name is "." or ".." || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || name.Contains('/') || name.Contains('\\') || name.Contains('\0'))
        {
            return FileSystemOperationResult.InvalidPathChars;
        }

        return FileSystemOperationResult.Success;
    }

    /// <summary>
    /// Where a write to <paramref name="path"/> really lands: an existing link is followed, so the
    /// file it points at is replaced rather than the link.
    /// </summary>
    public static string WriteTarget(string path)
    {
        string full = Path.GetFullPath(path);
        return ReadLink(full) is null ? full : ResolveRealPath(full);
    }

    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // Only ever called for our own temporary files while another error is being reported.
        }
    }

    private static string? ReadLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static string[] SplitComponents(string path) =>
        path.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);

    private static string TrimEndSeparators(string path)
    {
        string root = Path.GetPathRoot(path) ?? "";
        return path.Length > root.Length ? path.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar) : path;
    }
}
