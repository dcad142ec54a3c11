using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Thornwood.Tests.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>
/// The font backend keeps the glyphs of every pixel size it is asked for and never lets them go, so the
/// screens may ask it for a few sizes only, however their text pulses, shrinks to fit or follows the window.
/// </summary>
public class TextSizeTests
{
    /// <summary>Writes down every pixel size the font backend is asked for; text measures half its size per character.</summary>
    sealed class SizeCountingGraphics : IGraphics
    {
        public readonly HashSet<int> Sizes = new();
        public int Width => Screen.width;
        public int Height => Screen.height;
        public void Clear(Color color) { }
        public void SetTransform(in Matrix toPixels) { }
        public void DrawTriangles(Texture texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<short> indices) { }
        public void DrawGlyphs(Font font, int bakeSize, float scale, string text, Vector2 pixel, Color color) => Sizes.Add(bakeSize);
        public Vector2 MeasureGlyphs(Font font, int bakeSize, string text)
        {
            Sizes.Add(bakeSize);
            return new Vector2(text.Length * bakeSize * 0.5f, bakeSize);
        }
    }

    public static TheoryData<int, int> WindowSizes => new() { { 1280, 720 }, { 1920, 1080 }, { 1000, 700 }, { 800, 480 } };

    /// <summary>The prompt pulses for the whole run; twenty seconds see many of its sizes.</summary>
    [Theory, MemberData(nameof(WindowSizes))]
    public void The_home_screen_and_the_map_with_its_shop_ask_for_few_text_sizes_however_long_they_run(int width, int height)
    {
        Screen.SetSize(width, height);
        try
        {
            using var h = new HomeScreen();
            var g = Draw(h.host, 20 * 60);
            Assert.True(h.Home.TabToPlay.activeSelf);
            AssertFewBakeSizes(g);
            h.Tap(new Vector2(width / 2f, height / 3f)); // past the prompt: the menu
            g.Sizes.UnionWith(Draw(h.host, 5 * 60).Sizes);
            AssertFewBakeSizes(g);

            h.host.LoadScene(GameScenes.LevelMap);
            var map = Draw(h.host, 5 * 60);
            Scene.FindObjectOfType<UIShop>().Shop();
            map.Sizes.UnionWith(Draw(h.host, 5 * 60).Sizes);
            AssertFewBakeSizes(map);
        }
        finally { Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight); }
    }

    /// <summary>Level 1 played to its end screen: the HUD, its ribbons and counters, the end screen's tallies.</summary>
    [Theory, MemberData(nameof(WindowSizes))]
    public void A_level_played_to_its_end_screen_asks_for_few_text_sizes(int width, int height)
    {
        Screen.SetSize(width, height);
        try
        {
            Log.EchoToConsole = false;
            Log.Clear();
            GameBoot.ResetForNewProcess();
            RenderKit.UseRepoAssets();
            var host = new GameHost();
            GameBoot.Initialise(Directory.CreateTempSubdirectory("thornwood-text").FullName);
            Input.Source = new ReplayInput(Replay.Load(Path.Combine(Assets.PathOf("replays"), "Level01.replay")));
            Assert.True(host.LoadScene("Level01"));
            var render = host.Runtime.GetSystem<RenderSystem>();
            var g = new SizeCountingGraphics();
            for (int frame = 0; frame < 120 * 60 && !LevelRun.Outcome().Finished; frame++)
            {
                host.Step();
                render.Draw(g);
            }
            Assert.True(LevelRun.Outcome().Finished);
            g.Sizes.UnionWith(Draw(host, 5 * 60).Sizes); // the end screen after its save
            AssertFewBakeSizes(g);
        }
        finally { Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight); }
    }

    /// <summary>
    /// Only bake sizes reach the backend, and a screen uses few of them: its text from small labels to a
    /// title, and the sizes a label passes through as it grows in.
    /// </summary>
    static void AssertFewBakeSizes(SizeCountingGraphics g)
    {
        string sizes = $"{g.Sizes.Count} sizes: {string.Join(", ", g.Sizes.Order())}";
        Assert.True(g.Sizes.Count is >= 1 and <= 12, sizes);
        Assert.True(g.Sizes.IsSubsetOf(TextBake.Sizes), sizes);
    }

    [Fact]
    public void Text_is_baked_at_or_above_its_size_and_shrunk_by_at_most_a_quarter()
    {
        for (float px = 0.25f; px < 400f; px += 0.01f)
        {
            int bake = TextBake.For(px);
            Assert.Contains(bake, TextBake.Sizes);
            if (px <= TextBake.Largest) Assert.True(bake >= px, $"{px} baked at {bake}");
            else Assert.Equal(TextBake.Largest, bake);
            if (px >= TextBake.Sizes[0] && px <= TextBake.Largest) Assert.True(bake <= px * 1.25f, $"{px} baked at {bake}");
        }
    }

    static SizeCountingGraphics Draw(GameHost host, int frames)
    {
        var render = host.Runtime.GetSystem<RenderSystem>();
        var g = new SizeCountingGraphics();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            render.Draw(g);
        }
        return g;
    }
}
