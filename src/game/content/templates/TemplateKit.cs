using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>Pieces more than one template is made of: the main atlas, the pickup sparkle, one-state animators, a boss's hurt flash.</summary>
internal static class TemplateKit
{
    public static SpriteAtlas Main => Assets.Atlas("main");

    public static ParticleEffect Sparkle(SceneObject owner)
    {
        var o = new SceneObject("sparkle", owner);
        o.transform.localPosition = new Vector3(0, 0.3f, 0);
        return o.Add(new ParticleEffect
        {
            sprite = Main?["sparkle_1"], startSize = 0.3f, startLifetime = 0.5f, startSpeed = 2.2f, burstCount = 10,
            maxParticles = 12, gravity = 0.2f, loop = false, playOnAwake = false, duration = 0.1f, sortingOrder = 5,
            spreadAngle = 360f, endColor = new Color(255, 255, 255, 0),
        });
    }

    public static AnimatorController SingleState(string name, AnimationClip clip)
    {
        var c = new AnimatorController(name);
        c.State(clip.name, clip);
        c.Default(clip.name);
        return c;
    }

    /// <summary>
    /// A layer over a boss's own states that blinks <paramref name="parts"/> red twice on the trigger "hit",
    /// so a blow shows whatever the boss is doing.
    /// </summary>
    public static void HurtFlashLayer(AnimatorController c, params string[] parts)
    {
        var hurt = c.AddLayer("hurt");
        hurt.State("none", new AnimationClip("none", 0.1f, loop: true));
        var flash = new AnimationClip("flash", 0.45f);
        var red = new Color(255, 90, 90);
        foreach (var part in parts)
            flash.Color(part, (0, Color.White), (0.05f, red), (0.2f, Color.White), (0.3f, red), (0.45f, Color.White));
        hurt.State("flash", flash);
        hurt.Default("none");
        hurt.FromAnyState("flash").IfTrigger("hit");
        hurt.Transition("flash", "none").AfterExitTime();
    }
}
