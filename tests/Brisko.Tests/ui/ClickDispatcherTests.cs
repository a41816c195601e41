/*
 * Checks how ClickDispatcher turns pointer clicks into single, double, right and middle click
 * events. Build makes a fresh panel whose events append words to a log; each test then clicks
 * through the harness and compares the whole log, so order and count both matter.
 */
using Engine.UI;
using Tarnwick.UI;

namespace Velmora.Brisko.Tests;

public class ClickDispatcherTests
{
    private static (UiHarness Ui, ClickDispatcher Dispatcher, RectTransform Rect, List<string> Log) Build()
    {
        var ui = new UiHarness();
        var panel = UiFactory.CreatePanel(ui.Root, "Clickable", Engine.Rendering.Color.White);
        var dispatcher = panel.SceneObject.AddComponent<ClickDispatcher>();
        var log = new List<string>();
        dispatcher.onClick.AddListener(e => log.Add("click"));
        dispatcher.onClickDouble.AddListener(e => log.Add("double"));
        dispatcher.onClickRight.AddListener(e => log.Add("right"));
        dispatcher.onClickMiddle.AddListener(e => log.Add("middle:" + e.Button));
        ui.Tick(30);
        return (ui, dispatcher, panel.RectTransform, log);
    }

    [Fact]
    public void AQuickSecondClickIsADoubleClickAndAThirdStartsOver()
    {
        var (ui, _, rect, log) = Build();
        using var __ = ui;
        ui.Click(rect);
        ui.Click(rect);
        ui.Click(rect);
        Assert.Equal(["click", "double", "click"], log);
    }

    [Fact]
    public void ClicksFartherApartThanTheDoubleClickTimeAreSingleClicks()
    {
        var (ui, dispatcher, rect, log) = Build();
        using var __ = ui;
        ui.Click(rect);
        // This one frame lasts the full double-click time, and the second click adds frames of its
        // own, so the gap is past the limit.
        ui.Tick(1, delta: dispatcher.doubleClickTime);
        ui.Click(rect);
        Assert.Equal(["click", "click"], log);
    }

    [Fact]
    public void RightAndMiddleClicksHaveTheirOwnEventsAndDoNotCountTowardsADoubleClick()
    {
        var (ui, _, rect, log) = Build();
        using var __ = ui;
        ui.Click(rect, PointerEventData.EInputButton.Right);
        ui.Click(rect, PointerEventData.EInputButton.Middle);
        ui.Click(rect);
        // The left click comes last on purpose: had either earlier click counted towards a pair,
        // it would be logged as "double".
        Assert.Equal(["right", "middle:Middle", "click"], log);
    }
}
