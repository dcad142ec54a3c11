using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A pooled rock that flies straight ahead of the thrower and breaks on the first ground or enemy it
/// meets. It goes back to its pool by deactivating itself.
/// </summary>
public class RockProjectile : Behaviour
{
    public const int GroundMask = 1 << 13;
    public const float LifeSeconds = 5f;
    public const float BrokenSeconds = 1f;

    [Designer] public float speed = 2.0f;
    public SceneObject rock;
    public SceneObject player;
    public ParticleEffect particleRock;
    public ParticleEffect particleGetHit;
    public float time;
    public bool startRock;
    public CircleCollider cirCol;
    public Collider _hit;

    protected override void OnCreate()
    {
        cirCol = GetComponent<CircleCollider>();
    }

    public void StartRock(SceneObject player)
    {
        if (player == null) Log.Error("RockProjectile: StartRock was given no thrower; the rock flies right.");
        this.player = player;
        // A return still pending from the last flight would pull this one out of the air.
        CancelInvoke(nameof(DestroyRock));
        rock?.SetActive(true);
        speed = Facing(player) * MathF.Abs(speed);
        startRock = true;
        if (cirCol != null) cirCol.enabled = true;
        time = 0f;
    }

    protected override void OnUpdate()
    {
        if (startRock)
        {
            var p = transform.position;
            transform.position = new Vector3(p.X + speed * Time.deltaTime, p.Y, p.Z);
        }
        time += Time.deltaTime;
        if (time >= LifeSeconds) DestroyRock();
        GroundTest();
    }

    protected override void OnPhysicsStep() => GroundTest();

    void GroundTest()
    {
        if (cirCol == null || !sceneObject.activeInHierarchy) return;
        Vector2 center = cirCol.transform.TransformPoint(cirCol.offset);
        _hit = Physics.OverlapCircle(center, cirCol.radius + 0.1f, GroundMask);
        if (_hit == null || !cirCol.enabled) return;
        if (particleRock != null)
        {
            var at = rock != null ? rock.transform.position : transform.position;
            particleRock.transform.position = new Vector3(at.X + speed / 100f, at.Y, at.Z);
            particleRock.Play();
        }
        DestroySpriteRock();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.sceneObject.CompareTag("Enemy")) return;
        // Two enemies can enter in the same step; only the first one is hit.
        if (cirCol != null && !cirCol.enabled) return;
        other.sceneObject.GetComponent<InforStrength>()?.LoseHealth(1.0f);
        if (particleGetHit != null && !particleGetHit.sceneObject.activeSelf)
        {
            particleGetHit.sceneObject.SetActive(true);
            particleGetHit.Play();
            AudioManager.Instances?.PlayAudioEffect(particleGetHit.GetComponent<SoundSource>());
        }
        DestroySpriteRock();
    }

    public void DestroySpriteRock()
    {
        startRock = false;
        rock?.SetActive(false);
        if (cirCol != null) cirCol.enabled = false;
        Invoke(nameof(DestroyRock), BrokenSeconds);
    }

    public void DestroyRock()
    {
        CancelInvoke(nameof(DestroyRock));
        // Hidden again so the next throw from the pool flashes on its hit too.
        particleGetHit?.sceneObject.SetActive(false);
        sceneObject.SetActive(false);
    }

    internal static float Facing(SceneObject thrower) =>
        thrower == null || thrower.transform.localScale.X >= 0f ? 1f : -1f;
}
