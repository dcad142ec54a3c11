using System.Collections;
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A worm that rises from the ground to <see cref="point1"/>, waits, sinks to <see cref="point2"/>, waits, and
/// again. Only while it is up can it be struck, and a blow sends it under at once.
/// </summary>
public class EnemyGiun : Behaviour
{
    /// <summary>How far below its bottom point a worm may start, so worms placed together do not rise in step.</summary>
    public const float StartSpread = 4.0f;

    [Designer] public float speedUp = 2.0f;
    [Designer] public float speedDown = 1.0f;
    [Designer] public float timeDeplayUp = 2.0f;
    [Designer] public float timeDeplayDown = 1.0f;
    public SceneObject point1, point2, targetMove, gold, healthEnemy, healthEnemybg;
    public PlayerDamageEnemy playerDamage;
    public bool up = true;
    public bool down;
    /// <summary>Played as the worm starts to rise where the hero can see it; a worm out of view rises unheard.</summary>
    public SoundSource audio_rise;
    public BoxCollider boxGiun;
    public Animator animaGiun;
    public InforStrength healthGiun;
    bool dying;

    protected override void OnCreate()
    {
        if (playerDamage == null) return;
        boxGiun ??= playerDamage.GetComponent<BoxCollider>();
        animaGiun ??= playerDamage.GetComponent<Animator>();
        healthGiun ??= playerDamage.GetComponent<InforStrength>();
    }

    protected override void OnStart()
    {
        // Box on for the first rise, but the bar waits until the worm comes out of the ground.
        if (up && boxGiun != null) boxGiun.enabled = true;
        if (targetMove == null || point2 == null) return;
        var bottom = point2.transform.position;
        targetMove.transform.position = new Vector3(bottom.X, bottom.Y - Rng.Range(0f, StartSpread), targetMove.transform.position.Z);
    }

    protected override void OnUpdate()
    {
        if (targetMove == null || point1 == null || point2 == null) return;
        GiunMove();
        EnemyDeal();
    }

    void GiunMove()
    {
        if (up)
        {
            if (healthEnemy != null && !healthEnemy.activeSelf && boxGiun != null && boxGiun.enabled
                && targetMove.transform.position.Y >= point2.transform.position.Y) ActiveHealth();
            if (MoveToward(point1, speedUp) && up)
            {
                up = false;
                animaGiun?.SetBool("up", true);
                Wait(timeDeplayUp, false);
            }
        }
        else if (down)
        {
            if (MoveToward(point2, speedDown) && down)
            {
                down = false;
                Wait(timeDeplayDown, true);
            }
        }
        if (playerDamage != null && playerDamage.getHit && boxGiun != null && boxGiun.enabled)
        {
            up = false;
            down = true;
            StopAllRoutines();
            boxGiun.enabled = false;
            animaGiun?.SetBool("up", false);
            Invoke(nameof(DeActiveHealth), 0.1f);
        }
    }

    void EnemyDeal()
    {
        if (healthGiun == null || healthGiun.Get_Health > 0f) return;
        // One frame's grace, so the body's own score and death cry see the kill before it is put away.
        if (!dying)
        {
            dying = true;
            return;
        }
        targetMove.SetActive(false);
        gold?.SetActive(true);
        enabled = false;
    }

    /// <summary>Moves the body toward <paramref name="point"/> by one frame's worth; true once it stands there.</summary>
    bool MoveToward(SceneObject point, float speed)
    {
        var at = targetMove.transform.position;
        var goal = point.transform.position;
        var from = new Vector2(at.X, at.Y);
        var to = new Vector2(goal.X, goal.Y);
        var next = MoveTowards(from, to, speed * Time.deltaTime);
        targetMove.transform.position = new Vector3(next, at.Z);
        return next == to;
    }

    /// <summary>Steps from <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="step"/>, landing on it exactly.</summary>
    internal static Vector2 MoveTowards(Vector2 from, Vector2 to, float step)
    {
        var gap = to - from;
        float length = gap.Length();
        if (length <= step || length == 0f) return to;
        return from + gap * (step / length);
    }

    // A worm waits at the top and the bottom every few seconds for as long as the level runs: its routine and
    // the wait's steps are kept and started again, so the cycle allocates nothing once it has gone round.
    Routine waiting;
    WaitThenMove step;

    void Wait(float seconds, bool setUp)
    {
        bool free = waiting == null || waiting.Finished;
        // A copy of a worm shares the original's fields until it makes its own.
        if (!free || step == null || step.worm != this) step = new WaitThenMove(this);
        step.Arm(seconds, setUp);
        waiting = RestartRoutine(waiting, step);
    }

    /// <summary>Waits, then starts the worm up or down: the routine "wait, then <see cref="SetMove"/>", kept for reuse.</summary>
    sealed class WaitThenMove : IEnumerator
    {
        internal readonly EnemyGiun worm;
        // One wait for the top and one for the bottom, made again only if a length is changed.
        WaitSeconds pause, atTop, atBottom;
        bool setUp;
        int at;

        public WaitThenMove(EnemyGiun worm) => this.worm = worm;

        public void Arm(float seconds, bool up)
        {
            // Waiting at the top ends in going down, at the bottom in going up.
            ref var kept = ref up ? ref atBottom : ref atTop;
            if (kept == null || kept.Seconds != seconds) kept = new WaitSeconds(seconds);
            pause = kept;
            setUp = up;
            at = 0;
        }

        public object Current => at == 1 ? pause : null;

        public bool MoveNext()
        {
            if (at == 0) { at = 1; return true; }
            if (at == 1) { at = 2; worm.SetMove(setUp); }
            return false;
        }

        public void Reset() => at = 0;
    }

    void SetMove(bool setUp)
    {
        if (setUp)
        {
            up = true;
            ActiveHealth();
            RiseSound();
        }
        else
        {
            down = true;
            animaGiun?.SetBool("up", false);
            Invoke(nameof(DeActiveHealth), 0.2f);
        }
    }

    void RiseSound()
    {
        var camera = MainView.Camera;
        if (audio_rise == null || camera == null) return;
        var at = targetMove.transform.position - camera.transform.position;
        if (MathF.Abs(at.X) <= MainView.HalfWidth(camera) && MathF.Abs(at.Y) <= camera.orthographicSize + Depth)
            AudioManager.Instances?.PlayAudioEffect(audio_rise);
    }

    /// <summary>How far below the view a rising worm may start and still be heard: it comes up into sight.</summary>
    const float Depth = 1.5f;

    public void ActiveHealth()
    {
        healthEnemy?.SetActive(true);
        healthEnemybg?.SetActive(true);
        healthEnemy?.GetComponent<IEnemyHealthBar>()?.Intial();
        if (boxGiun != null) boxGiun.enabled = true;
    }

    public void DeActiveHealth()
    {
        healthEnemy?.SetActive(false);
        healthEnemybg?.SetActive(false);
        if (boxGiun != null) boxGiun.enabled = false;
    }
}
