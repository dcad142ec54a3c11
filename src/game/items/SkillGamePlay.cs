using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// One skill of the selector's cycle. A value: the selector keeps a copy of the chosen entry, so switching
/// its ready look on or off touches only that copy and never the list it came from.
/// </summary>
public struct SkillGamePlay
{
    public ItemPlayer item;
    public SceneObject UISkill;
    public TextWidget text;
    public ItemPlayer nextItem;
    public ItemPlayer firstItem;
    public bool active;

    public SkillGamePlay(ItemPlayer item, SceneObject UISkill, TextWidget text, ItemPlayer nextItem, ItemPlayer firstItem, bool active)
    {
        this.item = item;
        this.UISkill = UISkill;
        this.text = text;
        this.nextItem = nextItem;
        this.firstItem = firstItem;
        this.active = active;
    }
}
