/*
 * Checks wav loading, sample conversion and the playback clock of SoundSource by running a real
 * GameHost in fixed steps. Wav builds file bytes in memory, Clip builds silent clips, and
 * HostWithSource loads a one-speaker scene whose source the tests then drive. RecordingAudioOutput
 * stands in for the output where the exact calls matter. Since the output is shared static state,
 * a test installs its recorder after the host has started, and Dispose takes it out again.
 */
using System.Buffers.Binary;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Platform;

/// <summary>Remembers what the platform asked the output to do.</summary>
sealed class RecordingAudioOutput : IAudioOutput
{
    public readonly List<string> Calls = new();
    public string Name => "recording";
    public void Play(SoundSource source, AudioClip clip, bool loop, float volume) => Calls.Add($"play {source.name} {clip.name} loop={loop} vol={volume}");
    public void Stop(SoundSource source) => Calls.Add($"stop {source.name}");
    public void SetVolume(SoundSource source, float volume) => Calls.Add($"volume {source.name} {volume}");
    public void StopAll() => Calls.Add("stop all");
}

public sealed class AudioTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case its own
    /// directory.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "thornwood-audio-" + Guid.NewGuid().ToString("N"));

    public AudioTests()
    {
        Log.EchoToConsole = false;
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        // The output outlives this instance, so a recorder left in place would receive calls from
        // later tests.
        AudioDevice.UseOutput(null);
        // A file still held open must not fail a test that has passed, so IOException is
        // swallowed; other exceptions still surface.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Mono at 8000 Hz, so 0.5 seconds gives 4000 zero samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => AudioClip.FromSamples(name, new float[(int)(8000 * seconds)], 8000, 1);

    /// <summary>
    /// The defaults describe one second of 16-bit stereo: 22050 frames of 4 bytes. Each bad case
    /// changes only the arguments it needs.
    /// </summary>
    static byte[] Wav(int format = 1, int channels = 2, int rate = 22050, int bits = 16, int dataBytes = 22050 * 4, bool withData = true)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 });   // an odd-sized chunk to skip, with its pad byte
        w.Write("fmt "u8); w.Write(16); w.Write((short)format); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        if (withData) { w.Write("data"u8); w.Write(dataBytes); w.Write(new byte[dataBytes]); }
        var b = ms.ToArray();
        // The RIFF size is unknown until everything is written, so the zero at offset 4 is patched
        // here. It leaves out the 8 bytes of tag and size before it.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8);
        return b;
    }

    [Fact]
    public void A_wav_file_gives_its_length_and_samples()
    {
        var path = Path.Combine(dir, "coin.wav");
        // Half the default data: 44100 bytes at 4 bytes a frame is 11025 frames, or 0.5 seconds at
        // 22050 Hz.
        File.WriteAllBytes(path, Wav(channels: 2, rate: 22050, dataBytes: 22050 * 4 / 2));
        var clip = AudioClip.FromWav(path);
        Assert.Equal("coin", clip.name);
        Assert.Equal(2, clip.channels);
        Assert.Equal(22050, clip.sampleRate);
        Assert.Equal(0.5f, clip.length, 4);

        // Four interleaved values in two channels make two frames, hence a length of 2 / 8000
        // rather than 4 / 8000.
        var gen = AudioClip.FromSamples("tone", new[] { 2f, -2f, 0.5f, 0f }, 8000, 2);
        Assert.Equal(2f / 8000, gen.length, 6);
        Assert.Equal(32767, BinaryPrimitives.ReadInt16LittleEndian(gen.Pcm16.AsSpan(0)));   // clipped, not wrapped
        // The scale is symmetric, so the lowest result is -32767 and not the short's minimum of
        // -32768.
        Assert.Equal(-32767, BinaryPrimitives.ReadInt16LittleEndian(gen.Pcm16.AsSpan(2)));
    }

    public static TheoryData<string, byte[], string> BadWavs => new()
    {
        { "text", "hello, not a sound"u8.ToArray(), "not a RIFF/WAVE file" },
        { "float", Wav(format: 3, bits: 32), "not PCM" },
        { "8-bit", Wav(bits: 8), "8-bit samples" },
        { "surround", Wav(channels: 6), "6 channels" },
        { "no data", Wav(withData: false), "no data chunk" },
    };

    [Theory]
    [MemberData(nameof(BadWavs))]
    public void A_bad_wav_file_is_refused_with_the_file_and_the_reason(string label, byte[] bytes, string reason)
    {
        var path = Path.Combine(dir, label + ".wav");
        File.WriteAllBytes(path, bytes);
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(path));
        // The message must carry the full path as well as the reason, so that a bad asset can be
        // found from the error alone.
        Assert.Contains(path, e.Message);
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// The source is created inside the scene callback, so src is null until LoadScene has run it.
    /// </summary>
    static (GameHost host, SoundSource src) HostWithSource(AudioClip clip, bool loop)
    {
        var host = new GameHost();
        SoundSource src = null;
        Scene.Register("audio-fixture", () => src = new SceneObject("speaker").Add(new SoundSource { clip = clip, loop = loop }));
        host.LoadScene("audio-fixture");
        return (host, src);
    }

    [Fact]
    public void A_non_looping_source_stops_after_its_clip_in_silence_and_a_looping_one_wraps()
    {
        var (host, once) = HostWithSource(Clip("hit", 0.5f), loop: false);
        var looped = new SceneObject("loop").Add(new SoundSource { clip = Clip("song", 0.5f), loop = true });
        once.Play();
        looped.Play();
        // Eight steps of 0.05 reach 0.4, still inside the 0.5 second clip.
        host.StepSeconds(0.4f, 0.05f);
        Assert.True(once.isPlaying);
        Assert.Equal(0.4f, once.time, 3);
        // Three more steps bring the clock to 0.55: past the end for the single shot, while the
        // loop wraps to 0.55 - 0.5 = 0.05.
        host.StepSeconds(0.15f, 0.05f);
        Assert.False(once.isPlaying);
        Assert.True(looped.isPlaying);
        Assert.Equal(0.05f, looped.time, 3);

        // The clock is real time: a paused game still runs its sounds out.
        Time.timeScale = 0f;
        once.Play();
        host.StepSeconds(0.55f, 0.05f);
        Assert.False(once.isPlaying);
    }

    [Fact]
    public void Play_restarts_mute_keeps_playing_and_a_deactivated_source_stops()
    {
        var (host, src) = HostWithSource(Clip("hit", 1f), loop: false);
        // After the new host: starting it shuts the previous test's sounds down through the output.
        var rec = new RecordingAudioOutput();
        AudioDevice.UseOutput(rec);
        src.Play();
        host.StepSeconds(0.3f, 0.1f);
        src.Play();
        // Checked before any step, so Play itself must rewind the clock from 0.3.
        Assert.Equal(0f, src.time);
        src.mute = true;
        host.Step(0.1f);
        Assert.True(src.isPlaying);
        Assert.Equal(0.1f, src.time, 3);

        src.sceneObject.SetActive(false);
        Assert.False(src.isPlaying);
        src.Play();   // an inactive source plays nothing
        Assert.False(src.isPlaying);
        // The scene's only source is inactive, and FindAll must leave it out.
        Assert.Empty(SoundSource.FindAll(new List<SoundSource>()));

        // A restart sends a second play with no stop before it, muting sends volume 0, and the
        // refused Play sends nothing.
        Assert.Equal(new[] { "play speaker hit loop=False vol=1", "play speaker hit loop=False vol=1", "volume speaker 0", "stop speaker" }, rec.Calls);
    }

    [Fact]
    public void A_source_set_to_play_on_create_starts_once_it_is_in_the_scene()
    {
        var host = new GameHost();
        Scene.Register("auto", () => new SceneObject("music").Add(new SoundSource { clip = Clip("song", 1f), playOnCreate = true }));
        // No step follows, so loading the scene must by itself start the source.
        host.LoadScene("auto");
        var found = SoundSource.FindAll(new List<SoundSource>());
        Assert.True(Assert.Single(found).isPlaying);
    }
}
