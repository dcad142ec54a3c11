using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Molten rock nobody climbs out of: the player who falls in dies at once, whatever his health or armour.</summary>
public class PlayerDeadFallInVolCano : Behaviour
{
    public SceneObject EffectPlayerDead;

    public override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.CompareTag("Player")) return;
        var player = other.GetComponentInParent<PlayerController>();
        if (player == null || player.playerDead) return;
        var health = player.GetComponent<InforStrength>();
        if (health != null) health.currentHealth = 0f;
        player.playerDead = true;
        var at = player.transform.position;
        player.sceneObject.SetActive(false);
        if (EffectPlayerDead == null) return;
        var fx = Scene.Instantiate(EffectPlayerDead, at);
        fx.transform.localEulerAngles = Vector3.Zero;
        FrameMoveVertical.SetFirstChild(fx, true);
    }
}
