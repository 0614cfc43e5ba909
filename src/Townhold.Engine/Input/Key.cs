namespace Townhold.Engine;

/// <summary>The keyboard keys the game listens to; the host maps its own key codes onto these.</summary>
public enum Key
{
    W,
    A,
    S,
    D,
    Up,
    Down,
    Left,
    Right,
    Space,
    Alpha1,
    Alpha2,
}
