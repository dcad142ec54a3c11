/*
 * Each public method hands one button's pair to Swap, hidden object first, so the method ending in
 * 1 puts up the …2 look and the one ending in 2 brings back …1.
 */
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Swaps each on-screen button between its released look (…1) and its held look (…2).</summary>
public class UiControl : Behaviour
{
    public SceneObject left1, left2, right1, right2, jump1, jump2, attack1, attack2;

    public void Left1() => Swap(left1, left2);
    public void Left2() => Swap(left2, left1);
    public void Right1() => Swap(right1, right2);
    public void Right2() => Swap(right2, right1);
    public void Jump1() => Swap(jump1, jump2);
    public void Jump2() => Swap(jump2, jump1);
    public void Attack1() => Swap(attack1, attack2);
    public void Attack2() => Swap(attack2, attack1);

    static void Swap(SceneObject hide, SceneObject show)
    {
        // A null object is skipped and its partner still switches.
        hide?.SetActive(false);
        show?.SetActive(true);
    }
}
