/*
 * Drives the main menu as a player would, by tapping buttons, and checks the screens, notices,
 * stored flags and scene loads that follow. Each menu test opens a MenuFixture with a chosen
 * number of won levels, which writes the store before the menu scene loads, since the menu's first
 * state depends on it. Two tests need no scene: one runs the review manager alone with a failing
 * client, the other calls the mail escaping directly. The recording opener and failing client
 * stand in for the system and count what reaches them.
 */
using Townhold.Engine;
using Townhold.Engine.Services;
using Townhold.Engine.UI;
using Townhold.Game.Localization;
using Townhold.Game.Menu;
using Townhold.Game.Services;

namespace Townhold.Tests.Menu;

/// <summary>
/// The store, the active scene and the link opener are static, so these tests must not run in
/// parallel with others that use the engine.
/// </summary>
[Collection("Engine")]
public sealed class MenuTests
{
    /// <summary>
    /// Expected texts come from the same lookup the game uses, so rewording a message does not
    /// break a test.
    /// </summary>
    private static string Text(string key) => LocalizationSource.Get(key);

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheMenuStartsTimeAndFramesAndKeepsTheFirstRunFlag(bool firstRun, bool aboutShown)
    {
        using var m = MenuFixture.Open(firstRun: firstRun);

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(firstRun, MenuManager.isFirstOpen);
        Assert.Equal(1, MenuFixture.Store.GetInt("FirstOpen"));
        Assert.Equal(0, MenuFixture.Store.GetInt("GamePassed"));
        // HasKey shows that the zero was really written, which reading the value alone could not
        // tell from a default.
        Assert.True(MenuFixture.Store.HasKey("GamePassed"));
        Assert.Equal(aboutShown ? Text("UI.AboutText") : null, m.Notice);
        Assert.True(m.Screen("Main Screen").activeInHierarchy);
        Assert.False(m.Screen("Levels Screen").activeInHierarchy);

        // The notice shows at every menu entry of the first run, and a closed one stays closed until then.
        m.CloseNotice();
        // The store already holds FirstOpen = 1 by now, so on a first run the repeated notice must
        // come from the flag kept in memory.
        m.h.LoadScene(0);
        m.h.Step();
        Assert.Equal(aboutShown ? Text("UI.AboutText") : null, m.Notice);
    }

    /// <summary>
    /// In these cases the page is the opened level's index divided by five: 7 / 5 = 1 and 19 / 5 =
    /// 3. With all 20 passed the index stays at 19, so the last page opens.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(7, 8, 1)]
    [InlineData(19, 20, 3)]
    [InlineData(20, 20, 3)]
    public void MarkersShowUpToTheFirstUnpassedLevelWithTheAimOnItAndItsPageOpen(int passed, int shown, int page)
    {
        using var m = MenuFixture.Open(passed);
        // With 20 levels passed the menu opens on the end-of-campaign notice, which has to go
        // before the buttons are tapped.
        m.CloseNotice();
        m.Click("Campaign Button");
        // The story appears only when no level is passed, so the tap is optional.
        m.Click("Story Continue Button", optional: true);

        var levels = m.Levels.levels;
        for (int i = 0; i < 20; i++)
        {
            var marker = levels[i].level;
            Assert.True(marker.levelButton.entity.activeSelf == i < shown, $"marker {i + 1} shown: {marker.levelButton.entity.activeSelf}");
            // The last level is left out of the failed icon;
            // TheLastLevelKeepsItsOwnIconWhenOnlyItIsOpen pins down what it shows instead.
            var expectedIcon = i < passed ? m.Levels.passedIcon : i == passed && passed < 19 ? m.Levels.failedIcon : levels[i].level.levelIcon.sprite;
            Assert.Same(expectedIcon, marker.levelIcon.sprite);
        }
        var aim = m.Levels.selectedLevelAim!;
        // The aim is hidden at 19 passed as well as at 20, so the last level never gets it.
        Assert.Equal(passed < 19, aim.entity.activeSelf);
        if (passed < 19)
            Assert.Same(levels[passed].level.transform, aim.transform.parent);
        Assert.Equal(Math.Min(passed, 19), m.Levels.lastUlocedLevelIndex);

        var group = m.Levels.pageGroup;
        Assert.Equal(page, group.CurrentPage);
        // Comparing the list of active pages with a single index also proves that the others are
        // hidden.
        Assert.Equal([page], group.Pages.Select((p, i) => (p, i)).Where(x => x.p.entity.activeSelf).Select(x => x.i));
        Assert.True(m.h.IsVisible(levels[shown - 1].level.levelButton));
    }

    /// <summary>
    /// Nineteen wins leave index 19 open but unpassed, the one case where a shown marker has
    /// neither icon and no aim.
    /// </summary>
    [Fact]
    public void TheLastLevelKeepsItsOwnIconWhenOnlyItIsOpen()
    {
        using var m = MenuFixture.Open(19);
        var last = m.Levels.levels[19].level;
        Assert.NotSame(m.Levels.failedIcon, last.levelIcon.sprite);
        Assert.NotSame(m.Levels.passedIcon, last.levelIcon.sprite);
        Assert.True(last.levelButton.entity.activeSelf);
        Assert.False(m.Levels.selectedLevelAim!.entity.activeSelf);
    }

