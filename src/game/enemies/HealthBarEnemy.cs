using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The small bar over an ordinary enemy: shown by the enemy's health on its first damage, it shrinks with
/// the health and never grows back, and stays readable when the enemy turns.
/// </summary>
public class HealthBarEnemy : Behaviour, IEnemyHealthBar
{
    public SceneObject sliderHealth;
    public InforStrength enemy;
    public float MaxHealth;
    public float curenHealth;

    public void Intial()
    {
        enemy = GetComponentInParent<InforStrength>();
        if (enemy == null) return;
        MaxHealth = curenHealth = enemy.MaxHealth;
    }

    protected override void OnUpdate()
    {
        if (enemy == null) return;
        if (enemy.Get_Health < curenHealth) ScaleHealth();
        if (enemy.Get_Health <= 0f) sceneObject.SetActive(false);
    }

    public void ScaleHealth()
    {
        float h = Math.Clamp(enemy.Get_Health, 0f, MaxHealth);
        if (sliderHealth != null && curenHealth > 0f)
        {
            var s = sliderHealth.transform.localScale;
            sliderHealth.transform.localScale = new Vector3(s.X * h / curenHealth, s.Y, s.Z);
        }
        curenHealth = h;
    }

    // The enemy turns by mirroring itself; mirroring the bar too cancels that out.
    protected override void OnLateUpdate()
    {
        var parent = transform.parent;
        if (parent == null) return;
        var s = transform.localScale;
        if (parent.localScale.X < 0f && s.X > 0f) transform.localScale = new Vector3(-MathF.Abs(s.X), s.Y, s.Z);
        else if (parent.localScale.X > 0f && s.X < 0f) transform.localScale = new Vector3(MathF.Abs(s.X), s.Y, s.Z);
    }
}
