/*
 * Builds a coin with its trigger on the root and its picture on a child, whose sprite the animator
 * swaps. Place passes the map position as the feet, and the first Build makes the controller later
 * coins share.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>A spinning coin that sparkles when the hero takes it.</summary>
[MapClass("Coin", typeof(Coin))]
public static class CoinTemplate
{
    static AnimatorController controller;

    public static SceneObject Build(Vector2 feet)
    {
        var coin = new SceneObject("Coin");
        coin.transform.position = new Vector3(feet.X, feet.Y + 0.45f, 0);
        var picture = new SceneObject("picture", coin);
        picture.Add(new SpriteRenderer(TemplateKit.Main?["coin_0"]));
        controller ??= TemplateKit.SingleState("coin", SpinClip());
        coin.Add(new Animator { controller = controller });
        coin.Add(new BoxCollider { size = new Vector2(0.45f, 0.45f), isTrigger = true });
        var sparkle = TemplateKit.Sparkle(coin);
        coin.Add(new Coin { coinSprite = picture, parGetCoin = sparkle });
        return coin;
    }

    static AnimationClip SpinClip()
    {
        var main = TemplateKit.Main;
        // Six pictures start at 0 to 0.5 s; the seventh key, at 0.6 s, returns to coin_0, so
        // coin_5 gets its full 0.1 s before the loop restarts.
        var frames = new (float, Sprite)[7];
        for (int i = 0; i < 6; i++) frames[i] = (i * 0.1f, main?["coin_" + i]);
        frames[6] = (0.6f, main?["coin_0"]);
        return new AnimationClip("spin", 0.6f, loop: true).Sprite("picture", frames);
    }

    static SceneObject Place(LevelBuild level, MapObject o) => Build(o.Position);
}
