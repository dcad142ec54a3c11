using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A vent that rests, flares into a column of flame that grows from its base, burns at full, and dies down
/// again. The flame only hurts while it shows: its hit area is off whenever the flame is out.
/// The hit area is a box of the flame's full height whose top rises and falls with the flame (its object
/// slides, the part below the vent's base is buried in the rock): reshaping a box every frame would rebuild
/// its physics shape every frame, and a box that shrinks to nothing has no shape at all.
/// </summary>
public class FrameTrapVolcano : Behaviour
{
    [Designer] public float TimeSpawnFire = 2.0f;
    public BoxCollider box;
    public ParticleEffect particleEffect;
    public SoundSource audio_roar;
    public float timer;
    public float timer_fire;
    public float MaxStartLifeTime;
    public bool fireOff;

    const float FlareRate = 4.0f, DieRate = 0.5f, GrowRate = 1.5f, ShrinkRate = 1.2f, MaxHeight = 2.3f;
    bool initialised;

    protected override void OnEnable()
    {
        if (initialised) return;
        initialised = true;
        if (box == null && transform.childCount > 0) box = transform.GetChild(0).sceneObject.GetComponent<BoxCollider>();
        particleEffect ??= GetComponentInChildren<ParticleEffect>(true);
        timer = Rng.Range(0f, 2f);
        timer_fire = 0f;
        if (box != null)
        {
            box.enabled = false;
            flameHeight = 0f;
            baseY = box.transform.localPosition.Y;
            box.size = new Vector2(box.size.X, MaxHeight);
            box.offset = new Vector2(box.offset.X, -MaxHeight * 0.5f);
            SetHeight();
        }
        if (particleEffect != null)
        {
            MaxStartLifeTime = particleEffect.startLifetime;
            particleEffect.startLifetime = 0f;
        }
    }

    protected override void OnUpdate()
    {
        float dt = Time.deltaTime;
        timer += dt;
        if (timer <= TimeSpawnFire || particleEffect == null || box == null) return;
        float life = particleEffect.startLifetime;
        if (!fireOff)
        {
            life = VolcanoMath.MoveTowards(life, MaxStartLifeTime, dt * FlareRate);
            flameHeight = MathHelper.Clamp(flameHeight + dt * GrowRate, 0f, MaxHeight);
            SetHeight();
            // The first frame of a burst: the vent roars, if the hero can see it.
            if (!box.enabled && audio_roar != null && MainView.Sees(transform.position, RoarReach))
                AudioManager.Instances?.PlayAudioEffect(audio_roar);
            box.enabled = true;
        }
        else
        {
            life = VolcanoMath.MoveTowards(life, 0f, dt * DieRate);
            flameHeight -= dt * ShrinkRate;
            SetHeight();
            if (life == 0f)
            {
                flameHeight = 0f;
                SetHeight();
                box.enabled = false;
                fireOff = false;
                timer = 0f;
            }
        }
        particleEffect.startLifetime = life;
        if (life == MaxStartLifeTime)
        {
            timer_fire += dt;
            if (timer_fire > TimeSpawnFire)
            {
                timer_fire = 0f;
                fireOff = true;
            }
        }
    }

    /// <summary>How tall the flame's hit area reaches above the vent; below zero while a dying flame shrinks on.</summary>
    public float flameHeight;

    float baseY;

    /// <summary>A vent is heard while its flame column could be seen: up to its full height above it.</summary>
    static readonly Vector2 RoarReach = new(0.5f, MaxHeight);

    /// <summary>The flame's top, above the vent's base.</summary>
    public float Reach => MathF.Max(flameHeight, 0f);

    void SetHeight()
    {
        var p = box.transform.localPosition;
        p.Y = baseY + Reach;
        box.transform.localPosition = p;
    }
}
