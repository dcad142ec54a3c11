using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;

namespace Thornwood.Reliability;

/// <summary>What one seeded random player found in one level.</summary>
public sealed class SoakReport
{
    public string Scene = "";
    public int Seed;
    public double Minutes;
    public int Restarts;
    public int Taps, ButtonTaps, Pauses;
    /// <summary>Attempts that reached the level-clear state and the game-over screen.</summary>
    public int Cleared, Lost;
    /// <summary>How far outside the map any living object got, in world units, and which.</summary>
    public float FarthestOutside;
    public int PausedFrames, Frames;
    /// <summary>The hero's farthest reach to the right, in world units.</summary>
    public float HeroBestX;
    public string FarthestObject = "";
    /// <summary>Managed memory after a full collection, sampled each simulated minute.</summary>
    public readonly List<long> MemoryByMinute = new();
    public readonly List<string> Failures = new();
    public TimeSpan Wall;

    public bool Passed => Failures.Count == 0;
    public long MemoryStart => MemoryByMinute.Count > 0 ? MemoryByMinute[0] : 0;
    public long MemoryEnd => MemoryByMinute.Count > 0 ? MemoryByMinute[^1] : 0;

    public string ReplayCommand => $"dotnet run -c Release --project bench -- soak --scene {Scene} --seed {Seed} --minutes {Minutes:0.##}";

    public override string ToString() =>
        $"soak scene={Scene} seed={Seed} minutes={Minutes:0.##} restarts={Restarts} cleared={Cleared} lost={Lost} paused={(double)PausedFrames / Math.Max(1, Frames):P0} hero_best_x={HeroBestX:F0} taps={Taps} button_taps={ButtonTaps} pauses={Pauses} " +
        $"failures={Failures.Count} mem_start={MemoryStart} mem_end={MemoryEnd} farthest_outside={FarthestOutside:F1} ({FarthestObject}) wall_s={Wall.TotalSeconds:F1}";
}

/// <summary>
/// A player with no plan: presses and lets go of every named action and the keys bound to it, taps the
/// window anywhere and often on whatever button is showing, drags and touches the on-screen arrows, and
/// pauses and resumes with the back key. When the level is over (the game has gone to the map or home)
/// the level is loaded again. After every frame it checks what no input may ever cause: an error line,
/// a thrown exception, a position that is not a number or has run off the level, a pool that grew, and
/// managed memory that climbs once the first minute has warmed everything up.
/// </summary>
public sealed class RandomPlayer
{
    public const int FramesPerMinute = 3600;
    /// <summary>How far past the map's edges a living object may be before it counts as a runaway, in world units.
    /// The backdrop's far layers and the clouds drift beyond the map by design.</summary>
    public const float BoundsMargin = 40f;
    /// <summary>Memory may end this much above the first minute's figure (a level sampled mid-run against one sampled on its end screen).</summary>
    public const double MemoryToleranceFraction = 0.05;
    public const long MemoryToleranceBytes = 512 * 1024;
    const int MaxFailuresKept = 20;

    static readonly Vector2 ScreenSize = new(Screen.DefaultWidth, Screen.DefaultHeight);

    readonly GameHost host;
    readonly string scene;
    readonly System.Random rng;
    readonly SoakReport report;
    readonly Vector4 bounds; // the map: minX, minY, maxX, maxY
    readonly Dictionary<PoolManager, int> poolSizes = new();
    readonly List<PoolManager> pools = new();
    readonly List<IPointerTarget> targets = new();
    readonly List<UIElement> elements = new();
    readonly HashSet<string> virtualHeld = new();
    readonly HashSet<Keys> keysHeld = new();
    readonly Dictionary<int, Vector2> touches = new();
    // What the player did last, printed with the first failure so it reads as a story.
    readonly Queue<string> recent = new();
    int frameNow;
    int nextTouchId = 1;
    bool pointerDown;
    int loadsSeen;
    GameManager.StateGame lastState;
    bool gameOverShown;
    // Stretches of a few seconds where the player pushes on to the right, jumping and striking, so the
    // end door and the level-clear screen are reached as often as the pits and the game-over screen.
    bool pushing;
    int moodFramesLeft;

