namespace Townhold.Engine;

/// <summary>
/// The members of the physics world in the order they joined, oldest first. Leaving leaves a hole that
/// walkers skip; holes are squeezed out (keeping the order) once they make up half of the list.
/// </summary>
internal sealed class PhysicsRoster<T> where T : class, IRosterMember
{
    private const int MinHolesBeforeCompact = 32;

    private readonly List<T?> items;
    private int holes;

    public PhysicsRoster(int capacity) => items = new List<T?>(capacity);

    /// <summary>Slots in use, holes included: walk 0 .. <see cref="SlotCount"/> − 1 and skip nulls.</summary>
    public int SlotCount => items.Count;

    /// <summary>Members, holes not counted.</summary>
    public int Count => items.Count - holes;

    public T? this[int slot] => items[slot];

    public void Add(T item)
    {
        if (item.rosterSlot >= 0)
            return;
        // Holes are squeezed out before the list would grow, so members that come and go (pooled
        // projectiles) never make it reallocate once it has room for the most members there have been.
        if (holes > 0 && items.Count == items.Capacity)
            Compact();
        item.rosterSlot = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        var slot = item.rosterSlot;
        item.rosterSlot = -1;
        if (slot < 0 || slot >= items.Count || !ReferenceEquals(items[slot], item))
            return;
        items[slot] = null;
        holes++;
        if (holes >= MinHolesBeforeCompact && holes * 2 >= items.Count)
            Compact();
    }

    public void Clear()
    {
        foreach (var item in items)
            if (item is not null)
                item.rosterSlot = -1;
        items.Clear();
        holes = 0;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var item = items[read];
            if (item is null)
                continue;
            item.rosterSlot = write;
            items[write++] = item;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}
