/*
 * Holds a browser window's colours as one flat record with two shared instances, from which
 * everything else reads. Theme applicators copy the fields onto widgets when their view's theme
 * changes or they are enabled, while rows look them up through their view each time they are
 * bound. Named turns a stored name into an instance by exact, case-sensitive comparison, so "Dark"
 * gives DARK while "dark" or null gives LIGHT. The static fields depend on their textual order:
 * the tint, then LIGHT, then the dark text colours, then DARK. Both instances are shared by their
 * users, so derive a variant using "with" instead of assigning to a field.
 */
using Engine.Rendering;
using Engine.UI;

namespace Tarnwick.FileBrowser;

/// <summary>
/// The colours of every piece of a browser window. <see cref="LIGHT"/> is the window's look as built
/// (the widget factory's colours); <see cref="DARK"/> is the same window for a dark room. The theme
/// applicators put these on the widgets; rows take theirs when they are bound.
/// </summary>
public sealed record FileBrowserTheme
{
    /// <summary>The stored name of the theme, as the setting keeps it.</summary>
    public required string name;

    // Window.
    public required Color backgroundColor;
    /// <summary>
    /// Has alpha 0.7 in LIGHT, so what lies behind the panel shows through; DARK makes it opaque.
    /// </summary>
    public required Color shortcutsPanelColor;
    /// <summary>
    /// Equals the shortcuts panel's colour in both themes, but is set separately, so changing one
    /// leaves the other as it is.
    /// </summary>
    public required Color filesPanelColor;

    // Input fields.
    public required Color inputFieldColor;
    /// <summary>
    /// Colours the caret as well as the typed text, so it must stand out against inputFieldColor.
    /// </summary>
    public required Color inputFieldTextColor;
    public required Color inputFieldPlaceholderColor;

    // Progress bars.
    public required Color progressBarColor;
    public required Color progressBarBackgroundColor;

    // Texts.
    public required Color textColor;
    /// <summary>
    /// Drawn behind selected text in input fields; both themes keep its alpha below 1.
    /// </summary>
    public required Color textSelectionColor;
    public required Color warningTextColor;

    // Entry rows.
    public required Color fileSystemEntryBackgroundEvenRowColor;
    /// <summary>
    /// Used when index % 2 is 1 and the row is neither selected nor under the cursor: row 3 gets
    /// it, row 4 the even colour.
    /// </summary>
    public required Color fileSystemEntryBackgroundOddRowColor;
    /// <summary>
    /// Marks the keyboard cursor's row, but only while that row is not selected.
    /// </summary>
    public required Color fileSystemEntryHighlightedColor;
    /// <summary>
    /// Wins over the cursor and the odd/even colours, so a row that is both selected and under the
    /// cursor shows this one.
    /// </summary>
    public required Color fileSystemEntrySelectedColor;
    public required Color fileSystemEntryNameTextColor;
    /// <summary>
    /// Replaces the name's colour while the entry is cut; the detail columns keep theirs.
    /// </summary>
    public required Color fileSystemEntryNameTextIsCutColor;
    public required Color fileSystemEntryDetailsTextColor;
    public required Color fileIconColor;
    /// <summary>
    /// The one colour DARK does not set, so folders look the same in both themes.
    /// </summary>
    public required Color directoryIconColor;

    // Context menu.
    public required Color contextMenuBackgroundColor;

    // Popups.
    public required Color popupMenuBackgroundColor;
    public required Color popupMenuHeaderNormalColor;
    public required Color popupMenuHeaderWarningColor;
    public required Color popupMenuTitleTextColor;
    public required Color popupMenuTextColor;

    // Buttons (the widget's tint per state, over a white face).
    public required Color buttonNormalColor;
    public required Color buttonHighlightedColor;
    public required Color buttonPressedColor;
    public required Color buttonSelectedColor;
    public required Color buttonDisabledColor;
    /// <summary>
    /// For labels of plain buttons; a toggle's label takes the applicator's text colour instead.
    /// </summary>
    public required Color buttonTextColor;

    // Scroll bars.
    public required Color scrollbarSlidingAreaColor;
    public required Color scrollbarNormalColor;
    public required Color scrollbarHighlightedColor;
    public required Color scrollbarPressedColor;
    public required Color scrollbarSelectedColor;
    public required Color scrollbarDisabledColor;

