namespace Townhold.Engine;

/// <summary>
/// The engine's clocks. Game time advances by real frame time times <see cref="timeScale"/>; inside a fixed
/// step <see cref="deltaTime"/> is the fixed step and <see cref="time"/> the fixed-step clock.
/// </summary>
public static class Time
{
    /// <summary>The fixed step, 0.02 s of game time.</summary>
    public const float fixedDeltaTime = 0.02f;

    /// <summary>Real frame time is capped so that a stall does not become a leap of the game.</summary>
    public const float maximumDeltaTime = 1f / 3f;

    private static double frameTime;
    private static double fixedClock;
    private static float frameDelta;
    private static float scale = 1f;

    /// <summary>Game time since the program started, in seconds; not reset by scene loads.</summary>
    public static float time => (float)timeAsDouble;

    /// <summary>Game time in double precision, for schedules that must not drift.</summary>
    public static double timeAsDouble => inFixedTimeStep ? fixedClock : frameTime;

    /// <summary>Game time of this frame; the fixed step when inside one.</summary>
    public static float deltaTime => inFixedTimeStep ? fixedDeltaTime : frameDelta;

    /// <summary>Real time of this frame, capped at a third of a second.</summary>
    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Real time since the program started.</summary>
    public static float unscaledTime => (float)unscaledClock;

    internal static double unscaledClock;

    /// <summary>The fixed-step clock.</summary>
    public static float fixedTime => (float)fixedClock;

    /// <summary>True while fixed steps run.</summary>
    public static bool inFixedTimeStep { get; internal set; }

    /// <summary>Frames completed since the program started.</summary>
    public static int frameCount { get; internal set; }

    /// <summary>The game-time scale: 1 normal, 2 double speed, 0 frozen. Negative values count as 0.</summary>
    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static double fixedAccumulator;

    internal static void Advance(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f)
            realDelta = 0f;
        unscaledDeltaTime = Math.Min(realDelta, maximumDeltaTime);
        unscaledClock += unscaledDeltaTime;
        frameDelta = unscaledDeltaTime * scale;
        frameTime += frameDelta;
        fixedAccumulator += frameDelta;
    }

    internal static void AdvanceFixed() => fixedClock += fixedDeltaTime;

    internal static void Reset()
    {
        frameTime = 0;
        fixedClock = 0;
        frameDelta = 0;
        scale = 1f;
        unscaledDeltaTime = 0;
        unscaledClock = 0;
        inFixedTimeStep = false;
        frameCount = 0;
        fixedAccumulator = 0;
    }
}
