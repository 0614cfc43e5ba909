/*
 * Keeps three things in step for music and for effects: the stored 1 or 0, the mixer volume and
 * the toggle on screen. Start reads the stored values and applies them to the mixer and toggles;
 * after that, clicks bound in Awake read the toggle and apply its state. Both paths end in Set,
 * which writes the preference and the volume together.
 */
using Townhold.Engine;
using Townhold.Engine.Audio;
using Townhold.Engine.Services;
using Townhold.Game.Progression;
using Townhold.Game.UI;

namespace Townhold.Game.Services;

/// <summary>
/// The music and effects switches: each mutes or restores its mixer group and is stored at once, so the
/// choice holds in every scene and on the next start.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>
    /// Music that is on plays 5 dB under effects, about 0.56 of full amplitude.
    /// </summary>
    public const float MusicOnDecibels = -5f;
    public const float EffectsOnDecibels = 0f;
    public const float OffDecibels = AudioMixer.minimumDecibels;

    public Toggle? musicToggle;
    public Toggle? effectsToggle;

    public AudioMixerGroup music = AudioMixer.main.music;
    public AudioMixerGroup effects = AudioMixer.main.effects;

    protected override void Awake()
    {
        // Before the first frame's start, so a switch clicked on the very first frame already finds us bound.
        musicToggle?.onClick.AddListener(_ => OnMusicToggleClick());
        effectsToggle?.onClick.AddListener(_ => OnEffectsToggleClick());
    }

    protected override void Start()
    {
        var store = PreferenceStore.Current;
        // A missing key is stored as 1 before the read below, so a first run starts with sound on.
        if (!store.HasKey(PreferenceKeys.SoundMusic))
            store.SetInt(PreferenceKeys.SoundMusic, 1);
        if (!store.HasKey(PreferenceKeys.SoundFX))
            store.SetInt(PreferenceKeys.SoundFX, 1);

        // Only 1 and 0 are acted on; any other stored number leaves mixer and toggle as they were.
        switch (store.GetInt(PreferenceKeys.SoundMusic))
        {
            case 1:
                MusicOn();
                musicToggle?.ToggleOn();
                break;
            case 0:
                MusicOff();
                musicToggle?.ToggleOff();
                break;
        }
        switch (store.GetInt(PreferenceKeys.SoundFX))
        {
            case 1:
                EffectsOn();
                effectsToggle?.ToggleOn();
                break;
            case 0:
                EffectsOff();
                effectsToggle?.ToggleOff();
                break;
        }
    }

    public void OnMusicToggleClick()
    {
        // With no toggle bound this counts as off: it stores 0 and mutes.
        if (musicToggle is not null && musicToggle.isOn)
            MusicOn();
        else
            MusicOff();
    }

    public void OnEffectsToggleClick()
    {
        if (effectsToggle is not null && effectsToggle.isOn)
            EffectsOn();
        else
            EffectsOff();
    }

    private void MusicOn() => Set(PreferenceKeys.SoundMusic, 1, music, AudioMixer.MusicVolume, MusicOnDecibels);

    private void MusicOff() => Set(PreferenceKeys.SoundMusic, 0, music, AudioMixer.MusicVolume, OffDecibels);

    private void EffectsOn() => Set(PreferenceKeys.SoundFX, 1, effects, AudioMixer.EffectsVolume, EffectsOnDecibels);

    private void EffectsOff() => Set(PreferenceKeys.SoundFX, 0, effects, AudioMixer.EffectsVolume, OffDecibels);

    /// <summary>
    /// The group only leads to its mixer; the parameter name picks the volume, so key and parameter
    /// must belong to the same channel.
    /// </summary>
    private static void Set(string key, int stored, AudioMixerGroup group, string parameter, float decibels)
    {
        PreferenceStore.Current.SetInt(key, stored);
        group.audioMixer.SetFloat(parameter, decibels);
    }
}
