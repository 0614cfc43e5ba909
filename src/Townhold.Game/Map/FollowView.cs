using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Game.Map;

/// <summary>
/// Keeps an effect over the point of the ground the main camera looks at, so weather falls where the player
/// looks and no particle is spent on ground out of view.
/// </summary>
public sealed class FollowView : Component
{
    /// <summary>Authored: how high over the ground the effect stays.</summary>
    public float height = 14f;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var camera = Camera.main;
        if (camera is null)
            return;
        var t = camera.transform;
        var forward = t.forward;
        // A camera looking level or up sees no ground to follow.
        if (forward.y > -0.01f)
            return;
        var p = t.position;
        float along = -p.y / forward.y;
        transform.position = new Vec3(p.x + (forward.x * along), height, p.z + (forward.z * along));
    }
}
