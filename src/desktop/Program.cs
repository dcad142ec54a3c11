using System.Runtime.InteropServices;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Thornwood.Platform.Backend;

namespace Thornwood.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        GameBoot.ApplyProduct();
        StartupTrace.Mark("runtime to Main");
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"error: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }
        if (options.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
        if (CommandLine.MissingDisplay(options, Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }

        // A window is coming: its pictures can be decoded while the scene is built and the window opens.
        if (!options.Headless && options.BenchDraw == 0) MonoGameGraphics.DecodeTexturesEarly();
        var host = new GameHost();
        // Registers the scenes and opens the sound device (or its silent stand-in); no window is needed for either.
        GameBoot.Initialise(options.DataDir);
        StartupTrace.Mark("boot and scenes");
#if DEBUG
        RenderCheckScene.Register();
#endif
        if (options.BenchDraw > 0) return Bench(host, options.BenchDraw, options.Frames > 0 ? options.Frames : 600);
        if (!Scene.IsRegistered(options.Scene))
        {
            Log.Error($"Scene '{options.Scene}' does not exist.");
            return CommandLine.UsageExitCode;
        }
        Replay replay = null;
        if (options.Replay != null && (replay = LoadReplay(options.Replay)) == null) return CommandLine.UsageExitCode;
        if (options.Headless && replay != null) return PlayReplay(host, options.Scene, replay);
        if (options.Headless && !host.LoadScene(options.Scene)) return CommandLine.UsageExitCode;

        try
        {
            // A script must be able to tell a refused level from a good one.
            if (options.Headless && (host.Runtime.BuildFailed || MapErrorScene.IsShowing)) return 1;
            if (options.Headless) return RunHeadless(host, options.Frames);

            // The scene is built, and the sound device opened (a machine without a sound card plays in
            // silence), on another thread while this one makes the window: nothing of the game is touched
            // here until the window waits for them.
            var preparing = Task.Run(() =>
            {
                if (!host.LoadScene(options.Scene)) return false;
                StartupTrace.Mark("first scene build");
                AudioDevice.Initialise(MonoGameAudioOutput.Open);
                StartupTrace.Mark("audio open");
                return true;
            });
            // A replay given without --headless is played in the window, to watch it; it reports its end
            // with the headless runner's line, so the two can be compared.
            var ending = replay == null ? null : new ReplayEnding();
            using var window = new GameWindowHost(host, new WindowOptions
            {
                Scene = null, Frames = options.Frames, ScreenshotPath = options.Screenshot,
                InputSource = replay == null ? null : new ReplayInput(replay),
                // The camera's view follows the screen's shape: a resized window must not change the run.
                UseRenderTarget = replay != null,
                AfterFrame = ending == null ? null : ending.Check,
                Preparing = preparing,
            });
            // Stopped from outside (a shutdown, a kill, Ctrl+C) the window closes as if the player closed it.
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitFromSignal);
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitFromSignal);
            window.Run();
            // Closed by the player: what a level would keep when left through its menu is kept now.
            if (replay == null) host.Runtime.NotifyQuitting();
            if (ending != null && !ending.Reported) { Console.WriteLine(LevelRun.Outcome().ToString()); return 1; }
            return window.ExitCode;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Behaviours and services report their own failures; this is the window or driver giving up.
            Log.Error($"Thornwood had to stop: {e.GetType().Name}: {e.Message}");
            return 1;
        }
        finally
        {
            if (PersistentStore.IsOpen) PersistentStore.Current.Flush();
        }
    }

    static void QuitFromSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Scene.Quit();
    }

    /// <summary>Plays a level from a replay; the last line says how it ended. Exit 0 once it has ended, 1 if it never did.</summary>
    static Replay LoadReplay(string file)
    {
        try { return Replay.Load(file); }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
        {
            Log.Error($"Replay {file}: {e.Message}");
            return null;
        }
    }

    static int PlayReplay(GameHost host, string scene, Replay replay)
    {
        var outcome = LevelRun.Play(host, scene, replay);
        if (PersistentStore.IsOpen) PersistentStore.Current.Flush();
        Console.WriteLine(outcome.ToString());
        return outcome.Finished ? 0 : 1;
    }

    /// <summary>Prints the level's end once, the frame it is over, and lets the window run on.</summary>
    sealed class ReplayEnding
    {
        public bool Reported { get; private set; }

        public void Check()
        {
            if (Reported) return;
            var outcome = LevelRun.Outcome();
            if (!outcome.Finished) return;
            Reported = true;
            Console.WriteLine(outcome.ToString());
        }
    }

    static int RunHeadless(GameHost host, int frames)
    {
        for (int i = 0; frames == 0 || i < frames; i++)
        {
            host.Step();
            if (host.Runtime.QuitRequested) break;
        }
        return 0;
    }

    static int Bench(GameHost host, int sprites, int framesPerPhase)
    {
        foreach (var p in DrawBench.Run(host, sprites, framesPerPhase))
            Console.WriteLine($"{p.Name,-14} {p.FramesPerSecond,7:F1} frames/s  median frame {p.MedianFrameMs,6:F2} ms  median draw+present {p.MedianDrawMs,6:F2} ms  ({p.Frames} frames)");
        return 0;
    }
}
