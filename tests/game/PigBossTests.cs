/*
 * Exercises the pig boss of Level05 in a bare arena, in the real level and with a damaged map.
 * PigArena builds the bare scene and steps it for the tests of charges, crashes, rocks, platforms
 * and the health row. BossLevelFlowTests plays the level from the entry door to the saved result,
 * or to the restart after a death. BossMapFieldTests changes one field of the shipped map per case
 * and expects the loader to refuse it. Each setup calls GameBoot.ResetForNewProcess before it
 * makes its GameHost, because the scene, log and store are reached through static members.
 */
using System.Text.Json.Nodes;
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>The pig as Level05 builds it, on plain ground between its markers at ±6.6, with a hero that only stands where a test puts it.</summary>
sealed class PigArena
{
    public const float Left = -6.6f, Right = 6.6f, RockY = 7f;
    public readonly GameHost host;
    public BossPigControl pig;
    public SceneObject hero;
    public PlatformBossPig platform;

    public PigArena(float pigX = 4f, int health = 3, float speed = 5f, bool withPlatform = false)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        GameBoot.ResetForNewProcess();
        host = new GameHost();
        // The callback runs when LoadScene is called at the end of the constructor, so hero, pig
        // and platform are null until then.
        Scene.Register("arena", () =>
        {
            var ground = new SceneObject("ground") { tag = "Platform", layer = LevelScene.GroundLayer };
            ground.transform.position = new Vector3(0, -0.5f, 0);
            // The box is 1 high and centred at y = -0.5, which puts its top at y = 0, the height
            // the pig is built at.
            ground.Add(new BoxCollider { size = new Vector2(30, 1) });
            hero = new SceneObject("hero") { tag = "Player" };
            hero.transform.position = new Vector3(-5f, 0.6f, 0);
            pig = BossPigTemplate.Build(new Vector2(pigX, 0), Left, Right, hero, RockY, health, speed);
            // Without this flag platform stays null and pig.platform1 keeps whatever the template
            // gave it.
            if (withPlatform)
            {
                platform = BossPigPlatformTemplate.Build(new Vector2(-6f, 3f), 0f);
                pig.platform1 = platform;
            }
        });
        host.LoadScene("arena");
    }

    public void Wake()
    {
        // Moving the hero from x = -5 to x = 0 sets the pig going; with the hero left at -5 it
        // stays where it was built, even for three seconds.
        hero.transform.position = new Vector3(0f, 0.6f, 0);
        host.StepFrames(1);
    }

    public float Health => pig.healthBoss.Get_Health;
    /// <summary>
    /// The pig's da fields are holders. The rock that falls and bursts is the holder's first child,
    /// so active flags and positions are read from that child.
    /// </summary>
    public SceneObject Rock(SceneObject holder) => holder.transform.GetChild(0).sceneObject;
    public bool Bool(string name) => pig.animatorBoss.GetBool(name);

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="seconds"/> have passed; false on time-out.</summary>
    public bool StepUntil(Func<bool> done, float seconds)
    {
        // At 60 frames a second, a limit of 40 s is 2400 steps. The condition is read after each
        // step, so one frame passes even if it held before the call.
        for (int i = 0; i < seconds * 60; i++)
        {
            host.StepFrames(1);
            if (done()) return true;
        }
        return false;
    }
}

