using System.Globalization;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The level's countdown. A bonus-time item owned at the start holds the clock for its first seconds.
/// Running out of time shows the time-up object and nothing else: the level goes on.
/// </summary>
// The pause panel uses up the bonus-time items on its own first frame; this one must read them before that.
[ExecutionOrder(-100)]
public class TimeGame : Behaviour
{
    public const string BonusTimeName = "BONUS_TIME";

    public float timeBonus;
    public float currentTime1;
    public float currentTime2;
    public float t;
    public float timeGame;
    public TextWidget text;
    public int end;
    public GameManager gameManager;
    public bool checkCount;
    public bool checkTimeBonus;
    public SceneObject gameOver;
    public ItemManager items;

    public float bonusSeconds = 30f;

    int shownSeconds = int.MinValue;

    // checkTimeBonus and checkCount are the clock's open record (the end screens clear both to stop it),
    // so the clock's state is read from them at every step.
    enum Clock { Stopped, Holding, Counting }

    Clock CurrentClock() => checkTimeBonus ? Clock.Holding : checkCount ? Clock.Counting : Clock.Stopped;

    public int Get_Time => end;

    protected override void OnCreate()
    {
        gameManager = SceneContext.Current.GameManager;
        if (gameManager != null) timeGame = gameManager.time_live;
    }

    protected override void OnStart()
    {
        items = SceneContext.Current.Items;
        end = 1;
        checkCount = false;
        if (text != null) text.text = timeGame.ToString(CultureInfo.InvariantCulture);

        if (OwnedBonusTime() < 1)
        {
            checkTimeBonus = false;
            timeBonus = 0f;
            checkCount = true;
        }
        else
        {
            checkTimeBonus = true;
            timeBonus = bonusSeconds;
        }
    }

    protected override void OnUpdate()
    {
        switch (CurrentClock())
        {
            case Clock.Holding: HoldingStep(); break;
            case Clock.Counting: CountingStep(); break;
            case Clock.Stopped: break;
        }
    }

    void HoldingStep()
    {
        t += Time.deltaTime;
        currentTime1 = t;
        if (t >= timeBonus)
        {
            checkTimeBonus = false;
            t = 0f;
            checkCount = true;
        }
        // The countdown takes over on the very frame the hold ends.
        if (checkCount) CountingStep();
    }

    void CountingStep()
    {
        t += Time.deltaTime;
        end = (int)MathF.Floor(timeGame - t);
        ShowSeconds(end);
        currentTime2 = end - timeGame;
        if (end > 0) return;
        checkCount = false;
        gameOver?.SetActive(true);
    }

    int OwnedBonusTime()
    {
        if (items?.ListItems == null) return 0;
        foreach (var item in items.ListItems)
            if (item.Get_Name == BonusTimeName) return item.Get_AmountSkill;
        return 0;
    }

    // The text only changes once a second; building it every frame would be garbage for nothing.
    void ShowSeconds(int seconds)
    {
        if (text == null || seconds == shownSeconds) return;
        shownSeconds = seconds;
        text.text = seconds.ToString(CultureInfo.InvariantCulture);
    }
}
