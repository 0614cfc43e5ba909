/*
 * Pairs meshes from PropModels with the shared dressing materials and gives each template a
 * factory that goes through Prop, which assembles a root with a footprint and one rendered child
 * per mesh.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Map;

namespace Townhold.Game.Content;

/// <summary>The trees and the wall piece as templates: each a one-cell footprint with its model's parts as children.</summary>
public static class PropTemplates
{
    /// <summary>
    /// Trunk and crown are separate children because they need different materials: the grass
    /// material tints the white crown, while the trunk keeps its own colours.
    /// </summary>
    public static readonly Template<OccupiedObject> Broadleaf = new("Broadleaf Tree", static () =>
        Prop("Broadleaf Tree", (PropModels.BroadleafTrunk, DressingMaterials.Props), (PropModels.BroadleafCrown, DressingMaterials.Grass)));

    public static readonly Template<OccupiedObject> Pine = new("Pine Tree", static () =>
        Prop("Pine Tree", (PropModels.Pine, DressingMaterials.Props)));

    public static readonly Template<OccupiedObject> Birch = new("Birch Tree", static () =>
        Prop("Birch Tree", (PropModels.BirchTrunk, DressingMaterials.Props), (PropModels.BirchCrown, DressingMaterials.Grass)));

    public static readonly Template<OccupiedObject> StraightWall = new("Straight Wall", static () =>
        Prop("Straight Wall", (PropModels.StraightWall, DressingMaterials.Props)));

    private static OccupiedObject Prop(string name, params (Mesh mesh, Material material)[] parts)
    {
        var root = new Entity(name);
        var footprint = root.AddComponent<OccupiedObject>();
        footprint.dimension = 1;
        foreach (var (mesh, material) in parts)
        {
            // Left at the root's origin: the meshes already hold their heights, so trunk and crown
            // line up without offsets.
            var part = new Entity(mesh.name, root.transform);
            part.AddComponent<MeshFilter>().mesh = mesh;
            part.AddComponent<MeshRenderer>().sharedMaterial = material;
        }
        return footprint;
    }
}
