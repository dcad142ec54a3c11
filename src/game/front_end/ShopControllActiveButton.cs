using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>The shop's tab bar: keeps one tab selected at a time.</summary>
public class ShopControllActiveButton : Behaviour
{
    public SceneObject[] bottons = Array.Empty<SceneObject>();

    public void DeactiveRemainBotton(SceneObject botton)
    {
        if (bottons == null) return;
        foreach (var other in bottons)
        {
            if (other == null || other == botton) continue;
            other.GetComponent<BottonShopControllAnimation>()?.ActiveAnimator();
        }
    }
}
