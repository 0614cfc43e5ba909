/*
 * Plays a battle by simulated dragging, records it, and replays it from JSON in a new harness,
 * expecting the same report lines. Besides input, a recording carries the saves and switches the
 * battle started with, so these are set before recording begins and restored before the replay
 * runs. Other tests cover a recording without stored switches and files that must be refused with
 * a reason.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Engine.Services;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.Heroes;
using Townhold.Game.Progression;
using Townhold.Tests.Battle;

namespace Townhold.Tests.Replay;

/// <summary>A battle played through real input, recorded, and replayed from its file to the same end.</summary>
[Collection("Engine")]
public sealed class ReplayTests
{
    private const int Seed = 4242;

    /// <summary>
    /// Returns the recording as JSON and the battle's report. The recorder starts before the scene
    /// loads, so the replay can begin at the same point.
    /// </summary>
    private static string PlayAndRecord(bool bare, out IReadOnlyList<string> end)
    {
        using var h = EngineHarness.Create(BuildList.Scenes(), Seed);
        // At 20 frames a second the limit of 20 * 60 * 8 frames below allows eight minutes of game
        // time.
        h.frameTime = 1f / 20f;
        BattleDressing.enabled = !bare;
        // A player who has won the first level once: the replay must start from the same saves.
        PreferenceStore.Current.SetInt(PreferenceKeys.ExpPoints, 3);
        var recording = InputRecording.Begin(LevelCatalog.Level2.buildIndex, PreferenceStore.Current, PreferenceKeys.All);
        RecordedSwitches.Store(recording);
        InputRecorder.Start(recording);
        h.LoadScene(LevelCatalog.Level2.buildIndex);
        h.Step();
        h.ChooseCardsAndPlay();
        h.StepSeconds(1.5f);

        var item = h.FindObjectsOfType<DragAndDropTower>().Single(i => i.tower.definition.name == ConstructionCatalog.ArcherTower[0].name);
        foreach (var place in new[] { new Vec3(53f, 0f, 55f), new Vec3(55f, 0f, 47f) })
        {
            var p = Camera.main!.WorldToScreenPoint(place);
            // The pointer stops PointerShift below the place's screen point, to allow for the
            // shift that dragging a tower applies.
            h.Drag(h.ScreenCentreOf(item.image.rectTransform), new Vec2(p.x, p.y - DragAndDropTower.PointerShift), frames: 8);
        }
        h.StepUntil(() => BattleStatistics.Instance!.result.Length > 0, "the battle's end", maxFrames: 20 * 60 * 8);
        h.Step(20);
        InputRecorder.Stop();
        // Read while the harness is still alive, as it is disposed when the method returns.
        end = BattleReport.Lines();
        return recording.ToJson();
    }

    private static IReadOnlyList<string> Replay(string json, out int trees)
    {
        Assert.True(InputRecording.TryParse(json, out var recording, out var why), why);
        // Another seed, other saves and the other dressing at first: the recording must bring its own.
        using var h = EngineHarness.Create(BuildList.Scenes(), seed: 1);
        PreferenceStore.Current.SetInt(PreferenceKeys.ExpPoints, 99);
        BattleDressing.enabled = !BattleDressing.enabled;
        // Switches come back first, then the replay is prepared, then run; the scene's dressing
        // depends on a switch being right before it loads.
        RecordedSwitches.Restore(recording);
        InputReplay.Prepare(recording);
        InputReplay.Run(recording);
        trees = h.Find("Trees", includeInactive: true)!.transform.childCount;
        return BattleReport.Lines();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARecordedBattleReplayedFromItsFileEndsTheSameTwiceOnTheMapItWasPlayedOn(bool bare)
    {
        var json = PlayAndRecord(bare, out var end);
        // Guards against an empty match: the battle must have been decided and an archer must have
        // done damage, or equal reports would prove little.
        Assert.Contains(end, l => l.StartsWith("result victory", StringComparison.Ordinal) || l.StartsWith("result defeat", StringComparison.Ordinal));
        Assert.Contains(end, l => l.StartsWith("Damage: Archer", StringComparison.Ordinal));

        Assert.Equal(end, Replay(json, out int trees));
        // The harness began with the switch flipped, so the tree count shows that the recorded
        // setting won.
        Assert.Equal(bare, trees == 0);
        // A second replay would differ if the first left state behind.
        Assert.Equal(end, Replay(json, out _));
    }

    [Fact]
    public void AFileWrittenBeforeTheSwitchesWereKeptReplaysOnTheDressedMapWithoutTheSavedSkills()
    {
        // For the statics it sets back to their start after the test.
        using var h = EngineHarness.Create(BuildList.Scenes(), Seed);
        Assert.True(InputRecording.TryParse("{\"version\":1,\"seed\":3,\"firstScene\":2,\"frames\":[]}", out var old, out var why), why);
        BattleDressing.enabled = false;
        // This JSON holds no switches, so restoring it must turn the dressing on rather than leave
        // it as it was.
        RecordedSwitches.Restore(old);
        Assert.True(BattleDressing.enabled);

        // Its battle was fought without the saved skills, which that game switched on only in the menu.
        PreferenceStore.Current.SetString(PreferenceKeys.ImprovementData, "{\"data\":[{\"key\":\"Archer1\",\"isLearned\":true}]}");
        RecordedSwitches.BeforeFirstScene(old);
        Assert.False(ArcherImprovements.improve1);
        // Both recordings start at scene 2 and the store holds the learned skill in both cases.
        // Only the new recording carries saves, so only it may switch the improvement on.
        RecordedSwitches.BeforeFirstScene(RecordingFrom(2));
        Assert.True(ArcherImprovements.improve1);
    }

    /// <summary>
    /// Must be called after the store is filled, because Begin is given the current preferences.
    /// </summary>
    private static InputRecording RecordingFrom(int firstScene)
    {
        var recording = InputRecording.Begin(firstScene, PreferenceStore.Current, PreferenceKeys.All);
        RecordedSwitches.Store(recording);
        return recording;
    }

    /// <summary>
    /// Pairs a file's text with the start of the expected reason. The last two are valid JSON with
    /// a bad frame: a negative dt, and a frame without events.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "not JSON", "it is not a recording" },
        { "{\"version\":2,\"frames\":[]}", "it is of version 2; this game reads version 1" },
        { "{\"version\":1,\"frames\":[{\"dt\":-1,\"width\":10,\"height\":10,\"events\":[]}]}", "one of its frames" },
        { "{\"version\":1,\"frames\":[{\"dt\":0.1,\"width\":10,\"height\":10}]}", "one of its frames" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void AFileThatIsNoRecordingIsRefusedWithTheReason(string json, string reason)
    {
        Assert.False(InputRecording.TryParse(json, out _, out var why));
        // Compares only the beginning, so the message may go on with details.
        Assert.StartsWith(reason, why);
    }
}
