/*
 * Tests how volcano hazards placed in a Tiled map are checked, built and played. Some tests hand a
 * field or a whole map to MapPlacing, then read the error it raises or the objects that come out;
 * another plays a registered scene of hazards and counts the bytes each step allocates. Map
 * positions are pixels counted down from the top, 128 to the unit, while the scene counts units
 * upward, so expected positions are converted by hand. The log, random seed, screen size and
 * scenes are reached through static members, so the playing test sets them before it loads.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class VolcanoMapTests
{
    /// <summary>
    /// The last column is the field the message must name, which is not always the one being set: a
    /// landY of 6 is reported under landX, and a LavaFall given only timeSpawnFrame is refused for
    /// its width.
    /// </summary>
    [Theory]
    [InlineData("LavaFall", "timeSpawnFrame", "float", "2", "width")]          // a point has no area to fall through
    [InlineData("Magma", "speedFrame", "float", "2", "width")]
    [InlineData("SinkingLedge", "PosDeactiveLocal", "float", "5", "PosDeactiveLocal")] // above its own deck at 1
    [InlineData("SinkingLedge", "SpeedMove", "float", "0", "SpeedMove")]
    [InlineData("SinkingLedge", "SpeedMove", "string", "\"fast\"", "SpeedMove")]
    [InlineData("FlameVent", "TimeSpawnFire", "float", "-1", "TimeSpawnFire")]
    [InlineData("LobbingVolcano", "TimeSpawn", "float", "0", "TimeSpawn")]
    [InlineData("LobbingVolcano", "angleThrow", "float", "90", "angleThrow")]
    [InlineData("LobbingVolcano", "landY", "float", "6", "landX")]             // above the crater: no arc lands there
    public void A_bad_volcano_value_is_refused_naming_file_object_and_field(string kind, string field, string type, string value, string named)
    {
        // Assert.Throws accepts this exact exception type only, so a parse or null error escaping
        // from the reader fails the test even though the value was refused.
        var e = Assert.Throws<MapFormatException>(() => MapPlacing.Make(kind, field, type, value));
        Assert.Contains("Level97.tmj", e.Message);
        Assert.Contains("object 4 'beat'", e.Message);
        Assert.Contains($"field '{named}'", e.Message);
    }

    [Fact]
    public void A_map_sets_where_a_volcano_lands_its_rock()
    {
        Log.EchoToConsole = false;
        string json = """
        {
          "orientation": "orthogonal", "infinite": false,
          "width": 12, "height": 4, "tilewidth": 128, "tileheight": 128,
          "layers": [ { "type": "objectgroup", "name": "Hazards", "objects": [
              { "id": 2, "name": "", "type": "DoorStart", "x": 128, "y": 384, "point": true },
              { "id": 3, "name": "", "type": "DoorEnd", "x": 1408, "y": 384, "point": true },
              { "id": 1, "name": "", "type": "LobbingVolcano", "x": 256, "y": 384, "point": true,
                "properties": [ { "name": "landX", "type": "float", "value": 6.5 },
                                { "name": "landY", "type": "float", "value": -1 } ] } ] } ]
        }
        """;
        var map = MapPlacing.Load("Level96", json, out _);
        // Load gives null for a map it refuses, so the logged messages become the failure text and
        // show the reason.
        Assert.True(map != null, string.Join("\n", Log.Entries.Select(e => e.Message)));
        MapClasses.TryGet("LobbingVolcano", out var kind);
        // The object is made straight from its map class, with only the map filled in on the
        // build, so nothing has moved before the landing point is read.
        var mountain = kind.Make(new LevelBuild { map = map }, map.Objects.Single(o => o.Class == "LobbingVolcano"));
        // The landing marker is found by its place among the template's children. Checking its
        // name first makes a reordering of the children fail here rather than as a puzzling
        // position.
        var land = mountain.transform.GetChild(2).sceneObject;
        Assert.Equal("end", land.name);
        // landX and landY are offsets from the volcano, not map coordinates, so they arrive
        // unchanged as the local position.
        Assert.Equal(new Vector3(6.5f, -1f, 0f), land.transform.localPosition);
    }

    [Fact]
    public void A_scene_of_every_volcano_hazard_plays_without_a_fault_and_its_hazards_allocate_nothing_as_they_move()
    {
        Log.EchoToConsole = false;
        Log.Clear();
        // A fixed seed keeps the random choices, and so the allocation counts, the same from run
        // to run.
        Rng.Seed(5);
        Screen.SetSize(1280, 720);
        Scene.Register("volcano hazards", VolcanoPreview.Hazards);
        var host = new GameHost();
        host.LoadScene("volcano hazards");
        // Long enough for every pool to reach the size it keeps: lumps, splashes, bursts.
        host.StepFrames(900);
        // Showing a pooled object with a collider again gives it a new physics body, which the platform pays
        // for; every other frame, with lumps and rocks flying, flames rising and magma scrolling, costs nothing.
        var colliders = new List<Collider>();
        // Counts the enabled colliders in the scene. Watch compares this number before and after a
        // step to tell whether a pooled object was shown or hidden.
        int Live()
        {
            // The one list is reused for every scan, so it has to be emptied first or the earlier
            // finds would be counted again.
            colliders.Clear();
            int n = 0;
            foreach (var c in Scene.FindObjectsOfType(colliders)) if (c.enabled) n++;
            return n;
        }
        long quietBytes = 0;
        // Run once to let the JIT settle this loop (tiering it up allocates on this thread), then measure.
        int Watch()
        {
            // The total lives outside this function and is reset here, so the second call reports
            // only its own 600 frames and the warm-up's bytes are dropped.
            int live = Live(), quiet = 0;
            quietBytes = 0;
            for (int i = 0; i < 600; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step(1f / 60f);
                // Read before Live runs, so the cost of scanning for colliders is not charged to
                // the step.
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                int now = Live();
                // Only a step that leaves the count unchanged is held to zero bytes; one that goes
                // from, say, 7 to 8 colliders is left out of the sum.
                if (now == live)
                {
                    quietBytes += allocated;
                    quiet++;
                }
                live = now;
            }
            return quiet;
        }
        Watch();
        int quietFrames = Watch();
        Assert.Equal(0, quietBytes);
        // Without this the zero above could pass on no evidence: if every frame changed the count,
        // nothing would have been summed.
        Assert.True(quietFrames > 400);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        var stream = Scene.FindObjectOfType<WaterfallVolcano>();
        // Pooled pieces are reused, so after 2100 steps the list must still be short; a steadily
        // growing one would show that new pieces are being made instead.
        Assert.InRange(stream.listFrames.Count, 2, 6);
        Assert.Null(Scene.FindObjectOfType<PlatformMoveVolcano>()); // the ledge has sunk for good
    }

    [Fact]
    public void A_map_sets_where_a_volcano_lands_its_rock_and_every_hazard_field_it_names()
    {
        // Tiled lists rows from the top, so four empty rows come first and two solid ones follow,
        // which puts the floor's top 2 units up, level with the objects at y 512.
        string ground = string.Join(",", Enumerable.Repeat("0", 12 * 4).Concat(Enumerable.Repeat("1", 12 * 2)));
        // With two dollar signs only doubled braces interpolate, so the JSON's own braces must
        // keep a space between them.
        string json = $$"""
        { "orientation": "orthogonal", "width": 12, "height": 6, "tilewidth": 128, "tileheight": 128,
          "layers": [
            { "type": "tilelayer", "name": "Ground", "width": 12, "height": 6, "data": [{{ground}}] },
            { "type": "objectgroup", "name": "Objects", "objects": [
              { "id": 1, "type": "DoorStart", "point": true, "x": 192, "y": 512 },
              { "id": 2, "type": "DoorEnd", "point": true, "x": 1344, "y": 512 },
              { "id": 3, "type": "LobbingVolcano", "point": true, "x": 1280, "y": 512, "properties": [
                  { "name": "landX", "type": "float", "value": -6.5 }, { "name": "landY", "type": "float", "value": -0.5 },
                  { "name": "TimeSpawn", "type": "float", "value": 1.5 }, { "name": "angleThrow", "type": "float", "value": 55 } ] },
              { "id": 4, "type": "SinkingLedge", "point": true, "x": 1152, "y": 128, "properties": [
                  { "name": "PosDeactiveLocal", "type": "float", "value": 2 }, { "name": "SpeedMove", "type": "float", "value": 0.25 } ] },
              { "id": 5, "type": "FlameVent", "point": true, "x": 896, "y": 512, "properties": [
                  { "name": "TimeSpawnFire", "type": "float", "value": 1.25 } ] },
              { "id": 6, "type": "LavaFall", "x": 640, "y": 0, "width": 256, "height": 512, "properties": [
                  { "name": "timeSpawnFrame", "type": "float", "value": 0.75 }, { "name": "speedFrame", "type": "float", "value": 7 } ] } ] } ] }
        """;
        var map = MapPlacing.Load("Level95", json, out _);
        Assert.NotNull(map);
        MapPlacing.Play("Level95", map, 2);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        // The map holds one hazard of each kind, so a lookup by type is unambiguous. The volcano
        // stands at 1280 / 128 = 10 across and (768 - 512) / 128 = 2 up, which puts its landing
        // point at (3.5, 1.5).
        var volcano = Scene.FindObjectOfType<FrameThrowFromVolcano>();
        // Back over the hero's head: the arc turns toward a landing point on the volcano's left.
        Assert.Equal(new Vector3(10f - 6.5f, 2f - 0.5f, 0f), volcano.transform.GetChild(2).position);
        Assert.Equal(1.5f, volcano.TimeSpawn);
        // The throwing angle is kept on the rock's own mover rather than on the volcano, so this
        // shows that the map's value was passed on to it.
        Assert.Equal(55f, volcano.Frame.GetComponent<ParabolMove>().angleThrow);
        var ledge = Scene.FindObjectOfType<PlatformMoveVolcano>();
        Assert.Equal((2f, 0.25f), (ledge.PosDeactiveLocal, ledge.SpeedMove));
        Assert.Equal(1.25f, Scene.FindObjectOfType<FrameTrapVolcano>().TimeSpawnFire);
        var fall = Scene.FindObjectOfType<WaterfallVolcano>();
        Assert.Equal((0.75f, 7f), (fall.timeSpawnFrame, fall.speedFrame));
    }
}
