using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class AxeBearTests
{
    sealed class Stage
    {
        public PlayerFixture f;
        public SceneObject bear;
        public Bear2Control control;
        public AxeControl axe;
        public ParabolMove move;
        public SceneObject wake;
    }

    /// <summary>An axe bear standing at the origin on the fixture's ground, its wake-up area <paramref name="wakeAhead"/> to its left.</summary>
    static Stage Start(float heroX, float wakeAhead = 4f, float coldown = 1f, Vector2? feet = null)
    {
        var s = new Stage();
        s.f = PlayerFixture.Start(heroAt: new Vector2(heroX, PlayerFixture.StandingY), extra: _ =>
            s.bear = AxeBearTemplate.Build(feet ?? Vector2.Zero, wakeAhead: wakeAhead, coldown: coldown));
        s.control = s.bear.GetComponent<Bear2Control>();
        s.axe = s.bear.GetComponentInChildren<AxeControl>(true);
        s.move = s.axe.axeMove;
        s.wake = s.bear.transform.Find("CheckPointBear2").sceneObject;
        return s;
    }

    static void StepUntil(Stage s, Func<bool> done, float seconds, string what)
    {
        for (float t = 0; t < seconds; t += GameHost.DefaultFrameSeconds)
        {
            if (done()) return;
            s.f.host.Step();
        }
        Assert.True(done(), what);
    }

    [Fact]
    public void The_hero_crossing_the_area_starts_throws_that_hit_return_and_come_again_at_the_heros_new_place()
    {
        var s = Start(heroX: -8f);
        s.f.host.StepFrames(30);
        Assert.False(s.axe.Flying);
        Assert.Same(s.bear.transform, s.axe.transform.parent);
        var paw = s.axe.transform.position;

        s.f.Place(-4f, PlayerFixture.StandingY);
        StepUntil(s, () => s.axe.Flying, 0.5f, "the axe leaves the paw");
        Assert.Null(s.axe.transform.parent);
        Assert.False(s.wake.activeSelf);
        Assert.Equal(-4f, s.move.target.X, 1);

        StepUntil(s, () => s.f.health.Get_Health < 10f, 3f, "the axe hits the hero");
        Assert.Equal(9f, s.f.health.Get_Health);
        Assert.False(s.axe.Flying);
        Assert.Same(s.bear.transform, s.axe.transform.parent);
        Assert.Equal(paw, s.axe.transform.position);

        // The next throw aims where the hero is when it leaves, coldown plus the swing's 0.1 s later.
        s.f.Place(-2.5f, PlayerFixture.StandingY);
        float waited = 0f;
        for (; waited < 3f && !s.axe.Flying; waited += GameHost.DefaultFrameSeconds) s.f.host.Step();
        Assert.InRange(waited, 1.1f - 0.05f, 1.1f + 0.05f);
        Assert.Equal(-2.5f, s.move.target.X, 1);
    }

    [Fact]
    public void An_axe_that_hits_the_ground_comes_back_and_one_that_misses_everything_comes_back_once_it_falls_out_of_sight()
    {
        // The hero stands in a pit: the arc ends below the ground, so the axe hits the ground on its way.
        var s = Start(heroX: -4f);
        StepUntil(s, () => s.axe.Flying, 0.5f, "thrown");
        s.f.Place(-40f, PlayerFixture.StandingY);
        StepUntil(s, () => !s.axe.Flying, 4f, "back after landing on the ground");
        Assert.Equal(10f, s.f.health.Get_Health);

        // No ground under its way: out of the camera's view below, it comes back.
        Scene.Destroy(s.f.ground);
        s.f.host.Step();
        s.f.Place(-4f, -20f);
        StepUntil(s, () => s.axe.Flying, 2f, "thrown again");
        s.f.Place(-40f, -20f);
        StepUntil(s, () => !s.axe.Flying, 6f, "back after leaving the view on its way down");
        Assert.True(s.axe.transform.parent == s.bear.transform);
    }

    public static IEnumerable<object[]> Sides => new[]
    {
        // hero's x from the bear, facing, bear still active
        new object[] { -3f, -1f, true },
        new object[] { 0f, -1f, true },   // exactly at the bear's x: faces left
        new object[] { 3f, 1f, true },
        new object[] { 5.5f, 1f, false }, // passed by more than 5: gone
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void The_bear_faces_the_hero_and_is_gone_once_passed(float heroX, float facing, bool active)
    {
        var s = Start(heroX: -30f, wakeAhead: 60f);
        s.f.host.Step();
        s.f.Place(heroX, 3f);
        s.f.host.Step();
        Assert.Equal(active, s.bear.activeSelf);
        Assert.Equal(facing, s.bear.transform.localScale.X);
    }

    [Fact]
    public void An_axe_coming_back_to_a_bear_the_hero_has_passed_starts_no_throw()
    {
        var s = Start(heroX: -4f);
        StepUntil(s, () => s.axe.Flying, 0.5f, "thrown");
        s.f.Place(6f, PlayerFixture.StandingY);
        s.f.host.Step();
        Assert.False(s.bear.activeSelf);
        StepUntil(s, () => !s.axe.Flying, 6f, "the axe comes back");
        s.f.host.StepSeconds(3f);
        Assert.False(s.axe.Flying);
        Assert.False(s.axe.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void A_throw_that_finds_the_hero_ten_or_more_past_the_bear_stops_the_bear_and_leaves_the_axe()
    {
        var s = Start(heroX: -4f);
        s.f.host.Step();
        s.control.enabled = false;   // as if the hero got there between two of its frames
        s.f.Place(10f, PlayerFixture.StandingY);
        var at = s.axe.transform.position;
        s.control.Bear2Attack();
        s.f.host.StepSeconds(0.3f);
        Assert.False(s.axe.Flying);
        Assert.Null(s.axe.transform.parent);
        Assert.Equal(at, s.axe.transform.position);
        Assert.False(s.control.enabled);
    }

    [Fact]
    public void A_hero_out_of_reach_overhead_costs_one_log_line_and_the_bear_tries_again_later()
    {
        var s = Start(heroX: -30f, wakeAhead: 60f);
        s.f.host.Step();
        // Straight above the axe in the paw, on a ledge of its own.
        var paw = s.axe.transform.position;
        s.f.body.isKinematic = true;
        s.f.Place(paw.X, 4.5f);
        s.control.Bear2Attack();
        s.f.host.StepSeconds(3.5f);
        Assert.False(s.axe.Flying);
        Assert.Same(s.bear.transform, s.axe.transform.parent);
        Assert.Equal(1, Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("ParabolMove")));
        var p = s.axe.transform.position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
        // Back within reach, the next try throws.
        s.f.Place(-4f, 4.5f);
        StepUntil(s, () => s.axe.Flying, 1.5f, "thrown once the hero is within reach");
    }

    [Fact]
    public void An_axe_in_the_paw_hurts_nobody_and_brings_no_extra_throw()
    {
        var s = Start(heroX: -30f, wakeAhead: 60f);
        s.f.host.Step();
        s.f.body.isKinematic = true;
        var paw = s.axe.transform.position;
        s.f.Place(paw.X, paw.Y);
        s.f.host.StepSeconds(2f);
        Assert.Equal(10f, s.f.health.Get_Health);
        Assert.False(s.axe.Flying);
    }

    [Fact]
    public void Throwing_and_catching_again_and_again_allocates_nothing_per_frame()
    {
        Log.EchoToConsole = false;
        Log.Clear();
        Screen.SetSize(1280, 720);
        AxeControl axe = null;
        Scene.Register("axes", () =>
        {
            PlayerFixture.Box("ground", new Vector2(0f, -0.5f), new Vector2(60f, 1f), "Platform", 13);
            // Out of reach below the ground, so the bear throws on and on.
            PlayerFixture.Box("hero", new Vector2(-4f, -3f), new Vector2(0.8f, 1.2f), "Player", 9, trigger: true);
            axe = AxeBearTemplate.Build(Vector2.Zero, wakeAhead: 60f, coldown: 0.2f).GetComponentInChildren<AxeControl>(true);
            // A kinematic body costs the physics layer a few bytes a frame of its own, and is not what is
            // counted here: without it the axe falls through the ground and comes back as it leaves the view.
            Scene.Destroy(axe.GetComponent<PhysicsBody>());
            var camera = new SceneObject("camera") { tag = "MainCamera" };
            camera.Add(new Camera { orthographicSize = 5f });
        });
        var host = new GameHost();
        host.LoadScene("axes");
        host.Step();
        axe.bear.Bear2Attack();
        int throws = 0;
        bool was = false;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                host.Step();
                if (axe.Flying && !was) throws++;
                was = axe.Flying;
            }
        }
        long Measured(int n)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            Frames(n);
            return GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
        Frames(300);
        int before = throws;
        // Two windows of throws one after the other: what allocates every frame shows in both, and something
        // the runtime or a shared table grows once (seen once on a busy machine, 680 B) in one at most.
        long first = Measured(300), second = Measured(300);
        Assert.True(throws - before >= 3, $"{throws - before} throws");
        Assert.True(Math.Min(first, second) == 0, $"allocated {first} B, then {second} B");
    }

    [Theory]
    [InlineData("wakeWidth", "float", "0")]
    [InlineData("wakeHeight", "float", "-2")]
    [InlineData("coldown", "float", "-1")]
    [InlineData("angleThrow", "float", "90")]
    [InlineData("angleThrow", "float", "0")]
    [InlineData("giaToc", "float", "0")]
    [InlineData("stop", "bool", "true")]
    public void A_map_that_sets_an_axe_bear_out_of_bounds_is_refused_naming_the_field(string field, string type, string value)
    {
        var e = Assert.Throws<MapFormatException>(() => MapPlacing.Make("AxeBear", field, type, value));
        Assert.Contains("Level97.tmj", e.Message);
        Assert.Contains("'beat'", e.Message);
        Assert.Contains(field, e.Message);
    }
}
