using Engine.UI;

namespace Tarnwick.FileBrowser;

public partial class FileBrowserUI
{
    public const string DARK_THEME_LABEL = "Dark";
    public const string LIGHT_THEME_LABEL = "Light";

    /// <summary>Switches the theme; it names the theme a click gives.</summary>
    public Button? themeButton;

    /// <summary>The setting that keeps the theme chosen last, for every browser window.</summary>
    public const string THEME_SETTING_KEY = "FileBrowser_Theme";

    /// <summary>The theme in force; the light one until the user picks another.</summary>
    public FileBrowserTheme CurrentTheme { get; private set; } = FileBrowserTheme.LIGHT;

    /// <summary>Raised after the theme changed; the applicators recolour their pieces.</summary>
    public event Action OnThemeChangedEvent = delegate { };

    /// <summary>Puts <paramref name="theme"/> on the whole window, rows included.</summary>
    public void SetTheme(FileBrowserTheme theme)
    {
        CurrentTheme = theme;
        if (themeButton?.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.Content = ReferenceEquals(theme, FileBrowserTheme.DARK) ? LIGHT_THEME_LABEL : DARK_THEME_LABEL;
        }

        filesList?.RefreshRows();
        shortcutsList?.RefreshRows();
        OnThemeChangedEvent();
    }

    /// <summary>Switches between the light and the dark theme and keeps the choice for every browser window.</summary>
    public void ToggleTheme()
    {
        var next = ReferenceEquals(CurrentTheme, FileBrowserTheme.DARK) ? FileBrowserTheme.LIGHT : FileBrowserTheme.DARK;
        Scene.Settings.SetString(THEME_SETTING_KEY, next.name);
        SetTheme(next);
    }

    /// <summary>Takes the theme stored last (another window may have switched it while this one was hidden).</summary>
    private void ApplyStoredTheme()
    {
        var settings = Scene.Settings;
        var stored = FileBrowserTheme.Named(settings.HasKey(THEME_SETTING_KEY) ? settings.GetString(THEME_SETTING_KEY) : null);
        if (!ReferenceEquals(stored, CurrentTheme))
        {
            SetTheme(stored);
        }
    }
}
