using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Thornwood.Platform.Backend;

namespace Thornwood.Bench;

/// <summary>
/// A scene in the real window, uncapped, against an empty MonoGame loop (a clear and a present, no
/// update) in the same process: blocks of each alternate, so both see the same window, driver and
/// machine load. Also counts the pixels the scene's triangles cover, against the window's.
/// </summary>
static class WindowBench
{
    /// <summary>The level map with its shop open; not a scene of its own in the game.</summary>
    public const string ShopScene = "saga-shop";

    public readonly record struct Result(string Scene, double Fps, double EmptyFps, double Overdraw,
        double MedianMs, double EmptyMedianMs, double P99Ms, int Frames, int EmptyFrames, int DrawCalls);

    public static int Run(string scene, int frames, int block, string screenshot = null)
    {
        var host = new GameHost();
        GameBoot.Initialise(Directory.CreateTempSubdirectory("thornwood-bench").FullName);
        AudioDevice.Initialise(MonoGameAudioOutput.Open);
        var loop = ReplayLoop.For(host, scene);
        string load = scene == ShopScene ? "saga" : scene;
        if (!Scene.IsRegistered(load)) { Console.Error.WriteLine($"unknown scene '{scene}'"); return 2; }
        bool shopOpened = false;
        int maxDrawCalls = 0;
        GameWindowHost window = null;
        window = new GameWindowHost(host, new WindowOptions
        {
            Scene = loop == null ? load : null,
            Frames = 2 * frames,
            EmptyBlockFrames = block,
            CountPixels = true,
            // To look at what was measured: the last frame of the scene, drawn into a target (which costs a blit).
            ScreenshotPath = screenshot,
            InputSource = loop?.Input,
            AfterFrame = () =>
            {
                loop?.AfterFrame();
                if (scene == ShopScene && !shopOpened) shopOpened = OpenShop();
                maxDrawCalls = Math.Max(maxDrawCalls, window.Graphics?.DrawCalls ?? 0);
            },
        });
        if (loop != null && !loop.Start()) return 2;
        using (window)
        {
            window.Run();
            var r = Summarise(scene, window, block, maxDrawCalls);
            Console.WriteLine($"{scene}: median frame {r.MedianMs:F2} ms (p99 {r.P99Ms:F2}), empty loop {r.EmptyMedianMs:F2} ms; " +
                $"{r.Frames} + {r.EmptyFrames} frames, up to {r.DrawCalls} draw calls, window {Screen.width}x{Screen.height}" +
                (loop != null ? $", replay restarted {loop.Restarts}x" : ""));
            Console.WriteLine($"fps={r.Fps:F1} empty_fps={r.EmptyFps:F1} ratio={r.Fps / r.EmptyFps:F2} overdraw={r.Overdraw:F2}");
        }
        return 0;
    }

    static bool OpenShop()
    {
        // The shop's own opening, the one its basket button calls.
        var shop = Scene.FindObjectOfType<UIShop>();
        shop?.Shop();
        return shop != null;
    }

    /// <summary>Frames per second from the median frame of each kind, leaving out each block's first frames (the switch).</summary>
    static Result Summarise(string scene, GameWindowHost window, int block, int drawCalls)
    {
        var whole = window.FrameIntervalMs;
        var empty = window.EmptyFrames;
        var pixels = window.PixelsDrawn;
        var game = new List<double>();
        var idle = new List<double>();
        double pixelSum = 0;
        int settle = Math.Min(10, block / 4);
        for (int i = 0; i < whole.Length; i++)
        {
            // The first block is the scene's warm-up (first draws upload textures, the JIT compiles).
            if (i < block || i % block < settle) continue;
            if (empty[i]) idle.Add(whole[i]);
            else { game.Add(whole[i]); pixelSum += pixels[i]; }
        }
        double screen = (double)Screen.width * Screen.height;
        double gameMedian = Median(game), idleMedian = Median(idle);
        game.Sort();
        return new Result(scene, 1000.0 / gameMedian, 1000.0 / idleMedian, game.Count == 0 ? 0 : pixelSum / game.Count / screen,
            gameMedian, idleMedian, game.Count == 0 ? 0 : game[(int)(game.Count * 0.99)], game.Count, idle.Count, drawCalls);
    }

    static double Median(List<double> xs)
    {
        if (xs.Count == 0) return double.NaN;
        var s = xs.OrderBy(x => x).ToList();
        int n = s.Count;
        return n % 2 == 1 ? s[n / 2] : (s[n / 2 - 1] + s[n / 2]) / 2;
    }
}
