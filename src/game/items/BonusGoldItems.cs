/*
 * Fills the inherited item fields with the BONUS_GOLD name and the caller's cost, time and limit.
 */
namespace Thornwood.Game;

public class BonusGoldItems : ItemPlayer
{
    public BonusGoldItems(int cost, float timeLive, int limit)
    {
        nameItems = "BONUS_GOLD";
        this.cost = cost;
        this.timeLive = timeLive;
        limit_amount = limit;
    }
}
