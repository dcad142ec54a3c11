using System.Globalization;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;

namespace Thornwood.ReplayGen;

/// <summary>
/// Plays a level headless by a plan (hold right once the hero is out of the door, jump where the plan says)
/// and writes what it pressed as the level's replay. The same plan always gives the same replay.
/// </summary>
static class Program
{
    static int Main(string[] args)
    {
        var names = args.Where(a => !a.StartsWith("--")).ToList();
        bool trace = args.Contains("--trace");
        if (names.Count == 0)
        {
            Console.Error.WriteLine("usage: dotnet run --project tools/levels/replaygen -- LevelNN... [--trace]");
            Console.Error.WriteLine("  plays each level by tools/levels/plans/LevelNN.plan and writes assets/replays/LevelNN.replay");
            return 2;
        }
        Log.EchoToConsole = false;
        int failed = 0;
        foreach (var name in names)
        {
            var planFile = Path.Combine(PlansFolder(), name + ".plan");
            Plan plan;
            try { plan = Plan.Load(planFile); }
            catch (Exception e) when (e is IOException or FormatException)
            {
                Console.Error.WriteLine($"{planFile}: {e.Message}");
                failed++;
                continue;
            }
            var (replay, outcome) = Record(name, plan, trace);
            Console.WriteLine($"{name}: {outcome} elapsed={ElapsedSeconds(outcome)}");
            if (outcome.State != GameManager.StateGame.Ending || !outcome.Finished)
            {
                Console.Error.WriteLine($"{name}: the plan does not finish the level; replay not written");
                failed++;
                continue;
            }
            var file = Path.Combine(Assets.PathOf("replays"), name + ".replay");
            File.WriteAllText(file, replay.Write());
            Console.WriteLine($"wrote {file} ({replay.Events.Count} events)");
        }
        return failed == 0 ? 0 : 1;
    }

    static string PlansFolder()
    {
        // Beside this tool's sources: tools/levels/plans.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tools", "levels", "plans");
            if (Directory.Exists(candidate)) return candidate;
        }
        return Path.Combine("tools", "levels", "plans");
    }

    static float time_live;
    static int ElapsedSeconds(LevelOutcome o) => (int)time_live - o.TimeLeft;

    static (Replay, LevelOutcome) Record(string scene, Plan plan, bool trace)
    {
        AudioManager.ResetForNewProcess();
        AdsControl.instance = null;
        ItemManager.ResetForNewProcess();
        var host = new GameHost();
        GameBoot.Initialise(Directory.CreateTempSubdirectory("thornwood-replaygen").FullName);
        int level = LevelScene.LevelNumberOf(scene);
        PersistentStore.Current.SetInt(LocalAccessValue.currentLevel, level);
        PersistentStore.Current.SetInt(LocalAccessValue.totalLevelUnlock, level);

        if (plan.Boss != null)
        {
            var fight = BossPilot.Record(host, scene, plan, trace);
            time_live = Scene.FindObjectOfType<GameManager>()?.time_live ?? 0;
            return fight;
        }
        var pilot = new Pilot(plan, trace);
        Input.Source = pilot;
        if (!host.LoadScene(scene)) return (pilot.Recorded, default);
        time_live = Scene.FindObjectOfType<GameManager>()?.time_live ?? 0;
        var outcome = default(LevelOutcome);
        for (int frame = 0; frame < 300 * 60; frame++)
        {
            host.Step();
            outcome = LevelRun.Outcome();
            if (outcome.State is GameManager.StateGame.Ending or GameManager.StateGame.Losing) pilot.Stop();
            if (outcome.Finished) break;
        }
        return (pilot.Recorded, outcome);
    }
}

/// <summary>One jump of the plan: take off once the hero's centre passes <see cref="X"/>; a double jump presses again at the top.</summary>
sealed record PlannedJump(float X, bool Double);

sealed class Plan
{
    /// <summary>Seconds between the controls showing and pressing right: the hero is well out of the door by then.</summary>
    public float StartDelay = 0.5f;
    /// <summary>How long a jump key is held, as a person's tap.</summary>
    public float Tap = 0.15f;
    /// <summary>From the first press of a double jump to the second: the top of the first jump.</summary>
    public float DoubleAfter = 0.33f;
    public List<PlannedJump> Jumps { get; } = new();
    /// <summary>Set by the plan's boss words: the level is a boss fight, played by <see cref="BossPilot"/>.</summary>
    public BossPlan Boss;

