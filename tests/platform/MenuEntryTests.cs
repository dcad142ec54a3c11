/*
 * Runs the packaged install script on a copy unpacked under a temporary folder and checks the
 * desktop entry and icon it leaves behind. XDG_DATA_HOME points into the same temporary tree, so
 * the entry under test lands there and is removed with it. The Exec line is decoded by Unquote and
 * compared with the path the test built itself, while RepoRoot finds the script and assets to
 * copy.
 */
using System.Diagnostics;
using Xunit;

namespace Thornwood.Tests.Platform;

/// <summary>
/// The Linux build's install-menu-entry.sh, run on an unpacked copy in folders whose names a shell or a
/// desktop entry would mangle: the entry it writes must name the executable that is really there.
/// </summary>
public class MenuEntryTests
{
    [Theory]
    [InlineData("games")]
    [InlineData("my games")]
    [InlineData("50% off $HOME \"quoted\"")]
    public void The_installed_entry_runs_the_game_from_where_it_was_unpacked(string folder)
    {
        // On other systems the theory passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        string root = Directory.CreateTempSubdirectory("menu-entry").FullName;
        try
        {
            string app = Path.Combine(root, folder, "Thornwood");
            Directory.CreateDirectory(app);
            string source = Path.Combine(RepoRoot(), "tools", "package");
            File.Copy(Path.Combine(source, "install-menu-entry.sh"), Path.Combine(app, "install-menu-entry.sh"));
            File.Copy(Path.Combine(source, "thornwood.desktop"), Path.Combine(app, "thornwood.desktop"));
            File.Copy(Path.Combine(RepoRoot(), "assets", "icon", "thornwood.png"), Path.Combine(app, "thornwood.png"));

            var start = new ProcessStartInfo("sh", [Path.Combine(app, "install-menu-entry.sh")]) { RedirectStandardOutput = true, RedirectStandardError = true };
            start.Environment["XDG_DATA_HOME"] = Path.Combine(root, "data");
            using (var p = Process.Start(start))
            {
                p.WaitForExit();
                Assert.True(p.ExitCode == 0, p.StandardError.ReadToEnd());
            }

            string[] lines = File.ReadAllLines(Path.Combine(root, "data", "applications", "thornwood.desktop"));
            // Assert.Single returns the one match, so a missing or repeated Exec line fails before
            // anything is decoded.
            string exec = Assert.Single(lines, l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
            Assert.Equal(Path.Combine(app, "Thornwood"), Unquote(exec));
            Assert.Contains("Icon=thornwood", lines);
            Assert.True(File.Exists(Path.Combine(root, "data", "icons", "hicolor", "256x256", "apps", "thornwood.png")));
        }
        finally { Directory.Delete(root, true); }
    }

    /// <summary>Reads one Exec argument the way a desktop reads it: string escapes, then the quoting rule, then %%.</summary>
    static string Unquote(string exec)
    {
        var s = new System.Text.StringBuilder();
        // Two backslashes become one: the first is appended and i++ skips the second. A lone
        // backslash stays for the quoting step below.
        for (int i = 0; i < exec.Length; i++)
            s.Append(exec[i] == '\\' && i + 1 < exec.Length && exec[i + 1] == '\\' ? exec[i++] : exec[i]);
        string value = s.ToString();
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
        {
            var q = new System.Text.StringBuilder();
            for (int i = 1; i < value.Length - 1; i++)
            {
                // Drops the backslash and keeps what follows, so \$ gives $. The bound keeps an
                // escape from taking in the closing quote.
                if (value[i] == '\\' && i + 2 < value.Length) i++;
                q.Append(value[i]);
            }
            value = q.ToString();
        }
        else Assert.DoesNotContain(' ', value);
        // Percent signs come last: 50%% off becomes 50% off.
        return value.Replace("%%", "%");
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the first one holding the solution file, and
    /// throws once there is no parent left.
    /// </summary>
    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Thornwood.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("no repository above " + AppContext.BaseDirectory);
    }
}
