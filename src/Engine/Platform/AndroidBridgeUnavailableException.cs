namespace Engine.Platform;

/// <summary>Thrown by every Android bridge call on a platform without Android.</summary>
public sealed class AndroidBridgeUnavailableException : Exception
{
    public AndroidBridgeUnavailableException(string call)
        : base($"The Android bridge is not available on this platform (call: {call}).")
    {
        Call = call;
    }

    public string Call { get; }
}