    /// <summary>
    /// Built anew on each read. The arguments are positional and all of type Color, so a swapped
    /// pair would still compile and tint the wrong state. The multiplier and fade time are not set
    /// here, because the applicator puts the widget's own values back.
    /// </summary>
    public ColorBlock ButtonColors => new(buttonNormalColor, buttonHighlightedColor, buttonPressedColor, buttonSelectedColor, buttonDisabledColor);

    /// <summary>
    /// Takes its states in the same order as ButtonColors; the sliding area is not part of it,
    /// since the applicator paints that on the bar's own image.
    /// </summary>
    public ColorBlock ScrollbarColors =>
        new(scrollbarNormalColor, scrollbarHighlightedColor, scrollbarPressedColor, scrollbarSelectedColor, scrollbarDisabledColor);

    /// <summary>
    /// Must stay above LIGHT: static initialisers run from top to bottom, so LIGHT would otherwise
    /// copy tints that are not set yet.
    /// </summary>
    private static readonly ColorBlock DEFAULT_TINT = ColorBlock.Default;

    /// <summary>
    /// Also the fallback for rows without a view and for unknown stored names. Since the fields are
    /// required, the compiler rejects this initialiser if a newly added colour is missing.
    /// </summary>
    public static readonly FileBrowserTheme LIGHT = new()
    {
        name = "Light",
        backgroundColor = UiFactory.PANEL_COLOR,
        shortcutsPanelColor = UiFactory.CONTROL_COLOR.WithAlpha(0.7f),
        filesPanelColor = UiFactory.CONTROL_COLOR.WithAlpha(0.7f),
        inputFieldColor = UiFactory.CONTROL_COLOR,
        inputFieldTextColor = UiFactory.TEXT_COLOR,
        inputFieldPlaceholderColor = UiFactory.PLACEHOLDER_COLOR,
        progressBarColor = UiFactory.ACCENT_COLOR,
        progressBarBackgroundColor = UiFactory.TRACK_COLOR,
        textColor = UiFactory.TEXT_COLOR,
        textSelectionColor = new Color(0.65f, 0.8f, 1f, 0.75f),
        warningTextColor = new Color(0.75f, 0.18f, 0.12f, 1f),
        fileSystemEntryBackgroundEvenRowColor = new Color(1f, 1f, 1f, 0.0f),
        fileSystemEntryBackgroundOddRowColor = new Color(0.5f, 0.55f, 0.65f, 0.12f),
        fileSystemEntryHighlightedColor = new Color(0.30f, 0.55f, 0.95f, 0.18f),
        fileSystemEntrySelectedColor = new Color(0.30f, 0.55f, 0.95f, 0.45f),
        fileSystemEntryNameTextColor = UiFactory.TEXT_COLOR,
        fileSystemEntryNameTextIsCutColor = new Color(0.5f, 0.5f, 0.5f, 1f),
        fileSystemEntryDetailsTextColor = UiFactory.PLACEHOLDER_COLOR,
        fileIconColor = new Color(0.62f, 0.66f, 0.74f, 1f),
        directoryIconColor = new Color(0.95f, 0.72f, 0.25f, 1f),
        contextMenuBackgroundColor = new Color(0.80f, 0.83f, 0.88f, 1f),
        popupMenuBackgroundColor = new Color(0.80f, 0.83f, 0.88f, 1f),
        popupMenuHeaderNormalColor = new Color(0.70f, 0.74f, 0.81f, 1f),
        popupMenuHeaderWarningColor = new Color(0.95f, 0.78f, 0.74f, 1f),
        popupMenuTitleTextColor = UiFactory.TEXT_COLOR,
        popupMenuTextColor = UiFactory.TEXT_COLOR,
        buttonNormalColor = DEFAULT_TINT.NormalColor,
        buttonHighlightedColor = DEFAULT_TINT.HighlightedColor,
        buttonPressedColor = DEFAULT_TINT.PressedColor,
        buttonSelectedColor = DEFAULT_TINT.SelectedColor,
        buttonDisabledColor = DEFAULT_TINT.DisabledColor,
        buttonTextColor = UiFactory.TEXT_COLOR,
        scrollbarSlidingAreaColor = UiFactory.TRACK_COLOR.WithAlpha(0.6f),
        scrollbarNormalColor = DEFAULT_TINT.NormalColor,
        scrollbarHighlightedColor = DEFAULT_TINT.HighlightedColor,
        scrollbarPressedColor = DEFAULT_TINT.PressedColor,
        scrollbarSelectedColor = DEFAULT_TINT.SelectedColor,
        scrollbarDisabledColor = DEFAULT_TINT.DisabledColor,
    };

