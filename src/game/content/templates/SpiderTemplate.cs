/*
 * Assembles a hanging spider as a tree of scene objects and lets a map place one. Place reads the
 * map object's properties, throws a MapFormatException for values outside their ranges and hands
 * the rest to Build, which can also be called directly. Build creates the body with its joint,
 * figure and animator first, then the thread's top and the leaves, and after them the SmallSpide,
 * which holds references to these parts and so needs them to exist. The animator controller is
 * built once and shared by later spiders, and SpiderPlacement keeps the drop and detection values
 * on the root.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// A small spider hanging from the point it is placed at, that lets itself down when the hero walks into
/// the area under it. Children: the body on its thread (0), the thread's top end, the falling leaves.
/// </summary>
[MapClass("SmallSpide", typeof(SmallSpide), typeof(SpiderPlacement))]
public static class SpiderTemplate
{
    public const float Radius = 0.3f;
    public const float DetectWidth = 2.5f, DetectDepth = 8f;
    /// <summary>
    /// Place falls back on these when the map gives no value and then checks them like any other,
    /// so they must keep 0 &lt; shortest &lt;= longest.
    /// </summary>
    public const float DropLongest = 7.29f, DropShortest = 5.05f;
    static AnimatorController controller;

    /// <param name="anchor">Where the thread is tied, above the spider.</param>
    /// <param name="detect">Whether the hero's approach lets it down; the spider boss drops its own.</param>
    /// <param name="into">An object to build the spider in, such as a template for copies; a new one if null.</param>
    public static SceneObject Build(Vector2 anchor, float dropLongest = DropLongest, float dropShortest = DropShortest,
        float detectWidth = DetectWidth, float detectDepth = DetectDepth, bool detect = true, SceneObject into = null)
    {
        // A given object keeps its own name, but its position is overwritten with the anchor. It
        // should have no children yet, or the body would not be child 0.
        var root = into ?? new SceneObject("SmallSpide");
        root.transform.position = new Vector3(anchor, 0);

        var body = new SceneObject("spide", root) { tag = "Enemy" };
        body.Add(new PhysicsBody { gravityScale = 1f, freezeRotation = true });
        // Off at first: with the collider disabled the body touches nothing until other code
        // enables it.
        body.Add(new CircleCollider { radius = Radius, isTrigger = true, enabled = false });
        // Rigid: the thread's length is the drop, not a bounce about it.
        body.Add(new SpringJoint { autoConfigureDistance = false, distance = 0f, frequency = 0f, connectedAnchor = anchor });
        body.Add(new InforStrength { type = InforStrength.TypeInforStrength.OneHit, MaxHealth = 1f, Damage = 1 });
        body.Add(new NormalDamagePlayer());
        body.Add(new DeactiveSpideSmall { audio_death = GameAudio.Source(body, "spider_death") });
        BuildFigure(body);
        body.Add(new Animator { controller = controller ??= Controller() });
        var low = new SceneObject("silkPos02", body);
        low.transform.localPosition = new Vector3(0f, 0.2f, 0f);
        var thread = low.Add(new LineRenderer { width = 0.035f, color = new Color(236, 240, 248, 220), sortingOrder = 1, enabled = false });
        thread.sprite = TemplateKit.Main?["white"];
        thread.positionCount = 2;

        var high = new SceneObject("silkPos01", root);
        var leaves = new SceneObject("leaves", root);
        var leafEffect = leaves.Add(new ParticleEffect
        {
            sprite = TemplateKit.Main?["spider_leaf"], startSize = 0.3f, startLifetime = 1.4f, startSpeed = 0.6f, burstCount = 4,
            maxParticles = 6, loop = false, playOnAwake = false, duration = 0.2f, sortingOrder = 3, spreadAngle = 120f,
            gravity = 0.6f, endColor = new Color(255, 255, 255, 0), simulationSpace = ParticleSpace.World,
        });
        leaves.transform.localEulerAngles = new Vector3(0, 0, -90f);
        var leafSpawner = leaves.Add(new ControlLeafSpawnParticle { particle = leafEffect });

        root.Add(new SmallSpide { silkPos01 = high, silkPos02 = low, leafSpawn = leafSpawner, audio_drop = GameAudio.Source(root, "spider_drop") });
        if (detect)
        {
            // Centred half its depth below the anchor, the box has its top edge at the anchor:
            // with 2.5 by 8 it reaches 1.25 to each side and from 0 down to -8.
            root.Add(new BoxCollider { size = new Vector2(detectWidth, detectDepth), offset = new Vector2(0f, -detectDepth / 2f), isTrigger = true });
            // Not a point but a pair of lengths: X is the longest drop, Y the shortest.
            root.Add(new DetectPlayerSpideEnemy { postionDrop = new Vector2(dropLongest, dropShortest) });
        }
        root.Add(new SpiderPlacement { dropLongest = dropLongest, dropShortest = dropShortest, detectWidth = detectWidth, detectDepth = detectDepth });
        return root;
    }

    /// <summary>
    /// Paths as the clips need them, starting from the body that carries the animator; a part
    /// renamed in BuildFigure must be renamed here too, or its keys find nothing.
    /// </summary>
    const string Fig = "figure", Abdomen = "figure/abdomen", Head = "figure/head";
    static readonly string[] Legs = { "figure/leg_l1", "figure/leg_l2", "figure/leg_r1", "figure/leg_r2" };

    static void BuildFigure(SceneObject body)
    {
        var figure = new SceneObject("figure", body);
        float[] at = { -0.1f, -0.02f, 0.02f, 0.1f };
        for (int i = 0; i < 4; i++)
        {
            // Cuts the path down to the child's own name: "figure/leg_l1" becomes "leg_l1".
            var leg = EnemyParts.Part(figure, Legs[i]["figure/".Length..], "spider_leg", new Vector2(at[i], -0.02f), 1);
            // The right legs, 2 and 3, use the same picture mirrored by a negative X scale.
            if (i >= 2) leg.transform.localScale = new Vector3(-1f, 1f, 1f);
        }
        EnemyParts.Part(figure, "abdomen", "spider_abdomen", new Vector2(0f, 0.05f), 2);
        EnemyParts.Part(figure, "head", "spider_head", new Vector2(0f, -0.14f), 3);
    }

    static AnimatorController Controller()
    {
        // Hanging: the legs paddle at the air.
        var hang = new AnimationClip("spide_idle", 0.6f, loop: true)
            .Rotation(Fig, (0, 0f))
            .Rotation(Legs[0], (0, 10f), (0.3f, -10f), (0.6f, 10f))
            .Rotation(Legs[1], (0, -8f), (0.3f, 12f), (0.6f, -8f))
            .Rotation(Legs[2], (0, -10f), (0.3f, 10f), (0.6f, -10f))
            .Rotation(Legs[3], (0, 8f), (0.3f, -12f), (0.6f, 8f))
            .ScaleY(Abdomen, (0, 1f), (0.3f, 1.05f), (0.6f, 1f));
        // Dead: legs curled in, turned over as it falls.
        var die = new AnimationClip("spide_die", 0.4f)
            .Rotation(Fig, (0, 0f), (0.4f, 180f))
            .Rotation(Legs[0], (0, 0f), (0.2f, 60f)).Rotation(Legs[1], (0, 0f), (0.2f, 50f))
            .Rotation(Legs[2], (0, 0f), (0.2f, -60f)).Rotation(Legs[3], (0, 0f), (0.2f, -50f))
            .Color(Abdomen, (0, Color.White), (0.1f, new Color(255, 120, 120)), (0.4f, new Color(190, 190, 190)))
            .Color(Head, (0, Color.White), (0.1f, new Color(255, 120, 120)), (0.4f, new Color(190, 190, 190)));
        var c = new AnimatorController("spide").Bool("die").Trigger("hit");
        c.State("spide_idle", hang);
        c.State("spide_die", die);
        c.Default("spide_idle");
        c.Transition("spide_idle", "spide_die").IfBool("die", true);
        // Clearing "die" brings the spider back: the idle clip keys the figure at 0 degrees, which
        // undoes the half turn of the death clip.
        c.Transition("spide_die", "spide_idle").IfBool("die", false);
        return c;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        var p = o.Properties;
        // The property names come from the field names through nameof, so renaming a field also
        // changes what a map has to write.
        float longest = p.GetFloat(nameof(SpiderPlacement.dropLongest), DropLongest, file, where);
        float shortest = p.GetFloat(nameof(SpiderPlacement.dropShortest), DropShortest, file, where);
        float width = p.GetExtent(nameof(SpiderPlacement.detectWidth), DetectWidth, file, where, "a spider's watched area");
        float depth = p.GetExtent(nameof(SpiderPlacement.detectDepth), DetectDepth, file, where, "a spider's watched area");
        float speed = p.GetFloat(nameof(SmallSpide.speedDropSilk), 5f, file, where);
        // Written as a negated test so that NaN is refused too: NaN > 0 is false, and the negation
        // throws. IsFinite stops infinity.
        if (!(shortest > 0f && float.IsFinite(shortest))) throw new MapFormatException(file, where, nameof(SpiderPlacement.dropShortest), $"a spider's shortest drop must be more than 0, not {shortest}");
        // Equal drops are allowed. A map that sets only dropShortest, to 8, fails here, because
        // the default longest of 7.29 is below it.
        if (!(longest >= shortest && float.IsFinite(longest))) throw new MapFormatException(file, where, nameof(SpiderPlacement.dropLongest), $"a spider's longest drop must be at least its shortest ({shortest}), not {longest}");
        if (!(speed > 0f && float.IsFinite(speed))) throw new MapFormatException(file, where, nameof(SmallSpide.speedDropSilk), $"a spider must let itself down faster than 0, not {speed}");
        // Tied far outside the map, its thread's sums lose every digit and the spider runs off to NaN.
        float height = level.map?.Height ?? float.MaxValue;
        // Both ends count as inside. Without a map the height is float.MaxValue, so in practice
        // just the lower bound counts.
        if (!(o.Position.Y >= 0f && o.Position.Y <= height))
            throw new MapFormatException(file, where, "y", $"a spider hangs inside the map, between its foot and its top at {height}, not at y = {o.Position.Y}");
        return Build(o.Position, longest, shortest, width, depth);
    }
}

/// <summary>What a map says about a spider beyond its behaviours' own fields; read once, when it is placed.</summary>
public sealed class SpiderPlacement : Behaviour
{
    [Designer] public float dropLongest = SpiderTemplate.DropLongest;
    [Designer] public float dropShortest = SpiderTemplate.DropShortest;
    [Designer] public float detectWidth = SpiderTemplate.DetectWidth;
    [Designer] public float detectDepth = SpiderTemplate.DetectDepth;
}
