/*
 * On touching a collider tagged Enemy or Boss, plays the strike sound, holds off that enemy's
 * contact damage, takes health through GiveDamage, then triggers the hit animation and the
 * particles.
 */
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>The hero's melee weapon: its trigger area is armed while the strike is out and hurts what it touches.</summary>
public class WeaponPlayer : Behaviour
{
    public ParticleEffect particle;
    public SoundSource audio_source;
    public AudioManager audio_manager;
    public InforStrength Strength;

    protected override void OnStart()
    {
        Strength ??= GetComponentInParent<InforStrength>();
        audio_manager ??= AudioManager.Instances;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Enemy") && !other.CompareTag("Boss")) return;
        var target = other.sceneObject;
        (audio_manager ?? AudioManager.Instances)?.PlayAudioEffect(audio_source);
        var contact = target.GetComponent<PlayerDamageEnemy>();
        // Zero restarts the enemy's recovery clock, so its touch cannot hurt the hero until the
        // clock passes TimeRecover again.
        if (contact != null) contact.timeProtect = 0f;
        // With no Strength found the strike deals 0, yet sound, animation and particles still run.
        GiveDamage(target, Strength != null ? Strength.Damage : 0);
        target.GetComponent<Animator>()?.SetTrigger("hit");
        if (particle != null)
        {
            particle.sceneObject.SetActive(true);
            particle.Play();
        }
    }

    public static void GiveDamage(SceneObject target, float damage) =>
        target?.GetComponent<InforStrength>()?.LoseHealth(damage);
}
