namespace Townhold.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving entity: it records the entity's world position as it moves and forgets each
/// point <see cref="time"/> seconds of game time after it was recorded. Width and colour run from the head
/// (newest) to the tail (oldest).
/// </summary>
public sealed class TrailRenderer : Component
{
    private Vec3[] points = new Vec3[64];
    private float[] stamps = new float[64];
    private int head;
    private int count;

    /// <summary>Seconds a recorded point stays.</summary>
    public float time = 0.5f;

    /// <summary>A new point is recorded once the entity is this far from the last one.</summary>
    public float minVertexDistance = 0.1f;

    /// <summary>Width at the head of the trail.</summary>
    public float startWidth = 0.2f;

    /// <summary>Width at its tail.</summary>
    public float endWidth;

    /// <summary>Colour at the head of the trail.</summary>
    public Rgba startColor = Rgba.white;

    /// <summary>Colour at its tail.</summary>
    public Rgba endColor = Rgba.white.WithAlpha(0f);

    /// <summary>Records new points while true; the recorded ones fade out either way.</summary>
    public bool emitting = true;

    /// <summary>Recorded points, not counting the entity's current position.</summary>
    public int positionCount => count;

    /// <summary>The recorded point <paramref name="index"/>, 0 the oldest.</summary>
    public Vec3 GetPosition(int index) => points[Slot(index)];

    /// <summary>How far along its life point <paramref name="index"/> is: 0 new, 1 about to go.</summary>
    public float GetAge01(int index) => time > 0f ? Mathx.Clamp01((Time.time - stamps[Slot(index)]) / time) : 1f;

    /// <summary>The width at a point of the given age (0 head, 1 tail).</summary>
    public float WidthAt(float age01) => Mathx.LerpUnclamped(startWidth, endWidth, age01);

    /// <summary>The colour at a point of the given age (0 head, 1 tail).</summary>
    public Rgba ColorAt(float age01) => Rgba.LerpUnclamped(startColor, endColor, age01);

    /// <summary>Forgets every recorded point, e.g. after a projectile is moved back to its start.</summary>
    public void Clear()
    {
        head = 0;
        count = 0;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => Clear();

    private protected override void OnEngineEnable() => RenderScene.Add(this);

    private protected override void OnEngineDisable() => RenderScene.Remove(this);

    // After the updates, so the point recorded is where the entity stands for this frame's picture.
    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var now = Time.time;
        while (count > 0 && now - stamps[Slot(0)] > time)
        {
            head = (head + 1) % points.Length;
            count--;
        }
        if (!emitting)
            return;
        var p = transform.position;
        if (count > 0 && (points[Slot(count - 1)] - p).sqrMagnitude < minVertexDistance * minVertexDistance)
            return;
        if (count == points.Length)
            Grow();
        var slot = Slot(count);
        points[slot] = p;
        stamps[slot] = now;
        count++;
    }

    private int Slot(int index) => (head + index) % points.Length;

    private void Grow()
    {
        var nextPoints = new Vec3[points.Length * 2];
        var nextStamps = new float[points.Length * 2];
        for (var i = 0; i < count; i++)
        {
            nextPoints[i] = points[Slot(i)];
            nextStamps[i] = stamps[Slot(i)];
        }
        points = nextPoints;
        stamps = nextStamps;
        head = 0;
    }
}
