using Townhold.Engine;
using Townhold.Game.UI;

namespace Townhold.Game.Battle;

/// <summary>The on-screen double-speed switch.</summary>
public sealed class GameSpeedSwitcher : Component
{
    public Toggle toggle = null!;

    protected override void Awake()
    {
        toggle.onClick.AddListener(OnToggleClick);
        toggle.ToggleOff();
    }

    /// <summary>Pause and resume set scale 1 behind the switch's back, so the picture may still show on until the next click.</summary>
    public void OnToggleClick(bool isOn) => Time.timeScale = isOn ? 2f : 1f;
}