public class PigBossTests
{
    [Fact]
    public void Three_crashes_kill_a_pig_of_three_health_and_the_first_enrages_it()
    {
        var a = new PigArena();
        a.Wake();
        Assert.True(a.StepUntil(() => a.Health < 3f, 40f), "the pig never crashed");
        Assert.Equal(2f, a.Health);
        Assert.True(a.Bool("dange"));
        Assert.Equal(a.pig.enragedTint, a.pig.matSprite.color);
        // The arena builds the pig with speed 5 and the first crash raises it to 6. Abs is needed
        // because the sign of speed carries the direction. The same check after the second crash
        // shows that the increase doesn't add up.
        Assert.Equal(6f, MathF.Abs(a.pig.speed));
        // The first rock at once, above the hero; the second 0.6 s later.
        var first = a.Rock(a.pig.da1);
        Assert.True(first.activeSelf);
        Assert.Equal(a.hero.transform.position.X, first.transform.position.X, 2);
        Assert.False(a.Rock(a.pig.da2).activeSelf);
        // The two steps bracket the delay of 0.6 s: the second rock must still be inactive after
        // 0.55 s and active after 0.65 s.
        a.host.StepSeconds(0.55f);
        Assert.False(a.Rock(a.pig.da2).activeSelf);
        a.host.StepSeconds(0.1f);
        Assert.True(a.Rock(a.pig.da2).activeSelf);

        Assert.True(a.StepUntil(() => a.Health < 2f, 40f), "no second crash");
        Assert.Equal(6f, MathF.Abs(a.pig.speed));
        Assert.True(a.StepUntil(() => a.Health <= 0f, 40f), "no third crash");
        a.host.StepFrames(2);
        Assert.True(a.Bool("die"));
        Assert.False(a.Bool("run"));
        // Down at the wall, its body hurts nobody any more.
        Assert.False(a.pig.GetComponent<PolygonCollider>().enabled);
        float x = a.pig.transform.position.X;
        a.host.StepSeconds(5f);
        // Compared without a tolerance, so even a slight slide during the five seconds fails.
        Assert.Equal(x, a.pig.transform.position.X);
        Assert.Equal(0f, a.Health);
    }

    [Fact]
    public void A_crash_while_stunned_costs_nothing()
    {
        var a = new PigArena();
        a.pig.BossDange();
        Assert.Equal(2f, a.Health);
        // No frame is stepped between the calls, so the stun begun by the first one can't run out.
        // Health goes from 3 to 2 once, and neither a repeated BossDange nor CheckDange takes
        // another point.
        a.pig.BossDange();
        a.pig.CheckDange();
        Assert.Equal(2f, a.Health);
    }

    [Theory]
    [InlineData(4f, PigArena.Right, -1f)]
    [InlineData(-4f, PigArena.Left, 1f)]
    public void The_first_charge_starts_from_the_marker_on_its_side_facing_back(float startX, float marker, float direction)
    {
        // Speed and scale both start out pointing away from the expected charge. For the row with
        // direction -1 they are 5 and 1, so the pig has to turn round by itself before it charges
        // left.
        var a = new PigArena(pigX: startX, speed: -direction * 5f);
        a.pig.transform.localScale = new Vector3(-direction, 1, 1);
        a.host.StepSeconds(3f);
        Assert.Equal(startX, a.pig.transform.position.X);
        a.Wake();
        // Just over a second after waking, the pig must stand on its marker, for example at 6.6
        // after starting from 4. Two seconds later it must be running, and its travel over another
        // 0.2 s gives the direction.
        a.host.StepSeconds(1.05f);
        Assert.True(a.Bool("attack"));
        Assert.Equal(marker, a.pig.transform.position.X, 3);
        Assert.Equal(direction, MathF.Sign(a.pig.transform.localScale.X));
        a.host.StepSeconds(2.0f);
        Assert.True(a.Bool("run"));
        float before = a.pig.transform.position.X;
        a.host.StepSeconds(0.2f);
        Assert.Equal(direction, MathF.Sign(a.pig.transform.position.X - before));
    }

    [Fact]
    public void A_rock_bursts_on_plain_ground_and_breaks_a_platform_it_falls_through()
    {
        var a = new PigArena(withPlatform: true);
        var rock = a.Rock(a.pig.da1);
        var burst = rock.GetComponent<DaBossPig>().particleDa;
        // x = 3 is well clear of the platform built at x = -6, so this rock meets plain ground.
        // The ground's top is y = 0, and the range allowed for the burst lies around that height.
        a.pig.SetDa(a.pig.da1, 3f);
        Assert.True(a.StepUntil(() => !rock.activeSelf, 5f), "the rock never burst");
        Assert.True(burst.isPlaying);
        Assert.InRange(burst.transform.position.Y, -0.2f, 0.6f);

        // Through the platform: it breaks, then comes back in a new place, not solid until it has settled.
        var platform = a.platform.sceneObject;
        a.pig.SetDa(a.pig.da1, platform.transform.position.X);
        Assert.True(a.StepUntil(() => !platform.activeSelf, 5f), "the platform never broke");
        // Breaking the platform must not use up the rock, whereas hitting the ground deactivates
        // it.
        Assert.True(rock.activeSelf);
        Assert.True(a.StepUntil(() => platform.activeSelf, 1f), "the platform never came back");
        float x = platform.transform.position.X;
        // The platform was built at x = -6, so the lower bound of -4 demands a move of at least 2
        // to the right.
        Assert.InRange(x, -6f + 2f, -2f);
        Assert.False(a.platform.boxPlatform.enabled);
        // settleTime is counted from the platform's return, and the extra 0.05 s is a margin of
        // three frames.
        a.host.StepSeconds(a.platform.settleTime + 0.05f);
        Assert.True(a.platform.boxPlatform.enabled);
    }

