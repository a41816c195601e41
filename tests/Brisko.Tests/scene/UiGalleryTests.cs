/*
 * Builds the UI gallery panel in a scene of its own and checks its picture, its texture clean-up,
 * its widgets, and its handling of pointer and Tab key. Each test creates a Gallery, which
 * attaches a scripted pointer and scripted keys to the scene's event system. Input is set first
 * and takes effect when Tick runs the scene, so a press and its release need a frame each.
 * Disposing the Gallery disposes its scene, which must release the textures the panel made.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Images;
using Engine.UI;
using Tarnwick.UI;

namespace Velmora.Brisko.Tests;

public class UiGalleryTests
{
    private const string GOLDEN_FILE = "ui_gallery.png";
    private const string GOLDEN_FONT_FILE = "DejaVuSans.ttf";

    // Font rasterisers differ a little between machines; layout or colour mistakes change far more.
    private const int CHANNEL_TOLERANCE = 24;
    /// <summary>
    /// A share of the whole picture, not a pixel count: in a picture of 1000 by 1000 pixels it
    /// stands for 1000 pixels.
    /// </summary>
    private const double MAX_DIFFERING_FRACTION = 0.001;

    private sealed class Gallery : IDisposable
    {
        public Gallery()
        {
            // Property initialisers run before this body, so Scene, Pointer and Input already
            // exist. The event system is fetched only after the build, and the code relies on
            // finding one by then.
            Canvas = UiGallery.Build(Scene, new Vector3(0f, 1.5f, 1f));
            var system = EventSystem.Of(Scene)!;
            system.PointerSources.Add(Pointer);
            system.InputSource = Input;
            // Let the colour fades of the build (the faded group's button turning disabled) finish.
            Tick(30);
        }

        public Scene Scene { get; } = new();

        public ScriptedPointer Pointer { get; } = new();

        public ScriptedUiInput Input { get; } = new();

        public Canvas Canvas { get; }

        /// <summary>
        /// Single throws when no component or more than one has the name, so a renamed or doubled
        /// widget fails here and not in a later assertion. The name has to be unique only among
        /// components of type T.
        /// </summary>
        public T Find<T>(string name) where T : Component =>
            Canvas.SceneObject.GetComponentsInChildren<T>().Single(c => c.Name == name);

        public void Tick(int frames = 1) => SceneSteps.Run(Scene, frames);

        public void Click(Component widget)
        {
            // Aims at the centre of the widget's own rectangle, then gives hover, press and
            // release one frame each. The pointer stays over the widget afterwards.
            var rect = widget.RectTransform();
            Pointer.AimAt(Canvas, RectTransformUtility.LocalPointToScreenPoint(rect, rect.Rect.Center));
            Tick();
            Pointer.Press();
            Tick();
            Pointer.Release();
            Tick();
        }

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void TheGalleryPanelMatchesItsGoldenImage()
    {
        // The golden picture was drawn with DejaVu Sans; another face would fail it for no fault of the UI.
        Assert.True(Path.GetFileName(FontLibrary.Default.Path) == GOLDEN_FONT_FILE,
            $"The UI font here is {FontLibrary.Default.Path}; this picture needs {GOLDEN_FONT_FILE} " +
            $"(Debian: fonts-dejavu-core, or point {FontLibrary.FONT_ENV_VAR} at it).");
        using var gallery = new Gallery();
        var texture = gallery.Canvas.Texture!;
        // Checked before the pixels, so a panel of the wrong size is reported as two sizes and not
        // as a picture mismatch.
        Assert.Equal(((int)UiGallery.PANEL_SIZE.X, (int)UiGallery.PANEL_SIZE.Y), (texture.Width, texture.Height));

        GoldenImage.AssertMatches(texture, GoldenPath(), CHANNEL_TOLERANCE, MAX_DIFFERING_FRACTION);
    }

    [Fact]
    public void ClosingTheGallerySceneLeavesNoTextureBehind()
    {
        // The ledger is in use before the gallery is built and until after it is disposed, so it
        // sees both the creation and the release of the textures. The check for more than zero in
        // between keeps the final zero from passing just because nothing was counted.
        var ledger = new TextureLedger();
        using (TextureLedger.Use(ledger))
        {
            var gallery = new Gallery();
            Assert.True(ledger.LiveTextures > 0);
            gallery.Dispose();
        }

        Assert.Equal(0, ledger.LiveTextures);
    }

    [Fact]
    public void TheGalleryHasEveryWidgetAndAnIdlePanelIsNotRedrawn()
    {
        using var gallery = new Gallery();
        var root = gallery.Canvas.SceneObject;
        Assert.NotEmpty(root.GetComponentsInChildren<Button>());
        Assert.Equal(3, root.GetComponentsInChildren<Toggle>().Count);
        Assert.NotNull(root.GetComponentInChildren<ToggleGroup>());
        Assert.Equal(2, root.GetComponentsInChildren<Slider>().Count);
        Assert.NotNull(root.GetComponentInChildren<Scrollbar>());
        Assert.NotNull(root.GetComponentInChildren<ScrollRect>());
        Assert.Equal(2, root.GetComponentsInChildren<Engine.UI.InputField>().Count);
        Assert.NotNull(root.GetComponentInChildren<Tarnwick.UI.InputField>());
        Assert.NotNull(root.GetComponentInChildren<Image>());
        Assert.NotNull(root.GetComponentInChildren<RawImage>());
        Assert.NotNull(root.GetComponentInChildren<ColorPicker>());
        Assert.NotNull(root.GetComponentInChildren<CanvasGroup>());
        Assert.NotNull(root.GetComponentInChildren<ClickDispatcher>());
        Assert.Equal(8, root.GetComponentInChildren<ListUI>()!.ListItems.Count);

        // Read after the constructor's 30 frames, when the fades of the build are over. Ten more
        // frames without input must leave the count as it is.
        long redraws = gallery.Canvas.RedrawCount;
        gallery.Tick(10);
        Assert.Equal(redraws, gallery.Canvas.RedrawCount);
    }

    [Fact]
    public void TheGallerysWidgetsWorkWithThePointer()
    {
        using var gallery = new Gallery();
        var erase = gallery.Find<Toggle>("Toggle B");
        gallery.Click(erase);
        Assert.True(erase.IsOn);
        Assert.False(gallery.Find<Toggle>("Toggle A").IsOn);

        // The two listeners add different amounts, so one number tells which buttons fired: 1 is
        // the plain button alone, 101 would be both, and 2 a double click. The group's button is
        // disabled and must add nothing.
        int clicks = 0;
        gallery.Find<Button>("Button").OnClick.AddListener(() => clicks++);
        gallery.Find<Button>("Group button").OnClick.AddListener(() => clicks += 100);
        gallery.Click(gallery.Find<Button>("Button"));
        gallery.Click(gallery.Find<Button>("Group button"));
        Assert.Equal(1, clicks);

        var slider = gallery.Find<Slider>("Slider");
        var value = gallery.Find<Text>("Value");
        // No frame runs between setting the value and reading the text, so the label has to follow
        // within the setter.
        slider.Value = 80f;
        Assert.Equal("80", value.Content);
    }

    /// <summary>
    /// The compiler fills in the path of this source file when the caller passes nothing. The
    /// picture is therefore looked up beside the source and not in the build output, so the source
    /// tree must still be where it was compiled.
    /// </summary>
    private static string GoldenPath([CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Golden", GOLDEN_FILE);

    [Fact]
    public void TabReachesEveryUsableControlOfTheGalleryOnceAndWrapsAround()
    {
        using var gallery = new Gallery();
        var system = EventSystem.Of(gallery.Scene)!;
        gallery.Pointer.AimAt(gallery.Canvas, new Vector2(5f, 5f));
        gallery.Tick();
        // Disabled controls are filtered out, since Tab is expected to skip them.
        var usable = gallery.Canvas.SceneObject.GetComponentsInChildren<Selectable>()
            .Where(s => s.IsInteractable())
            .Select(s => s.SceneObject)
            .ToList();
        Assert.Contains(usable, o => o.GetComponent<ColorPickerKeys>() != null);

        var visited = new List<SceneObject?>();
        // One press more than there are controls: with 3 controls there are 4 presses, and the
        // fourth must land where the first did.
        for (int i = 0; i <= usable.Count; i++)
        {
            // Down and up get a frame each, so every pass is a new key press and not one long
            // hold.
            gallery.Input.KeyDown(UiKey.Tab);
            gallery.Tick();
            gallery.Input.KeyUp(UiKey.Tab);
            gallery.Tick();
            visited.Add(system.CurrentSelected);
        }

        // As many different stops as controls, with every control among them, means each was
        // reached exactly once. A press that selected nothing would leave a null and push a
        // control out of the round.
        var round = visited.Take(usable.Count).ToList();
        Assert.Equal(usable.Count, round.Distinct().Count());
        Assert.All(usable, o => Assert.Contains(o, round));
        Assert.Equal(visited[0], visited[^1]);
    }
}
