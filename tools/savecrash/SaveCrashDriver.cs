using System.Diagnostics;
using System.Text.Json;
using Thornwood.Platform;

namespace Thornwood.SaveCrash;

public sealed class SaveCrashResult
{
    public int Kills;
    /// <summary>Kills that landed while a write was under way (its temporary file was there).</summary>
    public int KillsMidWrite;
    public long Writes;
    public TimeSpan Elapsed;
    public readonly List<string> Failures = new();

    public string Summary =>
        $"kills={Kills} failures={Failures.Count} mid_write={KillsMidWrite} writes={Writes} seconds={Elapsed.TotalSeconds:0.0}";
}

/// <summary>
/// Starts the writer, kills it with SIGKILL at a random moment, checks what it left on disk, starts it again
/// on the same folder and checks what the store read back. Lanes are independent folders run side by side.
/// </summary>
public static class SaveCrashDriver
{
    public const int DefaultKeys = 24;

    /// <summary>The writer: this assembly, run with `dotnet` (the test build copies it next to the tests).</summary>
    public static string WriterDll => typeof(SaveCrashDriver).Assembly.Location;

    public static SaveCrashResult Run(int kills, int lanes, int seed, int keys, string root, TextWriter progress)
    {
        var result = new SaveCrashResult();
        var clock = Stopwatch.StartNew();
        var threads = new List<Thread>();
        for (int lane = 0; lane < lanes; lane++)
        {
            int share = kills / lanes + (lane < kills % lanes ? 1 : 0);
            var dir = Path.Combine(root, "lane" + lane);
            var random = new Random(seed + lane * 7919);
            var t = new Thread(() => RunLane(share, dir, keys, random, result, progress));
            t.Start();
            threads.Add(t);
        }
        foreach (var t in threads) t.Join();
        result.Elapsed = clock.Elapsed;
        return result;
    }

    static void RunLane(int kills, string dir, int keys, Random random, SaveCrashResult result, TextWriter progress)
    {
        Directory.CreateDirectory(dir);
        int onDisk = -1;   // the write number the file holds; -1 while there is no file
        for (int i = 0; i <= kills; i++)
        {
            bool last = i == kills;   // one more start, to check what the store reads after the last kill
            var problems = new List<string>();
            var run = Writer.Start(dir, keys);
            try
            {
                var loaded = run.WaitForLoaded(TimeSpan.FromSeconds(20));
                if (loaded == null) problems.Add("the writer never reported what it loaded");
                else if (loaded != $"loaded {onDisk} tmp=False")
                    problems.Add($"expected 'loaded {onDisk} tmp=False' (the file's write, no temporary file left), got '{loaded}'");

                if (!last)
                {
                    if (!run.WaitForCommits(1 + random.Next(3), TimeSpan.FromSeconds(20))) problems.Add("the writer committed nothing");
                    // A random moment: mostly inside the next few writes, sometimes well after.
                    Thread.Sleep(random.Next(0, 4) == 0 ? random.Next(0, 60) : random.Next(0, 6));
                    SpinFor(random.Next(0, 2000));
                }
            }
            finally { run.Kill(); }
            if (run.ErrorOutput.Length > 0) problems.Add("the writer logged: " + run.ErrorOutput.Trim());

            if (!last)
            {
                var check = CheckFolder(dir, keys, run.LastCommitted, out var n, out bool midWrite);
                if (check != null) problems.Add(check);
                else onDisk = n;
                lock (result)
                {
                    result.Kills++;
                    if (midWrite) result.KillsMidWrite++;
                    result.Writes += run.Commits;
                }
            }
            if (problems.Count > 0)
            {
                lock (result) result.Failures.Add($"{dir} kill {i}: {string.Join("; ", problems)}");
                // Start the lane's next round from whatever the file holds now, with the damage cleared away,
                // so that one fault is reported once.
                foreach (var e in Directory.GetFileSystemEntries(dir))
                    if (Path.GetFileName(e) != PersistentStore.FileName) File.Delete(e);
                onDisk = ReadWriteNumber(dir, keys) ?? -1;
                if (onDisk < 0) File.Delete(Path.Combine(dir, PersistentStore.FileName));
            }
            if (!last && (i + 1) % 250 == 0) lock (progress) progress.WriteLine($"{dir}: {i + 1} kills");
        }
    }

    static void SpinFor(int iterations)
    {
        for (int i = 0; i < iterations; i++) Thread.SpinWait(20);
    }

