using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The game's door to the persistent store. It has no state of its own: every instance, and the static
/// <see cref="SetValue"/>, act on the one store of the process.
/// </summary>
public class LocalAccessValue : Behaviour
{
    public const string currentLevel = "CURRENT_LEVEL";
    public const string totalLevelUnlock = "TOTAL_LEVEL_UNLOCK";
    public const string total_score = "SCORE";
    public const string gold = "GOLD";
    public const string rock = "ROCK";
    public const string boom = "BOOM";
    public const string bumerang = "BUMERANG";
    public const string health_item = "HEALTH";
    public const string defense_item = "ARMOR";
    public const string shoe_item = "SHOE";
    public const string bonus_item = "BONUS_GOLD";
    public const string time_item = "BONUS_TIME";

    /// <summary>What every getter returns for an absent key; no stored value of the game is negative.</summary>
    public const int Absent = -1;

    const string StarKeyPrefix = "Level ";

    /// <summary>Static so that the level state machine can store without holding an instance.</summary>
    public static void SetValue(string name, int value) => PersistentStore.Current.SetInt(name, value);

    public int GetValue(string name) => Read(name);

    public void SetCurrentLevel(int num) => SetValue(currentLevel, num);
    public int GetCurrentLevel() => Read(currentLevel);

    public void SetTotalLeLevelUnlock(int num) => SetValue(totalLevelUnlock, num);
    public int GetTotalLevelUnlock() => Read(totalLevelUnlock);

    public void SetStarLevel(int level, int num) => SetValue(StarKey(level), num);
    public int GetStar(int level) => Read(StarKey(level));

    /// <summary>"Level " and the number in decimal: "Level 3", "Level 12" (the scenes use "Level03"; the keys do not).</summary>
    public static string StarKey(int level) =>
        (uint)level < (uint)starKeys.Length ? starKeys[level] : StarKeyPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The finished level reads its rating every frame of its end screen: its key is made once, not per read.
    static readonly string[] starKeys = Enumerable.Range(0, 100)
        .Select(n => StarKeyPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    static int Read(string name)
    {
        var store = PersistentStore.Current;
        return store.HasKey(name) ? store.GetInt(name) : Absent;
    }
}
