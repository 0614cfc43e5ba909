using Townhold.Engine;
using Townhold.Engine.Audio;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Enemies;
using Townhold.Game.UI;
using Timer = Townhold.Game.Battle.Timer;

namespace Townhold.Game.Content;

/// <summary>
/// The battle's screens under the main canvas's safe area, made from the screen kit at the 1920 × 1080
/// reference: the initial screen with the level's name and Play; the HUD with the ledger top left, the day
/// counter and countdown top centre, and the speed switch and pause top right; the pause, defeat and victory
/// panels, their rows laid out by columns; and the loading bar. Every button is bound to the screen controller.
/// </summary>
public static class BattleScreens
{
    /// <summary>Room between the screen's edge and the HUD's pieces.</summary>
    public const float Margin = Theme.Margin;

    public static readonly Vec2 HudButtonSize = Theme.RoundButtonSize;

    private const float TitleHeight = 100f;
    private const float LineHeight = 60f;
    private static readonly Vec2 LineSize = new(600f, LineHeight);

    // The battle's count under the result: six short lines in small print.
    private const float StatisticsSize = 28f;
    private const float StatisticsHeight = 5 * 36f;
    private const float ResultWidth = 900f;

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

        var corner = UiFactory.CreateRect("HUD Buttons", screen.transform);
        corner.Anchor(new Vec2(1f, 1f), new Vec2(-Margin, -Margin), new Vec2((HudButtonSize.x * 2f) + Theme.Gap, HudButtonSize.y));
        Widgets.Row(corner, spacing: Theme.Gap, childAlignment: TextAnchor.UpperRight);

        var speed = Widgets.RoundButton(corner.transform, "Speed Button", UiSprites.speed2);
        var toggle = speed.entity.AddComponent<Toggle>();
        toggle.button = speed;
        toggle.image = speed.transform.GetChild(0).entity.GetComponent<Image>()!;
        // "×2", lit on an orange face while double speed runs, dim on brown at normal speed.
        toggle.image.entity.SetActive(false);
        var word = Widgets.Label(speed.transform, "Speed Label", "UI.Speed", Theme.ButtonSize, Theme.Gold);
        word.bold = true;
        word.rectTransform.Stretch();
        toggle.label = word;
        toggle.plate = speed.entity.GetComponent<Image>();
        speed.entity.AddComponent<GameSpeedSwitcher>().toggle = toggle;

