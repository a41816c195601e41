/*
 * Switches a browser window between its themes and compares the colours of its parts with the
 * theme's fields. The first test goes to dark through the button, then opens a popup and builds a
 * second window to see that both follow. The second toggles twice and compares with a window that
 * was never switched. The chosen theme outlives a single window, so the order of building and
 * switching matters in both tests.
 */
using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

/// <summary>The light and dark themes on a browser window: every part recolours, the choice is kept, the light one is the built look.</summary>
public sealed class FileBrowserThemeTests : BrowserWindowFixture
{
    public FileBrowserThemeTests()
    {
        string root = Folder("Themed");
        // Several files are needed because odd and even rows differ in colour; the tests look at
        // row 1, an odd one.
        for (int i = 0; i < 4; i++)
        {
            FileIn(root, $"picture-{i}.png");
        }

        Browser.Open(root);
        Tick(2);
    }

    private static Engine.Rendering.Color ButtonNormal(Selectable button) => button.Colors.NormalColor;

    [Fact]
    public void TheThemeButtonRecoloursTheWindowItsRowsPopupsAndMenuAndTheChoiceIsKept()
    {
        var dark = FileBrowserTheme.DARK;
        // Taken before the switch, to show later that the existing row was recoloured and not
        // replaced.
        var rowBefore = Row(1);

        Click(View.themeButton!.RectTransform());

        Assert.Same(dark, View.CurrentTheme);
        // The button names the theme a click would lead to, so in the dark theme it offers the
        // light one.
        Assert.Equal(FileBrowserUI.LIGHT_THEME_LABEL, View.themeButton!.GetComponentInChildren<Text>()!.Content);
        Assert.Equal(dark.inputFieldColor, View.pathInputField!.BackgroundColor);
        Assert.Equal(dark.inputFieldTextColor, View.searchInputField!.TextColor);
        Assert.Equal(dark.buttonNormalColor, ButtonNormal(View.backButton!));
        Assert.Equal(dark.buttonNormalColor, ButtonNormal(Part<FileBrowserSortHeader>().ButtonOf(FileSystemEntrySortKey.Size)!));
        Assert.Equal(dark.filesPanelColor, View.filesList!.GetComponent<Image>()!.Color);
        Assert.Equal(dark.warningTextColor, View.fileNameProblemText!.Color);
        // A row made before the change draws in the new theme.
        Assert.Same(rowBefore, Row(1));
        Assert.Equal(dark.fileSystemEntryBackgroundOddRowColor, Row(1).backgroundImage!.Color);
        Assert.Equal(dark.fileSystemEntryNameTextColor, Row(1).nameText!.Color);
        Assert.Equal(dark.fileSystemEntryDetailsTextColor, Row(1).dateText!.Color);
        Assert.Equal(dark.contextMenuBackgroundColor, View.contextMenu!.GetComponent<Image>()!.Color);
        Assert.Equal(dark.popupMenuBackgroundColor, Part<FileBrowserProgressPopup>().backgroundImage!.Color);
        Assert.Equal(dark.popupMenuTextColor, Part<FileBrowserProgressPopup>().bytesText!.Color);

        // An error's header takes the warning colour when its popup opens.
        Browser.AddDialogError("Error", "Something failed");
        // The popup opens on a later frame than the call that queues the message, and its header
        // colour is not set before that.
        Tick();
        Assert.Equal(dark.popupMenuHeaderWarningColor, Part<FileBrowserDialogPopup>().headerImage!.Color);

        // A window built afterwards starts in the theme chosen last.
        var other = UiFactory.CreateCanvas(Scene, "Other", SIZE);
        other.SceneObject.AddComponent<FileBrowserCore>();
        // Build is given a canvas that already carries its FileBrowserCore. No theme is passed, so
        // the dark one can only come from the kept choice.
        var otherView = FileBrowserWindow.Build(other.RectTransform, SIZE, showFileName: false);
        Assert.Same(dark, otherView.CurrentTheme);
        Assert.Equal(dark.inputFieldColor, otherView.pathInputField!.BackgroundColor);
    }

    [Fact]
    public void SwitchingBackGivesTheLookTheWindowWasBuiltWith()
    {
        // Built before the toggles, while the light theme is in force, as a sample of the
        // untouched look.
        var built = UiFactory.CreateCanvas(Scene, "Built", SIZE);
        built.SceneObject.AddComponent<FileBrowserCore>();
        var fresh = FileBrowserWindow.Build(built.RectTransform, SIZE, showFileName: true);

        // Light to dark and back again, so that the colours have really been overwritten once.
        View.ToggleTheme();
        View.ToggleTheme();
        Tick();

        Assert.Same(FileBrowserTheme.LIGHT, View.CurrentTheme);
        // Compares with the constants the controls are built from and not with the theme's own
        // fields, so a light theme that differed from the built look would fail here.
        Assert.Equal(UiFactory.CONTROL_COLOR, View.pathInputField!.BackgroundColor);
        Assert.Equal(ColorBlock.Default, View.backButton!.Colors);
        // The panel and the menu are compared with the untouched window instead of with a named
        // colour.
        Assert.Equal(fresh.filesList!.GetComponent<Image>()!.Color, View.filesList!.GetComponent<Image>()!.Color);
        Assert.Equal(fresh.contextMenu!.GetComponent<Image>()!.Color, View.contextMenu!.GetComponent<Image>()!.Color);
        Assert.Equal(FileBrowserRowUI.ODD_COLOR, Row(1).backgroundImage!.Color);
        Assert.Equal(UiFactory.TEXT_COLOR, Row(1).nameText!.Color);
    }
}
