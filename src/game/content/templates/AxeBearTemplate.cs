using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// A bear in a woodcutter's cap that stands where it is placed with an axe raised over its head, and a
/// wake-up area "wakeAhead" units in front of it (to its left, where the hero comes from), "wakeWidth"
/// across and "wakeHeight" tall, as far below its feet as above, for a bear on a ledge over the path. Children: the painted figure, the axe, then the wake-up area.
/// </summary>
[MapClass("AxeBear", typeof(AxeControl), typeof(ParabolMove), typeof(AxeBearPlacement))]
public static class AxeBearTemplate
{
    public const float AxeRadius = 0.26f;
    /// <summary>Where the axe sits in the raised paw, from the bear's feet, facing right.</summary>
    public static readonly Vector2 HeldAt = new(-0.06f, 1.2f);
    public const float HeldAngle = 35f;
    static AnimatorController bearController, axeController;

    public static SceneObject Build(Vector2 feet, float wakeAhead = 6f, float wakeWidth = 1f, float wakeHeight = 8f,
        float coldown = 1f, float angleThrow = 45f, float giaToc = 5f)
    {
        var bear = new SceneObject("AxeBear");
        bear.transform.position = new Vector3(feet, 0f);
        // Built facing left, toward the hero coming from the left: the axe's place in the paw is read as it stands now.
        bear.transform.localScale = new Vector3(-1f, 1f, 1f);
        BuildFigure(bear);
        bear.Add(new Animator { controller = bearController ??= BearController() });
        var control = bear.Add(new Bear2Control());

        var axe = new SceneObject("Axe", bear);
        axe.transform.localPosition = new Vector3(HeldAt, 0f);
        axe.Add(new PhysicsBody { isKinematic = true, freezeRotation = true });
        axe.Add(new CircleCollider { radius = AxeRadius, isTrigger = true });
        // The spin's blur lives on the axe itself, so the axe is told when it leaves the view.
        axe.Add(new SpriteRenderer(TemplateKit.Main?["axe_spin"]) { sortingOrder = 8, color = Color.Transparent });
        var blade = EnemyParts.Part(axe, "blade", "axe", Vector2.Zero, 9);
        blade.transform.localEulerAngles = new Vector3(0f, 0f, HeldAngle);
        axe.Add(new Animator { controller = axeController ??= AxeController() });
        var move = axe.Add(new ParabolMove { angleThrow = angleThrow, giaToc = giaToc });
        move.enabled = false;
        control.axe = axe.Add(new AxeControl { coldown = coldown, bear = control, axeMove = move, audio_throw = GameAudio.Source(axe, "axe_throw") });

        var wake = new SceneObject("CheckPointBear2", bear);
        // Local x is mirrored by the bear's facing: +wakeAhead here is wakeAhead to its left.
        wake.transform.localPosition = new Vector3(wakeAhead, 0f, 0f);
        wake.Add(new BoxCollider { size = new Vector2(wakeWidth, wakeHeight), isTrigger = true });
        wake.Add(new CheckPointBear2 { bear2 = control });

        bear.Add(new AxeBearPlacement { wakeAhead = wakeAhead, wakeWidth = wakeWidth, wakeHeight = wakeHeight });
        return bear;
    }

    // Joint heights above the feet, as the sword bear's, whose parts this one wears.
    const float Hip = 0.3f, Shoulder = 0.74f, Neck = 0.84f;
    const string Body = "figure/body", Head = "figure/body/head", LegF = "figure/leg_front", LegB = "figure/leg_back",
        ArmF = "figure/body/arm_front", ArmB = "figure/body/arm_back";
    /// <summary>The front arm up and back over the head, its paw under the axe.</summary>
    const float ArmRaised = -150f;

    static void BuildFigure(SceneObject bear)
    {
        var figure = new SceneObject("figure", bear);
        EnemyParts.Part(figure, "leg_back", "bear_leg", new Vector2(-0.18f, Hip), 0);
        var body = EnemyParts.Part(figure, "body", "axebear_body", new Vector2(0, 0.2f), 2);
        EnemyParts.Part(figure, "leg_front", "bear_leg", new Vector2(0.16f, Hip), 3);
        EnemyParts.Part(body, "arm_back", "bear_arm", new Vector2(-0.24f, Shoulder - 0.2f), 1);
        var head = EnemyParts.Part(body, "head", "bear_head", new Vector2(0.04f, Neck - 0.2f), 4);
        EnemyParts.Part(head, "cap", "axebear_cap", new Vector2(-0.02f, 0.38f), 5);
        var arm = EnemyParts.Part(body, "arm_front", "bear_arm", new Vector2(0.24f, Shoulder - 0.2f), 10);
        arm.transform.localEulerAngles = new Vector3(0, 0, ArmRaised);
    }

