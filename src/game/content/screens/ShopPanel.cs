using Microsoft.Xna.Framework;
using Thornwood.Platform;
using static Thornwood.Game.Content.ScreenKit;

namespace Thornwood.Game.Content;

/// <summary>
/// The item shop over the level map, with the map's own shop and home buttons and its gold balance.
/// Everything is laid out on the map's 1280×720 canvas and wired as a designer would wire the shop's
/// behaviours: <see cref="UIShop"/> with the scene's price table, inventory and price labels on one
/// object, the weapons and items tabs, the confirmation dialog and the two failure panels.
/// </summary>
public sealed class ShopPanel
{
    /// <summary>The map's shop button (<c>shopBt</c>), its close button (<c>backSaga</c>) and the map's home button.</summary>
    public Button OpenButton, CloseButton, HomeButton;
    public UIShop Shop;
    public ItemManager Items;
    /// <summary>The panel <see cref="OpenButton"/> shows; hidden at start.</summary>
    public SceneObject Panel;
    public SceneObject Dialog, NotEnoughPanel, LimitPanel;
    public Button ConfirmButton, CancelButton, NotEnoughCloseButton, LimitCloseButton;
    /// <summary>The offers of 1 to 5 units, in that order.</summary>
    public readonly Button[] RockOffers = new Button[5], BumerangOffers = new Button[5], BoomOffers = new Button[5];
    /// <summary>In the order of <c>UIShop.limitedItem</c>: shoe, health, armour, bonus time, bonus gold.</summary>
    public readonly Button[] ItemOffers = new Button[5];
    public Button WeaponsTab, ItemsTab, MoreItemsLink;
    public SceneObject WeaponsPage, ItemsPage;
    /// <summary>The balance on the map (<c>textCoin1</c>) and in the shop (<c>textCoin</c>).</summary>
    public TextWidget MapGold, ShopGold;
    public TextWidget Description;

    /// <summary>
    /// Raised when the panel shows and when it goes, however it was closed: the close button, or the back
    /// key, which acts without touching any button. A map that freezes itself under the shop unfreezes here.
    /// </summary>
    public event Action Opened, Closed;

    public const float Margin = 24f, CornerButton = 96f;

    static readonly Color GoldText = new(255, 214, 60);

    SpriteAtlas ui, shopArt;
    Font font;
    Sprite goldIcon;

    /// <param name="mapCanvas">The map's canvas; the buttons and the shop go on it.</param>
    /// <param name="mapParts">Parts of the map to hide while the shop is open.</param>
    public static ShopPanel Build(SceneObject mapCanvas, SceneObject[] mapParts)
    {
        var s = new ShopPanel
        {
            ui = Assets.Atlas("ui"), shopArt = Assets.Atlas("shop"), font = Assets.Font(),
        };
        s.goldIcon = SpriteOf(Assets.Atlas("main"), "gold");
        s.BuildMapButtons(mapCanvas);
        s.BuildController(mapCanvas, mapParts ?? Array.Empty<SceneObject>());
        s.BuildPanel(mapCanvas);
        s.Wire();
        return s;
    }

    // Built first and wired last: the offers, the dialog and the controller each need pieces of the others.
    readonly TextWidget[] rockPrices = new TextWidget[5], bumPrices = new TextWidget[5], boomPrices = new TextWidget[5];
    readonly TextWidget[] rockDialogPrices = new TextWidget[5], bumDialogPrices = new TextWidget[5], boomDialogPrices = new TextWidget[5];
    readonly TextWidget[] itemPrices = new TextWidget[5], itemDialogPrices = new TextWidget[5];
    readonly SceneObject[] soldOut = new SceneObject[5];
    readonly SceneObject[] pictures = new SceneObject[20];
    TextWidget rockCount, bumCount, boomCount;
    LoadText prices;

    // ---- on the map ----

