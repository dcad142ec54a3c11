/*
 * Builds a walking turtle and its animations. Place checks the reach from the map and calls Build,
 * which sets up the touchable body, a slightly wider CheckTurtle area as a child, the figure's
 * parts and the animator, then calls EnemyParts for the health and adds the Turtle behaviour with
 * its walking values. The controller is created on the first build and shared by later turtles.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>A turtle walking its beat either side of where it is placed; the map sets its reach in "pointMax".</summary>
[MapClass("Turtle", typeof(Turtle))]
public static class TurtleTemplate
{
    public const float Width = 0.9f, Height = 0.6f;
    static AnimatorController controller;

    public static SceneObject Build(Vector2 feet, float pointMax = 2f, float speed = 1.2f, bool huog = false)
    {
        var turtle = new SceneObject("Turtle") { tag = "Enemy" };
        // The root is the turtle's centre, so it stands half a height above the feet: feet at y =
        // 2 put it at 2.3.
        turtle.transform.position = new Vector3(feet.X, feet.Y + Height / 2, 0);
        // Its walk sets the whole velocity every frame, so it needs no weight and no solid body.
        turtle.Add(new PhysicsBody { freezeRotation = true, gravityScale = 0f });
        turtle.Add(new BoxCollider { size = new Vector2(Width, Height), isTrigger = true });

        var check = new SceneObject("CheckTurtle", turtle);
        // Its own body, so a hero walking into this wider area is not a second touch of the turtle.
        check.Add(new PhysicsBody { isKinematic = true });
        // Reaches 0.1 further than the turtle on each side.
        check.Add(new BoxCollider { size = new Vector2(Width + 0.2f, Height + 0.2f), isTrigger = true });
        check.Add(new CheckTurtle());

        var figure = new SceneObject("figure", turtle);
        // Brings the figure's origin back down to the feet, so the parts below are placed by their
        // height above the ground.
        figure.transform.localPosition = new Vector3(0, -Height / 2, 0);
        EnemyParts.Part(figure, "leg_back", "turtle_leg", new Vector2(-0.22f, 0.14f), 0);
        EnemyParts.Part(figure, "leg_front", "turtle_leg", new Vector2(0.2f, 0.14f), 1);
        EnemyParts.Part(figure, "head", "turtle_head", new Vector2(0.36f, 0.26f), 2);
        EnemyParts.Part(figure, "shell", "turtle_shell", new Vector2(0, 0.1f), 3);
        turtle.Add(new Animator { controller = controller ??= Controller() });

        EnemyParts.Add(turtle, health: 3f, barHeight: Height / 2 + 0.25f);
        turtle.Add(new Turtle { pointMax = pointMax, speed = speed, huog = huog });
        return turtle;
    }

    const string LegF = "figure/leg_front", LegB = "figure/leg_back", Head = "figure/head", Shell = "figure/shell";

    static AnimatorController Controller()
    {
        // The head's 0.26 repeats the height Build gives it, since the clip sets Y outright;
        // change both together.
        var walk = new AnimationClip("walk", 0.6f, loop: true)
            .Rotation(LegF, (0, 22), (0.3f, -22), (0.6f, 22))
            .Rotation(LegB, (0, -22), (0.3f, 22), (0.6f, -22))
            .PositionY(Head, (0, 0.26f), (0.3f, 0.29f), (0.6f, 0.26f))
            .Rotation(Shell, (0, -2), (0.3f, 2), (0.6f, -2));
        var hit = new AnimationClip("hit", 0.3f, loop: false)
            .Color(Shell, (0, Color.White), (0.05f, new Color(255, 110, 110)), (0.3f, Color.White))
            .Color(Head, (0, Color.White), (0.05f, new Color(255, 110, 110)), (0.3f, Color.White));
        var c = new AnimatorController("turtle").Trigger("hit");
        c.State("walk", walk);
        c.State("hit", hit);
        c.Default("walk");
        // From any state, so a blow shows in the middle of a walk; the clip then runs out and
        // walking resumes.
        c.FromAnyState("hit").IfTrigger("hit");
        c.Transition("hit", "walk").AfterExitTime();
        return c;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "";
        float reach = o.Properties.GetFloat("pointMax", 2f, file, o.Describe());
        // Negated so that NaN is refused along with 0 and less.
        if (!(reach > 0f)) throw new MapFormatException(file, o.Describe(), "pointMax", $"a turtle's beat must be longer than 0, not {reach}");
        return Build(o.Position, reach);
    }
}
