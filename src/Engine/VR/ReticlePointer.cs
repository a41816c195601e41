namespace Engine.VR;

/// <summary>The head-gaze pointer: its ray leaves the head along the view direction; only the reticle shows.</summary>
public sealed class ReticlePointer : VRPointer
{
}