    [Fact]
    public void PagesFlipWithinBoundsAndOneFlagFollowsThePageShown()
    {
        // Two wins keep the story away and open page 0, the starting point of the sequence below.
        using var m = MenuFixture.Open(2);
        m.Click("Campaign Button");
        var group = m.Levels.pageGroup;
        var flags = m.Levels.groupDesigner.flags;
        Assert.Equal(4, flags.Count);

        var seen = new List<int>();
        foreach (var button in new[] { "Previous Page Button", "Previous Page Button", "Next Page Button", "Next Page Button", "Next Page Button", "Next Page Button", "Next Page Button" })
        {
            m.Click(button);
            seen.Add(group.CurrentPage);
            Assert.Single(group.Pages, p => p.entity.activeSelf);
            Assert.True(group.Pages[group.CurrentPage].entity.activeSelf);
            Assert.Single(flags, f => f.color == m.Levels.groupDesigner.activeColor);
            Assert.Equal(m.Levels.groupDesigner.activeColor, flags[group.CurrentPage].color);
        }
        // Flipping wraps round: back from page 0 leads to 3, and forward from 3 leads to 0.
        Assert.Equal([3, 2, 3, 0, 1, 2, 3], seen);

        // A page from elsewhere hides every page and leaves the position alone.
        var stranger = new Entity("Stranger").AddComponent<Page>();
        group.ShowOnlyOnePage(stranger);
        Assert.All(group.Pages, p => Assert.False(p.entity.activeSelf));
        Assert.Equal(3, group.CurrentPage);
    }

