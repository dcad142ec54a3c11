using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>
/// The volcano levels' framing, watched through their shipped runs: the camera keeps to the map, holds
/// Level11's floor low enough that its pit shows above the touch buttons, and on Level12's climb keeps the
/// hero under the middle of the screen so the shelf above is in view before he reaches it.
/// </summary>
public class VolcanoLevelCameraTests
{
    const float HalfHeight = 5f;

    [Theory]
    // scene, the highest the hero may stand above the camera's middle, the highest the camera may sit above
    // its lowest, and how high the run takes the hero at least
    [InlineData("Level11", 1.2f, 0.05f, 4f)]
    [InlineData("Level12", 2.0f, float.MaxValue, 30f)]
    public void The_camera_keeps_to_the_map_and_frames_the_hero_as_the_level_needs(string scene, float heroAboveMiddle, float aboveLowest, float reached)
    {
        var (host, _) = MapStart.Fresh(scene);
        var replay = MapStart.Shipped(scene);
        Input.Source = new ReplayInput(replay);
        Assert.True(host.LoadScene(scene));
        var map = TiledMap.Parse(File.ReadAllText(Path.Combine(Assets.PathOf("levels"), scene + ".tmj")), scene + ".tmj");
        float halfWidth = HalfHeight * Screen.aspect;

        var gm = SceneContext.Current.GameManager;
        var camera = Scene.FindObjectOfType<CameraControllerLimited>().transform;
        var hero = gm.player.transform;
        var controller = gm.player.GetComponent<PlayerController>();
        float highestHero = float.MinValue, highestCamera = float.MinValue, climbed = 0f;
        int watched = 0;
        for (int f = 0; f < replay.LastFrame && gm.state != GameManager.StateGame.Ending; f++)
        {
            host.Step();
            var cam = camera.position;
            Assert.InRange(cam.X, halfWidth - 0.01f, map.Width - halfWidth + 0.01f);
            Assert.InRange(cam.Y, HalfHeight - 0.01f, map.Height - HalfHeight + 0.01f);
            // Framing is judged once the camera has settled after the start door, with the hero standing.
            if (f < 360 || !controller.grounded) continue;
            watched++;
            highestHero = MathF.Max(highestHero, hero.position.Y - cam.Y);
            highestCamera = MathF.Max(highestCamera, cam.Y - HalfHeight);
            climbed = MathF.Max(climbed, hero.position.Y);
        }
        Assert.True(watched > 600, $"{scene}: only {watched} frames of the hero standing were watched");
        Assert.True(highestHero <= heroAboveMiddle, $"{scene}: the hero stood {highestHero:0.00} above the screen's middle");
        Assert.True(highestCamera <= aboveLowest, $"{scene}: the camera rose {highestCamera:0.00} above its lowest");
        Assert.True(climbed > reached, $"{scene}: the run reached only {climbed:0.0}");
    }
}
