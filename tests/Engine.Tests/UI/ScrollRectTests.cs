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
        ui.MoveTo(scroll.Viewport);
        ui.Pointer.Scroll(-2f);
        ui.Tick();
        Assert.Equal(2 * scroll.ScrollSensitivity, scroll.Content!.AnchoredPosition.Y, 3);

        ui.Pointer.Scroll(-100f);
        ui.Tick();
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
        scroll.Inertia = false;
        var start = RectTransformUtility.LocalPointToScreenPoint(scroll.Viewport, scroll.Viewport.Rect.Center);
        ui.MoveTo(start.X, start.Y);
        ui.Pointer.Press();
        ui.Tick();
        ui.MoveTo(start.X, start.Y + 30f);
        ui.MoveTo(start.X, start.Y + 80f);
        ui.Pointer.Release();
        ui.Tick();
        Assert.Equal(80f, scroll.Content!.AnchoredPosition.Y, 2);
        Assert.NotEmpty(seen);

        scroll.VerticalNormalizedPosition = 0.5f;
        float maxOffset = scroll.Content.Rect.Height - scroll.Viewport.Rect.Height;
        Assert.Equal(maxOffset / 2f, scroll.Content.AnchoredPosition.Y, 2);
        ui.Tick();
        Assert.Equal(0.5f, scroll.VerticalScrollbar!.Value, 3);
    }

    [Fact]
    public void DraggingTheScrollbarHandleScrollsTheContent()
    {
        var (ui, scroll) = Build();
        using var _ = ui;
        var bar = scroll.VerticalScrollbar!;
        var handle = bar.HandleRect!;
        Assert.InRange(bar.Size, 0.2f, 0.5f);
        var top = RectTransformUtility.LocalPointToScreenPoint(handle, handle.Rect.Center);
        ui.MoveTo(top.X, top.Y);
        ui.Pointer.Press();
        ui.Tick();
        var track = handle.ParentRect!;
        var bottom = RectTransformUtility.LocalPointToScreenPoint(track, new Vector2(0f, track.Rect.YMin));
        ui.MoveTo(top.X, top.Y - 20f);
        ui.MoveTo(top.X, bottom.Y - 50f);
        ui.Pointer.Release();
        ui.Tick();
        Assert.Equal(0f, bar.Value, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(scroll.Content!.Rect.Height - scroll.Viewport.Rect.Height, scroll.Content.AnchoredPosition.Y, 2);
    }
}
