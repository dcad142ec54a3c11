/*
 * Checks where elements land on the screen for a given window size, anchor, pivot, offset and
 * scale. Scenes are built through Ui.Start, and GetScreenRect is compared with rectangles worked
 * out by hand; the placement test also compares them with the shape that is drawn. Expected values
 * are in window pixels, which are reference pixels times the window's scale. A last test covers
 * how a canvas brings the interface into the render system's screen layers.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Platform;

/// <summary>
/// xUnit makes a new instance for each test case and disposes it afterwards, so the window size is
/// restored after each row of a theory, failed ones included.
/// </summary>
public class UiLayoutTests : IDisposable
{
    // The window size is process-wide; leave it as the other suites expect.
    public void Dispose() => Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);

    // At 1024x768 the scale is 0.8 (width decides) and the canvas spans 1280x960 reference pixels,
    // so bottom-anchored widgets sit on the real bottom edge, not at y = 720 reference.
    public static TheoryData<int, int, Vector2, Vector2, Vector2, Vector2, UIRect> Placements => new()
    {
        { 1280, 720, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(10, 20, 100, 50) },
        { 1920, 1080, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(15, 30, 150, 75) },
        { 1024, 768, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(8, 16, 80, 40) },
        { 1280, 720, Vector2.One, Vector2.One, new(-10, -10), new(200, 100), new(1070, 610, 200, 100) },
        { 1920, 1080, Vector2.One, Vector2.One, new(-10, -10), new(200, 100), new(1605, 915, 300, 150) },
        { 1024, 768, Vector2.One, Vector2.One, new(-10, -10), new(200, 100), new(856, 680, 160, 80) },
        { 1280, 720, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100), new(590, 310, 100, 100) },
        { 1920, 1080, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100), new(885, 465, 150, 150) },
        { 1024, 768, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100), new(472, 344, 80, 80) },
        // Anchored top right, hanging from its top right corner: a pause button.
        { 1024, 768, new(1, 0), new(1, 0), new(-20, 20), new(64, 64), new(1024 - 16 - 51.2f, 16, 51.2f, 51.2f) },
    };

    /// <summary>
    /// Traced for the bottom right row at 1024x768: the canvas corner (1280, 960) plus the offset
    /// gives (1270, 950), less the size (200, 100) gives (1070, 850), and times 0.8 gives (856,
    /// 680).
    /// </summary>
    [Theory, MemberData(nameof(Placements))]
    public void Anchor_pivot_and_offset_place_the_element_and_the_drawing_agrees(
        int w, int h, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, UIRect expected)
    {
        ImageWidget image = null;
        var host = Ui.Start(() =>
        {
            var canvas = Ui.Canvas();
            // Ui.Box would reset anchor and pivot to the top left, so the element is added by
            // hand.
            image = new SceneObject("img", canvas).Add(new ImageWidget { anchor = anchor, pivot = pivot, position = position, size = size });
        }, w, h);

        AssertRect(expected, image.GetScreenRect());
        // Layout and drawing are checked against the same rectangle, so a widget cannot be shown
        // in one place and report another.
        var shape = Assert.Single(Ui.Draw(host).Shapes);
        AssertNear(expected.min, shape.Min);
        AssertNear(expected.max, shape.Max);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1024, 768, 0.8f)]
    public void Children_lie_inside_their_parent_and_follow_its_scale(int w, int h, float s)
    {
        UIElement panel = null, corner = null, filler = null;
        var host = Ui.Start(() =>
        {
            var canvas = Ui.Canvas();
            panel = Ui.Box(canvas, "panel", new UIElement(), 100, 100, 400, 200);
            // Hangs from the middle of the panel's right edge.
            corner = new SceneObject("corner", panel.sceneObject).Add(new UIElement
                { anchor = new(1, 0.5f), pivot = new(1, 0.5f), size = new(50, 50) });
            // A stretched element takes its size from the parent: 400 x 200 less 10 on each side
            // is 380 x 180.
            filler = new SceneObject("filler", panel.sceneObject).Add(new UIElement { stretch = true, stretchMargin = 10 });
        }, w, h);

        AssertRect(Scaled(new UIRect(100, 100, 400, 200), s), panel.GetScreenRect());
        AssertRect(Scaled(new UIRect(450, 175, 50, 50), s), corner.GetScreenRect());
        AssertRect(Scaled(new UIRect(110, 110, 380, 180), s), filler.GetScreenRect());

        // Doubling the panel about its pivot (top left) doubles everything inside it, offsets included.
        panel.transform.localScale = new Vector3(2, 2, 1);
        AssertRect(Scaled(new UIRect(100, 100, 800, 400), s), panel.GetScreenRect());
        AssertRect(Scaled(new UIRect(800, 250, 100, 100), s), corner.GetScreenRect());
        AssertRect(Scaled(new UIRect(120, 120, 760, 360), s), filler.GetScreenRect());
        // The corner's own scale was not touched; the 2 comes from its parent and s from the
        // window.
        Assert.Equal(new Vector2(2 * s), corner.GetScreenScale());
    }

    [Fact]
    public void Local_scale_grows_about_the_pivot_and_a_negative_x_keeps_the_rectangle()
    {
        UIElement e = null;
        // Neither anchor nor pivot is set, and the expected rectangles show that both default to
        // the centre: they are centred on (640, 360).
        Ui.Start(() => e = new SceneObject("e", Ui.Canvas()).Add(new UIElement { size = new(100, 40) }));

        e.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        AssertRect(new UIRect(615, 350, 50, 20), e.GetScreenRect());
        e.transform.localScale = new Vector3(-1, 1, 1);
        AssertRect(new UIRect(590, 340, 100, 40), e.GetScreenRect());
        // The rectangle does not reveal the mirroring; only the sign of the scale does.
        Assert.True(e.GetScreenScale().X < 0);
        // A clip that moves the transform moves the widget, in reference pixels.
        e.transform.localScale = Vector3.One;
        // Added to the unscaled place (590, 340) without flipping y, so -20 moves the element up.
        e.transform.localPosition = new Vector3(30, -20, 0);
        AssertRect(new UIRect(620, 320, 100, 40), e.GetScreenRect());
    }

    [Fact]
    public void First_live_canvas_puts_the_interface_among_the_screen_layers()
    {
        var host = Ui.Start(() => { });
        var render = host.Runtime.GetSystem<RenderSystem>();
        // The interface is not a screen layer while no canvas exists.
        Assert.DoesNotContain(render.ScreenLayers, l => l is UISystem);

        // Two canvases are made outside the build callback and without running a frame: joining
        // the layers must happen at once, and the second canvas must not add the interface again.
        Ui.Canvas();
        Ui.Canvas();
        Assert.Single(render.ScreenLayers, l => l is UISystem);
        Assert.Equal(2, host.Runtime.GetSystem<UISystem>().Canvases.Count);
    }

    /// <summary>
    /// Converts reference pixels to window pixels. Position and size can share one factor because
    /// both spaces start at the top left corner.
    /// </summary>
    static UIRect Scaled(UIRect r, float s) => new(r.x * s, r.y * s, r.width * s, r.height * s);

    static void AssertRect(UIRect expected, UIRect actual)
    {
        AssertNear(expected.min, actual.min);
        AssertNear(expected.size, actual.size);
    }

    /// <summary>
    /// The tolerance absorbs rounding from factors such as 0.8, which a float cannot hold exactly.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
