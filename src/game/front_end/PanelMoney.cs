/*
 * Answers the exit button in two steps: BtExit starts the click sound and the Close routine, which
 * waits clickDelay seconds before deactivating the panel's own object.
 */
using System.Collections;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>The not-enough-gold panel: one button that closes it.</summary>
public class PanelMoney : Behaviour
{
    public SceneObject btExit;
    public SoundSource audioGame;

    public float clickDelay = 0.1f;

    public void BtExit()
    {
        audioGame = AudioManager.PlayEffectOf(btExit);
        StartRoutine(Close());
    }

    IEnumerator Close()
    {
        yield return new WaitSeconds(clickDelay);
        sceneObject.SetActive(false);
    }
}