    [Fact]
    public void A_charging_pig_smashes_a_platform_in_its_way()
    {
        var a = new PigArena(withPlatform: true);
        var platform = a.platform.sceneObject;
        // The pig starts at x = 4, goes to the right marker and charges left, so a platform at x =
        // 0 and only 0.8 above the ground stands in its path.
        platform.transform.position = new Vector3(0f, 0.8f, 0);
        a.Wake();
        Assert.True(a.StepUntil(() => !platform.activeSelf, 10f), "the pig ran through the platform");
        Assert.True(a.platform.particle.isAlive);
    }

    [Fact]
    public void After_the_pig_dies_rocks_keep_falling_in_turn()
    {
        var a = new PigArena(health: 1);
        var drops = new List<(float time, string holder)>();
        float t = 0f;
        float[] lastY = { float.NaN, float.NaN };
        // With a health of 1 a single crash kills the pig, and the clock for the drops starts from
        // this call.
        a.pig.BossDange();
        Assert.Equal(0f, a.Health);
        var holders = new[] { a.pig.da2, a.pig.da3 };
        for (int f = 0; f < 60 * 6; f++)
        {
            a.host.StepFrames(1);
            t += 1f / 60f;
            for (int i = 0; i < 2; i++)
            {
                var rock = a.Rock(holders[i]);
                float y = rock.activeSelf ? rock.transform.position.Y : float.NaN;
                // A drop counts when the rock is within 0.01 of RockY and was not within 0.2 of it
                // one frame earlier, so a rock that lingers at the top counts once. NaN stands for
                // an inactive rock. Comparisons with NaN are false, so the negated form accepts a
                // rock that has just appeared; turning it into a plain less-than would lose those
                // drops.
                if (!float.IsNaN(y) && y >= PigArena.RockY - 0.01f && !(lastY[i] >= PigArena.RockY - 0.2f)) drops.Add((t, holders[i].name));
                lastY[i] = y;
            }
        }
        // With a first drop at 0.6 s and gaps of 0.8 and 1.0 s in turn, drops come at about 0.6,
        // 1.4, 2.4, 3.2, 4.2 and 5.0 s. The seventh would fall at about 6.0 s, right at the end of
        // the run, so only six are required.
        Assert.True(drops.Count >= 6, string.Join(", ", drops));
        for (int i = 0; i < drops.Count; i++) Assert.Equal(i % 2 == 0 ? "da2" : "da3", drops[i].holder);
        Assert.Equal(0.6f, drops[0].time, 1);
        for (int i = 1; i < drops.Count; i++) Assert.Equal(i % 2 == 1 ? 0.8f : 1.0f, drops[i].time - drops[i - 1].time, 1);
    }
}

public class BossHealthRowTests
{
    static (PigArena arena, HealthBossUI row) Row(int health)
    {
        var a = new PigArena(health: health);
        // Gives the row under the pig one frame to run before a test reads its pieces.
        a.host.StepFrames(1);
        return (a, a.pig.GetComponentInChildren<HealthBossUI>());
    }

