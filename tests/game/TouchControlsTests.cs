/*
 * Checks that touch buttons, keyboard and gamepad drive the same hero actions, and how overlapping
 * presses are settled. WithPanel builds a hero with four on-screen buttons, while tests that need
 * no touch start PlayerFixture without them. Input is written to f.host.Input and has its effect
 * when the host is stepped, so a test sets input, steps, then reads control.horizontal, the
 * velocity or the animation state. Settle comes first, so that the hero is at rest before any
 * input.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Thornwood.Game;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class TouchControlsTests
{
    // Buttons 100 px wide along the bottom of a 1280×720 window: left, right (touching left), jump, attack.
    static readonly Vector2 OnLeft = new(150, 650), OnRight = new(250, 650), OnJump = new(1050, 650), OnAttack = new(1150, 650);

    /// <summary>
    /// Zero anchor and pivot make position the corner of a button, so "left" covers x 100 to 200
    /// and y 600 to 700, with OnLeft at its centre. The object names tell the four buttons apart,
    /// and AddPlayerToEventTriggger goes on last, when the buttons it has to connect already exist.
    /// </summary>
    static PlayerFixture WithPanel() => PlayerFixture.Start(extra: fx =>
    {
        fx.controls.Add(new Canvas());
        foreach (var (name, x) in new[] { ("left", 100f), ("right", 200f), ("jump", 1000f), ("attack", 1100f) })
        {
            var b = new SceneObject(name, fx.controls);
            b.Add(new ImageWidget { anchor = Vector2.Zero, pivot = Vector2.Zero, position = new Vector2(x, 600f), size = new Vector2(100f, 100f) });
            b.Add(new PointerEvents());
        }
        fx.controls.Add(new AddPlayerToEventTriggger());
    });

    [Fact]
    public void Sliding_from_left_onto_right_releases_then_runs_right()
    {
        var f = WithPanel();
        f.Settle();
        f.host.Input.Touch(1, OnLeft, TouchState.Pressed);
        f.host.StepFrames(20);
        Assert.Equal(-1f, f.control.horizontal);
        Assert.True(f.Velocity.X < -1f);

        // The finger is still down, so the stop has to come from its leaving the button, not from
        // a lift.
        f.host.Input.Touch(1, new Vector2(150, 400), TouchState.Moved); // off every button
        f.host.Step();
        Assert.Equal(0f, f.control.horizontal);
        Assert.False(f.anim.GetBool("walk"));

        // The finger arrives by sliding, with no new press, and that alone must start the run.
        f.host.Input.Touch(1, OnRight, TouchState.Moved);
        f.host.StepFrames(30);
        Assert.Equal(1f, f.control.horizontal);
        Assert.True(f.Velocity.X > 1f);
        Assert.True(f.hero.transform.localScale.X > 0);

        f.host.Input.Touch(1, OnRight, TouchState.Released);
        f.host.Step();
        Assert.Equal(0f, f.control.horizontal);
    }

    [Fact]
    public void Two_fingers_the_later_wins_and_either_leaving_stops_the_hero()
    {
        var f = WithPanel();
        f.Settle();
        f.host.Input.Touch(1, OnLeft, TouchState.Pressed);
        f.host.Step();
        f.host.Input.Touch(2, OnRight, TouchState.Pressed);
        f.host.Step();
        Assert.Equal(1f, f.control.horizontal);

        // Finger 2 is still on the right arrow, yet the hero stops: letting go of one direction
        // clears the movement and does not fall back to the other.
        f.host.Input.Touch(1, OnLeft, TouchState.Released);
        f.host.Step();
        Assert.Equal(0f, f.control.horizontal);
    }

    [Fact]
    public void An_arrow_and_its_key_drive_one_action_and_a_second_finger_keeps_the_arrow_held()
    {
        var f = WithPanel();
        f.Settle();
        // The key already runs the hero right: a finger on the right arrow and off again does not stop him.
        f.host.Input.Press(Keys.Right);
        f.host.Step();
        f.host.Input.Touch(1, OnRight, TouchState.Pressed);
        f.host.Step();
        // Key and arrow stand for the same action here, so it ends when the last of them is let
        // go, unlike two opposite directions.
        f.host.Input.Touch(1, OnRight, TouchState.Released);
        f.host.Step();
        Assert.Equal(1f, f.control.horizontal);
        f.host.Input.Release(Keys.Right);
        f.host.Step();
        Assert.Equal(0f, f.control.horizontal);

        // Two fingers on the left arrow: the arrow stays held until the last one lifts.
        f.host.Input.Touch(1, OnLeft, TouchState.Pressed);
        // The second finger is at x 170, still within the left button's 100 to 200.
        f.host.Input.Touch(2, OnLeft + new Vector2(20, 0), TouchState.Pressed);
        f.host.Step();
        f.host.Input.Touch(1, OnLeft, TouchState.Released);
        f.host.Step();
        Assert.Equal(-1f, f.control.horizontal);
        f.host.Input.Touch(2, OnLeft + new Vector2(20, 0), TouchState.Released);
        f.host.Step();
        Assert.Equal(0f, f.control.horizontal);
    }

    [Fact]
    public void Jump_and_attack_buttons_reach_the_hero()
    {
        var f = WithPanel();
        f.Settle();
        f.host.StepSeconds(0.5f);
        f.host.Input.Touch(1, OnJump, TouchState.Pressed);
        f.host.Step();
        Assert.True(f.Velocity.Y > 5f);
        // One finger lifts as another lands in the same step, so the two ids must be followed
        // separately.
        f.host.Input.Touch(1, OnJump, TouchState.Released);
        f.host.Input.Touch(2, OnAttack, TouchState.Pressed);
        f.host.StepFrames(2);
        Assert.Equal("attack", f.anim.GetCurrentStateName());
    }

    [Fact]
    public void Keys_produce_the_same_run_as_the_buttons()
    {
        var byButton = PlayerFixture.Start();
        byButton.Settle();
        // This run calls the hero's control directly, as a reference for the key. Both runs have
        // the same frame counts, so a key that took effect even one frame late would end at a
        // different X.
        byButton.control.MoveRight();
        byButton.host.StepFrames(40);
        byButton.control.Release();
        byButton.host.StepFrames(10);

        var byKey = PlayerFixture.Start();
        byKey.Settle();
        byKey.host.Input.Press(Keys.D);
        byKey.host.StepFrames(40);
        byKey.host.Input.Release(Keys.D);
        byKey.host.StepFrames(10);

        Assert.Equal(byButton.X, byKey.X, 4);
        Assert.Equal(0f, byKey.control.horizontal);
    }

    /// <summary>
    /// The pairs cover arrows and letters in both orders. After the first key is let go the second
    /// is still down, and the result is 0, as with fingers.
    /// </summary>
    [Theory]
    [InlineData(Keys.Left, Keys.Right, 1f)]
    [InlineData(Keys.D, Keys.A, -1f)]
    public void Overlapping_direction_keys_act_like_two_fingers(Keys first, Keys second, float laterWins)
    {
        var f = PlayerFixture.Start();
        f.Settle();
        f.host.Input.Press(first);
        f.host.Step();
        f.host.Input.Press(second);
        f.host.Step();
        Assert.Equal(laterWins, f.control.horizontal);
        f.host.Input.Release(first);
        f.host.Step();
        Assert.Equal(0f, f.control.horizontal);
    }

    [Fact]
    public void Jump_and_attack_keys_and_the_pad_drive_the_same_operations()
    {
        var f = PlayerFixture.Start();
        f.Settle();
        f.host.StepSeconds(0.5f);
        f.host.Input.Press(Buttons.A);
        f.host.Step();
        Assert.True(f.Velocity.Y > 5f);
        f.host.Input.Release(Buttons.A);
        f.host.Input.Press(Keys.J);
        f.host.StepFrames(2);
        Assert.Equal("attack", f.anim.GetCurrentStateName());

        // Hidden controls lock the keys too.
        f.host.Input.Release(Keys.J);
        // The key pressed next is ignored while the controls are hidden, but it stays down in the
        // input state, which the last step relies on.
        f.controls.SetActive(false);
        f.host.Input.Press(Keys.Right);
        f.host.Step();
        Assert.Equal(0f, f.control.horizontal);

        // Still held when the controls come back (the start door opening): the hero runs without a new press.
        f.controls.SetActive(true);
        f.host.Step();
        Assert.Equal(1f, f.control.horizontal);
    }
    [Theory]
    [InlineData("key")]
    [InlineData("finger lifted")]
    [InlineData("finger slides off")]
    public void Attack_strikes_again_once_it_has_been_let_go(string how)
    {
        var f = WithPanel();
        f.Settle();
        // Remembers that the finger slid off without lifting, so the next press must be sent as
        // Moved rather than as a second Pressed for the same finger.
        bool down = false;
        void Press()
        {
            if (how == "key") f.host.Input.Press(Keys.J);
            // The finger that slid off comes back onto the button without being lifted.
            else f.host.Input.Touch(1, OnAttack, down ? TouchState.Moved : TouchState.Pressed);
            down = how == "finger slides off";
        }
        // The slide goes 300 px up to y 350, clear of the buttons, which start at 600.
        void LetGo()
        {
            if (how == "key") f.host.Input.Release(Keys.J);
            else if (how == "finger lifted") f.host.Input.Touch(1, OnAttack, TouchState.Released);
            else f.host.Input.Touch(1, OnAttack - new Vector2(0, 300), TouchState.Moved);
        }
        // The first strike shows that the input works, the second that letting go made it ready
        // again. The check after one second proves the first attack is over, so the second round
        // cannot pass on what is left of it.
        for (int strike = 0; strike < 2; strike++)
        {
            Press();
            f.host.StepFrames(2);
            Assert.Equal("attack", f.anim.GetCurrentStateName());
            LetGo();
            f.host.StepSeconds(1f);
            Assert.NotEqual("attack", f.anim.GetCurrentStateName());
        }
    }
}
