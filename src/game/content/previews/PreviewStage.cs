#if DEBUG
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>The sky, forest backdrop and flat ground the enemy preview scenes stand their actors on.</summary>
internal static class PreviewStage
{
    public static readonly Color Sky = new(126, 196, 240);

    public static void Camera(Vector3 at, float halfHeight) => Camera(at, halfHeight, Sky);

    public static void Camera(Vector3 at, float halfHeight, Color background)
    {
        var camera = new SceneObject("Main Camera") { tag = Platform.Camera.MainTag };
        camera.transform.position = at;
        camera.Add(new Platform.Camera { orthographicSize = halfHeight, backgroundColor = background });
    }

    /// <summary>A boss arena's bare floor, top at y = 0, its tiles tinted like the arena's rock.</summary>
    public static void ArenaFloor(Color stone)
    {
        var ground = new SceneObject("ground") { tag = "Platform", layer = LevelScene.GroundLayer };
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.Add(new BoxCollider { size = new Vector2(40f, 1f) });
        for (int x = -10; x <= 10; x++)
        {
            var tile = new SceneObject("tile", ground);
            tile.transform.localPosition = new Vector3(x, -0.5f, 0);
            tile.Add(new SpriteRenderer(TemplateKit.Main?["ground_top"]) { color = stone });
        }
    }

    /// <summary>
    /// A stand-in hero that runs and leaps on the floor and strikes with a stick: its feet, and the area
    /// its stick strikes (off until the preview swings it), <paramref name="stickAt"/> from its middle.
    /// </summary>
    public static SceneObject Fighter(float x, Vector2 stickAt, Vector2 stickSize, out Collider blow)
    {
        var hero = StandInHero(x, new PhysicsBody { freezeRotation = true });
        hero.Add(new BoxCollider { size = new Vector2(HeroTemplate.HeroWidth * 0.8f, HeroTemplate.HeroHeight) });
        var stick = new SceneObject("Weapon", hero) { tag = "WeaponPlayer", layer = HeroTemplate.HeroLayer };
        stick.transform.localPosition = new Vector3(stickAt, 0);
        blow = stick.Add(new BoxCollider { size = stickSize, isTrigger = true, enabled = false });
        stick.Add(new WeaponPlayer());
        return hero;
    }

    /// <summary>Two screens of far hills and middle trees, then a solid floor whose top is y = 0, tiled from <paramref name="fromX"/> to <paramref name="toX"/>.</summary>
    public static SceneObject ForestFloor(int fromX, int toX)
    {
        var forest = Assets.Atlas("forest");
        for (int i = 0; i < 2; i++)
        {
            var hills = new SceneObject("hills");
            hills.transform.position = new Vector3(-16f + 16f * i, -1.2f, 0);
            hills.Add(new SpriteRenderer(forest?["hills_far"]) { sortingLayerName = "Background" });
            var trees = new SceneObject("trees");
            trees.transform.position = new Vector3(-18f + 16f * i, -1.0f, 0);
            trees.Add(new SpriteRenderer(forest?["trees_mid"]) { sortingLayerName = "Background", sortingOrder = 1 });
        }
        var ground = new SceneObject("ground") { tag = "Platform", layer = LevelScene.GroundLayer };
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.Add(new BoxCollider { size = new Vector2(40f, 1f) });
        for (int x = fromX; x <= toX; x++)
        {
            var tile = new SceneObject("tile", ground);
            tile.transform.localPosition = new Vector3(x, -0.5f, 0);
            tile.Add(new SpriteRenderer(TemplateKit.Main?["ground_top"]));
        }
        return ground;
    }

    /// <summary>A hero figure that can be seen, touched and struck but plays by no controls: the previews move it themselves.</summary>
    public static SceneObject StandInHero(float x, PhysicsBody body)
    {
        var hero = new SceneObject("Hero") { tag = "Player", layer = HeroTemplate.HeroLayer };
        hero.transform.position = new Vector3(x, HeroTemplate.HeroHeight / 2 + 0.01f, 0);
        hero.Add(body);
        hero.Add(new BoxCollider { size = new Vector2(HeroTemplate.HeroWidth, HeroTemplate.HeroHeight), isTrigger = true });
        hero.Add(new InforStrength { type = InforStrength.TypeInforStrength.Player, MaxHealth = 99f, Damage = 1 });
        HeroFigure.Build(hero, HeroFigure.StrollController, feetY: HeroTemplate.HeroHeight / 2);
        return hero;
    }
}
#endif
