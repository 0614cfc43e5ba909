using System.Collections;
using Townhold.Engine;
using Townhold.Engine.Scenes;
using Townhold.Engine.Services;
using Townhold.Engine.UI;
using Townhold.Game.Localization;
using Townhold.Game.Progression;
using Townhold.Game.Services;

namespace Townhold.Game.Menu;

/// <summary>
/// The campaign map: markers of the levels won, the aim on the next one, the page that holds it, the level
/// panel, loading a battle behind the bar, the end-of-campaign message with its review request, and the
/// reset of all progress.
/// </summary>
public sealed class LevelController : Component
{
    /// <summary>The bar's fill per second of game time: about 2.5 s to full.</summary>
    public const float LoadingSpeed = 0.4f;

    public IARManager IARManager = null!;

    public MessageBox messageBox = null!;

    /// <summary>Authored: marks the next level to play.</summary>
    public RectTransform? selectedLevelAim;

    /// <summary>Authored starting value: the selected position in <see cref="levels"/>.</summary>
    public int currentLevelIndex;

    public PageGroup pageGroup = null!;

    public GroupDesigner groupDesigner = null!;

    public LevelPanelUI levelPanel = null!;

    public Sprite? passedIcon;

    public Sprite? failedIcon;

    public LoadingScreen loadingScreen = null!;

    public MenuUIController UIController = null!;

    public LevelData levelData = null!;

    /// <summary>Authored: the campaign's levels in order.</summary>
    public List<Level> levels = new();

    /// <summary>The position of the next level to play.</summary>
    public int lastUlocedLevelIndex;

    private Coroutine? loading;

    protected override void Awake() => Initialize();

    public void Initialize()
    {
        pageGroup.pages = pageGroup.GetComponentsInChildren<Page>(includeInactive: true);
        pageGroup.RaiseInitialized();
        levelData.Initialize(levels);
        LocalizeLevels();
        for (int i = 0; i < levels.Count; i++)
        {
            int index = i;
            levels[i].level.GetLevelButton().onClick.AddListener(() => SelectLevel(index));
            levels[i].level.HideLevelButton();
        }
        groupDesigner.Inititialize();

        if (levels.Count == 0)
            return;
        int last = levels.Count - 1;
        int next = 0;
        while (next < levels.Count && IsLevelPassed(next))
        {
            levels[next].level.ShowLevelButton();
            levels[next].level.SetLevelIcon(passedIcon);
            next++;
        }
        lastUlocedLevelIndex = Math.Min(next, last);

        var marker = levels[lastUlocedLevelIndex].level;
        if (lastUlocedLevelIndex < last)
        {
            if (selectedLevelAim.Exists())
            {
                selectedLevelAim.transform.SetParent(marker.transform, worldPositionStays: false);
                selectedLevelAim.anchorMin = selectedLevelAim.anchorMax = new Vec2(0.5f, 0.5f);
                selectedLevelAim.anchoredPosition = Vec2.zero;
                // Behind the marker's button, so that the ring frames the level's number rather than covering it.
                selectedLevelAim.transform.SetAsFirstSibling();
                selectedLevelAim.entity.SetActive(true);
            }
            marker.SetLevelIcon(failedIcon);
            marker.ShowLevelButton();
        }
        else
        {
            levels[last].level.ShowLevelButton();
            if (selectedLevelAim.Exists())
                selectedLevelAim.entity.SetActive(false);
        }
        pageGroup.ShowOnlyOnePage(PageOf(marker));

        var store = PreferenceStore.Current;
        if (IsLevelPassed(last) && store.GetInt(PreferenceKeys.GamePassed) == 0)
        {
            messageBox.ShowStaticMessageBox(LocalizationSource.Get("Messages.Message6"));
            IARManager.Review();
            store.SetInt(PreferenceKeys.GamePassed, 1);
        }
    }

    public bool IsLevelPassed(int index) => index >= 0 && index < levelData.data.Count && levelData.data[index].isPassed;

    public bool FirstLevelPass() => IsLevelPassed(0);

    public List<Level> GetLevels() => levels;

    /// <summary>Gives each level its name and description in the current language; a list too short leaves the entry's own.</summary>
    public void LocalizeLevels()
    {
        for (int i = 0; i < levels.Count; i++)
        {
            levels[i].name = LocalizationSource.LevelName(i) ?? levels[i].name;
            levels[i].description = LocalizationSource.LevelDescription(i) ?? levels[i].description;
        }
    }

    public void SelectLevel(int levelIndex)
    {
        if (levelIndex < 0 || levelIndex >= levels.Count)
            return;
        currentLevelIndex = levelIndex;
        levelPanel.ShowPanel(levels[levelIndex].name, levels[levelIndex].description);
        UIController.PlayOpenSoundEffect();
    }

    public void LoadSelectedLevel()
    {
        if (currentLevelIndex < 0 || currentLevelIndex >= levels.Count)
            return;
        int buildIndex = levels[currentLevelIndex].buildIndex;
        StartLoading(() => SceneManager.LoadScene(buildIndex));
    }

    public void LoadSurvivalLevel() => StartLoading(static () => SceneManager.LoadScene("Survival"));

    /// <summary>Wipes every saved key and every learned skill's effect, and opens the menu as on a first start.</summary>
    public void ResetAll()
    {
        PreferenceStore.Current.DeleteAll();
        UpgradesSystem.SwitchOffImprovements();
        SceneManager.LoadScene(SceneManager.activeScene.buildIndex);
    }

    /// <summary>Whether a battle is being loaded (a second press of Play must not start a second bar).</summary>
    public bool IsLoading => loading is not null;

    private void StartLoading(Action load)
    {
        if (loading is not null)
            return;
        loadingScreen.Show();
        loading = StartCoroutine(Loading(load));
    }

    private IEnumerator Loading(Action load)
    {
        float t = 0f;
        while (t < 1f)
        {
            loadingScreen.SetProgress(t);
            t += LoadingSpeed * Time.deltaTime;
            yield return null;
        }
        load();
    }

    private static Page? PageOf(Component marker)
    {
        for (var t = marker.transform; t is not null; t = t.parent)
        {
            if (t.entity.GetComponent<Page>() is { } page)
                return page;
        }
        return null;
    }
}
