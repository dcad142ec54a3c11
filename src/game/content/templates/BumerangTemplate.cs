/*
 * Assembles the boomerang as a child of the hero: a kinematic trigger body, a spinning picture, a
 * looping attack sound and the projectile behaviour. Build returns it switched off, so it does
 * nothing until other code activates it.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>The hero's one boomerang, a spinning blade that waits, inactive, as a child of the hero.</summary>
public static class BumerangTemplate
{
    static AnimatorController controller;

    public static SceneObject Build(SceneObject hero)
    {
        var bum = new SceneObject("Bumerang", hero) { layer = 9 };
        bum.Add(new PhysicsBody { isKinematic = true });
        bum.Add(new CircleCollider { radius = 0.25f, isTrigger = true });
        var picture = new SceneObject("picture", bum);
        picture.Add(new SpriteRenderer(TemplateKit.Main?["boomerang"]) { sortingLayerName = "Player", sortingOrder = 3 });
        // A turn of -360 degrees ends at the angle it began, so the loop shows no seam; later
        // builds reuse this controller.
        controller ??= TemplateKit.SingleState("bumerang", new AnimationClip("spin", 0.3f, loop: true)
            .Rotation("picture", (0f, 0f), (0.3f, -360f)));
        bum.Add(new Animator { controller = controller });
        GameAudio.Source(bum, "attack", loop: true);

        var hit = TemplateKit.Sparkle(bum);
        hit.sceneObject.SetActive(false);

        bum.Add(new BumerangProjectile { speed = 0.2f, damage = 1, delta = 4.5f, particle = hit });
        bum.SetActive(false);
        return bum;
    }
}
