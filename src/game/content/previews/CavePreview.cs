#if DEBUG
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// "enemies-cave", for the screenshot tool: in the levels' own cave, a bee on its beat up by the roof, another
/// that has seen a stand-in hero and swoops at it, spiders hanging from the roof (one still at its
/// anchor, one bobbing over the hero's walk, one struck and falling away).
/// </summary>
public static class CavePreview
{
    public const string Name = "enemies-cave";
    const float Roof = 7.2f;

    public static void Register() => Scene.Register(Name, Build);

    static void Build()
    {
        var camera = new SceneObject("Main Camera") { tag = Platform.Camera.MainTag };
        camera.transform.position = new Vector3(0f, 3.4f, -10f);
        camera.Add(new Platform.Camera { orthographicSize = 4.4f });
        Walls(camera.transform);

        var puffTemplate = new SceneObject("puff");
        puffTemplate.Add(new SpriteRenderer(TemplateKit.Main?["enemy_puff"]) { sortingOrder = 30 });
        puffTemplate.SetActive(false);
        var puffs = new SceneObject("EffectEnemyDead") { tag = "EffectEnemyDead" };
        puffs.Add(new PoolManager { objPool = puffTemplate, size = 2 });

        // Dynamic, so the areas that watch for it, which have no body of their own, feel it.
        var hero = PreviewStage.StandInHero(-1.5f, new PhysicsBody { gravityScale = 0f, freezeRotation = true });
        var stick = new SceneObject("Weapon", hero) { tag = "WeaponPlayer", layer = HeroTemplate.HeroLayer };
        stick.transform.localPosition = new Vector3(0.55f, 0.1f, 0);
        var blow = stick.Add(new BoxCollider { size = new Vector2(0.7f, 0.8f), isTrigger = true, enabled = false });
        stick.Add(new WeaponPlayer());
        hero.Add(new StandIn { blow = blow });

        // Up under the roof, watching a patch of floor the hero never reaches.
        BeeTemplate.Build(new Vector2(-5.5f, 6f), rangeMove: 1.5f, detectWidth: 1f, detectDepth: 1f);
        BeeTemplate.Build(new Vector2(2.5f, 4.6f), rangeMove: 0.5f, detectWidth: 9f, detectDepth: 6f);

        SpiderTemplate.Build(new Vector2(-7f, Roof), detect: false);
        SpiderTemplate.Build(new Vector2(-1f, Roof), dropLongest: 5.2f, dropShortest: 4.4f, detectWidth: 3f, detectDepth: 7f);
        var struck = SpiderTemplate.Build(new Vector2(5.5f, Roof), detect: false);
        struck.Add(new StruckSoon());
    }

    /// <summary>The level's own cave behind, a floor of cave stone and a roof of its underside, crystals and roots where a level would show them.</summary>
    static void Walls(Transform camera)
    {
        CaveBackdrop.Build(camera, camera.sceneObject.GetComponent<Platform.Camera>().orthographicSize);
        var cave = Assets.Atlas(CaveBackdrop.AtlasName);
        var ground = new SceneObject("ground") { tag = "Platform", layer = LevelScene.GroundLayer };
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.Add(new BoxCollider { size = new Vector2(40f, 1f) });
        for (int x = -10; x <= 10; x++)
        {
            string decor = (x + 10) % 7 == 3 ? "_crystal" : (x + 10) % 7 == 5 ? "_roots" : "";
            var tile = new SceneObject("tile", ground);
            tile.transform.localPosition = new Vector3(x, -0.5f, 0);
            tile.Add(new SpriteRenderer(cave?["ground_top" + decor]));
            var roof = new SceneObject("roof");
            roof.transform.position = new Vector3(x, Roof - 0.5f, 0);
            roof.Add(new SpriteRenderer(cave?[(x + 10) % 5 == 2 ? "ground_bottom_roots" : "ground_bottom"]));
            var above = new SceneObject("roof_fill");
            above.transform.position = new Vector3(x, Roof + 0.5f, 0);
            above.Add(new SpriteRenderer(cave?["ground_fill"]));
        }
    }

    /// <summary>Walks to and fro under the middle spider and strikes with its stick now and then.</summary>
    sealed class StandIn : Behaviour
    {
        public Collider blow;
        float clock;

        protected override void OnStart() => GetComponent<InforStrength>().anim = null;

        protected override void OnUpdate()
        {
            clock += Time.deltaTime;
            float vx = MathF.Sin(clock * 0.8f) >= 0f ? 1.2f : -1.2f;
            GetComponent<PhysicsBody>().velocity = new Vector2(vx, 0f);
            transform.localScale = new Vector3(vx > 0f ? 1f : -1f, 1f, 1f);
            blow.enabled = clock % 1.3f < 0.1f;
        }
    }

    /// <summary>Drops its spider, then kills it a little later, so the fall on its thread shows.</summary>
    sealed class StruckSoon : Behaviour
    {
        float clock;
        bool dropped, struck;

        protected override void OnUpdate()
        {
            clock += Time.deltaTime;
            var spide = GetComponent<SmallSpide>();
            if (!dropped) { dropped = true; spide.CallDrop(4.5f, 3.5f); }
            if (struck || clock < 2.2f) return;
            struck = true;
            var body = spide.smallSpide;
            body.GetComponent<InforStrength>().LoseHealth(1f);
        }
    }
}
#endif
