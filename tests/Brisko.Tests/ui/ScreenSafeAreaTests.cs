/*
 * Checks that ScreenSafeArea turns the safe area into anchors that are fractions of the screen,
 * and writes both to a debug label.
 */
using Engine.UI;
using Tarnwick.UI;

namespace Velmora.Brisko.Tests;

public class ScreenSafeAreaTests
{
    [Fact]
    public void TheAnchorsFollowTheSafeAreaAndTheDebugLabelShowsIt()
    {
        using var ui = new UiHarness();
        ui.Input.ScreenSize = new System.Numerics.Vector2(1000f, 500f);
        ui.Input.SafeArea = new Rect(100f, 50f, 800f, 400f);
        var rect = UiFactory.CreateElement(ui.Root, "Safe");
        var label = UiFactory.CreateText(ui.Root, "Debug", "");
        var safe = rect.SceneObject.AddComponent<ScreenSafeArea>();
        safe.debug = label;
        ui.Tick();
        // The lower corner is 100 / 1000 and 50 / 500; the upper one is (100 + 800) / 1000 and (50
        // + 400) / 500.
        Assert.Equal(new System.Numerics.Vector2(0.1f, 0.1f), rect.AnchorMin);
        Assert.Equal(new System.Numerics.Vector2(0.9f, 0.9f), rect.AnchorMax);
        Assert.Equal("(x:100.00, y:50.00, width:800.00, height:400.00); Width: 1000 Height: 500", label.Content);
    }
}
