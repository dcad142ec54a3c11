/*
 * Turns a map's bee entry into a finished scene object. Place reads and range-checks the map
 * properties, throwing MapFormatException at the first bad one, then hands the placement values to
 * Build, which assembles the colliders, painted parts, animator and behaviours. The animation
 * clips find the painted parts by path, so the names given in Build and BuildFigure must agree
 * with the path constants. Bees share one AnimatorController, made by the first Build and kept in
 * a static field.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// A bee that patrols "RangeMove" either side of where it is placed and hunts the hero once the hero comes
/// into the area below it. Children: the detection area first (it leaves the bee on its first frame), then
/// the wings, which the bee loses when it dies, then the health bar and the painted body.
/// </summary>
[MapClass("Bee", typeof(BeeStateController), typeof(BeeMove), typeof(CheckEnemy), typeof(BeePlacement))]
public static class BeeTemplate
{
    public const float Width = 0.7f, Height = 0.55f;
    public const float DetectWidth = 7f, DetectDepth = 6f;
    static AnimatorController controller;

    public static SceneObject Build(Vector2 at, float rangeMove = 3f, float detectWidth = DetectWidth, float detectDepth = DetectDepth,
        CheckEnemy.TypeCheck typeCheck = CheckEnemy.TypeCheck.Fiexed, float health = 1f)
    {
        var bee = new SceneObject("Bee") { tag = "Enemy" };
        bee.transform.position = new Vector3(at, 0);
        bee.Add(new PhysicsBody { isKinematic = true, gravityScale = 0f, freezeRotation = true });
        bee.Add(new BoxCollider { size = new Vector2(Width, Height), isTrigger = true });

        // Reaches from a little above the bee down to the ground it guards.
        var area = new SceneObject("CheckEnemy", bee);
        // The centre drops as the depth grows, so the area's top stays 1 above the bee: a depth of
        // 6 puts the centre at -2 and the area runs from +1 down to -5.
        area.transform.localPosition = new Vector3(0f, 1f - detectDepth / 2f, 0f);
        area.Add(new BoxCollider { size = new Vector2(detectWidth, detectDepth), isTrigger = true });
        area.Add(new CheckEnemy { ghost = true, typeCheck = typeCheck });

        // The wings hang from the bee itself and not from the figure, so they can be removed
        // without touching the body, and the figure's bob and tilt do not carry them.
        var wings = new SceneObject("wings", bee);
        // No clip rotates a wing, so this tilt of 20 degrees holds while it beats. Order 1 puts
        // this wing behind the body (2), and order 6 puts the other in front of the whole figure
        // (0 to 4).
        EnemyParts.Part(wings, "wing_back", "bee_wing", new Vector2(-0.1f, 0.16f), 1).transform.localEulerAngles = new Vector3(0, 0, 20f);
        EnemyParts.Part(wings, "wing_front", "bee_wing", new Vector2(0.04f, 0.16f), 6);
        BuildFigure(bee);
        bee.Add(new Animator { controller = controller ??= Controller() });

        bee.Add(new BeeStateController { RangeMove = rangeMove });
        bee.Add(new BeeMove { audio_swoop = GameAudio.Source(bee, "bee_swoop") });
        var strength = EnemyParts.Add(bee, health, barHeight: Height / 2 + 0.3f, score: 15, ownDeath: true, deathSound: "bee_death");
        strength.AttackSpeed = 1f;
        bee.Add(new PlayerDamageEnemy());
        bee.Add(new EnemyDeath());
        bee.Add(new GetHit { type = GetHit.TypeEnemy.Bee });
        bee.Add(new BeePlacement { detectWidth = detectWidth, detectDepth = detectDepth, health = health });
        return bee;
    }

    /// <summary>
    /// Paths from the bee's root, as the clips need them. Renaming or re-parenting a part means
    /// changing its path here too, or the clips no longer reach it.
    /// </summary>
    const string Fig = "figure", Body = "figure/body", Head = "figure/head", Sting = "figure/body/sting",
        LegF = "figure/leg_front", LegB = "figure/leg_back", WingF = "wings/wing_front", WingB = "wings/wing_back";
    /// <summary>
    /// The hit clip tints this list, wings included. The dead clip uses its own shorter list,
    /// because the wings are gone by then.
    /// </summary>
    static readonly string[] Painted = { Body, Head, Sting, WingF, WingB };

    static void BuildFigure(SceneObject bee)
    {
        var figure = new SceneObject("figure", bee);
        EnemyParts.Part(figure, "leg_back", "bee_leg", new Vector2(-0.08f, -0.16f), 0);
        var body = EnemyParts.Part(figure, "body", "bee_body", new Vector2(-0.06f, 0f), 2);
        // A child of the body, so its offset adds to the body's: it sits at (-0.36, -0.04) in the
        // figure, and its rotation keys turn it relative to the body.
        EnemyParts.Part(body, "sting", "bee_sting", new Vector2(-0.3f, -0.04f), 1);
        EnemyParts.Part(figure, "leg_front", "bee_leg", new Vector2(0.06f, -0.17f), 3);
        EnemyParts.Part(figure, "head", "bee_head", new Vector2(0.2f, 0.04f), 4);
    }

    /// <summary>
    /// Builds two layers. The base layer goes from patrol to fly to dead with no way back, so a bee
    /// that has begun to hunt keeps the hunting pose until it dies. The wings beat in opposite
    /// phase, one full while the other is narrow, at 0.1 seconds a beat in both looping clips; fly
    /// narrows them to 0.3 where patrol stops at 0.35.
    /// </summary>
    static AnimatorController Controller()
    {
        // A slow hum over its beat: the wings a blur, the body bobbing.
        var patrol = new AnimationClip("bee_patrol", 0.4f, loop: true)
            .ScaleY(WingF, (0, 1f), (0.05f, 0.35f), (0.1f, 1f), (0.15f, 0.35f), (0.2f, 1f), (0.25f, 0.35f), (0.3f, 1f), (0.35f, 0.35f), (0.4f, 1f))
            .ScaleY(WingB, (0, 0.35f), (0.05f, 1f), (0.1f, 0.35f), (0.15f, 1f), (0.2f, 0.35f), (0.25f, 1f), (0.3f, 0.35f), (0.35f, 1f), (0.4f, 0.35f))
            .PositionY(Fig, (0, 0f), (0.2f, 0.05f), (0.4f, 0f))
            .Rotation(Fig, (0, 0f))
            .Rotation(Sting, (0, 0f));
        // Hunting: nose down, sting cocked forward under it, wings faster.
        var fly = new AnimationClip("bee_fly", 0.2f, loop: true)
            .ScaleY(WingF, (0, 1f), (0.05f, 0.3f), (0.1f, 1f), (0.15f, 0.3f), (0.2f, 1f))
            .ScaleY(WingB, (0, 0.3f), (0.05f, 1f), (0.1f, 0.3f), (0.15f, 1f), (0.2f, 0.3f))
            .Rotation(Fig, (0, -12f), (0.1f, -16f), (0.2f, -12f))
            .Rotation(Sting, (0, 28f), (0.1f, 34f), (0.2f, 28f))
            .Rotation(LegF, (0, 20f)).Rotation(LegB, (0, 25f));
        var dead = new AnimationClip("bee_dead", 0.5f)
            .Rotation(Fig, (0, 0f), (0.4f, 160f))
            .Rotation(LegF, (0, 0f), (0.2f, 60f)).Rotation(LegB, (0, 0f), (0.2f, -50f));
        foreach (var part in new[] { Body, Head, Sting }) dead.Color(part, (0, Color.White), (0.1f, new Color(255, 120, 120)), (0.5f, new Color(200, 200, 200)));
        var hit = new AnimationClip("bee_get_hit", 0.3f);
        foreach (var part in Painted) hit.Color(part, (0, Color.White), (0.06f, new Color(255, 90, 90)), (0.3f, Color.White));

        var c = new AnimatorController("bee").Trigger("fly").Trigger("dead").Trigger("hit");
        c.State("bee_patrol", patrol);
        c.State("bee_fly", fly);
        c.State("bee_dead", dead);
        c.Default("bee_patrol");
        c.Transition("bee_patrol", "bee_fly").IfTrigger("fly");
        // Taken from any state, so a bee can die without having hunted first.
        c.FromAnyState("bee_dead").IfTrigger("dead");

        var hits = c.AddLayer("hit");
        // With no clip, the resting state keys nothing and leaves the base layer's look alone.
        hits.State("not_get_hit", null);
        hits.State("bee_get_hit", hit);
        hits.Default("not_get_hit");
        hits.Transition("not_get_hit", "bee_get_hit").IfTrigger("hit");
        // A further blow during the 0.3-second flash re-enters the state, so the flash starts
        // over.
        hits.Transition("bee_get_hit", "bee_get_hit").IfTrigger("hit");
        hits.Transition("bee_get_hit", "not_get_hit").AfterExitTime();
        return c;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        var p = o.Properties;
        // The property keys are the field names themselves, so renaming one of these fields also
        // changes the key a map has to use.
        float range = p.GetFloat(nameof(BeeStateController.RangeMove), 3f, file, where);
        float width = p.GetExtent(nameof(BeePlacement.detectWidth), DetectWidth, file, where, "a bee's watched area");
        float depth = p.GetExtent(nameof(BeePlacement.detectDepth), DetectDepth, file, where, "a bee's watched area");
        float health = p.GetFloat(nameof(BeePlacement.health), 1f, file, where);
        // Written as a negated "in range" test because comparisons with NaN are false: NaN fails
        // here, where a plain "range < 0" would let it pass.
        if (!(range >= 0f && float.IsFinite(range))) throw new MapFormatException(file, where, nameof(BeeStateController.RangeMove), $"a bee's beat reaches 0 or more either side, not {range}");
        if (!(health > 0f)) throw new MapFormatException(file, where, nameof(BeePlacement.health), $"a bee needs more than 0 health, not {health}");
        // From here to the end of the loop the values are only checked: they are not handed to
        // Build, so each fallback must itself lie within its allowed range.
        Positive(p, nameof(BeeMove.speed), 4f, file, where, "swoop");
        Positive(p, nameof(BeeMove.speedMove2), 5f, file, where, "pull away");
        float smooth = p.GetFloat(nameof(BeeMove.delta), 0.25f, file, where);
        // 1 is allowed and 0 is not, since a share of 0 would never turn the swoop.
        if (!(smooth > 0f && smooth <= 1f)) throw new MapFormatException(file, where, nameof(BeeMove.delta), $"a bee's swoop turns by a share from above 0 to 1 each frame, not {smooth}");
        float above = p.GetFloat(nameof(BeeMove.playerDelta), 1f, file, where);
        if (!(above >= 0f)) throw new MapFormatException(file, where, nameof(BeeMove.playerDelta), $"a bee aims 0 or more above the hero, not {above}");
        foreach (var limit in new[] { nameof(BeeMove.limit1), nameof(BeeMove.limit2) })
        {
            float v = p.GetFloat(limit, limit == nameof(BeeMove.limit1) ? 6f : 2f, file, where);
            if (!(v >= 0f && float.IsFinite(v))) throw new MapFormatException(file, where, limit, $"a bee's distance to swoop again is 0 or more, not {v}");
        }
        return Build(o.Position, range, width, depth, health: health);
    }

    /// <summary>
    /// Returns nothing; its whole effect is to throw on zero, negative, infinite or NaN values.
    /// "what" completes the message: "swoop" with -1 gives "a bee must swoop faster than 0, not
    /// -1".
    /// </summary>
    static void Positive(IReadOnlyDictionary<string, MapProperty> p, string field, float fallback, string file, string where, string what)
    {
        float v = p.GetFloat(field, fallback, file, where);
        if (!(v > 0f && float.IsFinite(v))) throw new MapFormatException(file, where, field, $"a bee must {what} faster than 0, not {v}");
    }
}

/// <summary>What a map says about a bee beyond its behaviours' own fields; read once, when it is placed.</summary>
public sealed class BeePlacement : Behaviour
{
    [Designer] public float detectWidth = BeeTemplate.DetectWidth;
    [Designer] public float detectDepth = BeeTemplate.DetectDepth;
    [Designer] public float health = 1f;
}
