using System.Net;
using Townhold.Engine;
using Townhold.Engine.Audio;
using Townhold.Engine.Rendering;
using Townhold.Engine.Services;
using Townhold.Game.Localization;
using Townhold.Game.Progression;

namespace Townhold.Game.Menu;

/// <summary>
/// The main screen's buttons: campaign, back, survival (closed until level 5 is won), improvements, about, the
/// players' chat and the support mail, and the menu's click and open sounds.
/// </summary>
public sealed class MenuUIController : Component
{
    public LevelController levelController = null!;

    /// <summary>Authored, may be absent: plays "ShowMenuScreen" and "ShowLevelsScreen" as the screens change.</summary>
    public Animator? animator;

    public MessageBox messageBox = null!;

    public Entity menuSceen = null!;

    /// <summary>The story told before the first level.</summary>
    public Entity campaignCutsceneScreen = null!;

    public Entity survivalScreen = null!;

    public UpgradesScreen upgradesScreen = null!;

    public Entity levelsScreen = null!;

    public AudioSource? audioSource;

    public AudioClip? clickSound;

    public AudioClip? openSound;

    protected override void Start()
    {
        ShowMenuScreen();
        Animate("ShowMenuScreen");
        HideLevelsScreen();
        if (MenuManager.isFirstOpen)
            messageBox.ShowStaticMessageBox(LocalizationSource.Get("UI.AboutText"));
    }

    public void ShowMenuScreen() => menuSceen.SetActive(true);

    public void HideMenuScreen() => menuSceen.SetActive(false);

    public void ShowLevelsScreen() => levelsScreen.SetActive(true);

    public void HideLevelsScreen() => levelsScreen.SetActive(false);

    public void ShowCampaignCutsceneScreen() => campaignCutsceneScreen.SetActive(true);

    public void HideCampaignCutsceneScreen() => campaignCutsceneScreen.SetActive(false);

    public void ShowSurvivalScreen() => survivalScreen.SetActive(true);

    public void HideSurvivalScreen() => survivalScreen.SetActive(false);

    public void OnCampaignButtonClick()
    {
        HideMenuScreen();
        ShowLevelsScreen();
        Animate("ShowLevelsScreen");
        PlayClickSoundEffect();
        if (!levelController.FirstLevelPass())
            ShowCampaignCutsceneScreen();
    }

    public void OnBackButtonClick()
    {
        ShowMenuScreen();
        Animate("ShowMenuScreen");
        HideLevelsScreen();
        PlayClickSoundEffect();
    }

    /// <summary>Survival opens once the fifth campaign level has been won.</summary>
    public void OnSurvivalButtonClick()
    {
        if (levelController.IsLevelPassed(4))
        {
            ShowSurvivalScreen();
            PlayClickSoundEffect();
        }
        else
        {
            messageBox.ShowStaticMessageBox(LocalizationSource.Get("UI.SurvivalModeText"));
        }
    }

    public void OnImprovementButtonClick() => upgradesScreen.ShowUpgradesScreen();

    public void OnAboutButtonClick()
    {
        messageBox.ShowStaticMessageBox(LocalizationSource.Get("UI.AboutText"));
        PlayClickSoundEffect();
    }

    public void PlayClickSoundEffect() => audioSource?.PlayOneShot(clickSound);

    public void PlayOpenSoundEffect() => audioSource?.PlayOneShot(openSound);

    public void OpenDiscrod() => Open(MenuSettings.ChatLink);

    public void SendEmail() => Open(MailLink(MenuSettings.SupportAddress));

    /// <summary>The support mail's link: the address, the escaped subject and an empty body.</summary>
    internal static string MailLink(string address) =>
        "mailto:" + address + "?subject=" + MyEscapeURL(MenuSettings.SupportSubject) + "&body=" + MyEscapeURL("");

    /// <summary>Encodes a text for a link in the form style, then writes blanks as "%20", which mail programs read.</summary>
    /// <remarks>A "+" of the text itself is encoded as "%2B" first, so only the blanks become "%20".</remarks>
    internal static string MyEscapeURL(string url) => WebUtility.UrlEncode(url).Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>Hands a link to the system; where nothing can open it the player is told, with the link to copy.</summary>
    private void Open(string link)
    {
        if (!Application.OpenURL(link))
            messageBox.ShowStaticMessageBox(LocalizationSource.Format("UI.NoLinkHandler", link));
    }

    private void Animate(string state)
    {
        if (animator.Exists() && animator.HasState(state))
            animator.Play(state);
    }
}
