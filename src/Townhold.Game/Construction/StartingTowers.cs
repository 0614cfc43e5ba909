using Townhold.Engine;

namespace Townhold.Game.Construction;

/// <summary>
/// Puts up the level's starting towers before the first frame, after the town hall has marked its cells, so
/// that the first battle opens with a hero already fighting and the player sees what a tower does.
/// </summary>
public sealed class StartingTowers : Component
{
    /// <summary>Authored: each tower's first template and its place.</summary>
    public List<(Template<Tower> template, Vec3 position)> towers = new();

    protected override void Start()
    {
        if (BuildManager.Instance is not { } manager)
            return;
        foreach (var (template, position) in towers)
            manager.PlaceTower(template, position);
    }
}
