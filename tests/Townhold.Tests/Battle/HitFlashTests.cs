/*
 * Strikes a building in Level1 and watches its HitFlash effect begin and end. Positions are
 * recorded before the blow, then compared during the flash and after it, so the test covers both
 * the visible jolt and the exact return to rest.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Construction;
using Townhold.Game.Content;

namespace Townhold.Tests.Battle;

[Collection("Engine")]
public sealed class HitFlashTests
{
    [Fact]
    public void AStruckBuildingFlaresAndJoltsThenComesBackToRestWhereItStood()
    {
        using var h = EngineHarness.Create(BuildList.Scenes());
        h.LoadScene(LevelCatalog.Level1.sceneName);
        h.Step();
        var flash = h.FindObjectOfType<HitFlash>()!;
        var tower = flash.tower;
        var renderers = flash.GetComponentsInChildren<MeshRenderer>();
        // Only the direct children are moved by the jolt. The root is checked apart because it
        // must keep the building's place.
        var pieces = Enumerable.Range(0, flash.transform.childCount).Select(i => flash.transform.GetChild(i)).ToList();
        var rest = pieces.Select(p => p.localPosition).ToList();
        var root = flash.transform.position;

        tower.TakeDamage(1);
        h.Step(2);
        Assert.True(flash.isFlashing);
        // A tint above 1 brightens past the normal white, which is the resting tint.
        Assert.Contains(renderers, r => r.tint.r > 1f);
        Assert.Contains(pieces.Select((p, i) => p.localPosition != rest[i]), moved => moved);
        Assert.Equal(root, flash.transform.position);

        h.StepSeconds(0.5f);
        Assert.False(flash.isFlashing);
        Assert.All(renderers, r => Assert.Equal(Rgba.white, r.tint));
        Assert.Equal(rest, pieces.Select(p => p.localPosition).ToList());
    }
}
