namespace Thornwood.Game.Content;

/// <summary>Everything the game sets up once per process, before the first scene loads.</summary>
public static class GameBoot
{
    public static void Initialise(string dataDirectory)
    {
        GameScenes.RegisterAll();
    }
}
