using System.Reflection;

namespace Townhold.Engine.Rendering;

/// <summary>
/// Plays named states, each a clip that moves parts under this entity and calls methods at set points.
/// It advances on game time after the frame's updates, so a state asked for in an update starts that
/// frame. A clip's event fires once each time playback passes its point, even when one long frame jumps
/// over it, and once per cycle of a looping clip.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimatorState> states = new();
    private readonly Dictionary<string, Action> methods = new();
    private AnimatorState? current;
    // What the late update reads of the state playing, kept here: each animator has state objects of its own,
    // and in a crowd reaching one from here every frame was a further object to load per enemy.
    private AnimationClip? currentClip;
    private float currentSpeed;
    private double stateTime;
    private bool startPending;
    private int playVersion;
    // The pose each part had when a cross-fade began; kept and refilled, so fading allocates nothing once warm.
    private readonly Dictionary<Transform, (Vec3 position, Quat rotation, Vec3 scale)> fadeFrom = new();
    private bool fading;
    private float fadeDuration;
    private float fadeElapsed;

    /// <summary>Playback speed of every state (1 normal, 0 frozen).</summary>
    public float speed = 1f;

    /// <summary>The state played at start when no other has been asked for; the first one added when null.</summary>
    public string? defaultState;

    /// <summary>The name of the state playing, or null.</summary>
    public string? currentState => current?.name;

    /// <summary>The current state's state, or null.</summary>
    public AnimatorState? currentStateInfo => current;

    /// <summary>Cycles of the current clip played: 0.5 half way through the first; a looping clip goes past 1.</summary>
    public float normalizedTime => current is null ? 0f : (float)(stateTime / current.clip.length);

    /// <summary>Seconds played in the current state.</summary>
    public float stateSeconds => (float)stateTime;

    /// <summary>Adds (or replaces) a state named <paramref name="name"/> that plays <paramref name="clip"/>.</summary>
    public AnimatorState AddState(string name, AnimationClip clip)
    {
        var state = new AnimatorState(name, clip, this);
        states[name] = state;
        defaultState ??= name;
        return state;
    }

    /// <summary>Whether a state of that name was added.</summary>
    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>
    /// Switches to <paramref name="state"/> from its start. Asking for the state that is playing does not
    /// restart it, unless its clip has ended without looping.
    /// </summary>
    /// <exception cref="ArgumentException">No state has that name.</exception>
    public void Play(string state)
    {
        var next = Find(state);
        if (next == current && current is not null && !Ended())
            return;
        Begin(next, 0f);
    }

    /// <summary>Switches to <paramref name="state"/> at <paramref name="normalizedStart"/> of its clip, restarting it if it is playing.</summary>
    public void Play(string state, float normalizedStart) => Begin(Find(state), MathF.Max(normalizedStart, 0f));

    /// <summary>Switches to <paramref name="state"/>, blending the parts from their present pose over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string state, float duration)
    {
        AnimatorPoses.ApplyNow(this);
        var next = Find(state);
        if (next == current && !Ended())
            return;
        Begin(next, 0f);
        var tracks = next.clip.trackList;
        for (var i = 0; i < tracks.Count; i++)
        {
            var part = Part(next, i);
            if (part is not null && !fadeFrom.ContainsKey(part))
                fadeFrom[part] = (part.localPosition, part.localRotation, part.localScale);
        }
        fading = true;
        fadeDuration = MathF.Max(duration, 0f);
        fadeElapsed = 0f;
    }

    /// <summary>True while <paramref name="state"/> is the current state.</summary>
    public bool IsInState(string state) => current?.name == state;

    /// <summary>Moves playback on by <paramref name="seconds"/> of clip time at once, firing the events passed.</summary>
    public void Advance(float seconds)
    {
        AnimatorPoses.ApplyNow(this);
        Advance(seconds, deferPose: false);
    }

    private void Advance(float seconds, bool deferPose)
    {
        if (current is null || seconds < 0f || float.IsNaN(seconds))
            return;
        var state = current;
        var clip = currentClip!;
        var version = playVersion;
        var from = stateTime;
        var to = stateTime + seconds;
        if (!clip.loop)
            to = Math.Min(to, clip.length);
        var inclusive = startPending;
        startPending = false;
        stateTime = to;
        FireEvents(clip, from, to, inclusive, version);
        if (version != playVersion)
            return;
        fadeElapsed += seconds;
        var at = clip.loop ? (float)(to % clip.length) : (float)to;
        // Outside a blend the pose depends on the state and the time alone, so it is set with everyone's
        // after the late updates. A blend reads the parts' poses and is set here.
        if (deferPose && !Blending)
            AnimatorPoses.Defer(this, state, at);
        else
            Sample(state, at);
        if (fading && fadeElapsed >= fadeDuration)
            StopFade();
        if (!clip.loop && to >= clip.length && state.nextState is not null && states.ContainsKey(state.nextState))
            Begin(states[state.nextState], 0f);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        ResolveAhead();
        if (current is null && defaultState is not null && states.ContainsKey(defaultState))
            Begin(states[defaultState], 0f);
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (current is null)
            return;
        Advance(Time.deltaTime * speed * currentSpeed, deferPose: true);
    }

    private AnimatorState Find(string state)
        => states.TryGetValue(state, out var s) ? s : throw new ArgumentException($"The animator of \"{name}\" has no state \"{state}\".", nameof(state));

    private bool Ended() => current is not null && !current.clip.loop && stateTime >= current.clip.length;

    private void Begin(AnimatorState state, float normalizedStart)
    {
        current = state;
        currentClip = state.clip;
        currentSpeed = state.speed;
        stateTime = normalizedStart * state.clip.length;
        if (!state.clip.loop)
            stateTime = Math.Min(stateTime, state.clip.length);
        startPending = true;
        StopFade();
        playVersion++;
    }

    private void StopFade()
    {
        fading = false;
        if (fadeFrom.Count > 0)
            fadeFrom.Clear();
    }

    // Events whose absolute time (cycle × length + event time) lies in (from, to], or [from, to] on the first step.
    private void FireEvents(AnimationClip clip, double from, double to, bool inclusive, int version)
    {
        var events = clip.eventList;
        if (events.Count == 0)
            return;
        var length = (double)clip.length;
        var firstCycle = clip.loop ? Math.Floor(from / length) : 0.0;
        var lastCycle = clip.loop ? Math.Floor(to / length) : 0.0;
        // A looping clip far shorter than the frame would otherwise fire without end.
        lastCycle = Math.Min(lastCycle, firstCycle + 1000);
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var at = cycle * length + e.time;
                var passed = at <= to && (at > from || (inclusive && at >= from));
                if (!passed)
                    continue;
                Invoke(e, clip);
                // The call switched state: the rest of this clip's calls no longer belong to what plays.
                if (version != playVersion)
                    return;
            }
        }
    }

    private void Invoke(AnimationEvent e, AnimationClip clip)
    {
        if (e.action is not null)
        {
            e.action();
            return;
        }
        var method = e.functionName!;
        if (!methods.TryGetValue(method, out var call))
        {
            call = Resolve(method) ?? throw new InvalidOperationException(
                $"The event at {e.time:0.###} s of clip \"{clip.name}\" calls {method}(), which no component of \"{name}\" has.");
            methods[method] = call;
        }
        call();
    }

    // Parts and methods are found before the first frame, so the first blow of each of a thousand enemies does
    // not look them up (and allocate) in the middle of a battle. What is not there yet is looked for again
    // when it is needed, as before.
    private void ResolveAhead()
    {
        foreach (var state in states.Values)
        {
            var tracks = state.clip.trackList;
            for (var i = 0; i < tracks.Count; i++)
                Part(state, i);
            var events = state.clip.eventList;
            for (var i = 0; i < events.Count; i++)
            {
                if (events[i].functionName is { } method && !methods.ContainsKey(method) && Resolve(method) is { } call)
                    methods[method] = call;
            }
        }
    }

    private Action? Resolve(string method)
    {
        foreach (var c in entity.GetComponents<Component>())
        {
            if (Declared(c.GetType(), method) is { } m)
                return (Action)Delegate.CreateDelegate(typeof(Action), c, m);
        }
        return null;
    }

    // The search by reflection is the same for every enemy of a kind; only the delegate is per component.
    private static readonly Dictionary<(Type type, string method), MethodInfo?> declared = new();

    private static MethodInfo? Declared(Type componentType, string method)
    {
        if (declared.TryGetValue((componentType, method), out var known))
            return known;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        MethodInfo? found = null;
        for (var type = componentType; type is not null && type != typeof(Component) && found is null; type = type.BaseType)
        {
            var m = type.GetMethod(method, flags, binder: null, Type.EmptyTypes, modifiers: null);
            if (m is not null && m.ReturnType == typeof(void))
                found = m;
        }
        declared[(componentType, method)] = found;
        return found;
    }

    internal void SpeedChanged(AnimatorState state)
    {
        if (state == current)
            currentSpeed = state.speed;
    }

    private bool Blending => fading && fadeDuration > 0f;

    /// <summary>Where this animator's pose waits to be set, if it does.</summary>
    internal int pendingPose = -1;

    // Stamp 0: the parts are set as any change is, on the main thread; otherwise with the stamp given.
    internal void Sample(AnimatorState state, float time, long stamp = 0)
    {
        var weight = Blending ? Mathx.Clamp01(fadeElapsed / fadeDuration) : 1f;
        var tracks = state.clip.trackList;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (track.keyCount == 0)
                continue;
            var part = Part(state, i);
            if (part is null)
                continue;
            (Vec3 position, Quat rotation, Vec3 scale) pose = default;
            var blend = weight < 1f && fadeFrom.TryGetValue(part, out pose);
            switch (track.property)
            {
                case AnimatedProperty.LocalPosition:
                    var p = track.EvaluateVector(time);
                    p = blend ? Vec3.LerpUnclamped(pose.position, p, weight) : p;
                    if (stamp == 0)
                        part.localPosition = p;
                    else
                        part.SetLocalPosition(p, stamp);
                    break;
                case AnimatedProperty.LocalRotation:
                    var r = track.EvaluateRotation(time);
                    r = blend ? Quat.Slerp(pose.rotation, r, weight) : r;
                    if (stamp == 0)
                        part.localRotation = r;
                    else
                        part.SetLocalRotation(r, stamp);
                    break;
                case AnimatedProperty.LocalScale:
                    var s = track.EvaluateVector(time);
                    s = blend ? Vec3.LerpUnclamped(pose.scale, s, weight) : s;
                    if (stamp == 0)
                        part.localScale = s;
                    else
                        part.SetLocalScale(s, stamp);
                    break;
            }
        }
    }

    // The part of track <paramref name="index"/> of the state's clip: found by path once, and again only
    // when the one found has been destroyed or moved elsewhere, or was not there to find.
    private Transform? Part(AnimatorState state, int index)
    {
        var tracks = state.clip.trackList;
        if (state.resolvedTracks != tracks.Count)
        {
            // Tracks added to the clip after it first played: every part is looked up again.
            if (state.parts.Length < tracks.Count)
                state.parts = new Transform?[tracks.Count];
            else
                Array.Clear(state.parts);
            state.resolvedTracks = tracks.Count;
        }
        var root = transform;
        var found = state.parts[index];
        if (found is not null && !found.isDestroyed && found.IsChildOf(root))
            return found;
        var path = tracks[index].path;
        found = path.Length == 0 ? root : root.Find(path);
        state.parts[index] = found;
        return found;
    }
}