    /// <summary>
    /// Pieces lie 0.46 apart around 0, so the leftmost is at -(health - 1) / 2 * 0.46: -0.92 for
    /// five pieces and -0.69 for four. An even count therefore has no piece at 0.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { -0.92f, -0.46f, 0f, 0.46f, 0.92f })]
    [InlineData(4, new[] { -0.69f, -0.23f, 0.23f, 0.69f })]
    public void The_row_is_centred_with_one_piece_per_point(int health, float[] xs)
    {
        var (_, row) = Row(health);
        Assert.Equal(health, row.list_piece_healths.Count);
        // The two end pieces are counted in the row: bg_l is the first entry and bg_r the last, so
        // a health of 5 leaves three pieces between them.
        Assert.Same(row.bg_l.sceneObject, row.list_piece_healths[0]);
        Assert.Same(row.bg_r.sceneObject, row.list_piece_healths[^1]);
        for (int i = 0; i < health; i++) Assert.Equal(xs[i], row.list_piece_healths[i].transform.localPosition.X, 3);
    }

    [Fact]
    public void Lost_health_takes_pieces_from_the_right()
    {
        var (a, row) = Row(5);
        string State(int i) => row.list_piece_healths[i].GetComponent<Animator>().GetCurrentStateName();
        a.pig.healthBoss.LoseHealth(2);
        a.host.StepFrames(3);
        // A piece is gone once its index reaches the remaining health. 5 - 2 = 3 keeps indexes 0
        // to 2, and losing one more takes index 2 and leaves index 1.
        Assert.Equal(new[] { "shown", "shown", "shown", "gone", "gone" }, Enumerable.Range(0, 5).Select(State));
        a.pig.healthBoss.LoseHealth(1);
        a.host.StepFrames(3);
        Assert.Equal("gone", State(2));
        Assert.Equal("shown", State(1));
        Assert.Equal(2, row.current_health);
    }

    [Fact]
    public void The_row_reads_the_same_way_whichever_way_the_pig_faces()
    {
        var (a, row) = Row(3);
        // Mirroring the pig mirrors its children too, so the row has to cancel the -1 in its own
        // scale. Three frames are checked because a correction that flips the sign anew each frame
        // would pass on one and fail on the next.
        a.pig.transform.localScale = new Vector3(-1, 1, 1);
        for (int i = 0; i < 3; i++)
        {
            a.host.StepFrames(1);
            Assert.Equal(1f, row.transform.lossyScale.X, 3);
        }
        Assert.True(row.list_piece_healths[0].transform.position.X < row.list_piece_healths[2].transform.position.X);
    }

    [Fact]
    public void A_boss_below_two_health_is_reported()
    {
        Row(1);
        // PigArena clears the log before building, so the entry comes from this row and not from
        // an earlier test.
        Assert.True(Log.Contains("error! number health can't not less than two"));
    }

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(1024, 768)]
    public void The_boss_camera_always_shows_the_same_width(int w, int h)
    {
        Log.EchoToConsole = false;
        GameBoot.ResetForNewProcess();
        var host = new GameHost();
        Camera cam = null;
        // The screen size is static, so the finally block sets 1280 by 720 again even when a check
        // fails; otherwise later tests would run with this size.
        Screen.SetSize(w, h);
        try
        {
            Scene.Register("boss-camera", () =>
            {
                cam = new SceneObject("cam").Add(new Camera { orthographicSize = 5f });
                cam.sceneObject.Add(new ScaleCameraBoss());
            });
            host.LoadScene("boss-camera");
            host.StepFrames(1);
            // Size times aspect ratio is held at 8.9. At 1600 by 900 the size is about 5.006, and
            // at 1024 by 768 it grows to 6.675.
            Assert.Equal(8.9f / ((float)w / h), cam.orthographicSize, 4);
        }
        finally { Screen.SetSize(1280, 720); }
    }
}

