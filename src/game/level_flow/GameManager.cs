using System.Collections;
using System.Globalization;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The life of one attempt at a level: start screen, play, lost, finished. It keeps the attempt's score and
/// gold, hands stars and the unlock to the store when the level is finished, and restarts by scene name.
/// </summary>
public class GameManager : Behaviour, IGameOverScreen
{
    public enum StateGame { Starting = 0, Playing = 1, Losing = 2, Ending = 3 }

    public SceneObject player;
    public UIStartGame _UIStartGame;
    public UIGameOver _UIGameOver;
    public UIEndGame _UIEndGame;
    [Designer] public float time_live = 120f;
    [Designer] public float time_3_star = 80f;
    [Designer] public float time_2_star = 100f;
    [Designer] public StateGame firstState = StateGame.Starting;
    [Designer] public int CurrentLevel;
    public StateGame state = StateGame.Starting;
    [Designer] public bool isBossMap;
    // The default is a note to whoever builds a boss level and forgets to name its scene.
    [Designer] public string NameBoss = "Please stick boss_map and write exactly name scence!";
    public ItemManager itemManager;
    public InforStrength playerHealth;
    public int score;
    public int gold_current_level;
    public int newStar;
    public LocalAccessValue accessValue;
    /// <summary>Enemies and bosses whose health reached zero in this attempt.</summary>
    public int kills;

    // Told by the hero's health when it falls to zero; acted on by the next Playing step, so a death
    // during the start screen ends the attempt as soon as play begins.
    bool heroDown;
    InforStrength watchedHealth;

    public int GET_SCORE => score;
    public int SET_SCORE { set => score = value; }
    public int GET_GOLD => gold_current_level;
    public int SET_GOLD { set => gold_current_level = value; }

