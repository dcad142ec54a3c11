/*
 * Lowers the object in local space each frame until it nears PosDeactiveLocal, then borrows a
 * splash from the stream and counts out LandedFor. Switching both objects off afterwards is what
 * frees them, since WaterfallVolcano picks inactive ones for reuse.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>A lump falling down its stream; where it lands it splashes, lingers a second, then goes back to the pool.</summary>
public class FrameMoveVertical : Behaviour
{
    public float PosDeactiveLocal;
    public float SpeedMove;
    public WaterfallVolcano waterfall;
    public SceneObject particle;
    public bool spawnEffect;
    public float timer;

    const float LandedFor = 1.0f;

    protected override void OnStart() => waterfall ??= GetComponentInParent<WaterfallVolcano>();

    protected override void OnUpdate()
    {
        var p = transform.localPosition;
        p.Y = VolcanoMath.MoveTowards(p.Y, PosDeactiveLocal, Time.deltaTime * SpeedMove);
        transform.localPosition = p;
        // With an end height of -3, landing starts once Y drops below -2.9.
        if (p.Y >= PosDeactiveLocal + 0.1f) return;
        if (!spawnEffect)
        {
            spawnEffect = true;
            particle = waterfall?.TakeEffect();
            if (particle != null)
            {
                particle.SetActive(true);
                particle.transform.localPosition = p;
                SetFirstChild(particle, true);
            }
            // Only the child is hidden; the object itself stays active, so GetFrame cannot hand it
            // out while the splash is showing.
            SetFirstChild(sceneObject, false);
        }
        timer += Time.deltaTime;
        if (timer <= LandedFor) return;
        // The same object falls again later, so its landing state must be cleared here.
        timer = 0f;
        spawnEffect = false;
        if (particle != null)
        {
            SetFirstChild(particle, false);
            particle.SetActive(false);
            particle = null;
        }
        sceneObject.SetActive(false);
    }

    internal static void SetFirstChild(SceneObject obj, bool active)
    {
        if (obj.transform.childCount > 0) obj.transform.GetChild(0).sceneObject.SetActive(active);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other != null && other.CompareTag("Player")) other.GetComponent<Animator>()?.SetTrigger("hit");
    }
}
