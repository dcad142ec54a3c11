using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The hero's movement: velocity-based running and braking, the jump and its gravity switch, the air
/// cap, swimming up, the knock-back after a hit, the camera's view limits and the death spin.
/// The controls call the five operations; everything else happens in the frame step.
/// </summary>
public class PlayerController : Behaviour
{
    public enum Enviroment { Normal = 0, Water = 1 }

    public float MAX_ForcePushBack = 20.0f;
    public float timePush = 1.0f;
    public Enviroment enviroment = Enviroment.Normal;
    public float MaxSpeedPlayer = 7.0f;
    public ParticleEffect effect_run_player;
    public SceneObject moblie_controller;
    /// <summary>The level's <c>GameManager</c>.</summary>
    public IGameOverScreen gameManager;
    public SoundSource audio_water_hit;
    /// <summary>Played on every jump that leaves the ground or the air (optional).</summary>
    public SoundSource audio_jump;
    public bool grounded = true;
    public bool grounded_spring;
    public bool ground_plaform_move;
    public bool playerDead;
    public ControlPhysics DefaultPhysics = new();
    public int lepJump = 2;
    public float forcePushWater = 200.0f;
    public float forcePushWhenFall = 100.0f;
    public PhysicsBody rid;
    public Animator anim;
    public ControlPhysics overritePhysics;
    public PlayerCombatSystem attackState;
    public HandlePlatform handle;
    public int currentLep;
    public float limitLeft, limitRight;
    public float horizontal;
    public bool finishAnimation;
    public float timer;
    public float MaxPush;
    public Vector2 posHit;
    public Vector3 currentPosPlayer;
    public bool playerGetHit;
    public bool dive;

    /// <summary>Run dust starts above this horizontal speed.</summary>
    public float runDustSpeed = 5.0f;
    /// <summary>How fast the knock-back push dies away, as an interpolation rate per second.</summary>
    public float pushDecay = 10.0f;
    /// <summary>Vertical speed that swimming up approaches.</summary>
    public float swimUpSpeed = 7.0f;
    /// <summary>Gap kept between the hero and the edge of the view.</summary>
    public float viewMargin = 0.3f;
    public float spinDegreesPerSecond = 700.0f;
    public float spinFallSpeed = 4.0f;
    /// <summary>How far the dead body falls before it stops, in world units: two views' height below where
    /// the frozen camera last looked, so it is long out of the picture. Without an end it sank for as long
    /// as the game-over screen stayed up, until its position lost all precision.</summary>
    public float spinFallDistance = 20.0f;
    float spinFallen;

    /// <summary>With forgiving jumps on: how early before landing a press is kept, and how late after running off a ledge it still leaves from the ground.</summary>
    public float jumpGraceSeconds = 0.1f;
    float lastGroundedAt = float.NegativeInfinity, jumpPressedAt = float.NegativeInfinity;

    BoxCollider box;
    Transform deathPivot;

    public ControlPhysics Parameters => overritePhysics ?? DefaultPhysics;

    protected override void OnStart()
    {
        grounded = false;
        playerDead = false;
        currentLep = 0;
        MaxPush = MAX_ForcePushBack;
        rid = GetComponent<PhysicsBody>();
        anim = GetComponent<Animator>();
        attackState = GetComponent<PlayerCombatSystem>();
        handle = GetComponent<HandlePlatform>();
        box = GetComponent<BoxCollider>();
        gameManager ??= SceneContext.Current.FindWithTag("GameController")?.GetComponent<IGameOverScreen>();
        // The limits are otherwise first worked out after the first control step: a direction already
        // held as the hero steps out of the start door would meet limits of 0 and pin him to x = 0.
        ComputeViewLimits();
    }

    // What the frame step does with the hero. The public flags above are the record other behaviours
    // read and write between frames, so the mode is read from them afresh at every step.
    enum Mode { Running, Held, KnockedBack, Dying, Spinning }

    Mode CurrentMode()
    {
        // Spinning only ever follows the death clip, which only a dead hero plays.
        if (playerDead) return finishAnimation ? Mode.Spinning : Mode.Dying;
        if (playerGetHit) return Mode.KnockedBack;
        // Striking, or walking by displacement on a moving platform: the body itself stands still.
        if ((attackState != null && attackState.attacking) || ground_plaform_move) return Mode.Held;
        return Mode.Running;
    }

