/*
 * Builds the rock object whole in one call: body, trigger, spinning picture, dust and hit flash,
 * with RockProjectile added last because it is handed the picture and both effects made before it.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>The thrown rock, the template its pool copies: a tumbling stone, its dust and its hit flash.</summary>
public static class RockTemplate
{
    static AnimatorController controller;

    public static SceneObject Build()
    {
        var rock = new SceneObject("Rock") { layer = 9 };
        // Kinematic, so its trigger meets enemies without gravity taking the straight flight.
        rock.Add(new PhysicsBody { isKinematic = true });
        rock.Add(new CircleCollider { radius = 0.17f, isTrigger = true });
        var picture = new SceneObject("picture", rock);
        picture.Add(new SpriteRenderer(TemplateKit.Main?["rock"]) { sortingLayerName = "Player", sortingOrder = 3 });
        // One full turn in 0.4 seconds, 2.5 turns a second. Only the picture turns, so the
        // collider and the dust keep their orientation.
        controller ??= TemplateKit.SingleState("rock", new AnimationClip("tumble", 0.4f, loop: true)
            .Rotation("picture", (0f, 0f), (0.4f, -360f)));
        rock.Add(new Animator { controller = controller });

        var dust = new SceneObject("dust", rock);
        // Simulated in world space, so the dust stays behind where it was given off while the rock
        // flies on; it waits for a call to play, then fades to clear.
        var dustEffect = dust.Add(new ParticleEffect
        {
            sprite = TemplateKit.Main?["dust_0"], startSize = 0.35f, startLifetime = 0.4f, startSpeed = 1.2f, burstCount = 6,
            maxParticles = 8, gravity = -0.1f, loop = false, playOnAwake = false, duration = 0.1f, sortingOrder = 4,
            spreadAngle = 160f, simulationSpace = ParticleSpace.World, endColor = new Color(255, 255, 255, 0),
        });

        var hit = TemplateKit.Sparkle(rock);
        GameAudio.Source(hit.sceneObject, "hit");
        hit.sceneObject.SetActive(false);

        rock.Add(new RockProjectile { speed = 7f, rock = picture, particleRock = dustEffect, particleGetHit = hit });
        return rock;
    }
}
