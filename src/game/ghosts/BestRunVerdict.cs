using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>On the end screen: says how this run stood against the level's best.</summary>
public sealed class BestRunVerdict : Behaviour
{
    public TextWidget text;

    // The screen is built with the level and opened at its end: the run is over by the time this is created.
    protected override void OnCreate()
    {
        var race = SceneContext.Current.FindObjectOfType<RaceBestRun>();
        if (text != null) text.text = race != null && race.enabled ? race.Verdict() : "";
    }
}
