using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Thornwood.Tests.Game;

/// <summary>Plays every shipped replay through its level, as a player arriving from the level map would.</summary>
public class LevelReplayTests(ITestOutputHelper output)
{
    /// <summary>How far a person's press or release may land from the scripted one, in seconds either way.</summary>
    const double HumanSlack = 0.05;
    const int HumanRuns = 20, HumanRunsToPass = 16;

    public static IEnumerable<object[]> Replays() =>
        Directory.GetFiles(Assets.PathOf("replays"), "Level*.replay").OrderBy(f => f).Select(f => new object[] { Path.GetFileName(f) });

    /// <summary>The fights a level's replay has to win on its way: the forest's first combat level asks for five.</summary>
    static readonly Dictionary<string, int> KillsAtLeast = new() { ["Level04"] = 5, ["Level06"] = 5, ["Level07"] = 5 };

    /// <summary>Levels whose replay has to throw a skill on its way: the forest's first combat level has a bear only a throw reaches.</summary>
    static readonly HashSet<string> ThrowsASkill = new() { "Level04" };

    /// <summary>Whether any rock, bomb or boomerang of the running level has ever left a thrower's hand.</summary>
    static bool SomethingWasThrown() =>
        Scene.FindObjectsOfType<RockProjectile>(includeInactive: true).Any(r => r.player != null)
        || Scene.FindObjectsOfType<BoomProjectile>(includeInactive: true).Any(b => b.player != null)
        || Scene.FindObjectsOfType<BumerangProjectile>(includeInactive: true).Any(b => b.posSpawn != null);

    static Replay Shipped(string file) => Replay.Load(Path.Combine(Assets.PathOf("replays"), file));

    /// <summary>Starts the game afresh with the level picked on the map as the newest one, then plays it.</summary>
    static (LevelOutcome outcome, string data) PlayFromMap(string scene, Replay replay)
    {
        var (host, data) = MapStart.Fresh(scene);
        return (LevelRun.Play(host, scene, replay), data);
    }

    /// <summary>
    /// The replay as a person would play it: every event moves by its own random amount of up to
    /// <paramref name="slack"/> seconds. A key still goes down before it comes up and up before it goes
    /// down again (a hand cannot press a key it already holds), so the order of each action's own events
    /// is kept, one frame apart at least.
    /// </summary>
    internal static Replay WithHumanTiming(Replay replay, Random random, double slack = HumanSlack)
    {
        var lastOfAction = new Dictionary<string, int>();
        var moved = new List<ReplayEvent>();
        foreach (var e in replay.Events)
        {
            double seconds = e.Frame / Replay.FramesPerSecond + (random.NextDouble() * 2 - 1) * slack;
            int frame = Math.Max(0, (int)Math.Round(seconds * Replay.FramesPerSecond));
            string key = e.Action ?? "pointer";
            if (lastOfAction.TryGetValue(key, out int previous)) frame = Math.Max(frame, previous + 1);
            lastOfAction[key] = frame;
            moved.Add(e with { Frame = frame });
        }
        var shifted = new Replay();
        shifted.Events.AddRange(moved.OrderBy(e => e.Frame));
        return shifted;
    }

