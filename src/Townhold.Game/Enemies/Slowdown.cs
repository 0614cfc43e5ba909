using Townhold.Engine;

namespace Townhold.Game.Enemies;

/// <summary>
/// A timed speed reduction on an enemy. <see cref="Influence"/> attaches one to the enemy; that one counts
/// the time down on game time and, when it runs out, gives the enemy the speed it had before and removes
/// itself. A second slowdown on a slowed enemy restarts the countdown instead of slowing it further.
/// </summary>
public sealed class Slowdown : Component
{
    /// <summary>Seconds left; only a slowdown attached to an enemy counts them.</summary>
    public float duration;

    private Enemy? slowed;
    private float speedBefore;

    /// <summary>Slows <paramref name="enemy"/> to <paramref name="percent"/> of its speed for <paramref name="duration"/> seconds of game time.</summary>
    public void Influence(Enemy enemy, float duration, float percent)
    {
        if (!enemy.Exists() || enemy.isDied)
            return;
        foreach (var existing in enemy.GetComponents<Slowdown>())
        {
            if (existing.slowed == enemy)
            {
                existing.duration = duration;
                return;
            }
        }
        var slowdown = enemy.entity.AddComponent<Slowdown>();
        slowdown.slowed = enemy;
        slowdown.speedBefore = enemy.speed;
        enemy.SetSpeed(enemy.speed * percent);
        slowdown.duration = duration;
    }

    protected override void Update()
    {
        if (slowed is null)
            return;
        duration -= Time.deltaTime;
        if (duration > 0f)
            return;
        if (slowed.Exists())
            slowed.SetSpeed(speedBefore);
        slowed = null;
        Destroy(this);
    }
}
