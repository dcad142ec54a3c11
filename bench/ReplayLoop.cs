using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;

namespace Thornwood.Bench;

/// <summary>
/// Plays a level from its recorded replay (the hero running, jumping and fighting) over and over: once
/// the replay has run out or the level is over, the level is loaded again and the replay restarts, so a
/// bench of any length measures play, not a hero standing idle after the door.
/// </summary>
sealed class ReplayLoop
{
    readonly GameHost host;
    readonly string scene;
    readonly ReplayInput input;
    readonly int lastFrame;
    int frame;

    public int Restarts { get; private set; }

    ReplayLoop(GameHost host, string scene, Replay replay)
    {
        this.host = host;
        this.scene = scene;
        input = new ReplayInput(replay);
        lastFrame = replay.LastFrame;
    }

    public IInputSource Input => input;

    /// <summary>The loop for <paramref name="scene"/>'s shipped replay, or null if it has none (a front-end screen).</summary>
    public static ReplayLoop For(GameHost host, string scene)
    {
        var path = Path.Combine(Assets.PathOf("replays"), scene + ".replay");
        return File.Exists(path) ? new ReplayLoop(host, scene, Replay.Load(path)) : null;
    }

    /// <summary>Makes the replay the frame's input and loads the level.</summary>
    public bool Start()
    {
        Platform.Input.Source = input;
        input.Restart();
        frame = 0;
        return host.LoadScene(scene);
    }

    /// <summary>Call after every frame: starts the level again once the replay is over.</summary>
    public void AfterFrame()
    {
        frame++;
        // A second past the last input lets the hero reach the door the replay was heading for.
        if (frame <= lastFrame + 60 && !LevelRun.Outcome().Finished) return;
        Restarts++;
        Start();
    }
}
