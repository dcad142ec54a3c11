/*
 * Sets the inherited item fields from the constructor's arguments and fixes the type as Attack.
 */
namespace Thornwood.Game;

public class RockSkill : ItemPlayer
{
    public RockSkill(string name, int number, float countdown, int cost, int limit)
    {
        nameItems = name;
        amount = number;
        this.countdown = countdown;
        this.cost = cost;
        limit_amount = limit;
        typeItem = TypeItem.Attack;
    }
}
