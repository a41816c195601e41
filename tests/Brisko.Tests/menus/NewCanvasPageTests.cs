/*
 * Checks the page that sets up a new canvas: size, resolution, background and the physical canvas
 * choice. Most tests press its handlers or set its sliders and then read the values the page
 * derives, such as pixel sizes and which buttons are on. The last test makes a canvas with the
 * mouse and looks at what the controller received.
 */
using Engine.UI;

namespace Velmora.Brisko.Tests;

public class NewCanvasPageTests
{
    /// <summary>
    /// The search also returns components of derived types, so the exact type is compared;
    /// otherwise Single would throw as soon as a subclass sits in the same menu.
    /// </summary>
    private static NewCanvasMenuManager Page(MenuSceneFixture s) =>
        s.AppMenu.GetComponentsInChildren<NewCanvasMenuManager>(includeInactive: true).Single(m => m.GetType() == typeof(NewCanvasMenuManager));

    [Fact]
    public void TwentyTenthsOnThreeMakeExactlyFiveAndAutoPicks1024()
    {
        using var s = new MenuSceneFixture();
        var page = Page(s);
        Assert.Equal((3f, 2f), (page.CurrentWidth, page.CurrentHeight));
        Assert.Equal(1, page.CurrentResolutionId);

        // Adding 0.1 twenty times in floats would drift off 5. The check has no tolerance, so the
        // page must round at each step.
        for (int i = 0; i < 20; i++)
        {
            page.OnClickIncreaseWidthButton();
        }

        Assert.Equal(5f, page.CurrentWidth);
        // The separator follows the current culture, so a comma is accepted too.
        Assert.Equal("5.0", page.widthValueText!.Content.Replace(',', '.'));
        Assert.Equal(2, page.CurrentResolutionId);
        // The longer side gets the full 1024. The height is 1024 × 2 / 5 = 409.6, cut down to 409
        // and not rounded.
        Assert.Equal(("(1024p)", "(409p)"), (page.widthPixelValueText!.Content, page.heightPixelValueText!.Content));
    }

    /// <summary>
    /// A choice of -1 is auto, which picks by size: 1.9 by 1 gets id 0 and 256 / 1.9 = 134 pixels
    /// of height, while 2 by 4 gets id 1 with 512 on the taller side. With a choice made the size
    /// no longer matters, so 8 by 4 stays at 256.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0f, -1, 0, 256, 256)]
    [InlineData(1.9f, 1.0f, -1, 0, 256, 134)]
    [InlineData(2.0f, 4.0f, -1, 1, 256, 512)]
    [InlineData(8.0f, 1.0f, -1, 2, 1024, 128)]
    [InlineData(8.0f, 4.0f, 0, 0, 256, 128)]
    [InlineData(3.0f, 3.0f, 2, 2, 1024, 1024)]
    public void TheResolutionFollowsTheSizeUnderAutoAndTheChoiceOtherwise(float width, float height, int chosen, int resolutionId, int pixelWidth, int pixelHeight)
    {
        using var s = new MenuSceneFixture();
        var page = Page(s);
        page.widthSlider!.Value = width;
        page.heightSlider!.Value = height;
        // The page starts on auto, so a choice of 2 takes three presses and auto takes none.
        for (int i = -1; i < chosen; i++)
        {
            page.OnClickIncreaseResolutionButton();
        }

        Assert.Equal(chosen, page.CurrentDisplayedResolutionId);
        Assert.Equal(resolutionId, page.CurrentResolutionId);
        Assert.Equal((pixelWidth, pixelHeight), (page.GetPixelWidth(), page.GetPixelHeight()));
    }

