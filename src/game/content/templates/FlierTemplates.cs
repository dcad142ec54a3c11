using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// A worm placed where it breaks the ground: it rises to <see cref="Reach"/> above that point and sinks to
/// <see cref="Depth"/> below it, under the ground's tiles. Children: the two points, then the moving body,
/// which holds health, bar and contact damage.
/// </summary>
[MapClass("EnemyGiun", typeof(EnemyGiun), typeof(WormPlacement))]
public static class WormTemplate
{
    public const float Width = 0.45f, Height = 1.0f, Reach = 0.55f, Depth = 0.9f;
    static AnimatorController controller;

    public static SceneObject Build(Vector2 at, float health = 2f, float speedUp = 2f, float speedDown = 1f, float timeUp = 2f, float timeDown = 1f)
    {
        var worm = new SceneObject("EnemyGiun");
        worm.transform.position = new Vector3(at, 0);
        var top = new SceneObject("point1", worm);
        top.transform.localPosition = new Vector3(0, Reach, 0);
        var bottom = new SceneObject("point2", worm);
        bottom.transform.localPosition = new Vector3(0, -Depth, 0);

        var body = new SceneObject("body", worm) { tag = "Enemy" };
        body.transform.localPosition = bottom.transform.localPosition;
        body.Add(new PhysicsBody { isKinematic = true, gravityScale = 0f, freezeRotation = true });
        body.Add(new BoxCollider { size = new Vector2(Width, Height), isTrigger = true });
        var figure = new SceneObject("figure", body);
        // Drawn behind the ground, so a sinking worm slips out of sight under it.
        for (int i = 0; i < 3; i++) EnemyParts.Part(figure, "segment" + i, "worm_segment", new Vector2(0, -0.4f + 0.26f * i), -12 + i);
        EnemyParts.Part(figure, "head", "worm_head", new Vector2(0, 0.34f), -8);
        body.Add(new Animator { controller = controller ??= Controller() });
        var strength = EnemyParts.Add(body, health, barHeight: Height / 2 + 0.25f, score: 10, ownDeath: true, deathSound: "worm_death");
        var contact = body.Add(new PlayerDamageEnemy());
        // The worm shows its bar itself, only while it is up; the shared show-on-damage would bring it back underground.
        var bar = strength.health_bar;
        strength.health_bar = null;

        worm.Add(new EnemyGiun
        {
            point1 = top, point2 = bottom, targetMove = body, playerDamage = contact, healthEnemy = bar,
            speedUp = speedUp, speedDown = speedDown, timeDeplayUp = timeUp, timeDeplayDown = timeDown,
            audio_rise = GameAudio.Source(worm, "worm_rise"),
        });
        worm.Add(new WormPlacement { health = health });
        return worm;
    }

    const string Fig = "figure", Head = "figure/head";

    static AnimatorController Controller()
    {
        var under = new AnimationClip("worm_down", 0.6f, loop: true)
            .Rotation(Head, (0, 0f))
            .PositionX(Fig, (0, 0f), (0.3f, 0.02f), (0.6f, 0f));
        // Up: swaying, the head turning side to side as it looks for the hero.
        var sway = new AnimationClip("worm_up", 0.8f, loop: true)
            .Rotation(Fig, (0, -6f), (0.4f, 6f), (0.8f, -6f))
            .Rotation(Head, (0, 8f), (0.4f, -8f), (0.8f, 8f));
        var hit = new AnimationClip("worm_get_hit", 0.3f);
        foreach (var part in new[] { Head, "figure/segment0", "figure/segment1", "figure/segment2" })
            hit.Color(part, (0, Color.White), (0.06f, new Color(255, 90, 90)), (0.3f, Color.White));

        var c = new AnimatorController("worm").Bool("up").Trigger("hit");
        c.State("worm_down", under);
        c.State("worm_up", sway);
        c.Default("worm_down");
        c.Transition("worm_down", "worm_up").IfBool("up", true);
        c.Transition("worm_up", "worm_down").IfBool("up", false);
        var hits = c.AddLayer("hit");
        hits.State("not_get_hit", null);
        hits.State("worm_get_hit", hit);
        hits.Default("not_get_hit");
        hits.Transition("not_get_hit", "worm_get_hit").IfTrigger("hit");
        hits.Transition("worm_get_hit", "not_get_hit").AfterExitTime();
        return c;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        var p = o.Properties;
        float health = p.GetFloat(nameof(WormPlacement.health), 2f, file, where);
        if (!(health > 0f && float.IsFinite(health))) throw new MapFormatException(file, where, nameof(WormPlacement.health), $"a worm needs more than 0 health, not {health}");
        float Speed(string field, float fallback)
        {
            float v = p.GetFloat(field, fallback, file, where);
            if (!(v > 0f && float.IsFinite(v))) throw new MapFormatException(file, where, field, $"a worm must move faster than 0, not {v}");
            return v;
        }
        float Wait(string field, float fallback)
        {
            float v = p.GetFloat(field, fallback, file, where);
            if (!(v >= 0f && float.IsFinite(v))) throw new MapFormatException(file, where, field, $"a worm waits 0 seconds or more, not {v}");
            return v;
        }
        return Build(o.Position, health, Speed(nameof(EnemyGiun.speedUp), 2f), Speed(nameof(EnemyGiun.speedDown), 1f),
            Wait(nameof(EnemyGiun.timeDeplayUp), 2f), Wait(nameof(EnemyGiun.timeDeplayDown), 1f));
    }
}

