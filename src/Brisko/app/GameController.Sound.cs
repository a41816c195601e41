namespace Velmora.Brisko;

/// <summary>The sound setting, kept in the settings store.</summary>
public sealed partial class GameController
{
    public const string SOUND_MUTED_SETTING = "SoundMuted";

    /// <summary>Whether sound is off; process-wide, like the audio output it mutes.</summary>
    public static bool soundMuted;

    /// <summary>Output volume 0..1 the audio backend plays at: 0 while muted.</summary>
    public static float AudioVolume => soundMuted ? 0f : 1f;

    /// <summary>Mutes or unmutes and stores the choice (1 or 0).</summary>
    public static void SetSoundMuted(bool muted)
    {
        soundMuted = muted;
        Instance?.Scene.Settings.SetInt(SOUND_MUTED_SETTING, muted ? 1 : 0);
    }

    private void ReadSoundSetting() => soundMuted = Scene.Settings.GetInt(SOUND_MUTED_SETTING, 0) > 0;
}
