using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>A skill pickup bobbing in the air; the map names what it gives in "itemName" (ROCK when left out).</summary>
[MapClass("ItemSkill", typeof(ItemSkill))]
public static class ItemSkillTemplate
{
    public const float Size = 0.7f;
    static AnimatorController controller;

    /// <summary>The picture of each pickup, by the item it gives.</summary>
    public static string SpriteName(ItemSkill.ItemsName item) => item switch
    {
        ItemSkill.ItemsName.BUMERANG => "pickup_boomerang",
        ItemSkill.ItemsName.BOOM => "pickup_bomb",
        ItemSkill.ItemsName.COIN => "pickup_coin",
        ItemSkill.ItemsName.HEALTH => "pickup_health",
        _ => "pickup_rock",
    };

    public static SceneObject Build(Vector2 feet, ItemSkill.ItemsName item = ItemSkill.ItemsName.ROCK)
    {
        var pickup = new SceneObject("ItemSkill");
        pickup.transform.position = new Vector3(feet.X, feet.Y + 0.55f, 0);
        var picture = new SceneObject("picture", pickup);
        picture.Add(new SpriteRenderer(TemplateKit.Main?[SpriteName(item)]) { sortingOrder = 2 });
        pickup.Add(new Animator { controller = controller ??= TemplateKit.SingleState("item_skill", BobClip()) });
        pickup.Add(new BoxCollider { size = new Vector2(Size, Size), isTrigger = true });
        GameAudio.Source(pickup, "coin");
        var burst = TemplateKit.Sparkle(pickup);
        burst.transform.localPosition = Vector3.Zero;
        pickup.Add(new ItemSkill { itemName = item, spriteSkill = picture, parSkil = burst });
        return pickup;
    }

    static AnimationClip BobClip() => new AnimationClip("bob", 1.2f, loop: true)
        .PositionY("picture", (0f, 0f), (0.6f, 0.12f), (1.2f, 0f))
        .Rotation("picture", (0f, -4f), (0.6f, 4f), (1.2f, -4f));

    static SceneObject Place(LevelBuild level, MapObject o) => Build(o.Position, ItemOf(o, level.map?.File ?? ""));

    /// <summary>Exactly one of the item names (or its number); a list such as "BOOM, ROCK" is refused, though the enum parser would take it.</summary>
    static ItemSkill.ItemsName ItemOf(MapObject o, string file)
    {
        const string field = nameof(ItemSkill.itemName);
        if (!o.Properties.TryGetValue(field, out var prop)) return ItemSkill.ItemsName.ROCK;
        var value = prop.Value.From(file, o.Describe());
        if (value.Kind == System.Text.Json.JsonValueKind.String && Enum.GetNames<ItemSkill.ItemsName>().Contains(value.AsText()))
            return Enum.Parse<ItemSkill.ItemsName>(value.AsText());
        if (value.Kind == System.Text.Json.JsonValueKind.Number && Enum.IsDefined(typeof(ItemSkill.ItemsName), value.AsInt()))
            return (ItemSkill.ItemsName)value.AsInt();
        throw value.Fault("expected one of " + string.Join(", ", Enum.GetNames<ItemSkill.ItemsName>()));
    }
}