/// <summary>What a map says about a worm beyond its behaviour's own fields; read once, when it is placed.</summary>
public sealed class WormPlacement : Behaviour
{
    [Designer] public float health = 2f;
}

/// <summary>
/// The moth that carries the hero: it waits at its path's first point and flies the path to its last point
/// while the hero stands on its back. Its "path" is an object reference to a Path, and it needs one.
/// </summary>
[MapClass("GroundFly", typeof(GroundFly), typeof(GroundFlyPlacement))]
public static class GroundFlyTemplate
{
    public const float Width = 1.5f, Deck = 0.2f;
    static AnimatorController controller;

    public static SceneObject Build(Vector2 at, FindPath path = null)
    {
        var flier = new SceneObject("GroundFly");
        flier.transform.position = new Vector3(at, 0);
        flier.Add(new PhysicsBody { isKinematic = true, gravityScale = 0f, freezeRotation = true });
        var deck = new SceneObject("deck", flier) { tag = "Platform", layer = LevelScene.GroundLayer };
        deck.Add(new BoxCollider { size = new Vector2(Width, Deck) });
        // Just above the back: the hero standing there is aboard.
        var board = new SceneObject("board", flier);
        board.transform.localPosition = new Vector3(0, Deck / 2 + 0.2f, 0);
        board.Add(new BoxCollider { size = new Vector2(Width - 0.1f, 0.4f), isTrigger = true });

        // Behind the hero who rides it.
        var figure = new SceneObject("figure", flier);
        var back = EnemyParts.Part(figure, "wing_back", "flier_wing", new Vector2(-0.2f, 0.05f), -4);
        back.transform.localEulerAngles = new Vector3(0, 0, 30f);
        EnemyParts.Part(figure, "body", "flier_body", new Vector2(0, -0.12f), -3);
        EnemyParts.Part(figure, "wing_front", "flier_wing", new Vector2(-0.1f, 0f), -2);
        flier.Add(new Animator { controller = controller ??= Controller() });
        flier.Add(new GroundFly { flightPath = path, audio_flap = GameAudio.Source(flier, "flier_flap") });
        flier.Add(new GroundFlyPlacement { path = path });
        return flier;
    }

    const string WingF = "figure/wing_front", WingB = "figure/wing_back", Fig = "figure";

    static AnimatorController Controller()
    {
        var hover = new AnimationClip("flier_idle", 0.6f, loop: true)
            .Rotation(WingF, (0, 10f), (0.3f, 40f), (0.6f, 10f))
            .Rotation(WingB, (0, 30f), (0.3f, 55f), (0.6f, 30f))
            .PositionY(Fig, (0, 0f), (0.3f, 0.04f), (0.6f, 0f));
        var fly = new AnimationClip("flier_move", 0.3f, loop: true)
            .Rotation(WingF, (0, -10f), (0.15f, 50f), (0.3f, -10f))
            .Rotation(WingB, (0, 15f), (0.15f, 65f), (0.3f, 15f))
            .PositionY(Fig, (0, 0f));
        var c = new AnimatorController("flier").Trigger("move");
        c.State("flier_idle", hover);
        c.State("flier_move", fly);
        c.Default("flier_idle");
        c.Transition("flier_idle", "flier_move").IfTrigger("move");
        return c;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        if (!o.Properties.ContainsKey("path"))
            throw new MapFormatException(file, where, "path", "a carrying flier needs a path: an object reference to a Path it flies along");
        float shift = o.Properties.GetFloat(nameof(GroundFly.DistanceMoveEffect), 0f, file, where);
        if (!float.IsFinite(shift)) throw new MapFormatException(file, where, nameof(GroundFly.DistanceMoveEffect), $"not a distance: {shift}");
        return Build(o.Position);
    }
}

/// <summary>What a map says about a carrying flier beyond its behaviour's own fields: the path it flies.</summary>
public sealed class GroundFlyPlacement : Behaviour
{
    [Designer] public FindPath path;

    // Before the flier's first frame, which reads its destination from the path.
    protected override void OnCreate()
    {
        var fly = GetComponent<GroundFly>();
        if (fly == null) return;
        if (path != null) fly.flightPath ??= path;
    }
}

/// <summary>A flapping bird: body and two wings that swing open and shut.</summary>
[MapClass("FlockFly", typeof(FlockFly))]
public static class FlockFlyTemplate
{
    /// <summary>Degrees a second: a steady beat, about one flap a second.</summary>
    public const float FlapSpeed = 180f;

    public static SceneObject Build(Vector2 at, float speed = FlapSpeed)
    {
        var bird = new SceneObject("FlockFly");
        bird.transform.position = new Vector3(at, 0);
        var right = EnemyParts.Part(bird, "swing_right", "bird_wing", new Vector2(0.02f, 0.08f), 3);
        var left = EnemyParts.Part(bird, "swing_left", "bird_wing", new Vector2(-0.02f, 0.08f), 1);
        left.transform.localScale = new Vector3(-1f, 1f, 1f);
        EnemyParts.Part(bird, "body", "bird_body", Vector2.Zero, 2);
        bird.Add(new FlockFly { speed = speed });
        return bird;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        float speed = o.Properties.GetFloat(nameof(FlockFly.speed), FlapSpeed, file, where);
        if (!(speed > 0f && float.IsFinite(speed))) throw new MapFormatException(file, where, nameof(FlockFly.speed), $"a bird flaps faster than 0 degrees a second, not {speed}");
        return Build(o.Position, speed);
    }
}