    protected override void OnUpdate()
    {
        if (rid == null) return;
        ForgivingJumpStep();
        UpdateRunDust();
        UpdateAnimatorFlags();
        switch (CurrentMode())
        {
            case Mode.Running: RunningStep(); break;
            case Mode.Held: HeldStep(); break;
            case Mode.KnockedBack: KnockedBackStep(); break;
            case Mode.Dying: DyingStep(); break;
            case Mode.Spinning: SpinningStep(); break;
        }
    }

    void RunningStep()
    {
        ArmAirJump();
        HorizontalMovement();
        FinishAliveStep();
    }

    void HeldStep()
    {
        ArmAirJump();
        SetHorizontalSpeed(0f);
        if (ground_plaform_move && handle != null) handle.horizontal = horizontal;
        FinishAliveStep();
    }

    void KnockedBackStep()
    {
        ArmAirJump();
        KnockBack();
        FinishAliveStep();
    }

    void DyingStep()
    {
        ApplyViewLimits();
        AskForGameOver();
    }

    void SpinningStep()
    {
        SpinAndFall();
        ApplyViewLimits();
        AskForGameOver();
    }

    public override void OnLeftView()
    {
        if (playerDead) AskForGameOver();
    }

    // Asked every frame while dead; the game-over screen shows itself once.
    void AskForGameOver() => gameManager?.ShowUIEndGame();

    // ---- controls ----

    public void MoveLeft(PointerEventData data = default) => SetDirection(-1f);
    public void MoveRight(PointerEventData data = default) => SetDirection(1f);
    public void Release(PointerEventData data = default) => SetDirection(0f);

    void SetDirection(float direction)
    {
        horizontal = direction;
        anim?.SetBool("walk", direction != 0f);
    }

    public void Jump(PointerEventData data = default)
    {
        // The keyboard still reaches a dead hero, whose body is kinematic: a jump would carry it off for good.
        if (rid == null || playerDead) return;
        if (enviroment == Enviroment.Water)
        {
            dive = true;
            currentPosPlayer = transform.position;
        }
        else if (grounded || InLedgeGrace()) GroundJump();
        else if (currentLep != 0) AirJump();
        // Nothing to jump from: a forgiving game keeps the press for a moment in case the ground comes.
        else jumpPressedAt = Time.time;
    }

    void GroundJump()
    {
        jumpPressedAt = lastGroundedAt = float.NegativeInfinity;
        SetVerticalSpeed(Parameters.jumpHeight);
        AudioManager.Instances?.PlayAudioEffect(audio_jump);
    }

    static bool Forgiving => Content.GameSettings.Current.Assist.ForgivingJumps;

    // Only a hero that walked off: one rising from his own jump has had his jump from this ground.
    bool InLedgeGrace() =>
        Forgiving && rid.velocity.Y <= 0f && Time.time - lastGroundedAt <= jumpGraceSeconds;

    /// <summary>Notes the last moment on the ground, and lands a press kept from just before it.</summary>
    void ForgivingJumpStep()
    {
        if (!grounded || playerDead) return;
        if (Forgiving && enviroment == Enviroment.Normal && Time.time - jumpPressedAt <= jumpGraceSeconds) GroundJump();
        else lastGroundedAt = Time.time;
    }

    /// <summary>
    /// Standing on ground arms the counter at 1; each air jump adds one and the counter drops back to 0
    /// when it reaches <see cref="lepJump"/>, so the hero gets lepJump − 1 jumps in the air per landing.
    /// </summary>
    void AirJump()
    {
        if (currentLep == 0) return;
        currentLep++;
        SetVerticalSpeed(Parameters.jumpHeight);
        AudioManager.Instances?.PlayAudioEffect(audio_jump);
        if (currentLep >= lepJump) currentLep = 0;
    }

    public void JumpRelease(PointerEventData data = default)
    {
        dive = false;
        currentPosPlayer = transform.position;
    }

    public void PlayerGetHitControlPhysics(Vector2 pos)
    {
        posHit = pos;
        playerGetHit = true;
        MaxPush = MAX_ForcePushBack;
        timer = 0f;
    }