/// <summary>Level05 as the level map starts it, driven by hand: the boss brought down at once, the hero walked in by placing it.</summary>
public class BossLevelFlowTests
{
    static GameHost Level05(out string data)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        GameBoot.ResetForNewProcess();
        data = Directory.CreateTempSubdirectory("thornwood-boss").FullName;
        var host = new GameHost();
        GameBoot.Initialise(data);
        // Written after Initialise, which receives the data directory, and before LoadScene, so
        // the level starts as number 5 with 5 as the highest one unlocked.
        PersistentStore.Current.SetInt(LocalAccessValue.currentLevel, 5);
        PersistentStore.Current.SetInt(LocalAccessValue.totalLevelUnlock, 5);
        // An empty replay is the input source, so no key press from the machine can disturb the
        // run.
        Input.Source = new ReplayInput(new Replay());
        Assert.True(host.LoadScene("Level05"));
        return host;
    }

    /// <summary>
    /// Looked up on every use, because a death builds the scene again and a kept reference would
    /// still point at the old manager.
    /// </summary>
    static GameManager Game => Scene.FindObjectOfType<GameManager>();
    static DoorManager Doors => Scene.FindObjectOfType<DoorManager>();

    static void WaitForHero(GameHost host)
    {
        // Gives up after 600 frames, or 10 s; the assertion that follows then turns the time-out
        // into a failure with a message.
        for (int i = 0; i < 600 && !(Game.player.activeInHierarchy && Doors.playerCome); i++) host.StepFrames(1);
        Assert.True(Doors.playerCome, "the hero never came out of the entry door");
    }

    /// <summary>
    /// Recognises an exit door by its place, within 0.001 of posDoorClose, so door triggers
    /// elsewhere in the level aren't counted.
    /// </summary>
    static int ExitDoors() => Scene.FindObjectsOfType<DoorTrigger>().Count(t => Vector2.Distance(new Vector2(t.transform.position.X, t.transform.position.Y), Doors.posDoorClose) < 1e-3f);

    [Fact]
    public void The_exit_door_comes_once_seven_seconds_after_the_boss_falls_and_walking_in_ends_the_level()
    {
        var host = Level05(out var data);
        WaitForHero(host);
        var boss = Doors.boss.GetComponent<InforStrength>();
        boss.Set_Health(0f);
        // The counts at 6.9 s and 7.1 s bracket the delay, and the one taken 5 s later would catch
        // a second door.
        host.StepSeconds(6.9f);
        Assert.Equal(0, ExitDoors());
        host.StepSeconds(0.2f);
        Assert.Equal(1, ExitDoors());
        host.StepSeconds(5f);
        Assert.Equal(1, ExitDoors());
        Assert.Equal(GameManager.StateGame.Playing, Game.state);

        var hero = Game.player;
        var body = hero.GetComponent<PhysicsBody>();
        // Places the physics body itself just beside the door's point and clears its velocity, so
        // that leftover motion doesn't carry the hero out of the trigger.
        body.position = Doors.posDoorClose + new Vector2(0.1f, 0.02f);
        body.velocity = Vector2.Zero;
        host.StepFrames(3);
        Assert.Equal(GameManager.StateGame.Ending, Game.state);
        Assert.False(hero.GetComponent<PlayerController>().enabled);

        host.StepSeconds(8f);
        Assert.False(hero.alive);
        Assert.Equal(1, Log.Count("Finish Level"));
        var outcome = LevelRun.Outcome();
        Assert.True(outcome.Finished, outcome.ToString());
        Assert.InRange(outcome.Stars, 1, 3);
        PersistentStore.Current.Flush();
        // Opening the directory again after Flush reads what was written to disk rather than
        // values still in memory. Finishing level 5 must raise the highest unlocked level from 5
        // to 6.
        var store = PersistentStore.Open(data);
        Assert.Equal(outcome.Stars, store.GetInt(LocalAccessValue.StarKey(5)));
        Assert.Equal(6, store.GetInt(LocalAccessValue.totalLevelUnlock));
    }

    [Fact]
    public void Dying_in_the_boss_arena_starts_it_over_at_once()
    {
        var host = Level05(out _);
        WaitForHero(host);
        // Keeps the manager of the scene that is about to be replaced, so the new one can be told
        // apart from it and the old one's final state can still be read.
        var first = Game;
        first.SetPlayerDead();
        host.StepFrames(3);
        Assert.NotSame(first, Game);
        Assert.NotEqual(GameManager.StateGame.Losing, first.state);
        Assert.Equal("Level05", Game.NameBoss);
        Assert.Equal(5f, Game.player.GetComponent<InforStrength>().Get_Health);
        Assert.Equal(3f, Scene.FindObjectOfType<BossPigControl>().healthBoss.Get_Health);
    }
}

