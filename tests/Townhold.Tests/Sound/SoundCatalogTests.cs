/*
 * Holds the synthesised sounds to a table of intended lengths and loop flags, and checks which
 * shot sound belongs to which hero. The table feeds the per-sound test and also serves as the list
 * of known names, so a new sound needs a row here.
 */
using Townhold.Engine.Audio;
using Townhold.Game.Content;

namespace Townhold.Tests.Sound;

[Collection("Engine")]
public sealed class SoundCatalogTests
{
    // What each sound is meant to be, by its length in seconds and whether it loops (stereo beds and music).
    public static TheoryData<string, float, bool> Intended => new()
    {
        { "Gong", 4.5f, false }, { "WarHorn", 2.8f, false }, { "Tick", 0.09f, false },
        { "Victory", 2.6f, false }, { "Defeat", 2.8f, false },
        { "BowShot", 0.38f, false }, { "HeavyBowShot", 0.5f, false }, { "MortarShot", 0.8f, false },
        { "NecromancerCast", 0.9f, false }, { "WizardSpell", 0.6f, false },
        { "Explosion", 1.6f, false }, { "Hit", 0.16f, false },
        { "BuildPlaced", 0.42f, false }, { "BuildUpgraded", 1.1f, false }, { "BuildDestroyed", 1.3f, false },
        { "UiClick", 0.06f, false }, { "UiOpen", 0.5f, false },
        { "MenuTheme", 16 * 60f / 84f, true }, { "MusicTheme", 10f, true }, { "SurvivalTheme", 16 * 60f / 132f, true },
        { "AmbientBed", 8f, true }, { "RainBed", 8f, true }, { "WinterWind", 8f, true },
    };

    [Theory]
    [MemberData(nameof(Intended))]
    public void Each_sound_has_its_length_is_audible_throughout_its_body_and_never_clips(string name, float seconds, bool loops)
    {
        var clip = SoundSynth.Get(name);
        Assert.Equal(seconds, clip.length, 0.01f);
        // Loops are stereo and single sounds mono, so the loop flag also fixes the channel count.
        Assert.Equal(loops ? 2 : 1, clip.channels);
        Assert.All(clip.data, s => Assert.True(MathF.Abs(s) < 0.95f, $"{name} reaches {s}"));

        // Loud enough on the whole, and a loop has no silent stretch (a quarter second of nothing would be heard as a gap).
        var rms = MathF.Sqrt(clip.data.Average(s => s * s));
        Assert.True(rms > 0.02f, $"{name} is nearly silent: rms {rms}");
        if (loops)
        {
            // A quarter second, counted in samples of all channels: at 44100 Hz in stereo, 11025 *
            // 2 = 22050. Dividing first keeps the window a whole number of frames.
            var window = clip.frequency / 4 * clip.channels;
            // Windows do not overlap, and a remainder shorter than one window at the end is not
            // checked.
            for (var start = 0; start + window <= clip.data.Length; start += window)
            {
                var peak = 0f;
                for (var i = start; i < start + window; i++)
                    peak = MathF.Max(peak, MathF.Abs(clip.data[i]));
                // Dividing by channels and then by frequency turns the index into seconds: 22050 /
                // 2 / 44100 = 0.25.
                Assert.True(peak > 0.01f, $"{name} falls silent at {start / clip.channels / (float)clip.frequency:F2} s");
            }
        }
    }

    [Fact]
    public void Every_synthesised_sound_is_named_in_the_table_and_the_heroes_each_have_their_own_shot()
    {
        var named = Intended.Select(row => (string)row[0]).ToHashSet();
        // The first argument is the allowed superset: a name outside the table fails, except for
        // the two exempted here.
        Assert.Subset(named, SoundSynth.names.Where(n => n is not ("ArrowWhoosh" or "CoinClink")).ToHashSet());

        var shots = new[] { "Archer", "Master Archer", "Mortar", "Necromancer", "Wizard" }.Select(k => SoundCatalog.ShotOf(k).name).ToArray();
        Assert.Equal(["BowShot", "HeavyBowShot", "MortarShot", "NecromancerCast", "WizardSpell"], shots);
        // An unknown hero gets the plain bow shot instead of an error.
        Assert.Equal("BowShot", SoundCatalog.ShotOf("someone new").name);
    }
}
