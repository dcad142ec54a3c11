/*
 * Plays a whole level from recorded inputs and checks which finish is kept on disk, when its ghost
 * is shown and what the verdict says. Play starts the game on a data folder, feeds it a replay and
 * steps until the level is finished. Runs that share a folder see each other's kept file, so the
 * order of the Play calls decides what each one races against. Late makes a slower run from the
 * shipped inputs. The last two tests skip the level and check only how the run file is read and
 * written.
 */
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>The fastest finish of a level is kept beside the progress file and raced as a see-through hero.</summary>
public class BestRunTests
{
    /// <summary>The shipped run with every input after the first second held back by <paramref name="seconds"/>.</summary>
    static Replay Late(Replay shipped, float seconds)
    {
        var late = new Replay();
        // The delay is turned into whole frames, because replay events are placed by frame number.
        int by = (int)(seconds * Replay.FramesPerSecond);
        // Copies each event with a new frame number and leaves the shipped replay untouched, as
        // the tests play it again later. Later events all shift by the same amount, so their order
        // and spacing are kept.
        foreach (var e in shipped.Events) late.Events.Add(e.Frame > Replay.FramesPerSecond ? e with { Frame = e.Frame + by } : e);
        return late;
    }

    static string Verdict => Scene.FindObjectOfType<BestRunVerdict>().text.text;

    /// <summary>
    /// Returns the outcome, the race component and whether the ghost was ever seen more than one
    /// unit ahead of the hero. Loading must succeed, but finishing is left for the caller to check.
    /// </summary>
    static (LevelOutcome outcome, RaceBestRun race, bool ghostSeenAhead) Play(string data, Replay replay)
    {
        var (host, _) = MapStart.Fresh("Level01", data);
        Input.Source = new ReplayInput(replay);
        Assert.True(host.LoadScene("Level01"));
        var race = Scene.FindObjectOfType<RaceBestRun>();
        bool ahead = false;
        // Allows 1200 frames after the last input for the level to end, so a run that never
        // finishes still returns.
        for (int frame = 0; frame < replay.LastFrame + 20 * 60; frame++)
        {
            host.Step();
            var game = SceneContext.Current.GameManager;
            // Once true it stays true. The hidden ghost is ignored, and the one-unit margin keeps
            // two runs that are level from counting.
            if (race.ghost.activeInHierarchy && race.ghost.transform.position.X > game.player.transform.position.X + 1f) ahead = true;
            if (LevelRun.Outcome().Finished) break;
        }
        return (LevelRun.Outcome(), race, ahead);
    }

    static string Kept(string data) => BestRun.PathOf(data, 1);

