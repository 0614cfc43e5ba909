namespace Townhold.Engine.Rendering;

/// <summary>
/// A call made when a clip's playback passes <see cref="time"/>: a bound action, or a method of that name
/// (no parameters) on a component of the animator's entity.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Calls <paramref name="action"/> when the clip reaches <paramref name="time"/>.</summary>
    public AnimationEvent(float time, Action action)
    {
        this.time = time;
        this.action = action ?? throw new ArgumentNullException(nameof(action));
    }

    /// <summary>Calls the method <paramref name="functionName"/> of the animated entity's components when the clip reaches <paramref name="time"/>.</summary>
    public AnimationEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        this.time = time;
        this.functionName = functionName;
    }

    /// <summary>Seconds into the clip.</summary>
    public float time { get; }

    /// <summary>The bound call, when the event was made with one.</summary>
    public Action? action { get; }

    /// <summary>The method to call on the animator's entity, when the event was made with a name.</summary>
    public string? functionName { get; }

    /// <inheritdoc/>
    public override string ToString() => $"AnimationEvent({time:0.###} s, {functionName ?? action?.Method.Name})";
}
