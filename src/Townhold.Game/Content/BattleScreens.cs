using Townhold.Engine;
using Townhold.Engine.Audio;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Enemies;
using Townhold.Game.UI;
using Timer = Townhold.Game.Battle.Timer;

namespace Townhold.Game.Content;

/// <summary>
/// The battle's screens under the main canvas's safe area, laid out at the 1920 × 1080 reference: the
/// initial screen with the level's name and Play; the HUD with the ledger top left, the day counter and
/// countdown top centre, and the speed switch and pause top right; the pause, defeat and victory panels;
/// and the loading bar. Every button is bound to the screen controller.
/// </summary>
public static class BattleScreens
{
    /// <summary>Room between the screen's edge and the HUD's pieces.</summary>
    public const float Margin = 24f;

    public static readonly Vec2 HudButtonSize = new(104f, 104f);

    private static readonly Rgba Dim = new(0.10f, 0.06f, 0.03f, 0.55f);
    private static readonly Rgba PanelFrame = new(0.62f, 0.42f, 0.20f, 0.95f);
    private static readonly Rgba PanelFill = new(0.22f, 0.14f, 0.09f, 0.92f);
    private static readonly Rgba Cream = new(1f, 0.95f, 0.85f);
    private static readonly Rgba Gold = new(1f, 0.82f, 0.45f);
    private static readonly Rgba Ember = new(0.96f, 0.48f, 0.30f);
    private static readonly Rgba MainButton = new(0.90f, 0.56f, 0.20f);
    private static readonly Rgba OtherButton = new(0.58f, 0.36f, 0.19f);
    private static readonly Rgba ButtonRim = new(0.30f, 0.18f, 0.10f, 0.95f);
    private static readonly Rgba LoadingBack = new(0.16f, 0.10f, 0.06f);
    private static readonly Rgba BarBack = new(0.08f, 0.05f, 0.03f);

    /// <summary>Builds every screen under <paramref name="ui"/>'s rectangle and hands them to it.</summary>
    public static void Build(UIController ui, GameManager gameManager, EnemyFactory factory, Timer timer, LevelDefinition level)
    {
        // One container, put first, so that what the scene shows over the screens (the message box) stays on top.
        var screens = UiFactory.CreateRect("Battle Screens", ui.transform);
        screens.Stretch();
        screens.transform.SetAsFirstSibling();
        var parent = screens.transform;

        var click = ui.entity.AddComponent<AudioSource>();
        click.playOnAwake = false;
        click.clip = SoundSynth.tick;

        ui.gameManager = gameManager;
        ui.audioSource = click;
        ui.gameScreen = AddGameScreen(parent, ui, gameManager, factory, timer);
        ui.initialScreen = AddInitialScreen(parent, ui, level);
        ui.pauseScreen = AddPauseScreen(parent, ui);
        ui.defeatScreen = AddDefeatScreen(parent, ui);
        ui.victoryScreen = AddVictoryScreen(parent, ui);
        (ui.loadingScreen, ui.progressBar) = AddLoadingScreen(parent);
    }

    private static Entity AddGameScreen(Transform parent, UIController ui, GameManager gameManager, EnemyFactory factory, Timer timer)
    {
        // No graphic of its own: between its pieces the touches reach the map.
        var screen = UiFactory.CreateRect("Game Screen", parent);
        screen.Stretch();

        ui.resourcesPanelUI = AddResources(screen.transform);
        DragPanelBuilder.Build(screen.transform, PlacedChains());
        AddDayPanel(screen.transform, gameManager, factory, timer);

        var pause = RoundButton(screen.transform, "Pause Button", UiSprites.pause, new Vec2(-Margin, -Margin));
        pause.onClick.AddListener(ui.OnPauseButtonClick);

        var speed = RoundButton(screen.transform, "Speed Button", UiSprites.speed2, new Vec2(-Margin - HudButtonSize.x - 20f, -Margin));
        var toggle = speed.entity.AddComponent<Toggle>();
        toggle.button = speed;
        toggle.image = speed.transform.GetChild(0).entity.GetComponent<Image>()!;
        // Bright while double speed runs, faded at normal speed.
        toggle.on = UiSprites.speed2;
        toggle.off = Faded(UiSprites.speed2);
        speed.entity.AddComponent<GameSpeedSwitcher>().toggle = toggle;
        return screen.entity;
    }

