/*
 * Checks which integer keys LocalAccessValue reads and writes in PersistentStore, and that -1
 * means absent. The constructor opens the store in a fresh folder for each case, and Dispose
 * closes it before deleting that folder.
 */
using Thornwood.Game;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public sealed class LocalAccessValueTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps cases and parallel runs from reading each other's values.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "thornwood-lav-" + Guid.NewGuid().ToString("N"));

    public LocalAccessValueTests()
    {
        Log.EchoToConsole = false;
        _ = new GameHost();
        PersistentStore.Open(dir);
    }

    public void Dispose()
    {
        PersistentStore.CloseForTests();
        // A folder that cannot be deleted is left behind, so clean-up does not fail a passing
        // test.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void Getters_give_minus_one_for_absent_keys_and_the_stored_value_otherwise()
    {
        var v = new LocalAccessValue();
        Assert.Equal(-1, v.GetValue(LocalAccessValue.gold));
        Assert.Equal(-1, v.GetCurrentLevel());
        Assert.Equal(-1, v.GetTotalLevelUnlock());
        Assert.Equal(-1, v.GetStar(7));

        // A stored 0 is a value, not absence.
        LocalAccessValue.SetValue(LocalAccessValue.gold, 0);
        v.SetCurrentLevel(4);
        v.SetTotalLeLevelUnlock(5);
        v.SetStarLevel(7, 0);
        LocalAccessValue.SetValue("NOT_A_GAME_KEY", 9);

        Assert.Equal(0, v.GetValue("GOLD"));
        Assert.Equal(4, PersistentStore.Current.GetInt("CURRENT_LEVEL"));
        Assert.Equal(5, PersistentStore.Current.GetInt("TOTAL_LEVEL_UNLOCK"));
        Assert.Equal(0, v.GetStar(7));
        // A new instance reads what the static setter wrote, so the value lives in the store and
        // not in the object.
        Assert.Equal(9, new LocalAccessValue().GetValue("NOT_A_GAME_KEY"));
    }

    [Theory]
    [InlineData(3, "Level 3")]
    [InlineData(12, "Level 12")]
    [InlineData(0, "Level 0")]
    public void Star_keys_are_level_space_and_the_number_without_padding(int level, string key)
    {
        new LocalAccessValue().SetStarLevel(level, 2);
        Assert.True(PersistentStore.Current.HasKey(key));
        Assert.Equal(2, PersistentStore.Current.GetInt(key));
        // A level a hundred higher was not written, so its key must read as absent.
        Assert.Equal(-1, new LocalAccessValue().GetStar(level + 100));
    }
}
