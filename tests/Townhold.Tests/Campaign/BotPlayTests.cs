using Townhold.Engine;
using Townhold.Engine.Services;
using Townhold.Game.Battle;
using Townhold.Game.Content;
using Townhold.Game.Progression;
using Townhold.Tests.Desktop;
using Townhold.Tools.Bot;

namespace Townhold.Tests.Campaign;

/// <summary>
/// The window's bot (<c>--bot</c>), run on the harness as the window runs it, after each frame: it wins, and
/// every move it makes goes through the input queue, so its recording replays to the same end with no bot at all.
/// </summary>
[Collection("Engine")]
public sealed class BotPlayTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("townhold-bot-");

    public void Dispose() => dir.Delete(recursive: true);

    /// <summary>Plays <paramref name="level"/> as the window's host does with --bot --record, and gives the recording.</summary>
    private static InputRecording PlayRecorded(LevelDefinition level, int seed, out BotPlay bot, out IReadOnlyList<string> learned, out IReadOnlyList<string> end)
    {
        using var h = EngineHarness.Create(BuildList.Scenes(), seed);
        h.frameTime = 0.1f;
        GameLog.Writer = TextWriter.Null;
        PreferenceStore.Current = BotPlay.SavesFor(level.buildIndex, PreferenceStore.Current, out learned)
            ?? throw new InvalidOperationException($"{level.sceneName} gave the bot no saves.");
        // As the window's host starts it.
        var recording = RunStart.BeforeFirstScene(level.buildIndex, record: true)!;
        h.LoadScene(level.buildIndex);

        bot = new BotPlay();
        var stats = BattleStatistics.Instance!;
        for (int frame = 0; stats.result.Length == 0; frame++)
        {
            Assert.True(frame < 20_000, $"{level.sceneName} still running at game time {Time.time:0} s");
            h.Step();
            bot.AfterFrame();
        }
        h.Step(20);
        InputRecorder.Stop();
        end = BattleReport.Lines();
        return recording;
    }

    private static IReadOnlyList<string> ReplayInProcess(InputRecording recording)
    {
        using var h = EngineHarness.Create(BuildList.Scenes(), seed: 77);
        GameLog.Writer = TextWriter.Null;
        RecordedSwitches.Restore(recording);
        InputReplay.Prepare(recording, () => RecordedSwitches.BeforeFirstScene(recording));
        InputReplay.Run(recording);
        return BattleReport.Lines();
    }

    [Theory]
    [InlineData(1, 3, 0)]
    // The first level where the bot upgrades; it holds a skill there.
    [InlineData(3, 3, 1)]
    public void TheWindowsBotWinsByInputAloneAndItsRecordingReplaysToTheSameEndWithoutIt(int passIndex, int fewestTowers, int fewestUpgrades)
    {
        var level = LevelCatalog.Levels.Single(l => l.passIndex == passIndex);
        var recording = PlayRecorded(level, seed: 1, out var bot, out var learned, out var end);

        Assert.Contains("result victory", end);
        Assert.True(bot.current.towersBuilt >= fewestTowers && bot.current.upgrades >= fewestUpgrades, $"built {bot.current.towersBuilt}, upgraded {bot.current.upgrades}");
        Assert.Equal(SkillPlan.Affordable(passIndex - 1), learned);
        // Cards, Play, drags and upgrade taps all in the recording: a move made by a direct call would be missing
        // from it, and the replay, which has no bot, would not press Play or build the same towers.
        if (passIndex == 1)
            Assert.Equal(end, ReplayInProcess(recording));

        // And through the game's own --replay, from the file.
        var file = Path.Combine(dir.FullName, "bot.json");
        File.WriteAllText(file, recording.ToJson());
        var run = DesktopRun.Run(["--replay", file], env => env.Remove("DISPLAY"));
        Assert.True(run.exitCode == 0, run.stderr);
        Assert.DoesNotContain("another build", run.stderr, StringComparison.Ordinal);
        Assert.Equal(end, run.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Skip(1));
    }
}
