using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The music player and the gate for every sound effect. One manager lives for the whole process; the
/// "AudioManager" object of each later scene is a duplicate that runs its creation steps and is removed.
/// The two switches are process-wide and are deliberately never saved: each launch starts with sound on.
/// </summary>
public class AudioManager : Behaviour
{
    public List<AudioClip> list_audio = new();
    public SoundSource audio_source;

    static AudioManager instances;
    public static bool audioGround = true;
    public static bool audioEffect = true;

    public static AudioManager Instances => instances;

    bool reportedEmptyPlaylist;

    /// <summary>Back to the state of a fresh launch: no manager, music and effects on (tests, a restarted game).</summary>
    public static void ResetForNewProcess()
    {
        instances = null;
        audioGround = true;
        audioEffect = true;
    }

    protected override void OnCreate()
    {
        audio_source = GetComponent<SoundSource>();
        if (audio_source == null)
        {
            Log.Error($"AudioManager on '{sceneObject.name}' has no sound source; one was added for the music.");
            audio_source = sceneObject.AddComponent<SoundSource>();
        }
        InitialSigleton();
        if (!audioGround) audio_source.mute = true;
        if (!audioEffect) FindAllAudioMute();
    }

    public void InitialSigleton()
    {
        if (instances != null && instances != this && instances.sceneObject != null && instances.sceneObject.alive)
        {
            // Takes effect at the end of the frame, so the rest of the creation still runs for the duplicate.
            Destroy(sceneObject);
            return;
        }
        instances = this;
        Scene.SurviveSceneLoads(sceneObject);
        PlayRandomTrack();
    }

    protected override void OnUpdate()
    {
        if (instances != this) return;
        // Music off is a mute, so this keeps the playlist moving while nothing is heard.
        if (!audio_source.isPlaying) PlayRandomTrack();
    }

    void PlayRandomTrack()
    {
        if (list_audio == null || list_audio.Count == 0)
        {
            if (!reportedEmptyPlaylist) Log.Error($"AudioManager on '{sceneObject.name}' has an empty list_audio; no music plays.");
            reportedEmptyPlaylist = true;
            return;
        }
        audio_source.clip = list_audio[Rng.Range(0, list_audio.Count)];
        audio_source.Play();
    }

    public void PlayAudioEffect(SoundSource audioGame)
    {
        if (audioEffect && audioGame != null) audioGame.Play();
    }

    /// <summary>Stops only while effects are off; a caller that must silence a source in any case stops it itself too.</summary>
    public void StopAudioEffect(SoundSource audioGame)
    {
        if (!audioEffect && audioGame != null) audioGame.Stop();
    }

    /// <summary>Plays the effect source on <paramref name="owner"/> (a button's own click) and returns it, so the caller can keep it.</summary>
    public static SoundSource PlayEffectOf(SceneObject owner)
    {
        var source = owner?.GetComponent<SoundSource>();
        instances?.PlayAudioEffect(source);
        return source;
    }

    public void PlayAudioGround(SoundSource audioGame)
    {
        if (audioGround && audioGame != null) audioGame.Play();
    }

    public void FindAllAudioMute() => SetMuteOfOthers(true);

    public void FindAllAudioOn() => SetMuteOfOthers(false);

    readonly List<SoundSource> found = new();

    void SetMuteOfOthers(bool muted)
    {
        SoundSource.FindAll(found);
        foreach (var s in found)
            if (s.sceneObject != sceneObject) s.mute = muted;
        found.Clear();
    }
}
