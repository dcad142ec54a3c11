/*
 * Draws a one-camera scene into a RecordingGraphics and reads back the backdrop's vertices to see
 * which parts the ground in front has removed. Draw builds the two sprites, steps the host once,
 * lets the RenderSystem draw, and hands the recording to VerticesOf, which picks out the backdrop
 * by its texture. The last test stands apart: it checks MonoGameGraphics.CoveredPixels on a
 * hand-made quad, with no scene.
 */
using Microsoft.Xna.Framework;
using VertexPositionColorTexture = Microsoft.Xna.Framework.Graphics.VertexPositionColorTexture;
using Thornwood.Platform;
using Thornwood.Platform.Backend;
using Xunit;

namespace Thornwood.Tests.Platform;

/// <summary>Backdrops are drawn only where opaque sprites in front of them leave them visible.</summary>
public class OcclusionTests
{
    // A backdrop 16 × 10 units filling the view from its bottom (y = -5), and a ground 20 × 2 units over its bottom.
    static Sprite Backdrop() => RenderKit.Sprite(2048, 1280);
    /// <summary>
    /// The pixel array keeps its default, fully transparent colours, so the opaque area under test
    /// is the one passed in. At 128 pixels a unit the sprite is 20 units wide, and its pivot sits
    /// at the middle of its lower edge.
    /// </summary>
    static Sprite Ground(Rectangle opaque) =>
        new("ground", Texture.FromPixels(2560, 256, new Color[2560 * 256]), new Rectangle(0, 0, 2560, 256), new Vector2(0.5f, 0f)) { opaqueRect = opaque };

    /// <summary>
    /// Draws lie one after another in the vertex list, so the running offset must advance past the
    /// draws of other textures too.
    /// </summary>
    static List<Vertex2D> VerticesOf(RecordingGraphics g, Texture texture)
    {
        var found = new List<Vertex2D>();
        int at = 0;
        foreach (var (t, n, _) in g.Draws)
        {
            if (t == texture) found.AddRange(g.Vertices.GetRange(at, n));
            at += n;
        }
        return found;
    }

    static (List<Vertex2D> drawn, Sprite backdrop) Draw(Action<SpriteRenderer> setUpGround, Rectangle? opaque = null, bool skipHidden = true)
    {
        SpriteRenderer back = null;
        var host = RenderKit.Host(() =>
        {
            RenderKit.MainCamera();
            back = RenderKit.SpriteAt(new Vector2(0, -5), Backdrop());
            back.sortingLayerName = "Background";
            back.skipHidden = skipHidden;
            var ground = RenderKit.SpriteAt(new Vector2(0, -5), Ground(opaque ?? new Rectangle(0, 0, 2560, 256)));
            setUpGround(ground);
        });
        host.Step();
        var g = new RecordingGraphics();
        host.Runtime.GetSystem<RenderSystem>().Draw(g);
        return (VerticesOf(g, back.sprite.texture), back.sprite);
    }

    [Fact]
    public void A_backdrop_is_cut_off_where_opaque_ground_in_front_covers_it_and_keeps_its_picture_above()
    {
        var (drawn, sprite) = Draw(_ => { });
        Assert.NotEmpty(drawn);
        float bottom = drawn.Min(v => v.Position.Y);
        // The ground stands on y = -5 and is 2 units high, so the cut falls at -3.
        Assert.Equal(-3f, bottom, 3);
        Assert.Equal(5f, drawn.Max(v => v.Position.Y), 3);
        Assert.Equal(-8f, drawn.Min(v => v.Position.X), 3);
        Assert.Equal(8f, drawn.Max(v => v.Position.X), 3);
        // Each corner keeps the texture coordinate it has in the whole picture.
        foreach (var v in drawn)
        {
            // For example x = 0 gives 0.5 across and the cut at y = -3 gives 0.8 down: the picture
            // is cropped, not squeezed.
            Assert.Equal((v.Position.X + 8f) / 16f, v.UV.X, 4);
            Assert.Equal((5f - v.Position.Y) / 10f, v.UV.Y, 4);
        }
    }

