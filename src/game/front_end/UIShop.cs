using System.Collections;
using System.Globalization;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The item shop over the level map: opens and closes the panel, prepares each offer for the confirmation
/// dialog, keeps the balance, the attack-item counts and the sold-out markers current, and takes the back
/// key on the map. Sits on the object that carries the scene's price table.
/// </summary>
public class UIShop : Behaviour
{
    public ItemManager itemsManager;
    public SceneObject shop;
    public int viewIcon;
    public int number;
    public string nameItem = "";
    public string decriptionItems = "";
    public SceneObject acceptPurchase;
    /// <summary>[0] "SHOE", [1] "HEALTH", [2] "ARMOR", [3] "BONUS_TIME", [4] "BONUS_GOLD".</summary>
    public SceneObject[] limitedItem = Array.Empty<SceneObject>();
    public SceneObject[] saga = Array.Empty<SceneObject>();
    public TextWidget textCoin, textCoin1;
    public TextWidget txtBumerang, txtBoom, txtRock;
    public SceneObject backSaga;
    public SceneObject shopBt;
    public SoundSource audioGame;

    /// <summary>Lets the click start before the panel changes under the finger.</summary>
    public float clickDelay = 0.1f;

    public const string ShoeDescription = "You gain double speed in 15s\n";
    public const string HealthDescription = "You will restore all health \n";
    public const string ArmorDescription = "You will protected in 10s\n";
    public const string TimeDescription = "Bonus 30s when start level\n";
    public const string GoldDescription = "Gain bonus x1.5 gold when end level\n";

    /// <summary>The support items in the order of <see cref="limitedItem"/>, each with its limit in the price table.</summary>
    static readonly (string item, Func<ConstantPriceShop, int> limit)[] SoldOutMarkers =
    {
        (LocalAccessValue.shoe_item, p => p.shoe_limit), (LocalAccessValue.health_item, p => p.health_limit),
        (LocalAccessValue.defense_item, p => p.defense_limit), (LocalAccessValue.time_item, p => p.bonus_time_limit),
        (LocalAccessValue.bonus_item, p => p.bonus_gold_limit),
    };

