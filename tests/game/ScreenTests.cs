/*
 * Drives the finish, game-over, pause and exit-trigger behaviour in a loaded fixture level,
 * stepping frames by hand and then checking fields, scene objects and the key-value store. Most
 * finish tests go through FinishWith and the death tests through DieWith; both load the level,
 * write the state they want and step so the game reacts. Saved values such as GOLD and SCORE are
 * written before the load, and a scene change is checked only after a further Step. The timings
 * follow the stages of a finish: rating at once, a wait of about two seconds, the count, saving,
 * then the buttons.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Platform;
using Xunit;
using static Thornwood.Game.GameManager;

namespace Thornwood.Tests.Game;

public sealed class ScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share a fixture, and Dispose
    /// runs after each.
    /// </summary>
    readonly LevelFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>Plays until the exit door with <paramref name="secondsLeft"/> on the clock out of 120.</summary>
    void FinishWith(int secondsLeft, int score = 0, int gold = 0, bool goldBonus = false)
    {
        f.Load(l => l.SkipIntro());
        f.Step();
        f.timer.checkCount = false;
        f.timer.end = secondsLeft;
        // Receives minus the elapsed seconds: 17 left gives 17 - 120 = -103, a run of 103 seconds.
        f.timer.currentTime2 = secondsLeft - 120;
        f.gm.score = score;
        f.gm.gold_current_level = gold;
        f.bonus.SetActive(goldBonus);
        f.gm.state = StateGame.Ending;
        f.Step();
    }

    /// <summary>
    /// Covers both sides of each limit: 80 seconds still earns three stars and 81 two, 100 still
    /// two and 101 one.
    /// </summary>
    [Theory]
    // elapsed seconds -> stars
    [InlineData(80, 3)]
    [InlineData(81, 2)]
    [InlineData(100, 2)]
    [InlineData(101, 1)]
    [InlineData(120, 1)]
    public void Stars_follow_the_elapsed_whole_seconds_inclusively(int elapsed, int stars)
    {
        FinishWith(120 - elapsed);
        Assert.Equal(stars, f.gm.newStar);
        // Exactly one star object is active, the one at index stars - 1; for two stars that is
        // f.stars[1] alone.
        for (int i = 0; i < 3; i++) Assert.Equal(i == stars - 1, f.stars[i].activeSelf);
        // The state machine needs another frame to store the rating.
        f.Step();
        Assert.Equal(stars, LevelFixture.Store.GetInt("Level 3"));
    }

    [Fact]
    public void Finishing_during_the_held_start_earns_three_stars_and_one_second_of_bonus()
    {
        LocalAccessValue.SetValue("BONUS_TIME", 1);
        f.Load(l => l.SkipIntro());
        // Five seconds of stepping cost no star and leave timeInGame at 1, because the start is
        // still held.
        f.StepSeconds(5f);
        f.gm.state = StateGame.Ending;
        f.Step();
        Assert.Equal(3, f.gm.newStar);
        Assert.Equal(1, f.endScreen.timeInGame);
        Assert.False(f.timer.checkTimeBonus);
    }

    [Fact]
    public void The_count_adds_the_time_bonus_and_the_gold_bonus_and_banks_once_when_it_ends()
    {
        LocalAccessValue.SetValue("GOLD", 10);
        FinishWith(secondsLeft: 17, score: 350, gold: 33, goldBonus: true);
        Assert.Equal("000350", f.txtScore.text.text);
        Assert.Equal("017", f.textTime.text.text);
        Assert.False(f.timer.checkCount);

        // 1.9 s stays inside the wait and 0.15 s more makes 2.05 s, so the checks pin the start of
        // the count between the two.
        f.StepSeconds(1.9f);
        Assert.Equal(350, f.txtScore.value);
        f.StepSeconds(0.15f);
        Assert.True(f.endScreen.caculate);
        // The totals are final as soon as the count begins: 350 + 17 * 100 = 2050 points and 33 +
        // 16 = 49 gold. Only the shown numbers still have to catch up, and no score is stored yet.
        Assert.Equal(2050, f.gm.GET_SCORE);
        Assert.Equal(49, f.gm.GET_GOLD);
        Assert.False(LevelFixture.Store.HasKey("SCORE"));

        // Twenty seconds in steps of 0.05 s outlast the count. The stored gold is the 10 held
        // before plus 49, so 59; banking twice would give 108.
        f.host.StepSeconds(20f, 0.05f);
        Assert.False(f.endScreen.caculate);
        Assert.Equal("002050", f.txtScore.text.text);
        Assert.Equal("000", f.textTime.text.text);
        Assert.Equal(2050, LevelFixture.Store.GetInt("SCORE"));
        Assert.Equal(59, LevelFixture.Store.GetInt("GOLD"));
        Assert.True(f.botton01.activeSelf && f.botton02.activeSelf);
        Assert.False(f.giftBox.activeSelf);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("click")]
    public void The_count_waits_behind_the_level_advert_until_it_is_closed(string how)
    {
        f.Load(l => l.SkipIntro(), withAds: true);
        f.StepSeconds(1f);   // the advert has loaded
        // Repeats the setup of FinishWith, which loads without adverts and so cannot serve here.
        f.timer.checkCount = false;
        f.timer.end = 17;
        f.timer.currentTime2 = 17 - 120;
        f.gm.score = 350;
        f.gm.state = StateGame.Ending;
        f.Step();
        var ads = AdsControl.instance;
        Assert.True(ads.InterstitialShowing);
        Assert.Equal(1, f.gm.newStar);   // 103 s taken, rated at once: the stars do not wait

        f.StepSeconds(6f);   // longer than the wait and the count together
        Assert.True(ads.InterstitialShowing);
        Assert.False(f.endScreen.caculate);
        Assert.False(f.endScreen.dataSaved);
        // Both counters still show their starting values, so nothing was counted behind the
        // advert.
        Assert.Equal(17, f.textTime.GET_currentValue);
        Assert.Equal(350, f.txtScore.value);

        // Either input is held for one frame and then released; the Step after it gives the game
        // another frame before the advert is checked.
        if (how == "escape") { f.host.Input.Press(Microsoft.Xna.Framework.Input.Keys.Escape); f.Step(); f.host.Input.Release(Microsoft.Xna.Framework.Input.Keys.Escape); }
        else { f.host.Input.PointerDown(new Vector2(200, 200)); f.Step(); f.host.Input.PointerUp(); }
        f.Step();
        Assert.False(ads.InterstitialShowing);

        // The wait starts in full only now: had the 6 s behind the advert counted towards it, the
        // count would already be running.
        f.StepSeconds(1.9f);
        Assert.False(f.endScreen.caculate);
        f.StepSeconds(0.15f);
        Assert.True(f.endScreen.caculate);
        Assert.Equal(2050, f.gm.GET_SCORE);
        f.host.StepSeconds(20f, 0.05f);
        Assert.True(f.endScreen.dataSaved);
        Assert.Equal(0, f.textTime.GET_currentValue);
        Assert.Equal(2050, LevelFixture.Store.GetInt("SCORE"));
        Assert.Equal(1, LevelFixture.AdvertsAskedFor);
    }

    [Fact]
    public void The_count_follows_its_flag_written_from_outside()
    {
        FinishWith(secondsLeft: 60, score: 0);
        f.StepSeconds(2.1f);
        Assert.True(f.endScreen.caculate);
        f.StepSeconds(0.5f);
        int shown = f.txtScore.GET_currentValue;
        // 60 seconds left are worth 6000 points, so a value from 1 to 5999 proves the count is
        // under way but not finished.
        Assert.InRange(shown, 1, 5999);

        // Cleared mid-count: the count is over without saving, so a touch skips nothing and no button comes.
        f.endScreen.caculate = false;
        f.host.Input.PointerDown(new Vector2(100, 100));
        f.Step();
        f.host.Input.PointerUp();
        f.StepSeconds(1f);
        Assert.False(f.endScreen.dataSaved);
        Assert.False(f.botton01.activeSelf);
        Assert.False(LevelFixture.Store.HasKey("SCORE"));

        // Set again: the count picks up and ends as usual.
        f.endScreen.caculate = true;
        f.host.StepSeconds(40f, 0.05f);
        Assert.True(f.endScreen.dataSaved);
        Assert.Equal(6000, LevelFixture.Store.GetInt("SCORE"));
        Assert.True(f.botton01.activeSelf);
    }

    [Fact]
    public void A_touch_waits_for_the_count_then_finishes_it_at_once_and_the_buttons_follow()
    {
        FinishWith(secondsLeft: 60, score: 0, gold: 5);
        f.host.Input.PointerDown(new Vector2(100, 100));
        f.StepSeconds(1.5f);
        Assert.False(LevelFixture.Store.HasKey("SCORE"));

        // The pointer is lifted and pressed again after 1.5 + 0.55 = 2.05 s, so the skip comes
        // from a press made while the count runs.
        f.host.Input.PointerUp();
        f.StepSeconds(0.55f);
        Assert.True(f.endScreen.caculate);
        f.host.Input.PointerDown(new Vector2(100, 100));
        f.Step();
        // A single frame ends the count and stores the totals; the shown numbers are checked one
        // frame later.
        Assert.False(f.endScreen.caculate);
        Assert.Equal(6000, LevelFixture.Store.GetInt("SCORE"));
        Assert.Equal(5, LevelFixture.Store.GetInt("GOLD"));
        f.Step();
        Assert.Equal(6000, f.txtScore.GET_currentValue);
        Assert.Equal(0, f.textTime.GET_currentValue);

        // The buttons appear in turn: the first between 0.35 and 0.45 s from here, the second by
        // 0.65 s.
        f.StepSeconds(0.35f);
        Assert.False(f.botton01.activeSelf);
        f.StepSeconds(0.1f);
        Assert.True(f.botton01.activeSelf);
        Assert.False(f.botton02.activeSelf);
        f.StepSeconds(0.2f);
        Assert.True(f.botton02.activeSelf);

        f.StepSeconds(1f);
        Assert.Equal(5, LevelFixture.Store.GetInt("GOLD"));
    }

    [Fact]
    public void End_screen_replay_reloads_with_time_running_and_the_map_button_rates_and_loads_saga()
    {
        FinishWith(secondsLeft: 90);
        // Time is frozen first, so finding 1 afterwards shows that Replay itself restores it.
        Time.timeScale = 0f;
        // The scene name is the same after a reload, so only the dead scene object of the old
        // manager proves that one took place.
        var before = f.gm;
        f.endScreen.Replay();
        Assert.Equal(1f, Time.timeScale);
        f.Step();
        Assert.Equal("fixture", Scene.ActiveName);
        Assert.False(before.sceneObject.alive);

        // A second fixture supplies a freshly finished level, as f has already reloaded; the
        // finally block disposes it even when an assert throws.
        var g = new LevelFixture();
        try
        {
            g.Load(l => l.SkipIntro());
            LocalAccessValue.SetValue("TOTAL_LEVEL_UNLOCK", 3);
            g.Step();
            g.gm.state = StateGame.Ending;
            g.Step();
            // Pressed on the very frame the screen opened, before the state machine stored the rating itself.
            g.endScreen.NextLevelSaga();
            Assert.Equal(3, LevelFixture.Store.GetInt("Level 3"));
            Assert.Equal(4, LevelFixture.Store.GetInt("TOTAL_LEVEL_UNLOCK"));
            g.Step();
            Assert.Equal("saga", Scene.ActiveName);
        }
        finally { g.Dispose(); }
    }

    /// <summary>
    /// Empties the hero's health, steps so the game reacts, then calls ShowUIEndGame itself and
    /// steps again before the screen is checked.
    /// </summary>
    void DieWith(int score, int gold)
    {
        f.Load(l => l.SkipIntro());
        f.Step();
        f.gm.score = score;
        f.gm.gold_current_level = gold;
        f.hero.currentHealth = 0f;
        f.Step();
        f.gm.ShowUIEndGame();
        f.Step();
    }

    [Fact]
    public void Game_over_shows_the_attempt_stops_the_clock_and_hides_its_objects()
    {
        DieWith(score: 420, gold: 12);
        Assert.Equal("420", f.overScore.text);
        Assert.Equal("12", f.overGold.text);
        Assert.False(f.timer.checkCount);
        Assert.False(f.controls.activeSelf);
    }

    [Fact]
    public void Game_over_map_drops_the_attempt_points_but_banks_its_gold()
    {
        LocalAccessValue.SetValue("SCORE", 300);
        DieWith(score: 420, gold: 12);
        Time.timeScale = 0f;
        f.overScreen.Map();
        Assert.Equal(1f, Time.timeScale);
        // The stored 300 stays although the attempt had reached 420, while its 12 gold is stored.
        Assert.Equal(300, LevelFixture.Store.GetInt("SCORE"));
        Assert.Equal(12, LevelFixture.Store.GetInt("GOLD"));
        f.Step();
        Assert.Equal("saga", Scene.ActiveName);
    }

    [Fact]
    public void Game_over_replay_keeps_the_points_earned_before_dying()
    {
        LocalAccessValue.SetValue("SCORE", 300);
        DieWith(score: 420, gold: 12);
        Time.timeScale = 0f;
        var before = f.gm;
        f.overScreen.Replay();
        Assert.Equal(1f, Time.timeScale);
        // The attempt's score replaces the stored one and is not added to it: 300 becomes 420, not
        // 720.
        Assert.Equal(420, LevelFixture.Store.GetInt("SCORE"));
        Assert.Equal(12, LevelFixture.Store.GetInt("GOLD"));
        f.Step();
        Assert.Equal("fixture", Scene.ActiveName);
        Assert.False(before.sceneObject.alive);
    }

    [Fact]
    public void Pausing_hides_the_controls_and_stops_time()
    {
        f.Load();
        var pause = new SceneObject("Pause").Add(new PauseGame { mobileController = f.controls });
        pause.StopGame();
        Assert.False(f.controls.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // A second call must not act as a toggle: the controls stay hidden.
        pause.StopGame();
        Assert.False(f.controls.activeSelf);
    }

    [Fact]
    public void Win_trigger_loads_its_scene_for_the_hero_only()
    {
        f.Load();
        var win = new SceneObject("Exit").Add(new Win { level = "home" });
        win.OnTriggerEnter(new SceneObject("Bee") { tag = "Enemy" }.Add(new BoxCollider()));
        // Scene loads show up on the next Step, so without it the unchanged name would prove
        // nothing.
        f.Step();
        Assert.Equal("fixture", Scene.ActiveName);
        win.OnTriggerEnter(f.hero.sceneObject.Add(new BoxCollider()));
        f.Step();
        Assert.Equal("home", Scene.ActiveName);
    }
    [Fact]
    public void A_skip_on_the_frame_the_count_would_finish_banks_the_gold_once()
    {
        // No seconds left means no bonus to count: the count is done on the frame it begins.
        LocalAccessValue.SetValue("GOLD", 10);
        FinishWith(secondsLeft: 0, score: 300, gold: 5);
        // The pointer stays down through the wait and into the count, so the skip and the natural
        // end can meet on one frame. Gold must come to 10 + 5 = 15; banking on both paths would
        // give 20.
        f.host.Input.PointerDown(new Vector2(100, 100));
        f.StepSeconds(3f);
        Assert.True(f.endScreen.dataSaved);
        Assert.Equal(15, LevelFixture.Store.GetInt("GOLD"));
        Assert.Equal(15, ItemManager.GetGold);
        Assert.Equal(300, LevelFixture.Store.GetInt("SCORE"));
        f.host.Input.PointerUp();
        f.StepSeconds(1f);
        Assert.True(f.botton01.activeSelf && f.botton02.activeSelf);
        Assert.Equal(15, LevelFixture.Store.GetInt("GOLD"));
    }
}
