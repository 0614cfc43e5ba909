namespace Townhold.Engine;

/// <summary>
/// Base of everything that lives in a scene and can be destroyed: entities and their components.
/// Destruction is deferred to the end of the frame, so an object stays readable until then.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyRequested;
    internal bool isDestroyed;

    /// <summary>The object's name; a component shares its entity's name.</summary>
    public abstract string name { get; set; }

    /// <summary>Destroys the object at the end of the current frame (after <paramref name="delay"/> seconds of game time when given).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.isDestroyed)
            return;
        if (delay > 0f)
            World.ScheduleDestroy(obj, delay);
        else
            World.RequestDestroy(obj);
    }

    /// <summary>Builds a fresh copy of the template at the given place and runs its creation callbacks before returning.</summary>
    public static T Instantiate<T>(Template<T> template, Vec3 position, Quat rotation, Transform? parent = null) where T : Component
        => template.Instantiate(position, rotation, parent);

    /// <summary>Builds a fresh copy of the template at its authored place, optionally under <paramref name="parent"/>.</summary>
    public static T Instantiate<T>(Template<T> template, Transform? parent = null) where T : Component
        => template.Instantiate(parent);

    /// <summary>The first live component of type <typeparamref name="T"/> on an active entity, in creation order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.FindObjectOfType<T>(includeInactive);

    /// <summary>Every live component of type <typeparamref name="T"/>, in creation order.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.FindObjectsOfType<T>(includeInactive);

    /// <summary>Keeps the entity (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var e = obj as Entity ?? (obj as Component)?.entity;
        if (e is not null)
            e.transform.root.entity.keepOnLoad = true;
    }
}
