using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>The volcano's hazards are heard only where the hero can see them.</summary>
public class VolcanoSoundTests
{
    /// <summary>The hazard by its template, at <paramref name="x"/> on the fixture's floor, with the game's effects player present.</summary>
    static (PlayerFixture f, SceneObject hazard) Scene(string kind, float x)
    {
        AudioDevice.UseOutput(null);
        GameBoot.ResetForNewProcess();
        Thornwood.Tests.Platform.RenderKit.UseRepoAssets();
        Rng.Seed(5);
        SceneObject hazard = null;
        // The hero stands far from every hazard: only whether it is seen counts here.
        var f = PlayerFixture.Start(heroAt: new Vector2(-60f, PlayerFixture.StandingY), extra: _ =>
        {
            var audio = new SceneObject("AudioManager");
            audio.Add(new SoundSource());
            audio.Add(new AudioManager());
            hazard = kind switch
            {
                "magma" => MagmaTemplate.Build(new Vector2(x, -1f), new Vector2(4f, 1.5f)),
                "lava fall" => LavaFallTemplate.Build(new Vector2(x, 4.5f), new Vector2(2f, 9f), timeSpawnFrame: 0.6f, speedFrame: 6f),
                "vent" => FlameVentTemplate.Build(new Vector2(x, 0f), 1.2f),
                _ => LobbingVolcanoTemplate.Build(new Vector2(x, 0f), new Vector2(4f, 0f), timeSpawn: 0.8f),
            };
        });
        return (f, hazard);
    }

    [Theory]
    [InlineData("magma")]
    [InlineData("lava fall")]
    public void Molten_rock_bubbles_while_in_view_and_falls_silent_out_of_it(string kind)
    {
        var (f, hazard) = Scene(kind, 3f);
        var bubble = hazard.GetComponent<LavaBubbling>().audio_bubble;
        Assert.NotNull(bubble.clip);
        Assert.True(bubble.loop);
        f.host.StepFrames(3);
        Assert.True(bubble.isPlaying, "in view at the start");
        // Away until the lava is just out of the view's right edge, then back until a corner of it shows again.
        float halfWidth = 5f * 1280f / 720f, halfSize = hazard.GetComponent<LavaBubbling>().halfSize.X;
        f.camera.transform.position = new Vector3(3f - halfSize - halfWidth - 0.2f, 0f, -10f);
        f.host.StepFrames(2);
        Assert.False(bubble.isPlaying, "just out of view");
        f.camera.transform.position = new Vector3(3f - halfSize - halfWidth + 0.2f, 0f, -10f);
        f.host.StepFrames(2);
        Assert.True(bubble.isPlaying, "back at the edge of the view");
        hazard.SetActive(false);
        Assert.False(bubble.isPlaying, "a pool taken away goes silent with it");
    }

    [Fact]
    public void Of_all_the_lava_in_view_one_loop_is_heard_and_another_takes_over_when_it_leaves()
    {
        var (f, first) = Scene("magma", 3f);
        var second = MagmaTemplate.Build(new Vector2(9f, -1f), new Vector2(4f, 1.5f));
        f.host.StepFrames(3);
        var a = first.GetComponent<LavaBubbling>().audio_bubble;
        var b = second.GetComponent<LavaBubbling>().audio_bubble;
        Assert.True(a.isPlaying ^ b.isPlaying, "two pools in view, one loop");
        var playing = a.isPlaying ? first : second;
        var other = a.isPlaying ? second : first;
        // Only the silent one left in view: it takes the loop up.
        f.camera.transform.position = new Vector3(other.transform.position.X, 0f, -10f);
        playing.transform.position += new Vector3(60f, 0f, 0f);
        f.host.StepFrames(3);
        Assert.False(playing.GetComponent<LavaBubbling>().audio_bubble.isPlaying);
        Assert.True(other.GetComponent<LavaBubbling>().audio_bubble.isPlaying);
    }

    [Theory]
    [InlineData("vent", 3f, true)]
    [InlineData("vent", 30f, false)]
    [InlineData("volcano", 1f, true)]
    [InlineData("volcano", 30f, false)]
    public void A_vent_roars_at_each_burst_and_a_lobbed_rock_thuds_at_each_landing_only_in_view(string kind, float x, bool inView)
    {
        var (f, hazard) = Scene(kind, x);
        var vent = hazard.GetComponent<FrameTrapVolcano>();
        var volcano = hazard.GetComponent<FrameThrowFromVolcano>();
        var sound = vent?.audio_roar ?? volcano.audio_thud;
        Assert.NotNull(sound.clip);
        int events = 0, sounds = 0;
        bool wasBurning = false, wasFlying = false, wasPlaying = false;
        float lastTime = 0f;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            f.host.Step();
            // A new burst is the flame's hit area coming on; a landing is the rock taken back into the crater.
            bool burning = vent != null && vent.box.enabled, flying = volcano != null && volcano.Frame.activeSelf;
            if (burning && !wasBurning || wasFlying && !flying) events++;
            // A sound is heard anew when it starts, or restarts (its clock goes back or stands still) before it ended.
            if (sound.isPlaying && (!wasPlaying || sound.time <= lastTime)) sounds++;
            (wasBurning, wasFlying, wasPlaying, lastTime) = (burning, flying, sound.isPlaying, sound.time);
        }
        Assert.True(events >= 2, $"{events} bursts or landings in 20 s");
        Assert.Equal(inView ? events : 0, sounds);
    }

    [Fact]
    public void The_hazards_sounds_allocate_nothing_per_frame()
    {
        long Measure(bool withSound)
        {
            var (f, magma) = Scene("magma", 3f);
            var fall = LavaFallTemplate.Build(new Vector2(-2f, 4.5f), new Vector2(2f, 9f), timeSpawnFrame: 0.6f, speedFrame: 6f);
            var vent = FlameVentTemplate.Build(new Vector2(1f, 0f), 0.5f);
            var mountain = LobbingVolcanoTemplate.Build(new Vector2(-5f, 0f), new Vector2(4f, 0f), timeSpawn: 0.3f);
            if (!withSound)
            {
                foreach (var b in new[] { magma, fall }) b.GetComponent<LavaBubbling>().audio_bubble = null;
                vent.GetComponent<FrameTrapVolcano>().audio_roar = null;
                mountain.GetComponent<FrameThrowFromVolcano>().audio_thud = null;
            }
            // Long enough for every pool of the hazards to have filled: what is left is the frames' own cost.
            f.host.StepFrames(600);
            return RidingTests.Allocated(f.host, 600);
        }
        long silent = Measure(false), heard = Measure(true);
        Assert.True(heard - silent <= 1024, $"{heard - silent} bytes over 600 frames for the sounds");
    }
}
