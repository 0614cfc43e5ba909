/*
 * Builds the menu in one pass from Build: first the town behind it, then the managers and
 * controllers, then the screens, which are siblings under one safe-area rectangle. The work here
 * is wiring. Buttons are bound to methods of MenuUIController and LevelController, and the
 * finished screens are stored in those controllers' fields. The controllers therefore have to
 * exist before the screens, and sibling order decides what covers what. The main screen is left
 * active, while the story, survival, loading, question and notice screens are switched off at the
 * end of their own builders.
 */
using Townhold.Engine;
using Townhold.Engine.Audio;
using Townhold.Engine.Rendering;
using Townhold.Engine.UI;
using Townhold.Game.Localization;
using Townhold.Game.Menu;
using Townhold.Game.Progression;
using Townhold.Game.Services;
using Townhold.Game.UI;
using static Townhold.Game.Content.MenuWidgets;

namespace Townhold.Game.Content;

/// <summary>
/// The menu scene at build index 0: a town on its meadow behind the main screen (campaign, survival,
/// improvements, about, the chat and support links, the sound switches and the reset behind a question),
/// the campaign map, the story, the survival screen, the skill trees, the loading bar and the notice box.
/// </summary>
public static class MenuScene
{
    public const string SceneName = "Menu";

    /// <summary>
    /// Size of a main-column button. Rows are 140 apart, so a height of 112 leaves a gap of 28
    /// between neighbours.
    /// </summary>
    private static readonly Vec2 ColumnButton = new(560f, 112f);

    public static void Build()
    {
        AddWorld();
        new Entity("Localization").AddComponent<LocalizationSource>();
        new Entity("Menu Manager").AddComponent<MenuManager>();
        var levelData = new Entity("Level Data").AddComponent<LevelData>();
        var review = new Entity("Review").AddComponent<IARManager>();
        var audio = AddAudio();

        var canvas = UiFactory.CreateCanvas("Menu Canvas");
        // All screens hang under this stretched rectangle rather than under the canvas, so the one
        // SafeAreaFitter covers them together.
        var safe = new Entity("Safe Area", canvas.transform);
        safe.AddComponent<RectTransform>().Stretch();
        safe.AddComponent<SafeAreaFitter>();
        var parent = safe.transform;

        // Both controllers are made and pointed at each other before any screen, because the
        // builders below bind button clicks straight to their methods.
        var ui = new Entity("Menu UI").AddComponent<MenuUIController>();
        var levels = new Entity("Level Controller").AddComponent<LevelController>();
        (ui.levelController, ui.audioSource, ui.clickSound, ui.openSound) = (levels, audio, SoundCatalog.MenuClick, SoundCatalog.MenuOpen);
        (levels.UIController, levels.levelData, levels.IARManager) = (ui, levelData, review);

        // Built ahead of the main screen because the reset button there captures this entity. That
        // puts it too early in sibling order, hence the move to last place further down.
        var reset = AddResetQuestion(parent, levels);
        ui.menuSceen = AddMainScreen(parent, ui, reset);
        ui.levelsScreen = CampaignMap.Build(parent, ui, levels);
        ui.campaignCutsceneScreen = AddStoryScreen(parent, ui);
        ui.survivalScreen = AddSurvivalScreen(parent, ui, levels);
        ui.upgradesScreen = SkillTreesScreen.Build(parent, ui);
        levels.loadingScreen = AddLoadingScreen(parent);
        // The question and the notices come last, so that they stand over every screen.
        reset.transform.SetAsLastSibling();
        // Added after the question was moved to the end, so a notice also covers the question.
        // Both controllers share this one box.
        var box = AddMessageBox(parent);
        (ui.messageBox, levels.messageBox) = (box, box);
    }

