/*
 * Creates folders and files, and writes, appends to and reads files at ordinary paths, turning a
 * failed file operation into a logged error plus null or false, so callers test the return value.
 * Both creating methods first join folder and name through Combine, and CreateFile then hands the
 * path to Write. The class's rename and copy code uses Combine too, but passes its result code on.
 * No state is kept between calls.
 */
using Engine;
using Engine.Platform;

namespace Tarnwick.FileBrowser;

internal sealed partial class DirectStorage
{
    /// <summary>
    /// Gives the full path, also when the folder already exists, since the platform call accepts
    /// that; null means failure.
    /// </summary>
    public string? CreateDirectory(string parentPath, string name)
    {
        string? path = Combine(parentPath, name, out _);
        if (path is null)
        {
            return null;
        }

        try
        {
            return Directory.CreateDirectory(path).FullName;
        }
        catch (Exception e)
        {
            Debug.LogError("File Browser: Failed to create directory " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// An existing file of that name is replaced, because Write runs with append off.
    /// </summary>
    public string? CreateFile(string directoryPath, string name, FileContent content)
    {
        string? path = Combine(directoryPath, name, out _);
        return path is not null && Write(path, content, append: false) ? Path.GetFullPath(path) : null;
    }

    /// <summary>
    /// Replacing goes through a flushed temporary file renamed over the old one (a link keeps pointing at
    /// the replaced file), so a failure at any point leaves the old content; appending adds and flushes.
    /// </summary>
    public bool Write(string filePath, FileContent content, bool append)
    {
        try
        {
            // Converted before the file is opened, so content that fails to convert leaves the
            // file untouched.
            byte[] bytes = content.ToBytes();
            if (append)
            {
                using var stream = RegularFile.OpenAppend(filePath);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            else
            {
                AtomicFile.Write(filePath, stream => stream.Write(bytes), createFolder: false);
            }

            return true;
        }
        catch (Exception e)
        {
            Debug.LogError("File Browser: Failed to " + (append ? "append to" : "write") + " file " + filePath + ": " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Null means the read failed, so callers must tell it apart from an empty array.
    /// </summary>
    public byte[]? ReadBytes(string filePath, long maxBytes)
    {
        try
        {
            return RegularFile.ReadAllBytes(filePath, maxBytes);
        }
        catch (Exception e)
        {
            Debug.LogError("File Browser: Failed to read file " + filePath + ": " + e.Message);
            return null;
        }
    }

    public string? ReadText(string filePath, long maxBytes)
    {
        try
        {
            return RegularFile.ReadAllText(filePath, maxBytes);
        }
        catch (Exception e)
        {
            Debug.LogError("File Browser: Failed to read file " + filePath + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Joins a folder and a plain name; a failure is mapped and logged and gives none.</summary>
    private static string? Combine(string folder, string name, out FileSystemOperationResult result)
    {
        try
        {
            // Set before the join because the out value must be assigned on return; the catch
            // replaces it with the mapped error.
            result = FileSystemOperationResult.Success;
            return Path.Combine(folder, name);
        }
        catch (Exception e)
        {
            result = FileBrowserCore.MapCombineError(e, folder, name);
            return null;
        }
    }
}
