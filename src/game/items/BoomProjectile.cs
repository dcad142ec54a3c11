/*
 * BomAttack launches the bomb, OnUpdate ages it, and OnTriggerEnter passes the first platform or
 * enemy hit to Explode, which stops the flight and schedules DestroyBom. DestroyBom also runs when
 * the age reaches LifeSeconds, so a bomb that hits nothing still ends. It puts back what Explode
 * changed, except the kinematic body, which the next BomAttack frees, and deactivates the object
 * for another throw.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A pooled bomb lobbed in an arc under gravity. It blows up on the first platform or enemy it touches;
/// the blast itself hurts nothing: the damage behaviour on <see cref="circleCheck"/>'s object does.
/// </summary>
public class BoomProjectile : Behaviour
{
    public const float LifeSeconds = 5f;

    [Designer] public float speed = 1.0f;
    [Designer] public float timeDeplay = 0.5f;
    public SceneObject player;
    [Designer] public float angle = 45.0f;
    public ParticleEffect particleDamage;
    public CircleCollider circleCheck;
    public SceneObject particleChay;
    public SoundSource audio_source;
    public SpriteRenderer spriteBom;
    public PhysicsBody rigidBom;
    public float cosAngle, sinAngle;
    public float time;

    bool exploding;

    protected override void OnCreate()
    {
        rigidBom = GetComponent<PhysicsBody>();
        spriteBom = GetComponent<SpriteRenderer>();
        // Worked out once from degrees, so changing angle after creation does not alter the throw.
        cosAngle = MathF.Cos(angle * MathF.PI / 180f);
        sinAngle = MathF.Sin(angle * MathF.PI / 180f);
        audio_source = GetComponentInChildren<SoundSource>(true);
    }

    public void BomAttack(SceneObject player)
    {
        if (player == null) Log.Error("BoomProjectile: BomAttack was given no thrower; the bomb flies right.");
        this.player = player;
        if (rigidBom == null)
        {
            Log.Error($"BoomProjectile on '{sceneObject.name}' has no physics body to throw.");
            return;
        }
        rigidBom.isKinematic = false;
        // With speed 1, angle 45 and a facing of 1, this gives about (0.71, 0.71).
        rigidBom.velocity = new Vector2(RockProjectile.Facing(player) * speed * cosAngle, speed * sinAngle);
        time = 0f;
    }

    protected override void OnUpdate()
    {
        time += Time.deltaTime;
        if (time >= LifeSeconds) DestroyBom();
    }

    public override void OnTriggerEnter(Collider other)
    {
        // A second touch during the blast would replay the sound and schedule another DestroyBom.
        if (other == null || exploding) return;
        if (!other.sceneObject.CompareTag("Platform") && !other.sceneObject.CompareTag("Enemy")) return;
        AudioManager.Instances?.PlayAudioEffect(audio_source);
        Explode();
    }

    void Explode()
    {
        exploding = true;
        if (circleCheck != null) circleCheck.enabled = true;
        if (particleDamage != null)
        {
            particleDamage.sceneObject.SetActive(true);
            particleDamage.Play();
        }
        if (rigidBom != null)
        {
            rigidBom.velocity = Vector2.Zero;
            // Kinematic, the body stays where it hit instead of falling on under gravity.
            rigidBom.isKinematic = true;
        }
        if (spriteBom != null) spriteBom.enabled = false;
        particleChay?.SetActive(false);
        Invoke(nameof(DestroyBom), timeDeplay);
    }

    public void DestroyBom()
    {
        // The life clock keeps running during the blast. After a hit at 4.8 s with a 0.5 s delay,
        // it ends the bomb at 5.0 s, and the call still due at 5.3 s must not cut short the next
        // throw.
        CancelInvoke(nameof(DestroyBom));
        exploding = false;
        particleDamage?.Stop();
        if (circleCheck != null) circleCheck.enabled = false;
        time = 0f;
        particleDamage?.sceneObject.SetActive(false);
        if (spriteBom != null) spriteBom.enabled = true;
        particleChay?.SetActive(true);
        sceneObject.SetActive(false);
    }
}
