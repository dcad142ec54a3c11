using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>
/// Runs the house adverts: finishes loads after <see cref="AdUnit.LoadSeconds"/> of unscaled time, draws
/// the banner and the interstitial over everything, and closes the interstitial on a click, a tap or the
/// back key. Adverts are not scene objects: they live on through scene loads like a real advert view.
/// </summary>
public sealed class AdSystem : FrameSystem, IScreenLayer
{
    /// <summary>Above every game layer.</summary>
    public const int Layer = 10_000;

    readonly List<AdUnit> units = new();
    readonly List<AdUnit> scratch = new();
    int closedFrame = -1;
    bool pressOnInterstitial;
    bool pressOnBanner;
    Rectangle bannerRect;
    bool layerAdded;

    public int ScreenOrder => Layer;

    internal void Track(AdUnit unit)
    {
        if (!units.Contains(unit)) units.Add(unit);
        if (layerAdded) return;
        layerAdded = true;
        Runtime.Current.GetSystem<RenderSystem>().AddScreenLayer(this);
    }

    internal void Untrack(AdUnit unit) => units.Remove(unit);

    public AdInterstitial ShowingInterstitial
    {
        get
        {
            for (int i = units.Count - 1; i >= 0; i--)
                if (units[i] is AdInterstitial { IsShowing: true } a) return a;
            return null;
        }
    }

    public AdBanner VisibleBanner
    {
        get
        {
            for (int i = units.Count - 1; i >= 0; i--)
                if (units[i] is AdBanner { IsVisible: true } b) return b;
            return null;
        }
    }

    internal void Close(AdInterstitial ad)
    {
        if (!ad.showing) return;
        ad.showing = false;
        closedFrame = Time.frameCount;
        ad.RaiseClosed();
        if (!ad.loaded) units.Remove(ad);
    }

    // Before the frame hooks, so a game button under the advert never sees the press that closes it.
    protected internal override void BeforeUpdate()
    {
        var shown = ShowingInterstitial;
        if (shown != null)
        {
            if (Input.pointerPressed) pressOnInterstitial = true;
            bool closeByPointer = pressOnInterstitial && Input.pointerReleased;
            // A replay holds the game's inputs, not the answer to an advert: once it has nothing left to play,
            // the advert is closed for it, so a replay reaches its end screen in the window as it does headless.
            bool replayDone = Input.Source is ReplayInput { Finished: true };
            if (shown.shownFrame != Time.frameCount && (closeByPointer || Input.backPressed || replayDone))
            {
                pressOnInterstitial = false;
                Close(shown);
            }
            return;
        }
        pressOnInterstitial = false;

        var banner = VisibleBanner;
        if (banner == null || bannerRect.IsEmpty) { pressOnBanner = false; return; }
        if (Input.pointerPressed) pressOnBanner = Inside(bannerRect, Input.pointerPosition);
        if (pressOnBanner && Input.pointerReleased)
        {
            pressOnBanner = false;
            if (Inside(bannerRect, Input.pointerPosition)) BannerClicked(banner);
        }
    }

    static void BannerClicked(AdBanner banner)
    {
        var url = AdSettings.Current.HouseAdUrl;
        if (string.IsNullOrEmpty(url)) return;
        banner.RaiseOpening();
        if (StorePage.Open(url)) banner.RaiseLeavingApplication();
        banner.RaiseClosed();
    }

    protected internal override void Tick(float dt, float unscaledDt)
    {
        scratch.Clear();
        scratch.AddRange(units);
        foreach (var u in scratch)
        {
            if (u.destroyed || u.loadTimeLeft < 0f) continue;
            u.loadTimeLeft -= unscaledDt;
            if (u.loadTimeLeft > 1e-6f) continue;
            u.FinishLoad();
            // Only a loaded banner needs this system until it goes; an interstitial comes back when shown.
            if (u is not AdBanner || !u.loaded) units.Remove(u);
        }
    }

