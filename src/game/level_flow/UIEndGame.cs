using System.Collections;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The level-clear screen: rates the attempt by the time it took, counts the time bonus into the score,
/// banks the attempt once the count ends or is skipped, then offers replay or the level map.
/// </summary>
public class UIEndGame : Behaviour
{
    public TextInGame txtScore;
    public TextInGame textTime;
    public TextInGame txtGold;
    public float time_wait = 2f;
    public int number_score_bonus_each_time = 100;
    public SceneObject bonus;
    public AudioClip audio_bonus_coin;
    public AudioClip audio_coin_count;
    public SoundSource audio_source;
    public SoundSource audioOver;
    public SoundSource audioRePlay;
    public SoundSource audioNext;
    public SceneObject botton01;
    public SceneObject botton02;
    public SceneObject[] starGame = new SceneObject[3];
    public TimeGame timegame;
    public int timeInGame;
    public int timeStar;
    public GameManager gameManager;
    public ItemManager itemsManager;
    public SceneObject GiftBox;
    public bool caculate;
    /// <summary>True once the counted score and the gold of this attempt are in the store.</summary>
    public bool dataSaved { get; private set; }

    public float goldBonusFactor = 1.5f;
    public float skipScoreSpeed = 100000000f;
    public float skipTimeSpeed = 10000000f;
    public float firstButtonDelay = 0.4f;
    public float secondButtonDelay = 0.2f;

    // The bonus count: waited for (the advert, then time_wait, in BonusScore), run, then over. caculate is
    // its open record, so a write to it from outside starts or ends the count.
    enum Count { Waiting, Counting, Over }

    Count count;

    protected override void OnCreate()
    {
        GetComponent<Animator>()?.Play("LevelClear");
        itemsManager = SceneContext.Current.Items;
        timegame = SceneContext.Current.FindObjectOfType<TimeGame>();
        gameManager = SceneContext.Current.GameManager;

        if (timegame != null)
        {
            timeInGame = timegame.end;
            timeStar = (int)MathF.Floor(-timegame.currentTime2);
            // The clock stops the moment the level is cleared.
            timegame.checkCount = false;
            timegame.checkTimeBonus = false;
        }
        textTime?.IntialValue(timeInGame);
        if (gameManager != null)
        {
            txtScore?.IntialValue(gameManager.GET_SCORE);
            txtGold?.IntialValue(gameManager.GET_GOLD);
            int stars = RateStars(timeStar, gameManager.time_3_star, gameManager.time_2_star);
            if (starGame != null && stars - 1 < starGame.Length) starGame[stars - 1]?.SetActive(true);
            gameManager.newStar = stars;
        }
        StartRoutine(BonusScore());
    }

    /// <summary>3 stars up to <paramref name="time_3_star"/> elapsed seconds, 2 up to <paramref name="time_2_star"/>, else 1; both inclusive.</summary>
    public static int RateStars(int elapsedSeconds, float time_3_star, float time_2_star)
    {
        if (elapsedSeconds <= time_3_star) return 3;
        if (elapsedSeconds <= time_2_star) return 2;
        return 1;
    }

    protected override void OnStart()
    {
        audioOver = GetComponent<SoundSource>();
        AudioManager.Instances?.PlayAudioEffect(audioOver);
    }

    public IEnumerator BonusScore()
    {
        // The level's advert covers this screen; the count is for the player to watch, so it waits until the advert is closed.
        while (AdvertShowing) yield return null;
        yield return new WaitSeconds(time_wait);
        PlayClip(audio_bonus_coin);
        if (txtScore != null && textTime != null)
        {
            txtScore.value += number_score_bonus_each_time * textTime.value;
            if (gameManager != null) gameManager.SET_SCORE = txtScore.value;
        }
        if (bonus != null && bonus.activeSelf && txtGold != null)
        {
            txtGold.value = (int)(txtGold.value * goldBonusFactor);
            if (gameManager != null) gameManager.SET_GOLD = txtGold.value;
        }
        if (textTime != null) textTime.value = 0;
        caculate = true;
        count = Count.Counting;
    }

    protected override void OnUpdate()
    {
        if (caculate != (count == Count.Counting)) count = caculate ? Count.Counting : Count.Over;
        switch (count)
        {
            // The routines do the waiting, and show the buttons once the count is over.
            case Count.Waiting: break;
            case Count.Counting: CountingStep(); break;
            case Count.Over: break;
        }
    }

    void CountingStep()
    {
        if (Input.pointerHeld)
        {
            SkipCount();
            return;
        }
        if (audio_source != null && !audio_source.isPlaying) PlayClip(audio_coin_count);
        if (txtScore == null || txtScore.GET_currentValue == txtScore.value) FinishCount();
    }

    void SkipCount()
    {
        if (txtScore != null) txtScore.speed = skipScoreSpeed;
        if (textTime != null) textTime.speed = skipTimeSpeed;
        EndCount();
        gameManager?.UpDateData();
        dataSaved = true;
        audio_source?.Stop();
        StartRoutine(ActiveButton());
    }

    void FinishCount()
    {
        EndCount();
        StartRoutine(ActiveButton());
        audio_source?.Stop();
        gameManager?.UpDateData();
        dataSaved = true;
    }

    void EndCount()
    {
        caculate = false;
        count = Count.Over;
    }

    public IEnumerator ActiveButton()
    {
        yield return new WaitSeconds(firstButtonDelay);
        botton01?.SetActive(true);
        GiftBox?.SetActive(false);
        yield return new WaitSeconds(secondButtonDelay);
        botton02?.SetActive(true);
    }

    /// <summary>Plays the level again. The count has already banked the attempt, so nothing is saved here.</summary>
    public void Replay()
    {
        Scene.Reload();
        PlayButtonSound();
        Time.timeScale = 1f;
    }

    public void NextLevelSaga()
    {
        if (gameManager != null)
        {
            gameManager.SetStar();
            gameManager.CheckLevelUnlock();
        }
        PlayButtonSound();
        Scene.Load("saga");
    }

    static bool AdvertShowing => AdsControl.instance != null && AdsControl.instance.InterstitialShowing;

    void PlayButtonSound() => AudioManager.PlayEffectOf(botton01);

    void PlayClip(AudioClip clip)
    {
        if (audio_source == null) return;
        audio_source.clip = clip;
        AudioManager.Instances?.PlayAudioEffect(audio_source);
    }
}
