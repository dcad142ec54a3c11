using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class PlayerMovementTests
{
    [Fact]
    public void Running_accelerates_but_never_passes_the_speed_cap_and_turns_the_hero()
    {
        var f = PlayerFixture.Start();
        f.Settle();
        f.control.MoveRight();
        float previous = 0f, top = 0f;
        bool rising = true;
        for (int i = 0; i < 60; i++)
        {
            f.host.Step();
            float vx = f.Velocity.X;
            if (vx < 4f - 1e-3f && vx <= previous) rising = false;
            top = MathF.Max(top, vx);
            previous = vx;
        }
        Assert.True(rising, "speed should grow until the cap");
        Assert.Equal(4f, top, 3);
        Assert.True(f.hero.transform.localScale.X > 0);
        Assert.True(f.anim.GetBool("walk"));

        f.control.MoveLeft();
        f.host.Step();
        Assert.True(f.hero.transform.localScale.X < 0);
        Assert.True(f.Velocity.X < 4f);
    }

    [Fact]
    public void Without_a_direction_a_speed_above_the_cap_stops_at_once()
    {
        var f = PlayerFixture.Start();
        f.Settle();
        f.body.velocity = new Vector2(6f, 0f);
        f.host.Step();
        Assert.Equal(0f, f.Velocity.X, 3);
    }

    [Fact]
    public void A_jump_gives_the_jump_speed_and_gravity_switches_between_rising_and_falling()
    {
        var f = PlayerFixture.Start();
        f.Settle();
        f.control.Jump();
        Assert.Equal(10f, f.Velocity.Y, 3);

        f.host.Step();
        Assert.Equal(3f, f.body.gravityScale);
        while (f.Velocity.Y >= -0.1f) f.host.Step();
        f.host.Step();
        Assert.Equal(4f, f.body.gravityScale);
        Assert.True(f.anim.GetBool("jump"));

        f.Settle();
        Assert.True(f.Y < PlayerFixture.StandingY + 0.05f);
    }

    [Fact]
    public void One_air_jump_per_landing_then_none_until_the_hero_is_back_on_ground()
    {
        var f = PlayerFixture.Start();
        f.Settle();
        f.control.Jump();
        f.host.StepFrames(20);
        Assert.False(f.control.grounded);

        float before = f.Velocity.Y;
        f.control.Jump();
        Assert.Equal(10f, f.Velocity.Y, 3);
        Assert.NotEqual(10f, before, 1);

        f.host.StepFrames(10);
        float vy = f.Velocity.Y;
        f.control.Jump();
        Assert.Equal(vy, f.Velocity.Y);

        f.Settle();
        f.control.Jump();
        f.host.StepFrames(20);
        f.control.Jump();
        Assert.Equal(10f, f.Velocity.Y, 3);
    }

    [Fact]
    public void Attacking_stops_running_but_not_falling()
    {
        var f = PlayerFixture.Start(new Vector2(0f, 3f));
        f.host.Step();
        f.control.MoveRight();
        f.combat.attacking = true;
        f.host.StepFrames(10);
        Assert.Equal(0f, f.Velocity.X, 3);
        Assert.True(f.Velocity.Y < -1f);
    }

    [Theory]
    [InlineData(-1f, 0f, true)]   // pushed right, nothing held: the push runs
    [InlineData(-1f, -1f, true)]  // pushed right, holding left against it: the push runs its course
    [InlineData(-1f, 1f, false)]  // pushed right, holding right: over at once
    [InlineData(1f, 1f, true)]    // hit from the right, holding right against it
    [InlineData(1f, -1f, false)]  // hit from the right, holding left with it
    public void Knock_back_pushes_away_from_the_hit_until_the_player_steers_with_it(float hitSide, float held, bool pushed)
    {
        var f = PlayerFixture.Start();
        f.Settle();
        if (held < 0) f.control.MoveLeft(); else if (held > 0) f.control.MoveRight();
        f.control.PlayerGetHitControlPhysics(new Vector2(f.X + hitSide, f.Y));
        f.host.Step();

        Assert.Equal(pushed, f.control.playerGetHit);
        if (!pushed) return;
        float awaySign = -hitSide;
        Assert.True(f.Velocity.X * awaySign > 15f, $"push speed {f.Velocity.X}");
        f.host.StepSeconds(0.5f);
        Assert.True(f.control.playerGetHit);
        Assert.True(f.control.MaxPush < 20f);
        f.host.StepSeconds(0.6f);
        Assert.False(f.control.playerGetHit);
        Assert.Equal(20f, f.control.MaxPush);
    }

    [Fact]
    public void Flags_written_from_outside_move_the_hero_on_the_next_frame()
    {
        var f = PlayerFixture.Start();
        f.Settle();
        f.control.posHit = new Vector2(f.X - 1f, f.Y);
        f.control.playerGetHit = true;
        f.host.Step();
        Assert.True(f.Velocity.X > 15f, $"pushed right at {f.Velocity.X}");

        f.control.playerGetHit = false;
        f.control.MoveLeft();
        f.host.StepFrames(30);
        Assert.True(f.Velocity.X < -1f);

        // Marked dead from outside: no more steering, and the game-over screen is asked for every frame.
        f.control.playerDead = true;
        int asked = f.gameOver.calls;
        f.control.MoveRight();
        f.host.StepFrames(5);
        Assert.Equal(asked + 5, f.gameOver.calls);
        Assert.True(f.Velocity.X < 0.01f, $"a dead hero steered to {f.Velocity.X}");

        f.control.playerDead = false;
        f.host.StepFrames(30);
        Assert.True(f.Velocity.X > 1f);
        Assert.Equal(asked + 5, f.gameOver.calls);
    }

    [Fact]
    public void View_limits_keep_the_hero_inside_the_camera()
    {
        var f = PlayerFixture.Start();
        f.Settle();
        float halfView = 5f * 1280f / 720f;
        float left = -halfView + PlayerFixture.HeroWidth * 0.5f + 0.3f;

        // Anything that leaves the hero left of the view puts it back on the edge.
        f.Place(-20f, PlayerFixture.StandingY);
        f.host.Step();
        Assert.Equal(left, f.control.limitLeft, 3);
        Assert.Equal(-left, f.control.limitRight, 3);
        Assert.Equal(left, f.X, 2);

        // Holding left at the edge pins the hero with no speed.
        f.control.MoveLeft();
        f.host.StepFrames(30);
        Assert.Equal(left, f.X, 2);
        Assert.Equal(0f, f.Velocity.X, 3);

        // Running right stops on the right edge.
        f.control.MoveRight();
        f.host.StepSeconds(6f);
        Assert.Equal(-left, f.X, 1);
        Assert.True(f.Velocity.X <= 0.01f);
    }

    [Fact]
    public void Death_hides_the_controls_triggers_dead_and_asks_for_the_game_over_screen()
    {
        var f = PlayerFixture.Start();
        f.Settle();
        f.health.LoseHealth(10f);
        f.host.Step();

        Assert.True(f.control.playerDead);
        Assert.True(f.body.isKinematic);
        Assert.False(f.controls.activeSelf);
        Assert.False(f.fall.enabled);
        f.host.Step();
        Assert.Equal("dead", f.anim.GetCurrentStateName());
        Assert.True(f.gameOver.calls >= 1);

        // Steering a dead hero does nothing, and neither does the jump key, which would send his kinematic
        // body up and away for good.
        f.control.MoveRight();
        float standing = f.Y;
        f.control.Jump();
        f.host.StepFrames(10);
        Assert.Equal(0f, f.Velocity.X, 3);
        Assert.Equal(0f, f.Velocity.Y, 3);
        Assert.Equal(standing, f.Y, 3);

        // The end of the death animation hangs the hero on a pivot that spins and sinks.
        f.control.FinishAnimation();
        Assert.False(f.follow.enabled);
        var pivot = f.hero.transform.parent;
        Assert.NotNull(pivot);
        float y0 = pivot.position.Y;
        f.host.StepSeconds(0.5f);
        Assert.Equal(350f, pivot.localEulerAngles.Z, 0);
        Assert.Equal(y0 - 2f, pivot.position.Y, 1);
        Assert.False(f.anim.enabled);
    }

    [Theory]
    [InlineData(-1f, 1f, 0f)]  // an untagged ground piece under the left foot hides nothing from the right ray
    [InlineData(-1f, 99f, 0f)] // untagged only: not grounded
    [InlineData(99f, 99f, 1f)] // a moving platform under the middle
    public void Ground_rays_look_for_platforms_in_order_left_middle_right(float untaggedAt, float platformAt, float movingAt)
    {
        SceneObject moving = null;
        var f = PlayerFixture.Start(new Vector2(0f, 5f), fx =>
        {
            fx.ground.SetActive(false);
            // Narrow pieces whose top is at y = 0, each under at most one of the three rays (x = -0.4, 0, 0.4).
            PlayerFixture.Box("untagged", new Vector2(untaggedAt * 0.4f, -0.5f), new Vector2(0.2f, 1f), "Untagged", 13);
            PlayerFixture.Box("platform", new Vector2(platformAt * 0.4f, -0.5f), new Vector2(0.2f, 1f), "Platform", 13);
            moving = PlayerFixture.Box("moving", new Vector2(movingAt == 1f ? 0f : 50f, -0.5f), new Vector2(0.2f, 1f), "MovePlatform", 13);
        });
        f.body.isKinematic = true;
        f.Place(0f, PlayerFixture.StandingY);
        f.host.StepFrames(3);

        bool expectGrounded = platformAt != 99f || movingAt == 1f;
        Assert.Equal(expectGrounded, f.control.grounded);
        Assert.Equal(movingAt == 1f, f.control.ground_plaform_move);
        Assert.Equal(movingAt == 1f ? moving : null, f.hero.GetComponent<HandlePlatform>().StandingOn);
    }

    [Theory]
    [InlineData(-60f, -58f)] // a tenth of the excess is taken back each frame
    [InlineData(-40f, -40f)]
    [InlineData(-30f, -30f)] // below the cap: left alone
    public void Falling_faster_than_the_cap_is_eased_back_towards_it(float vy, float expected)
    {
        PhysicsBody body = null;
        Log.EchoToConsole = false;
        Scene.Register("fixture", () =>
        {
            var o = new SceneObject("faller");
            body = o.Add(new PhysicsBody { gravityScale = 0f });
            o.Add(new BoxCollider { size = Vector2.One });
            o.Add(new PlayerMaxSpeedY());
        });
        var host = new GameHost();
        host.LoadScene("fixture");
        host.Step();
        body.velocity = new Vector2(1f, vy);
        host.Step();
        Assert.Equal(expected, body.velocity.Y, 2);
        Assert.Equal(1f, body.velocity.X, 3);
    }

    [Theory]
    [InlineData(2.5f, 1f, 2f)]
    [InlineData(3.5f, 1f, 4f)]
    [InlineData(-2.5f, 1f, -2f)]
    [InlineData(1.3f, 0.5f, 1.5f)]
    [InlineData(1.3f, 0f, 1.3f)] // a cell of no size leaves the axis alone rather than throwing it to NaN
    public void Grid_snap_rounds_to_the_nearest_cell_with_halves_to_even(float at, float cell, float expected)
    {
        SnapGround snap = null;
        Log.EchoToConsole = false;
        Scene.Register("fixture", () =>
        {
            var o = new SceneObject("piece");
            o.transform.position = new Vector3(at, at, 7f);
            snap = o.Add(new SnapGround { cell_sizeX = cell, cell_sizeY = cell });
        });
        var host = new GameHost();
        host.LoadScene("fixture");
        host.Step();
        Assert.Equal(new Vector3(expected, expected, 7f), snap.transform.position);
    }
}
