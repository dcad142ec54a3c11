using Thornwood.Platform;

namespace Thornwood.SaveCrash;

/// <summary>
/// The process that gets killed: the game's own store and frame loop, where every frame writes write number
/// n into every key (through <see cref="Pattern"/>) and the frame end flushes it. After each frame whose write
/// reached the disk it prints "committed n"; stdout is unbuffered, so the driver knows a lower bound for
/// what the file must hold when the kill lands.
/// </summary>
public static class CounterWriter
{
    /// <summary>The value of key <paramref name="key"/> in write <paramref name="n"/>: different for every key, spread over all 32 bits.</summary>
    public static int Pattern(int n, int key) => n ^ unchecked((int)(0x9E3779B9u * (uint)(key + 1)));

    public static string KeyName(int key) => "Level " + key;

    /// <summary>The write number every key agrees on; -1 for no values, null when they disagree or keys are missing or extra.</summary>
    public static int? Decode(IReadOnlyDictionary<string, int> values, int keys)
    {
        if (values.Count == 0) return -1;
        if (values.Count != keys) return null;
        int? n = null;
        for (int k = 0; k < keys; k++)
        {
            if (!values.TryGetValue(KeyName(k), out var v)) return null;
            int nk = v ^ unchecked((int)(0x9E3779B9u * (uint)(k + 1)));
            if (n != null && n != nk) return null;
            n = nk;
        }
        return n;
    }

    public static int Run(string dir, int keys)
    {
        var store = PersistentStore.Open(dir);
        bool tmpLeft = File.Exists(store.FilePath + ".tmp");
        var loaded = Decode(store.Values, keys);
        Console.Out.WriteLine($"loaded {(loaded == null ? "mixed" : loaded.ToString())} tmp={tmpLeft}");

        var host = new GameHost();
        var writer = new FrameWriter { Keys = keys, Next = (loaded ?? 0) + 1 };
        Scene.Register("savecrash", () => new SceneObject("writer").Add(writer));
        host.LoadScene("savecrash");
        // Bounded, so a writer whose driver died does not write forever.
        var stop = DateTime.UtcNow.AddMinutes(2);
        while (DateTime.UtcNow < stop)
        {
            host.Step();
            if (!store.HasPendingWrites) Console.Out.WriteLine($"committed {writer.Next - 1}");
        }
        return 0;
    }

    sealed class FrameWriter : Behaviour
    {
        public int Keys, Next;

        protected override void OnUpdate()
        {
            var store = PersistentStore.Current;
            for (int k = 0; k < Keys; k++) store.SetInt(KeyName(k), Pattern(Next, k));
            Next++;
        }
    }
}

/// <summary>One store session in a process of its own, for tests that need another user than theirs.</summary>
public static class Probe
{
    public static int Run(string dir, string key, int value, int frames)
    {
        var store = PersistentStore.Open(dir);
        var host = new GameHost();
        Scene.Register("probe", () => { });
        host.LoadScene("probe");
        store.SetInt(key, value);
        host.StepFrames(frames);
        Console.Out.WriteLine($"pending={store.HasPendingWrites} value={store.GetInt(key)}");
        return 0;
    }
}
