using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A water jet: the hero touching it sets off a burst (its spray and the force area both on) that lasts
/// <see cref="DeactiveTime"/> seconds from the first touch; touches during the burst do not lengthen it.
/// </summary>
public class WaterPush : Behaviour
{
    [Designer] public float DeactiveTime = 1.5f;
    public ParticleEffect partical;
    public ParticleEffect effect;
    public AreaForceEffector effectPhysics;
    public float timer;

    public bool Bursting => partical != null && partical.sceneObject.activeSelf && partical.enabled;

    protected override void OnStart()
    {
        partical = GetComponentInChildren<ParticleEffect>(includeInactive: true);
        effectPhysics = GetComponentInChildren<AreaForceEffector>(includeInactive: true);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        SetBurst(true);
    }

    protected override void OnUpdate()
    {
        if (!Bursting) return;
        timer += Time.deltaTime;
        if (timer <= DeactiveTime) return;
        SetBurst(false);
        timer = 0f;
    }

    void SetBurst(bool on)
    {
        Switch(partical, on);
        if (on && partical != null && !partical.isPlaying) partical.Play();
        Switch(effectPhysics, on);
    }

    // A part on the jet's own object is switched alone: turning that object off would stop the jet itself.
    void Switch(Component part, bool on)
    {
        if (part == null) return;
        if (part.sceneObject == sceneObject) part.enabled = on;
        else part.sceneObject.SetActive(on);
    }
}
