/*
 * Checks the spider boss's states, blows, volleys, small spiders and memory use, then its bullets
 * and webs, then its placement from a map. SpiderFight and Range build their objects while
 * PlayerFixture starts, so boss or pools share the hero's world; SpiderMapTests edits Level05's
 * JSON and plays it through the loader. The boss goes from idle to spawnSilk, pullSilk,
 * caculateSpawn, dropSilk and attack, then back to pullSilk. Tests usually step to a state and
 * then set public fields such as stateSkill or Hits.timer to bring about the case they need.
 */
using System.Text.Json.Nodes;
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;
using State = Thornwood.Game.Boss02_spide.State;
using Skill = Thornwood.Game.Boss02_spide.StateSkill;

namespace Thornwood.Tests.Game;

/// <summary>The spider boss as a level builds it, its arena's floor on the fixture's ground (top y = 0), with the fixture's hero.</summary>
sealed class SpiderFight
{
    public readonly PlayerFixture f;
    public Boss02_spide boss;
    public Collider blow;

    /// <summary>
    /// The default place, x = -20, keeps the hero far outside the spider's reach; most tests bring
    /// him to -3 so that it wakes.
    /// </summary>
    public SpiderFight(float heroX = -20f, int health = 5)
    {
        // The callback runs inside Start, before f is assigned, so it has to take the hero from
        // its parameter p.
        f = PlayerFixture.Start(new Vector2(heroX, PlayerFixture.StandingY), extra: p =>
            boss = BossSpiderTemplate.Build(Vector2.Zero, p.hero, health), withCamera: false);
        // The weapon's own collider, which Strike passes to the hit handler and which one test
        // switches on for a real hit.
        blow = f.weapon.GetComponent<Collider>();
        f.host.StepFrames(1);
    }

    public GameHost host => f.host;
    public State state => boss.GetStateBoss;
    public InforStrength Health => boss.spideBoss.GetComponent<InforStrength>();
    public SpideBoss02HitDamage Hits => boss.spideBoss.GetComponent<SpideBoss02HitDamage>();
    public float ArenaY => boss.arena.position.Y;

    public void HeroAt(float x) => f.Place(x, PlayerFixture.StandingY);

    /// <summary>Steps until <paramref name="done"/> holds; false after <paramref name="seconds"/>.</summary>
    public bool StepUntil(Func<bool> done, float seconds)
    {
        // Counts 60 frames to the second, so 3 s is 180 steps. The condition is tested after a
        // step, so at least one frame passes even when it already holds.
        for (int i = 0; i < seconds * 60; i++)
        {
            host.StepFrames(1);
            if (done()) return true;
        }
        return false;
    }

    /// <summary>
    /// Calls the hit handler directly with the weapon's collider. That is one contact exactly,
    /// wherever the hero stands, so a test controls when a blow lands and how many there are.
    /// </summary>
    public void Strike() => Hits.OnTriggerEnter(blow);

    /// <summary>
    /// Returns a new list, so it can be kept and compared while the pool goes on changing.
    /// </summary>
    public List<SceneObject> ActiveBullets() => boss.bullets.listObjPools.Where(b => b.activeSelf).ToList();

    public List<SceneObject> Dropping() => boss.list_spide.Take(5)
        .Where(s => s.GetComponent<SmallSpide>().curState == SmallSpide.State.Droping).ToList();
}

public class SpiderBossTests
{
    [Fact]
    public void Out_of_range_the_spider_sleeps_and_leaving_mid_wake_freezes_its_clock()
    {
        var a = new SpiderFight(heroX: -9.5f);
        a.host.StepSeconds(5f);
        Assert.Equal(State.idle, a.state);
        // A clock still at zero after five seconds shows that the spider was not counting at all,
        // not merely slow to wake.
        Assert.Equal(0f, a.boss.timer);

        a.HeroAt(-4f);
        // Long enough to start the wake-up clock but too short to finish it, so the hero leaves in
        // the middle.
        a.host.StepSeconds(0.4f);
        float woken = a.boss.timer;
        Assert.True(woken > 0.3f);
        a.HeroAt(-9.5f);
        a.host.StepSeconds(2f);
        Assert.Equal(State.idle, a.state);
        // Leaving stops the clock without resetting it: after two seconds away it still reads what
        // it did, to two decimals.
        Assert.Equal(woken, a.boss.timer, 2);
        a.HeroAt(-4f);
        Assert.True(a.StepUntil(() => a.state == State.spawnSilk, 3f));
    }

