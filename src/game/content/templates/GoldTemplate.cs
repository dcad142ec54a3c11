using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>A bobbing nugget of gold that bursts into sparkles when the hero takes it.</summary>
[MapClass("Gold", typeof(Gold))]
public static class GoldTemplate
{
    static AnimatorController controller;

    public static SceneObject Build(Vector2 feet, int worth = 10)
    {
        var gold = new SceneObject("Gold");
        gold.transform.position = new Vector3(feet.X, feet.Y + 0.15f, 0);
        var picture = new SceneObject("picture", gold);
        picture.Add(new SpriteRenderer(TemplateKit.Main?["gold"]));
        controller ??= Bobbing("gold", 1.4f);
        gold.Add(new Animator { controller = controller });
        gold.Add(new BoxCollider { size = new Vector2(0.6f, 0.6f), offset = new Vector2(0, 0.25f), isTrigger = true });
        // The pickup plays its burst only if the burst is hidden while it waits.
        var burst = TemplateKit.Sparkle(gold);
        burst.sceneObject.SetActive(false);
        gold.Add(new Gold { coin = worth, gold = picture, parGetGold = burst, audioGame = GameAudio.Source(gold, "coin") });
        return gold;
    }

    static AnimatorController Bobbing(string name, float period) => TemplateKit.SingleState(name,
        new AnimationClip("bob", period, loop: true).PositionY("picture", (0, 0f), (period / 2, 0.12f), (period, 0f)));

    static SceneObject Place(LevelBuild level, MapObject o) => Build(o.Position);
}
