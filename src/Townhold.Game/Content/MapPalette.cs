using Townhold.Engine;

namespace Townhold.Game.Content;

/// <summary>The ground's colours of each map look: the meadow's two shades, the buildable square's two, and the sky.</summary>
/// <param name="ground">The meadow's main shade.</param>
/// <param name="groundDark">The meadow's second shade, for the chequer.</param>
/// <param name="buildable">The square towers may stand on.</param>
/// <param name="buildableDark">Its second shade.</param>
/// <param name="sky">The clear colour behind the map.</param>
public sealed record MapPalette(Rgba ground, Rgba groundDark, Rgba buildable, Rgba buildableDark, Rgba sky)
{
    public static MapPalette For(MapLook look) => look switch
    {
        MapLook.Autumn => new(new(0.62f, 0.55f, 0.26f), new(0.59f, 0.52f, 0.24f), new(0.70f, 0.62f, 0.31f), new(0.685f, 0.605f, 0.30f), new(0.96f, 0.80f, 0.58f)),
        MapLook.Marsh => new(new(0.36f, 0.50f, 0.33f), new(0.34f, 0.47f, 0.31f), new(0.43f, 0.57f, 0.38f), new(0.415f, 0.555f, 0.37f), new(0.74f, 0.80f, 0.76f)),
        MapLook.Winter => new(new(0.86f, 0.89f, 0.92f), new(0.82f, 0.86f, 0.90f), new(0.92f, 0.94f, 0.96f), new(0.90f, 0.925f, 0.95f), new(0.78f, 0.85f, 0.93f)),
        MapLook.Desert => new(new(0.82f, 0.69f, 0.45f), new(0.79f, 0.66f, 0.43f), new(0.88f, 0.76f, 0.52f), new(0.865f, 0.745f, 0.51f), new(0.98f, 0.86f, 0.62f)),
        MapLook.Dusk => new(new(0.33f, 0.38f, 0.30f), new(0.31f, 0.36f, 0.28f), new(0.40f, 0.45f, 0.35f), new(0.385f, 0.435f, 0.34f), new(0.55f, 0.42f, 0.48f)),
        _ => new(new(0.47f, 0.64f, 0.29f), new(0.44f, 0.60f, 0.27f), new(0.53f, 0.70f, 0.33f), new(0.515f, 0.685f, 0.32f), new(0.96f, 0.86f, 0.66f)),
    };
}
