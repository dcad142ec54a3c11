/*
 * Ages a bullet and probes for ground around it each frame, while ParabolMove handles its path. A
 * flight ends by time-out, ground or hero, and each ending deactivates the object instead of
 * destroying it, so SettupBullet can send it out again. Boss02_spide.Fire hands over the two pools
 * after launching; ground hits draw the effect and the leftover from them.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A boss's lobbed bullet: flies its arc, hurts the hero it touches, and bursts where it meets the ground
/// or when its time is up, leaving the boss's impact effect and leftover at every point of ground it touched.
/// </summary>
public class DeactiveSelfBullet : Behaviour
{
    public const int GroundLayerMask = 0x2000;
    public const int Probes = 6;

    [Designer] public float timeDeactive = 3.0f;
    public PoolManager _poolEffect;
    public PoolManager _poolSpawnHarming;
    public CircleCollider cirCol;
    public RaycastHit[] listHit = new RaycastHit[Probes];
    public float timer;

    ParticleEffect trail;
    ParabolMove arc;

    public PoolManager poolEffect { set => _poolEffect = value; }
    public PoolManager poolSpawnHarming { set => _poolSpawnHarming = value; }

    static readonly Vector2[] Directions = ProbeDirections();

    /// <summary>
    /// Steps of 45 degrees from 0, so the sixth ray points at 225 degrees.
    /// </summary>
    static Vector2[] ProbeDirections()
    {
        var d = new Vector2[Probes];
        for (int k = 0; k < Probes; k++)
        {
            float a = MathHelper.ToRadians(45f * k);
            d[k] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return d;
    }

    protected override void OnCreate()
    {
        cirCol = GetComponent<CircleCollider>();
        trail = GetComponentInChildren<ParticleEffect>(includeInactive: true);
        arc = GetComponent<ParabolMove>();
    }

    /// <summary>
    /// Ground and hero hits leave timer as it was, so without this a reused bullet would start with
    /// part of its life spent.
    /// </summary>
    public void ResetTimer() => timer = 0f;

    /// <summary>Sends a bullet from where it stands along a fresh arc to <paramref name="target"/>.</summary>
    public static void SettupBullet(SceneObject bullet, Vector2 target)
    {
        var arc = bullet.GetComponent<ParabolMove>();
        if (arc != null)
        {
            // The target goes in before InitialPos restarts the arc, and the arc is enabled again
            // because a time-out turns it off.
            arc.target = target;
            arc.InitialPos();
            arc.enabled = true;
        }
        bullet.GetComponent<DeactiveSelfBullet>()?.ResetTimer();
    }

    protected override void OnUpdate()
    {
        timer += Time.deltaTime;
        if (timer > timeDeactive)
        {
            timer = 0f;
            ClearTrail();
            if (arc != null) arc.enabled = false;
            sceneObject.SetActive(false);
            return;
        }
        RaycastDetectCollider();
    }

    void RaycastDetectCollider()
    {
        if (cirCol == null) return;
        var p = transform.position;
        var c = new Vector2(p.X, p.Y) + cirCol.offset;
        // The reach follows the x scale alone, so the probes match the collider only under even
        // scaling.
        float length = cirCol.radius * transform.localScale.X;
        bool burst = false;
        // Does not stop at the first hit: two rays touching ground give two effects and two
        // leftovers. A null pool is skipped.
        for (int k = 0; k < Probes; k++)
        {
            listHit[k] = Physics.Raycast(c, Directions[k], length, GroundLayerMask);
            if (!listHit[k]) continue;
            burst = true;
            var at = new Vector3(listHit[k].point, 0f);
            var effect = _poolEffect?.GetObjPool(at);
            if (effect != null && effect.transform.childCount > 0) effect.transform.GetChild(0).sceneObject.SetActive(true);
            _poolSpawnHarming?.GetObjPool(at);
        }
        if (!burst) return;
        ClearTrail();
        sceneObject.SetActive(false);
    }

    /// <summary>
    /// Costs the hero one health and leaves no effect or web behind, unlike a ground hit.
    /// </summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.CompareTag("Player")) return;
        other.GetComponentInParent<InforStrength>()?.LoseHealth(1.0f);
        trail?.Clear();
        sceneObject.SetActive(false);
    }

    /// <summary>
    /// Also hides the first child, which Fire shows again on the next launch.
    /// </summary>
    void ClearTrail()
    {
        trail?.Clear();
        if (transform.childCount > 0) transform.GetChild(0).sceneObject.SetActive(false);
    }
}