    [Theory]
    [MemberData(nameof(Replays))]
    public void Each_shipped_replay_finishes_its_level_and_unlocks_the_next(string file)
    {
        var scene = Path.GetFileNameWithoutExtension(file);
        int level = LevelScene.LevelNumberOf(scene);
        var (outcome, data) = PlayFromMap(scene, Shipped(file));

        Assert.True(outcome.Finished, outcome.ToString());
        Assert.Equal(GameManager.StateGame.Ending, outcome.State);
        // The shipped run is the clean fast one the stars are set against: three stars must ask for a run
        // close to it, and the two-star and one-star bands must lie beyond it in order.
        Assert.Equal(3, outcome.Stars);
        var rules = SceneContext.Current.GameManager;
        int elapsed = rules._UIEndGame.timeStar;
        Assert.True(rules.time_3_star - elapsed <= Math.Max(5, elapsed / 10),
            $"{scene}: three stars up to {rules.time_3_star} s, but the shipped run took {elapsed} s");
        Assert.True(rules.time_3_star < rules.time_2_star && rules.time_2_star < rules.time_live,
            $"{scene}: star times {rules.time_3_star} / {rules.time_2_star} s within a clock of {rules.time_live} s");
        Assert.True(outcome.Kills >= KillsAtLeast.GetValueOrDefault(scene), outcome.ToString());
        if (ThrowsASkill.Contains(scene)) Assert.True(SomethingWasThrown(), $"{scene}'s replay throws nothing");
        PersistentStore.Current.Flush();
        var reopened = PersistentStore.Open(data);
        Assert.Equal(outcome.Stars, reopened.GetInt(LocalAccessValue.StarKey(level)));
        Assert.Equal(level + 1, reopened.GetInt(LocalAccessValue.totalLevelUnlock));
        Assert.Equal(outcome.Gold, reopened.GetInt(LocalAccessValue.gold));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>A level a script can finish is not yet one a person can: it must survive being played a little off the beat.</summary>
    [Theory]
    [MemberData(nameof(Replays))]
    public void Each_shipped_level_can_be_finished_with_human_timing(string file)
    {
        var scene = Path.GetFileNameWithoutExtension(file);
        var replay = Shipped(file);
        var failures = new List<string>();
        // One after another: the runtime is one per process.
        for (int seed = 1; seed <= HumanRuns; seed++)
        {
            var (outcome, _) = PlayFromMap(scene, WithHumanTiming(replay, new Random(seed)));
            if (!outcome.Finished || outcome.State != GameManager.StateGame.Ending) failures.Add($"seed {seed}: {outcome}");
        }
        int passed = HumanRuns - failures.Count;
        output.WriteLine($"{scene}: {passed}/{HumanRuns} runs with human timing finished");
        Assert.True(passed >= HumanRunsToPass,
            $"{scene} finished {passed}/{HumanRuns} runs with human timing, needs {HumanRunsToPass}:\n" + string.Join("\n", failures));
    }

    [Fact]
    public void Human_timing_moves_each_event_a_little_and_keeps_every_key_pressed_before_it_is_released()
    {
        // Taps one frame long and back-to-back presses are where a careless shift would swap a press and its release.
        var replay = Replay.Parse("0.000 press right\n0.017 release right\n0.033 press right\n1.000 press jump\n1.017 release jump\n1.050 press jump\n1.067 release jump\n5.000 release right\n");
        int moved = 0;
        for (int seed = 1; seed <= 200; seed++)
        {
            var shifted = WithHumanTiming(replay, new Random(seed));
            Assert.Equal(replay.Events.Count, shifted.Events.Count);
            Assert.All(shifted.Events, e => Assert.True(e.Frame >= 0));
            Assert.Equal(shifted.Events.OrderBy(e => e.Frame).Select(e => e.Frame), shifted.Events.Select(e => e.Frame));
            foreach (var action in new[] { "right", "jump" })
            {
                var own = shifted.Events.Where(e => e.Action == action).ToList();
                var original = replay.Events.Where(e => e.Action == action).ToList();
                Assert.Equal(original.Select(e => e.Verb), own.Select(e => e.Verb));
                for (int i = 1; i < own.Count; i++) Assert.True(own[i].Frame > own[i - 1].Frame, $"seed {seed}: {action} events out of order");
            }
            // Apart from the pushes that keep the order, no event moves more than the slack (3 frames at 60 Hz).
            var lastJumpRelease = shifted.Events.Last(e => e.Action == "jump");
            Assert.InRange(lastJumpRelease.Frame, 61, 64 + 3);
            var finalRelease = shifted.Events.Last(e => e.Action == "right");
            Assert.InRange(finalRelease.Frame, 300 - 3, 300 + 3);
            if (shifted.Events.Zip(replay.Events).Any(p => p.First.Frame != p.Second.Frame)) moved++;
        }
        Assert.True(moved > 150, "the shift hardly ever moves anything");
        Assert.Equal(WithHumanTiming(replay, new Random(7)).Write(), WithHumanTiming(replay, new Random(7)).Write());
    }

    [Fact]
    public void The_same_replay_gives_the_same_run_every_time()
    {
        (LevelOutcome outcome, Microsoft.Xna.Framework.Vector3 hero) Run()
        {
            Log.EchoToConsole = false;
            GameBoot.ResetForNewProcess();
            var host = new GameHost();
            GameBoot.Initialise(Directory.CreateTempSubdirectory("thornwood-replay").FullName);
            // Stop a few seconds in, mid-run, where any drift would show in the hero's position.
            var replay = Replay.Parse("3.2 press right\n4.0 press jump\n4.3 release jump\n5.1 press jump\n5.2 release jump\n5.5 press jump\n5.6 release jump\n6.5 release right\n");
            Input.Source = new ReplayInput(replay);
            host.LoadScene("Level03");
            host.StepFrames(420);
            return (LevelRun.Outcome(), Scene.FindObjectOfType<GameManager>().player.transform.position);
        }

        var first = Run();
        var second = Run();
        Assert.Equal(first.outcome, second.outcome);
        Assert.Equal(first.hero, second.hero);
        Assert.NotEqual(5.5f, first.hero.X); // the hero did move
    }
}
