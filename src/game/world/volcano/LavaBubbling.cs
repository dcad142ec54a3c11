using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Molten rock seething: its bubbling loops while any of it is in view and stops once it has all gone out of
/// view, so a level full of lava is heard only where the hero is.
/// </summary>
public class LavaBubbling : Behaviour
{
    public SoundSource audio_bubble;
    /// <summary>Half the width and height of the molten area, about its object's place.</summary>
    public Vector2 halfSize;

    protected override void OnUpdate()
    {
        if (audio_bubble == null) return;
        bool seen = MainView.Sees(transform.position, halfSize);
        if (seen && !audio_bubble.isPlaying) AudioManager.Instances?.PlayAudioEffect(audio_bubble);
        else if (!seen && audio_bubble.isPlaying) audio_bubble.Stop();
    }

    protected override void OnDisable() => audio_bubble?.Stop();
}
