/*
 * Checks water and water jets by running real scenes frame by frame and reading the state left
 * behind. InLake builds a small lake around the player fixture for the swimming, air and drowning
 * tests, and JetScene builds a push jet with a free-floating rider. Both fill a holder object from
 * inside the scene builder, so its fields are usable once the helper has returned. The later tests
 * go through map JSON instead: RectangleMap and PlaceRectangle place a single object, while
 * LakeLevel and MapPlacing.PlayFile run a whole level. Frames count as 1/60 s unless a test passes
 * another length, and the expected numbers follow from that.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class WaterVolumeTests
{
    /// <summary>
    /// The scene builder in InLake fills these fields while the scene loads; tests move the hero
    /// through f and write air straight into slider.
    /// </summary>
    sealed class Lake
    {
        public PlayerFixture f;
        public SceneObject water, gaugeObject;
        public PhysicVolume volume;
        public WaterEnviromentEffectPlayer gauge;
        public Slider slider;
    }

    /// <summary>
    /// The hero standing on the ground (top y = 0) at x = 0, in water from x = −10 to 10 whose surface is at
    /// <paramref name="surface"/>, with a health display holding the hidden air gauge.
    /// </summary>
    static Lake InLake(float surface, Vector2 heroAt = default)
    {
        var l = new Lake();
        l.f = PlayerFixture.Start(heroAt: heroAt, extra: f =>
        {
            // The position is the left end of the surface, and the depth equals the surface
            // height, so the water reaches exactly down to the ground at y = 0.
            l.water = WaterTemplate.Build(new Vector2(-10f, surface), 20f, surface);
            l.volume = l.water.GetComponent<PhysicVolume>();
            var ui = new SceneObject("health") { tag = "PlayerHealthUI" };
            // A visible slider stands first under the same tagged parent, so a lookup that took
            // the first slider it met would pick the wrong one.
            new SceneObject("shown slider", ui).Add(new Slider { maxValue = 100f });
            l.gaugeObject = new SceneObject("air", ui);
            l.slider = l.gaugeObject.Add(new Slider { maxValue = 100f });
            l.slider.value = 100f;
            l.gauge = l.gaugeObject.Add(new WaterEnviromentEffectPlayer());
            // The gauge starts hidden, so a test that finds it active knows that entering the
            // water showed it.
            l.gaugeObject.SetActive(false);
        });
        l.f.host.Step();
        return l;
    }

    /// <summary>
    /// The hero is moved by setting the position, and a few frames follow each move so that the
    /// volume can notice the entry or exit. Swimming swaps three things together: the environment,
    /// the physics parameters and the object's layer.
    /// </summary>
    [Fact]
    public void Inside_the_hero_swims_with_the_volume_s_tuning_behind_the_water_and_on_layer_0_and_back_out_of_it()
    {
        var l = InLake(3f);
        var f = l.f;
        Assert.Same(l.gaugeObject, l.volume.UICooldown);
        f.host.StepFrames(3);
        Assert.Equal(PlayerController.Enviroment.Water, f.control.enviroment);
        Assert.Same(l.volume.overritePhysics, f.control.Parameters);
        Assert.Equal(PhysicVolume.SwimmingPhysicsLayer, f.hero.layer);
        Assert.True(l.gaugeObject.activeSelf, "the air gauge shows while the hero is in the water");

        // The renderer joins when the hero is already swimming, so it still has its own sorting
        // layer after the exit below. The second entry is the one that has to move it to
        // "Default".
        var sprite = new SceneObject("look", f.hero).Add(new SpriteRenderer { sortingLayerName = "Player" });
        f.hero.transform.position = new Vector3(30f, PlayerFixture.StandingY, 0f);
        f.host.StepFrames(3);
        Assert.Equal(PlayerController.Enviroment.Normal, f.control.enviroment);
        Assert.Equal(PhysicVolume.DryPhysicsLayer, f.hero.layer);
        Assert.Equal("Player", sprite.sortingLayerName);

        // Back inside x = −10 to 10, this entry has to find renderers that were added since the
        // first one.
        f.hero.transform.position = new Vector3(0f, PlayerFixture.StandingY, 0f);
        f.host.StepFrames(3);
        Assert.Equal("Default", sprite.sortingLayerName);
    }

    [Theory]
    // surface height over ground where the hero (1.2 tall, head at 1.2) stands, and whether the head is under
    [InlineData(3.0f, true)]   // deep: the test starts inside the water
    [InlineData(1.5f, true)]   // the surface just over the head
    [InlineData(1.0f, false)]  // shallow: the head stays out
    public void The_air_drains_with_the_head_under_and_refills_above_at_20_a_second(float surface, bool under)
    {
        var l = InLake(surface);
        l.f.host.StepFrames(2);
        // Half full leaves room both ways: 60 frames are one second, so 20 a second gives 50 − 20
        // = 30 under water or 50 + 20 = 70 above it. The comparison rounds to whole numbers, which
        // absorbs a frame's worth of error.
        l.slider.value = 50f;
        l.f.host.StepFrames(60);
        Assert.Equal(under, l.gauge.HeadUnderWater);
        Assert.Equal(under ? 30f : 70f, l.slider.value, 0);
        // Health is still at its full 10, because losing air costs nothing until the gauge is
        // empty.
        Assert.Equal(10f, l.f.health.Get_Health);
    }

    [Fact]
    public void With_no_air_left_the_hero_drowns_at_two_health_a_second_in_proportion_to_each_frame()
    {
        var l = InLake(3f);
        l.f.host.StepFrames(2);
        l.slider.value = 0f;
        // Half a second at two health a second costs 1 in both runs: 30 frames of 1/60 s, then 10
        // frames of 1/20 s. A fixed loss per frame would give different results for the two.
        l.f.host.StepFrames(30, 1f / 60f);
        Assert.Equal(9f, l.f.health.Get_Health, 3);
        l.f.host.StepFrames(10, 1f / 20f);
        Assert.Equal(8f, l.f.health.Get_Health, 3);
        Assert.Equal(0f, l.slider.value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_unlimited_air_the_gauge_never_drains_under_water_and_the_hero_never_drowns(bool unlimited)
    {
        // The settings are static, so they are reset before the test and again in the finally
        // block; otherwise unlimited air would carry over into other tests.
        GameSettings.ResetForNewProcess();
        GameSettings.Current.SetUnlimitedAir(unlimited);
        try
        {
            var l = InLake(3f);
            l.f.host.StepFrames(2);
            l.slider.value = 10f;
            // These are 2 s. With limited air, 10 units last 0.5 s and the other 1.5 s cost 1.5 ×
            // 2 = 3 health, which leaves 7. With unlimited air the gauge gains 2 × 20 and goes
            // from 10 to 50.
            l.f.host.StepFrames(120);
            Assert.True(l.gauge.HeadUnderWater);
            Assert.Equal(unlimited ? 10f : 7f, l.f.health.Get_Health, 1);
            // Unlimited, it fills up as it would above the surface.
            if (unlimited) Assert.Equal(50f, l.slider.value, 0);
            else Assert.Equal(0f, l.slider.value);
        }
        finally { GameSettings.ResetForNewProcess(); }
    }

    [Fact]
    public void A_full_gauge_hides_after_five_seconds_of_staying_full_and_any_drop_starts_the_count_again()
    {
        var l = InLake(3f);
        var f = l.f;
        f.host.StepFrames(2);
        // On dry land, so the gauge only refills.
        f.hero.transform.position = new Vector3(30f, PlayerFixture.StandingY, 0f);
        f.host.StepFrames(2);
        Assert.True(l.gaugeObject.activeSelf);
        l.slider.value = 100f;
        f.host.StepSeconds(4f);
        // One frame refills 20 / 60 ≈ 0.33, so this drop of 0.1 is made good at once and the gauge
        // stops at its maximum of 100. Even so short a dip must restart the count.
        l.slider.value = 99.9f;
        f.host.StepFrames(2);
        Assert.Equal(100f, l.slider.value);
        // The gauge has now been full for about 8.5 s in all but for less than 5 s since the dip,
        // so it must still show. One more second takes the new count past 5 s.
        f.host.StepSeconds(4.5f);
        Assert.True(l.gaugeObject.activeSelf, "the drop reset the count");
        f.host.StepSeconds(1f);
        Assert.False(l.gaugeObject.activeSelf);
    }

    /// <summary>
    /// Holds what the "jet" scene builder makes, so tests can reach the objects after loading.
    /// </summary>
    sealed class Jet
    {
        public GameHost host;
        public SceneObject jet, rider;
        public WaterPush push;
    }

    static Jet JetScene()
    {
        Log.EchoToConsole = false;
        Log.Clear();
        var j = new Jet();
        Scene.Register("jet", () =>
        {
            // An angle of 90 degrees pushes straight up, and a burst lasts 1.5 s from the touch
            // that starts it.
            j.jet = WaterPushTemplate.Build(new Vector2(0f, 2f), new Vector2(1f, 4f), forceAngle: 90f, forceMagnitude: 30f, deactiveTime: 1.5f);
            j.push = j.jet.GetComponent<WaterPush>();
            j.rider = new SceneObject("rider") { tag = "Player" };
            // At x = 5 the rider is well clear of the jet, which is 1 wide around x = 0, so no
            // burst starts until a test moves it in.
            j.rider.transform.position = new Vector3(5f, 1f, 0f);
            // Without gravity, any upward speed the rider gains comes from the jet.
            j.rider.Add(new PhysicsBody { gravityScale = 0f, mass = 1f });
            j.rider.Add(new BoxCollider { size = new Vector2(0.5f, 0.5f) });
        });
        j.host = new GameHost();
        j.host.LoadScene("jet");
        j.host.Step();
        return j;
    }

    [Fact]
    public void A_touch_sets_off_a_burst_that_pushes_and_ends_on_time_whatever_touches_it_again()
    {
        var j = JetScene();
        var body = j.rider.GetComponent<PhysicsBody>();
        // The pushing part is a child object that is active just while a burst runs, so its active
        // flag is checked along with Bursting.
        var push = j.jet.transform.Find("push").sceneObject;
        Assert.False(j.push.Bursting);
        Assert.False(push.activeSelf);

        j.rider.transform.position = new Vector3(0f, 1f, 0f);
        j.host.StepFrames(30);
        Assert.True(j.push.Bursting);
        Assert.True(push.activeSelf);
        Assert.True(body.velocity.Y > 5f, $"the rider is pushed up, at {body.velocity.Y}");

        // Out and in again during the burst: it still ends 1.5 s after the first touch.
        j.rider.transform.position = new Vector3(5f, 1f, 0f);
        // Stopping the rider keeps the speed from the first push from carrying it on while it is
        // outside.
        body.velocity = Vector2.Zero;
        j.host.StepFrames(5);
        j.rider.transform.position = new Vector3(0f, 1f, 0f);
        j.host.StepFrames(40); // 75 frames, 1.25 s
        Assert.True(j.push.Bursting);
        // The rider leaves before the burst is due to end, so no fresh touch can start another one
        // and hide the end of the first. The count is then 30 + 5 + 40 + 17 = 92 frames.
        j.rider.transform.position = new Vector3(5f, 1f, 0f);
        j.host.StepFrames(17); // 1.53 s
        Assert.False(j.push.Bursting);
        Assert.False(push.activeSelf);
        Assert.Equal(0f, j.push.timer);
    }

    // ---- map objects ----

    static string RectangleMap(string kind, float widthTiles, float heightTiles, string properties = "")
    {
        // Sizes are given in tiles and written as pixels, 128 to a tile. The properties argument
        // is pasted in as JSON text, so it must be a valid list of property objects; empty text
        // gives an empty list.
        return $$"""
        {
          "orientation": "orthogonal", "infinite": false,
          "width": 8, "height": 6, "tilewidth": 128, "tileheight": 128,
          "layers": [ { "type": "objectgroup", "name": "World", "objects": [
              { "id": 7, "name": "pond", "type": "{{kind}}", "x": 128, "y": 256,
                "width": {{widthTiles * 128}}, "height": {{heightTiles * 128}}, "properties": [ {{properties}} ] } ] } ]
        }
        """;
    }

    /// <summary>
    /// Takes a map with exactly one object, since Single throws otherwise, and makes it through its
    /// class without loading a level. A refusal by the parser or by the class therefore reaches the
    /// caller as an exception.
    /// </summary>
    static SceneObject PlaceRectangle(string json)
    {
        var map = TiledMap.Parse(json, "Level97.tmj");
        var o = map.Objects.Single();
        MapClasses.TryGet(o.Class, out var make);
        return make.Make(new LevelBuild { map = map }, o);
    }

    [Fact]
    public void A_water_rectangle_is_placed_with_its_top_edge_as_the_surface()
    {
        var water = PlaceRectangle(RectangleMap("Water", 4f, 2f));
        var w = water.GetComponent<Water>();
        // 1 tile in from the left, its top 2 tiles down a 6-tile map: y = 4.
        Assert.Equal(new Vector3(1f, 4f, 0f), water.transform.position);
        Assert.Equal(4f, w.Widlth);
        // Bottom is measured from the surface, not from the map: a rectangle 2 tiles tall gives −2
        // although the surface stands at y = 4.
        Assert.Equal(-2f, w.Bottom);
        Assert.Equal("Water", water.tag);
        Assert.Equal(WaterEnviromentEffectPlayer.WaterLayer, water.layer);
    }

    /// <summary>
    /// Each row spoils one value and names the field that the message must blame. Jets are also
    /// refused for a zero force or a negative duration, not just for their size.
    /// </summary>
    [Theory]
    [InlineData("Water", 0f, 2f, "", "width")]
    [InlineData("Water", -3f, 2f, "", "width")]
    [InlineData("Water", 4f, 0f, "", "height")]
    [InlineData("Water", 4f, -1f, "", "height")]
    [InlineData("WaterPush", 0f, 3f, "", "width")]
    [InlineData("WaterPush", 1f, 0f, "", "height")]
    [InlineData("WaterPush", 1f, 3f, """{ "name": "forceMagnitude", "type": "float", "value": 0 }""", "forceMagnitude")]
    [InlineData("WaterPush", 1f, 3f, """{ "name": "DeactiveTime", "type": "float", "value": -1 }""", "DeactiveTime")]
    public void A_water_or_jet_with_no_size_or_no_push_is_refused_naming_file_object_and_field(string kind, float w, float h, string props, string field)
    {
        var e = Assert.Throws<MapFormatException>(() => PlaceRectangle(RectangleMap(kind, w, h, props)));
        // A negative size is the reader's own refusal, made before the object's class is looked at.
        Assert.StartsWith("Level97.tmj: object 7 'pond'", e.Message);
        // The field is checked apart from the start of the message, so the text between the
        // object's name and the field may differ between the two kinds of refusal.
        Assert.Contains($": field '{field}':", e.Message);
    }

    [Fact]
    public void A_level_with_a_zero_sized_water_ends_on_the_error_screen_with_its_one_line()
    {
        // Starts from a shipped level and adds one bad object, so the zero width is the one thing
        // changed in the map.
        string json = File.ReadAllText(Path.Combine(Assets.PathOf("levels"), "Level01.tmj"));
        var doc = System.Text.Json.Nodes.JsonNode.Parse(json)!;
        var layer = doc["layers"]!.AsArray().First(l => (string)l!["type"] == "objectgroup")!;
        layer["objects"]!.AsArray().Add(System.Text.Json.Nodes.JsonNode.Parse(
            """{ "id": 9001, "name": "lake", "type": "Water", "x": 256, "y": 256, "width": 0, "height": 256 }"""));
        MapPlacing.PlayFile("Level96", doc.ToJsonString());
        // Here the refusal is not thrown at the caller: it has to appear in the log with the file,
        // object, class and field, and the error screen has to be up.
        Assert.Contains(Log.Entries, e => e.Message.StartsWith("Level96.tmj: object 9001 'lake' (Water): field 'width':"));
        Assert.True(MapErrorScene.IsShowing);
    }

    /// <summary>A 24×10 level on one row of ground, a pool from x = 4 to 16 with its surface at y = 4, and the start door over it at y = 6.</summary>
    internal static string LakeLevel()
    {
        const int w = 24, h = 10;
        var cells = new int[w * h];
        // Cells run row by row from the top, so the last row, h − 1, is the ground and its top is
        // at y = 1. Cells left at 0 are empty.
        for (int x = 0; x < w; x++) cells[(h - 1) * w + x] = LevelScene.GroundTile;
        // Tiled measures y downwards from the top of the map, so a world height y is written as
        // Px(h - y). The surface at y = 4 becomes 6 × 128 = 768, and the lake's height of 3 takes
        // it down to y = 1, the top of the ground.
        static float Px(float units) => units * 128f;
        return $$"""
        {
          "orientation": "orthogonal", "infinite": false, "width": {{w}}, "height": {{h}}, "tilewidth": 128, "tileheight": 128,
          "properties": [ { "name": "time_live", "type": "float", "value": 90 } ],
          "layers": [
            { "type": "tilelayer", "name": "Ground", "width": {{w}}, "height": {{h}}, "data": [{{string.Join(",", cells)}}] },
            { "type": "objectgroup", "name": "Objects", "objects": [
              { "id": 1, "type": "DoorStart", "point": true, "x": {{Px(6)}}, "y": {{Px(h - 6)}} },
              { "id": 2, "type": "DoorEnd", "point": true, "x": {{Px(21)}}, "y": {{Px(h - 1)}} },
              { "id": 3, "name": "lake", "type": "Water", "x": {{Px(4)}}, "y": {{Px(h - 4)}}, "width": {{Px(12)}}, "height": {{Px(3)}} } ] } ]
        }
        """;
    }

    /// <summary>
    /// Runs the whole path from map to play: the start door releases the hero above the pool, the
    /// fall ends in the water, and the level's own health display shows the gauge.
    /// </summary>
    [Fact]
    public void In_a_level_the_hero_dropping_into_water_splashes_swims_and_the_air_gauge_by_the_health_bar_drains()
    {
        var host = MapPlacing.PlayFile("Level95", LakeLevel());
        var control = Scene.FindObjectsOfType<PlayerController>(includeInactive: true).Single();
        // The start door lets the hero out once the start screen has gone.
        for (int f = 0; f < 60 * 10 && !control.sceneObject.activeInHierarchy; f++) host.Step();
        var water = Scene.FindObjectOfType<Water>();
        var gauge = Scene.FindObjectsOfType<WaterEnviromentEffectPlayer>(includeInactive: true).Single();
        Assert.False(gauge.sceneObject.activeSelf);

        // The extremes are collected on each frame, because the splash and any bounce are over
        // long before the checks below. Height counts from the first frame in the water, as the
        // hero starts above the surface.
        float deepest = 0f, highestAfterEntry = float.NegativeInfinity;
        bool entered = false;
        for (int f = 0; f < 60 * 2; f++)
        {
            host.Step();
            foreach (var v in water.velocities) deepest = MathF.Min(deepest, v);
            entered |= control.enviroment == PlayerController.Enviroment.Water;
            if (entered) highestAfterEntry = MathF.Max(highestAfterEntry, control.transform.position.Y);
        }
        // The entry brakes the fall; it never throws the hero back out over the surface (y = 4).
        Assert.True(entered);
        // The upper limit is the height of a hero whose feet are just on the surface.
        Assert.InRange(highestAfterEntry, 0f, 4f + PlayerFixture.StandingY);
        Assert.True(deepest < -0.01f, "the hero's entry pushed the surface down");
        Assert.True(control.enviroment == PlayerController.Enviroment.Water, $"hero at {control.transform.position} v={control.rid.velocity} kin={control.rid.isKinematic}");
        Assert.True(gauge.sceneObject.activeSelf);
        Assert.Equal("PlayerHealth", gauge.transform.parent.sceneObject.name);
        host.StepSeconds(2f);
        Assert.True(gauge.HeadUnderWater);
        // The range is wide because the moment of entry is not fixed. Counted from a full 100 at
        // 20 a second, 80 is left after 1 s under water and 10 after 4.5 s.
        Assert.InRange(gauge.slider.value, 10f, 80f);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }
}
