#if DEBUG
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// "utilities", for the screenshot tool: a three-bone arm reaching for a circling target, with its middle
/// joint free through a full turn; arrows thrown both ways that turn along their arcs; dusk falling over the hills.
/// </summary>
public static class UtilityPreview
{
    public const string Name = "utilities";

    public static void Register() => Scene.Register(Name, Build);

    static void Build()
    {
        PreviewStage.Camera(new Vector3(0f, 3.5f, -10f), 5f);
        PreviewStage.ForestFloor(-10, 10);

        var hills = new List<SpriteRenderer>();
        foreach (var r in Scene.FindObjectsOfType<SpriteRenderer>()) if (r.sortingLayerName == "Background") hills.Add(r);
        var dusk = new SceneObject("dusk");
        dusk.Add(new GradientEffect { enviroments = hills, pos_active = -100f });

        var target = new SceneObject("target");
        target.Add(new Circler { centre = new Vector2(-4.0f, 2.8f), radius = 1.2f });
        Block(target, new Color(230, 60, 60), new Vector2(0.3f, 0.3f));

        var shoulder = new SceneObject("shoulder");
        shoulder.transform.position = new Vector3(-5.5f, 1.0f, 0f);
        var elbow = Bone(shoulder, "elbow");
        var wrist = Bone(elbow, "wrist");
        var hand = Bone(wrist, "hand");
        shoulder.Add(new SimpleCCD
        {
            target = target.transform, endTransform = hand.transform,
            angleLimits = new[] { new SimpleCCD.Node { Transform = elbow.transform, min = 0f, max = 360f } },
        });

        Arrow(new Vector2(1.5f, 0.4f), new Vector2(8f, 0.4f));
        Arrow(new Vector2(8f, 2.4f), new Vector2(2f, 0.4f));
    }

    static SceneObject Bone(SceneObject parent, string name)
    {
        Block(parent, new Color(250, 220, 120), new Vector2(1.2f, 0.18f), new Vector2(0.6f, 0f));
        var next = new SceneObject(name, parent);
        next.transform.localPosition = new Vector3(1.2f, 0f, 0f);
        return next;
    }

    static void Arrow(Vector2 from, Vector2 to)
    {
        var arrow = new SceneObject("arrow");
        arrow.transform.position = new Vector3(from, 0f);
        arrow.Add(new ParabolMove { target = to, stop = true, giaToc = 4f });
        arrow.Add(new RotateDirection());
        Block(arrow, new Color(90, 60, 40), new Vector2(0.9f, 0.1f));
        Block(arrow, new Color(220, 220, 230), new Vector2(0.2f, 0.2f), new Vector2(0.45f, 0f));
        arrow.Add(new DeativeByTime { time_wait = 4f });
    }

    // The atlas's white square is 4 pixels of 128 to the unit.
    static void Block(SceneObject owner, Color color, Vector2 size, Vector2 offset = default)
    {
        var look = new SceneObject("look", owner);
        look.transform.localPosition = new Vector3(offset, 0f);
        look.transform.localScale = new Vector3(size.X * 32f, size.Y * 32f, 1f);
        look.Add(new SpriteRenderer(TemplateKit.Main?["white"]) { color = color, sortingOrder = 30 });
    }

    sealed class Circler : Behaviour
    {
        public Vector2 centre;
        public float radius;

        protected override void OnUpdate()
        {
            float a = Time.time * 1.3f;
            transform.position = new Vector3(centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)), 0f);
        }
    }
}
#endif
