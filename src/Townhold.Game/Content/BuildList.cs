using Townhold.Engine.Scenes;

namespace Townhold.Game.Content;

/// <summary>
/// The scenes in build order: 0 the menu, 1–20 the campaign levels, "Survival", then the developers' "Sandbox".
/// Every scene is named once, in the table in <see cref="Scenes"/>: to put a real scene in place of a placeholder, change
/// its line there (e.g. <c>Register(1, "Level1", Level1Scene.Build)</c>); a later line for the same index
/// wins, so a scene may also be added below the placeholders.
/// </summary>
public static class BuildList
{
    /// <summary>Campaign levels, at build indices 1 to 20.</summary>
    public const int LevelCount = 20;

    /// <summary>Build index of the survival scene.</summary>
    public const int SurvivalIndex = LevelCount + 1;

    /// <summary>Build index of the developers' sandbox, outside the player's path (<c>--scene Sandbox</c>).</summary>
    public const int SandboxIndex = SurvivalIndex + 1;

    /// <summary>The build list as the host and the harness load it.</summary>
    /// <exception cref="InvalidOperationException">The table leaves a gap between indices.</exception>
    public static IReadOnlyList<SceneEntry> Scenes()
    {
        var entries = new SortedDictionary<int, SceneEntry>();

        // The table.
        Register(0, MenuScene.SceneName, MenuScene.Build);
        for (var n = 1; n <= LevelCount; n++)
        {
            var level = $"Level{n}";
            Register(n, level, () => SandboxScene.BuildPlaceholder(level));
        }
        Register(SurvivalIndex, SurvivalScene.SceneName, SurvivalScene.Build);
        Register(SandboxIndex, "Sandbox", SandboxScene.Build);
        foreach (var battle in LevelCatalog.Levels)
            Register(battle.buildIndex, battle.sceneName, () => BattleSceneBuilder.Build(battle));

        var list = new List<SceneEntry>(entries.Count);
        foreach (var (index, entry) in entries)
        {
            if (index != list.Count)
                throw new InvalidOperationException($"The build list has no scene at index {list.Count} (the next is \"{entry.name}\" at {index}).");
            list.Add(entry);
        }
        return list;

        void Register(int index, string name, Action build) => entries[index] = new SceneEntry(name, build);
    }
}