    [Fact]
    public void A_full_cycle_goes_round_in_order_to_a_plain_shot_at_the_floor_under_the_hero()
    {
        var a = new SpiderFight(heroX: -3f);
        // Begins with the current state and grows only when the state changes. Seven entries make
        // one full round and the return to pullSilk, and the loop gives up after 20 s.
        var seen = new List<State> { a.state };
        // NaN means that no shot has been seen yet, so the first plain shot's target is recorded
        // once and later frames leave it alone.
        float shotAt = float.NaN;
        Vector2 target = default;
        bool brushedGrass = false;
        for (int i = 0; i < 60 * 20 && seen.Count < 7; i++)
        {
            a.host.StepFrames(1);
            if (a.state != seen[^1]) seen.Add(a.state);
            if (a.state == State.pullSilk && a.boss.leafSpawnHitGrass.particle.isPlaying) brushedGrass = true;
            // Five entries mean that this is the first dropSilk; the checks run on the frames of
            // that descent.
            if (a.state == State.dropSilk && seen.Count == 5)
            {
                // Back down somewhere along the roof, with this cycle's small spiders on their way.
                float x = a.boss.transform.localPosition.X;
                Assert.InRange(x, Boss02_spide.LIMIT_LEFT, Boss02_spide.LIMIT_RIGHT);
                Assert.Equal(a.boss.numberSpawnSPideEachTurn, a.Dropping().Count);
                Assert.InRange(a.boss.numberSpawnSPideEachTurn, 0, 4);
                foreach (var s in a.boss.list_spide)
                {
                    Assert.Equal(a.ArenaY + Boss02_spide.POS_DROP__SMALL_SPIDE, s.transform.position.Y, 3);
                    Assert.InRange(s.transform.position.X, -7f, 7f);
                }
            }
            if (float.IsNaN(shotAt) && a.ActiveBullets().Count == 1)
            {
                shotAt = a.boss.timer;
                target = a.ActiveBullets()[0].GetComponent<ParabolMove>().target;
            }
        }
        Assert.Equal(new[] { State.idle, State.spawnSilk, State.pullSilk, State.caculateSpawn, State.dropSilk, State.attack, State.pullSilk }, seen);
        // A plain shot is aimed one unit below the arena's height at the hero's x, so it reaches
        // the floor under him.
        Assert.Equal(new Vector2(-3f, a.ArenaY - 1f), target);
        Assert.True(brushedGrass, "the body rose through the roof's grass without shaking a leaf");
        // The thread is drawn between its two ends all the while it hangs.
        var line = a.boss.silkLine;
        // The line's points run the other way from the names: index 1 follows silkPos01 and index
        // 0 follows silkPos02.
        Assert.Equal(a.boss.silkPos01.transform.position, line.GetPosition(1));
        Assert.Equal(a.boss.silkPos02.transform.position, line.GetPosition(0));
    }

    [Fact]
    public void Going_back_up_it_kills_its_small_spiders_and_a_dead_one_falling_bites_no_one()
    {
        var a = new SpiderFight(heroX: -3f);
        // The number of small spiders varies from cycle to cycle and can be zero, so the search
        // runs for up to 60 s until a cycle has sent some.
        Assert.True(a.StepUntil(() => a.state == State.attack && a.boss.numberSpawnSPideEachTurn > 0, 60f), "no cycle sent small spiders down");
        a.host.StepSeconds(0.5f);
        // Those sent down are the first ones in the list, so taking that many gives exactly this
        // cycle's spiders.
        var down = a.boss.list_spide.Take(a.boss.numberSpawnSPideEachTurn).Select(s => s.GetComponent<SmallSpide>()).ToList();
        // The bite must be on while they live; otherwise finding it off after death would show
        // nothing.
        Assert.All(down, s => Assert.True(s.box_damage_player.enabled));
        Assert.True(a.StepUntil(() => a.state == State.pullSilk, 3f));
        a.host.StepFrames(2);
        Assert.All(down, s =>
        {
            Assert.Equal(SmallSpide.State.Dead, s.curState);
            Assert.True(s.anim.GetBool("die"));
            Assert.False(s.box_damage_player.enabled);
        });
        // The ones that never came down must stay in None and not be killed with the rest.
        Assert.All(a.boss.list_spide.Skip(down.Count), s => Assert.Equal(SmallSpide.State.None, s.GetComponent<SmallSpide>().curState));
    }

