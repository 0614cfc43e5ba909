using System.Collections;

namespace Townhold.Engine;

/// <summary>A running timed sequence; ends with its owner or when stopped.</summary>
public sealed class Coroutine
{
    internal readonly Component owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal double resumeAt;
    internal int resumeFrame;
    internal Func<bool>? waitUntil;
    internal Coroutine? waitFor;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    /// <summary>True once the sequence has run to its end or been stopped.</summary>
    public bool isDone { get; internal set; }

    internal void Stop()
    {
        isDone = true;
        stack.Clear();
    }
}
