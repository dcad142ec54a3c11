namespace Thornwood.Platform;

/// <summary>
/// Where sound goes. The platform decides when a source plays and stops (see <see cref="AudioSystem"/>);
/// an output only makes it audible, so every source behaves the same with a device and in silence.
/// </summary>
public interface IAudioOutput
{
    string Name { get; }
    /// <summary>Starts <paramref name="clip"/> from its beginning for <paramref name="source"/>, replacing whatever it was playing.</summary>
    void Play(SoundSource source, AudioClip clip, bool loop, float volume);
    void Stop(SoundSource source);
    /// <summary>Volume 0..1 of a playing source; 0 while muted.</summary>
    void SetVolume(SoundSource source, float volume);
    /// <summary>Stops everything (the runtime is shutting down).</summary>
    void StopAll();
}

/// <summary>No device: nothing is heard, the sources keep their state all the same.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public string Name => "silence";
    public void Play(SoundSource source, AudioClip clip, bool loop, float volume) { }
    public void Stop(SoundSource source) { }
    public void SetVolume(SoundSource source, float volume) { }
    public void StopAll() { }
}
