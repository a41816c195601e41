/*
 * Checks that menus do not cover each other in the desktop view. Panels are projected through the
 * head camera to window rectangles, which are then compared. Opening a canvas's layer menu must
 * make the colour menu step aside, and closing it must bring that menu back, but only if it was
 * open before and only once. The tests close the layer menu by its button, by a direct call and by
 * way of the not saved question.
 */
using System.Numerics;
using Engine.UI;

namespace Velmora.Brisko.Tests;

/// <summary>Where the world menus and a canvas's layer menu stand in the desktop view.</summary>
public class MenuPlacementTests
{
    /// <summary>The window rectangle (min, max) the head camera sees a panel in.</summary>
    private static (Vector2 Min, Vector2 Max) OnScreen(MenuSceneFixture s, RectTransform panel)
    {
        // A panel seen at an angle is not a rectangle on screen, so the smallest upright box round
        // its projected corners is used. It can be larger than the panel, which makes the overlap
        // check strict.
        var points = panel.GetWorldCorners().Select(s.Project).ToArray();
        return (new Vector2(points.Min(p => p.X), points.Min(p => p.Y)), new Vector2(points.Max(p => p.X), points.Max(p => p.Y)));
    }

    /// <summary>
    /// Boxes that only touch at an edge do not count as overlapping.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private static CanvasMenuManager CanvasMenus(MenuSceneFixture s) => s.Parts.Controller.currentActiveCanvases[0].GetComponent<CanvasMenuManager>()!;

    [Fact]
    public void TheLayerMenuOpensFreeOfEveryOpenWorldMenuAndTheColourMenuComesBackWhenItCloses()
    {
        using var s = new MenuSceneFixture();
        var menus = CanvasMenus(s);
        var colour = s.Menus.colorMenu!;
        var colourAtStart = OnScreen(s, colour.RectTransform());
        Assert.True(colour.IsOpen);

        s.Click(MenuSceneFixture.Find(menus.canvasTaskBar!, "LayersButton"));
        Assert.True(menus.overlayMenu!.IsLayersMenuOpen());
        var layerMenu = menus.overlayMenu.LayerMenu!;
        var layers = OnScreen(s, layerMenu.RectTransform());
        // Guards the test's premise: if the two places no longer met, the colour menu would have
        // no reason to step aside.
        Assert.True(Overlap(colourAtStart, layers), "the colour menu's start place no longer meets the layer menu; stepping aside may be unneeded");
        Assert.False(colour.IsOpen);
        // Without an open menu the loop below would pass without checking anything.
        Assert.NotEmpty(s.Menus.ActiveWorldMenus);
        foreach (var open in s.Menus.ActiveWorldMenus)
        {
            Assert.False(Overlap(OnScreen(s, open.RectTransform()), layers), $"{open.menuName} covers the layer menu");
        }

        s.Click(MenuSceneFixture.Find(layerMenu, "CloseButton"));
        Assert.False(menus.overlayMenu.IsLayersMenuOpen());
        Assert.True(colour.IsOpen);
        Assert.Contains(colour, s.Menus.ActiveWorldMenus);
        Assert.Equal(colourAtStart, OnScreen(s, colour.RectTransform()));
    }

    [Fact]
    public void AColourMenuTheUserClosedStaysClosedAndOneReopenedMeanwhileIsNotOpenedTwice()
    {
        using var s = new MenuSceneFixture();
        var overlay = CanvasMenus(s).overlayMenu!;
        var colour = s.Menus.colorMenu!;

        // Closed by the user before the layer menu opens, so there is nothing to bring back.
        colour.Close();
        overlay.OpenLayersMenu();
        overlay.CloseLayersMenu();
        Assert.False(colour.IsOpen);

        s.Menus.OpenWorldMenu(colour);
        overlay.OpenLayersMenu();
        // Reopened while the layer menu is still up. Closing that menu must not add the colour
        // menu to the active list a second time.
        s.Menus.OpenWorldMenu(colour);
        overlay.CloseLayersMenu();
        Assert.True(colour.IsOpen);
        Assert.Single(s.Menus.ActiveWorldMenus, m => ReferenceEquals(m, colour));
    }

    [Fact]
    public void TheNotSavedQuestionClosingTheLayerMenuBringsTheColourMenuBack()
    {
        using var s = new MenuSceneFixture();
        var overlay = CanvasMenus(s).overlayMenu!;
        overlay.OpenLayersMenu();
        Assert.False(s.Menus.colorMenu!.IsOpen);

        // This question closes the layer menu without its close button, so the colour menu's
        // return must not hang on that button.
        overlay.OpenNotSavedMenu();
        Assert.False(overlay.IsLayersMenuOpen());
        Assert.True(s.Menus.colorMenu.IsOpen);
    }
}
