using System.Buffers.Binary;

namespace Thornwood.Platform;

/// <summary>
/// A sound in memory: 16-bit PCM, mono or stereo, interleaved. Made from a WAV file or from samples
/// a tool computed. Its length drives the playing state of every source, with or without a sound device.
/// </summary>
public sealed class AudioClip
{
    public string name { get; }
    /// <summary>Seconds.</summary>
    public float length { get; }
    public int sampleRate { get; }
    public int channels { get; }
    /// <summary>Little-endian 16-bit samples, interleaved by channel: what a sound device takes.</summary>
    public byte[] Pcm16 { get; }
    public int frameCount => Pcm16.Length / (2 * channels);

    /// <summary>The backend's copy of the samples, made and owned by the audio output.</summary>
    public object Native;

    AudioClip(string name, byte[] pcm16, int sampleRate, int channels)
    {
        this.name = name;
        Pcm16 = pcm16;
        this.sampleRate = sampleRate;
        this.channels = channels;
        length = pcm16.Length / (2f * channels) / sampleRate;
    }

    /// <summary>Samples in [−1, 1], interleaved by channel; values outside are clipped.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has 1 or 2 channels");
        if (sampleRate is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate must be 8000..192000 Hz");
        if (samples.Length % channels != 0) throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels", nameof(samples));
        var pcm = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(i * 2), (short)MathF.Round(s * 32767f));
        }
        return new AudioClip(name, pcm, sampleRate, channels);
    }

    /// <summary>Reads a 16-bit PCM WAV file; anything else is refused with an <see cref="InvalidDataException"/> naming the file and the reason.</summary>
    public static AudioClip FromWav(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot read the sound file ({e.Message})", e);
        }
        return FromWavBytes(Path.GetFileNameWithoutExtension(path), bytes, path);
    }

    internal static AudioClip FromWavBytes(string name, byte[] b, string origin)
    {
        InvalidDataException Bad(string why) => new($"{origin}: {why}");

        if (b.Length < 12 || !Tag(b, 0, "RIFF") || !Tag(b, 8, "WAVE")) throw Bad("not a RIFF/WAVE file");
        int fmtAt = -1, fmtSize = 0, dataAt = -1, dataSize = 0;
        int at = 12;
        while (at + 8 <= b.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 4));
            if (size < 0) throw Bad("a chunk has a negative size");
            int body = at + 8;
            if (Tag(b, at, "fmt ")) { fmtAt = body; fmtSize = size; }
            else if (Tag(b, at, "data"))
            {
                dataAt = body;
                // Writers that stream sometimes leave the size unset or too large: take what is there.
                dataSize = (int)Math.Min(size, (long)b.Length - body);
                break;
            }
            long next = (long)body + size + (size & 1);
            if (next > b.Length) break;
            at = (int)next;
        }
        if (fmtAt < 0 || fmtSize < 16 || fmtAt + 16 > b.Length) throw Bad("no format chunk");
        if (dataAt < 0) throw Bad("no data chunk");

        int format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(fmtAt));
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(fmtAt + 2));
        int rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(fmtAt + 4));
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(fmtAt + 14));
        const int Pcm = 1, Extensible = 0xFFFE;
        if (format != Pcm && format != Extensible) throw Bad($"format {format} is not PCM");
        if (bits != 16) throw Bad($"{bits}-bit samples; only 16-bit PCM is supported");
        if (channels is not (1 or 2)) throw Bad($"{channels} channels; only mono and stereo are supported");
        if (rate is < 8000 or > 192000) throw Bad($"sample rate {rate} Hz is out of range");

        int frameBytes = 2 * channels;
        int usable = dataSize - dataSize % frameBytes;
        var pcm = new byte[usable];
        Buffer.BlockCopy(b, dataAt, pcm, 0, usable);
        return new AudioClip(name, pcm, rate, channels);
    }

    static bool Tag(byte[] b, int at, string tag) =>
        at + 4 <= b.Length && b[at] == tag[0] && b[at + 1] == tag[1] && b[at + 2] == tag[2] && b[at + 3] == tag[3];

    public override string ToString() => $"{name} ({length:0.###} s)";
}
