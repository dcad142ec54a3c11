using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The skill button of the level screen: which of the stick, rock, bomb and boomerang the attack button
/// uses, with the owned count of the selected throwable. A click moves on along the cycle
/// STICK → ROCK → BOOM → BUMERANG → STICK; a throwable whose count is used up hands back to the stick.
/// </summary>
public class AttackSkillManager : Behaviour
{
    public const string Stick = "STICK", Bumerang = "BUMERANG", Rock = "ROCK", Boom = "BOOM";

    public SceneObject UIStick, UIBumerang, UIBoom, UIRock;
    public TextWidget textBumerang, textBoom, textRock;
    public SoundSource audioGame;
    public List<SkillGamePlay> listSkills;
    public SkillGamePlay currentSkill;
    public ItemManager itemList;

    // The label is rewritten only when what it says changes, so steady play builds no strings.
    TextWidget shownLabel;
    int shownCount = int.MinValue, shownLimit = int.MinValue;
    bool built;

    public ItemPlayer Get_currentSkill => currentSkill.item;

    protected override void OnEnable()
    {
        if (built) return;
        built = true;
        listSkills = new List<SkillGamePlay>();
        itemList = SceneContext.Current.Items;
        if (itemList == null)
        {
            // Without an inventory there is nothing to throw; the stick still strikes.
            Log.Error("Please add ItemManager to the scene of the AttackSkillManager!!");
            listSkills.Add(new SkillGamePlay(new ItemPlayer(), UIStick, null, null, null, true));
            SetCurrentSkill(listSkills[0]);
            return;
        }
        var bumerang = itemList.FindItemsInList(Bumerang);
        var rock = itemList.FindItemsInList(Rock);
        var boom = itemList.FindItemsInList(Boom);
        var stick = itemList.FindItemsInList(Stick) ?? new ItemPlayer();
        listSkills.Add(new SkillGamePlay(stick, UIStick, null, rock, bumerang, true));
        if (bumerang != null) listSkills.Add(new SkillGamePlay(bumerang, UIBumerang, textBumerang, stick, boom, false));
        if (rock != null) listSkills.Add(new SkillGamePlay(rock, UIRock, textRock, boom, stick, false));
        if (boom != null) listSkills.Add(new SkillGamePlay(boom, UIBoom, textBoom, bumerang, rock, false));
        SetCurrentSkill(listSkills[0]);
    }

    protected override void OnUpdate() => RefreshLabel();

    void RefreshLabel()
    {
        var item = currentSkill.item;
        var label = currentSkill.text;
        if (item == null || label == null || item.Get_Name == Stick) return;
        int count = item.Get_AmountSkill, limit = item.Get_LimitNumberItem;
        if (label == shownLabel && count == shownCount && limit == shownLimit) return;
        label.text = LabelOf(item, count, limit);
        (shownLabel, shownCount, shownLimit) = (label, count, limit);
    }

    // Every "n/limit" a skill can show, made the first time it shows, so a throw builds no string.
    readonly Dictionary<ItemPlayer, string[]> labels = new();

    string LabelOf(ItemPlayer item, int count, int limit)
    {
        if (!labels.TryGetValue(item, out var texts) || texts.Length != limit + 1)
        {
            texts = new string[Math.Max(0, limit) + 1];
            for (int i = 0; i < texts.Length; i++) texts[i] = i + "/" + limit;
            labels[item] = texts;
        }
        return count >= 0 && count < texts.Length ? texts[count] : count + "/" + limit;
    }

    /// <summary>The skill button's click.</summary>
    public void ChangeSkill()
    {
        currentSkill.UISkill?.SetActive(false);
        string next = currentSkill.nextItem?.Get_Name;
        if (listSkills == null) return;
        foreach (var entry in listSkills)
            if (entry.item != null && entry.item.Get_Name == next)
            {
                SetCurrentSkill(entry);
                return;
            }
        // A cycle link to a record the inventory lacks: the stick is always there to go back to.
        if (listSkills.Count > 0) SetCurrentSkill(listSkills[0]);
    }

    public void SetCurrentSkill(SkillGamePlay skill)
    {
        currentSkill = skill;
        var icon = skill.UISkill;
        if (icon == null || icon.activeSelf) return;
        icon.SetActive(true);
        audioGame = icon.GetComponent<SoundSource>();
        AudioManager.Instances?.PlayAudioEffect(audioGame);
        if (skill.item != null && skill.item.Get_Name != Stick && skill.item.Get_AmountSkill >= 1) ActiveUICurrentSKill();
    }

    public void ActiveUICurrentSKill()
    {
        if (currentSkill.active) return;
        SetReadyLook(currentSkill.UISkill, true);
        currentSkill.active = true;
    }

    public void DeactiveUICurrentSkill()
    {
        if (!currentSkill.active) return;
        SetReadyLook(currentSkill.UISkill, false);
        currentSkill.active = false;
    }

    /// <summary>The ready look is the icon's animator and its first two children (the glow and the shine).</summary>
    static void SetReadyLook(SceneObject icon, bool on)
    {
        if (icon == null) return;
        var anim = icon.GetComponent<Animator>();
        if (anim != null) anim.enabled = on;
        var t = icon.transform;
        for (int i = 0; i < 2 && i < t.childCount; i++) t.GetChild(i).sceneObject.SetActive(on);
    }

    public void DecreaseNumberCurrentSkill()
    {
        var item = currentSkill.item;
        if (item == null) return;
        item.Set_AmountSkill = item.Get_AmountSkill - 1;
        // Now, before a used-up skill hands back to the stick and its label stops being refreshed.
        RefreshLabel();
    }

    public void CheckSkill()
    {
        if (currentSkill.item == null || currentSkill.item.Get_AmountSkill > 0) return;
        DeactiveUICurrentSkill();
        currentSkill.UISkill?.SetActive(false);
        if (listSkills != null && listSkills.Count > 0) SetCurrentSkill(listSkills[0]);
    }

    public SkillGamePlay FindSkillInList(ItemPlayer item)
    {
        if (listSkills == null || listSkills.Count == 0) return default;
        if (item != null)
            foreach (var entry in listSkills)
                if (entry.item != null && entry.item.Get_Name == item.Get_Name) return entry;
        return listSkills[0];
    }
}
