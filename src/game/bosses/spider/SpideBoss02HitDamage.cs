using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// On the spider's body: decides when a blow of the hero's weapon counts. A counted blow costs a point of
/// health, sends the spider back up its thread and makes its next attack a charged volley.
/// </summary>
public class SpideBoss02HitDamage : Behaviour
{
    public const float Recover = 3.0f, TimerCeiling = 10.0f;

    public Boss02_spide bossBrain;
    public float timer;

    InforStrength health;

    protected override void OnStart()
    {
        bossBrain = GetComponentInParent<Boss02_spide>();
        health = GetComponent<InforStrength>();
    }

    protected override void OnUpdate()
    {
        if (timer < TimerCeiling) timer += Time.deltaTime;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.CompareTag("WeaponPlayer") || bossBrain == null) return;
        if (!(timer > Recover) || bossBrain.stateSkill != Boss02_spide.StateSkill.None) return;
        // Still waiting, still shooting its thread up, or already dead: the blow glances off.
        var state = bossBrain.GetStateBoss;
        if (state is Boss02_spide.State.idle or Boss02_spide.State.spawnSilk or Boss02_spide.State.dead) return;
        health?.LoseHealth(1);
        timer = 0f;
        bossBrain.setState = Boss02_spide.State.pullSilk;
        bossBrain.SetStateSkill = Rng.Range(0, 100) < 50 ? Boss02_spide.StateSkill.Normal : Boss02_spide.StateSkill.Special;
    }
}
