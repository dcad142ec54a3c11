using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Starts a second effect a moment into the first, and puts itself away once the first has finished.</summary>
public class SubEmitterParticle : Behaviour
{
    public ParticleEffect sub_emitter;
    [Designer] public float time_active = 0.5f;
    public ParticleEffect parent_particle;
    public bool active;
    public float timer;

    protected override void OnCreate() => parent_particle ??= GetComponent<ParticleEffect>();

    protected override void OnUpdate()
    {
        if (parent_particle != null && parent_particle.isPlaying)
        {
            timer += Time.deltaTime;
            if (timer <= time_active || sub_emitter == null) return;
            sub_emitter.sceneObject.SetActive(true);
            if (!sub_emitter.isPlaying) sub_emitter.Play();
            return;
        }
        timer = 0f;
        sceneObject.SetActive(false);
    }
}
