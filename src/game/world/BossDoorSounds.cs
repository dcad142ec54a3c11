using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>On a boss-level door: gives the door's opening and closing states their sounds, as the start and end doors do for themselves.</summary>
public class BossDoorSounds : Behaviour
{
    public AudioClip audio_door_open, audio_door_close;

    protected override void OnCreate() =>
        DoorSound.Wire(GetComponent<Animator>(), GetComponent<SoundSource>(), audio_door_open, audio_door_close, out _, out _);
}