    void BuildMapButtons(SceneObject canvas)
    {
        var home = new SceneObject("HomeButton", canvas);
        HomeButton = home.Add(new Button
        {
            sprite = SpriteOf(ui, "btn_home"), anchor = Vector2.Zero,
            position = new Vector2(Margin + CornerButton / 2, Margin + CornerButton / 2), size = new Vector2(CornerButton, CornerButton),
        });
        WithClick(home);

        var open = new SceneObject("ShopButton", canvas);
        OpenButton = open.Add(new Button
        {
            sprite = SpriteOf(shopArt, "btn_shop"), anchor = new Vector2(1, 0),
            position = new Vector2(-(Margin + CornerButton / 2), Margin + CornerButton / 2), size = new Vector2(CornerButton, CornerButton),
        });
        WithClick(open);
        // The balance hangs off the shop button: it hides with it, and a tap on it opens the shop too.
        var purse = new SceneObject("MapGold", open);
        purse.Add(new ImageWidget
        {
            sprite = SpriteOf(ui, "panel_counter"), anchor = new Vector2(0, 0.5f), pivot = new Vector2(1, 0.5f),
            position = new Vector2(-12, 0), size = new Vector2(200, 58),
        });
        Icon(purse, goldIcon, new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(56, 48));
        MapGold = Label(purse, "value", "0", 34f, Cream, TextAlign.Right);
        MapGold.stretch = true;
        MapGold.position = new Vector2(-18, 0);
    }

    // ---- the controller ----

    void BuildController(SceneObject canvas, SceneObject[] mapParts)
    {
        var controller = new SceneObject("UIShop", canvas);
        // A stateless wrapper over the store: with its own, the shop does not depend on what the map carries.
        controller.Add(new LocalAccessValue());
        controller.Add(new ConstantPriceShop());
        Items = controller.Add(new ItemManager());
        prices = controller.Add(new LoadText());
        var saga = new SceneObject[mapParts.Length + 2];
        Array.Copy(mapParts, saga, mapParts.Length);
        saga[mapParts.Length] = OpenButton.sceneObject;
        saga[mapParts.Length + 1] = HomeButton.sceneObject;
        Shop = controller.Add(new UIShop { saga = saga, shopBt = OpenButton.sceneObject, textCoin1 = MapGold });
    }

    /// <summary>Registers the shop's inventory, prices and controller as the map scene's.</summary>
    public void Register(SceneContext context)
    {
        context.Add(Items);
        context.Add(Items.sceneObject.GetComponent<ConstantPriceShop>());
        context.Add(Shop);
    }

    // ---- the panel ----

    void BuildPanel(SceneObject canvas)
    {
        Panel = new SceneObject("Shop", canvas);
        Panel.Add(new UIElement { stretch = true, raycastTarget = false });
        Backdrop(Panel, 170);

        var board = new SceneObject("board", Panel);
        // Clear of the bottom strip, where the map's banner sits over everything and takes the taps.
        board.Add(new ImageWidget { sprite = SpriteOf(shopArt, "shop_board"), position = new Vector2(0, -52), size = new Vector2(1200, 600) });
        var sign = new SceneObject("sign", board);
        sign.Add(new ImageWidget
        {
            sprite = SpriteOf(shopArt, "shop_sign"), anchor = new Vector2(0.5f, 0), position = new Vector2(0, 50), size = new Vector2(364, 124),
            raycastTarget = false,
        });

        var balance = new SceneObject("Balance", board);
        balance.Add(new ImageWidget
        {
            sprite = SpriteOf(shopArt, "price_tag"), anchor = Vector2.Zero, pivot = new Vector2(0, 0.5f), position = new Vector2(44, 44),
            size = new Vector2(230, 60), raycastTarget = false,
        });
        Icon(balance, goldIcon, new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(60, 50));
        ShopGold = Label(balance, "value", "0", 36f, GoldText, TextAlign.Right);
        ShopGold.stretch = true;
        ShopGold.position = new Vector2(-20, 0);

        var close = new SceneObject("BackSaga", board);
        CloseButton = close.Add(new Button
        {
            sprite = SpriteOf(shopArt, "btn_close"), anchor = new Vector2(1, 0), position = new Vector2(-52, 44), size = new Vector2(88, 88),
        });
        WithClick(close);

        BuildTabs(board);
        WeaponsPage = Page(board, "WeaponsPage");
        BuildWeapons(WeaponsPage);
        ItemsPage = Page(board, "ItemsPage");
        BuildItems(ItemsPage);
        ItemsPage.SetActive(false);

        BuildDialog();
        NotEnoughPanel = Notice("PanelMoney", "Not enough gold", "icon_no_gold", "Clear levels to", "collect more gold!", out NotEnoughCloseButton);
        NotEnoughPanel.Add(new PanelMoney { btExit = NotEnoughCloseButton.sceneObject });
        LimitPanel = Notice("PanelLimited", "Limit reached", "icon_full", "You can't carry", "any more of these.", out LimitCloseButton);
        LimitPanel.Add(new PanelLimited { btLimit = LimitCloseButton.sceneObject });

        Panel.Add(new Visibility { shown = () => Opened?.Invoke(), hidden = () => Closed?.Invoke() });
        Panel.SetActive(false);
    }

