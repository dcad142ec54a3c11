#if DEBUG
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// "platforms", for the screenshot tool: on the left a stand-in hero bounces on a spring for good; in the middle
/// another rides a platform round a looped path past a high ledge; on the right a third waits in the elevator
/// while its rope comes down, then rides up to the ledge it stops at.
/// </summary>
public static class PlatformsPreview
{
    public const string Name = "platforms";

    public static void Register() => Scene.Register(Name, Build);

    static void Build()
    {
        PreviewStage.Camera(new Vector3(0f, 4.2f, -10f), 5f);
        PreviewStage.ForestFloor(-10, 10);

        SpringTemplate.Build(new Vector2(-7.5f, 0f));
        Rider(new Vector2(-7.5f, 3.2f));

        var loop = PathTemplate.Build(new Vector2(-4.5f, 2f),
            new[] { new Vector2(-4.5f, 2f), new Vector2(-0.5f, 2f), new Vector2(-0.5f, 5.2f), new Vector2(-4.5f, 5.2f) }, loop: true);
        DrawPath(loop);
        MovingPlatformTemplate.Build(new Vector2(-4.5f, 2f), loop.GetComponent<FindPath>(), speed: 1.6f);
        Rider(new Vector2(-4.5f, 2f + HeroTemplate.HeroHeight / 2 + 0.05f));

        // A hand's breadth clear of the car's side, which would catch on the ledge's corner on its way up.
        Ledge(new Vector2(8.5f, 5.2f), 3);
        var stop = new SceneObject("stop");
        stop.transform.position = new Vector3(5.6f, 5.2f, 0);
        ElevatorTemplate.Build(new Vector2(5.6f, 0f), stop, speed: 0.9f);
        Rider(new Vector2(5.6f, HeroTemplate.HeroHeight / 2 + 0.05f));
    }

    /// <summary>A stand-in hero with a solid body and some health, which the machinery carries and throws as it would the hero.</summary>
    static SceneObject Rider(Vector2 at)
    {
        var hero = new SceneObject("Hero") { tag = "Player", layer = HeroTemplate.HeroLayer };
        hero.transform.position = new Vector3(at, 0);
        // The game's hero weighs this and falls three times as fast, so the spring throws this one as high.
        hero.Add(new PhysicsBody { freezeRotation = true, mass = 1.044f, gravityScale = 3f });
        hero.Add(new BoxCollider { size = new Vector2(HeroTemplate.HeroWidth, HeroTemplate.HeroHeight), friction = 0f });
        hero.Add(new InforStrength { type = InforStrength.TypeInforStrength.Player, MaxHealth = 5f, Damage = 1 });
        HeroFigure.Build(hero, HeroFigure.StrollController, feetY: HeroTemplate.HeroHeight / 2);
        return hero;
    }

    static void Ledge(Vector2 top, int planks)
    {
        var ledge = new SceneObject("ledge") { tag = "Platform", layer = LevelScene.GroundLayer };
        ledge.transform.position = new Vector3(top.X, top.Y - 0.25f, 0f);
        ledge.Add(new BoxCollider { size = new Vector2(1.2f * planks, 0.5f) });
        for (int i = 0; i < planks; i++)
        {
            var plank = new SceneObject("plank", ledge);
            // The plank is painted in the top half of its picture.
            plank.transform.localPosition = new Vector3(-0.6f * (planks - 1) + 1.2f * i, -0.25f, 0f);
            plank.transform.localScale = new Vector3(1.2f, 1f, 1f);
            plank.Add(new SpriteRenderer(TemplateKit.Main?["platform_small"]));
        }
    }

    /// <summary>A faint line round the path, as a level maker sees it in the editor.</summary>
    static void DrawPath(SceneObject path)
    {
        var line = path.Add(new LineRenderer { width = 0.05f, color = new Color(255, 255, 255, 110), loop = true, sortingOrder = 0 });
        var points = new List<Vector3>();
        for (int i = 0; i < path.transform.childCount; i++) points.Add(path.transform.GetChild(i).position);
        line.SetPositions(points.ToArray());
    }
}
#endif
