/*
 * Builds the flying boss and what it needs around it: flight markers, bullet and burst pools, and
 * debris templates. Place reads each map property, rejects values outside its range with
 * MapFormatException, and passes the results to Build, which creates the figure, colliders,
 * animator, Boss01Move and Boss01Combat and links them by reference. The clips drive the figure by
 * path and call Boss01Combat methods by name at set times. The body's AnimatorController is kept
 * in a static field and shared by later builds.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// The flying boss, placed where it starts its flight (the arch's right end): its two flight ends, its
/// way out once beaten (up and away to the right), its pools of bullets and bursts, its debris and its
/// health row. Its body carries a polygon the hero's blows strike.
/// </summary>
[MapClass("BossFlying", typeof(Boss01Combat), typeof(Boss01Move), typeof(BossFlyingArena))]
public static class BossFlyingTemplate
{
    public const float BodyWidth = 2.2f, BodyHeight = 1.2f;

    static AnimatorController controller;

    public static SpriteAtlas Art => Assets.Atlas("flyingboss");

    /// <summary>
    /// Falls back to the plain white sprite when the atlas is missing or lacks the name, so a
    /// missing picture shows as a white shape and the build goes on.
    /// </summary>
    static Sprite Look(string name) => Art?[name] ?? TemplateKit.Main?["white"];

    /// <summary>The boss at <paramref name="start"/>; it flies between start.x − <paramref name="span"/> and start.x.</summary>
    public static Boss01Combat Build(Vector2 start, float span = 12f, int health = 8, float detectX = float.NaN,
        float maxHeight = float.NaN, float speed = 1.5f, float timeWait = 2f, float attackBelow = float.NaN, float attackSpeed = 2.5f,
        float range = 1f)
    {
        // A NaN argument means "not given" and is replaced below by a value worked out from the
        // start. With a start of (30, 5) and a span of 12, the arch's top becomes 9, the attack
        // height 6 and the detection x 16, which is 2 beyond the left flight end at 18.
        var root = new SceneObject("BossFlying") { tag = "Boss" };
        root.transform.position = new Vector3(start, 0);
        // The markers have no parent, so they stay where they are in the world while the boss
        // moves. Made children of the root, the flight ends would travel along with it.
        var left = Marker("flyEdgeLeft", start.X - span, start.Y);
        var right = Marker("flyEdgeRight", start.X, start.Y);
        var away = Marker("flyAway", 0, 0);
        var p0 = new SceneObject("p0", away);
        // The way out is set in world positions: with a start of (30, 5) and a span of 12, p0
        // stands at (24, 9), above the middle of the flight, and p1 at (42, 14), up and to the
        // right.
        p0.transform.position = new Vector3(start.X - span / 2f, start.Y + 4f, 0);
        var p1 = new SceneObject("p1", away);
        p1.transform.position = new Vector3(start.X + 12f, start.Y + 9f, 0);

        // Children 0..3 in this order: the debris comes from child 3, the middle of the body.
        var figure = Figure(root);
        var mouth = new SceneObject("posSpawnBullet", root);
        mouth.transform.localPosition = new Vector3(0.2f, -0.5f, 0);
        var leaf = Feathers(root);
        var middle = new SceneObject("middle", root);

        // Smaller than the drawn body: 2.2 by 1.2 at 0.8 gives a box of 1.76 by 0.96 centred on
        // the root. The wings, tail and head add nothing to it.
        root.Add(new PolygonCollider { points = Box(BodyWidth * 0.8f, BodyHeight * 0.8f), isTrigger = true });
        root.Add(new InforStrength { type = InforStrength.TypeInforStrength.Boss, MaxHealth = health, Damage = 1, AttackSpeed = attackSpeed });
        root.Add(new BossPigVoice { hit = GameAudio.Source(root, "flying_boss_hurt"), death = GameAudio.Source(root, "flying_boss_death") });
        root.Add(new Animator { controller = controller ??= Controller() });
        // The figure has to exist before this point, because "look" is found through the child
        // named "body"; renaming that part in Figure would break the lookup.
        var move = root.Add(new Boss01Move
        {
            MAX_HEIGHT_FLY = float.IsNaN(maxHeight) ? start.Y + 4f : maxHeight, SpeedMove = speed, TimeWait = timeWait,
            PosCanAttack = float.IsNaN(attackBelow) ? start.Y + 1f : attackBelow,
            PosEdgeLeft = left, PosEdgeRight = right, look = figure.transform.Find("body").GetComponent<SpriteRenderer>(),
        });
        var combat = root.Add(new Boss01Combat
        {
            PosSpawnBullet = mouth, posDitectPlayer = float.IsNaN(detectX) ? start.X - span - 2f : detectX, rangeSpawnBullet = range,
            effectLeaf = leaf, bulletFrame = BossSpiderTemplate.Pool("FlyingBullets", Bullet(), 9),
            effectExplosionBullet = BossSpiderTemplate.Pool("FlyingBursts", Burst(), 9),
            fus01 = Debris("fus01", "fb_debris_a"), fus02 = Debris("fus02", "fb_debris_b"), posMoveWhenDie = away,
            audio_cry = GameAudio.Source(root, "flying_boss_cry"), audio_attack = GameAudio.Source(root, "flying_boss_attack"),
        });
        // Under the belly: the wings beat up to well over two units above the body, and a row above them
        // would leave the top of the view when the arch peaks.
        BossPigTemplate.HealthRow(root, -(BodyHeight / 2 + 0.35f));
        _ = move;
        return combat;
    }

    static SceneObject Marker(string name, float x, float y)
    {
        var marker = new SceneObject(name);
        marker.transform.position = new Vector3(x, y, 0);
        return marker;
    }

    /// <summary>
    /// Corners run anticlockwise from the lower left and are centred on the origin.
    /// </summary>
    static Vector2[] Box(float w, float h) => new[] { new Vector2(-w / 2, -h / 2), new Vector2(w / 2, -h / 2), new Vector2(w / 2, h / 2), new Vector2(-w / 2, h / 2) };

    // ---- the figure: body, head, tail, and a wing a side in two segments that flap ----

    const string Fig = "figure", WingL = "figure/wingL", WingR = "figure/wingR", TipL = "figure/wingL/tip", TipR = "figure/wingR/tip";

    /// <summary>
    /// Each tip is a child of its wing, so it follows the wing's swing and adds its own rotation to
    /// it. Draw orders run from the far wing (1) through tail, body and head to the near wing (5),
    /// which passes in front of everything else in the figure.
    /// </summary>
    static SceneObject Figure(SceneObject root)
    {
        var figure = new SceneObject(Fig, root);
        // The far wing a little behind and darker, so the two read apart as they beat.
        var back = Part(figure, "wingL", "fb_wing", new Vector2(-0.25f, 0.35f), 1);
        back.GetComponent<SpriteRenderer>().color = new Color(170, 150, 150);
        Part(back, "tip", "fb_wing_tip", new Vector2(1.05f, 0.46f), 1).GetComponent<SpriteRenderer>().color = new Color(170, 150, 150);
        Part(figure, "tail", "fb_tail", new Vector2(-1.0f, 0f), 2);
        Part(figure, "body", "fb_body", Vector2.Zero, 3);
        Part(figure, "head", "fb_head", new Vector2(1.0f, 0.2f), 4);
        var front = Part(figure, "wingR", "fb_wing", new Vector2(0.05f, 0.3f), 5);
        Part(front, "tip", "fb_wing_tip", new Vector2(1.05f, 0.46f), 5);
        return figure;
    }

    static SceneObject Part(SceneObject parent, string name, string sprite, Vector2 at, int order)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = new Vector3(at, 0);
        o.Add(new SpriteRenderer(Look(sprite)) { sortingLayerName = "Player", sortingOrder = order });
        return o;
    }

    // The wings' arms stand up and back from the shoulders; they beat about that.
    const float WingUp = 70f;

    /// <summary>
    /// Adds one wing beat to the clip and returns the clip so that callers can chain more keys. The
    /// wings swing either side of WingUp, the far one 10 degrees lower: with a swing of 20, wingR
    /// goes 90, 50, 90 and wingL 80, 40, 80, while the tips go 12, -16, 12. The figure rises 0.12
    /// as the wings come down. First and last keys are equal, so a loop as long as the period
    /// closes without a jump.
    /// </summary>
    static AnimationClip Flap(AnimationClip clip, float period, float swing)
    {
        float half = period / 2;
        clip.Rotation(WingL, (0, WingUp + swing - 10f), (half, WingUp - swing - 10f), (period, WingUp + swing - 10f));
        clip.Rotation(WingR, (0, WingUp + swing), (half, WingUp - swing), (period, WingUp + swing));
        clip.Rotation(TipL, (0, swing * 0.6f), (half, -swing * 0.8f), (period, swing * 0.6f));
        clip.Rotation(TipR, (0, swing * 0.6f), (half, -swing * 0.8f), (period, swing * 0.6f));
        clip.PositionY(Fig, (0, 0f), (half, 0.12f), (period, 0f));
        return clip;
    }

    /// <summary>
    /// Attack can be entered only from fly and falls back to fly when its clip ends, so the boss
    /// must leave idle before it can attack. Events are given with nameof, which keeps the clips in
    /// step if the Boss01Combat methods are renamed. The throw at 0.25 seconds falls on the key
    /// where the head is lowest, so the two times should be changed together.
    /// </summary>
    static AnimatorController Controller()
    {
        var idle = Flap(new AnimationClip("idle", 0.9f, loop: true), 0.9f, 20f);
        var fly = Flap(new AnimationClip("fly", 0.5f, loop: true), 0.5f, 35f);
        // Wings thrown back and the head down at the throw, which comes partway through.
        var attack = Flap(new AnimationClip("attack", 0.6f), 0.3f, 45f)
            .Rotation("figure/head", (0, 0f), (0.25f, -25f), (0.6f, 0f))
            .Event(0.25f, nameof(Boss01Combat.BossFire));
        var die = Flap(new AnimationClip("die", 1.4f, loop: true), 0.35f, 50f)
            .Rotation(Fig, (0, 0f), (0.35f, -18f), (0.7f, 12f), (1.05f, -18f), (1.4f, 0f))
            .Color("figure/body", (0, Color.White), (0.2f, new Color(255, 110, 90)), (0.7f, new Color(170, 150, 150)), (1.4f, Color.White))
            .Event(0.3f, nameof(Boss01Combat.SpawnFus));
        var c = new AnimatorController("flying_boss").Trigger("fly").Trigger("attack").Trigger("die").Trigger("hit");
        c.State("idle", idle);
        c.State("fly", fly);
        c.State("attack", attack);
        c.State("die", die);
        c.Default("idle");
        c.Transition("idle", "fly").IfTrigger("fly");
        c.Transition("fly", "attack").IfTrigger("attack");
        c.Transition("attack", "fly").AfterExitTime();
        // Die is wired from each living state by name and not from any state, so a repeated
        // trigger cannot restart it. A new state has to be added to this list, or the boss could
        // not enter die from it. Nothing leads out of die.
        foreach (var from in new[] { "idle", "fly", "attack" }) c.Transition(from, "die").IfTrigger("die");
        TemplateKit.HurtFlashLayer(c, "figure/body", "figure/head");
        return c;
    }

    /// <summary>Feathers shed from the wings while it fights; its animator is off until the fight starts.</summary>
    static SceneObject Feathers(SceneObject root)
    {
        var leaf = new SceneObject("feathers", root);
        leaf.transform.localPosition = new Vector3(0, 0.3f, 0);
        // World space leaves shed feathers hanging where they fell as the boss flies on. Three a
        // second, each living 1.4 seconds, make about 4 at once, under the cap of 6.
        leaf.Add(new ParticleEffect
        {
            sprite = Look("fb_feather"), startSize = 0.3f, startLifetime = 1.4f, startSpeed = 0.6f, emissionRate = 3, maxParticles = 6,
            loop = true, playOnAwake = true, gravity = 0.3f, spreadAngle = 120f, sortingOrder = 2, sortingLayerName = "Player",
            simulationSpace = ParticleSpace.World, endColor = new Color(255, 255, 255, 0),
        });
        var look = new SceneObject("glint", leaf);
        // Fully transparent to begin with, so the glint stays unseen while the animator is off;
        // the clip then fades it up to alpha 160 and back to 0 every 1.2 seconds.
        look.Add(new SpriteRenderer(Look("fb_feather")) { sortingLayerName = "Player", sortingOrder = 2, color = new Color(255, 255, 255, 0) });
        leaf.Add(new Animator
        {
            enabled = false,
            controller = TemplateKit.SingleState("flying_feathers", new AnimationClip("shed", 1.2f, loop: true).Color("glint", (0, new Color(255, 255, 255, 0)), (0.6f, new Color(255, 255, 255, 160)), (1.2f, new Color(255, 255, 255, 0)))),
        });
        return leaf;
    }

    internal static SceneObject Bullet()
    {
        var bullet = Scene.NewTemplate("FlyingBullet");
        var trail = new SceneObject("trail", bullet);
        // World space makes the sparks stay behind as a trail instead of moving with the bullet.
        // About 14 are alive at once (40 a second for 0.35 seconds), below the cap of 20.
        trail.Add(new ParticleEffect
        {
            sprite = Look("fb_spark"), startSize = 0.2f, startLifetime = 0.35f, startSpeed = 0.2f, emissionRate = 40, maxParticles = 20,
            loop = true, playOnAwake = true, sortingOrder = 8, sortingLayerName = "Player", simulationSpace = ParticleSpace.World,
            spreadAngle = 360f, startColor = new Color(255, 200, 90, 220), endColor = new Color(255, 120, 40, 0),
        });
        // Kinematic, so physics gravity does not bend the bullet's path.
        bullet.Add(new PhysicsBody { isKinematic = true, freezeRotation = true });
        bullet.Add(new CircleCollider { radius = 0.22f, isTrigger = true });
        var look = new SceneObject("look", bullet);
        look.Add(new SpriteRenderer(Look("fb_bullet")) { sortingLayerName = "Player", sortingOrder = 9 });
        bullet.Add(new ParabolMove { angleThrow = 30f, giaToc = 9f });
        bullet.Add(new RotateDirection());
        bullet.Add(new DeactiveSelfBullet());
        return bullet;
    }

    internal static SceneObject Burst()
    {
        var burst = Scene.NewTemplate("FlyingBurst");
        var sparks = new SceneObject("burst", burst);
        sparks.Add(new ParticleEffect
        {
            sprite = Look("fb_spark"), startSize = 0.22f, startLifetime = 0.5f, startSpeed = 3f, burstCount = 10, maxParticles = 12,
            loop = false, duration = 0.1f, playOnAwake = true, gravity = 1.2f, spreadAngle = 160f, sortingOrder = 9, sortingLayerName = "Player",
            startColor = new Color(255, 210, 110), endColor = new Color(255, 90, 30, 0),
        });
        // The turn is made on the child, so the root can be placed in the scene without a rotation
        // of its own to allow for.
        sparks.transform.localEulerAngles = new Vector3(0, 0, 90f);
        // The sparks are done by 0.6 seconds (0.1 of emission plus a life of 0.5), so a wait of
        // 0.7 does not cut them short.
        burst.Add(new DeativeByTime { time_wait = 0.7f });
        return burst;
    }

    /// <summary>A piece knocked off the beaten boss: it falls, tumbling, and is gone after a while.</summary>
    static SceneObject Debris(string name, string sprite)
    {
        var piece = Scene.NewTemplate(name);
        piece.Add(new SpriteRenderer(Look(sprite)) { sortingLayerName = "Player", sortingOrder = 10 });
        // Not kinematic, so gravity pulls it down, and no collider is added here, so the ground
        // does not stop it.
        piece.Add(new PhysicsBody { gravityScale = 1f, angularVelocity = 180f });
        piece.Add(new DeativeByTime { time_wait = 3f });
        return piece;
    }

    /// <summary>
    /// The order of the reads matters: the span comes first because the default detection x depends
    /// on it. Each test is a negated "in range" check, so NaN is refused along with values that are
    /// too low or too high.
    /// </summary>
    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        var p = o.Properties;
        float span = p.GetFloat(nameof(BossFlyingArena.span), 12f, file, where);
        if (!(span >= 2f && span <= 60f)) throw new MapFormatException(file, where, nameof(BossFlyingArena.span), $"the flight must run 2 to 60 units leftward from the start, not {span}");
        int health = p.GetInt(nameof(BossFlyingArena.health), 8, file, where);
        if (!(health >= 2 && health <= 20)) throw new MapFormatException(file, where, nameof(BossFlyingArena.health), $"the flying boss needs 2 to 20 health (its row shows two end pieces), not {health}");
        float detect = p.GetFloat(nameof(Boss01Combat.posDitectPlayer), o.Position.X - span - 2f, file, where);
        // Build treats NaN as "not given", so a NaN let through here would silently become the
        // default instead of being reported.
        if (!float.IsFinite(detect)) throw new MapFormatException(file, where, nameof(Boss01Combat.posDitectPlayer), $"the hero's x that starts the fight must be a number, not {detect}");
        float range = p.GetFloat(nameof(Boss01Combat.rangeSpawnBullet), 1f, file, where);
        if (!(range >= 0f && range <= 10f)) throw new MapFormatException(file, where, nameof(Boss01Combat.rangeSpawnBullet), $"the bullets' spacing must be 0 to 10, not {range}");
        float height = p.GetFloat(nameof(Boss01Move.MAX_HEIGHT_FLY), o.Position.Y + 4f, file, where);
        if (!(height > o.Position.Y && float.IsFinite(height))) throw new MapFormatException(file, where, nameof(Boss01Move.MAX_HEIGHT_FLY), $"the arch's top must stand above the start (y = {o.Position.Y}), not at {height}");
        float speed = p.GetFloat(nameof(Boss01Move.SpeedMove), 1.5f, file, where);
        if (!(speed > 0f && speed <= 30f)) throw new MapFormatException(file, where, nameof(Boss01Move.SpeedMove), $"the flight must go faster than 0 and at most 30 units a second, not {speed}");
        float wait = p.GetFloat(nameof(Boss01Move.TimeWait), 2f, file, where);
        if (!(wait >= 0f && wait <= 30f)) throw new MapFormatException(file, where, nameof(Boss01Move.TimeWait), $"the rest at each end must be 0 to 30 seconds, not {wait}");
        float below = p.GetFloat(nameof(Boss01Move.PosCanAttack), o.Position.Y + 1f, file, where);
        if (!float.IsFinite(below)) throw new MapFormatException(file, where, nameof(Boss01Move.PosCanAttack), $"the height it attacks above must be a number, not {below}");
        float every = p.GetFloat(nameof(BossFlyingArena.attackSpeed), 2.5f, file, where);
        // By its use in the message this is a time between attacks in seconds, so a larger
        // attackSpeed means fewer attacks.
        if (!(every > 0f && every <= 60f)) throw new MapFormatException(file, where, nameof(BossFlyingArena.attackSpeed), $"attacks must come more than 0 and at most 60 seconds apart, not {every}");
        // Checks the start and span together, since each can be valid alone: a start at x = 10
        // with a span of 12 puts the left end at -2 and is refused.
        if (!(o.Position.X - span >= 0f)) throw new MapFormatException(file, where, "x", $"the flight's left end at x = {o.Position.X - span} lies outside the map");
        // The arguments are positional and nearly all floats, so two of them swapped would still
        // compile; keep them in the order of Build's parameters.
        var boss = Build(o.Position, span, health, detect, height, speed, wait, below, every, range);
        // Added here and not in Build, so a boss built directly from code carries no
        // BossFlyingArena.
        boss.sceneObject.Add(new BossFlyingArena { span = span, health = health, attackSpeed = every });
        return boss.sceneObject;
    }
}

/// <summary>What a map says about the flying boss beyond its behaviours' own fields; read once, when it is placed.</summary>
public sealed class BossFlyingArena : Behaviour
{
    /// <summary>
    /// These defaults repeat the fallbacks in Place and the defaults of Build, so a change to one
    /// has to be made in all three.
    /// </summary>
    [Designer] public float span = 12f;
    [Designer] public int health = 8;
    [Designer] public float attackSpeed = 2.5f;
}
