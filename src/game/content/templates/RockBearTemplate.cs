/*
 * Builds the scene tree for a bear that carries a rock and throws it onto a lower floor, and reads
 * its measures from a map object. Place reads the properties, refuses values that cannot work
 * together and passes the rest to Build, which checks nothing itself. Build hangs the rock, the
 * bear and the named points under one root at the bear's feet and adds RockRollWithBear to that
 * root. The clips made by Controller reach the bear's parts by path, so the names used in
 * BuildFigure and the path constants must change together.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// The rock-carrying bear, placed in a map as a point at the bear's feet. The bear waits until the hero comes
/// within "triggerRadius", runs "rockX" ahead to a rock, carries it on to "throwX", throws it down onto the
/// floor "rollDrop" below and walks off to "leaveX"; the rock then rolls for good between "rollFrom" and
/// "rollTo" at "SpeedRockRoll". All distances are in units from the bear's feet, positive ahead (right).
/// </summary>
[MapClass("RockBear", typeof(RockRollWithBear), typeof(RockBearPlacement))]
public static class RockBearTemplate
{
    public const float Width = BearTemplate.Width, Height = BearTemplate.Height;
    /// <summary>
    /// The boulder picture is drawn unscaled both here and in RollingRockTemplate, so the two share
    /// one radius.
    /// </summary>
    public const float Radius = RollingRockTemplate.Radius;
    /// <summary>Where, ahead of the bear's centre, the thrown rock leaves its paws and how far ahead it lands.</summary>
    public const float ReleaseAhead = 0.65f, ReleaseUp = 0.25f, LandAhead = 1.4f;
    /// <summary>
    /// Measured from the bear's centre, not its feet: Height / 2 reaches the top of the bear, and
    /// the boulder's centre rides 0.3 above that.
    /// </summary>
    public const float CarryUp = Height / 2 + 0.3f;
    static AnimatorController controller;

    public static SceneObject Build(Vector2 feet, float rockX = 2f, float throwX = 3.5f, float leaveX = -4f, float rollDrop = 3f,
        float rollFrom = 1f, float rollTo = 8f, float triggerRadius = 5f, float speedRockRoll = 5f)
    {
        var root = new SceneObject("RockBear");
        root.transform.position = new Vector3(feet, 0);
        root.Add(new CircleCollider { radius = triggerRadius, isTrigger = true });

        // The height at which the centre of a rock resting on the lower floor lies, from the
        // bear's feet: with rollDrop 3 and Radius 0.45 it is -2.55. Without the added radius the
        // rock would roll half sunk in the floor.
        float centre = Height / 2, floor = -rollDrop + Radius;
        var rock = new SceneObject("rock", root) { tag = "Enemy" };
        rock.transform.localPosition = new Vector3(rockX, Radius, 0);
        rock.Add(new PhysicsBody { isKinematic = true });
        rock.Add(new CircleCollider { radius = Radius, isTrigger = true });
        rock.Add(new NormalDamagePlayer());
        Boulder(rock);

        var bear = new SceneObject("bear", root);
        bear.transform.localPosition = new Vector3(0, centre, 0);
        // A second boulder that is only a picture, with no collider or damage of its own; the
        // separate "rock" carries those.
        var carried = new SceneObject("rock_anim", bear);
        carried.transform.localPosition = new Vector3(0.1f, CarryUp, 0);
        Boulder(carried);
        // These two points hang from the bear and move with it, so their heights count from its
        // centre. Taking centre off floor cancels the bear's own height: with the bear at throwX
        // 3.5, the landing point is 4.9 ahead of the root and 2.55 below it.
        Point(bear, "pos_rock_appear", ReleaseAhead, ReleaseUp);
        Point(bear, "pos_rock_roll", LandAhead, floor - centre);
        BuildFigure(bear);
        // Built for the first bear and reused by later ones, so the clips may depend on constants
        // but not on the measures of a single bear.
        bear.Add(new Animator { controller = controller ??= Controller() });

        // These points hang from the root and stay put while the bear walks. The bear's three are
        // at centre height, which keeps its feet level on the way; this one stops it 0.55 short of
        // the rock, at 1.45 for rockX 2.
        Point(root, "pos_bring_rock", rockX - 0.55f, centre);
        Point(root, "pos__throw_rock", throwX, centre);
        Point(root, "pos_bear_disappear", leaveX, centre);
        Point(root, "posA_roll", rollFrom, floor);
        Point(root, "posB_roll", rollTo, floor);

        root.Add(new RockRollWithBear { SpeedRockRoll = speedRockRoll, audio_land = GameAudio.Source(root, "rock_crash", volume: 0.7f) });
        root.Add(new RockBearPlacement { rockX = rockX, throwX = throwX, leaveX = leaveX, rollDrop = rollDrop, rollFrom = rollFrom, rollTo = rollTo, triggerRadius = triggerRadius });
        return root;
    }

    static void Boulder(SceneObject o)
    {
        var picture = new SceneObject("picture", o);
        picture.Add(new SpriteRenderer(TemplateKit.Main?["boulder"]) { sortingOrder = 20 });
    }

    static void Point(SceneObject parent, string name, float x, float y) =>
        new SceneObject(name, parent).transform.localPosition = new Vector3(x, y, 0);

    // Joint heights above the feet, as the sword bear's.
    const float Hip = 0.3f, Shoulder = 0.74f, Neck = 0.84f;
    const string Body = "figure/body", Head = "figure/body/head", LegF = "figure/leg_front", LegB = "figure/leg_back",
        ArmF = "figure/body/arm_front", ArmB = "figure/body/arm_back", Carried = "rock_anim";

    static void BuildFigure(SceneObject bear)
    {
        var figure = new SceneObject("figure", bear);
        // Brings the figure's origin down from the bear's centre to its feet, so that Hip and the
        // body's height can be given from the ground.
        figure.transform.localPosition = new Vector3(0, -Height / 2, 0);
        EnemyParts.Part(figure, "leg_back", "bear_leg", new Vector2(-0.18f, Hip), 0);
        var body = EnemyParts.Part(figure, "body", "bear_body", new Vector2(0, 0.2f), 2);
        EnemyParts.Part(figure, "leg_front", "bear_leg", new Vector2(0.16f, Hip), 3);
        // The body sits 0.2 above the feet, so parts hung from it take 0.2 off their joint height:
        // the shoulder at 0.74 becomes 0.54. The walk and carry clips key the body from the same
        // 0.2, so a change here must reach them too.
        EnemyParts.Part(body, "arm_back", "bear_arm", new Vector2(-0.24f, Shoulder - 0.2f), 1);
        EnemyParts.Part(body, "head", "bear_head", new Vector2(0.04f, Neck - 0.2f), 4);
        EnemyParts.Part(body, "arm_front", "bear_arm", new Vector2(0.24f, Shoulder - 0.2f), 6);
    }

    static AnimatorController Controller()
    {
        // Looping clips end on the values they start with, so the repeat does not jump. A single
        // key holds a part in one pose.
        var idle = new AnimationClip("rockbear_idle", 1.6f, loop: true)
            .ScaleY(Body, (0, 1f), (0.8f, 1.04f), (1.6f, 1f))
            .Rotation(Head, (0, 0), (0.5f, 8), (1.1f, -6), (1.6f, 0))
            .Rotation(ArmF, (0, 0)).Rotation(ArmB, (0, 0))
            .Rotation(LegF, (0, 0)).Rotation(LegB, (0, 0));
        var walk = new AnimationClip("rockbear_walk", 0.7f, loop: true)
            .Rotation(LegF, (0, 24), (0.35f, -24), (0.7f, 24))
            .Rotation(LegB, (0, -24), (0.35f, 24), (0.7f, -24))
            .Rotation(ArmB, (0, 18), (0.35f, -18), (0.7f, 18))
            .Rotation(ArmF, (0, -14), (0.35f, 14), (0.7f, -14))
            .PositionY(Body, (0, 0.2f), (0.175f, 0.23f), (0.35f, 0.2f), (0.525f, 0.23f), (0.7f, 0.2f));
        // Both arms up under the rock, a slower, heavier step.
        var carry = new AnimationClip("rockbear_carry", 1.0f, loop: true)
            .Rotation(ArmF, (0, 165)).Rotation(ArmB, (0, 170))
            .Rotation(LegF, (0, 14), (0.5f, -14), (1f, 14))
            .Rotation(LegB, (0, -14), (0.5f, 14), (1f, -14))
            .PositionY(Body, (0, 0.2f), (0.5f, 0.17f), (1f, 0.2f))
            .Position(Carried, (0, new Vector2(0.1f, CarryUp)), (0.5f, new Vector2(0.1f, CarryUp - 0.03f)), (1f, new Vector2(0.1f, CarryUp)));
        // The rock swings forward over the head and leaves the paws on the release point, where the last key puts it exactly.
        var throwing = new AnimationClip("rockbear_throw", 0.5f)
            .Rotation(ArmF, (0, 165), (0.25f, 190), (0.5f, 60))
            .Rotation(ArmB, (0, 170), (0.25f, 195), (0.5f, 70))
            .Rotation(Body, (0, 0), (0.25f, 8), (0.5f, -14))
            .Rotation(LegF, (0, 10)).Rotation(LegB, (0, -10))
            .Position(Carried, (0, new Vector2(0.1f, CarryUp)), (0.25f, new Vector2(-0.05f, CarryUp + 0.12f)), (0.5f, new Vector2(ReleaseAhead, ReleaseUp)));

        var c = new AnimatorController("rockbear").Bool("move").Bool("bring").Trigger("throw").Trigger("idle");
        c.State("rockbear_idle", idle);
        c.State("rockbear_walk", walk);
        c.State("rockbear_carry", carry);
        c.State("rockbear_throw", throwing);
        c.Default("rockbear_idle");
        // Carrying can begin from standing or from walking, and ends only with the "throw"
        // trigger.
        c.Transition("rockbear_idle", "rockbear_carry").IfBool("bring", true);
        c.Transition("rockbear_walk", "rockbear_carry").IfBool("bring", true);
        c.Transition("rockbear_idle", "rockbear_walk").IfBool("move", true);
        c.Transition("rockbear_walk", "rockbear_idle").IfBool("move", false);
        c.Transition("rockbear_carry", "rockbear_throw").IfTrigger("throw");
        // The throw does not end by itself: its last pose stands until the "idle" trigger, which
        // despite its name leads to walking. From there "move" false gives idle, while a "bring"
        // still true would lead back into carrying, so it has to be cleared by then.
        c.Transition("rockbear_throw", "rockbear_walk").IfTrigger("idle");
        return c;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        var p = o.Properties;
        float rockX = p.GetFloat("rockX", 2f, file, where);
        float throwX = p.GetFloat("throwX", 3.5f, file, where);
        float leaveX = p.GetFloat("leaveX", -4f, file, where);
        float rollDrop = p.GetFloat("rollDrop", 3f, file, where);
        float rollFrom = p.GetFloat("rollFrom", 1f, file, where);
        float rollTo = p.GetFloat("rollTo", 8f, file, where);
        float radius = p.GetExtent("triggerRadius", 5f, file, where, "the bear's wake-up circle");
        float speed = p.GetFloat("SpeedRockRoll", 5f, file, where);
        // The comparisons are written negated because NaN fails every comparison and is refused
        // that way; IsFinite then catches infinity. The order matters too, as throwX is measured
        // against a rockX already checked.
        if (!(rockX > 0f) || !float.IsFinite(rockX)) throw new MapFormatException(file, where, "rockX", $"the rock must lie ahead of the bear, more than 0, not {rockX}");
        if (!(throwX >= rockX) || !float.IsFinite(throwX)) throw new MapFormatException(file, where, "throwX", $"the bear throws from its rock or beyond it ({rockX}), not {throwX}");
        if (!(leaveX < throwX) || !float.IsFinite(leaveX)) throw new MapFormatException(file, where, "leaveX", $"the bear walks off back from where it throws ({throwX}), not to {leaveX}");
        if (!(rollDrop > 0f) || !float.IsFinite(rollDrop)) throw new MapFormatException(file, where, "rollDrop", $"the rock is thrown down, more than 0, not {rollDrop}");
        if (!(rollTo > rollFrom) || !float.IsFinite(rollFrom) || !float.IsFinite(rollTo)) throw new MapFormatException(file, where, "rollTo", $"the rolling run must end right of its start ({rollFrom}), not at {rollTo}");
        // The landing place must be on the run, ends included. The defaults give 3.5 + 1.4 = 4.9,
        // within 1 to 8; a throwX of 7 would land at 8.4 and be refused.
        float land = throwX + LandAhead;
        if (land < rollFrom || land > rollTo) throw new MapFormatException(file, where, "rollFrom", $"the rock lands at {land} ({LandAhead} past throwX), outside its rolling run {rollFrom} to {rollTo}");
        if (!(speed > 0f) || !float.IsFinite(speed)) throw new MapFormatException(file, where, "SpeedRockRoll", $"the rock must roll faster than 0, not {speed}");
        return Build(o.Position, rockX, throwX, leaveX, rollDrop, rollFrom, rollTo, radius, speed);
    }
}

/// <summary>What a map says about a rock-carrying bear beyond its behaviour's own fields; read once, when it is placed.</summary>
public sealed class RockBearPlacement : Behaviour
{
    /// <summary>
    /// The same defaults stand in Build's parameters and in Place's fallbacks; change them
    /// together.
    /// </summary>
    [Designer] public float rockX = 2f, throwX = 3.5f, leaveX = -4f, rollDrop = 3f, rollFrom = 1f, rollTo = 8f, triggerRadius = 5f;
}
