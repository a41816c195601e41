namespace Engine.UI;

/// <summary>
/// Auto-repeat of a held key as desktops do it: the press itself, then after <see cref="DELAY"/> one
/// more every <see cref="INTERVAL"/> (real seconds) while the key stays down. Follows one key at a time,
/// the one pressed last.
/// </summary>
internal sealed class KeyRepeat
{
    public const float DELAY = 0.5f;
    public const float INTERVAL = 0.04f;

    private UiKey? repeatKey;
    private double nextRepeat;

    /// <summary>True when <paramref name="key"/> went down in this frame or repeats now (<paramref name="now"/> in real seconds).</summary>
    public bool Fires(UiInput input, UiKey key, double now)
    {
        if (input.GetKeyDown(key))
        {
            repeatKey = key;
            nextRepeat = now + DELAY;
            return true;
        }

        if (repeatKey == key && input.GetKey(key) && now >= nextRepeat)
        {
            nextRepeat = now + INTERVAL;
            return true;
        }

        return false;
    }
}
