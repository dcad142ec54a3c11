using Thornwood.Platform;

namespace Thornwood.Game;

public class HealthItems : ItemPlayer
{
    /// <summary>The health a potion gives back: the hero's whole bar.</summary>
    public float healthRestored = 5.0f;

    public HealthItems(int cost, float timeLive, int limit)
    {
        nameItems = "HEALTH";
        this.cost = cost;
        this.timeLive = timeLive;
        limit_amount = limit;
    }

    public override void Active(SceneObject targetActive)
    {
        var health = targetActive?.GetComponent<InforStrength>();
        // A hero with more health than a potion gives keeps it: drinking never hurts.
        if (health != null && health.currentHealth < healthRestored) health.currentHealth = healthRestored;
    }
}
