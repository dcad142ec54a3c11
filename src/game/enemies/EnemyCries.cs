using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// An enemy's voice: a grunt for every blow that costs it health, a groan when the last one does. The
/// groan's source is set free of the enemy at death so it is heard out after the enemy is gone.
/// </summary>
public class EnemyCries : Behaviour
{
    /// <summary>Long enough for the death sound to play out once the enemy has been removed.</summary>
    public const float DeathSoundSeconds = 1.0f;

    public SoundSource sound_hit;
    public SoundSource sound_death;
    public InforStrength health;

    float last;
    bool dead;

    protected override void OnStart()
    {
        health ??= GetComponent<InforStrength>();
        last = health != null ? health.Get_Health : 0f;
    }

    protected override void OnUpdate()
    {
        if (health == null || dead) return;
        float now = health.Get_Health;
        if (now >= last) { last = now; return; }
        last = now;
        if (now > 0f)
        {
            AudioManager.Instances?.PlayAudioEffect(sound_hit);
            return;
        }
        dead = true;
        if (sound_death == null) return;
        sound_death.transform.SetParent(null);
        AudioManager.Instances?.PlayAudioEffect(sound_death);
        Destroy(sound_death.sceneObject, DeathSoundSeconds);
    }
}
