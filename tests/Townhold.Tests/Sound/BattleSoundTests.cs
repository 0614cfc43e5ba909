/*
 * Plays the first level in a test harness and checks which battle sounds start, in what order and
 * when, and that the pause screen's sound switches carry over to the next battle. Level1 loads the
 * scene and fixes the step length, tests then drive GameManager and step the harness, and Signals
 * reads the mixer's history. That history also holds other sounds, so it is filtered by source.
 */
using Townhold.Engine;
using Townhold.Engine.Audio;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Content;
using Townhold.Game.Services;
using Townhold.Tests.Battle;

namespace Townhold.Tests.Sound;

/// <summary>The first level as the game builds it, listened to through the mixer's record of what it started.</summary>
[Collection("Engine")]
public sealed class BattleSoundTests
{
    private static EngineHarness Level1()
    {
        var h = EngineHarness.Create(BuildList.Scenes());
        h.LoadScene("Level1");
        // A fixed step of 1/30 second makes runs repeatable and lets counts be read as time: 30
        // steps are one game second.
        h.frameTime = 1f / 30f;
        h.Step();
        return h;
    }

    /// <summary>
    /// Only these two sources carry the battle signals; shots, hits and music would make the exact
    /// sequences below unpredictable.
    /// </summary>
    private static string[] Signals() => AudioMixer.main.history
        .Where(p => p.source is "FX" or "Warhorn")
        .Select(p => p.clip)
        .ToArray();

    [Fact]
    public void A_won_battle_sounds_the_gong_then_per_day_three_ticks_and_the_horn_then_the_fanfare()
    {
        using var h = Level1();
        var gm = GameManager.Instance!;
        var factory = gm.enemyFactory;
        Assert.Empty(Signals());

        var won = false;
        gm.onVictory += () => won = true;
        gm.StartGame();
        Assert.Equal(["Gong"], Signals());
        h.StepUntil(() =>
        {
            // The list is copied because killing an enemy may change it during the loop. The
            // damage is far above what is needed, so enemies fall in the step they are found and
            // the days pass quickly.
            foreach (var enemy in factory.GetEnemyList().ToArray())
                enemy.TakeDamage(100_000, 100_000);
            return won;
        }, "the victory", 30 * 400);
        // One more second, so that a sound wrongly started after the victory would still appear in
        // the sequence.
        h.Step(30);

        string[] day = ["Tick", "Tick", "Tick", "WarHorn"];
        Assert.Equal(["Gong", .. day, .. day, .. day, "Victory"], Signals());
        Assert.All(AudioMixer.main.history.Where(p => p.source is "FX" or "Warhorn"), p => Assert.Equal("Master/Effects", p.group));
    }

    [Fact]
    public void The_ticks_fall_on_three_two_and_one_seconds_left()
    {
        using var h = Level1();
        var gm = GameManager.Instance!;
        var timer = gm.enemyFactory.timer;
        var left = new List<float>();
        gm.StartGame();
        int heard = 0;
        h.StepUntil(() =>
        {
            // A tick is noticed as a rise in the count since the last step, and the timer is read
            // in that same step. Two ticks within one step would add a single entry and fail the
            // count of three.
            var ticks = AudioMixer.main.history.Count(p => p.clip == "Tick");
            if (ticks > heard)
                left.Add(timer.seconds);
            heard = ticks;
            return timer.isOver;
        }, "the first countdown's end", 30 * 60);

        Assert.Equal(3, left.Count);
        // The first tick must fall while the timer is in [3, 4), the second in [2, 3) and the
        // third in [1, 2).
        for (var i = 0; i < 3; i++)
            Assert.Equal(3 - i, (int)MathF.Floor(left[i]));
    }

    [Fact]
    public void A_lost_battle_laments_once_and_a_skipped_countdown_does_not_tick()
    {
        using var h = Level1();
        var gm = GameManager.Instance!;
        var timer = gm.enemyFactory.timer;
        gm.StartGame();
        // Cut the countdown short, as a "start the day now" control would.
        h.Step(30);
        // After one second the countdown has not reached its ticks; setting it to zero ends it on
        // the next step, so the horn follows the gong directly.
        timer.seconds = 0f;
        h.Step();
        Assert.Equal(["Gong", "WarHorn"], Signals());

        gm.townHall.tower.TakeDamage(1_000_000);
        h.StepUntil(() => gm.isGameOver, "the defeat", 300);
        // Two more seconds show that the defeat sound is not repeated.
        h.Step(60);
        Assert.Equal(["Gong", "WarHorn", "Defeat"], Signals());
    }

    [Fact]
    public void The_pause_screen_switches_mute_music_and_effects_and_the_next_battle_restores_them()
    {
        var store = new Townhold.Engine.Services.MemoryPreferenceStore();
        Townhold.Engine.UI.Button Switch(EngineHarness h, string name) =>
            h.FindObjectsOfType<Townhold.Engine.UI.Button>().Single(b => b.entity.name == name);
        using (var h = Level1())
        {
            Townhold.Engine.Services.PreferenceStore.Current = store;
            h.ChooseCardsAndPlay();
            h.ClickButton(Switch(h, "Pause Button"));
            h.Step();
            h.ClickButton(Switch(h, "Music Switch"));
            h.ClickButton(Switch(h, "Effects Switch"));
            AudioMixer.main.GetFloat("MusicVolume", out var music);
            AudioMixer.main.GetFloat("EffectsVolume", out var effects);
            // Off is stored as 0 and sets the group's volume to -80 dB.
            Assert.Equal((0, 0, -80f, -80f), (store.GetInt("SoundMusic"), store.GetInt("SoundFX"), music, effects));
        }

        // Level1 is not used here, because the store has to be in place before the scene loads and
        // the saved choices are applied.
        var next = EngineHarness.Create(BuildList.Scenes());
        using (next)
        {
            Townhold.Engine.Services.PreferenceStore.Current = store;
            next.LoadScene("Level1");
            next.Step();
            AudioMixer.main.GetFloat("MusicVolume", out var music);
            // The pause screen is not opened in this battle, so its switches may be inactive and
            // have to be searched for as such.
            var toggles = next.FindObjectsOfType<Townhold.Game.UI.Toggle>(includeInactive: true).Where(t => t.entity.name.EndsWith(" Switch", StringComparison.Ordinal)).ToArray();
            Assert.Equal(2, toggles.Length);
            Assert.Equal(-80f, music);
            Assert.All(toggles, t => Assert.False(t.IsOn()));
        }
    }

    /// <summary>
    /// Only the seconds 3, 2 and 1 tick: of 5, 4, 3, 2, 1, 0 three are heard, of 2, 1, 0 two, and 0
    /// alone is silent.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 4, 3, 2, 1, 0 }, 3)]
    [InlineData(new[] { 2, 1, 0 }, 2)]
    [InlineData(new[] { 0 }, 0)]
    // The same second reported again within one countdown is heard at most three times in all.
    [InlineData(new[] { 3, 3, 3, 3, 2, 1 }, 3)]
    public void Ticks_are_whole_seconds_three_to_one_and_never_more_than_three(int[] reported, int expected)
    {
        using var h = Level1();
        var audio = h.FindObjectOfType<AudioManager>()!;
        foreach (var s in reported)
            audio.PlayTick(s);
        Assert.Equal(expected, AudioMixer.main.history.Count(p => p.clip == "Tick"));
    }
}
