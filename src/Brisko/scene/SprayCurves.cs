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
    /// Stamps per frame by opacity. At least 8 at full opacity keeps them a small fraction of a
    /// stamp apart even for a fast flick with the smallest brush, so a line never breaks into beads;
    /// low opacities need fewer because their faint stamps show no bead edges anyway. Below 0.05 no
    /// stamp is laid at all.
    /// </summary>
    public static AnimationCurve SprayRateByOpacity() => new(
        new Keyframe(0f, 0f),
        new Keyframe(0.05f, 1f),
        new Keyframe(0.1f, 2f),
        new Keyframe(0.25f, 3f),
        new Keyframe(0.5f, 5f),
        new Keyframe(0.75f, 6f),
        new Keyframe(1f, 8.5f));

    /// <summary>
    /// Stamp alpha by opacity. With the rates above, stamps × alpha runs from 0.03 (a light mist that
    /// needs a few passes to cover) through 0.07 at the start opacity 0.1 (about two thirds covered in
    /// one pass at 1 m/s) to 1 at full opacity (solid in one pass, with soft shoulders from the
    /// stamp's fading rim). Each stamp stays faint enough that 8-bit paint keeps building smoothly.
    /// </summary>
    public static AnimationCurve ColorAlphaByOpacity() => new(
        new Keyframe(0f, 0.02f),
        new Keyframe(0.05f, 0.03f),
        new Keyframe(0.1f, 0.035f),
        new Keyframe(0.25f, 0.05f),
        new Keyframe(0.5f, 0.075f),
        new Keyframe(0.75f, 0.1f),
        new Keyframe(1f, 0.125f));

    /// <summary>
    /// Most stamps per frame by brush size (world units). A stamp costs its area in pixels, and a
    /// wide stamp overlaps its neighbours so much that a few of them per frame cover as evenly as
    /// many small ones: quadrupling the size quarters the stamps, which keeps the paint per frame
    /// about the same while a 2-unit brush costs no more than a 0.5 one.
    /// </summary>
    public static AnimationCurve MaxDecalsByBrushSize() => new(
        new Keyframe(0.5f, 8f),
        new Keyframe(1f, 4f),
        new Keyframe(2f, 2f));

    /// <summary>Stamps the pool must hold between two renders: the most any opacity or size asks for.</summary>
    public static int PoolLength() => (int)Math.Max(SprayRateByOpacity().MaxValue, MaxDecalsByBrushSize().MaxValue);
}
