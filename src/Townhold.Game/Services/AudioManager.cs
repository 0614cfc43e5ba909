using Townhold.Engine;
using Townhold.Engine.Audio;
using Townhold.Game.Battle;
using Townhold.Game.Enemies;
using Timer = Townhold.Game.Battle.Timer;

namespace Townhold.Game.Services;

/// <summary>
/// The battle's signal sounds: the gong when the battle starts, the war horn when a day begins, ticks over
/// the countdown's last seconds, the fanfare or the lament at the end; and the two looping sources the
/// map's dressing fills with its music and ambience.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>The countdown's last whole seconds that tick; one tick each, so three at most per countdown.</summary>
    public const int TickSeconds = 3;

    public Timer timer = null!;
    public GameManager gameManager = null!;
    public EnemyFactory enemyFactory = null!;

    public AudioSource backgroundSource = null!;
    public AudioSource ambientSource = null!;
    public AudioSource warhornSource = null!;
    public AudioSource FXSource = null!;

    public AudioClip? ambientClip;
    public AudioClip? victoryClip;
    public AudioClip? defeatClip;
    public AudioClip? warhornClip;
    public AudioClip? timerTickClip;
    public AudioClip? gongClip;

    // Ticks sounded since the last day began; a countdown re-armed within the same day cannot tick again.
    private int ticksThisCountdown;

    public AudioSource Ambient => ambientSource;

    public AudioSource Backgrpund => backgroundSource;

    protected override void Awake()
    {
        gameManager.onVictory += PlayVictory;
        gameManager.onDefeat += PlayDefeat;
        gameManager.onGameStarted += PlayGong;
        enemyFactory.onDayStarted += PlayWarhorn;
        timer.onTimerTick += PlayTick;
    }

    protected override void OnDestroy()
    {
        // The controller and spawner may outlive this component within a scene; a dead source must not be called.
        if (gameManager.Exists())
        {
            gameManager.onVictory -= PlayVictory;
            gameManager.onDefeat -= PlayDefeat;
            gameManager.onGameStarted -= PlayGong;
        }
        if (enemyFactory.Exists())
            enemyFactory.onDayStarted -= PlayWarhorn;
        if (timer.Exists())
            timer.onTimerTick -= PlayTick;
    }

    public void PlayGong() => PlayEffect(gongClip);

    public void PlayVictory() => PlayEffect(victoryClip);

    public void PlayDefeat() => PlayEffect(defeatClip);

    /// <summary>
    /// Ticks for 3, 2 and 1 seconds left. The countdown also reports 0 as it runs out, but that moment
    /// belongs to the war horn; a countdown cut short never reaches these seconds and stays silent.
    /// </summary>
    public void PlayTick(int seconds)
    {
        if (seconds < 1 || seconds > TickSeconds || ticksThisCountdown >= TickSeconds)
            return;
        ticksThisCountdown++;
        PlayEffect(timerTickClip);
    }

    public void PlayWarhorn()
    {
        ticksThisCountdown = 0;
        if (warhornSource.Exists())
            warhornSource.PlayOneShot(warhornClip);
    }

    /// <summary>Starts the ambience from its start; kept for scenes that bind it, the game itself leaves it to the dressing.</summary>
    public void PlayAmbient()
    {
        if (!ambientSource.Exists())
            return;
        ambientSource.clip = ambientClip;
        ambientSource.Play();
    }

    private void PlayEffect(AudioClip? clip)
    {
        if (FXSource.Exists())
            FXSource.PlayOneShot(clip);
    }
}
