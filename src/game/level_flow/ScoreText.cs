using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A floating number made of digit sprites, taken from a pool and returned to it by hiding itself.
/// Slot 0 is a lone digit, slots 1-2 two digits, slots 3-5 three digits, each group centred on its own.
/// </summary>
public class ScoreText : Behaviour
{
    public SpriteRenderer[] Sprite = new SpriteRenderer[6];
    public Sprite[] Score = new Sprite[10];
    public Animator anima;

    public float timeLive = 1.1f;

    public void SetScode(int score)
    {
        if (score <= 0)
        {
            ShowSlots(-1, 0);
        }
        else if (score < 10)
        {
            ShowSlots(0, 1);
            SetDigit(0, score);
        }
        else if (score < 100)
        {
            ShowSlots(1, 2);
            SetDigit(1, score / 10);
            SetDigit(2, score % 10);
        }
        else if (score < 1000)
        {
            ShowSlots(3, 3);
            SetDigit(3, score / 100);
            SetDigit(4, score / 10 % 10);
            SetDigit(5, score % 10);
        }
        // Four digits and more have no slots: the popup keeps whatever it showed last.
    }

    // Counted down here rather than in a timed routine: a popup per kill must not cost a routine each time.
    float hideIn = -1f;

    public void SetScoreText(int score)
    {
        SetScode(score);
        PlayPop();
        hideIn = timeLive;
    }

    protected override void OnUpdate()
    {
        if (hideIn < 0f) return;
        hideIn -= Time.deltaTime;
        if (hideIn > 0f) return;
        hideIn = -1f;
        sceneObject.SetActive(false);
    }

    protected override void OnDisable() => hideIn = -1f;

    // The popup's animator holds its one clip; a reused popup starts it again from the top.
    void PlayPop()
    {
        var state = anima?.GetCurrentStateName(0);
        if (state != null) anima.Play(state, 0, 0f);
    }

    void ShowSlots(int first, int count)
    {
        if (Sprite == null) return;
        for (int i = 0; i < Sprite.Length; i++)
            if (Sprite[i] != null) Sprite[i].enabled = i >= first && i < first + count && first >= 0;
    }

    void SetDigit(int slot, int digit)
    {
        if (Sprite == null || slot >= Sprite.Length || Sprite[slot] == null) return;
        if (Score != null && digit < Score.Length) Sprite[slot].sprite = Score[digit];
    }
}
