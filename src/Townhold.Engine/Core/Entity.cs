namespace Townhold.Engine;

/// <summary>
/// A thing in a scene: a name, a tag, a layer, an active flag, a transform and a list of components.
/// Creating an entity adds it to the current scene.
/// </summary>
public sealed class Entity : EngineObject
{
    private string entityName;
    internal readonly List<Component> components = new(4);
    internal bool keepOnLoad;
    internal bool activeSelfFlag = true;
    internal bool activeInHierarchyFlag = true;

    /// <summary>Creates an active entity at the origin, under <paramref name="parent"/> when given.</summary>
    public Entity(string name = "Entity", Transform? parent = null)
    {
        entityName = name;
        transform = new Transform();
        transform.entityRef = this;
        components.Add(transform);
        World.RegisterEntity(this);
        if (parent is not null)
            transform.SetParent(parent, false);
    }

    /// <inheritdoc />
    public override string name { get => entityName; set => entityName = value; }

    /// <summary>The tag used to tell kinds apart ("Untagged" by default).</summary>
    public string tag { get; set; } = "Untagged";

    /// <summary>The physics and rendering layer, 0 to 31 (see <see cref="Layers"/>).</summary>
    public int layer { get; set; }

    /// <summary>The entity's own transform.</summary>
    public Transform transform { get; }

    /// <summary>The entity's own active flag.</summary>
    public bool activeSelf => activeSelfFlag;

    /// <summary>True when the entity and all its ancestors are active.</summary>
    public bool activeInHierarchy => activeInHierarchyFlag && !isDestroyed;

    /// <summary>True when the tag equals <paramref name="value"/>.</summary>
    public bool CompareTag(string value) => tag == value;

    /// <summary>Activates or deactivates the entity; components get OnEnable or OnDisable as their state changes.</summary>
    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || isDestroyed)
            return;
        activeSelfFlag = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Brings the hierarchy flag of this entity and its children in line with its own flag and its parent's.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var parent = transform.parent;
        World.PropagateActive(this, activeSelfFlag && (parent is null || parent.entity.activeInHierarchyFlag));
    }

    /// <summary>Adds a component. Outside a scene or template build its Awake and OnEnable run at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds an already constructed component (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (c.entityRef is not null)
            throw new InvalidOperationException($"{c.GetType().Name} already belongs to an entity.");
        if (c is Transform)
            throw new InvalidOperationException("An entity has exactly one transform.");
        c.entityRef = this;
        components.Add(c);
        World.RegisterComponent(c);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this entity, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.isDestroyed)
                return t;
        return null;
    }

    /// <summary>Tries to find a component of type <typeparamref name="T"/> on this entity.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this entity, in the order added.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.isDestroyed)
                list.Add(t);
        return list;
    }

    /// <summary>The first matching component on this entity or a descendant, depth first, parent before children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in transform.children)
        {
            var found = child.entity.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every matching component on this entity and its descendants, depth first, parent before children, siblings in order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return;
        foreach (var c in components)
            if (c is T t && !c.isDestroyed)
                list.Add(t);
        foreach (var child in transform.children)
            child.entity.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first matching component on this entity or an ancestor, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.entity.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>The first active entity with this name, in creation order (inactive ones too when asked).</summary>
    public static Entity? Find(string name, bool includeInactive = false) => World.FindEntity(name, includeInactive);

    /// <summary>Every active entity with this tag, in creation order.</summary>
    public static List<Entity> FindWithTag(string tag) => World.FindEntitiesWithTag(tag);

    /// <inheritdoc/>
    public override string ToString() => $"Entity({name})";
}
