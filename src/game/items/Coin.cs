/*
 * Plays the sparkle on the hero's first touch, hides the sprite after hideDelay, then removes the
 * whole object removeDelay later, about 1 second after the touch by default.
 */
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>A decorative coin: it sparkles and vanishes when the hero touches it, and is worth nothing.</summary>
public class Coin : Behaviour
{
    public ParticleEffect parGetCoin;
    public SceneObject coinSprite;
    public BoxCollider boxCoin;

    public float hideDelay = 0.2f;
    public float removeDelay = 0.8f;

    protected override void OnCreate() => boxCoin = GetComponent<BoxCollider>();

    public override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.sceneObject.CompareTag("Player")) return;
        if (boxCoin != null)
        {
            // A second hero collider finds the box already off and stops here, so the hiding is
            // scheduled once.
            if (!boxCoin.enabled) return;
            boxCoin.enabled = false;
        }
        parGetCoin?.Play();
        Invoke(nameof(PlayerGetCoin), hideDelay);
    }

    public void PlayerGetCoin()
    {
        coinSprite?.SetActive(false);
        Destroy(sceneObject, removeDelay);
    }
}
