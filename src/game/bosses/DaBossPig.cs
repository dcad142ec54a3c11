/*
 * Sorts what a falling rock touches by the "Platform" tag and then by component. An object with
 * PlatformBossPig is broken and put back later by SetPlatform, while the rock falls on; a tagged
 * object without it counts as ground, where the rock switches itself off and its burst plays.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>A rock the pig's crash shakes from the ceiling: it breaks a platform it falls through and bursts on the ground.</summary>
public class DaBossPig : Behaviour
{
    public ParticleEffect particleDa;
    public BossPigControl bossControl;
    public PlatformBossPig platform;
    public SoundSource audio_burst;

    public override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.CompareTag("Platform")) return;
        var hit = other.GetComponent<PlatformBossPig>();
        if (hit != null)
        {
            hit.DesTroyPlatform();
            platform = hit;
            // Must come later than the 0.1 seconds after which DesTroyPlatform hides the platform,
            // or that would hide it again.
            Invoke(nameof(SetPlatform), 0.7f);
            return;
        }
        if (particleDa != null)
        {
            var p = transform.position;
            particleDa.transform.position = new Vector3(p.X, p.Y, particleDa.transform.position.Z);
        }
        sceneObject.SetActive(false);
        particleDa?.Play();
        if (audio_burst != null) AudioManager.Instances?.PlayAudioEffect(audio_burst);
    }

    public void SetPlatform()
    {
        if (platform == null) return;
        platform.sceneObject.SetActive(true);
        platform.SetPlatform();
    }
}
