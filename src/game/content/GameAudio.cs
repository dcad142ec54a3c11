using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>Sound clips by name from assets/sounds and assets/music, each read from disk once per process.</summary>
public static class GameAudio
{
    static readonly Dictionary<string, AudioClip> clips = new();

    /// <summary>"jump" reads assets/sounds/jump.wav; a missing or bad file is one error line and silence.</summary>
    public static AudioClip Sound(string name) => Load("sounds/" + name + ".wav");

    public static AudioClip Music(string name) => Load("music/" + name + ".wav");

    /// <summary>The music tracks shipped in assets/music, by name: all a map may ask for.</summary>
    public static IReadOnlyList<string> MusicNames()
    {
        var folder = Assets.PathOf("music");
        return Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.wav").Select(Path.GetFileNameWithoutExtension).OrderBy(n => n, StringComparer.Ordinal).ToList()
            : Array.Empty<string>();
    }

    static AudioClip Load(string relative)
    {
        if (clips.TryGetValue(relative, out var clip)) return clip;
        try { clip = AudioClip.FromWav(Assets.PathOf(relative)); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"Sound {relative} could not be read: {e.Message}");
            clip = null;
        }
        return clips[relative] = clip;
    }

    /// <summary>A sound source on <paramref name="owner"/> holding the named effect.</summary>
    public static SoundSource Source(SceneObject owner, string sound, bool loop = false, float volume = 1f) =>
        owner.Add(new SoundSource { clip = Sound(sound), loop = loop, volume = volume });

    /// <summary>The music and advert services every scene carries; the first copy of each lives on, later ones remove themselves.</summary>
    public static void AddServices(string music)
    {
        var audio = new SceneObject("AudioManager");
        audio.Add(new SoundSource { volume = 0.6f });
        var track = Music(music);
        var manager = audio.Add(new AudioManager());
        if (track != null) manager.list_audio.Add(track);
        new SceneObject("AdsControl").Add(new AdsControl());
    }
}