    bool enabledOnce;
    // The balance is written to the labels only when it changes, so an idle shop makes no strings.
    int shownGold = int.MinValue;
    string shownGoldText = "";

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        itemsManager = SceneContext.Current.Items;
        if (itemsManager == null) Log.Error("Please add ItemManager to the shop's scene!!");
        itemsManager?.IntialListItems();
        number = 0;
        CheckItem();
        CheckCoin();
    }

    protected override void OnUpdate()
    {
        ShowGold();
        // On the press, not while held: a held key would close the shop and then, with the shop closed,
        // leave the map in the same press.
        if (Input.backPressed)
        {
            if (shop != null && shop.activeSelf) BackSaga();
            else Home();
        }
    }

    void ShowGold()
    {
        int gold = ItemManager.GetGold;
        if (gold != shownGold)
        {
            shownGold = gold;
            shownGoldText = gold.ToString(CultureInfo.InvariantCulture);
        }
        if (textCoin != null && !ReferenceEquals(textCoin.text, shownGoldText)) textCoin.text = shownGoldText;
        if (textCoin1 != null && !ReferenceEquals(textCoin1.text, shownGoldText)) textCoin1.text = shownGoldText;
    }

    // ---- opening and closing ----

    public void Shop()
    {
        PlayClickOf(shopBt);
        StartRoutine(OpenShop());
    }

    IEnumerator OpenShop()
    {
        yield return new WaitSeconds(clickDelay);
        shop?.SetActive(true);
        CheckItem();
        SetSagaShown(false);
    }

    public void BackSaga()
    {
        PlayClickOf(backSaga);
        StartRoutine(CloseShop());
    }

    IEnumerator CloseShop()
    {
        yield return new WaitSeconds(clickDelay);
        shop?.SetActive(false);
        SetSagaShown(true);
    }

    public void Home()
    {
        AdsControl.instance?.HideBanner();
        Scene.Load("home");
    }

    void SetSagaShown(bool shown)
    {
        if (saga == null) return;
        foreach (var part in saga) part?.SetActive(shown);
    }

    void PlayClickOf(SceneObject button) => audioGame = AudioManager.PlayEffectOf(button);

    // ---- the offers ----

    public void ButtonRock1() => Offer(0, LocalAccessValue.rock, 1, "");
    public void ButtonRock2() => Offer(1, LocalAccessValue.rock, 2, "");
    public void ButtonRock3() => Offer(2, LocalAccessValue.rock, 3, "");
    public void ButtonRock4() => Offer(3, LocalAccessValue.rock, 4, "");
    public void ButtonRock5() => Offer(4, LocalAccessValue.rock, 5, "");

    public void ButtonBum1() => Offer(5, LocalAccessValue.bumerang, 1, "");
    public void ButtonBum2() => Offer(6, LocalAccessValue.bumerang, 2, "");
    public void ButtonBum3() => Offer(7, LocalAccessValue.bumerang, 3, "");
    public void ButtonBum4() => Offer(8, LocalAccessValue.bumerang, 4, "");
    public void ButtonBum5() => Offer(9, LocalAccessValue.bumerang, 5, "");

    public void ButtonBoom1() => Offer(10, LocalAccessValue.boom, 1, "");
    public void ButtonBoom2() => Offer(11, LocalAccessValue.boom, 2, "");
    public void ButtonBoom3() => Offer(12, LocalAccessValue.boom, 3, "");
    public void ButtonBoom4() => Offer(13, LocalAccessValue.boom, 4, "");
    public void ButtonBoom5() => Offer(14, LocalAccessValue.boom, 5, "");

    public void ButtonItemShoes() => Offer(15, LocalAccessValue.shoe_item, 1, ShoeDescription);
    public void ButtonItemHealth() => Offer(16, LocalAccessValue.health_item, 1, HealthDescription);
    public void ButtonItemArmor() => Offer(17, LocalAccessValue.defense_item, 1, ArmorDescription);
    public void ButtonItemTime() => Offer(18, LocalAccessValue.time_item, 1, TimeDescription);
    public void ButtonItemGold() => Offer(19, LocalAccessValue.bonus_item, 1, GoldDescription);

    void Offer(int icon, string item, int units, string description)
    {
        viewIcon = icon;
        nameItem = item;
        number = units;
        decriptionItems = description;
        acceptPurchase?.SetActive(true);
    }

    // ---- what the panel shows ----

    public void CheckItem()
    {
        if (itemsManager == null) return;
        var prices = GetComponent<ConstantPriceShop>();
        if (prices == null)
        {
            Log.Error("Please add ConstantPriceShop to the shop's object!!");
            return;
        }
        int markers = Math.Min(SoldOutMarkers.Length, limitedItem?.Length ?? 0);
        for (int i = 0; i < markers; i++)
        {
            var record = itemsManager.FindItemsInList(SoldOutMarkers[i].item);
            if (record != null && limitedItem[i] != null)
                limitedItem[i].SetActive(record.Get_AmountSkill == SoldOutMarkers[i].limit(prices));
        }
    }

    public void CheckCoin()
    {
        if (itemsManager == null) return;
        ShowCount(txtBoom, LocalAccessValue.boom);
        ShowCount(txtBumerang, LocalAccessValue.bumerang);
        ShowCount(txtRock, LocalAccessValue.rock);
    }

    void ShowCount(TextWidget label, string item)
    {
        var record = label != null ? itemsManager.FindItemsInList(item) : null;
        if (record == null) return;
        label.text = record.Get_AmountSkill.ToString(CultureInfo.InvariantCulture) + "/" +
            record.Get_LimitNumberItem.ToString(CultureInfo.InvariantCulture);
    }
}
