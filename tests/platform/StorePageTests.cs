/*
 * Checks how store addresses are built and passed to the system's opener, without starting a
 * process. The constructor swaps the static StorePage.Launcher for a recorder that keeps each
 * request and reports success; the tests read those requests and the log, and Dispose puts the
 * launcher back.
 */
using System.Diagnostics;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Platform;

public sealed class StorePageTests : IDisposable
{
    readonly List<ProcessStartInfo> launched = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the launcher before it
    /// is replaced.
    /// </summary>
    readonly Func<ProcessStartInfo, bool> original = StorePage.Launcher;

    public StorePageTests()
    {
        Log.EchoToConsole = false;
        Log.Clear();
        StorePage.Launcher = psi => { launched.Add(psi); return true; };
    }

    public void Dispose() => StorePage.Launcher = original;

    [Fact]
    public void The_address_reaches_the_opener_as_one_argument_with_the_identifier_encoded()
    {
        var url = StorePage.RatingPage("com.thornwood.game; rm -rf ~ & \"x\"=1");
        Assert.Equal("https://play.google.com/store/apps/details?id=com.thornwood.game%3B%20rm%20-rf%20~%20%26%20%22x%22%3D1", url);
        Assert.Equal("https://play.google.com/store/apps/developer?id=Thornwood%20Games%2FStudio", StorePage.MakerPage("Thornwood Games/Studio"));

        Assert.True(StorePage.Open(url));
        var psi = Assert.Single(launched);
        if (OperatingSystem.IsWindows())
        {
            Assert.Equal(url, psi.FileName);
            return;
        }
        Assert.False(psi.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", psi.FileName);
        // One list entry, with Arguments empty, means no quoting or splitting is applied to the
        // address.
        Assert.Equal(new[] { url }, psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_http_address_is_refused_with_one_line(string url)
    {
        Assert.False(StorePage.Open(url));
        // Refusal has to come before the launcher is called, not from its result.
        Assert.Empty(launched);
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
    }
}
