using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;

namespace Thornwood.Bench;

/// <summary>
/// Plays a level from its recorded replay (the hero running, jumping and fighting) over and over: once
/// the replay has run out or the level is over, the level is loaded again and the replay restarts, so a
/// bench of any length measures play, not a hero standing idle after the door. A scene without a
/// replay (a debug scene whose story plays out in code) can be loaded again every so many frames instead.
/// </summary>
sealed class ReplayLoop
{
    readonly GameHost host;
    readonly string scene;
    readonly ReplayInput input;
    readonly int lastFrame;
    int frame;

    public int Restarts { get; private set; }

    ReplayLoop(GameHost host, string scene, Replay replay, int restartEvery)
    {
        this.host = host;
        this.scene = scene;
        if (replay != null)
        {
            input = new ReplayInput(replay);
            // A second past the last input lets the hero reach the door the replay was heading for.
            lastFrame = replay.LastFrame + 60;
        }
        else lastFrame = restartEvery - 1;
    }

    public IInputSource Input => input;

    /// <summary>
    /// The loop for <paramref name="scene"/>'s shipped replay; without one, a loop that loads the scene
    /// again every <paramref name="restartEvery"/> frames if that is above zero, else null (a front-end screen idles).
    /// </summary>
    public static ReplayLoop For(GameHost host, string scene, int restartEvery = 0)
    {
        var path = Path.Combine(Assets.PathOf("replays"), scene + ".replay");
        if (File.Exists(path)) return new ReplayLoop(host, scene, Replay.Load(path), 0);
        return restartEvery > 0 ? new ReplayLoop(host, scene, null, restartEvery) : null;
    }

    public bool HasReplay => input != null;

    /// <summary>Frames of one whole pass, if nothing ends it early.</summary>
    public int PassFrames => lastFrame + 1;

    /// <summary>Makes the replay the frame's input and loads the level.</summary>
    public bool Start()
    {
        if (input != null)
        {
            Platform.Input.Source = input;
            input.Restart();
        }
        frame = 0;
        return host.LoadScene(scene);
    }

    /// <summary>Call after every frame: starts the level again once the replay is over.</summary>
    public void AfterFrame()
    {
        frame++;
        if (frame <= lastFrame && (input == null || !LevelRun.Outcome().Finished)) return;
        Restarts++;
        Start();
    }
}