    [Fact]
    public void A_blow_counts_only_once_awake_past_its_thread_three_seconds_apart_and_with_no_charge_pending()
    {
        var a = new SpiderFight(heroX: -3f);
        a.Strike();
        Assert.Equal(5f, a.Health.Get_Health);  // asleep
        Assert.True(a.StepUntil(() => a.state == State.spawnSilk, 5f));
        a.Strike();
        Assert.Equal(5f, a.Health.Get_Health);  // still shooting its thread up
        Assert.True(a.StepUntil(() => a.state == State.caculateSpawn, 5f));
        // Lets the countdown run on, so that the clock has a value worth comparing after the blow.
        a.host.StepSeconds(1.2f);
        float clock = a.boss.timer;
        a.Strike();
        Assert.Equal(4f, a.Health.Get_Health);
        Assert.Equal(State.pullSilk, a.state);
        Assert.NotEqual(Skill.None, a.boss.stateSkill);
        // The blow changes the state but leaves the clock as it was; the countdown later goes on
        // from there.
        Assert.Equal(clock, a.boss.timer);

        // The charge pending: nothing counts, however long after.
        a.host.StepSeconds(0.1f);
        // Sets the time since the last blow well past three seconds, so the pending charge is the
        // only thing left that can refuse this one.
        a.Hits.timer = 5f;
        a.Strike();
        Assert.Equal(4f, a.Health.Get_Health);

        // No charge pending but 2.9 s since the last: still nothing.
        a.boss.stateSkill = Skill.None;
        a.Hits.timer = 2.9f;
        a.Strike();
        Assert.Equal(4f, a.Health.Get_Health);
        a.Hits.timer = 3.05f;
        a.Strike();
        Assert.Equal(3f, a.Health.Get_Health);
    }

    [Fact]
    public void A_real_blow_of_the_weapon_costs_one_point_only_and_sends_it_back_up()
    {
        var a = new SpiderFight(heroX: -3f);
        Assert.True(a.StepUntil(() => a.state == State.attack, 12f));
        a.host.StepSeconds(0.5f);
        var body = a.boss.spideBoss.transform.position;
        // Puts the hero 0.9 to the left at the height of the body, so that the weapon's collider
        // overlaps it once enabled.
        a.f.Place(body.X - 0.9f, body.Y);
        a.f.body.velocity = Vector2.Zero;
        a.blow.enabled = true;
        // The colliders stay in touch for three frames, and the health must still drop by one
        // only.
        a.host.StepFrames(3);
        Assert.Equal(4f, a.Health.Get_Health);
        Assert.Equal(State.pullSilk, a.state);
        Assert.NotEqual(Skill.None, a.boss.stateSkill);
    }

    [Fact]
    public void Struck_while_counting_down_at_the_top_it_comes_down_where_it_was_with_the_same_spiders_and_drops_none()
    {
        var a = new SpiderFight(heroX: -3f);
        Assert.True(a.StepUntil(() => a.state == State.caculateSpawn, 8f));
        a.host.StepSeconds(1.2f);
        // The places are recorded before the blow, because the later checks require the second
        // descent to reuse them and not pick new ones.
        float x = a.boss.transform.position.X;
        var spiders = a.boss.list_spide.Select(s => s.transform.position).ToArray();
        a.Strike();
        float clock = a.boss.timer;
        Assert.InRange(clock, 1.15f, 1.25f);
        // The blow sends it through pullSilk, so this waits for its return to the countdown.
        Assert.True(a.StepUntil(() => a.state == State.caculateSpawn, 1f));
        // The countdown ends at 3.0 on the kept clock. With the clock at 1.2 this waits 1.75 s and
        // stops at 2.95, still counting; the next 0.1 s passes the mark. Had the clock restarted,
        // the drop would come over a second later.
        a.host.StepSeconds(3.0f - clock - 0.05f);
        Assert.Equal(State.caculateSpawn, a.state);
        // The leaves still fall as the signal, but no spider comes down in a cycle that ends in a volley.
        Assert.True(a.boss.leafSpawnSignal.particle.isPlaying);
        a.host.StepSeconds(0.1f);
        Assert.Equal(State.dropSilk, a.state);
        Assert.Equal(x, a.boss.transform.position.X);
        Assert.Equal(spiders, a.boss.list_spide.Select(s => s.transform.position).ToArray());
        Assert.Empty(a.Dropping());
    }

