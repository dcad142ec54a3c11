using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Thornwood.Platform;

/// <summary>
/// The values that outlive the program: 32-bit integers by case-sensitive text key, kept as one flat
/// JSON object in DATA/progress.json. Writes are collected and written at the end of the frame in which
/// they happen (see <see cref="StoreFlushSystem"/>), so a crash loses at most that frame, and every write
/// replaces the file atomically so a crash never leaves a half-written one behind.
/// </summary>
public sealed class PersistentStore
{
    public const string FileName = "progress.json";
    /// <summary>Far more than the few hundred bytes of progress a game keeps; a larger file is not read.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    static PersistentStore current;

    /// <summary>The store of this process. Open one with <see cref="Open"/> before the first use.</summary>
    public static PersistentStore Current =>
        current ?? throw new InvalidOperationException("PersistentStore.Open must run before the persistent store is used.");

    public static bool IsOpen => current != null;

    /// <summary>Stands between the temporary file and the rename; tests throw here to play a crash mid-write.</summary>
    internal static Action<string> AfterTempFileWritten;

    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    bool pending;
    bool failing;
    bool fileUnreadable;

    public string Directory { get; }
    public string FilePath { get; }
    /// <summary>True while there are writes that have not reached the disk yet.</summary>
    public bool HasPendingWrites => pending;

    PersistentStore(string directory)
    {
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
    }

    /// <summary>
    /// Opens the store in <paramref name="dataDirOrNull"/> (the --data-dir folder) or, when null or empty,
    /// in the user's data folder, makes it <see cref="Current"/> and loads what the file holds.
    /// </summary>
    public static PersistentStore Open(string dataDirOrNull)
    {
        var dir = string.IsNullOrWhiteSpace(dataDirOrNull) ? DefaultDataDirectory() : Path.GetFullPath(dataDirOrNull);
        var store = new PersistentStore(dir);
        store.Load();
        current = store;
        return store;
    }

