/*
 * Builds the sword bear: its object tree, its trigger areas, its painted figure and the animation
 * graph that drives it. Place reads the map's values, rejects bad ones and hands the rest to
 * Build, which assembles the bear and puts its two patrol points in the world. The graph is made
 * on first use and then shared between bears. Its clips reach the painted parts by path and call
 * BearController methods by name at set times, so the names in BuildFigure, the path constants and
 * the clips have to change together.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// A bear with its sword, patrolling between two points placed "patrolLeft" and "patrolRight" units either
/// side of where it stands. Children in the order the bear looks for them: sight area (0), reach area (1),
/// then the sword's hit box, the death puff and the painted parts.
/// </summary>
[MapClass("Bear", typeof(BearController), typeof(BearPlacement))]
public static class BearTemplate
{
    public const float Width = 0.9f, Height = 1.35f;
    /// <summary>The box floats this far over the ground: less than the feet probes reach, so they feel it.</summary>
    public const float Hover = 0.01f;
    /// <summary>
    /// Centred on the bear, the sight area reaches 4 units to either side. With its 0.3 lift it
    /// spans from about 0.32 below the feet to 2.29 above them.
    /// </summary>
    public const float SightWidth = 8f, SightHeight = 2.6f;
    /// <summary>
    /// The reach area runs from 0.3 to 1.3 units ahead of the bear's centre. The body ends at 0.45,
    /// so the two overlap and a hero pressed against the bear is still inside.
    /// </summary>
    public const float ReachWidth = 1.0f, ReachAhead = 0.8f;
    /// <summary>
    /// The hit window lasts 0.2 s of the 0.6 s swing. The same two times show and hide the swoosh,
    /// so picture and blow stay together.
    /// </summary>
    public const float SwingSeconds = 0.6f, SwingHitFrom = 0.26f, SwingHitTo = 0.46f;
    static AnimatorController controller;

    public static SceneObject Build(Vector2 feet, float patrolLeft = 2f, float patrolRight = 2f, float speedChase = 1f, float health = 3f)
    {
        var bear = new SceneObject("Bear") { tag = "Enemy" };
        // The root sits at the centre of the collider, not at the feet: 1.35 / 2 + 0.01 puts it
        // 0.685 above the given point.
        bear.transform.position = new Vector3(feet.X, feet.Y + Height / 2 + Hover, 0);
        bear.Add(new BoxCollider { size = new Vector2(Width, Height), friction = 0f });

        var sight = new SceneObject("DetectPlayer", bear);
        sight.transform.localPosition = new Vector3(0, 0.3f, 0);
        sight.Add(new BoxCollider { size = new Vector2(SightWidth, SightHeight), isTrigger = true });
        sight.Add(new BearDetectPlayer());

        var reach = new SceneObject("DetectAttack", bear);
        reach.transform.localPosition = new Vector3(ReachAhead, 0, 0);
        reach.Add(new BoxCollider { size = new Vector2(ReachWidth, Height * 0.9f), isTrigger = true });
        reach.Add(new BearDetectPlayer());

        var sword = new SceneObject("SwordBear", bear);
        // Reaches a little past the reach area, so a swing at a hero just inside it lands.
        sword.transform.localPosition = new Vector3(ReachAhead + 0.1f, 0.15f, 0);
        // The box starts disabled, since the bear is not swinging when it is built. It covers 0.35
        // to 1.45 ahead of the centre, 0.15 past the reach area's far edge.
        sword.Add(new BoxCollider { size = new Vector2(ReachWidth + 0.1f, 1.1f), isTrigger = true, enabled = false });
        sword.Add(new SwordBear { damage = 1f });

        var puff = new SceneObject("DeadPuff", bear);
        var dead = puff.Add(new ParticleEffect
        {
            sprite = TemplateKit.Main?["enemy_puff"], startSize = 0.9f, startLifetime = 0.6f, startSpeed = 1.2f, burstCount = 6,
            maxParticles = 8, loop = false, playOnAwake = false, duration = 0.1f, sortingOrder = 30, spreadAngle = 360f,
            gravity = -0.3f, endColor = new Color(255, 255, 255, 0),
        });
        // The puff is both inactive and set not to play on awake, so building the bear shows
        // nothing; BearController receives the effect through particleDead.
        puff.SetActive(false);

        BuildFigure(bear);
        bear.Add(new Animator { controller = controller ??= Controller() });
        bear.Add(new SensorDetectEnviromentBear());
        var strength = EnemyParts.Add(bear, health, barHeight: Height / 2 + 0.35f, score: 20, ownDeath: true);
        strength.AttackSpeed = 1.2f;

        // The patrol points are given no parent, because as children of the bear they would move
        // along with it and never be reached. With the feet at x = 10 and the default distances
        // they stand at 8 and 12, level with the bear's centre.
        var left = new SceneObject("BearPoint") { };
        left.transform.position = new Vector3(feet.X - patrolLeft, bear.transform.position.Y, 0);
        var right = new SceneObject("BearPoint");
        right.transform.position = new Vector3(feet.X + patrolRight, bear.transform.position.Y, 0);
        bear.Add(new BearController
        {
            wayPoints = new List<SceneObject> { left, right }, particleDead = dead, SpeedChase = speedChase,
            audio_swing = GameAudio.Source(bear, "bear_swing"),
        });
        // Keeps the map values that would otherwise survive only as patrol point positions and as
        // the health passed to EnemyParts. The chase speed is left out because BearController
        // holds it in its own field.
        bear.Add(new BearPlacement { patrolLeft = patrolLeft, patrolRight = patrolRight, health = health });
        return bear;
    }

    // Joint heights above the feet, in world units.
    const float Hip = 0.3f, Shoulder = 0.74f, Neck = 0.84f;
    const string Fig = "figure", Body = "figure/body", Head = "figure/body/head", LegF = "figure/leg_front", LegB = "figure/leg_back",
        ArmF = "figure/body/arm_front", ArmB = "figure/body/arm_back", Sword = "figure/body/arm_front/sword", Swoosh = "figure/swoosh";
    /// <summary>
    /// The parts that hit and death tint. The swoosh is left out, so those clips never colour it.
    /// </summary>
    static readonly string[] Painted = { Body, Head, LegF, LegB, ArmF, ArmB, Sword };

    static void BuildFigure(SceneObject bear)
    {
        var figure = new SceneObject("figure", bear);
        // Drops the figure's origin from the collider's centre to the ground, so the joint heights
        // can be counted from the feet. It also makes the death clip tip the bear over at its
        // feet.
        figure.transform.localPosition = new Vector3(0, -Height / 2 - Hover, 0);
        EnemyParts.Part(figure, "leg_back", "bear_leg", new Vector2(-0.18f, Hip), 0);
        // The body stands 0.2 above the feet, which is why its children subtract 0.2 from their
        // heights: the shoulder at 0.74 becomes 0.54 locally. The walk and guard clips also use
        // 0.2 as the body's resting height, so a new value must go there too.
        var body = EnemyParts.Part(figure, "body", "bear_body", new Vector2(0, 0.2f), 2);
        EnemyParts.Part(figure, "leg_front", "bear_leg", new Vector2(0.16f, Hip), 3);
        EnemyParts.Part(body, "arm_back", "bear_arm", new Vector2(-0.24f, Shoulder - 0.2f), 1);
        EnemyParts.Part(body, "head", "bear_head", new Vector2(0.04f, Neck - 0.2f), 4);
        var arm = EnemyParts.Part(body, "arm_front", "bear_arm", new Vector2(0.24f, Shoulder - 0.2f), 6);
        var sword = EnemyParts.Part(arm, "sword", "bear_sword", new Vector2(0, -0.36f), 5);
        // No clip turns the sword itself, so this angle holds and the blade simply follows the
        // front arm.
        sword.transform.localEulerAngles = new Vector3(0, 0, -35f);
        var swoosh = EnemyParts.Part(figure, "swoosh", "bear_swoosh", new Vector2(0.35f, 0.55f), 7);
        swoosh.SetActive(false);
    }

    /// <summary>
    /// Adds a white, tint, white run to each painted part, with the tint strongest a fifth of the
    /// way in: 0.07 s for a 0.35 s clip. It changes the clip it is given and returns that same clip
    /// for chaining.
    /// </summary>
    static AnimationClip Flash(AnimationClip clip, float seconds, Color tint)
    {
        foreach (var part in Painted) clip.Color(part, (0, Color.White), (seconds * 0.2f, tint), (seconds, Color.White));
        return clip;
    }

    static AnimatorController Controller()
    {
        // The legs swing in opposite phase, and the body rises 0.03 twice per stride, at 0.175 and
        // 0.525 s, midway between the legs' extremes.
        var walk = new AnimationClip("bear_walk", 0.7f, loop: true)
            .Rotation(LegF, (0, 24), (0.35f, -24), (0.7f, 24))
            .Rotation(LegB, (0, -24), (0.35f, 24), (0.7f, -24))
            .Rotation(ArmB, (0, 18), (0.35f, -18), (0.7f, 18))
            .Rotation(ArmF, (0, -14), (0.35f, 14), (0.7f, -14))
            .PositionY(Body, (0, 0.2f), (0.175f, 0.23f), (0.35f, 0.2f), (0.525f, 0.23f), (0.7f, 0.2f))
            .Rotation(Head, (0, 0), (0.35f, -4), (0.7f, 0));
        // Its length is the pause at each patrol point.
        var idle = new AnimationClip("bear_idle", 1.6f)
            .ScaleY(Body, (0, 1f), (0.8f, 1.04f), (1.6f, 1f))
            .Rotation(Head, (0, 0), (0.5f, 8), (1.1f, -6), (1.6f, 0))
            .Rotation(ArmF, (0, 0), (0.8f, 6), (1.6f, 0))
            .Rotation(LegF, (0, 0)).Rotation(LegB, (0, 0));
        // The arm winds up until 0.22 s and comes down by 0.36 s. Attack fires at 0.26 s, inside
        // the downstroke, and NotAttack at 0.46 s, during recovery, so the wind-up itself calls
        // neither.
        var attack = new AnimationClip("bear_attack", SwingSeconds)
            .Rotation(ArmF, (0, 0), (0.22f, 150), (0.36f, -70), (0.6f, 0))
            .Rotation(Body, (0, 0), (0.22f, 8), (0.36f, -10), (0.6f, 0))
            .Rotation(Head, (0, 0), (0.22f, 6), (0.36f, -8), (0.6f, 0))
            .Rotation(LegF, (0, 10)).Rotation(LegB, (0, -10))
            .Active(Swoosh, (0, false), (SwingHitFrom, true), (SwingHitTo, false))
            .Event(SwingHitFrom, nameof(BearController.Attack))
            .Event(SwingHitTo, nameof(BearController.NotAttack));
        var guard = new AnimationClip("bear_guard", 0.8f, loop: true)
            .Rotation(ArmF, (0, 20), (0.4f, 28), (0.8f, 20))
            .PositionY(Body, (0, 0.2f), (0.4f, 0.18f), (0.8f, 0.2f))
            .Rotation(LegF, (0, 10)).Rotation(LegB, (0, -10));
        // Cut off from its beat: it looks about and scratches its head.
        var stick = new AnimationClip("stick", 1.0f, loop: true)
            .Rotation(Head, (0, 10), (0.25f, -10), (0.5f, 10), (0.75f, -10), (1f, 10))
            .Rotation(ArmF, (0, 150), (0.5f, 165), (1f, 150))
            .Rotation(ArmB, (0, 0))
            .Rotation(LegF, (0, 0)).Rotation(LegB, (0, 0));
        var jump = new AnimationClip("bear_jump", 0.4f, loop: true)
            .Rotation(ArmF, (0, 130), (0.2f, 145), (0.4f, 130))
            .Rotation(ArmB, (0, 140), (0.2f, 125), (0.4f, 140))
            .Rotation(LegF, (0, 30)).Rotation(LegB, (0, -30));
        // The fall ends at 0.5 s, leaving 0.3 s for the fade before DeactiveBear is called on the
        // last frame. The swoosh is forced off because death can interrupt a swing while it is
        // showing.
        var death = new AnimationClip("bear_dead", 0.8f)
            .Rotation(Fig, (0, 0), (0.5f, 85))
            .Rotation(ArmF, (0, 0), (0.3f, 120))
            .Active(Swoosh, (0, false))
            .Event(0.8f, nameof(BearController.DeactiveBear));
        foreach (var part in Painted) death.Color(part, (0, Color.White), (0.1f, new Color(255, 120, 120)), (0.5f, Color.White), (0.8f, new Color(255, 255, 255, 60)));
        // The event sits at time 0, so GetHit is called as the flash begins, not when it ends.
        var hit = Flash(new AnimationClip("bear_get_hit", 0.35f), 0.35f, new Color(255, 90, 90))
            .Event(0f, nameof(BearController.GetHit));

        var c = new AnimatorController("bear").Trigger("move").Trigger("idle").Trigger("attack").Trigger("stick")
            .Trigger("dead").Trigger("hit").Bool("jump");
        c.State("bear_walk", walk);
        c.State("bear_idle", idle);
        c.State("bear_attack", attack);
        c.State("bear_guard", guard);
        c.State("stick", stick);
        c.State("bear_jump", jump);
        c.State("bear_dead", death);
        c.Default("bear_walk");
        c.FromAnyState("bear_dead").IfTrigger("dead");
        // Jump is a bool, not a trigger: the bear stays in the jump pose for as long as it is
        // true, then goes back to walking. It may cut a swing short.
        foreach (var from in new[] { "bear_walk", "bear_idle", "bear_guard", "stick", "bear_attack" })
            c.Transition(from, "bear_jump").IfBool("jump", true);
        c.Transition("bear_jump", "bear_walk").IfBool("jump", false);
        // A finished swing always passes into guard, which loops until a trigger, a jump or death
        // ends it. Idle needs no trigger to end: after its 1.6 s the bear walks on.
        c.Transition("bear_attack", "bear_guard").AfterExitTime();
        c.Transition("bear_idle", "bear_walk").AfterExitTime();
        // Every trigger is taken wherever it can arrive, so none lingers to fire a move long after it was meant.
        foreach (var from in new[] { "bear_walk", "bear_idle", "bear_guard", "stick" })
        {
            // bear_attack is not among the source states, so none of these four triggers can break
            // off a swing; only jump and death can.
            c.Transition(from, "bear_walk").IfTrigger("move");
            c.Transition(from, "bear_idle").IfTrigger("idle");
            c.Transition(from, "bear_attack").IfTrigger("attack");
            c.Transition(from, "stick").IfTrigger("stick");
        }

        // Layer 1 flashes the bear red and starts the push-back; layer 0 goes on underneath.
        var hits = c.AddLayer("hit");
        // A state without a clip, so this layer animates nothing between hits.
        hits.State("not_get_hit", null);
        hits.State("bear_get_hit", hit);
        hits.Default("not_get_hit");
        hits.Transition("not_get_hit", "bear_get_hit").IfTrigger("hit");
        // A second hit during the flash starts the clip over, which calls GetHit again.
        hits.Transition("bear_get_hit", "bear_get_hit").IfTrigger("hit");
        hits.Transition("bear_get_hit", "not_get_hit").AfterExitTime();
        return c;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        float left = o.Properties.GetFloat("patrolLeft", 2f, file, where);
        float right = o.Properties.GetFloat("patrolRight", 2f, file, where);
        float speed = o.Properties.GetFloat("SpeedChase", 1f, file, where);
        float health = o.Properties.GetFloat("health", 3f, file, where);
        // Written as "not greater than 0" so that NaN is refused along with zero and negative
        // numbers; a plain "left <= 0" would let NaN through. The three checks below work the same
        // way.
        if (!(left > 0f)) throw new MapFormatException(file, where, "patrolLeft", $"a bear's patrol must reach more than 0 to its left, not {left}");
        if (!(right > 0f)) throw new MapFormatException(file, where, "patrolRight", $"a bear's patrol must reach more than 0 to its right, not {right}");
        if (!(speed > 0f)) throw new MapFormatException(file, where, "SpeedChase", $"a bear must chase faster than 0, not {speed}");
        if (!(health > 0f)) throw new MapFormatException(file, where, "health", $"a bear needs more than 0 health, not {health}");
        return Build(o.Position, left, right, speed, health);
    }
}

/// <summary>What a map says about a bear beyond its behaviours' own fields; read once, when it is placed.</summary>
public sealed class BearPlacement : Behaviour
{
    /// <summary>
    /// These defaults repeat those in Build and Place; keep all three in step.
    /// </summary>
    [Designer] public float patrolLeft = 2f;
    [Designer] public float patrolRight = 2f;
    [Designer] public float health = 3f;
}