    // Every building but the town hall, which stands from the start and is never placed.
    private static IEnumerable<IReadOnlyList<BuildingDefinition>> PlacedChains() =>
        ConstructionCatalog.Chains.Where(static chain => !chain[0].isNotRemovable);

    private static ResourcesPanelUI AddResources(Transform parent)
    {
        const float slot = 200f;
        var panel = Panel(parent, "Resources Panel", new Vec2(0f, 1f), new Vec2(Margin, -Margin), new Vec2((slot * 3f) + 16f, 100f));
        var resources = panel.entity.AddComponent<ResourcesPanelUI>();
        resources.coins = Amount(panel.transform, "Coins", UiSprites.coin, 8f);
        resources.wood = Amount(panel.transform, "Wood", UiSprites.wood, 8f + slot);
        resources.stone = Amount(panel.transform, "Stone", UiSprites.stone, 8f + (slot * 2f));
        return resources;

        static Text Amount(Transform panel, string name, Sprite icon, float x)
        {
            var image = UiFactory.CreateImage(name + " Icon", panel, Rgba.white, icon);
            image.raycastTarget = false;
            image.rectTransform.Anchor(new Vec2(0f, 0.5f), new Vec2(x + 8f, 0f), new Vec2(72f, 72f));
            var amount = Label(panel, name + " Text", "0", 46f, Cream, TextAnchor.MiddleLeft);
            amount.bold = true;
            amount.rectTransform.Anchor(new Vec2(0f, 0.5f), new Vec2(x + 92f, 0f), new Vec2(slot - 96f, 72f));
            return amount;
        }
    }

    private static void AddDayPanel(Transform parent, GameManager gameManager, EnemyFactory factory, Timer timer)
    {
        var panel = Panel(parent, "Day Panel", new Vec2(0.5f, 1f), new Vec2(0f, -Margin), new Vec2(340f, 76f));
        var wave = Label(panel.transform, "Wave Text", BattleTexts.Wave, 40f, Cream);
        wave.rectTransform.Stretch();
        var waveUI = panel.entity.AddComponent<WaveUI>();
        (waveUI.waveText, waveUI.gameManager, waveUI.enemyFactory) = (wave, gameManager, factory);

        // The countdown hangs below the counter on a plate of its own, which goes while a day's enemies come.
        var plate = Panel(panel.transform, "Countdown Plate", new Vec2(0.5f, 0f), new Vec2(0f, 4f), new Vec2(220f, 84f));
        plate.pivot = new Vec2(0.5f, 1f);
        var countdown = Label(plate.transform, "Timer Text", "", 60f, Gold);
        countdown.bold = true;
        countdown.rectTransform.Stretch();
        var timerUI = panel.entity.AddComponent<TimerUI>();
        (timerUI.timerText, timerUI.timer) = (countdown, timer);
        factory.onDayStarted += () => plate.entity.SetActive(false);
        gameManager.onWavePassed += () => plate.entity.SetActive(true);
    }

    private static InitialScreen AddInitialScreen(Transform parent, UIController ui, LevelDefinition level)
    {
        var screen = Dimmed(parent, "Initial Screen");
        // The name above and Play below leave the town hall in sight between them.
        var banner = Panel(screen.transform, "Level Banner", new Vec2(0.5f, 1f), new Vec2(0f, -96f), new Vec2(1000f, 150f));

        // Authored as the level's own name: the campaign's levels put their number before it at start.
        var name = Label(banner.transform, "Level Name", level.title, 68f, Gold);
        name.bold = true;
        name.rectTransform.Stretch();

        var play = TextButton(screen.transform, "Play Button", "Play", MainButton, new Vec2(0.5f, 0f), new Vec2(0f, 110f), new Vec2(400f, 128f), 64f);
        play.onClick.AddListener(ui.OnPlayButtonClick);

        var initial = screen.entity.AddComponent<InitialScreen>();
        (initial.playButton, initial.levelName_Text, initial.levelTitle) = (play, name, level.title);
        // Shown by the controller before the first frame.
        screen.entity.SetActive(false);
        return initial;
    }

