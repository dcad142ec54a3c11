using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Thornwood.Platform.Backend;

/// <summary>How a window run is to go.</summary>
public sealed record WindowOptions
{
    /// <summary>Scene to load once the window stands; null if the caller has loaded one already.</summary>
    public string Scene = "home";
    /// <summary>Stop after this many frames; 0 runs until the game quits. A counted run steps 1/60 s per frame as fast as it can.</summary>
    public int Frames;
    /// <summary>With <see cref="Frames"/>: save the last frame here as PNG.</summary>
    public string ScreenshotPath;
    /// <summary>Draw into a 1280×720 target even without a screenshot (a bench that must not depend on the window's size).</summary>
    public bool UseRenderTarget;
    /// <summary>Where input comes from instead of the devices (a replay watched in the window); null for the devices.</summary>
    public IInputSource InputSource;
    /// <summary>Called after every frame the game advanced (a replay watches for the end of its level).</summary>
    public Action AfterFrame;
    /// <summary>
    /// With <see cref="Frames"/>: alternate blocks of this many game frames with as many empty ones (no
    /// update, a clear and a present), so a bench can hold the game against an empty loop in one run.
    /// </summary>
    public int EmptyBlockFrames;
    /// <summary>Count the pixels each frame draws (see <see cref="GameWindowHost.PixelsDrawn"/>).</summary>
    public bool CountPixels;
    /// <summary>Called once the first frame has been presented (start-up timing).</summary>
    public Action FirstFramePresented;
    /// <summary>
    /// Work started before the window (the first scene being built on another thread while the window and
    /// its GL context are made on this one); the window waits for it before it touches the game, and
    /// exits with code 2 if it answers false.
    /// </summary>
    public Task<bool> Preparing;
}

/// <summary>
/// The game in a window: 1280×720, resizable, fullscreen on F11 and Alt+Enter, paused while it has no
/// focus. Each update samples the devices and advances the runtime one frame of exactly
/// <see cref="GameHost.DefaultFrameSeconds"/>, as the headless host does, so a replay gives the same
/// run in both: the window keeps real time by calling more or fewer updates (MonoGame's catch-up),
/// never by stretching a frame. Each draw hands the frame to the render system. A counted run (screenshots, benches) draws into a 1280×720 target, which
/// gives the same picture under Xvfb and with no display at all, where SDL's window stays 800×480.
/// </summary>
public sealed class GameWindowHost : Game
{
    public const int TargetWidth = Screen.DefaultWidth, TargetHeight = Screen.DefaultHeight;

    readonly GraphicsDeviceManager deviceManager;
    readonly GameHost host;
    readonly WindowOptions options;
    readonly DeviceInput input = new();
    MonoGameGraphics graphics;
    RenderTarget2D target;
    SpriteBatch blit;
    int framesRun;
    bool paused;
    bool fullscreenKeysWereDown;
    Point windowedSize = new(TargetWidth, TargetHeight);
    long drawStart, lastFrameEnd;
    readonly double[] drawMs, frameMs, pixels;
    readonly bool[] frameEmpty;
    readonly string[] frameScene;
    int slots;
    bool emptyFrame;

    /// <summary>0 on a good run; 1 if the screenshot could not be written.</summary>
    public int ExitCode { get; private set; }
    public int FramesRun => framesRun;

    /// <summary>Milliseconds from the start of each counted frame's draw to the end of its present.</summary>
    public ReadOnlySpan<double> DrawAndPresentMs => drawMs.AsSpan(0, Math.Min(slots, drawMs.Length));
    /// <summary>Milliseconds from the end of the previous counted frame to the end of each one: the whole frame.</summary>
    public ReadOnlySpan<double> FrameIntervalMs => frameMs.AsSpan(0, Math.Min(slots, frameMs.Length));
    /// <summary>The scene each counted frame showed.</summary>
    public ReadOnlySpan<string> FrameScenes => frameScene.AsSpan(0, Math.Min(slots, frameScene.Length));
    /// <summary>With <see cref="WindowOptions.EmptyBlockFrames"/>: which counted frames were empty ones.</summary>
    public ReadOnlySpan<bool> EmptyFrames => frameEmpty.AsSpan(0, Math.Min(slots, frameEmpty.Length));
    /// <summary>With <see cref="WindowOptions.CountPixels"/>: pixels each counted frame drew, clipped to the target.</summary>
    public ReadOnlySpan<double> PixelsDrawn => pixels.AsSpan(0, Math.Min(slots, pixels.Length));

    public MonoGameGraphics Graphics => graphics;

    bool Counted => options.Frames > 0;
    bool UsesTarget => options.ScreenshotPath != null || options.UseRenderTarget;

