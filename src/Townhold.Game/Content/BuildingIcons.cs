/*
 * Paints a small picture for each kind of building from flat shapes and keeps it, so later
 * requests get the same sprite back. For looks the kind up in a static table; on a miss it paints
 * on a fresh IconPainter, turns the result into a sprite and stores it. Within a case the shapes
 * go from back to front, so their order matters. ResetStatics empties the table, after which each
 * picture is painted again on demand.
 */
using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Game.Content;

/// <summary>Pictures of the buildings for the drag panel, the tower panel and the notices, drawn in code once each.</summary>
public static class BuildingIcons
{
    /// <summary>
    /// Shapes are placed in fractions of the picture, so their numbers do not depend on this size.
    /// </summary>
    private const int Size = 96;

    /// <summary>
    /// The key holds no level, so all levels of a kind share one picture.
    /// </summary>
    private static readonly Dictionary<BuildingLook, Sprite> drawn = new();

    public static Sprite For(BuildingLook look)
    {
        if (drawn.TryGetValue(look, out var known))
            return known;
        var p = new IconPainter(Size);
        switch (look)
        {
            case BuildingLook.ArcherTower:
                // A box takes its centre and half its width and height, with y upwards: this shaft
                // spans 0.10 to 0.70 and the deck, at 0.72 with 0.06, spans 0.66 to 0.78, so they
                // overlap. The lighter box painted next is smaller and leaves this one showing as
                // a rim.
                p.Box(0.5f, 0.40f, 0.17f, 0.30f, 0.02f, Hex(0x6E5A48));
                p.Box(0.5f, 0.40f, 0.13f, 0.27f, 0.02f, Hex(0xA98B6C));
                p.Box(0.5f, 0.72f, 0.24f, 0.06f, 0.02f, Hex(0x6E5A48));
                p.Polygon(Hex(0x3F6FB5), new Vec2(0.24f, 0.76f), new Vec2(0.76f, 0.76f), new Vec2(0.5f, 0.96f));
                p.Box(0.5f, 0.45f, 0.04f, 0.07f, 0.01f, Hex(0x2E2218));
                break;
            case BuildingLook.TownHall:
                p.Box(0.5f, 0.33f, 0.36f, 0.23f, 0.02f, Hex(0x7C6148));
                p.Box(0.5f, 0.33f, 0.32f, 0.20f, 0.02f, Hex(0xD8C29B));
                p.Polygon(Hex(0xB5433A), new Vec2(0.08f, 0.55f), new Vec2(0.92f, 0.55f), new Vec2(0.5f, 0.86f));
                p.Box(0.5f, 0.24f, 0.07f, 0.12f, 0.02f, Hex(0x5A3D22));
                p.Box(0.5f, 0.92f, 0.015f, 0.06f, 0f, Hex(0x4A3A2C));
                // The flag starts at x 0.515, the right edge of the pole (0.5 + 0.015).
                p.Polygon(Hex(0xF2C23A), new Vec2(0.515f, 0.97f), new Vec2(0.66f, 0.93f), new Vec2(0.515f, 0.89f));
                break;
            case BuildingLook.Mine:
                p.Polygon(Hex(0x6D6A66), new Vec2(0.06f, 0.14f), new Vec2(0.94f, 0.14f), new Vec2(0.62f, 0.78f), new Vec2(0.36f, 0.72f));
                p.Box(0.5f, 0.30f, 0.16f, 0.16f, 0.08f, Hex(0x2A2522));
                p.Box(0.5f, 0.46f, 0.22f, 0.035f, 0f, Hex(0x8F5A2C));
                p.Box(0.31f, 0.29f, 0.035f, 0.17f, 0f, Hex(0x8F5A2C));
                p.Box(0.69f, 0.29f, 0.035f, 0.17f, 0f, Hex(0x8F5A2C));
                break;
            case BuildingLook.HawkTower:
                p.Box(0.5f, 0.42f, 0.2f, 0.36f, 0.02f, Hex(0x9E9EA3));
                p.Box(0.5f, 0.80f, 0.26f, 0.05f, 0.01f, Hex(0x6E5A48));
                p.Box(0.5f, 0.55f, 0.08f, 0.16f, 0f, Hex(0x3866C7));
                break;
            case BuildingLook.MortarTower:
                p.Box(0.5f, 0.30f, 0.4f, 0.22f, 0.04f, Hex(0xCCB594));
                p.Box(0.5f, 0.54f, 0.42f, 0.04f, 0.01f, Hex(0x6E5A48));
                p.Capsule(0.45f, 0.62f, 0.62f, 0.82f, 0.09f, Hex(0x38383F));
                break;
            case BuildingLook.CryptTower:
                p.Box(0.5f, 0.40f, 0.16f, 0.34f, 0.02f, Hex(0x5C5466));
                p.Polygon(Hex(0xE0DBC7), new Vec2(0.3f, 0.74f), new Vec2(0.36f, 0.92f), new Vec2(0.42f, 0.74f));
                p.Polygon(Hex(0xE0DBC7), new Vec2(0.58f, 0.74f), new Vec2(0.64f, 0.92f), new Vec2(0.7f, 0.74f));
                p.Circle(0.5f, 0.5f, 0.05f, Hex(0x73F273));
                break;
            case BuildingLook.MageTower:
                p.Box(0.5f, 0.42f, 0.12f, 0.38f, 0.02f, Hex(0xDBD6EB));
                p.Box(0.5f, 0.80f, 0.2f, 0.04f, 0.01f, Hex(0x3866C7));
                p.Polygon(Hex(0x73BFFF), new Vec2(0.74f, 0.84f), new Vec2(0.8f, 0.96f), new Vec2(0.86f, 0.84f), new Vec2(0.8f, 0.72f));
                break;
            // Sawmill has no case of its own and is drawn here; a new kind without a case would
            // get the same hut.
            default:
                p.Box(0.5f, 0.32f, 0.34f, 0.18f, 0.02f, Hex(0x8F5A2C));
                p.Polygon(Hex(0x5C3A1E), new Vec2(0.12f, 0.50f), new Vec2(0.88f, 0.50f), new Vec2(0.5f, 0.74f));
                p.Circle(0.80f, 0.30f, 0.16f, Hex(0x6B3F1D));
                p.Circle(0.80f, 0.30f, 0.12f, Hex(0xC9CDD2));
                p.Circle(0.80f, 0.30f, 0.03f, Hex(0x6B3F1D));
                break;
        }
        var sprite = p.ToSprite(look + " Icon");
        drawn[look] = sprite;
        return sprite;
    }

    /// <summary>
    /// Splits 0xRRGGBB into bytes: 0x6E5A48 gives 110, 90 and 72.
    /// </summary>
    private static Rgba Hex(int rgb) => Rgba.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    [ResetOnProgramStart]
    internal static void ResetStatics() => drawn.Clear();
}
