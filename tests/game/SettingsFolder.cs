/*
 * Gives a test its own directory under the temp path, plus helpers that find settings files set
 * aside as corrupt and read the logged errors.
 */
using Thornwood.Game.Content;
using Thornwood.Platform;

namespace Thornwood.Tests.Game;

/// <summary>A fresh data folder for the settings file; afterwards the process is back on the default settings and bindings.</summary>
public sealed class SettingsFolder : IDisposable
{
    public readonly string Dir = Path.Combine(Path.GetTempPath(), "thornwood-settings-" + Guid.NewGuid().ToString("N"));
    public string FilePath => Path.Combine(Dir, GameSettings.FileName);

    public SettingsFolder()
    {
        Log.EchoToConsole = false;
        Directory.CreateDirectory(Dir);
        _ = new GameHost();
        // Cleared last, so Errors starts without anything logged while the host was built.
        Log.Clear();
    }

    public string[] AsideFiles() => Directory.GetFiles(Dir, GameSettings.FileName + ".corrupt-*");
    public static IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public void Dispose()
    {
        GameSettings.ResetForNewProcess();
        Controls.Apply();
        // A folder that cannot be deleted is left behind rather than failing the test.
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
