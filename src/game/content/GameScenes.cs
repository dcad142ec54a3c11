using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>Every scene the game can load, by name.</summary>
public static class GameScenes
{
    public const string Home = "home";

    public static void RegisterAll()
    {
        Scene.Register(Home, HomePreview.Build);
    }
}
