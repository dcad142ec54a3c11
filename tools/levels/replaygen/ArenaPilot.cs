using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;

namespace Thornwood.ReplayGen;

/// <summary>
/// What every boss fight's pilot shares: it decides each frame from what it sees once the hero is out,
/// records what it pressed, and once the level is over lets go of everything and taps Escape through the
/// advert so the end screen comes.
/// </summary>
abstract class ArenaPilot : IInputSource
{
    protected readonly Plan plan;
    protected readonly bool trace;
    readonly ReplayInput player;
    public Replay Recorded { get; } = new();
    protected int frame, shownAt = -1;
    protected string walking;
    bool stopped;

    protected ArenaPilot(Plan plan, bool trace)
    {
        this.plan = plan;
        this.trace = trace;
        player = new ReplayInput(Recorded);
    }

    /// <summary>Plays <paramref name="scene"/> with <paramref name="pilot"/> at the keys until the level has ended, or five minutes.</summary>
    protected static (Replay, LevelOutcome) Record(GameHost host, string scene, ArenaPilot pilot)
    {
        Input.Source = pilot;
        if (!host.LoadScene(scene)) return (pilot.Recorded, default);
        var outcome = default(LevelOutcome);
        for (int f = 0; f < 300 * 60; f++)
        {
            host.Step();
            outcome = LevelRun.Outcome();
            if (outcome.State is GameManager.StateGame.Ending or GameManager.StateGame.Losing) pilot.Stop();
            if (outcome.Finished) break;
        }
        return (pilot.Recorded, outcome);
    }

    protected static int Frames(float seconds) => (int)MathF.Round(seconds * Replay.FramesPerSecond);
    protected void Add(ReplayVerb verb, string action) => Recorded.Events.Add(new ReplayEvent(frame, verb, action, default));

    /// <summary>Holds <paramref name="action"/> (a direction, or null for none) from this frame on.</summary>
    protected abstract void Walk(string action);

    /// <summary>This frame's presses and releases, from the scene as it stands.</summary>
    protected abstract void Decide();

    /// <summary>The hero as the player sees him: out, alive and with his controls on the screen.</summary>
    protected static bool HeroShown(out SceneObject hero)
    {
        hero = Scene.FindObjectOfType<GameManager>()?.player;
        var controller = hero?.GetComponent<PlayerController>();
        return hero != null && hero.alive && hero.activeInHierarchy && controller?.moblie_controller != null && controller.moblie_controller.activeInHierarchy;
    }

    public void Stop()
    {
        if (stopped) return;
        stopped = true;
        Walk(null);
    }

    public void Sample(InputSnapshot into)
    {
        if (!stopped) Decide();
        player.Sample(into);
        if (stopped) into.SetKey(Microsoft.Xna.Framework.Input.Keys.Escape, frame % 2 == 0);
        frame++;
    }
}
