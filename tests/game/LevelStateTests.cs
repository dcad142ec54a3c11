/*
 * Steps a small level built by LevelFixture frame by frame and checks what GameManager does with
 * its state, screens, stored progress and adverts. Each test loads the level, often changing it
 * through a callback or skipping the intro, then alternates between poking the manager or the hero
 * and calling Step or StepSeconds. The order matters: a change made between steps shows in the
 * manager's state only after a later step, so many tests assert once before and once after it.
 * Stored values are read straight from LevelFixture.Store, and failures that the game only logs
 * are looked for in Log.
 */
using Thornwood.Game;
using Thornwood.Platform;
using Xunit;
using static Thornwood.Game.GameManager;

namespace Thornwood.Tests.Game;

public sealed class LevelStateTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test and each data row, so no test sees a level
    /// that another has changed, and Dispose runs after each one.
    /// </summary>
    readonly LevelFixture f = new();
    public void Dispose() => f.Dispose();

    [Fact]
    public void Start_screen_holds_the_level_until_its_door_system_shows()
    {
        f.Load(startScreenShown: false);
        // Lowering the health first makes the fill visible; a hero that was already full would
        // pass without it.
        f.hero.currentHealth = 1f;
        f.Step();
        // The first frame fills the hero and shows a start screen that was hidden in the scene.
        Assert.Equal(f.hero.MaxHealth, f.hero.currentHealth);
        Assert.Equal(StateGame.Starting, f.gm.state);
        Assert.True(f.start.sceneObject.activeSelf);
        Assert.False(f.door.activeSelf);

        // 1.5 s of intro and 1.0 s more before the doors show; play begins on the frame after.
        f.StepSeconds(2.45f);
        // 2.45 s falls just short of the 2.5 s total and the next 0.1 s carries it past, so the
        // two checks bracket the opening without relying on an exact frame.
        Assert.Equal(StateGame.Starting, f.gm.state);
        f.StepSeconds(0.1f);
        Assert.True(f.door.activeSelf);
        f.Step();
        Assert.Equal(StateGame.Playing, f.gm.state);
        Assert.False(f.start.sceneObject.activeSelf);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void First_state_playing_never_shows_the_start_screen()
    {
        // The start screen is hidden by hand beforehand, so the last assertion would catch
        // anything that switched it on during the three frames.
        f.Load(l => { l.SkipIntro(); l.start.sceneObject.SetActive(false); });
        f.Step(3);
        Assert.Equal(StateGame.Playing, f.gm.state);
        Assert.False(f.start.sceneObject.activeSelf);
    }

    [Fact]
    public void Missing_player_is_reported_before_a_missing_start_screen_and_nothing_throws()
    {
        // Both parts are missing at once, and only the player's message may appear, which pins the
        // order of the two checks.
        f.Load(l => { l.gm.player = null; l.gm._UIStartGame = null; });
        f.Step(5);
        Assert.True(Log.Contains("Please add player to game manager!!"));
        Assert.False(Log.Contains("Please add UI start game to manager !!"));
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains("threw"));

        // The second half needs a level lacking only the start screen, so it builds a fixture of
        // its own and disposes of it in the finally block even when an assertion fails.
        var g = new LevelFixture();
        try
        {
            g.Load(l => l.gm._UIStartGame = null);
            g.Step(5);
            // Five frames give one message, so the report is not repeated per frame, and the level
            // stays in Starting.
            Assert.Equal(1, Log.Count("Please add UI start game to manager !!"));
            Assert.Equal(StateGame.Starting, g.gm.state);
            Assert.DoesNotContain(Log.Entries, e => e.Message.Contains("threw"));
        }
        finally { g.Dispose(); }
    }

    [Fact]
    public void Death_on_an_ordinary_level_stops_the_camera_and_waits_in_losing()
    {
        f.Load(l => l.SkipIntro());
        f.Step();
        // The health drops to 0 inside the call itself, but the state moves to Losing only on the
        // step that follows.
        f.gm.SetPlayerDead();
        Assert.Equal(0f, f.hero.currentHealth);
        f.Step();
        Assert.Equal(StateGame.Losing, f.gm.state);
        Assert.False(f.follow.enabled);
        f.Step(10);
        Assert.Equal(StateGame.Losing, f.gm.state);
        Assert.Equal("fixture", Scene.ActiveName);
        // The dead hero's own step opens the game-over screen, every frame it is dead.
        f.gm.ShowUIEndGame();
        // Asking a second time must leave the screen open, not toggle it.
        f.gm.ShowUIEndGame();
        Assert.True(f.overScreen.sceneObject.activeSelf);
    }

    [Fact]
    public void Death_on_a_boss_map_reloads_the_boss_scene_without_losing()
    {
        f.Load(l => { l.SkipIntro(); l.gm.isBossMap = true; l.gm.NameBoss = LevelFixture.BossScene; });
        f.Step();
        f.hero.currentHealth = 0f;
        // The manager is kept in a local before the step that changes the scene, so the state read
        // afterwards belongs to the one that saw the hero die.
        var gm = f.gm;
        f.Step();
        Assert.Equal(StateGame.Playing, gm.state);
        Assert.True(f.follow.enabled);
        Assert.Equal(LevelFixture.BossScene, Scene.ActiveName);
    }

    [Fact]
    public void The_state_machine_hears_of_the_heros_fall_whenever_and_however_it_comes()
    {
        // A fall while the start screen still shows ends the attempt on the first frame of play.
        f.Load(startScreenShown: true);
        f.Step();
        f.hero.currentHealth = 0f;
        f.Step();
        Assert.Equal(StateGame.Starting, f.gm.state);
        // Switching the door on by hand stands for the 2.5 s wait. The next step then enters
        // Playing, and only the one after it acts on the health that has been 0 since the start
        // screen.
        f.door.SetActive(true);
        f.Step();
        Assert.Equal(StateGame.Playing, f.gm.state);
        f.Step();
        Assert.Equal(StateGame.Losing, f.gm.state);
    }

    [Fact]
    public void Health_put_back_before_the_next_step_keeps_the_attempt_going_until_the_next_fall()
    {
        f.Load(l => l.SkipIntro());
        f.Step();
        f.hero.currentHealth = 0f;
        // Both writes fall between two steps, so the brief 0 must not count as a death. Taking 5
        // from the restored 5 later brings a real one.
        f.hero.currentHealth = 5f;
        f.Step(3);
        Assert.Equal(StateGame.Playing, f.gm.state);
        f.hero.LoseHealth(5f);
        f.Step();
        Assert.Equal(StateGame.Losing, f.gm.state);
    }

    [Fact]
    public void A_health_component_put_in_player_health_from_outside_is_the_one_followed()
    {
        f.Load(l => l.SkipIntro());
        f.Step();
        var other = new SceneObject("Stand-in").Add(new InforStrength { MaxHealth = 2f });
        f.Step();
        // From here the hero's own health no longer decides the attempt: it goes to 0 and play
        // continues for two frames, until the replacement loses its whole 2.
        f.gm.playerHealth = other;
        f.hero.currentHealth = 0f;
        f.Step(2);
        Assert.Equal(StateGame.Playing, f.gm.state);
        other.LoseHealth(2f);
        f.Step();
        Assert.Equal(StateGame.Losing, f.gm.state);
    }

    [Fact]
    public void A_shield_saves_the_hero_from_set_player_dead()
    {
        f.Load(l => l.SkipIntro());
        f.Step();
        f.hero.shield_active = true;
        f.gm.SetPlayerDead();
        f.Step();
        Assert.Equal(StateGame.Playing, f.gm.state);
    }

    [Fact]
    public void Ending_asks_for_one_advert_opens_the_end_screen_and_stores_the_real_rating_next_frame()
    {
        f.Load(l => l.SkipIntro(), withAds: true);
        LocalAccessValue.SetValue(LocalAccessValue.totalLevelUnlock, 3);
        f.Step();
        AdsControl.instance.interstitial = null;
        // The log is emptied after the start-up step, so whatever it holds later comes from the
        // ending.
        Log.Clear();

        f.gm.state = StateGame.Ending;
        f.Step();
        Assert.True(f.endScreen.sceneObject.activeSelf);
        // The rating of 3 is already in newStar on the first ending frame while the store still
        // holds 0; the later steps bring the store up to it.
        Assert.Equal(3, f.gm.newStar);
        // The first frame rated before the screen did: only an absent rating turned into 0.
        Assert.Equal(0, LevelFixture.Store.GetInt("Level 3"));
        f.Step(5);
        Assert.Equal(1, LevelFixture.AdvertsAskedFor);
        Assert.Equal(3, LevelFixture.Store.GetInt("Level 3"));
        // The unlock count goes from 3 to 4 and stays there, although the level spends six frames
        // in Ending.
        Assert.Equal(4, LevelFixture.Store.GetInt("TOTAL_LEVEL_UNLOCK"));
    }

    [Fact]
    public void End_screen_already_open_when_ending_begins_asks_for_no_advert()
    {
        f.Load(l => l.SkipIntro(), withAds: true);
        f.Step();
        AdsControl.instance.interstitial = null;
        // Opening the screen before the state changes is the only real difference from the test
        // above, and it takes the advert count from 1 to 0.
        f.endScreen.sceneObject.SetActive(true);
        Log.Clear();
        f.gm.state = StateGame.Ending;
        f.Step(3);
        Assert.Equal(0, LevelFixture.AdvertsAskedFor);
    }

    [Fact]
    public void Without_an_advert_controller_both_screens_still_open()
    {
        f.Load(l => l.SkipIntro());
        f.Step();
        f.gm.ShowUIEndGame();
        f.gm.state = StateGame.Ending;
        f.Step();
        Assert.True(f.overScreen.sceneObject.activeSelf);
        Assert.True(f.endScreen.sceneObject.activeSelf);
    }

    [Theory]
    // stored rating, new rating -> kept
    [InlineData(-1, 0, 0)]
    [InlineData(-1, 2, 2)]
    [InlineData(1, 3, 3)]
    [InlineData(3, 1, 3)]
    [InlineData(2, 2, 2)]
    public void Ratings_only_go_up(int stored, int earned, int kept)
    {
        f.Load();
        // A stored rating of -1 in a row means the key is left absent, the same number
        // LocalAccessValue's getters give for a missing key.
        if (stored >= 0) LocalAccessValue.SetValue("Level 3", stored);
        f.gm.newStar = earned;
        f.gm.SetStar();
        Assert.Equal(kept, LevelFixture.Store.GetInt("Level 3"));
    }

    [Theory]
    // level finished, newest unlocked -> newest afterwards
    [InlineData(3, 3, 4)]
    [InlineData(2, 4, 4)]
    [InlineData(5, 4, 4)]
    public void Finishing_the_newest_level_unlocks_the_next_once(int level, int unlocked, int after)
    {
        f.Load();
        LocalAccessValue.SetValue(LocalAccessValue.totalLevelUnlock, unlocked);
        f.gm.CurrentLevel = level;
        f.gm.CheckLevelUnlock();
        // The second call must change nothing. In the row 3, 3 the first call raises the newest
        // level to 4, and level 3 is then no longer the newest. Levels behind or beyond the
        // newest, 2 and 5 against 4, leave it alone.
        f.gm.CheckLevelUnlock();
        Assert.Equal(after, LevelFixture.Store.GetInt("TOTAL_LEVEL_UNLOCK"));
    }

    /// <summary>
    /// Scene names pad the number to two digits and have no space, so 9 gives Level09 and 10 gives
    /// Level10. Rating keys such as "Level 3" follow another pattern, so the two cannot share a
    /// formatter.
    /// </summary>
    [Theory]
    [InlineData(1, "Level01")]
    [InlineData(9, "Level09")]
    [InlineData(10, "Level10")]
    [InlineData(23, "Level23")]
    public void Level_scene_names(int level, string scene) => Assert.Equal(scene, SceneNameOfLevel(level));

    [Theory]
    [InlineData(9, "Level09")]
    [InlineData(10, "Level10")]
    public void Restart_loads_the_level_by_its_scene_name(int level, string scene)
    {
        f.Load(l => l.gm.CurrentLevel = level);
        f.gm.RestartCurrentLevel();
        f.Step();
        Assert.Equal(scene, Scene.ActiveName);
    }

    [Fact]
    public void Intial_score_reads_the_stored_total_or_stores_zero()
    {
        f.Load();
        // A score other than 0 is set first, so the assertion proves that an absent total resets
        // it.
        f.gm.score = 77;
        f.gm.IntialScore();
        Assert.Equal(0, f.gm.score);
        Assert.True(LevelFixture.Store.HasKey("SCORE"));

        LocalAccessValue.SetValue("SCORE", 1234);
        f.gm.IntialScore();
        Assert.Equal(1234, f.gm.GET_SCORE);
    }

    [Fact]
    public void Up_date_data_banks_gold_items_and_score_and_banks_the_gold_again_on_each_call()
    {
        f.Load(l => l.SkipIntro());
        LocalAccessValue.SetValue("GOLD", 40);
        f.items.IntialListItems();
        f.Step();
        f.gm.gold_current_level = 15;
        f.gm.score = 500;
        f.items.FindItemsInList("ROCK").Set_AmountSkill = 7;

        f.gm.UpDateData();
        Assert.Equal(55, LevelFixture.Store.GetInt("GOLD"));
        Assert.Equal(7, LevelFixture.Store.GetInt("ROCK"));
        Assert.Equal(500, LevelFixture.Store.GetInt("SCORE"));

        // The level's gold is not cleared by the call: 40 + 15 gives 55, and a second call adds
        // the same 15 again for 70. A caller that wants it banked once must call once.
        f.gm.UpDateData();
        Assert.Equal(70, LevelFixture.Store.GetInt("GOLD"));
        Assert.Equal(70, ItemManager.GetGold);
    }

    [Fact]
    public void Game_over_appears_after_the_wait_only_if_still_hidden()
    {
        f.Load(l => l.SkipIntro(), withAds: true);
        f.Step();
        AdsControl.instance.interstitial = null;
        Log.Clear();
        f.gm.StartRoutine(f.gm.WaitForAppearUIGameOVer(1f));
        // The two spans stand either side of the 1 s wait, at 0.9 s and 1.1 s.
        f.StepSeconds(0.9f);
        Assert.False(f.overScreen.sceneObject.activeSelf);
        f.StepSeconds(0.2f);
        Assert.True(f.overScreen.sceneObject.activeSelf);
        // Opening the screen through this routine asks for no advert, unlike opening it through
        // ShowUIEndGame in the next test.
        Assert.Equal(0, LevelFixture.AdvertsAskedFor);
    }
    [Fact]
    public void Game_over_asks_for_one_advert_as_it_opens_however_often_the_dead_hero_asks()
    {
        f.Load(l => l.SkipIntro(), withAds: true);
        f.Step();
        AdsControl.instance.interstitial = null;
        Log.Clear();
        f.gm.SetPlayerDead();
        f.Step();
        // Asking before every step copies a dead hero, who asks each frame; five requests may
        // yield only one advert.
        for (int frame = 0; frame < 5; frame++) { f.gm.ShowUIEndGame(); f.Step(); }
        Assert.True(f.overScreen.sceneObject.activeSelf);
        Assert.Equal(1, LevelFixture.AdvertsAskedFor);
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_level_maps_banner_comes_down_when_the_door_lets_the_hero_out(bool levelBeginsInPlay)
    {
        // The banner went up on the level map; the advert controller and its banner come along into the level.
        Scene.Register("map-with-banner", () => new SceneObject("Ads").Add(new AdsControl()));
        f.host.LoadScene("map-with-banner");
        AdsControl.instance.ShowBanner();
        f.StepSeconds(0.6f);
        // This reference is taken on the map and questioned again inside the level, so the test
        // relies on the advert system outliving the scene change.
        var ads = Runtime.Current.GetSystem<AdSystem>();
        Assert.NotNull(ads.VisibleBanner);

        f.Load(l => { if (levelBeginsInPlay) l.SkipIntro(); }, withAds: true);
        f.Step();
        if (!levelBeginsInPlay)
        {
            // One frame and 2.4 s are still inside the 2.5 s intro, so the door is shut and the
            // banner up; 0.15 s more opens the door. A level that begins in play gets there on its
            // first step.
            f.StepSeconds(2.4f);
            Assert.False(f.door.activeSelf);
            Assert.NotNull(ads.VisibleBanner);
            f.StepSeconds(0.15f);
        }
        Assert.True(f.door.activeSelf);
        Assert.Null(ads.VisibleBanner);
    }
}
