using System.Diagnostics;
using Microsoft.Xna.Framework;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Thornwood.Platform.Backend;

namespace Thornwood.Bench;

/// <summary>
/// Time from process start to the first presented frame: of the game on its home screen, of the game
/// straight into a level, and of an empty MonoGame app, each spawned as a child process in turn
/// (home, level, empty, home, ...) so the three share the machine's state; medians of each.
/// </summary>
static class Startup
{
    public const string ChildMode = "startup-child";
    const string Ready = "first-frame-presented";

    public static int Run(int runs, string level)
    {
        var kinds = new[] { "home", level, "empty" };
        var times = kinds.ToDictionary(k => k, _ => new List<double>());
        // One spawn of each first, uncounted: the disk cache and the runtime's own files settle.
        foreach (var k in kinds) Spawn(k);
        for (int r = 0; r < runs; r++)
            foreach (var k in kinds)
            {
                double ms = Spawn(k);
                if (ms < 0) { Console.Error.WriteLine($"child '{k}' never drew a frame"); return 1; }
                times[k].Add(ms);
            }
        foreach (var k in kinds)
            Console.WriteLine($"{k,-8} median {Median(times[k]),7:F0} ms  min {times[k].Min(),7:F0} ms  max {times[k].Max(),7:F0} ms  ({runs} runs)");
        double home = Median(times["home"]), lvl = Median(times[level]), empty = Median(times["empty"]);
        Console.WriteLine($"home_ms={home:F0} level_ms={lvl:F0} empty_ms={empty:F0} ratio={Math.Max(home, lvl) / empty:F2}");
        return 0;
    }

    /// <summary>Milliseconds from just before the child is started until it says its first frame is on screen; -1 if it never does.</summary>
    static double Spawn(string kind)
    {
        var self = Environment.ProcessPath;
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run as `dotnet bench.dll`: the child starts the same way the parent was started.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(Startup).Assembly.Location);
        psi.ArgumentList.Add(ChildMode);
        psi.ArgumentList.Add(kind);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi);
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double at = -1;
        string line;
        while ((line = p.StandardOutput.ReadLine()) != null)
            if (line == Ready && at < 0) at = clock.Elapsed.TotalMilliseconds;
        p.WaitForExit();
        return at;
    }

    /// <summary>The child: the game's own start-up path (as the desktop program runs it), or an empty MonoGame app.</summary>
    public static int Child(string kind)
    {
        if (kind == "empty")
        {
            using var empty = new EmptyGame();
            empty.Run();
            return 0;
        }
        GameBoot.ApplyProduct();
        StartupTrace.Mark("runtime to Main");
        MonoGameGraphics.DecodeTexturesEarly();
        var host = new GameHost();
        GameBoot.Initialise(Directory.CreateTempSubdirectory("thornwood-startup").FullName);
        StartupTrace.Mark("boot and scenes");
        // As the desktop program does: the scene and the sound device on another thread while the window is made.
        var preparing = Task.Run(() =>
        {
            if (!host.LoadScene(kind)) return false;
            StartupTrace.Mark("first scene build");
            AudioDevice.Initialise(MonoGameAudioOutput.Open);
            StartupTrace.Mark("audio open");
            return true;
        });
        using var window = new GameWindowHost(host, new WindowOptions
        {
            Scene = null, Frames = 1, Preparing = preparing,
            FirstFramePresented = () => { Console.WriteLine(Ready); Console.Out.Flush(); },
        });
        window.Run();
        return 0;
    }

    /// <summary>The least a MonoGame app does to show a frame: a window, a clear, a present.</summary>
    sealed class EmptyGame : Microsoft.Xna.Framework.Game
    {
        int frames;

        public EmptyGame()
        {
            new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = GameWindowHost.TargetWidth, PreferredBackBufferHeight = GameWindowHost.TargetHeight,
                SynchronizeWithVerticalRetrace = false,
            };
            IsFixedTimeStep = false;
        }

        protected override void Draw(GameTime gameTime)
        {
            GraphicsDevice.Clear(Color.CornflowerBlue);
            base.Draw(gameTime);
        }

        protected override void EndDraw()
        {
            base.EndDraw();
            if (frames++ > 0) return;
            Console.WriteLine(Ready);
            Console.Out.Flush();
            Exit();
        }
    }

    static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        int n = s.Count;
        return n % 2 == 1 ? s[n / 2] : (s[n / 2 - 1] + s[n / 2]) / 2;
    }
}
