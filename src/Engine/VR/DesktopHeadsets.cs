namespace Engine.VR;

/// <summary>Names of the desktop headset profiles as loaded-device names and command-line values.</summary>
public static class DesktopHeadsets
{
    /// <summary>The loaded-device name: "none", "cardboard" or "daydream".</summary>
    public static string DeviceName(DesktopHeadset headset) => headset switch
    {
        DesktopHeadset.None => "none",
        DesktopHeadset.Cardboard => "cardboard",
        DesktopHeadset.Daydream => "daydream",
        _ => throw new ArgumentOutOfRangeException(nameof(headset), headset, "Unknown headset profile."),
    };

    /// <summary>Reads a loaded-device name (ignoring case); false for anything else.</summary>
    public static bool TryParse(string name, out DesktopHeadset headset)
    {
        foreach (var candidate in Enum.GetValues<DesktopHeadset>())
        {
            if (string.Equals(DeviceName(candidate), name, StringComparison.OrdinalIgnoreCase))
            {
                headset = candidate;
                return true;
            }
        }
        headset = DesktopHeadset.None;
        return false;
    }
}
