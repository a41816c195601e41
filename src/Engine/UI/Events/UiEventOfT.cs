namespace Engine.UI;

/// <summary>A list of callbacks taking one argument, called in the order they were added.</summary>
public class UiEvent<T>
{
    // Copied on change, not on call: widgets raise their events far more often than listeners change,
    // and a call sees the listeners as they were when it began.
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action<T> listener)
    {
        int index = Array.IndexOf(listeners, listener);
        if (index >= 0)
        {
            listeners = [.. listeners.AsSpan(0, index), .. listeners.AsSpan(index + 1)];
        }
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        foreach (var listener in listeners)
        {
            listener(value);
        }
    }
}
