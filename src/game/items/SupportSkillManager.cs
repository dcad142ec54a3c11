using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The support bar of the level screen: healing, speed shoes and armour, one button each, in the order
/// 0 "HEALTH", 1 "SHOE", 2 "ARMOR" that the countdown overlays share. A press uses one unit and starts the
/// item's countdown; the button stays locked until that countdown ends.
/// </summary>
public class SupportSkillManager : Behaviour
{
    public const string Health = "HEALTH", Shoe = "SHOE", Armor = "ARMOR";

    public SceneObject player;
    public SceneObject[] countDown;
    public SceneObject UIHealth, UIShoe, UIShile;
    public ParticleEffect effect_health_active, effect_shoe_active, effect_shield_active;
    public List<SupportItemsGamePlay> listItemsSupports;
    public SoundSource audioSource;
    /// <summary>Activation sound of the shoes, and of the armour when it has none of its own.</summary>
    public AudioClip audioClip;
    public AudioClip audioHealth;
    public AudioClip audioShield;

    bool built;

    protected override void OnEnable()
    {
        if (built) return;
        built = true;
        listItemsSupports = new List<SupportItemsGamePlay>();
        var items = SceneContext.Current.Items;
        if (items == null)
        {
            Log.Error("Please add ItemManager to the scene of the SupportSkillManager!!");
            return;
        }
        listItemsSupports.Add(new SupportItemsGamePlay(items.FindItemsInList(Health), UIHealth, effect_health_active));
        listItemsSupports.Add(new SupportItemsGamePlay(items.FindItemsInList(Shoe), UIShoe, effect_shoe_active));
        listItemsSupports.Add(new SupportItemsGamePlay(items.FindItemsInList(Armor), UIShile, effect_shield_active));
    }

    /// <summary>A press of entry <paramref name="order"/>'s button, key or pad button: ignored while the button is locked.</summary>
    public void PressButton(int order)
    {
        if (!Valid(order)) return;
        var button = listItemsSupports[order].UIitem?.GetComponent<Button>();
        if (button != null && !button.interactable) return;
        ActiveItems(order);
    }

    public void ActiveItems(int order)
    {
        if (!Valid(order))
        {
            Log.Error("Support item " + order + " is not on the support bar!");
            return;
        }
        var e = listItemsSupports[order];
        if (e.item == null) return;
        e.item.Active(player);
        e.item.Set_AmountSkill = e.item.Get_AmountSkill - 1;

        var button = e.UIitem?.GetComponent<Button>();
        if (button != null) button.interactable = false;

        var overlay = countDown != null && order < countDown.Length ? countDown[order] : null;
        if (overlay != null)
        {
            overlay.SetActive(true);
            var o = overlay.GetComponent<UISkill>();
            if (o != null)
            {
                o.check = true;
                o.numberOfSkill -= 1;
                o.isOnSkill = true;
                // The "ready" sparkle on a locked button would invite a press that does nothing.
                o.effect_UI?.SetActive(false);
            }
        }

        if (e.effect != null && !e.effect.sceneObject.activeSelf)
        {
            e.effect.sceneObject.SetActive(true);
            if (!e.effect.isPlaying) e.effect.Play();
        }

        audioSource = e.UIitem?.GetComponent<SoundSource>();
        if (audioSource != null)
        {
            audioSource.clip = order == 0 ? audioHealth : order == 2 && audioShield != null ? audioShield : audioClip;
            AudioManager.Instances?.PlayAudioEffect(audioSource);
        }
    }

    public void DeactiveItems(int order)
    {
        if (!Valid(order)) return;
        listItemsSupports[order].item?.Deactive(player);
    }

    public void run1() => Log.Info("run1");
    public void run2() => Log.Info("run2");

    bool Valid(int order) => listItemsSupports != null && order >= 0 && order < listItemsSupports.Count;
}
