using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.UI;

namespace Townhold.Game.Menu;

/// <summary>Raises the battle's timed notices in the scene's box.</summary>
public sealed class MessageSystem : Component
{
    /// <summary>The key of the town-hall notice among the current language's messages.</summary>
    public const string UpgradeTownHallMessageKey = "Messages.Message1";

    public static MessageSystem? Instance;

    /// <summary>Authored: the picture shown with the town-hall notice.</summary>
    public Sprite? upgradeTownHallSprite;

    /// <summary>Authored: the scene's box.</summary>
    public MessageBox messageBox = null!;

    protected override void Awake() => Instance = this;

    public void ShowMessage(string message) => messageBox.ShowMessageBox(message);

    /// <summary>Shown when an upgrade needs a higher town hall, with the hall's picture.</summary>
    public void UpgradeTownHallFirstMessage() => messageBox.ShowMessageBox(BattleTexts.Get(UpgradeTownHallMessageKey), upgradeTownHallSprite);

    [ResetOnProgramStart]
    internal static void ResetStatics() => Instance = null;
}
