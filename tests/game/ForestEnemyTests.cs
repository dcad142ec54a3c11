/*
 * Exercises the turtle, the shroom and a falling bee in small scenes built by PlayerFixture, which
 * runs the extra callback to add pools, a manager and enemies before play starts. Each test then
 * changes health, moves the hero or places a weapon, steps the host, and reads the outcome from
 * components. Effects and gold are checked through the pools, by counting which of their objects
 * are active. The last tests go through map loading instead, where bad field values must be
 * refused.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class ForestEnemyTests
{
    /// <summary>
    /// The tag on the holder is what a pool is looked up by, as in SceneContext's
    /// Pool("EffectEnemyDead"). The template is inactive, so an active object in the pool's list
    /// means one was handed out. A size of 0 gives a pool that has nothing to give.
    /// </summary>
    static SceneObject Pool(string tag, int size)
    {
        var template = new SceneObject(tag + "-item");
        template.SetActive(false);
        var holder = new SceneObject(tag) { tag = tag };
        holder.Add(new PoolManager { objPool = template, size = size });
        return holder;
    }

    // The hero stands far off so nothing but the test touches the turtle.
    static (PlayerFixture f, SceneObject turtle) TurtleScene(float pointMax = 2f, float speed = 1.5f, bool huog = false, int puffs = 2)
    {
        // Filled by the callback while Start runs; the returned tuple copies the reference
        // afterwards, so it must be set by then.
        SceneObject turtle = null;
        var f = PlayerFixture.Start(heroAt: new Vector2(-30f, PlayerFixture.StandingY), extra: fx =>
        {
            Pool("EffectEnemyDead", puffs);
            turtle = TurtleTemplate.Build(new Vector2(0f, 0f), pointMax, speed, huog);
        });
        return (f, turtle);
    }

    [Fact]
    public void A_turtle_set_to_walk_left_walks_left_first_whatever_its_speed_sign_and_keeps_to_its_beat()
    {
        var (f, turtle) = TurtleScene(pointMax: 1f, speed: 2f, huog: false);
        var walk = turtle.GetComponent<Turtle>();
        f.host.StepFrames(3);
        // Speed was given as +2 with huog false, so the negative value shows that the direction
        // flag decides the sign.
        Assert.True(walk.speed < 0f);
        Assert.True(turtle.transform.localScale.X < 0f);
        // From 0 the turtle goes 1 left, then 2 right to the far end: 3 units at speed 2, or 1.5
        // seconds. The 400 frames must cover that for both ranges below to be met.
        float minX = 0f, maxX = 0f;
        for (int i = 0; i < 400; i++)
        {
            f.host.Step();
            minX = MathF.Min(minX, turtle.transform.position.X);
            maxX = MathF.Max(maxX, turtle.transform.position.X);
            Assert.Equal(0f, turtle.GetComponent<PhysicsBody>().velocity.Y);
        }
        // One frame of walking past the edge before it turns.
        Assert.InRange(minX, -1.1f, -0.95f);
        Assert.InRange(maxX, 0.95f, 1.1f);
    }

    [Fact]
    public void A_blow_at_the_end_of_the_beat_turns_the_turtle_outward_and_the_beat_turns_it_back()
    {
        var (f, turtle) = TurtleScene(pointMax: 1f, speed: 2f, huog: true);
        var walk = turtle.GetComponent<Turtle>();
        f.host.StepFrames(3);
        while (turtle.transform.position.X < 1f) f.host.Step();
        // Now past the right end, turned left; a blow sends it right again, out of its beat.
        f.host.Step();
        Assert.True(walk.speed < 0f);
        // A trigger box with the weapon's tag, laid over the turtle, lands a blow without the
        // hero, who is 30 units away.
        var sword = PlayerFixture.Box("sword", new Vector2(turtle.transform.position.X, 0.3f), new Vector2(0.3f, 0.3f), "WeaponPlayer", 0, trigger: true);
        for (int i = 0; i < 10 && walk.speed < 0f; i++) f.host.Step();
        Assert.True(walk.speed > 0f);
        // The sword has to go before the next steps, so that the turn back can only come from the
        // beat and not from another blow.
        Scene.Destroy(sword);
        f.host.StepFrames(2);
        Assert.True(walk.speed < 0f);
        Assert.True(turtle.transform.position.X < 1.2f);
    }

    [Fact]
    public void The_bar_shows_on_the_first_damage_shrinks_with_health_never_grows_and_stays_unmirrored()
    {
        var (f, turtle) = TurtleScene(huog: false);
        var health = turtle.GetComponent<InforStrength>();
        // With a maximum of 4 each point is a quarter of the bar: 4 - 1 = 3 gives 0.75, and 3 - 2
        // = 1 gives 0.25. InitialHealth comes after the new maximum so that current health starts
        // from it.
        health.MaxHealth = 4f;
        health.InitialHealth();
        var bar = turtle.transform.Find("HealthBar").sceneObject;
        var fill = bar.transform.Find("fill");
        f.host.StepFrames(3);
        Assert.False(bar.activeSelf);

        health.LoseHealth(1f);
        f.host.StepFrames(2);
        Assert.True(bar.activeSelf);
        Assert.Equal(0.75f, fill.localScale.X, 3);
        health.LoseHealth(2f);
        f.host.StepFrames(2);
        Assert.Equal(0.25f, fill.localScale.X, 3);
        // Health is back to 3 of 4, which would be 0.75, yet the fill stays at the lowest value it
        // has shown.
        health.AddHealth(2);
        f.host.StepFrames(2);
        Assert.Equal(0.25f, fill.localScale.X, 3);

        // Walking left, the turtle is mirrored; the bar mirrors back so it reads the same way.
        Assert.True(turtle.transform.localScale.X < 0f);
        // The bar is the turtle's child, so two negative scales multiply to a positive one and the
        // fill reads unmirrored.
        Assert.True(bar.transform.localScale.X < 0f);
    }

    [Fact]
    public void A_killed_turtle_shows_one_puff_hides_its_bar_and_is_removed_and_a_dry_pool_still_lets_it_die()
    {
        // The second round has an empty pool: no puff can appear, but hiding the bar and removing
        // the turtle must still happen.
        foreach (int puffs in new[] { 2, 0 })
        {
            var (f, turtle) = TurtleScene(puffs: puffs);
            var health = turtle.GetComponent<InforStrength>();
            var bar = turtle.transform.Find("HealthBar").sceneObject;
            var pool = SceneContext.Current.Pool("EffectEnemyDead");
            f.host.StepFrames(2);
            // This first point brings the bar out, so finding it inactive later means death hid
            // it. The next blow takes 5 from the 2 that remain, and health must stop at 0 instead
            // of going to -3.
            health.LoseHealth(1f);
            f.host.Step();
            health.LoseHealth(5f);
            for (int i = 0; i < 6; i++) f.host.Step();
            Assert.Equal(puffs == 0 ? 0 : 1, pool.listObjPools.Count(o => o.activeSelf));
            Assert.False(bar.activeSelf);
            Assert.False(turtle.alive);
            Assert.Equal(0f, health.Get_Health);
        }
    }

    /// <summary>
    /// Switching the manager off does not stop it from collecting results: the tests still read
    /// score and kills from it after enemies die.
    /// </summary>
    static GameManager Manager()
    {
        var holder = new SceneObject("GameManager") { tag = "GameController" };
        // Only its score and gold are read here; its own flow is not under test.
        var gm = holder.Add(new GameManager { state = GameManager.StateGame.Playing });
        gm.enabled = false;
        return gm;
    }

    [Fact]
    public void The_stick_hurts_and_turns_the_turtle_and_its_death_pays_score_and_drops_gold_before_it_goes()
    {
        SceneObject turtle = null;
        GameManager gm = null;
        SceneObject gold = null;
        // The turtle starts within the stick's reach and walks toward the hero, so a positive
        // speed after the first blow can only mean it was turned.
        var f = PlayerFixture.Start(extra: fx =>
        {
            gm = Manager();
            Pool("EffectEnemyDead", 1);
            gold = Pool("PoolGold", 1);
            // Walking left, toward the hero standing 1.4 to its left.
            turtle = TurtleTemplate.Build(new Vector2(1.4f, 0f), pointMax: 3f, speed: 0.5f, huog: false);
            turtle.GetComponent<GoldEnemy>().random = 99;
        });
        var health = turtle.GetComponent<InforStrength>();
        var walk = turtle.GetComponent<Turtle>();
        f.health.AttackSpeed = 0.1f;
        f.Settle();
        f.host.StepSeconds(0.3f);
        int before = (int)f.health.Get_Health;

        f.combat.Attack();
        f.host.StepFrames(4);
        f.combat.AttackRelease();
        Assert.Equal(1f, health.Get_Health);          // 3 less the hero's 2
        Assert.True(walk.speed > 0f);                  // struck: now walking away
        Assert.Equal(before, (int)f.health.Get_Health); // a struck enemy does not hurt back at once

        // Leaves time between the blows so that the second counts as an attack of its own. It
        // takes 2 from the 1 health left, which kills.
        f.host.StepSeconds(0.3f);
        f.combat.Attack();
        f.host.StepFrames(4);
        f.combat.AttackRelease();
        // Read before the frames in which the turtle is removed. The pickup is compared to one
        // decimal only, as the turtle may still move a little before it drops.
        var at = turtle.transform.position;
        f.host.StepFrames(3);
        Assert.False(turtle.alive);
        Assert.Equal(10, gm.score);
        var pickup = Assert.Single(gold.GetComponent<PoolManager>().listObjPools, o => o.activeSelf);
        Assert.Equal(at.X, pickup.transform.position.X, 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]   // far longer than the moment the dead enemy stays before it is removed
    public void A_dead_enemy_drops_its_gold_after_its_delay_even_once_it_is_gone(float delay)
    {
        SceneObject turtle = null, gold = null;
        var f = PlayerFixture.Start(heroAt: new Vector2(-30f, PlayerFixture.StandingY), extra: fx =>
        {
            gold = Pool("PoolGold", 1);
            // Speed 0 keeps the turtle where it is, so the pickup's position can be compared
            // exactly further down.
            turtle = TurtleTemplate.Build(new Vector2(0f, 0f), pointMax: 1f, speed: 0f);
            var drop = turtle.GetComponent<GoldEnemy>();
            drop.random = 99;
            drop.delayTime = delay;
        });
        var pool = gold.GetComponent<PoolManager>();
        f.host.StepFrames(2);
        var at = turtle.transform.position;
        turtle.GetComponent<InforStrength>().LoseHealth(10f);
        f.host.StepFrames(3);
        Assert.False(turtle.alive);
        // With a delay of 0.5 the turtle is already gone while the pool is still untouched, and
        // stays so 0.4 seconds later. The 0.2 seconds after this block carry time past the delay,
        // so the drop must outlive the enemy that caused it.
        if (delay > 0f)
        {
            Assert.DoesNotContain(pool.listObjPools, o => o.activeSelf);
            f.host.StepSeconds(delay - 0.1f);
            Assert.DoesNotContain(pool.listObjPools, o => o.activeSelf);
        }
        f.host.StepSeconds(0.2f);
        var pickup = Assert.Single(pool.listObjPools, o => o.activeSelf);
        Assert.Equal(at, pickup.transform.position);
        // One roll per death, however long the level goes on.
        pickup.SetActive(false);
        // The pool holds one object and it has just been put back, so a second drop would make it
        // active again.
        f.host.StepSeconds(1f);
        Assert.DoesNotContain(pool.listObjPools, o => o.activeSelf);
    }

    [Fact]
    public void Every_health_but_the_heros_that_falls_to_zero_counts_one_kill_on_the_level()
    {
        GameManager gm = null;
        SceneObject turtle = null, shroom = null, boss = null;
        var f = PlayerFixture.Start(heroAt: new Vector2(-30f, PlayerFixture.StandingY), extra: fx =>
        {
            gm = Manager();
            turtle = TurtleTemplate.Build(new Vector2(0f, 0f), pointMax: 1f, speed: 0f);
            shroom = ShroomTemplate.Build(new Vector2(4f, 3f));
            // This boss is nothing but a tag and a health component, so its kill must be counted
            // from health alone, without any boss behaviour.
            boss = new SceneObject("Boss") { tag = "Boss" };
            boss.Add(new InforStrength { type = InforStrength.TypeInforStrength.Boss, MaxHealth = 20f });
        });
        f.host.StepFrames(2);
        var turtleHealth = turtle.GetComponent<InforStrength>();
        turtleHealth.LoseHealth(1f);
        f.host.Step();
        Assert.Equal(0, gm.kills);                    // hurt is not dead
        turtleHealth.LoseHealth(5f);
        turtleHealth.LoseHealth(5f);                  // more blows at zero are the same kill
        shroom.GetComponent<InforStrength>().LoseHealth(2f);
        // Sets health to zero directly instead of taking damage; that has to count as well.
        // Turtle, shroom and boss make 3.
        boss.GetComponent<InforStrength>().Set_Health(0f);
        f.host.StepFrames(3);
        Assert.Equal(3, gm.kills);

        // A health brought back and felled again (a pooled enemy's next life) is a new kill; the hero never is one.
        var bossHealth = boss.GetComponent<InforStrength>();
        // Refilling health is what allows a second kill to count. The 20 lost equals the maximum
        // exactly, so reaching zero is enough. The boss adds one and the hero none: 3 + 1 = 4.
        bossHealth.InitialHealth();
        bossHealth.LoseHealth(20f);
        f.health.LoseHealth(100f);
        f.host.StepFrames(3);
        Assert.Equal(4, gm.kills);
    }

    [Theory]
    // The hero's right edge is at 0.4 when it stands at 0; the turtle's body reaches 0.45 either side of
    // its centre, the wider area that turns it 0.55.
    [InlineData(0.92f, 0)]   // inside the turning area only
    [InlineData(0.75f, 1)]   // touching the body
    public void Only_the_turtles_body_hurts_the_hero_and_only_once_from_its_first_moment(float turtleX, int lost)
    {
        // At 0.92 the body's left edge is 0.92 - 0.45 = 0.47, clear of the hero's 0.4, while the
        // wider area begins at 0.37 and overlaps. At 0.75 the body begins at 0.30 and touches.
        SceneObject turtle = null;
        var f = PlayerFixture.Start(heroAt: new Vector2(-20f, PlayerFixture.StandingY),
            extra: fx => turtle = TurtleTemplate.Build(new Vector2(turtleX, 0f), pointMax: 1f, speed: 0f));
        // Well inside the turtle's first second: never struck, it hurts at once.
        f.Settle();
        // Guards the setup: if settling took longer, the contact would no longer fall in the
        // turtle's early moments and the test would prove less.
        Assert.True(Time.time < 0.6f);
        float before = f.health.Get_Health;
        f.Place(0f, PlayerFixture.StandingY);
        // Contact lasts all 20 frames, yet just one health may be lost.
        f.host.StepFrames(20);
        Assert.Equal(before - lost, f.health.Get_Health);
    }

    static (PlayerFixture f, SceneObject shroom) ShroomScene()
    {
        SceneObject shroom = null;
        // Asleep 3 up in the air, 6 to the right of the hero; its area reaches 5 down and 3 across.
        var f = PlayerFixture.Start(extra: fx => shroom = ShroomTemplate.Build(new Vector2(6f, 3f)));
        return (f, shroom);
    }

    [Fact]
    public void A_sleeping_shroom_waits_weightless_until_the_hero_enters_its_area_which_fires_once()
    {
        var (f, shroom) = ShroomScene();
        var move = shroom.GetComponent<ShroomMove>();
        var anim = shroom.GetComponent<Animator>();
        f.Settle();
        f.host.StepSeconds(1f);
        Assert.False(move.set);
        // The transform sits half of Size above the height given to Build, so this is its starting
        // height, and any fall during the wait would show.
        Assert.Equal(3f + ShroomTemplate.Size / 2, shroom.transform.position.Y, 3);
        var area = Scene.Find("CheckShroom");
        // The area is a root object of its own, not a child of the shroom, and is destroyed once
        // it has fired; that is why it cannot fire again.
        Assert.Null(area.transform.parent);

        // Into the area, under the shroom: no touch damage from an area that is not the shroom.
        float before = f.health.Get_Health;
        // At x 5 the hero is 1 to the left of the shroom, inside the area but still well below the
        // shroom itself.
        f.Place(5f, PlayerFixture.StandingY);
        f.host.StepFrames(3);
        Assert.True(move.set);
        Assert.True(shroom.GetComponent<BoxCollider>().isTrigger);
        Assert.False(shroom.GetComponent<PhysicsBody>().isKinematic);
        Assert.False(area.alive);
        Assert.Equal(before, f.health.Get_Health);
        Assert.Equal("ground", anim.GetCurrentStateName());
    }

    [Fact]
    public void A_woken_shroom_hops_off_the_ground_at_once_shows_its_rise_and_pushes_toward_the_hero()
    {
        var (f, shroom) = ShroomScene();
        var move = shroom.GetComponent<ShroomMove>();
        var body = shroom.GetComponent<PhysicsBody>();
        var anim = shroom.GetComponent<Animator>();
        f.Settle();
        // Puts the hero to the left of the shroom at 6, which decides the sign of the push checked
        // at the end. SetShroom is then called directly, so the hero need not enter the area.
        f.hero.transform.position = new Vector3(1f, PlayerFixture.StandingY, 0);
        f.host.Step();
        move.SetShroom();

        // Down onto the ground, then straight back up with the hop velocity.
        bool hopped = false, flyShown = false, flyCleared = false;
        float lowest = float.MaxValue;
        for (int i = 0; i < 150; i++)
        {
            f.host.Step();
            lowest = MathF.Min(lowest, shroom.transform.position.Y);
            if (body.velocity.Y > 0f) hopped = true;
            if (hopped && anim.GetBool("fly")) flyShown = true;
            if (flyShown && body.velocity.Y < 0f && !anim.GetBool("fly")) flyCleared = true;
        }
        Assert.True(hopped && flyShown && flyCleared);
        Assert.True(lowest > -0.2f, $"sank to {lowest}");

        // Struck: pushed along x toward the hero (to its left), no vertical speed.
        shroom.GetComponent<PlayerDamageEnemy>().timeProtect = 0f;
        // The zeroed timeProtect stands for a blow here, with no weapon in the scene; one frame is
        // enough for the push to be set.
        f.host.Step();
        Assert.Equal(-move.veloci.X, body.velocity.X, 3);
    }

    [Theory]
    [InlineData("Turtle", "pointMax", "0")]
    [InlineData("Turtle", "pointMax", "-2")]
    [InlineData("Shroom", "wakeWidth", "0")]
    [InlineData("Shroom", "wakeDepth", "-1")]
    public void A_map_placing_an_enemy_with_no_reach_is_refused_naming_file_object_and_field(string kind, string field, string value)
    {
        // Both zero and negative reaches must throw, and the message has to name the map file, the
        // object and the field so that a bad placement can be found.
        var e = Assert.Throws<MapFormatException>(() => MapPlacing.Make(kind, field, "float", value));
        Assert.Contains("Level97.tmj", e.Message);
        Assert.Contains("object 4 'beat'", e.Message);
        Assert.Contains($"field '{field}'", e.Message);
    }

    [Fact]
    public void A_dead_bee_falls_with_its_collider_off_and_is_gone_three_seconds_after_it_died()
    {
        SceneObject bee = null;
        var f = PlayerFixture.Start(heroAt: new Vector2(-20f, PlayerFixture.StandingY), extra: fx =>
        {
            bee = new SceneObject("Bee") { tag = "Enemy" };
            bee.transform.position = new Vector3(0f, 6f, 0f);
            // The only child, so GetChild(0) below finds it; it must be hidden once the bee is
            // dead.
            new SceneObject("wings", bee);
            bee.Add(new PhysicsBody { isKinematic = true });
            bee.Add(new BoxCollider { size = new Vector2(0.5f, 0.5f), isTrigger = true });
            bee.Add(new InforStrength { MaxHealth = 1f });
            bee.Add(new GetHit { type = GetHit.TypeEnemy.Bee });
        });
        f.host.StepFrames(2);
        bee.GetComponent<InforStrength>().LoseHealth(1f);
        f.host.StepSeconds(1f);
        var body = bee.GetComponent<PhysicsBody>();
        // The body starts kinematic, which keeps the bee in the air; gravity acts on it only after
        // this is turned off. From a height of 6 it must drop more than 5 in the first second.
        Assert.False(body.isKinematic);
        Assert.Equal(2f, body.gravityScale);
        Assert.False(bee.GetComponent<BoxCollider>().enabled);
        Assert.False(bee.transform.GetChild(0).sceneObject.activeSelf);
        Assert.True(bee.transform.position.Y < 6f - 5f);
        // Brackets the removal: 1 + 1.9 = 2.9 seconds after death the bee is still there, and at
        // 3.1 it is gone.
        f.host.StepSeconds(1.9f);
        Assert.True(bee.alive);
        f.host.StepSeconds(0.2f);
        Assert.False(bee.alive);
    }

    [Fact]
    public void A_level_may_set_a_shrooms_wake_up_area_and_its_loader_refuses_one_that_is_not_a_number()
    {
        // The log is shared by all tests, so it is emptied first; otherwise an earlier error would
        // fail the check for a clean load.
        Log.EchoToConsole = false;
        Log.Clear();
        // The width goes into the JSON as raw text: 7 becomes a number, while a value passed with
        // its own quotes becomes a string.
        string Map(string width) => $$"""
        { "orientation": "orthogonal", "width": 12, "height": 6, "tilewidth": 128, "tileheight": 128,
          "layers": [
            { "type": "objectgroup", "name": "Objects", "objects": [
              { "id": 1, "type": "DoorStart", "point": true, "x": 192, "y": 512 },
              { "id": 2, "type": "DoorEnd", "point": true, "x": 1344, "y": 512 },
              { "id": 3, "name": "branch", "type": "Shroom", "point": true, "x": 768, "y": 256, "properties": [
                  { "name": "wakeWidth", "type": "float", "value": {{width}} }, { "name": "wakeDepth", "type": "float", "value": 2.5 } ] } ] } ] }
        """;
        var map = MapPlacing.Load("Level95", Map("7"), out var path);
        Assert.NotNull(map);
        MapPlacing.Play("Level95", map, 3);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        var area = Scene.FindObjectOfType<CheckShroom>().GetComponent<BoxCollider>();
        // Width comes from the argument and depth from the 2.5 written in the map, so both fields
        // are seen to reach the collider.
        Assert.Equal(new Vector2(7f, 2.5f), area.size);

        // Overwrites the map that just loaded, so the width's type is all that differs. TryLoad
        // reports the failure by returning null and logging an error that names file and field,
        // where MapPlacing.Make throws.
        File.WriteAllText(path, Map("\"wide\""));
        Assert.Null(LevelScene.TryLoad(path));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Level95.tmj") && e.Message.Contains("wakeWidth"));
    }
}