    /// <summary>
    /// Each row changes one condition of the cutting case, such as alpha 254, one short of opaque,
    /// or a ground turned by 5 degrees.
    /// </summary>
    public static TheoryData<string, Action<SpriteRenderer>, Rectangle?, bool> Uncut => new()
    {
        { "ground see-through", g => g.color = new Color(255, 255, 255, 254), null, true },
        { "ground turned", g => g.transform.localEulerAngles = new Vector3(0, 0, 5), null, true },
        { "ground drawn behind it", g => { g.sortingLayerName = "Background"; g.sortingOrder = -1; }, null, true },
        { "ground with no opaque part", _ => { }, Rectangle.Empty, true },
        { "backdrop that does not ask", _ => { }, null, false },
    };

    [Theory]
    [MemberData(nameof(Uncut))]
    public void Nothing_is_cut_unless_an_upright_opaque_sprite_drawn_later_covers_it(string why, Action<SpriteRenderer> ground, Rectangle? opaque, bool skipHidden)
    {
        var (drawn, _) = Draw(ground, opaque, skipHidden);
        // A sprite drawn whole is a single quad, hence four vertices.
        Assert.True(drawn.Count == 4, why);
        Assert.Equal(-5f, drawn.Min(v => v.Position.Y), 3);
    }

    [Fact]
    public void Only_the_columns_a_narrow_opaque_part_spans_whole_are_cut()
    {
        // Opaque only over its middle fifth (x from -2 to 2 in the world).
        var (drawn, _) = Draw(_ => { }, new Rectangle(1024, 0, 512, 256));
        Assert.True(drawn.Count > 4);
        // The view is 10 units high and 10 · 1280 / 720 ≈ 17.8 wide; cw is one occlusion column's
        // share of that width.
        float cw = 2 * 5f * 1280 / 720 / Occlusion.Columns;
        foreach (var v in drawn.Where(v => v.Position.Y < -3f + 1e-3f && v.Position.Y > -5f + 1e-3f))
            Assert.InRange(v.Position.X, -2f - 1e-3f, 2f + 1e-3f);
        // The backdrop left of the opaque part still reaches the bottom. One column of slack is
        // allowed because a column only partly spanned stays whole.
        Assert.Contains(drawn, v => MathF.Abs(v.Position.Y + 5f) < 1e-3f && v.Position.X < -2f - cw);
    }

    [Theory]
    [InlineData(10, 10, 110, 60, 5000)]     // inside
    [InlineData(-50, -50, 50, 50, 2500)]    // a quarter inside the top left corner
    [InlineData(1250, 700, 1350, 800, 600)] // 30 × 20 inside the bottom right corner
    [InlineData(2000, 10, 2100, 60, 0)]     // off the target
    public void Covered_pixels_are_the_quads_area_clipped_to_the_target(float x0, float y0, float x1, float y1, double expected)
    {
        var v = new[]
        {
            new VertexPositionColorTexture(new Vector3(x0, y0, 0), Color.White, Vector2.Zero),
            new VertexPositionColorTexture(new Vector3(x1, y0, 0), Color.White, Vector2.Zero),
            new VertexPositionColorTexture(new Vector3(x1, y1, 0), Color.White, Vector2.Zero),
            new VertexPositionColorTexture(new Vector3(x0, y1, 0), Color.White, Vector2.Zero),
        };
        // Two triangles sharing the diagonal from corner 0 to corner 2, so together they cover the
        // quad once.
        short[] quad = { 0, 1, 2, 0, 2, 3 };
        Assert.Equal(expected, MonoGameGraphics.CoveredPixels(v, quad, 6, Matrix.Identity, 1280, 720), 3);
        // A transform is applied first: half the scale, a quarter of the area (clipping aside).
        if (x0 >= 0 && y0 >= 0 && x1 <= 1280 && y1 <= 720)
            Assert.Equal(expected / 4, MonoGameGraphics.CoveredPixels(v, quad, 6, Matrix.CreateScale(0.5f), 1280, 720), 3);
    }
}
