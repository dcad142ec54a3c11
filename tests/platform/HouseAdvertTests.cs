/*
 * Loads and shows an interstitial in a stepped host, then has the ad system draw into
 * TextRecorder, which keeps the textures and texts it is given. The two cases differ only in
 * AdAtlas, so the caption is set even when art should win.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Platform;

/// <summary>The house advert shows what the game's product settings name: its art, or a caption on a plain panel.</summary>
public sealed class HouseAdvertTests : IDisposable
{
    /// <summary>
    /// Read before the test body replaces the static settings, so Dispose can put them back for
    /// other tests.
    /// </summary>
    readonly ProductSettings before = ProductSettings.Current;

    public void Dispose() => ProductSettings.Current = before;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_interstitial_draws_the_products_art_or_else_its_caption(bool withArt)
    {
        ProductSettings.Current = new ProductSettings
        {
            AdAtlas = withArt ? "ui" : "", AdBannerSprite = "ad_banner", AdInterstitialSprite = "ad_full",
            AdInterstitialCaption = "Brambles: tap to close",
        };
        var host = RenderKit.Host(() => RenderKit.MainCamera());
        var ad = new AdInterstitial("house");
        ad.Load(new AdRequest.Builder().Build());
        // Steps just past the load time, so the ad has finished loading before Show.
        host.StepSeconds(AdUnit.LoadSeconds + 0.1f);
        ad.Show();
        host.Step();

        var g = new TextRecorder();
        host.Runtime.GetSystem<AdSystem>().DrawScreen(g);

        var art = Assets.Atlas("ui")["ad_full"].texture;
        // Contains, because other textures may be drawn alongside the art.
        Assert.Equal(withArt, g.Textures.Contains(art));
        // With art the caption must be absent, not merely covered.
        Assert.Equal(withArt ? [] : ["Brambles: tap to close"], g.Texts);
    }

    sealed class TextRecorder : IGraphics
    {
        public readonly List<Texture> Textures = new();
        public readonly List<string> Texts = new();
        public int Width => 1280;
        public int Height => 720;
        public void Clear(Color color) { }
        public void SetTransform(in Matrix toPixels) { }
        public void DrawTriangles(Texture texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<short> indices) => Textures.Add(texture);
        public void DrawGlyphs(Font font, int bakeSize, float scale, string text, Vector2 pixel, Color color) => Texts.Add(text);
        /// <summary>
        /// A made-up but steady measure, half the bake size per character: the 22-character caption
        /// at size 20 measures 220 by 20.
        /// </summary>
        public Vector2 MeasureGlyphs(Font font, int bakeSize, string text) => new(text.Length * bakeSize / 2f, bakeSize);
    }
}
