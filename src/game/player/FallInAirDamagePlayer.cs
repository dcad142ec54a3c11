using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Landing from high up hurts: the drop from the highest point of the flight to the landing point, beyond
/// <see cref="SafeHeight"/>, costs a share of the starting health that reaches all of it at <see cref="MaxHeight"/>.
/// Water catches every fall.
/// </summary>
public class FallInAirDamagePlayer : Behaviour
{
    public ParticleEffect effect_jump_hit_ground;
    public float SafeHeight = 8.0f;
    public float MaxHeight = 16.0f;
    public PlayerController player;
    public SoundSource audio_source;
    public bool jump, hitGround, airing;
    public float posJumpHeightest, posHitGround;
    public float MaxHealth;
    public float fallHeight;

    InforStrength health;

    protected override void OnStart()
    {
        player ??= GetComponent<PlayerController>();
        health = GetComponent<InforStrength>();
        MaxHealth = health != null ? health.Get_Health : 0f;
    }

    protected override void OnPhysicsStep()
    {
        if (player == null) return;
        float y = transform.position.Y;
        bool inWater = player.enviroment == PlayerController.Enviroment.Water;

        if (!player.grounded && !jump) TakeOff(y);
        if (airing && y > posJumpHeightest) posJumpHeightest = y;
        if (player.grounded && !hitGround && jump) TouchDown(y, inWater);

        fallHeight = posJumpHeightest - posHitGround;
        if (inWater)
        {
            posJumpHeightest = 0f;
            posHitGround = 0f;
            jump = false;
        }
        if (fallHeight > SafeHeight && !airing)
        {
            posJumpHeightest = 0f;
            posHitGround = 0f;
            if (!inWater) health?.LoseHealth(DamagePlayer());
        }
    }

    void TakeOff(float y)
    {
        jump = true;
        hitGround = false;
        posJumpHeightest = y;
        airing = true;
    }

    void TouchDown(float y, bool inWater)
    {
        posHitGround = y;
        jump = false;
        hitGround = true;
        airing = false;
        if (!inWater && audio_source != null && !audio_source.isPlaying) AudioManager.Instances?.PlayAudioEffect(audio_source);
        if (effect_jump_hit_ground != null && !effect_jump_hit_ground.isPlaying) effect_jump_hit_ground.Play();
    }

    /// <summary>Health a fall of <see cref="fallHeight"/> costs, whole points only.</summary>
    public int DamagePlayer()
    {
        float span = MaxHeight - SafeHeight;
        // A fall past MaxHeight takes all of the starting health and no more; a zero span means any unsafe fall does.
        float share = span > 0f ? (fallHeight - SafeHeight) / span : 1f;
        if (share > 1f) share = 1f;
        if (share < 0f) share = 0f;
        return (int)(MaxHealth * share);
    }
}
