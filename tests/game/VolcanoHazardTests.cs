/*
 * Checks the volcano level's hazards: lava streams that drop lumps, sinking ledges, fire vents, a
 * rock-throwing volcano, scrolling magma and the deadly pit. A test builds its hazard inside the
 * extra callback of PlayerFixture.Start, keeps references in captured locals, then steps the host
 * and compares positions and flags with values worked out from speed and time. The hero is often
 * placed 30 units off so that he cannot disturb the hazard. Most runs use steps of 0.02 s, so 50
 * steps are one second.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class VolcanoHazardTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Adds a child "look", so a test can tell an object that is active but hidden from one that is
    /// switched off: the first shows in the child's activeSelf, the second in its own. For a
    /// template the child is made as a template too.
    /// </summary>
    static SceneObject Visible(string name, SceneObject parent = null, bool template = false)
    {
        var o = template ? Scene.NewTemplate(name, parent) : new SceneObject(name, parent);
        if (template) Scene.NewTemplate("look", o); else new SceneObject("look", o);
        return o;
    }

    static SceneObject Lump()
    {
        var t = Visible("lump", template: true);
        t.Add(new BoxCollider { size = new Vector2(0.4f, 0.4f), isTrigger = true });
        t.Add(new FrameMoveVertical());
        return t;
    }

    /// <summary>A stream 6 wide whose top is at world y 8 and bottom at 0, centred on x = <paramref name="x"/>.</summary>
    static WaterfallVolcano Stream(float x, float every = 5f, float speed = 5f)
    {
        var o = new SceneObject("stream");
        o.transform.position = new Vector3(x, 4f, 0f);
        // Centred at y 4 and 8 tall, the box gives local limits of 4 and -4, and -3 to 3 across,
        // which the tests use as the drop line and the landing line.
        o.Add(new BoxCollider { size = new Vector2(6f, 8f), isTrigger = true });
        // Frame in this initializer is the component's own member, which takes the lump template,
        // not the step length constant above.
        return o.Add(new WaterfallVolcano { Frame = Lump(), ParticleEffect = Visible("splash", template: true), timeSpawnFrame = every, speedFrame = speed });
    }

    static bool Errors() => Log.Entries.Any(e => e.Level == LogLevel.Error);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stream_drops_right_above_the_player_inside_it_and_anywhere_along_its_top_otherwise(bool heroInside)
    {
        // A fixed seed makes the drop positions the same on each run.
        Rng.Seed(3);
        WaterfallVolcano stream = null;
        // The hero stands at x 1.3. A stream at 0 spans -3 to 3 and contains him; one at 40 spans
        // 37 to 43 and does not.
        var f = PlayerFixture.Start(heroAt: new Vector2(1.3f, PlayerFixture.StandingY),
            extra: _ => stream = Stream(heroInside ? 0f : 40f, every: 0.5f, speed: 40f));
        f.host.StepFrames(2);
        // The first lump drops at once, without waiting for the interval.
        Assert.Single(stream.listFrames);
        Assert.Equal(new Vector2(-3f, 4f), stream.limit_left_local);
        Assert.Equal(new Vector2(3f, 4f), stream.limit_right_local);
        Assert.Equal(-4f, stream.limit_bottom);

        var xs = new List<float>();
        for (int i = 0; i < 600; i++)
        {
            var before = stream.framePointers;
            bool wasActive = before != null && before.activeSelf;
            f.host.Step(Frame);
            // The timer goes back to exactly 0 on the step that drops a lump, which makes it the
            // sign to look at the new one before it has fallen.
            if (stream.timerFrame == 0f)
            {
                var dropped = stream.framePointers.transform;
                Assert.Equal(4f, dropped.localPosition.Y, 2);
                xs.Add(dropped.position.X - stream.transform.position.X);
            }
        }
        // 600 frames are 10 s, or about 20 drops at one every half second; 15 leaves room for
        // rounding to whole frames.
        Assert.True(xs.Count >= 15);
        if (heroInside) Assert.All(xs, x => Assert.Equal(1.3f, x, 2));
        else
        {
            Assert.All(xs, x => Assert.InRange(x, -3f, 3f));
            // Without this, drops stuck at one spot would pass the range check above.
            Assert.True(xs.Min() < -1.5f && xs.Max() > 1.5f, "drops spread over the whole top edge");
        }
        // A lump lands in a fifth of a second and is back in its pool a second later: a few suffice for ever.
        Assert.InRange(stream.listFrames.Count, 2, 4);
        Assert.False(Errors());
    }

    [Fact]
    public void A_falling_lump_lands_on_the_stream_s_bottom_splashes_for_a_second_and_goes_back_to_the_pool()
    {
        WaterfallVolcano stream = null;
        // An interval of 100 s keeps a second lump out of the run until the test asks for one.
        var f = PlayerFixture.Start(heroAt: new Vector2(30f, PlayerFixture.StandingY), extra: _ => stream = Stream(0f, every: 100f, speed: 4f));
        f.host.StepFrames(1);
        var lump = stream.listFrames[0];
        var mover = lump.GetComponent<FrameMoveVertical>();
        Assert.Equal(4f, mover.SpeedMove);
        Assert.Equal(-4f, mover.PosDeactiveLocal);
        // Read after the first frame, so the distance fallen does not depend on whether the lump
        // already moved in it. 30 steps of 0.02 s at 4 a second make 2.4 units.
        float y0 = lump.transform.localPosition.Y;
        f.host.StepFrames(30, 0.02f);
        Assert.Equal(y0 - 30 * 0.02f * 4f, lump.transform.localPosition.Y, 3);
        Assert.Empty(stream.listParticles);

        f.host.StepFrames(75, 0.02f); // 8 units at 4 a second: landed
        // 105 steps would carry the lump 8.4 units, past the bottom, so the exact -4 shows that it
        // is set onto the line.
        Assert.Equal(-4f, lump.transform.localPosition.Y);
        var splash = Assert.Single(stream.listParticles);
        Assert.True(splash.activeSelf && splash.transform.GetChild(0).sceneObject.activeSelf);
        Assert.Equal(lump.transform.localPosition.X, splash.transform.localPosition.X);
        Assert.InRange(splash.transform.localPosition.Y, -4f, -3.9f); // where the lump was when it reached the bottom
        Assert.False(lump.transform.GetChild(0).sceneObject.activeSelf, "the lump itself is hidden under its splash");
        // The lump stays active, with only its look hidden, until the splash is over; then both
        // are switched off together.
        Assert.True(lump.activeSelf);

        f.host.StepFrames(55, 0.02f);
        Assert.False(lump.activeSelf);
        Assert.False(splash.activeSelf);
        Assert.False(splash.transform.GetChild(0).sceneObject.activeSelf);

        // The next drop takes the same lump and splash again, shown afresh.
        stream.timerFrame = 101f;
        // A timer of 101 is past the interval of 100, so this one step drops the next lump.
        f.host.StepFrames(1);
        Assert.Same(lump, stream.framePointers);
        Assert.True(lump.activeSelf && lump.transform.GetChild(0).sceneObject.activeSelf);
        // The fall takes 2 s of these 2.2, so the splash has just begun and is still showing.
        f.host.StepFrames(110, 0.02f);
        Assert.Single(stream.listFrames);
        Assert.Single(stream.listParticles);
        Assert.True(splash.activeSelf, "the pooled splash is used again");
    }

    [Fact]
    public void A_lump_that_falls_on_the_player_fires_his_hit_trigger()
    {
        WaterfallVolcano stream = null;
        var f = PlayerFixture.Start(extra: _ => stream = Stream(0f, every: 100f, speed: 5f));
        f.host.StepFrames(1);
        // Local 0 is world y 4, and 40 steps at 5 a second carry the lump 4 units down through the
        // hero.
        stream.listFrames[0].transform.localPosition = new Vector3(0f, 0f, 0f); // the stream's middle, above the hero
        Assert.False(f.anim.IsTriggerSet("hit"));
        f.host.StepFrames(40, 0.02f);
        Assert.True(f.anim.IsTriggerSet("hit"));
    }

    [Fact]
    public void A_sinking_platform_sinks_once_and_is_gone_for_the_rest_of_the_level()
    {
        WaterfallVolcano stream = null;
        PlatformMoveVolcano ledge = null;
        Animator anim = null;
        var f = PlayerFixture.Start(heroAt: new Vector2(30f, PlayerFixture.StandingY), extra: _ =>
        {
            stream = Stream(0f, every: 1000f);
            // The ledge is a child of the stream, so its heights are local to it: from 2 to -3 is
            // 5 units, or 5 s at 1 a second.
            var p = new SceneObject("ledge", stream.sceneObject);
            p.transform.localPosition = new Vector3(1f, 2f, 0f);
            // The controller needs the "disappear" flag, since the ledge sets it on landing and
            // clears it when it goes.
            anim = p.Add(new Animator { controller = new AnimatorController("ledge").Bool("disappear") });
            ledge = p.Add(new PlatformMoveVolcano { PosDeactiveLocal = -3f, SpeedMove = 1f });
        });
        f.host.StepFrames(200, 0.02f); // 4 s: 1 unit short of the bottom
        Assert.Equal(-2f, ledge.transform.localPosition.Y, 3);
        Assert.False(anim.GetBool("disappear"));
        f.host.StepFrames(60, 0.02f);
        Assert.True(anim.GetBool("disappear"));
        // The stream's own first lump splashed as well, but it fell 8 units in 1.6 s and its
        // splash ended a second later. Only the ledge's is active now.
        var splash = stream.listParticles.Single(s => s.activeSelf);
        Assert.Equal(1f, splash.transform.localPosition.X, 3);
        Assert.True(ledge.sceneObject.activeSelf);
        f.host.StepFrames(100, 0.02f);
        Assert.False(ledge.sceneObject.activeSelf);
        Assert.False(anim.GetBool("disappear"));
        Assert.False(splash.activeSelf);
        f.host.StepFrames(500, 0.02f);
        Assert.False(ledge.sceneObject.activeSelf, "nothing brings a sunk platform back");
    }

    [Fact]
    public void A_ledge_set_to_sink_once_seen_stands_still_out_of_view_and_sinks_from_when_it_shows()
    {
        PlatformMoveVolcano ledge = null;
        var f = PlayerFixture.Start(heroAt: new Vector2(0f, PlayerFixture.StandingY), extra: _ =>
        {
            // This ledge has no parent, so its local height is its world height, and no stream is
            // needed for it to sink.
            var p = new SceneObject("ledge");
            p.transform.position = new Vector3(40f, 2f, 0f);
            ledge = p.Add(new PlatformMoveVolcano { PosDeactiveLocal = -3f, SpeedMove = 1f, sinkOnceSeen = true });
        });
        f.host.StepFrames(200, 0.02f);
        Assert.Equal(2f, ledge.transform.position.Y, 3);
        f.camera.transform.position = new Vector3(40f, 0f, -10f);
        // One second in view sinks it one unit, from 2 to 1. The loose precision allows for the
        // step in which it is first seen.
        f.host.StepFrames(50, 0.02f);
        Assert.Equal(1f, ledge.transform.position.Y, 1);
        // Once started it goes on sinking out of view, as any ledge does.
        f.camera.transform.position = new Vector3(0f, 0f, -10f);
        f.host.StepFrames(50, 0.02f);
        Assert.Equal(0f, ledge.transform.position.Y, 1);
    }

    [Fact]
    public void A_ledge_set_to_sink_once_stood_on_holds_until_the_hero_is_on_it()
    {
        PlatformMoveVolcano under = null, beside = null, joined = null, chained = null;
        var f = PlayerFixture.Start(heroAt: new Vector2(0f, PlayerFixture.StandingY), extra: _ =>
        {
            // The box is 0.4 tall and shifted down by 0.2, so its top face lies exactly at the
            // ledge's own height, where the hero stands.
            PlatformMoveVolcano Ledge(float x)
            {
                var p = new SceneObject("ledge") { tag = "Platform" };
                p.transform.position = new Vector3(x, 0f, 0f);
                p.Add(new BoxCollider { size = new Vector2(2f, 0.4f), offset = new Vector2(0f, -0.2f), isTrigger = true });
                return p.Add(new PlatformMoveVolcano { PosDeactiveLocal = -5f, SpeedMove = 1f, sinkOnceStoodOn = true });
            }
            // With boxes 2 wide, under spans -1 to 1, joined -3 to -1 and chained -5 to -3, edge
            // to edge. beside starts at 1.5, half a unit away, so it must stay. chained touches
            // only joined, so the sinking has to pass along the row.
            under = Ledge(0f);
            joined = Ledge(-2f);
            chained = Ledge(-4f);
            beside = Ledge(2.5f);
        });
        f.host.StepFrames(50, 0.02f);
        Assert.Equal(0f, beside.transform.position.Y, 3);
        Assert.True(under.transform.position.Y < -0.5f, $"the ledge under the hero is at {under.transform.position.Y}");
        // Laid end to end, a bridge gives way as one: no sunk ledge leaves a standing one's face to run into.
        Assert.Equal(under.transform.position.Y, joined.transform.position.Y, 3);
        Assert.Equal(under.transform.position.Y, chained.transform.position.Y, 3);
    }

    [Fact]
    public void A_vent_flares_burns_two_seconds_dies_down_and_rests_and_hurts_only_while_its_flame_shows()
    {
        Rng.Seed(11);
        FrameTrapVolcano vent = null;
        BoxCollider hit = null;
        ParticleEffect flame = null;
        var f = PlayerFixture.Start(heroAt: new Vector2(30f, PlayerFixture.StandingY), extra: _ =>
        {
            var v = new SceneObject("vent");
            v.transform.position = new Vector3(0f, 5f, 0f);
            var area = new SceneObject("flame", v);
            area.transform.localPosition = new Vector3(0f, 0.2f, 0f);
            // The box is 1 tall and centred 0.5 up, so its foot is at the flame's base, world y 5
            // + 0.2. The 5.2 in the checks below is that base, and 0.1 is the sideways offset.
            hit = area.Add(new BoxCollider { size = new Vector2(0.8f, 1f), offset = new Vector2(0.1f, 0.5f), isTrigger = true });
            flame = new SceneObject("fire", v).Add(new ParticleEffect { startLifetime = 1.2f });
            vent = v.Add(new FrameTrapVolcano());
        });
        f.host.StepFrames(1, 0.02f);
        // The lifetime set on the flame is kept as its full size, to which it grows back at each
        // flare.
        Assert.Equal(1.2f, vent.MaxStartLifeTime);
        Assert.InRange(vent.timer, 0f, 2.02f);
        // The vent starts at a random point of its rest, so the moment it lights is worked out
        // from the time still left.
        float wait = vent.TimeSpawnFire - vent.timer;

        // Each mark keeps the first time its change was seen, and -1 means not yet. The 12 s of
        // the loop cover a full cycle: at most 2 s of waiting, 0.3 growing, 2 full, 2.4 dying and
        // 2 resting.
        float litAt = -1, fullAt = -1, offAt = -1, relitAt = -1, t = 0.02f, tallest = 0f;
        for (int i = 0; i < 600; i++, t += 0.02f)
        {
            f.host.Step(0.02f);
            bool lit = flame.startLifetime > 0f;
            Assert.Equal(lit, hit.enabled);
            if (lit)
            {
                // Its top stands the flame's height above the vent's base, and it keeps its place across.
                var b = hit.bounds;
                tallest = MathF.Max(tallest, b.max.Y - 5.2f);
                // The flame's height can fall below zero as it dies, and the box then stays at the
                // base instead of turning inside out.
                Assert.Equal(5.2f + MathF.Max(vent.flameHeight, 0f), b.max.Y, 3);
                Assert.Equal(0.1f, b.center.X, 3);
            }
            if (lit && litAt < 0) litAt = t;
            if (flame.startLifetime == 1.2f && fullAt < 0) fullAt = t;
            if (!lit && litAt > 0 && offAt < 0) offAt = t;
            if (lit && offAt > 0 && relitAt < 0) relitAt = t;
        }
                Assert.InRange(litAt - wait, 0f, 0.041f);
        Assert.InRange(fullAt - litAt, 0.28f, 0.32f);       // 1.2 s of lifetime at 4 a second
        Assert.InRange(offAt - fullAt, 4.38f, 4.42f);       // full for 2 s, then 1.2 s of lifetime at 0.5 a second
        Assert.InRange(relitAt - offAt, 1.98f, 2.04f);      // rests 2 s
        Assert.Equal(2.3f, tallest, 3);
        Assert.False(Errors(), "the dying flame's box never reaches a size the physics refuses");
    }

    sealed class Volcano
    {
        public PlayerFixture f;
        public FrameThrowFromVolcano volcano;
        public SceneObject rock;
        public Transform start, end;
    }

    /// <summary>
    /// Starts a volcano at (0, 1) with a hidden rock and two marker children, then runs one step so
    /// that its start code has run. The component is handed only the burst template, so the rock
    /// and the markers come from its children. A landing of (4, -0.5) is local and becomes (4, 0.5)
    /// in the world.
    /// </summary>
    static Volcano Lobbing(Vector2 landing)
    {
        var v = new Volcano();
        v.f = PlayerFixture.Start(heroAt: new Vector2(-30f, PlayerFixture.StandingY), extra: _ =>
        {
            var o = new SceneObject("volcano");
            o.transform.position = new Vector3(0f, 1f, 0f);
            v.rock = Visible("rock", o);
            v.rock.Add(new ParabolMove { angleThrow = 60f, giaToc = 9f });
            v.rock.SetActive(false);
            v.start = new SceneObject("start", o).transform;
            v.start.localPosition = new Vector3(0f, 1f, 0f);
            v.end = new SceneObject("end", o).transform;
            v.end.localPosition = new Vector3(landing, 0f);
            v.volcano = o.Add(new FrameThrowFromVolcano { Effect = Visible("burst", template: true) });
        });
        v.f.host.StepFrames(1, 0.02f);
        return v;
    }

    [Fact]
    public void A_volcano_lobs_its_rock_along_the_arc_takes_it_back_below_the_landing_point_and_bursts_there()
    {
        var v = Lobbing(new Vector2(4f, -0.5f));
        Assert.False(v.volcano.effect.activeSelf);
        Assert.Same(v.rock.GetComponent<ParabolMove>(), v.volcano.target);
        v.f.host.StepFrames(150, 0.02f); // 3 s: the first lob leaves
        Assert.True(v.rock.activeSelf);
        var mover = v.volcano.target;
        Assert.Equal(new Vector2(4f, 0.5f), mover.target);
        Assert.Equal(new Vector2(0f, 2f), mover.startPos);

        float lowest = float.MaxValue;
        int flying = 0;
        // The limit of 500 steps, 10 s, makes a rock that is never taken back fail the test
        // instead of hanging it.
        while (v.rock.activeSelf && flying < 500)
        {
            var p = v.rock.transform.position;
            // The rock's place must match the arc's formula at the mover's own time, so errors
            // cannot add up from step to step.
            var onArc = mover.PositionAt(mover.time);
            Assert.Equal(onArc.X, p.X, 3);
            Assert.Equal(onArc.Y, p.Y, 3);
            lowest = MathF.Min(lowest, p.Y);
            v.f.host.Step(0.02f);
            flying++;
        }
        Assert.False(v.rock.activeSelf);
        Assert.True(mover.time > mover.timeEnd, "it kept falling past the landing point before it was taken");
        // The rock is taken back on the first step that finds it low enough, so it may dip a
        // little below the landing height of 0.5, here by no more than 0.3.
        Assert.True(lowest >= 0.5f - 0.3f);
        Assert.Equal(new Vector3(0f, 2f, 0f), v.rock.transform.position);
        Assert.True(v.volcano.effect.activeSelf && v.volcano.effect.transform.GetChild(0).sceneObject.activeSelf);
        // The burst appears at the end marker, not where the rock was when it was taken.
        Assert.Equal(v.end.position, v.volcano.effect.transform.position);

        v.f.host.StepFrames(52, 0.02f);
        Assert.False(v.volcano.effect.activeSelf);
        v.f.host.StepFrames(100, 0.02f);
        Assert.True(v.rock.activeSelf, "the next lob leaves three seconds after the last one landed");
        Assert.False(Errors());
    }

    [Fact]
    public void Two_molten_tiles_scroll_right_a_unit_a_second_without_a_gap()
    {
        MacmaAnimation surface = null;
        Transform a = null, b = null;
        var f = PlayerFixture.Start(heroAt: new Vector2(-30f, PlayerFixture.StandingY), extra: _ =>
        {
            var o = new SceneObject("magma");
            a = new SceneObject("tile 1", o).transform;
            a.localPosition = new Vector3(-4f, 0.5f, 0f);
            b = new SceneObject("tile 2", o).transform;
            b.localPosition = new Vector3(0f, 0.5f, 0f);
            surface = o.Add(new MacmaAnimation());
        });
        f.host.StepFrames(1, 0.02f);
        // The tiles are 4 apart and posEnd is half of that. A tile reaching 2 jumps back by two
        // tile widths, 8 units, to -6, just behind the other tile, which is then at -2.
        Assert.Equal(4f, surface.distance_childs);
        Assert.Equal(2f, surface.posEnd);
        float firstX = a.localPosition.X;
        int wraps = 0;
        for (int i = 0; i < 1000; i++)
        {
            float before = a.localPosition.X;
            f.host.Step(0.02f);
            // Tiles only move right, so a smaller X means a wrap. Tile 1 needs 6 s to get from -4
            // to 2 and 8 s for each later round, which makes two wraps in the 20 s.
            if (a.localPosition.X < before) wraps++;
            Assert.Equal(4f, MathF.Abs(a.localPosition.X - b.localPosition.X), 3);
            foreach (var tile in new[] { a, b })
            {
                Assert.InRange(tile.localPosition.X, -6f - 1e-3f, 2f);
                Assert.Equal(0.5f, tile.localPosition.Y);
            }
        }
        Assert.True(wraps >= 2);
        Assert.True(a.localPosition.X > firstX - 8f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pit_kills_a_living_player_outright_and_ignores_a_dead_one(bool alreadyDead)
    {
        SceneObject pit = null;
        var effect = Visible("death", template: true);
        // The tag lets the test find copies made from this template. The template itself is not
        // found, as the empty result for the dead hero shows.
        effect.tag = "DeathFx";
        var f = PlayerFixture.Start(heroAt: new Vector2(0f, 3f), extra: _ =>
        {
            pit = PlayerFixture.Box("pit", new Vector2(0f, 0.5f), new Vector2(4f, 1f), trigger: true);
            pit.Add(new PlayerDeadFallInVolCano { EffectPlayerDead = effect });
        });
        f.host.StepFrames(1);
        f.health.shield_active = true; // not even the armour holds
        // Only the flag is set and health is left alone, so any change of health would have to
        // come from the pit.
        f.control.playerDead = alreadyDead;
        float health = f.health.currentHealth;
        // The hero is tilted so that the upright effect checked at the end proves it does not take
        // over his rotation.
        f.hero.transform.eulerAngles = new Vector3(0f, 0f, 30f);
        f.host.StepFrames(60);
        var made = Scene.FindAllWithTag("DeathFx");
        if (alreadyDead)
        {
            Assert.True(f.hero.activeSelf);
            Assert.Equal(health, f.health.currentHealth);
            Assert.Empty(made);
            return;
        }
        Assert.False(f.hero.activeSelf);
        Assert.True(f.control.playerDead);
        Assert.Equal(0f, f.health.currentHealth);
        var fx = Assert.Single(made);
        Assert.True(fx.transform.GetChild(0).sceneObject.activeSelf);
        Assert.Equal(Vector3.Zero, fx.transform.eulerAngles);
        // The pit's box spans y 0 to 1 and the hero fell from 3, so this range places the effect
        // where he died, not where he started.
        Assert.InRange(fx.transform.position.Y, 0f, 2f);
    }
}
