using Thornwood.Game.Content;
using Thornwood.Platform;

namespace Thornwood.Reliability;

/// <summary>
/// The game as a new process starts it, for the long runs: statics reset, a store in a temporary folder
/// (gone afterwards), a headless host with its seed, and store links that never open a browser.
/// </summary>
public sealed class FreshGame : IDisposable
{
    public GameHost Host { get; }
    readonly string data;
    readonly Func<System.Diagnostics.ProcessStartInfo, bool> launcher;

    public FreshGame(string purpose, int seed = 12345)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        GameBoot.ResetForNewProcess();
        Time.timeScale = 1f;
        // A tap on an advert's store link must never start a browser here.
        launcher = StorePage.Launcher;
        StorePage.Launcher = _ => true;
        data = Directory.CreateTempSubdirectory("thornwood-" + purpose).FullName;
        Host = new GameHost(seed);
        GameBoot.Initialise(data);
    }

    public void Dispose()
    {
        StorePage.Launcher = launcher;
        Time.timeScale = 1f;
        PersistentStore.CloseForTests();
        try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
