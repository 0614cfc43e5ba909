namespace Townhold.Engine.Audio;

/// <summary>The oscillator shapes of <see cref="SoundSynth.Tone"/>.</summary>
public enum Waveform
{
    /// <summary>A pure tone.</summary>
    Sine,
    /// <summary>Soft, hollow.</summary>
    Triangle,
    /// <summary>Buzzy, reedy.</summary>
    Square,
    /// <summary>Bright, brassy.</summary>
    Sawtooth,
}
