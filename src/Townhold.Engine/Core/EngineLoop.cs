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
        InputRecorder.OnFrame(realDeltaTime);
        Input.BeginFrame();
        Time.Advance(realDeltaTime);
        RunFixedSteps();
        World.RunStarts();
        UiInput.DispatchInput();
        World.RunUpdates();
        World.ProcessDelayedDestroys();
        Scheduler.RunDue();
        World.RunLateUpdates();
        UiLayout.Layout();
        draw?.Invoke();
        EndFrame();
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
                Physics.Simulate(Time.fixedDeltaTime);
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
