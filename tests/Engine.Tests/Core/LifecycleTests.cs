/*
 * Pins the order in which the engine calls component callbacks, and what becomes of entities,
 * timers and routines that are hidden, destroyed, copied or unloaded. Probe components append
 * "id.event" strings to the shared Calls list, and tests compare the whole list, so a missing,
 * extra or misplaced callback fails. A test builds entities, drives the host with Step, RunSeconds
 * or LoadSceneNow, then reads the result. Entities, scenes, time and the log are reached through
 * static members, so each test starts with a new host and disposes it at the end.
 */
using System.Collections;
using Busline.Engine.Core;
using Xunit;

namespace Busline.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// Static so that nested components can write to it without a reference. xUnit runs the tests
    /// of one class in turn and constructs the class for each case, so clearing it in the
    /// constructor keeps cases apart.
    /// </summary>
    static readonly List<string> Calls = new();
    readonly EngineHost _host;

    public LifecycleTests() { Calls.Clear(); Log.Echo = false; _host = new EngineHost(); }
    public void Dispose() => _host.Dispose();

    sealed class Probe : Component
    {
        public string Id = "";
        public Action? OnFrameDo;
        protected internal override void OnCreate() => Calls.Add(Id + ".create");
        protected internal override void OnEnable() => Calls.Add(Id + ".enable");
        protected internal override void OnStart() => Calls.Add(Id + ".start");
        /// <summary>
        /// The entry is added before the action runs, so the frame is on record even when the
        /// action throws or destroys something.
        /// </summary>
        protected internal override void OnFrame() { Calls.Add(Id + ".frame"); OnFrameDo?.Invoke(); }
        protected internal override void OnDisable() => Calls.Add(Id + ".disable");
        protected internal override void OnDestroy() => Calls.Add(Id + ".destroy");
    }

    /// <summary>
    /// The id is set before the component is attached, so it is already in place if OnCreate runs
    /// during AddComponent.
    /// </summary>
    static Probe Add(Entity e, string id) { var p = new Probe { Id = id }; e.AddComponent(p); return p; }

    [Fact]
    public void Creation_runs_parent_first_and_every_creation_of_a_load_precedes_any_start()
    {
        Scenes.Register("t", () =>
        {
            var a = new Entity("a");
            var b = new Entity("b", a.Transform);
            Add(b, "b"); // added first, but b is below a
            Add(a, "a");
        });
        _host.LoadSceneNow("t");
        // The probe on b was added first, yet a leads, so b's creation was held back while the
        // scene was being built. Create and enable come as a pair for each component, and no start
        // appears until the host steps.
        Assert.Equal(new[] { "a.create", "a.enable", "b.create", "b.enable" }, Calls);
        _host.Step(0.02f);
        Assert.Equal(new[] { "a.create", "a.enable", "b.create", "b.enable", "a.start", "b.start", "a.frame", "b.frame" }, Calls);
    }

    [Fact]
    public void Hidden_component_is_created_and_started_when_first_shown_and_disabling_postpones_start()
    {
        var e = new Entity("e");
        e.SetActive(false);
        var p = Add(e, "p");
        _host.Step(0.02f);
        Assert.Empty(Calls);
        e.SetActive(true);
        // Showing the entity has already run create and enable, but start waits for a step.
        // Disabling in between leaves that start pending, and it runs once in the first step after
        // the component is enabled again, just before its first frame.
        p.Enabled = false; // disabled before its start ran
        _host.Step(0.02f);
        Assert.Equal(new[] { "p.create", "p.enable", "p.disable" }, Calls);
        p.Enabled = true;
        _host.Step(0.02f);
        Assert.Equal(new[] { "p.create", "p.enable", "p.disable", "p.enable", "p.start", "p.frame" }, Calls);
    }

    [Fact]
    public void Component_destroyed_during_a_frame_gets_no_later_callback_and_reads_as_absent()
    {
        var e = new Entity("e");
        var killer = Add(e, "k");
        var victim = Add(new Entity("v"), "v");
        _host.Step(0.02f);
        Calls.Clear();
        killer.OnFrameDo = () => Entity.Destroy(victim.Entity);
        _host.Step(0.02f);
        // The victim's frame would have come after the killer's in this same step. It is skipped,
        // while disable and destroy are still delivered.
        Assert.Equal(new[] { "k.frame", "v.disable", "v.destroy" }, Calls);
        // The C# reference is still non-null after the destroy, so liveness has to be asked of
        // Entity.Alive and not by a null check.
        Assert.False(Entity.Alive(victim));
        Assert.Null(Entity.Find("v"));
        Assert.Null(Entity.FindObjectsOfType<Probe>().FirstOrDefault(p => p.Id == "v"));
    }

    [Fact]
    public void Delayed_destroy_uses_scaled_time_and_scene_load_keeps_only_kept_objects()
    {
        var e = new Entity("e");
        Entity.Destroy(e, 0.5f);
        // At 0.4 s the 0.5 s delay has not run out; the further 0.2 s carries it past, to 0.6 s.
        _host.RunSeconds(0.4f, 0.02f);
        Assert.True(e.IsAlive);
        _host.RunSeconds(0.2f, 0.02f);
        Assert.False(e.IsAlive);

        var kept = new Entity("kept");
        Scenes.KeepAcrossLoads(kept);
        var gone = new Entity("gone");
        Scenes.Register("next", () => new Entity("fresh"));
        Scenes.Load("next");
        Assert.True(gone.IsAlive); // the load waits for the end of the frame
        _host.Step(0.02f);
        Assert.True(kept.IsAlive);
        Assert.False(gone.IsAlive);
        Assert.NotNull(Entity.Find("fresh"));
        Assert.Equal("next", Scenes.Active.Name);
    }

    /// <summary>
    /// Adds a child under itself from inside its own OnCreate, while its activation is still under
    /// way. Activating the new child must not enable the parent a second time, which Enables would
    /// show as 2.
    /// </summary>
    sealed class Builder : Component
    {
        public int Enables;
        protected internal override void OnCreate() =>
            Entity.Instantiate(new Prefab("part", () => { var p = new Entity("part"); p.AddComponent<Timed>(); return p; }),
                System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, Transform);
        protected internal override void OnEnable() => Enables++;
    }

    [Fact]
    public void A_component_that_builds_children_while_it_is_created_is_enabled_once()
    {
        var b = new Entity("b").AddComponent<Builder>();
        _host.Step(0.02f);
        Assert.Equal(1, b.Enables);
        Assert.NotNull(b.Entity.FindChild("part"));
    }

    /// <summary>
    /// Holds one reference of each kind a clone has to sort out: an entity in the tree, the
    /// component itself, a list element in the tree, and an entity outside it.
    /// </summary>
    sealed class Holder : Component
    {
        public Entity? Child;
        public Holder? Self;
        public List<Transform> Points = new();
        public Entity? Outside;
    }

    [Fact]
    public void Instantiate_clone_points_references_inside_the_tree_at_the_copies()
    {
        var outside = new Entity("outside");
        var t = new Entity("tpl");
        var child = new Entity("c", t.Transform);
        var h = t.AddComponent<Holder>();
        h.Child = child; h.Self = h; h.Points.Add(child.Transform); h.Outside = outside;

        var copy = Entity.Instantiate(t, new System.Numerics.Vector3(5, 0, 0), System.Numerics.Quaternion.Identity);
        var hc = copy.GetComponent<Holder>()!;
        Assert.NotSame(h, hc);
        // References into the template's tree now lead to the matching objects of the copy,
        // including the one inside the list. The outside entity is shared, since it has no
        // counterpart in the copy.
        Assert.Same(copy.FindChild("c"), hc.Child);
        Assert.Same(hc, hc.Self);
        Assert.Same(hc.Child!.Transform, hc.Points[0]);
        Assert.Same(outside, hc.Outside);
        // The copy has to fill a list of its own; appending to the template's list would leave two
        // points here.
        Assert.Single(h.Points);
        Assert.Equal(5f, copy.Transform.Position.X);
    }

    /// <summary>
    /// The routine leaves one letter per stage, so Seen shows how far it got: "a" at once, "b"
    /// after half a second of scaled time, "c" after a physics step.
    /// </summary>
    sealed class Timed : Component
    {
        public List<string> Seen = new();
        public IEnumerator Body()
        {
            Seen.Add("a");
            yield return new WaitSeconds(0.5f);
            Seen.Add("b");
            yield return new WaitPhysicsStep();
            Seen.Add("c");
        }
    }

    [Fact]
    public void Invocations_and_routines_follow_scaled_time_and_die_with_the_entity()
    {
        var e = new Entity("e");
        var t = e.AddComponent<Timed>();
        int fired = 0, repeats = 0;
        t.Invoke("once", 0.3f, () => fired++);
        t.InvokeRepeating("rep", 0f, 0.1f, () => repeats++);
        t.StartRoutine(t.Body());
        // StartRoutine runs the body up to its first yield before it returns, so "a" is there
        // without any step.
        Assert.Equal(new[] { "a" }, t.Seen);
        _host.RunSeconds(0.6f, 0.02f);
        Assert.Equal(1, fired);
        // Due at 0, 0.1 and so on to 0.6 s, which makes seven calls, or six if rounding leaves the
        // last one just outside the run.
        Assert.InRange(repeats, 6, 7);
        Assert.Equal(new[] { "a", "b", "c" }, t.Seen);

        Time.TimeScale = 0f;
        int before = repeats;
        // Frames still go by at scale zero, but scaled time stands still, so the repeating call
        // never falls due.
        _host.RunSeconds(1f, 0.02f);
        Assert.Equal(before, repeats);
        Time.TimeScale = 1f;
        t.CancelInvoke("rep");
        _host.RunSeconds(0.3f, 0.02f);
        Assert.Equal(before, repeats);

        t.StartRoutine(t.Body());
        e.SetActive(false); // a deactivated entity stops its routines
        e.SetActive(true);
        _host.RunSeconds(1f, 0.02f);
        // The second run logged its "a" inside StartRoutine and was then stopped. Activating the
        // entity again does not resume it, so no second "b" follows even after a full second.
        Assert.Equal(new[] { "a", "b", "c", "a" }, t.Seen);
    }

    [Fact]
    public void The_fixed_step_fraction_is_the_time_left_after_the_frame_steps_over_the_fixed_delta()
    {
        var seen = new List<float>();
        // The hook reads a fraction that already includes the coming frame's time: the first value
        // is (1/60) / (1/50) = 0.833, not 0. Six frames make 0.1 s, exactly five fixed steps, so
        // the sixth value returns to 0.
        EngineHooks.FrameStart.Add(() => seen.Add(_host.FixedStepFraction));
        for (int i = 0; i < 6; i++) _host.Step(1f / 60f);
        // 60 frames a second over 50 steps: left over 1/60, 2/60, 3/60 - 1/50 = 1/300, ...
        var expected = new[] { 50f / 60f, 100f / 60f - 1f, 150f / 60f - 2f, 200f / 60f - 3f, 250f / 60f - 4f, 0f };
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], seen[i], 3);
        Time.TimeScale = 0f;
        _host.Step(1f / 60f);
        Assert.Equal(seen[^1], _host.FixedStepFraction, 5);
    }

    [Fact]
    public void Look_ups_skip_inactive_unless_asked_and_find_by_path()
    {
        var root = new Entity("root");
        var a = new Entity("a", root.Transform);
        var b = new Entity("b", a.Transform) { Tag = "Player" };
        b.AddComponent<Timed>();
        a.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Timed>());
        Assert.NotNull(root.GetComponentInChildren<Timed>(includeInactive: true));
        Assert.Same(b, root.FindChild("a/b"));
        // A bare name is found at any depth, here a grandchild, and FindChild sees it although its
        // parent is inactive.
        Assert.Same(b, root.FindChild("b"));
        // The tagged entity's own active flag was never touched; the inactive parent alone hides
        // it from the search.
        Assert.Null(Entity.FindWithTag("Player"));
        a.SetActive(true);
        Assert.Same(b, Entity.FindWithTag("Player"));
        Assert.Same(root, b.GetComponentInParent<Timed>() == null ? null : root);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failing_callback_is_logged_for_players_and_thrown_on_by_a_test_host(bool rethrow)
    {
        // Ends the host made by the constructor before another is created. Dispose will be called
        // on it again when the test finishes.
        _host.Dispose();
        using var host = new EngineHost { RethrowCallbackErrors = rethrow };
        Log.Clear();
        var p = Add(new Entity("e"), "p");
        p.OnFrameDo = () => throw new InvalidOperationException("wheel lost");
        var timer = new Entity("t").AddComponent<Probe>();
        // The setting decides only whether the exception leaves Step; the error is logged either
        // way.
        if (rethrow) Assert.Throws<InvalidOperationException>(() => host.Step(0.02f));
        else host.Step(0.02f);
        Assert.True(Log.Contains(LogLevel.Error, "wheel lost"));
        p.OnFrameDo = null;
        // A delay of zero does not run the action inside Invoke; it waits for the next step, where
        // the exception is expected.
        timer.Invoke("late", 0f, () => throw new InvalidOperationException("timer lost"));
        if (rethrow) Assert.Throws<InvalidOperationException>(() => host.Step(0.02f));
        else host.Step(0.02f);
        Assert.True(Log.Contains(LogLevel.Error, "timer lost"));
    }
}
