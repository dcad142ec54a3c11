/*
 * Builds a thorn strip whose trigger box and NormalDamagePlayer do the hurting; Place passes Build
 * the position alone.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>A strip of thorns one tile wide that hurts and throws the hero back.</summary>
[MapClass("Thorns", typeof(NormalDamagePlayer))]
public static class ThornsTemplate
{
    public static SceneObject Build(Vector2 feet, float damage = 1f)
    {
        var thorns = new SceneObject("Thorns");
        thorns.transform.position = new Vector3(feet, 0);
        thorns.Add(new SpriteRenderer(TemplateKit.Main?["thorns"]) { sortingOrder = 2 });
        // The box runs from 0.025 to 0.375 above the feet: 0.2 plus or minus half of 0.35.
        thorns.Add(new BoxCollider { size = new Vector2(0.8f, 0.35f), offset = new Vector2(0, 0.2f), isTrigger = true });
        thorns.Add(new NormalDamagePlayer { damage = damage });
        return thorns;
    }

    static SceneObject Place(LevelBuild level, MapObject o) => Build(o.Position);
}
