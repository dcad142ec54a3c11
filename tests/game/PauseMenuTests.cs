/*
 * Drives the pause menu, the bonus item markers and the score counter through a HudLevel, which a
 * using declaration disposes when the test ends. A test clicks the HUD's own buttons or steps the
 * host, then reads active flags, animator flags and mute states from the scene objects. Time
 * passes when the host is stepped, so a change that takes time is checked only after an explicit
 * step. The sound switches are static fields of AudioManager, so they belong to the process and
 * not to one level.
 */
using Thornwood.Game;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class PauseMenuTests
{
    static SceneObject Button(HudLevel l, string path) => l.hud.PausePanel.transform.Find("panel/" + path).sceneObject;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pausing_leaves_hidden_controls_hidden_and_resuming_always_shows_them_and_both_items(bool controlsShown)
    {
        using var l = new HudLevel();
        l.Play();
        l.hud.MobileController.SetActive(controlsShown);
        var info = l.hud.Info;
        l.Click(l.hud.PauseButton);
        Assert.False(l.hud.MobileController.activeSelf);
        Assert.False(info.item1.activeSelf || info.item2.activeSelf);
        Assert.True(info.anim.GetBool("max"));
        // The menu has to hold the very source on the pause button, not a copy, because the
        // effects switch is later judged by that source's mute flag.
        Assert.Same(l.hud.PauseButton.GetComponent<SoundSource>(), info.audioSource);

        l.Click(Button(l, "Playbt"));
        Assert.False(info.anim.GetBool("max"));
        Assert.True(l.hud.PausePanel.activeSelf);
        // The panel is still active straight after the click and goes inactive within the next
        // 0.25 s, so the checks below fail without this step.
        l.host.StepSeconds(0.25f);
        Assert.False(l.hud.PausePanel.activeSelf);
        Assert.True(l.hud.MobileController.activeSelf);
        Assert.True(info.item1.activeSelf && info.item2.activeSelf);
    }

    [Fact]
    public void Music_on_from_the_pause_menu_leaves_muted_effects_muted_and_the_faces_follow_the_switches()
    {
        using var l = new HudLevel();
        var music = new SceneObject("AudioManager");
        // This source sits on the same object as AudioManager, so its mute flag shows the music
        // switch alone, apart from the effect source on the pause button.
        var musicSource = music.Add(new SoundSource());
        music.Add(new AudioManager());
        l.Play();
        var effect = l.hud.PauseButton.GetComponent<SoundSource>();
        var info = l.hud.Info;
        l.Click(l.hud.PauseButton);
        Assert.True(info.onSound.activeSelf && info.onEffect.activeSelf);

        l.Click(info.onEffect);
        Assert.False(AudioManager.audioEffect);
        Assert.True(effect.mute);
        Assert.True(info.offEffect.activeSelf && !info.onEffect.activeSelf);

        l.Click(info.onSound);
        Assert.True(musicSource.mute);
        Assert.False(AudioManager.audioGround);
        l.Click(info.offSound);
        Assert.False(musicSource.mute);
        Assert.True(AudioManager.audioGround);
        // The effect was muted before the music went off and on again. Unmuting every source along
        // with the music would fail here.
        Assert.True(effect.mute);
        Assert.True(info.onSound.activeSelf && !info.offSound.activeSelf);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    public void The_bonus_items_carried_into_a_level_are_spent_as_it_starts_and_marked(int gold, int time)
    {
        using var l = new HudLevel(stored: new Dictionary<string, int> { ["BONUS_GOLD"] = gold, ["BONUS_TIME"] = time });
        l.host.StepFrames(2);
        var info = l.hud.Info;
        // An amount of 1 must have dropped to 0 within the two frames, and an amount of 0 must
        // stay there and not go negative.
        Assert.Equal(0, l.items.FindItemsInList("BONUS_GOLD").Get_AmountSkill);
        Assert.Equal(0, l.items.FindItemsInList("BONUS_TIME").Get_AmountSkill);

        Assert.Equal(gold == 1, info.bonusCoin.activeSelf);
        Assert.Equal(gold == 1, info.bnGoldClear.activeSelf);
        Assert.Equal(gold == 1, info.bnGoldOver.activeSelf);
        Assert.Same(l.hud.EndScreen.bonus, info.bnGoldClear);
        Assert.Equal(time == 1, info.bonusTime.activeSelf);
        Assert.Equal(time == 1, info.bnTime.activeSelf);
        // The clock read what was owned before the menu spent it.
        Assert.Equal(time == 1, l.hud.Timer.checkTimeBonus);

        // Spent for good once the level banks its items.
        l.gm.UpDateData();
        // The item list already read 0 above; this checks that UpDateData also overwrote the
        // stored amounts the level was seeded with.
        Assert.Equal(0, PersistentStore.Current.GetInt("BONUS_GOLD"));
        Assert.Equal(0, PersistentStore.Current.GetInt("BONUS_TIME"));
    }

    [Fact]
    public void The_score_counter_starts_from_the_stored_total()
    {
        using var l = new HudLevel(storedScore: 420);
        l.host.StepFrames(2);
        Assert.Equal(420, l.gm.score);
        Assert.Equal(420, l.hud.ScoreCounter.GET_currentValue);
    }
}
