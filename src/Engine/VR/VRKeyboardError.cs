namespace Engine.VR;

/// <summary>Errors the virtual keyboard reports to its delegate.</summary>
public enum VRKeyboardError
{
    Unknown = 0,
    ServiceNotConnected = 1,
    NoLocalesFound = 2,
    SdkLoadFailed = 3,
}
