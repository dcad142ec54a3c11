using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>The spider's body: one blow of the hero's weapon kills it, and four seconds later it is put back on its anchor.</summary>
public class DeactiveSpideSmall : Behaviour
{
    public const float ResetSeconds = 4.0f;

    public float timer;
    public bool spide_dead;
    /// <summary>Heard as it dies.</summary>
    public SoundSource audio_death;

    InforStrength health;
    CircleCollider circle;
    Animator anim;
    SmallSpide spide;

    protected override void OnCreate()
    {
        health = GetComponent<InforStrength>();
        circle = GetComponent<CircleCollider>();
        anim = GetComponent<Animator>();
        spide = GetComponentInParent<SmallSpide>();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (spide_dead || !other.CompareTag("WeaponPlayer")) return;
        health?.LoseHealth(1f);
        Die();
    }

    protected override void OnUpdate()
    {
        // A thrown rock or a blast takes its one health too; it must not go on bobbing and biting at zero.
        if (!spide_dead && health != null && health.Get_Health <= 0f && spide != null && spide.curState != SmallSpide.State.None) Die();
        if (!spide_dead) return;
        timer += Time.deltaTime;
        if (timer <= ResetSeconds) return;
        timer = 0f;
        spide_dead = false;
        if (circle != null) circle.enabled = true;
        spide?.Deactive();
    }

    void Die()
    {
        anim?.SetBool("die", true);
        spide_dead = true;
        if (circle != null) circle.enabled = false;
        if (spide != null) spide.setState = SmallSpide.State.Dead;
        if (audio_death != null) AudioManager.Instances?.PlayAudioEffect(audio_death);
    }
}
