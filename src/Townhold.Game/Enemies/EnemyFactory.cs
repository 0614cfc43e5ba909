using Townhold.Engine;
using Townhold.Game.Battle;
using Timer = Townhold.Game.Battle.Timer;

namespace Townhold.Game.Enemies;

/// <summary>
/// The wave spawner: holds the days, arms the countdown before each, runs a day's waves when it runs out,
/// creates the enemies as its children and turns each death into loot, a victory check and a kill. Its
/// entity is named <see cref="EntityName"/> so that the flag can find it.
/// </summary>
public sealed class EnemyFactory : Component
{
    public delegate void FactoryHandler();

    /// <summary>The name of the spawner's entity in every battle scene.</summary>
    public const string EntityName = "Enemy Factory";

    /// <summary>Enemies killed since the program started; it keeps counting from one battle to the next.</summary>
    public static int killCounter;

    /// <summary>The vector from a wave's spawn point to this point is the wave's direction.</summary>
    public static readonly Vec3 MapCentre = new(50f, 0f, 50f);

    public GameManager gameManager = null!;
    public Timer timer = null!;

    /// <summary>Authored in campaign scenes; generated at creation in the survival scene.</summary>
    public Day[] days = [];

    /// <summary>The enemies alive, in the order of their creation.</summary>
    public List<Enemy> enemyList = new();

    /// <summary>Enemies created and not yet dead.</summary>
    public int enemyCounter;

    private long createdCount;

    public int currentDayIndex;

    /// <summary>The last computed direction of the current day's first wave, towards the map centre.</summary>
    public Vec3 waveDirection;

    private Transform? _transform;
    private Enemy.EnemyHandler? dieHandler;

    /// <summary>Raised when a day's spawning starts.</summary>
    public event FactoryHandler? onDayStarted;

    /// <summary>Raised after each enemy's creation.</summary>
    public event FactoryHandler? onEnemyGenerated;

    /// <summary>Raised at the end of the handling of each enemy's death.</summary>
    public event FactoryHandler? onEnemyDestroyed;

    public Day[] Days
    {
        set => days = value;
    }

    protected override void Awake()
    {
        timer.onTimeOver.AddListener(StartDay);
        gameManager.onGameStarted += StartFirstDay;
    }

    protected override void Start()
    {
        _transform = transform;
        enemyList = new List<Enemy>();
    }

    /// <summary>Arms the first day's countdown; a countdown that is not positive leaves the timer's own value.</summary>
    public void StartFirstDay()
    {
        if (currentDayIndex < days.Length)
            timer.Seconds = days[currentDayIndex].countdown;
        foreach (var day in days)
            day.enemyFactory = this;
        timer.StartTimer();
    }

    /// <summary>Runs the current day's waves; past the last day it does nothing.</summary>
    public void StartDay()
    {
        if (currentDayIndex > days.Length - 1)
            return;
        StartCoroutine(days[currentDayIndex].StartDay());
        onDayStarted?.Invoke();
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

    /// <summary>The list itself, not a copy.</summary>
    public List<Enemy> GetEnemyList() => enemyList;

    /// <summary>Creates one enemy at a world place, as a child of the spawner, and takes charge of its death.</summary>
    public Enemy GenerateEnemy(Template<Enemy> enemy, Vec3 position, Quat rotation)
    {
        enemyCounter += 1;
        var created = Instantiate(enemy, position, rotation, _transform ?? transform);
        created.creationNumber = createdCount++;
        created.factory = this;
        enemyList.Add(created);
        onEnemyGenerated?.Invoke();
        // One handler for every enemy: only an enemy raises its own death, with itself.
        created.onEnemyDie += dieHandler ??= OnEnemyDie;
        return created;
    }

    /// <summary>
    /// The unit vector from the current day's first spawn point to the map centre, or zero when they
    /// coincide; past the last day, or for a day without waves, the last one computed.
    /// </summary>
    public Vec3 GetFistWaveDirection()
    {
        if (currentDayIndex <= days.Length - 1 && days[currentDayIndex].waves.Length > 0)
            waveDirection = (MapCentre - days[currentDayIndex].waves[0].spawnPoint).normalized;
        return waveDirection;
    }

    private void OnEnemyDie(Enemy dying)
    {
        enemyCounter -= 1;
        EconomicalResources.IncreaseResources(dying.DeathResources);
        // This may declare victory or arm the next day before the rest of the bookkeeping.
        gameManager.VictoryCheck();
        Forget(dying);
        killCounter += 1;
        onEnemyDestroyed?.Invoke();
    }

    // A linear search on every death made a crowd's deaths cost the square of its size. The list is in the order
    // of creation, so the dying enemy is found by halving on its creation number and taken out with the order
    // kept; a list changed from outside is searched as before.
    private void Forget(Enemy dying)
    {
        var list = enemyList;
        int low = 0, high = list.Count - 1;
        var wanted = dying.creationNumber;
        while (low <= high)
        {
            var middle = low + ((high - low) >> 1);
            var number = list[middle].creationNumber;
            if (number < wanted)
                low = middle + 1;
            else if (number > wanted)
                high = middle - 1;
            else
            {
                low = middle;
                break;
            }
        }

        if (low < list.Count && list[low] == dying)
            list.RemoveAt(low);
        else
            list.Remove(dying);
    }

    [ResetOnProgramStart]
    internal static void ResetStatics() => killCounter = 0;
}
