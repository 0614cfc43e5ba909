/*
 * Checks how battle maps are decorated: the weighted tree table, tree planting, the choice of a
 * look, and the rule that decoration must not cut enemies off from the town hall. Open loads a
 * catalog scene with a fixed seed and steps it once, and Map condenses the result into values that
 * can be compared between runs. The grid, materials and audio mixer are static, so tests read them
 * directly while their harness is alive. DressingCheck.OpenScene returns a list of problems, and
 * an empty list means the map passes.
 */
using Townhold.Engine;
using Townhold.Engine.Audio;
using Townhold.Game.Content;
using Townhold.Game.Enemies;
using Townhold.Game.Map;
using Townhold.Game.Services;

namespace Townhold.Tests.Map;

[Collection("Engine")]
public sealed class DressingTests
{
    /// <summary>
    /// The runs are pairs of kind and count: 0, 50, 1, 30, 0, 20 means fifty 0s, thirty 1s, twenty
    /// 0s. In that case the shares add up to 80, and the 20 entries left over go to kind 0; with no
    /// shares at all, kind 0 fills the whole hundred.
    /// </summary>
    [Theory]
    [InlineData(new[] { 60, 40 }, new[] { 0, 60, 1, 40 })]
    [InlineData(new[] { 50, 30 }, new[] { 0, 50, 1, 30, 0, 20 })]
    [InlineData(new[] { 45, 35, 20 }, new[] { 0, 45, 1, 35, 2, 20 })]
    // Shares past a hundred are cut where the table ends; a negative share takes no entry.
    [InlineData(new[] { 70, 50 }, new[] { 0, 70, 1, 30 })]
    [InlineData(new[] { -5, 100 }, new[] { 1, 100 })]
    [InlineData(new int[0], new[] { 0, 100 })]
    public void The_draw_table_holds_each_kind_for_its_share_in_order(int[] shares, int[] runs)
    {
        var expected = new List<int>();
        for (int i = 0; i < runs.Length; i += 2)
            expected.AddRange(Enumerable.Repeat(runs[i], runs[i + 1]));
        Assert.Equal(expected, TreesGenerator.BuildTable(shares));
    }

    [Fact]
    public void Attempts_on_blocked_cells_or_beyond_the_grid_plant_nothing_and_a_second_attempt_on_a_cell_finds_it_taken()
    {
        using var h = EngineHarness.Empty();
        // The Graph is added first because the generator plants on its nodes.
        var generator = h.Build(() =>
        {
            new Entity("Graph").AddComponent<Graph>();
            var g = new Entity("Trees").AddComponent<TreesGenerator>();
            g.trees = [new TreesGenerator.Tree { chanse = 100, treeVariant = PropTemplates.Pine }];
            return g;
        });
        // Blocks the whole grid; one cell is opened again below, so there is exactly one place
        // where a tree can stand.
        foreach (var node in Graph.nodes)
            node.isObstacle = true;
        // The centre near the corner sends most attempts off the grid.
        generator.centralPosition = new Int3(20, 0, 20);
        generator.count = 30_000;
        Graph.nodes[20, 20].isObstacle = false;
        generator.Generate();

        // Of 30,000 attempts at least one has to hit the open cell, and later hits must find it
        // occupied by the first tree. Hence exactly one tree.
        var planted = Assert.Single(generator.planted);
        Assert.Equal(new Vec3(20f, 0f, 20f), planted.transform.position);
        Assert.InRange(planted.transform.localScale.y, 0.9f, 1.4f);
        Assert.True(Graph.nodes[20, 20].isObstacle);
    }

    /// <summary>
    /// The caller owns the harness and must dispose it before opening the next one. The seed is
    /// fixed at creation, ahead of the scene load, so the random choices made while loading depend
    /// on it.
    /// </summary>
    private static EngineHarness Open(string scene, int seed)
    {
        var h = EngineHarness.Create(BuildList.Scenes(), seed);
        h.LoadScene(scene);
        h.Step();
        return h;
    }

