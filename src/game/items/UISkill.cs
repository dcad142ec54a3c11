using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The countdown overlay on a support button: a radial fill that sweeps round while the item's effect
/// lasts, with the seconds left and the owned count. It keeps the button locked while it runs and, at its
/// end, takes the effect off and unlocks the button if units remain. It also runs once when it first
/// appears, with no effect attached, so no item can be used the moment a level begins.
/// </summary>
public class UISkill : Behaviour
{
    public ParticleEffect effect;
    /// <summary>The "ready" sparkle on the button; its animator plays it from the start each time.</summary>
    public SceneObject effect_UI;
    public float currenLength;
    public float currentNumber;
    public float t;
    public float speed;
    public float timeOfSkill;
    public ImageWidget image;
    public TextWidget text;
    public TextWidget textSkill;
    public Button bt;
    public bool check;
    public bool isOnSkill;
    public int numberOfSkill;
    [Designer] public int numberOfButton;
    public int limitItem;
    public ItemManager itemsManager;
    public SupportSkillManager support;
    [Designer] public string nameItem = "HEALTH";

    bool started;
    // Labels are rewritten only when what they say changes, so a running countdown builds no strings.
    int shownSeconds = int.MinValue, shownCount = int.MinValue, shownLimit = int.MinValue;
    static readonly string[] seconds = MakeNumbers(100);
    string[] counts;

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        isOnSkill = false;
        support ??= SceneContext.Current.FindObjectOfType<SupportSkillManager>();
        itemsManager = SceneContext.Current.Items;
        check = true;
        CheckItem();
        // An item with no duration ends its countdown in the first frame instead of dividing by zero.
        speed = timeOfSkill > 0f ? 1f / timeOfSkill : 1e6f;
        currenLength = 0f;
        currentNumber = timeOfSkill;
    }

    /// <summary>Reloads the count, duration and limit from the inventory (at start, and after a pickup adds a unit).</summary>
    public void CheckItem()
    {
        if (itemsManager == null) return;
        foreach (var item in itemsManager.ListItems)
        {
            if (item.Get_Name != nameItem) continue;
            numberOfSkill = item.Get_AmountSkill;
            timeOfSkill = item.Get_TimeLive;
            limitItem = item.Get_LimitNumberItem;
        }
        ShowCount();
        // A unit picked up while the button waits locked for lack of units would otherwise stay unusable
        // for the rest of the level: with no countdown running, nothing else would ever unlock it.
        if (!check && started) CheckButton();
    }

    protected override void OnUpdate()
    {
        if (!check || currenLength > 1f) return;
        float dt = Time.deltaTime;
        currenLength += speed * dt;
        if (image != null) image.fillAmount = currenLength;
        t += dt;
        ShowSeconds((int)(currentNumber + 1f - t));
        ShowCount();
        if (currenLength < 1f) return;

        check = false;
        t = 0f;
        currenLength = 0f;
        if (image != null) image.fillAmount = 0f;
        CheckButton();
        DeactiveEffect();
        sceneObject.SetActive(false);
        if (isOnSkill)
        {
            support?.DeactiveItems(numberOfButton);
            isOnSkill = false;
        }
    }

    public void CheckButton()
    {
        if (bt == null) return;
        if (numberOfSkill <= 0 || check)
        {
            bt.interactable = false;
            return;
        }
        bt.interactable = true;
        if (effect_UI != null && !effect_UI.activeSelf)
        {
            effect_UI.SetActive(true);
            var sparkle = effect_UI.GetComponent<Animator>();
            if (sparkle != null) sparkle.Play(sparkle.GetCurrentStateName(), 0, 0f);
        }
    }

    public void DeactiveEffect()
    {
        if (effect == null) return;
        effect.Stop();
        effect.sceneObject.SetActive(false);
    }

    void ShowSeconds(int left)
    {
        if (text == null || left == shownSeconds) return;
        shownSeconds = left;
        text.text = left >= 0 && left < seconds.Length ? seconds[left] : left.ToString();
    }

    void ShowCount()
    {
        if (textSkill == null || (numberOfSkill == shownCount && limitItem == shownLimit)) return;
        if (counts == null || counts.Length != Math.Max(0, limitItem) + 1)
        {
            counts = new string[Math.Max(0, limitItem) + 1];
            for (int i = 0; i < counts.Length; i++) counts[i] = i + "/" + limitItem;
        }
        (shownCount, shownLimit) = (numberOfSkill, limitItem);
        textSkill.text = numberOfSkill >= 0 && numberOfSkill < counts.Length ? counts[numberOfSkill] : numberOfSkill + "/" + limitItem;
    }

    static string[] MakeNumbers(int n)
    {
        var s = new string[n];
        for (int i = 0; i < n; i++) s[i] = i.ToString();
        return s;
    }
}
