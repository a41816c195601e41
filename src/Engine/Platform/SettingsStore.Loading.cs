using System.Text;
using System.Text.Json;

namespace Engine.Platform;

public sealed partial class SettingsStore
{
    /// <summary>Appended to the settings file's name for the copy of a file that could not be read.</summary>
    public const string UNREADABLE_COPY_SUFFIX = ".unreadable";

    /// <summary>Largest settings file read; the program's own file is a few hundred bytes.</summary>
    public const long MAX_FILE_BYTES = 1024 * 1024;

    /// <summary>
    /// Copies of unreadable files kept: ".unreadable", then ".unreadable.2" and on. Once all are taken,
    /// the oldest copy gives way, so repeated bad edits cannot fill the folder.
    /// </summary>
    public const int MAX_UNREADABLE_COPIES = 5;

    private static readonly JsonReaderOptions readOptions = new() { AllowTrailingCommas = true };

    /// <summary>The name of the <paramref name="number"/>th copy (from 1) of an unreadable settings file.</summary>
    public static string UnreadableCopyPath(string settingsPath, int number) =>
        settingsPath + UNREADABLE_COPY_SUFFIX + (number == 1 ? "" : "." + number.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private void Load()
    {
        if (path == null)
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, MAX_FILE_BYTES);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not a regular file, too large or not ours to read: nothing in it is used, and it is kept.
            Debug.LogError($"Settings file {path} is unreadable and was ignored: {e.Message}");
            SetAside(path);
            return;
        }

        string? problem = ReadProperties(Utf8Json(bytes));
        if (problem is null)
        {
            return;
        }

        int kept = ints.Count + strings.Count;
        if (kept == 0)
        {
            Debug.LogError($"Settings file {path} is unreadable and was ignored: {problem}");
            SetAside(path);
            return;
        }

        Debug.LogError($"Settings file {path} is partly unreadable ({problem}); the {kept} settings that could be read are kept");
        SetAside(path);

        // The file is back at once with what was read, so a crash before the next change loses nothing more.
        Save();
    }

    /// <summary>
    /// The file as UTF-8 without a byte-order mark: read as it is unless a mark names another encoding.
    /// Invalid bytes are left for the JSON reader to refuse, so a damaged file is set aside, not quietly changed.
    /// </summary>
    private static ReadOnlySpan<byte> Utf8Json(byte[] bytes)
    {
        ReadOnlySpan<byte> utf8Mark = [0xEF, 0xBB, 0xBF];
        if (bytes.AsSpan().StartsWith(utf8Mark))
        {
            return bytes.AsSpan(3);
        }

        bool otherMark = bytes.Length >= 2 && (bytes[0], bytes[1]) is (0xFF, 0xFE) or (0xFE, 0xFF) or (0x00, 0x00);
        return otherMark ? Encoding.UTF8.GetBytes(RegularFile.DecodeText(bytes)) : bytes;
    }

    /// <summary>
    /// Reads the top-level keys one by one, keeping every one read before a syntax error and skipping a
    /// value that cannot be kept (a string with a broken escape, say); what went wrong, or none.
    /// </summary>
    private string? ReadProperties(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, readOptions);
        string? problem = null;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return "the top level is not an object";
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? key = TryGetString(ref reader);
                reader.Read();
                if (key is null)
                {
                    reader.Skip();
                    problem ??= "a key is not valid text";
                    continue;
                }

                problem = ReadValue(ref reader, key) ?? problem;
            }

            if (reader.TokenType != JsonTokenType.EndObject)
            {
                return problem ?? "the object is not closed";
            }

            // Anything after the object is an error of its own (the reader refuses a second value).
            reader.Read();
            return problem;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    /// <summary>Keeps the value of <paramref name="key"/> where the reader stands; what went wrong, or none.</summary>
    private string? ReadValue(ref Utf8JsonReader reader, string key)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number when reader.TryGetInt32(out int i):
                // A key written twice (a hand edit) takes its last value, as most JSON readers do.
                strings.Remove(key);
                ints[key] = i;
                return null;
            case JsonTokenType.String:
                if (TryGetString(ref reader) is not { } value)
                {
                    return "the value of '" + key + "' is not valid text";
                }

                ints.Remove(key);
                strings[key] = value;
                return null;
            default:
                reader.Skip();
                Debug.LogWarning($"Settings: ignored key '{key}' of an unsupported kind in {path}");
                return null;
        }
    }

    /// <summary>The string at the reader, or none when its escapes do not make valid text (a lone "\ud800").</summary>
    private static string? TryGetString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// Moves the file to the first free copy name; with every name taken, over the oldest copy. A file that
    /// cannot be moved stays where it is, to be replaced at the next change.
    /// </summary>
    private static void SetAside(string path)
    {
        string aside = FreeCopyPath(path);
        try
        {
            if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null)
            {
                // A folder made by hand under the file's name moves as a whole.
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside, overwrite: true);
            }

            Debug.LogWarning($"Settings: the unreadable file was kept as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Settings: the unreadable file {path} could not be kept aside and will be replaced at the next change: {e.Message}");
            return;
        }

        try
        {
            // A move keeps the time of the last edit; the copy's time should say when it was set aside,
            // which is what picks the copy to give way next.
            File.SetLastWriteTimeUtc(aside, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A copy that keeps its old time is merely the first to give way.
        }
    }

    private static string FreeCopyPath(string path)
    {
        string oldest = UnreadableCopyPath(path, 1);
        var oldestTime = DateTime.MaxValue;
        for (int number = 1; number <= MAX_UNREADABLE_COPIES; number++)
        {
            string copy = UnreadableCopyPath(path, number);
            var info = new FileInfo(copy);
            if (!Path.Exists(copy) && info.LinkTarget is null)
            {
                return copy;
            }

            // Only a copy that is a plain file may give way; a folder set aside earlier is kept whole.
            if (info.Exists && info.LastWriteTimeUtc < oldestTime)
            {
                oldestTime = info.LastWriteTimeUtc;
                oldest = copy;
            }
        }

        return oldest;
    }
}
