using Thornwood.Game.Content;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>On the end screen: its line shows when an assist was on at any time during the run.</summary>
public sealed class AssistMark : Behaviour
{
    public SceneObject line;

    // The screen is built with the level and opened at its end: the run is over by the time this is created.
    protected override void OnCreate() => line?.SetActive(GameSettings.Current.RunAssisted);
}
