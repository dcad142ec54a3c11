using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>What the doors share: their sound wiring and their distance test.</summary>
internal static class DoorSound
{
    /// <summary>Plays through the audio service so the effects switch applies; with no service in the scene the door is silent.</summary>
    public static void Play(SoundSource source, AudioClip clip)
    {
        if (source == null) return;
        source.clip = clip;
        AudioManager.Instances?.PlayAudioEffect(source);
    }

    /// <summary>Hands the door's own sounds and sound source to the callbacks on its animator's states.</summary>
    public static void Wire(Animator anim, SoundSource source, AudioClip open, AudioClip close,
        out SMB_doorOpen onOpen, out SMB_doorClose onClose)
    {
        onOpen = anim?.GetHook<SMB_doorOpen>();
        onClose = anim?.GetHook<SMB_doorClose>();
        if (onOpen != null) { onOpen.clip = open; onOpen.source = source; }
        if (onClose != null) { onClose.clip = close; onClose.source = source; }
    }

    /// <summary>Distance in the plane of play; depth is for drawing only.</summary>
    public static float Distance(Transform a, Transform b)
    {
        var pa = a.position;
        var pb = b.position;
        float dx = pa.X - pb.X, dy = pa.Y - pb.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
