using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>Everything the game sets up once per process, before the first scene loads.</summary>
public static class GameBoot
{
    /// <param name="dataDirectory">Where progress is kept; null for the user's data folder.</param>
    public static void Initialise(string dataDirectory)
    {
        PersistentStore.Open(dataDirectory);
        DesignerKeys.RecordingsFolder = Path.Combine(Path.GetDirectoryName(PersistentStore.Current.FilePath) ?? ".", "replays");
        Controls.Apply();
        GameScenes.RegisterAll();
    }
}
