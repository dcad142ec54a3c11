#if DEBUG
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// "enemies-fliers", for the screenshot tool: three worms in the floor on the left, out of step; a stand-in
/// hero riding the carrying moth over a gap toward the far ledge; two birds flapping overhead.
/// </summary>
public static class FlierPreview
{
    public const string Name = "enemies-fliers";

    public static void Register() => Scene.Register(Name, Build);

    static void Build()
    {
        PreviewStage.Camera(new Vector3(0f, 2.9f, -10f), 4.5f);
        PreviewStage.ForestFloor(-10, -2);
        PreviewStage.ForestFloor(6, 10);


        for (int i = 0; i < 3; i++) WormTemplate.Build(new Vector2(-7f + 1.6f * i, 0f));

        var path = PathTemplate.Build(new Vector2(-0.6f, 1.2f), new[] { new Vector2(2.5f, 2.6f), new Vector2(5.2f, 2.2f) }).GetComponent<FindPath>();
        var flier = GroundFlyTemplate.Build(new Vector2(-0.6f, 1.2f), path);

        var hero = new SceneObject("Hero") { tag = "Player", layer = HeroTemplate.HeroLayer };
        hero.transform.position = new Vector3(-0.6f, 1.2f + GroundFlyTemplate.Deck / 2 + HeroTemplate.HeroHeight / 2 + 0.01f, 0);
        // Weightless and dynamic, so the moth's boarding area feels it and it stays put on the back it rides.
        hero.Add(new PhysicsBody { gravityScale = 0f, freezeRotation = true });
        hero.Add(new BoxCollider { size = new Vector2(HeroTemplate.HeroWidth, HeroTemplate.HeroHeight), isTrigger = true });
        HeroFigure.Build(hero, HeroFigure.StrollController, feetY: HeroTemplate.HeroHeight / 2);

        FlockFlyTemplate.Build(new Vector2(-4f, 6.2f));
        FlockFlyTemplate.Build(new Vector2(3.5f, 6.6f));
    }
}
#endif
