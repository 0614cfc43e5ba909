using Townhold.Engine;
using Townhold.Engine.Audio;
using Townhold.Game.Map;

namespace Townhold.Game.Content;

/// <summary>
/// What each map look brings besides its ground and sky (<see cref="MapPalette"/>): the worn earth and the
/// grass, the sun, the ambience and the weather; and the kinds of tree with their shares. The one place a
/// designer edits them.
/// </summary>
public static class DressingCatalog
{
    /// <summary>The kinds of tree with their shares of a forest, in percent (they add up to 100).</summary>
    public static IReadOnlyList<(Template<OccupiedObject> tree, int share)> Trees =>
    [
        (PropTemplates.Broadleaf, 45),
        (PropTemplates.Pine, 35),
        (PropTemplates.Birch, 20),
    ];

    /// <summary>Every look, in the order the random draw indexes them.</summary>
    public static readonly IReadOnlyList<MapLook> Looks = Enum.GetValues<MapLook>();

    /// <summary>The look's preset, playing <paramref name="music"/> behind it.</summary>
    public static LevelDesigner.Preset For(MapLook look, AudioClip music)
    {
        var palette = MapPalette.For(look);
        var (ground, sky) = (palette.ground, palette.sky);
        var p = new LevelDesigner.Preset
        {
            name = look.ToString(),
            // The ground mesh is shaded below white, so its material is a little brighter than the shade seen.
            groundColor = Brighten(ground, 1f / BattleSceneBuilder.GroundShade),
            skyColor = sky,
            backgroundClip = music,
            ambientClip = SoundCatalog.MeadowAmbience,
            effectPosition = WeatherTemplates.Position,
            effectRotation = WeatherTemplates.Rotation,
        };
        switch (look)
        {
            case MapLook.Autumn:
                p.mainColor = new Rgba(0.60f, 0.44f, 0.30f);
                p.grassColor = new Rgba(0.92f, 0.52f, 0.18f);
                p.weatherEffect = WeatherTemplates.Leaves;
                p.sunColor = new Rgba(1f, 0.86f, 0.66f);
                p.flowerShare = 0.25f;
                break;
            case MapLook.Marsh:
                p.mainColor = new Rgba(0.42f, 0.38f, 0.30f);
                p.grassColor = new Rgba(0.36f, 0.52f, 0.34f);
                p.ambientClip = SoundCatalog.RainAmbience;
                p.weatherEffect = WeatherTemplates.Drizzle;
                p.sunColor = new Rgba(0.88f, 0.92f, 0.90f);
                p.flowerShare = 0.4f;
                break;
            case MapLook.Winter:
                p.mainColor = new Rgba(0.62f, 0.60f, 0.62f);
                p.grassColor = new Rgba(0.82f, 0.88f, 0.90f);
                p.ambientClip = SoundCatalog.WinterAmbience;
                p.weatherEffect = WeatherTemplates.Snow;
                p.sunColor = new Rgba(0.92f, 0.95f, 1f);
                p.flowerShare = 0f;
                break;
            case MapLook.Desert:
                p.mainColor = new Rgba(0.74f, 0.56f, 0.36f);
                p.grassColor = new Rgba(0.66f, 0.64f, 0.32f);
                p.ambientClip = SoundCatalog.WinterAmbience;
                p.sunColor = new Rgba(1f, 0.95f, 0.82f);
                p.flowerShare = 0.1f;
                break;
            case MapLook.Dusk:
                p.mainColor = new Rgba(0.48f, 0.38f, 0.32f);
                p.grassColor = new Rgba(0.32f, 0.46f, 0.28f);
                p.ambientClip = SoundCatalog.RainAmbience;
                p.weatherEffect = WeatherTemplates.Rain;
                p.sunColor = new Rgba(0.98f, 0.68f, 0.58f);
                p.flowerShare = 0.6f;
                break;
            default:
                p.mainColor = new Rgba(0.70f, 0.56f, 0.38f);
                p.grassColor = new Rgba(0.42f, 0.66f, 0.26f);
                break;
        }
        return p;
    }

    private static Rgba Brighten(Rgba c, float k) => new(MathF.Min(1f, c.r * k), MathF.Min(1f, c.g * k), MathF.Min(1f, c.b * k), c.a);
}
