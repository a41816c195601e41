namespace Engine.VR;

/// <summary>
/// How a desktop stands in for a headset (chosen with <c>--headset none|cardboard|daydream</c>):
/// the flat screen with the mouse as pointer, a gaze viewer turned by the mouse, or a hand
/// controller aimed with the mouse.
/// </summary>
public enum DesktopHeadset
{
    /// <summary>Loaded device "none": a ray from the eye through the cursor; left button = trigger.</summary>
    None,

    /// <summary>Loaded device "cardboard": the view turns with the mouse, reticle at the centre; left button or space = trigger.</summary>
    Cardboard,

    /// <summary>Loaded device "daydream": a controller at the hand aims where the cursor points; left button = trigger.</summary>
    Daydream,
}
