using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Game.Content;

/// <summary>
/// The map's shared materials. The level designer recolours the first three for each battle's look, and
/// every ground piece, grass patch and broadleaf crown that holds them follows; the props' own material
/// stays white so their models show their own colours.
/// </summary>
public static class DressingMaterials
{
    private static Material? main;
    private static Material? ground;
    private static Material? grass;
    private static Material? props;

    /// <summary>The worn earth of paths and bare spots.</summary>
    public static Material Main => main ??= new Material("Earth", new Rgba(0.62f, 0.48f, 0.32f));

    /// <summary>The ground itself (and the shadows on it).</summary>
    public static Material Ground => ground ??= new Material("Ground", new Rgba(0.47f, 0.64f, 0.29f));

    /// <summary>Grass patches and tufts, and the leaves of broadleaf trees.</summary>
    public static Material Grass => grass ??= new Material("Grass", new Rgba(0.42f, 0.62f, 0.25f));

    /// <summary>Trunks, pines, walls, stones and flowers: models that carry their own colours.</summary>
    public static Material Props => props ??= new Material("Props", Rgba.white);

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        main = null;
        ground = null;
        grass = null;
        props = null;
    }
}
