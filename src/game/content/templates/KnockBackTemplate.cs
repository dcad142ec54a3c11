/*
 * Builds a bush from a sprite, a trigger box and the TakeBackPlayer behaviour, with Place passing
 * on the map object's position as its feet.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>A bramble bush that shoves the hero back the way it came.</summary>
[MapClass("KnockBack", typeof(TakeBackPlayer))]
public static class KnockBackTemplate
{
    public static SceneObject Build(Vector2 feet)
    {
        var bush = new SceneObject("KnockBack");
        bush.transform.position = new Vector3(feet, 0);
        bush.Add(new SpriteRenderer(TemplateKit.Main?["knockback_zone"]) { sortingOrder = 2 });
        // The offset is half the height, so the box rises from the feet to 0.6; as a trigger it
        // reports overlap without blocking.
        bush.Add(new BoxCollider { size = new Vector2(0.8f, 0.6f), offset = new Vector2(0, 0.3f), isTrigger = true });
        bush.Add(new TakeBackPlayer());
        return bush;
    }

    static SceneObject Place(LevelBuild level, MapObject o) => Build(o.Position);
}
