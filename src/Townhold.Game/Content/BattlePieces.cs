using Townhold.Engine;
using Townhold.Engine.Audio;
using Townhold.Engine.UI;
using Townhold.Game.Construction;
using Townhold.Game.Map;
using Townhold.Game.Menu;
using Townhold.Game.Movement;
using Townhold.Game.UI;

namespace Townhold.Game.Content;

/// <summary>
/// The pieces a battle scene is composed of, each complete on its own: the map services, the build manager,
/// the canvases with their safe area and message box. The scene builder composes them; a test that needs a
/// map or the canvases without a whole battle calls the same pieces, so what it tests is what the game
/// builds. The ledger is no piece: it is static, and the battle controller opens it before its first frame
/// with the level's initial resources.
/// </summary>
public static class BattlePieces
{
    /// <summary>The grid and the target registry; the flow field follows from the targets registered.</summary>
    public static (Graph graph, TargetManager targets) AddMapServices()
    {
        var graph = new Entity("Graph").AddComponent<Graph>();
        var targets = new Entity("Target Manager").AddComponent<TargetManager>();
        return (graph, targets);
    }

    /// <summary>The build manager with its building and demolition sounds.</summary>
    public static BuildManager AddBuildManager()
    {
        var manager = new Entity("Build Manager").AddComponent<BuildManager>();
        var audio = manager.entity.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        manager.audioSource = audio;
        manager.buildClip = SoundCatalog.BuildingPlaced;
        manager.destroyClip = SoundCatalog.BuildingDestroyed;
        return manager;
    }

    /// <summary>
    /// The three canvases (health bars in the world, enemy pointers and the main canvas, neither of the first
    /// two taking touches) and their registry; under the main canvas, the safe area with the message box.
    /// </summary>
    public static BattleCanvases AddCanvases()
    {
        var bars = new Entity("Health Bar Canvas").AddComponent<Canvas>();
        bars.renderMode = RenderMode.WorldSpace;
        bars.receivesTouches = false;
        var pointers = new Entity("Enemy Pointer Canvas").AddComponent<Canvas>();
        pointers.receivesTouches = false;
        var main = new Entity("Main Canvas").AddComponent<Canvas>();

        var guidance = new Entity("Canvas Guidance").AddComponent<CanvasGuidance>();
        guidance.healthBarCanvas = bars;
        guidance.enemyPointerCanvas = pointers;
        guidance.mainCanvas = main;

        var safe = new Entity("Safe Area", main.transform);
        var rect = safe.AddComponent<RectTransform>();
        rect.Stretch();
        safe.AddComponent<SafeAreaFitter>();

        var messages = AddMessageBox(safe.transform);
        return new BattleCanvases(guidance, main, rect, messages);
    }

    /// <summary>The centred message box under <paramref name="parent"/>, hidden, and the message system that shows it.</summary>
    public static MessageSystem AddMessageBox(Transform parent)
    {
        var panel = Widgets.Panel(parent, "Message Box", new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(760f, 180f));
        // The picture, when a notice has one, stands at the left; the text keeps clear of it.
        var picture = UiFactory.CreateImage("Message Picture", panel.transform, Rgba.white);
        picture.raycastTarget = false;
        picture.rectTransform.Anchor(new Vec2(0f, 0.5f), new Vec2(20f, 0f), new Vec2(140f, 140f));
        picture.entity.SetActive(false);
        var text = Widgets.Field(panel.transform, "Message Text", Theme.SmallSize, Theme.Cream);
        text.wrapping = true;
        text.rectTransform.Span(Vec2.zero, Vec2.one, new Vec2(170f, 10f), new Vec2(-24f, -10f));
        var box = panel.entity.AddComponent<MessageBox>();
        box.messageText = text;
        box.messageImage = picture;
        box.group = panel.entity.AddComponent<CanvasGroup>();
        panel.entity.SetActive(false);

        var system = new Entity("Message System").AddComponent<MessageSystem>();
        system.messageBox = box;
        system.upgradeTownHallSprite = BuildingIcons.For(BuildingLook.TownHall);
        return system;
    }
}
