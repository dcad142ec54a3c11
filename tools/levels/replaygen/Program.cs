using System.Globalization;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;

namespace Thornwood.ReplayGen;

/// <summary>
/// Plays a level headless by a plan (hold right once the hero is out of the door, then jump, strike, stand
/// and fight where the plan says)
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
            var (replay, outcome, failure) = Record(SupportPlan.SceneOf(name), plan, trace);
            Console.WriteLine($"{name}: {outcome} elapsed={ElapsedSeconds(outcome)}");
            if (failure != null) Console.Error.WriteLine($"{planFile}: {failure}");
            if (outcome.State != GameManager.StateGame.Ending || !outcome.Finished)
            {
                Console.Error.WriteLine($"{name}: the plan does not finish the level; replay not written");
                failed++;
                continue;
            }
            var file = Path.Combine(Assets.PathOf("replays"), name + ".replay");
            Directory.CreateDirectory(Path.GetDirectoryName(file));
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

    static (Replay, LevelOutcome, string) Record(string scene, Plan plan, bool trace)
    {
        AudioManager.ResetForNewProcess();
        AdsControl.instance = null;
        ItemManager.ResetForNewProcess();
        var host = new GameHost();
        GameBoot.Initialise(Directory.CreateTempSubdirectory("thornwood-replaygen").FullName);
        int level = LevelScene.LevelNumberOf(scene);
        PersistentStore.Current.SetInt(LocalAccessValue.currentLevel, level);
        PersistentStore.Current.SetInt(LocalAccessValue.totalLevelUnlock, level);
        SupportPlan.Seed(plan);

        if (plan.Spider != null)
        {
            var (fought, fightOutcome) = SpiderPilot.Record(host, scene, plan, trace);
            time_live = Scene.FindObjectOfType<GameManager>()?.time_live ?? 0;
            return (fought, fightOutcome, null);
        }
        if (plan.Flying != null)
        {
            var (fought, fightOutcome) = FlyingPilot.Record(host, scene, plan, trace);
            time_live = Scene.FindObjectOfType<GameManager>()?.time_live ?? 0;
            return (fought, fightOutcome, null);
        }
        if (plan.Boss != null)
        {
            var (fought, fightOutcome) = BossPilot.Record(host, scene, plan, trace);
            time_live = Scene.FindObjectOfType<GameManager>()?.time_live ?? 0;
            return (fought, fightOutcome, null);
        }
        var pilot = new Pilot(plan, trace);
        Input.Source = pilot;
        if (!host.LoadScene(scene)) return (pilot.Recorded, default, null);
        time_live = Scene.FindObjectOfType<GameManager>()?.time_live ?? 0;
        var outcome = default(LevelOutcome);
        for (int frame = 0; frame < 300 * 60; frame++)
        {
            host.Step();
            outcome = LevelRun.Outcome();
            if (outcome.State is GameManager.StateGame.Ending or GameManager.StateGame.Losing) pilot.Stop();
            if (outcome.Finished) break;
        }
        return (pilot.Recorded, outcome, pilot.Failure);
    }
}

/// <summary>One line of the plan: a word, the hero's x that starts it (none for words that follow at once), its number, and its flag (a jump's "double", a fight's "close").</summary>
sealed record PlanStep(string Word, float? X, float Value, bool Double, int Line) { public Microsoft.Xna.Framework.Vector2 Stop { get; init; } }

sealed class Plan
{
    /// <summary>Seconds between the controls showing and pressing right: the hero is well out of the door by then.</summary>
    public float StartDelay = 0.5f;
    /// <summary>How long a jump or attack key is held, as a person's tap.</summary>
    public float Tap = 0.15f;
    /// <summary>From the first press of a double jump to the second: the top of the first jump.</summary>
    public float DoubleAfter = 0.33f;
    /// <summary>Done in order, each once its x is reached.</summary>
    public List<PlanStep> Steps { get; } = new();
    /// <summary>Set by the plan's boss words: the level is a boss fight, played by <see cref="BossPilot"/>.</summary>
    public BossPlan Boss;
    /// <summary>Set by the plan's "own" words: what the store holds when the level starts.</summary>
    public Dictionary<string, int> Owned { get; } = new();
    /// <summary>Set by the plan's spider words: the cave's spider fight, played by <see cref="SpiderPilot"/>.</summary>
    public SpiderPlan Spider;
    /// <summary>Set by the plan's flying boss words: played by <see cref="FlyingPilot"/>.</summary>
    public FlyingPlan Flying;

