using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Assembles the volcano scenery under an object that follows the view (normally the main camera): the
/// camera clears to a smoky night, far cones with lava runs stand on the bottom of the view with bands
/// of heat haze wavering over them, near crags split by glowing cracks stand in front, and a pall of smoke
/// hangs from the top. Ash flakes sink and sparks rise through the air in front of it all.
/// </summary>
public static class VolcanoBackdrop
{
    public const string AtlasName = "volcano_land";

    // The far cones and their haze barely drift, the crags more, the smoke most.
    public const float FarFactor = 10f, MidFactor = 30f, NearFactor = 50f;

    /// <summary>What the camera clears to: everything the layers leave open is this dark.</summary>
    public static readonly Color Void = new(0x16, 0x10, 0x18);

    /// <summary>The haze bands, as heights above the view's bottom: over the cones' flanks, above where the ground in front usually reaches.</summary>
    static readonly float[] HazeRows = { 2.3f, 3.3f };

    public const int AshFlakes = 28, Sparks = 8;

    /// <summary>The backdrop's root, child of <paramref name="parent"/>; null (reported) if the atlas is missing.</summary>
    public static SceneObject Build(Transform parent, float halfHeight = 5f)
    {
        var atlas = Assets.Atlas(AtlasName);
        if (atlas == null) return null;
        float halfWidth = halfHeight * Screen.width / Screen.height;

        var root = new SceneObject("VolcanoBackdrop", parent?.sceneObject);
        if (parent?.sceneObject.GetComponent<Camera>() is { } camera) camera.backgroundColor = Void;
        root.transform.localPosition = Vector3.Zero;

        var far = BackdropRow.Build(root, "volcano_far", atlas["volcano_far"], 0, halfWidth, -halfHeight);
        var hazes = new Transform[HazeRows.Length];
        for (int i = 0; i < HazeRows.Length; i++)
        {
            var haze = BackdropRow.Build(root, $"volcano_haze_{i}", atlas["volcano_haze"], 1, halfWidth, -halfHeight + HazeRows[i]);
            haze.Add(new HeatShimmer { phase = i * 2.1f, rate = 1.3f + 0.45f * i });
            hazes[i] = haze.transform;
        }
        var crags = BackdropRow.Build(root, "volcano_crags", atlas["volcano_crags"], 2, halfWidth, -halfHeight);
        var smoke = BackdropRow.Build(root, "volcano_smoke", atlas["volcano_smoke"], 4, halfWidth, halfHeight);

        var air = new SceneObject("volcano_air", root);
        air.Add(new AshDrift
        {
            halfWidth = halfWidth, halfHeight = halfHeight,
            flakes = Motes(air, atlas["ash_flake"], AshFlakes, "ash"),
            sparks = Motes(air, atlas["spark"], Sparks, "spark"),
        });

        var parallax = root.Add(new BackgroundParallax());
        parallax.layer05 = hazes.Prepend(far.transform).ToArray();
        parallax.layer03 = new[] { crags.transform };
        parallax.layer01 = new[] { smoke.transform };
        parallax.ParallaxReductionFactor_layer05 = FarFactor;
        parallax.ParallaxReductionFactor_layer03 = MidFactor;
        parallax.ParallaxReductionFactor_layer01 = NearFactor;
        return root;
    }

    static SpriteRenderer[] Motes(SceneObject air, Sprite sprite, int count, string name)
    {
        var motes = new SpriteRenderer[count];
        for (int i = 0; i < count; i++)
            motes[i] = new SceneObject(name, air).Add(new SpriteRenderer(sprite) { sortingLayerName = "Background", sortingOrder = 3 });
        return motes;
    }
}

/// <summary>
/// Hot air over the far cones: the pictures of a haze row rise and fall a little and breathe brighter and
/// fainter, each row on its own beat, so the bands seem to waver. A row's pictures move as one: out of step
/// they showed a step where two met. Only their heights and alphas change: the row's own place belongs to
/// the parallax and its leapfrogging.
/// </summary>
public class HeatShimmer : Behaviour
{
    /// <summary>Radians per second of the waver, and where in it the row starts.</summary>
    public float rate = 1.5f, phase;
    /// <summary>How far (units) a picture bobs each way, and its alpha's range.</summary>
    public float lift = 0.12f, faintest = 0.45f, brightest = 1f;

    SpriteRenderer[] pictures;
    float[] baseY;
    float clock;

