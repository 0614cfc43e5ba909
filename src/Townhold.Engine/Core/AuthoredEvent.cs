namespace Townhold.Engine;

/// <summary>
/// An event whose listeners can be bound by a scene builder as well as added by code. Listeners are called
/// synchronously in the order added; raising an event without listeners does nothing.
/// </summary>
public sealed class AuthoredEvent
{
    private readonly List<Action> listeners = new();
    // Rebuilt only when the listeners change, so raising the event allocates nothing.
    private Action[]? snapshot;

    /// <summary>How many listeners are bound now.</summary>
    public int listenerCount => listeners.Count;

    /// <summary>Binds <paramref name="listener"/>; it is called after those bound before it.</summary>
    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        snapshot = null;
    }

    /// <summary>Removes the most recently added occurrence of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener)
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

    /// <summary>Calls every bound listener in the order bound; with none bound it does nothing.</summary>
    public void Invoke()
    {
        if (listeners.Count == 0)
            return;
        // Listeners added or removed while the event runs take effect next time.
        snapshot ??= listeners.ToArray();
        foreach (var l in snapshot)
            l();
    }
}
