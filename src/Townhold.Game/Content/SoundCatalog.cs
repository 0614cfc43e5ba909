using Townhold.Engine.Audio;

namespace Townhold.Game.Content;

/// <summary>
/// Which synthesised sound plays for what, in one place: the battle's signals, each hero kind's shot, the
/// building sounds, the screens' clicks, and the music and ambiences a map's look chooses from.
/// </summary>
public static class SoundCatalog
{
    public static AudioClip Gong => SoundSynth.gong;
    public static AudioClip WarHorn => SoundSynth.warHorn;
    public static AudioClip Tick => SoundSynth.tick;
    public static AudioClip Victory => SoundSynth.victory;
    public static AudioClip Defeat => SoundSynth.defeat;

    public static AudioClip ArcherShot => SoundSynth.bowShot;
    public static AudioClip MasterArcherShot => SoundSynth.heavyBowShot;
    public static AudioClip MortarShot => SoundSynth.mortarShot;
    public static AudioClip NecromancerShot => SoundSynth.necromancerCast;
    public static AudioClip WizardShot => SoundSynth.wizardSpell;

    /// <summary>A shell or a spell bursting where it lands.</summary>
    public static AudioClip Blast => SoundSynth.explosion;

    /// <summary>An arrow or a blow landing on someone.</summary>
    public static AudioClip Hit => SoundSynth.hit;

    public static AudioClip BuildingPlaced => SoundSynth.buildPlaced;
    public static AudioClip BuildingUpgraded => SoundSynth.buildUpgraded;
    public static AudioClip BuildingDestroyed => SoundSynth.buildDestroyed;

    public static AudioClip MenuClick => SoundSynth.uiClick;
    public static AudioClip MenuOpen => SoundSynth.uiOpen;

    public static AudioClip MenuMusic => SoundSynth.menuTheme;
    public static AudioClip BattleMusic => SoundSynth.musicTheme;
    public static AudioClip SurvivalMusic => SoundSynth.survivalTheme;

    /// <summary>Wind over open ground and a few birds.</summary>
    public static AudioClip MeadowAmbience => SoundSynth.ambientBed;
    public static AudioClip RainAmbience => SoundSynth.rainBed;
    public static AudioClip WinterAmbience => SoundSynth.winterWind;

    /// <summary>
    /// The shot of a hero kind by its name in the hero records ("Archer", "MasterArcher", "Mortar",
    /// "Necromancer", "Wizard"; spaces and case ignored); a plain bow for a kind not listed.
    /// </summary>
    public static AudioClip ShotOf(string heroKind)
    {
        var key = heroKind.Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant();
        return key switch
        {
            "masterarcher" => MasterArcherShot,
            "mortar" => MortarShot,
            "necromancer" => NecromancerShot,
            "wizard" => WizardShot,
            _ => ArcherShot,
        };
    }

    /// <summary>Makes every sound now, so none is synthesised during play: the host calls it at start-up.</summary>
    public static void MakeAll() => SoundSynth.MakeAll();
}
