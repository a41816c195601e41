using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// Persistent key-value settings of integers and strings, kept in one JSON file. Every change is written
/// at once to a temporary file beside it that is then renamed over the old one, so a crash never leaves a
/// half-written settings file. A file that cannot be read completely is logged and set aside under
/// <see cref="UNREADABLE_COPY_SUFFIX"/> (numbered, so a hand edit gone wrong is never lost to the next
/// save or the next bad edit); the settings that could be read from it are kept.
/// </summary>
public sealed partial class SettingsStore
{
    private readonly string? path;
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, string> strings = new();
    private readonly object gate = new();

    // Text outside ASCII stays readable for a hand edit; the file is never embedded in a web page, which
    // is all the stricter default escaping guards against.
    private static readonly JsonWriterOptions writeOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private SettingsStore(string? path)
    {
        this.path = path;
    }

    /// <summary>The file the settings live in, or null for a store that only lives in memory.</summary>
    public string? FilePath => path;

    /// <summary>A store that keeps values in memory only (tests, or a program without a data folder).</summary>
    public static SettingsStore InMemory() => new(null);

    /// <summary>Opens (or starts) the settings file at <paramref name="filePath"/>.</summary>
    public static SettingsStore Open(string filePath)
    {
        var store = new SettingsStore(Path.GetFullPath(filePath));
        store.Load();
        return store;
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return ints.ContainsKey(key) || strings.ContainsKey(key);
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            return ints.TryGetValue(key, out int value) ? value : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            return strings.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        lock (gate)
        {
            strings.Remove(key);
            ints[key] = value;
            Save();
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (gate)
        {
            ints.Remove(key);
            strings[key] = value;
            Save();
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (ints.Remove(key) | strings.Remove(key))
            {
                Save();
            }
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            ints.Clear();
            strings.Clear();
            Save();
        }
    }

    /// <summary>Writes the file now (changes are already written as they happen; this retries after a failure).</summary>
    public void Save()
    {
        if (path == null)
        {
            return;
        }

        lock (gate)
        {
            try
            {
                // Written straight into the file: a long value costs no text copy of the whole file.
                AtomicFile.Write(path, stream =>
                {
                    using var writer = new Utf8JsonWriter(stream, writeOptions);
                    writer.WriteStartObject();
                    foreach (var (key, value) in ints.OrderBy(p => p.Key, StringComparer.Ordinal))
                    {
                        writer.WriteNumber(key, value);
                    }

                    foreach (var (key, value) in strings.OrderBy(p => p.Key, StringComparer.Ordinal))
                    {
                        writer.WriteString(key, value);
                        writer.Flush();
                    }

                    writer.WriteEndObject();
                });
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"Settings could not be saved to {path}: {e.Message}");
            }
        }
    }
}
