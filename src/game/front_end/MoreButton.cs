using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>The "more items" links of the shop: each jumps to a tab.</summary>
public class MoreButton : Behaviour
{
    public SceneObject[] moreButtons = Array.Empty<SceneObject>();

    public void MoreItem(int value)
    {
        if (moreButtons == null || value < 0 || value >= moreButtons.Length || moreButtons[value] == null)
        {
            Log.Error("MoreButton has no tab " + value + "!");
            return;
        }
        moreButtons[value].GetComponent<BottonShopControllAnimation>()?.DeactiveAnimator();
    }
}