    static SceneObject Page(SceneObject board, string name)
    {
        var page = new SceneObject(name, board);
        page.Add(new UIElement
        {
            anchor = Vector2.Zero, pivot = Vector2.Zero, position = new Vector2(34, 194), size = new Vector2(1132, 360), raycastTarget = false,
        });
        return page;
    }

    // ---- tabs ----

    void BuildTabs(SceneObject board)
    {
        var bar = new SceneObject("Tabs", board);
        bar.Add(new UIElement { anchor = Vector2.Zero, pivot = Vector2.Zero, position = new Vector2(60, 112), size = new Vector2(480, 76), raycastTarget = false });
        var control = bar.Add(new ShopControllActiveButton());
        WeaponsTab = Tab(bar, "WeaponsTab", "Weapons", "tab_icon_weapons", 0f, selected: true);
        ItemsTab = Tab(bar, "ItemsTab", "Items", "tab_icon_items", 242f, selected: false);
        control.bottons = new[] { WeaponsTab.sceneObject, ItemsTab.sceneObject };
    }

    Button Tab(SceneObject bar, string name, string caption, string icon, float x, bool selected)
    {
        var o = new SceneObject(name, bar);
        var button = o.Add(new Button
        {
            sprite = SpriteOf(shopArt, "tab_face"), anchor = Vector2.Zero, pivot = new Vector2(0.5f, 1f),
            position = new Vector2(x + 115, 76), size = new Vector2(230, 78), pressedColor = new Color(230, 230, 230),
        });
        Icon(o, SpriteOf(shopArt, icon), new Vector2(0, 0.5f), new Vector2(20, 4), new Vector2(56, 56));
        var label = Label(o, "caption", caption, 28f, Brown, TextAlign.Left);
        label.effect = TextEffect.None;
        label.anchor = new Vector2(0, 0.5f);
        label.pivot = new Vector2(0, 0.5f);
        label.position = new Vector2(82, 5);
        label.size = new Vector2(150, 50);
        WithClick(o);
        var anim = o.Add(new Animator { controller = TabController });
        o.Add(new BottonShopControllAnimation { Active = selected });
        Hook(o, () => anim.SetTrigger(TabPressed));
        return button;
    }

    // Assigned after the pages exist.
    void WireTabs()
    {
        WeaponsTab.GetComponent<BottonShopControllAnimation>().tabControl = WeaponsPage;
        ItemsTab.GetComponent<BottonShopControllAnimation>().tabControl = ItemsPage;
        MoreItemsLink.GetComponent<MoreButton>().moreButtons = new[] { WeaponsTab.sceneObject, ItemsTab.sceneObject };
    }

    public const string TabPressed = "Pressed";
    static AnimatorController tabController;

    /// <summary>A press bounces the tab; the pressed state carries the hook that selects it.</summary>
    static AnimatorController TabController
    {
        get
        {
            if (tabController != null) return tabController;
            var press = new AnimationClip("tab_press", 0.2f).Scale("", (0f, 1f), (0.08f, 1.1f), (0.2f, 1f));
            var c = new AnimatorController("shop_tab").Trigger(TabPressed);
            c.State("Normal", null);
            c.State("Pressed", press).Hook(new SMB_Botton());
            c.Transition("Pressed", "Normal").AfterExitTime(1f);
            c.FromAnyState("Pressed").IfTrigger(TabPressed).AllowSelf();
            c.Default("Normal");
            return tabController = c;
        }
    }

    // ---- weapons ----

    const float RowStep = 116f, CardW = 160f, CardH = 108f, CardGap = 10f, PlateW = 250f;

