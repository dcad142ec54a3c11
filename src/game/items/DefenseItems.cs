namespace Thornwood.Game;

public class DefenseItems : ItemPlayer
{
    public DefenseItems(int cost, float timeLive, int limit)
    {
        nameItems = "ARMOR";
        this.cost = cost;
        this.timeLive = timeLive;
        limit_amount = limit;
    }
}
