using System.Text;
using Engine;

namespace Tarnwick.FileBrowser;

public partial class FileBrowserCore
{
    private const string PLUGIN_MODE_REPLACE = "rwt";
    private const string PLUGIN_MODE_APPEND = "wa";

    private static readonly UTF8Encoding utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Creates the folder <paramref name="name"/> in <paramref name="parentPath"/>; its path, or none (logged).</summary>
    public static string? CreateDirectory(string? parentPath, string? name)
    {
        if (IsDirect(parentPath))
        {
            string? path = CombineChecked(parentPath, name, out _);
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

        if (!CheckPluginName(parentPath, name))
        {
            return null;
        }

        return CallPlugin(() => RequirePlugin().CreateFolderSAF(parentPath!, name!), null, "createFolderSAF");
    }

    /// <summary>Creates (or replaces) an empty file; its path, or none when anything failed.</summary>
    public static string? CreateFile(string? directoryPath, string? name) => CreateFileWith(directoryPath, name, Array.Empty<byte>());

    /// <summary>Creates (or replaces) the file with <paramref name="bytes"/>; its path, or none when the write failed.</summary>
    public static string? CreateFile(string? directoryPath, string? name, byte[] bytes) => CreateFileWith(directoryPath, name, bytes);

    /// <summary>Creates (or replaces) the file with <paramref name="text"/> (UTF-8); its path, or none when the write failed.</summary>
    public static string? CreateFile(string? directoryPath, string? name, string text) => CreateFileWith(directoryPath, name, text);

    /// <summary>Replaces the file's content; a failure leaves the old content. False after a logged error.</summary>
    public static bool WriteBytesToFile(string? filePath, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return IsDirect(filePath)
            ? ReplaceDirectly(filePath, bytes)
            : WriteThroughPlugin(filePath, PLUGIN_MODE_REPLACE, bytes);
    }

    /// <summary>Replaces the file's content with UTF-8 text; a failure leaves the old content.</summary>
    public static bool WriteTextToFile(string? filePath, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return IsDirect(filePath)
            ? ReplaceDirectly(filePath, text)
            : WriteThroughPlugin(filePath, PLUGIN_MODE_REPLACE, text);
    }

    public static bool AppendBytesToFile(string? filePath, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return IsDirect(filePath)
            ? AppendDirectly(filePath, bytes)
            : WriteThroughPlugin(filePath, PLUGIN_MODE_APPEND, bytes);
    }

    public static bool AppendTextToFile(string? filePath, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return IsDirect(filePath)
            ? AppendDirectly(filePath, utf8NoBom.GetBytes(text))
            : WriteThroughPlugin(filePath, PLUGIN_MODE_APPEND, text);
    }

    /// <summary>The whole content, or none after a logged error.</summary>
    public static byte[]? ReadBytesFromFile(string? filePath)
    {
        if (!IsDirect(filePath))
        {
            sbyte[]? signed = CallPlugin(() => RequirePlugin().ReadBytesFromFileSAF(filePath!), null, "readBytesFromFileSAF");
            return signed is null ? null : ToUnsigned(signed);
        }

        try
        {
            return File.ReadAllBytes(filePath!);
        }
        catch (Exception e)
        {
            Debug.LogError("File Browser: Failed to read file " + filePath + ": " + e.Message);
            return null;
        }
    }

    /// <summary>The whole content as text (UTF-8 unless a byte-order mark says otherwise), or none after a logged error.</summary>
    public static string? ReadTextFromFile(string? filePath)
    {
        if (!IsDirect(filePath))
        {
            return CallPlugin(() => RequirePlugin().ReadTextFromFileSAF(filePath!), null, "readTextFromFileSAF");
        }

        try
        {
            return File.ReadAllText(filePath!, Encoding.UTF8);
        }
        catch (Exception e)
        {
            Debug.LogError("File Browser: Failed to read file " + filePath + ": " + e.Message);
            return null;
        }
    }

    private static string? CreateFileWith(string? directoryPath, string? name, object content)
    {
        if (IsDirect(directoryPath))
        {
            string? path = CombineChecked(directoryPath, name, out _);
            if (path is null)
            {
                return null;
            }

            return ReplaceDirectly(path, content) ? Path.GetFullPath(path) : null;
        }

        if (!CheckPluginName(directoryPath, name))
        {
            return null;
        }

        string? entry = CallPlugin(() => RequirePlugin().CreateFileSAF(directoryPath!, name!), null, "createFileSAF");
        if (entry is null)
        {
            Debug.LogError("File Browser: Failed to create file " + name + " in " + directoryPath);
            return null;
        }

        bool hasContent = content is string { Length: > 0 } or byte[] { Length: > 0 };
        return !hasContent || WriteThroughPlugin(entry, PLUGIN_MODE_REPLACE, content) ? entry : null;
    }

    private static bool ReplaceDirectly(string? filePath, object content)
    {
        try
        {
            ArgumentException.ThrowIfNullOrEmpty(filePath);
            SafePaths.WriteAtomically(filePath, stream =>
            {
                byte[] bytes = content as byte[] ?? utf8NoBom.GetBytes((string)content);
                stream.Write(bytes);
            });
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError("File Browser: Failed to write file " + filePath + ": " + e.Message);
            return false;
        }
    }

    private static bool AppendDirectly(string? filePath, byte[] bytes)
    {
        try
        {
            ArgumentException.ThrowIfNullOrEmpty(filePath);
            using var stream = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError("File Browser: Failed to append to file " + filePath + ": " + e.Message);
            return false;
        }
    }

    private static bool WriteThroughPlugin(string? entry, string mode, object content)
    {
        if (string.IsNullOrEmpty(entry))
        {
            Debug.LogError("File Browser: Cannot write to an empty path");
            return false;
        }

        return CallPlugin(() =>
        {
            if (content is byte[] bytes)
            {
                RequirePlugin().WriteBytesToFileSAF(entry, mode, ToSigned(bytes));
            }
            else
            {
                RequirePlugin().WriteTextToFileSAF(entry, mode, (string)content);
            }

            return true;
        }, false, content is byte[] ? "writeBytesToFileSAF" : "writeTextToFileSAF");
    }

    private static bool CheckPluginName(string? folder, string? name)
    {
        var check = SafePaths.ValidateEntryName(name);
        if (string.IsNullOrEmpty(folder) || check != FileSystemOperationResult.Success)
        {
            Debug.LogError("File Browser: Refused name \"" + name + "\" in " + folder + ": " + check);
            return false;
        }

        return true;
    }

    // The bridge carries bytes as signed 8-bit values with the same bit patterns.
    private static sbyte[] ToSigned(byte[] bytes)
    {
        var signed = new sbyte[bytes.Length];
        Buffer.BlockCopy(bytes, 0, signed, 0, bytes.Length);
        return signed;
    }

    private static byte[] ToUnsigned(sbyte[] signed)
    {
        var bytes = new byte[signed.Length];
        Buffer.BlockCopy(signed, 0, bytes, 0, signed.Length);
        return bytes;
    }
}
