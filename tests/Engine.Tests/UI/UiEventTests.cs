/*
 * Checks that changing a UiEvent's listeners while it is being invoked affects only later calls,
 * and that removal takes away one registration at a time.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class UiEventTests
{
    [Fact]
    public void ListenersChangedDuringACallTakeEffectFromTheNextCall()
    {
        var calls = new List<string>();
        var changed = new UiEvent<int>();
        Action<int> late = v => calls.Add($"late {v}");
        Action<int> second = v => calls.Add($"second {v}");
        // Declared before it is assigned so that the lambda can name itself when it unsubscribes.
        Action<int>? first = null;
        first = v =>
        {
            calls.Add($"first {v}");
            changed.RemoveListener(first!);
            changed.RemoveListener(second);
            changed.AddListener(late);
        };
        changed.AddListener(first);
        changed.AddListener(second);

        // During this call "second" still runs although it was just removed, and "late" waits for
        // the next call although it was just added.
        changed.Invoke(1);
        changed.Invoke(2);
        Assert.Equal(["first 1", "second 1", "late 2"], calls);
        Assert.Equal(1, changed.ListenerCount);

        // Removing one of two equal listeners leaves the other.
        changed.AddListener(late);
        changed.RemoveListener(late);
        calls.Clear();
        changed.Invoke(3);
        Assert.Equal(["late 3"], calls);
    }
}
