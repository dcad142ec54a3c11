using Microsoft.Xna.Framework;
using VertexPositionColorTexture = Microsoft.Xna.Framework.Graphics.VertexPositionColorTexture;
using Thornwood.Platform;
using Thornwood.Platform.Backend;
using Xunit;

namespace Thornwood.Tests.Platform;

/// <summary>
/// A full-screen dimmer becomes a darkening of what lies under it, and the world under an opaque panel
/// is left undrawn, on a backend that can darken and clip; the picture must stay the same.
/// </summary>
public class ScreenFoldTests
{
    sealed class FoldingGraphics : IGraphics
    {
        /// <summary>
        /// The brightness and clip are those in force at the moment of the call, which is how a
        /// test tells what was darkened or cut. min and max bound the vertices.
        /// </summary>
        public readonly List<(Texture texture, Color color, float brightness, Rectangle? clip, Vector2 min, Vector2 max)> Draws = new();
        public readonly List<(Color color, float brightness)> Clears = new();
        /// <summary>
        /// Switches both abilities together, so one scene can be drawn with and without the
        /// savings.
        /// </summary>
        public bool Folds = true;
        Rectangle? clip;
        public int Width => 1280;
        public int Height => 720;
        public bool SupportsBrightness => Folds;
        public bool SupportsClip => Folds;
        public float Brightness { get; set; } = 1f;
        public void SetClip(Rectangle? pixels) => clip = pixels;
        public void Clear(Color color) => Clears.Add((color, Brightness));
        /// <summary>
        /// Ignored, so the recorded bounds stay in the coordinates the vertices were given in.
        /// </summary>
        public void SetTransform(in Matrix toPixels) { }

        public void DrawTriangles(Texture texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<short> indices)
        {
            var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
            foreach (var v in vertices) { min = Vector2.Min(min, v.Position); max = Vector2.Max(max, v.Position); }
            // Takes the first vertex's colour for the whole call, which suits sprites and boxes of
            // one colour. A call with no vertices would throw here.
            Draws.Add((texture, vertices[0].Color, Brightness, clip, min, max));
        }

        public void DrawGlyphs(Font font, int bakeSize, float scale, string text, Vector2 pixel, Color color) { }
        public Vector2 MeasureGlyphs(Font font, int bakeSize, string text) => Vector2.Zero;
    }

    // The panel's sprite is opaque in (10, 10, 80, 80) of its 100 × 100; drawn at (240, 120) 800 × 480, that is pixels (320, 168)–(960, 552).
    static readonly Rectangle Cover = new(320, 168, 640, 384);

    sealed class Fixture
    {
        public SpriteRenderer open, underPanel;
        public ImageWidget hud, dim, panel, after;
        public GameHost host;

        /// <summary>
        /// A new recorder for each call, so records from two drawings of the same scene don't mix.
        /// </summary>
        public FoldingGraphics Draw(bool folds = true)
        {
            var g = new FoldingGraphics { Folds = folds };
            host.Runtime.GetSystem<RenderSystem>().Draw(g);
            return g;
        }
    }

    /// <summary>
    /// The defaults give a dimmer that covers the whole window. The margin and fill arguments spoil
    /// that on purpose, and panelShown takes the panel away to test the dimmer alone.
    /// </summary>
    static Fixture Build(Color dimColor, float dimMargin = 0, FillMethod dimFill = FillMethod.None, bool panelShown = true)
    {
        var f = new Fixture();
        f.host = RenderKit.Host(() =>
        {
            var cam = RenderKit.MainCamera();
            cam.backgroundColor = new Color(100, 200, 250);
            // 0.5 units square each: one in the top left of the view, one in its middle, under the panel.
            f.open = RenderKit.SpriteAt(new Vector2(-7, 3), RenderKit.Sprite(64, 64));
            f.underPanel = RenderKit.SpriteAt(new Vector2(0, 0), RenderKit.Sprite(64, 64));
            var canvas = Ui.Canvas();
            // The order of creation matters: hud and panel go on either side of the dimmer, and
            // the colours (red 200 here, green 200 for the last box) are how the tests pick the
            // boxes out of the records.
            f.hud = Ui.Box(canvas, "hud", new ImageWidget { color = new Color(200, 0, 0, 255) }, 10, 10, 100, 40);
            // fillAmount is set in every case but has an effect only when a fill method is chosen.
            f.dim = new SceneObject("dim", canvas).Add(new ImageWidget { color = dimColor, stretch = true, stretchMargin = dimMargin, fillMethod = dimFill, fillAmount = 0.5f });
            // The pixels are left fully transparent, so it is opaqueRect, not the image, that
            // makes the panel count as a cover.
            var art = new Sprite("board", Texture.FromPixels(100, 100, new Color[100 * 100]), new Rectangle(0, 0, 100, 100), new Vector2(0.5f, 0.5f))
                { opaqueRect = new Rectangle(10, 10, 80, 80) };
            // 100 sprite pixels stretch over 800 by 480, so the inset of 10 becomes 80 across and
            // 48 down.
            f.panel = Ui.Box(canvas, "panel", new ImageWidget { sprite = art }, 240, 120, 800, 480);
            f.panel.sceneObject.SetActive(panelShown);
            f.after = Ui.Box(canvas, "after", new ImageWidget { color = new Color(0, 200, 0, 255) }, 20, 20, 50, 50);
        });
        // One frame is run before anything is drawn, so the objects have started.
        f.host.Step();
        return f;
    }

