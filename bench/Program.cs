using System.Globalization;
using BenchmarkDotNet.Running;
using Thornwood.Bench;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Thornwood.Platform.Backend;

// frames:  dotnet run -c Release --project bench -- frames --objects 500 --frames 3000 [--dynamic-bodies]
// level:   dotnet run -c Release --project bench -- level --scene Level03 --frames 3000 [--restart-every N]
// window:  xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench -- window --scene Level02 --frames 1200 [--block 100]
// startup: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench -- startup [--runs 7] [--level Level01]
// window-level: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench -- window-level --scene Level03 --frames 1500
// draw:    xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench -- draw --objects 500 --frames 600
// soak:    dotnet run -c Release --project bench -- soak --minutes 30 --seeds 3   (one run: --scene Level02 --seed 7)
// churn:   dotnet run -c Release --project bench -- churn --loads 1000
// load:    dotnet run -c Release --project bench -- load --gold 4000,8000,16000,32000
// fuzz-maps: dotnet run -c Release --project bench -- fuzz-maps --cases 10000 [--map Level02.tmj] [--seed S]   (cases per shipped map)
// alloc-sources: dotnet run -c Release --project bench -- alloc-sources --scene Level05 [--frames 300000] [--hash] [--restart-every N]
// anything else goes to BenchmarkDotNet (micro benchmarks in this project).
Log.EchoToConsole = false;
var mode = args.Length > 0 ? args[0] : "";
if (mode is "soak" or "churn") return Reliability.Run(args);
if (mode == Startup.ChildMode) return Startup.Child(args.Length > 1 ? args[1] : "empty");
int Option(string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
}
string Text(string name, string fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
}

