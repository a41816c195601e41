/*
 * Checks when a canvas redraws its texture, what that texture holds, and which canvases a scene
 * lists. Redraws are measured as differences in RedrawCount around a tick, after a first tick has
 * drawn the initial state. An unchanged canvas must keep its picture, since redrawing costs time
 * in each frame. The last test follows the texture's lifetime through a TextureLedger.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasRedrawTests
{
    [Fact]
    public void APanelRedrawsOnlyInFramesWhereSomethingInItChanged()
    {
        using var ui = new UiTestScene();
        // A second canvas that nothing touches; its count must stay put while the first one
        // changes.
        var other = UiFactory.CreateCanvas(ui.Scene, "Other", new Vector2(200f, 200f));
        var text = UiFactory.CreateText(ui.Root, "Label", "Hello");
        var button = UiFactory.CreateButton(ui.Root, "Button", "B");
        ui.Tick();
        long first = ui.Canvas.RedrawCount, second = other.RedrawCount;

        ui.Tick(5);
        Assert.Equal(first, ui.Canvas.RedrawCount);
        Assert.Equal(second, other.RedrawCount);

        // The order matters: the button is hidden before it is shown, so that both steps are real
        // changes.
        var changes = new Action[]
        {
            () => text.Content = "World",
            () => text.Color = Color.Red,
            () => button.RectTransform().AnchoredPosition = new Vector2(30f, 0f),
            () => button.SceneObject.SetActive(false),
            () => button.SceneObject.SetActive(true),
            () => text.Transform.SetAsLastSibling(),
            () => UiFactory.CreatePanel(ui.Root, "New", Color.Blue),
        };
        foreach (var change in changes)
        {
            long before = ui.Canvas.RedrawCount;
            change();
            ui.Tick();
            Assert.Equal(before + 1, ui.Canvas.RedrawCount);
            // A second, quiet frame proves that the change was used up and does not cause redraws
            // from then on.
            ui.Tick();
            Assert.Equal(before + 1, ui.Canvas.RedrawCount);
        }

        Assert.Equal(second, other.RedrawCount);
    }

    [Fact]
    public void APanelCarriedByAMovingParentKeepsItsPictureButAChildTurnedInItRedraws()
    {
        using var ui = new UiTestScene();
        var holder = ui.Scene.CreateObject("Holder");
        ui.Canvas.Transform.SetParent(holder.Transform, false);
        var label = UiFactory.CreateText(ui.Root, "Label", "Hello");
        ui.Tick();
        long drawn = ui.Canvas.RedrawCount;

        // Moving the holder changes the world pose of the canvas and its children, but not where
        // the children lie within the canvas, so the picture stays valid.
        for (int i = 1; i <= 5; i++)
        {
            holder.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            holder.Transform.Rotation = Quat.Euler(0f, i * 10f, 0f);
            ui.Tick();
        }
        Assert.Equal(drawn, ui.Canvas.RedrawCount);

        // This turns the label relative to the canvas, which does alter the picture.
        label.Transform.LocalRotation = Quat.Euler(0f, 0f, 15f);
        ui.Tick();
        Assert.Equal(drawn + 1, ui.Canvas.RedrawCount);
    }

    /// <summary>
    /// Covers a texture that changes while its image is not drawn. If the change were noted just
    /// when the image is drawn, it would look new in each frame and the canvas would redraw
    /// forever; the five ticks would expose that.
    /// </summary>
    [Theory]
    [InlineData("scrolled off the panel")]
    [InlineData("under a transparent group")]
    public void AnUndrawnImageOfAChangedTextureRedrawsThePanelOnce(string hiddenBy)
    {
        using var ui = new UiTestScene();
        using var texture = new Texture2D(4, 4);
        var image = UiFactory.CreateRawImage(ui.Root, "Preview", texture, new Vector2(50f, 50f));
        if (hiddenBy == "scrolled off the panel")
        {
            UiTestScene.Place(image.RectTransform, 2000, 2000, 50, 50);
        }
        else
        {
            image.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        }

        ui.Tick(2);
        long before = ui.Canvas.RedrawCount;
        texture.SetPixel(1, 1, Color.Red);
        ui.Tick(5);
        Assert.Equal(before + 1, ui.Canvas.RedrawCount);
    }

    [Fact]
    public void TheTextureHasOnePixelPerUnitAndRowZeroAtTheBottom()
    {
        using var ui = new UiTestScene(new Vector2(200f, 100f));
        // With the background off, a pixel outside the strip has alpha 0.
        ui.Canvas.GetComponent<Image>()!.Enabled = false;
        var bottom = UiFactory.CreatePanel(ui.Root, "Bottom", Color.Red, null, 0f);
        // The strip is 20 units high from the bottom edge, so row 5 lies inside it and row 95 does
        // not.
        UiTestScene.Place(bottom.RectTransform, 0, 0, 200, 20);
        ui.Tick();
        var texture = ui.Canvas.Texture!;
        Assert.Equal((200, 100), (texture.Width, texture.Height));
        Assert.Equal(Color.Red, texture.GetPixel(100, 5));
        Assert.Equal(0f, texture.GetPixel(100, 95).A);
    }

    [Fact]
    public void TheCanvasListFollowsEnablingAndDestroyingKeepsEqualOrdersStableAndAllocatesNothing()
    {
        using var ui = new UiTestScene(new Vector2(600f, 800f));
        var a = UiFactory.CreateCanvas(ui.Scene, "A", new Vector2(100f, 100f));
        var b = UiFactory.CreateCanvas(ui.Scene, "B", new Vector2(100f, 100f));
        var back = UiFactory.CreateCanvas(ui.Scene, "Back", new Vector2(100f, 100f));
        back.SortingOrder = -5;
        var into = new List<Canvas>();

        Canvas.GetCanvases(ui.Scene, Canvas.ERenderMode.WorldSpace, into);
        // The lowest sorting order comes first. The other three share an order and keep the
        // sequence in which they were created.
        Assert.Equal([back, ui.Canvas, a, b], into);

        a.Enabled = false;
        ui.Scene.Destroy(b.SceneObject);
        // The destruction takes effect in this tick. The next call reuses the list, so GetCanvases
        // has to clear the old entries.
        ui.Scene.Tick(1f / 60f);
        Canvas.GetCanvases(ui.Scene, Canvas.ERenderMode.WorldSpace, into);
        Assert.Equal([back, ui.Canvas], into);

        a.Enabled = true;
        // The list has already held four canvases, so its capacity suffices and growth cannot
        // count as an allocation.
        Allocations.AssertNone("listing the canvases", () => Canvas.GetCanvases(ui.Scene, Canvas.ERenderMode.WorldSpace, into));
        Assert.Equal([back, ui.Canvas, a], into);
    }

    [Fact]
    public void TheCanvasListHoldsActivePanelsInSortingOrderWithTheirWorldSize()
    {
        using var ui = new UiTestScene(new Vector2(600f, 800f));
        var front = UiFactory.CreateCanvas(ui.Scene, "Front", new Vector2(100f, 100f));
        front.SortingOrder = -1;
        var hidden = UiFactory.CreateCanvas(ui.Scene, "Hidden", new Vector2(100f, 100f));
        hidden.SceneObject.SetActive(false);
        Assert.Equal([front, ui.Canvas], Canvas.GetCanvases(ui.Scene));
        // One canvas unit is a thousandth of a world unit, so 600 by 800 becomes 0.6 by 0.8.
        Assert.Equal(new Vector2(0.6f, 0.8f), ui.Canvas.WorldSize);
    }

    [Fact]
    public void ACanvasTextureIsResizedWithThePanelAndFreedWithTheScene()
    {
        var ledger = new TextureLedger();
        using (TextureLedger.Use(ledger))
        {
            // Created inside the ledger's scope and disposed by hand before that scope closes, so
            // that both creation and release of the texture are counted.
            var ui = new UiTestScene(new Vector2(100f, 50f));
            ui.Tick();
            Assert.Equal(1, ledger.LiveTextures);
            // Four bytes per pixel: 100 * 50 * 4 = 20000.
            Assert.Equal(100 * 50 * 4, ledger.LiveBytes);

            ui.Root.SizeDelta = new Vector2(64f, 32f);
            ui.Canvas.ResolutionScale = 2f;
            ui.Tick();
            // The scale multiplies the size, so 64 by 32 becomes 128 by 64. A live count of 1 then
            // shows that the old texture was freed.
            Assert.Equal((128, 64), (ui.Canvas.Texture!.Width, ui.Canvas.Texture.Height));
            Assert.Equal(1, ledger.LiveTextures);

            ui.Dispose();
        }

        Assert.Equal(0, ledger.LiveTextures);
        Assert.Equal(0, ledger.LiveBytes);
    }
}
