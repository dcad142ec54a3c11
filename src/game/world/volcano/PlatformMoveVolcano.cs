using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>A ledge that sinks into its stream once and is gone for the rest of the level.</summary>
public class PlatformMoveVolcano : Behaviour
{
    [Designer] public float PosDeactiveLocal;
    [Designer] public float SpeedMove;
    /// <summary>
    /// Holds the ledge still until it first comes into view, so a player who takes his time reaches a
    /// ledge that still stands instead of a pit with nothing over it.
    /// </summary>
    [Designer] public bool sinkOnceSeen;
    public Animator anim;
    public WaterfallVolcano waterfall;
    public SceneObject particle;
    public bool spawnEffect;
    public float timer;

    const float SunkFor = 2.0f;

    protected override void OnStart()
    {
        anim ??= GetComponent<Animator>();
        waterfall ??= GetComponentInParent<WaterfallVolcano>();
    }

    /// <summary>Half the ledge's size, for whether any of it shows.</summary>
    static readonly Microsoft.Xna.Framework.Vector2 LedgeHalf = new(1f, 0.2f);

    protected override void OnUpdate()
    {
        if (sinkOnceSeen)
        {
            if (!MainView.Sees(transform.position, LedgeHalf)) return;
            sinkOnceSeen = false;
        }
        var p = transform.localPosition;
        p.Y = VolcanoMath.MoveTowards(p.Y, PosDeactiveLocal, Time.deltaTime * SpeedMove);
        transform.localPosition = p;
        if (p.Y >= PosDeactiveLocal + 0.1f) return;
        anim?.SetBool("disappear", true);
        if (!spawnEffect)
        {
            spawnEffect = true;
            particle = waterfall?.TakeEffect();
            if (particle != null)
            {
                particle.SetActive(true);
                particle.transform.localPosition = p;
                FrameMoveVertical.SetFirstChild(particle, true);
            }
        }
        timer += Time.deltaTime;
        if (timer <= SunkFor) return;
        if (particle != null)
        {
            FrameMoveVertical.SetFirstChild(particle, false);
            particle.SetActive(false);
        }
        anim?.SetBool("disappear", false);
        sceneObject.SetActive(false);
    }
}
