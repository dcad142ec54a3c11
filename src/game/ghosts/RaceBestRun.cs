using System.Globalization;
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Races the level's fastest finish: the kept run moves along as a see-through hero from the first frame
/// of play, while this run is written down frame by frame; a finish faster than the kept one (or the
/// first finish) takes its place. Nothing of it touches the physics or the random numbers, so a level
/// plays the same with or without a best run on disk.
/// </summary>
public class RaceBestRun : Behaviour
{
    /// <summary>The ghost's look; built by the level, hidden until there is a run to show.</summary>
    public SceneObject ghost;
    const float MaxPresized = 600f;

    GameManager game;
    Animator ghostLook, heroLook;
    BestRun best, current;
    string path;
    bool over;

    /// <summary>The run being raced, if any.</summary>
    public BestRun Best => best;
    /// <summary>Seconds the kept run took when this attempt began; null if there was none.</summary>
    public float? BestBefore => best?.Seconds;
    /// <summary>Seconds of play so far in this run.</summary>
    public float Seconds => current?.Seconds ?? 0f;

    /// <summary>This run against the kept one, for the end screen.</summary>
    public string Verdict()
    {
        float now = Seconds;
        if (BestBefore is not float before) return string.Create(CultureInfo.InvariantCulture, $"Best run: {now:0.0} s");
        return now < before
            ? string.Create(CultureInfo.InvariantCulture, $"New best: {now:0.0} s (was {before:0.0} s)")
            : string.Create(CultureInfo.InvariantCulture, $"{now:0.0} s, best {before:0.0} s");
    }

    protected override void OnStart()
    {
        game = SceneContext.Current.GameManager;
        if (game == null || !PersistentStore.IsOpen) { enabled = false; return; }
        path = BestRun.PathOf(PersistentStore.Current.Directory, game.CurrentLevel);
        best = BestRun.TryLoad(path);
        // Room for the whole clock, so recording never grows the list; a clock beyond ten minutes (or a
        // damaged one) starts from that and grows if it must.
        float clock = float.IsFinite(game.time_live) ? Math.Clamp(game.time_live, 0f, MaxPresized) : 0f;
        current = new BestRun(capacity: (int)((clock + 5f) * 60f));
        ghostLook = ghost?.GetComponent<Animator>();
        ghost?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (over || game == null) return;
        if (game.state == GameManager.StateGame.Ending)
        {
            over = true;
            if (ghost != null) ghost.SetActive(false);
            if (best == null || current.Seconds < best.Seconds) current.Save(path);
            return;
        }
        if (game.state != GameManager.StateGame.Playing || game.player == null) return;

        var hero = game.player.transform;
        var controller = game.player.GetComponent<PlayerController>();
        heroLook ??= game.player.GetComponent<Animator>();
        // In the air as the hero's own figure shows it: leaping, falling, thrown by a spring.
        current.Frames.Add(new GhostFrame(hero.position.X, hero.position.Y, hero.localScale.X < 0f,
            controller != null && MathF.Abs(controller.horizontal) > 0f, heroLook != null && heroLook.GetBool("jump")));
        current.Seconds += Time.deltaTime;
        Show(current.Frames.Count - 1);
    }

    void Show(int frame)
    {
        if (ghost == null || best == null) return;
        if (!Content.GameSettings.Current.ShowBestRunGhost)
        {
            if (ghost.activeSelf) ghost.SetActive(false);
            return;
        }
        bool running = frame < best.Frames.Count;
        if (ghost.activeSelf != running) ghost.SetActive(running);
        if (!running) return;
        var f = best.Frames[frame];
        ghost.transform.position = new Vector3(f.X, f.Y, 0f);
        var s = ghost.transform.localScale;
        s.X = f.FacingLeft ? -MathF.Abs(s.X) : MathF.Abs(s.X);
        ghost.transform.localScale = s;
        ghostLook?.SetBool("walk", f.Walking);
        ghostLook?.SetBool("jump", f.Airborne);
    }
}
