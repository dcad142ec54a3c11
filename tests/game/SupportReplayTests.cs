using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>
/// The extra replay that finishes Level07 with the potion, the speed shoes and the armour bought: each item
/// must have done its work on the hero in the run, seen frame by frame, not merely had its key pressed.
/// </summary>
public class SupportReplayTests
{
    const string Level = "Level07";
    static readonly string[] Items = { LocalAccessValue.health_item, LocalAccessValue.shoe_item, LocalAccessValue.defense_item };

    /// <summary>What the run showed: health that rose, a hero running faster than his own tuning, a raised shield.</summary>
    sealed record Seen(LevelOutcome Outcome, bool Healed, bool Fast, bool Shielded, string Data);

    static Seen Play(bool ownOneOfEach)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        GameBoot.ResetForNewProcess();
        var data = Directory.CreateTempSubdirectory("thornwood-support").FullName;
        var host = new GameHost();
        GameBoot.Initialise(data);
        int level = LevelScene.LevelNumberOf(Level);
        PersistentStore.Current.SetInt(LocalAccessValue.currentLevel, level);
        PersistentStore.Current.SetInt(LocalAccessValue.totalLevelUnlock, level);
        if (ownOneOfEach)
            foreach (var item in Items) PersistentStore.Current.SetInt(item, 1);

        var replay = Replay.Load(Path.Combine(Assets.PathOf("replays"), "extra", Level + "-support.replay"));
        Input.Source = new ReplayInput(replay);
        Assert.True(host.LoadScene(Level));
        // Level07 has no potion to pick up: health that rises can only be the one drunk.
        Assert.DoesNotContain(Scene.FindObjectsOfType<ItemSkill>(includeInactive: true), s => s.itemName == ItemSkill.ItemsName.HEALTH);

        bool healed = false, fast = false, shielded = false;
        float ownSpeed = float.NaN, lastHealth = float.NaN;
        var outcome = default(LevelOutcome);
        int limit = replay.LastFrame + (int)(LevelRun.GraceSeconds * Replay.FramesPerSecond);
        for (int frame = 0; frame < limit && !outcome.Finished; frame++)
        {
            host.Step();
            outcome = LevelRun.Outcome();
            var hero = SceneContext.Current.GameManager?.player;
            var strength = hero?.GetComponent<InforStrength>();
            var controller = hero?.GetComponent<PlayerController>();
            if (strength == null || controller == null) continue;
            if (float.IsNaN(ownSpeed)) ownSpeed = controller.MaxSpeedPlayer;
            float health = strength.Get_Health;
            if (health > lastHealth) healed = true;
            lastHealth = health;
            fast |= controller.MaxSpeedPlayer > ownSpeed;
            shielded |= strength.shield_active;
        }
        return new Seen(outcome, healed, fast, shielded, data);
    }

    [Fact]
    public void The_support_replay_finishes_Level07_healing_speeding_and_shielding_the_hero_once_each()
    {
        var seen = Play(ownOneOfEach: true);

        Assert.True(seen.Outcome.Finished, seen.Outcome.ToString());
        Assert.Equal(GameManager.StateGame.Ending, seen.Outcome.State);
        Assert.True(seen.Healed, "the potion never raised the hero's health");
        Assert.True(seen.Fast, "the shoes never made the hero faster than his own tuning");
        Assert.True(seen.Shielded, "the armour's shield never went up");
        PersistentStore.Current.Flush();
        var reopened = PersistentStore.Open(seen.Data);
        foreach (var item in Items) Assert.Equal(0, reopened.GetInt(item));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_same_presses_with_nothing_owned_heal_speed_and_shield_nothing()
    {
        var seen = Play(ownOneOfEach: false);

        Assert.False(seen.Healed);
        Assert.False(seen.Fast);
        Assert.False(seen.Shielded);
    }
}
