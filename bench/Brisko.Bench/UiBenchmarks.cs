using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;
using Tarnwick.UI;
using Velmora.Brisko;

namespace Brisko.Bench;

/// <summary>
/// Drawing a 600 × 800-unit panel full of widgets (the widget gallery) into its texture; the goal is
/// under 4 ms per full redraw. The idle case shows what a frame costs when nothing changed; the list
/// case is one frame of scrolling a 1000-row list (a large folder in the file browser).
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private const int LIST_ROWS = 1000;

    private Scene gallery = null!;
    private Canvas galleryCanvas = null!;
    private Scene listScene = null!;
    private ScrollRect list = null!;
    private int scrollStep;

    [GlobalSetup]
    public void Setup()
    {
        gallery = new Scene();
        galleryCanvas = UiGallery.Build(gallery, Vector3.Zero);
        listScene = new Scene();
        list = BuildList(listScene);
        for (int i = 0; i < 30; i++)
        {
            gallery.Tick(1f / 60f);
            listScene.Tick(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        gallery.Dispose();
        listScene.Dispose();
    }

    [Benchmark(Baseline = true)]
    public bool FullRedraw()
    {
        galleryCanvas.SetDirty();
        return galleryCanvas.Refresh();
    }

    [Benchmark]
    public bool IdleFrame() => galleryCanvas.Refresh();

    [Benchmark]
    public void ScrollLongListFrame()
    {
        list.VerticalNormalizedPosition = (scrollStep++ % 100) / 100f;
        listScene.Tick(1f / 60f);
    }

    private static ScrollRect BuildList(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas(scene, "List", new Vector2(600f, 800f));
        var scroll = UiFactory.CreateScrollView(canvas.RectTransform, "Files", new Vector2(560f, 760f));
        scroll.Content!.GetComponent<VerticalLayoutGroup>()!.Enabled = false;
        scroll.Content.GetComponent<ContentSizeFitter>()!.Enabled = false;
        var rows = scroll.SceneObject.AddComponent<ListUI>();
        rows.itemContainer = scroll.Content;
        var template = new Prefab("Row", obj =>
        {
            var rect = obj.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
            rect.SizeDelta = new Vector2(100f, 48f);
            obj.AddComponent<ListUIItem>();
            obj.AddComponent<Image>().Color = UiFactory.CONTROL_COLOR;
            UiFactory.CreatePanel(rect, "Icon", UiFactory.ACCENT_COLOR, new Vector2(32f, 32f), 4f);
            UiFactory.CreateText(rect, "Name", "holiday-picture.png").RectTransform.StretchToParent();
        });
        for (int i = 0; i < LIST_ROWS; i++)
        {
            rows.CreateItem(template, 1f, updateContainerSize: true);
        }

        return scroll;
    }
}