    void BuildWeapons(SceneObject page)
    {
        var offers = new[] { RockOffers, BumerangOffers, BoomOffers };
        var priceLabels = new[] { rockPrices, bumPrices, boomPrices };
        var counts = new TextWidget[3];
        for (int row = 0; row < 3; row++)
        {
            float y = row * RowStep;
            var plate = new SceneObject(ShopCatalog.Weapons[row].Art + "_row", page);
            plate.Add(new ImageWidget
            {
                sprite = SpriteOf(shopArt, "row_plate"), anchor = Vector2.Zero, pivot = Vector2.Zero, position = new Vector2(16, y),
                size = new Vector2(PlateW, CardH), raycastTarget = false,
            });
            Icon(plate, SpriteOf(shopArt, ShopCatalog.Weapons[row].Art + "_1"), new Vector2(0, 0.5f), new Vector2(-4, 0), new Vector2(116, 90));
            var name = Label(plate, "name", ShopCatalog.Weapons[row].Name, 21f, Cream, TextAlign.Center);
            name.anchor = new Vector2(1, 0.5f);
            name.pivot = new Vector2(1, 0.5f);
            name.position = new Vector2(-10, -21);
            name.size = new Vector2(140, 34);
            var countBox = new SceneObject("count", plate);
            countBox.Add(new ImageWidget
            {
                sprite = SpriteOf(ui, "panel_counter"), anchor = new Vector2(1, 0.5f), pivot = new Vector2(1, 0.5f),
                position = new Vector2(-16, 18), size = new Vector2(128, 42), raycastTarget = false,
            });
            counts[row] = Label(countBox, "value", "0/0", 28f, GoldText, TextAlign.Center);
            counts[row].stretch = true;

            for (int k = 0; k < 5; k++)
            {
                float x = 16 + PlateW + 20 + k * (CardW + CardGap);
                var card = new SceneObject(ShopCatalog.Weapons[row].Art + "_x" + (k + 1), page);
                offers[row][k] = card.Add(new Button
                {
                    sprite = SpriteOf(shopArt, "card"), anchor = Vector2.Zero, pivot = Vector2.Zero, position = new Vector2(x, y),
                    size = new Vector2(CardW, CardH),
                });
                Icon(card, SpriteOf(shopArt, ShopCatalog.Weapons[row].Art + "_" + (k + 1)), new Vector2(0.5f, 0), new Vector2(6, 4), new Vector2(98, 74));
                var units = Label(card, "units", "x" + (k + 1), 24f, Brown, TextAlign.Left);
                units.effect = TextEffect.None;
                units.anchor = Vector2.Zero;
                units.pivot = Vector2.Zero;
                units.position = new Vector2(12, 6);
                units.size = new Vector2(60, 30);
                priceLabels[row][k] = PriceTag(card, new Vector2(0.5f, 1), new Vector2(0, -24), 128f, 30f);
            }
        }
        (rockCount, bumCount, boomCount) = (counts[0], counts[1], counts[2]);

        var more = new SceneObject("MoreItems", page);
        MoreItemsLink = more.Add(new Button
        {
            sprite = SpriteOf(shopArt, "btn_link"), anchor = new Vector2(1, 0), pivot = new Vector2(1, 0.5f),
            position = new Vector2(-18, -40), size = new Vector2(232, 64),
        });
        var text = Label(more, "caption", "More items \u25B6", 28f, Cream, TextAlign.Center);
        text.stretch = true;
        text.position = new Vector2(0, -3);
        WithClick(more);
        var moreButton = more.Add(new MoreButton());
        Hook(more, () => moreButton.MoreItem(1));
    }

    // ---- support items ----

    const float TallW = 206f, TallH = 340f, TallGap = 18f;

    void BuildItems(SceneObject page)
    {
        for (int i = 0; i < 5; i++)
        {
            var card = new SceneObject(ShopCatalog.Items[i].Art, page);
            ItemOffers[i] = card.Add(new Button
            {
                sprite = SpriteOf(shopArt, "card_tall"), anchor = Vector2.Zero, pivot = Vector2.Zero,
                position = new Vector2(16 + i * (TallW + TallGap), 4), size = new Vector2(TallW, TallH),
            });
            Icon(card, SpriteOf(shopArt, ShopCatalog.Items[i].Art), new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(136, 136));
            var name = Label(card, "name", ShopCatalog.Items[i].Name, 25f, Brown, TextAlign.Center);
            name.effect = TextEffect.None;
            name.anchor = new Vector2(0.5f, 0);
            name.position = new Vector2(0, 180);
            name.size = new Vector2(196, 34);
            var (line1, line2) = (ShopCatalog.Items[i].Line1, ShopCatalog.Items[i].Line2);
            Caption(card, line1, 214f);
            Caption(card, line2, 238f);
            itemPrices[i] = PriceTag(card, new Vector2(0.5f, 1), new Vector2(0, -36), 150f, 38f);

            // Over the picture and never in the way of a tap: a sold-out card still says why it will not sell.
            soldOut[i] = new SceneObject("SoldOut", card);
            soldOut[i].Add(new ImageWidget
            {
                sprite = SpriteOf(shopArt, "sold_out"), anchor = new Vector2(0.5f, 0), position = new Vector2(0, 100), size = new Vector2(200, 100),
                raycastTarget = false,
            });
            soldOut[i].SetActive(false);
        }
    }

