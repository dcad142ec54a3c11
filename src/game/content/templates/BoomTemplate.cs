/*
 * Assembles the thrown bomb in its unexploded state: the ball and burning fuse are live, while the
 * explosion child is inactive and the blast circle is disabled. Build makes those parts first and
 * then hands the blast effect, the circle and the fuse to BoomProjectile, which is added last
 * because it needs all three references.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// The thrown bomb, the template its pool copies: the ball with its burning fuse, the blast picture and the
/// blast area. The blast area hurts whatever enemy (or hero) it catches.
/// </summary>
public static class BoomTemplate
{
    public const float BlastRadius = 1.1f;

    public static SceneObject Build()
    {
        var bomb = new SceneObject("Boom") { layer = 9 };
        bomb.Add(new PhysicsBody { isKinematic = true, freezeRotation = true });
        bomb.Add(new CircleCollider { radius = 0.22f, isTrigger = true });
        bomb.Add(new SpriteRenderer(TemplateKit.Main?["bomb"]) { sortingLayerName = "Player", sortingOrder = 3 });

        var fuse = new SceneObject("fuse", bomb);
        fuse.transform.localPosition = new Vector3(0.2f, 0.24f, 0f);
        // At 30 sparks a second, each living 0.25 seconds, about 8 are alive at once, so the cap
        // of 12 does not thin the stream.
        fuse.Add(new ParticleEffect
        {
            sprite = TemplateKit.Main?["fuse_spark"], startSize = 0.18f, startLifetime = 0.25f, startSpeed = 0.8f,
            emissionRate = 30f, maxParticles = 12, loop = true, playOnAwake = true, sortingLayerName = "Player",
            sortingOrder = 4, spreadAngle = 90f, endColor = new Color(255, 200, 80, 0),
        });

        var explosion = new SceneObject("explosion", bomb);
        var blast = explosion.Add(new ParticleEffect
        {
            sprite = TemplateKit.Main?["blast"], startSize = 1.6f, startLifetime = 0.45f, startSpeed = 0.6f, burstCount = 4,
            maxParticles = 6, loop = false, playOnAwake = false, duration = 0.1f, sortingLayerName = "Player", sortingOrder = 5,
            spreadAngle = 360f, endColor = new Color(255, 255, 255, 0),
        });
        explosion.SetActive(false);

        var area = new SceneObject("blast_area", bomb) { layer = 9 };
        // Disabled from the start, so the area catches nothing while the bomb is in flight. Its
        // radius is five times the ball's own 0.22.
        var circle = area.Add(new CircleCollider { radius = BlastRadius, isTrigger = true, enabled = false });
        area.Add(new CheckBoom { damage = 1f });

        // A child of its own, so switching the explosion child on or off does not touch the sound
        // source.
        var sound = new SceneObject("sound", bomb);
        GameAudio.Source(sound, "blast");

        bomb.Add(new BoomProjectile { speed = 7f, angle = 45f, timeDeplay = 0.5f, particleDamage = blast, circleCheck = circle, particleChay = fuse });
        return bomb;
    }
}
