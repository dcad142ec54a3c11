/*
 * Tests the water surface, a row of points with heights and velocities that splashes push and
 * StepSurface moves, along with the quads, line and triggers built over it. Most tests get a
 * started body of water from Pool, push it with Splash or a falling body, then step either the
 * surface alone or the whole host and read the arrays. Stepping the surface alone gives an exact
 * number of wave steps; stepping the host also runs physics and redraws the shapes. The last test
 * covers the wave maker, which keeps lifting a stone and letting it fall through the water.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class WaterSurfaceTests
{
    /// <summary>A scene with one body of water, built and started; <paramref name="extra"/> adds more to it.</summary>
    static (GameHost host, Water water) Pool(Vector2 topLeft, float width, float depth = 3f, Action extra = null)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        Water water = null;
        // The builder runs when the scene is loaded, not here, so water stays null until LoadScene
        // below. What extra adds joins the same scene and is present from the first step.
        Scene.Register("pool", () =>
        {
            water = WaterTemplate.Build(topLeft, width, depth).GetComponent<Water>();
            extra?.Invoke();
        });
        var host = new GameHost();
        host.LoadScene("pool");
        // Without this first step the water would be built but not yet started when a test reads
        // its arrays.
        host.Step();
        return (host, water);
    }

    [Theory]
    [InlineData(20f, 100)]
    [InlineData(20.5f, 100)] // rounds halves to even: 20
    [InlineData(21.5f, 110)] // and up to 22 from 21.5
    [InlineData(40f, 200)]
    [InlineData(0.3f, 1)]    // a sliver keeps one column rather than none
    public void Columns_are_five_to_the_unit_and_the_points_span_the_exact_width(float width, int columns)
    {
        // The width is rounded to whole units before it is multiplied by five, so 20.5 gives 20 ×
        // 5 = 100 columns. The spacing then stretches to 20.5 / 100 = 0.205 so that the last point
        // still lands on the true edge.
        var (_, w) = Pool(new Vector2(2f, 1f), width);
        Assert.Equal(columns, w.meshes.Length);
        Assert.Equal(columns, w.colliders.Length);
        // Columns lie between neighbouring points, so there is one more point than columns, and
        // column i uses points i and i + 1.
        Assert.Equal(columns + 1, w.PointCount);
        Assert.Equal(2f, w.xpositions[0], 4);
        Assert.Equal(2f + width, w.xpositions[^1], 4);
        Assert.Equal(width / columns, w.xpositions[1] - w.xpositions[0], 4);
        Assert.Equal(columns + 1, w.Body.positionCount);
    }

    [Theory]
    // x as a fraction of the span between points, and the point that gets the push (-1: none)
    [InlineData(0.0f, 0)]       // the left end
    [InlineData(1.0f, 100)]     // the right end
    [InlineData(-0.001f, -1)]   // just outside on the left
    [InlineData(1.001f, -1)]    // just outside on the right
    [InlineData(0.004f, 0)]
    [InlineData(0.006f, 1)]
    [InlineData(0.5f, 50)]
    public void A_splash_pushes_the_nearest_point_and_only_inside_the_span(float fraction, int point)
    {
        // A width of 20 gives points 0 to 100, so a fraction times 100 is a place along the row:
        // 0.004 is 0.4 and goes to point 0, while 0.006 is 0.6 and goes to point 1.
        var (_, w) = Pool(new Vector2(-4f, 0f), 20f);
        float x = w.xpositions[0] + fraction * (w.xpositions[^1] - w.xpositions[0]);
        w.Splash(x, -0.3f);
        // Nothing is stepped after the splash, so the push is still whole on its one point and the
        // rest must be exactly zero.
        for (int i = 0; i < w.PointCount; i++)
            Assert.Equal(i == point ? -0.3f : 0f, w.velocities[i]);
    }

    [Fact]
    public void Two_splashes_on_one_point_add_up_and_a_still_surface_never_moves()
    {
        var (host, w) = Pool(new Vector2(0f, 2f), 10f);
        host.StepSeconds(3f);
        Assert.All(w.ypositions, y => Assert.Equal(2f, y));
        Assert.All(w.velocities, v => Assert.Equal(0f, v));

        w.Splash(5f, -0.2f);
        // Points are 0.2 apart, so 5.01 is place 25.05 and rounds to the same point 25 as 5.0. The
        // sum of -0.35 shows that a splash adds to the velocity rather than replacing it.
        w.Splash(5.01f, -0.15f);
        Assert.Equal(-0.35f, w.velocities[25], 5);
    }

    [Fact]
    public void A_splash_spreads_evenly_both_ways_and_dies_out()
    {
        var (_, w) = Pool(new Vector2(0f, 0f), 10f);
        // A width of 10 gives 51 points, so 25 is the true middle with 25 points on either side,
        // and the mirror check below runs right out to both ends.
        int mid = w.PointCount / 2;
        w.Splash(w.xpositions[mid], -0.5f);
        for (int step = 0; step < 40; step++) w.StepSurface();
        // The rules are the same seen in a mirror, so the two sides move alike; a neighbour taken from the
        // wrong side breaks that at once.
        for (int k = 1; k <= mid; k++) Assert.Equal(w.ypositions[mid - k], w.ypositions[mid + k], 4);
        Assert.True(MathF.Abs(w.ypositions[mid - 10]) > 1e-3f, "the wave has travelled ten points out");

        // The size after 40 steps is the yardstick for the decay: 3000 steps later less than a
        // hundredth of it may remain.
        float first = MaxDisplacement(w);
        for (int step = 0; step < 3000; step++) w.StepSurface();
        Assert.True(MaxDisplacement(w) < first * 0.01f, $"still {MaxDisplacement(w)} after a minute of steps");
        Assert.All(w.ypositions, y => Assert.True(float.IsFinite(y)));
    }

    /// <summary>
    /// Measures from the water's resting height, up or down alike, so the result does not depend on
    /// where the pool lies.
    /// </summary>
    static float MaxDisplacement(Water w)
    {
        float most = 0f;
        foreach (var y in w.ypositions) most = MathF.Max(most, MathF.Abs(y - w.baseheight));
        return most;
    }

    [Fact]
    public void The_quads_and_line_follow_the_surface_in_world_space_wherever_the_water_lies()
    {
        var (host, w) = Pool(new Vector2(3f, 5f), 4f, depth: 2f);
        w.Splash(4.2f, -0.4f);
        host.StepFrames(10);
        for (int i = 0; i < w.meshes.Length; i++)
        {
            // Vertices are local to each quad, so they are taken to world space before comparing.
            // Their order is top left, top right, bottom left, bottom right, and the bottom stays
            // at 5 - 2 = 3 whatever the surface does.
            var m = w.meshes[i].transform.LocalToWorld;
            var v = w.meshes[i].vertices;
            Assert.Equal(new Vector2(w.xpositions[i], w.ypositions[i]), m.Apply(new Vector2(v[0].X, v[0].Y)));
            Assert.Equal(new Vector2(w.xpositions[i + 1], w.ypositions[i + 1]), m.Apply(new Vector2(v[1].X, v[1].Y)));
            Assert.Equal(new Vector2(w.xpositions[i], 3f), m.Apply(new Vector2(v[2].X, v[2].Y)));
            Assert.Equal(new Vector2(w.xpositions[i + 1], 3f), m.Apply(new Vector2(v[3].X, v[3].Y)));
        }
        for (int i = 0; i < w.PointCount; i++)
            Assert.Equal(new Vector3(w.xpositions[i], w.ypositions[i], 0f), w.Body.GetPosition(i));
        // Shows that the surface really had dipped below its rest at 5; otherwise the quads could
        // match simply by never having moved.
        Assert.Contains(w.ypositions, y => y < 5f - 1e-3f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 5f)]   // raised: the body trigger must still be the water, not a box measured from y = 0
    [InlineData(-2f, -6f)]
    public void The_body_trigger_covers_the_water_from_its_surface_to_its_bottom(float left, float top)
    {
        var (_, w) = Pool(new Vector2(left, top), 4f, depth: 2f);
        var body = w.GetComponent<BoxCollider>().bounds;
        Assert.Equal(new Vector2(left, top - 2f), body.min);
        Assert.Equal(new Vector2(left + 4f, top), body.max);
        // The bands that detect splashes reach only 1 unit down from the surface, while the body
        // trigger runs the full depth of 2. Each is one column wide, here 4 / 20 = 0.2.
        var band = w.colliders[0].GetComponent<BoxCollider>().bounds;
        Assert.Equal(top - 1f, band.min.Y, 4);
        Assert.Equal(top, band.max.Y, 4);
        Assert.Equal(4f / w.colliders.Length, band.size.X, 4);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Enemy", false)]
    public void Only_a_body_tagged_player_falling_through_a_band_pushes_its_column_down(string tag, bool splashes)
    {
        SceneObject faller = null;
        var (host, w) = Pool(new Vector2(0f, 0f), 6f, extra: () =>
        {
            faller = new SceneObject("faller") { tag = tag };
            // A width of 6 has 30 columns of 0.2, so 3.05 lies in column 15, which spans 3.0 to
            // 3.2; the check on colliders[15] below depends on this.
            faller.transform.position = new Vector3(3.05f, 2f, 0);
            faller.Add(new PhysicsBody { mass = 2f });
            faller.Add(new CircleCollider { radius = 0.05f, isTrigger = true });
        });
        // Keeps the strongest downward push seen at any point over the whole fall, since by the
        // end the surface may already have swung back. The fall is followed to -1.5, past the
        // bands' lower edge at -1.
        float least = 0f;
        for (int f = 0; f < 60 && faller.transform.position.Y > -1.5f; f++)
        {
            host.Step();
            foreach (var v in w.velocities) least = MathF.Min(least, v);
        }
        if (splashes)
        {
            var hit = w.colliders[15].GetComponent<WaterDetector>().hit_rid;
            Assert.Same(faller.GetComponent<PhysicsBody>(), hit);
            Assert.True(least < -0.02f, $"the push was only {least}");
        }
        else Assert.Equal(0f, least);
    }

    [Fact]
    public void A_surface_step_allocates_nothing()
    {
        var (_, w) = Pool(new Vector2(0f, 0f), 40f);
        w.Splash(20f, -0.5f);
        // One step is taken before measuring so that first-call costs are not counted, and the
        // splash makes sure the measured steps move a live wave.
        w.StepSurface();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) w.StepSurface();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_wave_maker_drops_its_stone_again_only_once_it_has_sunk_for_its_interval()
    {
        SceneObject waves = null;
        Log.EchoToConsole = false;
        Scene.Register("waves", () => waves = WaterTemplate.BuildWithWaves(new Vector2(0f, 0f), 8f, 3f, dropHeight: 3f, every: 1f));
        var host = new GameHost();
        host.LoadScene("waves");
        host.Step();
        var maker = waves.GetComponent<MakeWaveWater>();
        var stone = maker.Obj;
        var w = waves.GetComponent<Water>();

        // Falling from 3 down past 0.2 takes about 0.75 s; then one more second below the line.
        float lowest = 99f;
        bool dropped = false, pushed = false;
        for (int f = 0; f < 60 * 4 && !dropped; f++)
        {
            host.Step();
            lowest = MathF.Min(lowest, stone.localPosition.Y);
            foreach (var v in w.velocities) pushed |= v < -0.01f;
            // The stone has been falling since the step before this loop, so it matches its start
            // height exactly only when it has been put back there.
            if (stone.localPosition.Y == maker.startPos.Y) dropped = true;
        }
        Assert.True(dropped, "the stone was never lifted back");
        // The pool's bottom is at -3, so the stone has to sink right through the water before its
        // interval runs out.
        Assert.True(lowest < -3f, "it sank for a while before it was lifted");
        Assert.True(pushed, "its fall through the bands stirred the surface");
        // Only the height is restored exactly; the stone may come back anywhere across the water
        // from the left margin to its width of 8.
        Assert.InRange(stone.localPosition.X, MakeWaveWater.LeftMargin, 8f);
        Assert.Equal(0f, maker.timer);

        // Held above the line, it is never lifted again.
        stone.sceneObject.GetComponent<PhysicsBody>().isKinematic = true;
        // Gravity no longer moves a kinematic body, but speed it already had could, so that is
        // cleared too.
        stone.sceneObject.GetComponent<PhysicsBody>().velocity = Vector2.Zero;
        // Exactly 0.2 is the line itself, so this also shows that a stone resting on it does not
        // count as sunk, even over three intervals.
        stone.localPosition = new Vector3(2f, 0.2f, 0f);
        host.StepSeconds(3f);
        Assert.Equal(new Vector3(2f, 0.2f, 0f), stone.localPosition);
        Assert.Equal(0f, maker.timer);
    }
}
