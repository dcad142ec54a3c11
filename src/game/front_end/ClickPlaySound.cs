using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>A button's click sound, played through the audio service so the effects switch applies.</summary>
public class ClickPlaySound : Behaviour
{
    public SoundSource audioSource;

    protected override void OnCreate() => audioSource = GetComponent<SoundSource>();

    public void SoundOnClick()
    {
        // A scene started without a manager (a test scene, a tool) simply has silent buttons.
        AudioManager.Instances?.PlayAudioEffect(audioSource);
    }
}
