using Townhold.Engine.Scenes;

namespace Townhold.Engine;

/// <summary>
/// Runs the engine without a window: loads scenes, steps frames with a chosen frame time, feeds synthetic
/// touches and seeds the random source. Creating one returns every static to its program-start value, and so
/// does disposing it.
/// </summary>
public sealed class EngineHarness : IDisposable
{
    private EngineHarness(IEnumerable<SceneEntry> buildList, int seed)
    {
        StaticState.ResetAll();
        GameRandom.Seed(seed);
        SceneManager.SetBuildList(buildList);
    }

    /// <summary>Seconds of real time per stepped frame; 1/60 by default.</summary>
    public float frameTime { get; set; } = 1f / 60f;

    /// <summary>Frames stepped by this harness.</summary>
    public int framesStepped { get; private set; }

    /// <summary>A harness over <paramref name="buildList"/> with no scene loaded yet.</summary>
    public static EngineHarness Create(IEnumerable<SceneEntry> buildList, int seed = 1) => new(buildList, seed);

    /// <summary>A harness whose only scene, "Test", is built by <paramref name="build"/> and loaded at once.</summary>
    public static EngineHarness ForScene(Action build, int seed = 1)
    {
        var h = new EngineHarness(new[] { new SceneEntry("Test", build) }, seed);
        h.LoadScene(0);
        return h;
    }

    /// <summary>A harness with an empty scene, for tests that create their entities themselves.</summary>
    public static EngineHarness Empty(int seed = 1) => ForScene(static () => { }, seed);

    /// <summary>Loads a scene at once, as the host does for its first scene.</summary>
    public EngineHarness LoadScene(int buildIndex)
    {
        SceneManager.LoadNow(buildIndex);
        return this;
    }

    /// <summary>Loads the listed scene of that name at once and returns this harness.</summary>
    public EngineHarness LoadScene(string name) => LoadScene(SceneManager.IndexOfListed(name));

    /// <summary>Runs a block of creation code as one build, so callbacks run after all of it, like a scene builder's.</summary>
    public T Build<T>(Func<T> create)
    {
        World.BeginBuild();
        try
        {
            return create();
        }
        finally
        {
            World.EndBuild();
        }
    }

    /// <summary>Steps <paramref name="frames"/> frames of <see cref="frameTime"/>.</summary>
    public void Step(int frames = 1) => Step(frames, frameTime);

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="dt"/> seconds of real time each.</summary>
    public void Step(int frames, float dt)
    {
        for (var i = 0; i < frames; i++)
        {
            EngineLoop.RunFrame(dt);
            framesStepped++;
        }
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)Math.Ceiling((seconds / frameTime) - 1e-6);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails with what was awaited and the frames spent.</summary>
    public int StepUntil(Func<bool> condition, string description, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return i;
            Step();
        }
        if (condition())
            return maxFrames;
        throw new HarnessTimeoutException($"Waited for {description}: not reached after {maxFrames} frames ({maxFrames * frameTime:0.##} s of real time, game time {Time.time:0.##} s).");
    }

    /// <summary>Puts a finger down at a screen point (pixels, origin bottom-left).</summary>
    public void Press(Vec2 position, int fingerId = 0) => InputFeed.PointerDown(fingerId, position);

    /// <summary>Moves finger <paramref name="fingerId"/> to <paramref name="position"/> (screen pixels, origin bottom-left).</summary>
    public void MoveTo(Vec2 position, int fingerId = 0) => InputFeed.PointerMove(fingerId, position);

    /// <summary>Lifts finger <paramref name="fingerId"/> at <paramref name="position"/> (screen pixels, origin bottom-left).</summary>
    public void Release(Vec2 position, int fingerId = 0) => InputFeed.PointerUp(fingerId, position);

    /// <summary>Cancels finger <paramref name="fingerId"/>, as the system does when it takes a gesture away.</summary>
    public void Cancel(int fingerId = 0) => InputFeed.PointerCancel(fingerId);

    /// <summary>A tap: down in one frame, up in the next, then one more frame for the end to be seen.</summary>
    public void Tap(Vec2 position, int fingerId = 0)
    {
        Press(position, fingerId);
        Step();
        Release(position, fingerId);
        Step();
    }

    /// <summary>A drag from <paramref name="from"/> to <paramref name="to"/> over <paramref name="frames"/> moves.</summary>
    public void Drag(Vec2 from, Vec2 to, int frames = 10, int fingerId = 0)
    {
        Press(from, fingerId);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            MoveTo(Vec2.Lerp(from, to, i / (float)frames), fingerId);
            Step();
        }
        Release(to, fingerId);
        Step();
    }

    /// <summary>Presses the back key (Esc on the desktop) once.</summary>
    public void PressBack() => InputFeed.Back();

    /// <summary>A key tapped between two frames: the next frame sees it go down.</summary>
    public void PressKey(Key key)
    {
        InputFeed.KeyDown(key);
        InputFeed.KeyUp(key);
    }

    /// <summary>Holds <paramref name="key"/> down from the next frame on.</summary>
    public void HoldKey(Key key) => InputFeed.KeyDown(key);

    /// <summary>Lets go of <paramref name="key"/>.</summary>
    public void ReleaseKey(Key key) => InputFeed.KeyUp(key);

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> before the next frame; positive away from the player.</summary>
    public void Scroll(float notches) => InputFeed.Scroll(notches);

    /// <summary>Moves the pointer, with no button held, to a screen point.</summary>
    public void HoverAt(Vec2 position) => InputFeed.Hover(position);

    /// <summary>The entity of that name in the scene, or null.</summary>
    public Entity? Find(string name, bool includeInactive = false) => Entity.Find(name, includeInactive);

    /// <summary>The first live <typeparamref name="T"/> in the scene, or null.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.FindObjectOfType<T>(includeInactive);

    /// <summary>Every live <typeparamref name="T"/> in the scene, in creation order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.FindObjectsOfType<T>(includeInactive);

    /// <inheritdoc/>
    public void Dispose() => StaticState.ResetAll();
}
