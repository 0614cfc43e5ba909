using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Townhold.Desktop.Audio;
using Townhold.Desktop.Rendering;
using Townhold.Desktop.Ui;
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Engine.Audio;
using Townhold.Engine.Scenes;
using Townhold.Engine.Services;
using Townhold.Engine.UI;
using Townhold.Game.Content;
using Townhold.Game.Services;
using Townhold.Tools.Bot;

namespace Townhold.Desktop.Host;

/// <summary>
/// The window and the main loop: services from the options, the window, the first scene, then each frame
/// the input, the screen size, one engine frame and its picture, until the window closes or the asked-for
/// frames have run.
/// </summary>
internal static class GameHost
{
    public const string Title = "Townhold";

    /// <summary>The window's flags; the probe asks for the same, so that what it finds holds for the window.</summary>
    /// <remarks>
    /// No multisampling: it cannot be turned off once the window is open, and software OpenGL does it in
    /// full, which doubled a frame there. Edges are smoothed by supersampling instead, chosen as the game
    /// runs from the frame times it measures (<see cref="SupersamplingChoice"/>).
    /// </remarks>
    public const ConfigFlags WindowFlags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;

    private static EventLogFile? analyticsLog;
    private static DataFolderLock? dataFolderLock;
    private static volatile bool stopRequested;

    private static void StopLoop(PosixSignalContext context)
    {
        context.Cancel = true;
        stopRequested = true;
    }

    public static int Run(HostOptions options)
    {
        var errors = Console.Error;
        if (options.exportSounds is { } soundFolder)
            return SoundExport.Run(soundFolder, Console.Out, errors);
        // A replay runs without a window and in memory, so it needs neither a display nor the player's saves.
        if (options.replay is { } recording)
            return ReplayRun.Replay(recording, Console.Out, errors);
        if (options.record is { } recordTo && ReplayRun.WhyCannotWrite(recordTo) is { } why)
        {
            errors.WriteLine($"Townhold: cannot write the recording to \"{recordTo}\": {why}.");
            return 1;
        }
        if (!SetUpServices(options, errors))
            return 1;
        try
        {
            return RunWindow(options, errors);
        }
        finally
        {
            // Hands the queued events to the disk before the process ends; never blocks for long.
            analyticsLog?.Dispose();
            dataFolderLock?.Dispose();
        }
    }

    private static int RunWindow(HostOptions options, TextWriter errors)
    {
        // Ctrl+C in the terminal, or a polite kill, ends the run as closing the window does, so that the
        // recording, the saves and the analytics queue are written rather than lost with the process.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, StopLoop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, StopLoop);
        if (Display.WhyMissing(Environment.GetEnvironmentVariable) is { } why)
        {
            errors.WriteLine($"Townhold needs a graphical display: {why}.");
            return 1;
        }

        // The sounds are made on worker threads while the window opens, and are all there before the first frame.
        // Read from the data folder when an earlier start left them there.
        var sounds = SoundSynth.BeginMakeAll(options.dataDir);
        var scenes = BuildList.Scenes();
        SceneManager.SetBuildList(scenes);
        if (!TryFindScene(options.scene, out var firstScene, out var sceneError))
        {
            errors.WriteLine($"Townhold: {sceneError}");
            return 1;
        }
        if (options.bot && BotPlay.SavesFor(firstScene, PreferenceStore.Current, out var learned) is { } botSaves)
        {
            PreferenceStore.Current = botSaves;
            Console.WriteLine($"Townhold: the bot plays {scenes[firstScene].name} as a player who won each earlier level once, {(learned.Count == 0 ? "with no skills learned" : "with " + string.Join(", ", learned) + " learned")}; its saves are kept in memory, yours are left alone.");
        }

        NativeLog.Route(errors, TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowFlags);
        Raylib.InitWindow(options.window.width, options.window.height, Title);
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine("Townhold needs a graphical display: the window could not be opened (no usable OpenGL 3.3 display).");
            return 1;
        }

