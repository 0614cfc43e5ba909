using Townhold.Engine;
using Townhold.Game.Content;
using Townhold.Game.Enemies;
using Townhold.Game.UI;

namespace Townhold.Tests.Battle;

[Collection("Engine")]
public sealed class WavePreviewTests
{
    [Fact]
    public void TheCountdownAnnouncesTheComingDaysKindsCountsAndSpawnPointsWhichGoWhenTheDayRuns()
    {
        using var h = EngineHarness.Create(BuildList.Scenes());
        h.LoadScene(LevelCatalog.Level1.sceneName);
        h.Step();
        h.ChooseCardsAndPlay();
        h.StepSeconds(1f);

        var preview = h.FindObjectOfType<WavePreviewUI>()!;
        var factory = h.FindObjectOfType<EnemyFactory>()!;
        var day = factory.days[factory.currentDayIndex];
        Assert.True(preview.previewPlate.activeInHierarchy);
        foreach (var kind in day.waves.GroupBy(w => w.enemy.name))
            Assert.Contains($"{kind.Key} ×{kind.Sum(w => w.totalAmount)}", preview.previewText.text);

        var points = day.waves.Select(w => (w.spawnPoint.x, w.spawnPoint.z)).Distinct().ToList();
        var shown = preview.Beacons.Where(b => b.activeSelf).ToList();
        Assert.Equal(points.Count, shown.Count);
        foreach (var beacon in shown)
            Assert.Contains((beacon.transform.position.x, beacon.transform.position.z), points);

        h.StepUntil(() => factory.enemyCounter > 0, "the first day's enemies");
        Assert.False(preview.previewPlate.activeInHierarchy);
        Assert.All(preview.Beacons, b => Assert.False(b.activeSelf));
    }
}
