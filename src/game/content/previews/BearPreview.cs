#if DEBUG
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// "enemies-bear", for the screenshot tool: a bear patrolling by a wall, another that notices a stand-in
/// hero, chases and swings at it and is struck back with the stick until it dies, and a hanging bomb
/// the hero walks under, against the forest.
/// </summary>
public static class BearPreview
{
    public const string Name = "enemies-bear";

    public static void Register() => Scene.Register(Name, Build);

    static void Build()
    {
        PreviewStage.Camera(new Vector3(0f, 2.6f, -10f), 4.5f);
        PreviewStage.ForestFloor(-10, 10);
        var main = TemplateKit.Main;
        var wall = new SceneObject("wall") { tag = "Platform", layer = LevelScene.GroundLayer };
        wall.transform.position = new Vector3(-7.5f, 1f, 0f);
        wall.Add(new BoxCollider { size = new Vector2(1f, 2f) });
        for (int y = 0; y < 2; y++)
        {
            var tile = new SceneObject("tile", wall);
            tile.transform.localPosition = new Vector3(0f, y - 0.5f, 0f);
            tile.Add(new SpriteRenderer(main?["ground_left"]));
        }

        var ledge = new SceneObject("ledge") { tag = "Platform", layer = LevelScene.GroundLayer };
        ledge.transform.position = new Vector3(5.8f, 1.75f, 0f);
        ledge.Add(new BoxCollider { size = new Vector2(2.4f, 0.5f) });
        for (int i = 0; i < 2; i++)
        {
            var plank = new SceneObject("plank", ledge);
            plank.transform.localPosition = new Vector3(-0.6f + 1.2f * i, 0.25f, 0f);
            plank.transform.localScale = new Vector3(1.2f, 1f, 1f);
            plank.Add(new SpriteRenderer(main?["platform_small"]));
        }

        // A stand-in hero that walks to and fro and strikes with its stick every so often.
        var hero = PreviewStage.StandInHero(3.2f, new PhysicsBody { isKinematic = true });
        var stick = new SceneObject("Weapon", hero) { tag = "WeaponPlayer", layer = HeroTemplate.HeroLayer };
        stick.transform.localPosition = new Vector3(0.55f, 0.1f, 0);
        var blow = stick.Add(new BoxCollider { size = new Vector2(0.7f, 0.8f), isTrigger = true, enabled = false });
        stick.Add(new WeaponPlayer());

        BearTemplate.Build(new Vector2(-4.5f, 0f), patrolLeft: 2.4f, patrolRight: 1.5f);
        var chaser = BearTemplate.Build(new Vector2(0.8f, 0f), patrolLeft: 1f, patrolRight: 1f, speedChase: 1.2f);
        hero.Add(new StandIn { blow = blow, bear = chaser });
        // Walks off the ledge's right end, falls and lands.
        BearTemplate.Build(new Vector2(5.6f, 2f), patrolLeft: 0.5f, patrolRight: 2f);
        BombTemplate.Build(new Vector2(5.6f, 4.2f), releaseWidth: 0.6f, releaseHeight: 4.5f, hanging: true);
        var resting = BombTemplate.Build(new Vector2(-1.2f, 0f), releaseWidth: 0.5f, releaseHeight: 0.5f);
        resting.name = "RestingBomb";
    }

    sealed class StandIn : Behaviour
    {
        public Collider blow;
        public SceneObject bear;
        float clock;

        // Its walk cycle has no hurt animation to play.
        protected override void OnStart() => GetComponent<InforStrength>().anim = null;

        protected override void OnUpdate()
        {
            clock += Time.deltaTime;
            var p = transform.position;
            bool bearUp = bear != null && bear.activeSelf;
            // Stands to be noticed, then strikes back at the bear until it falls, then walks under the bomb.
            float x = p.X;
            if (!bearUp) x = MathF.Min(5.6f, x + 1.5f * Time.deltaTime);
            else if (clock > 2.5f) x = MoveTowards(x, bear.transform.position.X + 1.1f, 1.5f * Time.deltaTime);
            transform.position = new Vector3(x, p.Y, p.Z);
            float face = bearUp && bear.transform.position.X > x ? 1f : -1f;
            if (!bearUp) face = 1f;
            transform.localScale = new Vector3(face, 1f, 1f);
            blow.enabled = bearUp && clock > 2.5f && clock % 0.9f < 0.1f;
        }

        static float MoveTowards(float from, float to, float step) => MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
    }
}
#endif