        try
        {
            return Loop(options, firstScene, errors, sounds);
        }
        finally
        {
            AudioOutput.Stop();
            Raylib.CloseWindow();
            // A short run would otherwise end before the next start's sounds are on disk.
            sounds.saved.Wait(TimeSpan.FromSeconds(3));
            if (options.record is { } file)
                ReplayRun.SaveRecording(file, options.dataDir, errors);
        }
    }

    private static int Loop(HostOptions options, int firstScene, TextWriter errors, SoundBatch sounds)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowSize.Smallest.width, WindowSize.Smallest.height);
        var reporter = new ExceptionReporter(errors);
        using var renderer = new SceneRenderer(errors);
        MouseButtonEvents.Install();
        var input = new InputBridge();
        var clock = new FrameClock(options.screenshot is null ? null : 1f / 60f);
        var targetFps = int.MinValue;
        var screenshotSaved = true;
        // The bot picks its own cards and presses Play itself, so it takes --autoplay's place.
        var bot = options.bot ? new BotPlay() : null;
        var autoplay = options.autoplay && bot is null ? new AutoPlay(errors) : null;
        var overlay = new FrameOverlay();
        var presenter = new FramePresenter();
        var smoothing = new SupersamplingChoice(startOn: renderer.supersampling);
        var frameStart = Stopwatch.GetTimestamp();
        var times = options.measureFrames ? new FrameTimes() : null;
        if (times is not null)
            Raylib.SetTargetFPS(0);

        UiPainter.Load(errors);
        // Every sound is made before the first frame, so none is synthesised while the game plays.
        sounds.Finish();
        AudioOutput.Start();
        EngineLoop.SetExceptionHandler(reporter.Report);
        Screen.Set(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // Only the menu's start switches the learned skills on; a run that skips it does that here, as its replay will.
        RunStart.BeforeFirstScene(firstScene, record: options.record is not null);
        EngineLoop.LoadFirstScene(firstScene);
        if (options.drawBench is { } benchFolder)
        {
            Raylib.SetTargetFPS(0);
            Directory.CreateDirectory(benchFolder);
            var status = DrawBench.Run(renderer, Console.Out, benchFolder);
            UiPainter.Unload();
            return status;
        }

        var frame = 0;
        var last = false;
        var snapshot = false;
        // Made once: a delegate made in the loop would be a fresh object every frame.
        Action draw = () =>
        {
            // Sorted out while the last picture is still being drawn, before its swap waits for it.
            renderer.Prepare(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            presenter.Begin();
            renderer.Draw(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            // The canvases over the 3D view; world-space ones are placed through the main camera.
            UiPainter.Draw();
            overlay.Draw();
            if ((last || snapshot) && options.screenshot is { } path)
                screenshotSaved = ScreenCapture.Save(path, errors);
            presenter.End();
        };
        while (!Raylib.WindowShouldClose() && !stopRequested)
        {
            times?.Begin();
            // Measuring wants the frames' own cost, not the wait for the next one.
            if (times is null && Application.TargetFrameRate != targetFps)
            {
                targetFps = Application.TargetFrameRate;
                Raylib.SetTargetFPS(targetFps > 0 ? targetFps : 0);
                presenter.targetFps = targetFps > 0 ? targetFps : 0;
            }

            // F12 takes the picture at once, so that a run driven from outside can be looked at mid-play.
            snapshot = Raylib.IsKeyPressed(KeyboardKey.F12);
            input.Poll();
            Screen.Set(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            frame++;
            last = options.frames is { } n && frame >= n;
            overlay.Update(renderer, Raylib.GetTime());
            EngineLoop.RunFrame(clock.Next(), draw);
            AudioOutput.Update();
            autoplay?.AfterFrame();
            bot?.AfterFrame();
            times?.End(DressingHider.showing is { } hiding && DressingHider.settled ? hiding : null);
            var frameEnd = Stopwatch.GetTimestamp();
            var budget = 1.0 / (Application.TargetFrameRate > 0 ? Application.TargetFrameRate : 60);
            if (smoothing.Feed(Stopwatch.GetElapsedTime(frameStart, frameEnd).TotalSeconds, budget))
                renderer.supersampling = smoothing.on;
            frameStart = frameEnd;
            if (last)
                break;
        }
        if (times is not null)
        {
            Console.WriteLine(times.Report());
            Console.Write(times.LabelReport());
        }
        UiPainter.Unload();
        return screenshotSaved ? 0 : 1;
    }

    private static bool SetUpServices(HostOptions options, TextWriter errors)
    {
        if (options.language is not null)
            Device.Language = options.language;
        if (options.seed is { } seed)
            GameRandom.Seed(seed);
        BattleDressing.enabled = !options.bareMaps;
        // For measuring only: which parts of a dressed map to leave undrawn, e.g. "Trees, Shadows".
        if (Enum.TryParse<DressingParts>(Environment.GetEnvironmentVariable("TOWNHOLD_HIDE_DRESSING"), ignoreCase: true, out var hidden))
            BattleDressing.hidden = hidden;
        try
        {
            Directory.CreateDirectory(options.dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"Townhold: cannot use the data folder \"{options.dataDir}\": {ex.Message}");
            return false;
        }
        // Before the store is read: a second copy must leave the first one's progress alone.
        dataFolderLock = DataFolderLock.TryAcquire(options.dataDir, out var lockWarning);
        if (dataFolderLock is null)
        {
            errors.WriteLine($"Townhold: the data folder \"{options.dataDir}\" is in use by another copy of the game; close that one, or start this one with another --data-dir.");
            return false;
        }
        if (lockWarning is not null)
            errors.WriteLine($"warning: {lockWarning}");
        PreferenceStore.Current = new FilePreferenceStore(Path.Combine(options.dataDir, "prefs.json"), errors);
        Application.UrlOpener = new SystemUrlOpener();
        analyticsLog = new EventLogFile(Path.Combine(options.dataDir, "analytics.jsonl"), errors);
        AnalyticsClient.sink = new EventLogAnalyticsSink(analyticsLog);
        return true;
    }

    /// <summary>The build index of a scene given by name or index; index 0 when none is given.</summary>
    internal static bool TryFindScene(string? scene, out int index, out string error)
    {
        error = "";
        index = 0;
        var count = SceneManager.sceneCountInBuildSettings;
        if (string.IsNullOrWhiteSpace(scene))
            return count > 0 || Fail(out error, "the build list is empty.");
        if (int.TryParse(scene, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out index))
            return index < count || Fail(out error, $"there is no scene at build index {index}; the indices run from 0 to {count - 1}.");
        index = SceneManager.IndexOf(scene);
        if (index >= 0)
            return true;
        var names = string.Join(", ", SceneManager.BuildList.Select(s => s.name));
        return Fail(out error, $"there is no scene named \"{scene}\"; the scenes are: {names}.");
    }

    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