    void Caption(SceneObject card, string text, float y)
    {
        var c = Label(card, "caption", text, 18f, Ink, TextAlign.Center);
        c.effect = TextEffect.None;
        c.anchor = new Vector2(0.5f, 0);
        c.position = new Vector2(0, y);
        c.size = new Vector2(196, 24);
    }

    // ---- the confirmation dialog ----

    void BuildDialog()
    {
        Dialog = new SceneObject("AcceptPurchase", Panel);
        Dialog.Add(new UIElement { stretch = true, raycastTarget = false });
        Backdrop(Dialog, 120);
        var panel = new SceneObject("panel", Dialog);
        panel.Add(new ImageWidget { sprite = SpriteOf(ui, "panel_big"), position = new Vector2(0, -30), size = new Vector2(640, 440) });
        Ribbon(panel, ui, font, "Buy?", new Vector2(500, 98), 48f);

        var dialogPrices = new[] { rockDialogPrices, bumDialogPrices, boomDialogPrices };
        for (int row = 0; row < 3; row++)
            for (int k = 0; k < 5; k++)
            {
                int index = row * 5 + k;
                var group = PictureGroup(panel, ShopCatalog.Weapons[row].Art + "_" + (k + 1), new Vector2(150, 116), "x" + (k + 1) + " " + ShopCatalog.Weapons[row].Name);
                dialogPrices[row][k] = PriceTag(group, new Vector2(0.5f, 0.5f), new Vector2(90, 26), 150f, 38f);
                pictures[index] = group;
            }
        for (int i = 0; i < 5; i++)
        {
            var group = PictureGroup(panel, ShopCatalog.Items[i].Art, new Vector2(124, 124), ShopCatalog.Items[i].Name);
            itemDialogPrices[i] = PriceTag(group, new Vector2(0.5f, 0.5f), new Vector2(90, 26), 150f, 38f);
            pictures[15 + i] = group;
        }

        Description = Label(panel, "description", "", 27f, Brown, TextAlign.Center);
        Description.effect = TextEffect.None;
        Description.position = new Vector2(0, 80);
        Description.size = new Vector2(540, 150);
        Description.verticalAlignment = TextVerticalAlign.Middle;

        ConfirmButton = DialogButton(panel, "btPurchase", "btn_ok", -90f);
        CancelButton = DialogButton(panel, "btExit", "btn_close", 90f);
        Dialog.Add(new Animator { controller = PopupController });
        Dialog.Add(new LoadAccept { itemInfo = pictures, textDecriptions = Description });
        Dialog.Add(new Purchase { btPurchase = ConfirmButton.sceneObject, btExit = CancelButton.sceneObject });
        Dialog.SetActive(false);
    }

    /// <summary>One of the dialog's pictures: the item on the left, what it is and its price on the right.</summary>
    SceneObject PictureGroup(SceneObject panel, string art, Vector2 pictureSize, string title)
    {
        var group = new SceneObject(art, panel);
        group.Add(new UIElement { position = new Vector2(0, -70), size = new Vector2(420, 140), raycastTarget = false });
        Icon(group, SpriteOf(shopArt, art), new Vector2(0.5f, 0.5f), new Vector2(-110, 0), pictureSize);
        var name = Label(group, "name", title, 28f, Brown, TextAlign.Center);
        name.effect = TextEffect.None;
        name.position = new Vector2(90, -28);
        name.size = new Vector2(240, 40);
        return group;
    }

    Button DialogButton(SceneObject panel, string name, string sprite, float x)
    {
        var o = new SceneObject(name, panel);
        var b = o.Add(new Button { sprite = SpriteOf(shopArt, sprite), anchor = new Vector2(0.5f, 1), position = new Vector2(x, 0), size = new Vector2(112, 112) });
        o.Add(new SoundSource { clip = GameAudio.Sound("click") });
        return b;
    }

