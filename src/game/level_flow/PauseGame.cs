/*
 * Hides the controls object and stops game time; the interstitial advert is a separate call.
 */
using Thornwood.Platform;

namespace Thornwood.Game;

public class PauseGame : Behaviour
{
    public SceneObject mobileController;

    public void StopGame()
    {
        if (mobileController != null && mobileController.activeSelf) mobileController.SetActive(false);
        // UnscaledPop still animates, as it reads unscaledDeltaTime.
        Time.timeScale = 0f;
    }

    public void ShowFullBanner()
    {
        if (AdsControl.instance != null) AdsControl.instance.ShowInterstitial();
    }
}