    private static Entity AddPauseScreen(Transform parent, UIController ui)
    {
        var screen = Dimmed(parent, "Pause Screen");
        var panel = Panel(screen.transform, "Pause Panel", new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(620f, 560f));
        Title(panel.transform, "Pause", Gold);
        Stack(panel.transform, 0, "Resume", MainButton).onClick.AddListener(ui.OnResumeButtonClick);
        Stack(panel.transform, 1, "Retry", OtherButton).onClick.AddListener(ui.OnRetryButtonClick);
        Stack(panel.transform, 2, "Menu", OtherButton).onClick.AddListener(ui.OnMenuButtonClick);
        screen.entity.SetActive(false);
        return screen.entity;

        static Button Stack(Transform panel, int row, string label, Rgba colour) =>
            TextButton(panel, label + " Button", label, colour, new Vec2(0.5f, 1f), new Vec2(0f, -170f - (row * 124f)), new Vec2(400f, 100f), 46f);
    }

    private static DefeatScreen AddDefeatScreen(Transform parent, UIController ui)
    {
        var screen = Dimmed(parent, "Defeat Screen");
        var panel = Panel(screen.transform, "Defeat Panel", new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(760f, 440f));
        Title(panel.transform, "Defeat", Ember);
        var counter = Line(panel.transform, "Kills Text", -180f);
        Pair(panel.transform, ("Retry", MainButton, ui.OnRetryButtonClick), ("Menu", OtherButton, ui.OnMenuButtonClick));

        var defeat = screen.entity.AddComponent<DefeatScreen>();
        defeat.counterText = counter;
        screen.entity.SetActive(false);
        return defeat;
    }

    private static VictoryScreen AddVictoryScreen(Transform parent, UIController ui)
    {
        var screen = Dimmed(parent, "Victory Screen");
        var panel = Panel(screen.transform, "Victory Panel", new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(760f, 520f));
        Title(panel.transform, "Victory", Gold);
        var counter = Line(panel.transform, "Kills Text", -180f);
        var points = Line(panel.transform, "Points Text", -250f);
        var card = UiFactory.CreateRect("Card Place", panel.transform);
        // Beside the panel, clear of its lines; empty until a victory hands over a card.
        card.Anchor(new Vec2(1f, 0.5f), new Vec2(200f, 0f), new Vec2(160f, 220f));
        Pair(panel.transform, ("Continue", MainButton, ui.OnContinueButtonClick), ("Menu", OtherButton, ui.OnMenuButtonClick));

        var victory = screen.entity.AddComponent<VictoryScreen>();
        (victory.counterText, victory.pointsText, victory.cardTransform) = (counter, points, card.transform);
        screen.entity.SetActive(false);
        return victory;
    }

    private static (Entity screen, Slider bar) AddLoadingScreen(Transform parent)
    {
        var back = UiFactory.CreateImage("Loading Screen", parent, LoadingBack);
        back.rectTransform.Stretch();
        var bar = UiFactory.CreateSlider("Progress Bar", back.transform, BarBack, Gold);
        bar.GetComponent<RectTransform>()!.Anchor(new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(900f, 44f));
        bar.value = 0f;
        back.entity.SetActive(false);
        return (back.entity, bar);
    }

    private static Sprite Faded(Sprite sprite)
    {
        var pixels = sprite.pixels.ToArray();
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = pixels[i].WithAlpha(pixels[i].a * 0.4f);
        return Sprite.FromPixels(sprite.name + " Faded", sprite.width, sprite.height, pixels);
    }

