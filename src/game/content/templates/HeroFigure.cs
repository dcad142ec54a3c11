using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// The hero's look: a hierarchy of painted parts (legs, body, arms, head, stick) moved by keyframed clips.
/// Part pivots sit at their joints, so a clip only turns and shifts parts; the art never needs frames.
/// </summary>
public static class HeroFigure
{
    public const string Atlas = "main";

    // Joint heights in world units above the feet (the art is 128 px per unit).
    const float Hip = 44 / 128f, Neck = Hip + 48 / 128f, Shoulder = Hip + 44 / 128f, Hand = 32 / 128f;

    /// <summary>
    /// Adds the parts under <paramref name="root"/> and an animator with the hero's states. The feet stand
    /// <paramref name="feetY"/> below the root; clips move the "model" inside that fixed offset.
    /// </summary>
    public static Animator Build(SceneObject root, AnimatorController controller = null, float feetY = 0f, string sortingLayer = "Player", int baseOrder = 0)
    {
        var figure = new SceneObject("figure", root);
        figure.transform.localPosition = new Vector3(0, -feetY, 0);
        var model = new SceneObject("model", figure);
        Part(model, "leg_back", "hero_leg_back", new Vector2(-0.05f, Hip), sortingLayer, baseOrder + 0);
        Part(model, "arm_back", "hero_arm_back", new Vector2(-0.06f, Shoulder), sortingLayer, baseOrder + 1);
        var body = Part(model, "body", "hero_body", new Vector2(0, Hip), sortingLayer, baseOrder + 2);
        Part(model, "leg_front", "hero_leg_front", new Vector2(0.05f, Hip), sortingLayer, baseOrder + 3);
        Part(model, "head", "hero_head", new Vector2(0, Neck), sortingLayer, baseOrder + 5);
        var arm = Part(model, "arm_front", "hero_arm_front", new Vector2(0.06f, Shoulder), sortingLayer, baseOrder + 6);
        Part(arm, "stick", "hero_stick", new Vector2(0, -Hand), sortingLayer, baseOrder + 4);
        _ = body;
        return root.Add(new Animator { controller = controller ?? Controller });
    }

