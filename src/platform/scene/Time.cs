namespace Thornwood.Platform;

/// <summary>Frame clock of the running game. Reset by every new host.</summary>
public static class Time
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float fixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of the current frame (or of the current physics step inside physics hooks).</summary>
    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since the host started.</summary>
    public static float time { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static int frameCount { get; internal set; }

    static float scale = 1f;
    /// <summary>Global time scale: 0 pauses timed movement, physics and scaled waits.</summary>
    public static float timeScale
    {
        get => scale;
        set => scale = value < 0 ? 0 : value;
    }

    static float speed = 1f;
    /// <summary>
    /// The player's chosen pace, under <see cref="timeScale"/>: the game's own pauses and slow-downs set the
    /// time scale back to 1 and must not undo it. Never 0; the pause is the time scale's job.
    /// </summary>
    public static float gameSpeed
    {
        get => speed;
        set => speed = value > 0f && value <= 1f ? value : 1f;
    }

    /// <summary>
    /// Frames per second the game asks for. Both hosts step a fixed 1/60 s per frame whatever it says,
    /// so that a replay gives one run; the window presents at that same rate.
    /// </summary>
    public static int targetFrameRate { get; set; } = 60;

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = time = unscaledTime = 0;
        frameCount = 0;
        scale = 1f;
        speed = 1f;
        targetFrameRate = 60;
    }
}