    RandomPlayer(GameHost host, string scene, int seed, SoakReport report)
    {
        this.host = host;
        this.scene = scene;
        rng = new System.Random(seed);
        this.report = report;
        var map = TiledMap.Load(GameScenes.MapPathOf(scene));
        bounds = new Vector4(0, 0, map.Width, map.Height);
    }

    /// <summary>Starts the game afresh (as a new process would), then plays <paramref name="scene"/> at random for <paramref name="minutes"/> of game time.</summary>
    public static SoakReport Play(string scene, int seed, double minutes)
    {
        var wall = Stopwatch.StartNew();
        var report = new SoakReport { Scene = scene, Seed = seed, Minutes = minutes };
        using (var game = new FreshGame("soak", seed))
        {
            int level = LevelScene.LevelNumberOf(scene);
            // Every level open, as a player who has reached it would have it.
            PersistentStore.Current.SetInt(LocalAccessValue.currentLevel, level);
            PersistentStore.Current.SetInt(LocalAccessValue.totalLevelUnlock, level);
            new RandomPlayer(game.Host, scene, seed, report).Run((int)Math.Round(minutes * FramesPerMinute));
        }
        report.Wall = wall.Elapsed;
        return report;
    }

    void Run(int frames)
    {
        Log.Clear();
        if (!host.LoadScene(scene)) { Fail(0, $"the scene {scene} does not load"); return; }
        loadsSeen = host.Runtime.SceneLoads;
        for (int frame = 1; frame <= frames; frame++)
        {
            frameNow = frame;
            Act();
            try { host.Step(); }
            catch (Exception e)
            {
                Fail(frame, $"a frame threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                return;
            }
            Check(frame);
            if (report.Failures.Count >= MaxFailuresKept) return;
            if (frame % FramesPerMinute == 0) report.MemoryByMinute.Add(GC.GetTotalMemory(true));
            RestartIfOver();
        }
        CheckMemory();
    }

    // ---- the player ----

    void Act()
    {
        if (--moodFramesLeft <= 0)
        {
            pushing = rng.Next(3) > 0;
            moodFramesLeft = 120 + rng.Next(600);
            var right = Input.Action(PlayerInput.RightAction);
            if (pushing != virtualHeld.Contains(right.Name)) ToggleVirtual(right);
        }
        if (pushing && rng.NextDouble() < 0.03) ToggleVirtual(Input.Action(rng.Next(3) > 0 ? PlayerInput.JumpAction : PlayerInput.AttackAction));
        var actions = Input.Actions;
        if (actions.Count > 0 && rng.NextDouble() < 0.12)
        {
            var action = actions[rng.Next(actions.Count)];
            // Pushing on, the player keeps off the arrows: letting go of either stops the hero.
            if (pushing && action.Name is PlayerInput.RightAction or PlayerInput.LeftAction) return;
            // Half through the action itself (what an on-screen button does), half through one of its keys.
            if (action.BoundKeys.Count == 0 || rng.Next(2) == 0) ToggleVirtual(action);
            else ToggleKey(action.BoundKeys[rng.Next(action.BoundKeys.Count)]);
        }
        double r = rng.NextDouble();
        // A paused player soon resumes: a soak that spends its minutes in the menu tests little else.
        if (r < (Time.timeScale == 0f ? 0.012 : 0.0015)) { host.Input.Tap(Keys.Escape); report.Pauses++; Note("tap Escape"); }
        else if (r < 0.0075) TapAnywhere();
        else if (r < 0.0175) TapAButton();
        else if (r < 0.0235) ToggleDrag();
        else if (r < 0.0295) Touch();
        if (pointerDown && rng.NextDouble() < 0.2) host.Input.PointerMove(RandomPoint());
    }

    void ToggleVirtual(InputAction action)
    {
        bool down = virtualHeld.Add(action.Name);
        if (!down) virtualHeld.Remove(action.Name);
        action.SetVirtualHeld(down);
        Note((down ? "hold " : "let go of ") + action.Name);
    }

    void ToggleKey(Keys key)
    {
        if (keysHeld.Add(key)) { host.Input.Press(key); Note("press " + key); }
        else { keysHeld.Remove(key); host.Input.Release(key); Note("release " + key); }
    }

    void Note(string what)
    {
        if (recent.Count == 16) recent.Dequeue();
        recent.Enqueue($"{frameNow}: {what}");
    }

    Vector2 RandomPoint() => new((float)rng.NextDouble() * ScreenSize.X, (float)rng.NextDouble() * ScreenSize.Y);

    void TapAnywhere()
    {
        if (pointerDown) return;
        var at = RandomPoint();
        host.Input.Click(at);
        report.Taps++;
        Note($"tap ({at.X:F0}, {at.Y:F0})");
    }

    /// <summary>A tap somewhere inside a button that is showing now: pause, resume, restart, the end screens' buttons, the arrows.</summary>
    void TapAButton()
    {
        if (pointerDown) return;
        targets.Clear();
        Scene.FindObjectsOfType(targets);
        elements.Clear();
        foreach (var t in targets)
            if (t is Component c && c.sceneObject.GetComponent<UIElement>() is { } e) elements.Add(e);
        if (elements.Count == 0) { TapAnywhere(); return; }
        var element = elements[rng.Next(elements.Count)];
        var rect = element.GetScreenRect();
        var at = new Vector2(rect.x + (float)rng.NextDouble() * rect.width, rect.y + (float)rng.NextDouble() * rect.height);
        host.Input.Click(at);
        Note($"tap button '{element.sceneObject.name}' at ({at.X:F0}, {at.Y:F0})");
        report.Taps++;
        report.ButtonTaps++;
    }

    void ToggleDrag()
    {
        if (pointerDown) { host.Input.PointerUp(); Note("pointer up"); }
        else { var at = RandomPoint(); host.Input.PointerDown(at); Note($"pointer down ({at.X:F0}, {at.Y:F0})"); }
        pointerDown = !pointerDown;
    }

    void Touch()
    {
        if (touches.Count > 0 && rng.Next(3) > 0)
        {
            var ids = touches.Keys.ToArray();
            int id = ids[rng.Next(ids.Length)];
            if (rng.Next(2) == 0) { host.Input.Touch(id, touches[id], TouchState.Released); touches.Remove(id); Note($"lift touch {id}"); }
            else { host.Input.Touch(id, touches[id] = RandomPoint(), TouchState.Moved); Note($"slide touch {id}"); }
            return;
        }
        if (touches.Count >= 4) return;
        int fresh = nextTouchId++;
        host.Input.Touch(fresh, touches[fresh] = RandomPoint(), TouchState.Pressed);
        Note($"touch {fresh} at ({touches[fresh].X:F0}, {touches[fresh].Y:F0})");
    }

    /// <summary>The level is over once the game has gone elsewhere (the map, home): play it again.</summary>
    void RestartIfOver()
    {
        if (host.Runtime.SceneLoads != loadsSeen) { loadsSeen = host.Runtime.SceneLoads; poolSizes.Clear(); }
        if (host.Runtime.ActiveSceneName == scene) return;
        Note($"went to {host.Runtime.ActiveSceneName}; load {scene} again");
        host.LoadScene(scene);
        loadsSeen = host.Runtime.SceneLoads;
        poolSizes.Clear();
        report.Restarts++;
    }

    // ---- the checks ----

    void Check(int frame)
    {
        foreach (var e in Log.Entries)
            if (e.Level == LogLevel.Error)
                Fail(frame, (IsThrow(e.Message) ? "exception: " : "error line: ") + e.Message);
        Log.Clear();

        bool inLevel = host.Runtime.ActiveSceneName == scene;
        foreach (var obj in host.Runtime.objects)
        {
            if (obj.destroyed) continue;
            var p = obj.transform.position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                Fail(frame, $"'{Path(obj)}' is at {p}");
            else if (inLevel && !obj.survivesSceneLoads)
            {
                float outside = Outside(p);
                if (outside > report.FarthestOutside) { report.FarthestOutside = outside; report.FarthestObject = Path(obj); }
                if (outside > BoundsMargin) Fail(frame, $"'{Path(obj)}' ran off the level to {p}");
            }
        }

        var gm = inLevel ? Scene.FindObjectOfType<GameManager>() : null;
        report.Frames++;
        if (Time.timeScale == 0f) report.PausedFrames++;
        if (gm?.player != null && gm.player.activeInHierarchy) report.HeroBestX = MathF.Max(report.HeroBestX, gm.player.transform.position.X);
        if (gm != null && gm.state != lastState)
        {
            if (gm.state == GameManager.StateGame.Ending) report.Cleared++;
            lastState = gm.state;
        }
        // Time running out opens the game-over screen without a death, so the screen is what counts.
        bool over = gm?._UIGameOver != null && gm._UIGameOver.sceneObject.activeInHierarchy;
        if (over && !gameOverShown) report.Lost++;
        gameOverShown = over;

        pools.Clear();
        Scene.FindObjectsOfType(pools, includeInactive: true);
        foreach (var pool in pools)
        {
            if (pool.listObjPools == null) continue;
            if (!poolSizes.TryGetValue(pool, out int size)) poolSizes[pool] = size = pool.listObjPools.Count;
            if (pool.listObjPools.Count != size || pool.size != size)
                Fail(frame, $"pool '{pool.sceneObject.name}' grew from {size} to {pool.listObjPools.Count} copies (size {pool.size})");
            foreach (var copy in pool.listObjPools)
                if (!copy.alive) { Fail(frame, $"pool '{pool.sceneObject.name}' holds a destroyed copy '{copy.name}'"); break; }
        }
    }

    /// <summary>The runtime reports a throwing behaviour, routine, tap or tween as "... threw Type: message".</summary>
    static bool IsThrow(string message) => message.Contains(" threw ", StringComparison.Ordinal);

    /// <summary>World units beyond the map's nearest edge; 0 inside it.</summary>
    float Outside(Vector3 p) => MathF.Max(MathF.Max(bounds.X - p.X, p.X - bounds.Z), MathF.Max(MathF.Max(bounds.Y - p.Y, p.Y - bounds.W), 0f));

    static string Path(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.transform; t != null; t = t.parent) names.Add(t.sceneObject.name);
        names.Reverse();
        return string.Join("/", names);
    }

    void CheckMemory()
    {
        // The first minute loads and warms everything (glyphs, pooled lists, the JIT's own caches); from then on it stays flat.
        if (report.MemoryByMinute.Count < 2) return;
        long baseline = report.MemoryByMinute[0];
        long end = report.MemoryByMinute[^1];
        long allowed = baseline + Math.Max(MemoryToleranceBytes, (long)(baseline * MemoryToleranceFraction));
        if (end > allowed)
            report.Failures.Add($"managed memory grew from {baseline} bytes after the first minute to {end} after {report.MemoryByMinute.Count} (by minute: {string.Join(", ", report.MemoryByMinute)})");
    }

    void Fail(int frame, string what)
    {
        if (report.Failures.Count >= MaxFailuresKept) return;
        string story = report.Failures.Count == 0 ? "\n    the player's last moves: " + string.Join("; ", recent) : "";
        report.Failures.Add($"frame {frame} ({frame / 60.0:F2} s) in {host.Runtime.ActiveSceneName}: {what}{story}");
    }
}
