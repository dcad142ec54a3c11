using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Assembles the cave scenery under an object that follows the view (normally the main camera): the
/// camera clears to the cave's deepest dark, a far rock wall rises from the bottom of the view, a roof of
/// stalactites hangs from its top with crystal clusters glowing on the floor below, and near roots dangle
/// in front. Each layer leapfrogs and drifts at its own parallax rate; glow-worms twinkle among the
/// stalactites and travel with them.
/// </summary>
public static class CaveBackdrop
{
    public const string AtlasName = "cave";

    // The far wall barely drifts, the roof and the crystals a little more, the near roots most.
    public const float FarFactor = 10f, MidFactor = 30f, NearFactor = 50f;

    /// <summary>What the camera clears to: everything the layers leave open is this dark.</summary>
    public static readonly Color Void = new(0x14, 0x11, 0x1e);

    /// <summary>Glow-worms on each roof tile, as (share of the tile's width, units below the view's top).</summary>
    static readonly (float across, float down)[] GlowWorms =
    {
        (0.06f, 1.7f), (0.19f, 2.3f), (0.31f, 1.5f), (0.45f, 2.0f), (0.58f, 2.6f), (0.7f, 1.6f), (0.83f, 2.2f), (0.95f, 1.9f),
    };

    /// <summary>The backdrop's root, child of <paramref name="parent"/>; null (reported) if the cave atlas is missing.</summary>
    public static SceneObject Build(Transform parent, float halfHeight = 5f)
    {
        var atlas = Assets.Atlas(AtlasName);
        if (atlas == null) return null;
        float halfWidth = halfHeight * Screen.width / Screen.height;

        var root = new SceneObject("CaveBackdrop", parent?.sceneObject);
        if (parent?.sceneObject.GetComponent<Camera>() is { } camera) camera.backgroundColor = Void;
        root.transform.localPosition = Vector3.Zero;

        var far = BackdropRow.Build(root, "cave_far", atlas["cave_far"], 0, halfWidth, -halfHeight);
        var roof = BackdropRow.Build(root, "cave_stalactites", atlas["cave_stalactites"], 2, halfWidth, halfHeight);
        var crystals = BackdropRow.Build(root, "cave_crystals", atlas["cave_crystals"], 1, halfWidth, -halfHeight);
        var roots = BackdropRow.Build(root, "cave_roots", atlas["cave_roots"], 4, halfWidth, halfHeight);
        AddGlowWorms(roof, atlas["glow_worm"], atlas["cave_stalactites"]);

        var parallax = root.Add(new BackgroundParallax());
        parallax.layer05 = new[] { far.transform };
        parallax.layer03 = new[] { roof.transform, crystals.transform };
        parallax.layer01 = new[] { roots.transform };
        parallax.ParallaxReductionFactor_layer05 = FarFactor;
        parallax.ParallaxReductionFactor_layer03 = MidFactor;
        parallax.ParallaxReductionFactor_layer01 = NearFactor;
        return root;
    }

    static void AddGlowWorms(SceneObject roof, Sprite glow, Sprite roofPicture)
    {
        if (glow == null || roofPicture == null) return;
        float w = roofPicture.size.X;
        int n = 0;
        for (int t = 0; t < roof.transform.childCount; t++)
            foreach (var (across, down) in GlowWorms)
            {
                var worm = new SceneObject("glow_worm", roof.transform.GetChild(t).sceneObject);
                worm.transform.localPosition = new Vector3(-w + across * w, -down, 0);
                var renderer = worm.Add(new SpriteRenderer(glow) { sortingLayerName = "Background", sortingOrder = 3 });
                // Each its own pace and phase, so they never pulse together.
                worm.Add(new GlowWormTwinkle { light = renderer, phase = n * 2.39f, rate = 1.1f + 0.37f * (n % 5) });
                n++;
            }
    }
}
