using Engine.Platform;
using Engine.VR;

namespace Velmora.Brisko;

/// <summary>The mouse-look sensitivity of the gaze profile, kept in the settings store in hundredths of a degree per pixel.</summary>
public static class MouseLookSettings
{
    public const string SETTINGS_KEY = "MouseLookSensitivity";

    /// <summary>Slowest and fastest offered, degrees per pixel.</summary>
    public const float MIN_SENSITIVITY = 0.02f;
    public const float MAX_SENSITIVITY = 0.5f;

    /// <summary>The stored sensitivity, within the offered range; the default when none was stored.</summary>
    public static float Read(SettingsStore settings)
    {
        int stored = settings.GetInt(SETTINGS_KEY, (int)MathF.Round(VRPointerInputModule.DEFAULT_MOUSE_LOOK_SENSITIVITY * 100f));
        return Math.Clamp(stored / 100f, MIN_SENSITIVITY, MAX_SENSITIVITY);
    }

    /// <summary>Stores <paramref name="degreesPerPixel"/> (clamped to the offered range) and returns what was stored.</summary>
    public static float Write(SettingsStore settings, float degreesPerPixel)
    {
        float clamped = Math.Clamp(degreesPerPixel, MIN_SENSITIVITY, MAX_SENSITIVITY);
        settings.SetInt(SETTINGS_KEY, (int)MathF.Round(clamped * 100f));
        return clamped;
    }
}
