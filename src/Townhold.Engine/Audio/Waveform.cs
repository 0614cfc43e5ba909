namespace Townhold.Engine.Audio;

/// <summary>The oscillator shapes of <see cref="SoundSynth.Tone"/>.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Sawtooth,
}
