namespace Townhold.Engine;

/// <summary>
/// An event whose listeners can be bound by a scene builder as well as added by code. Listeners are called
/// synchronously in the order added; raising an event without listeners does nothing.
/// </summary>
public sealed class AuthoredEvent
{
    private readonly List<Action> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    /// <summary>Removes the most recently added occurrence of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener)
    {
        var i = listeners.LastIndexOf(listener);
        if (i >= 0)
            listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        if (listeners.Count == 0)
            return;
        // Listeners may add or remove listeners while the event runs; they take effect next time.
        foreach (var l in listeners.ToArray())
            l();
    }
}
