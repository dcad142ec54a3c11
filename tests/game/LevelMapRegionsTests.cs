/*
 * Checks that the level map's regions agree with one another: by level number, by x position, and
 * by the scenery and ground actually placed. The first two tests call LevelMapScene's static
 * functions alone; the last builds the whole map through MapFixture and inspects its sprite
 * renderers.
 */
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;
using Region = Thornwood.Game.Content.LevelMapScene.Region;

namespace Thornwood.Tests.Game;

public class LevelMapRegionsTests
{
    [Theory]
    [InlineData(1, Region.Forest), InlineData(5, Region.Forest)]
    [InlineData(6, Region.LakeAndCave), InlineData(10, Region.LakeAndCave)]
    [InlineData(11, Region.Volcano), InlineData(15, Region.Volcano)]
    public void Each_button_stands_in_the_picture_of_its_own_region(int level, Region region)
    {
        Assert.Equal(region, LevelMapScene.RegionOfLevel(level));
        // Ties the two lookups together: the region by number must equal the region found at the
        // button's x position.
        Assert.Equal(region, LevelMapScene.RegionAt(LevelMapScene.ButtonPosition(level).X));
    }

    [Theory]
    [InlineData(0), InlineData(16), InlineData(-3)]
    public void A_level_off_the_map_has_no_region(int level)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelMapScene.RegionOfLevel(level));
    }

    [Fact]
    public void The_built_map_dresses_each_region_in_its_own_scenery_and_ground()
    {
        using var map = new MapFixture(current: 1, unlocked: 15);
        var kinds = new Dictionary<Region, HashSet<string>>();
        foreach (Region r in Enum.GetValues<Region>()) kinds[r] = new HashSet<string>(LevelMapScene.SceneryOf(r));
        // Starting at zero means a region with no scenery of its own is still reported by the
        // count check below.
        var seen = new Dictionary<Region, int> { [Region.Forest] = 0, [Region.LakeAndCave] = 0, [Region.Volcano] = 0 };
        foreach (var renderer in Scene.FindObjectsOfType<SpriteRenderer>())
        {
            var name = renderer.sprite?.name;
            if (name == null) continue;
            float x = renderer.transform.position.X;
            var here = LevelMapScene.RegionAt(x);
            // A kind that only one region grows must never turn up in another.
            var owners = kinds.Where(k => k.Value.Contains(name)).Select(k => k.Key).ToList();
            // Sprites that several regions share, or that are no region's scenery, have no single
            // owner and prove nothing, so they are passed over.
            if (owners.Count == 1)
            {
                Assert.True(owners[0] == here, $"{name} at x={x} belongs to {owners[0]} but stands in {here}");
                seen[here]++;
            }
        }
        foreach (var (region, count) in seen) Assert.True(count >= 5, $"{region} has only {count} things of its own");

        // The ash ground covers every volcano button and stops short of the last cave one.
        var ash = Scene.FindObjectsOfType<SpriteRenderer>().Single(r => r.sprite?.name == "ash_fill");
        // Left edge = centre minus half the width, where width is scale × pixels / pixels per
        // unit. A 256-pixel sprite at 128 pixels per unit and scale 10 is 20 units wide, so it
        // starts 10 units left of its centre.
        float left = ash.transform.position.X - ash.transform.localScale.X * ash.sprite.rect.Width / ash.sprite.pixelsPerUnit / 2;
        Assert.True(left > LevelMapScene.ButtonPosition(10).X, $"ash starts at {left}, under level 10");
        Assert.True(left <= LevelMapScene.ButtonPosition(11).X);
        Assert.Equal(LevelMapScene.RegionEdge(Region.Volcano), left, 3);
    }
}
