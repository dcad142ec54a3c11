#if DEBUG
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// "boss-spider", for the screenshot tool: the spider boss's cave arena with a stand-in hero that walks
/// up to wake it, then runs to and fro under it, leaping to strike whenever the spider hangs low overhead.
/// </summary>
public static class SpiderBossPreview
{
    public const string Name = "boss-spider";
    static readonly Color Dark = new(40, 32, 54);
    static readonly Color Stone = new(118, 108, 140);

    public static void Register() => Scene.Register(Name, Build);

    static void Build()
    {
        PreviewStage.Camera(new Vector3(0f, 3.2f, -10f), 5f, Dark);
        PreviewStage.ArenaFloor(Stone);
        var forest = Assets.Atlas("forest");
        for (int i = 0; i < 3; i++)
        {
            var rock = new SceneObject("rock");
            rock.transform.position = new Vector3(-14f + 12f * i, -0.4f, 0);
            rock.Add(new SpriteRenderer(forest?["hills_far"]) { sortingLayerName = "Background", color = new Color(58, 50, 78) });
        }
        var hero = PreviewStage.Fighter(-7.5f, new Vector2(0.55f, 0.3f), new Vector2(0.8f, 1.0f), out var blow);
        var boss = BossSpiderTemplate.Build(new Vector2(0f, 0f), hero, health: 5);
        hero.Add(new StandIn { blow = blow, boss = boss });
    }

    /// <summary>Walks in, then dodges to and fro, and leaps with its stick out when the spider hangs over it.</summary>
    sealed class StandIn : Behaviour
    {
        public Collider blow;
        public Boss02_spide boss;
        float clock, leapCooldown;

        protected override void OnStart() => GetComponent<InforStrength>().anim = null;

        protected override void OnUpdate()
        {
            clock += Time.deltaTime;
            leapCooldown -= Time.deltaTime;
            var body = GetComponent<PhysicsBody>();
            var v = body.velocity;
            float x = transform.position.X;
            var spider = boss.spideBoss.transform.position;
            if (clock < 2f) v.X = 2f;
            else v.X = MathF.Sin(clock * 0.9f) >= 0f ? 2.2f : -2.2f;
            if (x > 6.5f) v.X = -2.2f;
            if (x < -6.5f) v.X = 2.2f;
            bool overhead = MathF.Abs(spider.X - x) < 1.2f && spider.Y < 3.2f && boss.GetStateBoss != Boss02_spide.State.idle;
            if (overhead && leapCooldown <= 0f && MathF.Abs(v.Y) < 0.05f)
            {
                v.Y = 7.5f;
                leapCooldown = 1.2f;
            }
            body.velocity = v;
            transform.localScale = new Vector3(spider.X >= x ? 1f : -1f, 1f, 1f);
            blow.enabled = leapCooldown > 0.6f;
        }
    }
}
#endif
