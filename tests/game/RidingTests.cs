using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>The hero on the machinery: riding platforms, the elevator, springs.</summary>
public class RidingTests
{
    /// <summary>The fixture hero on its ground, with a platform whose deck top starts at <paramref name="deck"/> on a path through <paramref name="points"/>.</summary>
    static (PlayerFixture f, PlatformMove move) OnPlatform(Vector2 deck, Vector2[] points, float speed = 1f, Action<PlayerFixture> extra = null, Vector2 heroAt = default)
    {
        PlatformMove move = null;
        var f = PlayerFixture.Start(heroAt == default ? new Vector2(deck.X, deck.Y + PlayerFixture.StandingY + 0.3f) : heroAt, x =>
        {
            var path = PathTemplate.Build(points[0], points).GetComponent<FindPath>();
            move = MovingPlatformTemplate.Build(deck, path, speed: speed).GetComponent<PlatformMove>();
            extra?.Invoke(x);
        });
        return (f, move);
    }

    static BoxCollider Solid(PlatformMove m) => m.GetComponentInChildren<PlatformCheck>().boxPlatform;

    [Fact]
    public void A_hero_landing_on_a_platform_is_carried_and_leaves_it_by_jumping()
    {
        var (f, move) = OnPlatform(new Vector2(3f, 2f), new[] { new Vector2(3f, 2f), new Vector2(9f, 2f) }, speed: 1f);
        Assert.False(Solid(move).enabled);
        f.host.StepFrames(30);
        Assert.Same(move.transform, f.hero.transform.parent);
        Assert.True(Solid(move).enabled);
        Assert.True(f.control.ground_plaform_move);

        float x0 = f.X;
        f.host.StepFrames(60);
        Assert.Equal(x0 + 1f, f.X, 1);
        Assert.Equal(move.transform.position.Y + PlayerFixture.StandingY, f.Y, 1);

        f.control.Jump();
        f.host.StepFrames(20);
        Assert.Null(f.hero.transform.parent);
        Assert.False(Solid(move).enabled);
    }

    /// <summary>
    /// Walking against a platform's travel is faster than walking with it. The hero rides one platform going
    /// right, then one going left, walking against each: on the second, the speed must follow the second's
    /// direction, not the first's.
    /// </summary>
    [Fact]
    public void Walking_on_a_second_platform_follows_its_own_direction_not_the_first_ones()
    {
        PlatformMove second = null;
        var (f, first) = OnPlatform(new Vector2(3f, 2f), new[] { new Vector2(3f, 2f), new Vector2(60f, 2f) }, speed: 1f, extra: _ =>
        {
            var path = PathTemplate.Build(new Vector2(20f, 6f), new[] { new Vector2(20f, 6f), new Vector2(-40f, 6f) }).GetComponent<FindPath>();
            second = MovingPlatformTemplate.Build(new Vector2(20f, 6f), path, speed: 1f).GetComponent<PlatformMove>();
        });

        float WalkAgainst(PlatformMove move, Action walk)
        {
            f.host.StepFrames(30);
            Assert.Same(move.transform, f.hero.transform.parent);
            float along = f.X - move.transform.position.X;
            walk();
            f.host.StepFrames(15);
            f.control.Release();
            float walked = MathF.Abs(f.X - move.transform.position.X - along);
            f.host.StepFrames(2);
            return walked / (15 * GameHost.DefaultFrameSeconds);
        }

        Assert.Equal(5.5f, WalkAgainst(first, () => f.control.MoveLeft()), 1);

        f.hero.transform.SetParent(null, true);
        f.Place(second.transform.position.X, second.transform.position.Y + PlayerFixture.StandingY + 0.3f);
        f.body.velocity = Vector2.Zero;
        Assert.Equal(5.5f, WalkAgainst(second, () => f.control.MoveRight()), 1);
    }

    /// <summary>
    /// A slow lift sets off down from beside a shelf with the hero's toes over its deck: the shelf holds him, so
    /// the lift lets him go, and he walks on off the shelf while the deck is still just below: it must take him.
    /// </summary>
    [Fact]
    public void A_hero_walking_off_a_shelf_onto_a_lift_just_below_it_lands_on_it_and_rides_down()
    {
        var (f, lift) = OnPlatform(new Vector2(1.6f, 3f), new[] { new Vector2(1.6f, 3f), new Vector2(1.6f, 0.5f) }, speed: 0.5f,
            heroAt: new Vector2(-0.1f, 3f + PlayerFixture.StandingY),
            extra: _ => PlayerFixture.Box("shelf", new Vector2(-2f, 2.5f), new Vector2(4f, 1f), "Platform", 13));
        f.control.MoveRight();
        f.host.StepFrames(30);
        f.control.Release();
        f.host.StepFrames(60);
        Assert.Same(lift.transform, f.hero.transform.parent);
        Assert.Equal(lift.transform.position.Y + PlayerFixture.StandingY, f.Y, 1);
    }

    /// <summary>Moves its object to the right at a platform's pace, and nothing else.</summary>
    sealed class Drift : Behaviour
    {
        public const float Speed = 2f;
        protected override void OnLateUpdate() => transform.position += new Vector3(Time.deltaTime * Speed, 0f, 0f);
    }

