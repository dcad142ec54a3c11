using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Platform;

public class ReplayTests
{
    class ActionWatcher : Behaviour
    {
        public readonly List<int> pressedFrames = new(), releasedFrames = new();
        protected override void OnUpdate()
        {
            var jump = Input.Action("jump");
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
    public void Bad_lines_are_refused_with_their_line(string text, string expected)
    {
        var e = Assert.Throws<FormatException>(() => Replay.Parse(text, "t.replay"));
        Assert.Contains(expected, e.Message);
        Assert.StartsWith("t.replay, line", e.Message);
    }

    [Fact]
    public void Only_a_regular_file_of_sane_size_is_read()
    {
        var dir = Directory.CreateTempSubdirectory("thornwood-replay").FullName;
        var big = Path.Combine(dir, "big.replay");
        using (var f = File.Create(big)) f.SetLength(Replay.MaxBytes + 1);
        Assert.Contains("a replay is at most 16 MB", Assert.Throws<IOException>(() => Replay.Load(big)).Message);
        Assert.Contains("not a regular file", Assert.Throws<IOException>(() => Replay.Load("/dev/zero")).Message);

        // A pipe with no writer: opening it would wait for ever.
        var fifo = Path.Combine(dir, "pipe.replay");
        System.Diagnostics.Process.Start("mkfifo", fifo).WaitForExit();
        var load = Task.Run(() => Replay.Load(fifo));
        Assert.True(Task.WaitAny(new Task[] { load }, TimeSpan.FromSeconds(5)) == 0, "loading a pipe hangs");
        Assert.Contains("not a regular file", Assert.IsType<IOException>(load.Exception?.InnerException).Message);

        var good = Path.Combine(dir, "good.replay");
        File.WriteAllText(good, "\uFEFF0.5 press jump\n");
        Assert.Equal(30, Assert.Single(Replay.Load(good).Events).Frame);
    }

    [Fact]
    public void A_replay_holds_actions_on_the_frames_it_names_and_a_recording_round_trips()
    {
        Log.EchoToConsole = false;
        var replay = Replay.Parse("# comment\n0.5 press jump\n1.0 release jump # let go\n1.5 pointer-down 10 20\n1.6 pointer-up\n");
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
        Assert.False(Input.Action("jump").IsHeld);
    }
}
