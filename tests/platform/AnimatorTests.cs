/*
 * Checks the animator: its state machine, clip curves, events, layers, hooks, and the memory it
 * uses. NewHost clears the shared logs and loads a scene built by the test's callback; Animated
 * puts an animator on a new object; Steps then advances the game in frames of 1/16 s, so 8 frames
 * play half a second. Tests set parameters or call Play, step, and read the state name, the parts'
 * transforms or what the helper components recorded. Several tests depend on when the animator
 * connects to its parts and receivers, which happens at its first tick after waking and not when
 * it is added.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Platform;

/// <summary>Receives animation events; records the state the animator was in at each call.</summary>
class AnimEventReceiver : Behaviour
{
    /// <summary>
    /// Holds state names from FinishAnimation and the word "step" from Step, in the order the
    /// events arrived.
    /// </summary>
    public readonly List<string> calls = new();
    /// <summary>
    /// Clips name this method in a string, so renaming it breaks the events that use it. Noting the
    /// current state at the time of the call shows whether the event came before or after a
    /// transition.
    /// </summary>
    public void FinishAnimation() => calls.Add(GetComponent<Animator>().GetCurrentStateName());
    public void Step() => calls.Add("step");
}

/// <summary>A second receiver on the same object: every component with the operation hears the event.</summary>
class AnimEventEcho : Behaviour
{
    public int heard;
    public void FinishAnimation() => heard++;
}

/// <summary>
/// Animators run copies of a hook and not the instance given to the state. The journal is static so
/// that entries from the copies land in one list, in order, whereas enters counts for one copy.
/// </summary>
class JournalHook : StateHook
{
    public static readonly List<string> Journal = new();
    public string label = "";
    public int enters;
    public override void OnStateEnter(Animator animator, int layer) { enters++; Journal.Add($"{animator.name}:{label}.enter@{layer}"); }
    public override void OnStateExit(Animator animator, int layer) => Journal.Add($"{animator.name}:{label}.exit@{layer}");
}

public class AnimatorTests
{
    // A power of two, so play times add up exactly and clip ends are hit on the frame, not one later.
    const float Dt = 1f / 16f;

    /// <summary>
    /// The log, the journal and the scene registry are static, so leftovers of an earlier test are
    /// cleared first. Clearing comes before loading, which keeps messages logged during the load
    /// for the test to check. On return the callback has run, and the objects it made can be used.
    /// </summary>
    static GameHost NewHost(Action build)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        JournalHook.Journal.Clear();
        Scene.Register("anim-fixture", build);
        var host = new GameHost();
        host.LoadScene("anim-fixture");
        return host;
    }

    /// <summary>
    /// The animator goes on first; callers may add child parts and receivers afterwards, as long as
    /// they do so before the first tick.
    /// </summary>
    static Animator Animated(string name, AnimatorController controller, out SceneObject obj)
    {
        obj = new SceneObject(name);
        return obj.Add(new Animator { controller = controller });
    }

    static void Steps(GameHost host, int frames) => host.StepFrames(frames, Dt);

    /// <summary>
    /// The order in which states are added matters: tests reach them by index, with idle at 0, walk
    /// at 1 and jump at 2. The first one added, idle, is also the state an animator starts in.
    /// "land" is used by no transition except the one out of jump.
    /// </summary>
    static AnimatorController Locomotion()
    {
        var c = new AnimatorController("hero").Trigger("jump").Trigger("land").Bool("walking");
        c.State("idle", new AnimationClip("idle", 0.5f, loop: true));
        c.State("walk", new AnimationClip("walk", 0.5f, loop: true));
        c.State("jump", new AnimationClip("jump", 0.25f));
        c.Transition("idle", "walk").IfBool("walking", true);
        c.Transition("walk", "idle").IfBool("walking", false);
        c.FromAnyState("jump").IfTrigger("jump");
        c.Transition("jump", "idle").IfTrigger("land");
        return c;
    }

    [Fact]
    public void Trigger_is_consumed_by_its_transition_and_otherwise_stays_set()
    {
        Animator anim = null;
        var host = NewHost(() => anim = Animated("Hero", Locomotion(), out _));
        Steps(host, 1);
        Assert.Equal("idle", anim.GetCurrentStateName());

        // Nothing out of idle uses "land": it waits, latched, until a state that does.
        anim.SetTrigger("land");
        Steps(host, 3);
        Assert.Equal("idle", anim.GetCurrentStateName());
        Assert.True(anim.IsTriggerSet("land"));

        // Both triggers are set now, but one tick makes one transition: "jump" is used up here and
        // "land" waits for the next tick.
        anim.SetTrigger("jump");
        Steps(host, 1);
        Assert.Equal("jump", anim.GetCurrentStateName());
        Assert.False(anim.IsTriggerSet("jump"));

        // The latched trigger is used the tick after entering jump.
        Steps(host, 1);
        Assert.Equal("idle", anim.GetCurrentStateName());
        Assert.False(anim.IsTriggerSet("land"));

        // A trigger can be withdrawn before any transition has used it.
        anim.SetTrigger("land");
        anim.ResetTrigger("land");
        Assert.False(anim.IsTriggerSet("land"));
    }

    [Fact]
    public void Bool_drives_transitions_both_ways()
    {
        Animator anim = null;
        var host = NewHost(() => anim = Animated("Hero", Locomotion(), out _));
        anim.SetBool("walking", true);
        Steps(host, 1);
        Assert.True(anim.IsInState("walk"));
        Assert.True(anim.GetBool("walking"));

        // Ten frames are 0.625 s, longer than the 0.5 s walk clip, so the state must hold across a
        // loop and not fall back to idle.
        Steps(host, 10);
        Assert.True(anim.IsInState("walk"));

        anim.SetBool("walking", false);
        Steps(host, 1);
        Assert.True(anim.IsInState("idle"));
    }

    /// <summary>
    /// Both comparisons are strict: 0.5 is not greater than 0.5 and 0.1 is not less than 0.1, so
    /// neither value switches. Between the two thresholds the animator keeps whichever state it is
    /// in.
    /// </summary>
    [Fact]
    public void Float_conditions_compare_with_threshold()
    {
        Animator anim = null;
        var host = NewHost(() =>
        {
            var c = new AnimatorController("runner").Float("speed");
            c.State("idle", new AnimationClip("idle", 1f, loop: true));
            c.State("run", new AnimationClip("run", 1f, loop: true));
            c.Transition("idle", "run").IfGreater("speed", 0.5f);
            c.Transition("run", "idle").IfLess("speed", 0.1f);
            anim = Animated("Runner", c, out _);
        });
        anim.SetFloat("speed", 0.5f);
        Steps(host, 2);
        Assert.True(anim.IsInState("idle"));
        anim.SetFloat("speed", 0.6f);
        Steps(host, 1);
        Assert.True(anim.IsInState("run"));
        anim.SetFloat("speed", 0.1f);
        Steps(host, 1);
        Assert.True(anim.IsInState("run"));
        anim.SetFloat("speed", 0f);
        Steps(host, 1);
        Assert.True(anim.IsInState("idle"));
    }

    /// <summary>
    /// The 0.5 s attack lasts 8 frames. After 7 the normalized time is 7/8, and the eighth frame
    /// reaches 1 and changes state within that same tick.
    /// </summary>
    [Fact]
    public void Exit_time_transition_waits_for_the_clip_length()
    {
        Animator anim = null;
        var host = NewHost(() =>
        {
            var c = new AnimatorController("swordsman");
            c.State("idle", new AnimationClip("idle", 1f, loop: true));
            c.State("attack", new AnimationClip("attack", 0.5f));
            c.Transition("attack", "idle").AfterExitTime(1f);
            anim = Animated("Swordsman", c, out _);
        });
        anim.Play("attack");
        Assert.Equal(0.5f, anim.GetCurrentStateLength());

        Steps(host, 7);
        Assert.True(anim.IsInState("attack"));
        Assert.Equal(7f / 8f, anim.GetCurrentNormalizedTime(), 4);

        Steps(host, 1);
        Assert.True(anim.IsInState("idle"));
        // The length now reported is that of the idle clip, which shows that the query follows the
        // current state.
        Assert.Equal(1f, anim.GetCurrentStateLength());
    }

    /// <summary>
    /// On a looping clip an exit time of 0.5 comes round once in each pass, at 0.5, 1.5 and so on.
    /// Being past it when the other condition becomes true is not enough: the transition waits
    /// until play crosses the point again.
    /// </summary>
    [Fact]
    public void Exit_time_below_one_on_a_looping_clip_waits_for_the_next_crossing()
    {
        Animator anim = null;
        var host = NewHost(() =>
        {
            var c = new AnimatorController("blinker").Bool("stop");
            c.State("blink", new AnimationClip("blink", 1f, loop: true));
            c.State("still", new AnimationClip("still", 1f));
            c.Transition("blink", "still").IfBool("stop", true).AfterExitTime(0.5f);
            anim = Animated("Blinker", c, out _);
        });
        Steps(host, 12);  // 0.75 of the first pass: the half-way point has gone by
        anim.SetBool("stop", true);
        Steps(host, 11);  // up to 1.4375
        Assert.True(anim.IsInState("blink"));
        Steps(host, 1);   // 1.5
        Assert.True(anim.IsInState("still"));
    }

    /// <summary>
    /// Each change gives the old state's exit before the new state's enter. The five frames spent
    /// in each state add no entries, so hooks run on changes and not on ticks.
    /// </summary>
    [Fact]
    public void State_hooks_run_once_each_in_order_with_their_layer()
    {
        Animator anim = null;
        var host = NewHost(() =>
        {
            var c = Locomotion();
            c.baseLayer.states[0].Hook(new JournalHook { label = "idle" });
            c.baseLayer.states[1].Hook(new JournalHook { label = "walk" });
            anim = Animated("Hero", c, out _);
        });
        Steps(host, 1);
        Assert.Equal(new[] { "Hero:idle.enter@0" }, JournalHook.Journal);

        anim.SetBool("walking", true);
        Steps(host, 5);
        anim.SetBool("walking", false);
        Steps(host, 5);
        Assert.Equal(new[]
        {
            "Hero:idle.enter@0",
            "Hero:idle.exit@0", "Hero:walk.enter@0",
            "Hero:walk.exit@0", "Hero:idle.enter@0",
        }, JournalHook.Journal);
    }

    /// <summary>
    /// The clip lasts 0.5 s, so one second at normal speed is two passes. In the last row, speed 16
    /// plays 1 s of clip per frame, which is two passes, and 8 frames give 16 calls.
    /// </summary>
    [Theory]
    // event time, playback speed, seconds played, expected calls
    [InlineData(0.25f, 1f, 1f, 2)]
    [InlineData(0.25f, 2f, 1f, 4)]
    [InlineData(0.5f, 1f, 1f, 2)]   // at the very end of a pass: once per wrap
    [InlineData(0f, 1f, 1f, 3)]     // at the start: on entry and at each wrap
    [InlineData(0.25f, 16f, 0.5f, 16)] // two passes inside one frame: each pass still gets its call
    public void Event_fires_once_per_pass_of_a_looping_clip(float eventTime, float speed, float seconds, int expected)
    {
        AnimEventReceiver receiver = null;
        var host = NewHost(() =>
        {
            var c = new AnimatorController("walker");
            c.State("walk", new AnimationClip("walk", 0.5f, loop: true).Event(eventTime, "Step"));
            var anim = Animated("Walker", c, out var obj);
            anim.speed = speed;
            receiver = obj.Add(new AnimEventReceiver());
        });
        // Dt is a power of two, so this division is exact and the cast drops nothing: 1 s is 16
        // frames and 0.5 s is 8.
        Steps(host, (int)(seconds / Dt));
        Assert.Equal(expected, receiver.calls.Count);
    }

    /// <summary>
    /// The event lies at 0.25 s. Two frames reach 0.125 s, and neither stopped time nor a disabled
    /// animator may add to that. The last four frames go on to 0.375 s, which passes the event
    /// exactly once.
    /// </summary>
    [Fact]
    public void Events_do_not_fire_while_time_is_stopped_or_the_animator_is_disabled()
    {
        AnimEventReceiver receiver = null;
        Animator anim = null;
        var host = NewHost(() =>
        {
            var c = new AnimatorController("walker");
            c.State("walk", new AnimationClip("walk", 0.5f, loop: true).Event(0.25f, "Step"));
            anim = Animated("Walker", c, out var obj);
            receiver = obj.Add(new AnimEventReceiver());
        });
        Steps(host, 2);
        Time.timeScale = 0f;
        Steps(host, 40);
        Assert.Empty(receiver.calls);
        Assert.Equal(2 * Dt / 0.5f, anim.GetCurrentNormalizedTime(), 4);

        Time.timeScale = 1f;
        anim.enabled = false;
        Steps(host, 40);
        Assert.Empty(receiver.calls);

        anim.enabled = true;
        Steps(host, 4);
        Assert.Single(receiver.calls);
    }

    /// <summary>
    /// The event and the exit both fall at 0.25 s, the end of the clip, so their order matters: if
    /// the transition went first, the receiver would record "gone" or hear nothing.
    /// </summary>
    [Fact]
    public void Event_at_the_end_fires_before_the_exit_transition_and_reaches_every_component()
    {
        AnimEventReceiver receiver = null;
        AnimEventEcho echo = null;
        Animator anim = null;
        var host = NewHost(() =>
        {
            var c = new AnimatorController("hero").Trigger("die");
            c.State("idle", new AnimationClip("idle", 1f, loop: true));
            c.State("dead", new AnimationClip("dead", 0.25f).Event(0.25f, "FinishAnimation"));
            c.State("gone", new AnimationClip("gone", 1f));
            c.FromAnyState("dead").IfTrigger("die");
            c.Transition("dead", "gone").AfterExitTime(1f);
            anim = Animated("Hero", c, out var obj);
            receiver = obj.Add(new AnimEventReceiver());
            echo = obj.Add(new AnimEventEcho());
        });
        anim.SetTrigger("die");
        Steps(host, 1);
        Assert.True(anim.IsInState("dead"));
        // These frames last 1.25 s, far beyond the clip, so a second call of the event would show
        // up here.
        Steps(host, 20);
        Assert.True(anim.IsInState("gone"));
        Assert.Equal(new[] { "dead" }, receiver.calls);
        Assert.Equal(1, echo.heard);
    }

    [Fact]
    public void Misspelled_event_is_one_error_when_the_animator_binds()
    {
        const string expected = "Animation event 'FinishAnimaton' of clip 'dead': no component on 'Hero' has this operation.";
        var host = NewHost(() =>
        {
            var c = new AnimatorController("hero");
            // The second event is spelled correctly and finds its method, so the bad name alone
            // may cause an error. The clip loops so that the missing event comes due many times
            // over.
            c.State("dead", new AnimationClip("dead", 0.25f, loop: true).Event(0.1f, "FinishAnimaton").Event(0.2f, "FinishAnimation"));
            var anim = Animated("Hero", c, out var obj);
            obj.Add(new AnimEventReceiver());
        });
        Steps(host, 1);
        Assert.Equal(1, Log.Count(expected));
        // Thirty more frames are over seven passes of the clip; the message must not come back
        // with any of them.
        Steps(host, 30);
        Assert.Equal(1, Log.Count(expected));
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// The bird is built after the scene has loaded, with its wing and receiver added after the
    /// animator. This works because nothing is looked up until the first tick.
    /// </summary>
    [Fact]
    public void Object_assembled_at_run_time_binds_parts_and_receivers_added_after_the_animator()
    {
        var host = NewHost(() => { });
        var clip = new AnimationClip("flap", 0.5f, loop: true).Rotation("wing", (0, 0), (0.5f, 40)).Event(0.25f, "Step");
        var c = new AnimatorController("bird");
        c.State("flap", clip);
        var bird = new SceneObject("Bird");
        bird.Add(new Animator { controller = c });
        var wing = new SceneObject("wing", bird);
        var receiver = bird.Add(new AnimEventReceiver());

        Steps(host, 4);
        // After 4 frames, 0.25 s, the wing is half way from 0 to 40 degrees, and the event at that
        // same time has fired once.
        Assert.Equal(20f, wing.transform.localEulerAngles.Z, 4);
        Assert.Equal(new[] { "step" }, receiver.calls);
        Assert.Empty(Log.Entries);

        // A receiver that joins later hears the following passes.
        var late = bird.Add(new AnimEventReceiver());
        // Sixteen frames are two more passes: the first receiver goes from 1 call to 3, and the
        // late one hears 2.
        Steps(host, 16);
        Assert.Equal(3, receiver.calls.Count);
        Assert.Equal(2, late.calls.Count);
    }

    /// <summary>
    /// Measures the first tick of an object that has just woken, which is where binding is done.
    /// The four states repeat the same paths and event names, so lookups done anew for each clip
    /// would add up.
    /// </summary>
    [Fact]
    public void Binding_an_object_woken_mid_level_allocates_only_what_it_keeps_and_holds_on_to_nothing_after()
    {
        var red = new Sprite("red", Texture.White, new Rectangle(0, 0, 1, 1), new Vector2(0.5f));
        var host = NewHost(() => { });
        var c = new AnimatorController("walker").Bool("b");
        for (int k = 0; k < 4; k++)
            c.State("s" + k, new AnimationClip("s" + k, 0.5f, loop: true)
                .PositionY("body", (0, 0), (0.5f, 1)).Rotation("body/head", (0, 0), (0.5f, 20)).Sprite("body", (0, red))
                .Color("body/head", (0, Color.Red)).Event(0.1f, "FinishAnimation").Event(0.3f, "FinishAnimation"));
        // The root is switched off before it gets any components, so nothing is bound until Wake
        // switches it on.
        SceneObject Walker()
        {
            var root = new SceneObject("walker");
            root.SetActive(false);
            root.Add(new Animator { controller = c });
            root.Add(new AnimEventEcho());
            var body = new SceneObject("body", root);
            body.Add(new SpriteRenderer());
            new SceneObject("head", body).Add(new SpriteRenderer());
            return root;
        }
        // The count starts after SetActive, so it covers the first tick alone and leaves out the
        // cost of waking.
        long Wake(SceneObject o)
        {
            o.SetActive(true);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Steps(host, 1);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Two walkers go first to take the one-time costs, such as compiling methods and filling
        // shared caches; the third one is measured.
        Wake(Walker());
        Wake(Walker());
        // What the binding keeps (parts, curves, receivers and their calls) is about 3.1 KB here; the lookups
        // and lists used only while binding came to 2.4 KB more.
        Assert.InRange(Wake(Walker()), 0, 4000);

        // This must not be inlined: a local left in the caller's frame could keep the object alive
        // and make the check below fail for no good reason.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        WeakReference BindAndDestroy()
        {
            var o = Walker();
            Wake(o);
            Scene.Destroy(o);
            return new WeakReference(o);
        }
        var gone = BindAndDestroy();
        // The frames let the game finish with the destroyed object before collection. The
        // controller is still in use by then, so it must not hold the object either.
        Steps(host, 2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive, "a destroyed object is not held by what binding kept");
    }

    /// <summary>
    /// Binding again on each wake would allocate, so an animator keeps its bindings while the
    /// object sleeps. They may be reused just as long as the parts and their drawables are
    /// unchanged, which the second half tests by changing them during sleep.
    /// </summary>
    [Fact]
    public void A_pooled_object_woken_over_and_over_allocates_nothing_and_still_finds_parts_changed_while_it_slept()
    {
        var red = new Sprite("red", Texture.White, new Rectangle(0, 0, 1, 1), new Vector2(0.5f));
        var host = NewHost(() => { });
        var c = new AnimatorController("bob");
        c.State("bob", new AnimationClip("bob", 0.5f, loop: true)
            .PositionY("coin", (0, 0), (0.5f, 1)).Sprite("coin", (0, red)).Color("coin/glint", (0, Color.Red))
            .Event(0.25f, "FinishAnimation"));
        var pickup = new SceneObject("Gold");
        pickup.Add(new Animator { controller = c });
        var coin = new SceneObject("coin", pickup);
        var coinArt = coin.Add(new SpriteRenderer());
        var glint = new SceneObject("glint", coin).Add(new SpriteRenderer());
        var receiver = pickup.Add(new AnimEventEcho());
        // One use plays 5 frames, 0.3125 s, from the start of the clip, so the event at 0.25 s
        // fires once per use.
        void Use()
        {
            pickup.SetActive(true);
            Steps(host, 5);
            pickup.SetActive(false);
            Steps(host, 1);
        }
        for (int i = 0; i < 3; i++) Use();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++) Use();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Three warm-up uses and 40 measured ones make 43, so the uses that cost nothing still did
        // their work.
        Assert.Equal(43, receiver.heard);
        Assert.True(coin.transform.localPosition.Y > 0.1f);

        // While it sleeps its coin is replaced, and the glint loses its drawable: the next wake binds anew.
        var oldCoin = coin;
        // Parts are found by name, so renaming the old coin is enough to take it out of the path
        // "coin" and let the new one in.
        coin.name = "old coin";
        coin = new SceneObject("coin", pickup);
        var newArt = coin.Add(new SpriteRenderer());
        var newGlint = new SceneObject("glint", coin).Add(new SpriteRenderer());
        pickup.SetActive(true);
        Steps(host, 5);
        Assert.True(coin.transform.localPosition.Y > 0.1f);
        Assert.Same(red, newArt.sprite);
        Assert.Equal(Color.Red, newGlint.color);
        // The old coin is reset by hand; if any curve still pointed at it, the next frames would
        // move it or give it its sprite again.
        oldCoin.transform.localPosition = Vector3.Zero;
        coinArt.sprite = null;
        Steps(host, 5);
        Assert.Equal(Vector3.Zero, oldCoin.transform.localPosition);
        Assert.Null(coinArt.sprite);

        // A drawable taken off a part is noticed the same way.
        pickup.SetActive(false);
        Steps(host, 1);
        // The part itself stays and just its renderer is replaced, so comparing part objects alone
        // would miss this change.
        newGlint.sceneObject.RemoveComponent(newGlint);
        var tint = newGlint.sceneObject.Add(new SpriteRenderer());
        pickup.SetActive(true);
        Steps(host, 2);
        Assert.Equal(Color.Red, tint.color);
    }

    [Fact]
    public void Clip_curves_move_rotate_scale_and_show_nested_parts()
    {
        SceneObject arm = null, cape = null;
        var host = NewHost(() =>
        {
            // Keys are pairs of time and value. Numbers are blended between keys, a single key
            // holds its value for the whole clip, and Active changes in steps.
            var clip = new AnimationClip("wave", 1f)
                .PositionX("body/arm", (0, 0), (1, 2))
                .PositionY("body/arm", (0, 1))
                .Rotation("body/arm", (0, 0), (0.5f, 90), (1, 0))
                .ScaleY("body/arm", (0, 1), (1, 3))
                .Active("cape", (0, true), (0.5f, false));
            var c = new AnimatorController("waver");
            c.State("wave", clip);
            Animated("Waver", c, out var root);
            var body = new SceneObject("body", root);
            arm = new SceneObject("arm", body);
            cape = new SceneObject("cape", root);
            // The start position differs from the curves' values, so X and Y show whether they are
            // overwritten, and Z whether it is left alone.
            arm.transform.localPosition = new Vector3(5, 5, 7);
        });
        Steps(host, 4);  // 0.25 s
        // A quarter of the way through, X is 0.25 × 2 = 0.5, the rotation is half way to its key
        // at 0.5 s, so 45, and the Y scale is 1 + 0.25 × 2 = 1.5.
        Assert.Equal(0.5f, arm.transform.localPosition.X, 4);
        Assert.Equal(1f, arm.transform.localPosition.Y, 4);
        Assert.Equal(7f, arm.transform.localPosition.Z);  // not animated, left alone
        Assert.Equal(45f, arm.transform.localEulerAngles.Z, 4);
        Assert.Equal(1.5f, arm.transform.localScale.Y, 4);
        Assert.Equal(1f, arm.transform.localScale.X);
        Assert.True(cape.activeSelf);

        Steps(host, 4);  // 0.5 s: the step key takes effect on its time
        Assert.Equal(90f, arm.transform.localEulerAngles.Z, 4);
        Assert.False(cape.activeSelf);

        // In all 28 frames, 1.75 s, have been played of a 1 s clip. The values are those of the
        // last keys: X at 2 and the rotation back at 0.
        Steps(host, 20); // a finished clip holds its last pose
        Assert.Equal(2f, arm.transform.localPosition.X, 4);
        Assert.Equal(0f, arm.transform.localEulerAngles.Z, 4);
    }

    [Theory]
    [InlineData("sprite renderer")]
    [InlineData("image widget")]
    public void Clip_sets_sprites_by_step_and_blends_colour_of_a_drawable(string kind)
    {
        var a = new Sprite("a", Texture.White, new Rectangle(0, 0, 1, 1), new Vector2(0.5f));
        var b = new Sprite("b", Texture.White, new Rectangle(0, 0, 1, 1), new Vector2(0.5f));
        // The two getters hide which drawable was built, so the checks below are the same for both
        // kinds.
        Func<Sprite> sprite = null;
        Func<Color> color = null;
        var host = NewHost(() =>
        {
            var clip = new AnimationClip("blush", 1f)
                .Sprite("face", (0, a), (0.5f, b))
                .Color("face", (0, new Color(0, 0, 0, 255)), (1, new Color(200, 100, 0, 55)));
            var c = new AnimatorController("face");
            c.State("blush", clip);
            Animated("Head", c, out var root);
            var face = new SceneObject("face", root);
            if (kind == "sprite renderer")
            {
                var r = face.Add(new SpriteRenderer());
                sprite = () => r.sprite; color = () => r.color;
            }
            else
            {
                var w = face.Add(new ImageWidget());
                sprite = () => w.sprite; color = () => w.color;
            }
        });
        Steps(host, 7);  // 0.4375 s
        Assert.Same(a, sprite());
        Steps(host, 1);  // 0.5 s
        Assert.Same(b, sprite());
        // Half way, each channel is the mean of its two keys, alpha included: (255 + 55) / 2 =
        // 155.
        Assert.Equal(new Color(100, 50, 0, 155), color());
    }

    [Fact]
    public void Missing_part_is_a_warning_and_the_other_curves_still_play()
    {
        SceneObject root = null;
        var host = NewHost(() =>
        {
            // An empty path means the animator's own object, so this curve moves the root, while
            // "tail" names a child that does not exist.
            var clip = new AnimationClip("bob", 1f).PositionY("", (0, 0), (1, 1)).Rotation("tail", (0, 0), (1, 10));
            var c = new AnimatorController("bobber");
            c.State("bob", clip);
            Animated("Bobber", c, out root);
        });
        Steps(host, 8);
        Assert.Equal(0.5f, root.transform.localPosition.Y, 4);
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'tail'"));
    }

    /// <summary>
    /// Layer 0 sets both parts and layer 1 animates the arm alone, so the leg must keep the 20 it
    /// gets from below.
    /// </summary>
    [Fact]
    public void Upper_layer_overrides_only_the_properties_it_animates()
    {
        Animator anim = null;
        SceneObject arm = null, leg = null;
        var host = NewHost(() =>
        {
            var c = new AnimatorController("fighter");
            c.State("stand", new AnimationClip("stand", 1f, loop: true).Rotation("arm", (0, 10)).Rotation("leg", (0, 20)));
            var upper = c.AddLayer("upper");
            upper.State("aim", new AnimationClip("aim", 1f, loop: true).Rotation("arm", (0, 50)));
            anim = Animated("Fighter", c, out var root);
            arm = new SceneObject("arm", root);
            leg = new SceneObject("leg", root);
        });
        Steps(host, 1);
        Assert.Equal(50f, arm.transform.localEulerAngles.Z);
        Assert.Equal(20f, leg.transform.localEulerAngles.Z);
        Assert.Equal("aim", anim.GetCurrentStateName(1));

        anim.SetLayerWeight(1, 0.5f);
        Steps(host, 1);
        // At weight 0.5 the arm lies half way between the layers: 10 + (50 − 10) × 0.5 = 30. At
        // weight 0 the lower layer's 10 shows unchanged.
        Assert.Equal(30f, arm.transform.localEulerAngles.Z, 4);

        anim.SetLayerWeight(1, 0f);
        Steps(host, 1);
        Assert.Equal(10f, arm.transform.localEulerAngles.Z);
    }

    /// <summary>
    /// Copies share the controller, but parameters, current state and hooks must be separate for
    /// each. The first copy is made to walk while the second stays idle, so anything shared between
    /// them would show.
    /// </summary>
    [Fact]
    public void Copies_of_a_template_animate_independently_with_their_own_hooks()
    {
        var prototype = new JournalHook { label = "idle" };
        JournalHook templateHook = null;
        SceneObject first = null, second = null;
        var host = NewHost(() =>
        {
            var c = Locomotion();
            c.baseLayer.states[0].Hook(prototype);
            // The curve is added to the walk clip, so the head turns on the copy that walks and
            // stays at 0 on the other.
            c.baseLayer.states[1].clip.Rotation("head", (0, 0), (0.5f, 90));
            var template = Scene.NewTemplate("Goblin");
            var templateAnimator = template.Add(new Animator { controller = c });
            new SceneObject("head", template);
            // Looking at the template's hook gives the template play state of its own, which copies must not share.
            templateHook = templateAnimator.GetHook<JournalHook>();
            first = Scene.Instantiate(template);
            second = Scene.Instantiate(template);
        });
        var a1 = first.GetComponent<Animator>();
        var a2 = second.GetComponent<Animator>();
        a1.SetBool("walking", true);
        Steps(host, 5);

        Assert.True(a1.IsInState("walk"));
        Assert.True(a2.IsInState("idle"));
        Assert.True(first.transform.Find("head").localEulerAngles.Z > 0f);
        Assert.Equal(0f, second.transform.Find("head").localEulerAngles.Z);

        var h1 = a1.GetHook<JournalHook>();
        var h2 = a2.GetHook<JournalHook>();
        Assert.NotSame(h1, h2);
        Assert.NotSame(prototype, h1);
        Assert.NotSame(templateHook, h1);
        Assert.NotSame(templateHook, h2);
        // The hook sits on idle, which both copies entered once at the start. The prototype's
        // count stays at 0 because animators run copies of it.
        Assert.Equal(1, h1.enters);
        Assert.Equal(1, h2.enters);
        Assert.Equal(0, prototype.enters);

        a1.SetBool("walking", false);
        Steps(host, 1);
        Assert.Equal(2, h1.enters);
        Assert.Equal(1, h2.enters);
    }

    /// <summary>
    /// Counts in plain integers, where JournalHook builds strings, so the hook itself adds nothing
    /// to the memory measured below.
    /// </summary>
    class CountingHook : StateHook
    {
        public int enters, exits;
        public override void OnStateEnter(Animator animator, int layer) => enters++;
        public override void OnStateExit(Animator animator, int layer) => exits++;
    }

    [Fact]
    public void Ticking_allocates_nothing_while_playing_switching_and_firing_events()
    {
        Animator anim = null;
        AnimEventEcho echo = null;
        var sprite = new Sprite("s", Texture.White, new Rectangle(0, 0, 1, 1), new Vector2(0.5f));
        var host = NewHost(() =>
        {
            // The clips cover each kind of curve the animator applies in play, along with events
            // and a hook, and the controller switches between a looping and a non-looping state.
            var c = new AnimatorController("busy").Bool("b");
            c.State("one", new AnimationClip("one", 0.25f, loop: true)
                .Position("part", (0, Vector2.Zero), (0.25f, Vector2.One)).Rotation("part", (0, 0), (0.25f, 90))
                .Sprite("part", (0, sprite), (0.1f, null)).Color("part", (0, Color.Red), (0.25f, Color.Blue))
                .Active("part/tip", (0, true), (0.1f, false))
                .Event(0.1f, "FinishAnimation")).Hook(new CountingHook());
            c.State("two", new AnimationClip("two", 0.25f).Event(0f, "FinishAnimation"));
            c.Transition("one", "two").IfBool("b", true);
            c.Transition("two", "one").IfBool("b", false);
            anim = Animated("Busy", c, out var root);
            echo = root.Add(new AnimEventEcho());
            var part = new SceneObject("part", root);
            part.Add(new SpriteRenderer());
            new SceneObject("tip", part);
        });
        Steps(host, 20);
        // Calls Tick directly, so the rest of the game's frame is not measured. The flag flips
        // every 7 ticks, which makes 286 flips in 2000 ticks; about half of them leave state
        // "one", well over the 100 exits asked for below.
        void Run(int ticks)
        {
            for (int i = 0; i < ticks; i++)
            {
                if (i % 7 == 0) anim.SetBool("b", !anim.GetBool("b"));
                anim.Tick(Dt);
            }
        }
        // This run takes the first-time costs of both states and their transitions before counting
        // starts.
        Run(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int heardBefore = echo.heard;
        Run(2000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(echo.heard > heardBefore);
        Assert.True(anim.GetHook<CountingHook>().exits > 100);
    }

    /// <summary>
    /// Waking drops state and parameters together. If "walking" stayed true, the animator would
    /// leave idle again on the next tick.
    /// </summary>
    [Fact]
    public void Waking_again_starts_from_the_default_state_with_default_parameters()
    {
        Animator anim = null;
        SceneObject obj = null;
        var host = NewHost(() => anim = Animated("Hero", Locomotion(), out obj));
        anim.SetBool("walking", true);
        Steps(host, 3);
        Assert.True(anim.IsInState("walk"));

        obj.SetActive(false);
        Steps(host, 3);
        obj.SetActive(true);
        // No frame runs between waking and this check, so the reset has to happen in SetActive
        // itself.
        Assert.True(anim.IsInState("idle"));
        Assert.False(anim.GetBool("walking"));
    }

    /// <summary>
    /// Play takes effect inside the call, enter hook included, without waiting for a tick. Unknown
    /// names change nothing.
    /// </summary>
    [Fact]
    public void Play_switches_at_once_and_names_unknown_states_once()
    {
        Animator anim = null;
        var host = NewHost(() =>
        {
            var c = Locomotion();
            c.baseLayer.states[2].Hook(new JournalHook { label = "jump" });
            anim = Animated("Hero", c, out _);
        });
        Steps(host, 1);
        anim.Play("jump");
        Assert.Equal("jump", anim.GetCurrentStateName());
        Assert.Equal(new[] { "Hero:jump.enter@0" }, JournalHook.Journal);
        anim.Play("jump");  // already there: no restart
        Assert.Single(JournalHook.Journal);

        // Five attempts with each wrong name must give one message per name, so a mistake in code
        // that runs every frame does not flood the log.
        for (int i = 0; i < 5; i++) { anim.Play("jupm"); anim.SetBool("walkin", true); Steps(host, 1); }
        Assert.Equal("jump", anim.GetCurrentStateName());
        Assert.Equal(1, Log.Count("Animator on 'Hero': layer 'base' of controller 'hero' has no state 'jupm'."));
        Assert.Equal(1, Log.Count("Animator on 'Hero': controller 'hero' has no parameter 'walkin'."));
    }

    /// <summary>
    /// The first transition goes to a state that does not exist, and the second uses a Bool
    /// parameter as a trigger. Both are reported before any frame has run, and the valid third
    /// transition must still work.
    /// </summary>
    [Fact]
    public void Controller_mistakes_are_reported_and_the_bad_transition_left_out()
    {
        Animator anim = null;
        var host = NewHost(() =>
        {
            var c = new AnimatorController("door").Bool("open");
            c.State("closed", new AnimationClip("closed", 1f));
            c.State("opened", new AnimationClip("opened", 1f));
            c.Transition("closed", "opend").IfBool("open", true);
            c.Transition("closed", "opened").IfTrigger("open");
            c.Transition("closed", "opened").IfBool("open", true);
            anim = Animated("Door", c, out _);
        });
        Assert.Contains(Log.Entries, e => e.Message.Contains("no state 'opend'"));
        Assert.Contains(Log.Entries, e => e.Message.Contains("parameter 'open' is a Bool"));
        anim.SetBool("open", true);
        Steps(host, 1);
        Assert.True(anim.IsInState("opened"));
    }
}
