/*
 * Switches the shield_active flag of the target's InforStrength on in Active and off in Deactive.
 * The duration is only stored, so the caller has to time the Deactive call.
 */
using Thornwood.Platform;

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

    public override void Active(SceneObject targetActive)
    {
        // A null target, or one without InforStrength, is skipped.
        var health = targetActive?.GetComponent<InforStrength>();
        if (health != null) health.shield_active = true;
    }

    public override void Deactive(SceneObject target)
    {
        var health = target?.GetComponent<InforStrength>();
        if (health != null) health.shield_active = false;
    }
}
