using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Localization;

namespace Townhold.Game.Progression;

/// <summary>
/// The skill trees' screen and its detail panel: the selected skill's name, description and price against the
/// points held, the frame around it, and the button that learns it ("Upgrade", or "Learned" once learned).
/// Under the button a line says why a skill cannot be learned.
/// </summary>
public sealed class UpgradesScreen : Component
{
    public RectTransform? selectedFrame;

    public Text UpgradeName_Text = null!;

    public Text UpgradeDescription_Text = null!;

    public Text UpgradePoints_Text = null!;

    /// <summary>Authored; not changed here.</summary>
    public Entity? selectedPanel;

    public Button upgrade_Button = null!;

    /// <summary>Authored, may be absent: the line that says why the selected skill cannot be learned.</summary>
    public Text? notice_Text;

    public void SetFields(string name, string description, int curPoints, int reqirementPoints, bool isEnough, bool isLearned, Transform selectedTransfrom)
    {
        UpgradeName_Text.text = name;
        UpgradeDescription_Text.text = description;
        UpgradePoints_Text.text = LocalizationSource.Format("UI.SkillPointsOf", curPoints, reqirementPoints);
        ShowSelectedFrame(selectedTransfrom);
        if (isLearned)
        {
            upgrade_Button.interactable = false;
            SetButtonLabel(LocalizationSource.Get("UI.Learned"));
            ShowNotice("");
        }
        else
        {
            SetButtonLabel(LocalizationSource.Get("UI.Upgrade"));
            upgrade_Button.interactable = isEnough;
            ShowNotice(isEnough ? "" : LocalizationSource.Format("UI.TooFewPoints", curPoints, reqirementPoints));
        }
    }

    public void SetFields(string name, string description, int curPoints)
    {
        UpgradeName_Text.text = name;
        UpgradeDescription_Text.text = description;
        UpgradePoints_Text.text = LocalizationSource.Format("UI.SkillPoints", curPoints);
        upgrade_Button.interactable = false;
        ShowNotice("");
    }

    /// <summary>Moves the frame onto the skill, attaches it there and shows it.</summary>
    public void ShowSelectedFrame(Transform selectedTransfrom)
    {
        if (!selectedFrame.Exists())
            return;
        selectedFrame.transform.SetParent(selectedTransfrom, worldPositionStays: false);
        selectedFrame.anchorMin = selectedFrame.anchorMax = new Vec2(0.5f, 0.5f);
        selectedFrame.anchoredPosition = Vec2.zero;
        // Below the skill's own label, so the name stays readable through the frame.
        selectedFrame.transform.SetAsFirstSibling();
        selectedFrame.entity.SetActive(true);
    }

    public void HideSelectedFrame()
    {
        if (selectedFrame.Exists())
            selectedFrame.entity.SetActive(false);
    }

    public void ShowUpgradesScreen() => entity.SetActive(true);

    public void HideUpgradesScreen() => entity.SetActive(false);

    public void ShowNotice(string notice)
    {
        if (notice_Text.Exists())
            notice_Text.text = notice;
    }

    private void SetButtonLabel(string label)
    {
        if (upgrade_Button.GetComponentInChildren<Text>(includeInactive: true) is { } text)
            text.text = label;
    }
}
