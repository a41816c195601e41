namespace Engine.Raylib;

/// <summary>
/// Decides, frame by frame, whether a live window has to draw: it draws while the picture or the
/// input changes and for a short while after, then stops drawing until either changes again. Times
/// are seconds on any steady clock.
/// </summary>
internal sealed class IdleGate
{
    /// <summary>Frames keep being drawn this long after the last change, so a short pause in an animation never stutters.</summary>
    public const double DRAW_AFTER_CHANGE_SECONDS = 0.5;

    private long shownSignature;
    private bool shown;
    private double lastChange = double.NegativeInfinity;

    /// <summary>
    /// Whether the frame that would show <paramref name="signature"/> (see
    /// <see cref="SceneRenderer.ViewSignature"/>) at <paramref name="now"/> must be drawn;
    /// <paramref name="inputArrived"/> says the user did something since the last frame.
    /// </summary>
    public bool ShouldDraw(long signature, bool inputArrived, double now)
    {
        if (!shown || signature != shownSignature || inputArrived)
        {
            lastChange = now;
        }
        shown = true;
        shownSignature = signature;
        return now - lastChange < DRAW_AFTER_CHANGE_SECONDS;
    }
}
