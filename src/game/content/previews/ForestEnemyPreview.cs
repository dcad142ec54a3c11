using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

public static class ForestEnemyPreview
{
#if DEBUG
    /// <summary>
    /// "enemies-forest": turtles on their beat (one hurt, showing its bar), a shroom asleep on a ledge,
    /// one already hopping, and a death puff, all against the forest, to look at with the screenshot tool.
    /// </summary>
    public static void RegisterPreviewScenes() => Scene.Register("enemies-forest", Build);

    static void Build()
    {
        PreviewStage.Camera(new Vector3(0, 1.6f, -10), 3.2f);
        PreviewStage.ForestFloor(-8, 8);
        var main = TemplateKit.Main;
        for (int x = 3; x <= 5; x++)
        {
            var ledge = new SceneObject("ledge");
            ledge.transform.position = new Vector3(x, 2.5f, 0);
            ledge.Add(new SpriteRenderer(main?["platform_small"]));
        }

        var puffTemplate = new SceneObject("puff");
        puffTemplate.Add(new SpriteRenderer(main?["enemy_puff"]) { sortingOrder = 30 });
        puffTemplate.SetActive(false);
        var puffs = new SceneObject("EffectEnemyDead") { tag = "EffectEnemyDead" };
        puffs.Add(new PoolManager { objPool = puffTemplate, size = 2 });

        // A hero to size them against; it only stands.
        var hero = new SceneObject("Hero") { tag = "Player" };
        hero.transform.position = new Vector3(-4.2f, 0, 0);
        HeroFigure.Build(hero, HeroFigure.StrollController);

        TurtleTemplate.Build(new Vector2(-1.8f, 0f), pointMax: 1.5f, speed: 1f, huog: true);
        var hurt = TurtleTemplate.Build(new Vector2(1.2f, 0f), pointMax: 1f, speed: 0.8f, huog: false);
        hurt.GetComponent<InforStrength>().MaxHealth = 4f;
        hurt.Add(new PreviewHurt());
        ShroomTemplate.Build(new Vector2(4.2f, 2.8f), wakeWidth: 0.5f, wakeDepth: 0.5f);
        var hopping = ShroomTemplate.Build(new Vector2(-3.2f, 0.4f));
        hopping.Add(new PreviewWake());
        var puff = new SceneObject("puff");
        puff.transform.position = new Vector3(-5.2f, 2.4f, 0);
        puff.Add(new SpriteRenderer(main?["enemy_puff"]) { sortingOrder = 30 });
    }

    sealed class PreviewHurt : Behaviour
    {
        protected override void OnStart()
        {
            var h = GetComponent<InforStrength>();
            h.InitialHealth();
            h.LoseHealth(1f);
        }
    }

    sealed class PreviewWake : Behaviour
    {
        protected override void OnStart() => GetComponent<ShroomMove>().SetShroom();
    }
#endif
}
