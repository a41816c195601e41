/*
 * Checks how the controller enables one tool component at a time and how PaintingTool turns
 * trigger and raycast hits into strokes. A RecordingTool stands in the decal tool's place and
 * writes each stroke callback as text, so a test can compare the exact order of calls. The tests
 * aim the fake raycaster, set the Space key as the trigger and tick the scene; each tick is one
 * frame. The recorded calls pile up over a whole test, so later checks repeat the earlier entries.
 */
using Engine;
using Engine.InputSystem;

namespace Velmora.Brisko.Tests;

public sealed class ToolBaseTests : IDisposable
{
    private readonly CanvasScene scene = new(defaultCanvases: 2);
    private readonly FakePainterRaycaster raycaster;
    private readonly RecordingTool tool;

    public ToolBaseTests()
    {
        raycaster = scene.Scene.CreateObject("Raycaster").AddComponent<FakePainterRaycaster>();
        scene.Painter.raycaster = raycaster;
        var toolObject = scene.Scene.CreateObject("RecordingTool");
        // The object stays inactive while the tool is added and given its painter, so the tool
        // never runs without one.
        toolObject.SetActive(false);
        tool = toolObject.AddComponent<RecordingTool>();
        tool.painter = scene.Painter;
        // Disabled before its object becomes active, so only a switch to the decal tool turns it
        // on.
        tool.Enabled = false;
        toolObject.SetActive(true);
        scene.Controller.SetToolComponent(Tool.DecalTool, tool);
        First.SceneObject.Name = "First";
        Second.SceneObject.Name = "Second";
    }

    public void Dispose() => scene.Dispose();

    private BriskoCanvas First => scene.Controller.defaultCanvases[0];

    private BriskoCanvas Second => scene.Controller.defaultCanvases[1];

    [Fact]
    public void TheTableEnablesExactlyTheCurrentToolsComponentAndTheSprayComponentServesBothModes()
    {
        var spray = scene.SprayPainter;
        scene.Controller.SwitchTool(Tool.EraserTool);
        Assert.True(spray.Enabled);
        Assert.Equal(SprayPainter.EPaintMode.Erase, spray.PaintMode);

        scene.Controller.SwitchTool(Tool.DecalTool);
        Assert.False(spray.Enabled);
        Assert.True(tool.Enabled);
        // Exactly one entry: the tool was not told about the earlier switch to the eraser.
        Assert.Equal([Tool.DecalTool], tool.SelectedAs);

        // No component serves the shape tool here: switching to it only disables the old one.
        scene.Controller.SetToolComponent(Tool.GeometryTool, null);
        scene.Controller.SwitchTool(Tool.GeometryTool);
        Assert.False(tool.Enabled);
        Assert.Null(scene.Controller.GetToolComponent(Tool.GeometryTool));
        Assert.Equal(Tool.GeometryTool, scene.Controller.CurrentTool);

        scene.Controller.SwitchTool(Tool.SprayTool);
        Assert.True(spray.Enabled);
        Assert.Equal(SprayPainter.EPaintMode.Paint, spray.PaintMode);
    }

    [Fact]
    public void AHeldTriggerBeginsUpdatesAndEndsOneStrokeOnTheSurfaceTheRaycasterHitInTheSameFrame()
    {
        scene.Controller.SwitchTool(Tool.DecalTool);
        Assert.Same(Second, scene.Painter.CurrentPaintableObject);
        // The second canvas is current at this point, so aiming at the first also tests the change
        // of canvas.
        raycaster.PointAt(First, 0.25f, 0.5f);
        scene.Scene.Input.Keyboard.SetKey(Key.Space, true);
        scene.Tick();
        // The painter switched to the first canvas before the tool saw the hit.
        Assert.Same(First, scene.Painter.CurrentPaintableObject);
        // The first frame of a stroke gives only a begin, without an update for the same point.
        Assert.Equal(["begin First 0.25"], tool.Calls);

        // A frame without a hit does not end the stroke: it is recorded as an update without a
        // point, and the stroke goes on when the pointer returns.
        raycaster.PointAtNothing();
        scene.Tick();
        raycaster.PointAt(First, 0.5f, 0.5f);
        scene.Tick();
        scene.Scene.Input.Keyboard.SetKey(Key.Space, false);
        scene.Tick();
        // A second tick after the release shows that the end comes only once.
        scene.Tick();

        Assert.Equal(["begin First 0.25", "update none", "update First 0.5", "end"], tool.Calls);
    }

