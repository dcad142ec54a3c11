using Thornwood.Game.Content;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>On the level's controller: the chosen pace holds while the level lives and the run's assist mark starts afresh with it.</summary>
public sealed class AssistRun : Behaviour
{
    protected override void OnCreate() => GameSettings.Current.BeginRun();

    protected override void OnDestroyed() => GameSettings.Current.EndRun();
}
