/*
 * Checks that input changes arriving between two frames are not lost: a press and its release must
 * show up on successive frames, even when both came before the next step. Most tests build a host,
 * feed it scripted keys, virtual holds, pointer moves or a replay, then step frames and compare
 * what the static Input or a button's click event reported. The last test drives PressQueue
 * directly, with no host. Input has to be queued before the step that should reveal it.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Platform;

/// <summary>Presses whose down and up both land between two frames, as a quick tap or click does.</summary>
public class QuickPressTests
{
    static GameHost EmptyHost()
    {
        Log.EchoToConsole = false;
        Scene.Register("quick-press", () => new SceneObject("Nothing"));
        var host = new GameHost();
        host.LoadScene("quick-press");
        return host;
    }

    /// <summary>Steps frames and writes, for each, what the game saw of one key and one action.</summary>
    static List<string> Watch(GameHost host, Keys key, InputAction action, int frames)
    {
        // Each entry is sampled after its step, so entry 0 is the first frame that can see the
        // queued input. A frame with nothing to report gives an empty string.
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            seen.Add((Input.GetKeyDown(key) ? "down " : "") + (Input.GetKey(key) ? "held " : "") + (Input.GetKeyUp(key) ? "up " : "")
                + (action.WasPressed ? "pressed " : "") + (action.WasReleased ? "released" : ""));
        }
        return seen.Select(s => s.Trim()).ToList();
    }

    /// <summary>
    /// Changes come out one per frame: "tap tap" queues down, up, down, up and fills four frames,
    /// and a fifth, empty one proves nothing is left over.
    /// </summary>
    [Theory]
    // Each line: what the script does between two frames; what each of the next frames sees.
    [InlineData("tap", new[] { "down held pressed", "up released", "" })]
    [InlineData("tap tap", new[] { "down held pressed", "up released", "down held pressed", "up released", "" })]
    [InlineData("press press press release", new[] { "down held pressed", "up released", "" })] // auto-repeat is one press
    [InlineData("press", new[] { "down held pressed", "held", "held" })]
    public void Every_press_counts_however_short_and_shows_held_for_one_frame(string script, string[] frames)
    {
        var host = EmptyHost();
        var action = Input.Action("quick-jump").BindKeys(Keys.Space);
        host.Step();
        foreach (var word in script.Split(' '))
        {
            if (word == "tap") host.Input.Tap(Keys.Space);
            else if (word == "press") host.Input.Press(Keys.Space);
            else host.Input.Release(Keys.Space);
        }
        Assert.Equal(frames, Watch(host, Keys.Space, action, frames.Length));
        // The action is looked up by name through the static Input, so its Space binding is
        // removed before another case uses it.
        action.ClearBindings();
    }

    [Fact]
    public void An_action_held_and_let_go_by_a_script_between_two_frames_is_pressed_once()
    {
        var host = EmptyHost();
        var action = Input.Action("quick-virtual");
        host.Step();
        action.SetVirtualHeld(true);
        action.SetVirtualHeld(false);
        // Keys.None keeps the key words out of the result, leaving just the action's.
        var seen = Watch(host, Keys.None, action, 3);
        Assert.Equal(new[] { "pressed", "released", "" }, seen);
    }

    [Fact]
    public void A_replay_pressing_and_releasing_in_the_same_frame_gives_one_press_and_one_click()
    {
        Button button = null;
        var ui = Ui.Start(() => button = Ui.Box(Ui.Canvas(), "B", new Button(), 100, 100, 100, 100));
        int clicks = 0;
        button.onClick += () => clicks++;
        var replay = Replay.Parse("0.1 press quick-replay\n0.1 release quick-replay\n0.2 pointer-down 150 150\n0.2 pointer-up\n");
        Input.Source = new ReplayInput(replay);
        int presses = 0;
        for (int i = 0; i < 30; i++)
        {
            ui.Step();
            // Counts frames rather than events, so a press reported on two frames would fail the
            // test.
            if (Input.Action("quick-replay").WasPressed) presses++;
        }
        Assert.Equal(1, presses);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(150, 150, 1)] // press and release on the button
    [InlineData(350, 150, 0)] // released off it
    public void A_click_between_two_frames_reaches_the_button_it_landed_on(float upX, float upY, int clicks)
    {
        Button button = null;
        var host = Ui.Start(() => button = Ui.Box(Ui.Canvas(), "B", new Button(), 100, 100, 100, 100));
        int got = 0;
        button.onClick += () => got++;
        host.Input.PointerDown(new Vector2(150, 150));
        host.Input.PointerMove(new Vector2(upX, upY));
        host.Input.PointerUp();
        host.StepFrames(3);
        Assert.Equal(clicks, got);

        // Twice in a row, each between two frames: two clicks.
        host.Input.Click(new Vector2(150, 150));
        // A single step separates the clicks. At one change per frame, their two downs and two ups
        // need four frames: this one and the three below.
        host.Step();
        host.Input.Click(new Vector2(150, 150));
        host.StepFrames(3);
        Assert.Equal(clicks + 2, got);
    }

    [Fact]
    public void A_device_that_floods_the_queue_keeps_only_the_newest_changes()
    {
        var queue = new PressQueue(1);
        // Queues four times MaxPending changes. If MaxPending were 8, 32 changes would go in and 8
        // remain, four downs and four ups, so the key reads as down after 4 of the 24 advances.
        for (int i = 0; i < PressQueue.MaxPending * 2; i++) { queue.Down(0); queue.Up(0); }
        int presses = 0;
        for (int i = 0; i < PressQueue.MaxPending * 3; i++)
        {
            queue.Advance();
            if (queue.IsDown(0)) presses++;
        }
        Assert.Equal(PressQueue.MaxPending / 2, presses);
        // A press still waiting when Clear runs must not surface on the next advance.
        queue.Down(0);
        queue.Clear();
        queue.Advance();
        Assert.False(queue.IsDown(0));
    }
}
