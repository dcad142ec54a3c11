using Microsoft.Xna.Framework.Audio;

namespace Thornwood.Platform.Backend;

/// <summary>
/// Sound through MonoGame's OpenAL mixer: one SoundEffect per clip, made on first use, and one
/// SoundEffectInstance per playing source. Mute is volume 0, so a muted track keeps its place.
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput
{
    readonly Dictionary<SoundSource, SoundEffectInstance> playing = new();
    readonly List<SoundEffect> effects = new();

    public string Name => "OpenAL";

    MonoGameAudioOutput() { }

    /// <summary>The opener for <see cref="AudioDevice.Initialise"/>: the output, or null where the machine has no sound hardware.</summary>
    public static IAudioOutput Open()
    {
        try { return Create(); }
        catch (NoAudioHardwareException) { return null; }
    }

    /// <summary>Opens the device; throws NoAudioHardwareException (or a loader failure) where there is none.</summary>
    static MonoGameAudioOutput Create()
    {
        SoundEffect.Initialize();
        // Initialise can succeed on a half-working device; making a sound is the real test.
        using (var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono)) { }
        return new MonoGameAudioOutput();
    }

    public void Play(SoundSource source, AudioClip clip, bool loop, float volume)
    {
        Stop(source);
        if (clip.Pcm16.Length == 0) return;
        var effect = EffectFor(clip);
        SoundEffectInstance inst;
        try
        {
            inst = effect.CreateInstance();
            inst.IsLooped = loop;
            inst.Volume = volume;
            inst.Play();
        }
        catch (InstancePlayLimitException)
        {
            // Too many voices at once: this one is dropped, the source still counts as playing.
            return;
        }
        playing[source] = inst;
    }

    public void Stop(SoundSource source)
    {
        if (!playing.Remove(source, out var inst)) return;
        inst.Stop(true);
        inst.Dispose();
    }

    public void SetVolume(SoundSource source, float volume)
    {
        if (playing.TryGetValue(source, out var inst) && !inst.IsDisposed) inst.Volume = volume;
    }

    public void StopAll()
    {
        foreach (var inst in playing.Values) { inst.Stop(true); inst.Dispose(); }
        playing.Clear();
    }

    SoundEffect EffectFor(AudioClip clip)
    {
        if (clip.Native is SoundEffect e && !e.IsDisposed) return e;
        e = new SoundEffect(clip.Pcm16, clip.sampleRate, clip.channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        clip.Native = e;
        effects.Add(e);
        return e;
    }
}