    protected override void OnStart()
    {
        pictures = sceneObject.GetComponentsInChildren<SpriteRenderer>().ToArray();
        baseY = pictures.Select(p => p.transform.localPosition.Y).ToArray();
    }

    protected override void OnUpdate()
    {
        if (pictures == null) return;
        clock += Time.deltaTime;
        // Two incommensurate beats, so the waver never settles into a visible loop.
        float t = clock * rate + phase;
        float wave = 0.6f * MathF.Sin(t) + 0.4f * MathF.Sin(t * 2.37f + 0.8f);
        float a = MathHelper.Lerp(faintest, brightest, 0.5f + 0.5f * wave);
        for (int i = 0; i < pictures.Length; i++)
        {
            var p = pictures[i].transform.localPosition;
            p.Y = baseY[i] + lift * wave;
            pictures[i].transform.localPosition = p;
            pictures[i].color = new Color(1f, 1f, 1f, a);
        }
    }
}

/// <summary>
/// The volcano's air: ash flakes sinking and swaying, sparks rising and flickering. They live in the
/// view's own space and wrap round its edges, so a fixed handful fills any level; when the view moves they
/// slide the other way most of its distance, so they seem to hang in the world rather than ride the camera.
/// </summary>
public class AshDrift : Behaviour
{
    public SpriteRenderer[] flakes = Array.Empty<SpriteRenderer>(), sparks = Array.Empty<SpriteRenderer>();
    public float halfWidth = 9f, halfHeight = 5f;
    /// <summary>The share of the view's movement the motes move against it: near 1 they stay put in the world.</summary>
    public float depth = 0.8f;

    const float Margin = 0.3f;
    Vector2[] flakeAt, sparkAt;
    Vector3 lastView;
    float clock;

    protected override void OnStart()
    {
        // Fixed seeds: the air looks the same each time a level starts.
        var rnd = new Random(17);
        flakeAt = Scatter(flakes, rnd);
        sparkAt = Scatter(sparks, rnd);
        lastView = transform.position;
        Place();
    }

    Vector2[] Scatter(SpriteRenderer[] motes, Random rnd)
    {
        var at = new Vector2[motes.Length];
        for (int i = 0; i < at.Length; i++)
            at[i] = new Vector2(((float)rnd.NextDouble() * 2 - 1) * halfWidth, ((float)rnd.NextDouble() * 2 - 1) * halfHeight);
        return at;
    }

    protected override void OnUpdate()
    {
        if (flakeAt == null) return;
        float dt = Time.deltaTime;
        clock += dt;
        var view = transform.position;
        var moved = new Vector2(view.X - lastView.X, view.Y - lastView.Y) * depth;
        lastView = view;
        for (int i = 0; i < flakeAt.Length; i++)
        {
            // Sinking slowly with a lazy sway, a little wind from the left.
            float sway = MathF.Sin(clock * (0.7f + 0.09f * i) + i * 2.3f);
            flakeAt[i] += new Vector2(0.25f + 0.35f * sway, -0.35f - 0.03f * (i % 5)) * dt - moved;
            flakeAt[i] = Wrap(flakeAt[i]);
        }
        for (int i = 0; i < sparkAt.Length; i++)
        {
            float sway = MathF.Sin(clock * (2.1f + 0.3f * i) + i);
            sparkAt[i] += new Vector2(0.4f * sway, 0.9f + 0.1f * (i % 3)) * dt - moved;
            sparkAt[i] = Wrap(sparkAt[i]);
        }
        Place();
    }

    Vector2 Wrap(Vector2 p)
    {
        float w = halfWidth + Margin, h = halfHeight + Margin;
        // A jump of the view (a respawn, a door) may carry a mote many widths off: fold it back in one go.
        return new Vector2(Fold(p.X, w), Fold(p.Y, h));
    }

    static float Fold(float v, float half)
    {
        if (v >= -half && v <= half) return v;
        float span = 2 * half, r = (v + half) % span;
        return (r < 0 ? r + span : r) - half;
    }

    void Place()
    {
        for (int i = 0; i < flakes.Length; i++)
            flakes[i].transform.localPosition = new Vector3(flakeAt[i], 0f);
        for (int i = 0; i < sparks.Length; i++)
        {
            sparks[i].transform.localPosition = new Vector3(sparkAt[i], 0f);
            float flicker = 0.55f + 0.45f * MathF.Sin(clock * (9f + i) + i * 1.3f);
            sparks[i].color = new Color(1f, 1f, 1f, flicker);
        }
    }
}
