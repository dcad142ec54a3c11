/*
 * Writes a 44-byte header sized from the sample count, then the samples, replacing any existing
 * file.
 */
namespace Thornwood.SoundGen;

static class Wav
{
    /// <summary>16-bit PCM mono; samples are clamped, though Normalize keeps them well inside.</summary>
    public static void Write(string path, Buffer b)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path));
        int bytes = b.Length * 2;
        // 36 counts what follows this size field before the samples: 4 + 24 + 8 bytes.
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(b.Rate); w.Write(b.Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        // Full scale maps to ±32767, so the cast cannot overflow.
        foreach (var v in b.Data)
            w.Write((short)Math.Round(Math.Clamp(v, -1f, 1f) * 32767));
    }
}
