/*
 * Brings the home menu, the map or the map with its shop open to rest, then counts the bytes the
 * thread allocates while 300 further frames are stepped and drawn. Each case starts at the home
 * screen and goes only as far as its name asks. The counter belongs to the current thread, so
 * stepping and drawing have to run here, on the test's own thread.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Thornwood.Tests.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>The front-end screens, idle but alive (animations, the walker, the bee), drawn every frame, allocate nothing.</summary>
public class FrontEndSteadyFrameTests
{
    public static TheoryData<string> Screens => new() { "home menu", "map", "map with the shop open" };

    [Theory, MemberData(nameof(Screens))]
    public void A_steady_frame_with_its_drawing_allocates_nothing(string screen)
    {
        using var h = new HomeScreen();
        h.Tap(new Vector2(640, 200)); // past the prompt
        if (screen != "home menu")
        {
            h.host.LoadScene(GameScenes.LevelMap);
            h.host.StepSeconds(1f);
        }
        if (screen == "map with the shop open")
        {
            Scene.FindObjectOfType<UIShop>().Shop();
            h.host.StepSeconds(0.5f);
            Assert.True(Scene.FindObjectOfType<UIShop>().shop.activeInHierarchy);
        }

        var render = h.host.Runtime.GetSystem<RenderSystem>();
        var g = new RecordingGraphics { Record = false };
        void Frames(int n)
        {
            for (int i = 0; i < n; i++) { h.host.Step(); render.Draw(g); }
        }
        // These 120 uncounted frames absorb whatever is allocated only on first use.
        Frames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(h.Errors);
    }
}