    /// <summary>
    /// Four wins give the notice and leave the screen closed; five open it, and only then is there
    /// a start button to follow to the survival scene.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void SurvivalOpensOnceTheFifthLevelIsWon(int passed, bool opens)
    {
        using var m = MenuFixture.Open(passed);

        m.Click("Survival Button");

        Assert.Equal(opens, m.Screen("Survival Screen").activeInHierarchy);
        Assert.Equal(opens ? null : Text("UI.SurvivalModeText"), m.Notice);
        if (!opens)
            return;
        m.Click("Start Survival Button");
        Assert.True(m.Screen("Loading Screen").activeInHierarchy);
        m.h.StepUntil(() => MenuFixture.ActiveScene == Townhold.Game.Content.BuildList.SurvivalIndex, "the survival scene", maxFrames: 400);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheStoryComesBeforeTheFirstLevelOnly(int passed, bool story)
    {
        using var m = MenuFixture.Open(passed);
        m.Click("Campaign Button");
        Assert.Equal(story, m.Screen("Story Screen").activeInHierarchy);
        // The levels screen is already active beneath the story, so continuing only has to uncover
        // it.
        Assert.True(m.Screen("Levels Screen").activeInHierarchy);
        Assert.False(m.Screen("Main Screen").activeInHierarchy);
        if (story)
            m.Click("Story Continue Button");
        m.Click("Back Button");
        Assert.True(m.Screen("Main Screen").activeInHierarchy);
        Assert.False(m.Screen("Levels Screen").activeInHierarchy);
    }

    /// <summary>
    /// One win opens the second level: index 1 in the list but build index 2, because the menu
    /// takes scene 0.
    /// </summary>
    [Fact]
    public void ALevelIsSelectedOnItsMarkerAndLoadedBehindABarThatFillsInAboutTwoAndAHalfSeconds()
    {
        using var m = MenuFixture.Open(1);
        m.Click("Campaign Button");

        m.Click("Level 2 Button");
        Assert.Equal(1, m.Levels.currentLevelIndex);
        Assert.Equal("Millbrook Ford", m.Levels.levelPanel.titleText.text);
        Assert.Equal(EnglishTexts.LevelDescriptions[1], m.Levels.levelPanel.descriptionText.text);

        m.Click("Play Level Button");
        var bar = m.Levels.loadingScreen.progressBar;
        Assert.True(m.Screen("Loading Screen").activeInHierarchy);
        m.h.StepSeconds(1.25f);
        // Half of the two and a half seconds should fill about half of the bar, while the menu is
        // still the active scene.
        Assert.InRange(bar.value, 0.45f, 0.55f);
        Assert.Equal(0, MenuFixture.ActiveScene);
        int frames = m.h.StepUntil(() => MenuFixture.ActiveScene == 2, "level 2's battle", maxFrames: 200);
        // The remaining 1.25 seconds are about 75 frames at 60 a second, with five either way
        // allowed.
        Assert.InRange(frames, 70, 80);
    }

    [Fact]
    public void TheEndOfTheCampaignIsToldOnceWithOneReviewRequest()
    {
        var log = new StringWriter();
        // The writer is set in prepare, after the harness exists and before the menu loads, so
        // that it catches the request's log line. The block disposes this fixture before the
        // second one opens.
        using (var m = MenuFixture.Open(20, prepare: _ => GameLog.Writer = log))
        {
            Assert.Equal(Text("Messages.Message6"), m.Notice);
            Assert.Equal(1, IARManager.requestsStarted);
            Assert.Equal(1, MenuFixture.Store.GetInt("GamePassed"));
            // The request runs over frames, so a few must pass before its line is in the log.
            m.h.Step(3);
            Assert.Contains("review requested", log.ToString());

            m.CloseNotice();
            m.h.LoadScene(0);
            m.h.Step();
            Assert.Null(m.Notice);
            // GamePassed is now 1, so entering the menu again neither shows the message nor starts
            // a second request.
            Assert.Equal(1, IARManager.requestsStarted);
        }

        // In the first run the welcome takes the box before the first frame; the campaign still counts as told.
        using var first = MenuFixture.Open(20, firstRun: true);
        Assert.Equal(Text("UI.AboutText"), first.Notice);
        Assert.Equal(1, MenuFixture.Store.GetInt("GamePassed"));
    }

    [Fact]
    public void AReviewClientThatFailsTheRequestNeverLaunchesTheFlow()
    {
        using var h = EngineHarness.Empty();
        var client = new FailingClient();
        // Set before the manager is created, so it gets this client at whatever point it asks for
        // one.
        IARManager.clientFactory = () => client;
        var manager = new Entity("Review").AddComponent<IARManager>();

        manager.Review();
        // Five frames leave time for a launch to follow the request, so a count of zero means that
        // it was held back.
        h.Step(5);

        Assert.Equal(1, client.requests);
        Assert.Equal(0, client.launches);
        Assert.Null(manager._playReviewInfo);
    }

    private sealed class FailingClient : IReviewClient
    {
        public int requests, launches;

        public ReviewOperation RequestReviewFlow()
        {
            requests++;
            return ReviewOperation.Done(3);
        }

        /// <summary>
        /// A launch would succeed here, so only the manager's own check keeps the count at zero.
        /// </summary>
        public ReviewOperation LaunchReviewFlow(object ticket)
        {
            launches++;
            return ReviewOperation.Done(ReviewOperation.NoError);
        }
    }

    /// <summary>
    /// Blanks become %20 because a plus sign in a mailto link is read as a plus. Other letters are
    /// escaped as UTF-8 bytes, so О gives %D0%9E, and an escaped &amp; cannot start a new field
    /// such as body.
    /// </summary>
    [Theory]
    [InlineData("Report", "Report")]
    [InlineData("", "")]
    [InlineData("bug report", "bug%20report")]
    [InlineData("a+b c", "a%2Bb%20c")]
    [InlineData("Отчёт об ошибке", "%D0%9E%D1%82%D1%87%D1%91%D1%82%20%D0%BE%D0%B1%20%D0%BE%D1%88%D0%B8%D0%B1%D0%BA%D0%B5")]
    [InlineData("&body=x?", "%26body%3Dx%3F")]
    public void MailTextIsEscapedWithBlanksAsPercentTwenty(string text, string escaped)
    {
        Assert.Equal(escaped, MenuUIController.MyEscapeURL(text));
    }

    /// <summary>
    /// While the opener reports success both links are recorded and no notice appears. Once it
    /// returns false, the same button shows the link in a notice, so the player can still read it.
    /// </summary>
    [Fact]
    public void TheLinksGoToTheSystemAndAMissingHandlerIsToldOnTheScreen()
    {
        using var m = MenuFixture.Open();
        var opener = new RecordingOpener { opens = true };
        Application.UrlOpener = opener;

        m.Click("Support Button");
        m.Click("Chat Button");
        Assert.Equal(["mailto:" + MenuSettings.SupportAddress + "?subject=Report&body=", MenuSettings.ChatLink], opener.links);
        Assert.Null(m.Notice);

        opener.opens = false;
        m.Click("Chat Button");
        Assert.Equal(LocalizationSource.Format("UI.NoLinkHandler", MenuSettings.ChatLink), m.Notice);
        Assert.Equal("mailto:x?subject=Report&body=", MenuUIController.MailLink("x"));
    }

    /// <summary>
    /// Keeps each link whether or not it reports success, so opens can be switched in the middle of
    /// a test.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public bool opens;
        public readonly List<string> links = new();

        public bool Open(string url)
        {
            links.Add(url);
            return opens;
        }
    }

    /// <summary>
    /// The store is not a first run here, so the welcome can only come from the button.
    /// </summary>
    [Fact]
    public void AboutShowsTheWelcomeAgain()
    {
        using var m = MenuFixture.Open();
        m.Click("About Button");
        Assert.Equal(Text("UI.AboutText"), m.Notice);
        m.Click("Message Ok Button");
        Assert.Null(m.Notice);
    }
}
