using Thornwood.Game;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>Closing the game in a level keeps what leaving it through a screen would keep, and never twice.</summary>
public sealed class QuitBankingTests : IDisposable
{
    readonly LevelFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>An attempt that has won 25 gold and used one of its two potions.</summary>
    void PlayAnAttempt(GameManager.StateGame state)
    {
        LocalAccessValue.SetValue("GOLD", 100);
        LocalAccessValue.SetValue("HEALTH", 2);
        f.Load();
        f.host.StepFrames(2);
        f.gm.gold_current_level = 25;
        f.items.ListItems.First(i => i.Get_Name == "HEALTH").Set_AmountSkill = 1;
        f.gm.state = state;
    }

    [Theory]
    [InlineData(GameManager.StateGame.Playing)]
    [InlineData(GameManager.StateGame.Ending)]
    public void Closing_the_game_banks_the_attempts_gold_and_the_items_it_used(GameManager.StateGame state)
    {
        PlayAnAttempt(state);
        f.host.Runtime.NotifyQuitting();

        Assert.Equal(125, LevelFixture.Store.GetInt("GOLD"));
        Assert.Equal(1, LevelFixture.Store.GetInt("HEALTH"));
    }

    [Fact]
    public void An_attempt_a_screen_has_banked_is_not_banked_again_on_closing()
    {
        PlayAnAttempt(GameManager.StateGame.Ending);
        f.gm.UpDateData();
        f.host.Runtime.NotifyQuitting();
        f.host.Runtime.NotifyQuitting();

        Assert.Equal(125, LevelFixture.Store.GetInt("GOLD"));
    }
}