    [Fact]
    public void TheChoicesStopAtTheirEnds()
    {
        using var s = new MenuSceneFixture();
        var page = Page(s);
        Assert.Equal(NewCanvasMenuManager.AUTO_RESOLUTION_TEXT, page.resolutionValueText!.Content);
        Assert.False(page.decreaseResolutionButton!.Interactable);
        // Three presses reach the last choice; the other two must change nothing.
        for (int i = 0; i < 5; i++)
        {
            page.OnClickIncreaseResolutionButton();
        }
        Assert.Equal("1024p", page.resolutionValueText.Content);
        Assert.False(page.increaseResolutionButton!.Interactable);

        page.heightSlider!.Value = 4f;
        Assert.False(page.increaseHeightButton!.Interactable);
        // Called although the button is off, so the handler must keep to the limit itself.
        page.OnClickIncreaseHeightButton();
        Assert.Equal(4f, page.CurrentHeight);
        // Thirty presses lead from 4 to 1, and the rest push against the lower end.
        for (int i = 0; i < 40; i++)
        {
            page.OnClickDecreaseHeightButton();
        }
        Assert.Equal(1f, page.CurrentHeight);
        Assert.False(page.decreaseHeightButton!.Interactable);

        Assert.False(page.previousBackgroundButton!.Interactable);
        for (int i = 0; i < 10; i++)
        {
            page.OnClickNextBackgroundButton();
        }
        Assert.Equal(s.Parts.Controller.canvasBackgrounds.Length - 1, page.CurrentBackgroundId);
        Assert.False(page.nextBackgroundButton!.Interactable);
    }

    [Fact]
    public void APlainColourCannotBePhysicalButTheChoiceComesBackWithATexturedBackground()
    {
        using var s = new MenuSceneFixture();
        var page = Page(s);
        // The test relies on the first background being a plain colour.
        Assert.True(s.Parts.Controller.canvasBackgrounds[0].colorOnly);
        Assert.False(page.IsPhysicalCanvas);
        Assert.False(page.physicalCanvasButton!.Interactable);
        Assert.Equal(NewCanvasMenuManager.PHYSICAL_NO, page.physicalCanvasValueText!.Content);

        page.OnClickNextBackgroundButton();
        // The wish for a physical canvas was on all along; the plain background only overrode it.
        Assert.True(page.IsPhysicalCanvas);
        Assert.Equal(NewCanvasMenuManager.PHYSICAL_YES, page.physicalCanvasValueText.Content);
        page.OnClickPhysicalCanvasButton();
        Assert.False(page.IsPhysicalCanvas);
        // Going over the plain background and back must keep the user's "no" as well, not reset it
        // to the default.
        page.OnClickPreviousBackgroundButton();
        page.OnClickNextBackgroundButton();
        Assert.False(page.IsPhysicalCanvas);
    }

    /// <summary>
    /// A half goes to the even tenth: 2.45 becomes 2.4 but 2.55 becomes 2.6.
    /// </summary>
    [Theory]
    [InlineData(2.45f, 2.4f)]
    [InlineData(2.55f, 2.6f)]
    [InlineData(2.449f, 2.4f)]
    public void SizesRoundToTenths(float size, float rounded) =>
        Assert.Equal(rounded, NewCanvasMenuManager.RoundSizeValue(size), 5);

    [Fact]
    public void AFourByTwoCanvasIsMadeFromThePageWithTheMouse()
    {
        using var s = new MenuSceneFixture();
        var page = Page(s);
        int before = s.Parts.Controller.currentActiveCanvases.Count;
        // F opens the app menu, whose start page holds the button clicked next.
        s.Tap(Engine.InputSystem.Key.F);
        s.Click(MenuSceneFixture.Find(s.AppMenu.startMenu!, "NewCanvasButton"));
        Assert.True(page.SceneObject.ActiveSelf);

        // Ten tenths take the width from 3 to 4; the height keeps its starting value of 2.
        for (int i = 0; i < 10; i++)
        {
            s.Click(MenuSceneFixture.Find(page, "IncreaseWidthButton"));
        }
        s.Click(MenuSceneFixture.Find(page, "OKButton"));

        var canvases = s.Parts.Controller.currentActiveCanvases;
        Assert.Equal(before + 1, canvases.Count);
        Assert.Equal((4f, 2f), (canvases[^1].Width, canvases[^1].Height));
        // Auto gives 4 by 2 the middle resolution.
        Assert.Equal(1, canvases[^1].ResolutionId);
        Assert.False(s.Menus.IsAppMenuOpen());
    }
}
