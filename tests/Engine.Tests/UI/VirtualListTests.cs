/*
 * Checks a list that shows thousands of entries with a small pool of row objects. The fixture
 * passes the list two callbacks, one that creates a row and one that binds it to an entry, and
 * counts the calls to each; this is how the tests tell reuse from creation and a rebind from an
 * idle frame. Scrolling and count changes are followed by a Tick before the rows are read. Shown
 * then maps each active row's place to its text, so a row at the wrong place or with a stale entry
 * fails.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class VirtualListTests
{
    private const float ROW = 40f;

    /// <summary>A 200-unit-high view (five rows) over a given number of entries; each row's text names its entry.</summary>
    private sealed class Fixture : IDisposable
    {
        public Fixture(int count, int margin = 2)
        {
            List = UiFactory.CreateVirtualList(Ui.Root, "Entries", new Vector2(300f, 200f), ROW, content =>
            {
                Created++;
                var rect = UiFactory.CreateElement(content, "Row");
                UiFactory.CreateText(rect, "Label", "");
                return rect;
            }, (row, index) =>
            {
                Binds++;
                row.SceneObject.GetComponentInChildren<Text>()!.Content = $"entry {index}";
            });
            List.Margin = margin;
            List.SetCount(count);
            Ui.Tick(2);
        }

        public UiTestScene Ui { get; } = new();

        public VirtualList List { get; }

        public int Created { get; private set; }

        /// <summary>
        /// Settable so that a test can zero it and count the binds of a single step.
        /// </summary>
        public int Binds { get; set; }

        public ScrollRect Scroll => List.Scroll;

        /// <summary>The entry each shown row names, keyed by its place in the content (top offset).</summary>
        public Dictionary<float, string> Shown()
        {
            // Float keys are exact here: offsets are whole multiples of 40 up to 800,000, which a
            // float holds without rounding.
            var shown = new Dictionary<float, string>();
            foreach (var child in Scroll.Content!.Transform.Children)
            {
                // Inactive children are spare rows kept in the pool.
                if (child.SceneObject.ActiveSelf)
                {
                    var rect = child.SceneObject.GetComponent<RectTransform>()!;
                    // Y points up, so rows further down have negative positions and the sign is
                    // turned. Add throws on a repeated key, so two active rows at one place fail
                    // the test.
                    shown.Add(-rect.AnchoredPosition.Y, child.SceneObject.GetComponentInChildren<Text>()!.Content);
                }
            }

            return shown;
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void TwentyThousandEntriesMakeOnlyTheRowsInViewAndEachSitsAtItsEntry()
    {
        using var f = new Fixture(20_000);
        // Five rows in view, two below as margin (none above at the top).
        Assert.Equal(7, f.Created);
        Assert.Equal((0, 7), f.List.BoundRange);
        Assert.Equal(20_000 * ROW, f.Scroll.Content!.Rect.Height);
        var shown = f.Shown();
        for (int i = 0; i < 7; i++)
        {
            Assert.Equal($"entry {i}", shown[i * ROW]);
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void ScrollingReusesTheSameRowsAndEveryRowInViewShowsTheEntryAtItsPlace(float normalized)
    {
        using var f = new Fixture(20_000);
        // Away from the top the margin above is needed too; from then on the pool is complete.
        f.Scroll.VerticalNormalizedPosition = 0.1f;
        f.Ui.Tick();
        var before = f.Scroll.Content!.Transform.Children.Select(c => c.SceneObject).ToHashSet();
        f.Scroll.VerticalNormalizedPosition = normalized;
        f.Ui.Tick();

        Assert.True(before.SetEquals(f.Scroll.Content.Transform.Children.Select(c => c.SceneObject)), "rows were made or dropped instead of reused");
        // A view that cuts through rows touches six of them, and two margin rows on each side make
        // ten.
        Assert.True(f.Created <= 10, $"{f.Created} row objects for a five-row view");
        float offset = f.Scroll.Content.AnchoredPosition.Y;
        var shown = f.Shown();
        int firstInView = (int)MathF.Floor(offset / ROW);
        // Subtracting one leaves out a row that only starts at the bottom edge. At 0.5 the offset
        // is 399,900, so the first row is 9,997 (from 9,997.5) and the last is 10,002 (from
        // 10,002.5).
        int lastInView = (int)MathF.Ceiling((offset + 200f) / ROW) - 1;
        for (int i = firstInView; i <= Math.Min(lastInView, 19_999); i++)
        {
            Assert.Equal($"entry {i}", shown[i * ROW]);
        }

        // Covers the margin rows too, which the loop above leaves out.
        Assert.All(shown, pair => Assert.Equal($"entry {(int)(pair.Key / ROW)}", pair.Value));
    }

    [Fact]
    public void ScrollingByOneRowBindsOnlyTheRowThatCameIn()
    {
        using var f = new Fixture(1_000);
        f.Scroll.VerticalNormalizedPosition = 0.5f;
        f.Ui.Tick();
        f.Binds = 0;
        // Raising the content by one row height brings in one entry at the bottom and lets one go
        // at the top; the rows that stay keep their binding.
        f.Scroll.Content!.AnchoredPosition += new Vector2(0f, ROW);
        f.Ui.Tick();
        Assert.Equal(1, f.Binds);

        f.Binds = 0;
        f.Ui.Tick(3);
        Assert.Equal(0, f.Binds);
    }

    [Fact]
    public void ShrinkingTheModelHidesSpareRowsAndRefreshRebindsTheShownOnes()
    {
        using var f = new Fixture(20_000);
        f.Scroll.VerticalNormalizedPosition = 0.3f;
        f.Ui.Tick();

        f.List.SetCount(3);
        f.Ui.Tick();
        // Three rows take 120 of the view's 200 units, so nothing is left to scroll and the old
        // offset must return to zero.
        Assert.Equal(0f, f.Scroll.Content!.AnchoredPosition.Y, 3);
        Assert.Equal(new Dictionary<float, string> { [0f] = "entry 0", [ROW] = "entry 1", [2 * ROW] = "entry 2" }, f.Shown());

        f.List.SetCount(0);
        f.Ui.Tick();
        Assert.Empty(f.Shown());

        f.List.SetCount(2);
        // Reset after SetCount, so the two binds counted below are made by the frame.
        f.Binds = 0;
        f.Ui.Tick();
        Assert.Equal(2, f.Binds);
        f.List.RefreshRows();
        f.Ui.Tick();
        // The count was not reset, so this is the two earlier binds plus one more for each of the
        // two shown rows.
        Assert.Equal(4, f.Binds);
    }

    [Theory]
    [InlineData(10, 10)]      // below the view: its bottom edge comes to the view's bottom
    [InlineData(19_999, 19_999)]
    [InlineData(50_000, 19_999)] // past the end: the last entry
    public void ScrollToIndexShowsTheWholeRow(int asked, int expected)
    {
        using var f = new Fixture(20_000);
        f.List.ScrollToIndex(asked);
        f.Ui.Tick();
        float offset = f.Scroll.Content!.AnchoredPosition.Y;
        // The row is wholly in view when its top lies between the view's top and one row height
        // above its bottom. Entry 10 spans 400 to 440, so an offset of 240 just shows it.
        Assert.InRange(expected * ROW, offset, offset + 200f - ROW);
        Assert.Equal($"entry {expected}", f.Shown()[expected * ROW]);

        // Going back up brings the top row to the view's top edge.
        f.List.ScrollToIndex(2);
        f.Ui.Tick();
        Assert.Equal(2 * ROW, f.Scroll.Content.AnchoredPosition.Y, 3);
        Assert.NotNull(f.List.GetRow(2));
    }

    [Fact]
    public void TheWheelScrollsTheVirtualRows()
    {
        using var f = new Fixture(500);
        f.Ui.MoveTo(f.Scroll.Viewport);
        // A negative wheel step moves down the list, so the offset grows.
        f.Ui.Pointer.Scroll(-10f);
        f.Ui.Tick();
        float offset = f.Scroll.Content!.AnchoredPosition.Y;
        Assert.Equal(10 * f.Scroll.ScrollSensitivity, offset, 3);
        int first = (int)(offset / ROW);
        Assert.Equal($"entry {first}", f.Shown()[first * ROW]);
    }
}
