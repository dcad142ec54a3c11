namespace Thornwood.Platform;

/// <summary>
/// A sound emitter on a scene object, holding one clip. Playing state and position are kept here, on
/// unscaled time (a paused game still hears its music end), and are the same with a device and in silence.
/// A source stops when it leaves its scene, is disabled or its object is deactivated.
/// </summary>
public sealed class SoundSource : Component
{
    public AudioClip clip;
    /// <summary>Read when playback starts: changing it on a playing source applies from the next Play.</summary>
    public bool loop;
    /// <summary>Starts the clip the first time the source is live in a scene.</summary>
    public bool playOnCreate;

    bool muted;
    float vol = 1f;
    bool autoPlayed;

    internal bool playing;
    internal float position;
    internal int startFrame;
    internal bool playingLoop;
    internal AudioClip playingClip;
    internal bool registered;

    public bool mute
    {
        get => muted;
        set { if (muted == value) return; muted = value; PushVolume(); }
    }

    /// <summary>0..1.</summary>
    public float volume
    {
        get => vol;
        set { float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); if (v == vol) return; vol = v; PushVolume(); }
    }

    public bool isPlaying => playing;

    /// <summary>Seconds into the clip.</summary>
    public float time => playing ? position : 0f;

    internal float EffectiveVolume => muted ? 0f : vol;

    /// <summary>Starts the clip from its beginning; a playing source restarts. Without a clip, or on a disabled or inactive source, nothing plays.</summary>
    public void Play()
    {
        // "About to be live" counts: an object's creation hooks run just before its components go live.
        if (clip == null || removed || !enabled || sceneObject == null || !sceneObject.IsLiveInScene) return;
        Runtime.Current.GetSystem<AudioSystem>().Add(this);
        playing = true;
        position = 0f;
        startFrame = Time.frameCount;
        playingLoop = loop;
        playingClip = clip;
        AudioDevice.Output.Play(this, clip, loop, EffectiveVolume);
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        position = 0f;
        AudioDevice.Output.Stop(this);
    }

    void PushVolume()
    {
        if (playing) AudioDevice.Output.SetVolume(this, EffectiveVolume);
    }

    /// <summary>Every source on an active object of the loaded scenes, enabled or not (the game mutes them all).</summary>
    public static List<SoundSource> FindAll(List<SoundSource> results)
    {
        results ??= new();
        results.Clear();
        Scene.FindObjectsOfType(results);
        return results;
    }

    protected internal override void BecameLive()
    {
        Runtime.Current.GetSystem<AudioSystem>().Add(this);
        if (playOnCreate && !autoPlayed)
        {
            autoPlayed = true;
            Play();
        }
    }

    protected internal override void BecameDormant()
    {
        Stop();
        Runtime.Current.FindSystem<AudioSystem>()?.Remove(this);
    }

    protected internal override void ResetCopiedState()
    {
        playing = false;
        position = 0f;
        autoPlayed = false;
        registered = false;
        Native = null;
    }

    /// <summary>The output's handle for this source (a sound instance); owned by the output.</summary>
    public object Native;
}
