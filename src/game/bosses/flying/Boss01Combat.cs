/*
 * Drives the flying boss as a state machine stepped once a frame: Idle until FindPlayer succeeds,
 * Attack until health runs out, then Dead. StateAttack only triggers the attack animation, which
 * calls BossFire, and that takes its bullets from bulletFrame through SpawnBullet. StateDead
 * waits, walks the children of posMoveWhenDie in order and switches the boss off after the last,
 * while the death animation calls SpawnFus for the debris.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The flying boss's temper: it waits for the hero to come far enough, then attacks from its flight with
/// three lobbed bullets at a time, and when beaten it shakes out its debris and flies off along its way out.
/// </summary>
public class Boss01Combat : Behaviour
{
    public enum State { Idle = 0, Attack = 1, Dead = 2 }

    public const float TIME_WAIT = 2.0f;
    public const float FirstLegSpeed = 5f, LaterLegSpeed = 8f;

    public SceneObject PosSpawnBullet;
    /// <summary>
    /// World X the hero must pass to start the fight; reaching it exactly is not enough.
    /// </summary>
    [Designer] public float posDitectPlayer;
    [Designer] public float rangeSpawnBullet = 1.0f;
    public SceneObject effectLeaf;
    public PoolManager bulletFrame;
    public PoolManager effectExplosionBullet;
    public SceneObject fus01, fus02;
    public SceneObject posMoveWhenDie;
    public int index_pos;
    /// <summary>
    /// Seconds spent in Dead; the flight out begins once it passes TIME_WAIT.
    /// </summary>
    public float time_count;
    public State stateBoss = State.Idle;
    public SceneObject player;
    public Boss01Move checkAttack;
    public InforStrength Strength;
    public Animator anim;
    /// <summary>
    /// Seconds since the last attack trigger. It also runs in Idle, so the first attack may come
    /// without a wait.
    /// </summary>
    public float timer;
    public SoundSource audio_cry, audio_attack;

    bool cried;

    public State StateBoss => stateBoss;

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        checkAttack = GetComponent<Boss01Move>();
        Strength = GetComponent<InforStrength>();
        stateBoss = State.Idle;
        index_pos = 0;
        if (bulletFrame == null || effectExplosionBullet == null) Log.Error("Error! null obj pull");
    }

    protected override void OnUpdate()
    {
        timer += Time.deltaTime;
        // Tested before the switch, so a beaten boss starts dying in this very frame and cannot
        // trigger one more attack.
        if (Strength != null && Strength.Get_Health <= 0f) stateBoss = State.Dead;
        switch (stateBoss)
        {
            case State.Idle: StateIDle(); break;
            case State.Attack: StateAttack(); break;
            case State.Dead: StateDead(); break;
        }
    }

    void StateIDle()
    {
        if (FindPlayer()) stateBoss = State.Attack;
    }

    public bool FindPlayer()
    {
        // The scene's current hero replaces the stored one; with none in the scene the old
        // reference is kept.
        var hero = SceneContext.Current.Hero;
        if (hero != null) player = hero;
        return player != null && player.activeInHierarchy && player.transform.position.X > posDitectPlayer;
    }

    void StateAttack()
    {
        anim?.SetTrigger("fly");
        // StateAttack runs every frame, so the flag keeps the cry to a single time.
        if (!cried) { cried = true; Play(audio_cry); }
        var leaf = effectLeaf?.GetComponent<Animator>();
        if (leaf != null) leaf.enabled = true;
        // AttackSpeed is used as a pause in seconds, so a larger value means slower attacks.
        float between = Strength != null ? Strength.AttackSpeed : 0f;
        if (timer > between && checkAttack != null && checkAttack.Attack && player != null && player.activeInHierarchy)
        {
            anim?.SetTrigger("attack");
            timer = 0f;
        }
    }

    void StateDead()
    {
        int points = posMoveWhenDie != null ? posMoveWhenDie.transform.childCount : 0;
        // Without a way out there are no points, and the boss vanishes on its first dead frame.
        if (index_pos >= points)
        {
            sceneObject.SetActive(false);
            return;
        }
        time_count += Time.deltaTime;
        if (anim != null)
        {
            anim.SetTrigger("die");
            anim.speed = 1.5f;
        }
        var poly = GetComponent<PolygonCollider>();
        // The collider goes off at the start of the wait, before the boss moves.
        if (poly != null) poly.enabled = false;
        if (!(time_count > TIME_WAIT)) return;

        var to = posMoveWhenDie.transform.GetChild(index_pos).position;
        var at = transform.position;
        float step = (index_pos == 0 ? FirstLegSpeed : LaterLegSpeed) * Time.deltaTime;
        transform.localScale = at.X <= to.X ? new Vector3(1, 1, 1) : new Vector3(-1, 1, 1);
        var d = new Vector2(to.X - at.X, to.Y - at.Y);
        float len = d.Length();
        // Lands exactly on the point when a step would reach or pass it, which also avoids
        // dividing by a zero length.
        var next = len <= step ? new Vector2(to.X, to.Y) : new Vector2(at.X, at.Y) + d / len * step;
        transform.position = new Vector3(next, at.Z);
        // Once the last point is counted, the check at the top switches the boss off on the next
        // frame.
        if (Vector2.Distance(next, new Vector2(to.X, to.Y)) < 0.1f) index_pos++;
    }

    /// <summary>The throw, called by the attack animation: one bullet at the hero and one a spacing to either side.</summary>
    public void BossFire()
    {
        if (player == null) return;
        var h = player.transform.position;
        Play(audio_attack);
        // For a hero at x = 4 and a spacing of 1 the targets are 4, 5 and 3, all at the hero's
        // height.
        SpawnBullet(new Vector2(h.X, h.Y));
        SpawnBullet(new Vector2(h.X + rangeSpawnBullet, h.Y));
        SpawnBullet(new Vector2(h.X - rangeSpawnBullet, h.Y));
    }

    public void SpawnBullet(Vector2 target)
    {
        if (bulletFrame == null) return;
        var at = PosSpawnBullet != null ? PosSpawnBullet.transform.position : transform.position;
        var bullet = bulletFrame.GetObjPool(at);
        if (bullet != null)
        {
            DeactiveSelfBullet.SettupBullet(bullet, target);
            bullet.GetComponent<RotateDirection>()?.CheckDirection();
        }
        else
        {
            // When GetObjPool has no bullet to give, one is requested instead; its target is
            // written before it is switched on, so the arc has it from the start.
            bullet = bulletFrame.RequestObjPool(at);
            if (bullet == null) return;
            var arc = bullet.GetComponent<ParabolMove>();
            if (arc != null) arc.target = target;
            bullet.SetActive(true);
        }
        if (bullet.transform.childCount > 0) bullet.transform.GetChild(0).sceneObject.SetActive(true);
        var self = bullet.GetComponent<DeactiveSelfBullet>();
        if (self != null) self.poolEffect = effectExplosionBullet;
    }

    /// <summary>Called by the death animation: two pieces of the boss thrown out about its body, tumbled at random.</summary>
    public void SpawnFus()
    {
        // A call from the animation in any other state throws nothing.
        if (stateBoss != State.Dead) return;
        // The fourth child marks the middle of the throw; with fewer children the boss's own
        // position serves.
        var origin = transform.childCount > 3 ? transform.GetChild(3).position : transform.position;
        Throw(fus01, origin);
        Throw(fus02, origin);
    }

    static void Throw(SceneObject template, Vector3 origin)
    {
        if (template == null) return;
        // The square root spreads pieces evenly over a disc of radius 1: a draw of 0.25 gives 0.5,
        // the radius that holds a quarter of the area. Without it they would crowd the middle.
        float r = MathF.Sqrt(Rng.Range(0f, 1f)), a = Rng.Range(0f, MathHelper.TwoPi);
        var piece = Instantiate(template, origin + new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f));
        piece.transform.localEulerAngles = new Vector3(0f, 0f, Rng.Range(0f, 90f));
    }

    static void Play(SoundSource sound)
    {
        if (sound != null) AudioManager.Instances?.PlayAudioEffect(sound);
    }
}
