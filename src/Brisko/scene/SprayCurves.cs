using Engine;

namespace Velmora.Brisko;

/// <summary>
/// How the spray brush turns opacity and size into stamps. A stroke's paint density across its
/// middle grows with (stamps per frame × stamp alpha × stamp width ÷ distance moved per frame).
/// On the default 3 × 2 canvas a 0.5 brush is a sixth of the texture wide, and a hand moving at
/// 1 m/s crosses about 1/180 of it per frame at 60 fps, so some 30 frames of stamps overlap at each
/// point: that product decides between a mist and a solid line.
/// </summary>
public static class SprayCurves
{
    /// <summary>
    /// Stamps per frame by opacity. Four at full opacity keep them under a quarter of the smallest
    /// brush apart even for a 5 m/s flick (about 28 pixels a frame on a 1024-pixel layer against a
    /// 34-pixel stamp), so a line never breaks into beads; each stamp costs its area in pixels, so no
    /// more are laid than that needs. Low opacities need fewer: their faint stamps show no bead
    /// edges. Below 0.05 no stamp is laid at all.
    /// </summary>
    public static AnimationCurve SprayRateByOpacity() => new(
        new Keyframe(0f, 0f),
        new Keyframe(0.05f, 1f),
        new Keyframe(0.25f, 2f),
        new Keyframe(0.5f, 3f),
        new Keyframe(0.75f, 3.5f),
        new Keyframe(1f, 4.5f));

    /// <summary>
    /// Stamp alpha by opacity. With the rates above, stamps × alpha runs from 0.03 (a light mist that
    /// needs a few passes to cover) through 0.06 at the start opacity 0.1 (about two thirds covered in
    /// one pass at 1 m/s, where some 30 frames of stamps overlap each point) to 1 at full opacity
    /// (solid in one pass, with soft shoulders from the stamp's fading rim). At the low end each
    /// stamp stays faint enough that 8-bit paint keeps building smoothly.
    /// </summary>
    public static AnimationCurve ColorAlphaByOpacity() => new(
        new Keyframe(0f, 0.02f),
        new Keyframe(0.05f, 0.03f),
        new Keyframe(0.1f, 0.06f),
        new Keyframe(0.25f, 0.075f),
        new Keyframe(0.5f, 0.125f),
        new Keyframe(0.75f, 0.2f),
        new Keyframe(1f, 0.25f));

    /// <summary>
    /// Most stamps per frame by brush size (world units). A stamp costs its area in pixels, and a
    /// wide stamp overlaps its neighbours so much that a few of them per frame cover as evenly as
    /// many small ones: each doubling of the size halves the stamps, so a 2-unit brush (a single
    /// stamp two thirds of the texture wide) costs about what four 0.5 stamps do.
    /// </summary>
    public static AnimationCurve MaxDecalsByBrushSize() => new(
        new Keyframe(0.5f, 4f),
        new Keyframe(1f, 2f),
        new Keyframe(2f, 1f));

    /// <summary>Stamps the pool must hold between two renders: the most any opacity or size asks for.</summary>
    public static int PoolLength() => (int)Math.Max(SprayRateByOpacity().MaxValue, MaxDecalsByBrushSize().MaxValue);
}
