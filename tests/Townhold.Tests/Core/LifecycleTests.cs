/*
 * Pins the order in which the engine calls components: Awake and OnEnable as they come alive,
 * Start before the first Update, OnDisable and OnDestroy on the way out. Scenes are built inside a
 * callback given to EngineHarness, frames advance with Step, and the callbacks write to one shared
 * list that is compared with the expected sequence. Probe logs its whole lifecycle, while Hook
 * logs only Start and can run an action inside it, so a test can change the scene in the middle of
 * a start pass. The last tests cover hierarchy lookups and the composing of transforms.
 */
using Townhold.Engine;

namespace Townhold.Tests.Core;

[Collection("Engine")]
public sealed class LifecycleTests
{
    [Fact]
    public void EveryAwakeOfASceneComesBeforeAnyStart()
    {
        var log = new List<string>();
        using var h = EngineHarness.ForScene(() =>
        {
            // Init runs after AddComponent, yet the Awake entries below carry the label, so Awake
            // must wait until the scene callback has finished building.
            foreach (var label in new[] { "a", "b", "c" })
                new Entity(label).AddComponent<Probe>().Init(label, log);
        });
        // OnEnable follows its own component's Awake directly, so b has not awoken yet when a is
        // enabled.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable" }, log);
        h.Step();
        // Skip(6) drops the three Awake and OnEnable pairs checked above and leaves what the frame
        // itself added.
        Assert.Equal(new[] { "a.Start", "b.Start", "c.Start", "a.Update", "b.Update", "c.Update" }, log.Skip(6));
    }

