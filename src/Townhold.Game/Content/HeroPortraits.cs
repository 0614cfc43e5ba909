/*
 * Paints a hero's portrait from flat shapes on a 0 to 1 canvas where y grows upwards. Draw picks
 * the kind's colours, lays down backdrop, shoulders and head, then adds headwear and a token of
 * the kind, so the later shapes cover the earlier ones. It keeps no cache, so a repeated call
 * paints again.
 */
using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Game.Content;

/// <summary>The heroes' portraits for the cards and the tower panel, drawn in code: a head and shoulders in the kind's colours.</summary>
public static class HeroPortraits
{
    private const int Size = 96;

    public static Sprite Draw(HeroKind kind)
    {
        var p = new IconPainter(Size);
        // The byte values of the colours in HeroModels, for instance 0x4D / 255 ≈ 0.30 for the
        // archer's red; change both together to keep card and figure alike.
        var (cloth, trim, skin) = kind switch
        {
            HeroKind.Archer => (Hex(0x4D943F), Hex(0x734D26), Hex(0xF5C79E)),
            HeroKind.MasterArcher => (Hex(0x2E4D9E), Hex(0xFAC740), Hex(0xF5C79E)),
            HeroKind.Mortar => (Hex(0x9E5938), Hex(0x38383F), Hex(0xF5C79E)),
            HeroKind.Necromancer => (Hex(0x52296B), Hex(0x73F273), Hex(0xE0DBC7)),
            _ => (Hex(0x4073E6), Hex(0xF2E68C), Hex(0xF5C79E)),
        };
        p.Circle(0.5f, 0.5f, 0.48f, Hex(0xF0E2C4));
        p.Box(0.5f, 0.14f, 0.34f, 0.16f, 0.12f, cloth);
        p.Circle(0.5f, 0.5f, 0.2f, skin);
        switch (kind)
        {
            case HeroKind.Archer:
                p.Polygon(cloth, new Vec2(0.28f, 0.58f), new Vec2(0.72f, 0.58f), new Vec2(0.5f, 0.86f));
                p.Capsule(0.8f, 0.2f, 0.86f, 0.62f, 0.03f, trim);
                break;
            case HeroKind.MasterArcher:
                p.Polygon(cloth, new Vec2(0.26f, 0.5f), new Vec2(0.74f, 0.5f), new Vec2(0.5f, 0.9f));
                p.Ring(0.5f, 0.5f, 0.44f, 0.03f, trim);
                break;
            case HeroKind.Mortar:
                p.Box(0.5f, 0.68f, 0.2f, 0.05f, 0.02f, trim);
                p.Circle(0.82f, 0.3f, 0.12f, trim);
                break;
            case HeroKind.Necromancer:
                p.Polygon(cloth, new Vec2(0.26f, 0.46f), new Vec2(0.74f, 0.46f), new Vec2(0.5f, 0.88f));
                // Eyes come after the hood: its lower edge at 0.46 is below them, so it would
                // paint over them.
                p.Circle(0.44f, 0.5f, 0.035f, trim);
                p.Circle(0.56f, 0.5f, 0.035f, trim);
                break;
            default:
                p.Box(0.5f, 0.66f, 0.26f, 0.03f, 0.01f, cloth);
                p.Polygon(cloth, new Vec2(0.36f, 0.66f), new Vec2(0.64f, 0.66f), new Vec2(0.54f, 0.97f));
                p.Circle(0.84f, 0.62f, 0.07f, Hex(0x8CD9FF));
                break;
        }
        return p.ToSprite(kind + " Portrait");
    }

    /// <summary>
    /// Each cast keeps the lowest eight bits: 0x4D943F gives 0x4D, then 0x94 out of 0x4D94, then
    /// 0x3F.
    /// </summary>
    private static Rgba Hex(int rgb) => Rgba.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
