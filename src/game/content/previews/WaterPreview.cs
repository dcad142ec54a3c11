#if DEBUG
using Microsoft.Xna.Framework;
using Thornwood.Platform;
using static Thornwood.Game.Content.ScreenKit;

namespace Thornwood.Game.Content;

/// <summary>
/// "water", for the screenshot tool: a pool between stone banks that a stand-in hero drops into again and
/// again at different spots, each entry splashing and the waves running out to the banks; the hero sinks,
/// a jet on the pool floor blows it back up, and the air gauge drains while its head is under.
/// </summary>
public static class WaterPreview
{
    public const string Name = "water";
    const float Left = -6f, Width = 11f, Surface = 2.6f;

    public static void Register() => Scene.Register(Name, Build);

    static void Build()
    {
        PreviewStage.Camera(new Vector3(0f, 2.8f, -10f), 4.2f);
        PreviewStage.ForestFloor(-10, 10);
        Bank(Left - 1, 0, 3);
        Bank(Left + Width, 0, 3);

        var water = WaterTemplate.Build(new Vector2(Left, Surface), Width, Surface);
        WaterPushTemplate.Build(new Vector2(2.5f, 1.3f), new Vector2(1.2f, 2.6f), forceMagnitude: 30f);

        var hero = PreviewStage.StandInHero(-3f, new PhysicsBody { freezeRotation = true, mass = 3f, gravityScale = 1f });
        hero.transform.position = new Vector3(-3f, 6f, 0f);

        var canvas = new SceneObject("PreviewHud");
        canvas.Add(new Canvas { sortOrder = 10 });
        var frame = new SceneObject("PlayerHealth", canvas) { tag = "PlayerHealthUI" };
        frame.Add(new ImageWidget
        {
            sprite = SpriteOf(Assets.Atlas("ui"), "health_frame"), anchor = Vector2.Zero, pivot = new Vector2(0, 0.5f),
            position = new Vector2(LevelHud.Margin, LevelHud.Margin + 30f), size = new Vector2(360, 56), raycastTarget = false,
        });
        new SceneObject("fill", frame).Add(new ImageWidget
        {
            sprite = SpriteOf(Assets.Atlas("ui"), "health_fill"), anchor = new Vector2(0, 0.5f), pivot = new Vector2(0, 0.5f),
            position = new Vector2(50, 0), size = new Vector2(300, 30), raycastTarget = false,
        });
        var gauge = LevelHud.AirGaugeBeside(frame, hero);
        gauge.sceneObject.SetActive(true);
        hero.Add(new Diver { surface = Surface, water = water.GetComponent<Water>(), gauge = gauge.slider });
    }

    static void Bank(float x, float bottom, int rows)
    {
        var main = TemplateKit.Main;
        var bank = new SceneObject("bank") { tag = "Platform", layer = LevelScene.GroundLayer };
        bank.transform.position = new Vector3(x + 0.5f, bottom + rows * 0.5f, 0);
        bank.Add(new BoxCollider { size = new Vector2(1, rows) });
        for (int r = 0; r < rows; r++)
        {
            var tile = new SceneObject("tile", bank);
            tile.transform.localPosition = new Vector3(0, r + 0.5f - rows * 0.5f, 0);
            tile.Add(new SpriteRenderer(main?[r == rows - 1 ? "ground_top" : "ground_fill"]));
        }
    }

    /// <summary>Falls in, sinks with the water's drag, floats back up (faster over the jet), and starts again further along.</summary>
    sealed class Diver : Behaviour
    {
        public float surface;
        public Water water;
        public Slider gauge;
        static readonly float[] DropXs = { -3f, 2.5f, -0.5f, 1f };
        int next = 1;
        float clock;
        PhysicsBody body;

        protected override void OnStart() => body = GetComponent<PhysicsBody>();

        protected override void OnUpdate()
        {
            clock += Time.deltaTime;
            var p = transform.position;
            var v = body.velocity;
            bool inWater = p.Y < surface;
            if (inWater)
            {
                body.gravityScale = 0.25f;
                v *= MathF.Pow(0.08f, Time.deltaTime);
                if (clock > 1.2f) v.Y += 4f * Time.deltaTime;
                // Its box is only a trigger: the pool floor has to hold it up by hand.
                if (p.Y < HeroTemplate.HeroHeight / 2 && v.Y < 0f) v.Y = 0f;
                body.velocity = v;
            }
            else body.gravityScale = 1f;
            bool headUnder = p.Y + 0.6f < surface;
            gauge.value += (headUnder ? -40f : 40f) * Time.deltaTime;
            if (clock > 1f && p.Y > surface - 0.1f && v.Y > 0f || p.Y < -1f || clock > 6f)
            {
                transform.position = new Vector3(DropXs[next], 6f, 0f);
                next = (next + 1) % DropXs.Length;
                body.velocity = Vector2.Zero;
                clock = 0f;
            }
        }
    }
}
#endif