    [Fact]
    public void A_first_finish_is_kept_a_slower_one_races_it_and_leaves_it_and_a_faster_one_takes_its_place()
    {
        var shipped = MapStart.Shipped("Level01");
        // One folder serves all three runs: the first finds it empty, and the later ones find what
        // the earlier left there.
        string data = Directory.CreateTempSubdirectory("thornwood-best").FullName;

        var (late, _, _) = Play(data, Late(shipped, 3f));
        Assert.True(late.Finished);
        // Read straight away, because the faster run that follows overwrites this file.
        float lateSeconds = BestRun.TryLoad(Kept(data)).Seconds;
        Assert.StartsWith("Best run: ", Verdict);

        var (fast, race, fastSawGhostAhead) = Play(data, shipped);
        Assert.Equal(late.Stars, fast.Stars);
        Assert.False(fastSawGhostAhead, "the faster run leads its ghost");
        var kept = BestRun.TryLoad(Kept(data));
        float fastSeconds = kept.Seconds;
        Assert.InRange(lateSeconds - fastSeconds, 2.9f, 3.1f);
        // The hero's time in the air (his two leaps, and the drops down the steps) is kept as he looked in it, so the ghost leaps where he did.
        Assert.InRange(kept.Frames.Zip(kept.Frames.Skip(1)).Count(p => !p.First.Airborne && p.Second.Airborne), 2, 20);
        Assert.StartsWith("New best: ", Verdict);

        // The inputs are the same as in the first run, so apart from the kept file the two runs
        // should match, which the comparison below uses.
        var (slow, _, slowSawGhostAhead) = Play(data, Late(shipped, 3f));
        Assert.True(slowSawGhostAhead, "the kept run is drawn ahead of a slower hero");
        Assert.Equal(fastSeconds, BestRun.TryLoad(Kept(data)).Seconds);
        Assert.Contains(", best ", Verdict);
        // A run on disk changes nothing of the level itself: the same inputs, the same finish.
        Assert.Equal((late.State, late.Stars, late.TimeLeft, late.Kills), (slow.State, slow.Stars, slow.TimeLeft, slow.Kills));
        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void With_the_ghost_turned_off_the_best_run_is_still_kept_but_never_drawn()
    {
        var shipped = MapStart.Shipped("Level01");
        string data = Directory.CreateTempSubdirectory("thornwood-best").FullName;
        Play(data, shipped);
        // Changed only after the first run has been kept, so the next start has something it could
        // draw.
        GameSettings.Current.SetShowBestRunGhost(false);

        // A new start reads the choice back from the settings file.
        var (host, _) = MapStart.Fresh("Level01", data);
        Assert.False(GameSettings.Current.ShowBestRunGhost);
        Input.Source = new ReplayInput(Late(shipped, 3f));
        Assert.True(host.LoadScene("Level01"));
        var race = Scene.FindObjectOfType<RaceBestRun>();
        for (int frame = 0; frame < shipped.LastFrame + 20 * 60 && !LevelRun.Outcome().Finished; frame++)
        {
            host.Step();
            Assert.False(race.ghost.activeInHierarchy, $"the ghost shows on frame {frame}");
        }
        // The best run is still loaded and used for the verdict; the setting hides only the
        // drawing.
        Assert.NotNull(race.Best);
        Assert.Contains(", best ", Verdict);
    }

    /// <summary>
    /// Covers a wrong version number, a last frame line with two of its four fields, a time that
    /// parses as a number but is not usable, and a file without frames.
    /// </summary>
    [Theory]
    [InlineData("an older build's file", "thornwood-best-run 0\nseconds 12\n1 2 r s\n")]
    [InlineData("a torn frame", "thornwood-best-run 1\nseconds 12\n1 2 r s\n1 2\n")]
    [InlineData("no time", "thornwood-best-run 1\nseconds NaN\n1 2 r s\n")]
    [InlineData("no frames", "thornwood-best-run 1\nseconds 12\n")]
    public void A_run_this_build_cannot_read_is_dropped_with_one_log_line(string what, string text)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        string path = Path.Combine(Directory.CreateTempSubdirectory("thornwood-best").FullName, "best-runs", "Level01.run");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        Assert.Null(BestRun.TryLoad(path));
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Level01.run dropped"));
        // Deleting the file means the same warning does not return on every start.
        Assert.False(File.Exists(path), what);
    }

    [Fact]
    public void A_kept_run_reads_back_as_it_was_written()
    {
        // The frames mix negative positions, both values of each flag and a fraction such as 2.65
        // that has no exact binary form, so digits lost in the text would show.
        var run = new BestRun { Seconds = 21.25f };
        run.Frames.Add(new GhostFrame(5.5f, 2.65f, false, false));
        run.Frames.Add(new GhostFrame(-3.125f, 10f, true, true));
        run.Frames.Add(new GhostFrame(-2.5f, 11.5f, true, false, Airborne: true));
        string path = BestRun.PathOf(Directory.CreateTempSubdirectory("thornwood-best").FullName, 7);
        Assert.True(run.Save(path));
        var back = BestRun.TryLoad(path);
        Assert.Equal(run.Seconds, back.Seconds);
        Assert.Equal(run.Frames, back.Frames);
        // No half-written file may remain beside the run once saving has succeeded.
        Assert.False(File.Exists(path + ".partial"));
    }
}
