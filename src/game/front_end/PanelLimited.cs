/*
 * Plays the button's click, then hides the panel's own object from a routine clickDelay seconds
 * later, so the sound can start before the panel goes.
 */
using System.Collections;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>The limit-reached panel: one button that closes it.</summary>
public class PanelLimited : Behaviour
{
    public SceneObject btLimit;
    public SoundSource audio;

    public float clickDelay = 0.1f;

    public void Back()
    {
        audio = AudioManager.PlayEffectOf(btLimit);
        StartRoutine(Close());
    }

    IEnumerator Close()
    {
        yield return new WaitSeconds(clickDelay);
        sceneObject.SetActive(false);
    }
}