    /// <summary>
    /// The physics engine makes a little per island and step: measured against the same frames with the platform
    /// moved by a bare stand-in instead, so the engine's own bytes cancel out.
    /// </summary>
    [Fact]
    public void Riding_a_platform_allocates_nothing_per_frame()
    {
        // A long straight run, so that the stand-in can move the platform just as its path does.
        var (f, move) = OnPlatform(new Vector2(3f, 2f), new[] { new Vector2(3f, 2f), new Vector2(60f, 2f) }, speed: Drift.Speed);
        // A whole measure's length of riding first: lists the engine and the rider grow once have grown.
        f.host.StepFrames(60 + 300);
        Assert.Same(move.transform, f.hero.transform.parent);
        long riding = Allocated(f.host, 300);
        Assert.Same(move.transform, f.hero.transform.parent);
        move.enabled = false;
        move.sceneObject.Add(new Drift());
        long drifting = Allocated(f.host, 300);
        Assert.Same(move.transform, f.hero.transform.parent);
        Assert.InRange(riding - drifting, long.MinValue, 0);
    }

    internal static long Allocated(GameHost host, int frames)
    {
        host.StepFrames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [InlineData("from below")]
    [InlineData("dead")]
    public void A_hero_coming_up_from_below_or_a_dead_one_is_not_carried_and_the_platform_stays_open(string how)
    {
        // From below: standing on the ground under a deck that comes down past its head.
        var heroAt = how == "from below" ? new Vector2(3f, PlayerFixture.StandingY) : default;
        var (f, move) = OnPlatform(new Vector2(3f, 2f), new[] { new Vector2(3f, 0.9f), new Vector2(3f, 2f) }, speed: 1f, heroAt: heroAt);
        if (how == "dead") f.health.Set_Health(0f);
        for (int i = 0; i < 120; i++)
        {
            f.host.Step();
            Assert.Null(f.hero.transform.parent);
            Assert.False(Solid(move).enabled);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hero_riding_a_platform_that_is_destroyed_or_hidden_falls_to_the_ground_below(bool destroy)
    {
        var (f, move) = OnPlatform(new Vector2(3f, 2f), new[] { new Vector2(3f, 2f), new Vector2(9f, 2f) });
        f.host.StepFrames(30);
        Assert.Same(move.transform, f.hero.transform.parent);

        if (destroy) Scene.Destroy(move.sceneObject); else move.sceneObject.SetActive(false);
        f.host.StepFrames(90);
        Assert.False(f.hero.destroyed);
        Assert.True(f.hero.activeInHierarchy);
        Assert.Null(f.hero.transform.parent);
        Assert.True(f.control.grounded);
        Assert.False(f.control.ground_plaform_move);
        Assert.Equal(PlayerFixture.StandingY, f.Y, 1);
    }

    const int StuckFrames = 5;

    /// <summary>The solid ground the hero's box is inside, beyond a touch, other than the platform it rides.</summary>
    static Collider GroundInside(SceneObject hero, Transform platform)
    {
        var box = hero.GetComponent<BoxCollider>();
        var p = hero.transform.position;
        var found = new List<Collider>();
        Physics.OverlapBoxAll(new Vector2(p.X, p.Y) + box.offset, box.size - new Vector2(0.04f), 0f, GroundDetected.GroundLayerMask, found);
        return found.FirstOrDefault(c => !c.transform.IsUnder(platform));
    }

    /// <summary>
    /// Rides one whole trip of the platform's path, from its first waypoint back to it, watching the hero every
    /// frame. A hard landing sinks in for a step or two before the physics pushes the body out; a hero still
    /// inside after several frames is stuck there.
    /// </summary>
    internal static void RideOneCycle(GameHost host, PlatformMove move, SceneObject hero, string what)
    {
        var path = move.path;
        int waypoints = path.ListPoint.Length - 1;
        int legs = path.loop ? waypoints : 2 * (waypoints - 1);
        int changes = 0, insideFor = 0;
        var target = move._currentPoints.Current;
        for (int frame = 0; changes <= legs; frame++)
        {
            Assert.True(frame < 30000, $"{what}: the platform never finished its trip");
            host.Step();
            if (move._currentPoints.Current != target) { changes++; target = move._currentPoints.Current; }
            var inside = GroundInside(hero, move.transform);
            insideFor = inside == null ? 0 : insideFor + 1;
            Assert.True(insideFor < StuckFrames, $"{what}: frame {frame}, the hero at {hero.transform.position} is inside '{inside?.name}'");
        }
    }

    [Fact]
    public void A_hero_carried_up_under_a_ceiling_is_left_below_it_and_never_pushed_into_the_rock()
    {
        var (f, move) = OnPlatform(new Vector2(3f, 1f), new[] { new Vector2(3f, 1f), new Vector2(3f, 4f) }, speed: 1.5f, extra: _ =>
            PlayerFixture.Box("ceiling", new Vector2(3f, 5.5f), new Vector2(4f, 1f), "Platform", 13));
        f.host.StepFrames(30);
        Assert.Same(move.transform, f.hero.transform.parent);
        RideOneCycle(f.host, move, f.hero, "ceiling fixture");
        Assert.Null(f.hero.transform.parent);
    }
}

static class TransformChecks
{
    public static bool IsUnder(this Transform t, Transform root)
    {
        for (; t != null; t = t.parent) if (t == root) return true;
        return false;
    }
}
