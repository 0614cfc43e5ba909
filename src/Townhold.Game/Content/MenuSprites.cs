using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Game.Content;

/// <summary>The menu's pictures, drawn in code the first time each is asked for.</summary>
internal static class MenuSprites
{
    private static Sprite? marker, passed, open, aim, ring, skill, map0, map1, map2, map3, on, off;

    private static readonly Rgba White = Rgba.white;

    /// <summary>A level's marker as authored: a plain shield-coloured disc.</summary>
    public static Sprite levelMarker => marker ??= Draw("Level Marker", 64, static p =>
    {
        p.Circle(0.5f, 0.5f, 0.47f, Hex(0x4A2E1A));
        p.Circle(0.5f, 0.5f, 0.40f, Hex(0xB98A52));
    });

    /// <summary>A won level: a gold star on a green disc.</summary>
    public static Sprite passedIcon => passed ??= Draw("Passed Level", 64, static p =>
    {
        p.Circle(0.5f, 0.5f, 0.47f, Hex(0x2F4A1E));
        p.Circle(0.5f, 0.5f, 0.40f, Hex(0x6E9A3A));
        Star(p, 0.5f, 0.51f, 0.31f, 0.13f, Hex(0xFFD46A));
    });

    /// <summary>The next level to play: crossed blades on a red disc.</summary>
    public static Sprite openIcon => open ??= Draw("Open Level", 64, static p =>
    {
        p.Circle(0.5f, 0.5f, 0.47f, Hex(0x4A1E16));
        p.Circle(0.5f, 0.5f, 0.40f, Hex(0xC0513A));
        p.Capsule(0.30f, 0.30f, 0.72f, 0.72f, 0.04f, Hex(0xFFF2DC));
        p.Capsule(0.28f, 0.72f, 0.70f, 0.30f, 0.04f, Hex(0xFFF2DC));
        // Cross-guards near the hilts, so the two blades read as swords.
        p.Capsule(0.30f, 0.44f, 0.44f, 0.30f, 0.035f, Hex(0xFFD46A));
        p.Capsule(0.56f, 0.30f, 0.70f, 0.44f, 0.035f, Hex(0xFFD46A));
    });

    /// <summary>The aim around the next level: a ring.</summary>
    public static Sprite aimRing => aim ??= Draw("Aim", 64, static p =>
    {
        p.Ring(0.5f, 0.5f, 0.43f, 0.07f, White);
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(0.5f, 0.04f), (0.5f, 0.96f), (0.04f, 0.5f), (0.96f, 0.5f)])
            p.Circle(x, y, 0.04f, White);
    });

    /// <summary>The frame around the selected skill: a thin square ring.</summary>
    public static Sprite selectionFrame => ring ??= Draw("Selection Frame", 64, static p =>
    {
        p.Capsule(0.06f, 0.06f, 0.94f, 0.06f, 0.04f, White);
        p.Capsule(0.94f, 0.06f, 0.94f, 0.94f, 0.04f, White);
        p.Capsule(0.94f, 0.94f, 0.06f, 0.94f, 0.04f, White);
        p.Capsule(0.06f, 0.94f, 0.06f, 0.06f, 0.04f, White);
    });

    /// <summary>A switch that is on: a ticked box.</summary>
    public static Sprite switchOn => on ??= Draw("Switch On", 64, static p =>
    {
        p.Box(0.5f, 0.5f, 0.44f, 0.44f, 0.12f, Hex(0x4A2E1A));
        p.Box(0.5f, 0.5f, 0.37f, 0.37f, 0.08f, Hex(0x6E9A3A));
        p.Capsule(0.28f, 0.52f, 0.44f, 0.34f, 0.06f, Hex(0xFFF2DC));
        p.Capsule(0.44f, 0.34f, 0.74f, 0.70f, 0.06f, Hex(0xFFF2DC));
    });

    /// <summary>A switch that is off: an empty box.</summary>
    public static Sprite switchOff => off ??= Draw("Switch Off", 64, static p =>
    {
        p.Box(0.5f, 0.5f, 0.44f, 0.44f, 0.12f, Hex(0x4A2E1A));
        p.Box(0.5f, 0.5f, 0.37f, 0.37f, 0.08f, Hex(0x8C7A66));
    });

    /// <summary>A skill's button: a rounded square, tinted by the skill's state.</summary>
    public static Sprite skillTile => skill ??= Draw("Skill Tile", 64, static p => p.Box(0.5f, 0.5f, 0.46f, 0.46f, 0.14f, White));

    /// <summary>The painted map of one campaign page, with the road through its markers.</summary>
    public static Sprite MapPage(int page, IReadOnlyList<Vec2> road) => page switch
    {
        0 => map0 ??= PaintMap(0, road),
        1 => map1 ??= PaintMap(1, road),
        2 => map2 ??= PaintMap(2, road),
        _ => map3 ??= PaintMap(3, road),
    };

    private static Sprite PaintMap(int page, IReadOnlyList<Vec2> road)
    {
        Rgba[] lands = [Hex(0x86A957), Hex(0x9AA860), Hex(0xA89A68), Hex(0x8E8E86)];
        var p = new IconPainter(256);
        p.Box(0.5f, 0.5f, 0.5f, 0.5f, 0f, lands[page % lands.Length]);
        // Woods, hills and a lake, placed by a fixed pattern so every page differs a little.
        for (int i = 0; i < 14; i++)
        {
            float x = Frac((i * 0.618f) + (page * 0.23f)), y = Frac((i * 0.377f) + (page * 0.41f));
            p.Circle(x, y, 0.035f + (0.02f * (i % 3)), i % 4 == 0 ? Hex(0x5E7D3A) : Hex(0x6F8F44));
        }
        p.Circle(Frac(0.8f + (page * 0.3f)), Frac(0.2f + (page * 0.45f)), 0.08f, Hex(0x6B9CC0));
        for (int i = 1; i < road.Count; i++)
            p.Capsule(road[i - 1].x, road[i - 1].y, road[i].x, road[i].y, 0.018f, Hex(0xD9C08A));
        return p.ToSprite($"Campaign Map {page + 1}");
    }

    /// <summary>A five-pointed star: the painter fills convex shapes only, so a pentagon and a triangle per point.</summary>
    private static void Star(IconPainter p, float cx, float cy, float outer, float inner, Rgba colour)
    {
        Vec2 At(int i, float r)
        {
            float angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            return new Vec2(cx + (r * MathF.Cos(angle)), cy + (r * MathF.Sin(angle)));
        }

        var middle = new Vec2[5];
        for (int i = 0; i < 5; i++)
            middle[i] = At((2 * i) + 1, inner);
        p.Polygon(colour, middle);
        for (int i = 0; i < 5; i++)
            p.Polygon(colour, At((2 * i) - 1, inner), At(2 * i, outer), At((2 * i) + 1, inner));
    }

    private static float Frac(float v) => 0.08f + (0.84f * (v - MathF.Floor(v)));

    private static Sprite Draw(string name, int size, Action<IconPainter> paint)
    {
        var p = new IconPainter(size);
        paint(p);
        return p.ToSprite(name);
    }

    private static Rgba Hex(int rgb) => Rgba.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    [ResetOnProgramStart]
    internal static void ResetStatics() => marker = passed = open = aim = ring = skill = map0 = map1 = map2 = map3 = on = off = null;
}