switch (mode)
{
    case "frames":
    {
        MovingObjectsScene.Register(Option("--objects", 500), dynamicBodies: Array.IndexOf(args, "--dynamic-bodies") >= 0);
        var host = new GameHost();
        host.LoadScene(MovingObjectsScene.Name);
        FrameRunner.Print(FrameRunner.Run(host, Option("--frames", 3000)));
        return 0;
    }
    case "level":
    {
        var dataDir = Directory.CreateTempSubdirectory("thornwood-bench").FullName;
        var host = new GameHost();
        GameBoot.Initialise(dataDir);
        var scene = Text("--scene", "Level01");
        if (!Scene.IsRegistered(scene)) { Console.Error.WriteLine("unknown scene"); return 2; }
        // A level is measured while its replay plays (the hero running, jumping, fighting), started
        // again whenever it runs out; a front-end screen idles with its animations, and a debug scene
        // is loaded again every --restart-every frames so its story keeps playing.
        var loop = ReplayLoop.For(host, scene, Option("--restart-every", 0));
        if (loop != null) loop.Start();
        else host.LoadScene(scene);
        var result = FrameRunner.Run(host, Option("--frames", 3000), loop == null ? null : loop.AfterFrame, loop == null ? null : () => loop.Start(),
            loop == null ? 0 : loop.PassFrames);
        if (loop != null) Console.WriteLine($"{(loop.HasReplay ? "replay" : "scene")} restarts={loop.Restarts}");
        FrameRunner.Print(result);
        return 0;
    }
    case "alloc-sources":
    {
        // What a scene allocates in steady play, by frame of its replay and by type; with --hash, a hash of
        // every position over one play of the replay instead.
        var host = new GameHost();
        GameBoot.Initialise(Directory.CreateTempSubdirectory("thornwood-bench").FullName);
        var scene = Text("--scene", "Level01");
        if (!Scene.IsRegistered(scene)) { Console.Error.WriteLine("unknown scene"); return 2; }
        var loop = ReplayLoop.For(host, scene, Option("--restart-every", 0));
        if (Array.IndexOf(args, "--hash") >= 0)
        {
            if (loop == null) { Console.Error.WriteLine("no replay for this scene (a debug scene needs --restart-every)"); return 2; }
            ReplayHash.Run(host, loop, scene, Option("--passes", 1));
            return 0;
        }
        if (loop != null) loop.Start();
        else host.LoadScene(scene);
        AllocSources.Run(host, Option("--frames", 300000), loop);
        return 0;
    }
    case "window":
        return WindowBench.Run(Text("--scene", "Level02"), Option("--frames", 1200), Option("--block", 100), Text("--screenshot", null));
    case "startup":
        return Startup.Run(Option("--runs", 7), Text("--level", "Level01"));
    case "draw":
    {
        var host = new GameHost();
        foreach (var p in DrawBench.Run(host, Option("--objects", 500), Option("--frames", 600)))
            Console.WriteLine($"{p.Name,-14} {p.FramesPerSecond,7:F1} frames/s  median frame {p.MedianFrameMs,6:F2} ms  median draw+present {p.MedianDrawMs,6:F2} ms  ({p.Frames} frames)");
        return 0;
    }
    case "window-level":
    {
        // A level played from its replay in the window, flat out (no vsync): can it hold 60 frames per second?
        var scene = Text("--scene", "Level03");
        var host = new GameHost();
        GameBoot.Initialise(Directory.CreateTempSubdirectory("thornwood-bench").FullName);
        var replayPath = Path.Combine(Assets.PathOf("replays"), scene + ".replay");
        using var window = new GameWindowHost(host, new WindowOptions
        {
            Scene = scene, Frames = Option("--frames", 1500),
            InputSource = File.Exists(replayPath) ? new ReplayInput(Replay.Load(replayPath)) : null,
        });
        window.Run();
        var whole = window.FrameIntervalMs.ToArray()[FrameRunner.WarmUpFrames..];
        var draw = window.DrawAndPresentMs.ToArray()[FrameRunner.WarmUpFrames..];
        Array.Sort(whole);
        Array.Sort(draw);
        Console.WriteLine($"{scene} in the window: median frame {whole[whole.Length / 2]:F2} ms, 99th percentile {whole[(int)(whole.Length * 0.99)]:F2} ms, " +
            $"median draw+present {draw[draw.Length / 2]:F2} ms, {1000.0 / whole.Average():F0} frames/s uncapped ({whole.Length} frames)");
        return 0;
    }
    case "fuzz-maps":
    {
        // The suite's damaged-map run, long: every case refused with one line or played, per shipped map.
        int cases = Option("--cases", 10000);
        GameBoot.Initialise(Directory.CreateTempSubdirectory("thornwood-bench").FullName);
        var folder = Directory.CreateTempSubdirectory("thornwood-fuzz").FullName;
        var seed = Text("--seed", null);
        int failures = 0;
        var only = Text("--map", null);
        for (int map = 0; map < Thornwood.Tests.Game.MapFuzzer.Maps.Length; map++)
        {
            if (only != null && Thornwood.Tests.Game.MapFuzzer.Maps[map] != only) continue;
            int refused = 0, played = 0;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            try
            {
                CsCheck.Check.Sample(Thornwood.Tests.Game.MapFuzzer.Cases(map), c =>
                {
                    if (Thornwood.Tests.Game.MapFuzzer.Run(c, folder) == Thornwood.Tests.Game.MapFuzzer.Ending.Refused) refused++; else played++;
                }, seed: seed, iter: cases, threads: 1, print: c => c.ToString());
            }
            catch (Exception e)
            {
                failures++;
                Console.WriteLine(e.Message.Split('\n')[0]);
                Console.WriteLine(e.InnerException?.ToString());
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"map={Thornwood.Tests.Game.MapFuzzer.Maps[map]} cases={refused + played} refused={refused} played={played} seconds={clock.Elapsed.TotalSeconds:F0}"));
        }
        Console.WriteLine($"fuzz_failures={failures}");
        return failures == 0 ? 0 : 1;
    }
    case "load":
    {
        // Level01 with N more gold objects: building the scene and its first frame must grow in step with N.
        GameBoot.Initialise(Directory.CreateTempSubdirectory("thornwood-bench").FullName);
        var folder = Directory.CreateTempSubdirectory("thornwood-load").FullName;
        foreach (var n in Text("--gold", "4000,8000,16000,32000").Split(',').Select(int.Parse))
        {
            var path = Path.Combine(folder, "Level01.tmj");
            File.WriteAllText(path, LoadBench.MapWithGold(n));
            var host = new GameHost();
            Scene.Register("Loaded", () => LevelScene.Build(path));
            var clock = System.Diagnostics.Stopwatch.StartNew();
            host.LoadScene("Loaded");
            double build = clock.Elapsed.TotalMilliseconds;
            host.Step();
            double first = clock.Elapsed.TotalMilliseconds - build;
            bool ok = Scene.FindObjectOfType<GameManager>() != null;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"gold={n} build_ms={build:F0} first_frame_ms={first:F0} total_ms={build + first:F0} level={(ok ? "built" : "refused")}"));
        }
        return 0;
    }
    default:
        BenchmarkSwitcher.FromAssembly(typeof(FrameRunner).Assembly).Run(args);
        return 0;
}
