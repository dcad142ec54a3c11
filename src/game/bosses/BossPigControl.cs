/*
 * Runs the pig fight as a loop of timed calls and per-frame checks, with the animator's bools as
 * its state. BossAttack winds up at a wall and schedules BossRun; OnUpdate then moves the pig
 * while "run" is set, and CheckDange decides at the markers whether it turns or crashes. BossDange
 * takes the health and schedules the next BossAttack, until a crash leaves none and BossDie ends
 * the loop. The signs of speed and localScale.X are reversed together in Flip and must keep
 * agreeing. Without an animator a charge gets no further than its first step.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The pig boss: charges between the arena's wall markers, turning at them a few times, then runs into a
/// wall, crashes and is stunned. Each crash costs it a point of health and shakes rocks from the ceiling.
/// </summary>
public class BossPigControl : Behaviour
{
    [Designer] public float speed = 5f;
    public SceneObject checkL, checkR;
    public bool flip = false;
    [Designer] public PlatformBossPig platform1, platform2;
    public ParticleEffect stunParticle;
    public ParticleEffect bossParticle;
    public SpriteRenderer matSprite;
    public SceneObject da1, da2, da3;
    public InforStrength healthBoss;
    public SceneObject player;
    /// <summary>
    /// Turns left before a crash: with 3 the pig turns at the markers three times, then runs
    /// through the next one it reaches.
    /// </summary>
    public int randomT = 3;
    public Animator animatorBoss;
    /// <summary>
    /// True while the pig waits; until it is cleared OnUpdate does nothing but watch for the hero.
    /// </summary>
    public bool check = true;

    /// <summary>
    /// The arena's own frame: its middle, where the hero wakes the pig, and the height rocks fall from.
    /// The pig's rules are written about an arena centred on x = 0, so a map places it anywhere by these.
    /// </summary>
    public float arenaMiddle = 0f;
    public float wakeX = -2.0f;
    public float rockY = 7.0f;
    public float crashBeyond = 0.4f;
    public Color enragedTint = new(255, 90, 80);
    public SoundSource audio_charge, audio_crash;

    // Its own numbers, so rocks breaking platforms (which draw from the shared ones) never change how
    // many times the pig turns.
    System.Random turns;

    protected override void OnCreate()
    {
        healthBoss = GetComponent<InforStrength>();
        animatorBoss ??= GetComponent<Animator>();
        turns = new System.Random(Rng.Range(0, int.MaxValue));
    }

    float X => transform.position.X - arenaMiddle;
    bool Anim(string name) => animatorBoss != null && animatorBoss.GetBool(name);
    void SetAnim(string name, bool value) => animatorBoss?.SetBool(name, value);
    float Health => healthBoss != null ? healthBoss.Get_Health : 0f;

    protected override void OnUpdate()
    {
        if (check)
        {
            if (player != null && player.transform.position.X - arenaMiddle > wakeX)
            {
                Invoke(nameof(BossAttack), 1.0f);
                // Cleared at once, or the next frame would schedule a second BossAttack.
                check = false;
            }
            return;
        }
        float x = transform.position.X;
        // The order matters: CheckDange may set flip, BossRun still takes this frame's step in the
        // old direction, and Flip then turns the pig.
        if (checkL != null && checkR != null && (x < checkL.transform.position.X || x > checkR.transform.position.X)) CheckDange();
        if (Anim("run")) BossRun();
        if (flip) Flip();
    }

    public void BossRun()
    {
        // BossAttack's timer enters here and sets the charge up once; the calls from OnUpdate find
        // "run" already set and only move the pig.
        if (!Anim("run"))
        {
            SetAnim("attack", false);
            SetAnim("dange", false);
            SetAnim("run", true);
            bossParticle?.Stop();
            if (audio_charge != null) AudioManager.Instances?.PlayAudioEffect(audio_charge);
        }
        var p = transform.position;
        transform.position = new Vector3(p.X + speed * Time.deltaTime, p.Y, p.Z);
    }

    public void Flip()
    {
        randomT -= 1;
        speed = -speed;
        var s = transform.localScale;
        transform.localScale = new Vector3(-s.X, s.Y, s.Z);
        flip = false;
        foreach (var platform in Platforms)
        {
            if (platform == null) continue;
            // Broken platforms come back here, and standing ones move too, at a turn as well as at
            // a wind-up.
            platform.sceneObject.SetActive(true);
            platform.SetPlatform();
        }
    }

    PlatformBossPig[] platforms;
    PlatformBossPig[] Platforms => platforms ??= new[] { platform1, platform2 };

    public void CheckDange()
    {
        var p = transform.position;
        float left = checkL.transform.position.X, right = checkR.transform.position.X;
        if (randomT > 0)
        {
            if (Anim("attack")) return;
            bool facingRight = transform.localScale.X >= 0f;
            // Facing is tested along with position because BossRun's step leaves the pig just
            // outside the marker; once turned, it must not spend a second turn there.
            if (p.X > right && facingRight) { transform.position = new Vector3(right, p.Y, p.Z); flip = true; }
            else if (p.X < left && !facingRight) { transform.position = new Vector3(left, p.Y, p.Z); flip = true; }
            return;
        }
        // With no turns left the pig runs on until it is crashBeyond past a marker: for a right
        // marker at 8 and 0.4 beyond, it crashes from 8.4 on.
        if (p.X < right + crashBeyond && p.X > left - crashBeyond) return;
        if (Health > 0f) BossDange();
        else BossDie();
    }

    public void BossDange()
    {
        // The stunned pig stays beyond the wall until BossAttack, so CheckDange calls this every
        // frame; without the guard each call would cost a point.
        if (Anim("dange")) return;
        healthBoss?.LoseHealth(1);
        if (player != null) SetDa(da1, player.transform.position.X);
        if (Health <= 2f)
        {
            if (Health == 2f)
            {
                if (matSprite != null) matSprite.color = enragedTint;
                // One unit faster whichever way it is heading: 5 becomes 6, -5 becomes -6.
                speed += MathF.Sign(speed);
            }
            Invoke(nameof(SetDa2), 0.6f);
        }
        stunParticle?.Play();
        if (audio_crash != null) AudioManager.Instances?.PlayAudioEffect(audio_crash);
        SetAnim("attack", false);
        SetAnim("dange", true);
        SetAnim("run", false);
        // At zero no attack follows; on the next frame CheckDange finds the pig still past the
        // wall with no health and calls BossDie.
        if (Health > 0f) Invoke(nameof(BossAttack), 1.0f);
    }

    public void BossAttack()
    {
        if (Anim("attack")) return;
        bossParticle?.Play();
        Flip();
        SetAnim("attack", true);
        SetAnim("dange", false);
        SetAnim("run", false);
        var p = transform.position;
        // Puts the pig back on the marker of the half it is in, so that it no longer counts as
        // outside during the wind-up.
        if (X < 0f)
        {
            TurnCharge(new Vector3(0, 90, 0));
            if (checkL != null) transform.position = new Vector3(checkL.transform.position.X, p.Y, p.Z);
        }
        else if (X > 0f)
        {
            TurnCharge(new Vector3(180, 90, 0));
            if (checkR != null) transform.position = new Vector3(checkR.transform.position.X, p.Y, p.Z);
        }
        Invoke(nameof(BossRun), 2.0f);
        // Drawn after Flip, which took one from the old count. The upper bound is exclusive, so
        // this gives 2 to 5 turns.
        randomT = turns.Next(2, 6);
    }

    // The charge dust goes up behind the pig, against the wall it is about to leave.
    void TurnCharge(Vector3 rotation)
    {
        if (bossParticle == null) return;
        bossParticle.transform.localEulerAngles = new Vector3(rotation.X, rotation.Y, 40f);
    }

    public void BossDie()
    {
        if (Anim("die")) return;
        SetAnim("attack", false);
        SetAnim("dange", false);
        SetAnim("run", false);
        SetAnim("die", true);
    }

    public void SetDa(SceneObject holder, float x)
    {
        if (holder == null || holder.transform.childCount == 0) return;
        var rock = holder.transform.GetChild(0).sceneObject;
        rock.SetActive(true);
        var p = rock.transform.position;
        rock.transform.position = new Vector3(x, rockY, p.Z);
        var body = rock.GetComponent<PhysicsBody>();
        // The rock is used again, so the speed of its last fall is cleared.
        if (body != null) body.velocity = Vector2.Zero;
    }

    float RandomArenaX => checkL != null && checkR != null
        ? Rng.Range(checkL.transform.position.X, checkR.transform.position.X)
        : transform.position.X;

    public void SetDa2()
    {
        SetDa(da2, RandomArenaX);
        // While health stays at zero SetDa2 and SetDa3 keep scheduling each other, so rocks go on
        // falling after the pig is beaten.
        if (Health == 0f) Invoke(nameof(SetDa3), 0.8f);
    }

    public void SetDa3()
    {
        SetDa(da3, RandomArenaX);
        Invoke(nameof(SetDa2), 1.0f);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.CompareTag("Platform")) return;
        // The platform is hidden a moment later, and the pig's next Flip brings it back.
        other.GetComponent<PlatformBossPig>()?.DesTroyPlatform();
    }
}