    /// <summary>"Level01" .. "Level09", then "Level10" on: the scene of level <paramref name="level"/>.</summary>
    public static string SceneNameOfLevel(int level) =>
        (level <= 9 ? "Level0" : "Level") + level.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        accessValue = GetComponent<LocalAccessValue>();
        itemManager = SceneContext.Current.Items;
        gold_current_level = 0;
        if (player == null) Log.Error("Please add player to game manager!!");
        else if (_UIStartGame == null) Log.Error("Please add UI start game to manager !!");
        state = firstState;
        playerHealth = player?.GetComponent<InforStrength>();
        playerHealth?.InitialHealth();
        WatchHeroHealth();
        // A level set to begin in play never shows its start screen: the hero is let out on this very frame.
        if (state == StateGame.Playing) _UIStartGame?.SkipIntro();
    }

    protected override void OnUpdate()
    {
        switch (state)
        {
            case StateGame.Starting: StartGame(); break;
            case StateGame.Playing: Playing(); break;
            case StateGame.Losing: Losing(); break;
            case StateGame.Ending: Ending(); break;
        }
    }

    public void StartGame()
    {
        // Without a start screen nothing can release the level; the missing reference was reported at start.
        if (_UIStartGame == null) return;
        var screen = _UIStartGame.sceneObject;
        if (!screen.activeSelf) screen.SetActive(true);
        var door = _UIStartGame.DoorManager;
        if (door == null || !door.activeSelf) return;
        screen.SetActive(false);
        state = StateGame.Playing;
    }

    public void Playing()
    {
        WatchHeroHealth();
        if (!heroDown) return;
        // Health put back above zero before this step saw the fall: the attempt goes on.
        if (playerHealth.Get_Health > 0f)
        {
            heroDown = false;
            return;
        }
        if (isBossMap)
        {
            // Asked every frame until the new scene replaces this one.
            Scene.Load(NameBoss);
            return;
        }
        var follow = SceneContext.Current.MainCamera?.GetComponent<CameraControllerLimited>();
        // The camera would otherwise chase the body as it falls out of the level.
        if (follow != null) follow.enabled = false;
        state = StateGame.Losing;
    }

    public void Losing() { }

    public void Ending()
    {
        SetStar();
        CheckLevelUnlock();
        if (_UIEndGame == null || _UIEndGame.sceneObject.activeSelf) return;
        AskForInterstitial();
        _UIEndGame.sceneObject.SetActive(true);
    }

    public void IntialScore()
    {
        var values = SceneContext.Current.FindObjectOfType<LocalAccessValue>() ?? Values;
        int stored = values.GetValue(LocalAccessValue.total_score);
        if (stored != LocalAccessValue.Absent)
        {
            score = stored;
            return;
        }
        score = 0;
        LocalAccessValue.SetValue(LocalAccessValue.total_score, 0);
    }

    /// <summary>Whether this attempt's gold and items have gone into the store.</summary>
    bool banked;

    /// <summary>
    /// Closing the game is leaving the level: the attempt is banked as the pause menu's way home banks it
    /// (its gold and the items used; the points only of a cleared level), unless a screen has banked it
    /// already. Otherwise gold won, and items used, on the way would be lost, or handed back.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        if (banked) return;
        if (state != StateGame.Ending) IntialScore();
        UpDateData();
    }

    /// <summary>Banks the attempt: its gold onto the balance, every item count, and the score.
    /// The attempt's gold is not cleared, so each call banks it again.</summary>
    public void UpDateData()
    {
        banked = true;
        ItemManager.AddGold(gold_current_level);
        itemManager?.SaveItemsToLocalData();
        LocalAccessValue.SetValue(LocalAccessValue.total_score, score);
    }

    /// <summary>A rating only ever goes up.</summary>
    public void SetStar()
    {
        if (Values.GetStar(CurrentLevel) < newStar) Values.SetStarLevel(CurrentLevel, newStar);
    }

    /// <summary>Finishing the newest unlocked level unlocks the one after it; replaying older ones unlocks nothing.</summary>
    public void CheckLevelUnlock()
    {
        int total = Values.GetTotalLevelUnlock();
        if (total == CurrentLevel) Values.SetTotalLeLevelUnlock(total + 1);
    }

    public void ShowUIEndGame()
    {
        if (_UIGameOver == null || _UIGameOver.sceneObject.activeSelf) return;
        AskForInterstitial();
        _UIGameOver.sceneObject.SetActive(true);
    }

    public void RestartCurrentLevel() => Scene.Load(SceneNameOfLevel(CurrentLevel));

    public void RestartCurrentBossMap() => Scene.Load(NameBoss);

    public void SetPlayerDead() => playerHealth?.LoseHealth(playerHealth.Get_Health);

    public IEnumerator WaitForAppearUIGameOVer(float timeWait)
    {
        yield return new WaitSeconds(timeWait);
        if (_UIGameOver != null && !_UIGameOver.sceneObject.activeSelf) _UIGameOver.sceneObject.SetActive(true);
    }

    // playerHealth is an open field: whichever component it holds now is the one listened to.
    void WatchHeroHealth()
    {
        if (watchedHealth == playerHealth) return;
        if (watchedHealth != null) watchedHealth.Died -= OnHeroDied;
        watchedHealth = playerHealth;
        heroDown = false;
        if (watchedHealth == null) return;
        watchedHealth.Died += OnHeroDied;
        heroDown = !(watchedHealth.Get_Health > 0f);
    }

    void OnHeroDied(InforStrength health) => heroDown = true;

    Action<InforStrength> countKill;

    /// <summary>Counts <paramref name="health"/> as a kill each time it falls to zero; the hero's own health never counts.</summary>
    public void WatchForKill(InforStrength health)
    {
        if (health == null || health.type == InforStrength.TypeInforStrength.Player) return;
        health.Died += countKill ??= CountKill;
    }

    void CountKill(InforStrength health) => kills++;

    static void AskForInterstitial()
    {
        if (AdsControl.instance != null) AdsControl.instance.ShowInterstitial();
    }

    // The store is one for the process; a level built without the wrapper on this object still saves.
    LocalAccessValue Values => accessValue ??= GetComponent<LocalAccessValue>() ?? new LocalAccessValue();
}