    public bool BlocksPointer(Vector2 pixel)
    {
        if (ShowingInterstitial != null || closedFrame == Time.frameCount) return true;
        return VisibleBanner != null && Inside(bannerRect, pixel);
    }

    static bool Inside(Rectangle r, Vector2 p) => p.X >= r.Left && p.X < r.Right && p.Y >= r.Top && p.Y < r.Bottom;

    // ---- drawing ----

    HouseArt art;

    public void DrawScreen(IGraphics g)
    {
        var banner = VisibleBanner;
        var full = ShowingInterstitial;
        if (banner == null && full == null) { bannerRect = Rectangle.Empty; CloseButtonRect = Rectangle.Empty; return; }
        art ??= HouseArt.Load();
        g.SetTransform(Matrix.Identity);

        if (banner != null)
        {
            // Centred at the bottom (or top), as wide as the art allows on a 720-pixel-high reference screen.
            float scale = g.Height / 720f;
            int w = (int)MathF.Min(g.Width, art.Banner.Width * scale);
            int h = (int)(w * art.Banner.Height / (float)art.Banner.Width);
            int y = banner.Position == AdPosition.Top ? 0 : g.Height - h;
            bannerRect = new Rectangle((g.Width - w) / 2, y, w, h);
            art.Draw(g, art.BannerPicture, bannerRect, ProductSettings.Current.AdBannerCaption, 0.45f);
        }
        else bannerRect = Rectangle.Empty;

        if (full != null)
        {
            art.Fill(g, new Rectangle(0, 0, g.Width, g.Height), new Color(0, 0, 0, 200));
            float fit = MathF.Min(g.Width * 0.9f / art.Full.Width, g.Height * 0.9f / art.Full.Height);
            int w = (int)(art.Full.Width * fit), h = (int)(art.Full.Height * fit);
            var picture = new Rectangle((g.Width - w) / 2, (g.Height - h) / 2, w, h);
            art.Draw(g, art.FullPicture, picture, ProductSettings.Current.AdInterstitialCaption, 0.08f);
            DrawCloseButton(g, picture);
        }
        else CloseButtonRect = Rectangle.Empty;
    }

    /// <summary>Where the interstitial's close button was last drawn, in pixels; empty while none shows.</summary>
    public Rectangle CloseButtonRect { get; private set; }

    /// <summary>
    /// A round dark button with a white cross in the advert's top-right corner: the way out a player looks
    /// for. It is only a sign; a click anywhere on the advert closes it as well.
    /// </summary>
    void DrawCloseButton(IGraphics g, Rectangle picture)
    {
        float r = MathF.Max(14f, picture.Height * 0.055f);
        var centre = new Vector2(picture.Right - r * 1.35f, picture.Top + r * 1.35f);
        CloseButtonRect = new Rectangle((int)(centre.X - r), (int)(centre.Y - r), (int)(2 * r), (int)(2 * r));
        var ink = new Color(26, 20, 24);
        Disc(g, centre, r + MathF.Max(2f, r * 0.1f), ink);
        Disc(g, centre, r, new Color(58, 52, 66));
        float arm = r * 0.5f, bar = MathF.Max(3f, r * 0.2f), edge = MathF.Max(1.5f, r * 0.08f);
        for (int k = 0; k < 2; k++)
        {
            var along = k == 0 ? new Vector2(1, 1) : new Vector2(1, -1);
            along.Normalize();
            Bar(g, centre, along, arm + edge, bar * 0.5f + edge, ink);
        }
        for (int k = 0; k < 2; k++)
        {
            var along = k == 0 ? new Vector2(1, 1) : new Vector2(1, -1);
            along.Normalize();
            Bar(g, centre, along, arm, bar * 0.5f, Color.White);
        }
    }

    const int DiscSegments = 32;