    [Fact]
    public void The_spread_volley_leaves_in_one_frame_fanning_out_toward_the_hero_then_the_charge_resets()
    {
        var a = new SpiderFight(heroX: 6f);
        Assert.True(a.StepUntil(() => a.state == State.pullSilk, 8f));
        // Sets the charge by hand during the climb, in place of a blow, to choose which volley
        // comes. Normal gives the spread and Special the timed one.
        a.boss.stateSkill = Skill.Normal;
        Assert.True(a.StepUntil(() => a.ActiveBullets().Count > 0, 12f));
        var shots = a.ActiveBullets();
        // The wait ended on the first frame with any bullet out, so finding eight now means they
        // left together.
        Assert.Equal(8, shots.Count);
        Assert.Equal(State.attack, a.state);
        var from = a.boss.posSpawnBulletSkills;
        for (int i = 0; i < 8; i++)
        {
            // Shots are matched to spawn points by their starting x, since the pool's order need
            // not be the order of firing.
            var shot = shots.Single(s => s.GetComponent<ParabolMove>().startPos.X == from[i].transform.position.X);
            var t = shot.GetComponent<ParabolMove>().target;
            float reach = t.X - from[i].transform.position.X;
            // The reach grows with the index: shot 0 goes straight down, while shot 4 lands 2 to 8
            // units out. It is positive because the hero stands to the right. The thousandth
            // allows for rounding.
            Assert.InRange(reach, 0.5f * i - 0.001f, 2.0f * i + 0.001f);
            Assert.Equal(a.ArenaY, t.Y, 4);
        }
        Assert.True(a.StepUntil(() => a.state == State.pullSilk, 2f));
        // Once the volley is over the charge must be gone and its effects back at zero, or the
        // next cycle would fire a volley again and blows would go on being refused.
        Assert.Equal(Skill.None, a.boss.stateSkill);
        Assert.False(a.boss.spawnSkill);
        Assert.Equal(0f, a.boss.circleEffect.startSize);
        Assert.Equal(0, a.boss.starEffect.maxParticles);
    }

    [Fact]
    public void The_timed_volley_fires_eight_shots_a_tenth_apart_just_past_the_hero_each_aimed_afresh()
    {
        var a = new SpiderFight(heroX: -6f);
        Assert.True(a.StepUntil(() => a.state == State.pullSilk, 8f));
        a.boss.stateSkill = Skill.Special;
        Assert.True(a.StepUntil(() => a.ActiveBullets().Count > 0, 12f));
        var targets = new List<Vector2> { a.ActiveBullets()[0].GetComponent<ParabolMove>().target };
        // Add returns true only for a bullet not seen before, so a bullet's target is taken once
        // however long it flies.
        var known = new HashSet<SceneObject>(a.ActiveBullets());
        for (int frame = 0; frame < 60 && targets.Count < 8; frame++)
        {
            // The hero moves 0.05 a frame, so two shots aimed at different moments cannot share a
            // target unless the aim was fixed beforehand.
            a.HeroAt(-6f + 0.05f * frame);
            a.host.StepFrames(1);
            foreach (var b in a.ActiveBullets())
                if (known.Add(b)) targets.Add(b.GetComponent<ParabolMove>().target);
        }
        Assert.Equal(8, targets.Count);
        Assert.All(targets, t => Assert.Equal(a.ArenaY - 1f, t.Y, 4));
        // The hero stands left of the spider and is on the move, so each shot lands 1.5 left of a new place.
        Assert.Equal(targets.Count, targets.Select(t => t.X).Distinct().Count());
        // The lowest target allowed is the hero's first place less the offset, -6 - 1.5 = -7.5,
        // with a hundredth for rounding.
        Assert.All(targets, t => Assert.InRange(t.X, -7.5f - 0.01f, -4.5f + 3f));
    }

    [Fact]
    public void Waiting_at_the_top_and_charging_cost_nothing_beyond_the_engine_own_steps()
    {
        var a = new SpiderFight(heroX: -3f);
        Assert.True(a.StepUntil(() => a.state == State.pullSilk, 8f));
        a.boss.stateSkill = Skill.Special;
        Assert.True(a.StepUntil(() => a.state == State.caculateSpawn, 4f));
        // Lets the change of state settle, so that only steady waiting is measured.
        a.host.StepSeconds(0.3f);
        AssertNothingBeyondTheEngine(Beyond(a, 100));
        Assert.True(a.StepUntil(() => a.state == State.attack, 6f));
        a.host.StepSeconds(0.1f);
        AssertNothingBeyondTheEngine(Beyond(a, 100));
        // A volley already begun would make bullets part of the measurement, so this confirms that
        // the second hundred frames were all charging.
        Assert.False(a.boss.spawnSkill, "measured while it was still charging");
    }

