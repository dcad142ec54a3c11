#if DEBUG
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// A scratch scene for the screenshot tool, "throws": a strip of ground, a thrower and two stand-in
/// enemies, with a rock, a bomb and the boomerang thrown in turn from pools like a level's.
/// </summary>
public static class ThrowPreview
{
    public const string Name = "throws";

    public static void Register() => Scene.Register(Name, Build);

    static void Build()
    {
        var camera = new SceneObject("Main Camera") { tag = Camera.MainTag };
        camera.transform.position = new Vector3(1f, 2.5f, -10f);
        camera.Add(new Camera { orthographicSize = 5f, backgroundColor = new Color(126, 196, 240) });
        var forest = Assets.Atlas("forest");
        for (int i = 0; i < 2; i++)
        {
            var hills = new SceneObject("hills");
            hills.transform.position = new Vector3(-8f + 16f * i, -1.4f, 0);
            hills.Add(new SpriteRenderer(forest?["hills_far"]) { sortingLayerName = "Background" });
        }

        var ground = new SceneObject("ground") { tag = "Platform", layer = 13 };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.Add(new BoxCollider { size = new Vector2(24f, 1f) });
        for (int x = -12; x < 12; x++)
        {
            var tile = new SceneObject("tile", ground);
            tile.transform.localPosition = new Vector3(x + 0.5f, -0.5f, 0f);
            tile.Add(new SpriteRenderer(TemplateKit.Main?["ground_top"]));
        }
        var wall = new SceneObject("wall") { tag = "Platform", layer = 13 };
        wall.transform.position = new Vector3(9.5f, 2f, 0f);
        wall.Add(new BoxCollider { size = new Vector2(1f, 4f) });
        for (int y = 0; y < 4; y++)
        {
            var tile = new SceneObject("tile", wall);
            tile.transform.localPosition = new Vector3(0f, y - 2f, 0f);
            tile.Add(new SpriteRenderer(TemplateKit.Main?["ground_left"]));
        }

        var thrower = new SceneObject("thrower") { tag = "Player", layer = 9 };
        thrower.transform.position = new Vector3(-5f, 0.6f, 0f);
        thrower.Add(new PhysicsBody { isKinematic = true });
        thrower.Add(new BoxCollider { size = new Vector2(0.8f, 1.2f), isTrigger = true });
        Block(thrower, new Color(76, 184, 70), new Vector2(0.8f, 1.2f));
        Enemy(-1f);
        Enemy(3.5f);

        var rocks = Pool("rocks", RockTemplate.Build());
        var bombs = Pool("bombs", BoomTemplate.Build());
        var bum = BumerangTemplate.Build(thrower);
        bum.GetComponent<BumerangProjectile>().delta = 7f;
        thrower.Add(new Thrower { rocks = rocks, bombs = bombs, bumerang = bum });
    }

    static void Enemy(float x)
    {
        var e = new SceneObject("enemy") { tag = "Enemy" };
        e.transform.position = new Vector3(x, 0.7f, 0f);
        e.Add(new PhysicsBody { isKinematic = true });
        e.Add(new BoxCollider { size = new Vector2(0.8f, 1.4f), isTrigger = true });
        Block(e, new Color(170, 90, 60), new Vector2(0.8f, 1.4f));
        e.Add(new InforStrength { MaxHealth = 99f });
    }

    // The atlas's white square is 4 pixels of 128 to the unit.
    static void Block(SceneObject owner, Color color, Vector2 size)
    {
        var look = new SceneObject("look", owner);
        look.transform.localScale = new Vector3(size.X * 32f, size.Y * 32f, 1f);
        look.Add(new SpriteRenderer(TemplateKit.Main?["white"]) { color = color });
    }

    static PoolManager Pool(string name, SceneObject template)
    {
        template.SetActive(false);
        return new SceneObject(name).Add(new PoolManager { objPool = template, size = 3 });
    }

    sealed class Thrower : Behaviour
    {
        public PoolManager rocks, bombs;
        public SceneObject bumerang;
        float next = 0.3f;
        int turn;

        protected override void OnUpdate()
        {
            next -= Time.deltaTime;
            if (next > 0f) return;
            next = 0.7f;
            var at = transform.position + new Vector3(0.5f, 0.3f, 0f);
            switch (turn++ % 3)
            {
                case 0: rocks.GetObjPool(at)?.GetComponent<RockProjectile>().StartRock(sceneObject); break;
                case 1: bombs.GetObjPool(at + new Vector3(0f, 0.4f, 0f))?.GetComponent<BoomProjectile>().BomAttack(sceneObject); break;
                default:
                    if (bumerang.activeSelf) break;
                    bumerang.SetActive(true);
                    bumerang.GetComponent<BumerangProjectile>().StartBum(transform);
                    break;
            }
        }
    }
}
#endif
