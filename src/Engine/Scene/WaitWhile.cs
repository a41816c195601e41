namespace Engine;

/// <summary>Yielded from a routine: resume in the first frame step where the condition is false.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition)
    {
        Condition = condition;
    }

    public Func<bool> Condition { get; }
}
