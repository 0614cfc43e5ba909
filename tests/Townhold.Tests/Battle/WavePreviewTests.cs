/*
 * Plays the first level to its countdown and compares the wave preview with the day data held by
 * the enemy factory, once in English and once in Russian. The test reads the plate's text and the
 * lit beacons while no enemy is out, then steps until the first one is counted and expects plate
 * and beacons to be off. Expected values come from the factory's current day, so retuned wave
 * sizes need no change here.
 */
using Townhold.Engine;
using Townhold.Engine.Services;
using Townhold.Game.Content;
using Townhold.Game.Enemies;
using Townhold.Game.UI;

namespace Townhold.Tests.Battle;

[Collection("Engine")]
public sealed class WavePreviewTests
{
    [Theory]
    [InlineData("en", "Raider")]
    [InlineData("ru", "Налётчик")]
    public void TheCountdownAnnouncesTheComingDaysKindsCountsAndSpawnPointsWhichGoWhenTheDayRuns(string language, string raider)
    {
        using var h = EngineHarness.Create(BuildList.Scenes());
        Device.Language = language;
        h.LoadScene(LevelCatalog.Level1.sceneName);
        h.Step();
        h.ChooseCardsAndPlay();
        h.StepSeconds(1f);

        var preview = h.FindObjectOfType<WavePreviewUI>()!;
        var factory = h.FindObjectOfType<EnemyFactory>()!;
        var day = factory.days[factory.currentDayIndex];
        Assert.True(preview.previewPlate.activeInHierarchy);
        // The first level brings raiders only.
        var count = day.waves.Sum(w => w.totalAmount);
        Assert.Contains($"{raider} ×{count}", preview.previewText.text);

        // Waves can share a spawn point, so two waves from one place count as a single point and
        // call for a single beacon.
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