    public void AudioWaterHitPlay() => AudioManager.Instances?.PlayAudioEffect(audio_water_hit);

    // ---- per-frame steps ----

    void UpdateRunDust()
    {
        if (effect_run_player == null) return;
        if (!grounded)
        {
            effect_run_player.Stop();
            effect_run_player.Clear();
        }
        else if (MathF.Abs(rid.velocity.X) > runDustSpeed && !effect_run_player.isPlaying) effect_run_player.Play();
    }

    void UpdateAnimatorFlags()
    {
        if (anim == null) return;
        anim.SetBool("walk", horizontal != 0f);
        anim.SetBool("jump", !grounded && !grounded_spring);
    }

    void ArmAirJump()
    {
        if (grounded && currentLep == 0) currentLep = 1;
    }

    /// <summary>What every living frame ends with, whatever moved the hero sideways.</summary>
    void FinishAliveStep()
    {
        if (timer > timePush)
        {
            timer = 0f;
            playerGetHit = false;
            MaxPush = MAX_ForcePushBack;
        }
        AirStep();
        if (enviroment == Enviroment.Water) SwimStep();
        ApplyViewLimits();
    }

    void HorizontalMovement()
    {
        var p = Parameters;
        float dt = Time.deltaTime;
        float x = transform.position.X;
        bool pinned = false;
        if (horizontal < 0f && x - limitLeft < 0.1f)
        {
            SetX(limitLeft);
            SetHorizontalSpeed(0f);
            pinned = true;
        }
        else if (horizontal > 0f && x - limitRight > -0.1f)
        {
            SetX(limitRight);
            if (rid.velocity.X > 0f) SetHorizontalSpeed(0f);
            pinned = true;
        }

        var v = rid.velocity;
        if (!pinned) v = Approach(v, new Vector2(horizontal * MaxSpeedPlayer, v.Y), dt * p.accelSpeed);
        if (horizontal == 0f) v = Approach(v, new Vector2(0f, v.Y), dt * p.bakeSpeed);
        if (MathF.Abs(v.X) > p.maxSpeed) v.X = p.maxSpeed * horizontal;
        rid.velocity = v;
        Flip(horizontal);
    }

    /// <summary>Turns the whole hero towards <paramref name="direction"/>; zero keeps the facing.</summary>
    public void Flip(float direction)
    {
        if (direction == 0f) return;
        var s = transform.localScale;
        s.X = MathF.Sign(direction) * MathF.Abs(s.X);
        transform.localScale = s;
    }

    void KnockBack()
    {
        bool fromRight = posHit.X > transform.position.X;
        if ((fromRight && horizontal < 0f) || (!fromRight && horizontal > 0f))
        {
            playerGetHit = false;
            return;
        }
        MaxPush = MathHelper.Lerp(MaxPush, 0f, MathHelper.Clamp(Time.deltaTime * pushDecay, 0f, 1f));
        SetHorizontalSpeed(fromRight ? -MaxPush : MaxPush);
        timer += Time.deltaTime;
    }

    void AirStep()
    {
        var p = Parameters;
        var v = rid.velocity;
        if (!grounded && MathF.Abs(v.X) > p.maxSpeedInHeight)
        {
            v.X = p.maxSpeedInHeight * horizontal;
            rid.velocity = v;
        }
        if (v.Y >= 0f) rid.gravityScale = p.gravityUp;
        else if (v.Y < -0.1f) rid.gravityScale = p.gravity;
    }

    void SwimStep()
    {
        if (!dive) return;
        var p = Parameters;
        float rise = transform.position.Y - currentPosPlayer.Y;
        float rate = Time.deltaTime * p.SpeedDiveUp;
        if (rise >= p.maxSpeedInHeight * 0.5f) rate *= 0.5f;
        var v = rid.velocity;
        rid.velocity = Approach(v, new Vector2(v.X, swimUpSpeed), rate);
        if (transform.position.Y - currentPosPlayer.Y > p.MaxHeightDive) dive = false;
    }

    void ApplyViewLimits()
    {
        if (!ComputeViewLimits()) return;
        // Only the left edge is a wall here: forces and platforms may carry the hero past the right one.
        if (transform.position.X < limitLeft) SetX(limitLeft);
    }

