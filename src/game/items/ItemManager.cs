using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The inventory: the gold balance (one for the whole program) and how many of each item the player owns,
/// both mirrored in the persistent store.
/// </summary>
public class ItemManager : Behaviour
{
    public List<ItemPlayer> ListItems = new();
    public ItemPlayer currentItem;
    public LocalAccessValue localAccessValue;
    public ConstantPriceShop priceItems;

    static int gold;

    public static int GetGold => gold;
    public ItemPlayer Get_CurrentItem => currentItem;

    protected override void OnCreate()
    {
        localAccessValue = SceneContext.Current.FindObjectOfType<LocalAccessValue>();
        priceItems = SceneContext.Current.FindObjectOfType<ConstantPriceShop>();
        IntialListItems();
    }

    /// <summary>Back to a fresh launch (tests, a restarted game).</summary>
    public static void ResetForNewProcess() => gold = 0;

    public void IntialListItems()
    {
        ListItems = new List<ItemPlayer>();
        currentItem = new ItemPlayer();

        int storedGold = Store.GetValue(LocalAccessValue.gold);
        if (storedGold == LocalAccessValue.Absent) LocalAccessValue.SetValue(LocalAccessValue.gold, 0);
        else gold = storedGold;

        if (priceItems == null)
        {
            // Without the table the prices would silently be someone's guess; say so and use the defaults.
            Log.Error("Please add ConstantPriceShop to the scene of the ItemManager!!");
            priceItems = new ConstantPriceShop();
        }
        var p = priceItems;
        ListItems.Add(new ItemPlayer());
        ListItems.Add(new BoomSkill(p.boom_countdown, p.boom_cost, p.boom_limit));
        ListItems.Add(new BumerangSkill(LocalAccessValue.bumerang, 0, p.bumerang_cost, p.bumerang_limit));
        ListItems.Add(new RockSkill(LocalAccessValue.rock, 0, p.rock_countdown, p.rock_cost, p.rock_limit));
        ListItems.Add(new HealthItems(p.health_cost, p.health_time_live, p.health_limit));
        ListItems.Add(new DefenseItems(p.defense_cost, p.defense_time_live, p.defense_limit));
        ListItems.Add(new ShoeSpeedItems(p.shoe_cost, p.shoe_time_live, p.shoe_limit));
        ListItems.Add(new BonusGoldItems(p.bonus_gold_cost, p.bonus_gold_time_live, p.bonus_gold_limit));
        ListItems.Add(new BonusTimeItems(p.bonus_time_cost, p.bonus_time_items_time_live, p.bonus_time_limit));

        foreach (var item in ListItems)
        {
            int stored = Store.GetValue(item.Get_Name);
            if (stored == LocalAccessValue.Absent)
            {
                LocalAccessValue.SetValue(item.Get_Name, 0);
                item.Set_AmountSkill = 0;
            }
            else item.Set_AmountSkill = stored;
        }
    }

    /// <summary>1 bought, 0 over the item's limit, −1 not enough gold, −2 no item of that name.</summary>
    public int BuyItemsFromShop(string name_items, int number)
    {
        var item = FirstNamed(name_items);
        if (item == null) return -2;
        // Gold is tested first: a purchase failing both tests reports the gold.
        long price = (long)item.Get_CostItem * number;
        if (gold - price < 0) return -1;
        if ((long)item.Get_AmountSkill + number > item.Get_LimitNumberItem) return 0;

        gold -= (int)price;
        LocalAccessValue.SetValue(LocalAccessValue.gold, gold);
        item.Set_AmountSkill = item.Get_AmountSkill + number;
        item.SaveItemToLocalValue();
        return 1;
    }

    public static void AddGold(int number)
    {
        gold += number;
        LocalAccessValue.SetValue(LocalAccessValue.gold, gold);
    }

    public static void AddGolds(int number) => AddGold(number);

    public ItemPlayer FindItemsInList(string name)
    {
        var item = FirstNamed(name);
        if (item == null) Log.Error("Can not find " + name + " item in list!");
        return item;
    }

    public void SaveItemsToLocalData()
    {
        foreach (var item in ListItems) item.SaveItemToLocalValue();
    }

    public void DecreaseItems(string name)
    {
        var item = FirstNamed(name);
        if (item != null) item.Set_AmountSkill = item.Get_AmountSkill - 1;
    }

    public void ActiveAttackSkill(SceneObject player) => currentItem?.Active(player);

    public void DecreaseNumberCurrentSkill(int number)
    {
        if (currentItem != null) currentItem.Set_AmountSkill = currentItem.Get_AmountSkill - number;
    }

    ItemPlayer FirstNamed(string name)
    {
        foreach (var item in ListItems)
            if (string.Equals(item.Get_Name, name, StringComparison.Ordinal)) return item;
        return null;
    }

    // Every instance reads the same store; a scene without one still loads its inventory.
    LocalAccessValue Store => localAccessValue ??= new LocalAccessValue();
}