    /// <summary>A small panel over the shop that says why nothing was bought; its one button closes it.</summary>
    SceneObject Notice(string name, string title, string icon, string line1, string line2, out Button ok)
    {
        var root = new SceneObject(name, Panel);
        root.Add(new UIElement { stretch = true, raycastTarget = false });
        Backdrop(root, 120);
        var panel = new SceneObject("panel", root);
        panel.Add(new ImageWidget { sprite = SpriteOf(ui, "panel_big"), position = new Vector2(0, -30), size = new Vector2(560, 384) });
        Ribbon(panel, ui, font, title, new Vector2(540, 104), 44f);
        Icon(panel, SpriteOf(shopArt, icon), new Vector2(0.5f, 0.5f), new Vector2(0, -42), new Vector2(124, 124));
        foreach (var (text, y) in new[] { (line1, 52f), (line2, 90f) })
        {
            var l = Label(panel, "text", text, 30f, Brown, TextAlign.Center);
            l.effect = TextEffect.None;
            l.position = new Vector2(0, y);
            l.size = new Vector2(500, 40);
        }
        ok = DialogButton(panel, "ok", "btn_ok", 0f);
        root.Add(new Animator { controller = PopupController });
        root.SetActive(false);
        return root;
    }

    static AnimatorController popupController;

    /// <summary>Pops the panel in and darkens the shop behind it.</summary>
    static AnimatorController PopupController
    {
        get
        {
            if (popupController != null) return popupController;
            var clip = new AnimationClip("shop_popup", 0.36f)
                .Scale("panel", (0f, 0.4f), (0.22f, 1.06f), (0.3f, 0.98f), (0.36f, 1f))
                .Color("dim", (0f, new Color(0, 0, 0, 0)), (0.2f, new Color(0, 0, 0, 120)));
            return popupController = AnimatorController.Single("shop_popup", clip);
        }
    }

    // ---- wiring ----

    void Wire()
    {
        WireTabs();
        var shop = Shop;
        shop.shop = Panel;
        shop.acceptPurchase = Dialog;
        shop.limitedItem = soldOut;
        shop.textCoin = ShopGold;
        shop.txtRock = rockCount;
        shop.txtBumerang = bumCount;
        shop.txtBoom = boomCount;
        shop.backSaga = CloseButton.sceneObject;

        OpenButton.onClick += shop.Shop;
        CloseButton.onClick += shop.BackSaga;
        Hook(HomeButton.sceneObject, shop.Home);

        var buttons = new[] { RockOffers, BumerangOffers, BoomOffers, ItemOffers };
        for (int row = 0; row < buttons.Length; row++)
            for (int k = 0; k < 5; k++)
            {
                WithClick(buttons[row][k].sceneObject);
                Hook(buttons[row][k].sceneObject, row < ShopCatalog.Weapons.Length ? ShopCatalog.Weapons[row].BuyPack[k](shop) : ShopCatalog.Items[k].Buy(shop));
            }

        var purchase = Dialog.GetComponent<Purchase>();
        purchase.limited = LimitPanel;
        purchase.notEnough = NotEnoughPanel;
        ConfirmButton.onClick += purchase.BuyItem;
        CancelButton.onClick += purchase.ExitPurchase;
        NotEnoughCloseButton.onClick += NotEnoughPanel.GetComponent<PanelMoney>().BtExit;
        LimitCloseButton.onClick += LimitPanel.GetComponent<PanelLimited>().Back;

        prices.textRock = rockPrices;
        prices.textRockAccept = rockDialogPrices;
        prices.textBum = bumPrices;
        prices.textBumAccept = bumDialogPrices;
        prices.textBoom = boomPrices;
        prices.textBoomAccept = boomDialogPrices;
        (prices.textShoes, prices.textShoes1) = (itemPrices[0], itemDialogPrices[0]);
        (prices.textHealth, prices.textHealth1) = (itemPrices[1], itemDialogPrices[1]);
        (prices.textArmor, prices.textArmor1) = (itemPrices[2], itemDialogPrices[2]);
        (prices.textTime, prices.textTime1) = (itemPrices[3], itemDialogPrices[3]);
        (prices.textGold, prices.textGold1) = (itemPrices[4], itemDialogPrices[4]);
    }

    // ---- shared pieces ----

