/*
 * Writes one randomly picked tip into a text widget when created.
 */
using Thornwood.Platform;

namespace Thornwood.Game;

public class TipShow : Behaviour
{
    public List<string> list_tips = new();
    public TextWidget tip_text;

    protected override void OnCreate()
    {
        tip_text ??= GetComponent<TextWidget>();
        // An empty list leaves the widget's existing text showing.
        if (tip_text == null || list_tips == null || list_tips.Count == 0) return;
        tip_text.text = "Tip:  " + list_tips[Rng.Range(0, list_tips.Count)];
    }
}
