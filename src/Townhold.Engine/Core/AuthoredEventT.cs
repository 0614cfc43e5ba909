namespace Townhold.Engine;

/// <summary>An authored event that passes one value to its listeners.</summary>
public sealed class AuthoredEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    // Rebuilt only when the listeners change, so raising the event allocates nothing.
    private Action<T>[]? snapshot;

    /// <summary>How many listeners are bound now.</summary>
    public int listenerCount => listeners.Count;

    /// <summary>Binds <paramref name="listener"/>; it is called after those bound before it.</summary>
    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        snapshot = null;
    }

    /// <summary>Removes the most recently added occurrence of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action<T> listener)
    {
        var i = listeners.LastIndexOf(listener);
        if (i >= 0)
        {
            listeners.RemoveAt(i);
            snapshot = null;
        }
    }

    /// <summary>Unbinds every listener.</summary>
    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = null;
    }

    /// <summary>Calls every bound listener with <paramref name="value"/>, in the order bound.</summary>
    public void Invoke(T value)
    {
        if (listeners.Count == 0)
            return;
        snapshot ??= listeners.ToArray();
        foreach (var l in snapshot)
            l(value);
    }
}