    /// <summary>
    /// Bytes <paramref name="frames"/> frames of the fight make beyond the engine's own steps: the physics
    /// engine makes a small closure for each awake island in each step, which the same world stepped bare
    /// for as many steps shows. Frames of one physics step each, so the two count the same steps.
    /// </summary>
    /// <summary>
    /// The engine's own steps, run again on their own, may allocate a little more than they did in the
    /// fight (its islands are not the same twice): only bytes over them are the fight's.
    /// </summary>
    static void AssertNothingBeyondTheEngine(long beyond) => Assert.True(beyond <= 0, $"the fight allocated {beyond} B beyond the engine's own steps");

    /// <summary>
    /// Measures the fight first, then as many bare physics steps, and returns the difference, so a
    /// negative result is possible and passes. The counter is for this thread alone, so tests on
    /// other threads do not disturb it. The bare steps do move the world on, so the fight resumes
    /// from bodies the game logic has not followed.
    /// </summary>
    static long Beyond(SpiderFight a, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        a.host.StepFrames(frames, Time.fixedDeltaTime);
        long fight = GC.GetAllocatedBytesForCurrentThread() - before;
        var world = a.host.Runtime.PhysicsWorld.world;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) world.Step(Time.fixedDeltaTime);
        long engine = GC.GetAllocatedBytesForCurrentThread() - before;
        return fight - engine;
    }

    [Fact]
    public void With_its_bullet_pool_run_dry_a_plain_shot_aims_at_the_hero_itself_and_the_pool_grows()
    {
        var a = new SpiderFight(heroX: -3f);
        // Emptying the list leaves the pool nothing to hand out, so the next shot forces it to
        // make a new bullet.
        a.boss.bullets.listObjPools.Clear();
        int size = 0;
        Assert.True(a.StepUntil(() => a.boss.bullets.listObjPools.Count > size, 20f));
        var fresh = a.boss.bullets.listObjPools[^1];
        var hero = a.f.hero.transform.position;
        // Here the target is the hero's own position, not the floor under him as for a shot from a
        // stocked pool.
        Assert.Equal(new Vector2(hero.X, hero.Y), fresh.GetComponent<ParabolMove>().target);
        Assert.True(fresh.activeSelf);
        // The child object must be on as well, as Launch does for the bullets tested below.
        Assert.True(fresh.transform.GetChild(0).sceneObject.activeSelf);
    }

    [Fact]
    public void Dead_it_stays_dead_its_bite_is_off_and_blows_no_longer_move_it()
    {
        var a = new SpiderFight(heroX: -3f, health: 2);
        Assert.True(a.StepUntil(() => a.state == State.dropSilk, 12f));
        a.Health.Set_Health(0f);
        a.host.StepFrames(2);
        Assert.Equal(State.dead, a.state);
        // Guards the next line, since Assert.All passes on an empty list.
        Assert.NotEmpty(a.boss.boxDamagePlayers);
        Assert.All(a.boss.boxDamagePlayers, box => Assert.False(box.enabled));
        // The waiting time is satisfied, so if the blow does nothing it is because the spider is
        // dead.
        a.Hits.timer = 5f;
        a.Strike();
        Assert.Equal(State.dead, a.state);
        Assert.Equal(Skill.None, a.boss.stateSkill);
        a.host.StepSeconds(3f);
        Assert.Equal(State.dead, a.state);
        Assert.Equal("die", a.boss.anim_boss.GetCurrentStateName());
    }
}

/// <summary>Spider bullets, their splashes and webs from the boss's own pools, over the fixture's ground, with its hero.</summary>
public class SpiderBulletTests
{
    /// <summary>
    /// Gives the bullet tests a world with a hero and three pools but no boss, so that nothing
    /// fires except what a test launches.
    /// </summary>
    sealed class Range
    {
        public PlayerFixture f;
        public PoolManager bullets, splashes, webs;