    [Fact]
    public void DisablingTheToolEndsItsStrokeAndAHitWithoutASurfaceNeverPaints()
    {
        scene.Controller.SwitchTool(Tool.DecalTool);
        raycaster.PointAt(First, 0.5f, 0.5f);
        scene.Scene.Input.Keyboard.SetKey(Key.Space, true);
        scene.Tick();
        // Space is still down and no tick follows, so the end comes from the tool being disabled.
        scene.Controller.SwitchTool(Tool.SprayTool);
        Assert.Equal(["begin First 0.5", "end"], tool.Calls);

        scene.Controller.SwitchTool(Tool.DecalTool);
        // A bare collider with no canvas on it: the raycast has a hit, but there is no surface to
        // paint on.
        var stray = scene.Scene.CreateObject("Stray").AddComponent<Engine.Physics.BoxCollider>();
        raycaster.PaintableHit = new Engine.Physics.RaycastHit { Collider = stray };
        scene.Tick();
        Assert.Equal(["begin First 0.5", "end"], tool.Calls);
        Assert.Contains(scene.Log.Entries, e => e.Message == "hitPaintableObject null Hit: Stray");
    }

    [Fact]
    public void APressWaitsForOneToolToTakeItAndTheReleaseDropsIt()
    {
        scene.Controller.SwitchTool(Tool.DecalTool);
        // This flag is static and outlives the scene, so the finally block resets it even when an
        // assertion fails; otherwise later tests would start with it set.
        GameController.focusOnMenu = true;
        try
        {
            scene.Scene.Input.Keyboard.SetKey(Key.Space, true);
            scene.Tick();
            scene.Tick();
            Assert.Equal([true, true], tool.Presses);
            tool.TakePresses = true;
            scene.Tick();
            scene.Tick();
            // The third frame still sees the press and consumes it; the fourth sees none, although
            // the key is still down.
            Assert.Equal([true, true, true, false], tool.Presses);
        }
        finally
        {
            GameController.focusOnMenu = false;
        }
    }

    private sealed class RecordingTool : PaintingTool
    {
        public List<string> Calls { get; } = [];

        public List<Tool> SelectedAs { get; } = [];

        public List<bool> Presses { get; } = [];

        public bool TakePresses { get; set; }

        public override void OnSelectedAs(Tool selected) => SelectedAs.Add(selected);

        protected override void OnToolFrame(in ToolFrame frame)
        {
            // Recorded before the press is consumed, so the frame that takes it is also listed as
            // true.
            Presses.Add(frame.PressedThisFrame);
            if (TakePresses && frame.PressedThisFrame)
            {
                ConsumePress();
            }
            // The base handling still runs, so recording presses does not replace the tool's
            // normal frame.
            base.OnToolFrame(frame);
        }

        protected override void OnStrokeBegin(in ToolFrame frame) => Calls.Add($"begin {Describe(frame)}");

        protected override void OnStrokeUpdate(in ToolFrame frame) => Calls.Add($"update {Describe(frame)}");

        protected override void OnStrokeEnd() => Calls.Add("end");

        /// <summary>
        /// Surface and Uv are read only when the frame has a point. The tests aim at 0.25 and 0.5,
        /// which a float holds exactly, so the text has no rounding digits.
        /// </summary>
        private static string Describe(in ToolFrame frame) =>
            frame.HasPoint ? $"{frame.Surface!.SceneObject.Name} {frame.Uv.X}" : "none";
    }
}
