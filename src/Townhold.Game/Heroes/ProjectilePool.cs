using Townhold.Engine;

namespace Townhold.Game.Heroes;

/// <summary>
/// A weapon's projectiles that wait to be fired again, oldest first. It grows by one whenever a shot finds
/// it empty, so it ends up as large as the most projectiles in flight at once, and never shrinks. Each
/// projectile keeps one hit handler for its whole life, so a steady fire allocates nothing.
/// </summary>
public sealed class ProjectilePool
{
    private readonly Queue<Flight> waiting = new();
    private readonly Action<Flight, Vec3> landed;

    /// <param name="landed">The weapon's hit handler; it hands the flight back or destroys its projectile.</param>
    public ProjectilePool(Action<Flight, Vec3> landed) => this.landed = landed;

    public int Count => waiting.Count;

    /// <summary>
    /// The projectile that has waited longest, made at <paramref name="at"/> when none waits, with its hit
    /// handler attached: the caller only fires it.
    /// </summary>
    public Flight Take(Template<Arrow> template, Vec3 at)
    {
        Flight? flight = null;
        while (waiting.Count > 0)
        {
            var next = waiting.Dequeue();
            // Destroyed from outside (a scene change): not ours to fire any more.
            if (next.arrow.Exists())
            {
                flight = next;
                break;
            }
        }
        flight ??= new Flight(template.Instantiate(at, Quat.identity), landed);
        flight.arrow.reachedCallback += flight.handler;
        return flight;
    }

    public void Return(Flight flight) => waiting.Enqueue(flight);

    /// <summary>Makes one projectile at <paramref name="at"/> to wait hidden for the first shot, if none waits.</summary>
    public void Prepare(Template<Arrow> template, Vec3 at)
    {
        if (waiting.Count > 0)
            return;
        var flight = new Flight(template.Instantiate(at, Quat.identity), landed);
        flight.arrow.entity.SetActive(false);
        waiting.Enqueue(flight);
    }

    /// <summary>Destroys every waiting projectile; those in flight are left to their hit handlers.</summary>
    public void DestroyAll()
    {
        while (waiting.Count > 0)
        {
            var flight = waiting.Dequeue();
            if (flight.arrow.Exists())
                flight.arrow.DestroyProjectile();
        }
    }
}
