using Townhold.Engine;

namespace Townhold.Game.Battle;

/// <summary>
/// The countdown before each day. It counts game time, so it stands still in pause and runs twice as fast
/// at double speed; it ticks on every change of the whole seconds left and announces its end once.
/// </summary>
public sealed class Timer : Component
{
    public delegate void EventHandler(int seconds);

    /// <summary>Authored initial value: the seconds left.</summary>
    public float seconds;

    /// <summary>The end of the current countdown has been announced.</summary>
    public bool isOver;

    /// <summary>The seconds left taken as minutes, so the duration's hours and minutes read as the countdown's minutes and seconds.</summary>
    public TimeSpan time;

    /// <summary>Raised once when a countdown runs out; scenes may bind listeners as well as code.</summary>
    public readonly AuthoredEvent onTimeOver = new();

    public bool isReady;

    /// <summary>Raised with the whole seconds left each time that number changes.</summary>
    public event EventHandler? onTimerTick;

    public int currentTime;
    public int previousTime;

    /// <summary>A value that is not positive is ignored, so a day without a countdown leaves the timer as it was.</summary>
    public float Seconds
    {
        get => seconds;
        set
        {
            if (value <= 0f)
                return;
            isOver = false;
            seconds = value;
        }
    }

    /// <summary>Minutes, then seconds in two digits: 75.5 s reads "1:15", 65 s "1:05", 7 s "0:07" ("1:5" reads as a fault).</summary>
    public string FormattedTime => $"{time.Hours}:{time.Minutes:00}";

    /// <summary>There is deliberately no way to stop it again: the wave spawner only re-arms it.</summary>
    public void StartTimer() => isReady = true;

    protected override void Update()
    {
        if (!isReady)
            return;

        if (seconds > 0f)
        {
            seconds -= Time.deltaTime;
            time = MinutesToDuration(seconds);
            currentTime = (int)MathF.Floor(seconds);
            if (currentTime >= 0 && currentTime != previousTime)
                onTimerTick?.Invoke(currentTime);
            previousTime = currentTime;
        }
        else if (!isOver)
        {
            isOver = true;
            onTimeOver.Invoke();
        }
    }

    private static TimeSpan MinutesToDuration(float minutes)
    {
        double milliseconds = Math.Round(minutes * 60_000.0, MidpointRounding.AwayFromZero);
        return TimeSpan.FromTicks((long)milliseconds * TimeSpan.TicksPerMillisecond);
    }
}
