/*
 * Checks how ItemManager loads, prices, sells and saves the hero's items and gold. Values put into
 * the store with LocalAccessValue count only once the list is built, by the fixture's Load or by
 * IntialListItems, so tests store first and load after. From then on there are two copies, the
 * records in memory and the stored numbers, and many assertions compare the two.
 */
using Thornwood.Game;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public sealed class InventoryTests : IDisposable
{
    /// <summary>
    /// The order is part of the check, as the list must match it exactly. Gold is a balance, not an
    /// item, so tests append its key where needed.
    /// </summary>
    static readonly string[] Names = { "STICK", "BOOM", "BUMERANG", "ROCK", "HEALTH", "ARMOR", "SHOE", "BONUS_GOLD", "BONUS_TIME" };
    readonly LevelFixture f = new();
    public void Dispose() => f.Dispose();

    ItemManager Items => f.items;

    /// <summary>
    /// Stores the balance before loading, since the load is what reads it. Item counts a test wants
    /// must be stored before this call too.
    /// </summary>
    ItemManager WithGold(int gold)
    {
        LocalAccessValue.SetValue("GOLD", gold);
        f.Load();
        return f.items;
    }

    [Fact]
    public void First_load_stores_zero_for_gold_and_every_item_in_the_fixed_order()
    {
        f.Load();
        Assert.Equal(Names, Items.ListItems.Select(i => i.Get_Name));
        Assert.Equal(0, ItemManager.GetGold);
        Assert.All(Names.Append("GOLD"), k => Assert.Equal(0, LevelFixture.Store.GetInt(k)));
        // A zero read back does not by itself show that the key was written, so its presence is
        // checked separately.
        Assert.All(Names.Append("GOLD"), k => Assert.True(LevelFixture.Store.HasKey(k)));
        Assert.Equal("STICK", Items.Get_CurrentItem.Get_Name);
    }

    [Fact]
    public void Load_reads_stored_counts_and_the_balance_but_an_absent_gold_key_keeps_the_balance()
    {
        LocalAccessValue.SetValue("ROCK", 12);
        LocalAccessValue.SetValue("ARMOR", 1);
        // This 70 goes in through AddGold, not as a stored value, and must still be the balance
        // after the load.
        ItemManager.AddGold(70);
        PersistentStore.Current.Flush();
        f.Load();
        Assert.Equal(12, Items.FindItemsInList("ROCK").Get_AmountSkill);
        Assert.Equal(1, Items.FindItemsInList("ARMOR").Get_AmountSkill);
        Assert.Equal(70, ItemManager.GetGold);

        // A stored value replaces the balance and is not added to it: 25, not 95.
        LocalAccessValue.SetValue("GOLD", 25);
        Items.IntialListItems();
        Assert.Equal(25, ItemManager.GetGold);
    }

    [Fact]
    public void Records_take_their_prices_limits_and_times_from_the_scene_table()
    {
        // Changes the price on the scene's component before the list is built; the 7 in the ROCK
        // row below shows that it was read from there.
        f.Load(l => l.items.GetComponent<ConstantPriceShop>().rock_cost = 7);
        var rows = Items.ListItems.Select(i => (i.Get_Name, i.Get_TypeItem, i.Get_CostItem, i.Get_LimitNumberItem, i.Get_CountDown, i.Get_TimeLive)).ToArray();
        var A = ItemPlayer.TypeItem.Attack;
        var N = ItemPlayer.TypeItem.None;
        Assert.Equal(new[]
        {
            ("STICK", N, 0, 0, 0f, 0f),
            ("BOOM", A, 25, 35, 0.1f, 0f),
            ("BUMERANG", A, 30, 30, 0f, 0f),
            ("ROCK", A, 7, 50, 0.1f, 0f),
            ("HEALTH", N, 250, 5, 0f, 10f),
            ("ARMOR", N, 300, 1, 0f, 12f),
            ("SHOE", N, 100, 1, 0f, 15f),
            ("BONUS_GOLD", N, 200, 1, 0f, 10f),
            ("BONUS_TIME", N, 500, 1, 0f, 10f),
        }, rows);
        Assert.Equal(30f, ((BonusTimeItems)Items.FindItemsInList("BONUS_TIME")).Get_time_bonus);
    }

    /// <summary>
    /// Results: 1 bought, 0 over the limit, -1 too little gold, -2 unknown name, with case
    /// counting. Five rocks at 10 take 500 gold to 450 and 45 rocks to 50, exactly the limit. With
    /// no gold and a SHOE already owned both tests would refuse, and -1 shows that gold is tested
    /// first.
    /// </summary>
    [Theory]
    // gold, owned, item, number -> result, gold after, owned after
    [InlineData(100, 0, "SHOE", 1, 1, 0, 1)]
    [InlineData(0, 1, "SHOE", 1, -1, 0, 1)]
    [InlineData(1000, 1, "SHOE", 1, 0, 1000, 1)]
    [InlineData(1250, 0, "HEALTH", 5, 1, 0, 5)]
    [InlineData(1500, 0, "HEALTH", 6, 0, 1500, 0)]
    [InlineData(1249, 0, "HEALTH", 5, -1, 1249, 0)]
    [InlineData(99999, 0, "STICK", 1, 0, 99999, 0)]
    [InlineData(500, 45, "ROCK", 5, 1, 450, 50)]
    [InlineData(500, 0, "shoe", 1, -2, 500, -1)]
    [InlineData(500, 0, "LASER", 1, -2, 500, -1)]
    public void Buying_tests_gold_before_the_limit_and_stores_what_changed(int gold, int owned, string item, int number, int result, int goldAfter, int ownedAfter)
    {
        if (owned > 0) LocalAccessValue.SetValue(item, owned);
        WithGold(gold);
        Assert.Equal(result, Items.BuyItemsFromShop(item, number));
        Assert.Equal(goldAfter, ItemManager.GetGold);
        Assert.Equal(goldAfter, LevelFixture.Store.GetInt("GOLD"));
        // A negative count marks the rows with an unknown name, which have no record to check.
        if (ownedAfter < 0) return;
        Assert.Equal(ownedAfter, Items.FindItemsInList(item).Get_AmountSkill);
        Assert.Equal(ownedAfter, LevelFixture.Store.GetInt(item));
    }

    [Fact]
    public void A_price_too_large_for_an_int_is_refused_not_wrapped_into_a_gift()
    {
        WithGold(1000);
        // The price is 1073741823, so four cost 4294967292, which wraps to -4 in an int; a balance
        // of 1000 would cover that and grow by 4.
        f.items.GetComponent<ConstantPriceShop>().rock_cost = int.MaxValue / 2;
        // Records take their price when the list is built, so it is rebuilt to pick up the new
        // one.
        Items.IntialListItems();
        Assert.Equal(-1, Items.BuyItemsFromShop("ROCK", 4));
        Assert.Equal(1000, ItemManager.GetGold);
    }

    [Fact]
    public void Find_logs_an_unknown_name_and_in_memory_changes_wait_for_the_save()
    {
        f.Load();
        Assert.Null(Items.FindItemsInList("Rock"));
        Assert.True(Log.Contains("Can not find Rock item in list!"));

        // Nothing stops a count at zero: 0 becomes -1 in memory, while the store keeps 0 until the
        // save. An unknown name does not throw.
        Items.DecreaseItems("ROCK");
        Items.DecreaseItems("NOPE");
        Assert.Equal(-1, Items.FindItemsInList("ROCK").Get_AmountSkill);
        Assert.Equal(0, LevelFixture.Store.GetInt("ROCK"));
        Items.SaveItemsToLocalData();
        Assert.Equal(-1, LevelFixture.Store.GetInt("ROCK"));

        Items.DecreaseNumberCurrentSkill(2);
        Assert.Equal(-2, Items.Get_CurrentItem.Get_AmountSkill);
    }

    /// <summary>
    /// Rebuilding makes new records and leaves the old ones as they were, so code holding a record
    /// must look it up again after a reload.
    /// </summary>
    [Fact]
    public void Reloading_the_list_leaves_earlier_records_stale()
    {
        f.Load();
        var old = Items.FindItemsInList("BOOM");
        LocalAccessValue.SetValue("BOOM", 9);
        Items.IntialListItems();
        Assert.Equal(0, old.Get_AmountSkill);
        Assert.Equal(9, Items.FindItemsInList("BOOM").Get_AmountSkill);
    }
}
