/*
 * Checks the hero's throwable skills (rock, bomb, boomerang) and the pickups that refill them by
 * pressing keys and stepping a game host frame by frame. SkillLevel wires a HUD level, the two
 * projectile pools and the boomerang together, then starts play; the skill tests select with a
 * tap, press the attack key, and read back the owned count, the active projectiles, the icons and
 * the animator. The pickup theory builds its own HudLevel because it needs no pools. The last
 * class goes through map files instead, from a small generated map to a shipped level, so
 * placement and parsing are covered too.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Thornwood.Tests.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>
/// The hero of <see cref="HudLevel"/> with the level's real skill button, the rock and bomb pools under the
/// object tagged "PoolManager" and the hero's own boomerang; the owned counts are read from the store.
/// </summary>
sealed class SkillLevel : IDisposable
{
    public readonly HudLevel level;
    public readonly AttackSkillManager skills;
    public readonly PlayerCombatSystem combat;
    public readonly BumerangProjectile bumerang;
    public readonly PoolManager bombs, rocks;

    /// <summary>
    /// The three counts go into the store the level starts from. The callback fills in the scene
    /// while HudLevel is being constructed, so the pools and the boomerang exist by the time the
    /// lines after it use them.
    /// </summary>
    public SkillLevel(int rocks = 0, int booms = 0, int bumerangs = 0)
    {
        // These are locals because C# does not let a lambda assign readonly fields; the
        // constructor copies them over afterwards.
        BumerangProjectile bum = null;
        SceneObject pools = null;
        level = new HudLevel(gm =>
        {
            // The replacement controller knows the "attack_skill" trigger, which the throw tests
            // read back.
            gm.player.GetComponent<Animator>().controller = Controller();
            pools = ThrowPoolsTemplate.Build();
            bum = BumerangTemplate.Build(gm.player).GetComponent<BumerangProjectile>();
        }, stored: new Dictionary<string, int> { ["ROCK"] = rocks, ["BOOM"] = booms, ["BUMERANG"] = bumerangs });
        skills = level.hud.Skills;
        combat = level.f.combat;
        // The combat system is given its skill manager and boomerang by hand, before Play starts
        // the level.
        combat.skillManager = skills;
        combat.bumerang = bumerang = bum;
        // The pools are told apart by child order alone: child 0 holds bombs and child 1 rocks.
        // The shipped-level test at the end checks the same order, so a change to it has to be
        // made in both places.
        bombs = pools.transform.GetChild(0).sceneObject.GetComponent<PoolManager>();
        // "this." is required, since the int parameter of the same name hides the field.
        this.rocks = pools.transform.GetChild(1).sceneObject.GetComponent<PoolManager>();
        level.Play();
    }

    /// <summary>The fixture hero's states, with the throw.</summary>
    static AnimatorController Controller()
    {
        // Extends the fixture's controller rather than replacing it, so the plain "attack" state
        // used by the stick stays reachable. The throw is entered from idle only, and leaves again
        // by exit time without another trigger.
        var c = PlayerFixture.HeroController().Trigger("attack_skill");
        c.State("attack_skill", new AnimationClip("attack_skill", 0.3f));
        c.Transition("idle", "attack_skill").IfTrigger("attack_skill");
        c.Transition("attack_skill", "idle").AfterExitTime(1f);
        return c;
    }

    public GameHost host => level.host;
    public Animator anim => level.f.anim;
    public string Selected => skills.Get_currentSkill.Get_Name;
    public ItemPlayer Item(string name) => level.items.FindItemsInList(name);

    /// <summary>One frame with a fresh press of the attack key, then let go in the next.</summary>
    public void Tap(Keys key)
    {
        // Each half needs its own frame: without the step after the release, a following Tap would
        // look like one long hold, and holding the key does not throw again.
        host.Input.Press(key);
        host.Step();
        host.Input.Release(key);
        host.Step();
    }

    public void SelectNext() => Tap(Keys.K);

    /// <summary>
    /// Counts projectiles still active, not throws made; a rock from an earlier throw is included
    /// for as long as it stays active.
    /// </summary>
    public int Active(PoolManager pool) => pool.listObjPools.Count(o => o.activeSelf);

    /// <summary>Icons shown now, by name.</summary>
    public string[] ShownIcons() =>
        new[] { skills.UIStick, skills.UIRock, skills.UIBoom, skills.UIBumerang }.Where(i => i.activeSelf).Select(i => i.name).ToArray();

    /// <summary>
    /// All three parts must be on, so a false result means that at least one is off, not that all
    /// are.
    /// </summary>
    public static bool ReadyLook(SceneObject icon) =>
        icon.GetComponent<Animator>().enabled && icon.transform.GetChild(0).sceneObject.activeSelf && icon.transform.GetChild(1).sceneObject.activeSelf;

    public void Dispose() => level.Dispose();
}

public class AttackSkillTests
{
    [Fact]
    public void The_last_rock_is_thrown_the_label_reads_zero_and_the_same_frame_hands_back_to_the_stick()
    {
        // Two rocks cover both cases: the first throw goes from 2 to 1 and keeps the rock
        // selected, the second goes from 1 to 0 and triggers the switch back.
        using var l = new SkillLevel(rocks: 2);
        l.SelectNext();
        Assert.Equal("ROCK", l.Selected);
        Assert.True(SkillLevel.ReadyLook(l.skills.UIRock));
        Assert.Equal("2/50", l.skills.textRock.text);
        l.host.StepSeconds(0.2f);

        // Held for half a second: one throw.
        l.host.Input.Press(Keys.J);
        l.host.StepSeconds(0.5f);
        Assert.Equal(1, l.Item("ROCK").Get_AmountSkill);
        Assert.Equal(1, l.Active(l.rocks));
        // The release gets a frame of its own so that the next press counts as a new one.
        l.host.Input.Release(Keys.J);
        l.host.Step();

        // The last one: thrown, counted down, and the stick is back by the end of that frame.
        l.host.Input.Press(Keys.J);
        // Exactly one frame, because the assertions below claim that the throw, the count, the
        // label and the icon all change within it.
        l.host.Step();
        Assert.Equal(0, l.Item("ROCK").Get_AmountSkill);
        // Two, because the first rock is still active beside the one just thrown.
        Assert.Equal(2, l.Active(l.rocks));
        Assert.Equal("STICK", l.Selected);
        Assert.Equal(new[] { "UIStick" }, l.ShownIcons());
        Assert.False(SkillLevel.ReadyLook(l.skills.UIRock));
        Assert.Equal("0/50", l.skills.textRock.text);
        l.host.Input.Release(Keys.J);
        l.host.StepSeconds(0.5f);

        // With the stick selected again, the same key must give the ordinary attack, and the
        // number of active rocks must stay at 2.
        l.Tap(Keys.J);
        Assert.Equal("attack", l.anim.GetCurrentStateName());
        Assert.Equal(2, l.Active(l.rocks));
        Assert.Empty(l.level.Errors);
    }

    [Fact]
    public void A_second_bomb_press_inside_the_interval_shows_the_throw_but_throws_nothing()
    {
        using var l = new SkillLevel(booms: 3);
        // Two presses go from STICK past ROCK to BOOM; a skill with nothing owned is still a stop
        // in the cycle.
        l.SelectNext();
        l.SelectNext();
        Assert.Equal("BOOM", l.Selected);
        l.host.StepSeconds(0.2f);

        l.Tap(Keys.J);
        Assert.Equal(2, l.Item("BOOM").Get_AmountSkill);
        Assert.Equal(1, l.Active(l.bombs));
        // Three frames later, 0.05 s after the first press.
        l.anim.ResetTrigger("attack_skill");
        l.host.Input.Press(Keys.J);
        l.host.Step();
        // The trigger may still be waiting or the transition may already have used it up, so
        // either one counts as showing the throw.
        Assert.True(l.anim.IsTriggerSet("attack_skill") || l.anim.GetCurrentStateName() == "attack_skill");
        Assert.Equal(2, l.Item("BOOM").Get_AmountSkill);
        Assert.Equal(1, l.Active(l.bombs));
        Assert.Equal("BOOM", l.Selected);
    }

    [Fact]
    public void A_press_while_the_boomerang_is_out_does_nothing_and_it_can_go_again_once_caught()
    {
        using var l = new SkillLevel(bumerangs: 2);
        // Three presses pass ROCK and BOOM, both with a count of zero, and land on BUMERANG.
        for (int i = 0; i < 3; i++) l.SelectNext();
        Assert.Equal("BUMERANG", l.Selected);

        l.Tap(Keys.J);
        // There is one boomerang object and no pool, so its active flag tells whether it is out.
        Assert.True(l.bumerang.sceneObject.activeSelf);
        Assert.Equal(1, l.Item("BUMERANG").Get_AmountSkill);
        l.host.StepSeconds(0.4f);
        l.anim.ResetTrigger("attack_skill");
        l.host.Input.Press(Keys.J);
        l.host.Step();
        // Unlike a bomb pressed too early, a boomerang that is still out does not even start the
        // throw animation.
        Assert.False(l.anim.IsTriggerSet("attack_skill"));
        Assert.Equal(1, l.Item("BUMERANG").Get_AmountSkill);
        l.host.Input.Release(Keys.J);

        // The frame limit keeps a boomerang that never returns from hanging the run; the assertion
        // after the loop then fails instead.
        for (int i = 0; i < 600 && l.bumerang.sceneObject.activeSelf; i++) l.host.Step();
        Assert.False(l.bumerang.sceneObject.activeSelf);
        // This throw spends the last one, 1 to 0, so the stick comes back while the boomerang is
        // still in the air.
        l.Tap(Keys.J);
        Assert.True(l.bumerang.sceneObject.activeSelf);
        Assert.Equal(0, l.Item("BUMERANG").Get_AmountSkill);
        Assert.Equal("STICK", l.Selected);
    }

    [Fact]
    public void With_nothing_owned_each_throwable_shows_without_its_ready_look_and_a_press_returns_to_the_stick()
    {
        using var l = new SkillLevel();
        Assert.Equal(new[] { "UIStick" }, l.ShownIcons());
        var cycle = new[] { ("ROCK", "UIRock"), ("BOOM", "UIBoom"), ("BUMERANG", "UIBumerang") };
        // Every round starts at the stick, because the attack press of the round before returned
        // there. So n presses reach cycle[n - 1]: with n = 2 the selection goes ROCK, then BOOM.
        for (int n = 1; n <= cycle.Length; n++)
        {
            for (int i = 0; i < n; i++) l.SelectNext();
            var (skill, icon) = cycle[n - 1];
            Assert.Equal(skill, l.Selected);
            Assert.Equal(new[] { icon }, l.ShownIcons());
            Assert.False(SkillLevel.ReadyLook(l.skills.FindSkillInList(l.Item(skill)).UISkill));

            l.Tap(Keys.J);
            Assert.Equal("STICK", l.Selected);
            Assert.Equal(new[] { "UIStick" }, l.ShownIcons());
            // Neither count can be negative, so a sum of zero shows that both pools are idle.
            Assert.Equal(0, l.Active(l.rocks) + l.Active(l.bombs));
            Assert.False(l.bumerang.sceneObject.activeSelf);
        }
        // The full cycle comes home to the stick.
        for (int i = 0; i < 4; i++) l.SelectNext();
        Assert.Equal("STICK", l.Selected);
    }

    [Fact]
    public void The_skill_buttons_click_switches_like_the_key()
    {
        using var l = new SkillLevel(rocks: 1);
        Ui.Tap(l.host, HudLevel.CentreOf(l.level.hud.SkillButton));
        l.host.Step();
        Assert.Equal("ROCK", l.Selected);
        Assert.Equal("1/50", l.skills.textRock.text);
    }

    /// <summary>
    /// HEALTH at 5 and BOOM at 35 are already full and stay there, while ROCK goes from 0 to 1.
    /// COIN has no stored count here and must leave the listed items as they were.
    /// </summary>
    [Theory]
    [InlineData("HEALTH", 5, 5)]
    [InlineData("ROCK", 0, 1)]
    [InlineData("BOOM", 35, 35)]
    [InlineData("COIN", 0, 0)]
    public void A_pickup_adds_one_unit_up_to_the_limit_and_still_bursts_and_goes(string itemName, int owned, int expected)
    {
        ItemSkill pickup = null;
        var l = new HudLevel(gm =>
        {
            // Built at x = 4, where the hero is placed only after the counts have been recorded.
            pickup = ItemSkillTemplate.Build(new Vector2(4f, 0f), Enum.Parse<ItemSkill.ItemsName>(itemName)).GetComponent<ItemSkill>();
        }, stored: new Dictionary<string, int> { ["HEALTH"] = owned, ["ROCK"] = owned, ["BOOM"] = owned });
        try
        {
            l.Play();
            // Snapshot of all counts, so the loop below can also show that no other item changed.
            var before = l.items.ListItems.ToDictionary(i => i.Get_Name, i => i.Get_AmountSkill);
            var burst = pickup.parSkil;
            Assert.False(burst.sceneObject.activeSelf);
            l.f.Place(4f, PlayerFixture.StandingY);
            l.host.StepFrames(3);
            Assert.True(burst.sceneObject.activeSelf);
            // The box is switched off at once although the object lives on for the burst, so the
            // hero standing in it cannot collect it again.
            Assert.False(pickup.boxSkill.enabled);
            foreach (var item in l.items.ListItems)
                Assert.Equal(item.Get_Name == itemName ? expected : before[item.Get_Name], item.Get_AmountSkill);
            // Removal happens in two stages: the sprite is hidden by about 0.3 s, and the whole
            // object is gone by about 0.9 s.
            l.host.StepSeconds(0.3f);
            Assert.False(pickup.spriteSkill.activeSelf);
            l.host.StepSeconds(0.6f);
            Assert.False(pickup.sceneObject.alive);
            // In memory only until the level is left.
            if (itemName != "COIN") Assert.Equal(owned, PersistentStore.Current.GetInt(itemName));
        }
        finally { l.Dispose(); }
    }
}

public class AttackSkillLevelTests
{
    static string MapWith(string itemProperty)
    {
        // Tiles are listed row by row, so i / 12 is the row: indexes 48 to 71, rows 4 and 5, are
        // solid. Their top edge lies at 4 * 128 = 512, the y at which the objects below are
        // placed.
        var ground = string.Join(",", Enumerable.Range(0, 12 * 6).Select(i => i / 12 >= 4 ? 1 : 0));
        return $$"""
        { "orientation": "orthogonal", "width": 12, "height": 6, "tilewidth": 128, "tileheight": 128,
          "layers": [
            { "type": "tilelayer", "name": "Ground", "width": 12, "height": 6, "data": [{{ground}}] },
            { "type": "objectgroup", "name": "Objects", "objects": [
              { "id": 1, "type": "DoorStart", "point": true, "x": 192, "y": 512 },
              { "id": 2, "type": "DoorEnd", "point": true, "x": 1344, "y": 512 },
              { "id": 7, "type": "ItemSkill", "point": true, "x": 640, "y": 512, "properties": [ {{itemProperty}} ] } ] } ] }
        """;
    }

    /// <summary>
    /// The rows are an unknown name, a wrong case, a comma list and a number. Enum.Parse accepts
    /// the last two, so a plain parse would not be enough to refuse them.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "itemName", "type": "string", "value": "DRAGON" }""")]
    [InlineData("""{ "name": "itemName", "type": "string", "value": "rock" }""")]
    [InlineData("""{ "name": "itemName", "type": "string", "value": "BOOM, ROCK" }""")]
    [InlineData("""{ "name": "itemName", "type": "int", "value": 9 }""")]
    public void A_pickup_naming_no_item_is_refused_with_file_object_and_field(string property)
    {
        Log.EchoToConsole = false;
        // The log is shared static state; clearing it lets Assert.Single count the errors of this
        // load only.
        Log.Clear();
        var path = Path.Combine(Directory.CreateTempSubdirectory("thornwood-map").FullName, "Level42.tmj");
        File.WriteAllText(path, MapWith(property));
        // A refused map gives null and a log entry, not an exception.
        Assert.Null(LevelScene.TryLoad(path));
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("Level42.tmj: object 7 (ItemSkill): field 'itemName': expected one of BUMERANG, BOOM, ROCK, COIN, HEALTH", error.Message);
    }

    [Fact]
    public void A_placed_pickup_gives_and_shows_the_item_its_map_names()
    {
        RenderKit.UseRepoAssets();
        Log.EchoToConsole = false;
        Log.Clear();
        GameBoot.ResetForNewProcess();
        var host = new GameHost();
        // The store is opened on an empty temporary directory before the scene loads, so no counts
        // from another run get in.
        PersistentStore.Open(Directory.CreateTempSubdirectory("thornwood-store").FullName);
        var path = Path.Combine(Directory.CreateTempSubdirectory("thornwood-map").FullName, "Level42.tmj");
        File.WriteAllText(path, MapWith("""{ "name": "itemName", "type": "string", "value": "BOOM" }"""));
        Scene.Register("Level42", () => LevelScene.Build(path));
        host.LoadScene("Level42");
        host.StepFrames(3);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        var pickup = Scene.FindObjectOfType<ItemSkill>();
        Assert.Equal(ItemSkill.ItemsName.BOOM, pickup.itemName);
        Assert.Equal(TemplateKit.Main["pickup_bomb"], pickup.spriteSkill.GetComponent<SpriteRenderer>().sprite);
    }

    [Fact]
    public void A_shipped_level_arms_the_stick_and_switches_skill_on_its_key_with_the_pools_in_place()
    {
        var l = new ShippedLevel();
        var pools = Scene.FindWithTag("PoolManager");
        // Looks at the object each pool is set up to hand out, which ties child 0 to bombs and
        // child 1 to rocks.
        Assert.NotNull(pools.transform.GetChild(0).sceneObject.GetComponent<PoolManager>().objPool.GetComponent<BoomProjectile>());
        Assert.NotNull(pools.transform.GetChild(1).sceneObject.GetComponent<PoolManager>().objPool.GetComponent<RockProjectile>());
        l.UntilHeroIsOut(framesAfter: 60);
        var combat = l.hero.GetComponent<PlayerCombatSystem>();
        Assert.NotNull(combat.boomItems);
        Assert.NotNull(combat.rockItems);

        l.host.Input.Press(Keys.J);
        l.host.StepFrames(2);
        Assert.True(combat.attacking);
        Assert.True(l.hero.transform.GetChild(SMB_Attack.WeaponChildIndex).sceneObject.GetComponent<PolygonCollider>().enabled);
        l.host.Input.Release(Keys.J);

        // Tab switches the skill here, where the tests above use K.
        l.host.Input.Press(Keys.Tab);
        l.host.Step();
        Assert.Equal("ROCK", combat.skillManager.Get_currentSkill.Get_Name);
    }
}
