/*
 * Exercises spray cans in the live painting scene that SprayFixture builds: pick-up, hand-over to
 * the universal can, sound and particles, info panel and body colour. NewCan puts a rack can in a
 * slot; a test then gives it to the controller with SwitchSprayCans and reads the outcome from the
 * controller, the painter and the brush settings. Time moves on only when a test ticks the scene,
 * which decides whether a change falls in the same frame as a pick-up. xUnit makes a new instance
 * for each test, so no can or setting carries over.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Velmora.Brisko;

namespace Velmora.Brisko.Tests;

/// <summary>Cans picked up and dropped, the universal can, the hiss and puff while painting, the info panel.</summary>
public sealed class SprayCanTests : IDisposable
{
    private static readonly Color PRESET_COLOR = new(0.1f, 0.6f, 0.3f);

    private readonly SprayFixture f = new();

    public void Dispose() => f.Dispose();

    private GameController Controller => f.Scene.Controller;

    /// <summary>
    /// The order matters: the can is already parented to its slot when SetParentAsHolder runs, and
    /// the preset is set before SetupByPreset.
    /// </summary>
    private SprayCanController NewCan(Preset preset)
    {
        var slot = f.Scene.Scene.CreateObject("Slot").Transform;
        // The hand-over test compares the returned can's position with these same numbers.
        slot.Position = new Vector3(2f, 1f, 1f);
        var can = f.Scene.Scene.Instantiate(SprayCans.CanTemplate(f.Scene.Scene), slot).GetComponent<SprayCanController>()!;
        can.SetParentAsHolder();
        can.SetPreset(preset);
        can.SetupByPreset();
        return can;
    }

    [Fact]
    public void PickingUpAPresetCanAppliesItsBrushAndInEraseModeKeepsTheEraserAngleActive()
    {
        // The eraser gets 45 degrees and the preset 90, so the angle read at the end tells which
        // of the two is in effect.
        f.Spray.ChangeEraserAngle(45f);
        Controller.SwitchTool(Tool.EraserTool);
        var can = NewCan(new SprayCanPreset(7, PRESET_COLOR, 0.125f, 1f, 3, 90f));

        Controller.SwitchSprayCans(can, true);

        Assert.Same(can, Controller.CurrentSprayCan);
        Assert.True(can.IsCurrentlyInPlayerHand);
        Assert.Equal(PRESET_COLOR, f.Painter.CurrentColor);
        Assert.Equal((0.125f, 1f, 90f), (f.Spray.CurrentBrushSize, f.Spray.CurrentBrushOpacity, f.Spray.CurrentBrushToolAngle));
        Assert.Same(f.Spray.brushTextures[3], f.Spray.CurrentBrushTexture);
        // In erase mode the active angle is the eraser's 45; the preset's 90 is only stored as the
        // brush tool's angle.
        Assert.Equal(45f, f.Spray.CurrentBrushAngle);
        // The pick-up's own changes keep the can in the hand, though they came as brush and colour events.
        f.Scene.Tick();
        Assert.Same(can, Controller.CurrentSprayCan);
    }

    [Fact]
    public void AChangeInALaterFrameHandsOverToTheUniversalCanButASizeChangeDoesNot()
    {
        var can = NewCan(new ColorPreset(3, PRESET_COLOR));
        Controller.SwitchSprayCans(can, true);
        // No tick has run since the pick-up, so this change still counts as part of it and the can
        // stays in the hand.
        f.Spray.ChangeBrushOpacity(0.7f);
        Assert.Same(can, Controller.CurrentSprayCan);
        // Ends the pick-up frame; without this tick the change to 0.3 below would not cause a
        // hand-over.
        f.Scene.Tick();

        f.Spray.ChangeBrushSize(1.2f);
        Assert.Same(can, Controller.CurrentSprayCan);
        f.Spray.ChangeBrushOpacity(0.3f);

        var universal = Controller.universalSprayCan!;
        Assert.Same(universal, Controller.CurrentSprayCan);
        Assert.True(universal.SceneObject.ActiveSelf);
        Assert.Equal(PRESET_COLOR.WithAlpha(1f), universal.color);
        // The rack can is back in its slot and can be clicked again.
        Assert.False(can.IsCurrentlyInPlayerHand);
        Assert.Equal(new Vector3(2f, 1f, 1f), can.Transform.Position);
        Assert.True(can.GetComponent<Engine.Physics.BoxCollider>()!.Enabled);
    }

    [Fact]
    public void TheCanInTheHandHissesAndPuffsExactlyWhileTheSprayToolPaints()
    {
        var can = Controller.CurrentSprayCan!;
        var hiss = can.GetComponentInChildren<AudioSource>()!;
        Assert.Same(SprayCanSounds.Hiss, hiss.Clip);
        Assert.True(hiss.Loop);

        // Drag runs five ticks, from u = 0.3 to 0.5 in steps of 0.05, and leaves the trigger held,
        // so the can is checked in mid-stroke.
        f.Drag(f.Second, 0.3f, 0.5f, 0.5f, frames: 4);
        Assert.True(can.IsSpraying);
        Assert.True(hiss.IsPlaying);
        Assert.True(can.sprayParticleSystem!.IsPlaying);
        Assert.Equal(SprayCanController.SPRAY_PARTICLE_ALPHA, can.sprayParticleSystem.startColor.A);

        f.Trigger(false);
        f.Scene.Tick();
        Assert.False(can.IsSpraying);
        Assert.False(hiss.IsPlaying);

        // Erasing makes no hiss, and a tool switch mid-stroke stops the hiss in the frame it happens.
        f.Drag(f.Second, 0.3f, 0.5f, 0.5f, frames: 4);
        // The trigger is still down here, so the silence below comes from the tool switch and not
        // from a release.
        Controller.SwitchTool(Tool.EraserTool);
        f.Scene.Tick();
        Assert.False(can.IsSpraying);
        Assert.False(hiss.IsPlaying);
    }

    [Fact]
    public void TheInfoPanelShowsTheBrushOfASprayCanPresetAndNothingForAColourPreset()
    {
        var brushCan = NewCan(new SprayCanPreset(1, PRESET_COLOR, 0.125f, 1f, 2, 0f));
        var info = brushCan.SprayCanInfoManager!;
        // 0.125 is 12.5 hundredths, which rounds half to even and shows as 12.
        Assert.Equal(("12", "100%"), (info.brushSizeText!.Content, info.brushOpacityText!.Content));
        Assert.True(info.brushTextureImageContainer!.ActiveSelf);
        Assert.Same(f.Spray.brushTextures[2].texture, info.brushTextureImage!.Sprite!.Texture);

        Controller.SwitchSprayCans(brushCan, true);
        Assert.False(info.SceneObject.ActiveSelf);
        brushCan.Drop();
        Assert.True(info.SceneObject.ActiveSelf);

        Assert.Null(NewCan(new ColorPreset(2, PRESET_COLOR)).SprayCanInfoManager);
    }

    [Fact]
    public void ABodyTakesTheCansColour()
    {
        var can = NewCan(new ColorPreset(2, PRESET_COLOR));
        Assert.Equal(PRESET_COLOR, can.mainBodyRenderer!.Material!.Color);
        can.SetColor(Color.Blue);
        Assert.Equal(Color.Blue, can.mainBodyRenderer.Material.Color);
        // The particles take the can's colour but keep their own fixed alpha, whereas the body
        // takes the colour unchanged.
        Assert.Equal(Color.Blue.WithAlpha(SprayCanController.SPRAY_PARTICLE_ALPHA), can.sprayParticleSystem!.startColor);
    }
}