        public Range(float heroX = 0f, bool withHero = true)
        {
            f = PlayerFixture.Start(new Vector2(heroX, PlayerFixture.StandingY), withCamera: false, extra: _ =>
            {
                bullets = BossSpiderTemplate.Pool("bullets", BossSpiderTemplate.Bullet(), 3);
                splashes = BossSpiderTemplate.Pool("splashes", BossSpiderTemplate.Splash(), 4);
                webs = BossSpiderTemplate.Pool("webs", BossSpiderTemplate.Web(), 4);
            });
            // A hero switched off neither gets in the bullet's way nor adds his own work to a
            // memory measurement.
            if (!withHero) f.hero.SetActive(false);
            f.host.StepFrames(1);
        }

        /// <summary>
        /// Takes a bullet from the pool, aims it and ties it to the splash and web pools. The child
        /// has to be switched on here because an expired bullet leaves it off, and a reused one
        /// would otherwise fly with it still off.
        /// </summary>
        public SceneObject Launch(Vector2 from, Vector2 to)
        {
            var b = bullets.GetObjPool(new Vector3(from, 0));
            DeactiveSelfBullet.SettupBullet(b, to);
            var self = b.GetComponent<DeactiveSelfBullet>();
            self.poolEffect = splashes;
            self.poolSpawnHarming = webs;
            b.transform.GetChild(0).sceneObject.SetActive(true);
            return b;
        }

        public bool StepUntilInactive(SceneObject o, float seconds)
        {
            // Ends as soon as the object is switched off or the time runs out; the returned value
            // tells which of the two it was.
            for (int i = 0; i < seconds * 60 && o.activeSelf; i++) f.host.StepFrames(1);
            return !o.activeSelf;
        }

        public int Active(PoolManager pool) => pool.listObjPools.Count(o => o.activeSelf);
        /// <summary>
        /// Throws when no web is active, so tests first check that there is one.
        /// </summary>
        public SceneObject Web => webs.listObjPools.First(o => o.activeSelf);
    }

    [Fact]
    public void A_bullet_that_hits_the_hero_costs_exactly_one_and_leaves_nothing()
    {
        var r = new Range(heroX: 3f);
        var shot = r.Launch(new Vector2(0f, 3f), new Vector2(3f, PlayerFixture.StandingY));
        for (int i = 0; i < 120 && shot.activeSelf; i++) r.f.host.StepFrames(1);
        Assert.False(shot.activeSelf);
        Assert.Equal(9f, r.f.health.Get_Health);
        // Splashes and webs belong to hits on the ground; a bullet stopped by the hero must leave
        // neither.
        Assert.Equal(0, r.Active(r.webs));
        Assert.Equal(0, r.Active(r.splashes));
    }

    [Fact]
    public void A_bullet_with_two_rays_on_the_ground_leaves_two_splashes_and_two_webs_in_one_frame()
    {
        var r = new Range(heroX: -30f);
        // Into a corner: a wall standing on the floor, so the rays to the right and straight down both touch.
        PlayerFixture.Box("wall", new Vector2(2.5f, 1f), new Vector2(1f, 2f), "Platform", 13);
        r.f.host.StepFrames(1);
        // The wall's left face is at 2.5 - 0.5 = 2.0 and the floor at 0, so the bullet sits 0.18
        // from one and 0.12 above the other, near enough for both rays.
        var shot = r.bullets.GetObjPool(new Vector3(1.82f, 0.12f, 0));
        // Without its movement the bullet stays in the corner, so both rays touch in the same
        // frame.
        shot.GetComponent<ParabolMove>().enabled = false;
        var self = shot.GetComponent<DeactiveSelfBullet>();
        self.poolEffect = r.splashes;
        self.poolSpawnHarming = r.webs;
        r.f.host.StepFrames(1);
        Assert.False(shot.activeSelf);
        Assert.Equal(2, r.Active(r.splashes));
        Assert.Equal(2, r.Active(r.webs));
    }

    [Fact]
    public void A_bullet_that_expires_in_the_air_leaves_nothing_and_launched_again_flies_its_new_arc()
    {
        var r = new Range(heroX: -30f);
        // Aimed far away and upwards, so it cannot meet the ground before its life runs out.
        var shot = r.Launch(new Vector2(0f, 3f), new Vector2(60f, 40f));
        r.f.host.StepSeconds(3.05f);
        Assert.False(shot.activeSelf);
        Assert.False(shot.transform.GetChild(0).sceneObject.activeSelf);
        Assert.Equal(0, r.Active(r.webs) + r.Active(r.splashes));

        var again = r.Launch(new Vector2(4f, 3f), new Vector2(8f, -0.5f));
        // The pool hands back the same object, so whatever the first flight left behind in it
        // would spoil this second one.
        Assert.Same(shot, again);
        Assert.True(r.StepUntilInactive(again, 3f));
        Assert.Equal(1, r.Active(r.webs));
        Assert.InRange(r.Web.transform.position.X, 7f, 8.2f);
    }

