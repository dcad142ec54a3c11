namespace Thornwood.Game;

public class ShoeSpeedItems : ItemPlayer
{
    public ShoeSpeedItems(int cost, float timeAlive, int limit)
    {
        nameItems = "SHOE";
        this.cost = cost;
        timeLive = timeAlive;
        limit_amount = limit;
    }
}
