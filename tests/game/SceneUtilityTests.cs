/*
 * Exercises small scene behaviours one at a time: timers, random presence, sprite order, chained
 * effects, health bars, dusk colours, thrown objects, a bending joint chain and button triggers.
 * Run registers a hand-built scene, loads it and plays a first frame of zero length; Steps then
 * advances it in sixtieths of a second, so frame counts translate directly into seconds. Throw and
 * Leg build the two larger arrangements on top of Run. Objects are captured from inside the build
 * callback and inspected after stepping. The last test puts the per-frame behaviours in one scene
 * and measures what they allocate.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class SceneUtilityTests
{
    /// <summary>
    /// Seconds in one step; 30 steps make half a second.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>A scene made by <paramref name="build"/>, after its first frame.</summary>
    static GameHost Run(Action build)
    {
        // Log and screen size are static, so they are set before each scene. The size also fixes
        // the aspect ratio that decides what a camera can see.
        Log.EchoToConsole = false;
        Log.Clear();
        Screen.SetSize(1280, 720);
        Scene.Register("utility", build);
        var host = new GameHost();
        host.LoadScene("utility");
        // A step of no time lets the components start without using up any of their delays, so the
        // frames counted afterwards are the whole of the elapsed time.
        host.Step(0f);
        return host;
    }

    static void Steps(GameHost host, int n) { for (int i = 0; i < n; i++) host.Step(Frame); }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_timed_object_hides_itself_and_its_first_child_once_its_time_is_up_and_counts_afresh_when_shown(bool withChild)
    {
        SceneObject owner = null, first = null, second = null;
        var host = Run(() =>
        {
            owner = new SceneObject("puff");
            // With 0.5 seconds to wait, 25 frames (0.42 s) fall short and 35 (0.58 s) are past it,
            // which leaves several frames of slack on either side.
            owner.Add(new DeativeByTime { time_wait = 0.5f });
            if (withChild)
            {
                // The order of creation matters: the first child added is the one that goes with
                // its owner.
                first = new SceneObject("first", owner);
                second = new SceneObject("second", owner);
            }
        });
        Steps(host, 25);
        Assert.True(owner.activeSelf, "still inside its time");
        Steps(host, 10);
        Assert.False(owner.activeSelf);
        if (withChild)
        {
            Assert.False(first.activeSelf);
            Assert.True(second.activeSelf, "only the first child goes");
        }
        owner.SetActive(true);
        // If the old count carried on, the object would vanish within a frame of being shown;
        // lasting another 25 frames proves the count began at zero.
        Steps(host, 25);
        Assert.True(owner.activeSelf, "a new count starts when shown again");
        Steps(host, 10);
        Assert.False(owner.activeSelf);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(100f, true)]
    public void A_chance_of_nothing_never_shows_the_item_and_a_full_chance_always_does(float percentage, bool shown)
    {
        // Forty seeds make it very unlikely that a wrongly handled 0 or 100 passes by a lucky
        // draw.
        for (int seed = 0; seed < 40; seed++)
        {
            SceneObject item = null, unlisted = null;
            Rng.Seed(seed);
            var host = Run(() =>
            {
                var spawner = new SceneObject("spawner");
                item = new SceneObject("gem", spawner);
                // Starts in the opposite state to the expected one, so the spawner has to act for
                // the test to pass.
                item.SetActive(!shown);
                unlisted = new SceneObject("gem without a chance", spawner);
                // Two items but one percentage: an item with no matching entry must be hidden, and
                // must not cause an index out of range.
                spawner.Add(new SpawnRandom { items = new[] { item, unlisted }, percentages = new[] { percentage } });
            });
            Assert.Equal(shown, item.activeSelf);
            Assert.False(unlisted.activeSelf);
            host.Step(Frame);
        }
    }

    [Fact]
    public void Random_presence_is_decided_once_and_kept_when_the_spawner_is_shown_again()
    {
        SceneObject spawner = null, item = null;
        SpawnRandom spawn = null;
        var host = Run(() =>
        {
            spawner = new SceneObject("spawner");
            item = new SceneObject("gem");
            spawn = spawner.Add(new SpawnRandom { items = new[] { item }, percentages = new[] { 100f } });
        });
        Assert.True(item.activeSelf);
        // With the chance now 0, a second draw would be certain to hide the gem, so its presence
        // afterwards proves that none was made.
        spawn.percentages[0] = 0f;
        spawner.SetActive(false);
        host.Step(Frame);
        spawner.SetActive(true);
        host.Step(Frame);
        Assert.True(item.activeSelf);
    }

    [Fact]
    public void Raising_a_figure_shifts_every_sprite_by_the_offset_and_its_own_sprite_twice()
    {
        SpriteRenderer own = null, arm = null, hidden = null;
        Run(() =>
        {
            var figure = new SceneObject("figure");
            own = figure.Add(new SpriteRenderer { sortingOrder = 3 });
            arm = new SceneObject("arm", figure).Add(new SpriteRenderer { sortingOrder = 5 });
            var off = new SceneObject("cape", figure);
            // Sits on an inactive child, so the shift has to look among hidden objects too.
            hidden = off.Add(new SpriteRenderer { sortingOrder = -1 });
            off.SetActive(false);
            figure.Add(new SortLayerChange { Offset = 1000 });
        });
        // The figure's own sprite is shifted once for itself and once among the sprites of the
        // whole figure: 3 + 1000 + 1000 = 2003. The others move once: 5 becomes 1005 and -1
        // becomes 999.
        Assert.Equal(2003, own.sortingOrder);
        Assert.Equal(1005, arm.sortingOrder);
        Assert.Equal(999, hidden.sortingOrder);
    }

    [Fact]
    public void A_sub_effect_starts_after_its_delay_and_the_chain_puts_itself_away_when_the_first_effect_ends()
    {
        SceneObject owner = null;
        ParticleEffect main = null, sub = null;
        SubEmitterParticle chain = null;
        var host = Run(() =>
        {
            owner = new SceneObject("burst");
            // Lasts a full second without looping, so it is still playing when the sub effect is
            // due at 0.3 seconds.
            main = owner.Add(new ParticleEffect { loop = false, duration = 1.0f, playOnAwake = true });
            var second = new SceneObject("sparks", owner);
            sub = second.Add(new ParticleEffect { loop = true, playOnAwake = false });
            second.SetActive(false);
            chain = owner.Add(new SubEmitterParticle { sub_emitter = sub, time_active = 0.3f });
        });
        main.Play();
        // 12 frames are 0.2 s, before the 0.3 s delay; ten more make 0.37 s, just after it.
        Steps(host, 12);
        Assert.False(sub.sceneObject.activeSelf);
        Steps(host, 10);
        Assert.True(sub.sceneObject.activeSelf);
        Assert.True(sub.isPlaying);
        // Only 0.37 s of its 1 s has passed, so it is this call that ends the first effect. The
        // sub effect loops and would never end by itself, so the chain can't be waiting for it.
        main.Stop();
        host.Step(Frame);
        Assert.False(owner.activeSelf);
        // The timer is back at zero, so the delay is counted from the start when the burst is next
        // shown.
        Assert.Equal(0f, chain.timer);
    }

    /// <summary>
    /// The first flag chooses which part goes when the bar is empty: true hides the fill alone,
    /// false the whole bar. In the rows with the bar hidden the fill still reads as shown, because
    /// activeSelf is an object's own flag and ignores its parent.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, false, true)]
    [InlineData(false, -1f, false, true)]
    [InlineData(true, 0f, true, false)]
    [InlineData(false, 0.5f, true, true)]
    [InlineData(true, 0.5f, true, true)]
    public void An_empty_bar_vanishes_whole_or_loses_only_its_fill(bool onlyFill, float value, bool barShown, bool fillShown)
    {
        SceneObject bar = null, fill = null;
        Slider slider = null;
        var host = Run(() =>
        {
            bar = new SceneObject("bar");
            // The minimum is -1 so that the slider can hold a value below zero; with a minimum of
            // 0 it would be clamped and the negative row would only repeat the zero one.
            slider = bar.Add(new Slider { minValue = -1f, maxValue = 1f, value = 1f });
            new SceneObject("background", bar);
            fill = new SceneObject("fill area", bar);
            bar.Add(new DisappearFillArea { DeativeZeroHealth = onlyFill });
        });
        // Set after the first frame, so the bar has to notice a change while running and not only
        // the value it started with.
        slider.value = value;
        host.Step(Frame);
        Assert.Equal(barShown, bar.activeSelf);
        Assert.Equal(fillShown, fill.activeSelf);
    }

    [Fact]
    public void Leaving_every_cameras_view_switches_the_other_object_off()
    {
        SceneObject rock = null, dust = null;
        var host = Run(() =>
        {
            var camera = new SceneObject("camera") { tag = "MainCamera" };
            // Half the view's height is 5, and at 1280 by 720 half its width is about 8.9, so x =
            // 40 below is far outside it.
            camera.Add(new Camera { orthographicSize = 5f });
            rock = new SceneObject("rock");
            rock.Add(new SpriteRenderer(Assets.White));
            // The dust is a separate object and not a child of the rock, so it can go dark only
            // through this reference.
            rock.Add(new DisAcitveBecameVisible { objectDisActive = dust = new SceneObject("dust") });
        });
        Steps(host, 2);
        Assert.True(dust.activeSelf);
        rock.transform.position = new Vector3(40f, 0f, 0f);
        Steps(host, 2);
        Assert.False(dust.activeSelf);
    }

    [Fact]
    public void Speed_streaks_mirror_with_the_heros_facing()
    {
        SceneObject hero = null;
        ParticleEffect streaks = null;
        var host = Run(() =>
        {
            hero = new SceneObject("hero");
            var o = new SceneObject("streaks", hero);
            streaks = o.Add(new ParticleEffect());
            o.Add(new SpeedParticleEffect { player = hero.transform });
        });
        // A negative x scale is how the hero faces left; the streaks must copy the sign to their
        // texture and return to 1 when he turns back.
        hero.transform.localScale = new Vector3(-1f, 1f, 1f);
        host.Step(Frame);
        Assert.Equal(new Vector2(-1f, 1f), streaks.textureScale);
        hero.transform.localScale = Vector3.One;
        host.Step(Frame);
        Assert.Equal(Vector2.One, streaks.textureScale);
    }

    [Fact]
    public void A_hanging_spider_showers_leaves_as_it_drops_without_restarting_a_shower_already_falling()
    {
        SmallSpide spider = null;
        var host = Run(() => spider = SpiderTemplate.Build(new Vector2(0f, 6f)).GetComponent<SmallSpide>());
        var leaves = spider.leafSpawn;
        Assert.NotNull(leaves);
        Assert.True(leaves.particle.isPlaying, "it sheds a few leaves as the level starts");
        // One second is enough for the opening shower to end, so the next DropLeaf really has to
        // start a new one.
        Steps(host, 60);
        Assert.False(leaves.particle.isPlaying);
        spider.DropLeaf();
        Assert.True(leaves.particle.isPlaying);
        host.Step(Frame);
        // Counted one frame into the shower. A restart would clear the leaves and change the
        // number, so an equal count after a second call shows that it was ignored.
        int falling = leaves.particle.particleCount;
        spider.DropLeaf();
        host.Step(Frame);
        Assert.Equal(falling, leaves.particle.particleCount);
        // This component belongs to no object and has no particle effect; the call only has to
        // return without throwing.
        new ControlLeafSpawnParticle().SpawnLeaf();
    }

    [Fact]
    public void Dusk_falls_only_past_its_line_and_closes_on_the_night_colours()
    {
        SceneObject tracker = null;
        SpriteRenderer sky = null, tree = null;
        var host = Run(() =>
        {
            tracker = new SceneObject("camera");
            sky = new SceneObject("sky").Add(new SpriteRenderer());
            tree = new SceneObject("tree").Add(new SpriteRenderer());
            // The braces add the tree to a list the component has already created, so that list
            // must not be null at construction.
            tracker.Add(new GradientEffect { background = sky, enviroments = { tree }, pos_active = 10f });
        });
        // Two seconds at x = 0, short of the line at 10, so passing time alone must not darken
        // anything.
        Steps(host, 120);
        Assert.Equal(Color.White, sky.color);
        tracker.transform.position = new Vector3(12f, 0f, 0f);
        Steps(host, 30);
        // Half a second past the line the sky has left 255 but not gone below its final 146, so
        // the change is gradual.
        Assert.InRange(sky.color.R, 146, 254);
        // Ten more seconds allow the fade to settle. The colours are compared exactly, so the fade
        // has to arrive and not merely approach; sky and scenery have different end colours.
        Steps(host, 60 * 10);
        Assert.Equal(new Color(146, 146, 146, 255), sky.color);
        Assert.Equal(new Color(118, 118, 118, 255), tree.color);
    }

    /// <summary>
    /// Puts an arrow at the start with a mover aimed at the target. The host is handed back because
    /// the caller decides how many frames of the flight to play.
    /// </summary>
    static RotateDirection Throw(Vector2 from, Vector2 to, out GameHost host)
    {
        RotateDirection turn = null;
        host = Run(() =>
        {
            var o = new SceneObject("arrow");
            o.transform.position = new Vector3(from, 0f);
            o.Add(new ParabolMove { target = to, stop = true });
            turn = o.Add(new RotateDirection());
        });
        return turn;
    }

    [Fact]
    public void A_thrown_object_looks_along_its_flight_and_a_leftward_one_is_turned_half_round_from_its_mirror()
    {
        var right = Throw(Vector2.Zero, new Vector2(6f, 0f), out var hostRight);
        var left = Throw(Vector2.Zero, new Vector2(-6f, 0f), out var hostLeft);
        Assert.Equal(RotateDirection.Direction.Right, right.direct);
        Assert.Equal(RotateDirection.Direction.Left, left.direct);
        // Read before any time has passed, so these are the starting angles and not headings taken
        // from movement.
        Assert.Equal(90f, right.transform.localEulerAngles.Z);
        Assert.Equal(-90f, left.transform.localEulerAngles.Z);
        for (int i = 0; i < 40; i++)
        {
            // Heading is worked out from how far the arrow actually moved, independently of the
            // component's own sums.
            var before = right.transform.position;
            hostRight.Step(Frame);
            hostLeft.Step(Frame);
            var d = right.transform.position - before;
            // A displacement of almost nothing has no usable direction, so such a frame is left
            // out.
            if (d.LengthSquared() < 1e-10f) continue;
            float heading = MathHelper.ToDegrees(MathF.Atan2(d.Y, d.X));
            Assert.Equal(heading, right.transform.localEulerAngles.Z, 2);
            // The two throws are mirror images, so the right arrow's heading serves for both: when
            // it flies at 30 degrees, the left one must stand at 210.
            Assert.Equal(heading + 180f, left.transform.localEulerAngles.Z, 2);
        }
    }

    [Fact]
    public void A_landed_object_keeps_its_last_heading_instead_of_a_made_up_one()
    {
        var turn = Throw(Vector2.Zero, new Vector2(4f, 0f), out var host);
        // Four seconds, ample for a throw of four units to come to rest.
        Steps(host, 240);
        float last = turn.transform.localEulerAngles.Z;
        Assert.True(last < -10f, "it came down nose first");
        Steps(host, 30);
        // Equal to the last bit: with no movement to measure, the angle must be left alone and not
        // computed again from a zero step, which would point it along 0 degrees.
        Assert.Equal(last, turn.transform.localEulerAngles.Z);
        Assert.False(float.IsNaN(last));
    }

    /// <summary>A two-bone chain from the origin along +x (bones of 1), reaching for <paramref name="goal"/>.</summary>
    static (GameHost host, SimpleCCD ik, Transform hip, Transform knee, Transform foot, Transform target) Leg(
        Vector2 goal, float mirror = 1f, SimpleCCD.Node[] limits = null)
    {
        // Filled in by the build callback, which has run by the time Run returns.
        SimpleCCD ik = null;
        Transform hip = null, knee = null, foot = null, target = null;
        var host = Run(() =>
        {
            var body = new SceneObject("character");
            // The mirror is set on the parent above the hip, so the chain has to solve correctly
            // inside a flipped space.
            body.transform.localScale = new Vector3(mirror, 1f, 1f);
            var root = new SceneObject("hip", body);
            hip = root.transform;
            knee = new SceneObject("knee", root).transform;
            // Each joint is one unit from its parent, so the chain can reach at most two units
            // from the hip.
            knee.localPosition = new Vector3(1f, 0f, 0f);
            foot = new SceneObject("foot", knee.sceneObject).transform;
            foot.localPosition = new Vector3(1f, 0f, 0f);
            target = new SceneObject("target").transform;
            target.position = new Vector3(goal, 0f);
            // An angle that no goal produces by chance, so the foot matches it only by copying the
            // target.
            target.localEulerAngles = new Vector3(0f, 0f, 20f);
            ik = root.Add(new SimpleCCD { target = target, endTransform = foot, angleLimits = limits ?? Array.Empty<SimpleCCD.Node>() });
        });
        host.Step(Frame);
        return (host, ik, hip, knee, foot, target);
    }

    /// <summary>
    /// Distance in the plane between where the foot is in the world and where it should be.
    /// </summary>
    static float Miss(Transform foot, Vector2 goal) => Vector2.Distance(new Vector2(foot.position.X, foot.position.Y), goal);

    /// <summary>
    /// The goals lie between about 1.5 and 1.7 units from the hip, inside the reach of 2, and cover
    /// ahead, behind, below and a mirrored body.
    /// </summary>
    public static IEnumerable<object[]> Reaches => new[]
    {
        new object[] { new Vector2(1.0f, 1.2f), 1f },
        new object[] { new Vector2(-0.6f, 1.4f), 1f },
        new object[] { new Vector2(0.8f, -1.5f), 1f },
        new object[] { new Vector2(-1.0f, 1.2f), -1f }, // a character facing left
    };

    [Theory]
    [MemberData(nameof(Reaches))]
    public void A_chain_bends_until_its_end_reaches_a_target_within_its_length_and_takes_the_targets_turn(Vector2 goal, float mirror)
    {
        var leg = Leg(goal, mirror);
        Steps(leg.host, 10);
        Assert.True(Miss(leg.foot, goal) < 0.05f, $"missed by {Miss(leg.foot, goal)}");
        Assert.Equal(20f, leg.foot.eulerAngles.Z, 3);
    }

    [Fact]
    public void Joint_limits_are_measured_from_the_parent_joint_and_a_full_circle_leaves_the_joint_free()
    {
        // About 1.63 units away. Two bones of 1 span 2·cos(b/2) at a knee bend of b, so the goal
        // needs a bend of roughly 71 degrees.
        var goal = new Vector2(-0.3f, 1.6f);
        var free = Leg(goal);
        // The first entry names no joint and must be passed over; the second allows the full
        // circle and must not pin the knee at 0, although 0 and 360 are the same angle.
        free.ik.angleLimits = new[] { new SimpleCCD.Node(), NewNode(free.knee, 0f, 360f) };
        // The list is replaced after the component has started, so it is switched off and on to
        // take up the new limits.
        free.ik.enabled = false; free.ik.enabled = true;
        Steps(free.host, 10);
        Assert.True(Miss(free.foot, goal) < 0.05f);

        var held = Leg(goal);
        // Listed twice: the first entry is the one that holds.
        held.ik.angleLimits = new[] { NewNode(held.knee, 0f, 30f), NewNode(held.knee, 0f, 360f) };
        held.ik.enabled = false; held.ik.enabled = true;
        Steps(held.host, 10);
        // Both angles are in world space, so their difference is the knee's bend against the hip;
        // normalising keeps it comparable with limits given from 0 upward.
        float bend = SimpleCCD.Normalised(held.knee.eulerAngles.Z - held.hip.eulerAngles.Z);
        Assert.InRange(bend, 0f, 30.001f);
        // At 30 degrees the chain still spans about 1.93 units, so the foot can't come closer than
        // about 0.3 to a goal at 1.63.
        Assert.True(Miss(held.foot, goal) > 0.05f, "the held knee cannot fold far enough");
    }

    static SimpleCCD.Node NewNode(Transform t, float min, float max) => new() { Transform = t, min = min, max = max };

    static AnimatorController ButtonController()
    {
        // Triggers and states share their names, and the controller starts in Normal, so firing a
        // trigger can be checked by asking for the state of the same name.
        var c = new AnimatorController("button").Trigger("Pressed").Trigger("Normal").Trigger("Highlighted");
        foreach (var state in new[] { "Normal", "Highlighted", "Pressed" }) c.State(state, new AnimationClip(state, 1f, loop: true));
        c.Default("Normal");
        return c;
    }

    [Fact]
    public void Button_helpers_fire_their_named_triggers_and_the_pointer_lights_and_dims_the_button()
    {
        SceneObject button = null;
        var host = Run(() =>
        {
            button = new SceneObject("button");
            button.Add(new Animator { controller = ButtonController() });
            button.Add(new AnimationButton());
            button.Add(new AnimButton());
            button.Add(new MouseExitButton());
        });
        var anim = button.GetComponent<Animator>();
        // The host isn't stepped between these calls, so no animator update can use up a trigger
        // before it is checked.
        button.GetComponent<AnimationButton>().PressButton();
        Assert.True(anim.IsTriggerSet("Pressed"));
        button.GetComponent<AnimationButton>().NormalButton();
        Assert.True(anim.IsTriggerSet("Normal"));
        button.GetComponent<AnimButton>().Show();
        Assert.True(anim.IsTriggerSet("Highlighted"));

        // The button was never given this component directly; one of the helpers has to have added
        // it.
        IPointerTarget pointer = button.GetComponent<PointerEvents>();
        var at = new PointerEventData(PointerEventData.MouseId, Vector2.Zero, held: false);
        pointer.OnPointer(PointerEventKind.Enter, at);
        // The animator changes state only when it updates, so each pointer event is followed by a
        // frame before the state is read.
        host.Step(Frame);
        Assert.True(anim.IsInState("Highlighted"));
        pointer.OnPointer(PointerEventKind.Leave, at);
        host.Step(Frame);
        Assert.True(anim.IsInState("Normal"));
    }

    /// <summary>
    /// Each behaviour is set up so that it stays at work for the whole measurement: one that
    /// finished or hid itself early would allocate nothing and prove nothing.
    /// </summary>
    [Fact]
    public void Per_frame_utilities_add_nothing_to_a_frames_allocation()
    {
        var host = Run(() =>
        {
            var hero = new SceneObject("hero");
            var streaks = new SceneObject("streaks", hero);
            streaks.Add(new ParticleEffect());
            streaks.Add(new SpeedParticleEffect { player = hero.transform });
            var sky = new SceneObject("sky").Add(new SpriteRenderer());
            var dusk = new SceneObject("dusk");
            dusk.transform.position = new Vector3(5f, 0f, 0f);
            dusk.Add(new GradientEffect { background = sky, enviroments = { new SceneObject("tree").Add(new SpriteRenderer()) } });
            var burst = new SceneObject("burst");
            burst.Add(new ParticleEffect { loop = true });
            var sub = new SceneObject("sub", burst).Add(new ParticleEffect { loop = true });
            burst.Add(new SubEmitterParticle { sub_emitter = sub, time_active = 0.1f });
            // A wait of a million seconds, so the timer counts on every frame and never switches
            // the burst off.
            burst.Add(new DeativeByTime { time_wait = 1e6f });
            var bar = new SceneObject("bar");
            bar.Add(new Slider { value = 1f });
            bar.Add(new DisappearFillArea());
            var root = new SceneObject("hip");
            var knee = new SceneObject("knee", root);
            knee.transform.localPosition = new Vector3(1f, 0f, 0f);
            var foot = new SceneObject("foot", knee);
            foot.transform.localPosition = new Vector3(1f, 0f, 0f);
            var target = new SceneObject("target");
            target.transform.position = new Vector3(1f, 1f, 0f);
            // A limit narrower than the full circle makes the solver do its clamping as well.
            root.Add(new SimpleCCD { target = target.transform, endTransform = foot.transform, angleLimits = new[] { NewNode(knee.transform, 0f, 200f) } });
            var arrow = new SceneObject("arrow");
            // The target is 500 units away, to keep the arrow flying and turning throughout the
            // 720 frames.
            arrow.Add(new ParabolMove { target = new Vector2(500f, 0f), stop = false });
            arrow.Add(new RotateDirection());
        });
        // Two seconds of warm-up let first-use costs and growing buffers fall before the counter
        // is read.
        Steps(host, 120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Steps(host, 600);
        // Exactly zero over 600 frames, counted for this thread alone, so allocations on other
        // threads don't disturb it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