    [Fact]
    public void A_flying_bullet_probing_the_ground_costs_nothing_beyond_the_engine_own_step()
    {
        // The hero is switched off so that the bytes counted come from the bullet and the engine.
        var r = new Range(withHero: false);
        var shot = r.Launch(new Vector2(0f, 3f), new Vector2(60f, 40f));
        r.f.host.StepFrames(20);
        long before = GC.GetAllocatedBytesForCurrentThread();
        r.f.host.StepFrames(100, Time.fixedDeltaTime);
        long ours = GC.GetAllocatedBytesForCurrentThread() - before;
        // A bullet that expired halfway would make the measurement too cheap, so it must still be
        // flying at the end.
        Assert.True(shot.activeSelf, "still in the air");
        // The engine makes a small closure per awake island and step, the moving bullet's among them.
        var world = r.f.host.Runtime.PhysicsWorld.world;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) world.Step(Time.fixedDeltaTime);
        long engine = GC.GetAllocatedBytesForCurrentThread() - before;
        // Exact equality, where the boss fight only sets an upper bound: with this little in the
        // world both runs are expected to allocate the same.
        Assert.Equal(engine, ours);
    }

    [Fact]
    public void A_web_nobody_touches_wears_off_after_six_and_a_half_seconds_and_never_touches_the_hero()
    {
        // Ten units lie between hero and web, so its life is never lengthened by a contact and his
        // speed has no reason to change.
        var r = new Range(heroX: -6f);
        var web = r.webs.GetObjPool(new Vector3(4f, 0f, 0));
        r.f.host.StepSeconds(6.4f);
        Assert.True(web.activeSelf);
        r.f.host.StepSeconds(0.2f);
        Assert.False(web.activeSelf);
        Assert.Equal(4f, r.f.control.DefaultPhysics.maxSpeed);
    }

    [Fact]
    public void A_caught_hero_crawls_until_the_web_wears_off_then_runs_as_fast_as_before()
    {
        var r = new Range(heroX: 0f);
        r.f.Settle();
        // Remembered before the web catches him, because this value has to come back at the end.
        float own = r.f.control.DefaultPhysics.maxSpeed;
        var web = r.webs.GetObjPool(new Vector3(0f, 0f, 0));
        r.f.host.StepFrames(3);
        var silk = web.GetComponent<SilkSpideBoss>();
        Assert.True(silk.slowPlayer);
        Assert.Same(r.f.hero.transform, web.transform.parent);
        Assert.Equal(new Vector3(0, 0.5f, 0), web.transform.localPosition);
        Assert.Equal(1f, r.f.control.DefaultPhysics.maxSpeed);
        // One contact before it rode up onto the hero: its life is 6.5 + 3.
        Assert.Equal(SilkSpideBoss.Lifetime + silk.timeAdd, silk.timeDisappear);

        // The web must hold the speed at 1 against this change, and afterwards bring back the
        // speed from before the catch, not the 6 set here.
        r.f.control.DefaultPhysics.maxSpeed = 6f;  // something else tries to speed the hero up meanwhile
        // The life is 6.5 + 3 = 9.5 s. Three frames and 9.3 s come to 9.35 s, still caught;
        // another 0.3 s makes 9.65 s and the web is gone.
        r.f.host.StepSeconds(9.3f);
        Assert.True(web.activeSelf);
        Assert.Equal(1f, r.f.control.DefaultPhysics.maxSpeed);
        r.f.host.StepSeconds(0.3f);
        Assert.False(web.activeSelf);
        // The web has to let go of the hero, or the pool's object would go on riding with him
        // after it wore off.
        Assert.Null(web.transform.parent);
        Assert.Equal(own, r.f.control.DefaultPhysics.maxSpeed);
    }
}

