using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

public enum ParticleSpace { Local, World }

/// <summary>
/// A fountain of small sprites: emitted at <see cref="emissionRate"/> per second plus
/// <see cref="burstCount"/> at the start of every cycle, thrown along the object's up direction within
/// <see cref="spreadAngle"/>, pulled by gravity and faded from <see cref="startColor"/> to <see cref="endColor"/>.
/// Particles live in a pool of <see cref="maxParticles"/>; none are made or freed while it plays.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    public float startLifetime = 5f;
    public float startSpeed = 5f;
    /// <summary>Side length of a particle in world units.</summary>
    public float startSize = 1f;
    /// <summary>Multiplies the world's gravity (9.81 down); 0 floats.</summary>
    public float gravity;
    public float emissionRate = 10f;
    public int burstCount;
    public int maxParticles = 1000;
    /// <summary>Full cone angle in degrees around the object's up direction; 360 throws every way.</summary>
    public float spreadAngle = 50f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public Sprite sprite;
    public ParticleSpace simulationSpace = ParticleSpace.Local;
    public int randomSeed = 1;
    /// <summary>A negative x or y mirrors each particle's picture along that axis.</summary>
    public Vector2 textureScale = Vector2.One;

    struct Particle
    {
        public Vector2 position, velocity;
        public float age, lifetime;
    }

    [NotCopied] Particle[] pool = Array.Empty<Particle>();
    [NotCopied] int alive;
    [NotCopied] float cycleTime, emitDebt;
    [NotCopied] bool playing, paused, burstDone;
    [NotCopied] uint rng;

    const float WorldGravity = 9.81f;

    public bool isPlaying => playing && !paused;
    public bool isPaused => paused;
    /// <summary>True while it emits or particles are still in the air.</summary>
    public bool isAlive => playing || alive > 0;
    public int particleCount => alive;

    public void Play()
    {
        if (paused) { paused = false; return; }
        if (playing) return;
        playing = true;
        cycleTime = 0;
        emitDebt = 0;
        burstDone = false;
        if (rng == 0) rng = (uint)(randomSeed * 2654435761u) | 1u;
    }

    /// <summary>Stops emitting; particles already out finish their lives.</summary>
    public void Stop() { playing = false; paused = false; }

    public void Pause() { if (playing || alive > 0) paused = true; }

    public void Clear() => alive = 0;

    protected internal override void BecameLive()
    {
        base.BecameLive();
        if (playOnAwake) { Clear(); Stop(); Play(); }
    }

    protected internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        pool = Array.Empty<Particle>();
        alive = 0;
        playing = paused = burstDone = false;
        cycleTime = emitDebt = 0;
        rng = 0;
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> scaled seconds.</summary>
    public void Simulate(float dt)
    {
        if (paused || dt <= 0) return;
        EnsurePool();
        Age(dt);
        if (!playing) return;

        if (!burstDone) { burstDone = true; Emit(burstCount); }
        emitDebt += emissionRate * dt;
        int whole = (int)emitDebt;
        emitDebt -= whole;
        Emit(whole);

        cycleTime += dt;
        if (cycleTime < duration) return;
        if (loop) { cycleTime -= duration; burstDone = false; }
        else playing = false;
    }

    void EnsurePool()
    {
        int cap = Math.Max(0, maxParticles);
        if (pool.Length == cap) return;
        Array.Resize(ref pool, cap);
        if (alive > cap) alive = cap;
    }

    void Age(float dt)
    {
        var pull = new Vector2(0, -WorldGravity * gravity * dt);
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Keep the living ones packed at the front of the pool.
                pool[i] = pool[--alive];
                i--;
                continue;
            }
            p.velocity += pull;
            p.position += p.velocity * dt;
        }
    }

    void Emit(int count)
    {
        if (count <= 0 || startLifetime <= 0) return;
        var m = transform.LocalToWorld;
        var origin = simulationSpace == ParticleSpace.World ? m.Translation : Vector2.Zero;
        var up = simulationSpace == ParticleSpace.World ? m.ApplyVector(Vector2.UnitY) : Vector2.UnitY;
        if (up != Vector2.Zero) up.Normalize(); else up = Vector2.UnitY;
        float baseAngle = MathF.Atan2(up.Y, up.X);
        for (int n = 0; n < count && alive < pool.Length; n++)
        {
            float a = baseAngle + MathHelper.ToRadians((NextFloat() - 0.5f) * spreadAngle);
            pool[alive++] = new Particle
            {
                position = origin,
                velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * startSpeed,
                age = 0,
                lifetime = startLifetime,
            };
        }
    }

    float NextFloat()
    {
        // xorshift: particles must not draw from the game's seeded numbers, or a puff of dust would change a replay.
        rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }

    public override Bounds bounds
    {
        get
        {
            var m = transform.LocalToWorld;
            var o = m.Translation;
            var b = Bounds.FromMinMax(o, o);
            if (alive == 0) return b;
            bool world = simulationSpace == ParticleSpace.World;
            for (int i = 0; i < alive; i++) b.Encapsulate(world ? pool[i].position : m.Apply(pool[i].position));
            float half = startSize * 0.5f * (world ? 1f : MathF.Max(MathF.Abs(m.Scale.X), MathF.Abs(m.Scale.Y)));
            b.size += new Vector2(half * 2);
            return b;
        }
    }

    internal override void Draw(RenderBatch batch)
    {
        if (alive == 0) return;
        var art = sprite ?? Assets.White;
        var m = transform.LocalToWorld;
        bool world = simulationSpace == ParticleSpace.World;
        var lo = art.localMin;
        var hi = art.localMax;
        // Scale the art so its longer side is startSize.
        float artSide = MathF.Max(art.size.X, art.size.Y);
        float k = artSide > 0 ? startSize / artSide : 0;
        lo *= k; hi *= k;
        float u0 = art.u0, u1 = art.u1, v0 = art.v0, v1 = art.v1;
        if (textureScale.X < 0) (u0, u1) = (u1, u0);
        if (textureScale.Y < 0) (v0, v1) = (v1, v0);
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref pool[i];
            float t = p.age / p.lifetime;
            var c = Premultiply(Color.Lerp(startColor, endColor, t));
            if (c.A == 0) continue;
            Vector2 p0 = p.position + lo, p1 = p.position + new Vector2(hi.X, lo.Y), p2 = p.position + hi, p3 = p.position + new Vector2(lo.X, hi.Y);
            if (!world) { p0 = m.Apply(p0); p1 = m.Apply(p1); p2 = m.Apply(p2); p3 = m.Apply(p3); }
            batch.AddQuad(art.texture, p0, p1, p2, p3, u0, v0, u1, v1, c);
        }
    }
}
