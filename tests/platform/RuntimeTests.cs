/*
 * Pins down the runtime's contract: hook order, delayed calls, routines, template copies, lookups,
 * scene loads and parenting, plus the promise that warmed-up frames allocate nothing. A test hands
 * NewHost a build action, gets back a host with that scene loaded, steps it by frames or seconds,
 * and then inspects the objects, the journal or the log. The journal, the log, the scene registry
 * and Time.timeScale are static: NewHost clears the first two, and a test that sets the time scale
 * to 0 puts it back to 1 itself.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Platform;

/// <summary>Writes every hook it receives into a shared journal.</summary>
class Recorder : Behaviour
{
    /// <summary>
    /// Static, so hooks of different objects land in one list and their relative order can be
    /// compared. NewHost empties it before loading, and tests clear it again to look at one frame
    /// alone.
    /// </summary>
    public static readonly List<string> Journal = new();
    public string label = "r";
    void Note(string hook) => Journal.Add($"{label}.{hook}");
    protected override void OnCreate() => Note("create");
    protected override void OnEnable() => Note("enable");
    protected override void OnDisable() => Note("disable");
    protected override void OnStart() => Note("start");
    protected override void OnUpdate() => Note("update");
    protected override void OnLateUpdate() => Note("late");
    protected override void OnPhysicsStep() => Note("physics");
    protected override void OnDestroyed() => Note("destroyed");
}

/// <summary>
/// Inherits the hooks unchanged, so a difference in order from a plain Recorder can come from the
/// attribute alone.
/// </summary>
[ExecutionOrder(-10)]
class EarlyRecorder : Recorder { }

/// <summary>
/// Carries one field of each kind that a template copy has to treat differently: a plain value, a
/// component reference, an object reference and a list. Tick and Explode are targets for delayed
/// calls, which find them by name.
/// </summary>
class Counter : Behaviour
{
    public int ticks;
    public Counter partner;
    public SceneObject child;
    public List<SceneObject> list = new();
    public void Tick() => ticks++;
    public void Explode() => throw new InvalidOperationException("boom");
}

public class RuntimeTests
{
    /// <summary>
    /// Clears the log and journal before the load, not after, so that what the build itself causes,
    /// create and enable hooks or a build error, is still there when the test looks. The scene name
    /// is the same each time, so registering replaces the build action of the test before.
    /// </summary>
    static GameHost NewHost(Action build)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        Recorder.Journal.Clear();
        Scene.Register("fixture", build);
        var host = new GameHost();
        host.LoadScene("fixture");
        return host;
    }

    [Fact]
    public void Frame_runs_hooks_in_order_and_first_frame_before_updates()
    {
        var host = NewHost(() =>
        {
            new SceneObject("a").Add(new Recorder { label = "a" });
            // Made second but ordered at -10, so b trails a in the creation hooks and leads it in
            // the frame hooks.
            new SceneObject("b").Add(new EarlyRecorder { label = "b" });
        });
        // Creation and enable run once the whole scene stands, in creation order.
        Assert.Equal(new[] { "a.create", "b.create", "a.enable", "b.enable" }, Recorder.Journal);
        Recorder.Journal.Clear();

        host.Step(0.02f);
        // The execution order attribute puts b first in every hook list; physics hooks begin after the first frame.
        Assert.Equal(new[] { "b.start", "a.start", "b.update", "a.update", "b.late", "a.late" }, Recorder.Journal);
        Recorder.Journal.Clear();
        // A second frame of 0.02 s brings one physics step, which runs ahead of the updates.
        host.Step(0.02f);
        Assert.Equal(new[] { "b.physics", "a.physics", "b.update", "a.update", "b.late", "a.late" }, Recorder.Journal);
    }

    [Fact]
    public void Objects_made_during_a_frame_start_on_the_next_one_and_destruction_waits_for_frame_end()
    {
        SceneObject spawned = null;
        var host = NewHost(() => { });
        // Gets the first frame out of the way, so the object below is made in a scene that is
        // already running.
        host.Step();
        spawned = new SceneObject("late");
        spawned.Add(new Recorder { label = "n" });
        Assert.Equal(new[] { "n.create", "n.enable" }, Recorder.Journal);
        Recorder.Journal.Clear();

        // Destroyed before it ever started. The next frame must still start and update it, and the
        // destroyed hook must come last.
        Scene.Destroy(spawned);
        Assert.True(spawned.alive); // still there until the frame ends
        host.Step();
        Assert.Contains("n.start", Recorder.Journal);
        Assert.Contains("n.update", Recorder.Journal);
        Assert.Equal("n.destroyed", Recorder.Journal[^1]);
        Assert.False(spawned.alive);
        Assert.Null(Scene.Find("late"));
    }

    /// <summary>
    /// Traces one 0.5 s countdown: 0.45 s leaves 0.05 s, two seconds at time scale 0 take nothing
    /// off, and 0.1 s more goes past the end.
    /// </summary>
    [Fact]
    public void Delayed_destruction_counts_scaled_time()
    {
        var host = NewHost(() => new SceneObject("x"));
        var x = Scene.Find("x");
        Scene.Destroy(x, 0.5f);
        host.StepSeconds(0.45f);
        Assert.True(x.alive);
        Time.timeScale = 0;
        host.StepSeconds(2f);
        Assert.True(x.alive);
        Time.timeScale = 1;
        host.StepSeconds(0.1f);
        Assert.False(x.alive);
    }

    [Fact]
    public void Delayed_calls_fire_repeat_cancel_and_freeze_at_time_scale_zero()
    {
        var host = NewHost(() => new SceneObject("c").Add(new Counter()));
        var c = Scene.FindObjectOfType<Counter>();
        // First call after 0.1 s, then one every 0.1 s: by 0.35 s it has fired at 0.1, 0.2 and
        // 0.3, which makes 3. Stopping between two calls keeps rounding from deciding the count.
        Assert.True(c.InvokeRepeating("Tick", 0.1f, 0.1f));
        host.StepSeconds(0.35f);
        Assert.Equal(3, c.ticks);
        Assert.True(c.IsInvoking("Tick"));

        Time.timeScale = 0;
        host.StepSeconds(1f);
        Assert.Equal(3, c.ticks);
        Time.timeScale = 1;

        c.CancelInvoke("Tick");
        host.StepSeconds(1f);
        Assert.Equal(3, c.ticks);
        Assert.False(c.IsInvoking("Tick"));
    }

    /// <summary>Shown, then hides itself a moment later: a pooled pickup's cycle.</summary>
    class Blinker : Behaviour
    {
        public int shown, hidden;
        /// <summary>
        /// Schedules its own hiding whenever it is enabled, so switching the object back on is
        /// enough to start another round. The 0.05 s is about 3 frames, well inside the 6 that a
        /// cycle steps.
        /// </summary>
        protected override void OnEnable() { shown++; Invoke(nameof(Hide), 0.05f); }
        public void Hide() { hidden++; sceneObject.SetActive(false); }
    }

    [Fact]
    public void Delayed_calls_scheduled_over_and_over_allocate_nothing_once_warm_and_still_fire_on_time()
    {
        var blinkers = new List<Blinker>();
        var host = NewHost(() =>
        {
            for (int i = 0; i < 20; i++) blinkers.Add(new SceneObject("blink" + i).Add(new Blinker()));
            new SceneObject("c").Add(new Counter());
        });
        var c = Scene.FindObjectOfType<Counter>();
        c.InvokeRepeating("Tick", 0.1f, 0.1f);
        void Cycle()
        {
            // Steps first and shows afterwards, so a cycle ends with the blinkers visible and a
            // new Hide pending.
            host.StepFrames(6);
            foreach (var b in blinkers) b.sceneObject.SetActive(true);
        }
        // Three cycles let the runtime's buffers and caches grow to their working size before
        // allocation is measured.
        for (int i = 0; i < 3; i++) Cycle();
        int ticks = c.ticks;

        // Counts this thread's allocations alone, so tests running on other threads don't disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shown once at load and once per cycle: 1 + 3 + 20 = 24. Hidden once per cycle: 3 + 20 =
        // 23.
        Assert.All(blinkers, b => Assert.Equal((24, 23), (b.shown, b.hidden)));
        // 20 cycles of 6 frames are 120 frames, or 2 s, so about 20 ticks at 0.1 s. One either way
        // is allowed for where the measured span begins and ends.
        Assert.InRange(c.ticks - ticks, 19, 21);
    }

    [Fact]
    public void A_misspelled_delayed_call_is_refused_at_registration()
    {
        var host = NewHost(() => new SceneObject("c").Add(new Counter()));
        var c = Scene.FindObjectOfType<Counter>();
        // A wrong name gives false and a logged error at once, rather than a call that silently
        // never comes.
        Assert.False(c.Invoke("Tikc", 0.1f));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'Tikc'"));
    }

    [Fact]
    public void A_throwing_operation_is_logged_with_its_object_and_the_frame_goes_on()
    {
        var host = NewHost(() => new SceneObject("bomb").Add(new Counter()));
        var c = Scene.FindObjectOfType<Counter>();
        // Registered ahead of Tick with the same zero delay, so the count of 1 shows that the
        // exception did not take the other call with it.
        c.Invoke("Explode", 0f);
        c.Invoke("Tick", 0f);
        host.Step();
        Assert.Equal(1, c.ticks);
        Assert.Contains(Log.Entries, e => e.Message.Contains("'bomb'") && e.Message.Contains("boom"));
    }

    class Waiter : Behaviour
    {
        public readonly List<string> steps = new();
        /// <summary>
        /// Notes a step on either side of each wait: s0 at the start, s1 after half a second of
        /// scaled time, s2 one frame later.
        /// </summary>
        public IEnumerator Scaled() { steps.Add("s0"); yield return new WaitSeconds(0.5f); steps.Add("s1"); yield return null; steps.Add("s2"); }
        public IEnumerator Unscaled() { yield return new WaitUnscaled(0.5f); steps.Add("u1"); }
    }

    [Fact]
    public void Routines_wait_scaled_time_freeze_at_zero_except_unscaled_waits_and_can_be_stopped()
    {
        var host = NewHost(() => new SceneObject("w").Add(new Waiter()));
        var w = Scene.FindObjectOfType<Waiter>();
        w.StartRoutine(w.Scaled());
        Assert.Equal(new[] { "s0" }, w.steps); // runs at once up to its first wait
        // Frozen right after the scaled routine began, so its whole half second is still to run
        // when the scale returns to 1.
        Time.timeScale = 0;
        w.StartRoutine(w.Unscaled());
        host.StepSeconds(1f);
        Assert.Equal(new[] { "s0", "u1" }, w.steps);
        Time.timeScale = 1;
        // Enough for s1 and no more: the yield of null holds s2 back until the following frame.
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "s0", "u1", "s1" }, w.steps);
        host.Step();
        Assert.Equal("s2", w.steps[^1]);

        var stopped = w.StartRoutine(w.Scaled());
        w.StopRoutine(stopped);
        host.StepSeconds(1f);
        // The stopped routine added a second s0 when it started, but the one s1 in the list is the
        // first routine's.
        Assert.Single(w.steps, "s1");
    }

    /// <summary>A wait of half a second and then a note, as a reusable body.</summary>
    sealed class HalfSecond : IEnumerator
    {
        public readonly List<string> notes;
        /// <summary>
        /// One wait object kept for the life of the body, so running it again creates nothing.
        /// </summary>
        readonly WaitSeconds pause = new(0.5f);
        /// <summary>
        /// 0 is not begun, 1 is waiting, 2 is done.
        /// </summary>
        int at;
        public string label;
        public HalfSecond(List<string> notes) => this.notes = notes;
        public object Current => at == 1 ? pause : null;
        /// <summary>
        /// The first call stops at the pause, the second writes the label and ends the routine.
        /// Once done, further calls return false and write nothing.
        /// </summary>
        public bool MoveNext()
        {
            if (at == 0) { at = 1; return true; }
            if (at == 1) { at = 2; notes.Add(label); }
            return false;
        }
        public void Reset() => at = 0;
        /// <summary>
        /// Rewinds the body and relabels it in place. Use it only when the body is not in a running
        /// routine, since both would share the position and label.
        /// </summary>
        public HalfSecond Again(string l) { label = l; at = 0; return this; }
    }

    [Fact]
    public void A_finished_routine_is_started_again_without_allocating_and_a_live_or_just_stopped_one_is_not_reused()
    {
        var host = NewHost(() => new SceneObject("w").Add(new Waiter()));
        var w = Scene.FindObjectOfType<Waiter>();
        var first = new HalfSecond(w.steps);
        // With no earlier routine to reuse, null simply starts a new one.
        var r = w.RestartRoutine(null, first.Again("a"));
        host.StepSeconds(0.6f);
        Assert.Equal(new[] { "a" }, w.steps);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The body's rewind is inside the measured span too, so the zero covers both it and the
        // restart.
        var again = w.RestartRoutine(r, first.Again("b"));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(r, again);
        Assert.Equal(0, allocated);
        // The wait counts from this frame as a new routine's does: not yet at 0.45 s, done by 0.55 s.
        host.StepSeconds(0.45f);
        Assert.Equal(new[] { "a" }, w.steps);
        host.StepSeconds(0.1f);
        Assert.Equal(new[] { "a", "b" }, w.steps);

        // Still running: both run, each on its own routine.
        var running = w.RestartRoutine(r, first.Again("c"));
        // The routine passed in is still waiting, so d needs one of its own, and a body of its own
        // as well.
        var second = w.RestartRoutine(running, new HalfSecond(w.steps).Again("d"));
        Assert.NotSame(running, second);
        host.StepSeconds(0.6f);
        Assert.Equal(new[] { "a", "b", "c", "d" }, w.steps);

        // Stopped in this very frame, it is still in the frame's list: a new routine, and the old body never runs.
        var stopped = w.RestartRoutine(second, first.Again("e"));
        w.StopRoutine(stopped);
        var fresh = w.RestartRoutine(stopped, new HalfSecond(w.steps).Again("f"));
        Assert.NotSame(stopped, fresh);
        host.StepSeconds(0.6f);
        // No e: its routine was stopped before the wait ended, and starting f did not bring it
        // back.
        Assert.Equal(new[] { "a", "b", "c", "d", "f" }, w.steps);

        // Another behaviour's routine is never taken over.
        var other = new SceneObject("o").Add(new Waiter());
        // The routine passed in has finished and could be reused by its owner, so the differing
        // owner is what rules it out.
        Assert.NotSame(fresh, other.RestartRoutine(fresh, new HalfSecond(other.steps).Again("g")));
    }

    /// <summary>
    /// The rule for copies: a reference to something inside the template is redirected to its twin
    /// in the copy, a reference to something outside is kept, and a list is copied into a new list
    /// whose entries follow the same rule.
    /// </summary>
    [Fact]
    public void Template_copies_are_deep_and_inner_references_point_at_the_copy()
    {
        var host = NewHost(() => { });
        var template = Scene.NewTemplate("Bear");
        var child = new SceneObject("Sensor", template);
        var outside = new SceneObject("Outside");
        var counter = template.Add(new Counter { ticks = 7, child = child });
        var childCounter = child.Add(new Counter { partner = counter });
        // Closes a loop between parent and child counters, so the copying must cope with
        // references that lead back to where it began.
        counter.partner = childCounter;
        counter.list.Add(child);
        counter.list.Add(outside);
        template.transform.localScale = new Vector3(-1, 1, 1);

        Assert.Null(Scene.Find("Bear")); // a template is outside the scene

        var copy = Scene.Instantiate(template, new Vector3(3, 4, 0));
        var cc = copy.GetComponent<Counter>();
        Assert.NotSame(counter, cc);
        Assert.Equal(7, cc.ticks);
        Assert.Same(copy.transform.Find("Sensor").sceneObject, cc.child);
        // Going to the partner and back must end at the copy's own counter. A link left pointing
        // into the template would end at the original.
        Assert.Same(cc, cc.partner.partner);
        Assert.NotSame(counter.list, cc.list);
        Assert.Same(cc.child, cc.list[0]);
        Assert.Same(outside, cc.list[1]);
        Assert.Equal(new Vector3(3, 4, 0), copy.transform.position);
        // The mirrored X scale set on the template must survive, while the position comes from the
        // Instantiate call.
        Assert.Equal(-1, copy.transform.localScale.X);
        Assert.True(cc.isActiveAndEnabled);
        // The template's own component stays inactive even though its copy is live.
        Assert.False(counter.isActiveAndEnabled);
    }

    [Fact]
    public void A_removed_component_is_detached_but_keeps_its_values()
    {
        var host = NewHost(() => new SceneObject("e").Add(new Counter { ticks = 4 }));
        var obj = Scene.Find("e");
        var c = obj.GetComponent<Counter>();
        // The test keeps its own reference, so it can still read the component after the object
        // has let go of it.
        Assert.True(obj.RemoveComponent(c));
        Assert.Null(obj.GetComponent<Counter>());
        Assert.True(c.removed);
        Assert.False(c.isActiveAndEnabled);
        Assert.Equal(4, c.ticks);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_lookups_skip_them()
    {
        var host = NewHost(() =>
        {
            var p = new SceneObject("parent") { tag = "Enemy" };
            new SceneObject("kid", p).Add(new Recorder { label = "k" });
        });
        // One frame first, so the child has started and would be updated if it were not disabled.
        host.Step();
        Recorder.Journal.Clear();
        Scene.Find("parent").SetActive(false);
        // The hook runs inside SetActive, with no frame in between.
        Assert.Equal(new[] { "k.disable" }, Recorder.Journal);
        Assert.Null(Scene.Find("kid"));
        Assert.Null(Scene.FindWithTag("Enemy"));
        host.Step();
        // Still the lone disable entry after another frame: a disabled child gets no updates.
        Assert.Single(Recorder.Journal);
    }

    /// <summary>
    /// Changes one thing at a time and asks again, after misses as well as hits, so an answer
    /// remembered from before a change would be caught. It covers tag, component, active state,
    /// parent, name and destruction.
    /// </summary>
    [Fact]
    public void Lookups_see_every_change_to_what_they_find()
    {
        var host = NewHost(() => { });
        var a = new SceneObject("a");
        Assert.Same(a, Scene.Find("a"));
        Assert.Null(Scene.FindWithTag("Enemy"));
        Assert.Null(Scene.FindObjectOfType<Counter>());

        a.tag = "Enemy";
        Assert.Same(a, Scene.FindWithTag("Enemy"));
        var counter = a.Add(new Counter());
        Assert.Same(counter, Scene.FindObjectOfType<Counter>());
        a.SetActive(false);
        Assert.Null(Scene.Find("a"));
        Assert.Null(Scene.FindObjectOfType<Counter>());
        a.SetActive(true);
        var parent = new SceneObject("parent");
        // The object's own switch stays on here; being under an inactive parent is enough to hide
        // it.
        parent.SetActive(false);
        a.transform.SetParent(parent.transform);
        Assert.Null(Scene.FindWithTag("Enemy"));
        a.transform.SetParent(null);
        a.name = "renamed";
        Assert.Null(Scene.Find("a"));
        Assert.Same(a, Scene.Find("renamed"));
        a.RemoveComponent(counter);
        Assert.Null(Scene.FindObjectOfType<Counter>());
        // Shares its name and tag with the object about to be destroyed, so the lookups have to
        // move on to it once that one is gone.
        var b = new SceneObject("renamed") { tag = "Enemy" };
        Scene.Destroy(a);
        host.Step();
        Assert.Same(b, Scene.Find("renamed"));
        Assert.Same(b, Scene.FindWithTag("Enemy"));
    }

    [Fact]
    public void A_scene_whose_build_throws_is_reported_as_not_built_until_one_builds()
    {
        // The exception does not leave LoadScene: the host comes back usable, with the failure
        // kept in a flag and in the log.
        var host = NewHost(() => throw new InvalidOperationException("broken"));
        Assert.True(host.Runtime.BuildFailed);
        Assert.Contains(Log.Entries, e => e.Message.Contains("Scene 'fixture' failed to build"));
        Scene.Register("other", () => new SceneObject("new"));
        host.LoadScene("other");
        Assert.False(host.Runtime.BuildFailed);
    }

    [Fact]
    public void Scene_loads_happen_at_frame_end_keep_survivors_and_refuse_unknown_names()
    {
        var host = NewHost(() => new SceneObject("old").Add(new Recorder { label = "o" }));
        Scene.Register("other", () => new SceneObject("new"));
        // Made after the load and marked as a survivor, so it belongs to no build action and must
        // outlive the change of scene.
        var keeper = new SceneObject("keeper");
        Scene.SurviveSceneLoads(keeper);

        Assert.False(Scene.Load("nowhere"));
        Assert.Contains(Log.Entries, e => e.Message.Contains("'nowhere'"));
        // A frame has to pass to show that the refused name left no load waiting.
        host.Step();
        Assert.Equal("fixture", Scene.ActiveName);

        Assert.True(Scene.Load("other"));
        Assert.NotNull(Scene.Find("old")); // not before the frame ends
        host.Step();
        Assert.Equal("other", Scene.ActiveName);
        Assert.Null(Scene.Find("old"));
        Assert.NotNull(Scene.Find("new"));
        Assert.True(keeper.alive);
        // Objects that do not survive a load get their destroyed hook, as they would from a direct
        // destruction.
        Assert.Contains("o.destroyed", Recorder.Journal);
    }

    /// <summary>
    /// Does arithmetic alone in its hooks, so any bytes measured around it come from the runtime.
    /// </summary>
    class Busy : Behaviour
    {
        public float sum;
        protected override void OnUpdate() => sum += Time.deltaTime;
        protected override void OnLateUpdate() => sum -= Time.deltaTime * 0.5f;
        protected override void OnPhysicsStep() => sum += 0.001f;
    }

    [Fact]
    public void Steady_frames_of_many_behaviours_allocate_nothing()
    {
        var host = NewHost(() =>
        {
            for (int i = 0; i < 200; i++) new SceneObject("b" + i).Add(new Busy());
        });
        // 30 frames of warm-up take in the start hooks and the growth of the runtime's lists,
        // leaving 120 steady frames to measure.
        host.StepFrames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Parenting_keeps_or_resets_world_placement()
    {
        var host = NewHost(() => { });
        var parent = new SceneObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.localScale = new Vector3(-2, 2, 1);
        var child = new SceneObject("c");
        child.transform.position = new Vector3(12, 2, 0);

        child.transform.SetParent(parent.transform, worldPositionStays: true);
        Assert.Equal(new Vector3(12, 2, 0), child.transform.position);
        // The local position is worked back through the parent: (12 - 10) / -2 = -1 and (2 - 0) /
        // 2 = 1.
        Assert.Equal(new Vector3(-1, 1, 0), child.transform.localPosition);

        // Without keeping the world placement, the local (-1, 1, 0) is left as it is and, with no
        // parent, becomes the world position.
        child.transform.SetParent(null, worldPositionStays: false);
        Assert.Equal(new Vector3(-1, 1, 0), child.transform.position);
    }
    /// <summary>On its first frame, starts a routine that notes the frame of every step it takes.</summary>
    class FrameNoter : Behaviour
    {
        public readonly List<int> stepFrames = new();
        /// <summary>
        /// -1 means not started yet; frame counts are never negative, so it also serves as the
        /// guard against a second start.
        /// </summary>
        public int startedOn = -1;
        protected override void OnUpdate()
        {
            if (startedOn >= 0) return;
            startedOn = Time.frameCount;
            // The first step is taken inside this call, so the first frame noted equals startedOn.
            StartRoutine(EveryFrame());
        }
        IEnumerator EveryFrame()
        {
            for (int i = 0; i < 3; i++) { stepFrames.Add(Time.frameCount); yield return null; }
        }
    }

    [Fact]
    public void A_routine_started_during_a_frame_takes_one_step_in_it_and_one_in_each_frame_after()
    {
        var host = NewHost(() => new SceneObject("n").Add(new FrameNoter()));
        var n = Scene.FindObjectOfType<FrameNoter>();
        host.StepFrames(5);
        int s = n.startedOn;
        // s appearing twice would mean the routine was stepped again later in its starting frame;
        // a gap would mean a frame was missed.
        Assert.Equal(new[] { s, s + 1, s + 2 }, n.stepFrames);
    }

    [Fact]
    public void A_copy_keeps_which_of_its_children_are_switched_on()
    {
        var host = NewHost(() => { });
        var template = Scene.NewTemplate("Bee");
        var wings = new SceneObject("Wings", template);
        var wingTicker = wings.Add(new Recorder { label = "wings" });
        new SceneObject("Feather", wings).Add(new Recorder { label = "feather" });
        var sting = new SceneObject("Sting", template);
        sting.Add(new Recorder { label = "sting" });
        // Switched off by its own flag, unlike the rest of the template, which is inactive merely
        // for being outside the scene. The copy must keep the two apart.
        sting.SetActive(false);

        var copy = Scene.Instantiate(template, new Vector3(1, 2, 0));
        host.Step();
        var copiedWings = copy.transform.Find("Wings").sceneObject;
        var copiedSting = copy.transform.Find("Sting").sceneObject;
        Assert.True(copiedWings.activeSelf);
        Assert.True(copiedWings.transform.Find("Feather").sceneObject.activeInHierarchy);
        Assert.False(copiedSting.activeSelf);
        Assert.Contains("wings.update", Recorder.Journal);
        Assert.Contains("feather.update", Recorder.Journal);
        // Not even a create or enable entry: a child that is off in the copy runs no hooks.
        Assert.DoesNotContain(Recorder.Journal, e => e.StartsWith("sting."));
        // The template itself stays out of the scene.
        Assert.False(wingTicker.isActiveAndEnabled);
    }
}
