using Engine;
using Engine.UI;
using InputField = Engine.UI.InputField;

namespace Tarnwick.FileBrowser;

/// <summary>
/// Colours one piece of a browser window with its view's theme: now, each time the piece is shown
/// again and whenever the view's theme changes. Its lists name the widgets of the piece; the
/// subclasses add the piece's own panels. Missing widgets are passed over.
/// </summary>
public class FileBrowserThemeApplicator : Component
{
    public FileBrowserUI? view;
    public Text[] texts = [];
    public InputField[] inputFields = [];

    /// <summary>Buttons and toggles: tinted per state, their first label in the button text colour.</summary>
    public Selectable[] buttons = [];
    public Scrollbar[] scrollbars = [];
    public Slider[] progressBars = [];

    private bool initialized;

    /// <summary>The theme applied last; none before the first.</summary>
    protected FileBrowserTheme? Theme { get; private set; }

    /// <summary>Follows the view's theme from now on and applies it at once (so a window built in the dark theme is never drawn light).</summary>
    public void Initialize()
    {
        if (initialized || view == null)
        {
            return;
        }

        initialized = true;
        view.OnThemeChangedEvent += OnThemeChanged;
        OnThemeChanged();
    }

    /// <summary>Puts the theme on the piece; nothing without a theme.</summary>
    public virtual void ApplyTheme()
    {
        if (Theme is not { } theme)
        {
            return;
        }

        foreach (var text in texts)
        {
            if (text != null)
            {
                text.Color = TextColor(theme);
            }
        }

        foreach (var field in inputFields)
        {
            ApplyTo(field, theme);
        }

        foreach (var button in buttons)
        {
            if (button == null)
            {
                continue;
            }

            button.Colors = Keeping(button.Colors, theme.ButtonColors);
            if (button.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            {
                label.Color = button is Toggle ? TextColor(theme) : theme.buttonTextColor;
            }
        }

        foreach (var bar in scrollbars)
        {
            if (bar == null)
            {
                continue;
            }

            bar.Colors = Keeping(bar.Colors, theme.ScrollbarColors);
            if (bar.GetComponent<Image>() is { } area)
            {
                area.Color = theme.scrollbarSlidingAreaColor;
            }
        }

        foreach (var bar in progressBars)
        {
            if (bar == null)
            {
                continue;
            }

            if (bar.FillRect?.GetComponent<Image>() is { } fill)
            {
                fill.Color = theme.progressBarColor;
            }

            if (bar.BackgroundImage != null)
            {
                bar.BackgroundImage.Color = theme.progressBarBackgroundColor;
            }
        }
    }

    /// <summary>An input field in the theme's field colours.</summary>
    public static void ApplyTo(InputField? field, FileBrowserTheme theme)
    {
        if (field == null)
        {
            return;
        }

        field.BackgroundColor = theme.inputFieldColor;
        field.TextColor = theme.inputFieldTextColor;
        field.PlaceholderColor = theme.inputFieldPlaceholderColor;
        field.SelectionColor = theme.textSelectionColor;
        field.CaretColor = theme.inputFieldTextColor;
    }

    /// <summary>The colour of the piece's plain texts.</summary>
    protected virtual Engine.Rendering.Color TextColor(FileBrowserTheme theme) => theme.textColor;

    protected static void Paint(Image? image, Engine.Rendering.Color color)
    {
        if (image != null)
        {
            image.Color = color;
        }
    }

    protected override void OnEnable()
    {
        if (initialized)
        {
            OnThemeChanged();
        }
    }

    protected override void OnDestroy()
    {
        if (initialized && view is { IsDestroyed: false })
        {
            view.OnThemeChangedEvent -= OnThemeChanged;
        }
    }

    private void OnThemeChanged()
    {
        Theme = view?.CurrentTheme;
        ApplyTheme();
    }

    // A widget keeps its own multiplier and fade time; the theme gives the colours.
    private static ColorBlock Keeping(ColorBlock own, ColorBlock themed) =>
        themed with { ColorMultiplier = own.ColorMultiplier, FadeDuration = own.FadeDuration };
}
