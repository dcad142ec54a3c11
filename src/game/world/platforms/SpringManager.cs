using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A spring the hero lands on: it squashes, and its animation calls <see cref="Active"/> to throw the hero up.
/// Touched from the side, or by a hero still rising, it does nothing.
/// </summary>
public class SpringManager : Behaviour
{
    [Designer] public float Force = 500.0f;
    public Animator anim;
    public PhysicsBody rid;
    public SoundSource audio_source;

    /// <summary>How far above the spring the hero must be to count as landing on it.</summary>
    public const float Above = 0.2f;
    /// <summary>Rising faster than this is passing by, not landing.</summary>
    public const float MaxRise = 0.1f;

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        audio_source = GetComponent<SoundSource>();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        // Contacts of the very first physics step come before any first-frame hook.
        if (anim == null) OnStart();
        rid = other.GetComponent<PhysicsBody>();
        if (rid == null) return;
        if (!(other.transform.position.Y > transform.position.Y + Above) || rid.velocity.Y > MaxRise) return;
        anim?.SetTrigger("active");
        if (audio_source != null && !audio_source.isPlaying) AudioManager.Instances?.PlayAudioEffect(audio_source);
        var player = other.GetComponent<PlayerController>();
        if (player != null) player.grounded_spring = true;
    }

    public override void OnTriggerLeave(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var player = other.GetComponent<PlayerController>();
        if (player != null) player.grounded_spring = false;
    }

    /// <summary>Called by the spring's animation as it lets go.</summary>
    public void Active() => rid?.AddForce(new Vector2(0f, Force));
}
