using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Game.Battle;

/// <summary>Shows the countdown as minutes and seconds.</summary>
public sealed class TimerUI : Component
{
    public Text timerText = null!;
    public Timer timer = null!;

    // The text is made again only when the minutes and seconds it reads change, not on every frame.
    private Text? shownText;
    private int shownHours;
    private int shownMinutes;

    protected override void Update()
    {
        var time = timer.time;
        if (ReferenceEquals(shownText, timerText) && time.Hours == shownHours && time.Minutes == shownMinutes)
            return;
        timerText.text = timer.FormattedTime;
        (shownText, shownHours, shownMinutes) = (timerText, time.Hours, time.Minutes);
    }

    /// <summary>For authored events; no code calls it.</summary>
    public void ShowTimerText() => timerText.entity.SetActive(true);

    /// <summary>For authored events; no code calls it.</summary>
    public void HideTimerText() => timerText.entity.SetActive(false);
}
