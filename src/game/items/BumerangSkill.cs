/*
 * Describes an inventory entry of type Attack, which PlayerCombatSystem throws instead of
 * striking.
 */
namespace Thornwood.Game;

public class BumerangSkill : ItemPlayer
{
    public BumerangSkill(string name, int number, int cost, int limit)
    {
        nameItems = name;
        amount = number;
        this.cost = cost;
        limit_amount = limit;
        typeItem = TypeItem.Attack;
    }
}
