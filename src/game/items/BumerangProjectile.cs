/*
 * StartBum sets the outward target, and OnUpdate eases towards endPosition on both legs. flipBum
 * marks the return, which begins near the outward target or when OnPhysicsStep finds ground; from
 * then on Return moves endPosition along with the hero. The flight ends in DestroyBum, reached by
 * touching the player, by arriving at the target or by meeting a different ground object on the
 * way back. DestroyBum clears the flight's state and deactivates the object.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The hero's one boomerang: eases out ahead of the hero, turns back, homes on the hero and is caught,
/// hurting every enemy it passes through on both legs. Deactivated, it is ready to be thrown again.
/// </summary>
public class BumerangProjectile : Behaviour
{
    /// <summary>
    /// Floor for the smoothing value on the way home. speed must not be below it, because
    /// Math.Clamp throws when its minimum exceeds its maximum.
    /// </summary>
    public const float MinReturnSmoothing = 0.0015f;

    [Designer] public float speed = 0.2f;
    [Designer] public int damage = 1;
    [Designer] public float delta;
    public Transform posSpawn;
    public ParticleEffect particle;
    public SoundSource audioGame;
    public CircleCollider cirCol;
    public Collider _hit1, _hit2;
    public Vector3 endPosition;
    public Vector3 refSmooth = Vector3.Zero;
    public bool flipBum;
    public float speefBum;

    protected override void OnCreate()
    {
        cirCol = GetComponent<CircleCollider>();
        audioGame = GetComponent<SoundSource>();
    }

    public void StartBum(Transform posSpawn)
    {
        if (posSpawn == null)
        {
            Log.Error("BumerangProjectile: StartBum was given no thrower to fly from.");
            sceneObject.SetActive(false);
            return;
        }
        this.posSpawn = posSpawn;
        flipBum = false;
        transform.SetParent(null, true);
        var hero = posSpawn.position;
        float z = transform.position.Z;
        transform.position = new Vector3(hero.X + 0.2f, hero.Y + 1.0f, z);
        float facing = posSpawn.localScale.X >= 0f ? 1f : -1f;
        // The reach is delta to the side the hero faces: from X 10 with delta 5, the target is X
        // 15 facing right and X 5 facing left.
        endPosition = new Vector3(hero.X + facing * delta, hero.Y + 1.0f, z);
        // The last flight's velocity would throw this one off its course.
        refSmooth = Vector3.Zero;
        speefBum = speed;
        if (audioGame != null)
        {
            AudioManager.Instances?.PlayAudioEffect(audioGame);
            audioGame.loop = true;
        }
    }

    protected override void OnUpdate()
    {
        if (posSpawn == null) return;
        var pos = transform.position;
        if (flipBum) Return(0.6f);
        else if (MathF.Abs(pos.X - endPosition.X) < 0.4f)
        {
            flipBum = true;
            Return(0.6f);
        }

        transform.position = SmoothDamp.Step(pos, endPosition, ref refSmooth, speefBum, Time.deltaTime);
        var now = transform.position;
        // Ends the flight at the hero even if no trigger contact with the player is reported.
        if (Vector2.Distance(new Vector2(now.X, now.Y), new Vector2(endPosition.X, endPosition.Y)) < 0.1f) DestroyBum();
    }

    // The way home follows the hero every frame and speeds up as it goes.
    void Return(float above)
    {
        // A smaller value eases faster. From 0.2 it drops by 0.5 a second and reaches the floor
        // after about 0.4 s.
        speefBum = Math.Clamp(speefBum - 0.5f * Time.deltaTime, MinReturnSmoothing, speed);
        var hero = posSpawn.position;
        endPosition = new Vector3(hero.X, hero.Y + above, transform.position.Z);
    }

    protected override void OnPhysicsStep()
    {
        if (cirCol == null || posSpawn == null) return;
        Vector2 center = cirCol.transform.TransformPoint(cirCol.offset);
        float r = cirCol.radius;
        // Ground met on the way out is kept in _hit1 through the return, since this probe stops
        // once flipBum is set.
        if (!flipBum) _hit1 = Physics.OverlapCircle(center, r + 0.1f, RockProjectile.GroundMask);
        else _hit2 = Physics.OverlapCircle(center, r, RockProjectile.GroundMask);
        if (_hit1 == null) return;
        // The ground that turned the boomerang may still overlap it as it leaves, so only a
        // different object ends the flight. If it turned without touching ground, _hit1 is null
        // and the return passes through ground.
        if (flipBum && _hit2 != null && _hit2.sceneObject != _hit1.sceneObject)
        {
            DestroyBum();
            return;
        }
        var hero = posSpawn.position;
        endPosition = new Vector3(hero.X, hero.Y + 0.7f, transform.position.Z);
        flipBum = true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other == null) return;
        // The boomerang starts beside the hero, so contact counts as a catch only on the way back.
        if (flipBum && other.sceneObject.CompareTag("Player"))
        {
            AudioManager.Instances?.StopAudioEffect(audioGame);
            DestroyBum();
            return;
        }
        if (!other.sceneObject.CompareTag("Enemy")) return;
        // A bear pushed back by a boomerang goes the boomerang's way, not away from the hero.
        var bear = other.sceneObject.GetComponent<BearController>();
        // Set before LoseHealth, so the bear already has it when the damage is dealt.
        if (bear != null) bear.obj_damage = sceneObject;
        other.sceneObject.GetComponent<InforStrength>()?.LoseHealth(damage);
        // Skipped while the effect is still active from an earlier enemy; DestroyBum switches it
        // off for the next flight.
        if (particle != null && !particle.sceneObject.activeSelf)
        {
            particle.sceneObject.SetActive(true);
            particle.Play();
        }
    }

    public void DestroyBum()
    {
        if (audioGame != null)
        {
            audioGame.Stop();
            // StartBum turned looping on for the flight.
            audioGame.loop = false;
        }
        flipBum = false;
        if (posSpawn != null) transform.position = posSpawn.position;
        _hit1 = null;
        _hit2 = null;
        particle?.sceneObject.SetActive(false);
        sceneObject.SetActive(false);
    }
}
