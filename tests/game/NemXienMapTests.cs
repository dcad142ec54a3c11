/*
 * Tests a cairn that throws a stone at a hero who comes into its range, and the limits on what a
 * map may set on it. Start builds the cairn beside a PlayerFixture and collects its parts in a
 * Stage; the throwing tests then step that fixture's host and watch the stone, the hero's health
 * and which stone is shown. The map tests run no frames: MapPlacing.Make builds one object with
 * one property, or throws MapFormatException. The second class puts the same lower limit on area
 * sizes to other map classes.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class NemXienMapTests
{
    sealed class Stage
    {
        public PlayerFixture f;
        /// <summary>
        /// Until the hero is seen, resting is active and stone is not; when he is seen the two
        /// change over.
        /// </summary>
        public SceneObject cairn, stone, resting;
        public ParticleEffect crash;
        public Vector2 Stone => new(stone.transform.position.X, stone.transform.position.Y);
    }

    /// <summary>
    /// A cairn with its foot on the fixture's ground at the origin, its range <paramref name="wakeAhead"/> to its
    /// left; no camera, whose view would hold the hero within nine units of it.
    /// </summary>
    static Stage Start(float heroX, float wakeAhead = 8f, float wakeWidth = 1f)
    {
        var s = new Stage();
        // The callback fills s.cairn while the fixture is being set up, so s must exist beforehand
        // and the cairn's parts can be looked up only after this call.
        s.f = PlayerFixture.Start(heroAt: new Vector2(heroX, PlayerFixture.StandingY), extra: _ =>
            s.cairn = NemXienTemplate.Build(Vector2.Zero, wakeAhead: wakeAhead, wakeWidth: wakeWidth), withCamera: false);
        s.stone = s.cairn.transform.Find("stone").sceneObject;
        s.resting = s.cairn.transform.Find("resting").sceneObject;
        s.crash = s.cairn.GetComponentInChildren<ParticleEffect>(true);
        // Two frames are enough for a hero inside the range to be seen, so the tests find the
        // stone already loosed.
        s.f.host.StepFrames(2);
        return s;
    }

    /// <summary>
    /// Tests the condition before each step and once more at the end, so done must bear being
    /// called again after it has turned true. The limit is in game seconds, not real time.
    /// </summary>
    static void StepUntil(Stage s, Func<bool> done, float seconds, string what)
    {
        for (float t = 0; t < seconds && !done(); t += GameHost.DefaultFrameSeconds) s.f.host.Step();
        Assert.True(done(), what);
    }

    [Fact]
    public void A_hero_who_stands_where_he_was_seen_is_hit_by_the_stone_which_then_breaks()
    {
        var s = Start(heroX: -8f);
        Assert.True(s.stone.activeSelf);
        Assert.False(s.resting.activeSelf);
        float health = s.f.health.currentHealth;
        var start = s.Stone;
        s.f.host.StepSeconds(0.5f);
        // Up and toward him: a high, slow arc he can see coming.
        Assert.True(s.Stone.X < start.X && s.Stone.Y > start.Y, $"stone at {s.Stone}");
        StepUntil(s, () => !s.stone.activeSelf, 6f, "the stone never came down");
        Assert.True(s.f.health.currentHealth < health);
        Assert.True(s.crash.isPlaying);
    }

    [Fact]
    public void A_hero_who_moves_on_is_missed_and_the_stone_breaks_on_the_ground_where_he_stood()
    {
        var s = Start(heroX: -8f);
        // He was seen at -8 during Start; moving him now shows that the aim stays on the old spot.
        s.f.Place(-20f, PlayerFixture.StandingY);
        float health = s.f.health.currentHealth;
        Vector2 last = s.Stone;
        StepUntil(s, () =>
        {
            // Recorded only while the stone is active, so last ends as the place of its final
            // frame in flight.
            if (s.stone.activeSelf) last = s.Stone;
            return !s.stone.activeSelf;
        }, 7f, "the stone never met the ground");
        Assert.Equal(health, s.f.health.currentHealth);
        // Within 0.6 of the -8 where he was seen, far from the -20 where he now stands.
        Assert.InRange(last.X, -8.6f, -7.4f);
        Assert.InRange(last.Y, -0.1f, 0.6f);
    }

    [Theory]
    // Never in range: the cairn keeps its stone.
    [InlineData(-3f, 8f, 1f, false)]
    // In range but out of reach at the thrower's top speed (√30 is over 5): shown, never thrown.
    [InlineData(-30f, 30f, 2f, true)]
    public void A_stone_is_never_flung_at_a_hero_out_of_range_or_out_of_reach(float heroX, float wakeAhead, float wakeWidth, bool loosed)
    {
        // The range is centred wakeAhead to the left: 8 ahead and 1 wide puts it around -8, which
        // leaves out a hero at -3, while 30 ahead takes in one at -30.
        var s = Start(heroX, wakeAhead, wakeWidth);
        var start = s.Stone;
        float health = s.f.health.currentHealth;
        s.f.host.StepSeconds(3f);
        Assert.Equal(loosed, s.stone.activeSelf);
        Assert.Equal(!loosed, s.resting.activeSelf);
        // Compared exactly: a stone that is shown but not thrown must not have moved at all.
        Assert.Equal(start, s.Stone);
        Assert.Equal(health, s.f.health.currentHealth);
    }

    [Fact]
    public void A_map_sets_the_throw_and_the_range()
    {
        var cairn = MapPlacing.Make("NemXien", "gocDo", "float", "30");
        Assert.Equal(30f, cairn.GetComponentInChildren<NemXien>(true).gocDo);
        var range = MapPlacing.Make("NemXien", "wakeAhead", "float", "5").transform.Find("range");
        // Ahead means to the left, so a wakeAhead of 5 becomes a local x of -5.
        Assert.Equal(-5f, range.localPosition.X);
    }

    /// <summary>
    /// Both 0 and 90 are refused for gocDo, so its bounds are exclusive. The value goes into the
    /// JSON as written, which is why the string row brings its own quotes.
    /// </summary>
    [Theory]
    [InlineData("wakeWidth", "float", "0")]
    [InlineData("wakeHeight", "float", "-2")]
    [InlineData("wakeHeight", "float", "1e-45")]
    [InlineData("wakeWidth", "float", "0.001")]
    [InlineData("gocDo", "float", "90")]
    [InlineData("gocDo", "float", "0")]
    [InlineData("giaToc", "float", "0")]
    [InlineData("maxSpeed", "float", "-1")]
    [InlineData("gocDo", "string", "\"steep\"")]
    public void A_map_that_sets_a_cairn_out_of_bounds_is_refused_naming_the_field(string field, string type, string value)
    {
        var e = Assert.Throws<MapFormatException>(() => MapPlacing.Make("NemXien", field, type, value));
        Assert.Contains("Level97.tmj", e.Message);
        // MapPlacing.Make names its object "beat" and its map "Level97.tmj"; the message must lead
        // back to both.
        Assert.Contains("'beat'", e.Message);
        Assert.Contains(field, e.Message);
    }
}

public class TriggerAreaExtentTests
{
    /// <summary>Every wake-up or watched area a map sizes: thinner than a hundredth is no shape the physics can hold.</summary>
    [Theory]
    [InlineData("AxeBear", "wakeWidth")]
    [InlineData("AxeBear", "wakeHeight")]
    [InlineData("Shroom", "wakeWidth")]
    [InlineData("Shroom", "wakeDepth")]
    [InlineData("Bee", "detectWidth")]
    [InlineData("Bee", "detectDepth")]
    [InlineData("Bomb", "releaseWidth")]
    [InlineData("RockBear", "triggerRadius")]
    public void An_area_thinner_than_a_hundredth_is_refused_on_its_field(string cls, string field)
    {
        // As a float 1e-45 is the smallest number above zero, so a check for positive sizes alone
        // would let it through.
        foreach (var value in new[] { "1e-45", "0.001", "-0.5" })
        {
            var e = Assert.Throws<MapFormatException>(() => MapPlacing.Make(cls, field, "float", value));
            Assert.Contains($"field '{field}'", e.Message);
        }
        // The limit itself is accepted, which also proves that the field name and type were not
        // what caused the refusals.
        Assert.NotNull(MapPlacing.Make(cls, field, "float", "0.01"));
    }
}
