/*
 * Exercises the persistent store through its whole life on disk: opening, setting values, writing
 * at the end of a frame or on Flush, and reading back through a second Open. Damage, crashes and
 * failed writes are staged with real files in a temporary folder, and the outcome is judged by the
 * file's content, the stored values and the log lines. Log, PersistentStore.Current,
 * ProductSettings.Current and the environment variables are shared by the whole process, so
 * whatever a test changes there has to be put back.
 */
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Platform;

public sealed class StoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "thornwood-store-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(dir, PersistentStore.FileName);

    public StoreTests()
    {
        Log.EchoToConsole = false;
        Directory.CreateDirectory(dir);
        _ = new GameHost();
        // Cleared last, so nothing logged while the host was being set up counts against a test.
        Log.Clear();
    }

    public void Dispose()
    {
        PersistentStore.CloseForTests();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Finds the copies of damaged files, which are named after the progress file with a .corrupt-
    /// suffix.
    /// </summary>
    string[] AsideFiles() => Directory.GetFiles(dir, PersistentStore.FileName + ".corrupt-*");

    [Fact]
    public void Values_survive_a_reopen_and_absent_keys_are_absent()
    {
        var store = PersistentStore.Open(dir);
        // Opening alone creates no file; the first successful write does.
        Assert.False(File.Exists(FilePath));
        Assert.Empty(Log.Entries);   // a first run is silent
        store.SetInt("GOLD", 250);
        store.SetInt("Level 3", 2);
        store.SetInt("Level 3", 3);
        store.SetInt("neg", int.MinValue);
        Assert.True(store.Flush());

        // Reads the file afresh, since Open builds a new store and makes it Current. The Flush
        // above is what makes the values available to it.
        var again = PersistentStore.Open(dir);
        Assert.Same(again, PersistentStore.Current);
        Assert.Equal(250, again.GetInt("GOLD"));
        Assert.Equal(3, again.GetInt("Level 3"));
        Assert.Equal(int.MinValue, again.GetInt("neg"));
        Assert.False(again.HasKey("level 3"));   // keys are case-sensitive
        Assert.False(again.HasKey("SCORE"));
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Writes_reach_the_disk_at_the_end_of_the_frame_that_made_them()
    {
        var host = new GameHost();
        var store = PersistentStore.Open(dir);
        Scene.Register("store-fixture", () => new SceneObject("writer").Add(new WritesInUpdate()));
        host.LoadScene("store-fixture");

        store.SetInt("between", 1);
        // SetInt changes only memory. The file appears when the frame ends.
        Assert.False(File.Exists(FilePath));
        host.Step();
        // The behaviour's write in this frame landed together with the one made before it.
        var reread = PersistentStore.Open(dir);
        Assert.Equal(1, reread.GetInt("between"));
        Assert.Equal(1, reread.GetInt("frames"));
    }

    class WritesInUpdate : Behaviour
    {
        int n;
        /// <summary>
        /// Counts before storing, so after a single frame the value is 1. It goes through Current,
        /// as game code would, and not through a reference held by the test.
        /// </summary>
        protected override void OnUpdate() => PersistentStore.Current.SetInt("frames", ++n);
    }

    /// <summary>
    /// In the first row the digits 40 end the file, so they could be the start of a longer number
    /// and the key must not be recovered. Values before and after a bad entry are still kept, as
    /// GOLD and ROCK or HEALTH show.
    /// </summary>
    public static TheoryData<string, string, string[]> DamagedFiles => new()
    {
        // contents, a key that must be recovered with its value ("" for none), keys that must not be there
        { "{\"GOLD\": 12, \"SCORE\": 40", "GOLD=12", new[] { "SCORE" } },                           // cut off mid-file
        { "{\"GOLD\": 12, \"SCORE\": 99999999999, \"ROCK\": 2}", "ROCK=2", new[] { "SCORE" } },      // beyond 32 bits
        { "{\"GOLD\": 1.5, \"BOOM\": 3, \"SHOE\": \"x\"}", "BOOM=3", new[] { "GOLD", "SHOE" } },     // not integers
        { "{\"GOLD\": 7,, garbage ]] \"HEALTH\": 4 }", "HEALTH=4", new string[0] },                  // broken in the middle
        { "", "", new[] { "GOLD" } },                                                                // empty file
        { "[1, 2, 3]", "", new[] { "GOLD" } },                                                       // not an object
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_reported_once_and_its_readable_values_kept(string contents, string recovered, string[] absent)
    {
        File.WriteAllText(FilePath, contents);

        var store = PersistentStore.Open(dir);

        var aside = Assert.Single(AsideFiles());
        // The copy is compared with the whole original text, including the parts that recovery
        // could not use.
        Assert.Equal(contents, File.ReadAllText(aside));   // nothing thrown away
        var line = Assert.Single(Log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(FilePath, line.Message);
        Assert.Contains(Path.GetFileName(aside), line.Message);
        if (recovered != "")
        {
            var (key, value) = (recovered.Split('=')[0], int.Parse(recovered.Split('=')[1]));
            Assert.Equal(value, store.GetInt(key));
        }
        foreach (var k in absent) Assert.False(store.HasKey(k));

        // The recovered values are the file now, and it reads cleanly.
        Log.Clear();
        var again = PersistentStore.Open(dir);
        Assert.Empty(Log.Entries);
        // Both sides are sorted by key, because the order in which the values are enumerated is
        // not what is being tested.
        Assert.Equal(store.Values.OrderBy(kv => kv.Key, StringComparer.Ordinal), again.Values.OrderBy(kv => kv.Key, StringComparer.Ordinal));
    }

    [Fact]
    public void A_crash_between_the_temporary_file_and_the_rename_leaves_the_old_file_whole()
    {
        var store = PersistentStore.Open(dir);
        store.SetInt("GOLD", 10);
        store.Flush();
        var before = File.ReadAllBytes(FilePath);

        store.SetInt("GOLD", 20);
        // The hook runs after the temporary file is complete and before it is renamed over the
        // real one. Throwing from it stops Flush at exactly that point.
        PersistentStore.AfterTempFileWritten = tmp =>
        {
            Assert.True(File.Exists(tmp));
            throw new SimulatedCrash();
        };
        Assert.Throws<SimulatedCrash>(() => store.Flush());
        // The hook is static, so leaving it set would make later writes throw as well, in this
        // test and in others.
        PersistentStore.AfterTempFileWritten = null;

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.True(File.Exists(FilePath + ".tmp"));   // what the crash left behind
        // Reopening reads the old file, so GOLD is 10 and not 20. It also removes the leftover
        // temporary file and treats none of this as damage: no copy is set aside and nothing is
        // logged.
        var reopened = PersistentStore.Open(dir);
        Assert.Equal(10, reopened.GetInt("GOLD"));
        Assert.Empty(AsideFiles());
        Assert.Empty(Log.Entries);
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// Derives directly from Exception, so a handler for IOException does not take it for an
    /// ordinary failed write.
    /// </summary>
    class SimulatedCrash : Exception { }

    [Fact]
    public void A_failing_write_keeps_the_values_pending_logs_once_and_retries_each_frame()
    {
        var host = new GameHost();
        Scene.Register("empty", () => { });
        host.LoadScene("empty");
        // A folder where the file should be makes every rename fail, whoever runs the test. It appears after
        // the start: one there at the start is not a file that can be read, and nothing would be written.
        var blocked = Path.Combine(dir, "blocked");
        var store = PersistentStore.Open(blocked);
        Directory.CreateDirectory(Path.Combine(blocked, PersistentStore.FileName));
        Log.Clear();

        store.SetInt("GOLD", 5);
        // Three frames mean three attempts at the same write, yet only one error may be logged.
        host.StepFrames(3);
        Assert.True(store.HasPendingWrites);
        Assert.Equal(5, store.GetInt("GOLD"));
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);

        // With the obstacle gone, the next frame's retry succeeds without the value being set
        // again.
        Directory.Delete(Path.Combine(blocked, PersistentStore.FileName));
        host.Step();
        Assert.False(store.HasPendingWrites);
        Assert.Equal(5, PersistentStore.Open(blocked).GetInt("GOLD"));
    }

    [Fact]
    public void Without_a_data_dir_the_store_lives_in_the_user_data_folder()
    {
        var old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var product = ProductSettings.Current;
        try
        {
            ProductSettings.Current = new ProductSettings { DataFolder = "Thornwood" };
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", dir);
            // On Linux the product's folder name is expected in lower case, so "Thornwood" becomes
            // "thornwood" under XDG_DATA_HOME. Elsewhere the exact path is not checked.
            var expected = OperatingSystem.IsLinux() ? Path.Combine(dir, "thornwood") : null;
            if (expected != null) Assert.Equal(expected, PersistentStore.DefaultDataDirectory());
            // A relative XDG_DATA_HOME must not be used as it stands, or the place of the progress
            // would depend on the working directory.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/path");
            Assert.True(Path.IsPathRooted(PersistentStore.DefaultDataDirectory()));
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", old); ProductSettings.Current = product; }
    }

    [Fact]
    public void Without_a_product_data_folder_the_store_refuses_the_user_data_folder()
    {
        var product = ProductSettings.Current;
        try
        {
            ProductSettings.Current = new ProductSettings();
            // With no data folder named in the product settings there is no default to fall back
            // on, so a null directory throws. An explicit one still works.
            Assert.Throws<InvalidOperationException>(() => PersistentStore.Open(null));
            Assert.Equal(dir, PersistentStore.Open(dir).Directory);
        }
        finally { ProductSettings.Current = product; }
    }
    [Fact]
    public void Each_run_of_failed_writes_is_reported_by_its_result_and_by_a_line_of_its_own()
    {
        var blocked = Path.Combine(dir, "blocked");
        var inTheWay = Path.Combine(blocked, PersistentStore.FileName);
        var store = PersistentStore.Open(blocked);
        Log.Clear();

        for (int run = 1; run <= 2; run++)
        {
            // A folder where the file should be makes every rename fail, whoever runs the test.
            if (File.Exists(inTheWay)) File.Delete(inTheWay);
            // In the second run the path holds the file written at the end of the first, which has
            // to go before a folder of that name can be made.
            Directory.CreateDirectory(inTheWay);
            store.SetInt("GOLD", run);
            Assert.False(store.Flush());
            // A second failure in the same run returns false again but adds no error, so the count
            // stays equal to the run number.
            Assert.False(store.Flush());
            Assert.Equal(run, Log.Entries.Count(e => e.Level == LogLevel.Error));

            Directory.Delete(inTheWay);
            Assert.True(store.Flush());
            Assert.False(store.HasPendingWrites);
            // Counts accumulate because the log is cleared only before the loop. The recovery line
            // must name the full path of the file.
            Assert.Equal(run, Log.Count($"Persistent store: {inTheWay} written again."));
        }
        Assert.Equal(2, PersistentStore.Open(blocked).GetInt("GOLD"));
    }
    [Theory]
    // the player's XDG_DATA_HOME ("" for unset), where the progress is kept
    [InlineData("ABSOLUTE", "xdg/thornwood")]
    [InlineData("relative/path", "home/.local/share/thornwood")]
    [InlineData("", "home/.local/share/thornwood")]
    public void Started_without_a_data_dir_the_game_finds_its_progress_in_the_user_data_folder(string xdg, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var (oldXdg, oldHome) = (Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetEnvironmentVariable("HOME"));
        try
        {
            // HOME points into the test folder, so the fallback cases do not touch the real user's
            // progress.
            Environment.SetEnvironmentVariable("HOME", Directory.CreateDirectory(Path.Combine(dir, "home")).FullName);
            // ABSOLUTE is a marker, since an attribute cannot hold a path made at run time. An
            // empty string becomes null, which unsets the variable.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg == "ABSOLUTE" ? Path.Combine(dir, "xdg") : xdg == "" ? null : xdg);
            var where = Path.Combine(dir, expected);
            // Null, empty and blank must all count as no directory given.
            foreach (var noDir in new[] { null, "", "  " })
            {
                var store = PersistentStore.Open(noDir);
                Assert.Equal(where, store.Directory);
                // Each pass adds one to what the previous pass saved. The final 3 therefore proves
                // that the three openings shared one file.
                store.SetInt("GOLD", store.GetInt("GOLD") + 1);
                Assert.True(store.Flush());
            }
            Assert.Equal(3, PersistentStore.Open(where).GetInt("GOLD"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
            Environment.SetEnvironmentVariable("HOME", oldHome);
        }
    }
}
