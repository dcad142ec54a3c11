/*
 * Runs the flying boss through fights on a stepped stage and checks where it flies, when it
 * throws, how it leaves once beaten and which map values are refused. FlyFight builds boss and
 * hero and steps one frame; a test then moves the hero, sets timers or drains health, steps on and
 * reads the state back. Boss01Move keeps the flight and the rest since the last turn, while
 * Boss01Combat keeps the state, the attack timer and the bullets, and the two share one object.
 * Some arch tests need no stage and use a bare Boss01Move.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;
using State = Thornwood.Game.Boss01Combat.State;

namespace Thornwood.Tests.Game;

/// <summary>The flying boss as a level builds it, starting at (6, 3) and flying to x = -6, with the fixture's hero and camera.</summary>
sealed class FlyFight
{
    public readonly PlayerFixture f;
    /// <summary>
    /// Set inside the callback, where C# does not let a readonly field be assigned, so it cannot be
    /// readonly as f is.
    /// </summary>
    public Boss01Combat boss;

    /// <summary>
    /// The boss watches for the hero at x = -8: a heroX of -10 leaves it waiting, while -7 brings
    /// it into the fight.
    /// </summary>
    public FlyFight(float heroX = -10f, float timeWait = 2f, float attackSpeed = 2.5f, int health = 4, Action<Boss01Combat> tune = null)
    {
        f = PlayerFixture.Start(new Vector2(heroX, PlayerFixture.StandingY), extra: p =>
        {
            boss = BossFlyingTemplate.Build(new Vector2(6f, 3f), span: 12f, health: health, detectX: -8f, maxHeight: 7f,
                speed: 3f, timeWait: timeWait, attackBelow: 4f, attackSpeed: attackSpeed);
            // Runs after the boss is built but before the first frame stepped here, so a test can
            // take away a pool or the way out before the fight gets going.
            tune?.Invoke(boss);
        });
        f.host.StepFrames(1);
    }

    public GameHost host => f.host;
    public Boss01Move move => boss.GetComponent<Boss01Move>();
    public InforStrength Health => boss.GetComponent<InforStrength>();
    public Vector3 at => boss.transform.position;
    /// <summary>
    /// A bullet in the pool is in flight while its object is active. The list is a fresh copy on
    /// each call, which allocates, so it must stay out of measured stretches.
    /// </summary>
    public List<SceneObject> Bullets() => boss.bulletFrame.listObjPools.Where(b => b.activeSelf).ToList();

    /// <summary>
    /// Takes exactly the health that is left, so it works for any starting health. The boss
    /// responds in its own frames, so step the host before checking.
    /// </summary>
    public void Kill() => Health.LoseHealth(Health.Get_Health);
}

public class FlyingBossTests
{
    [Fact]
    public void It_waits_until_the_hero_passes_its_x_then_rests_flies_the_arch_and_turns_at_each_end()
    {
        var a = new FlyFight(heroX: -10f);
        a.host.StepSeconds(4f);
        Assert.Equal(State.Idle, a.boss.StateBoss);
        Assert.Equal(new Vector3(6f, 3f, 0f), a.at);

        a.f.Place(-7f, PlayerFixture.StandingY);
        a.host.StepSeconds(1.5f);
        Assert.Equal(State.Attack, a.boss.StateBoss);
        // Still resting at its start: the timer has run since the scene began, so it may have set off; it faces left.
        Assert.Equal(-1f, a.boss.transform.localScale.X);

        var m = a.move;
        float lowest = float.MaxValue, highest = float.MinValue;
        bool turned = false;
        for (int i = 0; i < 60 * 12 && !turned; i++)
        {
            a.host.StepFrames(1);
            var p = a.at;
            // Checked on each frame of the flight, and also while it rests at an end, since the
            // ends lie on the arch as well.
            Assert.Equal(m.ArchY(p.X), p.Y, 3);
            lowest = MathF.Min(lowest, p.X);
            highest = MathF.Max(highest, p.Y);
            // The target switches to the right edge on the frame the left end is reached, which
            // marks the turn before the boss has moved back at all.
            if (m.distToMove == m.edgeRight) turned = true;
        }
        Assert.True(turned, "it never reached its left end");
        Assert.Equal(-6f, lowest, 3);
        // Frames sample the arch and may miss its peak, so the highest point seen may fall a
        // little short of 7. The tiny excess above 7 is for rounding.
        Assert.InRange(highest, 6.5f, 7.0001f);
        // Resting at the left end for TimeWait, then flying back, facing right.
        a.host.StepSeconds(1.5f);
        // The rest lasts 2 s here: after 1.5 s the boss is still at the end but already faces
        // right, and after 2.5 s it must have left.
        Assert.Equal(-6f, a.at.X, 3);
        Assert.Equal(1f, a.boss.transform.localScale.X);
        a.host.StepSeconds(1f);
        Assert.True(a.at.X > -6f);
    }

    [Theory]
    [InlineData(1280, 720, 6f, 3f, 7f)]
    [InlineData(1920, 720, 6f, 3f, 7f)]
    [InlineData(1280, 720, -2f, 0.5f, 4f)]
    public void The_arch_spans_the_view_less_the_boss_and_peaks_halfway(int w, int h, float x0, float y0, float top)
    {
        Screen.SetSize(w, h);
        var m = new Boss01Move { MAX_HEIGHT_FLY = top };
        // The view is 10 units high, so 1280 by 720 shows 17.78 across. Less 2.2 for the boss that
        // leaves 15.58, and at 1920 wide it leaves 24.47.
        float width = 2f * 5f * w / h - 2.2f;
        m.Arch(x0, y0, width);
        Assert.Equal(width, m.distanceMove, 4);
        Assert.Equal(y0, m.ArchY(x0), 3);
        // The arch runs leftward from x0, so its middle lies at x0 less half the width and its far
        // end at x0 less the whole.
        Assert.Equal(top, m.ArchY(x0 - width / 2f), 3);
        Assert.Equal(y0, m.ArchY(x0 - width), 3);
        Screen.SetSize(1280, 720);
    }

    [Fact]
    public void In_the_game_the_arch_is_as_wide_as_the_camera_shows_less_the_boss_sprite_and_wider_on_a_wider_screen()
    {
        var a = new FlyFight();
        float own = a.move.look.bounds.size.X;
        Assert.True(own > 0f);
        Assert.Equal(2f * 5f * 1280f / 720f - own, a.move.distanceMove, 3);
        Screen.SetSize(1920, 720);
        // A second mover is added once the screen has changed and is given one frame, so that its
        // distance is worked out for the wider view. Both movers use the same sprite, so only the
        // view differs.
        var m = a.boss.sceneObject.Add(new Boss01Move { look = a.move.look });
        a.host.StepFrames(1);
        Assert.Equal(2f * 5f * 1920f / 720f - own, m.distanceMove, 3);
        Screen.SetSize(1280, 720);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void A_boss_as_wide_as_the_view_flies_level_rather_than_off_to_infinity(float width)
    {
        var m = new Boss01Move { MAX_HEIGHT_FLY = 7f };
        m.Arch(6f, 3f, width);
        // A width of zero or less, or NaN, leaves no arch to work out, so the height must be the
        // starting 3 at any x. NaN has its own row because it makes a plain test for zero or less
        // come out false.
        foreach (var x in new[] { 6f, 3f, 0f, -6f })
            Assert.Equal(3f, m.ArchY(x));
    }

    [Fact]
    public void It_attacks_only_high_up_rested_since_its_turn_and_at_least_attack_speed_apart_with_three_bullets_round_the_hero()
    {
        var a = new FlyFight(heroX: -7f, timeWait: 1f, attackSpeed: 1.2f);
        var m = a.move;
        // NaN stands for no attack so far, so the first attack sets the time without measuring a
        // gap. The gap starts at the largest float so that the first real one replaces it.
        float lastAttack = float.NaN, clock = 0f, shortestGap = float.MaxValue;
        int attacks = 0;
        bool sawLowOrResting = false;
        List<Vector2> first = null;
        for (int i = 0; i < 60 * 14; i++)
        {
            // It judges its height where the frame finds it, before that frame's stretch of flight.
            float y = a.at.Y;
            a.host.StepFrames(1);
            clock += 1f / 60f;
            // A throw sets the boss's timer back to zero and it grows again afterwards, so reading
            // exactly zero after a frame marks the frame of an attack.
            if (a.boss.timer == 0f)
            {
                Assert.True(y > m.PosCanAttack && m.timer >= m.TimeWait, $"attacked at y {y} after {m.timer} s of rest");
                if (!float.IsNaN(lastAttack)) shortestGap = MathF.Min(shortestGap, clock - lastAttack);
                lastAttack = clock;
                attacks++;
            }
            if (!m.Attack) sawLowOrResting = true;
            // Keeps the targets of the first volley only, on the first frame that finds three
            // bullets out.
            if (first == null && a.Bullets().Count == 3)
                first = a.Bullets().Select(b => b.GetComponent<ParabolMove>().target).ToList();
        }
        Assert.True(attacks >= 3, $"only {attacks} attacks");
        Assert.True(sawLowOrResting);
        Assert.True(shortestGap > 1.2f, $"two attacks {shortestGap} s apart");
        Assert.NotNull(first);
        float hx = a.f.hero.transform.position.X;
        // Sorted by x, so the order of spawning does not matter. With the hero at -7 the targets
        // are -8, -7 and -6.
        Assert.Equal(new[] { hx - 1f, hx, hx + 1f }, first.Select(t => t.X).OrderBy(x => x).ToArray());
    }

    [Fact]
    public void Reaching_an_end_high_up_with_an_attack_due_it_turns_without_throwing()
    {
        var a = new FlyFight(heroX: -7f, timeWait: 1f, attackSpeed: 1f);
        a.host.StepFrames(5);
        var m = a.move;
        Assert.Equal(State.Attack, a.boss.StateBoss);
        // Past the left end, high on the arch, long rested, its next attack overdue.
        a.boss.transform.position = new Vector3(m.edgeLeft.X - 0.01f, m.ArchY(m.edgeLeft.X), 0f);
        // Both timers are set far past the one second each needs, so neither can be what holds the
        // throw back; only the turn is left to do so.
        m.timer = 10f;
        a.boss.timer = 10f;
        a.host.StepFrames(1);
        Assert.Equal(m.edgeRight, m.distToMove);
        Assert.False(m.Attack);
        // A throw would have put this timer back to zero, so any other value shows that none was
        // made.
        Assert.NotEqual(0f, a.boss.timer);
    }

    [Fact]
    public void With_no_hero_in_the_scene_it_never_throws()
    {
        var a = new FlyFight(heroX: -7f, timeWait: 0.5f, attackSpeed: 0.5f);
        a.host.StepSeconds(1f);
        // The hero goes only after a second, when the boss has had time to notice it. With waits
        // of half a second, the six seconds that follow offer many chances to throw.
        a.f.hero.SetActive(false);
        a.host.StepSeconds(6f);
        Assert.Empty(a.Bullets());
    }

    [Fact]
    public void A_pooled_bullet_is_turned_at_once_and_an_empty_pool_grows_by_one_copy_a_shot()
    {
        var a = new FlyFight(heroX: -7f);
        int size = a.boss.bulletFrame.listObjPools.Count;
        // SpawnBullet is called directly here and not from the boss's own attack, so the test
        // hands over the hero itself first.
        a.boss.player = a.f.hero;
        a.boss.SpawnBullet(new Vector2(-7f, 0.5f));
        var pooled = a.Bullets().Single();
        // Launched leftward from the boss: turned to face down-left at once, before its first frame.
        Assert.Equal(-90f, pooled.transform.localEulerAngles.Z, 2);
        Assert.True(pooled.GetComponent<ParabolMove>().reachable);
        Assert.True(pooled.transform.GetChild(0).sceneObject.activeSelf);

        // Counts from 1 because one bullet is already out. After this the pool has none left, and
        // the next shot must add a copy, which goes at the end of the list.
        for (int i = 1; i < size; i++) a.boss.SpawnBullet(new Vector2(-7f, 0.5f));
        Assert.Equal(size, a.Bullets().Count);
        a.boss.SpawnBullet(new Vector2(-7f, 0.5f));
        Assert.Equal(size + 1, a.boss.bulletFrame.listObjPools.Count);
        var fresh = a.boss.bulletFrame.listObjPools[^1];
        Assert.True(fresh.activeSelf);
        Assert.Equal(new Vector2(-7f, 0.5f), fresh.GetComponent<ParabolMove>().target);
        a.host.StepFrames(2);
        Assert.True(fresh.transform.position.X < 6f, "the new copy never flew");
    }

    [Fact]
    public void Beaten_it_pauses_flies_its_way_out_point_by_point_and_is_gone()
    {
        var a = new FlyFight(heroX: -7f);
        a.host.StepSeconds(1f);
        var poly = a.boss.GetComponent<PolygonCollider>();
        var before = a.at;
        a.Kill();
        // Just short of two seconds in, the boss must not have moved, though its collider is
        // already off and its state is Dead.
        a.host.StepSeconds(1.9f);
        Assert.Equal(State.Dead, a.boss.StateBoss);
        Assert.False(poly.enabled);
        Assert.Equal(before, a.at);
        Assert.Equal(1.5f, a.boss.anim.speed);
        var way = a.boss.posMoveWhenDie.transform;
        // StepFor stops on the very frame the index moves on, so the boss should still be within
        // 0.1 of the point it has just reached.
        Assert.True(a.StepFor(10f, () => a.boss.index_pos >= 1));
        Assert.True(Vector2.Distance(new Vector2(a.at.X, a.at.Y), new Vector2(way.GetChild(0).position.X, way.GetChild(0).position.Y)) < 0.1f);
        Assert.True(a.StepFor(10f, () => !a.boss.sceneObject.activeSelf));
        Assert.Equal(2, a.boss.index_pos);
        Assert.Equal(1f, a.boss.transform.localScale.X);
    }

    [Fact]
    public void With_no_way_out_it_is_gone_the_frame_its_health_runs_out()
    {
        var a = new FlyFight(heroX: -7f, tune: b => b.posMoveWhenDie = null);
        a.host.StepFrames(10);
        a.Kill();
        // With no way out there is no pause either: one frame after the health is gone the object
        // is inactive.
        a.host.StepFrames(1);
        Assert.False(a.boss.sceneObject.activeSelf);
    }

    [Fact]
    public void Debris_flies_only_from_a_beaten_boss_two_pieces_near_its_middle()
    {
        var a = new FlyFight(heroX: -7f);
        int Pieces() => Scene.FindObjectsOfType<DeativeByTime>().Count(d => d.sceneObject.name.StartsWith("fus"));
        a.boss.SpawnFus();
        Assert.Equal(0, Pieces());
        a.Kill();
        a.host.StepFrames(1);
        // Dying may throw pieces by itself, so they are counted first and the call that follows is
        // judged by the difference.
        int atDeath = Pieces();
        a.boss.SpawnFus();
        Assert.Equal(atDeath + 2, Pieces());
        var middle = a.boss.transform.GetChild(3).position;
        // Takes the last two found as the newest pieces, so it depends on the search listing
        // objects in the order they were made.
        foreach (var d in Scene.FindObjectsOfType<DeativeByTime>().Where(d => d.sceneObject.name.StartsWith("fus")).TakeLast(2))
        {
            var p = d.transform.position;
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(middle.X, middle.Y)) <= 1.0001f);
            Assert.InRange(d.transform.localEulerAngles.Z, 0f, 90f);
        }
    }

    [Fact]
    public void Missing_pools_are_reported()
    {
        var a = new FlyFight(tune: b => b.bulletFrame = null);
        Assert.True(Log.Contains("Error! null obj pull"));
        // There is nothing to assert afterwards: the test passes if the boss gets through eight
        // seconds without its bullet pool and throws no exception.
        a.host.StepSeconds(8f);
    }

    [Fact]
    public void Its_health_row_stays_clear_of_its_wings_and_body_as_it_flies_and_throws()
    {
        var a = new FlyFight(heroX: -7f, timeWait: 0.5f, attackSpeed: 1f);
        var figure = a.boss.transform.Find("figure").sceneObject.GetComponentsInChildren<SpriteRenderer>();
        var row = a.boss.transform.Find("HealthContainer").sceneObject.GetComponentsInChildren<SpriteRenderer>();
        Assert.NotEmpty(row);
        bool threw = false;
        for (int i = 0; i < 60 * 8; i++)
        {
            a.host.StepFrames(1);
            threw |= a.Bullets().Count > 0;
            foreach (var piece in row)
                foreach (var part in figure)
                {
                    Bounds p = piece.bounds, q = part.bounds;
                    // Two boxes overlap when each begins before the other ends on both axes. The
                    // comparisons are strict, so edges that only touch do not count: 0 to 1 beside
                    // 1 to 2 is clear.
                    bool overlap = p.min.X < q.max.X && q.min.X < p.max.X && p.min.Y < q.max.Y && q.min.Y < p.max.Y;
                    Assert.False(overlap, $"a piece of the health row over the {part.sceneObject.name} at frame {i}");
                }
        }
        Assert.True(threw, "it never threw while watched");
    }

    /// <summary>
    /// Bytes <paramref name="frames"/> frames of the fight make beyond the engine's own steps, which make a
    /// small closure per awake island and step: the same world stepped bare as often shows them. One
    /// physics step a frame, so both count the same steps; bytes under the engine's are its islands' luck.
    /// </summary>
    static long Beyond(FlyFight a, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Each frame is given the length of one physics step, so the fight takes as many steps as
        // the bare loop after it.
        a.host.StepFrames(frames, Time.fixedDeltaTime);
        long fight = GC.GetAllocatedBytesForCurrentThread() - before;
        var world = a.host.Runtime.PhysicsWorld.world;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) world.Step(Time.fixedDeltaTime);
        // The result is negative when the bare steps allocated more than the fight did, so callers
        // check for zero or less and not for equality.
        return fight - (GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Waiting_flying_and_throwing_cost_nothing_beyond_the_engine_own_steps()
    {
        // Waiting for the hero: the wings beat, nothing else moves.
        var a = new FlyFight(heroX: -10f, timeWait: 0.5f, attackSpeed: 0.8f);
        a.host.StepSeconds(2f);
        long idle = Beyond(a, 600);
        Assert.True(idle <= 0, $"waiting allocated {idle} B beyond the engine's own steps");

        // In the fight, with every bullet and burst of the pools out at least once before measuring.
        a.f.Place(-7f, PlayerFixture.StandingY);
        a.host.StepSeconds(20f);
        Assert.True(a.boss.bulletFrame.listObjPools.Count > 0);
        long fight = Beyond(a, 600);
        // Makes sure the measured stretch held some fighting: either bullets are still out, or the
        // timer, which a throw resets, is under ten seconds.
        Assert.True(a.Bullets().Count > 0 || a.boss.timer < 10f, "no attack while measuring");
        Assert.True(fight <= 0, $"the fight allocated {fight} B beyond the engine's own steps");
    }

    [Theory]
    [InlineData("span", "float", "1")]
    [InlineData("span", "float", "100")]
    [InlineData("health", "int", "1")]
    [InlineData("health", "int", "40")]
    [InlineData("rangeSpawnBullet", "float", "-1")]
    [InlineData("MAX_HEIGHT_FLY", "float", "-5")]
    [InlineData("SpeedMove", "float", "0")]
    [InlineData("TimeWait", "float", "-1")]
    [InlineData("attackSpeed", "float", "0")]
    [InlineData("x", "float", "0")]
    public void A_map_that_sets_the_flying_boss_out_of_bounds_is_refused_naming_the_field(string field, string type, string value)
    {
        // The one-object map is four units wide: any flight of a sound span runs off its left side, naming x.
        var e = Assert.Throws<MapFormatException>(() => MapPlacing.Make("BossFlying", field == "x" ? "health" : field, type, field == "x" ? "5" : value));
        Assert.Contains("Level97.tmj", e.Message);
        Assert.Contains("'beat'", e.Message);
        Assert.Contains($"'{field}'", e.Message);
    }
}

static class FlyFightSteps
{
    /// <summary>
    /// Steps one frame at a time and asks after each, so it leaves the fight on the first frame
    /// that meets the condition. It gives false once the time is up: 10 seconds allow 600 frames,
    /// and zero seconds run none.
    /// </summary>
    public static bool StepFor(this FlyFight a, float seconds, Func<bool> done)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            a.host.StepFrames(1);
            if (done()) return true;
        }
        return false;
    }
}
