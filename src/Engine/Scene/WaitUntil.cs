namespace Engine;

/// <summary>Yielded from a routine: resume in the first frame step where the condition is true.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition)
    {
        Condition = condition;
    }

    public Func<bool> Condition { get; }
}