    // Lines ('#' starts a comment):
    //   start S | tap S | double_after S    timings
    //   jump X [double]                     jump once the hero's centre passes X (and it stands)
    //   attack X                            one tap of the attack key once the hero passes X
    //   stop X | go                         let go of right at X; hold it again
    //   wait X S                            stand at X for S seconds, then go on
    //   fight X [N] [close]                 from X strike whatever is in reach, until N more kills (1);
    //                                       close: stand once it is near, and swing at it however near
    //   skill X                             one tap of the skill key once the hero passes X: the next skill
    //   throw X [N]                         from X, N taps of the attack key (1), each after the last is let go
    //   swim X S                            from X hold jump for S seconds: in water the hero swims up while it is held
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
            float Number(int i)
            {
                if (parts.Length <= i || !float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float v))
                    throw new FormatException($"line {lineNo}: '{parts[0]}' expects a number in place {i}");
                return v;
            }
            float Optional(int i, float fallback) => parts.Length > i ? Number(i) : fallback;
            switch (parts[0])
            {
                case "start": plan.StartDelay = Number(1); break;
                case "tap": plan.Tap = Number(1); break;
                case "double_after": plan.DoubleAfter = Number(1); break;
                case "jump": plan.Steps.Add(new PlanStep("jump", Number(1), 0, parts.Length > 2 && parts[2] == "double", lineNo)); break;
                case "attack": plan.Steps.Add(new PlanStep("attack", Number(1), 0, false, lineNo)); break;
                case "stop": plan.Steps.Add(new PlanStep("stop", Number(1), 0, false, lineNo)); break;
                case "go": plan.Steps.Add(new PlanStep("go", null, 0, false, lineNo)); break;
                case "wait": plan.Steps.Add(new PlanStep("wait", Number(1), Number(2), false, lineNo)); break;
                case "fight": plan.Steps.Add(new PlanStep("fight", Number(1), Optional(2, 1), parts.Length > 3 && parts[3] == "close", lineNo)); break;
                case "skill": plan.Steps.Add(new PlanStep("skill", Number(1), 0, false, lineNo)); break;
                case "throw": plan.Steps.Add(new PlanStep("throw", Number(1), Optional(2, 1), false, lineNo)); break;
                case "swim": plan.Steps.Add(new PlanStep("swim", Number(1), Number(2), false, lineNo)); break;
                default:
                    if (MachineryWords.TryRead(plan, parts, lineNo)) break;
                    if (VolcanoWords.TryRead(plan, parts, lineNo)) break;
                    if (SupportPlan.TryRead(plan, parts, lineNo)) break;
                    if (BossPlan.TryRead(plan, parts[0], Number(1)) || SpiderPlan.TryRead(plan, parts[0], Number(1))
                        || FlyingPlan.TryRead(plan, parts[0], Number(1))) break;
                    throw new FormatException($"line {lineNo}: unknown word '{parts[0]}'");
            }
        }
        return plan;
    }
}

/// <summary>Decides each frame's input from where the hero is, and keeps what it did as a replay.</summary>
sealed partial class Pilot : IInputSource
{
    /// <summary>How far ahead of the hero's centre the stick's swing reaches, less a little to spare.</summary>
    const float StickReach = 0.8f;
    /// <summary>A fight that has not ended by then is a plan that does not work.</summary>
    const float FightTimeout = 20f;

    readonly Plan plan;
    readonly bool trace;
    readonly ReplayInput player;
    public Replay Recorded { get; } = new();
    public string Failure { get; private set; }
    int frame, shownAt = -1, nextStep;
    readonly List<(int frame, string action, bool press)> scheduled = new();
    bool runningRight, stopped;
    // The step under way: when it began, and what it waits for.
    int stepStarted = -1, killsAtStart, lastSwing = -1000, tapsDone;

    SceneObject hero;
    PlayerController controller;
    GameManager gm;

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
        gm = Scene.FindObjectOfType<GameManager>();
        hero = gm?.player;
        controller = hero?.GetComponent<PlayerController>();
        bool shown = hero != null && hero.activeInHierarchy && controller?.moblie_controller != null && controller.moblie_controller.activeInHierarchy;
        if (shown && shownAt < 0) shownAt = frame;
        if (shownAt < 0) return;

