using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Assembles the forest scenery under an object that follows the view (normally the main camera): a sky
/// stretched to the view, three tiled layers of hills and trees that leapfrog and drift at their own
/// parallax rates, a sun, and clouds drifting left.
/// </summary>
public static class ForestBackdrop
{
    public const string AtlasName = "forest";

    // Parallax factors: the far hills barely drift against the view, the near trees drift most.
    public const float FarFactor = 10f, MidFactor = 30f, NearFactor = 50f;
    public const float CloudSpeed = 0.3f;
    /// <summary>The sun's place as shares of the view's half-width (to the left) and half-height (up) from its middle.</summary>
    public const float SunAcross = 0.3f, SunUp = 0.55f;
    /// <summary>
    /// The sky's colour at the top of the view, which the camera clears to: the sky picture (this colour
    /// fading to a pale horizon) is drawn only over the lower <see cref="SkyBand"/> of the view's height.
    /// </summary>
    public static readonly Color SkyTop = new(0x5c, 0xb4, 0xf0);
    public const float SkyBand = 0.5f;

    /// <summary>The backdrop's root, child of <paramref name="parent"/>; null (reported) if the forest atlas is missing.</summary>
    public static SceneObject Build(Transform parent, float halfHeight = 5f)
    {
        var atlas = Assets.Atlas(AtlasName);
        if (atlas == null) return null;
        float halfWidth = halfHeight * Screen.width / Screen.height;

        var root = new SceneObject("ForestBackdrop", parent?.sceneObject);
        // Clearing costs no fill: the plain top of the sky is the clear colour, not a picture.
        if (parent?.sceneObject.GetComponent<Camera>() is { } camera) camera.backgroundColor = SkyTop;
        root.transform.localPosition = Vector3.Zero;

        Sky(root, atlas["sky"], halfHeight);
        var sun = Sprite(root, "sun", atlas["sun"], 1);
        // Left of the middle, below the health bar and left of the clock: the corners belong to the counters.
        sun.transform.localPosition = new Vector3(-halfWidth * SunAcross, halfHeight * SunUp, 0);
        sun.transform.localScale = new Vector3(0.8f, 0.8f, 1);
        Clouds(root, atlas, halfWidth, halfHeight);

        var parallax = root.Add(new BackgroundParallax());
        parallax.layer05 = new[] { BackdropRow.Build(root, "hills_far", atlas["hills_far"], 3, halfWidth, -halfHeight).transform };
        parallax.layer03 = new[] { BackdropRow.Build(root, "trees_mid", atlas["trees_mid"], 4, halfWidth, -halfHeight).transform };
        parallax.layer01 = new[] { BackdropRow.Build(root, "trees_near", atlas["trees_near"], 5, halfWidth, -halfHeight).transform };
        parallax.ParallaxReductionFactor_layer05 = FarFactor;
        parallax.ParallaxReductionFactor_layer03 = MidFactor;
        parallax.ParallaxReductionFactor_layer01 = NearFactor;
        return root;
    }

    static void Sky(SceneObject root, Sprite sky, float halfHeight)
    {
        // The container is stretched across the view every frame; the picture inside is fitted to its height once.
        var holder = new SceneObject("sky", root);
        holder.transform.localPosition = new Vector3(0, -halfHeight, 0);
        var picture = Sprite(holder, "sky_picture", sky, 0, skipHidden: true);
        if (sky != null) picture.transform.localScale = new Vector3(1, 2f * halfHeight * SkyBand / sky.size.Y, 1);
        root.Add(new ResizeBackground { BackgroundSprite = sky, BackGrounds = holder });
    }

    static void Clouds(SceneObject root, SpriteAtlas atlas, float halfWidth, float halfHeight)
    {
        for (int i = 0; i < 3; i++)
        {
            var sprite = atlas[$"cloud_{i}"];
            var cloud = Sprite(root, $"cloud_{i}", sprite, 2);
            cloud.transform.localPosition = new Vector3(-halfWidth + (i + 0.5f) * (2f * halfWidth / 3f), halfHeight * (0.35f + 0.15f * (i % 2)), 0);
            cloud.Add(new CloundMove { Speed = CloudSpeed * (1f + 0.3f * i) });
            // Off the left edge, a cloud comes back just beyond the right one.
            float width = sprite?.size.X ?? 0f;
            cloud.Add(new RespawnParallax { tree = true, valueSpawn = halfWidth + width + 0.2f });
        }
    }

    /// <param name="skipHidden">A layer as wide as the view, mostly behind the ground and the nearer layers: only what shows is drawn.</param>
    static SceneObject Sprite(SceneObject parent, string name, Sprite sprite, int order, bool skipHidden = false)
    {
        var obj = new SceneObject(name, parent);
        obj.Add(new SpriteRenderer(sprite) { sortingLayerName = "Background", sortingOrder = order, skipHidden = skipHidden });
        return obj;
    }
}
