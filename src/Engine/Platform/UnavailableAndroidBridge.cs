namespace Engine.Platform;

/// <summary>The bridge of a desktop: there is no Android, so every call fails clearly.</summary>
public sealed class UnavailableAndroidBridge : IAndroidBridge
{
    public int GetApiLevel() => throw new AndroidBridgeUnavailableException(nameof(GetApiLevel));

    public string? CallStatic(string className, string method, params object[] arguments) =>
        throw new AndroidBridgeUnavailableException($"{className}.{method}");

    public string? CallOnActivity(string method, params object[] arguments) =>
        throw new AndroidBridgeUnavailableException($"activity.{method}");
}
