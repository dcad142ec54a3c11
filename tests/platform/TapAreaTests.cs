/*
 * Runs real pointer taps through a scene with two tap areas and records which of them answered.
 * World builds the scene and hands back the list that the onTap handlers append to; Pixel turns
 * world positions into the screen positions that Ui.Tap needs. The areas are 2 by 2 units, centred
 * at x = -3 and x = 3, so the ground around x = 0 belongs to neither.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Platform;

public class TapAreaTests
{
    // Camera at the origin, half-height 5: 72 pixels per unit, world (0,0) at pixel (640,360).
    static (GameHost host, List<string> taps, SceneObject left) World(bool withPanel = false)
    {
        var taps = new List<string>();
        SceneObject leftObj = null;
        var host = Ui.Start(() =>
        {
            new SceneObject("Main Camera") { tag = Camera.MainTag }.Add(new Camera { orthographicSize = 5f });
            foreach (var (name, x) in new[] { ("left", -3f), ("right", 3f) })
            {
                var o = new SceneObject(name);
                o.transform.position = new Vector3(x, 0, 0);
                o.Add(new BoxCollider { size = new Vector2(2, 2), isTrigger = true });
                o.Add(new TapArea()).onTap += () => taps.Add(name);
                if (name == "left") leftObj = o;
            }
            // The panel is 640 pixels wide and lies over the left half of the view, covering the
            // left area but not the right one.
            if (withPanel) Ui.Box(Ui.Canvas(), "panel", new ImageWidget(), 0, 0, 640, 720);
        });
        return (host, taps, leftObj);
    }

    /// <summary>
    /// Screen y grows downwards, hence the minus: world (3, 0.5) becomes pixel (856, 324).
    /// </summary>
    static Vector2 Pixel(float x, float y) => new(640 + x * 72, 360 - y * 72);

    [Fact]
    public void A_press_and_release_on_the_same_area_taps_it_once()
    {
        var (host, taps, _) = World();
        // Both points lie inside the right area, which spans x from 2 to 4 and y from -1 to 1, so
        // moving within it still counts as a tap.
        Ui.Tap(host, Pixel(3, 0.5f), Pixel(3.5f, -0.5f));
        host.Step();
        Assert.Equal(new[] { "right" }, taps);
    }

    [Theory]
    [InlineData(-3f, 3f)] // slid from one area to another
    [InlineData(3f, 0f)]  // slid off onto empty ground
    [InlineData(0f, 3f)]  // pressed on nothing
    public void A_pointer_that_does_not_start_and_end_on_one_area_taps_nothing(float fromX, float toX)
    {
        var (host, taps, _) = World();
        Ui.Tap(host, Pixel(fromX, 0), Pixel(toX, 0));
        Assert.Empty(taps);
    }

    [Fact]
    public void A_disabled_collider_or_an_interface_element_over_the_area_keeps_the_tap()
    {
        var (host, taps, left) = World(withPanel: true);
        Ui.Tap(host, Pixel(-3, 0), Pixel(-3, 0));   // under the panel
        Ui.Tap(host, Pixel(3, 0), Pixel(3, 0));     // clear of it
        Assert.Equal(new[] { "right" }, taps);

        var (host2, taps2, left2) = World();
        left2.GetComponent<BoxCollider>().enabled = false;
        Ui.Tap(host2, Pixel(-3, 0), Pixel(-3, 0));
        // The same tap works once the collider is enabled again, so the collider alone decided the
        // first result.
        left2.GetComponent<BoxCollider>().enabled = true;
        Ui.Tap(host2, Pixel(-3, 0), Pixel(-3, 0));
        Assert.Equal(new[] { "left" }, taps2);
    }
}
