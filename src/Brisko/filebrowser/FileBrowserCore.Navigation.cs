using Engine;

namespace Tarnwick.FileBrowser;

public partial class FileBrowserCore
{
    private const string SAF_FOLDER_MARKER = "%3A";

    /// <summary>Shows <paramref name="newPath"/> (an existing folder) and adds it to the history; the same folder is reloaded.</summary>
    public void ChangePath(string? newPath) => ChangePath(newPath, historyIndex: null);

    /// <summary>Goes back in the history; the index moves only when the folder could be shown.</summary>
    public void PathNavigateBack()
    {
        if (NavigateBackVisitedPathsAvailable)
        {
            ChangePath(visitedPaths[currentVisitedPathIndex - 1], currentVisitedPathIndex - 1);
        }
    }

    /// <summary>Goes forward in the history; the index moves only when the folder could be shown.</summary>
    public void PathNavigateForward()
    {
        if (NavigateForwardVisitedPathsAvailable)
        {
            ChangePath(visitedPaths[currentVisitedPathIndex + 1], currentVisitedPathIndex + 1);
        }
    }

    public void EnterParentDirectory()
    {
        string? parent = GetParentDirectory(CurrentPath);
        if (!string.IsNullOrEmpty(parent))
        {
            ChangePath(parent);
        }
    }

    /// <summary>
    /// Leaves a shown folder that has vanished for its nearest existing ancestor, else for
    /// <see cref="DefaultInitialPath"/> when that still exists. The walk stops at a parent that repeats
    /// one already seen (a plug-in may answer so), and the vanished folder itself is never re-entered:
    /// showing it would reload, find it missing and come back here without end.
    /// </summary>
    public void EnterExistingParentDirectory()
    {
        string? path = UseSAF ? CurrentPath : TrimTrailingSeparators(CurrentPath);
        var seen = new HashSet<string>(StringComparer.Ordinal) { CurrentPath };
        while (true)
        {
            path = GetParentDirectory(path);
            if (string.IsNullOrEmpty(path) || !seen.Add(path))
            {
                if (!string.Equals(DefaultInitialPath, CurrentPath, StringComparison.Ordinal) && DirectoryExists(DefaultInitialPath))
                {
                    ChangePath(DefaultInitialPath);
                }

                return;
            }

            if (DirectoryExists(path))
            {
                ChangePath(path);
                return;
            }
        }
    }

    public void EnterDirectory(FileBrowserFileSystemEntry entry)
    {
        if (!UseSAF)
        {
            if (CheckEntryName(entry.Name) != FileSystemOperationResult.Success)
            {
                Debug.LogError("File Browser: Cannot enter directory " + entry.Name + " because its name is not a plain folder name");
                return;
            }

            ChangePath(Path.Combine(CurrentPath, entry.Name));
            return;
        }

        var listed = FindFilteredEntry(entry.Name);
        if (listed is null || !listed.IsDirectory)
        {
            Debug.Log("File Browser: Cannot enter directory " + entry.Name + " because it does not exit");
            return;
        }

        ChangePath(listed.Path);
    }

    /// <summary>
    /// The text shown for a path. Entry addresses of the storage-access framework are cut to what follows
    /// the last "%3A", with "%2F" shown as "/" and "%20" as a space.
    /// </summary>
    public static string GetFormattedPathText(string? path)
    {
        if (string.IsNullOrEmpty(path) || !UseSAF)
        {
            return path ?? "";
        }

        int marker = path.LastIndexOf(SAF_FOLDER_MARKER, StringComparison.Ordinal);
        string tail = marker < 0 ? path : path[(marker + SAF_FOLDER_MARKER.Length)..];
        return tail.Replace("%2F", "/", StringComparison.Ordinal).Replace("%20", " ", StringComparison.Ordinal);
    }

    /// <summary>
    /// The one way the shown folder changes. <paramref name="historyIndex"/> is the history entry being
    /// revisited (back or forward), or none for a new visit that cuts off the forward history.
    /// False when the folder was refused, which leaves the history as it was.
    /// </summary>
    private bool ChangePath(string? newPath, int? historyIndex)
    {
        if (string.IsNullOrEmpty(newPath))
        {
            Debug.Log("File Browser: Did not change path because given path was empty");
            return false;
        }

        if (newPath.Length > 3 && (newPath[^1] == Path.DirectorySeparatorChar || newPath[^1] == Path.AltDirectorySeparatorChar))
        {
            newPath = newPath[..^1];
        }

        if (!string.Equals(newPath, CurrentPath, StringComparison.Ordinal))
        {
            if (!DirectoryExists(newPath))
            {
                Debug.Log("File Browser: Did not change path because path " + newPath + " is not a directory");
                return false;
            }

            RecordVisit(newPath, historyIndex);
            MultiSelectionMode = false;
            OnSelectionModeChangedEvent();
            DeselectAllFileSystemEntries(!doNotResetFileName);
            CurrentPath = newPath;
            UpdateShortcutSelection();
        }

        UpdateFileSystemEntries(true);
        SelectFileSystemEntriesByNames(CurrentFileName, true);
        OnPathChangedEvent();
        return true;
    }

    private void RecordVisit(string newPath, int? historyIndex)
    {
        if (historyIndex is { } revisited && revisited >= 0 && revisited < visitedPaths.Count)
        {
            currentVisitedPathIndex = revisited;
            return;
        }

        bool atThisPath = currentVisitedPathIndex >= 0 && currentVisitedPathIndex < visitedPaths.Count
            && string.Equals(visitedPaths[currentVisitedPathIndex], newPath, StringComparison.Ordinal);
        if (atThisPath)
        {
            return;
        }

        int keep = currentVisitedPathIndex + 1;
        visitedPaths.RemoveRange(keep, visitedPaths.Count - keep);
        visitedPaths.Add(newPath);
        currentVisitedPathIndex = visitedPaths.Count - 1;
    }

    private static string TrimTrailingSeparators(string path)
    {
        string root = Path.GetPathRoot(path) ?? "";
        return path.Length > root.Length ? path.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar) : path;
    }
}
