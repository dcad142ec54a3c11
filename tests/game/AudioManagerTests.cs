/*
 * Checks how AudioManager keeps one music player alive across scene loads, moves through its
 * playlist, and gates sound by its static effect and music flags. The constructor resets the
 * game's static state, routes audio into a recording output and registers two scenes, each with a
 * manager of its own, so that loading "level" after "home" produces a duplicate. The tests then
 * step time by hand and compare source state with the recorded play calls. xUnit creates a new
 * instance per test, so setup and Dispose surround each one.
 */
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Thornwood.Tests.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public sealed class AudioManagerTests : IDisposable
{
    readonly RecordingAudioOutput output = new();
    readonly GameHost host;
    /// <summary>
    /// The lengths matter to the tests: a one-second track runs out within 1.05 s of stepping,
    /// which makes the playlist advance.
    /// </summary>
    static readonly AudioClip TrackA = Clip("trackA", 1f), TrackB = Clip("trackB", 1f), Hit = Clip("hit", 0.5f);

    /// <summary>
    /// Silent mono samples at 8000 Hz, so 0.5 s becomes 4000 samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => AudioClip.FromSamples(name, new float[(int)(8000 * seconds)], 8000, 1);

    public AudioManagerTests()
    {
        Log.EchoToConsole = false;
        Log.Clear();
        GameBoot.ResetForNewProcess();
        host = new GameHost();
        AudioDevice.UseOutput(output);
        // The effect's name differs between the scenes, so finding "spring" shows that the source
        // came from the second one.
        Scene.Register("home", () => { Manager(); Effect("coin"); });
        Scene.Register("level", () => { Manager(); Effect("spring"); });
    }

    public void Dispose()
    {
        // The output and the flags are static, so they are put back here rather than left for the
        // next test.
        AudioDevice.UseOutput(null);
        GameBoot.ResetForNewProcess();
    }

    static AudioManager Manager()
    {
        var o = new SceneObject("AudioManager");
        o.Add(new SoundSource());
        return o.Add(new AudioManager { list_audio = { TrackA, TrackB } });
    }

    static SoundSource Effect(string name) => new SceneObject(name).Add(new SoundSource { clip = Hit });

    /// <summary>
    /// Looked up afresh on each call. Just after a second load two objects are named
    /// "AudioManager", so the tests go through AudioManager.Instances there instead of Music.
    /// </summary>
    static SoundSource Find(string name) => Scene.Find(name).GetComponent<SoundSource>();
    static SoundSource Music => Find("AudioManager");

    [Fact]
    public void The_first_manager_plays_a_random_track_and_survives_a_load_while_the_duplicate_goes()
    {
        host.LoadScene("home");
        var live = AudioManager.Instances;
        Assert.NotNull(live);
        Assert.True(live.audio_source.isPlaying);
        // The starting track is random, so either one is accepted.
        Assert.Contains(live.audio_source.clip, new[] { TrackA, TrackB });
        // Three steps of 0.1 s here and one after the load add up to the 0.4 s expected below; a
        // restarted track would show less.
        host.StepSeconds(0.3f, 0.1f);

        host.LoadScene("level");
        host.Step(0.1f);
        Assert.Same(live, AudioManager.Instances);
        Assert.True(live.sceneObject.alive);
        var managers = Scene.FindObjectsOfType<AudioManager>();
        Assert.Same(live, Assert.Single(managers));
        // The music went on through the load instead of starting again.
        Assert.Equal(0.4f, live.audio_source.time, 3);
        // The recorder saw a single start over both scenes, so the duplicate never began music of
        // its own.
        Assert.Single(output.Calls, c => c.StartsWith("play AudioManager"));
    }

    [Fact]
    public void With_effects_off_play_does_nothing_and_stop_stops_and_with_them_on_stop_does_nothing()
    {
        host.LoadScene("home");
        var am = AudioManager.Instances;
        var coin = Find("coin");

        am.PlayAudioEffect(coin);
        Assert.True(coin.isPlaying);
        // No time is stepped in this test, so the clip cannot end by itself and isPlaying changes
        // only through the calls.
        am.StopAudioEffect(coin);
        Assert.True(coin.isPlaying);

        AudioManager.audioEffect = false;
        am.StopAudioEffect(coin);
        Assert.False(coin.isPlaying);
        am.PlayAudioEffect(coin);
        Assert.False(coin.isPlaying);

        // Buttons go through the same gate.
        var button = new SceneObject("button");
        button.Add(new SoundSource { clip = Hit });
        var click = button.Add(new ClickPlaySound());
        click.SoundOnClick();
        Assert.False(click.audioSource.isPlaying);
        AudioManager.audioEffect = true;
        click.SoundOnClick();
        Assert.True(click.audioSource.isPlaying);
    }

    [Fact]
    public void With_music_off_the_playlist_advances_silently_and_music_on_resumes_mid_track()
    {
        host.LoadScene("home");
        // Music off, as the pause menu does it.
        Music.mute = true;
        AudioManager.audioGround = false;

        // Slightly longer than one track, so the second has just begun.
        host.StepSeconds(1.05f, 0.05f);
        Assert.Equal(2, output.Calls.Count(c => c.StartsWith("play AudioManager")));
        Assert.True(Music.isPlaying);
        Assert.True(Music.mute);
        // A muted source still issues its play call, with volume zero.
        Assert.EndsWith("vol=0", output.Calls.Last(c => c.StartsWith("play AudioManager")));

        host.StepSeconds(0.3f, 0.05f);
        var t = Music.time;
        Music.mute = false;
        AudioManager.audioGround = true;
        host.Step(0.05f);
        // One step further on from t shows that unmuting continued the track instead of restarting
        // it.
        Assert.Equal(t + 0.05f, Music.time, 3);
    }

    [Fact]
    public void A_duplicate_manager_that_finds_effects_off_mutes_every_other_source_the_live_music_too()
    {
        host.LoadScene("home");
        AudioManager.Instances.FindAllAudioMute();
        AudioManager.audioEffect = false;
        // Music stays on: the live manager's own source was spared by its own mute.
        Assert.False(Music.mute);

        host.LoadScene("level");
        // Read before any step, while both managers still exist; the duplicate is the one that is
        // not Instances.
        var duplicate = Scene.FindObjectsOfType<AudioManager>().Single(m => m != AudioManager.Instances);
        Assert.True(AudioManager.Instances.audio_source.mute);
        Assert.True(Find("spring").mute);
        // A manager's mute pass spares its own source only, which is why the duplicate silences
        // the live music but not itself.
        Assert.False(duplicate.audio_source.mute);

        host.Step();
        Assert.False(duplicate.sceneObject.alive);
        // The mute outlives the duplicate that caused it.
        Assert.True(AudioManager.Instances.audio_source.mute);
    }

    [Fact]
    public void Music_on_from_the_home_screen_unmutes_effect_sources_but_effects_stay_silent()
    {
        host.LoadScene("home");
        var am = AudioManager.Instances;
        var coin = Find("coin");
        am.FindAllAudioMute();
        AudioManager.audioEffect = false;
        Music.mute = true;
        AudioManager.audioGround = false;
        Assert.True(coin.mute);

        // Home screen "music on": every source, then the music.
        am.FindAllAudioOn();
        Music.mute = false;
        AudioManager.audioGround = true;

        Assert.False(coin.mute);
        Assert.False(Music.mute);
        // Mute and the effect flag are separate: the source is audible again, but audioEffect is
        // still false, so the play request is dropped.
        am.PlayAudioEffect(coin);
        Assert.False(coin.isPlaying);
    }
}