    static AnimatorController BearController()
    {
        // Its weight shifts from foot to foot, axe held high.
        var idle = new AnimationClip("bear2_idle", 1.4f, loop: true)
            .ScaleY(Body, (0, 1f), (0.7f, 1.03f), (1.4f, 1f))
            .Rotation(Head, (0, 0), (0.5f, 6), (1.0f, -4), (1.4f, 0))
            .Rotation(ArmF, (0, ArmRaised))
            .Rotation(ArmB, (0, 10), (0.7f, 16), (1.4f, 10))
            .Rotation(Body, (0, 0))
            .Rotation(LegF, (0, 0)).Rotation(LegB, (0, 0));
        // The axe leaves 0.1 s in, as the arm comes over; the arm follows through and comes back up.
        var attack = new AnimationClip("bear2_attack", 0.7f)
            .Rotation(ArmF, (0, ArmRaised), (0.06f, -170), (0.16f, 70), (0.4f, 40), (0.7f, ArmRaised))
            .Rotation(Body, (0, 0), (0.06f, 8), (0.16f, -12), (0.4f, -6), (0.7f, 0))
            .Rotation(Head, (0, 0), (0.06f, 6), (0.16f, -10), (0.7f, 0))
            .Rotation(ArmB, (0, 10), (0.16f, -30), (0.7f, 10))
            .Rotation(LegF, (0, 0), (0.16f, 14), (0.7f, 0))
            .Rotation(LegB, (0, 0), (0.16f, -10), (0.7f, 0));
        var c = new AnimatorController("bear2").Trigger("attack");
        c.State("bear2_idle", idle);
        c.State("bear2_attack", attack);
        c.Default("bear2_idle");
        c.Transition("bear2_idle", "bear2_attack").IfTrigger("attack");
        c.Transition("bear2_attack", "bear2_attack").IfTrigger("attack");
        c.Transition("bear2_attack", "bear2_idle").AfterExitTime();
        return c;
    }

    public const float SpinSeconds = 0.32f;

    static AnimatorController AxeController()
    {
        var held = new AnimationClip("axe_idle", 1f, loop: true)
            .Rotation("blade", (0, HeldAngle))
            .Color("", (0, Color.Transparent));
        // Head over handle, forward: a right-facing axe turns clockwise, a mirrored one the other way.
        var spin = new AnimationClip("axe_spin", SpinSeconds, loop: true)
            .Rotation("blade", (0, HeldAngle), (SpinSeconds, HeldAngle - 360f))
            .Color("", (0, Color.White));
        var c = new AnimatorController("axe").Bool("attack");
        c.State("axe_idle", held);
        c.State("axe_spin", spin);
        c.Default("axe_idle");
        c.Transition("axe_idle", "axe_spin").IfBool("attack", true);
        c.Transition("axe_spin", "axe_idle").IfBool("attack", false);
        return c;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        var p = o.Properties;
        float ahead = p.GetFloat("wakeAhead", 6f, file, where);
        float width = p.GetExtent("wakeWidth", 1f, file, where, "an axe bear's wake-up area");
        float height = p.GetExtent("wakeHeight", 8f, file, where, "an axe bear's wake-up area");
        float coldown = p.GetFloat("coldown", 1f, file, where);
        float angle = p.GetFloat("angleThrow", 45f, file, where);
        float fall = p.GetFloat("giaToc", 5f, file, where);
        bool stop = p.GetBool("stop", false, file, where);
        if (!float.IsFinite(ahead)) throw new MapFormatException(file, where, "wakeAhead", $"an axe bear's wake-up area must lie at a distance, not {ahead}");
        if (!(coldown >= 0f) || !float.IsFinite(coldown)) throw new MapFormatException(file, where, "coldown", $"an axe bear waits 0 seconds or more between throws, not {coldown}");
        if (!(angle > 0f && angle < 90f)) throw new MapFormatException(file, where, "angleThrow", $"an axe is thrown upward between 0 and 90 degrees, not {angle}");
        if (!(fall > 0f) || !float.IsFinite(fall)) throw new MapFormatException(file, where, "giaToc", $"an axe must fall, with more than 0, not {fall}");
        if (stop) throw new MapFormatException(file, where, "stop", "an axe that stops at the end of its arc never comes back to its bear");
        return Build(o.Position, ahead, width, height, coldown, angle, fall);
    }
}

/// <summary>What a map says about an axe bear's wake-up area; read once, when it is placed.</summary>
public sealed class AxeBearPlacement : Behaviour
{
    [Designer] public float wakeAhead = 6f;
    [Designer] public float wakeWidth = 1f;
    [Designer] public float wakeHeight = 8f;
}