    /// <summary>A price in a dark pill: the gold ingot and the number, filled in by the price labels.</summary>
    TextWidget PriceTag(SceneObject parent, Vector2 anchor, Vector2 at, float width, float height)
    {
        var tag = new SceneObject("price", parent);
        tag.Add(new ImageWidget { sprite = SpriteOf(shopArt, "price_tag"), anchor = anchor, position = at, size = new Vector2(width, height), raycastTarget = false });
        Icon(tag, goldIcon, new Vector2(0, 0.5f), new Vector2(2, -2), new Vector2(height * 1.16f, height * 0.95f));
        var text = Label(tag, "value", "", height * 0.68f, GoldText, TextAlign.Center);
        text.stretch = true;
        text.position = new Vector2(14, 0);
        return text;
    }

    static void Icon(SceneObject parent, Sprite sprite, Vector2 anchor, Vector2 at, Vector2 size)
    {
        // Anchored at an edge, the picture starts at that edge; centred, it sits on its centre.
        var pivot = new Vector2(anchor.X == 0 ? 0 : anchor.X == 1 ? 1 : 0.5f, 0.5f);
        if (anchor.Y == 0) pivot.Y = 0;
        new SceneObject("picture", parent).Add(new ImageWidget
        {
            sprite = sprite, anchor = anchor, pivot = pivot, position = at, size = size, preserveAspect = true, raycastTarget = false,
        });
    }

    TextWidget Label(SceneObject parent, string name, string text, float size, Color color, TextAlign align) =>
        new SceneObject(name, parent).Add(Text(font, text, size, color, align));

#if DEBUG
    /// <summary>
    /// Scratch scenes for the screenshot tool, over a stand-in map: "shop-map" (the shop closed),
    /// "shop-preview" (open on the weapons tab), "shop-items", "shop-dialog", "shop-money" and "shop-limit".
    /// </summary>
    public static void RegisterPreviewScenes()
    {
        Scene.Register("shop-map", () => Preview(PreviewShot.Map));
        Scene.Register("shop-preview", () => Preview(PreviewShot.Weapons));
        Scene.Register("shop-items", () => Preview(PreviewShot.Items));
        Scene.Register("shop-dialog", () => Preview(PreviewShot.Dialog));
        Scene.Register("shop-money", () => Preview(PreviewShot.Money));
        Scene.Register("shop-limit", () => Preview(PreviewShot.Limit));
    }

    enum PreviewShot { Map, Weapons, Items, Dialog, Money, Limit }

    static void Preview(PreviewShot shot)
    {
        GameAudio.AddServices("forest");
        var camera = new SceneObject("Main Camera") { tag = Camera.MainTag };
        camera.Add(new Camera { orthographicSize = 5f, backgroundColor = new Color(126, 196, 240) });
        var forest = Assets.Atlas("forest");
        var parts = new List<SceneObject>();
        for (int i = 0; i < 2; i++)
        {
            var hills = new SceneObject("hills");
            hills.transform.position = new Vector3(-16f + 16f * i, -3.4f, 0);
            hills.Add(new SpriteRenderer(forest?["hills_far"]) { sortingLayerName = "Background" });
        }
        var canvas = new SceneObject("MapCanvas");
        canvas.Add(new Canvas { sortOrder = 10 });
        // Stand-ins for the map's level buttons, so the picture shows what the shop hides.
        var ui = Assets.Atlas("ui");
        for (int n = 0; n < 5; n++)
        {
            var level = new SceneObject("Level" + (n + 1), canvas);
            level.Add(new Button { sprite = SpriteOf(ui, "btn_play"), position = new Vector2(-400 + n * 200, 120 - (n % 2) * 160), size = new Vector2(110, 110) });
            parts.Add(level);
        }
        var shop = Build(canvas, parts.ToArray());
        if (shot != PreviewShot.Map) canvas.Add(new PreviewPose { shot = shot, shop = shop });
    }

    sealed class PreviewPose : Behaviour
    {
        public PreviewShot shot;
        public ShopPanel shop;
        int frame;

        protected override void OnUpdate()
        {
            frame++;
            if (frame == 1) { shop.Shop.Shop(); AdsControl.instance?.ShowBanner(); }
            if (frame != 20) return;
            switch (shot)
            {
                case PreviewShot.Items: shop.ItemsTab.GetComponent<Animator>().SetTrigger(TabPressed); break;
                case PreviewShot.Dialog: shop.Shop.ButtonItemShoes(); break;
                case PreviewShot.Money: shop.NotEnoughPanel.SetActive(true); break;
                case PreviewShot.Limit: shop.LimitPanel.SetActive(true); break;
            }
        }
    }
#endif
}
