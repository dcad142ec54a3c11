/*
 * Tests how launch arguments become a LaunchOptions or an error message, and when a run is refused
 * because there is no display. Each case is written as one command line, cut into arguments by
 * Split and passed to CommandLine.Parse. Parse returns options with a null error, or null with the
 * error set. MissingDisplay then takes parsed options and a lookup for environment variables, and
 * returns a message only when it refuses the run.
 */
using Thornwood.Platform.Backend;
using Xunit;

namespace Thornwood.Tests.Platform;

public class RenderCommandLineTests
{
    /// <summary>
    /// Each expected value is a separate instance, so the comparison relies on LaunchOptions being
    /// equal by value. Fields not named here must keep their defaults after parsing.
    /// </summary>
    public static TheoryData<string, LaunchOptions> Good => new()
    {
        { "", new LaunchOptions() },
        { "--scene level_3 --frames 10 --screenshot out/a.png", new LaunchOptions { Scene = "level_3", Frames = 10, Screenshot = "out/a.png" } },
        { "--headless --frames 5 --data-dir /tmp/tw --replay run.json", new LaunchOptions { Headless = true, Frames = 5, DataDir = "/tmp/tw", Replay = "run.json" } },
        { "--bench-draw 500", new LaunchOptions { BenchDraw = 500 } },
        { "--help", new LaunchOptions { Help = true } },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Good_arguments_give_options(string line, LaunchOptions expected)
    {
        var options = CommandLine.Parse(Split(line), out var error);
        Assert.Null(error);
        Assert.Equal(expected, options);
    }

    /// <summary>
    /// A following word that starts with "--" does not count as a value, so "--scene --headless"
    /// lacks one, while "-3" is taken as the value and then fails the number check. The last case
    /// does give --frames, so that the clash with --headless is what gets reported.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown argument '--bogus'")]
    [InlineData("home", "unknown argument 'home'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--frames 0", "--frames needs a whole number above 0, not '0'")]
    [InlineData("--frames -3", "--frames needs a whole number above 0, not '-3'")]
    [InlineData("--frames ten", "--frames needs a whole number above 0, not 'ten'")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames N")]
    [InlineData("--headless --frames 3 --screenshot a.png", "--screenshot draws in a window; it cannot be combined with --headless")]
    public void Bad_arguments_give_an_error_and_the_usage_exit_code(string line, string message)
    {
        Assert.Null(CommandLine.Parse(Split(line), out var error));
        Assert.Equal(message, error);
        Assert.Equal(2, CommandLine.UsageExitCode);
    }

    /// <summary>
    /// Either variable is enough to allow a window. Headless, screenshot and help runs are let
    /// through without one; a frame limit or a draw benchmark alone does not exempt a run.
    /// </summary>
    [Theory]
    [InlineData("", null, null, true)]
    [InlineData("--frames 100", null, null, true)]
    [InlineData("--bench-draw 500", null, null, true)]
    [InlineData("", ":0", null, false)]
    [InlineData("", null, "wayland-0", false)]
    [InlineData("--headless", null, null, false)]
    [InlineData("--frames 3 --screenshot a.png", null, null, false)]
    [InlineData("--help", null, null, false)]
    public void A_window_run_with_no_display_is_refused_with_one_line(string line, string display, string wayland, bool refused)
    {
        // Only X and Wayland need a display variable; elsewhere every run has a screen.
        if (!OperatingSystem.IsLinux()) return;
        var options = CommandLine.Parse(Split(line), out _);
        // The lookup reads this dictionary, so the process environment is left untouched; a null
        // entry reads the same as a variable that is absent.
        var env = new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var message = CommandLine.MissingDisplay(options, k => env.GetValueOrDefault(k));
        Assert.Equal(refused, message != null);
        if (refused) Assert.Contains("xvfb-run", message);
    }

    /// <summary>
    /// Dropping empty entries turns an empty line into no arguments at all, not one empty argument.
    /// Values containing spaces cannot be written in these cases.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
