using System.Text;

namespace Tarnwick.FileBrowser;

/// <summary>What a write puts into a file: bytes as they are, or text (UTF-8 without a byte-order mark).</summary>
internal readonly struct FileContent
{
    private static readonly UTF8Encoding UTF8_NO_BOM = new(encoderShouldEmitUTF8Identifier: false);

    private readonly byte[]? bytes;
    private readonly string? text;

    private FileContent(byte[]? bytes, string? text)
    {
        this.bytes = bytes;
        this.text = text;
    }

    /// <summary>The text, when the content was given as text; the plug-in takes text as it is.</summary>
    public string? Text => text;

    public bool IsEmpty => bytes is null ? string.IsNullOrEmpty(text) : bytes.Length == 0;

    public static FileContent Of(byte[] bytes) => new(bytes, null);

    public static FileContent Of(string text) => new(null, text);

    public byte[] ToBytes() => bytes ?? UTF8_NO_BOM.GetBytes(text ?? "");
}