    /// <summary>
    /// Reduces the map to its look name, trees and wall positions, in planting order. It also
    /// asserts that the obstacle list holds the trees and walls and nothing more. The look is null
    /// when the designer chose none.
    /// </summary>
    private static (string? look, (Vec3, string)[] trees, Vec3[] walls) Map(EngineHarness h)
    {
        var designer = h.FindObjectOfType<LevelDesigner>()!;
        var obstacles = h.FindObjectOfType<InitialObstacles>()!;
        var trees = h.FindObjectOfType<TreesGenerator>()!.planted.Select(t => (t.transform.position, t.entity.name)).ToArray();
        var walls = h.FindObjectOfType<WallsGenerator>()!.placed.Select(w => w.transform.position).ToArray();
        Assert.Equal(trees.Length + walls.Length, obstacles.occupiedObjects.Count);
        return (designer.chosen?.name, trees, walls);
    }

    /// <summary>
    /// Pairs each catalog level with the seeds 7919, 15838 and 23757.
    /// </summary>
    public static TheoryData<string, int> ScenesAndSeeds()
    {
        var data = new TheoryData<string, int>();
        foreach (var level in LevelCatalog.All)
        {
            for (int seed = 1; seed <= 3; seed++)
                data.Add(level.sceneName, seed * 7919);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndSeeds))]
    public void A_dressed_map_keeps_every_spawn_point_reaching_the_town_hall_and_its_clearings_free(string scene, int seed)
    {
        using var h = Open(scene, seed);
        var problems = DressingCheck.OpenScene();
        Assert.True(problems.Count == 0, $"{scene} seed {seed}:\n" + string.Join("\n", problems));

        // Every tree and wall is in the first flow field: its cells are obstacles that no flow points into.
        var obstacles = h.FindObjectOfType<InitialObstacles>()!;
        Assert.NotEmpty(obstacles.occupiedObjects);
        foreach (var o in obstacles.occupiedObjects)
        {
            // Trees and scattered walls cover one cell each; a wider piece would fail here.
            var cell = Assert.Single(o.GetOccupiedNodes())!;
            Assert.True(cell.isObstacle);
            foreach (var n in Graph.GetNeighboors(cell.x, cell.y))
            {
                var d = n.flowDirection;
                // Rounding turns a diagonal part of 0.707 into a full step of 1. A neighbour at
                // (4, 5) with flow (1, 0, 0) thus points at (5, 5), which must not be the
                // obstacle's cell.
                Assert.False(Mathx.RoundToInt(n.x + d.x) == cell.x && Mathx.RoundToInt(n.y + d.z) == cell.y, $"the flow at {n} points into {o.entity.name}");
            }
        }
        var hall = h.FindObjectOfType<LevelDesigner>()!.townHall!;
        // No tree or wall may stand on the town hall's own footprint.
        Assert.All(hall.GetOccupiedNodes(), n => Assert.DoesNotContain(obstacles.occupiedObjects, o => o.GetOccupiedNodes()[0] == n));
    }

    [Fact]
    public void The_same_seed_dresses_the_same_map_and_other_seeds_other_maps()
    {
        (string?, (Vec3, string)[], Vec3[]) first, again;
        // Each harness is closed before the next opens, so the second run starts from its seed and
        // not from the first run's scene.
        using (var h = Open("Level1", 42))
            first = Map(h);
        using (var h = Open("Level1", 42))
            again = Map(h);
        Assert.Equal(first.Item1, again.Item1);
        Assert.Equal(first.Item2, again.Item2);
        Assert.Equal(first.Item3, again.Item3);

        var looks = new HashSet<string?>();
        for (int seed = 1; seed <= 36; seed++)
        {
            using var h = Open("Survival", seed);
            var map = Map(h);
            // At least one tree must grow, and there can be no more trees than attempts.
            Assert.InRange(map.trees.Length, 1, LevelDesigner.MaxTreeAttempts);
            var problems = DressingCheck.OpenScene();
            Assert.True(problems.Count == 0, $"Survival seed {seed}:\n" + string.Join("\n", problems));
            looks.Add(map.look);
        }
        // Survival draws its look with the seed: every look of the catalog turns up over a few dozen seeds.
        Assert.Equal(DressingCatalog.Looks.Select(l => (string?)l.ToString()).ToHashSet(), looks);
    }

    [Fact]
    public void A_random_look_colours_the_materials_and_starts_its_music_ambience_and_weather()
    {
        using var h = Open("Level1", 3);
        var designer = h.FindObjectOfType<LevelDesigner>()!;
        var p = designer.chosen!;
        Assert.Equal((p.mainColor, p.groundColor, p.grassColor), (DressingMaterials.Main.color, DressingMaterials.Ground.color, DressingMaterials.Grass.color));
        var audio = h.FindObjectOfType<AudioManager>()!;
        Assert.Equal((p.backgroundClip, p.ambientClip), (audio.Backgrpund.clip, audio.Ambient.clip));
        Assert.True(audio.Backgrpund.isPlaying && audio.Ambient.isPlaying);
        // Finding the clip assigned to a source is not enough; the mixer history shows that it was
        // played, and through the music group.
        Assert.Contains(AudioMixer.main.history, s => s.clip == p.backgroundClip!.name && s.group == "Master/Music");
        // Weather is optional: the designer must have a particle system exactly when the chosen
        // look brings an effect.
        Assert.Equal(p.weatherEffect is not null, designer.weather is not null);
        if (designer.weather is { } weather)
            Assert.True(weather.isPlaying && weather.particleCount > 50, $"{weather.particleCount} particles");
    }

    [Fact]
    public void A_manual_look_keeps_its_own_colours_plants_no_tree_and_leaves_the_sources_their_own_clips()
    {
        // The with expression makes a copy, so the shared catalog level stays as it is for other
        // tests. No scattered walls are requested, which is why the wall list must be empty below.
        var level = LevelCatalog.Level1 with { map = new MapDefinition(MapLook.Desert, [], DressingMode.Manual, scatteredWalls: 0) };
        var own = DressingCatalog.For(MapLook.Desert, SoundCatalog.BattleMusic);
        using var h = EngineHarness.ForScene(() => BattleSceneBuilder.Build(level));
        h.Step();
        var designer = h.FindObjectOfType<LevelDesigner>()!;
        // In manual mode the designer picks no look, yet the materials must still carry the
        // authored look's colours.
        Assert.Null(designer.chosen);
        Assert.Equal((own.mainColor, own.groundColor, own.grassColor), (DressingMaterials.Main.color, DressingMaterials.Ground.color, DressingMaterials.Grass.color));
        Assert.Empty(h.FindObjectOfType<TreesGenerator>()!.planted);
        Assert.Empty(h.FindObjectOfType<InitialObstacles>()!.occupiedObjects);
        Assert.Empty(h.FindObjectOfType<WallsGenerator>()!.placed);
        Assert.Null(designer.weather);
        var audio = h.FindObjectOfType<AudioManager>()!;
        Assert.Equal((SoundCatalog.BattleMusic, SoundCatalog.MeadowAmbience), (audio.Backgrpund.clip, audio.Ambient.clip));
        Assert.True(audio.Backgrpund.isPlaying);
    }

    [Fact]
    public void The_check_names_a_spawn_point_walled_in_and_a_wall_on_its_lane()
    {
        using var h = Open("Level1", 5);
        var factory = h.FindObjectOfType<EnemyFactory>()!;
        var spawn = factory.days[0].waves[0].spawnPoint;
        // World x and z map to grid x and y; the world's y is height.
        int sx = Mathx.RoundToInt(spawn.x), sy = Mathx.RoundToInt(spawn.z);
        var walls = h.FindObjectOfType<InitialObstacles>()!;
        // A ring of wall pieces round the spawn point, as a careless hand might author it.
        h.Build(() =>
        {
            for (int x = sx - 3; x <= sx + 3; x++)
            {
                for (int y = sy - 3; y <= sy + 3; y++)
                {
                    // Keeps just the cells at distance 3 counted in king's moves, the border of a
                    // 7 by 7 square: 49 - 25 = 24 wall pieces with the spawn point shut inside.
                    if (Math.Max(Math.Abs(x - sx), Math.Abs(y - sy)) != 3)
                        continue;
                    var wall = EngineObject.Instantiate(PropTemplates.StraightWall, new Vec3(x, 0f, y), Quat.identity);
                    // Both steps are needed: the first marks the grid cells, the second adds the
                    // piece to the list of obstacles on the map.
                    wall.OccupateNodes();
                    walls.occupiedObjects.Add(wall);
                }
            }
            return 0;
        });
        // The flow field still dates from before the ring, so it is searched again before the
        // check reads it.
        Pathfinder.FindPath();

        var problems = DressingCheck.OpenScene();
        // Two separate findings are expected from one ring: the spawn point has no way out, and a
        // wall piece stands on ground that must stay clear.
        Assert.Contains(problems, p => p.StartsWith("day 1 wave 1 spawns at", StringComparison.Ordinal) && p.EndsWith("cannot reach the town hall on the dressed map", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("Straight Wall at", StringComparison.Ordinal) && p.Contains("must stay clear", StringComparison.Ordinal));
    }
}