    // Lines: "start 0.5", "tap 0.15", "double_after 0.33", "jump X" or "jump X double"; '#' starts a comment.
    public static Plan Load(string path)
    {
        var plan = new Plan();
        int lineNo = 0;
        foreach (var raw in File.ReadAllLines(path))
        {
            lineNo++;
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
                throw new FormatException($"line {lineNo}: expected a word and a number");
            switch (parts[0])
            {
                case "start": plan.StartDelay = value; break;
                case "tap": plan.Tap = value; break;
                case "double_after": plan.DoubleAfter = value; break;
                case "jump": plan.Jumps.Add(new PlannedJump(value, parts.Length > 2 && parts[2] == "double")); break;
                default:
                    if (BossPlan.TryRead(plan, parts[0], value)) break;
                    throw new FormatException($"line {lineNo}: unknown word '{parts[0]}'");
            }
        }
        return plan;
    }
}

/// <summary>Decides each frame's input from where the hero is, and keeps what it did as a replay.</summary>
sealed class Pilot : IInputSource
{
    readonly Plan plan;
    readonly bool trace;
    readonly ReplayInput player;
    public Replay Recorded { get; } = new();
    int frame, shownAt = -1, nextJump;
    readonly List<(int frame, bool press)> jumpKey = new();
    bool runningRight, stopped;

    public Pilot(Plan plan, bool trace)
    {
        this.plan = plan;
        this.trace = trace;
        player = new ReplayInput(Recorded);
    }

    int Frames(float seconds) => (int)MathF.Round(seconds * Replay.FramesPerSecond);

    void Add(ReplayVerb verb, string action) => Recorded.Events.Add(new ReplayEvent(frame, verb, action, default));

    public void Stop()
    {
        if (stopped) return;
        stopped = true;
        if (runningRight) { Add(ReplayVerb.Release, PlayerInput.RightAction); runningRight = false; }
    }

    public void Sample(InputSnapshot into)
    {
        if (!stopped) Decide();
        player.Sample(into);
        // Once the level has ended, a player closes the advert with Escape, tapped every other frame; the
        // replay itself needs no such key: a replay that has played out closes the advert on its own.
        if (stopped) into.SetKey(Microsoft.Xna.Framework.Input.Keys.Escape, frame % 2 == 0);
        frame++;
    }

    void Decide()
    {
        var hero = Scene.FindObjectOfType<GameManager>()?.player;
        var controller = hero?.GetComponent<PlayerController>();
        bool shown = hero != null && hero.activeInHierarchy && controller?.moblie_controller != null && controller.moblie_controller.activeInHierarchy;
        if (shown && shownAt < 0) shownAt = frame;
        if (shownAt < 0) return;

        if (!runningRight && frame >= shownAt + Frames(plan.StartDelay))
        {
            Add(ReplayVerb.Press, PlayerInput.RightAction);
            runningRight = true;
        }

        // Scheduled key changes of jumps already begun.
        for (int i = 0; i < jumpKey.Count; i++)
            if (jumpKey[i].frame == frame) Add(jumpKey[i].press ? ReplayVerb.Press : ReplayVerb.Release, PlayerInput.JumpAction);
        jumpKey.RemoveAll(k => k.frame <= frame);

        var pos = hero.transform.position;
        if (trace && frame % 6 == 0) Console.WriteLine($"  t={frame / Replay.FramesPerSecond:0.00} x={pos.X:0.00} y={pos.Y:0.00} grounded={controller.grounded} health={hero.GetComponent<InforStrength>()?.Get_Health}");
        if (runningRight && jumpKey.Count == 0 && nextJump < plan.Jumps.Count && pos.X >= plan.Jumps[nextJump].X && controller.grounded)
        {
            var jump = plan.Jumps[nextJump++];
            if (trace) Console.WriteLine($"  jump at t={frame / Replay.FramesPerSecond:0.00} x={pos.X:0.00}{(jump.Double ? " double" : "")}");
            Add(ReplayVerb.Press, PlayerInput.JumpAction);
            jumpKey.Add((frame + Frames(plan.Tap), false));
            if (jump.Double)
            {
                jumpKey.Add((frame + Frames(plan.DoubleAfter), true));
                jumpKey.Add((frame + Frames(plan.DoubleAfter + plan.Tap), false));
            }
        }
    }
}
