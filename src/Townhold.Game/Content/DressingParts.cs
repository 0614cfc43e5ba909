namespace Townhold.Game.Content;

/// <summary>The parts of a dressed map that can be left undrawn one by one, to see what each costs a frame.</summary>
[Flags]
public enum DressingParts
{
    None = 0,

    /// <summary>The painted ground (grass patches, worn earth, shadows), the bare ground drawn in its place.</summary>
    Paint = 1,
    Tufts = 4,
    Props = 8,
    Trees = 32,
    Walls = 64,
    Weather = 128,

    /// <summary>Not a part: hide each part in turn, a few frames at a time, naming the one hidden in <see cref="DressingHider.showing"/>.</summary>
    Cycle = 256,
}
