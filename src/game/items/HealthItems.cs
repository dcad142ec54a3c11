namespace Thornwood.Game;

public class HealthItems : ItemPlayer
{
    public HealthItems(int cost, float timeLive, int limit)
    {
        nameItems = "HEALTH";
        this.cost = cost;
        this.timeLive = timeLive;
        limit_amount = limit;
    }
}
