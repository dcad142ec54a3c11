using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Tells the boss's health row of every point the boss has lost since the last frame.</summary>
public class BossHealthLink : Behaviour
{
    public InforStrength health;
    public HealthBossUI display;
    int shown = -1;

    protected override void OnStart()
    {
        display ??= GetComponent<HealthBossUI>();
        health ??= GetComponentInParent<InforStrength>();
    }

    protected override void OnUpdate()
    {
        if (health == null || display == null) return;
        int now = (int)MathF.Ceiling(MathF.Max(0f, health.Get_Health));
        if (shown < 0) shown = now;
        if (now < shown)
        {
            display.LostHealth(shown - now);
            shown = now;
        }
    }
}
