/*
 * Drives the physics layer through a GameHost, one fixed step at a time, and checks where bodies
 * end up, which contact callbacks arrive, what the queries find and how much a step allocates. A
 * test passes NewHost an action that builds its scene, then advances it with Steps and reads
 * transforms, probes or query results. ContactProbe records callbacks in one static journal that
 * NewHost clears, along with the log and the trigger setting for queries, so results must be read
 * or copied before the next host is made. The allocation tests use QuietProbe instead, since the
 * journal builds strings, and compare the layer's own step with the bare engine's.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Platform;

/// <summary>Writes every contact callback into a journal shared by the test.</summary>
class ContactProbe : Behaviour
{
    /// <summary>
    /// Static, so callbacks of different objects land in one list in the order they were made.
    /// NewHost empties it; a test that compares two runs has to copy it in between.
    /// </summary>
    public static readonly List<string> Journal = new();
    public string label = "p";
    public int enters, stays, leaves, collisions;
    public Collider lastOther;
    public Collision lastCollision;
    public Vector2 lastNormal, lastRelativeVelocity;

    /// <summary>
    /// An entry reads label, event, other object, such as zone.enter.thing. The trigger tests match
    /// on these exact strings, so a change of format has to be made there too.
    /// </summary>
    public override void OnTriggerEnter(Collider other) { enters++; lastOther = other; Journal.Add($"{label}.enter.{other.name}"); }
    public override void OnTriggerStay(Collider other) { stays++; lastOther = other; Journal.Add($"{label}.stay.{other.name}"); }
    public override void OnTriggerLeave(Collider other) { leaves++; lastOther = other; Journal.Add($"{label}.leave.{other.name}"); }
    /// <summary>
    /// Collisions are journalled under the word hit, which lets the trigger tests filter them out.
    /// The normal and relative velocity are copied into fields, so the test can check them after
    /// the step is over.
    /// </summary>
    public override void OnCollisionEnter(Collision c)
    {
        collisions++;
        lastCollision = c;
        lastNormal = c.normal;
        lastRelativeVelocity = c.relativeVelocity;
        lastOther = c.collider;
        Journal.Add($"{label}.hit.{c.sceneObject.name}");
    }
}

/// <summary>Counts contact callbacks and nothing else, for measuring the cost of a step.</summary>
class QuietProbe : Behaviour
{
    /// <summary>
    /// Calls counts all four callbacks and enters only the trigger enters. Bare integers are used
    /// because a probe that allocated would spoil the byte counts it is there to support.
    /// </summary>
    public int calls, enters;
    public override void OnTriggerEnter(Collider other) { calls++; enters++; }
    public override void OnTriggerStay(Collider other) => calls++;
    public override void OnTriggerLeave(Collider other) => calls++;
    public override void OnCollisionEnter(Collision c) => calls++;
}

/// <summary>Changes the world from inside a trigger callback, as game code does (pick-ups, spawners).</summary>
class MeddlingTrigger : Behaviour
{
    public SceneObject spawned;
    /// <summary>
    /// Makes four kinds of change while the step is still reporting contacts: it removes the other
    /// object's body, turns its collider into a trigger, creates a new body, and disables its own
    /// collider.
    /// </summary>
    public override void OnTriggerEnter(Collider other)
    {
        // Looked up once, before anything changes; it is null for a collider that stands alone,
        // and then there is no body to remove.
        var body = other.attachedBody;
        if (body != null) body.sceneObject.RemoveComponent(body);
        other.isTrigger = true;
        spawned = new SceneObject("spawned");
        // Far to the side at x = 10, so the new box falls without meeting the zone or the victim.
        spawned.transform.position = new Vector3(10, 5, 0);
        spawned.AddComponent<PhysicsBody>();
        spawned.AddComponent<BoxCollider>();
        GetComponent<Collider>().enabled = false;
    }
}

/// <summary>
/// The expected numbers assume y pointing up, a default gravity of 9.81 downwards and a fixed step
/// of 0.02 s. Changing one of these defaults breaks the computed drops and many of the step counts
/// below.
/// </summary>
public class PhysicsTests
{
    /// <summary>
    /// A layer index, not a mask: objects take it as it is, and queries need 1 &lt;&lt; Ground.
    /// </summary>
    const int Ground = 13;
    const float Skin = 0.015f; // polygons carry a skin: a unit box rests 0.515 above what holds it

    /// <summary>
    /// Resets the static log, journal and trigger setting first, then loads the scene. The build
    /// action has run by the time this returns, so tests can use the locals it assigns straight
    /// away, without taking a step.
    /// </summary>
    static GameHost NewHost(Action build)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        ContactProbe.Journal.Clear();
        Physics.queriesHitTriggers = false;
        Scene.Register("physics-fixture", build);
        var host = new GameHost();
        host.LoadScene("physics-fixture");
        return host;
    }

    /// <summary>One physics step per frame.</summary>
    static void Steps(GameHost host, int n) => host.StepFrames(n, Time.fixedDeltaTime);

    /// <summary>
    /// The parameter is the height of the upper face: the box is 1 unit high, so its centre goes
    /// half a unit lower, and the default of 0.5 centres it on y = 0. It has no body and therefore
    /// stays put.
    /// </summary>
    static SceneObject MakeGround(float top = 0.5f, float width = 40f, int layer = Ground)
    {
        var g = new SceneObject("ground") { layer = layer };
        g.transform.position = new Vector3(0, top - 0.5f, 0);
        g.Add(new BoxCollider { size = new Vector2(width, 1) });
        return g;
    }

    /// <summary>
    /// A body with one box collider, 1 × 1 unless a size is given. It returns the body, from which
    /// tests reach the object and its transform.
    /// </summary>
    static PhysicsBody MakeBox(string name, Vector2 at, bool kinematic = false, int layer = 0, Vector2? size = null)
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = new Vector3(at, 0);
        var body = o.Add(new PhysicsBody { isKinematic = kinematic });
        o.Add(new BoxCollider { size = size ?? Vector2.One });
        return body;
    }

    /// <summary>
    /// A trigger without a body of its own. Tests that need one add a kinematic body to the
    /// returned collider's object.
    /// </summary>
    static Collider MakeTrigger(string name, Vector2 at, Vector2 size, int layer = 0)
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = new Vector3(at, 0);
        return o.Add(new BoxCollider { size = size, isTrigger = true });
    }

    static Vector2 Pos(Component c) => new(c.transform.position.X, c.transform.position.Y);

    // ---- falling, resting, gravity ----

    [Fact]
    public void Box_falls_onto_ground_rests_on_its_top_and_reports_one_collision_to_both_sides()
    {
        PhysicsBody box = null;
        ContactProbe boxProbe = null, groundProbe = null;
        var host = NewHost(() =>
        {
            groundProbe = MakeGround(top: 0.5f).Add(new ContactProbe { label = "ground" });
            box = MakeBox("box", new Vector2(0, 4));
            boxProbe = box.sceneObject.Add(new ContactProbe { label = "box" });
        });
        // Three seconds. The fall of 3 units takes about 0.8 s, which leaves the rest for
        // settling.
        Steps(host, 150);

        // Ground top 0.5 plus half the box 0.5 plus the skin gives 1.015.
        Assert.Equal(1f + Skin, box.transform.position.Y, 0.02f);
        Assert.Equal(0f, box.transform.position.X, 0.001f);
        Assert.True(box.velocity.Length() < 0.05f, $"still moving at {box.velocity}");
        // The body's own position has to agree with the transform it drives.
        Assert.Equal(1f + Skin, box.position.Y, 0.02f);

        Assert.Equal(1, boxProbe.collisions);
        Assert.Equal(1, groundProbe.collisions);
        Assert.Equal("ground", boxProbe.lastOther.name);
        Assert.Equal("box", groundProbe.lastOther.name);
        // Each side's normal points from the other towards it; the box met the ground going down fast.
        Assert.True(boxProbe.lastNormal.Y > 0.99f, $"box normal {boxProbe.lastNormal}");
        Assert.True(groundProbe.lastNormal.Y < -0.99f, $"ground normal {groundProbe.lastNormal}");
        // After 3 units of fall the box moves at about √(2 · 9.81 · 3) ≈ 7.7 downwards. The box's
        // side reads a positive Y, so the value is the other's velocity minus its own; the
        // ground's side reads the opposite.
        Assert.True(boxProbe.lastRelativeVelocity.Y > 5f, $"relative velocity {boxProbe.lastRelativeVelocity}");
        Assert.Equal(-boxProbe.lastRelativeVelocity, groundProbe.lastRelativeVelocity);
        Assert.Same(box, box.sceneObject.GetComponent<BoxCollider>().attachedBody);
    }

    [Fact]
    public void Gravity_scale_multiplies_the_fall_and_zero_floats()
    {
        var bodies = new List<PhysicsBody>();
        float[] scales = { 0f, 1f, 2f, -1f };
        var host = NewHost(() =>
        {
            // Three units apart and with no ground, so the boxes fall side by side without
            // touching.
            for (int i = 0; i < scales.Length; i++)
            {
                var b = MakeBox($"b{i}", new Vector2(i * 3, 0));
                b.gravityScale = scales[i];
                bodies.Add(b);
            }
        });
        Steps(host, 50);

        // The formula below gives 9.81 · 0.0004 · 1275 ≈ 5.003. The exact parabola would give
        // 4.905 for one second; the difference comes from updating the velocity before the
        // position in each step, and the tolerance of 0.01 tells the two apart.
        float drop1 = -bodies[1].transform.position.Y;
        // Fifty steps of the engine's integrator: g·dt²·n(n+1)/2.
        Assert.Equal(9.81f * 0.02f * 0.02f * 50 * 51 / 2, drop1, 0.01f);
        Assert.Equal(0f, bodies[0].transform.position.Y, 1e-5f);
        Assert.Equal(0f, bodies[0].velocity.Y, 1e-5f);
        Assert.Equal(2 * drop1, -bodies[2].transform.position.Y, 0.01f);
        Assert.Equal(-drop1, -bodies[3].transform.position.Y, 0.01f);
    }

    [Fact]
    public void World_gravity_can_be_changed()
    {
        PhysicsBody box = null;
        var host = NewHost(() => box = MakeBox("box", Vector2.Zero));
        // Set once the scene is loaded and before the first step, so the box already made has to
        // follow it. Sideways gravity of 3 carries it 3 · 0.0004 · 1275 = 1.53 units along x and
        // leaves y alone.
        Physics.gravity = new Vector2(3, 0);
        Steps(host, 50);
        Assert.Equal(3f * 0.02f * 0.02f * 50 * 51 / 2, box.transform.position.X, 0.01f);
        Assert.Equal(0f, box.transform.position.Y, 1e-4f);
        Assert.Equal(new Vector2(3, 0), Physics.gravity);
    }

    // ---- triggers ----

    public enum Mover { KinematicBodyThroughStandingTrigger, StandaloneTriggerOverKinematicBody, StandaloneTriggerOverDynamicBody, DynamicBodyFallingThroughTrigger }

    /// <summary>
    /// Covers both ways of meeting, the body moving into the trigger and the trigger moving over
    /// the body, with kinematic and dynamic bodies. All have to give the same sequence of
    /// callbacks.
    /// </summary>
    [Theory]
    [InlineData(Mover.KinematicBodyThroughStandingTrigger)]
    [InlineData(Mover.StandaloneTriggerOverKinematicBody)]
    [InlineData(Mover.StandaloneTriggerOverDynamicBody)]
    [InlineData(Mover.DynamicBodyFallingThroughTrigger)]
    public void Trigger_reports_enter_then_a_stay_every_step_then_leave_to_both_sides(Mover mover)
    {
        Collider trigger = null;
        PhysicsBody body = null;
        var host = NewHost(() =>
        {
            switch (mover)
            {
                case Mover.KinematicBodyThroughStandingTrigger:
                    trigger = MakeTrigger("zone", Vector2.Zero, new Vector2(1, 1));
                    body = MakeBox("thing", new Vector2(-4, 0), kinematic: true);
                    break;
                case Mover.StandaloneTriggerOverKinematicBody:
                    trigger = MakeTrigger("zone", new Vector2(-4, 0), new Vector2(1, 1));
                    body = MakeBox("thing", Vector2.Zero, kinematic: true);
                    break;
                case Mover.StandaloneTriggerOverDynamicBody:
                    // Holds the dynamic box near y = 0, in the path of the zone; without it the
                    // box would fall away before the zone arrived.
                    MakeGround(top: -0.5f);
                    trigger = MakeTrigger("zone", new Vector2(-4, 0), new Vector2(1, 1));
                    body = MakeBox("thing", Vector2.Zero);
                    break;
                case Mover.DynamicBodyFallingThroughTrigger:
                    trigger = MakeTrigger("zone", new Vector2(0, -3), new Vector2(1, 1));
                    body = MakeBox("thing", Vector2.Zero);
                    break;
            }
            trigger.sceneObject.Add(new ContactProbe { label = "zone" });
            body.sceneObject.Add(new ContactProbe { label = "thing" });
        });

        // The transform that the loop pushes along. It is null for the falling body, which gravity
        // moves on its own.
        var moving = mover == Mover.KinematicBodyThroughStandingTrigger ? body.transform
            : mover == Mover.DynamicBodyFallingThroughTrigger ? null : trigger.transform;
        // A hundred pushes of 0.1 carry the mover from x = -4 to 6, well clear of the other box.
        // The falling body drops almost 20 units in the same time, far past the zone at -3.
        for (int i = 0; i < 100; i++)
        {
            if (moving != null) moving.position += new Vector3(0.1f, 0, 0); // game code moving a transform, 5 units/s
            Steps(host, 1);
        }

        // The same sequence is checked from both ends. At least four entries means enter, two or
        // more stays, and leave. Hits are filtered out because the dynamic box also journals its
        // collision with the ground.
        foreach (var side in new[] { ("zone", "thing"), ("thing", "zone") })
        {
            var seen = ContactProbe.Journal.Where(e => e.StartsWith(side.Item1 + ".") && !e.Contains(".hit.")).ToList();
            Assert.True(seen.Count >= 4, string.Join(", ", seen));
            Assert.Equal($"{side.Item1}.enter.{side.Item2}", seen[0]);
            Assert.Equal($"{side.Item1}.leave.{side.Item2}", seen[^1]);
            Assert.All(seen.Skip(1).SkipLast(1), e => Assert.Equal($"{side.Item1}.stay.{side.Item2}", e));
        }
        // The falling box is left out because its speed changes from step to step, so the estimate
        // for a steady 0.1 a step does not apply to it.
        if (mover != Mover.DynamicBodyFallingThroughTrigger)
        {
            // Two unit boxes overlap while their centres are less than about one unit apart: ~20 steps at 0.1 a step.
            int stays = ContactProbe.Journal.Count(e => e.StartsWith("zone.stay"));
            Assert.InRange(stays, 17, 22);
        }
    }

    /// <summary>
    /// The ways an overlap can end without anything moving apart. The first and last take away only
    /// the collider, the middle two the whole object.
    /// </summary>
    public enum Ending { DisableCollider, DeactivateObject, DestroyObject, RemoveCollider }

    [Theory]
    [InlineData(Ending.DisableCollider)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.RemoveCollider)]
    public void A_trigger_that_goes_away_while_overlapping_reports_leave_to_what_was_inside(Ending ending)
    {
        Collider trigger = null;
        ContactProbe inside = null, zone = null;
        var host = NewHost(() =>
        {
            MakeGround();
            // Just above its resting height of 1.015 and well within the zone, which spans y from
            // -0.5 to 2.5. The box stays inside for the whole test, so a leave can only come from
            // the ending.
            var body = MakeBox("thing", new Vector2(0, 1.1f));
            inside = body.sceneObject.Add(new ContactProbe { label = "thing" });
            trigger = MakeTrigger("zone", new Vector2(0, 1), new Vector2(3, 3));
            zone = trigger.sceneObject.Add(new ContactProbe { label = "zone" });
        });
        Steps(host, 10);
        Assert.Equal(1, inside.enters);
        Assert.Equal(0, inside.leaves);

        switch (ending)
        {
            case Ending.DisableCollider: trigger.enabled = false; break;
            case Ending.DeactivateObject: trigger.sceneObject.SetActive(false); break;
            case Ending.DestroyObject: Scene.Destroy(trigger.sceneObject); break;
            case Ending.RemoveCollider: trigger.sceneObject.RemoveComponent(trigger); break;
        }
        // Several steps rather than one, so that a leave reported twice, or a second enter, would
        // show up in the counts.
        Steps(host, 5);

        Assert.Equal(1, inside.leaves);
        Assert.Same(trigger, inside.lastOther);
        Assert.Equal(1, inside.enters);
        // The zone's own behaviour still runs when only its collider went away.
        bool zoneAlive = ending is Ending.DisableCollider or Ending.RemoveCollider;
        // An inactive or destroyed zone hears nothing, so its own count stays at 0, while the body
        // that was inside is told in all four cases.
        Assert.Equal(zoneAlive ? 1 : 0, zone.leaves);
    }

    [Fact]
    public void Trigger_on_a_child_reports_to_the_child_and_to_the_body_object()
    {
        // The player's own box spans y from 2.5 to 3.5 and the water reaches only 2.2. Only the
        // feet, a circle of radius 0.3 at y = 2, touch it, so the player's enter must have been
        // passed up from the child.
        ContactProbe onBody = null, onChild = null;
        var host = NewHost(() =>
        {
            var body = MakeBox("player", new Vector2(0, 3));
            // Keeps the player hanging at y = 3, so the numbers depend only on where the child is
            // put.
            body.gravityScale = 0;
            var feet = new SceneObject("feet", body.sceneObject);
            feet.transform.localPosition = new Vector3(0, -1, 0);
            feet.Add(new CircleCollider { radius = 0.3f, isTrigger = true });
            onChild = feet.Add(new ContactProbe { label = "feet" });
            onBody = body.sceneObject.Add(new ContactProbe { label = "player" });
            MakeTrigger("water", new Vector2(0, 2), new Vector2(1, 0.4f));
        });
        Steps(host, 2);
        Assert.Equal(1, onChild.enters);
        Assert.Equal(1, onBody.enters);
        Assert.Equal("water", onBody.lastOther.name);

        // Moving the child relative to its body (an animated hitbox) moves its shape too.
        onChild.transform.localPosition = new Vector3(0, 2, 0);
        Steps(host, 2);
        Assert.Equal(1, onChild.leaves);
        Assert.Equal(1, onBody.leaves);
        // The body at 3 plus the local 2: the bounds follow the child's new place and not the one
        // it was created at.
        Assert.Equal(5f, onChild.GetComponent<Collider>().bounds.center.Y, 1e-4f);
    }

    [Fact]
    public void Loading_another_scene_leaves_nothing_in_the_engine()
    {
        // One of each thing the world keeps track of: a standing collider, a body, a spring to a
        // world point, a trigger with a probe, and a one-way platform.
        var host = NewHost(() =>
        {
            MakeGround();
            var b = MakeBox("box", new Vector2(0, 3));
            b.sceneObject.Add(new SpringJoint { connectedAnchor = new Vector2(0, 6) });
            MakeTrigger("zone", Vector2.Zero, Vector2.One).sceneObject.Add(new ContactProbe());
            var ledge = new SceneObject("ledge");
            ledge.Add(new CircleCollider());
            ledge.Add(new OneWayPlatform());
        });
        Steps(host, 20);
        var world = host.Runtime.PhysicsWorld;
        // Only the box has a body. The four colliders are the ground, the box, the zone and the
        // ledge, so standing colliders are counted although they have no PhysicsBody.
        Assert.Equal(1, world.BodyCount);
        Assert.Equal(4, world.ColliderCount);

        // An empty scene, so whatever is still counted after loading it was left behind by the
        // previous one.
        Scene.Register("physics-empty", () => { });
        host.LoadScene("physics-empty");
        Steps(host, 2);
        Assert.Equal(0, world.BodyCount);
        Assert.Equal(0, world.ColliderCount);
        Assert.Empty(world.joints);
        Assert.Equal(0, world.oneWayCount);
        // Only the static anchor of world-anchored springs may stay.
        Assert.True(world.world.BodyList.Count <= 1, $"{world.world.BodyList.Count} engine bodies left");
        Assert.Empty(world.world.JointList);
    }

    // ---- changes made inside callbacks ----

    [Fact]
    public void Bodies_removed_and_made_inside_a_trigger_callback_take_effect_after_the_step()
    {
        MeddlingTrigger meddler = null;
        PhysicsBody victim = null;
        var host = NewHost(() =>
        {
            // The victim's lower edge starts at 1.5 and the zone's top is at 0.5, so they meet
            // after about 22 steps. The remaining steps of the 40 show what happens after the
            // callback.
            victim = MakeBox("victim", new Vector2(0, 2));
            var zone = MakeTrigger("zone", new Vector2(0, 0), new Vector2(2, 1));
            meddler = zone.sceneObject.Add(new MeddlingTrigger());
        });
        Steps(host, 40);

        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.NotNull(meddler.spawned);
        var victimCollider = victim.sceneObject.GetComponent<BoxCollider>();
        // The collider went back to standing alone, so the victim stopped where it was.
        Assert.Null(victimCollider.attachedBody);
        Assert.True(victimCollider.isTrigger);
        // The comparison after ten more steps is exact, with no tolerance: a collider without a
        // body must not move at all.
        float stoppedAt = victim.transform.position.Y;
        Steps(host, 10);
        Assert.Equal(stoppedAt, victim.transform.position.Y);
        // The body made in the callback is in the world and falls.
        Assert.True(meddler.spawned.transform.position.Y < 5f);
        Assert.False(meddler.GetComponent<Collider>().enabled);
    }

    // ---- queries ----

    [Fact]
    public void Raycast_finds_the_closest_solid_collider_on_the_masked_layers()
    {
        // The ray starts at y = 5. Below it lie the mist, a trigger on the ground's layer, and
        // then the ground; above it is the cloud on layer 2, which only a query of every layer may
        // find.
        Collider ground = null, cloud = null;
        var host = NewHost(() =>
        {
            ground = MakeGround(top: 0.5f).GetComponent<Collider>();
            MakeTrigger("mist", new Vector2(0, 3), new Vector2(4, 1), layer: Ground);
            var c = new SceneObject("cloud") { layer = 2 };
            c.transform.position = new Vector3(0, 6, 0);
            cloud = c.Add(new CircleCollider { radius = 0.5f });
        });
        Steps(host, 1);

        // The direction has length 2 on purpose. The distance still comes out as 5 - 0.5 = 4.5
        // world units, so only the direction counts and not its length.
        var hit = Physics.Raycast(new Vector2(0, 5), new Vector2(0, -2), 10, 1 << Ground);
        Assert.True(hit);
        Assert.Same(ground, hit.collider);
        Assert.Equal(0.5f, hit.point.Y, 0.02f);
        Assert.Equal(Vector2.UnitY, hit.normal);
        Assert.Equal(4.5f, hit.distance, 0.02f);
        // The fraction is measured against the maximum distance asked for: 4.5 of 10 gives 0.45.
        Assert.Equal(hit.distance / 10, hit.fraction, 1e-4f);

        // The mask holds layer 0 only, and nothing in this scene is on it.
        Assert.False(Physics.Raycast(new Vector2(0, 5), -Vector2.UnitY, 10, 1 << 0).hit);
        // A ray of 4 units ends at y = 1, half a unit above the ground.
        Assert.False(Physics.Raycast(new Vector2(0, 5), -Vector2.UnitY, 4f, 1 << Ground));
        // Defaults: every layer, as far as it goes.
        Assert.Same(cloud, Physics.Raycast(new Vector2(0, 5), Vector2.UnitY).collider);

        // With triggers counted the mist wins, since its top at 3.5 is nearer to the start than
        // the ground.
        Physics.queriesHitTriggers = true;
        Assert.Equal("mist", Physics.Raycast(new Vector2(0, 5), -Vector2.UnitY, 10, 1 << Ground).collider.name);
    }

    [Theory]
    // segment from, to; triggers counted; the collider expected (null for none)
    [InlineData(0f, 2.5f, 0f, 2.0f, true, "pool")]    // wholly inside: a ray from there would miss it
    [InlineData(0f, 4.0f, 0f, 2.5f, true, "pool")]    // crosses its top edge
    [InlineData(0f, 5.0f, 0f, 4.0f, true, null)]      // stops short of it
    [InlineData(0f, 2.5f, 0f, 2.0f, false, null)]     // a trigger, and triggers not asked for
    public void OverlapSegment_counts_a_shape_holding_the_start_and_restores_the_trigger_setting(
        float x0, float y0, float x1, float y1, bool triggers, string expected)
    {
        // The pool covers x from -2 to 2 and y from 0 to 3, and is a trigger on layer 4. The
        // segments in the data are chosen against its top edge at 3.
        var host = NewHost(() => MakeTrigger("pool", new Vector2(0, 1.5f), new Vector2(4, 3), layer: 4));
        Steps(host, 1);
        var found = Physics.OverlapSegment(new Vector2(x0, y0), new Vector2(x1, y1), 1 << 4, hitTriggers: triggers);
        Assert.Equal(expected, found?.name);
        // The same segment with triggers counted, but a mask for layer 5: the layer alone has to
        // rule the pool out.
        Assert.Null(Physics.OverlapSegment(new Vector2(x0, y0), new Vector2(x1, y1), 1 << 5, hitTriggers: true));
        // The hitTriggers argument applies to one call only. The global setting must read false
        // again afterwards, or later queries would start to find triggers.
        Assert.False(Physics.queriesHitTriggers);
    }

    [Fact]
    public void RaycastAll_sorts_nearest_first_and_keeps_the_nearest_when_the_buffer_is_short()
    {
        // The posts stand at x = 3, 2, 1 and 0 in the order they are made, so creation order is
        // the reverse of the order along the ray and cannot pass for sorting.
        var host = NewHost(() =>
        {
            for (int i = 0; i < 4; i++)
            {
                var o = new SceneObject($"post{i}");
                o.transform.position = new Vector3(3 - i, 0, 0); // made far to near
                o.Add(new BoxCollider { size = new Vector2(0.2f, 2) });
            }
        });
        Steps(host, 1);

        var all = new RaycastHit[8];
        // The buffer has more room than there are hits, so the returned count tells how many
        // entries are valid; the test reads no further than that.
        int n = Physics.RaycastAll(new Vector2(-1, 0), Vector2.UnitX, 20, ~0, all);
        Assert.Equal(4, n);
        Assert.Equal(new[] { "post3", "post2", "post1", "post0" }, all.Take(n).Select(h => h.collider.name));
        Assert.True(all[0].distance < all[1].distance && all[1].distance < all[2].distance);

        // With room for two the result has to be post3 and post2, the nearest ones, even though
        // the farther posts were made first.
        var two = new RaycastHit[2];
        Assert.Equal(2, Physics.RaycastAll(new Vector2(-1, 0), Vector2.UnitX, 20, ~0, two));
        Assert.Equal(new[] { "post3", "post2" }, two.Select(h => h.collider.name));
        // A zero direction points nowhere and gives no hits instead of an error.
        Assert.Equal(0, Physics.RaycastAll(new Vector2(-1, 0), Vector2.Zero, 20, ~0, two));
    }

    [Fact]
    public void Overlap_queries_respect_the_mask_and_skip_triggers()
    {
        var host = NewHost(() =>
        {
            MakeGround(top: 0.5f);
            var rock = new SceneObject("rock") { layer = 4 };
            rock.transform.position = new Vector3(5, 1, 0);
            rock.Add(new CircleCollider { radius = 0.5f });
            MakeTrigger("zone", new Vector2(-5, 1), new Vector2(1, 1), layer: Ground);
        });
        Steps(host, 1);

        // The circle's lowest point is 0.7 - 0.3 = 0.4, below the ground's top at 0.5. Centred at
        // 0.85 it would end at 0.55 and miss, which is the third case.
        Assert.Equal("ground", Physics.OverlapCircle(new Vector2(0, 0.7f), 0.3f, 1 << Ground)?.name);
        Assert.Null(Physics.OverlapCircle(new Vector2(0, 0.7f), 0.3f, 1 << 4));
        Assert.Null(Physics.OverlapCircle(new Vector2(0, 0.85f), 0.3f, ~0));
        // The zone is there and on the masked layer, but is skipped as a trigger until the setting
        // is switched on below.
        Assert.Null(Physics.OverlapCircle(new Vector2(-5, 1), 0.3f, 1 << Ground));
        Physics.queriesHitTriggers = true;
        Assert.Equal("zone", Physics.OverlapCircle(new Vector2(-5, 1), 0.3f, 1 << Ground)?.name);
        Physics.queriesHitTriggers = false;

        var found = new List<Collider>();
        // The point lies on the ground's top, and the rock's lowest point is also at 0.5, so a
        // small circle touches both.
        Assert.Equal(2, Physics.OverlapCircleAll(new Vector2(5, 0.5f), 0.2f, ~0, found));
        Assert.Equal(new[] { "ground", "rock" }, found.Select(c => c.name));
        // The count is for this query alone, although the list passed in already held two
        // colliders from the one before.
        Assert.Equal(1, Physics.OverlapCircleAll(new Vector2(5, 0.5f), 0.2f, 1 << 4, found));

        // A thin box turned upright reaches the rock; lying flat at the same place it does not.
        Assert.Equal("rock", Physics.OverlapBox(new Vector2(5, 2f), new Vector2(1.2f, 0.2f), 90, ~0)?.name);
        // Flat, the box reaches down to 2 - 0.1 = 1.9 and the rock's top is at 1.5; upright it
        // reaches 2 - 0.6 = 1.4.
        Assert.Null(Physics.OverlapBox(new Vector2(5, 2f), new Vector2(1.2f, 0.2f), 0, ~0));
    }

    // ---- layers ----

    [Fact]
    public void Layer_matrix_stops_contacts_both_ways_and_applies_to_triggers()
    {
        // The ghost on layer 8 stands over a trigger and the ground, both on layer 9, and must
        // ignore the two. The solid box on layer 10 proves that the ground still holds others.
        PhysicsBody ghost = null, solid = null;
        ContactProbe ghostProbe = null;
        var host = NewHost(() =>
        {
            MakeGround(top: 0.5f, layer: 9);
            ghost = MakeBox("ghost", new Vector2(-3, 3), layer: 8);
            solid = MakeBox("solid", new Vector2(3, 3), layer: 10);
            ghostProbe = ghost.sceneObject.Add(new ContactProbe());
            MakeTrigger("zone", new Vector2(-3, 2), new Vector2(1, 1), layer: 9);
        });
        // Set as 9, 8 and read back as 8, 9, since the order of a pair must not matter. It also
        // comes after the colliders were made, so it has to apply to existing ones.
        Physics.IgnoreLayerCollision(9, 8);
        Assert.True(Physics.GetIgnoreLayerCollision(8, 9));
        Assert.False(Physics.GetIgnoreLayerCollision(8, 10));
        Steps(host, 100);

        Assert.True(ghost.transform.position.Y < -3f, "the ghost fell through the ground");
        Assert.Equal(1f + Skin, solid.transform.position.Y, 0.02f);
        // The ghost passed straight through the zone and the ground, and heard of neither.
        Assert.Equal(0, ghostProbe.enters + ghostProbe.collisions);

        Physics.IgnoreLayerCollision(8, 9, false);
        Assert.False(Physics.GetIgnoreLayerCollision(9, 8));
        ghost.position = new Vector2(-3, 3);
        // After 100 steps of falling the ghost moves at about 19.6 units a second. Clearing that
        // makes the second drop start from rest like the first.
        ghost.velocity = Vector2.Zero;
        Steps(host, 100);
        Assert.Equal(1f + Skin, ghost.transform.position.Y, 0.02f);
    }

    [Fact]
    public void Changing_an_objects_layer_at_run_time_changes_what_it_hits()
    {
        PhysicsBody box = null;
        var host = NewHost(() =>
        {
            MakeGround(top: 0.5f, layer: 9);
            box = MakeBox("box", new Vector2(0, 3), layer: 8);
        });
        Physics.IgnoreLayerCollision(8, 9);
        // The collider was made on layer 8, whose contacts with the ground's layer 9 are ignored.
        // If the change went unnoticed, the box would fall through.
        box.sceneObject.layer = 10;
        Steps(host, 100);
        Assert.Equal(1f + Skin, box.transform.position.Y, 0.02f);
    }

    // ---- one-way platforms and effectors ----

    [Fact]
    public void One_way_platform_lets_a_body_jump_up_through_and_then_holds_it_on_top()
    {
        // The ledge spans y from 2.75 to 3.25. A ledge solid from below would stop the jumper with
        // its centre at about 2.25, so rising above 4 shows that it passed through.
        PhysicsBody jumper = null;
        var host = NewHost(() =>
        {
            MakeGround(top: 0.5f);
            var ledge = new SceneObject("ledge");
            ledge.transform.position = new Vector3(0, 3, 0);
            ledge.Add(new BoxCollider { size = new Vector2(4, 0.5f) });
            ledge.Add(new OneWayPlatform());
            jumper = MakeBox("jumper", new Vector2(0, 1));
        });
        Steps(host, 5);
        // Speed 10 against gravity 9.81 rises 100 / 19.62 ≈ 5.1 units.
        jumper.velocity = new Vector2(0, 10); // enough to rise ~5 units
        float highest = 0;
        for (int i = 0; i < 150; i++)
        {
            Steps(host, 1);
            highest = MathF.Max(highest, jumper.transform.position.Y);
        }
        Assert.True(highest > 4f, $"only rose to {highest}");
        // Ledge top 3.25 plus half the box plus the skin gives 3.765: on the way down the ledge is
        // solid.
        Assert.Equal(3.25f + 0.5f + Skin, jumper.transform.position.Y, 0.03f);
    }

    [Fact]
    public void One_way_platform_lets_a_body_pass_from_the_side()
    {
        PhysicsBody runner = null;
        var host = NewHost(() =>
        {
            var ledge = new SceneObject("ledge");
            ledge.Add(new BoxCollider { size = new Vector2(2, 2) });
            ledge.Add(new OneWayPlatform());
            runner = MakeBox("runner", new Vector2(-4, 0));
            runner.gravityScale = 0;
            // Five units a second for 100 steps is 10 units, from x = -4 to 6. Passing 5 shows
            // that the block was crossed with hardly any loss of speed.
            runner.velocity = new Vector2(5, 0);
        });
        Steps(host, 100);
        Assert.True(runner.transform.position.X > 5f, $"stopped at {runner.transform.position.X}");
    }

    [Fact]
    public void Area_effector_pushes_dynamic_bodies_inside_it_on_its_layers()
    {
        // Three bodies for three cases: inside and on the effector's layer, inside but on layer 3,
        // and outside at x = 20.
        PhysicsBody lifted = null, masked = null, outside = null;
        var host = NewHost(() =>
        {
            var zone = MakeTrigger("updraft", new Vector2(0, 0), new Vector2(10, 4));
            // An angle of 90 degrees points up, and the mask 1 << 0 admits only bodies on the
            // default layer.
            zone.sceneObject.Add(new AreaForceEffector { forceAngle = 90, forceMagnitude = 30, layerMask = 1 << 0 });
            lifted = MakeBox("lifted", new Vector2(-2, 0));
            masked = MakeBox("masked", new Vector2(2, 0), layer: 3);
            outside = MakeBox("outside", new Vector2(20, 0));
        });
        Steps(host, 25);
        Assert.True(lifted.velocity.Y > 0.5f, $"lifted moves at {lifted.velocity}");
        Assert.True(masked.velocity.Y < -2f);
        Assert.True(outside.velocity.Y < -2f);
        // Being on the wrong layer must count the same as being far away: both fall at the same
        // speed, so the masked body got no share of the force.
        Assert.Equal(masked.velocity.Y, outside.velocity.Y, 1e-4f);
    }

    [Fact]
    public void Area_effector_drag_slows_bodies_only_while_inside()
    {
        PhysicsBody slowed = null, free = null;
        var host = NewHost(() =>
        {
            var zone = MakeTrigger("mud", new Vector2(0, 0), new Vector2(4, 4));
            // The force is 0, so the drag alone can account for the difference between the two
            // bodies.
            zone.sceneObject.Add(new AreaForceEffector { forceMagnitude = 0, drag = 5 });
            slowed = MakeBox("slowed", new Vector2(0, 0));
            free = MakeBox("free", new Vector2(20, 0));
            // Without gravity the free body must keep its speed of exactly 1, which makes it the
            // yardstick for the slowed one.
            slowed.gravityScale = free.gravityScale = 0;
            slowed.velocity = free.velocity = new Vector2(0, 1);
        });
        Steps(host, 20);
        Assert.Equal(1f, free.velocity.Y, 1e-4f);
        Assert.True(slowed.velocity.Y < 0.6f, $"mud left {slowed.velocity}");
    }

    // ---- hierarchy, scale, run-time bodies, copies ----

    [Fact]
    public void Child_collider_follows_the_bodys_mirrored_scale_and_placement()
    {
        // The root is mirrored by a scale of -1 and the child is stretched by 2. The box's offset,
        // size and place all have to go through both transforms before they reach the body.
        PhysicsBody body = null;
        BoxCollider arm = null;
        var host = NewHost(() =>
        {
            var root = new SceneObject("root");
            root.transform.position = new Vector3(10, 0, 0);
            root.transform.localScale = new Vector3(-1, 1, 1);
            body = root.Add(new PhysicsBody { gravityScale = 0 });
            var child = new SceneObject("arm", root);
            child.transform.localPosition = new Vector3(2, 0, 0);
            child.transform.localScale = new Vector3(2, 1, 1);
            arm = child.Add(new BoxCollider { size = new Vector2(1, 0.5f), offset = new Vector2(0.25f, 0) });
        });
        Steps(host, 1);

        Assert.Same(body, arm.attachedBody);
        // Mirrored: the arm sits left of the root, 2 units away, its offset flipped too: centre 10 - 2 - 0.5.
        Assert.Equal(7.5f, arm.bounds.center.X, 1e-4f);
        // The width is 1 · 2 = 2, and it stays positive although the root's scale is negative.
        Assert.Equal(2f, arm.bounds.size.X, 1e-4f);
        // Checks the shape in the engine as well as the reported bounds: the ray from the left
        // meets the near face at 7.5 - 1 = 6.5.
        var hit = Physics.Raycast(new Vector2(0, 0), Vector2.UnitX, 20);
        Assert.Same(arm, hit.collider);
        Assert.Equal(6.5f, hit.point.X, 0.02f);
        // Where the arm would be without the mirror there is nothing.
        Assert.False(Physics.Raycast(new Vector2(12.5f, 3), -Vector2.UnitY, 6));
    }

    [Fact]
    public void Body_added_and_removed_at_run_time_takes_and_gives_back_the_colliders()
    {
        SceneObject crate = null;
        var host = NewHost(() =>
        {
            MakeGround(top: 0.5f);
            crate = new SceneObject("crate");
            crate.transform.position = new Vector3(0, 4, 0);
            crate.Add(new BoxCollider());
        });
        Steps(host, 20);
        // Exact on purpose: a collider without a body is not simulated, so the crate may not move
        // at all.
        Assert.Equal(4f, crate.transform.position.Y);
        Assert.Null(crate.GetComponent<BoxCollider>().attachedBody);

        // The collider has to belong to the new body at once; the two checks that follow come
        // before the next step.
        var body = crate.AddComponent<PhysicsBody>();
        Assert.Same(body, crate.GetComponent<BoxCollider>().attachedBody);
        Assert.Single(body.colliders);
        Steps(host, 100);
        Assert.Equal(1f + Skin, crate.transform.position.Y, 0.02f);

        Scene.Destroy(body);
        // The destroyed body gets one step before the crate is put back at 4. Thirty more steps
        // then have to leave it exactly there, which a body still holding the collider would not.
        Steps(host, 1);
        crate.transform.position = new Vector3(0, 4, 0);
        Steps(host, 30);
        Assert.Equal(4f, crate.transform.position.Y);
        Assert.Null(crate.GetComponent<BoxCollider>().attachedBody);
        // The collider outlives the body: it stands alone again and rays still find it.
        Assert.Equal("crate", Physics.Raycast(new Vector2(0, 8), -Vector2.UnitY, 10).collider?.name);
    }

    [Fact]
    public void Copies_of_a_template_get_bodies_of_their_own()
    {
        var copies = new List<SceneObject>();
        var host = NewHost(() =>
        {
            MakeGround(top: 0.5f);
            var template = Scene.NewTemplate("ball");
            template.Add(new PhysicsBody());
            template.Add(new CircleCollider { radius = 0.5f });
            // The copies start 3 units apart in height, which lets the test tell their motion
            // apart.
            copies.Add(Scene.Instantiate(template, new Vector3(-3, 5, 0)));
            copies.Add(Scene.Instantiate(template, new Vector3(3, 2, 0)));
        });
        Steps(host, 10);
        var a = copies[0].GetComponent<PhysicsBody>();
        var b = copies[1].GetComponent<PhysicsBody>();
        Assert.NotSame(a, b);
        Assert.Same(a, copies[0].GetComponent<CircleCollider>().attachedBody);
        // Ten steps are a fall of only about 0.2 units, so both balls are still in the air and
        // keep most of their 3 units of difference.
        Assert.True(copies[0].transform.position.Y > copies[1].transform.position.Y + 2.5f);
        Steps(host, 150);
        // Ground top 0.5 plus radius 0.5. The skin is not added here, because circles rest
        // directly on what holds them.
        Assert.Equal(1f, copies[0].transform.position.Y, 0.02f);
        Assert.Equal(-3f, copies[0].transform.position.X, 0.01f);
        Assert.Equal(1f, copies[1].transform.position.Y, 0.02f);
        Assert.Equal(3f, copies[1].transform.position.X, 0.01f);
    }

    [Fact]
    public void Kinematic_MovePosition_carries_a_body_standing_on_it()
    {
        PhysicsBody lift = null, rider = null;
        var host = NewHost(() =>
        {
            lift = MakeBox("lift", new Vector2(0, 0), kinematic: true, size: new Vector2(4, 0.5f));
            rider = MakeBox("rider", new Vector2(0, 1));
        });
        // Lets the rider settle on the platform before it starts to rise.
        Steps(host, 30);
        for (int i = 0; i < 50; i++)
        {
            // The target is set anew before each step, counted from where the body is now: 50
            // moves of 0.04 raise the lift by 2 units.
            lift.MovePosition(lift.position + new Vector2(0, 0.04f));
            Steps(host, 1);
        }
        Assert.Equal(2f, lift.transform.position.Y, 0.01f);
        // Lift centre, half the lift's height, half the rider and the skin: 2.765.
        Assert.Equal(2f + 0.25f + 0.5f + Skin, rider.transform.position.Y, 0.05f);
        // The speed of the moves must not stay on the body, or the lift would drift on once the
        // calls stop.
        Assert.Equal(Vector2.Zero, lift.velocity);
    }

    [Fact]
    public void Spring_to_a_world_point_holds_its_distance_and_lets_go_when_disabled()
    {
        PhysicsBody weight = null;
        SpringJoint spring = null;
        var host = NewHost(() =>
        {
            var o = new SceneObject("weight");
            o.transform.position = new Vector3(2, 5, 0);
            weight = o.Add(new PhysicsBody());
            o.Add(new CircleCollider { radius = 0.25f });
            // The spring is given no distance. It takes the 2 units between the weight at (2, 5)
            // and the anchor at (0, 5), as the check on spring.distance confirms. With frequency 0
            // it has to hold that length like a rod.
            spring = o.Add(new SpringJoint { connectedAnchor = new Vector2(0, 5), frequency = 0 });
        });
        // Both extremes are tracked at each step, since a look at the end alone would miss a
        // stretch in the middle of the swing.
        float lowest = 5, worst = 0;
        for (int i = 0; i < 150; i++)
        {
            Steps(host, 1);
            lowest = MathF.Min(lowest, weight.position.Y);
            worst = MathF.Max(worst, MathF.Abs(Vector2.Distance(weight.position, new Vector2(0, 5)) - 2f));
        }
        Assert.True(spring.isActing);
        Assert.Equal(2f, spring.distance, 1e-3f);
        Assert.True(worst < 0.05f, $"stretched by {worst}");
        // The weight starts level with the anchor, so the bottom of the swing is at 5 - 2 = 3.
        // Getting below 3.2 shows that it really swung and did not just hang there.
        Assert.True(lowest < 3.2f, $"swung down only to {lowest}");

        spring.enabled = false;
        Assert.False(spring.isActing);
        Steps(host, 80);
        Assert.True(weight.position.Y < -2f);
    }

    [Fact]
    public void Only_continuous_bodies_are_stopped_by_a_thin_wall_at_high_speed()
    {
        // The two boxes differ only in height and in the continuous flag. They are kept 4 units
        // apart so that they do not meet.
        PhysicsBody discrete = null, swept = null;
        var host = NewHost(() =>
        {
            var wall = new SceneObject("wall");
            wall.transform.position = new Vector3(0, 0, 0);
            wall.Add(new BoxCollider { size = new Vector2(0.1f, 20) });
            discrete = MakeBox("discrete", new Vector2(-3, 2), size: new Vector2(0.2f, 0.2f));
            swept = MakeBox("swept", new Vector2(-3, -2), size: new Vector2(0.2f, 0.2f));
            swept.continuousCollision = true;
            discrete.gravityScale = swept.gravityScale = 0;
            // At 90 units a second a box covers 1.8 in one step, going from -3 to -1.2 to 0.6. It
            // is never over the wall, 0.1 thick at x = 0, at the end of a step, so only a sweep
            // can notice it.
            discrete.velocity = swept.velocity = new Vector2(90, 0);
        });
        Steps(host, 10);
        Assert.True(discrete.position.X > 1f, $"discrete at {discrete.position.X}");
        Assert.True(swept.position.X < 0f, $"swept at {swept.position.X}");
    }

    [Fact]
    public void Polygon_with_more_than_eight_points_is_refused_with_an_error()
    {
        PolygonCollider nine = null, six = null;
        var host = NewHost(() =>
        {
            var o = new SceneObject("nine");
            nine = o.Add(new PolygonCollider { points = Ring(9) });
            var p = new SceneObject("six");
            p.transform.position = new Vector3(5, 0, 0);
            six = p.Add(new PolygonCollider { points = Ring(6) });
        });
        Steps(host, 1);
        // The message has to name the object and the limit, so that whoever built the shape can
        // find it.
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("nine") && e.Message.Contains("8"));
        // The refused polygon leaves no shape behind at its place, while the one with six points,
        // made in the same scene, works.
        Assert.Null(Physics.OverlapPoint(Vector2.Zero));
        Assert.Same(six, Physics.OverlapPoint(new Vector2(5, 0)));
    }

    /// <summary>
    /// Points evenly spaced on the unit circle, counter-clockwise from (1, 0). Ring(6) steps by 60
    /// degrees, so its second point is about (0.5, 0.87).
    /// </summary>
    static Vector2[] Ring(int n) =>
        Enumerable.Range(0, n).Select(i => new Vector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n))).ToArray();

    // ---- determinism and cost ----

    static List<Vector3> RunPile()
    {
        // Builds a heap of 40 turned boxes and circles over a trigger and returns where each came
        // to lie. The starting places come from Rng, so two runs can only agree if every new host
        // makes it give the same sequence.
        var bodies = new List<PhysicsBody>();
        var host = NewHost(() =>
        {
            MakeGround(top: 0.5f);
            MakeTrigger("zone", new Vector2(0, 2), new Vector2(6, 2)).sceneObject.Add(new ContactProbe());
            for (int i = 0; i < 40; i++)
            {
                var o = new SceneObject($"b{i}");
                o.transform.position = new Vector3(Rng.Range(-3f, 3f), 2 + i * 0.6f, 0);
                o.transform.localEulerAngles = new Vector3(0, 0, Rng.Range(0f, 90f));
                bodies.Add(o.Add(new PhysicsBody()));
                // Alternates the two shapes, so that the pile has contacts of boxes with boxes,
                // boxes with circles and circles with circles.
                if (i % 2 == 0) o.Add(new BoxCollider { size = new Vector2(0.6f, 0.4f) });
                else o.Add(new CircleCollider { radius = 0.3f });
            }
        });
        Steps(host, 300);
        return bodies.Select(b => new Vector3(b.transform.position.X, b.transform.position.Y, b.transform.localEulerAngles.Z)).ToList();
    }

    [Fact]
    public void The_same_steps_from_the_same_start_give_the_same_positions()
    {
        var first = RunPile();
        // Copied now, because the second run clears the shared journal and fills it again.
        var journal = ContactProbe.Journal.ToList();
        var second = RunPile();
        // Compared without a tolerance: the slightest difference in order or rounding between the
        // runs would grow in a pile like this.
        Assert.Equal(first, second);
        Assert.Equal(journal, ContactProbe.Journal);
        // Two empty journals would be equal as well, so this makes sure there was something to
        // compare.
        Assert.True(journal.Count > 40);
    }

    [Fact]
    public void Stepping_many_resting_and_moving_bodies_allocates_nothing()
    {
        var probes = new List<QuietProbe>();
        var host = NewHost(() =>
        {
            // Wide enough for the 300 boxes, which stand 1.2 apart from x = -180 to 178.8.
            MakeGround(top: 0.5f, width: 400);
            for (int i = 0; i < 300; i++)
            {
                var b = MakeBox($"b{i}", new Vector2(i * 1.2f - 180, 1 + (i % 3)));
                if (i % 10 == 0) b.gravityScale = 0.5f;
                if (i % 25 == 0) b.sceneObject.Add(new QuietProbe());
            }
            for (int i = 0; i < 20; i++) probes.Add(MakeTrigger($"t{i}", new Vector2(i * 12 - 120, 1), new Vector2(3, 3)).sceneObject.Add(new QuietProbe()));
        });
        // Lets the boxes land and the lists reach their working size, so that the measured steps
        // show the steady cost and not the first-time one.
        Steps(host, 120);
        var world = host.Runtime.PhysicsWorld;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the physics world directly and not through the host, so nothing else a frame does
        // is counted.
        for (int i = 0; i < 50; i++) world.Step(Time.fixedDeltaTime);
        long ours = GC.GetAllocatedBytesForCurrentThread() - before;
        // The engine's solver makes a small closure per island and step; everything around it must add nothing.
        before = GC.GetAllocatedBytesForCurrentThread();
        // As many steps of the bare engine on the same world give the share that is not this
        // layer's own, which is then subtracted.
        for (int i = 0; i < 50; i++) world.world.Step(Time.fixedDeltaTime);
        long engine = GC.GetAllocatedBytesForCurrentThread() - before;
        // 512 bytes over 50 steps is about 10 a step, less than a single object takes, so one
        // allocation in every step would already fail.
        Assert.True(ours - engine < 512, $"{ours - engine} bytes over 50 steps besides the engine's {engine}");
        Assert.True(engine < 50 * 16 * 1024, $"the engine itself made {engine} bytes: is it sweeping every body?");
        Assert.True(probes.Sum(p => p.calls) > 50 * 20, "the triggers were busy all along");
    }

    /// <summary>
    /// The order matters: the object is moved while it is off and then switched on, so its body has
    /// to appear at the new place and may not sweep over from the old one.
    /// </summary>
    [Fact]
    public void A_body_switched_off_and_on_again_as_a_pool_does_lands_where_it_was_put_meets_triggers_and_allocates_nothing()
    {
        PhysicsBody box = null;
        QuietProbe gate = null;
        var host = NewHost(() =>
        {
            MakeGround(top: 0.5f);
            box = MakeBox("box", new Vector2(-5, 1.5f));
            gate = MakeTrigger("gate", new Vector2(5, 1.5f), new Vector2(2, 2)).sceneObject.Add(new QuietProbe());
        });
        Steps(host, 60);
        var world = host.Runtime.PhysicsWorld;
        for (int k = 0; k < 4; k++)
        {
            // Even rounds put the box on the gate's side at x = 5 and odd ones take it back to -5,
            // where it started.
            float x = k % 2 == 0 ? 5f : -5f;
            long before = GC.GetAllocatedBytesForCurrentThread();
            box.sceneObject.SetActive(false);
            Steps(host, 1);
            box.transform.position = new Vector3(x, 3f, 0);
            box.sceneObject.SetActive(true);
            Steps(host, 1);
            long ours = GC.GetAllocatedBytesForCurrentThread() - before;
            before = GC.GetAllocatedBytesForCurrentThread();
            // Two steps, to match the two taken by the host above.
            for (int i = 0; i < 2; i++) world.world.Step(Time.fixedDeltaTime);
            long engine = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first time round may make what is kept for the next; from then on nothing.
            if (k > 0) Assert.True(ours - engine <= 0, $"switching it off and on made {ours - engine} bytes besides the engine's");

            // The fall from 3 to the ground takes about 32 steps; the rest is for settling.
            Steps(host, 60);
            Assert.Equal(x, box.transform.position.X, 0.01f);
            Assert.Equal(1f + Skin, box.transform.position.Y, 0.02f);
            // Coming back must not add a second shape on top of the first.
            Assert.Single(box.body.FixtureList);
            // The gate is entered only in even rounds, so the count goes 1, 1, 2, 2 for k from 0
            // to 3.
            Assert.Equal(k / 2 + 1, gate.enters);
        }
    }

    [Fact]
    public void Walkers_turning_round_keep_their_symmetric_triggers_and_allocate_nothing_while_an_offset_trigger_still_follows_the_turn()
    {
        // Turning a walker means mirroring its scale. A box centred on its body looks the same
        // afterwards and can be kept, while one with an offset has to move to the other side.
        var walkers = new List<PhysicsBody>();
        Collider reach = null;
        var host = NewHost(() =>
        {
            MakeGround(top: 0.5f, width: 200);
            for (int i = 0; i < 10; i++)
            {
                // A walker's own trigger on its body, and a wider one with a kinematic body of its own.
                var o = new SceneObject($"walker{i}");
                o.transform.position = new Vector3(i * 4f, 1.5f, 0);
                walkers.Add(o.Add(new PhysicsBody { gravityScale = 0f, freezeRotation = true }));
                o.Add(new BoxCollider { size = new Vector2(0.9f, 0.6f), isTrigger = true });
                var check = new SceneObject("check", o);
                check.Add(new PhysicsBody { isKinematic = true });
                check.Add(new BoxCollider { size = new Vector2(1.1f, 0.8f), isTrigger = true });
                check.Add(new QuietProbe());
            }
            // Reaches out in front: a turn puts it on the other side.
            var arm = new SceneObject("reach", walkers[0].sceneObject);
            reach = arm.Add(new BoxCollider { size = new Vector2(0.5f, 0.5f), offset = new Vector2(1f, 0f), isTrigger = true });
            arm.Add(new ContactProbe { label = "reach" });
            // Stands where the arm reaches when the first walker faces right: 0 + 1 = 1. Mirrored,
            // the arm is at -1 and misses it.
            var post = MakeTrigger("post", new Vector2(1f, 1.5f), new Vector2(0.3f, 0.3f));
            post.sceneObject.Add(new PhysicsBody { isKinematic = true });
        });
        Steps(host, 10);
        // The first walker carries the arm as a second shape on its body, so its own box is not kept.
        List<object> Kept() => walkers.Skip(1).Select(w => (object)w.sceneObject.GetComponent<BoxCollider>().fixture).ToList();
        // Holds the engine's shape objects themselves, so the later comparison shows whether they
        // were kept or built again at the same size.
        var fixtures = Kept();
        var world = host.Runtime.PhysicsWorld;
        // Even calls mirror the walkers and odd ones turn them back, so a run of 50 ends with them
        // facing as they began.
        void Turn(int i)
        {
            foreach (var w in walkers) w.transform.localScale = new Vector3(i % 2 == 0 ? -1 : 1, 1, 1);
        }
        for (int i = 0; i < 50; i++) { Turn(i); world.Step(Time.fixedDeltaTime); }

        // The reaching arm is rebuilt on every turn (it moves to the other side), the mirrored boxes never.
        Assert.Equal(fixtures, Kept());
        int enters = ContactProbe.Journal.Count(e => e == "reach.enter.post"), leaves = ContactProbe.Journal.Count(e => e == "reach.leave.post");
        // The arm is on the post's side after every second turn, about 25 times in 50; asking for
        // 20 leaves a little room at the ends.
        Assert.True(enters >= 20 && leaves >= 20, $"the arm met the post {enters} times and left it {leaves} times");

        // Without the arm, turning costs nothing at all.
        reach.enabled = false;
        // Two steps let the arm's removal take effect before the shapes are noted and the bytes
        // counted.
        Steps(host, 2);
        fixtures = Kept();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) { Turn(i); world.Step(Time.fixedDeltaTime); }
        long ours = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) world.world.Step(Time.fixedDeltaTime);
        long engine = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(ours - engine < 512, $"{ours - engine} bytes over 50 turns besides the engine's {engine}");
        Assert.Equal(fixtures, Kept());
    }

    [Fact]
    public void A_strike_area_switched_on_and_off_every_swing_goes_back_on_its_body_without_allocating_and_follows_changes_made_while_off()
    {
        PhysicsBody hero = null;
        PolygonCollider strike = null;
        QuietProbe probe = null;
        var host = NewHost(() =>
        {
            MakeGround(top: 0.5f, width: 40);
            hero = MakeBox("hero", new Vector2(0, 1.1f));
            hero.freezeRotation = true;
            var weapon = new SceneObject("weapon", hero.sceneObject);
            weapon.transform.localPosition = new Vector3(0.8f, 0, 0);
            // The outline is lopsided, from -0.3 to 0.35 across, so mirroring really changes its
            // points. It starts disabled, as a weapon between swings would be.
            strike = weapon.Add(new PolygonCollider
            {
                points = new[] { new Vector2(-0.3f, -0.35f), new Vector2(0.35f, -0.35f), new Vector2(0.35f, 0.45f), new Vector2(-0.3f, 0.45f) },
                isTrigger = true, enabled = false,
            });
            probe = weapon.Add(new QuietProbe());
            var target = MakeTrigger("target", new Vector2(1f, 1.1f), new Vector2(0.3f, 0.3f));
            target.sceneObject.Add(new PhysicsBody { isKinematic = true });
        });
        Steps(host, 30);
        var world = host.Runtime.PhysicsWorld;
        // One swing is one step with the area on and one with it off. That makes two engine steps
        // a swing, which is why the comparison for 50 swings takes 100.
        void Swing()
        {
            strike.enabled = true;
            world.Step(Time.fixedDeltaTime);
            strike.enabled = false;
            world.Step(Time.fixedDeltaTime);
        }
        // The first swings may create what is kept for later ones; they are not measured.
        for (int i = 0; i < 3; i++) Swing();
        int calls = probe.calls;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Swing();
        long ours = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) world.world.Step(Time.fixedDeltaTime);
        long engine = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(ours - engine < 512, $"{ours - engine} bytes over 50 swings besides the engine's {engine}");
        // At least one callback a swing proves that the area truly came back and touched the
        // target, and that the low byte count is not due to nothing happening.
        Assert.True(probe.calls - calls >= 50, $"{probe.calls - calls} trigger calls over 50 swings");
        calls = probe.calls;

        // Turned round while the area was off: it comes back on the other side and misses the target.
        hero.transform.localScale = new Vector3(-1, 1, 1);
        Steps(host, 1);
        Swing();
        // The count may not have moved: the area now swings at about x = -0.8 and the target is at
        // 1.
        Assert.Equal(calls, probe.calls);
        Assert.True(strike.bounds.center.X < 0, $"the area is at {strike.bounds.center.X}");
        // Switched off, the collider has no shape in the engine.
        Assert.True(strike.fixture == null);
        strike.enabled = true;
        Steps(host, 1);
        // The weapon's place is part of the shape's points on the hero's body. Mirrored, they run
        // from -(0.8 - 0.3) = -0.5 to -(0.8 + 0.35) = -1.15, all left of the centre.
        Assert.True(((nkast.Aether.Physics2D.Collision.Shapes.PolygonShape)strike.fixture.Shape).Vertices.All(v => v.X < 0));

        // Made smaller while off: the area comes back at its new size.
        hero.transform.localScale = Vector3.One;
        strike.enabled = false;
        // Makes sure that the area is off its body before its points are replaced.
        Steps(host, 1);
        strike.points = new[] { new Vector2(-0.1f, -0.1f), new Vector2(0.1f, -0.1f), new Vector2(0.1f, 0.1f), new Vector2(-0.1f, 0.1f) };
        strike.enabled = true;
        Steps(host, 1);
        // The new outline reaches 0.1 above the centre and the weapon sits at the hero's height,
        // so twice the highest point is the full height of 0.2.
        Assert.Equal(0.2f, ((nkast.Aether.Physics2D.Collision.Shapes.PolygonShape)strike.fixture.Shape).Vertices.Max(v => v.Y) * 2, 4);
        // None of the switching, turning and resizing may have logged anything, not even a
        // warning.
        Assert.Empty(Log.Entries);
    }
}
