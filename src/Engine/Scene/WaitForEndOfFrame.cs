namespace Engine;

/// <summary>Yielded from a routine: resume in the end-of-frame step of the same frame.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
