using Thornwood.Platform.Backend;
using Xunit;

namespace Thornwood.Tests.Platform;

public class RenderCommandLineTests
{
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

    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
