#if DEBUG
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// "enemies-axebear", for the screenshot tool: an axe bear on a ledge and another on the ground, a
/// stand-in hero that walks up, is thrown at from both, stands a while under the ledge and then walks on
/// past them, against the forest.
/// </summary>
public static class AxeBearPreview
{
    public const string Name = "enemies-axebear";

    public static void Register() => Scene.Register(Name, Build);

    static void Build()
    {
        PreviewStage.Camera(new Vector3(0f, 2.6f, -10f), 4.5f);
        PreviewStage.ForestFloor(-10, 10);
        var main = TemplateKit.Main;
        var ledge = new SceneObject("ledge") { tag = "Platform", layer = LevelScene.GroundLayer };
        ledge.transform.position = new Vector3(3.6f, 2.25f, 0f);
        ledge.Add(new BoxCollider { size = new Vector2(2.4f, 0.5f) });
        for (int i = 0; i < 2; i++)
        {
            var plank = new SceneObject("plank", ledge);
            plank.transform.localPosition = new Vector3(-0.6f + 1.2f * i, 0.25f, 0f);
            plank.transform.localScale = new Vector3(1.2f, 1f, 1f);
            plank.Add(new SpriteRenderer(main?["platform_small"]));
        }

        var hero = PreviewStage.StandInHero(-7.5f, new PhysicsBody { isKinematic = true });
        hero.Add(new StandIn());

        AxeBearTemplate.Build(new Vector2(3.8f, 2.5f), wakeAhead: 8f);
        AxeBearTemplate.Build(new Vector2(7.2f, 0f), wakeAhead: 11f, coldown: 1.6f);
    }

    sealed class StandIn : Behaviour
    {
        float clock;

        protected override void OnStart() => GetComponent<InforStrength>().anim = null;

        protected override void OnUpdate()
        {
            clock += Time.deltaTime;
            var p = transform.position;
            // Walks in, waits where both bears can reach it, then walks on past them.
            float speed = clock < 2.5f ? 1.6f : clock < 7f ? 0f : 1.8f;
            transform.position = new Vector3(p.X + speed * Time.deltaTime, p.Y, p.Z);
            transform.localScale = new Vector3(1f, 1f, 1f);
        }
    }
}
#endif