    /// <summary>
    /// This and the dim colour below must be initialised before DARK, which copies them into
    /// several fields.
    /// </summary>
    private static readonly Color DARK_TEXT = new(0.90f, 0.91f, 0.93f, 1f);
    private static readonly Color DARK_DIM_TEXT = new(0.60f, 0.63f, 0.68f, 1f);

    /// <summary>
    /// Copies LIGHT and then overrides, so LIGHT must already exist. The compiler does not ask for
    /// missing colours here: a new field left out silently keeps its light value, as
    /// directoryIconColor does with (0.95, 0.72, 0.25).
    /// </summary>
    public static readonly FileBrowserTheme DARK = LIGHT with
    {
        name = "Dark",
        backgroundColor = new Color(0.13f, 0.14f, 0.16f, 1f),
        shortcutsPanelColor = new Color(0.18f, 0.19f, 0.22f, 1f),
        filesPanelColor = new Color(0.18f, 0.19f, 0.22f, 1f),
        inputFieldColor = new Color(0.22f, 0.23f, 0.27f, 1f),
        inputFieldTextColor = DARK_TEXT,
        inputFieldPlaceholderColor = DARK_DIM_TEXT,
        progressBarColor = new Color(0.35f, 0.60f, 1f, 1f),
        progressBarBackgroundColor = new Color(0.28f, 0.30f, 0.34f, 1f),
        textColor = DARK_TEXT,
        textSelectionColor = new Color(0.25f, 0.42f, 0.70f, 0.9f),
        warningTextColor = new Color(1f, 0.45f, 0.40f, 1f),
        fileSystemEntryBackgroundEvenRowColor = new Color(0f, 0f, 0f, 0f),
        fileSystemEntryBackgroundOddRowColor = new Color(1f, 1f, 1f, 0.05f),
        fileSystemEntryHighlightedColor = new Color(0.35f, 0.55f, 0.95f, 0.25f),
        fileSystemEntrySelectedColor = new Color(0.30f, 0.50f, 0.90f, 0.55f),
        fileSystemEntryNameTextColor = DARK_TEXT,
        fileSystemEntryNameTextIsCutColor = new Color(0.50f, 0.52f, 0.56f, 1f),
        fileSystemEntryDetailsTextColor = DARK_DIM_TEXT,
        fileIconColor = new Color(0.55f, 0.59f, 0.66f, 1f),
        contextMenuBackgroundColor = new Color(0.24f, 0.25f, 0.29f, 1f),
        popupMenuBackgroundColor = new Color(0.24f, 0.25f, 0.29f, 1f),
        popupMenuHeaderNormalColor = new Color(0.30f, 0.32f, 0.37f, 1f),
        popupMenuHeaderWarningColor = new Color(0.50f, 0.20f, 0.18f, 1f),
        popupMenuTitleTextColor = DARK_TEXT,
        popupMenuTextColor = DARK_TEXT,
        buttonNormalColor = new Color(0.33f, 0.35f, 0.40f, 1f),
        buttonHighlightedColor = new Color(0.41f, 0.43f, 0.49f, 1f),
        buttonPressedColor = new Color(0.26f, 0.27f, 0.31f, 1f),
        buttonSelectedColor = new Color(0.37f, 0.39f, 0.45f, 1f),
        buttonDisabledColor = new Color(0.33f, 0.35f, 0.40f, 0.3f),
        buttonTextColor = DARK_TEXT,
        scrollbarSlidingAreaColor = new Color(0.25f, 0.27f, 0.31f, 1f),
        scrollbarNormalColor = new Color(0.85f, 0.85f, 0.85f, 1f),
        scrollbarHighlightedColor = new Color(1f, 1f, 1f, 1f),
        scrollbarPressedColor = new Color(0.7f, 0.7f, 0.7f, 1f),
        scrollbarSelectedColor = new Color(0.9f, 0.9f, 0.9f, 1f),
        scrollbarDisabledColor = new Color(0.6f, 0.6f, 0.6f, 0.5f),
    };

    /// <summary>The theme stored under <paramref name="stored"/>; the light one for anything else.</summary>
    public static FileBrowserTheme Named(string? stored) => string.Equals(stored, DARK.name, StringComparison.Ordinal) ? DARK : LIGHT;
}
