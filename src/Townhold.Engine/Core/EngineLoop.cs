using Townhold.Engine.Rendering;
using Townhold.Engine.Scenes;
using Townhold.Engine.UI;

namespace Townhold.Engine;

/// <summary>
/// One frame of the engine, in a fixed order: input, time, fixed steps, starts, UI input, updates, timed
/// sequences and calls, late updates, layout, drawing, then destructions and a pending scene load.
/// </summary>
public static class EngineLoop
{
    /// <summary>Fixed steps that a single frame may run; the rest of a long stall is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private const double StepTolerance = 1e-9;

    /// <summary>Runs one frame of <paramref name="realDeltaTime"/> seconds; <paramref name="draw"/> runs after the late updates.</summary>
    public static void RunFrame(float realDeltaTime, Action? draw = null)
    {
        // While the frame is timed (benchmarks), each phase is lapped as it ends; otherwise a lap is one test.
        var since = FrameProfile.on ? FrameProfile.Now() : 0L;
        var sinceBytes = FrameProfile.on ? FrameProfile.Bytes() : 0L;
        InputRecorder.OnFrame(realDeltaTime);
        Input.BeginFrame();
        Time.Advance(realDeltaTime);
        Lap(ref since, ref sinceBytes, "Input and time");
        RunFixedSteps();
        Lap(ref since, ref sinceBytes, "Fixed steps");
        World.RunStarts();
        Lap(ref since, ref sinceBytes, "Starts");
        UiInput.DispatchInput();
        Lap(ref since, ref sinceBytes, "UI input");
        World.RunUpdates();
        Lap(ref since, ref sinceBytes, "Update");
        World.ProcessDelayedDestroys();
        Scheduler.RunDue();
        Lap(ref since, ref sinceBytes, "Timed sequences and calls");
        World.RunLateUpdates();
        Lap(ref since, ref sinceBytes, "LateUpdate");
        AnimatorPoses.ApplyAll();
        Lap(ref since, ref sinceBytes, "Animator poses");
        UiLayout.Layout();
        Lap(ref since, ref sinceBytes, "UI layout");
        draw?.Invoke();
        Lap(ref since, ref sinceBytes, "Drawing");
        EndFrame();
        Lap(ref since, ref sinceBytes, "End of frame");
    }

    // A frame that began untimed stays untimed, even if timing is switched on inside it.
    private static void Lap(ref long since, ref long sinceBytes, string phase)
    {
        if (since == 0L)
            return;
        var now = FrameProfile.Now();
        var bytes = FrameProfile.Bytes();
        FrameProfile.Add(phase, null, now - since, bytes - sinceBytes);
        (since, sinceBytes) = (now, bytes);
    }

    private static void RunFixedSteps()
    {
        var steps = 0;
        while (Time.fixedAccumulator + StepTolerance >= Time.fixedDeltaTime && steps < MaxFixedStepsPerFrame)
        {
            Time.fixedAccumulator -= Time.fixedDeltaTime;
            Time.AdvanceFixed();
            Time.inFixedTimeStep = true;
            try
            {
                World.RunFixedUpdates();
                var start = FrameProfile.on ? FrameProfile.Now() : 0;
                var startBytes = FrameProfile.on ? FrameProfile.Bytes() : 0;
                Physics.Simulate(Time.fixedDeltaTime);
                if (FrameProfile.on)
                    FrameProfile.Add("FixedUpdate", typeof(Physics), FrameProfile.Now() - start, FrameProfile.Bytes() - startBytes);
            }
            finally
            {
                Time.inFixedTimeStep = false;
            }
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && Time.fixedAccumulator >= Time.fixedDeltaTime)
            Time.fixedAccumulator %= Time.fixedDeltaTime;
        if (Time.fixedAccumulator < 0)
            Time.fixedAccumulator = 0;
    }

    private static void EndFrame()
    {
        World.FlushDestroys();
        SceneManager.ApplyPendingLoad();
        FrameArrays.ReturnAll();
        Time.frameCount++;
    }

    /// <summary>Entities in the program now, inactive ones and those kept across loads included.</summary>
    public static int liveEntityCount => World.EntityCount;

    /// <summary>Loads the first scene at once, before the first frame.</summary>
    public static void LoadFirstScene(int buildIndex) => SceneManager.LoadNow(buildIndex);

    /// <summary>Routes callback exceptions to <paramref name="handler"/> so that one faulty component does not stop the game.</summary>
    public static void SetExceptionHandler(Action<Exception>? handler) => World.ExceptionHandler = handler;
}
