/*
 * Builds three effects as children of the hero and returns their ParticleEffects, through which
 * the caller reaches the objects to show. Hearts and streaks go through Effect, which applies the
 * settings they share; the aura is put together in Build because its object also carries a sprite
 * and an animator. All three objects start inactive.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>What the support items show on the hero, each hidden until its button is pressed: hearts rising, speed streaks at the feet, the shield's aura.</summary>
public static class SupportEffectsTemplate
{
    static SpriteAtlas Main => TemplateKit.Main;

    public static (ParticleEffect health, ParticleEffect shoe, ParticleEffect shield) Build(SceneObject hero)
    {
        var hearts = Effect(hero, "HealthEffect", new Vector3(0, 0.1f, 0), new ParticleEffect
        {
            sprite = Main?["heal_heart"], startSize = 0.32f, startLifetime = 0.9f, startSpeed = 1.6f, burstCount = 12, maxParticles = 14,
            gravity = -0.4f, loop = false, duration = 0.1f, spreadAngle = 120f, endColor = new Color(255, 255, 255, 0),
        });
        // Counted from the hero's middle: half the height down, then 0.12 up, so the streaks start
        // just above the feet. In world space they stay behind as he moves.
        var streaks = Effect(hero, "ShoeEffect", new Vector3(-0.15f, -HeroTemplate.HeroHeight / 2 + 0.12f, 0), new ParticleEffect
        {
            sprite = Main?["speed_streak"], startSize = 0.36f, startLifetime = 0.35f, startSpeed = 0.8f, emissionRate = 18, maxParticles = 10,
            loop = true, spreadAngle = 30f, simulationSpace = ParticleSpace.World, endColor = new Color(255, 255, 255, 0),
        });

        // The armour's aura: a bubble round the hero with sparks running over it. The effect's object carries both, so one switch hides them together.
        var aura = new SceneObject("ProtectAura", hero);
        aura.transform.localPosition = new Vector3(0, 0.05f, 0);
        aura.Add(new SpriteRenderer(Main?["aura_bubble"]) { sortingLayerName = "Player", sortingOrder = 6 });
        var sparks = aura.Add(new ParticleEffect
        {
            sprite = Main?["aura_spark"], startSize = 0.2f, startLifetime = 0.6f, startSpeed = 0.9f, emissionRate = 10, maxParticles = 10,
            loop = true, playOnAwake = false, spreadAngle = 360f, sortingLayerName = "Player", sortingOrder = 7, endColor = new Color(255, 255, 255, 0),
        });
        aura.Add(new Animator { controller = AuraPulse });
        aura.SetActive(false);
        return (hearts, streaks, sparks);
    }

    /// <summary>
    /// Changes the effect it is given: playOnAwake and the sorting layer and order are overwritten,
    /// so setting them in the caller has no effect.
    /// </summary>
    static ParticleEffect Effect(SceneObject hero, string name, Vector3 at, ParticleEffect effect)
    {
        var o = new SceneObject(name, hero);
        o.transform.localPosition = at;
        effect.playOnAwake = false;
        effect.sortingLayerName = "Player";
        effect.sortingOrder = 6;
        o.Add(effect);
        o.SetActive(false);
        return effect;
    }

    static AnimatorController auraPulse;
    /// <summary>
    /// Created on first use and then reused. The scale runs from 0.96 to 1.04 and back to 0.96, so
    /// the loop has no jump.
    /// </summary>
    static AnimatorController AuraPulse => auraPulse ??= TemplateKit.SingleState("aura_pulse",
        new AnimationClip("pulse", 1.0f, loop: true).Scale("", (0f, 0.96f), (0.5f, 1.04f), (1.0f, 0.96f)));
}
