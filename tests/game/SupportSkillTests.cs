/*
 * Drives the in-level support bar (potion, shoes, armour) through a real level screen and checks
 * what each item does to the hero, its button and its owned count. SupportLevel wraps a HudLevel,
 * seeds the store with the owned counts and starts play; the tests then tap keys, step the host's
 * clock and read the state back. Buttons start out locked by a countdown, so a test that needs a
 * working button calls PassStartCountdowns before its first press. Times are chosen just short of
 * and just past each duration, with the two frames of every Tap counted in.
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
/// The level screen of <see cref="HudLevel"/> with its real support bar, the store seeded with the owned
/// potions, shoes and armour, played from the moment the controls come out.
/// </summary>
sealed class SupportLevel : IDisposable
{
    public readonly HudLevel level;
    /// <summary>
    /// Positions in the bar's item list, in the overlays and in Keys below; the three must keep the
    /// same order.
    /// </summary>
    public const int Health = 0, Shoe = 1, Armor = 2;
    /// <summary>
    /// The names are written out in full because inside this class the plain name Keys means this
    /// array, not the enum.
    /// </summary>
    public static readonly Keys[] Keys = { Microsoft.Xna.Framework.Input.Keys.D1, Microsoft.Xna.Framework.Input.Keys.D2, Microsoft.Xna.Framework.Input.Keys.D3 };

    public SupportLevel(int health = 0, int shoe = 0, int armor = 0, Action<GameManager> setup = null)
    {
        // The counts go in as stored values, so the items read them as a player's saved stock when
        // the level loads; setup can add objects to the scene.
        level = new HudLevel(setup, stored: new Dictionary<string, int> { ["HEALTH"] = health, ["SHOE"] = shoe, ["ARMOR"] = armor });
        level.Play();
    }

    public GameHost host => level.host;
    public SupportSkillManager bar => level.hud.Support;
    public PlayerFixture f => level.f;
    public Button Button(int i) => bar.listItemsSupports[i].UIitem.GetComponent<Button>();
    public UISkill Overlay(int i) => level.hud.SupportOverlays[i];
    /// <summary>
    /// The count held in memory by the item, which can differ from the store while the level runs.
    /// </summary>
    public int Owned(string name) => level.items.FindItemsInList(name).Get_AmountSkill;

    /// <summary>Past the countdown every button runs when play starts (the longest, the shoes', is 15 s).</summary>
    public void PassStartCountdowns() => host.StepSeconds(15.1f);

    /// <summary>
    /// Takes two frames: one that sees the key down and one that sees it up, so that a following
    /// Tap counts as a new press. Both frames also run the countdowns on.
    /// </summary>
    public void Tap(Keys key)
    {
        host.Input.Press(key);
        host.Step();
        host.Input.Release(key);
        host.Step();
    }

    public void Dispose() => level.Dispose();
}

public class SupportSkillTests
{
    [Theory]
    [InlineData(SupportLevel.Health, 10f)]
    [InlineData(SupportLevel.Shoe, 15f)]
    [InlineData(SupportLevel.Armor, 12f)]
    public void Each_button_waits_out_its_items_duration_when_play_starts_then_opens_only_if_one_is_owned(int i, float seconds)
    {
        // The countdown runs whether or not the item is owned; only the button's state at its end
        // differs.
        foreach (int owned in new[] { 1, 0 })
        {
            // Disposed at the end of each pass, so the second level starts only after the first is
            // gone.
            using var l = new SupportLevel(health: owned, shoe: owned, armor: owned);
            var name = new[] { "HEALTH", "SHOE", "ARMOR" }[i];
            Assert.False(l.Button(i).interactable);
            Assert.True(l.Overlay(i).sceneObject.activeSelf);

            // A press during the first countdown uses nothing.
            l.Tap(SupportLevel.Keys[i]);
            Assert.Equal(owned, l.Owned(name));

            // With the tap's two frames this leaves a little under 0.3 s, which the label rounds
            // up to "1". The next 0.3 s then surely crosses the end.
            l.host.StepSeconds(seconds - 0.3f);
            Assert.False(l.Button(i).interactable);
            Assert.Equal("1", l.Overlay(i).text.text);
            l.host.StepSeconds(0.3f);
            Assert.False(l.Overlay(i).sceneObject.activeSelf);
            Assert.Equal(owned > 0, l.Button(i).interactable);
            Assert.Equal(owned > 0, l.Overlay(i).effect_UI.activeSelf);
            Assert.Equal(owned + "/" + l.level.items.FindItemsInList(name).Get_LimitNumberItem, l.Overlay(i).textSkill.text);
            Assert.Empty(l.level.Errors);
        }
    }

    [Fact]
    public void A_potion_restores_health_at_once_uses_one_of_five_and_locks_its_button_for_ten_seconds()
    {
        using var l = new SupportLevel(health: 5);
        l.PassStartCountdowns();
        // Full health is 10, so a loss of 8 leaves 2, below the 5 a potion restores to.
        l.f.health.LoseHealth(8f);
        Assert.Equal(2f, l.f.health.Get_Health);

        l.Tap(Keys.D1);
        // The potion lifts health to 5 rather than adding 5: from 2 it gives 5, not 7.
        Assert.Equal(5f, l.f.health.Get_Health);
        Assert.Equal(4, l.Owned("HEALTH"));
        Assert.False(l.Button(0).interactable);
        Assert.True(l.Overlay(0).sceneObject.activeSelf);
        Assert.False(l.Overlay(0).effect_UI.activeSelf);
        Assert.True(l.bar.effect_health_active.sceneObject.activeSelf);

        // Locked: another press uses nothing, however hurt the hero is.
        l.f.health.LoseHealth(1f);
        l.Tap(Keys.D1);
        Assert.Equal(4f, l.f.health.Get_Health);
        Assert.Equal(4, l.Owned("HEALTH"));

        // Half of the ten seconds, plus the few frames of the taps, so the fill is near one half;
        // the range leaves room for those frames.
        l.host.StepSeconds(5f);
        Assert.InRange(l.Overlay(0).image.fillAmount, 0.45f, 0.6f);
        l.host.StepSeconds(5f);
        Assert.True(l.Button(0).interactable);
        Assert.Equal("4/5", l.Overlay(0).textSkill.text);
        Assert.False(l.bar.effect_health_active.sceneObject.activeSelf);
        // Counted in memory; the store hears of it when the level is left.
        Assert.Equal(5, PersistentStore.Current.GetInt("HEALTH"));
    }

    [Fact]
    public void The_last_shoes_speed_the_hero_for_fifteen_seconds_then_give_back_the_heros_own_tuning_and_stay_locked()
    {
        using var l = new SupportLevel(shoe: 1);
        l.PassStartCountdowns();
        // Kept for the whole test: the shoes change this same object, so later reads through p
        // show their effect.
        var p = l.f.control.DefaultPhysics;
        // A hero tuned apart from the shoes' "normal" set gets its own values back.
        p.jumpHeight = 11f;
        // Copies the five numbers, so the shoes' changes cannot reach them.
        var before = (l.f.control.MaxSpeedPlayer, p.maxSpeedInHeight, p.maxSpeed, p.accelSpeed, p.jumpHeight);

        l.Tap(Keys.D2);
        Assert.Equal((9f, 7f, 10f, 11f, 13f), (l.f.control.MaxSpeedPlayer, p.maxSpeedInHeight, p.maxSpeed, p.accelSpeed, p.jumpHeight));
        Assert.Equal(0, l.Owned("SHOE"));
        Assert.True(l.bar.effect_shoe_active.isPlaying);

        // A second of running, short of the view's edge, where the hero would stop.
        float RunSpeed()
        {
            // Back to the same start each time, so both runs cover the same ground. One call uses
            // 1.5 s of the shoes' time: 1 s running and 0.5 s slowing down.
            l.f.Place(0f, PlayerFixture.StandingY);
            l.host.Input.Press(Keys.D);
            l.host.StepSeconds(1f);
            float v = l.f.Velocity.X;
            l.host.Input.Release(Keys.D);
            l.host.StepSeconds(0.5f);
            return v;
        }
        // Towards 9, less what the fixture ground's friction takes.
        Assert.InRange(RunSpeed(), 7.5f, 9.01f);
        // Since the press: 1.5 s in RunSpeed and 13.1 s here make about 14.6 s, still inside the
        // fifteen. The 0.7 s below brings it to about 15.3 s, past the end.
        l.host.StepSeconds(13.1f);
        Assert.Equal(9f, l.f.control.MaxSpeedPlayer);

        l.host.StepSeconds(0.7f);
        Assert.Equal(before, (l.f.control.MaxSpeedPlayer, p.maxSpeedInHeight, p.maxSpeed, p.accelSpeed, p.jumpHeight));
        // Close to 4, the hero's own maxSpeed, and well below the speed with the shoes on.
        Assert.InRange(RunSpeed(), 3.9f, 4.01f);
        Assert.False(l.bar.effect_shoe_active.sceneObject.activeSelf);
        // The countdown is over, but the only pair is used up, so the button does not open.
        Assert.False(l.Button(1).interactable);
        Assert.Equal("0/1", l.Overlay(1).textSkill.text);
    }

    [Fact]
    public void Shoes_put_on_twice_in_a_row_still_take_off_to_the_values_before_the_first()
    {
        using var l = new SupportLevel();
        // Called on the item directly, past the bar, so neither the owned count nor a countdown
        // plays a part.
        var shoes = (ShoeSpeedItems)l.level.items.FindItemsInList("SHOE");
        shoes.Active(l.f.hero);
        // The second call must not save the raised values as the hero's own, or Deactive would
        // give back 9 instead of 7.
        shoes.Active(l.f.hero);
        shoes.Deactive(l.f.hero);
        Assert.Equal((7f, 1.5f, 4f, 5f, 10f), (l.f.control.MaxSpeedPlayer, l.f.control.DefaultPhysics.maxSpeedInHeight,
            l.f.control.DefaultPhysics.maxSpeed, l.f.control.DefaultPhysics.accelSpeed, l.f.control.DefaultPhysics.jumpHeight));
        // Taken off again with none on: nothing to give back.
        l.f.control.MaxSpeedPlayer = 6f;
        // 6 differs from the 7 given back above, so a second restore from old values would show.
        shoes.Deactive(l.f.hero);
        Assert.Equal(6f, l.f.control.MaxSpeedPlayer);
    }

    [Fact]
    public void A_potion_drunk_with_more_health_than_it_gives_leaves_the_health_alone()
    {
        using var l = new SupportLevel();
        var potion = l.level.items.FindItemsInList("HEALTH");
        // 10 less 2 is 8, above the potion's 5, so it must stay 8 and not drop. After the later
        // loss of 6 it is 2, and the same potion raises it to 5.
        l.f.health.LoseHealth(2f);
        potion.Active(l.f.hero);
        Assert.Equal(8f, l.f.health.Get_Health);
        l.f.health.LoseHealth(6f);
        potion.Active(l.f.hero);
        Assert.Equal(5f, l.f.health.Get_Health);
    }

    [Fact]
    public void Armour_takes_every_hit_for_twelve_seconds_with_the_aura_round_the_hero_and_then_lets_them_through()
    {
        using var l = new SupportLevel(armor: 1);
        l.PassStartCountdowns();
        l.Tap(Keys.D3);
        var aura = l.bar.effect_shield_active.sceneObject;
        Assert.True(aura.activeInHierarchy);
        // As a child of the hero, the aura moves along with him.
        Assert.Same(l.f.hero.transform, aura.transform.parent);

        // Far more than the hero's 10 health, so any part of the hit getting through would show.
        l.f.health.LoseHealth(1000f);
        // Second hit at about 11.8 s, just before the shield ends; the 0.3 s further on passes the
        // twelve seconds.
        l.host.StepSeconds(11.8f);
        l.f.health.LoseHealth(1000f);
        Assert.Equal(10f, l.f.health.Get_Health);
        Assert.True(aura.activeSelf);

        l.host.StepSeconds(0.3f);
        Assert.False(l.f.health.shield_active);
        Assert.False(aura.activeSelf);
        l.f.health.LoseHealth(3f);
        Assert.Equal(7f, l.f.health.Get_Health);
    }

    [Fact]
    public void A_potion_picked_up_while_the_button_waits_locked_for_want_of_one_opens_it()
    {
        ItemSkill pickup = null;
        using var l = new SupportLevel(health: 0, setup: _ =>
            pickup = ItemSkillTemplate.Build(new Vector2(6f, 0f), ItemSkill.ItemsName.HEALTH).GetComponent<ItemSkill>());
        l.PassStartCountdowns();
        // The countdowns are over and the potion at x = 6 is still untouched, so only the empty
        // stock keeps the button locked.
        Assert.False(l.Button(0).interactable);

        l.f.Place(6f, PlayerFixture.StandingY);
        // A few frames for the overlap to be noticed, the item counted and the bar brought up to
        // date.
        l.host.StepFrames(3);
        Assert.Equal(1, l.Owned("HEALTH"));
        Assert.Equal("1/5", l.Overlay(0).textSkill.text);
        Assert.True(l.Button(0).interactable);

        l.f.health.LoseHealth(9f);
        l.Tap(Keys.D1);
        Assert.Equal(5f, l.f.health.Get_Health);
        Assert.Equal(0, l.Owned("HEALTH"));
    }

    [Fact]
    public void A_potion_picked_up_during_a_countdown_leaves_the_button_locked_until_its_end()
    {
        ItemSkill pickup = null;
        using var l = new SupportLevel(health: 1, setup: _ =>
            pickup = ItemSkillTemplate.Build(new Vector2(6f, 0f), ItemSkill.ItemsName.HEALTH).GetComponent<ItemSkill>());
        l.PassStartCountdowns();
        // Uses the only potion and starts the ten seconds, so the pickup takes the count from 0
        // back to 1 while the button is counting down.
        l.Tap(Keys.D1);
        l.f.Place(6f, PlayerFixture.StandingY);
        l.host.StepFrames(3);
        Assert.Equal(1, l.Owned("HEALTH"));
        Assert.False(l.Button(0).interactable);
        l.host.StepSeconds(10f);
        Assert.True(l.Button(0).interactable);
        Assert.Equal("1/5", l.Overlay(0).textSkill.text);
    }

    [Fact]
    public void Running_countdowns_and_the_effects_on_the_hero_add_no_allocation_to_a_frame()
    {
        using var l = new SupportLevel(health: 2, shoe: 1, armor: 1);
        l.PassStartCountdowns();
        // What the fixture's own frame costs (its physics allocates a little every step), with the bar idle.
        long Allocated()
        {
            // Lets one-time costs of a press or a level start pass before measuring, so that only
            // the steady cost per frame is counted.
            l.host.StepSeconds(1.5f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            l.host.StepFrames(300);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Must come before the taps: it is the baseline with no countdown running.
        long idle = Allocated();
        l.Tap(Keys.D1);
        l.Tap(Keys.D2);
        l.Tap(Keys.D3);
        long running = Allocated();
        // Shows the shoes' and armour's countdowns were still running when the measuring ended;
        // otherwise equal figures would prove nothing.
        Assert.True(l.Overlay(1).check && l.Overlay(2).check);
        Assert.Equal(idle, running);
    }

    public enum Device { Key, Pad, Click }

    [Theory]
    [InlineData(Device.Key)]
    [InlineData(Device.Pad)]
    [InlineData(Device.Click)]
    public void Every_device_presses_the_same_buttons_and_none_works_while_the_controls_are_hidden(Device device)
    {
        using var l = new SupportLevel(health: 2, shoe: 1, armor: 1);
        l.PassStartCountdowns();
        // In the order of the bar, like SupportLevel.Keys: potion, shoes, armour.
        var pads = new[] { Buttons.B, Buttons.LeftShoulder, Buttons.RightShoulder };
        void Press(int i)
        {
            switch (device)
            {
                case Device.Key: l.Tap(SupportLevel.Keys[i]); break;
                case Device.Pad:
                    l.host.Input.Press(pads[i]); l.host.Step();
                    l.host.Input.Release(pads[i]); l.host.Step();
                    break;
                case Device.Click: l.level.Click(l.bar.listItemsSupports[i].UIitem); break;
            }
        }

        // Hidden controls (pause, death, the exit) lock the bar with them.
        l.level.hud.MobileController.SetActive(false);
        // Key and pad presses must leave the armour unused here; the click case only goes through
        // the hiding and showing.
        if (device != Device.Click) Press(2);
        l.level.hud.MobileController.SetActive(true);
        // One frame with the controls back before the presses that have to work.
        l.host.Step();
        Assert.Equal(1, l.Owned("ARMOR"));

        Press(2);
        Press(1);
        Assert.True(l.f.health.shield_active);
        Assert.Equal(9f, l.f.control.MaxSpeedPlayer);
        // Each press so far used its own item alone: the potions are still 2.
        Assert.Equal((2, 0, 0), (l.Owned("HEALTH"), l.Owned("SHOE"), l.Owned("ARMOR")));
        Assert.True(l.Button(0).interactable);
        // The hero has taken no damage in this test, yet the potion is used up all the same: 2
        // becomes 1.
        Press(0);
        Assert.Equal(1, l.Owned("HEALTH"));
        Assert.Empty(l.level.Errors);
    }

    [Fact]
    public void The_controls_list_the_three_support_keys_and_their_pad_buttons()
    {
        // Fresh bindings, so the texts below are those of the default keys and pad buttons.
        var b = new KeyBindings();
        string[] support = { PlayerInput.HealthAction, PlayerInput.ShoeAction, PlayerInput.ArmorAction };
        Assert.Equal(new[] { "1", "2", "3" }, support.Select(a => Controls.KeysText(b.KeysOf(a))));
        Assert.Equal(new[] { "B", "LB", "RB" }, support.Select(a => Controls.PadText(b.PadOf(a))));
        Assert.Equal("← A", Controls.KeysText(b.KeysOf(PlayerInput.LeftAction)));
        Assert.Equal("stick left, d-pad left", Controls.PadText(b.PadOf(PlayerInput.LeftAction)));
    }

    [Fact]
    public void A_bar_asked_for_an_entry_it_lacks_says_so_once_and_changes_nothing()
    {
        using var l = new SupportLevel(health: 3);
        // The bar's entries are 0 to 2, so 3 and -1 lie just outside at either end.
        l.bar.ActiveItems(3);
        l.bar.ActiveItems(-1);
        l.bar.DeactiveItems(7);
        Assert.Equal(3, l.Owned("HEALTH"));
        // Three bad calls leave two messages, so a repeated mistake does not fill the log.
        Assert.Equal(2, l.level.Errors.Count(e => e.StartsWith("Support item")));
    }

    [Theory]
    [InlineData(-0.3f)]
    [InlineData(0.3f)]
    public void The_protect_aura_pushes_the_hero_away_from_its_centre(float offset)
    {
        SceneObject area = null;
        var f = PlayerFixture.Start(extra: _ =>
        {
            // Two units wide and centred on x = 5, so the hero placed at 4.7 or 5.3 stands inside
            // it, off centre to one side.
            area = PlayerFixture.Box("aura", new Vector2(5f, PlayerFixture.StandingY), new Vector2(2f, 2f), trigger: true);
            area.Add(new ProtectAura());
        });
        // Brings the hero to rest first, so that the speed measured below comes from the aura.
        f.Settle();
        f.Place(5f + offset, PlayerFixture.StandingY);
        f.host.StepFrames(2);
        // Left of the centre he is pushed left, right of it right: the velocity has the sign of
        // the offset.
        Assert.Equal(MathF.Sign(offset), MathF.Sign(f.Velocity.X));
        Assert.InRange(MathF.Abs(f.Velocity.X), 0.5f, 4f);
    }
}
