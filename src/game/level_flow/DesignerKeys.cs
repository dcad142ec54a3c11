using Microsoft.Xna.Framework.Input;
using Thornwood.Game.Content;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Keys for whoever builds levels: F5 reads the map file again and restarts the level, so an edit in
/// the editor shows at once (a broken edit is reported and the level keeps running); F9 starts and stops
/// recording a replay of the level from its first frame.
/// </summary>
public class DesignerKeys : Behaviour
{
    public static string RecordingsFolder;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Keys.F5)) ReloadMap();
        if (Input.GetKeyDown(Keys.F9)) ToggleRecording();
    }

    static void ReloadMap()
    {
        var path = GameScenes.MapPathOf(Scene.ActiveName);
        if (path == null || LevelScene.TryLoad(path) == null) return;
        Log.Info($"Reloading {Path.GetFileName(path)}");
        Scene.Reload();
    }

    static void ToggleRecording()
    {
        var recorder = Runtime.Current.GetSystem<ReplayRecorder>();
        if (recorder.Recording) { recorder.Stop(); return; }
        var folder = RecordingsFolder ?? Path.Combine(Environment.CurrentDirectory, "replays");
        Directory.CreateDirectory(folder);
        recorder.Start(Path.Combine(folder, $"{Scene.ActiveName}-{DateTime.Now:yyyyMMdd-HHmmss}.replay"));
        // A replay counts frames: one made at another pace, or leaning on an assist, plays back differently.
        if (GameSettings.Current.Assist.AnyOn)
            Log.Warning("Recording with an assist option on: played back without it, the replay may not finish the same way.");
    }
}
