/*
 * Turns the horizontal movement of its own object since the last frame into a shift for the listed
 * decorations. OnUpdate measures that movement once, and Drift applies it to each layer with the
 * layer's factor. Vertical movement is ignored.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Sits on an object that moves with the view and drifts the decorations of up to five layers against
/// that movement, each layer by its own factor, so nearer layers seem to pass faster.
/// </summary>
public class BackgroundParallax : Behaviour
{
    public Transform[] layer01 = Array.Empty<Transform>();
    public Transform[] layer02 = Array.Empty<Transform>();
    public Transform[] layer03 = Array.Empty<Transform>();
    public Transform[] layer04 = Array.Empty<Transform>();
    public Transform[] layer05 = Array.Empty<Transform>();
    public float ParallaxReductionFactor_layer01 = 50.0f;
    public float ParallaxReductionFactor_layer02 = 40.0f;
    public float ParallaxReductionFactor_layer03 = 30.0f;
    public float ParallaxReductionFactor_layer04 = 20.0f;
    public float ParallaxReductionFactor_layer05 = 10.0f;
    public float ParallaxScale = 1.0f;
    public float Smoothing = 0.5f;

    public Vector3 _lastPosition;
    public float parallax;

    protected override void OnStart() => _lastPosition = transform.position;

    protected override void OnUpdate()
    {
        // Negative when the object moves right, so the decorations are pushed left.
        parallax = (_lastPosition.X - transform.position.X) * ParallaxScale;
        float blend = Smoothing * Time.deltaTime;
        Drift(layer01, ParallaxReductionFactor_layer01, blend);
        Drift(layer02, ParallaxReductionFactor_layer02, blend);
        Drift(layer03, ParallaxReductionFactor_layer03, blend);
        Drift(layer04, ParallaxReductionFactor_layer04, blend);
        Drift(layer05, ParallaxReductionFactor_layer05, blend);
        // Stored only after the difference is taken, so each stretch of movement counts once.
        _lastPosition = transform.position;
    }

    void Drift(Transform[] layer, float factor, float blend)
    {
        if (layer == null) return;
        foreach (var item in layer)
        {
            if (item == null || !item.sceneObject.alive) continue;
            Vector3 p = item.position;
            // With factor 50 and a move of 0.1 right, the target lies 5.1 to the left; at 60
            // frames a second the blend is about 0.0083, so the item shifts roughly 0.04.
            var target = new Vector3(p.X + (factor + 1f) * parallax, p.Y, p.Z);
            // The clamp keeps a long frame from carrying an item past its target.
            item.position = Vector3.Lerp(p, target, MathHelper.Clamp(blend, 0f, 1f));
        }
    }
}
