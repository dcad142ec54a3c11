/*
 * Checks the level clock, the number display that counts towards a value, and the points popup an
 * enemy leaves, all on a level scene built by LevelFixture. A test that needs its own set-up
 * passes a callback to Load, so objects and settings are in place before the first Step runs the
 * behaviours' start code. Game time then advances by the steps a test asks for, and the asserts
 * read the state those steps left. The counter and popup tests load a plain level and build small
 * objects of their own with Counter and Popup.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public sealed class TimerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no level carries over from
    /// one case to the next, and Dispose closes it afterwards.
    /// </summary>
    readonly LevelFixture f = new();
    public void Dispose() => f.Dispose();

    string Shown => f.timer.text.text;

    [Fact]
    public void Countdown_shows_whole_seconds_left_and_shows_time_up_without_ending_the_level()
    {
        // The allowance is cut to 3 s inside the callback because the timer takes it up when it
        // starts.
        f.Load(l => { l.SkipIntro(); l.gm.time_live = 3f; });
        f.Step();
        Assert.True(f.timer.checkCount);
        // The display rounds down: 3 - 1.05 leaves 1.95, shown as 1. currentTime2 holds the
        // elapsed time as a negative whole number, -1.05 rounded down to -2, and 3 - 2 gives the
        // same 1.
        f.StepSeconds(1.05f);
        Assert.Equal(1, f.timer.end);
        Assert.Equal("1", Shown);
        Assert.Equal(-2f, f.timer.currentTime2);
        Assert.False(f.timeUp.activeSelf);

        // About 2.05 s are gone, so 0.95 is left and rounds down to 0. Time up therefore shows
        // while a fraction of a second remains, and the clock clears its own checkCount.
        f.StepSeconds(1f);
        Assert.Equal(0, f.timer.end);
        Assert.True(f.timeUp.activeSelf);
        Assert.False(f.timer.checkCount);
        Assert.Equal(GameManager.StateGame.Playing, f.gm.state);
    }

    [Fact]
    public void An_owned_bonus_time_item_holds_the_full_allowance_for_thirty_seconds()
    {
        // Stored before Load, so the item is already owned when the timer decides on its first
        // frame whether to hold.
        LocalAccessValue.SetValue("BONUS_TIME", 1);
        f.Load(l => l.SkipIntro());
        f.Step();
        Assert.Equal("120", Shown);
        Assert.True(f.timer.checkTimeBonus);
        // The pause panel uses the item up on its own first frame; the timer read it already.
        f.items.FindItemsInList("BONUS_TIME").Set_AmountSkill = 0;

        // Still inside the 30 s hold. The text shows the full allowance although end reads 1 and
        // currentTime2 reads 0, so during a hold the display does not come from those two.
        f.StepSeconds(29.9f);
        Assert.Equal("120", Shown);
        Assert.Equal(1, f.timer.end);
        Assert.Equal(0f, f.timer.currentTime2);

        // 29.9 + 1.2 is 31.1 s, so the countdown has run for about 1.1 s: 120 - 1.1 rounds down to
        // 118.
        f.StepSeconds(1.2f);
        Assert.False(f.timer.checkTimeBonus);
        // 30 s held, then the whole allowance counts down from the top.
        Assert.Equal(118, f.timer.end);
    }

    [Fact]
    public void The_clock_follows_its_flags_written_from_outside()
    {
        f.Load(l => l.SkipIntro());
        f.Step();
        f.StepSeconds(2.5f);
        int end = f.timer.end;
        Assert.InRange(end, 116, 117);

        // Stopped by clearing the flag, as the screens do, and started again by setting it.
        f.timer.checkCount = false;
        // Time spent stopped is not caught up later: after 3 s stopped and 1 s running, end has
        // dropped by one, not four.
        f.StepSeconds(3f);
        Assert.Equal(end, f.timer.end);
        f.timer.checkCount = true;
        f.StepSeconds(1f);
        Assert.Equal(end - 1, f.timer.end);

        // A hold set from outside freezes the display, then the countdown runs again from the top.
        f.timer.timeBonus = 1f;
        f.timer.t = 0f;
        f.timer.checkCount = false;
        f.timer.checkTimeBonus = true;
        // The hold lasts 1 s, so 0.9 s changes nothing. The next 0.2 s ends it and counts for
        // about 0.1 s, and 119.9 shows as 119. The end of the hold also sets checkCount again,
        // which the test had cleared.
        f.StepSeconds(0.9f);
        Assert.Equal(end - 1, f.timer.end);
        f.StepSeconds(0.2f);
        Assert.False(f.timer.checkTimeBonus);
        Assert.True(f.timer.checkCount);
        Assert.Equal(119, f.timer.end);
    }

    [Fact]
    public void Timer_first_frame_runs_before_behaviours_made_earlier_in_the_scene()
    {
        LocalAccessValue.SetValue("BONUS_TIME", 1);
        f.Load(l =>
        {
            // Made before the timer, so it would run first without the timer's earlier order.
            var spender = new SceneObject("Spender").Add(new SpendBonusTimeOnStart());
        });
        f.Step();
        // Had the spender started first, the amount would already be 0 and the timer would have
        // found no bonus to hold for.
        Assert.True(f.timer.checkTimeBonus);
    }

    class SpendBonusTimeOnStart : Behaviour
    {
        protected override void OnStart() => FindObjectOfType<ItemManager>().FindItemsInList("BONUS_TIME").Set_AmountSkill = 0;
    }

    /// <summary>
    /// Builds a counter whose number is the least width in digits. The text widget sits on the same
    /// object, and the tests read it back through the counter's text.
    /// </summary>
    static TextInGame Counter(int digits)
    {
        var o = new SceneObject("Counter");
        o.Add(new TextWidget());
        return o.Add(new TextInGame { number = digits });
    }

    /// <summary>
    /// The width is a minimum, not a limit: 12345 in a width of 2 is shown whole.
    /// </summary>
    [Theory]
    [InlineData(6, 123, "000123")]
    [InlineData(3, 5, "005")]
    [InlineData(3, 0, "000")]
    [InlineData(2, 12345, "12345")]
    public void Intial_value_pads_with_zeros_to_the_width(int digits, int value, string shown)
    {
        f.Load();
        var c = Counter(digits);
        c.IntialValue(value);
        Assert.Equal(shown, c.text.text);
        Assert.Equal(value, c.GET_currentValue);
    }

    [Fact]
    public void Counting_pads_for_the_target_and_moves_at_most_twice_speed_per_second()
    {
        f.Load();
        var c = Counter(3);
        c.IntialValue(5);
        // Twice the speed is 60 units a second, or one unit in a step of 1/60 s. From 5 the count
        // shows 6, then 7, then 67 a second later; two more seconds would reach 187, but it stops
        // at the target of 120.
        c.speed = 30f;
        c.value = 120;
        f.host.Step(1f / 60f);
        // Two steps of half a unit: the shown value moves by one, and the target's three digits need no zeros.
        Assert.Equal("6", c.text.text);
        f.host.Step(1f / 60f);
        Assert.Equal("7", c.text.text);
        f.host.StepSeconds(1f, 1f / 60f);
        Assert.Equal(67, c.GET_currentValue);
        f.host.StepSeconds(2f, 1f / 60f);
        Assert.Equal("120", c.text.text);
    }

    [Fact]
    public void A_running_count_allocates_only_the_text_it_shows()
    {
        f.Load();
        var c = Counter(6);
        c.IntialValue(0);
        // These frames let one-time allocations happen before the idle baseline is measured.
        f.host.StepFrames(5);
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        f.host.StepFrames(30);
        long idle = GC.GetAllocatedBytesForCurrentThread() - b0;

        c.speed = 600f;
        c.value = 90000;
        // The first counting frame is left out of the measurement. At speed 600 a frame adds 20,
        // so 31 frames reach 620. The target 90000 has five digits in a width of six, hence the
        // single zero in "0620".
        f.host.StepFrames(1);
        long b1 = GC.GetAllocatedBytesForCurrentThread();
        f.host.StepFrames(30);
        long counting = GC.GetAllocatedBytesForCurrentThread() - b1;
        Assert.Equal("0620", c.text.text);
        // A six-character string is 32 bytes; its digits, counted and formatted apart, came to three more strings.
        Assert.InRange(counting - idle, 0, 30 * 32);
    }

    /// <summary>
    /// The minus sign counts as a character, so -7 has length 2. int.MinValue is the hard case: its
    /// positive counterpart does not fit in an int, so it cannot simply be negated first.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(99999, 5)]
    [InlineData(-7, 2)]
    [InlineData(int.MaxValue, 10)]
    [InlineData(int.MinValue, 11)]
    public void The_zeros_before_a_number_follow_its_written_length(int value, int length) =>
        Assert.Equal(length, TextInGame.DecimalLength(value));

    [Theory]
    [InlineData(240)]
    [InlineData(1000)]
    public void A_count_arrives_at_high_frame_rates(int framesPerSecond)
    {
        f.Load();
        var c = Counter(4);
        c.IntialValue(0);
        c.value = 100;
        // 100 a second is under one unit per step here: a count that dropped the fraction would never move.
        f.host.StepSeconds(0.6f, 1f / framesPerSecond);
        // Covering 100 units in 0.6 s takes about 167 a second on average, which is 0.7 of a unit
        // per step at 240 frames and 0.17 at 1000.
        Assert.Equal(100, c.GET_currentValue);
        Assert.Equal("0100", c.text.text);
    }

    [Fact]
    public void Counting_down_reaches_zero()
    {
        f.Load();
        var c = Counter(3);
        c.IntialValue(17);
        c.value = 0;
        f.host.StepSeconds(0.2f);
        // The target 0 has one digit, so a width of three puts two zeros before it.
        Assert.Equal("000", c.text.text);
    }

    [Fact]
    public void An_enemy_gives_its_points_once_per_life_with_a_popup()
    {
        SceneObject enemyObj = null;
        PoolManager popups = null;
        CountingPanel panel = null;
        f.Load(l =>
        {
            panel = new SceneObject("Panel").Add(new CountingPanel());
            var template = Scene.NewTemplate("Popup");
            template.Add(new ScoreText());
            // EnemyScore is handed neither the pool nor the panel, so the tag and the IScorePanel
            // interface are what they can be found by.
            var pool = new SceneObject("Popups") { tag = "EffectScoreText" };
            popups = pool.Add(new PoolManager { objPool = template, size = 2 });
            enemyObj = new SceneObject("Bear");
            enemyObj.transform.position = new Vector3(4, 2, 0);
            enemyObj.Add(new InforStrength { MaxHealth = 3f });
            enemyObj.Add(new EnemyScore { score = 25 });
            l.SkipIntro();
        });
        f.Step();
        f.gm.score = 100;
        var health = enemyObj.GetComponent<InforStrength>();
        // Health is set to zero directly to kill the enemy, and LoseHealth then hits the dead
        // enemy again. A second award would give 150 points and two panel calls.
        health.currentHealth = 0f;
        f.Step();
        health.LoseHealth(5f);
        f.Step(3);

        Assert.Equal(125, f.gm.score);
        Assert.Equal(1, panel.calls);
        var shown = Assert.Single(popups.listObjPools, o => o.activeSelf);
        Assert.Equal(new Vector3(4, 2, 0), shown.transform.position);
        f.StepSeconds(1.15f);
        Assert.False(shown.activeSelf);
    }

    class CountingPanel : Behaviour, IScorePanel
    {
        public int calls;
        public void CheckItem() => calls++;
    }

    /// <summary>
    /// The six slots are three layouts side by side: slot 0 for one digit, 1 and 2 for two, 3 to 5
    /// for three. Zero and negative scores show none.
    /// </summary>
    [Theory]
    // score -> slots shown (0..5)
    [InlineData(0, "")]
    [InlineData(-4, "")]
    [InlineData(7, "0")]
    [InlineData(42, "12")]
    [InlineData(999, "345")]
    public void Popup_shows_the_slots_of_the_number_of_digits(int score, string slots)
    {
        f.Load();
        var (popup, renderers, digits) = Popup();
        popup.SetScode(score);
        var shown = string.Concat(Enumerable.Range(0, 6).Where(i => renderers[i].enabled));
        Assert.Equal(slots, shown);
        if (score == 42) Assert.Equal(new[] { digits[4], digits[2] }, new[] { renderers[1].sprite, renderers[2].sprite });
        if (score == 999) Assert.All(renderers.Skip(3), r => Assert.Same(digits[9], r.sprite));
    }

    [Fact]
    public void Popup_of_four_digits_leaves_the_previous_number()
    {
        f.Load();
        var (popup, renderers, digits) = Popup();
        popup.SetScode(42);
        // 1000 fits none of the layouts, so the call changes nothing and the 42 stays in slots 1
        // and 2.
        popup.SetScode(1000);
        Assert.Equal(new[] { false, true, true, false, false, false }, renderers.Select(r => r.enabled));
        Assert.Same(digits[4], renderers[1].sprite);
    }

    /// <summary>
    /// All ten digit sprites share one white texture, so a digit is told by which Sprite object a
    /// slot holds, not by its looks.
    /// </summary>
    static (ScoreText, SpriteRenderer[], Sprite[]) Popup()
    {
        var o = new SceneObject("Popup");
        var renderers = Enumerable.Range(0, 6).Select(i => new SceneObject("slot" + i, o).Add(new SpriteRenderer())).ToArray();
        var digits = Enumerable.Range(0, 10).Select(i => new Sprite("digit" + i, Texture.White, new Rectangle(0, 0, 1, 1), new Vector2(0.5f, 0.5f))).ToArray();
        return (o.Add(new ScoreText { Sprite = renderers, Score = digits }), renderers, digits);
    }
    [Theory]
    // the edges of each digit count
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(99)]
    [InlineData(100)]
    [InlineData(999)]
    public void A_popup_reads_the_number_it_is_given(int score)
    {
        f.Load();
        var (popup, renderers, digits) = Popup();
        popup.SetScoreText(score);
        // A sprite's index in digits is the digit it stands for, so joining the enabled slots in
        // order spells the number. A sprite from elsewhere would give -1 and fail the comparison.
        var read = string.Concat(renderers.Where(r => r.enabled).Select(r => Array.IndexOf(digits, r.sprite)));
        Assert.Equal(score.ToString(), read);
    }
}
