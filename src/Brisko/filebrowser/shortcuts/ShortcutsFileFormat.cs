using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Tarnwick.FileBrowser;

/// <summary>
/// The shortcut file's text: one line of compact JSON, {"shortcuts":[{"name":…,"targetPath":…,"groupId":…},…]}.
/// Reading treats the text as untrusted: a record that is not exactly that shape is left out and the
/// text is reported as damaged, so the caller can keep the original before anything overwrites it.
/// </summary>
internal static class ShortcutsFileFormat
{
    /// <summary>Far more than any real list of folders; a larger file is not read at all.</summary>
    public const int MAX_TEXT_LENGTH = 1 << 20;

    /// <summary>The smallest group id a stored shortcut may have (lower ids belong to the library and the program).</summary>
    public const int MIN_STORED_GROUP_ID = 11;

    private const int MAX_DEPTH = 8;

    public static string Write(IEnumerable<ShortcutData> shortcuts)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("shortcuts");
            foreach (var shortcut in shortcuts)
            {
                writer.WriteStartObject();
                writer.WriteString("name", shortcut.name);
                writer.WriteString("targetPath", shortcut.targetPath);
                writer.WriteNumber("groupId", shortcut.groupId);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// The well-formed records of <paramref name="text"/>, in file order. <paramref name="problem"/> is
    /// none when the whole text was well formed, else what was wrong with it.
    /// </summary>
    public static List<ShortcutData> Read(string text, out string? problem)
    {
        var records = new List<ShortcutData>();
        problem = null;
        if (text.Length > MAX_TEXT_LENGTH)
        {
            problem = "it is larger than " + MAX_TEXT_LENGTH + " characters";
            return records;
        }

        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MAX_DEPTH });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("shortcuts", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                problem = "it holds no \"shortcuts\" array";
                return records;
            }

            int index = 0;
            foreach (var element in list.EnumerateArray())
            {
                if (TryReadRecord(element, out var record))
                {
                    records.Add(record);
                }
                else
                {
                    problem ??= "record " + index + " is not a shortcut";
                }

                index++;
            }
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }

        return records;
    }

    private static bool TryReadRecord(JsonElement element, out ShortcutData record)
    {
        record = default;
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("targetPath", out var target) || target.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("groupId", out var group) || group.ValueKind != JsonValueKind.Number
            || !group.TryGetInt32(out int groupId))
        {
            return false;
        }

        string? nameText = name.GetString();
        string? targetText = target.GetString();
        if (string.IsNullOrEmpty(nameText) || string.IsNullOrEmpty(targetText) || groupId < MIN_STORED_GROUP_ID
            || nameText.Contains('\0') || targetText.Contains('\0'))
        {
            return false;
        }

        record = new ShortcutData(nameText, targetText, groupId);
        return true;
    }
}
