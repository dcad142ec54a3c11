/*
 * Runs the shop panel through real taps, key presses and stepped frames, then checks gold, stock
 * labels, panels, tabs, ads and stored values. ShopFixture resets the process-wide state, opens a
 * store in its own temp folder, seeds it and only then loads a scene whose factory builds the
 * panel and fills in shop and mapPart. The tests go through Open, Click, Press and Buy, which find
 * a button by its place on screen, so the button has to be visible first. Log, ad settings, store
 * and active scene are static, so a test holds its fixture in a using declaration and Dispose puts
 * them back.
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
/// The shop as the map builds it, on a bare canvas with one stand-in map part, in a headless host.
/// The store lives in a temp folder and is seeded before the scene loads; every click is a real
/// pointer press and release in the middle of the button.
/// </summary>
public sealed class ShopFixture : IDisposable
{
    public const string SceneName = "shop-fixture";
    /// <summary>
    /// The Guid gives this fixture a folder of its own, so counts saved by one test cannot show up
    /// in another. The path is kept because Reload opens the same folder again and Dispose deletes
    /// it.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "thornwood-shop-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Held in a field so that the scene factory can run it on each load; a Reload therefore
    /// applies the same changes to the new panel.
    /// </summary>
    readonly Action<ShopPanel> setup;
    public readonly GameHost host;
    /// <summary>
    /// Assigned by the scene factory during LoadScene. Reload builds another panel, so a reference
    /// copied before it still points at the old one and must be fetched again.
    /// </summary>
    public ShopPanel shop;
    public SceneObject mapPart;

    /// <summary>
    /// The owned pairs are a store key and a count, such as ("ROCK", 48). Audio and ads are left
    /// out unless asked for, so most tests run without a music source or a banner.
    /// </summary>
    public ShopFixture(int gold = 0, Action<ShopPanel> setup = null, bool withAudio = false, bool withAds = false,
        params (string item, int count)[] owned)
    {
        RenderKit.UseRepoAssets();
        Log.EchoToConsole = false;
        Log.Clear();
        GameBoot.ResetForNewProcess();
        Time.timeScale = 1f;
        Screen.SetSize(1280, 720);
        this.setup = setup;
        AdSettings.Current = new AdSettings { BannerUnitId = "house-banner", InterstitialUnitId = "house-full" };
        host = new GameHost();
        PersistentStore.Open(dir);
        // Gold and counts go in after the store is open and before LoadScene, because tests read
        // labels such as MapGold straight after construction and expect these numbers there.
        LocalAccessValue.SetValue(LocalAccessValue.gold, gold);
        foreach (var (item, count) in owned) LocalAccessValue.SetValue(item, count);
        // Leaving the shop is checked only through Scene.ActiveName, so home needs to exist as a
        // scene but needs no content.
        Scene.Register("home", () => new SceneObject("Home"));
        Scene.Register(SceneName, () =>
        {
            if (withAudio)
            {
                var audio = new SceneObject("AudioManager");
                audio.Add(new SoundSource());
                audio.Add(new AudioManager { list_audio = { AudioClip.FromSamples("music", new float[8000], 8000, 1) } });
            }
            if (withAds) new SceneObject("AdsControl").Add(new AdsControl());
            var canvas = new SceneObject("MapCanvas");
            canvas.Add(new Canvas());
            // Handed to ShopPanel.Build as a part of the map to hide while the shop is open; tests
            // read its activeSelf to see that it went away and came back.
            mapPart = new SceneObject("LevelButtons", canvas);
            mapPart.Add(new UIElement());
            shop = ShopPanel.Build(canvas, new[] { mapPart });
            // Runs inside the factory, before the first frame, so a changed price is in place when
            // the cards are read.
            this.setup?.Invoke(shop);
        });
        host.LoadScene(SceneName);
        host.Step();
    }

    /// <summary>
    /// The store is closed before its folder is deleted, since an open file can block the delete. A
    /// delete that still fails is ignored, so that cleanup does not fail a test whose checks
    /// passed.
    /// </summary>
    public void Dispose()
    {
        GameBoot.ResetForNewProcess();
        AdSettings.Current = null;
        PersistentStore.CloseForTests();
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>As a restart of the game would: the store read back from its file, the balance forgotten, the scene built anew.</summary>
    public void Reload()
    {
        // Flush comes before closing so that pending values reach the file. Nothing is seeded
        // again afterwards: what the new scene shows can only come from what was saved.
        PersistentStore.Current.Flush();
        PersistentStore.CloseForTests();
        GameBoot.ResetForNewProcess();
        PersistentStore.Open(dir);
        host.LoadScene(SceneName);
        host.Step();
    }

    public static PersistentStore Store => PersistentStore.Current;
    /// <summary>
    /// A lazy query over the log: it is evaluated when enumerated, so a check at the end of a test
    /// sees the errors logged up to that point.
    /// </summary>
    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>Press and release in the middle of <paramref name="button"/>, then let the click's short delay pass.</summary>
    public void Click(Button button)
    {
        Press(button);
        // Longer than the click's delay: the opening test finds the panel shown 0.12 s after a
        // press, so 0.15 s leaves a few frames to spare.
        host.StepSeconds(0.15f);
    }

    /// <summary>Only the press and release: the frame after the click.</summary>
    public void Press(Button button)
    {
        // The tap goes to a point on screen and not to the button object, so a hidden button would
        // send it to whatever else lies there. Checking first makes such a mistake fail with the
        // button's name.
        Assert.True(button.sceneObject.activeInHierarchy, $"'{button.sceneObject.name}' is not on screen");
        Ui.Tap(host, button.GetScreenRect().center);
    }

    public void Open() => Click(shop.OpenButton);

    /// <summary>An offer and the dialog's confirm button.</summary>
    public void Buy(Button offer)
    {
        Click(offer);
        // The dialog opens even for an offer that will be refused; lack of gold or a full stock
        // shows only after confirming. Tests of refusals can therefore use this method as well.
        Assert.True(shop.Dialog.activeSelf);
        Click(shop.ConfirmButton);
    }

    /// <summary>
    /// False also when a parent is hidden. Tests read activeSelf instead where they mean the
    /// object's own switch, such as a sold-out mark on a page.
    /// </summary>
    public bool Shown(SceneObject o) => o.activeInHierarchy;
    /// <summary>
    /// Reads the saved number, not the live balance in ItemManager, so the two can be compared with
    /// one another.
    /// </summary>
    public int StoredGold => Store.GetInt(LocalAccessValue.gold);
}

public class ShopTests
{
    public enum Row { Rock, Bumerang, Boom }
    public enum Outcome { Bought, NotEnough, Limit }

    /// <summary>
    /// Units run from 1 to 5 and a row's buttons are ordered by units, so an offer of 4 rocks is
    /// RockOffers[3].
    /// </summary>
    static Button Offer(ShopPanel s, Row row, int units) =>
        (row == Row.Rock ? s.RockOffers : row == Row.Bumerang ? s.BumerangOffers : s.BoomOffers)[units - 1];

    static TextWidget CountLabel(ShopPanel s, Row row) =>
        row == Row.Rock ? s.Shop.txtRock : row == Row.Bumerang ? s.Shop.txtBumerang : s.Shop.txtBoom;

    /// <summary>
    /// The names under which counts are saved; the same key seeds the fixture and reads the result
    /// back.
    /// </summary>
    static string Key(Row row) => row == Row.Rock ? "ROCK" : row == Row.Bumerang ? "BUMERANG" : "BOOM";

    /// <summary>
    /// A rock costs 10, a bumerang 30 and a boom 25, so 45 - 4 x 10 leaves 5 and 100 - 3 x 30
    /// leaves 10. The label holds the expected count and the row's limit. An offer that would pass
    /// the limit is refused whole: 48 + 5 is over 50, so the count stays at 48 and is not topped up
    /// to 50.
    /// </summary>
    [Theory]
    [InlineData(45, Row.Rock, 0, 5, Outcome.NotEnough, 45, "0/50")]  // 50 gold asked
    [InlineData(45, Row.Rock, 0, 4, Outcome.Bought, 5, "4/50")]
    [InlineData(1000, Row.Rock, 48, 5, Outcome.Limit, 1000, "48/50")]
    [InlineData(1000, Row.Rock, 48, 2, Outcome.Bought, 980, "50/50")]  // the limit itself may be reached
    [InlineData(10, Row.Rock, 48, 5, Outcome.NotEnough, 10, "48/50")]  // fails both: the gold is what is reported
    [InlineData(100, Row.Bumerang, 0, 3, Outcome.Bought, 10, "3/30")]
    [InlineData(100, Row.Boom, 0, 4, Outcome.Bought, 0, "4/35")]
    public void An_attack_item_offer_buys_or_shows_the_panel_that_says_why_not(int gold, Row row, int owned, int units,
        Outcome outcome, int goldAfter, string label)
    {
        using var f = new ShopFixture(gold, owned: (Key(row), owned));
        var s = f.shop;
        f.Open();
        // The limit is taken from the expected label, so "4/50" with nothing owned means "0/50"
        // must show before the purchase.
        Assert.Equal($"{owned}/{label.Split('/')[1]}", CountLabel(s, row).text);

        f.Buy(Offer(s, row, units));

        Assert.False(f.Shown(s.Dialog));
        Assert.Equal(outcome == Outcome.NotEnough, f.Shown(s.NotEnoughPanel));
        Assert.Equal(outcome == Outcome.Limit, f.Shown(s.LimitPanel));
        Assert.Equal(label, CountLabel(s, row).text);
        Assert.Equal(goldAfter, ItemManager.GetGold);
        Assert.Equal(goldAfter.ToString(), s.ShopGold.text);
        Assert.Equal(goldAfter.ToString(), s.MapGold.text);
        // The live balance and both labels are checked right after the purchase; the store gets
        // one more frame before it is read.
        f.host.Step();
        Assert.Equal(goldAfter, f.StoredGold);
        // The number before the slash is what must be saved whatever the outcome, so a refused
        // purchase has to leave the seeded count as it was.
        Assert.Equal(int.Parse(label.Split('/')[0]), ShopFixture.Store.GetInt(Key(row)));

        // Each panel's one button closes it and leaves the shop open.
        if (outcome == Outcome.NotEnough) f.Click(s.NotEnoughCloseButton);
        if (outcome == Outcome.Limit) f.Click(s.LimitCloseButton);
        Assert.False(f.Shown(s.NotEnoughPanel) || f.Shown(s.LimitPanel));
        Assert.True(f.Shown(s.Panel));
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// The limits are one pair of shoes and five healths. From 2000 gold the shoes leave 1900, the
    /// refused second pair takes nothing, and five healths at 250 leave 650.
    /// </summary>
    [Fact]
    public void A_support_item_is_marked_sold_out_exactly_when_its_limit_is_owned()
    {
        using var f = new ShopFixture(2000);
        var s = f.shop;
        // The marks in limitedItem follow the order of ItemOffers, so index 0 belongs to the shoes
        // and index 1 to health.
        var shoe = s.Shop.limitedItem[0];
        var health = s.Shop.limitedItem[1];
        f.Open();
        f.Click(s.ItemsTab);
        Assert.All(s.Shop.limitedItem, m => Assert.False(m.activeSelf));

        // One pair of shoes is the limit: sold out at once, and a second try is refused with gold to spare.
        f.Buy(s.ItemOffers[0]);
        Assert.True(f.Shown(shoe));
        f.Buy(s.ItemOffers[0]);
        Assert.True(f.Shown(s.LimitPanel));
        Assert.Equal(1900, ItemManager.GetGold);
        f.Click(s.LimitCloseButton);

        for (int bought = 1; bought <= 5; bought++)
        {
            f.Buy(s.ItemOffers[1]);
            // Compared after each purchase, so the mark must stay off for the first four and come
            // on with the fifth, neither sooner nor later.
            Assert.Equal(bought == 5, health.activeSelf);
        }
        Assert.Equal(1900 - 5 * 250, ItemManager.GetGold);
        Assert.False(s.Shop.limitedItem[2].activeSelf || s.Shop.limitedItem[3].activeSelf || s.Shop.limitedItem[4].activeSelf);
    }

    [Fact]
    public void The_dialog_shows_the_offer_picture_and_a_support_item_description_that_does_not_outlive_the_dialog()
    {
        using var f = new ShopFixture(1000);
        var s = f.shop;
        var pictures = s.Dialog.GetComponent<LoadAccept>().itemInfo;
        f.Open();
        f.Click(s.ItemsTab);

        f.Click(s.ItemOffers[2]);
        Assert.Equal("You will protected in 10s\n\nDo you want buy \n this items ?", s.Description.text);
        // Pictures are numbered with the fifteen weapon offers first, so the third support item is
        // 15 + 2 = 17.
        Assert.Equal(new[] { 17 }, ShownPictures(pictures));
        f.Click(s.CancelButton);
        Assert.False(f.Shown(s.Dialog));
        // The dialog's text is the pending description followed by the question. A description
        // left behind here would appear in front of the next weapon's question, which has none of
        // its own.
        Assert.Equal("", s.Shop.decriptionItems);
        Assert.Equal(0, ShopFixture.Store.GetInt("ARMOR"));

        f.Click(s.WeaponsTab);
        f.Click(s.RockOffers[0]);
        Assert.Equal("\nDo you want buy \n this items ?", s.Description.text);
        Assert.Equal(new[] { 0 }, ShownPictures(pictures));
        // The price in the dialog is the one of the pending offer.
        Assert.Equal("10", PriceIn(pictures[0]));
        Assert.Equal(1000, ItemManager.GetGold);
    }

    [Fact]
    public void Each_of_the_twenty_offers_prepares_its_own_purchase_and_picture()
    {
        // No gold is needed: an offer opens its dialog before the balance matters, and the loop
        // cancels instead of confirming.
        using var f = new ShopFixture();
        var s = f.shop;
        var pictures = s.Dialog.GetComponent<LoadAccept>().itemInfo;
        string[] weapons = { "ROCK", "BUMERANG", "BOOM" };
        string[] items = { "SHOE", "HEALTH", "ARMOR", "BONUS_TIME", "BONUS_GOLD" };
        var offers = s.RockOffers.Concat(s.BumerangOffers).Concat(s.BoomOffers).Concat(s.ItemOffers).ToArray();
        f.Open();
        for (int icon = 0; icon < 20; icon++)
        {
            // The support items lie on the other page, and Press refuses a button that is not on
            // screen, so the tab has to change before offer 15.
            if (icon == 15) f.Click(s.ItemsTab);
            f.Click(offers[icon]);
            // Weapons come five to a row: icon 7 gives 7 / 5 = 1, BUMERANG, and 7 % 5 + 1 = 3
            // units. From 15 on an offer is one unit of a support item, so icon 17 is one ARMOR.
            var (name, units) = icon < 15 ? (weapons[icon / 5], icon % 5 + 1) : (items[icon - 15], 1);
            Assert.Equal((icon, name, units), (s.Shop.viewIcon, s.Shop.nameItem, s.Shop.number));
            Assert.Equal(new[] { icon }, ShownPictures(pictures));
            Assert.Equal(icon >= 15, s.Shop.decriptionItems.Length > 0);
            Assert.EndsWith(LoadAccept.Question, s.Description.text);
            f.Click(s.CancelButton);
        }
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// Returns the indexes of the pictures really visible. Comparing that with a one-element array
    /// proves both that the right picture shows and that no other does.
    /// </summary>
    static int[] ShownPictures(SceneObject[] pictures) =>
        Enumerable.Range(0, pictures.Length).Where(i => pictures[i].activeInHierarchy).ToArray();

    [Fact]
    public void Opening_hides_the_map_and_its_buttons_after_the_click_and_closing_brings_them_back()
    {
        using var f = new ShopFixture(30);
        var s = f.shop;
        Assert.False(f.Shown(s.Panel));
        Assert.Equal("30", s.MapGold.text);

        f.Press(s.OpenButton);
        // The click has a moment to sound before the panel changes under the finger.
        Assert.False(f.Shown(s.Panel));
        f.host.StepSeconds(0.12f);
        Assert.True(f.Shown(s.Panel));
        Assert.False(f.mapPart.activeSelf || s.OpenButton.sceneObject.activeSelf || s.HomeButton.sceneObject.activeSelf);
        Assert.Equal("30", s.ShopGold.text);

        f.Click(s.CloseButton);
        Assert.False(f.Shown(s.Panel));
        Assert.True(f.mapPart.activeSelf && s.OpenButton.sceneObject.activeSelf && s.HomeButton.sceneObject.activeSelf);
    }

    [Fact]
    public void One_press_of_the_back_key_closes_the_open_shop_only_and_the_next_leaves_for_home()
    {
        using var f = new ShopFixture();
        f.Open();
        f.host.Input.Press(Keys.Escape);
        // Held well past the close's delay: a key acting while held would close and then leave.
        f.host.StepSeconds(0.5f);
        f.host.Input.Release(Keys.Escape);
        // The release gets a frame of its own, so the next Press counts as a new press and not as
        // the old one still held.
        f.host.Step();
        Assert.False(f.Shown(f.shop.Panel));
        Assert.True(f.mapPart.activeSelf);
        Assert.Equal(ShopFixture.SceneName, Scene.ActiveName);

        f.host.Input.Press(Keys.Escape);
        // Two frames must be enough here: leaving for home does not wait as the panel's closing
        // does.
        f.host.StepFrames(2);
        Assert.Equal("home", Scene.ActiveName);
    }

    [Fact]
    public void The_home_button_leaves_for_home()
    {
        using var f = new ShopFixture();
        // Press and one frame, without the wait in Click: the home button acts with no delay.
        f.Press(f.shop.HomeButton);
        f.host.Step();
        Assert.Equal("home", Scene.ActiveName);
    }

    [Fact]
    public void Tabs_select_through_their_animator_one_at_a_time_and_the_link_jumps_to_the_items()
    {
        using var f = new ShopFixture();
        var s = f.shop;
        f.Open();
        var weapons = s.WeaponsTab.GetComponent<BottonShopControllAnimation>();
        var items = s.ItemsTab.GetComponent<BottonShopControllAnimation>();
        Assert.True(f.Shown(s.WeaponsPage) && !f.Shown(s.ItemsPage));
        // Yellow marks the selected tab and white the other, so the colour must move along with
        // the page.
        Assert.Equal(new Color(255, 255, 0), s.WeaponsTab.color);

        f.Click(s.ItemsTab);
        Assert.True(f.Shown(s.ItemsPage) && !f.Shown(s.WeaponsPage));
        Assert.True(items.Active && !weapons.Active);
        Assert.Equal(new Color(255, 255, 0), s.ItemsTab.color);
        Assert.Equal(Color.White, s.WeaponsTab.color);
        // The selected page comes last among its siblings, drawn over the rest.
        var board = s.ItemsPage.transform.parent;
        Assert.Same(s.ItemsPage.transform, board.GetChild(board.childCount - 1));

        // Back to the weapons first, so that the link has a page to change and cannot pass because
        // the items were already showing.
        f.Click(s.WeaponsTab);
        Assert.True(f.Shown(s.WeaponsPage) && !f.Shown(s.ItemsPage));
        f.Click(s.MoreItemsLink);
        Assert.True(f.Shown(s.ItemsPage) && !f.Shown(s.WeaponsPage));
        Assert.True(items.Active && !weapons.Active);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Prices_on_the_cards_and_what_a_purchase_costs_both_come_from_the_shop_price_table()
    {
        // The price is changed in the table alone, so a card or a purchase that used a number of
        // its own would still give 10 for a rock.
        using var f = new ShopFixture(100, setup: s => s.Shop.GetComponent<ConstantPriceShop>().rock_cost = 7);
        var s = f.shop;
        f.Open();
        Assert.Equal(new[] { "7", "14", "21", "28", "35" }, s.RockOffers.Select(PriceOf));
        Assert.Equal(new[] { "30", "60", "90", "120", "150" }, s.BumerangOffers.Select(PriceOf));
        Assert.Equal(new[] { "25", "50", "75", "100", "125" }, s.BoomOffers.Select(PriceOf));
        Assert.Equal(new[] { "100", "250", "300", "500", "200" }, s.ItemOffers.Select(PriceOf));

        // Three rocks at 7 cost 21, which leaves 79 of 100; at the usual price it would be 70.
        f.Buy(s.RockOffers[2]);
        Assert.Equal(79, ItemManager.GetGold);
    }

    static string PriceOf(Button offer) => PriceIn(offer.sceneObject);

    /// <summary>
    /// Offer cards and dialog pictures keep their price under the same child path, so one lookup
    /// serves both.
    /// </summary>
    static string PriceIn(SceneObject o) => o.transform.Find("price/value").sceneObject.GetComponent<TextWidget>().text;

    [Fact]
    public void Purchases_survive_a_restart_in_the_store_and_in_the_shop_labels()
    {
        // Four rocks at 10 and shoes at 100 take 140 of the 200, which leaves 60.
        using var f = new ShopFixture(200);
        f.Open();
        f.Buy(f.shop.RockOffers[3]);
        f.Click(f.shop.ItemsTab);
        f.Buy(f.shop.ItemOffers[0]);
        Assert.Equal(60, ItemManager.GetGold);

        f.Reload();
        // Taken after Reload on purpose, since the panel from before belongs to the old scene.
        var s = f.shop;
        Assert.Equal("60", s.MapGold.text);
        f.Open();
        Assert.Equal("60", s.ShopGold.text);
        Assert.Equal("4/50", s.Shop.txtRock.text);
        Assert.Equal("0/30", s.Shop.txtBumerang.text);
        Assert.True(s.Shop.limitedItem[0].activeSelf);
        // The keys are spelled out here instead of taken from constants, so renaming a key, which
        // would lose players' saved counts, makes this test fail.
        Assert.Equal(60, ShopFixture.Store.GetInt("GOLD"));
        Assert.Equal(4, ShopFixture.Store.GetInt("ROCK"));
        Assert.Equal(1, ShopFixture.Store.GetInt("SHOE"));
    }

    [Fact]
    public void Every_button_clicks_through_the_effects_switch_before_it_acts()
    {
        using var f = new ShopFixture(withAudio: true);
        var s = f.shop;
        var canvas = s.Panel.transform.parent.sceneObject;
        // Inactive buttons are included because the panel, its dialog and one of its pages are
        // hidden at this point.
        foreach (var b in canvas.GetComponentsInChildren<Button>(includeInactive: true))
            Assert.Equal("click", b.GetComponent<SoundSource>()?.clip?.name);

        var openClick = s.OpenButton.GetComponent<SoundSource>();
        f.Press(s.OpenButton);
        Assert.True(openClick.isPlaying);
        Assert.Same(openClick, s.Shop.audioGame);
        // The sound is already playing while the panel is still hidden, which fixes the order:
        // click first, action after.
        Assert.False(f.Shown(s.Panel));
        f.host.StepSeconds(0.15f);

        AudioManager.audioEffect = false;
        var offerClick = s.RockOffers[0].GetComponent<SoundSource>();
        f.Press(s.RockOffers[0]);
        // With effects switched off the click stays silent, yet the offer must still open its
        // dialog.
        Assert.False(offerClick.isPlaying);
        Assert.True(f.Shown(s.Dialog));
    }

    [Fact]
    public void The_map_banner_covers_no_button_of_the_shop_and_the_home_button_takes_it_down()
    {
        using var f = new ShopFixture(withAds: true);
        var s = f.shop;
        var ads = f.host.Runtime.GetSystem<AdSystem>();
        AdsControl.instance.ShowBanner();
        f.host.StepSeconds(0.6f);
        f.Open();
        // The banner's place on screen is known once it has been drawn.
        f.host.Runtime.GetSystem<RenderSystem>().Draw(new RecordingGraphics());
        Assert.NotNull(ads.VisibleBanner);
        // The bottom middle of the 1280 by 720 screen. This proves that the banner does block
        // pointers somewhere; without it the checks below would pass with no banner at all.
        Assert.True(ads.BlocksPointer(new Vector2(640, 700)));

        // Null stands for the weapons page, which is already open and needs no switching on.
        var screens = new (string name, SceneObject shown)[]
        {
            ("weapons", null), ("items", s.ItemsPage), ("dialog", s.Dialog), ("not enough", s.NotEnoughPanel), ("limit", s.LimitPanel),
        };
        var canvas = s.Panel.transform.parent.sceneObject;
        foreach (var (name, shown) in screens)
        {
            // Switched on directly and not by clicking, since only the places of the buttons
            // matter here.
            shown?.SetActive(true);
            // Inactive buttons are left out, so a screen is judged by the buttons visible while it
            // is up.
            foreach (var b in canvas.GetComponentsInChildren<Button>())
            {
                var r = b.GetScreenRect();
                foreach (var corner in new[] { r.min, r.max, new Vector2(r.xMin, r.yMax), new Vector2(r.xMax, r.yMin) })
                    Assert.False(ads.BlocksPointer(corner), $"{name}: '{b.sceneObject.name}' is under the banner");
            }
            // Dialogs are hidden again so that the next one is measured without them; the items
            // page stays on under the rest.
            if (shown != null && shown != s.ItemsPage) shown.SetActive(false);
        }

        // The home button is hidden while the shop is open, so the shop must close before it can
        // be pressed.
        f.Click(s.CloseButton);
        f.Press(s.HomeButton);
        Assert.Null(ads.VisibleBanner);
        Assert.Equal("home", Scene.ActiveName);
    }
}