    /// <summary>
    /// Lays out the backdrop around the battle's own map centre, view rotation and view distance,
    /// so a change to those values in BattleSceneBuilder moves the menu's view too.
    /// </summary>
    private static void AddWorld()
    {
        var ground = new Entity("Ground") { layer = Layers.Ground };
        ground.transform.position = BattleSceneBuilder.MapCentre;
        ground.AddComponent<MeshFilter>().mesh = MeshFactory.Plane(100f, 100f, 20, 20,
            static (x, z) => (x + z) % 2 == 0 ? Rgba.white : new Rgba(0.95f, 0.97f, 0.92f));
        // The same numbers as the meadow's ground in MapPalette, as the clear colour below repeats
        // its sky. They are separate literals, so a change to the palette does not reach the menu.
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material("Menu Meadow", new Rgba(0.47f, 0.64f, 0.29f));

        var camera = new Entity("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.orthographicSize = 13f;
        cam.clearColor = new Rgba(0.96f, 0.86f, 0.66f);
        // Set before the position, since the lines below read the transform's right and forward,
        // which depend on this rotation.
        camera.transform.rotation = BattleSceneBuilder.ViewRotation;
        // Looking past the town, so that it stands to the right of the button column.
        var lookAt = BattleSceneBuilder.MapCentre + (camera.transform.right * -9f);
        // Stepping back from the target along the view direction keeps the target in the middle of
        // the picture.
        camera.transform.position = lookAt - (camera.transform.forward * BattleSceneBuilder.ViewDistance);

        var sun = new Entity("Sun");
        sun.transform.rotation = Quat.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Rgba(1f, 0.95f, 0.85f);
        light.intensity = 0.8f;
        light.ambient = new Rgba(0.42f, 0.42f, 0.50f);

        // The town the campaign defends: a hall in the middle and towers around it.
        var walls = new Material("Menu Walls", new Rgba(0.93f, 0.85f, 0.68f));
        var roofs = new Material("Menu Roofs", new Rgba(0.75f, 0.30f, 0.22f));
        // One cone and one post, 1 high and 0.5 in radius, serve all the models. The scale given
        // to Model is thus the size in units: the hall roof's 3.6, 2.4, 3.6 makes it 3.6 across
        // and 2.4 high.
        var cone = MeshFactory.Cone(0.5f, 1f, 10);
        var post = MeshFactory.Cylinder(0.5f, 1f, 10);
        // A model's y is its base plus half its height. The hall is 2.4 high at y 1.2, so it spans
        // 0 to 2.4, and its roof at 3.6 spans 2.4 to 4.8.
        Model("Hall", MeshFactory.Box(), walls, BattleSceneBuilder.MapCentre + new Vec3(0f, 1.2f, 0f), new Vec3(3.2f, 2.4f, 3.2f));
        Model("Hall Roof", cone, roofs, BattleSceneBuilder.MapCentre + new Vec3(0f, 3.6f, 0f), new Vec3(3.6f, 2.4f, 3.6f));
        // Offsets in x and z from the map centre. Each post spans 0 to 3.2 in height and its roof
        // 3.2 to 4.8.
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-6f, 2f), (5f, -5f), (6f, 4f), (-3f, -6f)])
        {
            var at = BattleSceneBuilder.MapCentre + new Vec3(x, 0f, z);
            Model("Tower", post, walls, at + new Vec3(0f, 1.6f, 0f), new Vec3(1.3f, 3.2f, 1.3f));
            Model("Tower Roof", cone, roofs, at + new Vec3(0f, 4f, 0f), new Vec3(1.7f, 1.6f, 1.7f));
        }
        var leaves = new Material("Menu Leaves", new Rgba(0.30f, 0.50f, 0.22f));
        for (int i = 0; i < 24; i++)
        {
            // Each tree turns about 137.5 degrees, the golden angle, from the one before, which
            // spreads them without visible spokes and gives the same wood on each build. The
            // radius cycles through five rings from 9 to 15.8; tree 7, for example, has 7 % 5 = 2
            // and stands at 12.4. The farthest tower is about 7.2 from the centre, so a smaller
            // base radius would push trees into the town.
            float angle = i * 2.39996f, radius = 9f + (i % 5 * 1.7f);
            var at = BattleSceneBuilder.MapCentre + new Vec3(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle));
            Model("Tree", cone, leaves, at + new Vec3(0f, 1.1f, 0f), new Vec3(1.4f, 2.2f, 1.4f));
        }
    }

    /// <summary>
    /// Places a model without a parent, so the position is in world units. The mesh and material
    /// are shared between models: changing a material recolours all that use it.
    /// </summary>
    private static void Model(string name, Mesh mesh, Material material, Vec3 position, Vec3 scale)
    {
        var e = new Entity(name);
        e.transform.position = position;
        e.transform.localScale = scale;
        e.AddComponent<MeshFilter>().mesh = mesh;
        e.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>
    /// Makes two sources on separate mixer groups, so that music and effects can be controlled
    /// apart. The music is set to loop and start by itself; only the effects source is returned,
    /// for the controller to play its clicks through.
    /// </summary>
    private static AudioSource AddAudio()
    {
        var root = new Entity("Menu Audio");
        var music = new Entity("Music", root.transform).AddComponent<AudioSource>();
        (music.clip, music.loop, music.playOnAwake, music.volume) = (SoundCatalog.MenuMusic, true, true, 0.55f);
        music.outputAudioMixerGroup = AudioMixer.main.music;
        var effects = new Entity("Effects", root.transform).AddComponent<AudioSource>();
        effects.playOnAwake = false;
        effects.outputAudioMixerGroup = AudioMixer.main.effects;
        return effects;
    }

    private static Entity AddMainScreen(Transform parent, MenuUIController ui, Entity reset)
    {
        var screen = UiFactory.CreateRect("Main Screen", parent);
        screen.Stretch();

        var title = Label(screen.transform, "Game Title", "Townhold", 150f, Gold);
        (title.bold, title.wrapping) = (true, false);
        title.rectTransform.Anchor(new Vec2(0.5f, 1f), new Vec2(0f, -50f), new Vec2(1400f, 190f));

        var column = UiFactory.CreateRect("Buttons", screen.transform);
        // The 4 is the number of rows below, written by hand. A fifth row would start at -560,
        // right at the column's lower edge, so change both together.
        column.Anchor(new Vec2(0.5f, 0.5f), new Vec2(0f, -40f), new Vec2(ColumnButton.x + 20f, 4 * 140f));
        var rows = new (string name, string key, Rgba colour, Action click)[]
        {
            ("Campaign Button", "UI.CampaignButton", MainButton, ui.OnCampaignButtonClick),
            ("Survival Button", "UI.SurvivalButton", OtherButton, ui.OnSurvivalButtonClick),
            ("Improvements Button", "UI.Improvements", OtherButton, ui.OnImprovementButtonClick),
            ("About Button", "UI.AboutButton", OtherButton, ui.OnAboutButtonClick),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var (name, key, colour, click) = rows[i];
            // The row index alone sets the height, at 0, -140, -280 and -420 from the column's
            // top, so reordering the table reorders the buttons.
            TextButton(column.transform, name, key, colour, new Vec2(0.5f, 1f), new Vec2(0f, -i * 140f), ColumnButton, 54f).onClick.AddListener(click);
        }

        var links = new Vec2(420f, 84f);
        TextButton(screen.transform, "Chat Button", "UI.Chat", OtherButton, Vec2.zero, new Vec2(40f, 40f), links, 38f).onClick.AddListener(ui.OpenDiscrod);
        // Starts where the chat button ends plus a gap of 30: 40 + 420 + 30 = 490.
        TextButton(screen.transform, "Support Button", "UI.Support", OtherButton, Vec2.zero, new Vec2(40f + links.x + 30f, 40f), links, 38f).onClick.AddListener(ui.SendEmail);

        AddSettings(screen.transform, ui, reset);
        return screen.entity;
    }

    /// <summary>The music and effects switches and the reset, in a corner panel.</summary>
    private static void AddSettings(Transform parent, MenuUIController ui, Entity reset)
    {
        var panel = Panel(parent, "Settings Panel", new Vec2(1f, 0f), new Vec2(-40f, 40f), new Vec2(460f, 330f));
        var heading = KeyedLabel(panel.transform, "Settings Title", "UI.SettingsTitle", 42f, Gold);
        heading.bold = true;
        heading.rectTransform.Anchor(new Vec2(0.5f, 1f), new Vec2(0f, -14f), new Vec2(420f, 60f));

        var sound = panel.entity.AddComponent<SoundManager>();
        // The switches are 70 high and 80 apart, which leaves 10 between them.
        sound.musicToggle = Switch(panel.transform, "Music", "UI.Music", -86f, ui);
        sound.effectsToggle = Switch(panel.transform, "Effects", "UI.Effects", -166f, ui);

        var resetButton = TextButton(panel.transform, "Reset Button", "UI.Reset", Danger, new Vec2(0.5f, 0f), new Vec2(0f, 22f), new Vec2(400f, 72f), 34f);
        // Only shows the question. Nothing is erased until its erase button calls ResetAll.
        resetButton.onClick.AddListener(() => reset.SetActive(true));
        resetButton.onClick.AddListener(ui.PlayClickSoundEffect);
    }

    /// <summary>
    /// Builds one switch as a full-width row, so that a press on the words counts as well as one on
    /// the box.
    /// </summary>
    private static Toggle Switch(Transform panel, string name, string key, float y, MenuUIController ui)
    {
        // Alpha 0 makes the button itself invisible; only the label and the box are seen.
        var row = UiFactory.CreateButton(name + " Switch", panel, colour: new Rgba(0f, 0f, 0f, 0f));
        row.rectTransform.Anchor(new Vec2(0.5f, 1f), new Vec2(0f, y), new Vec2(400f, 70f));
        var label = KeyedLabel(row.transform, "Label", key, 40f, Cream, TextAnchor.MiddleLeft);
        // The box ends at 8 + 64 = 72, so starting the label at 96 leaves a gap of 24.
        label.rectTransform.Span(Vec2.zero, Vec2.one, new Vec2(96f, 0f), Vec2.zero);
        var box = UiFactory.CreateImage("Box", row.transform, Rgba.white, MenuSprites.switchOn);
        // Lets a press on the picture reach the row's button behind it.
        box.raycastTarget = false;
        box.rectTransform.Anchor(new Vec2(0f, 0.5f), new Vec2(8f, 0f), new Vec2(64f, 64f));
        var toggle = row.entity.AddComponent<Toggle>();
        (toggle.button, toggle.image, toggle.on, toggle.off) = (row, box, MenuSprites.switchOn, MenuSprites.switchOff);
        toggle.onClick.AddListener(_ => ui.PlayClickSoundEffect());
        return toggle;
    }

    private static Entity AddResetQuestion(Transform parent, LevelController levels)
    {
        var screen = Dimmed(parent, "Reset Question");
        var panel = Panel(screen.transform, "Reset Panel", new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(900f, 420f));
        var question = KeyedLabel(panel.transform, "Question", "UI.ResetQuestion", 42f, Cream);
        // The text keeps to the upper part of the panel: its lower edge is at 0.4 × 420 = 168,
        // clear of the buttons.
        question.rectTransform.Span(new Vec2(0f, 0.4f), Vec2.one, new Vec2(50f, 0f), new Vec2(-50f, -30f));
        TextButton(panel.transform, "Erase Button", "UI.ResetConfirm", Danger, new Vec2(0.5f, 0f), new Vec2(-200f, 44f), new Vec2(340f, 100f)).onClick.AddListener(levels.ResetAll);
        // Keeping the progress just hides the question; no controller is told.
        TextButton(panel.transform, "Keep Button", "UI.Cancel", OtherButton, new Vec2(0.5f, 0f), new Vec2(200f, 44f), new Vec2(340f, 100f)).onClick.AddListener(() => screen.entity.SetActive(false));
        screen.entity.SetActive(false);
        return screen.entity;
    }

    private static Entity AddStoryScreen(Transform parent, MenuUIController ui)
    {
        var screen = Dimmed(parent, "Story Screen");
        var panel = Panel(screen.transform, "Story Panel", new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(1200f, 720f));
        Title(panel.transform, "UI.StoryTitle", 1000f);
        var story = KeyedLabel(panel.transform, "Story Text", "UI.History", 44f, Cream, TextAnchor.UpperLeft);
        story.lineSpacing = 1.15f;
        // The insets leave room for the title above and the button below. In a panel of 1200 by
        // 720 the text gets 1040 by 380, and longer translations have to fit in that.
        story.rectTransform.Span(Vec2.zero, Vec2.one, new Vec2(80f, 190f), new Vec2(-80f, -150f));
        TextButton(panel.transform, "Story Continue Button", "UI.Continue", MainButton, new Vec2(0.5f, 0f), new Vec2(0f, 50f), new Vec2(420f, 110f))
            .onClick.AddListener(ui.HideCampaignCutsceneScreen);
        screen.entity.SetActive(false);
        return screen.entity;
    }

    /// <summary>
    /// Starting goes to the level controller, which loads the level, while cancelling goes to the
    /// UI controller, which only deals with the screen.
    /// </summary>
    private static Entity AddSurvivalScreen(Transform parent, MenuUIController ui, LevelController levels)
    {
        var screen = Dimmed(parent, "Survival Screen");
        var panel = Panel(screen.transform, "Survival Panel", new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(1000f, 560f));
        Title(panel.transform, "UI.SurvivalTitle", 900f);
        var text = KeyedLabel(panel.transform, "Survival Text", "UI.SurvivalDescription", 44f, Cream);
        text.rectTransform.Span(Vec2.zero, Vec2.one, new Vec2(70f, 180f), new Vec2(-70f, -140f));
        // Centres at -210 and 210 with a width of 360 leave 60 between the two buttons.
        TextButton(panel.transform, "Start Survival Button", "UI.StartSurvival", MainButton, new Vec2(0.5f, 0f), new Vec2(-210f, 50f), new Vec2(360f, 110f))
            .onClick.AddListener(levels.LoadSurvivalLevel);
        TextButton(panel.transform, "Cancel Survival Button", "UI.CancleSurvival", OtherButton, new Vec2(0.5f, 0f), new Vec2(210f, 50f), new Vec2(360f, 110f))
            .onClick.AddListener(ui.HideSurvivalScreen);
        screen.entity.SetActive(false);
        return screen.entity;
    }

    /// <summary>
    /// Returns the component rather than the entity, because the level controller holds it directly
    /// and can reach it while its entity is inactive. The plain backdrop takes the place of the
    /// dimmer the other screens use.
    /// </summary>
    private static LoadingScreen AddLoadingScreen(Transform parent)
    {
        var back = UiFactory.CreateImage("Loading Screen", parent, new Rgba(0.16f, 0.10f, 0.06f));
        back.rectTransform.Stretch();
        var word = KeyedLabel(back.transform, "Loading Text", "UI.Loading", 64f, Gold);
        word.rectTransform.Anchor(new Vec2(0.5f, 0.5f), new Vec2(0f, 90f), new Vec2(900f, 100f));
        var bar = UiFactory.CreateSlider("Progress Bar", back.transform, new Rgba(0.08f, 0.05f, 0.03f), Gold);
        bar.GetComponent<RectTransform>()!.Anchor(new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(900f, 44f));
        bar.value = 0f;
        var loading = back.entity.AddComponent<LoadingScreen>();
        loading.progressBar = bar;
        back.entity.SetActive(false);
        return loading;
    }

    /// <summary>The notice box: a veil, the text and an OK button, since the menu's notices stay until closed.</summary>
    private static MessageBox AddMessageBox(Transform parent)
    {
        var veil = Dimmed(parent, "Message Box");
        var panel = Panel(veil.transform, "Message Panel", new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(1000f, 460f));
        // An unkeyed label, because the message is supplied while the menu runs; it starts empty.
        var text = Label(panel.transform, "Message Text", "", 42f, Cream);
        text.rectTransform.Span(Vec2.zero, Vec2.one, new Vec2(60f, 150f), new Vec2(-60f, -40f));
        var box = veil.entity.AddComponent<MessageBox>();
        box.messageText = text;
        // The group sits on the veil, the parent of the panel, so it governs the veil, text and
        // button as one.
        box.group = veil.entity.AddComponent<CanvasGroup>();
        TextButton(panel.transform, "Message Ok Button", "UI.Ok", MainButton, new Vec2(0.5f, 0f), new Vec2(0f, 40f), new Vec2(300f, 100f))
            .onClick.AddListener(box.HideMessageBox);
        veil.entity.SetActive(false);
        return box;
    }
}
