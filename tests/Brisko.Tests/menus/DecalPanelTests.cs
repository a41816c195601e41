/*
 * Exercises the decal menu against the painter behind it: the conversion between slider position
 * and scale, the scale's text, the size row and the picture tiles. Except for the text check, the
 * tests build a whole painting scene and reach the panel through the brush menu. From there a
 * change is made on one side, painter or panel, and read back on the other.
 */
namespace Velmora.Brisko.Tests;

public class DecalPanelTests
{
    private static DecalMenuManager Panel(MenuSceneFixture s) => s.Menus.brushMenu!.GetComponent<ToolsMenuManager>()!.decalPropertiesMenu!;

    /// <summary>
    /// Up to 1 the slider value is the scale itself. From 1 to 2 it stretches over 1 to the
    /// maximum, so with a maximum of 10 the slider at 1.5 gives 1 + 0.5 × 9 = 5.5. Both conversions
    /// are checked, so they must stay inverses.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 5.5f)]
    [InlineData(2f, 10f)]
    [InlineData(1f, 1f)]
    public void TheSizeSliderCoversSmallScalesLinearlyAndLargeOnesUpToTheMaximum(float slider, float scale)
    {
        using var s = new MenuSceneFixture();
        var panel = Panel(s);
        // The expected 5.5 and 10 hold only for this maximum; a changed setting fails here first.
        Assert.Equal(10f, s.Parts.Controller.decalPainter!.maxDecalScale);

        Assert.Equal(scale, panel.GetScaleValueFromSliderValue(slider), 4);
        Assert.Equal(slider, panel.GetSliderValueFromScaleValue(scale), 4);
    }

    [Fact]
    public void TheScaleShowsTwoDecimalsWithoutALeadingZero()
    {
        // The decimal separator comes from the current culture, which outlives the test, so the
        // finally block puts it back even when an assertion fails.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
            Assert.Equal((".50", "3.00"), (DecalMenuManager.FormattedDecalScale(0.5f), DecalMenuManager.FormattedDecalScale(3f)));
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal((",50", "3,00"), (DecalMenuManager.FormattedDecalScale(0.5f), DecalMenuManager.FormattedDecalScale(3f)));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void TheSizeRowFollowsThePainterAndSetsItsScale()
    {
        using var s = new MenuSceneFixture();
        var decals = s.Parts.Controller.decalPainter!;
        var size = Panel(s).sizeRow!;

        decals.ChangeDecalScale(5.5f);
        Assert.Equal(1.5f, size.slider!.Value, 4);

        size.slider.Value = 0.5f;
        Assert.Equal(0.5f, decals.CurrentDecalScale, 4);
        Assert.Equal(DecalMenuManager.FormattedDecalScale(0.5f), size.valueText!.Content);
    }

    [Fact]
    public void CopyingTwiceLeavesOneClipboardTileFirstShowingTheSecondPictureAndTheHeightCountsIt()
    {
        using var s = new MenuSceneFixture();
        var panel = Panel(s);
        var decals = s.Parts.Controller.decalPainter!;
        int pictures = decals.decalImages.Length;
        // Measured before a clipboard tile exists, as the base for the extra row below.
        float withoutClipboard = panel.ContentHeight();

        decals.SetClipboardTexture(new Engine.Rendering.Texture2D(8, 8));
        var second = new Engine.Rendering.Texture2D(8, 8);
        decals.SetClipboardTexture(second);
        s.Tick();

        // Inactive tiles are counted too, so a first clipboard tile that was merely hidden would
        // show up as one too many.
        var tiles = panel.decalImagesContentView!.SceneObject.GetComponentsInChildren<TextureIconTile>(includeInactive: true);
        Assert.Equal(pictures + 1, tiles.Count);
        Assert.Same(panel.ClipboardTile, tiles[0]);
        Assert.Same(second, tiles[0].Texture!.texture);
        // Eight pictures fill two rows of four; the clipboard tile starts a third.
        Assert.Equal(withoutClipboard + DecalMenuManager.DECAL_IMAGE_TILE_SIZE + DecalMenuManager.DECAL_IMAGE_SPACING, panel.ContentHeight());
        Assert.Equal(panel.ContentHeight(), panel.decalImagesContentView.SizeDelta.Y);

        // Index 0 is the clipboard tile, so this clicks an ordinary picture.
        tiles[3].OnClick();
        Assert.Same(tiles[3].Texture, decals.CurrentDecalImage);
        Assert.Same(tiles[3].Texture!.texture, panel.currentDecalImage!.Texture);
    }
}
