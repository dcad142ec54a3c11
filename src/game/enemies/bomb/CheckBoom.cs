using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>A blast area: everything that can be hurt, hero or enemy, loses <see cref="damage"/> on entering it.</summary>
public class CheckBoom : Behaviour
{
    [Designer] public float damage = 1.0f;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") && !other.CompareTag("Enemy")) return;
        other.sceneObject.GetComponent<InforStrength>()?.LoseHealth(damage);
    }
}
