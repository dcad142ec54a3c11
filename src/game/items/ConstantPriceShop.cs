/*
 * Holds the numbers ItemManager passes to its items in IntialListItems; a field changed afterwards
 * does not reach items already built. If the scene has no such table, ItemManager creates one with
 * these defaults.
 */
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Prices, purchase limits and timings of every item; a scene may tune any of them.</summary>
public class ConstantPriceShop : Behaviour
{
    public int bumerang_cost = 30;
    public int bumerang_limit = 30;
    public int rock_cost = 10;
    /// <summary>
    /// Caps the count owned, not one purchase: with 48 rocks, buying 3 returns 0 because 51 exceeds
    /// 50.
    /// </summary>
    public int rock_limit = 50;
    public float rock_countdown = 0.1f;
    public int boom_cost = 25;
    public int boom_limit = 35;
    public float boom_countdown = 0.1f;
    public int shoe_cost = 100;
    public float shoe_time_live = 15f;
    public int shoe_limit = 1;
    public int defense_cost = 300;
    public float defense_time_live = 12f;
    public int defense_limit = 1;
    public int health_cost = 250;
    public float health_time_live = 10f;
    public int health_limit = 5;
    public int bonus_gold_cost = 200;
    public float bonus_gold_time_live = 10f;
    public int bonus_gold_limit = 1;
    public int bonus_time_cost = 500;
    public float bonus_time_items_time_live = 10f;
    public int bonus_time_limit = 1;
}
