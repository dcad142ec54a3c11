/*
 * Builds the pig boss and what its fight needs, and makes the health row that the spider boss uses
 * as well. Place reads the map object's properties, refuses bad ones and calls Build, which
 * assembles the pig from its collider, painted parts, effects and sounds, and then gives its
 * control the wall markers and rocks. The markers and rock holders are objects of their own,
 * outside the pig, so they do not move with it. The clips find the parts by path, so object names
 * and path constants must agree. Animator controllers are made once and shared through static
 * fields.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// The pig boss of a walled arena, with what it brings: its wall markers (from the map's "checkLeftX" and
/// "checkRightX"), its three ceiling rocks, its stun stars and charge dust, and its health row.
/// The arena's middle is halfway between the markers.
/// </summary>
[MapClass("BossPig", typeof(BossPigControl), typeof(BossPigArena))]
public static class BossPigTemplate
{
    /// <summary>
    /// Height also sets how far the pig's origin lies above its feet; the Hit sizes shape only the
    /// polygon that touches the hero.
    /// </summary>
    public const float Width = 1.9f, Height = 1.4f, HitWidth = 1.6f, HitHeight = 1.1f;
    /// <summary>
    /// Each is made at its first use and kept for later builds. pieceController serves the spider's
    /// health row too, since that row also comes from HealthRow.
    /// </summary>
    static AnimatorController controller, pieceController, rockController;

    /// <summary>
    /// Lookups go through Art?[...], so without an atlas the renderers get a null sprite and the
    /// building goes on.
    /// </summary>
    public static SpriteAtlas Art => Assets.Atlas("boss");

    public static BossPigControl Build(Vector2 feet, float checkLeftX, float checkRightX, SceneObject hero, float rockY, int health = 3, float speed = 5f)
    {
        var pig = new SceneObject("BossPig") { tag = "Boss" };
        // The origin is half the height above the feet: feet at y = 3 put it at 3.7.
        pig.transform.position = new Vector3(feet.X, feet.Y + Height / 2, 0);
        // Moved by its own charge, never by forces: kinematic, so it is no island for the engine to solve.
        pig.Add(new PhysicsBody { isKinematic = true, freezeRotation = true });
        // A polygon, because a boss's health switches its polygon off at 0: the pig lying there hurts no one.
        // It is a little lower than the painted pig, so a hero clearing its bristles clears the pig.
        float top = -Height / 2 + HitHeight;
        // The points are local to the pig's origin. The lower edge is at -0.7, level with the
        // feet, and the top is at -0.7 + 1.1 = 0.4, while the full Height would reach 0.7.
        pig.Add(new PolygonCollider
        {
            points = new[] { new Vector2(-HitWidth / 2, -Height / 2), new Vector2(HitWidth / 2, -Height / 2), new Vector2(HitWidth / 2, top), new Vector2(-HitWidth / 2, top) },
            isTrigger = true,
        });

        var figure = new SceneObject("figure", pig);
        // The figure's origin is at the feet, so the parts' y values below are heights above the
        // ground, and turning the figure tilts the pig about its feet.
        figure.transform.localPosition = new Vector3(0, -Height / 2, 0);
        // The last argument is the drawing order: these two legs and the tail go behind the body
        // at 2, the other two legs in front of it at 3, and the flash over all the parts at 5.
        Part(figure, "leg_bl", "pig_leg", new Vector2(-0.55f, 0.42f), 0);
        Part(figure, "leg_fl", "pig_leg", new Vector2(0.45f, 0.42f), 0);
        Part(figure, "tail", "pig_tail", new Vector2(-0.9f, 0.95f), 0);
        var body = Part(figure, "body", "pig_body", new Vector2(0, 0.85f), 2);
        Part(figure, "leg_br", "pig_leg", new Vector2(-0.35f, 0.4f), 3);
        Part(figure, "leg_fr", "pig_leg", new Vector2(0.65f, 0.4f), 3);
        Part(figure, "ear", "pig_ear", new Vector2(0.55f, 1.45f), 4);
        var flash = Part(figure, "flash", "pig_flash", new Vector2(0, 0.85f), 5);
        // Starts with alpha 0; the "flash" clip of the hurt layer raises it for a moment.
        flash.GetComponent<SpriteRenderer>().color = new Color(255, 255, 255, 0);
        var stars = new SceneObject("stars", figure);
        stars.transform.localPosition = new Vector3(0.55f, 1.75f, 0);
        for (int i = 0; i < 3; i++)
        {
            // Spaces the three stars 120 degrees apart on a flat ellipse, so that they seem to
            // circle the head. Star 1 lands at (-0.19, 0.12).
            float a = MathHelper.TwoPi * i / 3f;
            Part(stars, "star" + i, "daze_star", new Vector2(MathF.Cos(a) * 0.38f, MathF.Sin(a) * 0.14f), 6);
        }
        // Hidden from the start; the "dange" clip switches the stars on and the "die" clip
        // switches them off.
        stars.SetActive(false);
        pig.Add(new Animator { controller = controller ??= Controller() });

        var strength = pig.Add(new InforStrength { type = InforStrength.TypeInforStrength.Boss, MaxHealth = health, Damage = 1 });
        pig.Add(new PlayerDamageEnemy());

        var dust = new SceneObject("ChargeDust", pig);
        dust.transform.localPosition = new Vector3(-0.7f, -Height / 2 + 0.1f, 0);
        // World space leaves the dust where it was thrown up while the pig, its parent, runs on.
        var chargeDust = dust.Add(new ParticleEffect
        {
            sprite = TemplateKit.Main?["dust_0"], startSize = 0.55f, startLifetime = 0.6f, startSpeed = 2.4f, emissionRate = 30, burstCount = 8,
            maxParticles = 40, gravity = 0.3f, loop = true, duration = 2f, playOnAwake = false, sortingOrder = 7,
            spreadAngle = 70f, simulationSpace = ParticleSpace.World, endColor = new Color(255, 255, 255, 0),
        });
        var stun = new SceneObject("StunBurst", pig);
        stun.transform.localPosition = new Vector3(0.9f, 0.1f, 0);
        var stunEffect = stun.Add(new ParticleEffect
        {
            sprite = Art?["daze_star"], startSize = 0.35f, startLifetime = 0.7f, startSpeed = 3f, burstCount = 10,
            maxParticles = 12, gravity = 0.5f, loop = false, duration = 0.1f, playOnAwake = false, sortingOrder = 8,
            spreadAngle = 200f, simulationSpace = ParticleSpace.World, endColor = new Color(255, 255, 255, 0),
        });

        // The middle comes from the markers, not from where the pig stands: markers at 4 and 16
        // give 10, even with the pig at 12.
        var control = pig.Add(new BossPigControl
        {
            speed = speed, player = hero, stunParticle = stunEffect, bossParticle = chargeDust,
            matSprite = body.GetComponent<SpriteRenderer>(), rockY = rockY,
            arenaMiddle = (checkLeftX + checkRightX) / 2f,
            audio_charge = GameAudio.Source(pig, "boss_charge"), audio_crash = GameAudio.Source(pig, "boss_crash"),
        });
        // Markers have no parent; as children of the pig they would travel with its charge and no
        // longer mark the walls.
        control.checkL = Marker("checkL", checkLeftX, feet.Y);
        control.checkR = Marker("checkR", checkRightX, feet.Y);
        // The rocks come after the control because each rock's DaBossPig takes a reference to it.
        control.da1 = RockHolder("da1", control);
        control.da2 = RockHolder("da2", control);
        control.da3 = RockHolder("da3", control);
        pig.Add(new BossPigVoice { hit = GameAudio.Source(pig, "boss_hit"), death = GameAudio.Source(pig, "boss_death") });
        HealthRow(pig);
        return control;
    }

    static SceneObject Part(SceneObject parent, string name, string sprite, Vector2 at, int order)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = new Vector3(at, 0);
        o.Add(new SpriteRenderer(Art?[sprite]) { sortingOrder = order });
        return o;
    }

    static SceneObject Marker(string name, float x, float y)
    {
        var marker = new SceneObject(name);
        marker.transform.position = new Vector3(x, y, 0);
        return marker;
    }

    /// <summary>
    /// Paths from the pig, which carries the animator, down to its parts. They repeat the names
    /// given in Build, so rename both together.
    /// </summary>
    const string Body = "figure/body", Flash = "figure/flash", Stars = "figure/stars", Figure = "figure", Ear = "figure/ear", Tail = "figure/tail";
    const string LegFL = "figure/leg_fl", LegFR = "figure/leg_fr", LegBL = "figure/leg_bl", LegBR = "figure/leg_br";

    static AnimatorController Controller()
    {
        var idle = new AnimationClip("idle", 1.2f, loop: true)
            .PositionY(Body, (0, 0.85f), (0.6f, 0.82f), (1.2f, 0.85f))
            .Rotation(Tail, (0, -10), (0.6f, 15), (1.2f, -10));
        // Legs move in diagonal pairs: LegFL and LegBR swing one way while LegFR and LegBL swing
        // the other. The body rises twice in a cycle, at 0.08 and 0.24, once for each pair. First
        // and last keys are equal, so the loop closes without a jump. The two equal keys on the
        // figure hold a steady tilt.
        var run = new AnimationClip("run", 0.32f, loop: true)
            .Rotation(LegFL, (0, 35), (0.16f, -35), (0.32f, 35)).Rotation(LegBR, (0, 35), (0.16f, -35), (0.32f, 35))
            .Rotation(LegFR, (0, -35), (0.16f, 35), (0.32f, -35)).Rotation(LegBL, (0, -35), (0.16f, 35), (0.32f, -35))
            .PositionY(Body, (0, 0.85f), (0.08f, 0.93f), (0.16f, 0.85f), (0.24f, 0.93f), (0.32f, 0.85f))
            .Rotation(Ear, (0, -25), (0.16f, -5), (0.32f, -25))
            .Rotation(Figure, (0, -4), (0.32f, -4));
        // Head down, pawing the ground: the hero's cue that a charge is coming.
        var attack = new AnimationClip("attack", 0.5f, loop: true)
            .Rotation(Figure, (0, -8), (0.25f, -11), (0.5f, -8))
            .Rotation(LegFR, (0, 0), (0.12f, 40), (0.25f, 0), (0.5f, 0))
            .Rotation(Tail, (0, -30), (0.25f, 30), (0.5f, -30));
        var dange = new AnimationClip("dange", 0.8f, loop: true)
            .Active(Stars, (0, true))
            .Rotation(Figure, (0, 6), (0.4f, -6), (0.8f, 6))
            .Rotation(Stars, (0, 0), (0.8f, 360))
            .Rotation(Ear, (0, 20), (0.8f, 20));
        // Rolls the pig onto its back. The figure turns about its feet, so at 180 degrees it hangs
        // below its own origin; raising that origin by 1.4, the full Height, from -0.7 to 0.7
        // brings the upturned back to ground level.
        var die = new AnimationClip("die", 0.8f)
            .Active(Stars, (0, false))
            .Rotation(Figure, (0, 0), (0.5f, 170), (0.8f, 180))
            .PositionY(Figure, (0, -Height / 2), (0.5f, -Height / 2 + 1.5f), (0.8f, -Height / 2 + 1.4f))
            .Rotation(LegFL, (0, 20), (0.8f, 60)).Rotation(LegBL, (0, -20), (0.8f, -60));
        var c = new AnimatorController("pig").Bool("run").Bool("attack").Bool("dange").Bool("die").Trigger("hit");
        c.State("idle", idle);
        c.State("run", run);
        c.State("attack", attack);
        c.State("dange", dange);
        c.State("die", die);
        c.Default("idle");
        // The other three any-state transitions all ask for "die" to be false, so while that flag
        // is set none of them can pull the pig out of its death.
        c.FromAnyState("die").IfBool("die", true);
        c.FromAnyState("run").IfBool("run", true).IfBool("die", false);
        c.FromAnyState("attack").IfBool("attack", true).IfBool("die", false);
        c.FromAnyState("dange").IfBool("dange", true).IfBool("die", false);

        // A layer of its own lets the hit flash play over whatever the first layer is doing,
        // without breaking off a run or a charge. Its resting clip "none" has no tracks and so
        // moves nothing.
        var hurt = c.AddLayer("hurt");
        hurt.State("none", new AnimationClip("none", 0.1f, loop: true));
        hurt.State("flash", new AnimationClip("flash", 0.45f)
            .Color(Flash, (0, new Color(255, 255, 255, 0)), (0.05f, new Color(255, 255, 255, 230)), (0.15f, new Color(255, 255, 255, 0)),
                (0.25f, new Color(255, 255, 255, 200)), (0.45f, new Color(255, 255, 255, 0))));
        hurt.Default("none");
        hurt.FromAnyState("flash").IfTrigger("hit");
        hurt.Transition("flash", "none").AfterExitTime();
        return c;
    }

    /// <summary>One ceiling rock in its holder (the rock is child 0): it waits hidden until the pig drops it.</summary>
    static SceneObject RockHolder(string name, BossPigControl pig)
    {
        var holder = new SceneObject(name);
        var rock = new SceneObject("Rock", holder);
        rock.Add(new PhysicsBody { freezeRotation = false, gravityScale = 0.6f });
        rock.Add(new CircleCollider { radius = 0.32f, isTrigger = true });
        var look = new SceneObject("look", rock);
        look.Add(new SpriteRenderer(Art?["boss_rock"]) { sortingLayerName = "Player", sortingOrder = 6 });
        // Only the "look" child is spun by the clip; the controller is shared by the three rocks.
        rock.Add(new Animator { controller = rockController ??= TemplateKit.SingleState("boss_rock", new AnimationClip("spin", 0.9f, loop: true).Rotation("look", (0, 0), (0.9f, -360))) });
        rock.Add(new NormalDamagePlayer { damage = 1f });

        // The burst stands outside the rock, so its chips and sound do not depend on the rock
        // staying active.
        var burst = new SceneObject(name + "_burst");
        var burstEffect = burst.Add(new ParticleEffect
        {
            sprite = Art?["rock_chip"], startSize = 0.3f, startLifetime = 0.6f, startSpeed = 3.5f, burstCount = 10,
            maxParticles = 12, gravity = 1.2f, loop = false, duration = 0.1f, playOnAwake = false, sortingOrder = 8,
            spreadAngle = 150f, endColor = new Color(255, 255, 255, 0),
        });
        rock.Add(new DaBossPig { particleDa = burstEffect, bossControl = pig, audio_burst = GameAudio.Source(burst, "boss_crash", volume: 0.5f) });
        rock.SetActive(false);
        return holder;
    }

    /// <summary>The health row over a boss's head: a container on the boss, holding the display with its two end pieces.</summary>
    internal static void HealthRow(SceneObject pig, float above = Height / 2 + 0.55f)
    {
        var container = new SceneObject("HealthContainer", pig);
        // For the pig the default is 0.7 + 0.55 = 1.25 above its origin; another boss passes a
        // height that suits its own body.
        container.transform.localPosition = new Vector3(0, above, 0);
        var display = new SceneObject("HealthBossUI", container);
        Piece(display, "bg_l", "boss_hp_left");
        Piece(display, "bg_r", "boss_hp_right");
        // The middle piece is a template, not an object in the row. HealthBossUI receives it,
        // while the two end pieces are real children of the display.
        var template = Scene.NewTemplate("boss_hp_piece");
        Piece(template, null, "boss_hp_mid", ownObject: false);
        display.Add(new HealthBossUI { piece_health = template });
        display.Add(new BossHealthLink());
    }

    /// <summary>
    /// With ownObject false the look, glint and animator go straight onto the parent, which then is
    /// the piece itself; that is how the template is filled, and why its name may be null.
    /// </summary>
    static void Piece(SceneObject parent, string name, string sprite, bool ownObject = true)
    {
        var piece = ownObject ? new SceneObject(name, parent) : parent;
        var look = new SceneObject("look", piece);
        look.Add(new SpriteRenderer(Art?[sprite]) { sortingOrder = 30 });
        var glint = new SceneObject("glint", piece);
        glint.Add(new SpriteRenderer(Art?["boss_hp_glint"]) { sortingOrder = 31, color = new Color(255, 255, 255, 0) });
        // The clips' paths start at the piece, so one controller fits them all, and each piece has
        // an Animator of its own to play it.
        piece.Add(new Animator { controller = pieceController ??= PieceController() });
    }

    static AnimatorController PieceController()
    {
        // No transition leaves "gone": a piece that has vanished stays at scale 0, and a further
        // "disappear" does not replay the clip.
        var c = new AnimatorController("boss_hp").Trigger("disappear");
        c.State("shown", new AnimationClip("shown", 1f, loop: true));
        c.State("gone", new AnimationClip("gone", 0.5f)
            .Scale("look", (0, 1f), (0.12f, 1.45f), (0.5f, 0f))
            .Color("look", (0, Color.White), (0.5f, new Color(255, 255, 255, 0)))
            .Color("glint", (0, new Color(255, 255, 255, 0)), (0.08f, new Color(255, 255, 255, 255)), (0.3f, new Color(255, 255, 255, 0)))
            .Scale("glint", (0, 0.6f), (0.3f, 1.8f)));
        c.Default("shown");
        c.Transition("shown", "gone").IfTrigger("disappear");
        return c;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "";
        string where = o.Describe();
        var props = o.Properties;
        // Without a map there is no right edge to check against, so the limit becomes the largest
        // float.
        float width = level.map?.Width ?? float.MaxValue;
        // Each marker defaults to 6 units from the pig. The defaults are checked like given
        // values: a pig at x = 5 with no "checkLeftX" gets -1 and is refused.
        float left = props.GetFloat(nameof(BossPigArena.checkLeftX), o.Position.X - 6f, file, where);
        float right = props.GetFloat(nameof(BossPigArena.checkRightX), o.Position.X + 6f, file, where);
        // The test is negated so that NaN fails it as well. The pig must stand strictly between
        // the markers; a marker at its own x is refused.
        if (!(left >= 0f && left < o.Position.X))
            throw new MapFormatException(file, where, nameof(BossPigArena.checkLeftX), $"the left wall marker must lie inside the map and left of the pig, not at {left}");
        if (!(right <= width && right > o.Position.X))
            throw new MapFormatException(file, where, nameof(BossPigArena.checkRightX), $"the right wall marker must lie inside the map and right of the pig, not at {right}");
        int health = props.GetInt(nameof(BossPigArena.health), 3, file, where);
        if (health < 1) throw new MapFormatException(file, where, nameof(BossPigArena.health), $"the pig needs at least 1 health, not {health}");
        float speed = props.GetFloat(nameof(BossPigControl.speed), 5f, file, where);
        // Negative speeds pass, since only the size is limited. NaN does differ from 0 but fails
        // the second comparison, so it is refused.
        if (!(speed != 0f && MathF.Abs(speed) <= 40f)) throw new MapFormatException(file, where, nameof(BossPigControl.speed), $"a charge needs a speed other than 0 and at most 40, not {speed}");
        // Defaults to 1.5 below the map's top; with no map the height counts as 12, which gives
        // 10.5.
        float rockY = props.GetFloat(nameof(BossPigArena.rockDropY), (level.map?.Height ?? 12) - 1.5f, file, where);
        var control = Build(o.Position, left, right, level.hero, rockY, health, speed);
        // Added once Build is done: Build took the same values as arguments and does not read this
        // component.
        control.sceneObject.Add(new BossPigArena { checkLeftX = left, checkRightX = right, health = health, rockDropY = rockY });
        return control.sceneObject;
    }
}

/// <summary>What a map says about the pig's arena; the template builds the markers and rocks from it.</summary>
public class BossPigArena : Behaviour
{
    /// <summary>
    /// Place takes the map's property names from these fields with nameof, so renaming one changes
    /// what a map has to say.
    /// </summary>
    [Designer] public float checkLeftX, checkRightX;
    [Designer] public int health = 3;
    [Designer] public float rockDropY;
}
