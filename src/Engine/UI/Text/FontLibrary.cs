namespace Engine.UI;

/// <summary>
/// Finds the UI font: the file named by the environment variable <see cref="FONT_ENV_VAR"/> (or given
/// to <see cref="Configure"/>, e.g. from a setting), else DejaVu Sans or another common sans face in
/// the usual system font folders. Font files are read-only resources, so the loaded font is shared.
/// </summary>
public static class FontLibrary
{
    public const string FONT_ENV_VAR = "BRISKO_UI_FONT";

    private static readonly string[] preferredFiles =
    [
        "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "FreeSans.ttf", "Arial.ttf", "arial.ttf", "segoeui.ttf",
    ];

    private static readonly object gate = new();
    private static Font? defaultFont;
    private static string? configuredPath;

    /// <summary>The folders searched for a font file.</summary>
    public static IReadOnlyList<string> SearchFolders
    {
        get
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return
            [
                "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts"),
                "/Library/Fonts", "/System/Library/Fonts", Environment.GetFolderPath(Environment.SpecialFolder.Fonts),
            ];
        }
    }

    /// <summary>The shared default UI font. Throws <see cref="FontNotFoundException"/> with the places searched when none exists.</summary>
    public static Font Default
    {
        get
        {
            lock (gate)
            {
                return defaultFont ??= Font.Load(FindFontFile());
            }
        }
    }

    /// <summary>Uses the font file at <paramref name="path"/> from now on (null: search again).</summary>
    public static void Configure(string? path)
    {
        lock (gate)
        {
            configuredPath = path;
            defaultFont = null;
        }
    }

    /// <summary>Resolves the font at start-up so a missing font is reported there, not inside drawing.</summary>
    public static void EnsureAvailable() => _ = Default;

    /// <summary>The font file that <see cref="Default"/> loads.</summary>
    public static string FindFontFile()
    {
        string? named = configuredPath ?? Environment.GetEnvironmentVariable(FONT_ENV_VAR);
        if (!string.IsNullOrWhiteSpace(named))
        {
            return File.Exists(named)
                ? named
                : throw new FontNotFoundException($"The UI font '{named}' (from {(configuredPath != null ? "the settings" : FONT_ENV_VAR)}) does not exist.");
        }

        foreach (var name in preferredFiles)
        {
            foreach (var folder in SearchFolders)
            {
                var found = Search(folder, name, depth: 4);
                if (found != null)
                {
                    return found;
                }
            }
        }

        throw new FontNotFoundException(
            $"No UI font found. Install DejaVu Sans (Debian: fonts-dejavu-core) or set {FONT_ENV_VAR} to a .ttf file. Searched: {string.Join(", ", SearchFolders)}.");
    }

    private static string? Search(string folder, string fileName, int depth)
    {
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            return null;
        }

        try
        {
            var direct = Path.Combine(folder, fileName);
            if (File.Exists(direct))
            {
                return direct;
            }

            if (depth == 0)
            {
                return null;
            }

            foreach (var sub in Directory.EnumerateDirectories(folder))
            {
                var found = Search(sub, fileName, depth - 1);
                if (found != null)
                {
                    return found;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable font folder is not fatal: others may hold a font.
        }

        return null;
    }
}
