using System.Collections;

namespace Townhold.Engine;

/// <summary>
/// A piece of data and behaviour on an entity. Subclasses override the lifecycle callbacks they need;
/// the engine calls only the ones a type overrides.
/// </summary>
public abstract class Component : EngineObject
{
    internal Entity? entityRef;
    internal bool awakened;
    internal bool started;
    internal bool enabledFlag = true;
    // True between a delivered OnEnable and the matching OnDisable.
    internal bool live;
    // Started and live: the one flag the frame's update passes test. Kept by World wherever either changes.
    internal bool runnable;
    internal ComponentCallbacks callbacks;
    // Its place in the queue of components waiting for Start: the queue only appends and keeps its order.
    internal long startTicket;

    /// <summary>The entity this component belongs to.</summary>
    public Entity entity => entityRef ?? throw new InvalidOperationException($"{GetType().Name} is not on an entity.");

    /// <summary>The entity's transform.</summary>
    public Transform transform => entity.transform;

    /// <inheritdoc />
    public override string name { get => entity.name; set => entity.name = value; }

    /// <summary>The entity's tag.</summary>
    public string tag { get => entity.tag; set => entity.tag = value; }

    /// <summary>True when the entity's tag equals <paramref name="value"/>.</summary>
    public bool CompareTag(string value) => entity.tag == value;

    /// <summary>Whether the component takes part in the frame; toggling it sends OnEnable or OnDisable.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value || this is Transform)
                return;
            enabledFlag = value;
            World.RefreshLive(this);
        }
    }

    /// <summary>True when enabled on an active entity.</summary>
    public bool isActiveAndEnabled => enabledFlag && entityRef is not null && entityRef.activeInHierarchy && !isDestroyed;

    /// <summary>At creation, once, before any Start of its scene or template copy.</summary>
    protected virtual void Awake() { }

    /// <summary>Whenever the component becomes enabled on an active entity.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Before the component's first Update.</summary>
    protected virtual void Start() { }

    /// <summary>Every frame.</summary>
    protected virtual void Update() { }

    /// <summary>Every fixed step of 0.02 s of game time.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>After every frame's updates, timed sequences and timed calls.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Whenever the component stops being enabled on an active entity.</summary>
    protected virtual void OnDisable() { }

    /// <summary>When the component or its entity is destroyed.</summary>
    protected virtual void OnDestroy() { }

    // Trampolines: the lifecycle methods stay protected for every assembly while the engine can call them.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Engine-side hooks for built-in components, run before the public callbacks of the same name.</summary>
    private protected virtual void OnEngineEnable() { }

    private protected virtual void OnEngineDisable() { }

    internal void EngineEnable() => OnEngineEnable();

    internal void EngineDisable() => OnEngineDisable();

    /// <summary>The first live component of type <typeparamref name="T"/> on this entity, or null.</summary>
    public T? GetComponent<T>() where T : class => entity.GetComponent<T>();

    /// <summary>Whether this entity has a live <typeparamref name="T"/>; it is handed out in <paramref name="component"/>.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => entity.TryGetComponent(out component);

    /// <summary>Every live component of type <typeparamref name="T"/> on this entity, in the order added.</summary>
    public List<T> GetComponents<T>() where T : class => entity.GetComponents<T>();

    /// <summary>The first <typeparamref name="T"/> on this entity or below it, depth first, parents before children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => entity.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every <typeparamref name="T"/> on this entity and below it, depth first, parents before children.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => entity.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first <typeparamref name="T"/> on this entity or on an entity above it.</summary>
    public T? GetComponentInParent<T>() where T : class => entity.GetComponentInParent<T>();

    /// <summary>Starts a timed sequence; it runs to its first yield at once and ends with this component's entity.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Scheduler.Start(this, routine);

    /// <summary>Stops a sequence started by this component.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.owner == this)
            routine.Stop();
    }

    /// <summary>Stops every sequence started by this component.</summary>
    public void StopAllCoroutines() => Scheduler.StopAll(this);

    /// <summary>Calls <paramref name="method"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action method, float delay) => Scheduler.AddCall(this, method, delay, 0f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> seconds and then every <paramref name="period"/> seconds of game time.</summary>
    public void InvokeRepeating(Action method, float delay, float period) => Scheduler.AddCall(this, method, delay, period);

    /// <summary>Cancels every timed call of this component.</summary>
    public void CancelInvoke() => Scheduler.CancelCalls(this, null);

    /// <summary>Cancels the timed calls of this component to <paramref name="method"/>.</summary>
    public void CancelInvoke(Action method) => Scheduler.CancelCalls(this, method);

    /// <summary>True while a timed call of this component is pending (to <paramref name="method"/> when given).</summary>
    public bool IsInvoking(Action? method = null) => Scheduler.HasCalls(this, method);

    /// <inheritdoc/>
    public override string ToString() => $"{GetType().Name}({(entityRef is null ? "detached" : entityRef.name)})";
}
