using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A floating platform of the pig's arena: the pig or a rock breaks it, and it comes back somewhere else
/// on its own side of the arena. A platform put in a new place is ghostly (not solid) until it has settled.
/// </summary>
public class PlatformBossPig : Behaviour
{
    public ParticleEffect particle;
    [Designer] public float delta = 2.0f;
    public BoxCollider boxPlatform;

    /// <summary>The arena's middle, which the placing rule measures from.</summary>
    public float arenaMiddle = 0f;
    /// <summary>Seconds a newly placed platform takes to become solid: the hero sees it arrive before trusting it.</summary>
    public float settleTime = 0.5f;
    public SoundSource audio_break;

    protected override void OnCreate() => boxPlatform ??= GetComponent<BoxCollider>();

    public void DesTroyPlatform()
    {
        if (particle != null)
        {
            var p = transform.position;
            particle.transform.position = new Vector3(p.X, p.Y, particle.transform.position.Z);
            particle.Play();
        }
        if (audio_break != null) AudioManager.Instances?.PlayAudioEffect(audio_break);
        Invoke(nameof(ActivePlatform), 0.1f);
    }

    public void ActivePlatform() => sceneObject.SetActive(false);

    public void SetPlatform()
    {
        if (boxPlatform != null) boxPlatform.enabled = false;
        float p = (transform.parent != null ? transform.parent.position.X : arenaMiddle) - arenaMiddle;
        float x = p > 0f ? Rng.Range(p - delta, delta) : Rng.Range(p + delta, -delta);
        var at = transform.position;
        transform.position = new Vector3(arenaMiddle + x, at.Y, at.Z);
        GetComponent<Animator>()?.SetTrigger("appear");
        CancelInvoke(nameof(Settle));
        Invoke(nameof(Settle), settleTime);
    }

    /// <summary>The placed platform can be stood on again.</summary>
    public void Settle()
    {
        if (boxPlatform != null) boxPlatform.enabled = true;
    }
}
