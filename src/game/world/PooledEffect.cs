using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A pooled one-shot effect (a death puff): each time it is handed out its picture swells, turns a little
/// and fades, and after <see cref="seconds"/> it hides itself, which returns it to its pool. Moved here
/// rather than by an animator, so handing it out again costs nothing.
/// </summary>
public class PooledEffect : Behaviour
{
    public float seconds = 0.45f;
    public SpriteRenderer picture;
    public float startScale = 0.45f, fullScale = 1.1f, endScale = 1.3f;
    /// <summary>Share of the life spent swelling to full size; the rest grows slowly and fades.</summary>
    public float swell = 0.33f;
    public float turnDegrees = 25f;

    float age;

    protected override void OnEnable()
    {
        age = 0f;
        Pose(0f);
    }

    protected override void OnUpdate()
    {
        age += Time.deltaTime;
        if (age >= seconds)
        {
            sceneObject.SetActive(false);
            return;
        }
        Pose(age / seconds);
    }

    void Pose(float t)
    {
        if (picture == null) return;
        float scale = t < swell
            ? MathHelper.Lerp(startScale, fullScale, EaseOut(t / swell))
            : MathHelper.Lerp(fullScale, endScale, (t - swell) / (1f - swell));
        var pt = picture.transform;
        pt.localScale = new Vector3(scale, scale, 1f);
        pt.localEulerAngles = new Vector3(0f, 0f, turnDegrees * t);
        float alpha = t < swell ? 1f : 1f - (t - swell) / (1f - swell);
        picture.color = Color.White * alpha;
    }

    static float EaseOut(float x) => 1f - (1f - x) * (1f - x);
}
