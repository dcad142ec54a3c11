#if DEBUG
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Desktop;

/// <summary>
/// A scene for looking at the renderers by eye (debug builds only): `--scene render-check`.
/// Parallax art, tiles, a mirrored hero, a rope, a water mesh rewritten every frame, particles and text.
/// </summary>
static class RenderCheckScene
{
    public const string Name = "render-check";

    public static void Register() => Scene.Register(Name, Build);

    static void Build()
    {
        var cam = new SceneObject("Main Camera") { tag = Camera.MainTag }.AddComponent<Camera>();
        cam.backgroundColor = new Color(120, 190, 235);
        var forest = Assets.Atlas("forest");
        var main = Assets.Atlas("main");

        // The sky is a thin gradient strip meant to be stretched over the whole view.
        var sky = Put(forest["sky"], new Vector2(0, -5), "Background", -10);
        if (sky.sprite != null) sky.transform.localScale = new Vector3(17.8f / sky.sprite.size.X, 10f / sky.sprite.size.Y, 1);
        Put(forest["sun"], new Vector2(5.5f, 2.5f), "Background", -9);
        Put(forest["hills_far"], new Vector2(-8.9f, -3.2f), "Background", -8);
        Put(forest["trees_mid"], new Vector2(-8.9f, -3.6f), "Background", -7);
        Put(forest["trees_near"], new Vector2(-3f, -4.2f), "Background", -6);
        Put(forest["cloud_0"], new Vector2(-5, 3), "Background", -6);

        for (int x = -9; x <= 9; x++)
        {
            Put(main["ground_top"], new Vector2(x, -4), "Default", 0);
            Put(main["ground_fill"], new Vector2(x, -5), "Default", 0);
        }

        Hero(new Vector2(-4, -3), 1f);
        Hero(new Vector2(-2, -3), -1f);

        for (int i = 0; i < 6; i++) Put(main[$"coin_{i}"], new Vector2(-6 + i * 0.9f, 0.5f), "Default", 1);
        Put(main["gold"], new Vector2(4, -3), "Default", 1);
        Put(main["door_end_frame"], new Vector2(7, -3), "Default", 0);
        Put(main["door_end_open"], new Vector2(7, -3), "Default", 1);

        var rope = new SceneObject("rope").AddComponent<LineRenderer>();
        rope.color = new Color(110, 70, 40);
        rope.startWidth = 0.12f; rope.endWidth = 0.05f;
        rope.SetPositions(new[] { new Vector3(0, 4, 0), new Vector3(0.6f, 2.5f, 0), new Vector3(1.5f, 1.6f, 0), new Vector3(2.8f, 1.4f, 0) });
        rope.sortingOrder = 5;

        var frame = new SceneObject("outline").AddComponent<LineRenderer>();
        frame.color = new Color(255, 255, 255, 160);
        frame.width = 0.06f;
        frame.loop = true;
        frame.SetPositions(new[] { new Vector3(3, 0, 0), new Vector3(6, 0, 0), new Vector3(6, 2, 0), new Vector3(3, 2, 0) });

        var water = new SceneObject("water");
        water.transform.localPosition = new Vector3(0, -4.6f, 0);
        water.AddComponent<MeshRenderer>().sortingLayerName = "Foreground";
        water.AddComponent<WaterWave>();

        var sparks = new SceneObject("sparks");
        sparks.transform.localPosition = new Vector3(4, -2.6f, 0);
        var fx = sparks.AddComponent<ParticleEffect>();
        fx.sprite = main["sparkle_1"];
        fx.startSize = 0.35f; fx.startSpeed = 3f; fx.startLifetime = 1.2f; fx.gravity = 0.4f;
        fx.emissionRate = 40; fx.burstCount = 20; fx.maxParticles = 200; fx.spreadAngle = 120;
        fx.startColor = Color.White; fx.endColor = new Color(255, 220, 80, 0);
        fx.sortingLayerName = "Foreground";

        new SceneObject("label").AddComponent<Caption>();
    }

    static SpriteRenderer Put(Sprite s, Vector2 at, string layer, int order)
    {
        var o = new SceneObject(s?.name ?? "missing");
        o.transform.localPosition = new Vector3(at, 0);
        var sr = o.Add(new SpriteRenderer(s) { sortingLayerName = layer, sortingOrder = order });
        return sr;
    }

