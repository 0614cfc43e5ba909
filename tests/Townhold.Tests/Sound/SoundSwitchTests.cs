/*
 * Checks the music and effects switches from click to stored key, mixer volume and sprite, and
 * back again at the next start. Open builds a small scene with two toggles and a SoundManager on a
 * given store, so opening the same store twice plays the part of a restart. State gathers the
 * stored values, volumes and toggle positions into one tuple, so a test also sees that the other
 * group did not change.
 */
using Townhold.Engine;
using Townhold.Engine.Audio;
using Townhold.Engine.Services;
using Townhold.Engine.UI;
using Townhold.Game.Services;
using Townhold.Game.UI;

namespace Townhold.Tests.Sound;

[Collection("Engine")]
public sealed class SoundSwitchTests
{
    private static readonly Sprite On = Sprite.Solid("on", Rgba.white);
    private static readonly Sprite Off = Sprite.Solid("off", Rgba.black);

    private sealed record Switches(EngineHarness h, SoundManager manager, Toggle music, Button musicButton, Toggle effects, Button effectsButton) : IDisposable
    {
        public void Dispose() => h.Dispose();
    }

    // A scene with the two switches and their manager, opened on the given store, as a program start would.
    private static Switches Open(PreferenceStore store)
    {
        var h = EngineHarness.Empty();
        // The store is set before the manager exists, so that its start-up reads this store.
        PreferenceStore.Current = store;
        var (manager, music, musicButton, effects, effectsButton) = h.Build(() =>
        {
            var canvas = UiFactory.CreateCanvas();
            var (m, mb) = MakeToggle("Music", canvas.transform, new Vec2(-200f, 0f));
            var (e, eb) = MakeToggle("Effects", canvas.transform, new Vec2(200f, 0f));
            var sm = new Entity("Sound Manager").AddComponent<SoundManager>();
            sm.musicToggle = m;
            sm.effectsToggle = e;
            return (sm, m, mb, e, eb);
        });
        // The first step lets the manager start, with both toggles already assigned; the stored
        // values are applied by the time it returns.
        h.Step();
        return new Switches(h, manager, music, musicButton, effects, effectsButton);
    }

    private static (Toggle, Button) MakeToggle(string name, Transform parent, Vec2 at)
    {
        var b = UiFactory.CreateButton(name, parent, sprite: On);
        b.rectTransform.Anchor(new Vec2(0.5f, 0.5f), at, new Vec2(100f, 100f));
        var t = b.entity.AddComponent<Toggle>();
        (t.on, t.off, t.image, t.button) = (On, Off, b.GetComponent<Image>()!, b);
        return (t, b);
    }

    private static float Db(string parameter)
    {
        // GetFloat returns false for an unknown parameter, so a misspelt name fails here instead
        // of passing as 0 dB.
        Assert.True(AudioMixer.main.GetFloat(parameter, out var value));
        return value;
    }

    /// <summary>
    /// The default of -1 separates a key that was never written from a stored 0, which means off.
    /// </summary>
    private static (int music, int fx, float musicDb, float fxDb, bool musicOn, bool fxOn) State(Switches s, PreferenceStore store)
        => (store.GetInt("SoundMusic", -1), store.GetInt("SoundFX", -1), Db("MusicVolume"), Db("EffectsVolume"), s.music.IsOn(), s.effects.IsOn());

    [Fact]
    public void First_start_writes_both_keys_on_and_sets_the_mixer()
    {
        var store = new MemoryPreferenceStore();
        using var s = Open(store);
        // On is not the same level in both groups: music plays at -5 dB and effects at 0 dB. An
        // empty store counts as both on, and the keys are written at once.
        Assert.Equal((1, 1, -5f, 0f, true, true), State(s, store));
        Assert.Equal((On, On), (s.music.image.sprite, s.effects.image.sprite));
    }

    [Fact]
    public void Clicks_switch_each_group_and_the_choice_is_restored_on_the_next_start()
    {
        var store = new MemoryPreferenceStore();
        using (var s = Open(store))
        {
            // Each click changes one group only. Music goes from (1, -5 dB) to (0, -80 dB), and
            // the third click brings it back to -5 dB, not to the mixer's initial 0 dB.
            s.h.ClickButton(s.musicButton);
            Assert.Equal((0, 1, -80f, 0f, false, true), State(s, store));
            Assert.Equal(Off, s.music.image.sprite);

            s.h.ClickButton(s.effectsButton);
            Assert.Equal((0, 0, -80f, -80f, false, false), State(s, store));

            s.h.ClickButton(s.musicButton);
            Assert.Equal((1, 0, -5f, -80f, true, false), State(s, store));
        }

        // A fresh program: the mixer starts at 0 dB everywhere until the manager applies what was stored.
        using var next = Open(store);
        Assert.Equal((1, 0, -5f, -80f, true, false), State(next, store));
        Assert.Equal(Off, next.effects.image.sprite);
    }

    [Theory]
    [InlineData(0, 0, -80f, -80f, false, false)]
    [InlineData(1, 0, -5f, -80f, true, false)]
    [InlineData(0, 1, -80f, 0f, false, true)]
    // A value the game never writes changes nothing: the mixer and the switch stay as made.
    [InlineData(2, 7, 0f, 0f, true, true)]
    public void Stored_values_are_applied_at_start(int music, int fx, float musicDb, float fxDb, bool musicOn, bool fxOn)
    {
        // The keys are filled before Open, as if an earlier run had left them.
        var store = new MemoryPreferenceStore();
        store.SetInt("SoundMusic", music);
        store.SetInt("SoundFX", fx);
        using var s = Open(store);
        Assert.Equal((music, fx, musicDb, fxDb, musicOn, fxOn), State(s, store));
    }

    [Fact]
    public void A_muted_group_is_silent_in_the_mix()
    {
        var store = new MemoryPreferenceStore();
        // Only music is stored as off; the effects key is absent and so starts as on.
        store.SetInt("SoundMusic", 0);
        using var s = Open(store);
        var music = s.h.Build(() => AudioKitSource(AudioMixer.main.music));
        var effects = s.h.Build(() => AudioKitSource(AudioMixer.main.effects));
        // With the effects source disabled, music is the only one left that could sound, so 0
        // frames proves the mute. The second render then gives all 256 frames, which shows that
        // silence came from the group and not from the renderer.
        effects.enabled = false;
        Assert.Equal(0, Audio.AudioKit.SoundingFrames(Audio.AudioKit.Render(256)));
        effects.enabled = true;
        effects.Play();
        Assert.Equal(256, Audio.AudioKit.SoundingFrames(Audio.AudioKit.Render(256)));
        // The variable music is not used otherwise; this keeps its source reachable until both
        // renders are done.
        GC.KeepAlive(music);
    }

    /// <summary>
    /// A constant 0.5 never passes through zero, so a frame of an audible source cannot be mistaken
    /// for silence.
    /// </summary>
    private static AudioSource AudioKitSource(AudioMixerGroup group) => Audio.AudioKit.Source(Audio.AudioKit.Constant(0.5f, 44100), group, loop: true);
}
