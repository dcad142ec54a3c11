/*
 * Checks the replay text format and its playback: what Parse and Load refuse, how times become
 * frame numbers, and how events reach actions through Input. The playback tests register a scene
 * holding an ActionWatcher, load it in a GameHost, set Input.Source to a ReplayInput and step 100
 * frames, then compare the frames the watcher noted. Input.Source and the scene registry are
 * static, so a playback test sets its source after its scene is loaded and before it steps.
 */
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Platform;

public class ReplayTests
{
    class ActionWatcher : Behaviour
    {
        /// <summary>
        /// Frame numbers rather than flags, so a test catches an edge that comes late, twice or not
        /// at all.
        /// </summary>
        public readonly List<int> pressedFrames = new(), releasedFrames = new();
        public string action = "jump";
        protected override void OnUpdate()
        {
            var jump = Input.Action(action);
            if (jump.WasPressed) pressedFrames.Add(Time.frameCount);
            if (jump.WasReleased) releasedFrames.Add(Time.frameCount);
        }
    }

    [Theory]
    [InlineData("1.0 jump", "unknown verb 'jump'")]
    [InlineData("x press jump", "'x' is not a time")]
    [InlineData("1.0 press jump\n0.5 release jump", "line 2: times must not go backwards")]
    [InlineData("1.0 press", "expected 'press ACTION'")]
    [InlineData("1.0 pointer 10", "expected 'pointer X Y'")]
    [InlineData("0.5 press jump\n40000000 release jump", "line 2: '40000000' is later than the longest replay")]
    [InlineData("1e30 press jump", "line 1: '1e30' is later than the longest replay")]
    [InlineData("1.0 key-down Qq", "expected 'key-down KEY'")]
    [InlineData("1.0 key-up 65", "expected 'key-up KEY'")]
    [InlineData("1.0 pad-down A,B", "expected 'pad-down BUTTON'")]
    [InlineData("1.0 pad-down 4096", "expected 'pad-down BUTTON'")]
    [InlineData("1.0 pad-up", "expected 'pad-up BUTTON'")]
    public void Bad_lines_are_refused_with_their_line(string text, string expected)
    {
        // The second argument is the name that leads the error message, so a refused file can be
        // told from its message alone.
        var e = Assert.Throws<FormatException>(() => Replay.Parse(text, "t.replay"));
        Assert.Contains(expected, e.Message);
        Assert.StartsWith("t.replay, line", e.Message);
    }

    [Fact]
    public void Only_a_regular_file_of_sane_size_is_read()
    {
        var dir = Directory.CreateTempSubdirectory("thornwood-replay").FullName;
        var big = Path.Combine(dir, "big.replay");
        // SetLength gives the file its size without writing 16 MB, and one byte over the limit is
        // the smallest size that must be refused.
        using (var f = File.Create(big)) f.SetLength(Replay.MaxBytes + 1);
        Assert.Contains("a replay is at most 16 MB", Assert.Throws<IOException>(() => Replay.Load(big)).Message);
        Assert.Contains("not a regular file", Assert.Throws<IOException>(() => Replay.Load("/dev/zero")).Message);

        // A pipe with no writer: opening it would wait for ever.
        var fifo = Path.Combine(dir, "pipe.replay");
        // mkfifo and /dev/zero exist on Unix-like systems, so this test needs one.
        System.Diagnostics.Process.Start("mkfifo", fifo).WaitForExit();
        var load = Task.Run(() => Replay.Load(fifo));
        // WaitAny gives 0 when the load ends, even by throwing, and -1 after five seconds, so a
        // hang fails the test instead of stalling the run.
        Assert.True(Task.WaitAny(new Task[] { load }, TimeSpan.FromSeconds(5)) == 0, "loading a pipe hangs");
        Assert.Contains("not a regular file", Assert.IsType<IOException>(load.Exception?.InnerException).Message);

        var good = Path.Combine(dir, "good.replay");
        // The text starts with a byte order mark, which Load has to skip before it reads the time.
        File.WriteAllText(good, "\uFEFF0.5 press jump\n");
        // 0.5 s at 60 frames a second is frame 30.
        Assert.Equal(30, Assert.Single(Replay.Load(good).Events).Frame);
    }

    [Fact]
    public void A_replay_holds_actions_on_the_frames_it_names_and_a_recording_round_trips()
    {
        Log.EchoToConsole = false;
        var replay = Replay.Parse("# comment\n0.5 press jump\n1.0 release jump # let go\n1.5 pointer-down 10 20\n1.6 pointer-up\n");
        // Times turn into frames at 60 a second: 1.5 s is 90 and 1.6 s is 96. The comment line and
        // the trailing comment yield no events.
        Assert.Equal(new[] { 30, 60, 90, 96 }, replay.Events.Select(e => e.Frame));

        var parsedAgain = Replay.Parse(replay.Write());
        Assert.Equal(replay.Events, parsedAgain.Events);

        Scene.Register("replay-fixture", () => new SceneObject("w").Add(new ActionWatcher()));
        var host = new GameHost();
        host.LoadScene("replay-fixture");
        var input = new ReplayInput(replay);
        Input.Source = input;
        host.StepFrames(100);
        var w = Scene.FindObjectOfType<ActionWatcher>();
        // Frame numbers count from 1 at the first frame after the load, so event frame k acts in frame k + 1.
        Assert.Equal(new[] { 31 }, w.pressedFrames);
        Assert.Equal(new[] { 61 }, w.releasedFrames);
        Assert.True(input.Finished);
        // The release at 1.0 s must leave the action up, not merely record an edge.
        Assert.False(Input.Action("jump").IsHeld);
    }

    [Fact]
    public void Raw_keys_and_pad_buttons_hold_what_they_are_bound_to()
    {
        Log.EchoToConsole = false;
        // A tap inside one frame, then a pad button held for half a second.
        var replay = Replay.Parse("0.5 key-down Q\n0.5 key-up Q\n1.0 pad-down RightTrigger\n1.5 pad-up RightTrigger\n");
        Assert.Equal(replay.Events, Replay.Parse(replay.Write()).Events);

        // An action of its own, so the game's bound actions are left as they are.
        Input.Action("raw-jump").BindKeys(Microsoft.Xna.Framework.Input.Keys.Q).BindButtons(Microsoft.Xna.Framework.Input.Buttons.RightTrigger);
        Scene.Register("raw-replay-fixture", () => new SceneObject("w").Add(new ActionWatcher { action = "raw-jump" }));
        var host = new GameHost();
        host.LoadScene("raw-replay-fixture");
        Input.Source = new ReplayInput(replay);
        host.StepFrames(100);
        var w = Scene.FindObjectOfType<ActionWatcher>();
        // The key goes down and up on event frame 30, yet the press must still be seen, in frame
        // 31.
        Assert.Equal(new[] { 31, 61 }, w.pressedFrames);
        // The tap's release is seen one frame after its press, in 32, so the two edges never share
        // a frame. The pad button's release at 1.5 s is event frame 90, seen in 91.
        Assert.Equal(new[] { 32, 91 }, w.releasedFrames);
    }
}
