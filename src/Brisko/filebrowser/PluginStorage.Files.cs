/*
 * Creates folders and files through the plug-in and moves whole file contents over the bridge, as
 * text or as signed bytes. CreateFile obtains an entry address first and hands it to Write,
 * because the plug-in writes only to an existing entry. Reads fetch the complete content and
 * compare it with the limit afterwards. Plug-in calls go through Call, so a throwing bridge shows
 * up here as null or false.
 */
using Engine;

namespace Tarnwick.FileBrowser;

internal sealed partial class PluginStorage
{
    private const string MODE_REPLACE = "rwt";
    private const string MODE_APPEND = "wa";

    public string? CreateDirectory(string parentPath, string name) => Call(() => plugin.CreateFolderSAF(parentPath, name), null, "createFolderSAF");

    /// <summary>"createFileSAF" gives the entry; content, if any, is then written into it.</summary>
    public string? CreateFile(string directoryPath, string name, FileContent content)
    {
        string? entry = Call(() => plugin.CreateFileSAF(directoryPath, name), null, "createFileSAF");
        if (entry is null)
        {
            Debug.LogError("File Browser: Failed to create file " + name + " in " + directoryPath);
            return null;
        }

        // Empty content skips the write and returns the bare entry. Null covers a failed write as
        // well as a failed creation.
        return content.IsEmpty || Write(entry, content, append: false) ? entry : null;
    }

    public bool Write(string filePath, FileContent content, bool append)
    {
        string mode = append ? MODE_APPEND : MODE_REPLACE;
        // The write calls return nothing, so each lambda returns true to tell success from Call's
        // false fallback.
        return content.Text is { } text
            ? Call(() => { plugin.WriteTextToFileSAF(filePath, mode, text); return true; }, false, "writeTextToFileSAF")
            : Call(() => { plugin.WriteBytesToFileSAF(filePath, mode, ToSigned(content.ToBytes())); return true; }, false, "writeBytesToFileSAF");
    }

    /// <summary>The plug-in hands over the whole file; one above <paramref name="maxBytes"/> is dropped with a log line.</summary>
    public byte[]? ReadBytes(string filePath, long maxBytes)
    {
        sbyte[]? signed = Call(() => plugin.ReadBytesFromFileSAF(filePath), null, "readBytesFromFileSAF");
        return signed is null || TooLarge(filePath, signed.Length, maxBytes) ? null : ToUnsigned(signed);
    }

    public string? ReadText(string filePath, long maxBytes)
    {
        string? text = Call(() => plugin.ReadTextFromFileSAF(filePath), null, "readTextFromFileSAF");
        return text is null || TooLarge(filePath, text.Length, maxBytes) ? null : text;
    }

    private static bool TooLarge(string filePath, long length, long maxBytes)
    {
        // The limit is inclusive: with maxBytes 10, a length of 10 passes and 11 is logged and
        // refused.
        if (length <= maxBytes)
        {
            return false;
        }

        Debug.LogError("File Browser: Failed to read file " + filePath + ": it is larger than the " + maxBytes + " bytes that are read");
        return true;
    }

    // The bridge carries bytes as signed 8-bit values with the same bit patterns.
    private static sbyte[] ToSigned(byte[] bytes)
    {
        var signed = new sbyte[bytes.Length];
        // BlockCopy moves raw bits without a range check, so 200 becomes -56 and ToUnsigned turns
        // it back into 200.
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
