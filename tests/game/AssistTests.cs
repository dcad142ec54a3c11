using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>Each assist option with it on and with it off; the shipped replays show "off" over whole levels.</summary>
public sealed class AssistTests : IDisposable
{
    public AssistTests() => GameSettings.ResetForNewProcess();

    public void Dispose()
    {
        GameSettings.ResetForNewProcess();
        Time.gameSpeed = 1f;
    }

    static GameSettings.AssistOptions Assist => GameSettings.Current.Assist;

    /// <summary>Frames from a standing jump until the hero is back on the ground.</summary>
    static int FramesOfAJump(PlayerFixture f)
    {
        f.control.Jump();
        f.host.StepFrames(5);
        int frames = 5;
        while (!f.control.grounded && frames < 1000) { f.host.Step(); frames++; }
        return frames;
    }

    [Theory]
    [InlineData(100, 1f)]
    [InlineData(50, 2f)]
    [InlineData(80, 1.25f)]
    public void At_a_slower_game_speed_the_same_jump_takes_longer_by_the_same_factor(int percent, float factor)
    {
        var f = PlayerFixture.Start();
        f.Settle();
        int atFullPace = FramesOfAJump(f);
        f.Settle();
        GameSettings.Current.SetGameSpeed(percent);
        GameSettings.Current.BeginRun();
        // The pause and its resume set the time scale back to 1: the chosen pace must outlast them.
        Time.timeScale = 0f;
        f.host.StepFrames(3);
        Time.timeScale = 1f;
        int slowed = FramesOfAJump(f);
        Assert.InRange(slowed, atFullPace * factor - 2, atFullPace * factor + 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Invincibility_turns_away_every_blow_to_the_hero_only_and_the_lava_still_ends_the_run(bool on)
    {
        var f = PlayerFixture.Start();
        var enemy = new SceneObject("bear").Add(new InforStrength { MaxHealth = 5f });
        GameSettings.Current.SetInvincible(on);
        f.Settle();

        f.health.LoseHealth(3f);
        enemy.LoseHealth(3f);
        Assert.Equal(on ? 10f : 7f, f.health.Get_Health);
        Assert.Equal(2f, enemy.Get_Health);

        f.health.currentHealth = 0f;   // what the lava does
        f.host.StepFrames(2);
        Assert.True(f.control.playerDead);
    }

    /// <summary>
    /// The hero falling from high up with his air jump spent, the jump pressed <paramref name="early"/> frames
    /// before the landing frame (found by a first fall from the same height).
    /// </summary>
    static bool JumpsOnLanding(int early)
    {
        int landing = -1;
        for (int pass = 0; pass < 2; pass++)
        {
            var f = PlayerFixture.Start(heroAt: new Vector2(0f, 4f));
            f.host.Step();
            f.control.currentLep = 0;
            for (int frame = 1; frame < 300; frame++)
            {
                if (pass == 1 && frame == landing - early) f.control.Jump();
                f.host.Step();
                if (pass == 0 && f.control.grounded) { landing = frame + 1; break; }
                if (pass == 1 && frame >= landing + 2) return f.Velocity.Y > 5f;
            }
        }
        throw new InvalidOperationException("the hero never landed");
    }

    [Theory]
    // option on, frames pressed before landing (1/60 s each), whether the hero leaves the ground again
    [InlineData(false, 3, false)]
    [InlineData(true, 3, true)]
    [InlineData(true, 5, true)]
    [InlineData(true, 12, false)]
    public void A_forgiving_game_keeps_a_jump_pressed_just_before_landing(bool on, int early, bool jumps)
    {
        GameSettings.Current.SetForgivingJumps(on);
        Assert.Equal(jumps, JumpsOnLanding(early));
    }

    [Theory]
    // option on, frames after leaving the ledge, whether the press still left from the ground (the air jump is left)
    [InlineData(false, 3, false)]
    [InlineData(true, 3, true)]
    [InlineData(true, 15, false)]
    public void A_forgiving_game_lets_a_jump_just_after_running_off_a_ledge_count_as_from_the_ground(bool on, int late, bool fromGround)
    {
        GameSettings.Current.SetForgivingJumps(on);
        var f = PlayerFixture.Start();
        f.Settle();
        // Past the end of the ground strip, standing still in the air: as the first frame off a ledge.
        f.Place(104f, PlayerFixture.StandingY + 0.05f);
        f.host.StepFrames(late);
        Assert.False(f.control.grounded);
        f.control.Jump();
        Assert.Equal(10f, f.Velocity.Y, 3);   // from the ground or as the air jump, it goes up
        f.host.StepFrames(20);
        float vy = f.Velocity.Y;
        f.control.Jump();
        Assert.Equal(fromGround, MathF.Abs(f.Velocity.Y - 10f) < 0.01f && MathF.Abs(vy - 10f) > 0.5f);
    }

    [Fact]
    public void A_hero_rising_from_his_own_jump_gets_no_second_jump_from_the_ground_he_left()
    {
        GameSettings.Current.SetForgivingJumps(true);
        var f = PlayerFixture.Start();
        f.Settle();
        f.control.Jump();
        f.host.StepFrames(4);
        f.control.Jump();            // the one air jump
        f.host.StepFrames(10);
        float vy = f.Velocity.Y;
        f.control.Jump();
        Assert.Equal(vy, f.Velocity.Y);
    }
}
