/*
 * Builds a sleeping shroom with its wake-up area and the animation states it goes through once
 * woken. Place reads the area's two measures from the map and hands them to Build. Build makes the
 * shroom's ShroomMove first and then gives it to the CheckShroom on the area, which is how the
 * area knows whom to wake. The clips find the stem and cap by path below the shroom, so the part
 * names and the path constants must match.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// A shroom asleep where it is placed (a ledge, a branch), with a wake-up area below it that reaches
/// "wakeDepth" down and "wakeWidth" across: the hero walking in there brings it down hopping.
/// </summary>
[MapClass("Shroom", typeof(ShroomMove), typeof(ShroomPlacement))]
public static class ShroomTemplate
{
    public const float Size = 0.7f;
    static AnimatorController controller;

    public static SceneObject Build(Vector2 feet, float wakeWidth = 3f, float wakeDepth = 5f)
    {
        var shroom = new SceneObject("Shroom") { tag = "Enemy" };
        // The map point is at the feet but the object sits at its centre, 0.35 higher, so that the
        // collider's underside rests on the ledge. The figure is moved down by the same amount.
        shroom.transform.position = new Vector3(feet.X, feet.Y + Size / 2, 0);
        shroom.Add(new PhysicsBody { isKinematic = true, freezeRotation = true });
        shroom.Add(new BoxCollider { size = new Vector2(Size, Size) });

        var figure = new SceneObject("figure", shroom);
        figure.transform.localPosition = new Vector3(0, -Size / 2, 0);
        EnemyParts.Part(figure, "stem", "shroom_stem", Vector2.Zero, 0);
        EnemyParts.Part(figure, "cap", "shroom_cap", new Vector2(0, 0.3f), 1);
        shroom.Add(new Animator { controller = controller ??= Controller() });

        EnemyParts.Add(shroom, health: 2f, barHeight: Size / 2 + 0.3f);
        var move = shroom.Add(new ShroomMove());

        var wake = new SceneObject("CheckShroom", shroom);
        // Half the depth down puts the area's top edge at the shroom's centre: with wakeDepth 5 it
        // reaches from there to 5 below, which is 4.65 below the feet.
        wake.transform.localPosition = new Vector3(0, -wakeDepth / 2, 0);
        // Its own body: the hero in this area is not touching the shroom, and the area stays put once detached.
        wake.Add(new PhysicsBody { isKinematic = true });
        wake.Add(new BoxCollider { size = new Vector2(wakeWidth, wakeDepth), isTrigger = true });
        wake.Add(new CheckShroom { shroom = move });
        shroom.Add(new ShroomPlacement { wakeWidth = wakeWidth, wakeDepth = wakeDepth });
        return shroom;
    }

    const string Cap = "figure/cap", Stem = "figure/stem", Figure = "figure";

    static AnimatorController Controller()
    {
        // The cap rides on the shrinking stem: 0.3 × 0.94 is about 0.28, the height keyed for it
        // halfway.
        var sleep = new AnimationClip("sleep", 2.4f, loop: true)
            .ScaleY(Stem, (0, 1f), (1.2f, 0.94f), (2.4f, 1f))
            .PositionY(Cap, (0, 0.3f), (1.2f, 0.28f), (2.4f, 0.3f));
        var ground = new AnimationClip("ground", 0.3f, loop: true)
            .ScaleY(Figure, (0, 0.85f), (0.15f, 1f), (0.3f, 0.85f));
        var fly = new AnimationClip("fly", 0.4f, loop: false)
            .ScaleY(Figure, (0, 1.12f), (0.4f, 1f))
            .Rotation(Cap, (0, -8), (0.4f, 0));
        var hit = new AnimationClip("hit", 0.3f, loop: false)
            .Color(Cap, (0, Color.White), (0.05f, new Color(255, 140, 140)), (0.3f, Color.White))
            .Color(Stem, (0, Color.White), (0.05f, new Color(255, 140, 140)), (0.3f, Color.White));
        var c = new AnimatorController("shroom").Trigger("set").Bool("fly").Trigger("hit");
        c.State("sleep", sleep);
        c.State("ground", ground);
        c.State("fly", fly);
        c.State("hit", hit);
        c.Default("sleep");
        // The only way out of sleep, and no transition leads back. Sleep has none for "hit"
        // either, so the flash plays only from ground or fly.
        c.Transition("sleep", "ground").IfTrigger("set");
        c.Transition("ground", "fly").IfBool("fly", true);
        c.Transition("fly", "ground").IfBool("fly", false);
        c.Transition("ground", "hit").IfTrigger("hit");
        c.Transition("fly", "hit").IfTrigger("hit");
        // A shroom hit in the air also passes through ground, and goes on to fly from there if
        // "fly" is still true.
        c.Transition("hit", "ground").AfterExitTime();
        return c;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "";
        float width = o.Properties.GetExtent("wakeWidth", 3f, file, o.Describe(), "a shroom's wake-up area");
        float depth = o.Properties.GetExtent("wakeDepth", 5f, file, o.Describe(), "a shroom's wake-up area");
        return Build(o.Position, width, depth);
    }
}

/// <summary>What a map says about a shroom's wake-up area; read once, when it is placed.</summary>
public sealed class ShroomPlacement : Behaviour
{
    /// <summary>
    /// Build's parameters and Place's fallbacks repeat these defaults; keep them equal.
    /// </summary>
    [Designer] public float wakeWidth = 3f;
    [Designer] public float wakeDepth = 5f;
}
