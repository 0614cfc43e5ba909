namespace Townhold.Game.Localization;

/// <summary>
/// The game's English texts, built in so that a missing or broken localization file still leaves every screen
/// readable. A new text gets its key here and its English and Russian in "Data/Localization.json".
/// </summary>
public static class EnglishTexts
{
    /// <summary>The screens' texts.</summary>
    public static readonly IReadOnlyDictionary<string, string> UI = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["CampaignButton"] = "Campaign",
        ["Improvements"] = "Improvements",
        ["SurvivalButton"] = "Survival",
        ["AboutButton"] = "About",
        ["SurvivalModeText"] = "Survival mode opens once you have won level 5 of the campaign.",
        ["AboutText"] = "Welcome to Townhold! Enemies come in waves to burn your town hall. Build towers around it, choose the heroes who man them, and spend the skill points of your victories on lasting improvements. Good luck, commander!",
        ["Wave"] = "Wave",
        ["Play"] = "Play",
        ["Close"] = "Close",
        ["Pause"] = "Pause",
        ["Resume"] = "Resume",
        ["Continue"] = "Continue",
        ["Retry"] = "Retry",
        ["Menu"] = "Menu",
        ["Defeat"] = "Defeat",
        ["Victory"] = "Victory",
        ["Back"] = "Back",
        ["Ok"] = "OK",
        ["Appeal"] = "Found a bug or have an idea? Write to us or join the players' chat.",
        ["History"] = "For a hundred years the valley towns lived in peace. Then the raiders came down from the mountains, and the old town halls became the last fortresses of the kingdom. Gather your heroes, raise your towers and hold the towns, one after another.",
        ["Report"] = "Report a problem",
        ["Kills"] = "Kills",
        ["Points"] = "Points",
        ["StartSurvival"] = "Start",
        ["CancleSurvival"] = "Cancel",
        ["Support"] = "Support",
        ["SelectCards"] = "Select cards: ",
        ["Chat"] = "Players' chat",
        ["Music"] = "Music",
        ["Effects"] = "Effects",
        ["Reset"] = "Reset progress",
        ["ResetQuestion"] = "Erase all progress: levels, cards, skills and skill points? This cannot be undone.",
        ["ResetConfirm"] = "Erase",
        ["Cancel"] = "Cancel",
        ["Loading"] = "Loading…",
        ["StoryTitle"] = "The story",
        ["SurvivalTitle"] = "Survival mode",
        ["SurvivalDescription"] = "Endless days of ever stronger enemies. How long will your town hold?",
        ["SettingsTitle"] = "Settings",
        ["NoLinkHandler"] = "This computer has no program that opens the link. You can open it yourself: {0}",
        ["LevelNameFormat"] = "Level {0}: {1}",
        ["SkillPointsOf"] = "Skill points {0}/{1}",
        ["SkillPoints"] = "Skill points {0}",
        ["Learned"] = "Learned",
        ["Upgrade"] = "Upgrade",
        ["TooFewPoints"] = "Not enough skill points: this skill costs {1}, you have {0}.",
        ["AlreadyLearned"] = "This skill is already learned.",
        ["SkillLocked"] = "Learn the skill before it first.",
        ["Remove"] = "Remove",
        ["Strength"] = "Strength",
        ["TopLevel"] = "Highest level",
        ["NotEnoughResources"] = "Not enough resources",
        ["TownHallTooLow"] = "Needs town hall level {0}",
        ["NotRemovable"] = "The town hall cannot be removed",
        ["DayReached"] = "Day {0} of {1} reached",
        ["NextDay"] = "Next day",
        ["Speed"] = "×2",
        ["Damage"] = "Damage",
        ["Range"] = "Range",
        ["PerSecond"] = "Attacks/s",
        ["NewCard"] = "New hero card!",
        ["UpgradeCost"] = "Upgrade",
        ["RemoveRefund"] = "Refund",
        ["BuildHint"] = "Drag onto the map to build",
    };

    /// <summary>The skill trees' texts: the screen title, each tree's hero and each skill's name and description.</summary>
    public static readonly IReadOnlyDictionary<string, string> Upgrades = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Up1"] = "Hero improvements",
        ["ArcherTree"] = "Archer",
        ["HawkeyeTree"] = "Master archer",
        ["MortarTree"] = "Mortar",
        ["NecromancerTree"] = "Necromancer",
        ["WizardTree"] = "Wizard",
        ["Archer1"] = "Action range",
        ["Archer1Text"] = "Archers shoot 15% farther.",
        ["Archer2"] = "Sharp arrows",
        ["Archer2Text"] = "Every arrow deals 15 more damage.",
        ["Archer3"] = "Agility",
        ["Archer3Text"] = "Archers shoot twice as often.",
        ["Hawkeye1"] = "Agility",
        ["Hawkeye1Text"] = "Master archers wait a quarter less between shots.",
        ["Hawkeye2"] = "Critical chance",
        ["Hawkeye2Text"] = "The chance of a critical hit grows by 20 percentage points.",
        ["Hawkeye3"] = "Critical power",
        ["Hawkeye3Text"] = "Critical hits deal 30% more damage.",
        ["Mortar1"] = "Strength",
        ["Mortar1Text"] = "Mortar towers have 200 more strength.",
        ["Mortar2"] = "Action range",
        ["Mortar2Text"] = "Mortars fire 15% farther.",
        ["Mortar3"] = "Blast radius",
        ["Mortar3Text"] = "Shells hit everything 10% farther from where they burst.",
        ["Necromancer1"] = "Action range",
        ["Necromancer1Text"] = "Necromancers reach 25% farther.",
        ["Necromancer2"] = "Enhanced magic",
        ["Necromancer2Text"] = "Every spell deals 10 more damage.",
        ["Necromancer3"] = "Absorption rate",
        ["Necromancer3Text"] = "Necromancers draw back more of the life they take.",
        ["Wizard1"] = "Action range",
        ["Wizard1Text"] = "Wizards cast 10% farther.",
        ["Wizard2"] = "Spell rate",
        ["Wizard2Text"] = "Wizards wait a fifth less between spells.",
        ["Wizard3"] = "Enhanced magic",
        ["Wizard3Text"] = "Every spell deals 30 more damage.",
    };

    /// <summary>The notices.</summary>
    public static readonly IReadOnlyDictionary<string, string> Messages = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Message1"] = "Upgrade the town hall first: this tower needs a higher town hall level.",
        ["Message2"] = "Not enough resources for this upgrade.",
        ["Message3"] = "Not enough resources to build this tower.",
        ["Message4"] = "A tower cannot be built here.",
        ["Message5"] = "The town hall cannot be removed.",
        ["Message6"] = "You have won the whole campaign! Thank you for holding the towns. Survival mode is waiting for you.",
        ["Message7"] = "No more hero cards can be chosen for this battle.",
    };

    /// <summary>The campaign levels' names, level 1 first.</summary>
    public static readonly IReadOnlyList<string> LevelNames =
    [
        "Green Hollow",
        "Millbrook Ford",
        "Stony Ridge",
        "Willow Marsh",
        "Old Quarry",
        "Amber Fields",
        "Foggy Pass",
        "Ravenwood",
        "Saltmarsh Harbour",
        "Ironhill Mines",
        "Frostvale",
        "Sunken Abbey",
        "Red Canyon",
        "Thornwall",
        "Ashen Plains",
        "Moonlit Lake",
        "Dragon's Teeth",
        "Kings' Road",
        "Black Citadel",
        "Last Bastion",
    ];

    /// <summary>The campaign levels' descriptions, level 1 first.</summary>
    public static readonly IReadOnlyList<string> LevelDescriptions =
    [
        "A quiet valley at the edge of the kingdom. The first raiders come from the north: raise an archer tower by the town hall.",
        "The river's bank is a wall with a single ford. Raiders come from the north and the east.",
        "Slingers appear: they shoot your towers from afar. Rocks split the northern path.",
        "Out of the fog the enemy comes from every side. Spread your towers around the hall.",
        "Ironclads: arrows barely scratch their armour, but the wizard's spells do. Hold the quarry, and survival mode opens to you.",
        "Wide fields and nothing to hide behind: raiders, slingers and ironclads from the east and the west.",
        "A narrow pass in the mountains. Long columns come down it from the north.",
        "The dark forest hides the enemy until the last moment; it comes from three sides at once.",
        "The harbour walls hold the sea side, but ironclads come ashore in numbers.",
        "An ogre walks out of the mines: huge, slow and hard-hitting. Put your strongest towers in its way.",
        "Winter has come early. The enemy tries every side in turn, and then all four at once.",
        "Among the abbey's ruined walls the enemy comes through the old gates.",
        "Canyon walls close the east and the west. Days are long, and waves are many from the north and the south.",
        "An old hedge of thorns rings the town, open only at its corners. It will not stop an army.",
        "The burned plains are open on every side. Nine days of mixed armies.",
        "The lake guards the south; by night the enemy comes round both its shores.",
        "Sharp rocks stand like teeth around the town. Ogres and ironclads gather here.",
        "The road to the capital. Ten days, and in the end every side at once.",
        "The raiders' stronghold casts its shadow; its walls send them round your flanks.",
        "The final battle: twelve days of every kind from every side. Hold the last bastion, and the kingdom is free.",
    ];

    /// <summary>The built-in texts as one language's categories.</summary>
    public static Categories Build() => new(UI, Upgrades, Messages, new LevelTexts(LevelNames, LevelDescriptions));
}
