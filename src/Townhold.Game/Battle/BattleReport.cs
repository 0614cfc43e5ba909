using System.Globalization;
using Townhold.Engine;
using Townhold.Engine.Scenes;
using Townhold.Game.Enemies;

namespace Townhold.Game.Battle;

/// <summary>
/// How a run stands, in plain lines that two runs can be compared by: the scene, the game clock, the outcome,
/// the town hall, the balance and the battle's count. A replay prints it at its end.
/// </summary>
public static class BattleReport
{
    public static IReadOnlyList<string> Lines()
    {
        var lines = new List<string>
        {
            $"scene {SceneManager.activeScene.name} (build index {Num(SceneManager.activeScene.buildIndex)})",
            $"game time {Time.time.ToString("0.###", CultureInfo.InvariantCulture)} s",
            $"kills since start {Num(EnemyFactory.killCounter)}",
        };
        var gm = GameManager.Instance;
        if (gm.Exists())
        {
            var stats = BattleStatistics.Instance;
            var outcome = stats is { result.Length: > 0 } ? stats.result : gm!.isGameOver ? "defeat" : "in progress";
            lines.Add("result " + outcome);
            if (gm!.townHall.Exists() && gm.townHall.tower.Exists())
                lines.Add("town hall strength " + gm.townHall.GetTownHallCurrentStrength().ToString("0.###", CultureInfo.InvariantCulture));
            var r = EconomicalResources.GetResources();
            lines.Add(FormattableString.Invariant($"resources {r.coins:0.###} coins {r.wood:0.###} wood {r.stone:0.###} stone"));
            if (stats is not null)
                lines.AddRange(stats.Lines());
        }
        return lines;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