/// <summary>A spider arena made from Level05's map: its pig and platforms swapped for a spider on the floor at the middle.</summary>
public class SpiderMapTests
{
    /// <summary>
    /// Reads the real level file and returns it as an editable tree. The change callback gets the
    /// spider after it was added, so what it alters is already part of the returned map.
    /// </summary>
    static JsonObject Arena(Action<JsonObject> change = null)
    {
        var map = JsonNode.Parse(File.ReadAllText(Path.Combine(Assets.PathOf("levels"), "Level05.tmj"))).AsObject();
        var objects = map["layers"].AsArray().First(l => (string)l["type"] == "objectgroup")["objects"].AsArray();
        // ToList makes a copy first, because removing from the array while walking through it
        // would fail.
        foreach (var gone in objects.Where(o => ((string)o["type"]).StartsWith("BossPig")).ToList()) objects.Remove(gone);
        var spider = new JsonObject
        {
            ["id"] = 1, ["name"] = "", ["type"] = "BossSpider", ["point"] = true, ["x"] = 9 * 128.0, ["y"] = 1280.0,
            ["properties"] = new JsonArray(),
        };
        objects.Add(spider);
        change?.Invoke(spider);
        return map;
    }

    /// <summary>
    /// Appends a property in the form the map file uses: name, type and value.
    /// </summary>
    static void Set(JsonObject o, string name, string type, JsonNode value) =>
        o["properties"].AsArray().Add(new JsonObject { ["name"] = name, ["type"] = type, ["value"] = value });

    [Fact]
    public void On_a_boss_map_the_exit_door_comes_seven_seconds_after_the_spider_dies()
    {
        var host = MapPlacing.PlayFile("Level05", Arena().ToJsonString(), frames: 5);
        DoorManager doors = null;
        // The door manager is looked up again after each frame, since it may not be there at
        // first. The wait ends when the hero has come in or after 600 frames, and the next check
        // tells which.
        for (int i = 0; i < 600 && !(doors != null && doors.playerCome); i++)
        {
            host.StepFrames(1);
            doors = Scene.FindObjectOfType<DoorManager>();
        }
        Assert.True(doors.playerCome, "the hero never came out of the entry door");
        var boss = Scene.FindObjectOfType<Boss02_spide>();
        // The door must watch the very health this test sets to zero, or the wait below would
        // measure nothing.
        Assert.Same(boss.spideBoss.GetComponent<InforStrength>(), doors.healthBoss);
        Assert.Equal(2f - BossSpiderTemplate.Floor, boss.arena.position.Y, 3);
        boss.spideBoss.GetComponent<InforStrength>().Set_Health(0f);
        // 6.9 s is just short of the seven seconds and the further 0.2 s just past them, so the
        // door can be neither early nor late by more than a tenth.
        host.StepSeconds(6.9f);
        Assert.False(doors.doorSpawnEnd);
        host.StepSeconds(0.2f);
        Assert.True(doors.doorSpawnEnd);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error && !e.Message.Contains("error nulll"));
    }

    /// <summary>
    /// Each row holds a field, its map type and a value. A null type marks a change of the object's
    /// place, where a null value means the default bad spot chosen in the test.
    /// </summary>
    public static IEnumerable<object[]> Bad() => new[]
    {
        new object[] { "health", "int", JsonValue.Create(1) },
        new object[] { "health", "int", JsonValue.Create(21) },
        new object[] { "distanceDetectPlayer", "float", JsonValue.Create(0.0) },
        new object[] { "distanceDetectPlayer", "string", JsonValue.Create("near") },
        new object[] { "speed_drop_silk", "float", JsonValue.Create(-2.0) },
        new object[] { "x", null, null },
        new object[] { "y", null, null },
        // Placed under the map's bottom: the arena would stand in the void and the fight would run off to NaN.
        new object[] { "y", null, JsonValue.Create(40 * 128.0) },
    };

    [Theory]
    [MemberData(nameof(Bad))]
    public void A_bad_spider_field_is_refused_with_file_object_and_field(string field, string type, JsonNode value)
    {
        var map = Arena(o =>
        {
            // Places are fields of the object itself, not entries in its properties, so x and y
            // are set directly. A y without a value becomes 3 x 128 = 384, well above the floor at
            // 1280.
            if (field == "x") o["x"] = 2 * 128.0;
            else if (field == "y") o["y"] = value?.GetValue<double>() ?? 3 * 128.0;
            else Set(o, field, type, value);
        });
        MapPlacing.PlayFile("Level05", map.ToJsonString());
        var errors = Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // The message has to name file, object and field, and it must be the only error. On
        // failure the whole list is printed, so an unexpected message can be read at once.
        Assert.True(errors.Count == 1 && errors[0].StartsWith($"Level05.tmj: object 1 (BossSpider): field '{field}'"), string.Join("\n", errors));
        Assert.Null(Scene.FindObjectOfType<Boss02_spide>());
    }
}
