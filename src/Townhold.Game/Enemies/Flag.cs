using Townhold.Engine;

namespace Townhold.Game.Enemies;

/// <summary>A scene decoration that points from the map centre towards where the current day's first wave comes from.</summary>
public sealed class Flag : Component
{
    public EnemyFactory? enemyFactory;

    protected override void Start()
        => enemyFactory = Entity.Find(EnemyFactory.EntityName)?.GetComponent<EnemyFactory>();

    protected override void Update()
    {
        if (!enemyFactory.Exists())
            return;
        var direction = enemyFactory.GetFistWaveDirection();
        // A wave from the centre itself has no direction: the flag keeps pointing where it pointed.
        if (direction.sqrMagnitude > 0f)
            transform.rotation = Quat.LookRotation(-direction, Vec3.up);
    }
}
