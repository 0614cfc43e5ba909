/*
 * Drives an Animator over a small Enemy/Body/Arm hierarchy and checks the pose it writes, the
 * events it fires and the memory it allocates. Most tests take their scene from Attacker, start a
 * state with Play or CrossFade, and move time on either by whole frames through the harness or
 * directly with Advance. Striker notes the state's time at each blow, so the length of its list
 * tells how often the event fired and its values tell when. The crowd test poses 300 animators
 * within the frame and compares them with the clip's own track, while LateReader interferes with
 * one of them late in the last frame.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Tests.Rendering;

[Collection("Engine")]
public sealed class AnimatorTests
{
    private sealed class Striker : Component
    {
        /// <summary>
        /// One entry per event call, holding the animator's stateSeconds at that moment.
        /// </summary>
        public readonly List<float> blows = new();
        public Animator animator = null!;

        public void Attack() => blows.Add(animator.stateSeconds);

        private void Shout() => blows.Add(-1f);
    }

    // An attacker whose arm swings down over 1 s and whose blow lands 0.4 s in, bound as the template builder binds it.
    private static (EngineHarness h, Striker s, Transform arm) Attacker(bool byName = false, bool loop = false)
    {
        // Both locals are filled inside the scene callback. The returned tuple copies their
        // values, so the callback has to have run by the time ForScene returns.
        Striker s = null!;
        Transform arm = null!;
        var h = EngineHarness.ForScene(() =>
        {
            var root = new Entity("Enemy");
            arm = new Entity("Arm", new Entity("Body", root.transform).transform).transform;
            s = root.AddComponent<Striker>();
            s.animator = root.AddComponent<Animator>();
            var idle = new AnimationClip("Idle", 1f, loop: true);
            // Over its one second the arm's z is twice the clip time and its x angle 90 times it,
            // so half a second gives z = 1 and 45°. The expected values in the pose tests come
            // from these two lines.
            var attack = new AnimationClip("Attack", 1f, loop)
                .AddRotationKey("Body/Arm", 0f, new Vec3(0f, 0f, 0f))
                .AddRotationKey("Body/Arm", 1f, new Vec3(90f, 0f, 0f))
                .AddPositionKey("Body/Arm", 0f, Vec3.zero)
                .AddPositionKey("Body/Arm", 1f, new Vec3(0f, 0f, 2f));
            // The same blow is bound either by method name, to be found on the entity, or as a
            // delegate that needs no lookup.
            if (byName)
                attack.AddEvent(0.4f, nameof(Striker.Attack));
            else
                attack.AddEvent(0.4f, s.Attack);
            s.animator.AddState("Idle", idle);
            // A one-shot attack hands over to Idle at its end. The looping one has no next state
            // and stays in Attack until told otherwise.
            s.animator.AddState("Attack", attack).nextState = loop ? null : "Idle";
        });
        return (h, s, arm);
    }

    /// <summary>
    /// The frame lengths are chosen so that 0.4 s falls between two frames for some and on or near
    /// a frame boundary for others. A blow must be neither skipped nor fired twice in either case.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.3f)]
    [InlineData(1f / 3f)]
    public void The_blow_lands_once_per_play_when_playback_passes_its_point(float frame)
    {
        var (h, s, _) = Attacker();
        using var _h = h;
        h.frameTime = frame;
        // The first state added starts without a Play call, so one frame is enough to find the
        // animator in Idle.
        h.Step();
        Assert.Equal("Idle", s.animator.currentState);

        s.animator.Play("Attack");
        // Taking one frame off 0.39 leaves room for a step count rounded up to whole frames: with
        // 0.3 s frames, a single frame for the 0.09 s asked ends at 0.3, still before the blow.
        h.StepSeconds(0.39f - frame);
        Assert.Empty(s.blows);
        h.StepSeconds(2f);
        var blow = Assert.Single(s.blows);
        // The event fires in the frame that passes its point, so the time noted can be late by up
        // to one frame: 0.25 s frames pass 0.4 on the way to 0.5. The last term allows for float
        // rounding.
        Assert.InRange(blow, 0.4f, 0.4f + frame + 1e-4f);
        Assert.Equal("Idle", s.animator.currentState);

        // The attack has ended and Idle is playing, so this is a new play with a blow of its own.
        s.animator.Play("Attack");
        h.StepSeconds(2f);
        Assert.Equal(2, s.blows.Count);
    }

    [Fact]
    public void Asking_for_the_playing_state_again_neither_restarts_it_nor_repeats_the_blow()
    {
        var (h, s, _) = Attacker();
        using var _h = h;
        s.animator.Play("Attack");
        h.Step(20);
        s.animator.Play("Attack");
        h.Step(60);
        Assert.Single(s.blows);

        // Giving a start point asks for a new play from there, unlike the plain call above, so a
        // second blow is due.
        s.animator.Play("Attack", 0f);
        h.Step(60);
        Assert.Equal(2, s.blows.Count);
    }

    [Fact]
    public void A_looping_clip_calls_once_per_cycle_even_when_one_step_jumps_over_several()
    {
        var (h, s, _) = Attacker(loop: true);
        using var _h = h;
        s.animator.Play("Attack");
        // Stops at 0.2 s, short of the blow, so that the long jump below starts from a known point
        // of the cycle.
        h.Step(1, 0.2f);
        Assert.Empty(s.blows);
        // Goes from 0.2 to 3.2 s in one call and so passes 0.4, 1.4 and 2.4: three blows. The
        // further second below ends near 4.2 and adds the one at 3.4.
        s.animator.Advance(3f);
        Assert.Equal(3, s.blows.Count);
        h.StepSeconds(1f);
        Assert.Equal(4, s.blows.Count);
    }

    [Fact]
    public void An_event_given_by_name_calls_that_method_of_the_animators_entity()
    {
        var (h, s, _) = Attacker(byName: true);
        using var _h = h;
        s.animator.Play("Attack");
        h.StepSeconds(1f);
        Assert.Single(s.blows);
    }

    /// <summary>
    /// AddEvent and Play are called outside the Throws, so both must accept the unknown name. The
    /// error belongs to the advance that passes 0.1 s, and has to name the clip and the method for
    /// whoever reads it.
    /// </summary>
    [Fact]
    public void An_event_naming_a_missing_method_says_which_clip_and_method()
    {
        using var h = EngineHarness.Empty();
        var e = new Entity("Hero");
        var animator = e.AddComponent<Animator>();
        animator.AddState("Shot", new AnimationClip("Shot", 0.5f).AddEvent(0.1f, "Fire"));
        animator.Play("Shot");
        var ex = Assert.Throws<InvalidOperationException>(() => animator.Advance(0.2f));
        Assert.Contains("Fire()", ex.Message);
        Assert.Contains("\"Shot\"", ex.Message);
    }

    /// <summary>
    /// Half a second into the one-second clip, both tracks stand midway between their keys. Advance
    /// writes the pose at once, so no frame is needed before the arm is read.
    /// </summary>
    [Fact]
    public void Keys_move_the_named_part_linearly_and_hold_after_the_last()
    {
        var (h, s, arm) = Attacker();
        using var _h = h;
        s.animator.Play("Attack");
        s.animator.Advance(0.5f);
        Assert.Equal(1f, arm.localPosition.z, 4);
        Assert.Equal(45f, arm.localEulerAngles.x, 2);
        Assert.Equal(0.5f, s.animator.normalizedTime, 4);
    }

    [Fact]
    public void A_cross_fade_blends_from_the_pose_the_part_had_and_ends_on_the_new_clip()
    {
        var (h, s, arm) = Attacker();
        using var _h = h;
        // A pose no clip has set. The fade must start from where the part really is, not from
        // Idle, which has no track for the arm.
        arm.localPosition = new Vec3(0f, 0f, -4f);
        s.animator.CrossFade("Attack", 0.5f);
        s.animator.Advance(0.25f);
        // Half way through the fade: half way between -4 and the clip's 0.5 at a quarter second.
        Assert.Equal(-1.75f, arm.localPosition.z, 3);
        // The clip is now at 0.75 s, where z is 1.5, and the 0.5 s fade is over, so nothing of the
        // -4 may remain.
        s.animator.Advance(0.5f);
        Assert.Equal(1.5f, arm.localPosition.z, 3);
    }

    [Fact]
    public void Playing_in_steady_state_allocates_nothing()
    {
        var (h, s, _) = Attacker(loop: true);
        using var _h = h;
        s.animator.Play("Attack");
        // Warms up before measuring: over three seconds of looping, then a fade into each state,
        // so that work done once per state or per fade is not counted below.
        for (var i = 0; i < 200; i++)
            s.animator.Advance(1f / 60f);
        s.animator.CrossFade("Idle", 0.2f);
        // Replaces the fade to Idle before any time has passed in it, so an interrupted fade is
        // part of the warm-up too.
        s.animator.CrossFade("Attack", 0.2f);
        for (var i = 0; i < 200; i++)
            s.animator.Advance(1f / 60f);
        // The looping attack keeps adding blows while it is measured. Room made now keeps the
        // list's own growth out of the count.
        s.blows.Capacity = 1000;
        // Lives outside the lambda so that the switching carries on across rounds: to Idle at
        // frames 0 and 200, to Attack at 100 and 300. Each 0.2 s fade is finished long before the
        // next begins.
        var frame = 0;
        var bytes = Core.AllocationProbe.LeastPerRound(() =>
        {
            if (frame % 100 == 0)
                s.animator.CrossFade(frame % 200 == 0 ? "Idle" : "Attack", 0.2f);
            frame++;
            s.animator.Advance(1f / 60f);
        }, stepsPerRound: 200);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_first_blow_of_a_started_animator_allocates_nothing()
    {
        // A crowd reaches its targets one enemy at a time: each first attack must not look its parts and
        // method up then.
        var strikers = new List<Striker>();
        using var h = EngineHarness.ForScene(() =>
        {
            for (var i = 0; i < 6; i++)
            {
                var root = new Entity("Enemy " + i);
                new Entity("Arm", new Entity("Body", root.transform).transform);
                var s = root.AddComponent<Striker>();
                s.animator = root.AddComponent<Animator>();
                s.animator.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
                s.animator.AddState("Attack", new AnimationClip("Attack", 1f)
                    .AddRotationKey("Body/Arm", 0f, Vec3.zero)
                    .AddRotationKey("Body/Arm", 1f, new Vec3(90f, 0f, 0f))
                    .AddEvent(0.4f, nameof(Striker.Attack))).nextState = "Idle";
                // A list's first Add allocates its array unless it has capacity, and the first
                // blow is exactly what is measured.
                s.blows.Capacity = 4;
                strikers.Add(s);
            }
        });
        // The animators start in this frame, which is where parts and event methods have to be
        // looked up. Without it the lookup would fall into the measured attack.
        h.Step();
        var next = 0;
        // Each round uses up one striker that has not attacked yet, so a round can't profit from
        // an earlier one. The number of rounds must not exceed the strikers, or the index would
        // run past the list.
        var bytes = Core.AllocationProbe.LeastPerRound(() =>
        {
            var s = strikers[next++];
            s.animator.Play("Attack");
            // Half a second in one call passes the blow at 0.4.
            s.animator.Advance(0.5f);
        }, stepsPerRound: 1, rounds: strikers.Count);
        Assert.Equal(0, bytes);
        // The counter now tells how many strikers attacked, and only those can have a blow.
        Assert.All(strikers.Take(next), s => Assert.Single(s.blows));
    }

    // Reads the arm in its own late update, which runs after the animator's, once it has asked the animator for more.
    private sealed class LateReader : Component
    {
        public Animator animator = null!;
        public Transform arm = null!;
        public bool crossFade;
        /// <summary>
        /// Stays false until the last frame, so that the earlier frames pose this animator like the
        /// rest of the crowd.
        /// </summary>
        public bool act;
        public Vec3 seen;

        protected override void LateUpdate()
        {
            if (!act)
                return;
            // The fade has had no time to run when the arm is read below, so it must show the
            // swing's pose unchanged. The advance must show in the arm at once.
            if (crossFade)
                animator.CrossFade("Rest", 1f);
            else
                animator.Advance(0.05f);
            seen = arm.localPosition;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crowd_is_posed_by_the_frame_as_each_animator_alone_would_pose_it(bool crossFade)
    {
        // More animators than one thread's share, each at its own point of the clip, their world places read
        // (and so cached) before every frame.
        const int crowd = 300;
        var swing = new AnimationClip("Swing", 1f, loop: true)
            .AddPositionKey("Body/Arm", 0f, Vec3.zero)
            .AddPositionKey("Body/Arm", 1f, new Vec3(0f, 0f, 2f));
        // Evaluated directly below, this track gives the expected pose without going through an
        // animator.
        var track = swing.tracks[0];
        var arms = new List<(Animator animator, Transform root, Transform arm)>();
        LateReader reader = null!;
        using var h = EngineHarness.ForScene(() =>
        {
            for (var i = 0; i < crowd; i++)
            {
                var root = new Entity("Walker " + i);
                root.transform.position = new Vec3(i, 0f, 0f);
                var arm = new Entity("Arm", new Entity("Body", root.transform).transform).transform;
                var animator = root.AddComponent<Animator>();
                animator.AddState("Swing", swing);
                animator.AddState("Rest", new AnimationClip("Rest", 1f, loop: true).AddPositionKey("Body/Arm", 0f, new Vec3(0f, 5f, 0f)));
                // The last walker starts at 299/600, about 0.498, and three frames of 0.1 s take
                // it to about 0.798, well inside the first cycle.
                animator.Play("Swing", i / (2f * crowd)); // away from the end of the cycle, where rounding could wrap
                arms.Add((animator, root.transform, arm));
            }
            reader = new Entity("Reader").AddComponent<LateReader>();
            (reader.animator, reader.arm, reader.crossFade) = (arms[7].animator, arms[7].arm, crossFade);
        });
        h.frameTime = 0.1f;
        var swingAt = 0f;
        for (var frame = 0; frame < 3; frame++)
        {
            foreach (var (_, _, arm) in arms)
                _ = arm.position;
            // Where the reader's animator will stand after the coming step. It has to be worked
            // out beforehand, because in the last frame the reader changes the state or its time
            // during the step.
            swingAt = (reader.animator.stateSeconds + 0.1f) % 1f;
            reader.act = frame == 2;
            h.Step();
        }

        // The reader's animator is left out here, since it was faded or moved on after its pose
        // was set.
        foreach (var (animator, root, arm) in arms.Where(a => a.animator != reader.animator))
        {
            var expected = track.EvaluateVector(animator.stateSeconds % 1f);
            Assert.Equal(expected, arm.localPosition);
            // Neither root nor body is turned or scaled and the body sits on its root, so the
            // world place is a plain sum. A world position still cached from before the frame
            // would fail here.
            Assert.Equal(root.position + expected, arm.position);
        }
        // A component after the animator that asks it for more sees this frame's pose, and what it asked
        // for is not undone after the late updates: a cross-fade starts from the pose, an advance moves on.
        var seen = track.EvaluateVector(crossFade ? swingAt : swingAt + 0.05f).z;
        Assert.Equal(seen, reader.seen.z, 4);
        // Read again after the whole frame, to catch a later write that puts the older pose back.
        Assert.Equal(seen, reader.arm.localPosition.z, 4);
    }

    [Fact]
    public void A_part_lost_and_replaced_is_found_again_and_tracks_added_later_play_too()
    {
        var (h, s, arm) = Attacker();
        using var _h = h;
        s.animator.Play("Attack");
        s.animator.Advance(0.5f);
        Assert.Equal(1f, arm.localPosition.z, 4);

        // The parent is fetched while the arm still exists, since the new arm has to hang at the
        // same path.
        var body = arm.parent!;
        EngineObject.Destroy(arm.entity);
        // Lets the destruction take effect before a part of the same name is added.
        h.Step();
        var newArm = new Entity("Arm", body).transform;
        var hand = new Entity("Hand", newArm).transform;
        // Adds a track to a clip that is already playing, for a part that did not exist when it
        // started. A single key holds its value at all times, so the hand's scale must be 2 at any
        // point.
        s.animator.currentStateInfo!.clip.AddScaleKey("Body/Arm/Hand", 0f, new Vec3(2f, 2f, 2f));
        s.animator.Play("Attack", 0.25f);
        // From 0.25 to 0.5 s, where z is 1. The new arm gets there only if the path is looked up
        // again and not kept from the lost part.
        s.animator.Advance(0.25f);
        Assert.Equal(1f, newArm.localPosition.z, 4);
        Assert.Equal(2f, hand.localScale.x, 4);
    }

    // A state's speed counts from the frame it is set, whether its state plays then or only later.
    [Fact]
    public void A_state_speed_set_while_it_plays_or_before_it_plays_paces_its_clip()
    {
        var (h, s, _) = Attacker();
        using var _h = h;
        h.frameTime = 0.1f;
        h.Step();
        var idle = s.animator.currentStateInfo!;
        h.Step(2);
        Assert.Equal(0.3f, s.animator.stateSeconds, 4);
        // The state's seconds are clip time, so speed scales them: three frames of 0.1 gave 0.3,
        // and one frame at speed 3 adds another 0.3.
        idle.speed = 3f;
        h.Step();
        Assert.Equal(0.6f, s.animator.stateSeconds, 4);

        s.animator.Play("Attack");
        h.Step();
        var attack = s.animator.currentStateInfo!;
        attack.speed = 0.5f;
        // One frame at full speed and two at half give 0.1 + 2 × 0.05 = 0.2, which is still short
        // of the blow at 0.4.
        h.Step(2);
        Assert.Equal(0.2f, s.animator.stateSeconds, 4);
        Assert.Empty(s.blows);

        // Back to Idle, whose speed was set while it did not play.
        idle.speed = 2f;
        s.animator.Play("Idle");
        // Play starts Idle from zero again, and two frames at speed 2 give 2 × 0.2 = 0.4.
        h.Step(2);
        Assert.Equal("Idle", s.animator.currentState);
        Assert.Equal(0.4f, s.animator.stateSeconds, 4);
    }
}
