#if DEBUG
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// "rocks", for the screenshot tool: a stand-in hero walks right under two hanging rocks, which drop and
/// burst behind it, then into a trap whose boulder rolls along a ledge and is flung off its end; a second
/// boulder at the far left rolls a short path on the floor and rests there, spinning. Overhead, a bear on a high
/// ledge wakes as the hero passes, carries its rock to the edge and throws it down to roll the floor for good.
/// </summary>
public static class RockPreview
{
    public const string Name = "rocks";

    public static void Register() => Scene.Register(Name, Build);

    static void Build()
    {
        PreviewStage.Camera(new Vector3(0f, 2.9f, -10f), 4.5f);
        PreviewStage.ForestFloor(-10, 10);
        var main = TemplateKit.Main;

        Ledge(new Vector2(4.8f, 2.25f), 3);
        Ledge(new Vector2(-0.1f, 4.25f), 3);
        RockBearTemplate.Build(new Vector2(-1.4f, 4.5f), rockX: 1.4f, throwX: 2.4f, leaveX: -0.3f, rollDrop: 4.5f, rollFrom: 0.4f, rollTo: 5.4f);

        var hero = new SceneObject("Hero") { tag = "Player", layer = HeroTemplate.HeroLayer };
        hero.transform.position = new Vector3(-7.8f, HeroTemplate.HeroHeight / 2 + 0.02f, 0);
        hero.Add(new PhysicsBody { freezeRotation = true });
        hero.Add(new BoxCollider { size = new Vector2(HeroTemplate.HeroWidth, HeroTemplate.HeroHeight), friction = 0f });
        HeroFigure.Build(hero, HeroFigure.StrollController, feetY: HeroTemplate.HeroHeight / 2);
        hero.Add(new Walker());

        foreach (float x in new[] { -5.2f, -2.6f })
            FallingRockTemplate.Build(new Vector2(x, 6.4f), 0f, new Vector2(x, 3.4f), new Vector2(1.2f, 6.8f));

        var ledgePath = PathTemplate.Build(new Vector2(3.3f, 2.95f), new[] { new Vector2(3.3f, 2.95f), new Vector2(4.8f, 2.95f), new Vector2(6.4f, 2.95f) });
        var through = new SceneObject("through");
        through.transform.position = new Vector3(8.2f, 0.9f, 0);
        RollingRockTemplate.Build(new Vector2(1.2f, 1f), new Vector2(1f, 2f), ledgePath.GetComponent<FindPath>(), through, speed: 2.4f);
        DrawPath(ledgePath, through);

        var floorPath = PathTemplate.Build(new Vector2(-7.2f, 0.45f), new[] { new Vector2(-8.4f, 0.45f), new Vector2(-6.9f, 0.45f) });
        RollingRockTemplate.Build(new Vector2(-7.8f, 1f), new Vector2(1f, 2f), floorPath.GetComponent<FindPath>());
        DrawPath(floorPath, null);
    }

    static void Ledge(Vector2 centre, int planks)
    {
        var ledge = new SceneObject("ledge") { tag = "Platform", layer = LevelScene.GroundLayer };
        ledge.transform.position = new Vector3(centre, 0f);
        ledge.Add(new BoxCollider { size = new Vector2(1.2f * planks, 0.5f) });
        for (int i = 0; i < planks; i++)
        {
            var plank = new SceneObject("plank", ledge);
            plank.transform.localPosition = new Vector3(-0.6f * (planks - 1) + 1.2f * i, 0.25f, 0f);
            plank.transform.localScale = new Vector3(1.2f, 1f, 1f);
            plank.Add(new SpriteRenderer(TemplateKit.Main?["platform_small"]));
        }
    }

    /// <summary>A faint line over each path, as a level maker sees it in the editor.</summary>
    static void DrawPath(SceneObject path, SceneObject through)
    {
        var line = path.Add(new LineRenderer { width = 0.05f, color = new Color(255, 255, 255, 120), sortingOrder = 5 });
        var points = new List<Vector3>();
        for (int i = 0; i < path.transform.childCount; i++) points.Add(path.transform.GetChild(i).position);
        if (through != null) points.Add(through.transform.position);
        line.SetPositions(points.ToArray());
    }

    /// <summary>Walks right at an easy pace until it has crossed the stage.</summary>
    sealed class Walker : Behaviour
    {
        protected override void OnPhysicsStep()
        {
            var body = GetComponent<PhysicsBody>();
            body.velocity = new Vector2(transform.position.X < 2.2f ? 2f : 0f, body.velocity.Y);
        }
    }
}
#endif
