using Microsoft.Xna.Framework;
using Thornwood.Platform;
using static Thornwood.Game.Content.ScreenKit;

namespace Thornwood.Game.Content;

/// <summary>The skill button beside the attack button, low where it hides no play: the selected skill's icon, its count, and its ready glow while one is owned.</summary>
public sealed partial class LevelHud
{
    public AttackSkillManager Skills;
    public SceneObject SkillButton;

    public const float SkillButtonSize = 104f;

    void BuildSkillSelector(SpriteAtlas ui, Font font)
    {
        float half = ButtonSize * 0.5f, gap = 22f;
        float near = Margin + half + 8f, far = near + ButtonSize + gap;
        // In the controls panel (after its four wired buttons), so it hides with them on death, pause and exit.
        SkillButton = new SceneObject("SkillButton", MobileController);
        SkillButton.Add(new ImageWidget
        {
            sprite = SpriteOf(ui, "skill_frame"), anchor = new Vector2(1, 1), position = new Vector2(-(far + half + gap + SkillButtonSize * 0.5f), -(near - half + SkillButtonSize * 0.5f)),
            size = new Vector2(SkillButtonSize, SkillButtonSize),
        });
        var skills = SkillButton.Add(new AttackSkillManager());
        skills.UIStick = SkillIcon(ui, font, "UIStick", "skill_stick", out _);
        skills.UIRock = SkillIcon(ui, font, "UIRock", "skill_rock", out skills.textRock);
        skills.UIBoom = SkillIcon(ui, font, "UIBoom", "skill_bomb", out skills.textBoom);
        skills.UIBumerang = SkillIcon(ui, font, "UIBumerang", "skill_boomerang", out skills.textBumerang);
        Skills = skills;

        // A click holds the skill action as the keys do, so the replays and the keys see the same switch.
        var action = Input.Action(PlayerInput.SkillAction);
        var holders = new HashSet<int>();
        var events = SkillButton.Add(new PointerEvents());
        events.onPointerDown += e => { if (holders.Add(e.pointerId)) action.SetVirtualHeld(true); };
        events.onPointerLeave += e => { if (holders.Remove(e.pointerId)) action.SetVirtualHeld(false); };
        events.onPointerUp += e => { if (holders.Remove(e.pointerId)) action.SetVirtualHeld(false); };
    }

    /// <summary>
    /// One skill's icon, hidden until chosen. Its first two children are the ready look (the glow behind the
    /// picture and the shine at its corner), which its animator pulses; then the picture and the count.
    /// </summary>
    SceneObject SkillIcon(SpriteAtlas ui, Font font, string name, string sprite, out TextWidget count)
    {
        var icon = new SceneObject(name, SkillButton);
        icon.Add(new UIElement { stretch = true, raycastTarget = false });
        var glow = new SceneObject("glow", icon);
        glow.Add(new ImageWidget { sprite = SpriteOf(ui, "skill_glow"), size = new Vector2(SkillButtonSize * 1.15f, SkillButtonSize * 1.15f), raycastTarget = false });
        var shine = new SceneObject("shine", icon);
        shine.Add(new ImageWidget { sprite = SpriteOf(ui, "skill_shine"), anchor = new Vector2(0.82f, 0.18f), size = new Vector2(40f, 40f), raycastTarget = false });
        new SceneObject("picture", icon).Add(new ImageWidget
        {
            sprite = SpriteOf(ui, sprite), size = new Vector2(SkillButtonSize * 0.72f, SkillButtonSize * 0.72f), preserveAspect = true, raycastTarget = false,
        });
        count = null;
        if (name != "UIStick")
        {
            var label = new SceneObject("count", icon);
            count = label.Add(Text(font, "", 28f, Cream, TextAlign.Center));
            count.anchor = new Vector2(0.5f, 1f);
            count.position = new Vector2(0, 4f);
            count.size = new Vector2(SkillButtonSize, 34f);
        }
        var anim = icon.Add(new Animator { controller = ReadyController });
        anim.enabled = false;
        glow.SetActive(false);
        shine.SetActive(false);
        icon.Add(new SoundSource { clip = GameAudio.Sound("click") });
        icon.SetActive(false);
        return icon;
    }

    static AnimatorController readyController;
    static AnimatorController ReadyController => readyController ??= AnimatorController.Single("skill_ready",
        new AnimationClip("ready", 1.2f, loop: true)
            .Scale("glow", (0f, 0.92f), (0.6f, 1.06f), (1.2f, 0.92f))
            .Scale("shine", (0f, 0.6f), (0.3f, 1.15f), (0.6f, 0.6f), (1.2f, 0.6f)));
}
