using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Game.Construction;

/// <summary>
/// Makes a struck building flare and jolt for a moment, so the player sees which one the enemies are on
/// before its bar runs low. Only the model's pieces move: the root carries the collider and the position
/// the enemies aim at.
/// </summary>
public sealed class HitFlash : Component
{
    public const float Duration = 0.2f;
    public const float ShakeAmplitude = 0.08f;

    /// <summary>
    /// Above one in every channel, so the tint lifts a face towards a hot glow rather than darkening it; the
    /// green and blue lifts are what make an already red roof flare visibly, not just the red one.
    /// </summary>
    public static readonly Rgba FlashTint = new(2.1f, 1.7f, 1.4f, 1f);

    public Tower tower = null!;

    private readonly List<MeshRenderer> renderers = new();
    private readonly List<(Transform piece, Vec3 rest)> pieces = new();
    private float left;

    /// <summary>Whether a flash is running now.</summary>
    public bool isFlashing => left > 0f;

    protected override void Start()
    {
        foreach (var r in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            renderers.Add(r);
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.GetComponentInChildren<MeshRenderer>(true) is not null)
                pieces.Add((child, child.localPosition));
        }
        tower.onAttacked += Flash;
    }

    protected override void OnDestroy()
    {
        if (tower.Exists())
            tower.onAttacked -= Flash;
    }

    public void Flash() => left = Duration;

    protected override void Update()
    {
        if (left <= 0f)
            return;
        left = MathF.Max(0f, left - Time.deltaTime);
        var k = left / Duration;
        var tint = Rgba.Lerp(Rgba.white, FlashTint, k);
        foreach (var r in renderers)
        {
            if (r.Exists())
                r.tint = tint;
        }
        // A quick side-to-side jolt that dies out; no random draw, so replays stay the same.
        var phase = (Duration - left) * 70f;
        var offset = new Vec3(MathF.Sin(phase), 0f, MathF.Cos(phase * 1.3f)) * (ShakeAmplitude * k);
        foreach (var (piece, rest) in pieces)
        {
            if (piece.Exists())
                piece.localPosition = rest + offset;
        }
    }
}