/// <summary>Level05 with one of its boss fields broken: the error screen, and one line naming file, object and field.</summary>
public class BossMapFieldTests
{
    /// <summary>
    /// Parsed from disk for each case, so one case's damage doesn't reach the next and the shipped
    /// map itself stays unchanged.
    /// </summary>
    static JsonObject Shipped() => JsonNode.Parse(File.ReadAllText(Path.Combine(Assets.PathOf("levels"), "Level05.tmj"))).AsObject();

    static JsonObject ObjectOf(JsonObject map, string cls) =>
        map["layers"].AsArray().First(l => (string)l["type"] == "objectgroup")["objects"].AsArray().First(o => (string)o["type"] == cls).AsObject();

    /// <summary>
    /// Removes the old property before adding the new one, so a name never appears twice. A null
    /// type stops after the removal, which is how the DoorManager case drops its boss field.
    /// </summary>
    static void Set(JsonObject owner, string name, string type, JsonNode value)
    {
        var props = owner["properties"].AsArray();
        var old = props.FirstOrDefault(p => (string)p["name"] == name);
        if (old != null) props.Remove(old);
        if (type != null) props.Add(new JsonObject { ["name"] = name, ["type"] = type, ["value"] = value });
    }

    /// <summary>
    /// Each row holds class, field, type, value and the expected start of the error. Speed is
    /// broken once by value and once by type, and delta is tried at -1 and at 4 to cover both ends
    /// of its range.
    /// </summary>
    public static IEnumerable<object[]> Cases() => new[]
    {
        new object[] { "BossPig", "checkLeftX", "float", 15.0, "object 1 (BossPig): field 'checkLeftX'" },
        new object[] { "BossPig", "checkRightX", "float", 40.0, "object 1 (BossPig): field 'checkRightX'" },
        new object[] { "BossPig", "health", "int", 0, "object 1 (BossPig): field 'health'" },
        new object[] { "BossPig", "speed", "float", 0.0, "object 1 (BossPig): field 'speed'" },
        new object[] { "BossPig", "speed", "string", "fast", "object 1 (BossPig): field 'speed'" },
        new object[] { "BossPig", "platform1", "object", 77, "object 1 (BossPig): field 'platform1'" },
        new object[] { "BossPigPlatform", "delta", "float", -1.0, "object 2 (BossPigPlatform): field 'delta'" },
        new object[] { "BossPigPlatform", "delta", "float", 4.0, "object 2 (BossPigPlatform): field 'delta'" },
        new object[] { "DoorManager", "boss", null, null, "object 4 (DoorManager): field 'boss'" },
        new object[] { "DoorManager", "exitDoorOffset", "float", 30.0, "object 4 (DoorManager): field 'exitDoorOffset'" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_boss_field_is_refused_with_file_object_and_field(string cls, string field, string type, object value, string expected)
    {
        var map = Shipped();
        Set(ObjectOf(map, cls), field, type, value switch { null => null, double d => JsonValue.Create(d), int i => JsonValue.Create(i), string s => JsonValue.Create(s), _ => null });
        // The copy keeps the name Level05.tmj in a directory of its own, because the expected
        // error begins with the file name.
        var path = Path.Combine(Directory.CreateTempSubdirectory("thornwood-boss-map").FullName, "Level05.tmj");
        File.WriteAllText(path, map.ToJsonString());

        Log.EchoToConsole = false;
        Log.Clear();
        GameBoot.ResetForNewProcess();
        var host = new GameHost();
        PersistentStore.Open(Directory.CreateTempSubdirectory("thornwood-store").FullName);
        // The map restarts the scene it names when the hero dies, and the loader checks that scene exists.
        Scene.Register("Level05", () => { });
        Scene.Register("Damaged", () =>
        {
            var loaded = LevelScene.TryLoad(path);
            // A null from TryLoad means the map was refused. Only the error screen is built then,
            // which is why no pig may be found afterwards.
            if (loaded != null) LevelScene.Assemble(loaded); else MapErrorScene.Build("Level05.tmj");
        });
        host.LoadScene("Damaged");
        host.StepFrames(2);
        var errors = Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // Exactly one error is allowed, so a broken field that sets off follow-on errors fails
        // too, and the message then lists them all.
        Assert.True(errors.Count == 1 && errors[0].StartsWith("Level05.tmj: " + expected), string.Join("\n", errors));
        Assert.Null(Scene.FindObjectOfType<BossPigControl>());
    }
}
