/*
 * Runs the boss as a state machine: each OnUpdate checks health and then runs the one step that
 * belongs to cur_state_boss, and the steps change that field themselves. After idle and spawnSilk
 * it circles through pullSilk, caculateSpawn, dropSilk and attack until dead. The length of the
 * spring joint is the length of the thread, so shortening and lengthening it moves the body.
 * SpideBoss02HitDamage cuts in from outside, setting pullSilk together with a stateSkill, which
 * turns the next attack into a volley; ResetSkill clears it afterwards. The field timer is shared
 * by several states, so each new use depends on what the last one left there.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The cave's spider boss, hanging from its thread: it waits for the hero, shoots its thread to the roof,
/// and then goes round its cycle of being pulled up, coming back somewhere else along the roof, letting
/// itself down and attacking from there, with a lobbed shot or, once struck, a charged volley.
/// </summary>
public class Boss02_spide : Behaviour
{
    public enum State { idle = 0, spawnSilk = 1, pullSilk = 2, caculateSpawn = 3, dropSilk = 4, attack = 5, dead = 6 }
    public enum StateSkill { None = 0, Normal = 1, Special = 2 }

    /// <summary>
    /// Bounds for the root's local x, drawn anew in NewCycle.
    /// </summary>
    public const float LIMIT_LEFT = -20.0f, LIMIT_RIGHT = -9.0f;
    /// <summary>
    /// Thread lengths, not heights: DropSilk stops lowering the body once the spring is longer than
    /// 6.0, or than 5.5 when a volley is pending.
    /// </summary>
    public const float POS_DROP_BOSS = 6.0f, POS_DROP_BOSS_SPAWN_SKILL = 5.5f;
    /// <summary>
    /// The left limit is the larger number here, so SmallSpiderSpot passes the right one first, as
    /// the lower bound of its draw.
    /// </summary>
    public const float LIMIT_LEFT_SMALL_SPIDE = 7.0f, LIMIT_RIGHT_SMALL_SPIDE = -7.0f;
    public const float POS_DROP__SMALL_SPIDE = 6.8f;
    /// <summary>
    /// SmallSpiders sizes both spider arrays and must stay above MostDropping, because the dropping
    /// loops index those arrays without checking their length.
    /// </summary>
    public const int SmallSpiders = 5, MostDropping = 4, Volley = 8;
    public const int GrassLayerMask = 0x800;

    [Designer] public float distanceDetectPlayer = 9.0f;
    public SceneObject player;
    public SceneObject silkPos01, silkPos02;
    public SceneObject rayFromGround;
    public ControlLeafSpawnParticle leafSpawnSignal, leafSpawnHitGrass;
    [Designer] public float speed_drop_silk = 5.0f;
    public PoolManager bullets, effects, cobweb;
    public SceneObject posSpawnBullet;
    public List<SceneObject> posSpawnBulletSkills = new();
    public SceneObject effectSkill;
    public SceneObject small_spide;
    public List<PolygonCollider> boxDamagePlayers = new();
    public SpringJoint spring;
    public State cur_state_boss = State.idle;
    public SceneObject spideBoss;
    public Animator anim_boss;
    public LineRenderer silkLine;
    /// <summary>
    /// Seconds in idle, caculateSpawn and attack, but in spawnSilk the height the thread has grown.
    /// CaculateSpawn starts a new cycle only when it finds exactly 0 here.
    /// </summary>
    public float timer;
    public RaycastHit rayHit;
    /// <summary>
    /// How many spiders, counted from slot 0, take part in this cycle. It is 0 until the first
    /// NewCycle, so the first pull has none to kill.
    /// </summary>
    public int numberSpawnSPideEachTurn;
    /// <summary>
    /// Shares its indexes with spiders, which caches the SmallSpide component of the object in the
    /// same slot.
    /// </summary>
    public SceneObject[] list_spide = new SceneObject[SmallSpiders];
    public StateSkill stateSkill = StateSkill.None;
    public ParticleEffect lightEffect, circleEffect, starEffect;
    /// <summary>
    /// Set once a volley has been launched, so that Attack does not launch it twice.
    /// </summary>
    public bool spawnSkill;
    /// <summary>
    /// Set when the charge is complete: from then on Attack lets the glow fade and counts towards
    /// ResetSkill.
    /// </summary>
    public bool deactiveSkill;

    /// <summary>
    /// The frame the fight's fixed numbers are written in: the small spiders' row, the floor shots land on.
    /// Null: the world's own frame. The boss's own sideways range is its local x under its parent.
    /// </summary>
    public Transform arena;
    public SoundSource audio_shot, audio_charge, audio_volley, audio_silk;

    InforStrength health;
    SmallSpide[] spiders = new SmallSpide[SmallSpiders];

    public State setState { set => cur_state_boss = value; }
    public State GetStateBoss => cur_state_boss;
    public StateSkill SetStateSkill { set => stateSkill = value; }

    protected override void OnStart()
    {
        // The body must be the root's first child: the animator, spring and health are all looked
        // up on it, and without it they stay null.
        spideBoss = transform.childCount > 0 ? transform.GetChild(0).sceneObject : null;
        anim_boss = spideBoss?.GetComponent<Animator>();
        spring = spideBoss?.GetComponent<SpringJoint>();
        health = spideBoss?.GetComponent<InforStrength>();
        cur_state_boss = State.idle;
        if (player == null) Log.Error("Please add player to boss!!");
        silkLine = silkPos02?.GetComponent<LineRenderer>();
        if (silkLine != null)
        {
            // Both points start at the lower end, giving the thread no length until SpawnSpilk
            // raises the second one.
            silkLine.positionCount = 2;
            var low = silkPos02.transform.position;
            silkLine.SetPosition(0, low);
            silkLine.SetPosition(1, low);
        }
        AnchorSpring();
        for (int i = 0; i < SmallSpiders; i++)
        {
            // With no small spider to copy, the slots stay null; the later loops test for that.
            if (small_spide == null) break;
            list_spide[i] = Instantiate(small_spide, SmallSpiderSpot());
            list_spide[i].transform.localEulerAngles = Vector3.Zero;
            spiders[i] = list_spide[i].GetComponent<SmallSpide>();
        }
        stateSkill = StateSkill.None;
        if (effectSkill != null)
        {
            lightEffect = effectSkill.GetComponent<ParticleEffect>();
            // Both rings are read by child index, so two children are needed before either is
            // taken.
            if (effectSkill.transform.childCount > 1)
            {
                circleEffect = effectSkill.transform.GetChild(0).GetComponent<ParticleEffect>();
                starEffect = effectSkill.transform.GetChild(1).GetComponent<ParticleEffect>();
            }
        }
        if (lightEffect != null) lightEffect.startSize = 0f;
        if (circleEffect != null) circleEffect.startSize = 0f;
        if (starEffect != null) starEffect.maxParticles = 0;
    }

    /// <summary>
    /// Health is checked before the switch, so a state set from elsewhere cannot keep a boss
    /// without health fighting. Silk runs ahead of the step in the four states where the thread
    /// hangs, redrawing it from the current positions.
    /// </summary>
    protected override void OnUpdate()
    {
        CheckDead();
        switch (cur_state_boss)
        {
            case State.idle: Idle(); break;
            case State.spawnSilk: SpawnSpilk(); break;
            case State.pullSilk: Silk(); PullSilk(); RaycastDetect(); break;
            case State.caculateSpawn: Silk(); CaculateSpawn(); break;
            case State.dropSilk: Silk(); DropSilk(); break;
            case State.attack: Silk(); Attack(); break;
            case State.dead: Dead(); break;
        }
    }

    public void CheckDead()
    {
        if (health != null && health.Get_Health <= 0f) cur_state_boss = State.dead;
    }

    /// <summary>
    /// Only the horizontal distance counts. Time adds up only while the hero is near: stepping out
    /// of range pauses the count without clearing it, and the boss wakes once it exceeds the
    /// current animation's length.
    /// </summary>
    void Idle()
    {
        if (player == null || spideBoss == null) return;
        if (!(MathF.Abs(spideBoss.transform.position.X - player.transform.position.X) < distanceDetectPlayer)) return;
        anim_boss?.SetTrigger("move");
        timer += Time.deltaTime;
        float clip = anim_boss != null ? anim_boss.GetCurrentStateLength(0) : 0f;
        if (timer <= clip) return;
        timer = 0f;
        cur_state_boss = State.spawnSilk;
        Play(audio_silk);
    }

    /// <summary>
    /// Grows the thread upward at 5 units a second. With the lower end at y 1 and the upper at y 6,
    /// timer must reach 5, which takes about one second; the line then snaps to the exact upper
    /// point. If a piece of the thread is missing, the growth is skipped.
    /// </summary>
    void SpawnSpilk()
    {
        timer += 5f * Time.deltaTime;
        if (silkLine == null || silkPos01 == null || silkPos02 == null) { timer = 0f; cur_state_boss = State.pullSilk; return; }
        var low = silkPos02.transform.position;
        silkLine.SetPosition(0, low);
        var high = silkPos01.transform.position;
        if (high.Y <= low.Y + timer)
        {
            silkLine.SetPosition(1, high);
            timer = 0f;
            cur_state_boss = State.pullSilk;
            return;
        }
        silkLine.SetPosition(1, new Vector3(low.X, low.Y + timer, low.Z));
    }

    void Silk()
    {
        if (silkLine == null || silkPos01 == null || silkPos02 == null) return;
        silkLine.SetPosition(0, silkPos02.transform.position);
        silkLine.SetPosition(1, silkPos01.transform.position);
    }

    /// <summary>
    /// Without a spring this reads 0, which PullSilk takes as fully pulled up.
    /// </summary>
    float ThreadLength => spring != null ? spring.distance : 0f;

    /// <summary>
    /// Shortens the thread by speed_drop_silk each second: from 6 down to below 1 at the default 5
    /// takes about a second. The spiders that came down this cycle are killed during the same pull.
    /// </summary>
    void PullSilk()
    {
        if (spring != null) spring.distance = spring.distance - speed_drop_silk * Time.deltaTime;
        for (int i = 0; i < numberSpawnSPideEachTurn; i++)
        {
            var s = spiders[i];
            if (s == null || s.curState == SmallSpide.State.None) continue;
            list_spide[i].GetComponentInChildren<Animator>(includeInactive: true)?.SetBool("die", true);
            s.setState = SmallSpide.State.Dead;
            // Dead, it drops away on its thread, often right through the hero: it must not bite on the way down.
            if (s.box_damage_player != null) s.box_damage_player.enabled = false;
        }
        if (ThreadLength < 1.0f) cur_state_boss = State.caculateSpawn;
    }

    /// <summary>
    /// Casts a short ray upward that sees only colliders on the mask's one bit, then asks for the
    /// tag as well. It runs on each frame of the pull, so leaves can be shed on several frames in a
    /// row.
    /// </summary>
    void RaycastDetect()
    {
        if (rayFromGround == null) return;
        var from = rayFromGround.transform.position;
        rayHit = Physics.Raycast(new Vector2(from.X, from.Y), Vector2.UnitY, 0.75f, GrassLayerMask);
        if (rayHit && rayHit.collider.CompareTag("Platform")) leafSpawnHitGrass?.SpawnLeaf();
    }

    void CaculateSpawn()
    {
        // Adding the frame time below makes timer positive, so the new place is chosen on entry
        // and not on every frame of the wait.
        if (timer == 0f) NewCycle();
        timer += Time.deltaTime;
        anim_boss?.SetTrigger("free");
        // Leaves fall for the last second before the drop, at the boss and at the spiders about to
        // come down. With a volley pending the small spiders stay where they are.
        if (timer > 2.0f)
        {
            leafSpawnSignal?.SpawnLeaf();
            if (stateSkill == StateSkill.None)
                for (int i = 0; i < numberSpawnSPideEachTurn; i++) spiders[i]?.DropLeaf();
        }
        if (timer > 3.0f)
        {
            if (stateSkill == StateSkill.None)
                for (int i = 0; i < numberSpawnSPideEachTurn; i++) spiders[i]?.CallDrop(7.29f, 5.05f);
            cur_state_boss = State.dropSilk;
            // Attack counts its own wait from this zero.
            timer = 0f;
        }
    }

    /// <summary>A new place along the roof, and a new handful of small spiders to come down with it.</summary>
    void NewCycle()
    {
        var local = transform.localPosition;
        float x = Rng.Range(LIMIT_LEFT, LIMIT_RIGHT);
        transform.localPosition = new Vector3(x, local.Y, local.Z);
        StillBody();
        // Must follow the move above, since the anchor is copied from the root's new position;
        // otherwise the spring would pull the body back to the old place.
        AnchorSpring();
        numberSpawnSPideEachTurn = Rng.Range(0, MostDropping + 1);
        // All slots are reset, including those not chosen to drop, so no spider carries its old
        // place or state into this cycle.
        for (int i = 0; i < SmallSpiders; i++)
        {
            if (list_spide[i] == null) continue;
            list_spide[i].transform.position = SmallSpiderSpot();
            spiders[i]?.Deactive();
        }
    }

    // The body is the root's child, so moving the root takes it along rather than leaving it to swing
    // across the arena on its thread; it arrives still.
    void StillBody()
    {
        var body = spideBoss?.GetComponent<PhysicsBody>();
        if (body != null) body.velocity = Vector2.Zero;
    }

    void AnchorSpring()
    {
        if (spring == null) return;
        var p = transform.position;
        spring.connectedAnchor = new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The reverse of PullSilk. The charge sound starts on arrival, together with the glow that
    /// Attack begins to grow.
    /// </summary>
    void DropSilk()
    {
        if (spring != null) spring.distance = spring.distance + speed_drop_silk * Time.deltaTime;
        float bottom = stateSkill == StateSkill.None ? POS_DROP_BOSS : POS_DROP_BOSS_SPAWN_SKILL;
        if (!(ThreadLength > bottom)) return;
        cur_state_boss = State.attack;
        if (stateSkill != StateSkill.None) Play(audio_charge);
    }

    /// <summary>
    /// An ordinary attack waits two seconds, lobs one shot and goes back up. A volley first charges
    /// its glow, fires once, fades, and ends through ResetSkill.
    /// </summary>
    void Attack()
    {
        if (stateSkill == StateSkill.None)
        {
            timer += Time.deltaTime;
            if (timer <= 2.0f) return;
            float heroX = player != null ? player.transform.position.X : transform.position.X;
            Play(audio_shot);
            Fire(posSpawnBullet, ArenaPoint(heroX, -1.0f), HeroPoint);
            timer = 0f;
            cur_state_boss = State.pullSilk;
            return;
        }
        float dt = Time.deltaTime;
        if (lightEffect != null) lightEffect.startSize = MoveTowards(lightEffect.startSize, 0.6f, dt);
        // Grows by 2 a second, so from 0 it passes the 4.7 that releases the volley after about
        // 2.35 seconds.
        if (circleEffect != null) circleEffect.startSize = MoveTowards(circleEffect.startSize, 4.88f, 2f * dt);
        if (starEffect != null) starEffect.maxParticles = 55;
        if (circleEffect != null && circleEffect.startSize > 4.7f && !deactiveSkill)
        {
            if (!spawnSkill)
            {
                Play(audio_volley);
                if (stateSkill == StateSkill.Normal) NormalSkill();
                else SpecialSkill();
            }
            if (stateSkill == StateSkill.Special) timer += dt;
            deactiveSkill = true;
        }
        if (!deactiveSkill) return;
        timer += dt;
        // The growth above still runs while fading, so the light really shrinks by 2 a second (3
        // less 1), and the circle also by 2 (4 less 2).
        if (lightEffect != null) lightEffect.startSize = MoveTowards(lightEffect.startSize, 0f, 3f * dt);
        if (circleEffect != null) circleEffect.startSize = MoveTowards(circleEffect.startSize, 0f, 4f * dt);
        if (starEffect != null) starEffect.maxParticles = 10;
        // The special volley gets the longer wait because its shots are spread out: eight at 0.1
        // second steps take about 0.8 seconds, well inside 3.0.
        if (timer > (stateSkill == StateSkill.Normal ? 1.5f : 3.0f)) ResetSkill();
    }

    public void ResetSkill()
    {
        timer = 0f;
        deactiveSkill = false;
        if (lightEffect != null) lightEffect.startSize = 0f;
        if (circleEffect != null) circleEffect.startSize = 0f;
        if (starEffect != null) starEffect.maxParticles = 0;
        spawnSkill = false;
        cur_state_boss = State.pullSilk;
        // Back at None, the boss can be struck again: SpideBoss02HitDamage ignores blows while a
        // skill is set.
        stateSkill = StateSkill.None;
    }

    /// <summary>Eight shots at once, fanning out toward the hero's side, each farther than the one before.</summary>
    public void NormalSkill()
    {
        spawnSkill = true;
        float d = HeroSide;
        for (int i = 0; i < Volley && i < posSpawnBulletSkills.Count; i++)
        {
            var from = posSpawnBulletSkills[i];
            if (from == null) continue;
            // The spread grows with i but is random: shot 0 lands level with its own muzzle, shot
            // 2 lands 1 to 4 units to the side and shot 3 lands 1.5 to 6.
            var target = ArenaPoint(from.transform.position.X + i * d * Rng.Range(0.5f, 2.0f), 0f);
            Fire(from, target, target);
        }
    }

    public void SpecialSkill() => StartRoutine(SpawnSkillByTime());

    /// <summary>Eight shots a tenth of a second apart, each aimed just past where the hero is at that moment.</summary>
    public IEnumerator SpawnSkillByTime()
    {
        spawnSkill = true;
        // The side is fixed at the start while the hero's x is read again for each shot, so a hero
        // who crosses over midway is still led on the first side.
        float d = HeroSide;
        for (int i = 0; i < Volley && i < posSpawnBulletSkills.Count; i++)
        {
            float heroX = player != null ? player.transform.position.X : transform.position.X;
            Fire(posSpawnBulletSkills[i], ArenaPoint(heroX + 1.5f * d, -1.0f), HeroPoint);
            yield return new WaitSeconds(0.1f);
        }
    }

    /// <summary>
    /// Turning off the damage boxes keeps the dead body from hurting the hero.
    /// </summary>
    void Dead()
    {
        anim_boss?.SetTrigger("die");
        foreach (var box in boxDamagePlayers)
            if (box != null) box.enabled = false;
    }

    /// <summary>
    /// One bullet from <paramref name="from"/>: a free one from the pool flies its arc to
    /// <paramref name="target"/> at once; a fresh copy, when the pool has run dry, is only told where to go
    /// (<paramref name="targetIfNew"/>) and works its arc out on its first frame.
    /// </summary>
    void Fire(SceneObject from, Vector2 target, Vector2 targetIfNew)
    {
        if (from == null || bullets == null) return;
        var at = from.transform.position;
        var bullet = bullets.GetObjPool(at);
        if (bullet != null) DeactiveSelfBullet.SettupBullet(bullet, target);
        else
        {
            bullet = bullets.RequestObjPool(at);
            if (bullet == null) return;
            var arc = bullet.GetComponent<ParabolMove>();
            // The target has to be in place before the copy is activated, because the arc is
            // worked out from it.
            if (arc != null) arc.target = targetIfNew;
            bullet.SetActive(true);
        }
        // The bullet's ClearTrail switches this child off, so a reused bullet needs it switched on
        // again.
        if (bullet.transform.childCount > 0) bullet.transform.GetChild(0).sceneObject.SetActive(true);
        var self = bullet.GetComponent<DeactiveSelfBullet>();
        if (self == null) return;
        self.poolEffect = effects;
        if (cobweb != null) self.poolSpawnHarming = cobweb;
    }

    /// <summary>
    /// A missing hero, or one exactly level with the boss, counts as being on the left.
    /// </summary>
    float HeroSide => player != null && player.transform.position.X > transform.position.X ? 1f : -1f;

    Vector2 HeroPoint
    {
        get
        {
            var p = player != null ? player.transform.position : transform.position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>
    /// Only the height is relative to the arena; x is already a world coordinate.
    /// </summary>
    Vector2 ArenaPoint(float worldX, float y) => new(worldX, (arena != null ? arena.position.Y : 0f) + y);

    /// <summary>
    /// With the arena at (10, 2), x falls between 3 and 17 and y is 8.8.
    /// </summary>
    Vector3 SmallSpiderSpot()
    {
        var origin = arena != null ? arena.position : Vector3.Zero;
        return new Vector3(origin.X + Rng.Range(LIMIT_RIGHT_SMALL_SPIDE, LIMIT_LEFT_SMALL_SPIDE), origin.Y + POS_DROP__SMALL_SPIDE, 0f);
    }

    /// <summary>
    /// Lands exactly on the goal when less than a step remains: 0.59 towards 0.6 by 0.02 gives 0.6,
    /// not 0.61.
    /// </summary>
    static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    static void Play(SoundSource sound)
    {
        if (sound != null) AudioManager.Instances?.PlayAudioEffect(sound);
    }
}
