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

    // Every shake under way, run by one timed sequence that lives as long as the shaker is active: a mortar
    // bursting every second would otherwise make a new sequence each time.
    private readonly List<ShakeState> shakes = new(4);
    private Coroutine? runner;

    private struct ShakeState
    {
        public int fromFrame;
        public bool begun;
        public float magnitude;
        public float step;
        public float elapsed;
    }

    /// <summary>Shakes now under way.</summary>
    public int runningShakes => running;

    protected override void Awake()
    {
        instance = this;
        place = transform;
    }

    protected override void OnDisable()
    {
        // A deactivated shaker's sequence ends without its last step: put the view back here.
        if (running > 0)
            (place ?? transform).localPosition = rest;
        running = 0;
        shakes.Clear();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>
    /// A shake of <see cref="Duration"/> and <see cref="Magnitude"/>, from the next frame on; nothing on a
    /// shaker that is not active.
    /// </summary>
    public void Shake()
    {
        if (!this.Exists() || !entity.activeInHierarchy)
            return;
        shakes.Add(new ShakeState { fromFrame = Time.frameCount + 1, magnitude = Magnitude });
        if (runner is not { isDone: false })
            runner = StartCoroutine(Shaking());
    }

    // Each shake, from the frame after it was asked for: takes the resting place if it is the first under
    // way, fixes its fall per frame from that frame's step, replaces the local x and y with a random offset
    // each frame while the amplitude falls, and ends after its duration (at once under a pause), the last
    // one to end putting the view back. Shakes take their draws in the order they were asked for.
    private IEnumerator Shaking()
    {
        while (true)
        {
            yield return null;
            var t = place ?? transform;
            var frame = Time.frameCount;
            for (var i = 0; i < shakes.Count; i++)
            {
                var s = shakes[i];
                if (s.fromFrame > frame)
                    continue;
                if (!s.begun)
                {
                    if (running++ == 0)
                        rest = t.localPosition;
                    s.begun = true;
                    s.step = s.magnitude / Duration * Time.deltaTime;
                }
                var over = s.elapsed >= Duration;
                if (!over)
                {
                    t.localPosition = new Vec3(GameRandom.Range(-1f, 1f) * s.magnitude, GameRandom.Range(-1f, 1f) * s.magnitude, rest.z);
                    s.magnitude -= s.step;
                    s.elapsed += Time.deltaTime;
                    over = Time.timeScale == 0f;
                }
                if (!over)
                {
                    shakes[i] = s;
                    continue;
                }
                shakes.RemoveAt(i--);
                if (--running == 0)
                    t.localPosition = rest;
            }
        }
    }

    [ResetOnProgramStart]
    internal static void ResetStatics() => instance = null;
}
