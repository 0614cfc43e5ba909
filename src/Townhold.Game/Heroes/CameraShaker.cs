using System.Collections;
using Townhold.Engine;

namespace Townhold.Game.Heroes;

/// <summary>
/// A short shake of the battle view when a tower is placed and when a shell bursts. It sits on the camera
/// entity under the rig (the rig's own position is the camera controller's), whose resting local x and y are 0.
/// </summary>
/// <remarks>
/// Shakes that overlap share one resting position, taken when the first of them begins: the view always
/// comes back to where it stood, however the shakes interleave.
/// </remarks>
public sealed class CameraShaker : Component
{
    public const float Duration = 0.15f;

    public const float Magnitude = 0.25f;

    /// <summary>The one shaker of the scene.</summary>
    public static CameraShaker? instance;

    private Transform? place;
    private Vec3 rest;
    private int running;

    /// <summary>Shakes now under way.</summary>
    public int runningShakes => running;

    protected override void Awake()
    {
        instance = this;
        place = transform;
    }

    protected override void OnDisable()
    {
        // A deactivated shaker's sequences end without their last step: put the view back here.
        if (running > 0)
            (place ?? transform).localPosition = rest;
        running = 0;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public void Shake() => StartCoroutine(Shaking(Duration, Magnitude));

    private IEnumerator Shaking(float duration, float magnitude)
    {
        yield return null;
        var t = place ?? transform;
        if (running++ == 0)
            rest = t.localPosition;
        float elapsed = 0f;
        float step = magnitude / duration * Time.deltaTime;
        while (elapsed < duration)
        {
            t.localPosition = new Vec3(GameRandom.Range(-1f, 1f) * magnitude, GameRandom.Range(-1f, 1f) * magnitude, rest.z);
            magnitude -= step;
            elapsed += Time.deltaTime;
            if (Time.timeScale == 0f)
                break;
            yield return null;
        }
        if (--running == 0)
            t.localPosition = rest;
    }

    [ResetOnProgramStart]
    internal static void ResetStatics() => instance = null;
}
