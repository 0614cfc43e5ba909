using Townhold.Engine;

namespace Townhold.Game.Heroes;

/// <summary>
/// What a hero sees when it looks for enemies: every collider tagged <see cref="Hero.EnemyTag"/> that touches
/// the sphere, in the physics query's order. The span is valid until the next look.
/// </summary>
internal static class EnemySight
{
    private static Collider[] found = new Collider[256];
    private static Collider[] tagged = new Collider[256];

    public static ReadOnlySpan<Collider> Candidates(Vec3 position, float radius)
    {
        int n;
        while ((n = Physics.OverlapSphereNonAlloc(position, radius, found)) == found.Length)
            found = new Collider[found.Length * 2];
        if (tagged.Length < n)
            tagged = new Collider[found.Length];
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            var c = found[i];
            if (c.CompareTag(Hero.EnemyTag))
                tagged[count++] = c;
        }
        Array.Clear(found, 0, n);
        return new ReadOnlySpan<Collider>(tagged, 0, count);
    }
}
