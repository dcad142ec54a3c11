using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>A shower of leaves that callers may ask for as often as they like; a shower already falling is not restarted.</summary>
public class ControlLeafSpawnParticle : Behaviour
{
    public ParticleEffect particle;
    public float timer;

    protected override void OnCreate() => particle ??= GetComponent<ParticleEffect>();

    public void SpawnLeaf()
    {
        if (particle != null && !particle.isPlaying) particle.Play();
    }
}
