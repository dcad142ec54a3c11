using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>Every scene the game can load, by name: the home screen and one scene per map in assets/levels.</summary>
public static class GameScenes
{
    public const string Home = "home", LevelMap = "saga";
    static readonly Dictionary<string, string> mapFiles = new();

    public static void RegisterAll()
    {
        Scene.Register(Home, HomeScene.Build);
        Scene.Register(LevelMap, LevelMapScene.Build);
#if DEBUG
        // Scratch scenes for the screenshot tool.
        LevelHud.RegisterPreviewScenes();
        ShopPanel.RegisterPreviewScenes();
        ForestEnemyPreview.RegisterPreviewScenes();
        ThrowPreview.Register();
        SkillPickupPreview.Register();
        BearPreview.Register();
        AxeBearPreview.Register();
        RockPreview.Register();
        CavePreview.Register();
        UtilityPreview.Register();
        FlierPreview.Register();
        PlatformsPreview.Register();
        SpiderBossPreview.Register();
        FlyingBossPreview.Register();
        WaterPreview.Register();
        WaterSwimPreview.Register();
        VolcanoPreview.Register();
#endif
        var folder = Assets.PathOf("levels");
        if (!Directory.Exists(folder)) { Log.Error($"No levels folder at {folder}"); return; }
        foreach (var file in Directory.GetFiles(folder, "Level*.tmj").OrderBy(f => f, StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            mapFiles[name] = file;
            Scene.Register(name, () => LevelScene.Build(file));
        }
    }

    /// <summary>The map file behind a level scene, or null.</summary>
    public static string MapPathOf(string scene) => scene != null && mapFiles.TryGetValue(scene, out var f) ? f : null;
}