        if (shownAt >= 0 && frame == shownAt + Frames(plan.StartDelay)) HoldRight(true);

        // Key changes already scheduled by taps begun earlier.
        for (int i = 0; i < scheduled.Count; i++)
            if (scheduled[i].frame == frame) Add(scheduled[i].press ? ReplayVerb.Press : ReplayVerb.Release, scheduled[i].action);
        scheduled.RemoveAll(k => k.frame <= frame);

        var pos = hero.transform.position;
        if (trace && frame % 6 == 0) Console.WriteLine($"  t={frame / Replay.FramesPerSecond:0.00} x={pos.X:0.00} y={pos.Y:0.00} grounded={controller.grounded} health={hero.GetComponent<InforStrength>()?.Get_Health} kills={gm.kills} ahead={NearestEnemyAhead()} skill={controller.GetComponent<PlayerCombatSystem>()?.CurrentSkillName}{Air()}{EnemiesNear(pos.X)}");
        if (frame < shownAt + Frames(plan.StartDelay) || nextStep >= plan.Steps.Count) return;

        var step = plan.Steps[nextStep];
        if (stepStarted < 0)
        {
            if (step.X is float x && pos.X < x) return;
            stepStarted = frame;
            killsAtStart = gm.kills;
            if (trace) Console.WriteLine($"  {step.Word} (line {step.Line}) at t={frame / Replay.FramesPerSecond:0.00} x={pos.X:0.00}");
        }
        bool done = step.Word switch
        {
            "jump" => Jump(step),
            "attack" => Swing(),
            "stop" => HoldRight(false),
            "go" => HoldRight(true),
            "wait" => Wait(step),
            "fight" => Fight(step),
            "skill" => TapKey(PlayerInput.SkillAction, Frames(plan.Tap)),
            "throw" => Throw(step),
            "use" => TapKey(SupportPlan.ActionOf(step), Frames(plan.Tap)),
            "swim" => TapKey(PlayerInput.JumpAction, Frames(step.Value)),
            "lull" => Lull(step),
            "fall" or "vent" or "lob" or "lean" => Volcano(step),
            _ => Machinery(step),
        };
        if (!done) return;
        nextStep++;
        stepStarted = -1;
        tapsDone = 0;
    }

    bool Busy(string action) => scheduled.Exists(k => k.action == action);

    /// <summary>Presses now and lets go after a tap, unless that key is still in the middle of one.</summary>
    bool TapKey(string action, int releaseAfter)
    {
        if (Busy(action)) return false;
        Add(ReplayVerb.Press, action);
        scheduled.Add((frame + releaseAfter, action, false));
        return true;
    }

    bool HoldRight(bool hold)
    {
        if (hold == runningRight) return true;
        Add(hold ? ReplayVerb.Press : ReplayVerb.Release, PlayerInput.RightAction);
        runningRight = hold;
        return true;
    }

    bool Jump(PlanStep step)
    {
        if (Busy(PlayerInput.JumpAction) || !controller.grounded) return false;
        TapKey(PlayerInput.JumpAction, Frames(plan.Tap));
        if (step.Double)
        {
            scheduled.Add((frame + Frames(plan.DoubleAfter), PlayerInput.JumpAction, true));
            scheduled.Add((frame + Frames(plan.DoubleAfter + plan.Tap), PlayerInput.JumpAction, false));
        }
        return true;
    }

    bool Swing()
    {
        if (!TapKey(PlayerInput.AttackAction, Frames(plan.Tap))) return false;
        lastSwing = frame;
        if (trace) Console.WriteLine($"  swing at t={frame / Replay.FramesPerSecond:0.00} x={hero.transform.position.X:0.00}");
        return true;
    }

    bool Wait(PlanStep step)
    {
        HoldRight(false);
        if (frame < stepStarted + Frames(step.Value)) return false;
        return HoldRight(true);
    }

    const float ThrowSettle = 0.3f;

    /// <summary>
    /// Taps attack the plan's number of times, each press a tap after the last release: a throw needs the
    /// key let go between presses, and a person's slack must not run two taps together.
    /// </summary>
    bool Throw(PlanStep step)
    {
        if (tapsDone >= (int)step.Value) return true;
        // A beat after the step begins, so that a skill tapped just before is in hand by the first press.
        if (frame < stepStarted + Frames(ThrowSettle)) return false;
        if (frame < lastSwing + 2 * Frames(plan.Tap) + Frames(0.12f)) return false;
        if (Swing()) tapsDone++;
        return false;
    }

    /// <summary>
    /// From X on, swings whenever the nearest live enemy ahead is well within the stick's reach, until
    /// the kills are made; right stays as it was. Best fought with the hero pressed against a wall, where
    /// no beat of a person's can move it, so the swings meet the enemy the same way every time.
    /// </summary>
    bool Fight(PlanStep step)
    {
        if (gm.kills >= killsAtStart + (int)step.Value) return step.Double ? HoldRight(true) : true;
        if (frame > stepStarted + Frames(FightTimeout))
        {
            Failure ??= $"line {step.Line}: fight at x={step.X} made {gm.kills - killsAtStart} of {step.Value} kills in {FightTimeout} s";
            nextStep = plan.Steps.Count;
            return false;
        }
        // Swings follow each other with the stick's rest between, and more: a press during the rest is
        // lost, and two presses played a little off the beat may come nearer each other by twice the slack.
        float rest = hero.GetComponent<InforStrength>()?.AttackSpeed ?? 0f;
        if (frame < lastSwing + Frames(rest + 0.12f)) return false;
        var ahead = NearestEnemyAhead();
        if (step.Double)
        {
            // Close in, then stand: a hopping enemy comes back at the hero once struck, into the next swing.
            if (ahead is float near && near < CloseStand) HoldRight(false);
            else if (ahead is not float still || still > CloseGo) HoldRight(true);
            if (ahead is float d && d >= CloseNearest && d <= CloseFarthest) Swing();
            return false;
        }
        if (ahead is float at && at >= SwingNearest && at <= SwingFarthest) Swing();
        return false;
    }


    /// <summary>
    /// Where a swing meets a turtle's body (0.9 ahead for the stick, 0.45 for half the turtle) and no
    /// touch of it hurts yet, each end narrowed by more than the distance it walks in a person's slack.
    /// Farther out the stick would only meet its wider turning area and send it back unhurt.
    /// </summary>
    const float SwingNearest = 0.85f, SwingFarthest = 1.15f;

    /// <summary>A close fight stops the hero this near, goes on once it is farther than the next, and swings while it is between the last two.</summary>
    const float CloseStand = 0.8f, CloseGo = 1.5f, CloseNearest = 0.2f, CloseFarthest = 1.05f;

    /// <summary>Enemies farther off than this are not part of the fight yet.</summary>
    const float FightRange = 6f;

    /// <summary>For the trace: the air gauge while it shows.</summary>
    static string Air() => Scene.FindObjectOfType<WaterEnviromentEffectPlayer>() is { slider: { } s } g && g.sceneObject.activeInHierarchy ? $" air={s.value:0}" : "";

    /// <summary>For the trace: every live enemy within a screen of the hero, and every bomb.</summary>
    static string EnemiesNear(float x)
    {
        var text = new System.Text.StringBuilder();
        foreach (var e in Scene.FindAllWithTag("Enemy"))
        {
            var p = e.transform.position;
            if (MathF.Abs(p.X - x) < 9f && e.activeInHierarchy) text.Append($" {e.name}({p.X:0.0},{p.Y:0.0},{e.GetComponent<InforStrength>()?.Get_Health})");
        }
        foreach (var b in Scene.FindObjectsOfType<Bom>())
        {
            var p = b.transform.position;
            if (MathF.Abs(p.X - x) < 9f) text.Append($" bomb({p.X:0.0},{p.Y:0.0}{(b.bomm ? ",lit" : "")})");
        }
        return text.ToString();
    }

    /// <summary>Distance to the nearest live enemy on the side the hero faces, at about its height.</summary>
    float? NearestEnemyAhead()
    {
        float hx = hero.transform.position.X, hy = hero.transform.position.Y;
        float facing = hero.transform.localScale.X < 0f ? -1f : 1f;
        float? best = null;
        foreach (var e in Scene.FindAllWithTag("Enemy"))
        {
            var health = e.GetComponent<InforStrength>();
            if (health == null || !(health.Get_Health > 0f)) continue;
            var p = e.transform.position;
            float dx = (p.X - hx) * facing;
            if (dx > -0.3f && dx <= FightRange && MathF.Abs(p.Y - hy) < 1.5f && (best == null || dx < best)) best = dx;
        }
        return best;
    }
}
