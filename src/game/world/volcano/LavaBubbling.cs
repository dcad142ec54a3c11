using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Molten rock seething: its bubbling loops while it is in view and stops once it has gone out of view, so a
/// level full of lava is heard only where the hero is. Of all the lava in view only one is heard, so a
/// screen of pools and falls seethes no louder than one.
/// </summary>
public class LavaBubbling : Behaviour
{
    public SoundSource audio_bubble;
    /// <summary>Half the width and height of the molten area, about its object's place.</summary>
    public Vector2 halfSize;

    /// <summary>The lava whose loop is playing, if any, and the scene it plays in (one left behind by a scene that has gone counts for nothing).</summary>
    static LavaBubbling heard;
    static Runtime heardIn;
    static int heardInLoad;

    protected override void OnUpdate()
    {
        if (audio_bubble == null) return;
        bool seen = MainView.Sees(transform.position, halfSize);
        var runtime = Runtime.Current;
        if (heardIn != runtime || heardInLoad != runtime.SceneLoads) heard = null;
        if (seen && heard == null) (heard, heardIn, heardInLoad) = (this, runtime, runtime.SceneLoads);
        if (heard != this) return;
        if (seen && !audio_bubble.isPlaying) AudioManager.Instances?.PlayAudioEffect(audio_bubble);
        else if (!seen) FallSilent();
    }

    void FallSilent()
    {
        audio_bubble?.Stop();
        if (heard == this) heard = null;
    }

    protected override void OnDisable() => FallSilent();
}
