/*
 * Builds the spider boss's whole arena as one tree: the arena holds the moss and the rail, the
 * rail holds the boss object, and the body hangs below that on its thread. Place checks that the
 * arena fits inside the map and that the fight's values are in range, then calls Build with the
 * floor's middle. Build makes the body and the pools first, then creates the boss behaviour and
 * hands it the parts it needs, many of them found by child name. Body, the clips and those lookups
 * share the same names, and body and thread both take their length from RestingThread, so such
 * values must change together.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// The spider boss's arena, placed on the floor at the arena's middle: the roof's hanging moss it hides
/// in, the rail along the roof its thread runs from, the spider on its thread (sitting on the floor until
/// the hero comes), its five small spiders, its pools of bullets, splashes and webs, and its health row.
/// The fight's numbers are written in a frame whose origin is one unit above the floor.
/// </summary>
[MapClass("BossSpider", typeof(Boss02_spide), typeof(BossSpiderArena))]
public static class BossSpiderTemplate
{
    /// <summary>Floor top, in the arena's frame: plain shots land here.</summary>
    public const float Floor = -1.0f;
    /// <summary>Height of the roof rail the thread hangs from.</summary>
    public const float RailY = 7.6f;
    /// <summary>The spider's body reaches this far from its middle; its thread is tied this far above its middle.</summary>
    public const float BodyRadius = 0.75f, ThreadTie = 0.45f;
    /// <summary>Half the arena's width the fight uses: the small spiders' row and the boss's legs stay inside it.</summary>
    public const float HalfWidth = 8.0f;
    /// <summary>The roof's moss, in the arena's frame: the body pulled up into it is out of sight.</summary>
    public const float MossBottom = 5.5f, GrassY = 7.35f;
    /// <summary>Sitting on the floor, waiting: the thread from the rail down to the body's middle.</summary>
    public static float RestingThread => RailY - (Floor + BodyRadius + 0.02f);
    /// <summary>The rail's origin: the boss's own local x runs over LIMIT_LEFT..LIMIT_RIGHT, centred on the arena.</summary>
    public const float RailOffset = -(Boss02_spide.LIMIT_LEFT + Boss02_spide.LIMIT_RIGHT) / 2f;

    /// <summary>
    /// Made at the first build and reused; the clips address parts by path, so one controller fits
    /// every spider or bullet built here.
    /// </summary>
    static AnimatorController controller, bulletController;

    public static SpriteAtlas Art => Assets.Atlas("spiderboss");

    public static Boss02_spide Build(Vector2 floorMiddle, SceneObject hero, int health = 5, float distanceDetectPlayer = 9f, float speedDropSilk = 5f)
    {
        var arena = new SceneObject("SpiderArena");
        // Floor is -1, so taking it away lifts the frame's origin one unit: a floor at y = 2 puts
        // the origin at 3 and the rail at 10.6.
        arena.transform.position = new Vector3(floorMiddle.X, floorMiddle.Y - Floor, 0);
        Moss(arena);

        var rail = new SceneObject("rail", arena);
        // This offset and the root's opposite one below cancel out. The boss starts above the
        // arena's middle, while its local x is the midpoint of LIMIT_LEFT and LIMIT_RIGHT.
        rail.transform.localPosition = new Vector3(RailOffset, RailY, 0);
        var root = new SceneObject("BossSpider", rail);
        root.transform.localPosition = new Vector3(-RailOffset, 0, 0);

        var body = Body(root, health);
        // The thread's upper end, at the boss object's own origin and so at rail height; silkPos02
        // on the body is the lower end.
        var high = new SceneObject("silkPos01", root);
        var signal = Leaves(root, "leafSignal", new Vector2(0f, -0.6f), 8);

        // Each pool gets a template built just for it and a size, the number given last.
        var bulletPool = Pool("SpiderBullets", Bullet(), 12);
        var effectPool = Pool("SpiderSplashes", Splash(), 12);
        var webPool = Pool("SpiderWebs", Web(), 8);
        var small = Scene.NewTemplate("SmallSpide");
        SpiderTemplate.Build(Vector2.Zero, detect: false, into: small);

        // This lookup and those below go by the names that Body gives its children, so Body must
        // have run, and a renamed child must be renamed here as well.
        var low = body.transform.Find("silkPos02").sceneObject;
        var boss = root.Add(new Boss02_spide
        {
            distanceDetectPlayer = distanceDetectPlayer, speed_drop_silk = speedDropSilk, player = hero,
            silkPos01 = high, silkPos02 = low, rayFromGround = body.transform.Find("rayFromGround").sceneObject,
            leafSpawnSignal = signal, leafSpawnHitGrass = body.transform.Find("leafGrass").GetComponent<ControlLeafSpawnParticle>(),
            bullets = bulletPool, effects = effectPool, cobweb = webPool,
            posSpawnBullet = body.transform.Find("posSpawnBullet").sceneObject,
            effectSkill = body.transform.Find("effectSkill").sceneObject,
            small_spide = small, arena = arena.transform,
            audio_shot = GameAudio.Source(root, "spider_boss_spit"), audio_charge = GameAudio.Source(root, "spider_boss_charge"),
            audio_volley = GameAudio.Source(root, "spider_boss_volley"), audio_silk = GameAudio.Source(root, "spider_boss_silk"),
        });
        // Collects the muzzles in the order of their numbers, which is also the order of their
        // angles. Body makes them with the same Volley count, so each name looked up here exists.
        for (int i = 0; i < Boss02_spide.Volley; i++) boss.posSpawnBulletSkills.Add(body.transform.Find("volley" + i).sceneObject);
        // Fills the boss's own list from the "bite" object, whose components Body has already
        // added.
        body.transform.Find("bite").sceneObject.GetComponents(boss.boxDamagePlayers);
        return boss;
    }

    static SceneObject Body(SceneObject root, int health)
    {
        // Untagged: the weapon takes health from anything tagged as an enemy or boss, and here only a blow
        // the spider itself counts may cost it a point.
        var body = new SceneObject("spide", root);
        // RestingThread is 7.6 - (-1 + 0.75 + 0.02) = 7.83, so the body's middle is at -0.23 in
        // the arena's frame and its lowest point at -0.98, just clear of the floor at -1.
        body.transform.localPosition = new Vector3(0, -RestingThread, 0);
        // Swings a little on its thread and settles: the thread's length is the only thing holding it.
        body.Add(new PhysicsBody { freezeRotation = true, drag = 1.5f });
        body.Add(new CircleCollider { radius = BodyRadius, isTrigger = true });
        // The length is given outright instead of being measured from where the objects stand, and
        // it is the same value that placed the body above.
        body.Add(new SpringJoint { autoConfigureDistance = false, distance = RestingThread, frequency = 0f, anchor = new Vector2(0f, ThreadTie) });
        body.Add(new InforStrength { type = InforStrength.TypeInforStrength.Boss, MaxHealth = health, Damage = 1 });
        body.Add(new SpideBoss02HitDamage());
        // The same voice component as the pig's, given the spider's sounds.
        body.Add(new BossPigVoice { hit = GameAudio.Source(body, "spider_boss_hurt"), death = GameAudio.Source(body, "spider_boss_death") });
        Figure(body);
        body.Add(new Animator { controller = controller ??= Controller() });

        var low = new SceneObject("silkPos02", body);
        low.transform.localPosition = new Vector3(0, ThreadTie, 0);
        // The thread is one straight line, so it needs two points; only their number is set here,
        // not their places.
        var thread = low.Add(new LineRenderer { width = 0.05f, color = new Color(240, 240, 252, 230), sortingOrder = 1 });
        thread.sprite = TemplateKit.Main?["white"];
        thread.positionCount = 2;
        var ray = new SceneObject("rayFromGround", body);
        // At the top edge of the body, straight above its middle.
        ray.transform.localPosition = new Vector3(0, BodyRadius, 0);
        Leaves(body, "leafGrass", new Vector2(0, BodyRadius + 0.2f), 6);

        // The bite: smaller than the painted body, so grazing a leg's tip costs nothing.
        var bite = new SceneObject("bite", body);
        // Two shapes follow the painted body: a wide one about its middle and a small one 0.55
        // lower, by the head. The wide one reaches about 0.57 to each side, against a BodyRadius
        // of 0.75.
        bite.Add(new PolygonCollider { points = Octagon(0.62f, 0.55f, 0f), isTrigger = true });
        bite.Add(new PolygonCollider { points = Octagon(0.36f, 0.3f, -0.55f), isTrigger = true });
        bite.Add(new NormalDamagePlayer());

        var shot = new SceneObject("posSpawnBullet", body);
        shot.transform.localPosition = new Vector3(0, -0.75f, 0);
        for (int i = 0; i < Boss02_spide.Volley; i++)
        {
            // Fans the muzzles from 200 to 340 degrees, from lower left through straight down to
            // lower right. The first sits at about (-1.03, -0.51), and a muzzle at 270 degrees
            // would sit at (0, -1.1). Volley must be at least 2: with 1 the division is 0 by 0 and
            // the position becomes NaN.
            float a = MathHelper.ToRadians(200f + 140f * i / (Boss02_spide.Volley - 1));
            var from = new SceneObject("volley" + i, body);
            from.transform.localPosition = new Vector3(MathF.Cos(a) * 1.1f, MathF.Sin(a) * 0.9f - 0.2f, 0);
        }
        Charge(body);
        // 0.75 + 0.55 puts the row 1.3 above the body's middle. It is a child of the body and so
        // rides up and down with it.
        BossPigTemplate.HealthRow(body, BodyRadius + 0.55f);
        return body;
    }

    /// <summary>
    /// Eight corners on an ellipse centred at height y. The half step puts the first corner at 22.5
    /// degrees, so flat sides, not points, face up, down, left and right. The sides therefore lie
    /// at about 0.92 of the radii: an rx of 0.62 reaches 0.57.
    /// </summary>
    static Vector2[] Octagon(float rx, float ry, float y)
    {
        var p = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            float a = MathHelper.TwoPi * (i + 0.5f) / 8f;
            p[i] = new Vector2(MathF.Cos(a) * rx, y + MathF.Sin(a) * ry);
        }
        return p;
    }

    // ---- the figure: abdomen, head, and four legs a side in two segments ----

    const string Fig = "figure";
    /// <summary>
    /// Hip heights and turns in degrees, from the top leg to the bottom one. The loops over the
    /// legs count to 4, so both arrays need four entries.
    /// </summary>
    static readonly float[] HipY = { 0.2f, 0.02f, -0.16f, -0.32f };
    static readonly float[] HipTurn = { 38f, 12f, -14f, -40f };

    /// <summary>
    /// Gives paths such as "figure/legL0" and "figure/legR3". The clips use them whole, and Figure
    /// cuts the names of the objects from them, so the two cannot drift apart.
    /// </summary>
    static string Leg(int side, int i) => $"figure/leg{(side < 0 ? "L" : "R")}{i}";
    static string Shin(int side, int i) => Leg(side, i) + "/shin";

    static void Figure(SceneObject body)
    {
        var figure = new SceneObject("figure", body);
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 4; i++)
            {
                // Drops the leading "figure/", seven characters, because the leg is created
                // directly under the figure: "figure/legL0" becomes "legL0".
                var leg = Part(figure, Leg(side, i)[(Fig.Length + 1)..], "sb_leg_upper", new Vector2(side * 0.35f, HipY[i]), 1);
                // The left legs are flipped by a negative x scale, so the shin's offset of 0.78
                // points outwards on both sides without a second set of numbers.
                leg.transform.localScale = new Vector3(side, 1, 1);
                leg.transform.localEulerAngles = new Vector3(0, 0, HipTurn[i]);
                var shin = Part(leg, "shin", "sb_leg_lower", new Vector2(0.78f, 0f), 1);
                // The same -70 is the middle of the shins' swing in Legs and their starting angle
                // in the "die" clip; change them together or the legs will jump.
                shin.transform.localEulerAngles = new Vector3(0, 0, -70f);
            }
        Part(figure, "abdomen", "sb_abdomen", new Vector2(0, 0.22f), 3);
        Part(figure, "head", "sb_head", new Vector2(0, -0.42f), 4);
    }

    static SceneObject Part(SceneObject parent, string name, string sprite, Vector2 at, int order)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = new Vector3(at, 0);
        o.Add(new SpriteRenderer(Art?[sprite]) { sortingLayerName = "Player", sortingOrder = order });
        return o;
    }

    /// <summary>
    /// Adds the swing of the eight legs to the clip and returns that same clip, so calls can be
    /// chained. The keys cover one period from time 0, and the first equals the last, so a loop as
    /// long as the period closes smoothly.
    /// </summary>
    static AnimationClip Legs(AnimationClip clip, float period, float swing, float bend)
    {
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 4; i++)
            {
                // Neighbouring legs move against each other, as a spider's do.
                float phase = (i % 2 == 0) == (side < 0) ? 0f : period / 2f;
                float h = HipTurn[i];
                // phase serves only as a switch between two opposite swings about the leg's
                // resting turn. In "hang", with a swing of 8, the top left leg goes 46, 30, 46
                // while the top right one goes 30, 46, 30.
                clip.Rotation(Leg(side, i), (0, h + (phase == 0 ? swing : -swing)), (period / 2, h + (phase == 0 ? -swing : swing)), (period, h + (phase == 0 ? swing : -swing)));
                // The shin bends in step with its leg, about -70: with a bend of 10 it goes -60,
                // -80, -60 or the reverse.
                clip.Rotation(Shin(side, i), (0, -70f + (phase == 0 ? bend : -bend)), (period / 2, -70f + (phase == 0 ? -bend : bend)), (period, -70f + (phase == 0 ? bend : -bend)));
            }
        return clip;
    }

    static AnimatorController Controller()
    {
        // Crouched on the floor, legs folded, breathing.
        var sleep = new AnimationClip("sleep", 1.6f, loop: true).ScaleY("figure/abdomen", (0, 1f), (0.8f, 1.05f), (1.6f, 1f));
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 4; i++)
            {
                // Halving the turns draws the legs closer together, and 25 is then added to each:
                // the top leg rests at 44 and the bottom one at 5. Two equal keys hold the pose
                // for the whole breath.
                sleep.Rotation(Leg(side, i), (0, HipTurn[i] * 0.5f + 25f), (1.6f, HipTurn[i] * 0.5f + 25f));
                sleep.Rotation(Shin(side, i), (0, -110f), (1.6f, -110f));
            }
        // The figure dips, springs up and ends at 0, the height at which Figure built it; "hang",
        // which follows, has no height track of its own.
        var wake = Legs(new AnimationClip("wake", 1.0f), 0.25f, 18f, 25f)
            .PositionY(Fig, (0, -0.1f), (0.5f, 0.25f), (1.0f, 0f));
        var hang = Legs(new AnimationClip("hang", 0.8f, loop: true), 0.8f, 8f, 10f)
            .Rotation(Fig, (0, -3f), (0.4f, 3f), (0.8f, -3f));
        // Let go at the top: legs flung wide.
        var free = Legs(new AnimationClip("free", 0.6f), 0.3f, 14f, 30f);
        var die = new AnimationClip("die", 1.2f)
            .Rotation(Fig, (0, 0f), (0.6f, 160f), (1.2f, 180f))
            .Color("figure/abdomen", (0, Color.White), (0.2f, new Color(255, 120, 120)), (1.2f, new Color(150, 140, 160)))
            .Color("figure/head", (0, Color.White), (0.2f, new Color(255, 120, 120)), (1.2f, new Color(150, 140, 160)));
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 4; i++) die.Rotation(Shin(side, i), (0, -70f), (0.8f, -130f), (1.2f, -135f));
        var c = new AnimatorController("spider_boss").Trigger("move").Trigger("free").Trigger("die").Trigger("hit");
        c.State("sleep", sleep);
        c.State("wake", wake);
        c.State("hang", hang);
        c.State("free", free);
        c.State("die", die);
        c.Default("sleep");
        // The boss's course runs one way out of sleep: "move" wakes it, the wake clip plays out
        // into "hang", and "free" makes a detour that comes back to "hang". Nothing leads back to
        // "sleep".
        c.Transition("sleep", "wake").IfTrigger("move");
        c.Transition("wake", "hang").AfterExitTime();
        c.Transition("hang", "free").IfTrigger("free");
        c.Transition("free", "hang").AfterExitTime();
        // Lists the four living states instead of using any state, so a second "die" cannot start
        // the death clip again, and with no way out of "die" the spider stays dead.
        foreach (var from in new[] { "sleep", "wake", "hang", "free" }) c.Transition(from, "die").IfTrigger("die");

        TemplateKit.HurtFlashLayer(c, "figure/abdomen", "figure/head");
        return c;
    }

    /// <summary>The charge: a glow (its own effect), a ring growing round it (child 0) and sparks (child 1), all unseen until the charge starts.</summary>
    static void Charge(SceneObject body)
    {
        var glow = new SceneObject("effectSkill", body);
        glow.transform.localPosition = new Vector3(0, -0.2f, 0);
        // These effects run from the moment they are created. The glow and the ring are unseen
        // because their particles have size 0, the sparks because their limit is 0 particles;
        // raising those numbers is what makes the charge show.
        glow.Add(new ParticleEffect
        {
            sprite = Art?["sb_glow"], startSize = 0f, startLifetime = 0.4f, startSpeed = 0f, emissionRate = 20, maxParticles = 10,
            loop = true, playOnAwake = true, sortingOrder = 6, sortingLayerName = "Player", startColor = new Color(255, 150, 255, 220), endColor = new Color(255, 150, 255, 0),
        });
        // The ring has to be created before the sparks, since the order of creation makes it child
        // 0.
        var ring = new SceneObject("circle", glow);
        ring.Add(new ParticleEffect
        {
            sprite = Art?["sb_ring"], startSize = 0f, startLifetime = 0.5f, startSpeed = 0f, emissionRate = 6, maxParticles = 4,
            loop = true, playOnAwake = true, sortingOrder = 5, sortingLayerName = "Player", startColor = new Color(230, 120, 255, 200), endColor = new Color(230, 120, 255, 0),
        });
        var sparks = new SceneObject("stars", glow);
        sparks.Add(new ParticleEffect
        {
            sprite = Art?["sb_spark"], startSize = 0.22f, startLifetime = 0.6f, startSpeed = 2.4f, emissionRate = 60, maxParticles = 0,
            loop = true, playOnAwake = true, sortingOrder = 7, sortingLayerName = "Player", spreadAngle = 360f, endColor = new Color(255, 255, 255, 0),
        });
    }

    static ControlLeafSpawnParticle Leaves(SceneObject parent, string name, Vector2 at, int count)
    {
        var leaves = new SceneObject(name, parent);
        leaves.transform.localPosition = new Vector3(at, 0);
        leaves.transform.localEulerAngles = new Vector3(0, 0, -90f);
        // The burst waits to be played. The particle limit is two above the burst, so the whole
        // burst fits, and world space lets the leaves fall freely while the spider that shed them
        // moves on.
        var effect = leaves.Add(new ParticleEffect
        {
            sprite = TemplateKit.Main?["spider_leaf"], startSize = 0.32f, startLifetime = 1.6f, startSpeed = 0.8f, burstCount = count,
            maxParticles = count + 2, loop = false, playOnAwake = false, duration = 0.3f, sortingOrder = 12, sortingLayerName = "Foreground",
            spreadAngle = 140f, gravity = 0.5f, endColor = new Color(255, 255, 255, 0), simulationSpace = ParticleSpace.World,
        });
        return leaves.Add(new ControlLeafSpawnParticle { particle = effect });
    }

    /// <summary>The roof's hanging moss, in front of the spider, and the grass in it the rising body brushes (layer 11).</summary>
    static void Moss(SceneObject arena)
    {
        // Two rows, the lower one shifted half a clump, so nothing shows between them.
        for (int row = 0; row < 2; row++)
            for (int i = 0; i <= 10; i++)
            {
                var clump = new SceneObject("moss", arena);
                // Each row has eleven clumps, 2 units apart. The back row runs from x = -10 to 10
                // at a height of 6.5, the front one from -9 to 11 at 5.6, and every second clump
                // hangs 0.2 higher to break up the line.
                clump.transform.localPosition = new Vector3(-HalfWidth - 2f + 2.0f * i + row, MossBottom + 1.0f - row * 0.9f + (i % 2) * 0.2f, 0);
                clump.Add(new SpriteRenderer(Art?["sb_moss"]) { sortingLayerName = "Foreground", sortingOrder = 10 + row });
            }
        var grass = new SceneObject("grass", arena) { tag = "Platform", layer = GrassLayer };
        // The centre is half the box's height above GrassY, so the lower edge, which the rising
        // body meets first, lies exactly at 7.35. The box is 18 wide, one unit past HalfWidth on
        // each side.
        grass.transform.localPosition = new Vector3(0, GrassY + 0.4f, 0);
        grass.Add(new BoxCollider { size = new Vector2(2 * HalfWidth + 2f, 0.8f) });
    }

    public const int GrassLayer = 11;

    internal static PoolManager Pool(string name, SceneObject template, int size)
    {
        // The pool's object stands on its own, outside the arena, so it does not move along with
        // the spider.
        var pool = new SceneObject(name);
        return pool.Add(new PoolManager { objPool = template, size = size });
    }

    internal static SceneObject Bullet()
    {
        var bullet = Scene.NewTemplate("SpiderBullet");
        var trailObject = new SceneObject("trail", bullet);
        // World space makes the drops stay behind as a trail; in local space they would fly along
        // with the bullet.
        trailObject.Add(new ParticleEffect
        {
            sprite = Art?["sb_drop"], startSize = 0.18f, startLifetime = 0.35f, startSpeed = 0.2f, emissionRate = 40, maxParticles = 20,
            loop = true, playOnAwake = true, sortingOrder = 8, sortingLayerName = "Player", simulationSpace = ParticleSpace.World,
            spreadAngle = 360f, startColor = new Color(220, 140, 255, 200), endColor = new Color(220, 140, 255, 0),
        });
        // Kinematic, so gravity and forces leave it alone; the throw's angle and speed are given
        // to ParabolMove below.
        bullet.Add(new PhysicsBody { isKinematic = true, freezeRotation = true });
        bullet.Add(new CircleCollider { radius = 0.22f, isTrigger = true });
        var look = new SceneObject("look", bullet);
        look.Add(new SpriteRenderer(Art?["sb_bullet"]) { sortingLayerName = "Player", sortingOrder = 9 });
        // Spins only the picture; the trail and the collider hang on other objects and do not turn
        // with it.
        bullet.Add(new Animator { controller = bulletController ??= TemplateKit.SingleState("spider_bullet", new AnimationClip("spin", 0.6f, loop: true).Rotation("look", (0, 0), (0.6f, -360))) });
        bullet.Add(new ParabolMove { angleThrow = 45f, giaToc = 9f });
        bullet.Add(new DeactiveSelfBullet());
        return bullet;
    }

    internal static SceneObject Splash()
    {
        var splash = Scene.NewTemplate("SpiderSplash");
        var burst = new SceneObject("burst", splash);
        // Plays as soon as the splash becomes active, so whoever brings one out need not start it.
        burst.Add(new ParticleEffect
        {
            sprite = Art?["sb_drop"], startSize = 0.2f, startLifetime = 0.5f, startSpeed = 3f, burstCount = 8, maxParticles = 10,
            loop = false, duration = 0.1f, playOnAwake = true, gravity = 1.2f, spreadAngle = 150f, sortingOrder = 9, sortingLayerName = "Player",
            startColor = new Color(220, 140, 255), endColor = new Color(220, 140, 255, 0),
        });
        burst.transform.localEulerAngles = new Vector3(0, 0, 90f);
        // The burst takes 0.1 seconds and its drops live for 0.5, so they are gone by 0.6; a wait
        // shorter than that could cut them off.
        splash.Add(new DeativeByTime { time_wait = 0.7f });
        return splash;
    }

    internal static SceneObject Web()
    {
        var web = Scene.NewTemplate("SpiderWeb");
        // The box runs from -0.1 to 0.5 in height about the web's origin. The picture is raised by
        // the same 0.2, so the two stay centred on each other.
        web.Add(new BoxCollider { size = new Vector2(1.1f, 0.6f), offset = new Vector2(0, 0.2f), isTrigger = true });
        var look = new SceneObject("look", web);
        look.transform.localPosition = new Vector3(0, 0.2f, 0);
        look.Add(new SpriteRenderer(Art?["sb_web"]) { sortingLayerName = "Player", sortingOrder = 12 });
        web.Add(new SilkSpideBoss());
        return web;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        var p = o.Properties;
        // A missing map sets no upper limit, so the checks below then test only the lower edges.
        float width = level.map?.Width ?? float.MaxValue, height = level.map?.Height ?? float.MaxValue;
        // The arena takes 8 units on each side, so x must be at least 8: a spider at x = 5 would
        // span -3 to 13 and is refused. As in the checks below, the negated form also catches NaN.
        if (!(o.Position.X - HalfWidth >= 0f && o.Position.X + HalfWidth <= width))
            throw new MapFormatException(file, where, "x", $"the spider's arena is {2 * HalfWidth} wide about its middle and must lie inside the map, not about x = {o.Position.X}");
        // The roof rail is 8.6 above the floor, so in a map 12 high the floor can be at y = 3.4 at
        // most.
        if (!(o.Position.Y >= 0f && o.Position.Y - Floor + RailY <= height))
            throw new MapFormatException(file, where, "y", $"the spider's floor and its roof {RailY - Floor} above it must lie inside the map, not at y = {o.Position.Y}");
        int health = p.GetInt(nameof(BossSpiderArena.health), 5, file, where);
        if (!(health >= 2 && health <= 20)) throw new MapFormatException(file, where, nameof(BossSpiderArena.health), $"the spider needs 2 to 20 health (its row shows two end pieces), not {health}");
        float detect = p.GetFloat(nameof(Boss02_spide.distanceDetectPlayer), 9f, file, where);
        // Infinity passes the first comparison, so it needs the finite test.
        if (!(detect > 0f && float.IsFinite(detect))) throw new MapFormatException(file, where, nameof(Boss02_spide.distanceDetectPlayer), $"the spider must notice the hero nearer than some distance above 0, not {detect}");
        float speed = p.GetFloat(nameof(Boss02_spide.speed_drop_silk), 5f, file, where);
        if (!(speed > 0f && speed <= 40f)) throw new MapFormatException(file, where, nameof(Boss02_spide.speed_drop_silk), $"the thread must run faster than 0 and at most 40 units a second, not {speed}");
        var boss = Build(o.Position, level.hero, health, detect, speed);
        // The arena, not the boss, is what the map object becomes: it is the root that holds the
        // moss, the rail and the spider.
        var arena = boss.arena.sceneObject;
        // Notes the health the map asked for; Build has already given it to the body's
        // InforStrength.
        arena.Add(new BossSpiderArena { health = health });
        return arena;
    }
}

/// <summary>What a map says about the spider beyond its behaviour's own fields; read once, when it is placed.</summary>
public sealed class BossSpiderArena : Behaviour
{
    /// <summary>
    /// Its name is the map's property name, through nameof in Place. The detection distance and
    /// thread speed are named after Boss02_spide's own fields, so they need no copy here.
    /// </summary>
    [Designer] public int health = 5;
}
