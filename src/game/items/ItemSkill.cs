using System.Collections;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A skill pickup placed in a level: one more unit of the item it names, up to that item's limit. The unit
/// lives in the inventory's memory and is stored with all the counts when the level is left.
/// </summary>
public class ItemSkill : Behaviour
{
    /// <summary>Each member's name is the item it gives; COIN matches no item and gives nothing.</summary>
    public enum ItemsName { BUMERANG = 0, BOOM = 1, ROCK = 2, COIN = 3, HEALTH = 4 }

    public SoundSource audioGame;
    [Designer] public ItemsName itemName = ItemsName.ROCK;
    public ParticleEffect parSkil;
    public SceneObject spriteSkill;
    /// <summary>The "HEALTH" countdown overlay, told of each unit added so its count is right.</summary>
    public UISkill uiSkill;
    public ItemManager itemPlayer;
    public BoxCollider boxSkill;
    public Animator anim;

    public float hideDelay = 0.2f;
    public float removeDelay = 0.5f;

    protected override void OnCreate()
    {
        itemPlayer = SceneContext.Current.Items;
        boxSkill = GetComponent<BoxCollider>();
        anim = GetComponent<Animator>();
        if (anim != null)
        {
            anim.speed = 0f;
            // Pickups placed together would otherwise bob in step.
            StartRoutine(StartBobbing(Rng.value));
        }
        parSkil?.sceneObject.SetActive(false);
        audioGame = GetComponent<SoundSource>();
    }

    IEnumerator StartBobbing(float wait)
    {
        yield return new WaitSeconds(wait);
        if (anim != null) anim.speed = 1f;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.sceneObject.CompareTag("Player")) return;
        // Two colliders of the hero can arrive in one step; the area switched off below lets only the first count.
        if (boxSkill != null && !boxSkill.enabled) return;

        AudioManager.Instances?.PlayAudioEffect(audioGame);
        string name = itemName.ToString();
        if (itemPlayer != null)
            foreach (var item in itemPlayer.ListItems)
            {
                if (item.Get_Name != name) continue;
                if (item.Get_AmountSkill < item.Get_LimitNumberItem)
                {
                    item.Set_AmountSkill = item.Get_AmountSkill + 1;
                    // Only the healing has a count on the support bar to refresh.
                    if (name == SupportSkillManager.Health) HealthOverlay()?.CheckItem();
                }
                else item.Set_AmountSkill = item.Get_LimitNumberItem;
            }
        if (boxSkill != null) boxSkill.enabled = false;
        if (parSkil != null)
        {
            parSkil.sceneObject.SetActive(true);
            parSkil.Play();
        }
        Invoke(nameof(PlayerGetCoin), hideDelay);
    }

    // Looked up when first needed: the overlay hides between countdowns, and a level without a support bar has none.
    UISkill HealthOverlay()
    {
        if (uiSkill != null) return uiSkill;
        foreach (var o in Scene.FindObjectsOfType<UISkill>(includeInactive: true))
            if (o.nameItem == SupportSkillManager.Health) uiSkill = o;
        return uiSkill;
    }

    public void PlayerGetCoin()
    {
        spriteSkill?.SetActive(false);
        Destroy(sceneObject, removeDelay);
    }
}
