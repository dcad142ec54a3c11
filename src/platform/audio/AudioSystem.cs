namespace Thornwood.Platform;

/// <summary>Advances every playing source on unscaled time and ends the ones whose clip has run out.</summary>
public sealed class AudioSystem : FrameSystem
{
    readonly List<SoundSource> sources = new();
    readonly List<SoundSource> scratch = new();

    /// <summary>The live sources, in the order they became live.</summary>
    public IReadOnlyList<SoundSource> LiveSources => sources;

    internal void Add(SoundSource s)
    {
        if (s.registered) return;
        s.registered = true;
        sources.Add(s);
    }

    internal void Remove(SoundSource s)
    {
        if (!s.registered) return;
        s.registered = false;
        sources.Remove(s);
    }

    protected internal override void Tick(float dt, float unscaledDt)
    {
        // A source may be stopped or removed by the output's callbacks: walk a copy.
        scratch.Clear();
        scratch.AddRange(sources);
        foreach (var s in scratch)
        {
            if (!s.playing || s.startFrame == Time.frameCount) continue;
            s.position += unscaledDt;
            // The clip that was started decides: setting another clip takes effect at the next Play.
            float len = s.playingClip.length;
            if (s.position < len) continue;
            if (s.playingLoop && len > 0f) s.position %= len;
            else s.Stop();
        }
    }

    protected internal override void Shutdown()
    {
        foreach (var s in sources) s.playing = false;
        AudioDevice.Output.StopAll();
    }
}