    /// <summary>
    /// Null when the folder is sound: only the progress file and at most one temporary file, the file a flat
    /// object of 32-bit integers under exactly the writer's keys, all from one write, and that write the last
    /// one reported committed or the one after it.
    /// </summary>
    public static string CheckFolder(string dir, int keys, int lastCommitted, out int n, out bool midWrite)
    {
        n = -1;
        var file = Path.Combine(dir, PersistentStore.FileName);
        var entries = Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).ToList();
        midWrite = entries.Contains(PersistentStore.FileName + ".tmp");
        var strangers = entries.Where(e => e != PersistentStore.FileName && e != PersistentStore.FileName + ".tmp").ToList();
        if (strangers.Count > 0) return "unexpected files left: " + string.Join(", ", strangers);
        if (!File.Exists(file))
            return lastCommitted < 0 ? null : $"no progress file, though write {lastCommitted} was committed";

        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var parse = ParseFlatInts(File.ReadAllBytes(file), values);
        if (parse != null) return parse;
        var decoded = CounterWriter.Decode(values, keys);
        if (decoded == null) return "the file mixes writes or lacks keys: " + string.Join(",", values.Select(kv => $"{kv.Key}={kv.Value}"));
        n = decoded.Value;
        if (n < lastCommitted) return $"the file holds write {n}, older than the committed write {lastCommitted}";
        if (n > lastCommitted + 1) return $"the file holds write {n}, beyond the one after the committed write {lastCommitted}";
        return null;
    }

    static int? ReadWriteNumber(string dir, int keys)
    {
        var file = Path.Combine(dir, PersistentStore.FileName);
        if (!File.Exists(file)) return -1;
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        return ParseFlatInts(File.ReadAllBytes(file), values) == null ? CounterWriter.Decode(values, keys) : null;
    }

    /// <summary>Null when the bytes are one JSON object of distinct keys with 32-bit integer values and nothing after it.</summary>
    static string ParseFlatInts(byte[] bytes, Dictionary<string, int> into)
    {
        try
        {
            var r = new Utf8JsonReader(bytes);
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return "the file is not a JSON object";
            while (r.Read() && r.TokenType != JsonTokenType.EndObject)
            {
                var key = r.GetString();
                r.Read();
                if (r.TokenType != JsonTokenType.Number || !r.TryGetInt32(out var v)) return $"'{key}' is not a 32-bit integer";
                if (!into.TryAdd(key, v)) return $"'{key}' appears twice";
            }
            if (r.TokenType != JsonTokenType.EndObject) return "the file ends inside its object";
            if (r.Read()) return "something follows the object";
            return null;
        }
        catch (JsonException e) { return "the file does not parse: " + e.Message; }
    }

    sealed class Writer
    {
        readonly Process process;
        readonly object gate = new();
        string loaded;
        int commits;
        public int Commits { get { lock (gate) return commits; } }
        public int LastCommitted = -1;
        public string ErrorOutput = "";
        readonly System.Text.StringBuilder errors = new();

        Writer(Process p) { process = p; }

        public static Writer Start(string dir, int keys)
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { WriterDll, "write", dir, "--keys", keys.ToString() }) info.ArgumentList.Add(a);
            var p = new Process { StartInfo = info };
            var w = new Writer(p);
            p.OutputDataReceived += (_, e) => w.OnLine(e.Data);
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (w.gate) w.errors.AppendLine(e.Data); };
            p.Start();
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            return w;
        }

        void OnLine(string line)
        {
            if (line == null) return;
            lock (gate)
            {
                if (line.StartsWith("loaded ")) loaded = line;
                else if (line.StartsWith("committed ") && int.TryParse(line.AsSpan(10), out var n)) { LastCommitted = n; commits++; }
                Monitor.PulseAll(gate);
            }
        }

        public string WaitForLoaded(TimeSpan timeout)
        {
            var end = DateTime.UtcNow + timeout;
            lock (gate)
            {
                while (loaded == null && !process.HasExited && DateTime.UtcNow < end) Monitor.Wait(gate, 50);
                return loaded;
            }
        }

        public bool WaitForCommits(int count, TimeSpan timeout)
        {
            var end = DateTime.UtcNow + timeout;
            lock (gate)
            {
                while (commits < count && !process.HasExited && DateTime.UtcNow < end) Monitor.Wait(gate, 20);
                return commits >= count;
            }
        }

        public void Kill()
        {
            // Process.Kill is SIGKILL on Unix: no handler, no flush, no finaliser runs in the writer.
            try { process.Kill(); } catch (InvalidOperationException) { }
            process.WaitForExit();   // also drains what the writer had already printed
            lock (gate) ErrorOutput = errors.ToString();
            process.Dispose();
        }
    }
}