    /// <summary>
    /// Plain white texture, black tint and some opacity mark the dimmer. The other boxes use red or
    /// green, so they don't match.
    /// </summary>
    static bool IsDim(Fixture f, (Texture texture, Color color, float, Rectangle?, Vector2, Vector2) d) =>
        d.texture == Texture.White && d.color.R == 0 && d.color.G == 0 && d.color.B == 0 && d.color.A > 0;

    [Fact]
    public void A_full_screen_dimmer_darkens_everything_under_it_instead_of_being_drawn()
    {
        var f = Build(new Color(0, 0, 0, 153), panelShown: false);
        var g = f.Draw();
        Assert.DoesNotContain(g.Draws, d => IsDim(f, d));
        // 153 of 255 leaves 0.4 of the light to the clear, the world and the widgets drawn before it.
        Assert.Equal(0.4f, Assert.Single(g.Clears).brightness, 3);
        Assert.Equal(0.4f, g.Draws.Single(d => d.texture == f.open.sprite.texture).brightness, 3);
        Assert.Equal(0.4f, g.Draws.Single(d => d.color.R == 200).brightness, 3);
        // The box made after the dimmer lies on top of it and keeps its full light.
        Assert.Equal(1f, g.Draws.Single(d => d.color.G == 200).brightness, 3);
        // The brightness is back at 1 when drawing ends, so nothing carries over into the next
        // frame.
        Assert.Equal(1f, g.Brightness);

        // A backend that cannot darken gets the dimmer drawn, at full brightness throughout.
        var plain = f.Draw(folds: false);
        Assert.Single(plain.Draws, d => IsDim(f, d));
        Assert.All(plain.Draws, d => Assert.Equal(1f, d.brightness));
    }

    public static TheoryData<Color, float, FillMethod> NotDimmers => new()
    {
        { new Color(30, 0, 0, 153), 0f, FillMethod.None },       // tinted, not black: it adds colour
        { new Color(0, 0, 0, 153), 40f, FillMethod.None },       // short of the window's edges
        { new Color(0, 0, 0, 153), 0f, FillMethod.Horizontal },  // half filled
    };

    [Theory, MemberData(nameof(NotDimmers))]
    public void A_cover_that_is_not_plain_black_over_the_whole_window_is_drawn(Color color, float margin, FillMethod fill)
    {
        var f = Build(color, margin, fill, panelShown: false);
        var g = f.Draw();
        // The alpha of 153 finds the cover whatever its tint, since IsDim would miss the reddish
        // one.
        Assert.Single(g.Draws, d => d.texture == Texture.White && d.color.A == 153);
        Assert.All(g.Draws, d => Assert.Equal(1f, d.brightness));
    }

    [Fact]
    public void The_world_is_drawn_only_around_an_opaque_panel()
    {
        // A dimmer with no opacity changes nothing, which leaves the panel as the one thing under
        // test.
        var f = Build(new Color(0, 0, 0, 0));
        var g = f.Draw();
        var world = g.Draws.Where(d => d.texture == f.open.sprite.texture || d.texture == f.underPanel.sprite.texture).ToList();
        // Without this, the loop below would pass on an empty list.
        Assert.NotEmpty(world);
        // The sprite in the middle lies wholly under the panel, so it falls in none of the strips
        // and is not drawn.
        Assert.DoesNotContain(world, d => d.texture == f.underPanel.sprite.texture);
        foreach (var d in world)
        {
            var clip = Assert.NotNull(d.clip);
            Assert.False(clip.Intersects(Cover), $"{clip} overlaps the panel");
        }
        // The strips and the panel tile the window.
        var strips = world.Select(d => d.clip.Value).Distinct().ToList();
        // The strip above the cover spans the full width and ends at 168, the cover's top edge.
        Assert.Contains(new Rectangle(0, 0, 1280, 168), strips);
        // The interface itself is never clipped.
        Assert.All(g.Draws.Except(world), d => Assert.Null(d.clip));

        // Without the panel, everything is drawn unclipped.
        f.panel.sceneObject.SetActive(false);
        // Another frame lets the hidden panel take effect before the scene is drawn again.
        f.host.Step();
        var open = f.Draw();
        Assert.Contains(open.Draws, d => d.texture == f.underPanel.sprite.texture && d.clip == null);
    }

    [Fact]
    public void Pixels_drawn_under_a_clip_count_only_inside_it()
    {
        var v = new[] { new Vector3(0, 0, 0), new Vector3(100, 0, 0), new Vector3(100, 100, 0), new Vector3(0, 100, 0) }
            .Select(p => new VertexPositionColorTexture(p, Color.White, Vector2.Zero)).ToArray();
        // Two triangles sharing a diagonal make the square, so the pixels along it must not be
        // counted twice.
        short[] quad = { 0, 1, 2, 0, 2, 3 };
        // The square runs from 0 to 100 both ways and the clip from (50, 20) to (150, 120), so
        // they share 50 by 80, or 4000 pixels.
        Assert.Equal(50 * 80, MonoGameGraphics.CoveredPixels(v, quad, 6, Matrix.Identity, new Rectangle(50, 20, 100, 100)), 3);
        // An empty clip leaves nothing to count.
        Assert.Equal(0, MonoGameGraphics.CoveredPixels(v, quad, 6, Matrix.Identity, new Rectangle(0, 0, 0, 0)), 3);
    }
}
