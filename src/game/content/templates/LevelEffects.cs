using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// The pools every level keeps for what a fight leaves behind: the score over a kill, the gold it may drop,
/// the number over taken gold and the puff of the death. All copies are made when the level starts.
/// </summary>
public static class LevelEffects
{
    public const string ScoreTag = "EffectScoreText", GoldTextTag = "EffectScoreGold", PuffTag = "EffectEnemyDead", GoldTag = "PoolGold";
    // A popup lives 1.1 s and a puff half that: more kills than this within a second are rare.
    public const int Popups = 4, Puffs = 4, Drops = 6;
    public const float PuffSeconds = 0.45f;
    /// <summary>Centre to centre of two digits of a popup: a little less than a digit is wide, as the HUD's figures sit.</summary>
    const float DigitStep = 0.27f;

    public static void Build(SceneContext context)
    {
        Pool(context, ScoreTag, Popup("ScorePopup", "pop_score_"), Popups);
        Pool(context, GoldTextTag, Popup("GoldPopup", "pop_gold_"), Popups);
        Pool(context, PuffTag, Puff(), Puffs);
        var drop = GoldTemplate.Build(Vector2.Zero);
        drop.name = "DroppedGold";
        drop.SetActive(false);
        Pool(context, GoldTag, drop, Drops);
    }

    static void Pool(SceneContext context, string tag, SceneObject template, int size)
    {
        var holder = new SceneObject(tag) { tag = tag };
        holder.Add(new PoolManager { objPool = template, size = size });
        context.Add(holder);
    }

    /// <summary>Six digit slots (one; two; three digits, each group centred) that rise and fade.</summary>
    public static SceneObject Popup(string name, string digitPrefix)
    {
        var main = TemplateKit.Main;
        var popup = new SceneObject(name);
        var rise = new SceneObject("rise", popup);
        float[] slotX = { 0f, -DigitStep / 2, DigitStep / 2, -DigitStep, 0f, DigitStep };
        var slots = new SpriteRenderer[6];
        for (int i = 0; i < 6; i++)
        {
            var slot = new SceneObject("slot" + i, rise);
            slot.transform.localPosition = new Vector3(slotX[i], 0, 0);
            slots[i] = slot.Add(new SpriteRenderer(main?[digitPrefix + "0"]) { sortingLayerName = "UIWorld", sortingOrder = 10 });
        }
        var digits = new Sprite[10];
        for (int d = 0; d < 10; d++) digits[d] = main?[digitPrefix + d];
        // Moved by its own behaviour, not an animator: a popup handed out again must cost nothing.
        popup.Add(new PopupRise { rise = rise.transform, digits = slots });
        popup.Add(new ScoreText { Sprite = slots, Score = digits });
        popup.SetActive(false);
        return popup;
    }

    /// <summary>A puff that swells and fades where an enemy died, then goes back to its pool.</summary>
    public static SceneObject Puff()
    {
        var puff = new SceneObject("DeathPuff");
        var picture = new SceneObject("picture", puff);
        var sprite = picture.Add(new SpriteRenderer(TemplateKit.Main?["enemy_puff"]) { sortingLayerName = "Player", sortingOrder = 30 });
        puff.Add(new PooledEffect { seconds = PuffSeconds, picture = sprite });
        puff.SetActive(false);
        return puff;
    }
}
