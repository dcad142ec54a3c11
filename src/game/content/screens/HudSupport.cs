using Microsoft.Xna.Framework;
using Thornwood.Platform;
using static Thornwood.Game.Content.ScreenKit;

namespace Thornwood.Game.Content;

/// <summary>
/// The support bar under the health bar: potion, speed shoes and armour, each a round button with its owned
/// count, its "ready" sparkle and a countdown overlay whose ring sweeps round while the item works.
/// </summary>
public sealed partial class LevelHud
{
    public SupportSkillManager Support;
    public SceneObject SupportBar;
    public UISkill[] SupportOverlays;

    public const float SupportButtonSize = 88f;

    void BuildSupportBar(SpriteAtlas ui, Font font, SceneObject hero)
    {
        // In the controls panel, so the bar hides with the buttons on death, pause and exit and its first countdown runs from the moment play starts.
        SupportBar = new SceneObject("SupportBar", MobileController);
        SupportBar.Add(new UIElement { stretch = true, raycastTarget = false });
        var bar = SupportBar.Add(new SupportSkillManager
        {
            player = hero,
            audioHealth = GameAudio.Sound("support_health"), audioClip = GameAudio.Sound("support_shoe"), audioShield = GameAudio.Sound("support_armor"),
        });
        if (hero != null)
            (bar.effect_health_active, bar.effect_shoe_active, bar.effect_shield_active) = SupportEffectsTemplate.Build(hero);

        var names = new[] { SupportSkillManager.Health, SupportSkillManager.Shoe, SupportSkillManager.Armor };
        var actions = new[] { PlayerInput.HealthAction, PlayerInput.ShoeAction, PlayerInput.ArmorAction };
        var pictures = new[] { "support_health", "support_shoe", "support_armor" };
        var effects = new[] { bar.effect_health_active, bar.effect_shoe_active, bar.effect_shield_active };
        var buttons = new SceneObject[3];
        bar.countDown = new SceneObject[3];
        SupportOverlays = new UISkill[3];
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2(Margin + SupportButtonSize * 0.5f + i * (SupportButtonSize + 14f), Margin + 74f + SupportButtonSize * 0.5f);
            (buttons[i], bar.countDown[i], SupportOverlays[i]) = SupportButton(ui, font, Controls.Of(actions[i]).TouchButton, actions[i], pictures[i], at);
            SupportOverlays[i].nameItem = names[i];
            SupportOverlays[i].numberOfButton = i;
            SupportOverlays[i].effect = effects[i];
            SupportOverlays[i].support = bar;
        }
        (bar.UIHealth, bar.UIShoe, bar.UIShile) = (buttons[0], buttons[1], buttons[2]);
        Support = bar;

        var input = hero?.GetComponent<PlayerInput>();
        if (input != null) input.support = bar;
    }

    /// <summary>
    /// One button: the frame (the button itself, which holds its action while pressed, as the keys do), the item's
    /// picture, the "ready" sparkle, the countdown overlay with its ring and seconds, and the count on top.
    /// It starts locked; its first countdown decides whether it opens.
    /// </summary>
    (SceneObject button, SceneObject overlay, UISkill skill) SupportButton(SpriteAtlas ui, Font font, string name, string action, string picture, Vector2 at)
    {
        var o = new SceneObject(name, SupportBar);
        var button = o.Add(new Button
        {
            sprite = SpriteOf(ui, "support_frame"), anchor = Vector2.Zero, position = at, size = new Vector2(SupportButtonSize, SupportButtonSize),
            actionName = action, interactable = false, disabledColor = new Color(190, 190, 190, 255),
        });
        o.Add(new SoundSource());
        float inner = SupportButtonSize * 0.7f;
        new SceneObject("picture", o).Add(new ImageWidget { sprite = SpriteOf(ui, picture), size = new Vector2(inner, inner), preserveAspect = true, raycastTarget = false });

        var ready = new SceneObject("ready", o);
        ready.Add(new ImageWidget { sprite = SpriteOf(ui, "support_ready"), anchor = new Vector2(0.84f, 0.16f), size = new Vector2(34f, 34f), raycastTarget = false });
        ready.Add(new Animator { controller = SparkleController });
        ready.SetActive(false);

        var overlay = new SceneObject("countDown", o);
        overlay.Add(new ImageWidget { sprite = SpriteOf(ui, "support_shade"), stretch = true, raycastTarget = false });
        var ring = new SceneObject("ring", overlay).Add(new ImageWidget
        {
            sprite = SpriteOf(ui, "support_ring"), stretch = true, fillMethod = FillMethod.Radial360, fillAmount = 0f, raycastTarget = false,
        });
        var seconds = new SceneObject("seconds", overlay).Add(Text(font, "", 36f, Cream, TextAlign.Center));
        seconds.verticalAlignment = TextVerticalAlign.Middle;
        seconds.stretch = true;
        var skill = overlay.Add(new UISkill { image = ring, text = seconds, bt = button, effect_UI = ready });

        var count = new SceneObject("count", o).Add(Text(font, "", 24f, Cream, TextAlign.Center));
        count.anchor = new Vector2(0.5f, 1f);
        count.position = new Vector2(0, 2f);
        count.size = new Vector2(SupportButtonSize, 30f);
        skill.textSkill = count;
        return (o, overlay, skill);
    }

    static AnimatorController sparkleController;
    static AnimatorController SparkleController => sparkleController ??= AnimatorController.Single("support_ready",
        new AnimationClip("ready", 1.4f, loop: true).Scale("", (0f, 0.7f), (0.35f, 1.2f), (0.7f, 0.7f), (1.4f, 0.7f)));
}