        var pause = Widgets.RoundButton(corner.transform, "Pause Button", UiSprites.pause);
        pause.onClick.AddListener(ui.OnPauseButtonClick);
        return screen.entity;
    }

    // Every building but the town hall, which stands from the start and is never placed.
    private static IEnumerable<IReadOnlyList<BuildingDefinition>> PlacedChains() =>
        ConstructionCatalog.Chains.Where(static chain => !chain[0].isNotRemovable);

    private static ResourcesPanelUI AddResources(Transform parent)
    {
        const float slot = 200f;
        var panel = Widgets.Panel(parent, "Resources Panel", new Vec2(0f, 1f), new Vec2(Margin, -Margin), new Vec2((slot * 3f) + 16f, 100f));
        var prices = Widgets.PriceRow(panel.transform, "Ledger", slot, 72f, Theme.ButtonSize);
        prices.rect.Anchor(new Vec2(0f, 0.5f), new Vec2(16f, 0f), prices.rect.sizeDelta);
        var resources = panel.entity.AddComponent<ResourcesPanelUI>();
        (resources.coins, resources.wood, resources.stone) = (prices.coins, prices.wood, prices.stone);
        return resources;
    }

    private static void AddDayPanel(Transform parent, GameManager gameManager, EnemyFactory factory, Timer timer)
    {
        var panel = Widgets.Panel(parent, "Day Panel", new Vec2(0.5f, 1f), new Vec2(0f, -Margin), new Vec2(340f, 76f), radius: 12f);
        var wave = Widgets.Field(panel.transform, "Wave Text", Theme.SmallSize, Theme.Cream);
        wave.text = BattleTexts.Wave;
        wave.rectTransform.Stretch();
        var waveUI = panel.entity.AddComponent<WaveUI>();
        (waveUI.waveText, waveUI.gameManager, waveUI.enemyFactory) = (wave, gameManager, factory);

        // The countdown hangs below the counter on a plate of its own, which goes while a day's enemies come.
        var plate = Widgets.Panel(panel.transform, "Countdown Plate", new Vec2(0.5f, 0f), new Vec2(0f, 4f), new Vec2(220f, 84f), radius: 12f);
        plate.pivot = new Vec2(0.5f, 1f);
        var countdown = Widgets.Field(plate.transform, "Timer Text", Theme.FigureSize, Theme.Gold);
        countdown.bold = true;
        countdown.rectTransform.Stretch();
        var timerUI = panel.entity.AddComponent<TimerUI>();
        (timerUI.timerText, timerUI.timer) = (countdown, timer);
        factory.onDayStarted += () => plate.entity.SetActive(false);
        gameManager.onWavePassed += () => plate.entity.SetActive(true);

        var coming = Widgets.Panel(plate.transform, "Wave Preview", new Vec2(0.5f, 0f), new Vec2(0f, 4f), new Vec2(640f, 52f), radius: 12f);
        coming.pivot = new Vec2(0.5f, 1f);
        var comingText = Widgets.Field(coming.transform, "Wave Preview Text", Theme.SmallSize, Theme.Cream);
        comingText.rectTransform.Stretch();
        // A day of many kinds, or a longer language, writes a longer line than the plate was made for.
        comingText.shrinkToFit = true;
        var preview = panel.entity.AddComponent<WavePreviewUI>();
        (preview.previewText, preview.previewPlate, preview.gameManager, preview.enemyFactory) = (comingText, coming.entity, gameManager, factory);
        var edges = parent.entity.AddComponent<SpawnEdgeMarkers>();
        (edges.preview, edges.area) = (preview, parent.entity.GetComponent<RectTransform>()!);
    }

    private static InitialScreen AddInitialScreen(Transform parent, UIController ui, LevelDefinition level)
    {
        var screen = Widgets.Dimmer(parent, "Initial Screen");
        // The name above and Play below leave the town hall in sight between them.
        var banner = Widgets.Panel(screen.transform, "Level Banner", new Vec2(0.5f, 1f), new Vec2(0f, -96f), new Vec2(1000f, 150f));

        // Authored as the level's own name: the campaign's levels put their number before it at start.
        var name = Widgets.Field(banner.transform, "Level Name", Theme.BannerSize, Theme.Gold);
        name.text = level.title;
        name.bold = true;
        name.rectTransform.Stretch();

        var play = Widgets.Button(screen.transform, "Play Button", "UI.Play", Theme.MainButton, new Vec2(400f, 128f), Theme.BigButtonSize);
        Placed(play).Anchor(new Vec2(0.5f, 0f), new Vec2(0f, 110f), Placed(play).sizeDelta);
        play.onClick.AddListener(ui.OnPlayButtonClick);

        var initial = screen.entity.AddComponent<InitialScreen>();
        (initial.playButton, initial.levelName_Text, initial.levelTitle) = (play, name, level.title);
        // Shown by the controller before the first frame.
        screen.entity.SetActive(false);
        return initial;
    }

    private static Entity AddPauseScreen(Transform parent, UIController ui)
    {
        var screen = Widgets.Dimmer(parent, "Pause Screen");
        var button = ButtonRow(Theme.ButtonSizeWide);
        var panel = ColumnPanel(screen.transform, "Pause Panel", 620f, TitleHeight, button, button, button, SwitchHeight);
        Title(panel.transform, "UI.Pause", Theme.Gold);
        Stacked(panel.transform, "Resume", "UI.Resume", Theme.MainButton).onClick.AddListener(ui.OnResumeButtonClick);
        Stacked(panel.transform, "Retry", "UI.Retry", Theme.OtherButton).onClick.AddListener(ui.OnRetryButtonClick);
        Stacked(panel.transform, "Menu", "UI.Menu", Theme.OtherButton).onClick.AddListener(ui.OnMenuButtonClick);
        AddSoundSwitches(panel.transform);
        screen.entity.SetActive(false);
        return screen.entity;

        static Button Stacked(Transform panel, string name, string key, Rgba colour) =>
            Widgets.Button(panel, name + " Button", key, colour, Theme.ButtonSizeWide);
    }

    private const float SwitchHeight = 70f;

    // The music and effects switches side by side, handed to the battle's sound manager, which restores them.
    private static void AddSoundSwitches(Transform panel)
    {
        var row = UiFactory.CreateRect("Sound Switches", panel);
        row.sizeDelta = new Vec2(560f, SwitchHeight);
        Widgets.Row(row, spacing: 24f);
        var music = Switch(row.transform, "Music", "UI.Music");
        var effects = Switch(row.transform, "Effects", "UI.Effects");
        if (Entity.Find(BattleAudio.EntityName)?.GetComponent<Townhold.Game.Services.SoundManager>() is { } sound)
            (sound.musicToggle, sound.effectsToggle) = (music, effects);

        static Toggle Switch(Transform parent, string name, string key)
        {
            var button = UiFactory.CreateButton(name + " Switch", parent, colour: new Rgba(0f, 0f, 0f, 0f));
            button.rectTransform.sizeDelta = new Vec2(260f, SwitchHeight);
            var label = Widgets.Label(button.transform, "Label", key, 36f, Theme.Cream, TextAnchor.MiddleLeft);
            label.rectTransform.Span(Vec2.zero, Vec2.one, new Vec2(80f, 0f), Vec2.zero);
            var box = UiFactory.CreateImage("Box", button.transform, Rgba.white, MenuSprites.switchOn);
            box.raycastTarget = false;
            box.rectTransform.Anchor(new Vec2(0f, 0.5f), new Vec2(8f, 0f), new Vec2(60f, 60f));
            var toggle = button.entity.AddComponent<Toggle>();
            (toggle.button, toggle.image, toggle.on, toggle.off) = (button, box, MenuSprites.switchOn, MenuSprites.switchOff);
            return toggle;
        }
    }

    private static DefeatScreen AddDefeatScreen(Transform parent, UIController ui)
    {
        var screen = Widgets.Dimmer(parent, "Defeat Screen");
        var panel = ColumnPanel(screen.transform, "Defeat Panel", ResultWidth, TitleHeight, LineHeight, LineHeight, StatisticsHeight, ButtonRow(Theme.ButtonSizePair));
        Title(panel.transform, "UI.Defeat", Theme.Ember);
        var day = Line(panel.transform, "Day Text");
        var counter = Line(panel.transform, "Kills Text");
        var statistics = StatisticsBlock(panel.transform);
        Pair(panel.transform, ("Retry", "UI.Retry", Theme.MainButton, ui.OnRetryButtonClick), ("Menu", "UI.Menu", Theme.OtherButton, ui.OnMenuButtonClick));

        var defeat = screen.entity.AddComponent<DefeatScreen>();
        (defeat.counterText, defeat.dayText) = (counter, day);
        defeat.statisticsText = statistics;
        screen.entity.SetActive(false);
        return defeat;
    }

    private static VictoryScreen AddVictoryScreen(Transform parent, UIController ui)
    {
        var screen = Widgets.Dimmer(parent, "Victory Screen");
        var panel = ColumnPanel(screen.transform, "Victory Panel", ResultWidth, TitleHeight, LineHeight, LineHeight, StatisticsHeight, ButtonRow(Theme.ButtonSizePair));
        Title(panel.transform, "UI.Victory", Theme.Gold);
        var counter = Line(panel.transform, "Kills Text");
        var points = Line(panel.transform, "Points Text");
        var statistics = StatisticsBlock(panel.transform);
        var card = UiFactory.CreateRect("Card Place", panel.transform);
        // Beside the panel, clear of its lines; empty until a victory hands over a card.
        card.entity.AddComponent<LayoutElement>().ignoreLayout = true;
        card.Anchor(new Vec2(1f, 0.5f), new Vec2(240f, 0f), new Vec2(160f, 220f));
        // Says what the card beside the panel is; shown with the card.
        var newCard = Widgets.Label(card.transform, "New Card Text", "UI.NewCard", Theme.SmallSize * 0.8f, Theme.Gold);
        newCard.bold = true;
        newCard.shrinkToFit = true;
        newCard.rectTransform.Anchor(new Vec2(0.5f, 1f), new Vec2(0f, 80f), new Vec2(300f, 48f));
        newCard.entity.SetActive(false);
        Pair(panel.transform, ("Continue", "UI.Continue", Theme.MainButton, ui.OnContinueButtonClick), ("Menu", "UI.Menu", Theme.OtherButton, ui.OnMenuButtonClick));

        var victory = screen.entity.AddComponent<VictoryScreen>();
        (victory.counterText, victory.pointsText, victory.cardTransform) = (counter, points, card.transform);
        victory.newCardText = newCard;
        victory.statisticsText = statistics;
        screen.entity.SetActive(false);
        return victory;
    }

    private static (Entity screen, Slider bar) AddLoadingScreen(Transform parent)
    {
        var back = UiFactory.CreateImage("Loading Screen", parent, Theme.LoadingBack);
        back.rectTransform.Stretch();
        var bar = Widgets.Bar(back.transform, "Progress Bar", new Vec2(900f, 44f));
        bar.GetComponent<RectTransform>()!.Anchor(new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(900f, 44f));
        var words = Widgets.Label(back.transform, "Loading Text", "UI.Loading", Theme.BodySize, Theme.Cream);
        words.rectTransform.Anchor(new Vec2(0.5f, 0.5f), new Vec2(0f, 80f), LineSize);
        back.entity.SetActive(false);
        return (back.entity, bar);
    }

    // The height a row of buttons of this size takes, rim included.
    private static float ButtonRow(Vec2 buttonSize) => buttonSize.y + (Theme.Border * 2f);

    // A centred panel whose column of rows, of the given heights, sets its height.
    private static RectTransform ColumnPanel(Transform parent, string name, float width, params float[] rows)
    {
        var height = Widgets.ColumnHeight(Theme.PanelPadding, Theme.RowSpacing, rows);
        var panel = Widgets.Panel(parent, name, new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(width, height));
        Widgets.Column(panel, Theme.RowSpacing, Theme.PanelPadding);
        return panel;
    }

    private static RectTransform Placed(Button button) => button.transform.parent!.entity.GetComponent<RectTransform>()!;

    private static void Title(Transform panel, string key, Rgba colour)
    {
        var title = Widgets.Label(panel, "Title", key, Theme.TitleSize, colour);
        title.bold = true;
        title.rectTransform.sizeDelta = new Vec2(600f, TitleHeight);
    }

    private static Text StatisticsBlock(Transform panel)
    {
        var block = Widgets.Field(panel, "Statistics Text", StatisticsSize, Theme.Cream);
        block.rectTransform.sizeDelta = new Vec2(ResultWidth - 80f, StatisticsHeight);
        // Five heroes' damage in Russian runs wider than the panel; smaller beats cut off.
        block.shrinkToFit = true;
        return block;
    }

    private static Text Line(Transform panel, string name)
    {
        var line = Widgets.Field(panel, name, Theme.BodySize, Theme.Cream);
        line.rectTransform.sizeDelta = LineSize;
        return line;
    }

    // Two buttons side by side, the last row of a panel.
    private static void Pair(Transform panel, (string name, string key, Rgba colour, Action click) left, (string name, string key, Rgba colour, Action click) right)
    {
        var rim = ButtonRow(Theme.ButtonSizePair);
        var row = UiFactory.CreateRect("Buttons", panel);
        row.sizeDelta = new Vec2((Theme.ButtonSizePair.x * 2f) + (Theme.Border * 4f) + 32f, rim);
        Widgets.Row(row, spacing: 32f);
        Widgets.Button(row.transform, left.name + " Button", left.key, left.colour, Theme.ButtonSizePair).onClick.AddListener(left.click);
        Widgets.Button(row.transform, right.name + " Button", right.key, right.colour, Theme.ButtonSizePair).onClick.AddListener(right.click);
    }
}
