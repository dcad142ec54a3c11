namespace Thornwood.Platform;

/// <summary>
/// Runs the game without a window: the same frame loop, fed by scripted input. Tests and replays use it.
/// </summary>
public sealed class GameHost
{
    public const float DefaultFrameSeconds = 1f / 60f;

    public Runtime Runtime { get; }
    public ScriptedInput Input { get; } = new();

    public GameHost(int seed = 12345)
    {
        Runtime = Runtime.StartNew(seed);
        Platform.Input.Source = Input;
    }

    /// <summary>Loads a scene now (not at the end of a frame). An unknown name is reported and refused.</summary>
    public bool LoadScene(string name)
    {
        if (!Scene.IsRegistered(name))
        {
            Log.Error($"Scene '{name}' does not exist; staying in '{Runtime.ActiveSceneName}'.");
            return false;
        }
        Runtime.LoadSceneNow(name);
        return true;
    }

    public void Step(float dt = DefaultFrameSeconds) => Runtime.Frame(dt);

    public void StepFrames(int frames, float dt = DefaultFrameSeconds)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(dt);
    }

    public void StepSeconds(float seconds, float dt = DefaultFrameSeconds)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        StepFrames(frames, dt);
    }
}
