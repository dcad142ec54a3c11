using System.Text.Json;
using System.Text.Json.Nodes;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// The player's choices, in DATA/settings.json beside the progress file and apart from it, so the progress
/// file keeps only its own keys. One JSON object of sections ("assist", "race", "bindings", "touch"):
/// a section this build does not know is written back as it was found, so an older build never wipes what a
/// newer one saved. Every change is written at once; a damaged file is kept aside with one log line and play
/// goes on from what could still be read.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";
    public const string AssistSection = "assist", RaceSection = "race", BindingsSection = "bindings", TouchSection = "touch";
    const long MaxFileBytes = 1024 * 1024;

    /// <summary>The paces a player may choose, in percent, fastest first.</summary>
    public static readonly int[] GameSpeeds = { 100, 90, 80, 70, 60, 50 };

    /// <summary>Off, all of them, unless the player turns them on.</summary>
    public sealed class AssistOptions
    {
        public int GameSpeed = 100;
        public bool Invincible;
        public bool UnlimitedAir;
        public bool ForgivingJumps;

        public bool AnyOn => GameSpeed != 100 || Invincible || UnlimitedAir || ForgivingJumps;
    }

    static GameSettings current;

    /// <summary>The settings of this process; defaults held in memory only until <see cref="Open"/> names a folder.</summary>
    public static GameSettings Current => current ??= new GameSettings(null);

    public AssistOptions Assist { get; } = new();
    /// <summary>The keys and pad buttons of the hero's actions.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>When the on-screen buttons show: while the pointer or a finger was used last, or always, or never.</summary>
    public enum TouchButtonsMode { Auto, Shown, Hidden }
    public TouchButtonsMode TouchButtons { get; private set; }
    /// <summary>Whether the level's best run is drawn as a see-through hero to race; it is kept either way.</summary>
    public bool ShowBestRunGhost { get; private set; } = true;
    /// <summary>Null for settings that live in memory only.</summary>
    public string FilePath { get; }

    /// <summary>True once any assist has been on since the level began: its end screen says so.</summary>
    public bool RunAssisted { get; private set; }
    bool inRun;

    readonly Dictionary<string, JsonNode> otherSections = new(StringComparer.Ordinal);
    bool unreadable, failing;

    GameSettings(string filePath)
    {
        FilePath = filePath;
        Bindings.Changed += () =>
        {
            if (current == this) Controls.Apply();
            Save();
        };
    }

    /// <summary>Reads DIR/settings.json, or starts from the defaults if there is none, and makes it <see cref="Current"/>.</summary>
    public static GameSettings Open(string directory)
    {
        var s = new GameSettings(Path.Combine(directory, FileName));
        s.Load();
        current = s;
        return s;
    }

    /// <summary>Forgets the settings, as a fresh launch finds them before <see cref="Open"/>.</summary>
    public static void ResetForNewProcess() => current = null;

    // ---- the assist options ----

    public void SetGameSpeed(int percent)
    {
        if (Array.IndexOf(GameSpeeds, percent) < 0) throw new ArgumentOutOfRangeException(nameof(percent), percent, "not one of the game speeds");
        Assist.GameSpeed = percent;
        Changed();
    }

    /// <summary>The next slower pace, or back to the fastest after the slowest (and the reverse).</summary>
    public void StepGameSpeed(int direction)
    {
        int i = Array.IndexOf(GameSpeeds, Assist.GameSpeed);
        int n = GameSpeeds.Length;
        SetGameSpeed(GameSpeeds[((i + direction) % n + n) % n]);
    }

    public void SetInvincible(bool on) { Assist.Invincible = on; Changed(); }
    public void SetUnlimitedAir(bool on) { Assist.UnlimitedAir = on; Changed(); }
    public void SetForgivingJumps(bool on) { Assist.ForgivingJumps = on; Changed(); }
    public void SetShowBestRunGhost(bool on) { ShowBestRunGhost = on; Save(); }
    public void SetTouchButtons(TouchButtonsMode mode) { TouchButtons = mode; Save(); }

    void Changed()
    {
        if (inRun) ApplyToRun();
        Save();
    }

    /// <summary>A level begins: its pace is the chosen one and its mark starts from the options now on.</summary>
    public void BeginRun()
    {
        inRun = true;
        RunAssisted = false;
        ApplyToRun();
    }

    /// <summary>The level is left: menus and the map run at full pace whatever was chosen.</summary>
    public void EndRun()
    {
        inRun = false;
        Time.gameSpeed = 1f;
    }

    void ApplyToRun()
    {
        Time.gameSpeed = Assist.GameSpeed / 100f;
        if (Assist.AnyOn) RunAssisted = true;
    }

    // ---- the file ----

    void Load()
    {
        RegularFile.TryDelete(FilePath + RegularFile.TempSuffix);
        var bytes = RegularFile.Read(FilePath, MaxFileBytes, "a settings file", out var why);
        if (why != null)
        {
            // As with the progress file: what cannot be read now may be readable later, so it is never replaced.
            unreadable = true;
            Log.Error($"Settings: could not read {FilePath} ({why}); it is left untouched and this run uses the defaults, changes kept in memory only.");
            return;
        }
        if (bytes == null) return;

        var problem = Parse(bytes);
        if (problem == null) return;
        var aside = RegularFile.KeepAside(FilePath);
        Log.Error(aside != null
            ? $"Settings: {FilePath} is damaged ({problem}); kept it as {Path.GetFileName(aside)} and went on with what could be read, the rest at its default."
            : $"Settings: {FilePath} is damaged ({problem}) and could not be moved aside; went on with what could be read, the rest at its default.");
        // What was recovered is written back at once, so a later start finds it without the damaged file;
        // a damaged file still in its place is never overwritten.
        if (aside != null) Save();
        else unreadable = true;
    }

    /// <summary>Takes every sound value; null if the file was whole, else what was wrong first.</summary>
    string Parse(byte[] bytes)
    {
        JsonNode root;
        try { root = JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Disallow }); }
        catch (JsonException e) { return "not JSON: " + e.Message; }
        if (root is not JsonObject obj) return "not a JSON object";

        string problem = null;
        foreach (var (name, node) in obj)
        {
            if (name == RaceSection)
            {
                if (node is not JsonObject race) { problem ??= $"\"{RaceSection}\" is not an object"; continue; }
                bool ghost = ShowBestRunGhost;
                foreach (var (key, value) in race)
                    if (key == "best_run_ghost") problem ??= ReadSwitch(key, value, ref ghost);
                ShowBestRunGhost = ghost;
                continue;
            }
            if (name == BindingsSection) { problem ??= Bindings.Read(node); continue; }
            if (name == TouchSection)
            {
                if (node is JsonObject touch && touch["buttons"] is JsonValue v && v.TryGetValue(out string mode) && TouchModes.TryGetValue(mode, out var m))
                    TouchButtons = m;
                else problem ??= $"\"{TouchSection}\" is {node?.ToJsonString() ?? "null"}, not {{\"buttons\": \"auto\", \"shown\" or \"hidden\"}}";
                continue;
            }
            if (name != AssistSection) { otherSections[name] = node?.DeepClone(); continue; }
            if (node is not JsonObject assist) { problem ??= $"\"{AssistSection}\" is not an object"; continue; }
            foreach (var (key, value) in assist)
            {
                // Every sound option is read, also after a bad one.
                var bad = ReadAssist(key, value);
                problem ??= bad;
            }
        }
        return problem;
    }

    string ReadAssist(string key, JsonNode value)
    {
        switch (key)
        {
            case "game_speed":
                if (value is JsonValue v && v.TryGetValue(out int pct) && Array.IndexOf(GameSpeeds, pct) >= 0)
                {
                    Assist.GameSpeed = pct;
                    return null;
                }
                return $"\"game_speed\" is {value?.ToJsonString() ?? "null"}, not one of {string.Join(", ", GameSpeeds)}";
            case "invincible": return ReadSwitch(key, value, ref Assist.Invincible);
            case "unlimited_air": return ReadSwitch(key, value, ref Assist.UnlimitedAir);
            case "forgiving_jumps": return ReadSwitch(key, value, ref Assist.ForgivingJumps);
            // An option a later build added: not ours to judge.
            default: return null;
        }
    }

    static readonly Dictionary<string, TouchButtonsMode> TouchModes = new(StringComparer.Ordinal)
    {
        ["auto"] = TouchButtonsMode.Auto, ["shown"] = TouchButtonsMode.Shown, ["hidden"] = TouchButtonsMode.Hidden,
    };

    static string ReadSwitch(string key, JsonNode value, ref bool into)
    {
        if (value is JsonValue v && v.TryGetValue(out bool b))
        {
            into = b;
            return null;
        }
        return $"\"{key}\" is {value?.ToJsonString() ?? "null"}, not true or false";
    }

    byte[] Serialise()
    {
        var root = new JsonObject
        {
            [AssistSection] = new JsonObject
            {
                ["game_speed"] = Assist.GameSpeed,
                ["invincible"] = Assist.Invincible,
                ["unlimited_air"] = Assist.UnlimitedAir,
                ["forgiving_jumps"] = Assist.ForgivingJumps,
            },
            [RaceSection] = new JsonObject { ["best_run_ghost"] = ShowBestRunGhost },
            [BindingsSection] = Bindings.Write(),
            [TouchSection] = new JsonObject { ["buttons"] = TouchModes.First(m => m.Value == TouchButtons).Key },
        };
        foreach (var (name, node) in otherSections) root[name] = node?.DeepClone();
        var text = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
        return System.Text.Encoding.UTF8.GetBytes(text);
    }

    /// <summary>Writes the file now (temporary file, then a rename); false, with one log line per run of failures, if it could not.</summary>
    public bool Save()
    {
        if (FilePath == null || unreadable) return false;
        try { RegularFile.WriteWhole(FilePath, Serialise()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            if (!failing) Log.Error($"Settings: could not write {FilePath} ({e.Message}); the choice holds for this run only.");
            failing = true;
            return false;
        }
        failing = false;
        return true;
    }
}
