using Thornwood.Platform;

namespace Thornwood.Game;

public class BoomSkill : ItemPlayer
{
    public BoomSkill(float countdown, int cost, int limit)
    {
        nameItems = "BOOM";
        this.countdown = countdown;
        this.cost = cost;
        limit_amount = limit;
        typeItem = TypeItem.Attack;
    }

    // The bomb is thrown by the combat system; holding it changes nothing on the hero.
    public override void Active(SceneObject targetActive) { }
}