    static void Disc(IGraphics g, Vector2 centre, float radius, Color c)
    {
        Span<Vertex2D> v = stackalloc Vertex2D[DiscSegments + 1];
        Span<short> idx = stackalloc short[DiscSegments * 3];
        v[0] = new Vertex2D(centre, Vector2.Zero, c);
        for (int i = 0; i < DiscSegments; i++)
        {
            float a = i * MathF.Tau / DiscSegments;
            v[i + 1] = new Vertex2D(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, Vector2.Zero, c);
            idx[i * 3] = 0;
            idx[i * 3 + 1] = (short)(i + 1);
            idx[i * 3 + 2] = (short)(i + 1 == DiscSegments ? 1 : i + 2);
        }
        g.DrawTriangles(Texture.White, v, idx);
    }

    static void Bar(IGraphics g, Vector2 centre, Vector2 along, float halfLength, float halfWidth, Color c)
    {
        var across = new Vector2(-along.Y, along.X) * halfWidth;
        var a = along * halfLength;
        Span<Vertex2D> v = stackalloc Vertex2D[4];
        v[0] = new Vertex2D(centre - a - across, Vector2.Zero, c);
        v[1] = new Vertex2D(centre + a - across, Vector2.Zero, c);
        v[2] = new Vertex2D(centre + a + across, Vector2.Zero, c);
        v[3] = new Vertex2D(centre - a + across, Vector2.Zero, c);
        g.DrawTriangles(Texture.White, v, GraphicsExtensions.QuadCorners);
    }

    /// <summary>The product's two advert pictures, or plain panels with a caption when the art is missing.</summary>
    sealed class HouseArt
    {
        public Rectangle Banner = new(0, 0, 640, 100), Full = new(0, 0, 900, 540);
        public Sprite BannerPicture, FullPicture;
        Font font;

        public static HouseArt Load()
        {
            var product = ProductSettings.Current;
            var atlas = string.IsNullOrEmpty(product.AdAtlas) ? null : Assets.Atlas(product.AdAtlas);
            var a = new HouseArt { font = Assets.Font() };
            if (atlas != null && atlas.Has(product.AdBannerSprite) && atlas.Has(product.AdInterstitialSprite))
            {
                a.BannerPicture = atlas[product.AdBannerSprite];
                a.FullPicture = atlas[product.AdInterstitialSprite];
                a.Banner = a.BannerPicture.rect;
                a.Full = a.FullPicture.rect;
            }
            else Log.Warning($"Ads: the advert art is missing from the {(string.IsNullOrEmpty(product.AdAtlas) ? "product's settings" : product.AdAtlas + " atlas")}; plain panels are shown.");
            return a;
        }

        public void Draw(IGraphics g, Sprite picture, Rectangle target, string caption, float captionHeight)
        {
            if (picture != null)
            {
                Quad(g, picture.texture, target, picture.uvTopLeft, picture.uvBottomRight, Color.White);
                return;
            }
            Fill(g, target, new Color(46, 125, 50));
            if (font == null || string.IsNullOrEmpty(caption)) return;
            float size = MathF.Max(12f, target.Height * captionHeight);
            var m = g.MeasureText(font, size, caption);
            g.DrawText(font, size, caption, new Vector2(target.Center.X - m.X / 2, target.Center.Y - m.Y / 2), Color.White);
        }

        public void Fill(IGraphics g, Rectangle r, Color premultiplied) =>
            Quad(g, Texture.White, r, Vector2.Zero, Vector2.One, premultiplied);

        static void Quad(IGraphics g, Texture t, Rectangle r, Vector2 uv0, Vector2 uv1, Color c)
        {
            Span<Vertex2D> v = stackalloc Vertex2D[4];
            v[0] = new Vertex2D(new Vector2(r.Left, r.Top), uv0, c);
            v[1] = new Vertex2D(new Vector2(r.Right, r.Top), new Vector2(uv1.X, uv0.Y), c);
            v[2] = new Vertex2D(new Vector2(r.Right, r.Bottom), uv1, c);
            v[3] = new Vertex2D(new Vector2(r.Left, r.Bottom), new Vector2(uv0.X, uv1.Y), c);
            g.DrawTriangles(t, v, GraphicsExtensions.QuadCorners);
        }
    }
}
