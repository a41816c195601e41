namespace Engine.Platform;

/// <summary>
/// Calls into the Android system through its Java bridge. Off Android every call throws
/// <see cref="AndroidBridgeUnavailableException"/>, which callers handle like any failed bridge call.
/// </summary>
public interface IAndroidBridge
{
    /// <summary>The Android API level of the device.</summary>
    int GetApiLevel();

    /// <summary>Calls a static Java method and returns its result as text (null for void).</summary>
    string? CallStatic(string className, string method, params object[] arguments);

    /// <summary>Calls a method on the current activity and returns its result as text (null for void).</summary>
    string? CallOnActivity(string method, params object[] arguments);
}
