using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Game.Battle;

/// <summary>Shows the countdown as minutes and seconds.</summary>
public sealed class TimerUI : Component
{
    public Text timerText = null!;
    public Timer timer = null!;

    protected override void Update() => timerText.text = timer.FormattedTime;

    /// <summary>For authored events; no code calls it.</summary>
    public void ShowTimerText() => timerText.entity.SetActive(true);

    /// <summary>For authored events; no code calls it.</summary>
    public void HideTimerText() => timerText.entity.SetActive(false);
}
