/*
 * Checks what the interface asks the graphics backend to draw: quads, texture coordinates, tints,
 * draw order, text placement and allocations. A test builds a small scene through Ui.Start, draws
 * it into a recording UiGraphics, then reads back the shapes and texts it kept. Ui.Start sets a
 * 1280 x 720 window, where one reference pixel is one screen pixel, so expected numbers can be
 * read straight from the widget's position and size. Several tests change a widget and draw again
 * with the same host, which shows that the change reaches the next drawing without rebuilding the
 * scene.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Platform;

public class UiDrawTests
{
    /// <summary>
    /// Puts one element on a fresh canvas and draws it once. Anchor and pivot are forced to the top
    /// left, overriding the caller's, so the element's position is its top left pixel. The host
    /// comes back so that a test can alter the element and draw again.
    /// </summary>
    static UiGraphics DrawOne(UIElement element, out GameHost host)
    {
        host = Ui.Start(() => { });
        var canvas = Ui.Canvas();
        element.anchor = element.pivot = Vector2.Zero;
        new SceneObject("widget", canvas).Add(element);
        return Ui.Draw(host);
    }

    // Image at (100, 100), 200 x 50, with a sprite whose texture coordinates span u 0.1..0.5, v 0.2..1.
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 100, 100, 150, 150, 0.1f, 0.2f, 0.2f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.5f, 100, 100, 200, 150, 0.1f, 0.2f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1f, 100, 100, 300, 150, 0.1f, 0.2f, 0.5f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 250, 100, 300, 150, 0.4f, 0.2f, 0.5f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 100, 125, 300, 150, 0.1f, 0.6f, 0.5f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.25f, 100, 100, 300, 112.5f, 0.1f, 0.2f, 0.5f, 0.4f)]
    [InlineData(FillMethod.None, FillOrigin.Left, 0.25f, 100, 100, 300, 150, 0.1f, 0.2f, 0.5f, 1f)]
    public void Straight_fills_cut_both_the_quad_and_its_texture(FillMethod method, FillOrigin origin, float fill,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        // The fill trims position and texture by the same fraction, measured from the origin side.
        // From the right at 0.25, 50 of 200 pixels remain, so x runs 250..300, and a quarter of
        // the 0.4 wide u span remains, so u runs 0.4..0.5.
        var image = new ImageWidget
        {
            sprite = Ui.Sprite(100, 100, new Rectangle(10, 20, 40, 80)),
            position = new(100, 100), size = new(200, 50),
            fillMethod = method, fillOrigin = origin, fillAmount = fill,
        };
        var shape = Assert.Single(DrawOne(image, out _).Shapes);

        // A straight cut moves an edge of the quad and adds no vertices.
        Assert.Equal(4, shape.Vertices.Length);
        AssertNear(new(x0, y0), shape.Min);
        AssertNear(new(x1, y1), shape.Max);
        // Minimum and maximum are taken per axis, so the test does not depend on the order of the
        // vertices.
        AssertNear(new(u0, v0), new(shape.Vertices.Min(v => v.UV.X), shape.Vertices.Min(v => v.UV.Y)));
        AssertNear(new(u1, v1), new(shape.Vertices.Max(v => v.UV.X), shape.Vertices.Max(v => v.UV.Y)));
        // The bounds alone would still match if a triangle were missing or drawn twice; the summed
        // triangle area would not.
        Assert.Equal((x1 - x0) * (y1 - y0), shape.Area, 0.1f);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal)]
    [InlineData(FillMethod.Vertical)]
    [InlineData(FillMethod.Radial360)]
    public void An_empty_fill_draws_nothing(FillMethod method)
    {
        var image = new ImageWidget { fillMethod = method, fillAmount = 0f };
        Assert.Empty(DrawOne(image, out var host).Shapes);
        // A negative amount must count as empty too, not as a fill from the other side.
        image.fillAmount = -3f;
        Assert.Empty(Ui.Draw(host).Shapes);
    }

    // A sweep clockwise from twelve o'clock, clipped to the rectangle (100, 100) .. (300, 300) unless noted.
    [Theory]
    [InlineData(0.125f, 200, 200, 200, 100, 300, 200, 5000)]
    [InlineData(0.25f, 200, 200, 200, 100, 300, 200, 10000)]
    [InlineData(0.375f, 200, 200, 200, 100, 300, 300, 15000)]
    [InlineData(0.5f, 200, 200, 200, 100, 300, 300, 20000)]
    [InlineData(1f, 200, 200, 100, 100, 300, 300, 40000)]
    // A wide bar: a quarter still ends at the middle of the right edge.
    [InlineData(0.25f, 400, 100, 300, 100, 500, 150, 10000)]
    public void Radial_fill_is_a_fan_from_the_centre_clipped_to_the_rectangle(float fill, float w, float h,
        float minX, float minY, float maxX, float maxY, float area)
    {
        // The areas follow from the geometry. An eighth of a turn reaches the top right corner of
        // the square, leaving one triangle of 100 x 100 / 2 = 5000. In the 400 x 100 bar the
        // quarter is the upper right quadrant, 200 x 50 = 10000.
        var image = new ImageWidget
        {
            position = new(100, 100), size = new(w, h),
            fillMethod = FillMethod.Radial360, fillAmount = fill,
        };
        var shape = Assert.Single(DrawOne(image, out _).Shapes);

        AssertNear(new(minX, minY), shape.Min);
        AssertNear(new(maxX, maxY), shape.Max);
        Assert.Equal(area, shape.Area, 1f);
        // With no sprite the texture coordinates run 0..1 over the whole rectangle, so a vertex
        // must carry its own relative position. Otherwise the picture would stretch or shift as
        // the sweep grows.
        foreach (var v in shape.Vertices)
            AssertNear(new((v.Position.X - 100) / w, (v.Position.Y - 100) / h), v.UV);
        if (fill >= 1) return; // a full sweep is the whole picture, drawn as a plain quad
        // The fan starts at the centre and goes straight up first.
        AssertNear(new(100 + w / 2, 100 + h / 2), shape.Vertices[0].Position);
        AssertNear(new(100 + w / 2, 100), shape.Vertices[1].Position);
    }

    [Fact]
    public void Mirrored_aspect_kept_and_tinted_pictures()
    {
        var sprite = Ui.Sprite(100, 100, new Rectangle(10, 20, 40, 80));
        var image = new ImageWidget { sprite = sprite, position = new(100, 100), size = new(200, 50), color = new Color(255, 0, 0, 128) };
        var shape = Assert.Single(DrawOne(image, out var host).Shapes);
        Assert.Same(sprite.texture, shape.Texture);
        // Colours reach the backend premultiplied.
        Assert.All(shape.Vertices, v => Assert.Equal(new Color(128, 0, 0, 128), v.Color));
        // The leftmost vertex holds the sprite's left edge, u = 10 / 100. This is the baseline for
        // the mirrored case below.
        Assert.Equal(0.1f, shape.Vertices.MinBy(v => v.Position.X).UV.X, 0.001f);

        // The pivot is the left edge here, yet a negative scale must not throw the quad over to
        // the left of it: the rectangle stays at (100, 100) and only the texture is swapped, so
        // the leftmost vertex now holds u = 0.5.
        image.transform.localScale = new Vector3(-1, 1, 1);
        shape = Assert.Single(Ui.Draw(host).Shapes);
        AssertNear(new(100, 100), shape.Min);
        Assert.Equal(0.5f, shape.Vertices.MinBy(v => v.Position.X).UV.X, 0.001f);

        // A 1:2 sprite in a 4:1 box: 25 x 50, centred.
        image.transform.localScale = Vector3.One;
        // Height is the limit: 50 high gives a width of 50 x 40 / 80 = 25, and the left edge is
        // 100 + (200 - 25) / 2 = 187.5.
        image.preserveAspect = true;
        shape = Assert.Single(Ui.Draw(host).Shapes);
        AssertNear(new(187.5f, 100), shape.Min);
        AssertNear(new(212.5f, 150), shape.Max);

        // Without a sprite it is a plain rectangle.
        image.sprite = null;
        image.color = Color.White;
        Assert.Same(Texture.White, Assert.Single(Ui.Draw(host).Shapes).Texture);
    }

    [Fact]
    public void A_button_shows_its_pressed_sprite_and_tint_while_held_and_dims_when_not_interactable()
    {
        // The two sprites take opposite corners of one 8 x 8 texture, so the smallest u tells them
        // apart: 0 for the normal one, 4 / 8 = 0.5 for the pressed one.
        var normal = Ui.Sprite(8, 8, new Rectangle(0, 0, 4, 4));
        var pressed = Ui.Sprite(8, 8, new Rectangle(4, 4, 4, 4));
        Button button = null;
        var host = Ui.Start(() => button = Ui.Box(Ui.Canvas(), "b", new Button
        {
            sprite = normal, pressedSprite = pressed,
            pressedColor = new Color(128, 128, 128, 255), disabledColor = new Color(255, 255, 255, 102),
        }, 100, 100, 100, 100));

        var shape = Assert.Single(Ui.Draw(host).Shapes);
        Assert.Equal(0f, shape.Vertices.Min(v => v.UV.X));
        Assert.Equal(Color.White, shape.Vertices[0].Color);

        host.Input.PointerDown(new(150, 150));
        // The press only takes effect when a frame runs, so the step must come before the drawing.
        host.Step();
        shape = Assert.Single(Ui.Draw(host).Shapes);
        Assert.Equal(0.5f, shape.Vertices.Min(v => v.UV.X));
        Assert.Equal(new Color(128, 128, 128, 255), shape.Vertices[0].Color);

        host.Input.PointerUp();
        host.Step();
        // No frame runs between this write and the drawing, so the tint has to be chosen at draw
        // time. White with alpha 102 is premultiplied to 102 in all four channels.
        button.interactable = false;
        shape = Assert.Single(Ui.Draw(host).Shapes);
        Assert.Equal(new Color(102, 102, 102, 102), shape.Vertices[0].Color);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_then_parents_before_children_and_skip_what_is_hidden()
    {
        // Marks a widget with a number in its red channel. Alpha stays at 255 so that
        // premultiplying leaves the number intact when it is read back from the first vertex.
        static Color Id(int n) => new(n, 0, 0, 255);
        SceneObject hiddenChild = null;
        Canvas hiddenCanvas = null;
        var host = Ui.Start(() =>
        {
            // The top canvas is made first on purpose: drawing in creation order would put 4 ahead
            // of the others and fail.
            var top = Ui.Canvas(sortOrder: 10);
            var bottom = Ui.Canvas(sortOrder: -1);
            Ui.Box(top, "t", new ImageWidget { color = Id(4) }, 0, 0, 10, 10);
            var parent = Ui.Box(bottom, "p", new ImageWidget { color = Id(1) }, 0, 0, 10, 10);
            Ui.Box(parent.sceneObject, "c", new ImageWidget { color = Id(2) }, 0, 0, 10, 10);
            Ui.Box(bottom, "sibling", new ImageWidget { color = Id(3) }, 0, 0, 10, 10);
            hiddenChild = Ui.Box(parent.sceneObject, "gone", new ImageWidget { color = Id(9) }, 0, 0, 10, 10).sceneObject;
            hiddenChild.SetActive(false);
            var off = Ui.Canvas(sortOrder: 3);
            hiddenCanvas = off.GetComponent<Canvas>();
            hiddenCanvas.visible = false;
            Ui.Box(off, "off", new ImageWidget { color = Id(8) }, 0, 0, 10, 10);
        });

        // The recorded order is the drawing order. The child (2) comes before its parent's sibling
        // (3), so a whole branch is finished before the next one starts.
        Assert.Equal(new[] { 1, 2, 3, 4 }, Ui.Draw(host).Shapes.Select(s => (int)s.Vertices[0].Color.R));

        hiddenChild.SetActive(true);
        hiddenCanvas.visible = true;
        // Once shown, 9 follows 2 as the later child of the same parent, and 8 falls between the
        // canvases of order -1 and 10.
        Assert.Equal(new[] { 1, 2, 9, 3, 8, 4 }, Ui.Draw(host).Shapes.Select(s => (int)s.Vertices[0].Color.R));
    }

    /// <summary>
    /// The expected point is the top left of the text. Centred, that is 100 + (200 - 50) / 2 = 175
    /// across and 100 + (60 - 20) / 2 = 120 down.
    /// </summary>
    public static TheoryData<TextAlign, TextVerticalAlign, Vector2> Alignments => new()
    {
        // Rectangle (100, 100) 200 x 60; "Hello" at 20 px measures 50 x 20 in the recording backend.
        { TextAlign.Left, TextVerticalAlign.Top, new(100, 100) },
        { TextAlign.Center, TextVerticalAlign.Middle, new(175, 120) },
        { TextAlign.Right, TextVerticalAlign.Bottom, new(250, 140) },
    };

    [Theory, MemberData(nameof(Alignments))]
    public void Text_is_aligned_inside_its_rectangle(TextAlign h, TextVerticalAlign v, Vector2 at)
    {
        var text = new TextWidget { font = new Font("x.ttf"), text = "Hello", fontSize = 20, position = new(100, 100), size = new(200, 60), alignment = h, verticalAlignment = v };
        var drawn = Assert.Single(DrawOne(text, out _).Texts);
        Assert.Equal(at, drawn.Pixel);
        Assert.Equal(20f, drawn.PixelSize);
    }

    [Theory]
    [InlineData("Hello", 20f)]                 // 50 wide: fits, drawn as asked
    [InlineData("A far longer line of text", 16f)] // 250 wide at 20: drawn at 16, 200 wide
    public void A_shrinking_line_keeps_inside_its_rectangle_and_a_short_one_keeps_its_size(string line, float drawnSize)
    {
        // The long line has 25 characters, so it measures 25 x 20 x 0.5 = 250 and shrinks by 200 /
        // 250 to size 16.
        var text = new TextWidget { font = new Font("x.ttf"), text = line, fontSize = 20, size = new(200, 60), shrinkToFit = true };
        var drawn = Assert.Single(DrawOne(text, out _).Texts);
        Assert.Equal(drawnSize, drawn.PixelSize);
        // Repeats the measuring rule of UiGraphics, half the size per character; change the two
        // together.
        Assert.True(line.Length * drawn.PixelSize * 0.5f <= 200f);
    }

    [Fact]
    public void Text_is_measured_only_when_it_or_its_drawn_size_changes()
    {
        var label = new TextWidget { font = new Font("x.ttf"), text = "Score 10", fontSize = 20 };
        // This first drawing makes the one measurement. The loop must go on with the same g,
        // because Ui.Draw would return a new backend with its counter at zero.
        var g = DrawOne(label, out var host);
        var ui = host.Runtime.GetSystem<UISystem>();
        for (int i = 0; i < 5; i++) ui.DrawScreen(g);
        Assert.Equal(1, g.Measures);

        label.text = "Score 11";
        ui.DrawScreen(g);
        Assert.Equal(2, g.Measures);
        Assert.Equal("Score 11", g.Texts[^1].Text);

        // A bigger window draws bigger text, so it must be measured anew.
        Screen.SetSize(1920, 1080);
        try
        {
            // The backend still reports 1280 x 720, so the new size can only come from Screen:
            // 1920 / 1280 = 1.5, and 20 x 1.5 = 30.
            ui.DrawScreen(g);
            Assert.Equal(3, g.Measures);
            Assert.Equal(30f, g.Texts[^1].PixelSize);
        }
        finally { Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight); }
    }

    [Fact]
    public void Outline_and_shadow_are_drawn_under_the_text_and_a_missing_font_draws_nothing_quietly()
    {
        var label = new TextWidget { font = new Font("x.ttf"), text = "3", color = Color.White, effect = TextEffect.Outline, effectColor = Color.Black, effectDistance = 2 };
        var g = DrawOne(label, out var host);
        // Four outline copies come first and the text itself last, so that it lies on top.
        Assert.Equal(5, g.Texts.Count);
        Assert.All(g.Texts.Take(4), t => Assert.Equal(Color.Black, t.Color));
        var main = g.Texts[4];
        Assert.Equal(Color.White, main.Color);
        // Distinct leaves a single 2 only if the four copies are equally far from the text.
        Assert.Equal(new[] { 2f }, g.Texts.Take(4).Select(t => Vector2.Distance(t.Pixel, main.Pixel)).Distinct());

        label.effect = TextEffect.Shadow;
        g = Ui.Draw(host);
        // The shadow is one copy, shifted by the distance on both axes, right and down, and drawn
        // before the text.
        Assert.Equal(new[] { main.Pixel + new Vector2(2, 2), main.Pixel }, g.Texts.Select(t => t.Pixel));

        label.font = null;
        Log.Clear();
        // Several frames are run because a message about the missing font could come from drawing
        // or from stepping, and could repeat.
        for (int i = 0; i < 3; i++) { g = Ui.Draw(host); host.Step(); }
        Assert.Empty(g.Texts);
        Assert.Equal(0, g.Measures);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Drawing_and_pointer_tracking_allocate_nothing_once_warm()
    {
        Slider slider = null;
        var host = Ui.Start(() =>
        {
            var canvas = Ui.Canvas();
            var panel = Ui.Box(canvas, "panel", new ImageWidget { sprite = Ui.Sprite(4, 4, new Rectangle(0, 0, 4, 4)) }, 50, 50, 600, 400);
            Ui.Box(panel.sceneObject, "ring", new ImageWidget { fillMethod = FillMethod.Radial360, fillAmount = 0.7f }, 10, 10, 64, 64);
            Ui.Box(panel.sceneObject, "label", new TextWidget { font = new Font("x.ttf"), text = "Coins", effect = TextEffect.Outline }, 100, 10, 200, 40);
            var b = Ui.Box(panel.sceneObject, "jump", new Button { actionName = "ui-test-jump" }, 10, 100, 100, 100);
            b.sceneObject.Add(new PointerEvents());
            slider = Ui.Box(panel.sceneObject, "volume", new Slider(), 200, 300, 300, 30);
            slider.fill = Ui.Box(slider.sceneObject, "fill", new ImageWidget(), 0, 0, 300, 30);
            slider.handle = new SceneObject("handle", slider.sceneObject).Add(new ImageWidget { size = new(20, 40) });
        });
        var ui = host.Runtime.GetSystem<UISystem>();
        // Recording is off because growing the lists would count as allocation.
        var g = new UiGraphics { Record = false };
        // The touch lands on the jump button, which spans (60, 150) to (160, 250), and the mouse
        // on the slider track, so both kinds of pointer are held during the measurement.
        host.Input.Touch(1, new(120, 200), TouchState.Pressed);
        host.Input.PointerDown(new(300, 360));
        // One full round first, so that caches, buffers and compiled methods exist before counting
        // starts.
        host.Step();
        ui.DrawScreen(g);
        ui.BeforeUpdate();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            ui.BeforeUpdate();
            ui.DrawScreen(g);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty result: the slider moved, so the pointer really was being
        // tracked.
        Assert.True(slider.value > 0);
    }

    /// <summary>
    /// Compares within 0.01, for pixels and texture coordinates alike, since both come out of float
    /// arithmetic.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
