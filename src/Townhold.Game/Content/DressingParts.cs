namespace Townhold.Game.Content;

/// <summary>The parts of a dressed map that can be left undrawn one by one, to see what each costs a frame.</summary>
[Flags]
public enum DressingParts
{
    None = 0,
    Patches = 1,
    Worn = 2,
    Tufts = 4,
    Props = 8,
    Shadows = 16,
    Trees = 32,
    Walls = 64,
    Weather = 128,
}
