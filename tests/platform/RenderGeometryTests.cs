/*
 * Tests the geometry between sprites, world space and screen pixels: bounds under pivots,
 * mirroring and parent scale, the texture edge a mirrored sprite shows, and the camera's
 * conversions both ways. Objects are created inside the build action given to RenderKit.Host,
 * which also sets the static screen size to 1280×720. Bounds and camera maths are read straight
 * from the components, while the mirroring test steps the host and inspects the vertices sent to a
 * RecordingGraphics.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Platform;

public class RenderGeometryTests
{
    // A 1×0.5 unit sprite whose pivot sits a quarter in from the left, on the bottom edge:
    // its local box is x −0.25..0.75, y 0..0.5, lopsided so every mirror shows.
    static Sprite Lopsided() => RenderKit.Sprite(128, 64, pivotX: 0.25f, pivotY: 0f);

    /// <summary>
    /// Values are min x, min y, max x, max y. With the pivot at (2,3), flipX turns −0.25..0.75 into
    /// −0.75..0.25, giving 1.25..2.25. Under the scaled parent the pivot lands at (1 + 2·1, 2·1) =
    /// (3,2) and the box doubles, giving 2.5..4.5 by 2..3.
    /// </summary>
    public static TheoryData<string, float[]> BoundsCases => new()
    {
        { "plain", new[] { 1.75f, 3f, 2.75f, 3.5f } },
        { "negative x scale", new[] { 1.25f, 3f, 2.25f, 3.5f } },
        { "flipX", new[] { 1.25f, 3f, 2.25f, 3.5f } },
        { "flipY", new[] { 1.75f, 2.5f, 2.75f, 3f } },
        { "parent scale 2 at (1,0), child at (1,1)", new[] { 2.5f, 2f, 4.5f, 3f } },
        { "parent mirrored, child flipX", new[] { 1.75f, 3f, 2.75f, 3.5f } },
    };

    [Theory]
    [MemberData(nameof(BoundsCases))]
    public void Sprite_bounds_follow_pivot_mirroring_and_parent_scale(string setup, float[] expected)
    {
        SpriteRenderer sr = null;
        RenderKit.Host(() =>
        {
            switch (setup)
            {
                case "parent scale 2 at (1,0), child at (1,1)":
                    var parent = new SceneObject("parent");
                    parent.transform.localPosition = new Vector3(1, 0, 0);
                    parent.transform.localScale = new Vector3(2, 2, 1);
                    sr = RenderKit.SpriteAt(new Vector2(1, 1), Lopsided(), parent);
                    break;
                // The parent's −1 scale takes local x −2 to world x 2 and mirrors the sprite;
                // flipX mirrors it back, so the bounds equal the plain case.
                case "parent mirrored, child flipX":
                    var mirror = new SceneObject("mirror");
                    mirror.transform.localScale = new Vector3(-1, 1, 1);
                    sr = RenderKit.SpriteAt(new Vector2(-2, 3), Lopsided(), mirror);
                    sr.flipX = true;
                    break;
                default:
                    sr = RenderKit.SpriteAt(new Vector2(2, 3), Lopsided());
                    if (setup == "negative x scale") sr.transform.localScale = new Vector3(-1, 1, 1);
                    if (setup == "flipX") sr.flipX = true;
                    if (setup == "flipY") sr.flipY = true;
                    break;
            }
        });
        var b = sr.bounds;
        Assert.Equal(expected[0], b.min.X, 4);
        Assert.Equal(expected[1], b.min.Y, 4);
        Assert.Equal(expected[2], b.max.X, 4);
        Assert.Equal(expected[3], b.max.Y, 4);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Mirrored_sprite_shows_the_right_edge_of_its_picture_on_the_left(bool negativeScale, bool flipX)
    {
        var g = new RecordingGraphics();
        SpriteRenderer sr = null;
        var host = RenderKit.Host(() =>
        {
            RenderKit.MainCamera();
            sr = RenderKit.SpriteAt(Vector2.Zero, Lopsided());
            if (negativeScale) sr.transform.localScale = new Vector3(-1, 1, 1);
            sr.flipX = flipX;
        });
        host.Step();
        host.Runtime.GetSystem<RenderSystem>().Draw(g);

        var leftmost = g.Vertices[0];
        // Two corners share the left edge and the same U, so it does not matter which of them is
        // kept.
        foreach (var v in g.Vertices) if (v.Position.X < leftmost.Position.X) leftmost = v;
        // Two mirrorings cancel out, hence the exclusive or. An unmirrored sprite has U = 0 at its
        // left edge, a mirrored one U = 1.
        bool mirrored = negativeScale ^ flipX;
        Assert.Equal(mirrored ? 1f : 0f, leftmost.UV.X, 4);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void Camera_maps_screen_and_world_both_ways(int width, int height)
    {
        Camera cam = null;
        RenderKit.Host(() => cam = RenderKit.MainCamera(new Vector2(3, -2)));
        // This must follow RenderKit.Host, which sets the size back to 1280×720.
        Screen.SetSize(width, height);
        // The view reaches 5 units up and down from the camera, and its width follows the window's
        // shape: 5 · 1280/720 ≈ 8.89, or 5 · 1024/768 ≈ 6.67. With the camera at y = −2 it spans
        // −7 to 3.
        float halfWidth = 5f * width / height;

        var view = cam.viewBounds;
        AssertNear(new Vector2(3 - halfWidth, -7), view.min);
        AssertNear(new Vector2(3 + halfWidth, 3), view.max);
        // Pixels have y down and the origin top left; world units have y up.
        AssertNear(new Vector2(width / 2f, height / 2f), cam.WorldToScreen(new Vector2(3, -2)));
        AssertNear(new Vector2(3 - halfWidth, 3), cam.ScreenToWorld(Vector2.Zero));
        AssertNear(new Vector2(3 + halfWidth, -7), cam.ScreenToWorld(new Vector2(width, height)));

        // The fixed seed repeats the same points on each run, so a failure can be reproduced.
        var rng = new System.Random(4);
        for (int i = 0; i < 50; i++)
        {
            var w = new Vector2((float)rng.NextDouble() * 40 - 20, (float)rng.NextDouble() * 20 - 10);
            var px = cam.WorldToScreen(w);
            AssertNear(w, cam.ScreenToWorld(px));
            // The matrix handed to the backend must put things where WorldToScreen says they are.
            AssertNear(px, Vector2.Transform(w, cam.WorldToPixels));
        }
        // Screen is static, so the size is put back for tests that run later.
        Screen.SetSize(1280, 720);
    }

    /// <summary>
    /// The tolerance is a distance of 0.001 in whatever unit the caller compares, pixels or world
    /// units; it absorbs float rounding on the round trip.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