    static void Hero(Vector2 at, float facing)
    {
        var main = Assets.Atlas("main");
        var hero = new SceneObject("hero");
        hero.transform.localPosition = new Vector3(at, 0);
        hero.transform.localScale = new Vector3(facing, 1, 1);
        void Part(string name, Vector2 local, int order)
        {
            var p = new SceneObject(name, hero);
            p.transform.localPosition = new Vector3(local, 0);
            p.Add(new SpriteRenderer(main[name]) { sortingLayerName = "Player", sortingOrder = order });
        }
        Part("hero_leg_back", new Vector2(-0.08f, 0.4f), 0);
        Part("hero_arm_back", new Vector2(-0.1f, 0.8f), 1);
        Part("hero_leg_front", new Vector2(0.08f, 0.4f), 2);
        Part("hero_body", new Vector2(0, 0.38f), 3);
        Part("hero_head", new Vector2(0.02f, 0.82f), 4);
        Part("hero_arm_front", new Vector2(0.12f, 0.8f), 5);
    }

    /// <summary>A strip whose top edge waves: the corners are rewritten in place every frame.</summary>
    sealed class WaterWave : Behaviour
    {
        const int Columns = 40;
        MeshRenderer mesh;

        protected override void OnCreate()
        {
            mesh = GetComponent<MeshRenderer>();
            mesh.color = new Color(60, 140, 220, 170);
            mesh.vertices = new Vector3[(Columns + 1) * 2];
            mesh.uv = new Vector2[mesh.vertices.Length];
            mesh.triangles = new int[Columns * 6];
            for (int i = 0; i < Columns; i++)
            {
                int a = i * 2;
                mesh.triangles[i * 6 + 0] = a; mesh.triangles[i * 6 + 1] = a + 1; mesh.triangles[i * 6 + 2] = a + 3;
                mesh.triangles[i * 6 + 3] = a; mesh.triangles[i * 6 + 4] = a + 3; mesh.triangles[i * 6 + 5] = a + 2;
            }
            Shape(0);
        }

        protected override void OnUpdate() => Shape(Time.time);

        void Shape(float t)
        {
            for (int i = 0; i <= Columns; i++)
            {
                float x = -9f + 18f * i / Columns;
                mesh.vertices[i * 2] = new Vector3(x, -0.6f, 0);
                mesh.vertices[i * 2 + 1] = new Vector3(x, 0.25f + 0.12f * MathF.Sin(x * 1.3f + t * 3f), 0);
                mesh.uv[i * 2] = new Vector2(i / (float)Columns, 0);
                mesh.uv[i * 2 + 1] = new Vector2(i / (float)Columns, 1);
            }
        }
    }

    /// <summary>Text and a button in screen pixels, over the world.</summary>
    sealed class Caption : Behaviour, IScreenLayer
    {
        public int ScreenOrder => 10;
        Font font;
        Sprite button;
        protected override void OnEnable()
        {
            font = Assets.Font();
            button = Assets.Sprite("ui", "btn_jump");
            Runtime.Current.GetSystem<RenderSystem>().AddScreenLayer(this);
        }
        protected override void OnDisable() => Runtime.Current.GetSystem<RenderSystem>().RemoveScreenLayer(this);
        public bool BlocksPointer(Vector2 pixel) => false;

        public void DrawScreen(IGraphics g)
        {
            g.DrawText(font, 40, "Thornwood render check", new Vector2(24, 20), Color.White);
            var fps = $"frame {Time.frameCount}";
            var size = g.MeasureText(font, 24, fps);
            g.DrawText(font, 24, fps, new Vector2(g.Width - size.X - 24, 28), new Color(255, 255, 255, 200));
            if (button == null) return;
            var size2 = new Vector2(button.rect.Width, button.rect.Height);
            g.DrawSprite(button, new Vector2(g.Width, g.Height) - size2 - new Vector2(30), size2, Color.White);
            g.FillRect(new Vector2(24, 70), new Vector2(300, 6), new Color(255, 200, 60, 200));
        }
    }
}
#endif
