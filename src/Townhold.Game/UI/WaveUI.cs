using System.Globalization;
using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Enemies;

namespace Townhold.Game.UI;

/// <summary>
/// The day counter: which day of how many comes next. The battle controller arms the next day before it
/// announces the passed one, so after the last day the counter reads one past the number of days, behind the
/// victory screen.
/// </summary>
public sealed class WaveUI : Component
{
    public Text waveText = null!;
    public GameManager gameManager = null!;
    public EnemyFactory enemyFactory = null!;

    protected override void Awake() => gameManager.onWavePassed += UpdateText;

    protected override void Start() => UpdateText();

    protected override void OnDestroy()
    {
        if (gameManager.Exists())
            gameManager.onWavePassed -= UpdateText;
    }

    public void UpdateText() => waveText.text = string.Format(
        CultureInfo.InvariantCulture, "{0} {1}/{2}", BattleTexts.Wave, enemyFactory.GetCurrentDayNumber(), enemyFactory.GetDayCount());
}
