using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>A level number of one or two digits: one centred digit, or tens and units side by side.</summary>
public class SetIntLevel : Behaviour
{
    public SpriteRenderer sprite1;
    public SpriteRenderer sprite2;
    public SpriteRenderer sprite3;
    /// <summary>The digits 0 to 9, in that order.</summary>
    public Sprite[] SpriteLevel = new Sprite[10];

    public const int Largest = 99;

    public void SetInt(int level)
    {
        // A locked button asks for 0; a number the two places cannot hold is drawn as no number rather than a wrong one.
        if (level < 1 || level > Largest)
        {
            Show(sprite1, -1);
            Show(sprite2, -1);
            Show(sprite3, -1);
            return;
        }
        if (level < 10)
        {
            Show(sprite1, level);
            Show(sprite2, -1);
            Show(sprite3, -1);
            return;
        }
        Show(sprite1, -1);
        Show(sprite2, level / 10);
        Show(sprite3, level % 10);
    }

    void Show(SpriteRenderer digit, int value)
    {
        if (digit == null) return;
        if (value < 0 || SpriteLevel == null || value >= SpriteLevel.Length) { digit.enabled = false; return; }
        digit.sprite = SpriteLevel[value];
        digit.enabled = true;
    }
}