    // A full-screen veil that dims the battle and keeps its touches off the map.
    private static RectTransform Dimmed(Transform parent, string name)
    {
        var veil = UiFactory.CreateImage(name, parent, Dim);
        veil.rectTransform.Stretch();
        return veil.rectTransform;
    }

    // A dark panel inside a thin golden frame.
    private static RectTransform Panel(Transform parent, string name, Vec2 anchor, Vec2 position, Vec2 size)
    {
        var frame = UiFactory.CreateImage(name, parent, PanelFrame);
        frame.rectTransform.Anchor(anchor, position, size);
        var fill = UiFactory.CreateImage("Fill", frame.transform, PanelFill);
        fill.raycastTarget = false;
        fill.rectTransform.Span(Vec2.zero, Vec2.one, new Vec2(4f, 4f), new Vec2(-4f, -4f));
        return frame.rectTransform;
    }

    private static Text Label(Transform parent, string name, string text, float size, Rgba colour, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiFactory.CreateText(name, parent, text, size, alignment);
        label.color = colour;
        label.raycastTarget = false;
        label.wrapping = false;
        return label;
    }

    private static void Title(Transform panel, string text, Rgba colour)
    {
        var title = Label(panel, "Title", text, 72f, colour);
        title.bold = true;
        title.rectTransform.Anchor(new Vec2(0.5f, 1f), new Vec2(0f, -36f), new Vec2(600f, 100f));
    }

    private static Text Line(Transform panel, string name, float y)
    {
        var line = Label(panel, name, "", 44f, Cream);
        line.rectTransform.Anchor(new Vec2(0.5f, 1f), new Vec2(0f, y), new Vec2(600f, 60f));
        return line;
    }

    // Two buttons side by side along the panel's bottom.
    private static void Pair(Transform panel, (string label, Rgba colour, Action click) left, (string label, Rgba colour, Action click) right)
    {
        var size = new Vec2(300f, 100f);
        TextButton(panel, left.label + " Button", left.label, left.colour, new Vec2(0.5f, 0f), new Vec2(-170f, 44f), size, 46f).onClick.AddListener(left.click);
        TextButton(panel, right.label + " Button", right.label, right.colour, new Vec2(0.5f, 0f), new Vec2(170f, 44f), size, 46f).onClick.AddListener(right.click);
    }

    private static Button TextButton(Transform parent, string name, string label, Rgba colour, Vec2 anchor, Vec2 position, Vec2 size, float fontSize)
    {
        var rim = UiFactory.CreateImage(name + " Rim", parent, ButtonRim);
        rim.raycastTarget = false;
        rim.rectTransform.Anchor(anchor, position, size + new Vec2(8f, 8f));
        var button = UiFactory.CreateButton(name, rim.transform, label, colour);
        button.rectTransform.Span(Vec2.zero, Vec2.one, new Vec2(4f, 4f), new Vec2(-4f, -4f));
        var text = button.GetComponentInChildren<Text>()!;
        (text.fontSize, text.bold, text.color) = (fontSize, true, Cream);
        return button;
    }

    // A round button with an icon, anchored to the top right.
    private static Button RoundButton(Transform parent, string name, Sprite icon, Vec2 position)
    {
        var rim = UiFactory.CreateImage(name + " Rim", parent, ButtonRim, UiSprites.circle);
        rim.raycastTarget = false;
        rim.rectTransform.Anchor(new Vec2(1f, 1f), position, HudButtonSize);
        var button = UiFactory.CreateButton(name, rim.transform, colour: OtherButton, sprite: UiSprites.circle);
        button.rectTransform.Span(Vec2.zero, Vec2.one, new Vec2(6f, 6f), new Vec2(-6f, -6f));
        var picture = UiFactory.CreateImage("Icon", button.transform, Cream, icon);
        picture.raycastTarget = false;
        picture.rectTransform.Span(Vec2.zero, Vec2.one, new Vec2(18f, 18f), new Vec2(-18f, -18f));
        return button;
    }
}
