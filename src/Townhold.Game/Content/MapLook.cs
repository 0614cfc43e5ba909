namespace Townhold.Game.Content;

/// <summary>
/// The dressing a battle map wears: the season and ground colours, and later its trees, sounds and weather.
/// Neighbouring levels wear different looks so that the campaign does not read as one map twenty times.
/// </summary>
public enum MapLook
{
    Meadow,
    Autumn,
    Marsh,
    Winter,
    Desert,
    Dusk,
}
