/*
 * Fills the inherited item fields for BONUS_TIME and adds a time bonus, 30 unless a subclass
 * changes it.
 */
namespace Thornwood.Game;

public class BonusTimeItems : ItemPlayer
{
    protected float timeBonus = 30f;

    public BonusTimeItems(int cost, float timeLive, int limit)
    {
        nameItems = "BONUS_TIME";
        this.cost = cost;
        this.timeLive = timeLive;
        limit_amount = limit;
    }

    public float Get_time_bonus => timeBonus;
}
