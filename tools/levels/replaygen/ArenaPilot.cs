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

    /// <summary>Presses and releases set for later frames, played out as their frame comes.</summary>
    protected readonly List<(int frame, string action, bool press)> keys = new();

    /// <summary>
    /// Letting go of either direction stops the hero whatever else is held, so a press of the other one
    /// waits until a person's early or late release cannot land after it.
    /// </summary>
    protected const int TurnGap = 9;
    protected int releasedAt = -1000;
    protected string released;

    /// <summary>Holds <paramref name="action"/> (a direction, or null for none) from this frame on.</summary>
    protected virtual void Walk(string action)
    {
        if (walking == action) return;
        if (walking != null)
        {
            Add(ReplayVerb.Release, walking);
            released = walking;
            releasedAt = frame;
            walking = null;
        }
        if (action == null || action != released && frame < releasedAt + TurnGap) return;
        Add(ReplayVerb.Press, action);
        walking = action;
    }

    /// <summary>Presses <paramref name="action"/> at frame <paramref name="at"/> (now, if that has passed) for one tap.</summary>
    protected void Tap(string action, int at)
    {
        if (at <= frame) Add(ReplayVerb.Press, action);
        else keys.Add((at, action, true));
        keys.Add((at + Frames(plan.Tap), action, false));
    }

    /// <summary>
    /// The start of every frame's decision: waits out the start delay once the hero is first out, plays the
    /// keys set for this frame, and lets go of the direction while the hero is away. False when there is
    /// nothing more to decide this frame.
    /// </summary>
    protected bool HeroReady(out SceneObject hero, out PlayerController controller)
    {
        bool shown = HeroShown(out hero);
        controller = hero?.GetComponent<PlayerController>();
        if (shown && shownAt < 0) shownAt = frame;
        if (shownAt < 0 || frame < shownAt + Frames(plan.StartDelay)) return false;

        for (int i = 0; i < keys.Count; i++)
            if (keys[i].frame == frame) Add(keys[i].press ? ReplayVerb.Press : ReplayVerb.Release, keys[i].action);
        keys.RemoveAll(k => k.frame <= frame);
        if (!shown) { Walk(null); return false; }
        return true;
    }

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
