#if DEBUG
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// "boss-flying", for the screenshot tool: the flying boss's arena with a stand-in hero that walks in to
/// start the fight, then runs to whichever end the boss rests at and leaps to strike it there.
/// </summary>
public static class FlyingBossPreview
{
    public const string Name = "boss-flying";
    static readonly Color Sky = new(78, 52, 60);
    static readonly Color Stone = new(120, 96, 90);

    public static void Register() => Scene.Register(Name, Build);

    static void Build()
    {
        PreviewStage.Camera(new Vector3(0f, 3.2f, -10f), 5f, Sky);
        PreviewStage.ArenaFloor(Stone);
        var hero = PreviewStage.Fighter(-7.5f, new Vector2(0.55f, 0.6f), new Vector2(1.0f, 1.4f), out var blow);
        var boss = BossFlyingTemplate.Build(new Vector2(7f, 2.4f), span: 14f, health: 6, detectX: -6f, maxHeight: 6.5f,
            speed: 3f, timeWait: 1.5f, attackBelow: 3.2f, attackSpeed: 1.6f);
        hero.Add(new StandIn { blow = blow, boss = boss });
    }

    /// <summary>Walks in, then keeps under the boss's nearer resting end and leaps with its stick out when it is low.</summary>
    sealed class StandIn : Behaviour
    {
        public Collider blow;
        public Boss01Combat boss;
        float clock, leapCooldown;

        protected override void OnStart() => GetComponent<InforStrength>().anim = null;

        protected override void OnUpdate()
        {
            clock += Time.deltaTime;
            leapCooldown -= Time.deltaTime;
            var body = GetComponent<PhysicsBody>();
            var v = body.velocity;
            float x = transform.position.X;
            var b = boss.transform.position;
            float goal = clock < 1.5f ? -5f : b.X;
            v.X = MathF.Abs(goal - x) < 0.3f ? 0f : MathF.Sign(goal - x) * 3f;
            bool low = boss.sceneObject.activeSelf && MathF.Abs(b.X - x) < 1.5f && b.Y < 3.3f && boss.StateBoss == Boss01Combat.State.Attack;
            if (low && leapCooldown <= 0f && MathF.Abs(v.Y) < 0.05f)
            {
                v.Y = 7.5f;
                leapCooldown = 1.2f;
            }
            body.velocity = v;
            transform.localScale = new Vector3(b.X >= x ? 1f : -1f, 1f, 1f);
            blow.enabled = leapCooldown > 0.6f;
        }
    }
}
#endif
