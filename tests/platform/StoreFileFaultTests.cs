/*
 * Puts the persistent store in front of a progress file it cannot read and of a data folder that
 * refuses writes, using real permissions, FIFOs and mounts instead of mocks. A test prepares the
 * fresh temporary folder, opens the store there (or in a child process for the permission case),
 * then compares three things: the files on disk, the values held in memory and the lines logged.
 * The log and the open store are static, so the constructor clears the one and Dispose closes the
 * other. Cases the machine cannot produce write a note to the test output and return early.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Thornwood.Platform;
using Thornwood.SaveCrash;
using Xunit;
using Xunit.Abstractions;

namespace Thornwood.Tests.Platform;

/// <summary>A progress file that is there but cannot be read, and a data folder that stops taking writes for a while.</summary>
public sealed class StoreFileFaultTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "thornwood-storefault-" + Guid.NewGuid().ToString("N"));
    readonly ITestOutputHelper output;
    string FilePath => Path.Combine(dir, PersistentStore.FileName);
    /// <summary>
    /// Set only once a tmpfs has been mounted over the folder, so that Dispose knows it has to
    /// unmount before it can delete.
    /// </summary>
    bool mounted;

    public StoreFileFaultTests(ITestOutputHelper output)
    {
        this.output = output;
        Log.EchoToConsole = false;
        Directory.CreateDirectory(dir);
        Log.Clear();
    }

    public void Dispose()
    {
        // The order matters: the store is closed while its folder is still there, then the mount
        // is detached, because a folder that is still a mount point cannot be removed. The -l
        // option detaches it even if something holds a file open in it.
        PersistentStore.CloseForTests();
        if (mounted) Run("umount", "-l", dir);
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Reached only through IsRoot, which checks for Linux first, so libc is not looked up on other
    /// systems.
    /// </summary>
    [DllImport("libc")] static extern uint geteuid();
    [DllImport("libc", SetLastError = true)] static extern int mkfifo(string path, uint mode);
    /// <summary>
    /// Two parameters are enough here because the call does not ask for a file to be created, so no
    /// mode has to be passed.
    /// </summary>
    [DllImport("libc", SetLastError = true)] static extern int open(string path, int flags);
    [DllImport("libc")] static extern int close(int fd);

    /// <summary>
    /// Does nothing on Windows, where File.SetUnixFileMode throws PlatformNotSupportedException.
    /// </summary>
    static void SetMode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }

    static bool IsRoot => OperatingSystem.IsLinux() && geteuid() == 0;

    static (int code, string stdout, string stderr) Run(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info);
        // Standard output is read in the background while standard error is drained here. Reading
        // one to its end before starting on the other could hang, with the child blocked on a full
        // pipe that nobody empties.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr);
    }

    [Fact]
    public void A_file_without_read_permission_is_never_replaced_and_the_run_goes_on_from_memory()
    {
        if (!OperatingSystem.IsLinux()) { output.WriteLine("needs Linux file permissions; not run"); return; }
        const string saved = "{\n  \"GOLD\": 900,\n  \"TOTAL_LEVEL_UNLOCK\": 6\n}\n";
        File.WriteAllText(FilePath, saved);
        SetMode(FilePath, UnixFileMode.None);
        // The folder stays writable for anyone, so only the store's own rule can keep the file from being replaced.
        SetMode(dir, (UnixFileMode)0b111_111_111);

        // Root reads whatever the permissions say, so the store runs in a process of an unprivileged user.
        var probe = new[] { SaveCrashDriver.WriterDll, "probe", dir, "GOLD", "7", "5" };
        // Clearing the supplementary groups matters as much as changing the user, since a group
        // kept from root could still grant access. HOME is pointed at /tmp because the
        // unprivileged user may not be able to use root's home.
        var (code, stdout, stderr) = IsRoot
            ? Run("setpriv", new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "env", "HOME=/tmp", "DOTNET_CLI_TELEMETRY_OPTOUT=1", "dotnet" }.Concat(probe).ToArray())
            : Run("dotnet", probe);

        Assert.True(code == 0, $"probe exited {code}: {stderr}");
        Assert.Equal("pending=True value=7", stdout.Trim());   // the run plays on with what it was given
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("could not read " + FilePath, line);
        Assert.Contains("memory", line);
        // The single entry shows that neither a temporary file nor a set-aside copy was left in
        // the folder.
        Assert.Equal(new[] { PersistentStore.FileName }, Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
        // Without this the comparison below could not open the file when the tests run as an
        // ordinary user.
        SetMode(FilePath, UnixFileMode.UserRead);
        Assert.Equal(saved, File.ReadAllText(FilePath));
    }

    public static TheoryData<string> NotRegularFiles => new() { "fifo", "folder" };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task Only_a_regular_file_is_read_and_anything_else_there_is_left_alone(string kind)
    {
        if (kind == "fifo")
        {
            if (!OperatingSystem.IsLinux()) { output.WriteLine("FIFOs are a Unix matter; not run"); return; }
            // The mode asks for read and write for everyone, less whatever the umask removes.
            Assert.Equal(0, mkfifo(FilePath, 0b110_110_110));
        }
        else Directory.CreateDirectory(FilePath);
        _ = new GameHost();
        Scene.Register("empty", () => { });

        // Opening a FIFO for reading normally blocks until a writer appears. The store is
        // therefore opened on a worker task and raced against ten seconds, so a blocking open
        // becomes a failed assertion and not a hung run.
        var opening = Task.Run(() => PersistentStore.Open(dir));
        if (await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10))) != opening)
        {
            // Give the blocked reader a writer, so the test run itself does not hang.
            int fd = open(FilePath, 1 | 0x800);
            await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(5)));
            // A negative descriptor means the open failed and there is nothing to close. Closing a
            // real one gives the reader end of file, which also releases a read that got past the
            // open.
            if (fd >= 0) close(fd);
            Assert.Fail("opening the store waited on the FIFO");
        }
        var store = await opening;
        var line = Assert.Single(Log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("could not read " + FilePath, line.Message);

        store.SetInt("GOLD", 3);
        // The new value is accepted in memory, but Flush reports false because writing it would
        // replace something the store could not read.
        Assert.False(store.Flush());
        Assert.Equal(3, store.GetInt("GOLD"));
        Assert.Single(Log.Entries);   // said once, at the start
        Assert.Equal(new[] { PersistentStore.FileName }, Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
        // A null result together with a non-null out value is how the reader reports that
        // something is there but was not read.
        Assert.Null(RegularFile.Read(FilePath, PersistentStore.MaxFileBytes, "a progress file", out var still));
        Assert.NotNull(still);   // still there, still what it was
    }

    // ---- the data folder stops taking writes, then takes them again ----

    public static TheoryData<string> Outages => new() { "full disk", "read-only folder" };

    [Theory]
    [MemberData(nameof(Outages))]
    public void A_full_disk_or_read_only_folder_is_reported_once_per_outage_and_written_when_it_clears(string outage)
    {
        // When the outage cannot be staged on this machine the test ends here and passes without
        // checking anything.
        if (!PrepareFolder(outage, out var begin, out var end)) return;
        var host = new GameHost();
        Scene.Register("empty", () => { });
        host.LoadScene("empty");
        var store = PersistentStore.Open(dir);
        store.SetInt("GOLD", 1);
        host.Step();
        // Holds the last content known to be written. It is taken again after each recovery, so
        // the second outage is compared with the first outage's value of 10 and not with the
        // initial 1.
        var whole = File.ReadAllText(FilePath);
        Assert.Empty(Log.Entries);

        for (int episode = 1; episode <= 2; episode++)
        {
            begin();
            store.SetInt("GOLD", 10 * episode);
            // Thirty frames with a write still pending must add one error between them, not
            // thirty.
            host.StepFrames(30);
            Assert.True(store.HasPendingWrites);
            Assert.Equal(10 * episode, store.GetInt("GOLD"));
            var errors = Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
            Assert.Equal(episode, errors.Count);   // once for this outage, again for a new one
            Assert.Contains(FilePath, errors[^1].Message);
            Assert.Equal(whole, File.ReadAllText(FilePath));   // the last good write is untouched
            Assert.False(File.Exists(FilePath + ".tmp"));

            end();
            // One frame is enough: the pending value is written at its end without another SetInt.
            host.Step();
            Assert.False(store.HasPendingWrites);
            // The log is not cleared between episodes, so the counts add up: one recovery line
            // after the first, two after the second.
            Assert.Equal(episode, Log.Entries.Count(e => e.Level == LogLevel.Info && e.Message.Contains("written again")));
            whole = File.ReadAllText(FilePath);
            Assert.Contains($"\"GOLD\": {10 * episode}", whole);
            host.StepFrames(5);
            Assert.Equal(episode, Log.Entries.Count(e => e.Level == LogLevel.Error));
        }
    }

    /// <summary>
    /// As root, a small tmpfs mounted over the folder: filling it is a real full disk, remounting it read-only
    /// a real read-only folder (root is refused both). As another user, permissions make a read-only folder;
    /// a full disk needs root, and the test says so and stops.
    /// </summary>
    bool PrepareFolder(string outage, out Action begin, out Action end)
    {
        begin = end = null;
        if (!OperatingSystem.IsLinux()) { output.WriteLine("Linux only; not run"); return false; }
        if (IsRoot)
        {
            // The small size lets the filler exhaust the space at once: 128 KiB is at most 32
            // blocks of 4096 bytes. It has to be mounted before the store opens, since a mount
            // hides whatever the folder held.
            var (code, _, err) = Run("mount", "-t", "tmpfs", "-o", "size=128k", "tmpfs", dir);
            if (code != 0) { output.WriteLine("could not mount a tmpfs, not run: " + err); return false; }
            mounted = true;
            var filler = Path.Combine(dir, "filler");
            if (outage == "full disk")
            {
                // Writes until the file system refuses. FileMode.Create truncates an existing
                // filler, so the action can be repeated in the second episode.
                begin = () =>
                {
                    using var f = new FileStream(filler, FileMode.Create);
                    var block = new byte[4096];
                    try { while (true) { f.Write(block); f.Flush(); } }
                    catch (IOException) { }
                };
                end = () => File.Delete(filler);
            }
            else
            {
                begin = () => Assert.Equal(0, Run("mount", "-o", "remount,ro", dir).code);
                end = () => Assert.Equal(0, Run("mount", "-o", "remount,rw", dir).code);
            }
            return true;
        }
        if (outage == "full disk") { output.WriteLine("a full disk needs root to mount a small tmpfs; not run"); return false; }
        // Read and execute still let the folder be listed and its files opened, but creating,
        // renaming or deleting entries needs the write bit.
        begin = () => SetMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        end = () => SetMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return true;
    }
}