    [Fact]
    public void ComponentInstantiatedDuringAFrameStartsBeforeItsFirstUpdate()
    {
        var log = new List<string>();
        var template = new Template<Probe>("late", () => new Entity("late").AddComponent<Probe>().Init("late", log));
        using var h = EngineHarness.ForScene(() => new Entity("spawner").AddComponent<Spawner>().template = template);
        // The spawner's first Update runs in this frame and instantiates the template.
        h.Step();
        // Awake and OnEnable ran inside Instantiate; Start waits for the next frame, before its Update.
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, log);
        h.Step();
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "late.Start", "late.Update" }, log);
    }

    private sealed class Spawner : Component
    {
        public Template<Probe>? template;
        /// <summary>
        /// Update runs again in the second frame; without this flag another "late" would be made
        /// there and add its own entries to the log.
        /// </summary>
        private bool done;

        protected override void Update()
        {
            if (done)
                return;
            done = true;
            Instantiate(template!, Vec3.zero, Quat.identity);
        }
    }

    [Fact]
    public void StartsRunInOneOrderedPassWhereTheWaitingKeepTheirTurn()
    {
        var log = new List<string>();
        // Filled in by the scene callback, which has run by the time ForScene returns; null! only
        // quiets the compiler until then.
        Hook a = null!, b = null!, c = null!, d = null!;
        using var h = EngineHarness.ForScene(() =>
        {
            a = new Entity("a").AddComponent<Hook>().Named("a", log);
            b = new Entity("b").AddComponent<Hook>().Named("b", log);
            c = new Entity("c").AddComponent<Hook>().Named("c", log);
            d = new Entity("d").AddComponent<Hook>().Named("d", log);
        });
        // Neither b nor c has started yet. The inactive b keeps waiting, while the destroyed c
        // loses its Start for good and never reaches the log.
        b.entity.SetActive(false);
        EngineObject.Destroy(c);
        // A Start that makes a component: the new one starts in the same pass, after the rest.
        a.onStart = () => new Entity("e").AddComponent<Hook>().Named("e", log);
        h.Step();
        Assert.Equal(new[] { "a", "d", "e" }, log);
        // Active again, b starts in the next frame although its turn came before those of d and e.
        b.entity.SetActive(true);
        h.Step();
        Assert.Equal(new[] { "a", "d", "e", "b" }, log);
    }

    [Fact]
    public void Components_waiting_for_many_frames_start_the_frame_they_come_alive_whichever_way()
    {
        var log = new List<string>();
        Hook a = null!, b = null!;
        Entity parent = null!;
        using var h = EngineHarness.ForScene(() =>
        {
            a = new Entity("a").AddComponent<Hook>().Named("a", log);
            b = new Entity("b").AddComponent<Hook>().Named("b", log);
            parent = new Entity("parent");
            new Entity("c", parent.transform).AddComponent<Hook>().Named("c", log);
        });
        // Three ways to keep a component from starting: its own entity inactive, the component
        // disabled, or a parent inactive. Each is undone below by its own means.
        a.entity.SetActive(false);
        b.enabled = false;
        parent.SetActive(false);
        h.Step(3);
        Assert.Empty(log);

        // Made alive while older ones still wait, d starts in the first of these two frames; the
        // waiting ones do not hold it up.
        new Entity("d").AddComponent<Hook>().Named("d", log);
        h.Step(2);
        b.enabled = true;
        h.Step();
        parent.SetActive(true);
        h.Step();
        // Both a and e are ready for the same frame; a was queued when the scene was built, so it
        // goes before the new e.
        a.entity.SetActive(true);
        new Entity("e").AddComponent<Hook>().Named("e", log);
        h.Step();
        Assert.Equal(["d", "b", "c", "a", "e"], log);
    }

    // Waiting ones that come alive start in their queue turn, not in the order they came alive; one that a Start
    // brings to life further along the queue starts in the same pass, one behind it the next frame.
    [Fact]
    public void Waiting_components_that_come_alive_start_in_queue_order_as_a_walk_from_the_front_reaches_them()
    {
        var log = new List<string>();
        var hooks = new Dictionary<string, Hook>();
        using var h = EngineHarness.ForScene(() =>
        {
            foreach (var label in new[] { "a", "b", "c", "d", "e", "f", "g" })
                hooks[label] = new Entity(label).AddComponent<Hook>().Named(label, log);
        });
        // All seven have awoken but not started, and they keep their places in the queue while
        // inactive.
        foreach (var hook in hooks.Values)
            hook.entity.SetActive(false);
        h.Step(2);
        Assert.Empty(log);

        // e is shown before b, yet b starts first because it stands earlier in the queue. d is
        // hidden again before the frame, so it goes on waiting.
        hooks["e"].entity.SetActive(true);
        hooks["b"].entity.SetActive(true);
        hooks["d"].entity.SetActive(true);
        hooks["d"].entity.SetActive(false);
        new Entity("new").AddComponent<Hook>().Named("new", log);
        h.Step();
        Assert.Equal(["b", "e", "new"], log);

        // Still waiting are a, c, d, f and g. When c starts it shows f, which the pass has yet to
        // reach, and a, which it has already passed: f starts in this frame and a in the next.
        hooks["c"].onStart = () =>
        {
            hooks["f"].entity.SetActive(true);
            hooks["a"].entity.SetActive(true);
        };
        hooks["c"].entity.SetActive(true);
        h.Step();
        Assert.Equal(["b", "e", "new", "c", "f"], log);
        h.Step();
        Assert.Equal(["b", "e", "new", "c", "f", "a"], log);

        // Shown again after starting, a component does not start twice; the last waiting ones still start.
        hooks["b"].entity.SetActive(false);
        hooks["b"].entity.SetActive(true);
        // Shown in the order g, d, but the queue has d first, so d starts first.
        hooks["g"].entity.SetActive(true);
        hooks["d"].entity.SetActive(true);
        h.Step(2);
        Assert.Equal(["b", "e", "new", "c", "f", "a", "d", "g"], log);
    }

    [Fact]
    public void A_Start_that_throws_leaves_the_ones_after_it_to_start_the_next_frame()
    {
        var log = new List<string>();
        Hook a = null!;
        using var h = EngineHarness.ForScene(() =>
        {
            a = new Entity("a").AddComponent<Hook>().Named("a", log);
            new Entity("b").AddComponent<Hook>().Named("b", log);
            new Entity("c").AddComponent<Hook>().Named("c", log);
        });
        // Set after the scene is built and before the first frame, so it takes effect in the first
        // start pass.
        a.onStart = () => throw new InvalidOperationException("a fails");
        // The exception leaves Step and cuts the pass short: a has logged its label before
        // throwing, while b and c have not been reached.
        Assert.Throws<InvalidOperationException>(() => h.Step());
        Assert.Equal(new[] { "a" }, log);
        // The failed Start has used up its turn: a is not tried again, and b and c start now.
        h.Step();
        Assert.Equal(new[] { "a", "b", "c" }, log);
    }

    /// <summary>
    /// Logs its label when it starts, then runs an optional action, through which a test can
    /// create, show or fail something in the middle of the pass.
    /// </summary>
    private sealed class Hook : Component
    {
        public Action? onStart;
        private string label = "";
        private List<string> log = new();

        /// <summary>
        /// Returns the hook so that it can be created, named and stored in one expression. It must
        /// be called before Start, or an empty label goes into a list that no test reads.
        /// </summary>
        public Hook Named(string value, List<string> into)
        {
            label = value;
            log = into;
            return this;
        }

        protected override void Start()
        {
            // The label goes in before the action, so a Start that throws still shows in the log,
            // and one that makes another component is logged ahead of it.
            log.Add(label);
            onStart?.Invoke();
        }
    }

    [Fact]
    public void DestroyedEntityStaysReadableUntilTheEndOfTheFrameWithChildren()
    {
        var log = new List<string>();
        Entity parent = null!, child = null!;
        using var h = EngineHarness.ForScene(() =>
        {
            parent = new Entity("parent");
            parent.AddComponent<Probe>().Init("parent", log);
            child = new Entity("child", parent.transform);
            child.AddComponent<Probe>().Init("child", log);
        });
        h.Step();
        // Drops the entries of the first frame so that only those of the last one are compared.
        log.Clear();
        EngineObject.Destroy(parent);
        // Destroy only marks the entity: until the frame ends it exists, keeps its name and can be
        // found.
        Assert.True(parent.Exists());
        Assert.Equal("parent", parent.name);
        Assert.Same(parent, Entity.Find("parent"));
        h.Step();
        Assert.False(parent.Exists());
        // The child was never passed to Destroy; it goes with its parent.
        Assert.False(child.Exists());
        Assert.False(((Entity?)null).Exists());
        Assert.Null(Entity.Find("child"));
        // The doomed entities still update in their last frame; children are torn down first.
        Assert.Equal(new[] { "parent.Update", "child.Update", "child.OnDisable", "child.OnDestroy", "parent.OnDisable", "parent.OnDestroy" }, log);
    }

    [Fact]
    public void DeactivatingDisablesTheSubtreeAndDefersAwakeOfInactiveEntities()
    {
        var log = new List<string>();
        Entity root = null!, hidden = null!;
        using var h = EngineHarness.ForScene(() =>
        {
            root = new Entity("root");
            root.AddComponent<Probe>().Init("root", log);
            hidden = new Entity("hidden", root.transform);
            // Made inactive before the probe is added, so that the probe's Awake has to wait for
            // the entity to be shown.
            hidden.SetActive(false);
            hidden.AddComponent<Probe>().Init("hidden", log);
        });
        Assert.DoesNotContain("hidden.Awake", log);
        h.Step();
        hidden.SetActive(true);
        // Awake ran inside SetActive, with no frame in between.
        Assert.Contains("hidden.Awake", log);
        root.SetActive(false);
        // activeSelf is the entity's own switch and stays on; activeInHierarchy also needs the
        // parents to be active.
        Assert.False(hidden.activeInHierarchy);
        Assert.True(hidden.activeSelf);
        // OnDisable runs at once, parent before child, the reverse of the order in which a
        // destroyed tree is torn down.
        Assert.Equal(new[] { "root.OnDisable", "hidden.OnDisable" }, log.TakeLast(2));
        log.Clear();
        h.Step();
        Assert.Empty(log);
    }

    [Fact]
    public void LookupsWalkDepthFirstParentBeforeChildren()
    {
        Entity root = null!;
        using var h = EngineHarness.ForScene(() =>
        {
            root = new Entity("r");
            root.AddComponent<Probe>().label = "r";
            var a = new Entity("a", root.transform);
            a.AddComponent<Probe>().label = "a";
            new Entity("a1", a.transform).AddComponent<Probe>().label = "a1";
            var b = new Entity("b", root.transform);
            b.AddComponent<Probe>().label = "b";
            // Hidden after its probe was added, so only the lookup that includes inactive entities
            // returns b.
            b.SetActive(false);
        });
        Assert.Equal(new[] { "r", "a", "a1" }, root.GetComponentsInChildren<Probe>().Select(p => p.label));
        Assert.Equal(new[] { "r", "a", "a1", "b" }, root.GetComponentsInChildren<Probe>(includeInactive: true).Select(p => p.label));
        var a1 = root.transform.Find("a/a1")!;
        Assert.Equal("a1", a1.entity.GetComponentInParent<Probe>()!.label);
        // A path is followed from the direct children down. A missing last part, a trailing slash
        // and the bare name of a grandchild all give null.
        Assert.Equal([a1, null, null, null], new[] { "a/a1", "a/a2", "a/a1/", "a1" }.Select(root.transform.Find));
        // Animators of a whole crowd look their parts up by path as it appears.
        Assert.Equal(0, AllocationProbe.LeastPerRound(() => root.transform.Find("a/a1")));
        Assert.Equal("r", root.transform.GetChild(0).parent!.entity.GetComponent<Probe>()!.label);
    }

    [Fact]
    public void TransformsComposeWorldPlaceFromParents()
    {
        using var h = EngineHarness.Empty();
        var parent = new Entity("p");
        // A yaw of 90 degrees turns the forward axis (0, 0, 1) into (1, 0, 0), so one unit ahead
        // of the parent at x = 10 is x = 11.
        parent.transform.position = new Vec3(10, 0, 0);
        parent.transform.rotation = Quat.Euler(0, 90, 0);
        var child = new Entity("c", parent.transform);
        child.transform.localPosition = new Vec3(0, 0, 1);
        AssertNear(new Vec3(11, 0, 0), child.transform.position);
        AssertNear(Vec3.right, child.transform.forward);
        // By default a transform keeps its world place when its parent changes; with no parent
        // left, the local position equals the world one.
        child.transform.SetParent(null);
        AssertNear(new Vec3(11, 0, 0), child.transform.localPosition);
    }

    /// <summary>
    /// Compares by distance, since rotations built from angles carry rounding errors that would
    /// break exact equality.
    /// </summary>
    internal static void AssertNear(Vec3 expected, Vec3 actual, float tolerance = 1e-5f)
        => Assert.True((expected - actual).magnitude <= tolerance, $"expected {expected}, got {actual}");
}

/// <summary>
/// Points a probe at the shared log and returns it for chaining. Callbacks that run before Init go
/// into the probe's own list under an empty label.
/// </summary>
internal static class ProbeExtensions
{
    public static Probe Init(this Probe p, string label, List<string> log)
    {
        p.label = label;
        p.log = log;
        return p;
    }
}
