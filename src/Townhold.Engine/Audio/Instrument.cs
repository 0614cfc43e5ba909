namespace Townhold.Engine.Audio;

/// <summary>The voices the jingles and the theme are played on.</summary>
internal enum Instrument
{
    /// <summary>Detuned sawtooths through a low-pass that opens with the note.</summary>
    Brass,

    /// <summary>Soft, slow sawtooth chords behind the tune.</summary>
    Pad,

    /// <summary>A plucked string: a few harmonics dying away.</summary>
    Pluck,

    /// <summary>A round low note.</summary>
    Bass,

    /// <summary>A frame drum: a sine that falls in pitch.</summary>
    Drum,
}
