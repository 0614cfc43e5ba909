using Townhold.Engine;
using Townhold.Game.Battle;
using Timer = Townhold.Game.Battle.Timer;

namespace Townhold.Game.Enemies;

/// <summary>
/// The wave spawner: holds the days, arms the countdown before each and keeps count of the enemies alive.
/// For now it carries what the battle controller reads; spawning comes with the enemies.
/// </summary>
public sealed class EnemyFactory : Component
{
    /// <summary>Enemies killed since the program started; it keeps counting from one battle to the next.</summary>
    public static int killCounter;

    public GameManager gameManager = null!;
    public Timer timer = null!;

    /// <summary>Authored in campaign scenes.</summary>
    public Day[] days = [];

    /// <summary>Enemies created and not yet dead.</summary>
    public int enemyCounter;

    public int currentDayIndex;

    public Day[] Days
    {
        set => days = value;
    }

    protected override void Awake() => gameManager.onGameStarted += StartFirstDay;

    public void StartFirstDay()
    {
        if (currentDayIndex < days.Length)
            timer.Seconds = days[currentDayIndex].countdown;
        foreach (var day in days)
            day.enemyFactory = this;
        timer.StartTimer();
    }

    public void StartNextDay()
    {
        currentDayIndex += 1;
        if (currentDayIndex < days.Length)
            timer.Seconds = days[currentDayIndex].countdown;
    }

    public bool DayIsPassed() => enemyCounter <= 0 && Day.isOver;

    public bool CurrentDayIsLast() => currentDayIndex == days.Length - 1;

    public int GetDayCount() => days.Length;

    public int GetCurrentDayNumber() => currentDayIndex + 1;

    [ResetOnProgramStart]
    internal static void ResetStatics() => killCounter = 0;
}
