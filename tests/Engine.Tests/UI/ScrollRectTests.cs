/*
 * Checks a vertical scroll view driven by wheel, content drag, scrollbar and Tab. Most tests use
 * Build, which fills the view with ten fixed-height rows and runs two frames so that the content
 * is sized before anything is measured. The content is 566 high and the viewport 200, so the
 * offset runs from 0 at the top to 366 at the bottom, while the normalized position runs the other
 * way, from 1 to 0. Input takes effect when a frame runs, hence the ticks between pointer actions
 * and checks.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    private static (UiTestScene Ui, ScrollRect Scroll) Build()
    {
        var ui = new UiTestScene();
        var scroll = UiFactory.CreateScrollView(ui.Root, "Scroll", new Vector2(300f, 200f));
        for (int i = 0; i < 10; i++)
        {
            var row = UiFactory.CreatePanel(scroll.Content!, $"Row {i}", Engine.Rendering.Color.White, new Vector2(100f, 50f));
            // The row height comes from this layout element, which makes the content height
            // predictable.
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 50f;
        }

        ui.Tick(2);
        return (ui, scroll);
    }

    [Fact]
    public void TheContentFitsItsRowsAndStartsAtTheTop()
    {
        var (ui, scroll) = Build();
        using var _ = ui;
        // Padding of 6 above and below, ten rows of 50 and nine gaps of 6: 12 + 500 + 54 = 566.
        Assert.Equal(6f * 2 + 10 * 50 + 9 * 6, scroll.Content!.Rect.Height, 3);
        Assert.Equal(200f, scroll.Viewport.Rect.Height);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void TheWheelScrollsDownAndTheContentStaysWithinBounds()
    {
        var (ui, scroll) = Build();
        using var _ = ui;
        // The wheel acts on what is under the pointer, so the pointer has to be over the view
        // first.
        ui.MoveTo(scroll.Viewport);
        ui.Pointer.Scroll(-2f);
        ui.Tick();
        // A negative wheel step scrolls down, which moves the content up and makes its offset
        // positive.
        Assert.Equal(2 * scroll.ScrollSensitivity, scroll.Content!.AnchoredPosition.Y, 3);

        ui.Pointer.Scroll(-100f);
        ui.Tick();
        // The furthest the content may move: 566 - 200 = 366, where its lower edge meets the
        // viewport's.
        float maxOffset = scroll.Content.Rect.Height - scroll.Viewport.Rect.Height;
        Assert.Equal(maxOffset, scroll.Content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        ui.Pointer.Scroll(100f);
        ui.Tick();
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void DraggingMovesTheContentAndNormalizedPositionsCanBeSet()
    {
        var (ui, scroll) = Build();
        using var _ = ui;
        var seen = new List<Vector2>();
        scroll.OnValueChanged.AddListener(seen.Add);
        // Otherwise the content could glide on after the release and the exact offset of 80 would
        // not hold.
        scroll.Inertia = false;
        var start = RectTransformUtility.LocalPointToScreenPoint(scroll.Viewport, scroll.Viewport.Rect.Center);
        ui.MoveTo(start.X, start.Y);
        ui.Pointer.Press();
        ui.Tick();
        // The drag is made in two moves, yet the content ends up 80 from its start: the whole
        // distance from the press counts, including the first 30.
        ui.MoveTo(start.X, start.Y + 30f);
        ui.MoveTo(start.X, start.Y + 80f);
        ui.Pointer.Release();
        ui.Tick();
        Assert.Equal(80f, scroll.Content!.AnchoredPosition.Y, 2);
        Assert.NotEmpty(seen);

        scroll.VerticalNormalizedPosition = 0.5f;
        float maxOffset = scroll.Content.Rect.Height - scroll.Viewport.Rect.Height;
        // Setting the position moves the content at once, 366 / 2 = 183; the scrollbar is checked
        // only after a frame.
        Assert.Equal(maxOffset / 2f, scroll.Content.AnchoredPosition.Y, 2);
        ui.Tick();
        Assert.Equal(0.5f, scroll.VerticalScrollbar!.Value, 3);
    }

    [Fact]
    public void AViewHiddenInTheMiddleOfADragClampsAgainOnceShown()
    {
        var (ui, scroll) = Build();
        using var _ = ui;
        var start = RectTransformUtility.LocalPointToScreenPoint(scroll.Viewport, scroll.Viewport.Rect.Center);
        ui.MoveTo(start.X, start.Y);
        ui.Pointer.Press();
        ui.Tick();
        ui.MoveTo(start.X, start.Y + 30f);
        // A menu closing under the finger: the view never sees the end of its drag.
        scroll.SceneObject.SetActive(false);
        // The release comes while the view is inactive, so the view has to drop its drag by
        // itself.
        ui.Pointer.Release();
        ui.Tick();
        scroll.SceneObject.SetActive(true);
        ui.Tick();

        // Far beyond the limit of 366. Coming back to the limit in a single frame shows that the
        // view no longer takes itself to be dragged.
        scroll.Content!.AnchoredPosition = new Vector2(0f, 5000f);
        ui.Tick();
        float maxOffset = scroll.Content.Rect.Height - scroll.Viewport.Rect.Height;
        Assert.Equal(maxOffset, scroll.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void DraggingTheScrollbarHandleScrollsTheContent()
    {
        var (ui, scroll) = Build();
        using var _ = ui;
        var bar = scroll.VerticalScrollbar!;
        var handle = bar.HandleRect!;
        // The handle shows the visible share of the content, 200 / 566 or about 0.35.
        Assert.InRange(bar.Size, 0.2f, 0.5f);
        var top = RectTransformUtility.LocalPointToScreenPoint(handle, handle.Rect.Center);
        ui.MoveTo(top.X, top.Y);
        ui.Pointer.Press();
        ui.Tick();
        var track = handle.ParentRect!;
        var bottom = RectTransformUtility.LocalPointToScreenPoint(track, new Vector2(0f, track.Rect.YMin));
        ui.MoveTo(top.X, top.Y - 20f);
        // Aims 50 below the end of the track, so the value has to stop at 0 instead of going past
        // it.
        ui.MoveTo(top.X, bottom.Y - 50f);
        ui.Pointer.Release();
        ui.Tick();
        Assert.Equal(0f, bar.Value, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(scroll.Content!.Rect.Height - scroll.Viewport.Rect.Height, scroll.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void TabVisitsTheRowsWhereTheViewStandsAndScrollsEachIntoView()
    {
        using var ui = new UiTestScene();
        var scroll = UiFactory.CreateScrollView(ui.Root, "Scroll", new Vector2(300f, 200f));
        // The view covers y from 150 to 350, which are the bounds that the rows are checked
        // against below.
        UiTestScene.Place(scroll.RectTransform(), 20, 150, 300, 200);
        for (int i = 0; i < 10; i++)
        {
            var row = UiFactory.CreateButton(scroll.Content!, $"Row {i}", $"Row {i}", new Vector2(100f, 50f));
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 50f;
        }

        var below = UiFactory.CreateButton(ui.Root, "Below", "Below");
        // Unscrolled, row 5 would span y from 14 to 64, level with this button at 40 to 80.
        // Ordering by raw positions would therefore mix "Below" in among the rows; they must be
        // taken as part of the view instead.
        UiTestScene.Place(below.RectTransform(), 20, 40, 150, 40);
        ui.Tick(2);
        // An empty corner of the canvas, which chooses the panel for Tab without touching the
        // view.
        ui.MoveTo(590, 390);

        var visited = new List<string?>();
        for (int i = 0; i < 12; i++)
        {
            ui.Tap(UiKey.Tab);
            visited.Add(ui.EventSystem.CurrentSelected?.Name);
            // Only the first ten stops are rows; the scrollbar and "Below" are not scrolled into
            // view. The bounds allow 0.01 for rounding.
            if (i < 10)
            {
                var rect = ui.EventSystem.CurrentSelected!.GetComponent<RectTransform>()!;
                var top = RectTransformUtility.LocalPointToScreenPoint(rect, new Vector2(0f, rect.Rect.YMax));
                var bottom = RectTransformUtility.LocalPointToScreenPoint(rect, new Vector2(0f, rect.Rect.YMin));
                Assert.InRange(top.Y, 150f, 350.01f);
                Assert.InRange(bottom.Y, 149.99f, 350f);
            }
        }

        Assert.Equal([.. Enumerable.Range(0, 10).Select(i => $"Row {i}"), "Scrollbar Vertical", "Below"], visited);
        // A hidden bottom padding of 6 leaves the position at 6 / 366, about 0.016, well inside
        // the range.
        Assert.InRange(scroll.VerticalNormalizedPosition, 0f, 0.05f);   // the last row shown, its padding below may stay hidden

        ui.Tap(UiKey.Tab);   // wraps to the first row, which scrolls back to the top
        Assert.Equal("Row 0", ui.EventSystem.CurrentSelected?.Name);
        Assert.InRange(scroll.VerticalNormalizedPosition, 0.95f, 1f);
    }
}