    bool ComputeViewLimits()
    {
        var cam = Camera.main;
        if (cam == null) return false;
        float halfView = cam.orthographicSize * Screen.width / Screen.height;
        float halfBody = box != null ? box.size.X * 0.5f : 0f;
        float camX = cam.transform.position.X;
        limitLeft = camX - halfView + halfBody + viewMargin;
        limitRight = camX + halfView - halfBody - viewMargin;
        return true;
    }

    // ---- water ----

    // The body reports a volume once for each of its colliders inside it (the hero's box and the feet
    // detector), so the hero counts contacts and switches medium only on the first in and the last out.
    int waterContacts;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Water") || waterContacts++ > 0) return;
        enviroment = Enviroment.Water;
        overritePhysics = other.GetComponent<IWaterVolume>()?.overritePhysics;
        // A force, not an impulse: it only brakes the plunge, scaled by how fast the hero came in. On a body
        // as light as the hero's a whole step of it would throw him back out faster than he fell, so it is held
        // to what stops the fall within the step.
        if (rid == null) return;
        float speed = MathF.Abs(rid.velocity.Y);
        float stopping = rid.mass * speed / Time.fixedDeltaTime;
        rid.AddForce(new Vector2(0f, MathF.Min(forcePushWhenFall * speed, stopping)));
    }

    public override void OnTriggerLeave(Collider other)
    {
        if (!other.CompareTag("Water") || waterContacts == 0 || --waterContacts > 0) return;
        enviroment = Enviroment.Normal;
        overritePhysics = null;
        if (rid == null) return;
        rid.gravityScale = 1.0f;
        rid.AddForce(new Vector2(0f, forcePushWater));
    }

    // ---- death ----

    public void PlayerDead()
    {
        if (playerDead) return;
        playerDead = true;
        if (rid != null)
        {
            rid.isKinematic = true;
            // A kinematic body keeps the speed it had: the body would drift off for as long as the game-over screen stays up.
            rid.velocity = Vector2.Zero;
        }
        anim?.SetTrigger("dead");
        var fall = GetComponent<FallInAirDamagePlayer>();
        if (fall != null) fall.enabled = false;
        moblie_controller?.SetActive(false);
    }

    /// <summary>Called by the end of the death animation: hang the hero on a pivot so it can spin out of the picture.</summary>
    public void FinishAnimation()
    {
        var sprite = GetComponent<SpriteRenderer>()?.sprite;
        var centre = sprite != null ? (sprite.localMin + sprite.localMax) * 0.5f : Vector2.Zero;
        var pivot = new SceneObject(name + " pivot");
        pivot.transform.position = transform.position + new Vector3(centre, 0f);
        transform.SetParent(null, true);
        transform.SetParent(pivot.transform, true);
        deathPivot = pivot.transform;
        var follow = Camera.main?.GetComponent<IPlayerFollowCamera>();
        if (follow != null) follow.enabled = false;
        finishAnimation = true;
        spinFallen = 0f;
    }

    void SpinAndFall()
    {
        if (rid != null) rid.freezeRotation = false;
        if (anim != null) anim.enabled = false;
        if (deathPivot == null || spinFallen >= spinFallDistance) return;
        float dt = Time.deltaTime;
        spinFallen += spinFallSpeed * dt;
        var e = deathPivot.localEulerAngles;
        e.Z += spinDegreesPerSecond * dt;
        deathPivot.localEulerAngles = e;
        var p = deathPivot.position;
        p.Y -= spinFallSpeed * dt;
        deathPivot.position = p;
    }

    // ---- helpers ----

    static Vector2 Approach(Vector2 from, Vector2 to, float fraction) =>
        Vector2.Lerp(from, to, MathHelper.Clamp(fraction, 0f, 1f));

    void SetHorizontalSpeed(float x)
    {
        var v = rid.velocity;
        v.X = x;
        rid.velocity = v;
    }

    void SetVerticalSpeed(float y)
    {
        var v = rid.velocity;
        v.Y = y;
        rid.velocity = v;
    }

    void SetX(float x)
    {
        var p = transform.position;
        p.X = x;
        transform.position = p;
    }
}
