using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;
using Tarnwick.UI;

namespace Brisko.Bench;

/// <summary>
/// A folder-sized list on a 600 × 800 panel: the virtual list with 20 000 entries (goals: listed in
/// under 200 ms, an idle frame under 0.5 ms, a scroll frame under 4 ms) beside the toolkit's plain
/// <see cref="ListUI"/> (a row object per entry in a scroll view). The peer is measured with 2 000 rows:
/// with 20 000 its set-up alone takes over a minute, because every added row lays out every row. A frame
/// here is a whole scene step: input, the lists' steps, layout, the canvas's change check and its redraw.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(BenchConfig))]
public class VirtualListBenchmarks
{
    private const int ENTRIES = 20_000;
    private const int PEER_ROWS = 2_000;
    private const float ROW_HEIGHT = 48f;

    private static readonly string[] NAMES = Enumerable.Range(0, ENTRIES).Select(i => $"holiday-picture-{i}.png").ToArray();

    private Scene virtualScene = null!;
    private VirtualList virtualList = null!;
    private Scene peerScene = null!;
    private ScrollRect peerList = null!;
    private int scrollStep;

    [GlobalSetup]
    public void Setup()
    {
        virtualScene = new Scene();
        virtualList = BuildVirtualList(virtualScene, ENTRIES);
        peerScene = new Scene();
        peerList = BuildPeer(peerScene, PEER_ROWS);
        for (int i = 0; i < 30; i++)
        {
            virtualScene.Tick(1f / 60f);
            peerScene.Tick(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        virtualScene.Dispose();
        peerScene.Dispose();
    }

    /// <summary>A fresh panel listing all entries and showing them once.</summary>
    [Benchmark]
    public int ListEntries()
    {
        using var scene = new Scene();
        var list = BuildVirtualList(scene, ENTRIES);
        scene.Tick(1f / 60f);
        return list.RowObjectCount;
    }

    [Benchmark]
    public void IdleFrame() => virtualScene.Tick(1f / 60f);

    [Benchmark]
    public void ScrollFrame()
    {
        virtualList.Scroll.VerticalNormalizedPosition = (scrollStep++ % 100) / 100f;
        virtualScene.Tick(1f / 60f);
    }

    [Benchmark]
    public int PeerListEntries()
    {
        using var scene = new Scene();
        var list = BuildPeer(scene, PEER_ROWS);
        scene.Tick(1f / 60f);
        return list.Content!.Transform.Children.Count;
    }

    [Benchmark]
    public void PeerIdleFrame() => peerScene.Tick(1f / 60f);

    [Benchmark]
    public void PeerScrollFrame()
    {
        peerList.VerticalNormalizedPosition = (scrollStep++ % 100) / 100f;
        peerScene.Tick(1f / 60f);
    }

    private static RectTransform BuildRow(RectTransform parent)
    {
        var rect = UiFactory.CreateElement(parent, "Row", new Vector2(100f, ROW_HEIGHT));
        rect.SceneObject.AddComponent<Image>().Color = UiFactory.CONTROL_COLOR;
        UiFactory.CreatePanel(rect, "Icon", UiFactory.ACCENT_COLOR, new Vector2(32f, 32f), 4f);
        UiFactory.CreateText(rect, "Name", "").RectTransform.StretchToParent();
        return rect;
    }

    private static VirtualList BuildVirtualList(Scene scene, int entries)
    {
        var canvas = UiFactory.CreateCanvas(scene, "List", new Vector2(600f, 800f));
        var list = UiFactory.CreateVirtualList(canvas.RectTransform, "Files", new Vector2(560f, 760f), ROW_HEIGHT, BuildRow,
            (row, index) => row.SceneObject.GetComponentInChildren<Text>()!.Content = NAMES[index]);
        list.SetCount(entries);
        return list;
    }

    private static ScrollRect BuildPeer(Scene scene, int rows)
    {
        var canvas = UiFactory.CreateCanvas(scene, "List", new Vector2(600f, 800f));
        var scroll = UiFactory.CreateScrollView(canvas.RectTransform, "Files", new Vector2(560f, 760f));
        scroll.Content!.GetComponent<VerticalLayoutGroup>()!.Enabled = false;
        scroll.Content.GetComponent<ContentSizeFitter>()!.Enabled = false;
        var list = scroll.SceneObject.AddComponent<ListUI>();
        list.itemContainer = scroll.Content;
        var template = new Prefab("Row", obj =>
        {
            var rect = obj.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
            rect.SizeDelta = new Vector2(100f, ROW_HEIGHT);
            obj.AddComponent<ListUIItem>();
            obj.AddComponent<Image>().Color = UiFactory.CONTROL_COLOR;
            UiFactory.CreatePanel(rect, "Icon", UiFactory.ACCENT_COLOR, new Vector2(32f, 32f), 4f);
            UiFactory.CreateText(rect, "Name", "").RectTransform.StretchToParent();
        });
        for (int i = 0; i < rows; i++)
        {
            list.CreateItem(template, 1f, updateContainerSize: true).GetComponentInChildren<Text>()!.Content = NAMES[i];
        }

        return scroll;
    }
}
