using System.Collections;

namespace Engine;

/// <summary>A running routine started by <see cref="Component.StartCoroutine"/>; yield it to wait for its end.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public bool IsFinished { get; internal set; }

    internal Component Owner { get; }

    /// <summary>The routine and the nested routines it is waiting on, innermost on top.</summary>
    internal Stack<IEnumerator> Stack { get; } = new();

    internal object? Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal long LastStepFrame { get; set; } = -1;
}
