namespace Thornwood.Game.Content;

/// <summary>What the shop sells, row by row; each offer names the shop's handler that buys it.</summary>
public static class ShopCatalog
{
    /// <summary>A thrown weapon sold in packs of 1 to 5; <paramref name="Art"/> is the sprite stem ("rock" → rock_1 … rock_5).</summary>
    public sealed record WeaponOffer(string Name, string Art, Func<UIShop, Action>[] BuyPack);

    /// <summary>A support item sold one at a time, with its two-line caption.</summary>
    public sealed record ItemOffer(string Name, string Art, string Line1, string Line2, Func<UIShop, Action> Buy);

    public static readonly WeaponOffer[] Weapons =
    {
        new("Rocks", "rock", new Func<UIShop, Action>[] { s => s.ButtonRock1, s => s.ButtonRock2, s => s.ButtonRock3, s => s.ButtonRock4, s => s.ButtonRock5 }),
        new("Boomerangs", "bumerang", new Func<UIShop, Action>[] { s => s.ButtonBum1, s => s.ButtonBum2, s => s.ButtonBum3, s => s.ButtonBum4, s => s.ButtonBum5 }),
        new("Bombs", "boom", new Func<UIShop, Action>[] { s => s.ButtonBoom1, s => s.ButtonBoom2, s => s.ButtonBoom3, s => s.ButtonBoom4, s => s.ButtonBoom5 }),
    };

    public static readonly ItemOffer[] Items =
    {
        new("Speed Shoes", "item_shoe", "Double speed", "for 15 seconds", s => s.ButtonItemShoes),
        new("Health Potion", "item_health", "Restores all", "of your health", s => s.ButtonItemHealth),
        new("Armour", "item_armor", "A shield that", "stops all harm", s => s.ButtonItemArmor),
        new("Bonus Time", "item_time", "+30 s on the clock", "when a level starts", s => s.ButtonItemTime),
        new("Bonus Gold", "item_gold", "x1.5 gold", "when a level ends", s => s.ButtonItemGold),
    };
}