    /// <param name="host">A runtime already set up (scenes registered); the window drives its frames.</param>
    public GameWindowHost(GameHost host, WindowOptions options)
    {
        this.host = host;
        this.options = options;
        drawMs = new double[Math.Max(0, options.Frames)];
        frameMs = new double[Math.Max(0, options.Frames)];
        frameScene = new string[Math.Max(0, options.Frames)];
        pixels = new double[Math.Max(0, options.Frames)];
        frameEmpty = new bool[Math.Max(0, options.Frames)];
        deviceManager = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = TargetWidth,
            PreferredBackBufferHeight = TargetHeight,
            GraphicsProfile = GraphicsProfile.HiDef,
            HardwareModeSwitch = false,
            // A counted run measures and screenshots; waiting for the display would only slow it.
            SynchronizeWithVerticalRetrace = !Counted,
        };
        IsFixedTimeStep = !Counted;
        TargetElapsedTime = TimeSpan.FromSeconds(GameHost.DefaultFrameSeconds);
        IsMouseVisible = true;
        Window.Title = ProductSettings.Current.Name;
        Window.AllowUserResizing = true;
    }

    protected override void Initialize()
    {
        StartupTrace.Mark("window and GL context");
        if (options.Preparing != null)
        {
            bool ready = options.Preparing.GetAwaiter().GetResult();
            StartupTrace.Mark("waited for the scene");
            if (!ready) { ExitCode = 2; Exit(); }
        }
        base.Initialize();
        Window.ClientSizeChanged += (_, _) => FollowWindowSize();
        graphics = new MonoGameGraphics(GraphicsDevice) { CountPixels = options.CountPixels };
        if (UsesTarget)
        {
            target = new RenderTarget2D(GraphicsDevice, TargetWidth, TargetHeight, false, SurfaceFormat.Color, DepthFormat.None);
            blit = new SpriteBatch(GraphicsDevice);
            input.MapPixel = WindowToTarget;
        }
        Platform.Input.Source = options.InputSource ?? input;
        // Queued events, not polled state: a tap that starts and ends between two frames still counts.
        Window.KeyDown += (_, e) => input.KeyDown(e.Key);
        Window.KeyUp += (_, e) => input.KeyUp(e.Key);
        input.WatchMouseButton();
        Screen.FullScreenRequested = wanted => { if (wanted != deviceManager.IsFullScreen) ToggleFullscreen(); };
        UpdateScreenSize();
        if (options.Scene != null && !host.LoadScene(options.Scene)) { ExitCode = 2; Exit(); }
        StartupTrace.Mark("window set up");
    }

    void FollowWindowSize()
    {
        if (deviceManager.IsFullScreen) return;
        var size = Window.ClientBounds.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        if (deviceManager.PreferredBackBufferWidth == size.X && deviceManager.PreferredBackBufferHeight == size.Y) return;
        deviceManager.PreferredBackBufferWidth = size.X;
        deviceManager.PreferredBackBufferHeight = size.Y;
        deviceManager.ApplyChanges();
        windowedSize = size;
    }

    void UpdateScreenSize()
    {
        if (target != null) Screen.SetSize(TargetWidth, TargetHeight);
        else Screen.SetSize(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
    }

    protected override void Update(GameTime gameTime)
    {
        // A quit asked from outside (a signal) is honoured even while the window waits without focus.
        if (host.Runtime.QuitRequested) { Exit(); return; }
        HandleFullscreenKeys();
        // A counted run ignores focus: under a virtual display nobody gives the window focus.
        paused = !Counted && !IsActive;
        input.Enabled = !paused;
        if (paused) return;
        emptyFrame = Counted && options.EmptyBlockFrames > 0 && slots / options.EmptyBlockFrames % 2 == 1;
        if (emptyFrame) return;

        // Never gameTime's elapsed time: it is 0 on MonoGame's first update and follows the wall clock after.
        host.Runtime.Frame(GameHost.DefaultFrameSeconds);
        framesRun++;
        options.AfterFrame?.Invoke();
        if (host.Runtime.QuitRequested) Exit();
    }

    void HandleFullscreenKeys()
    {
        var k = Keyboard.GetState();
        bool alt = k.IsKeyDown(Keys.LeftAlt) || k.IsKeyDown(Keys.RightAlt);
        bool down = k.IsKeyDown(Keys.F11) || (alt && k.IsKeyDown(Keys.Enter));
        if (down && !fullscreenKeysWereDown && IsActive) ToggleFullscreen();
        fullscreenKeysWereDown = down;
    }

    public void ToggleFullscreen()
    {
        if (!deviceManager.IsFullScreen)
        {
            windowedSize = new Point(deviceManager.PreferredBackBufferWidth, deviceManager.PreferredBackBufferHeight);
            var mode = GraphicsDevice.Adapter.CurrentDisplayMode;
            deviceManager.PreferredBackBufferWidth = mode.Width;
            deviceManager.PreferredBackBufferHeight = mode.Height;
            deviceManager.IsFullScreen = true;
        }
        else
        {
            deviceManager.IsFullScreen = false;
            deviceManager.PreferredBackBufferWidth = windowedSize.X;
            deviceManager.PreferredBackBufferHeight = windowedSize.Y;
        }
        deviceManager.ApplyChanges();
        Screen.SetFullScreen(deviceManager.IsFullScreen);
    }

    protected override bool BeginDraw()
    {
        drawStart = Stopwatch.GetTimestamp();
        return base.BeginDraw();
    }

    protected override void Draw(GameTime gameTime)
    {
        if (emptyFrame)
        {
            GraphicsDevice.SetRenderTarget(null);
            GraphicsDevice.Clear(Color.CornflowerBlue);
            base.Draw(gameTime);
            return;
        }
        UpdateScreenSize();
        if (target != null) GraphicsDevice.SetRenderTarget(target);
        graphics.TargetChanged();
        graphics.ResetStats();

        StartupTrace.Mark($"updates ({framesRun})");
        host.Runtime.GetSystem<RenderSystem>().Draw(graphics);
        if (paused) DrawPausedOverlay();
        graphics.Flush();

        if (target != null)
        {
            GraphicsDevice.SetRenderTarget(null);
            graphics.TargetChanged();
            GraphicsDevice.Clear(Color.Black);
            blit.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp);
            blit.Draw(target, Letterbox(), Color.White);
            blit.End();
        }
        base.Draw(gameTime);
        StartupTrace.Mark("first draw");
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        StartupTrace.Report();
        if (options.FirstFramePresented is { } first) { options.FirstFramePresented = null; first(); }
        if (!Counted || (framesRun == 0 && !emptyFrame)) return;
        int i = slots++;
        if (i < drawMs.Length)
        {
            frameEmpty[i] = emptyFrame;
            pixels[i] = emptyFrame ? 0 : graphics.PixelsDrawn;
            long now = Stopwatch.GetTimestamp();
            drawMs[i] = Stopwatch.GetElapsedTime(drawStart, now).TotalMilliseconds;
            frameMs[i] = lastFrameEnd == 0 ? drawMs[i] : Stopwatch.GetElapsedTime(lastFrameEnd, now).TotalMilliseconds;
            lastFrameEnd = now;
            frameScene[i] = host.Runtime.ActiveSceneName;
        }
        // N frames are N updates of the game; a bench alternating with empty frames counts both kinds.
        if ((options.EmptyBlockFrames > 0 ? slots : framesRun) < options.Frames) return;
        if (options.ScreenshotPath != null) SaveScreenshot(options.ScreenshotPath);
        Exit();
    }

    void SaveScreenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var f = File.Create(path);
            target.SaveAsPng(f, target.Width, target.Height);
            Log.Info($"Screenshot of frame {framesRun} saved to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot '{path}' could not be written: {e.Message}");
            ExitCode = 1;
        }
    }

    void DrawPausedOverlay()
    {
        var g = graphics;
        float w = g.Width, h = g.Height;
        g.SetTransform(Matrix.Identity);
        g.FillRect(Vector2.Zero, new Vector2(w, h), new Color(0, 0, 0, 150));
        var font = Assets.Font();
        float size = h / 10f;
        var text = ProductSettings.Current.PausedText;
        if (string.IsNullOrEmpty(text)) return;
        var s = g.MeasureText(font, size, text);
        g.DrawText(font, size, text, new Vector2((w - s.X) / 2, (h - s.Y) / 2), Color.White);
    }

    /// <summary>Where the 16:9 target sits in the window, bars around it.</summary>
    Rectangle Letterbox()
    {
        var pp = GraphicsDevice.PresentationParameters;
        float scale = MathF.Min(pp.BackBufferWidth / (float)TargetWidth, pp.BackBufferHeight / (float)TargetHeight);
        int w = (int)(TargetWidth * scale), h = (int)(TargetHeight * scale);
        return new Rectangle((pp.BackBufferWidth - w) / 2, (pp.BackBufferHeight - h) / 2, w, h);
    }

    Vector2 WindowToTarget(Vector2 p)
    {
        var box = Letterbox();
        if (box.Width == 0 || box.Height == 0) return p;
        return new Vector2((p.X - box.X) * TargetWidth / box.Width, (p.Y - box.Y) * TargetHeight / box.Height);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Screen.FullScreenRequested = null;
            graphics?.Dispose();
            target?.Dispose();
            blit?.Dispose();
        }
        base.Dispose(disposing);
    }
}
