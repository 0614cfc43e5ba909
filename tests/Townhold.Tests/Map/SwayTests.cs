/*
 * Checks that the tree models carry a wind sway above zero while a wall and a stone carry none,
 * and that each model's low-detail copy has the same value. The table gives names, which Model
 * turns into meshes, so a failing case is reported by name.
 */
using Townhold.Engine.Rendering;
using Townhold.Game.Content;

namespace Townhold.Tests.Map;

[Collection("Engine")]
public sealed class SwayTests
{
    public static TheoryData<string, bool> Models => new()
    {
        { "Broadleaf Trunk", true },
        { "Broadleaf Crown", true },
        { "Pine", true },
        { "Birch Trunk", true },
        { "Birch Crown", true },
        { "Straight Wall", false },
        { "Stone", false },
    };

    /// <summary>
    /// Any unlisted name falls through to the first stone, so a new table row needs its own arm
    /// here.
    /// </summary>
    private static Mesh Model(string name) => name switch
    {
        "Broadleaf Trunk" => PropModels.BroadleafTrunk,
        "Broadleaf Crown" => PropModels.BroadleafCrown,
        "Pine" => PropModels.Pine,
        "Birch Trunk" => PropModels.BirchTrunk,
        "Birch Crown" => PropModels.BirchCrown,
        "Straight Wall" => PropModels.StraightWall,
        _ => PropModels.Stones[0],
    };

    [Theory]
    [MemberData(nameof(Models))]
    public void Trees_sway_alike_in_full_and_low_detail_and_nothing_else_does(string name, bool sways)
    {
        var mesh = Model(name);

        Assert.Equal(sways, mesh.windSway > 0f);
        // Seen small, a tree is drawn from its simplified copy, which must bend as the tree does.
        Assert.Equal(mesh.windSway, mesh.lowDetail.windSway);
        // Swaying may not add or drop vertices.
        Assert.Equal(mesh.vertexCount, mesh.Swaying(0.5f).vertexCount);
    }
}