    /// <summary>
    /// The product's <see cref="ProductSettings.DataFolder"/> (NAME) in the user's data folder: $XDG_DATA_HOME/name
    /// or ~/.local/share/name, %APPDATA%/NAME, ~/Library/Application Support/NAME.
    /// </summary>
    public static string DefaultDataDirectory()
    {
        var name = ProductSettings.Current.DataFolder;
        // Without a name the progress file would land loose in the user's data folder, beside other programs' files.
        if (string.IsNullOrWhiteSpace(name))
            throw new InvalidOperationException("ProductSettings.Current.DataFolder must be set by the game's boot before the store opens in the user's data folder.");
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), name);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", name);
        var lower = name.ToLowerInvariant();
        // The XDG rules ignore a relative value: it would depend on wherever the game was started from.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, lower);
        return Path.Combine(home, ".local", "share", lower);
    }

    // ---- values ----

    public bool HasKey(string key) => key != null && values.ContainsKey(key);

    /// <summary>The value under <paramref name="key"/>; 0 for an absent key (callers ask <see cref="HasKey"/> first).</summary>
    public int GetInt(string key) => key != null && values.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value && !pending) return;
        values[key] = value;
        MarkPending();
    }

    public IReadOnlyDictionary<string, int> Values => values;

    void MarkPending()
    {
        pending = true;
        // The flush rides on whichever runtime is running the frames now (tests make a new one per host).
        Runtime.Current.GetSystem<StoreFlushSystem>();
    }

    // ---- writing ----

    /// <summary>
    /// Writes the pending values now. A failure keeps them in memory and pending, logs one line for the
    /// whole run of failures and returns false; the next frame end tries again. When the file found at
    /// start could not be read, nothing is ever written (the values stay pending in memory) and this returns false.
    /// </summary>
    public bool Flush()
    {
        if (!pending) return true;
        if (fileUnreadable) return false;
        try { RegularFile.WriteWhole(FilePath, Serialise(), AfterTempFileWritten); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            if (!failing) Log.Error($"Persistent store: could not write {FilePath} ({e.Message}); progress is kept in memory and the write is retried every frame.");
            failing = true;
            return false;
        }
        if (failing) Log.Info($"Persistent store: {FilePath} written again.");
        failing = false;
        pending = false;
        return true;
    }

    byte[] Serialise()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            var keys = new List<string>(values.Keys);
            keys.Sort(StringComparer.Ordinal);
            foreach (var k in keys) w.WriteNumber(k, values[k]);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    // ---- loading ----

    void Load()
    {
        // A temporary file is what a crash between writing and renaming leaves; the real file is still whole.
        RegularFile.TryDelete(FilePath + RegularFile.TempSuffix);

        var bytes = RegularFile.Read(FilePath, MaxFileBytes, "a progress file", out var unreadable);
        if (unreadable != null)
        {
            // Unreadable is not the same as corrupt or absent: the file may hold progress that a later start
            // can read, so nothing in this run may replace it.
            fileUnreadable = true;
            Log.Error($"Persistent store: could not read {FilePath} ({unreadable}); it is left untouched and this run's progress is kept in memory only.");
            return;
        }
        if (bytes == null) return;

        if (ParseStrict(bytes, values)) return;

        values.Clear();
        Salvage(bytes, values);
        var aside = RegularFile.KeepAside(FilePath);
        Log.Error(aside != null
            ? $"Persistent store: {FilePath} is damaged; kept it as {Path.GetFileName(aside)} and recovered {values.Count} value(s)."
            : $"Persistent store: {FilePath} is damaged and could not be moved aside; recovered {values.Count} value(s).");
        // Write the recovered values back now: the damaged file is no longer read, so without this they
        // would be lost if the player quit before anything else was saved. A failure here retries with the
        // next write.
        pending = true;
        Flush();
    }

    /// <summary>True if the file is a flat JSON object of 32-bit integers; fills <paramref name="into"/> as it reads.</summary>
    static bool ParseStrict(byte[] bytes, Dictionary<string, int> into)
    {
        bool clean = true;
        try
        {
            var r = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return false;
            while (r.Read())
            {
                if (r.TokenType == JsonTokenType.EndObject) return clean && !r.Read();
                var key = r.GetString();
                r.Read();
                if (r.TokenType == JsonTokenType.Number && r.TryGetInt32(out var v)) { into[key] = v; continue; }
                clean = false;
                r.Skip();
            }
            return false;
        }
        catch (JsonException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    // "key": integer, followed by the end of a member; a value cut off by truncation has no terminator and is dropped.
    static readonly Regex Pair = new("\"((?:[^\"\\\\]|\\\\.)*)\"\\s*:\\s*(-?[0-9]+)(?=\\s*[,}])", RegexOptions.CultureInvariant);

    /// <summary>Every key/integer pair that can still be read, whatever surrounds it; later duplicates win as they would have.</summary>
    static void Salvage(byte[] bytes, Dictionary<string, int> into)
    {
        var text = Encoding.UTF8.GetString(bytes);
        foreach (Match m in Pair.Matches(text))
        {
            if (!int.TryParse(m.Groups[2].Value, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var v)) continue;
            string key;
            try { key = JsonSerializer.Deserialize<string>("\"" + m.Groups[1].Value + "\""); }
            catch (JsonException) { continue; }
            if (key != null) into[key] = v;
        }
    }

    /// <summary>Forgets the process-wide store (tests; the next Open makes a new one).</summary>
    internal static void CloseForTests()
    {
        current = null;
        AfterTempFileWritten = null;
    }
}

/// <summary>Writes the store's pending values at the end of every frame that changed them.</summary>
public sealed class StoreFlushSystem : FrameSystem
{
    // Last among the end-of-frame services, so writes made by the others in that hook land in this frame.
    protected internal override int Order => 1000;

    protected internal override void EndOfFrame()
    {
        if (PersistentStore.IsOpen && PersistentStore.Current.HasPendingWrites) PersistentStore.Current.Flush();
    }
}