    static SceneObject Part(SceneObject parent, string name, string sprite, Vector2 at, string layer, int order)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = new Vector3(at, 0);
        o.Add(new SpriteRenderer(Assets.Sprite(Atlas, sprite)) { sortingLayerName = layer, sortingOrder = order });
        return o;
    }

    static AnimatorController controller, strollController, ghostController;
    /// <summary>Shared by every hero: states "idle", "walk", "jump", "hit", "dead", "enter_door", "attack" (which arms the stick), "attack_skill".
    /// The death clip calls FinishAnimation on the hero at its end.</summary>
    public static AnimatorController Controller => controller ??= BuildController();

    /// <summary>Only idle and walk, for a hero that is looked at rather than played (menus).</summary>
    public static AnimatorController StrollController => strollController ??= BuildStrollController();

    /// <summary>Idle, walk and jump, for the best run's ghost, which moves as the hero did but never fights.</summary>
    public static AnimatorController GhostController => ghostController ??= BuildGhostController();

    /// <summary>The back arm, whose hand holds the throwables.</summary>
    public const string BackArm = "figure/model/arm_back";
    public const float HandReach = Hand;

    const string LegF = "figure/model/leg_front", LegB = "figure/model/leg_back", ArmF = "figure/model/arm_front", ArmB = "figure/model/arm_back",
        Body = "figure/model/body", Head = "figure/model/head", Model = "figure/model";

    static AnimatorController BuildStrollController()
    {
        var c = new AnimatorController("hero-stroll").Bool("walk");
        c.State("idle", Idle);
        c.State("walk", Walk);
        c.Default("idle");
        c.Transition("idle", "walk").IfBool("walk", true);
        c.Transition("walk", "idle").IfBool("walk", false);
        return c;
    }

    static AnimatorController BuildGhostController()
    {
        var c = new AnimatorController("hero-ghost").Bool("walk").Bool("jump");
        c.State("idle", Idle);
        c.State("walk", Walk);
        c.State("jump", Jump);
        c.Default("idle");
        JumpAndWalkTransitions(c);
        return c;
    }

    /// <summary>Leaving the ground wins over walking; landing goes back to whichever the legs are doing.</summary>
    static void JumpAndWalkTransitions(AnimatorController c)
    {
        c.Transition("idle", "jump").IfBool("jump", true);
        c.Transition("walk", "jump").IfBool("jump", true);
        c.Transition("idle", "walk").IfBool("walk", true);
        c.Transition("walk", "idle").IfBool("walk", false);
        c.Transition("jump", "walk").IfBool("jump", false).IfBool("walk", true);
        c.Transition("jump", "idle").IfBool("jump", false);
    }

    static AnimationClip idleClip, walkClip, jumpClip;
    static AnimationClip Idle => idleClip ??= new AnimationClip("idle", 1.6f, loop: true)
        .ScaleY(Body, (0, 1f), (0.8f, 1.035f), (1.6f, 1f))
        .PositionY(Head, (0, Neck), (0.8f, Neck + 0.012f), (1.6f, Neck))
        .Rotation(ArmF, (0, 4), (0.8f, 8), (1.6f, 4))
        .Rotation(ArmB, (0, -4), (0.8f, -8), (1.6f, -4));

    static AnimationClip Walk => walkClip ??= new AnimationClip("walk", 0.56f, loop: true)
        .Rotation(LegF, (0, 28), (0.28f, -28), (0.56f, 28))
        .Rotation(LegB, (0, -28), (0.28f, 28), (0.56f, -28))
        .Rotation(ArmF, (0, -24), (0.28f, 24), (0.56f, -24))
        .Rotation(ArmB, (0, 24), (0.28f, -24), (0.56f, 24))
        .PositionY(Model, (0, 0), (0.14f, 0.035f), (0.28f, 0), (0.42f, 0.035f), (0.56f, 0))
        .Rotation(Body, (0, -3), (0.28f, -3), (0.56f, -3));

    static AnimationClip Jump => jumpClip ??= new AnimationClip("jump", 0.3f, loop: false)
        .Rotation(LegF, (0, 0), (0.12f, 35))
        .Rotation(LegB, (0, 0), (0.12f, -20))
        .Rotation(ArmF, (0, 0), (0.12f, 150))
        .Rotation(ArmB, (0, 0), (0.12f, 120))
        .Rotation(Body, (0, 0), (0.12f, -6));

    static AnimatorController BuildController()
    {
        var idle = Idle;
        var walk = Walk;
        var jump = Jump;

        var hit = new AnimationClip("hit", 0.4f, loop: false)
            .Rotation(Body, (0, 0), (0.08f, 12), (0.4f, 0))
            .Rotation(Head, (0, 0), (0.08f, 14), (0.4f, 0))
            .Color(Body, (0, Color.White), (0.06f, new Color(255, 110, 110)), (0.4f, Color.White))
            .Color(Head, (0, Color.White), (0.06f, new Color(255, 110, 110)), (0.4f, Color.White));

        var dead = new AnimationClip("dead", 0.9f, loop: false)
            .Rotation(Body, (0, 0), (0.3f, 25), (0.9f, 25))
            .Rotation(Head, (0, 0), (0.3f, 20), (0.9f, 20))
            .Rotation(ArmF, (0, 0), (0.3f, 160), (0.9f, 170))
            .Rotation(ArmB, (0, 0), (0.3f, 140), (0.9f, 150))
            .PositionY(Model, (0, 0), (0.3f, 0.3f), (0.9f, 0.1f))
            .Event(0.9f, "FinishAnimation");

        var enterDoor = new AnimationClip("enter_door", 0.8f, loop: false)
            .Rotation(LegF, (0, 20), (0.2f, -20), (0.4f, 20), (0.6f, -20), (0.8f, 0))
            .Rotation(LegB, (0, -20), (0.2f, 20), (0.4f, -20), (0.6f, 20), (0.8f, 0))
            .Scale(Model, (0, 1f), (0.8f, 0.75f))
            .Active(Model, (0, true), (0.79f, false));

        var attack = new AnimationClip("attack", 0.3f, loop: false)
            .Rotation(ArmF, (0, 150), (0.12f, -70), (0.3f, 0))
            .Rotation(Body, (0, -4), (0.12f, 8), (0.3f, 0));

        // The back arm holds the throwables, so the stick stays in the front hand while it throws.
        var throwing = new AnimationClip("attack_skill", 0.3f, loop: false)
            .Rotation(ArmB, (0, 160), (0.1f, -80), (0.3f, 0))
            .Rotation(Body, (0, -6), (0.1f, 8), (0.3f, 0));

        var c = new AnimatorController("hero")
            .Bool("walk").Bool("jump").Trigger("hit").Trigger("dead").Trigger("enter_door").Trigger("attack").Trigger("attack_skill");
        c.State("idle", idle);
        c.State("walk", walk);
        c.State("jump", jump);
        c.State("hit", hit);
        c.State("dead", dead);
        c.State("enter_door", enterDoor);
        // The hook arms the stick while the swing plays; without it the swing would only be a picture.
        c.State("attack", attack).Hook(new SMB_Attack());
        c.State("attack_skill", throwing);
        c.Default("idle");

        // Dying and leaving through a door win over everything else and never hand back.
        c.FromAnyState("dead").IfTrigger("dead");
        c.FromAnyState("enter_door").IfTrigger("enter_door");
        foreach (var s in new[] { "idle", "walk", "jump" })
        {
            c.Transition(s, "attack").IfTrigger("attack");
            c.Transition(s, "attack_skill").IfTrigger("attack_skill");
            c.Transition(s, "hit").IfTrigger("hit");
        }
        JumpAndWalkTransitions(c);
        c.Transition("attack", "idle").AfterExitTime();
        c.Transition("attack_skill", "idle").AfterExitTime();
        c.Transition("hit", "idle").AfterExitTime();
        return c;
    }
}
