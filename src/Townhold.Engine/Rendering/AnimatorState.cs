namespace Townhold.Engine.Rendering;

/// <summary>A named state of an <see cref="Animator"/>: the clip it plays, how fast, and what follows it.</summary>
public sealed class AnimatorState
{
    private readonly Animator owner;
    private float speedValue = 1f;

    internal AnimatorState(string name, AnimationClip clip, Animator owner)
    {
        this.name = name;
        this.clip = clip;
        this.owner = owner;
    }

    /// <summary>The state's name.</summary>
    public string name { get; }

    /// <summary>The clip the state plays.</summary>
    public AnimationClip clip { get; }

    /// <summary>Playback speed of this state, multiplied by the animator's.</summary>
    public float speed
    {
        get => speedValue;
        set
        {
            speedValue = value;
            owner.SpeedChanged(this);
        }
    }

    /// <summary>The state played when a clip that does not loop has ended (e.g. "Idle" after "Attack"); null stays at the end.</summary>
    public string? nextState { get; set; }

    // The part each of the clip's tracks moves, found once per state and again only when one is lost.
    internal Transform?[] parts = [];
    internal int resolvedTracks = -1;
}
