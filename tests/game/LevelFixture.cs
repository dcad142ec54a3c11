/*
 * Builds a compact level in code and loads it into a GameHost, so that tests can drive the state
 * machine, timer and result screens without a shipped map. The constructor prepares the static
 * state, store and neighbouring scenes; Load then registers and loads the level, and only after
 * that do the public component fields hold anything. Tests advance it with Step or StepSeconds and
 * read those fields. Because the store, the adverts settings and the log are shared statics,
 * Dispose must run before another fixture starts.
 */
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;

namespace Thornwood.Tests.Game;

/// <summary>
/// A small level: the state machine with its store wrapper, inventory and price table, a hero, a following
/// camera, the timer and the three screens wired as a level designer would. Every store lives in a temp folder.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public const string BossScene = "BossCave";
    public readonly GameHost host;
    /// <summary>
    /// The GUID gives each fixture its own folder, so no stored gold or score passes from one test
    /// to the next.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "thornwood-level-" + Guid.NewGuid().ToString("N"));

    public GameManager gm;
    public ItemManager items;
    public InforStrength hero;
    public CameraControllerLimited follow;
    public UIStartGame start;
    public SceneObject door;
    public TimeGame timer;
    public SceneObject timeUp;
    public UIEndGame endScreen;
    public TextInGame txtScore, textTime, txtGold;
    public SceneObject bonus, botton01, botton02, giftBox;
    public SceneObject[] stars;
    public UIGameOver overScreen;
    public TextWidget overScore, overGold;
    public SceneObject controls;

    public LevelFixture()
    {
        Log.EchoToConsole = false;
        Log.Clear();
        GameBoot.ResetForNewProcess();
        // Set before any level is loaded, so an AdsControl added by Load finds these settings;
        // Dispose sets them back to null.
        AdSettings.Current = new AdSettings { BannerUnitId = "house-banner", InterstitialUnitId = "house-full" };
        host = new GameHost();
        PersistentStore.Open(dir);
        // Gives the scenes a level may leave for a single plain object each, so a change of scene
        // can be checked by name without loading real content.
        foreach (var name in new[] { "saga", "home", "Level09", "Level10", BossScene })
            Scene.Register(name, () => new SceneObject("Ground"));
    }

    /// <summary>
    /// Undoes the static state set by the constructor. The store is closed before its folder is
    /// deleted, and a folder that is still locked or denied is left behind rather than failing the
    /// test.
    /// </summary>
    public void Dispose()
    {
        GameBoot.ResetForNewProcess();
        AdSettings.Current = null;
        PersistentStore.CloseForTests();
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public static PersistentStore Store => PersistentStore.Current;

    /// <summary>Builds and loads the level; <paramref name="setup"/> sets the designer's fields before the first frame.</summary>
    public LevelFixture Load(Action<LevelFixture> setup = null, bool withAds = false, bool startScreenShown = true)
    {
        // The builder assigns the fixture's fields as it creates the objects, so it depends on
        // order: gm must exist before the screens are built, because both screen methods store
        // their result in it.
        Scene.Register("fixture", () =>
        {
            if (withAds) new SceneObject("Ads").Add(new AdsControl());

            var controller = new SceneObject("GameController") { tag = "GameController" };
            controller.Add(new LocalAccessValue());
            controller.Add(new ConstantPriceShop());
            items = controller.Add(new ItemManager());
            gm = controller.Add(new GameManager { CurrentLevel = 3 });

            var heroObj = new SceneObject("Hero") { tag = "Player" };
            hero = heroObj.Add(new InforStrength { MaxHealth = 10f, type = InforStrength.TypeInforStrength.Player });
            gm.player = heroObj;

            follow = new SceneObject("Main Camera") { tag = "MainCamera" }.Add(new CameraControllerLimited());

            var startObj = new SceneObject("UIStart");
            door = new SceneObject("DoorManager");
            start = startObj.Add(new UIStartGame { DoorManager = door });
            startObj.SetActive(startScreenShown);
            gm._UIStartGame = start;

            var timerObj = new SceneObject("Timer");
            timerObj.Add(new TextWidget());
            timeUp = new SceneObject("TimeUp");
            timeUp.SetActive(false);
            // The TextWidget has to be on the object already, since it is fetched with
            // GetComponent while the timer is being made.
            timer = timerObj.Add(new TimeGame { text = timerObj.GetComponent<TextWidget>(), gameOver = timeUp });

            BuildEndScreen();
            BuildGameOverScreen();
            // Runs last inside the builder, when every field is filled, so a test can change
            // limits or references before any frame has been stepped.
            setup?.Invoke(this);
        });
        host.LoadScene("fixture");
        return this;
    }

    void BuildEndScreen()
    {
        var screen = new SceneObject("UIEnd");
        txtScore = Counter("Score", screen, 6);
        textTime = Counter("Time", screen, 3);
        txtGold = Counter("Gold", screen, 4);
        bonus = Hidden("GoldBonus", screen);
        botton01 = Hidden("Replay", screen);
        botton02 = Hidden("Map", screen);
        giftBox = new SceneObject("GiftBox", screen);
        stars = new[] { Hidden("Star1", screen), Hidden("Star2", screen), Hidden("Star3", screen) };
        endScreen = screen.Add(new UIEndGame
        {
            txtScore = txtScore, textTime = textTime, txtGold = txtGold, bonus = bonus,
            botton01 = botton01, botton02 = botton02, GiftBox = giftBox, starGame = stars,
            audio_source = screen.Add(new SoundSource()),
        });
        // The screen is hidden only once its children and component are in place. Its stars, bonus
        // and two buttons are also inactive in their own right, so activating the screen alone
        // does not show them; the gift box has no such flag.
        screen.SetActive(false);
        gm._UIEndGame = endScreen;
    }

    void BuildGameOverScreen()
    {
        var screen = new SceneObject("UIOver");
        overScore = new SceneObject("Score", screen).Add(new TextWidget());
        overGold = new SceneObject("Gold", screen).Add(new TextWidget());
        controls = new SceneObject("Controls");
        overScreen = screen.Add(new UIGameOver { txtScore = overScore, txtGold = overGold, enableGameObj = new[] { controls } });
        screen.SetActive(false);
        gm._UIGameOver = overScreen;
    }

    /// <summary>
    /// Puts the TextWidget on the object before the TextInGame that shares it; digits goes into the
    /// counter's number field, for example 6 for the score.
    /// </summary>
    static TextInGame Counter(string name, SceneObject parent, int digits)
    {
        var o = new SceneObject(name, parent);
        o.Add(new TextWidget());
        return o.Add(new TextInGame { number = digits });
    }

    static SceneObject Hidden(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o;
    }

    public void Step(int frames = 1) => host.StepFrames(frames);
    public void StepSeconds(float s) => host.StepSeconds(s);

    /// <summary>Moves the level straight into play, as the start screen does once its intro is over.</summary>
    public void SkipIntro()
    {
        // Only sets the state to begin with, so call it from the setup action or before the first
        // step.
        gm.firstState = GameManager.StateGame.Playing;
    }

    /// <summary>
    /// Counts requests from two log messages, one for an advert that was not ready and one for an
    /// advert that opened, so a request shows up either way. The constructor clears the log, so the
    /// count starts at zero. Changing either message text would silently lower it.
    /// </summary>
    public static int AdvertsAskedFor =>
        Log.Count("Interstitial is not ready yet.") + Log.Count("HandleInterstitialOpened event received");
}
