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
    /// <summary>
    /// Holds the ledge still until the hero first stands on it: it gives way under him, however late he
    /// comes. Ledges laid end to end at one height are one bridge and give way together, so a runner on it
    /// never meets the face of one that has not sunk yet.
    /// </summary>
    [Designer] public bool sinkOnceStoodOn;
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
    /// <summary>The band over the deck where the hero's feet are when he stands on it.</summary>
    static readonly Microsoft.Xna.Framework.Vector2 FeetBand = new(2f, 0.3f);
    static readonly List<Collider> overlaps = new(8);

    protected override void OnUpdate()
    {
        if (sinkOnceSeen)
        {
            if (!MainView.Sees(transform.position, LedgeHalf)) return;
            sinkOnceSeen = false;
        }
        if (sinkOnceStoodOn)
        {
            if (!HeroOnDeck()) return;
            GiveWay();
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

    /// <summary>How near two ledges' ends and heights must be for them to count as one bridge.</summary>
    const float Touching = 0.05f;

    void GiveWay()
    {
        sinkOnceStoodOn = false;
        var here = transform.position;
        foreach (var other in Scene.FindObjectsOfType<PlatformMoveVolcano>())
        {
            if (!other.sinkOnceStoodOn) continue;
            var there = other.transform.position;
            if (MathF.Abs(there.X - here.X) <= FeetBand.X + Touching && MathF.Abs(there.Y - here.Y) <= Touching) other.GiveWay();
        }
    }

    bool HeroOnDeck()
    {
        var deck = transform.position;
        overlaps.Clear();
        Physics.OverlapBoxAll(new Microsoft.Xna.Framework.Vector2(deck.X, deck.Y + FeetBand.Y / 2f), FeetBand, 0f, Physics.AllLayers, overlaps);
        foreach (var c in overlaps)
            if (c.CompareTag("Player")) return true;
        return false;
    }
}
