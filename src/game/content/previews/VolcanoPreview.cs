#if DEBUG
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// "volcano", for the screenshot tool: dark rock with a lava pool in a gap of the floor, a lava fall beside the
/// stand-in hero, a ledge sinking into the pool, two flame vents
/// out of step, and a volcano lobbing its rock over the pool onto the far floor, all before the level's own
/// volcano backdrop on its own basalt ground.
/// </summary>
public static class VolcanoPreview
{
    public const string Name = "volcano";

    public static void Register() => Scene.Register(Name, Build);

    static void Build()
    {
        Hazards();
        PreviewStage.StandInHero(-4.4f, new PhysicsBody { gravityScale = 0f, freezeRotation = true });
    }

    /// <summary>The scene without its stand-in hero.</summary>
    public static void Hazards()
    {
        var camera = new SceneObject("Main Camera") { tag = Platform.Camera.MainTag };
        camera.transform.position = new Vector3(0f, 3.5f, -10f);
        camera.Add(new Platform.Camera { orthographicSize = 5f });
        VolcanoBackdrop.Build(camera.transform, 5f);

        Floor(-10f, -2f, openLeft: false);
        Floor(2f, 10f, openLeft: true);
        MagmaTemplate.Build(new Vector2(0f, -0.75f), new Vector2(4f, 1.5f));
        SinkingLedgeTemplate.Build(new Vector2(0f, 1.2f), sinkTo: -0.6f, speed: 0.35f);
        LavaFallTemplate.Build(new Vector2(-6f, 4.5f), new Vector2(2f, 9f), timeSpawnFrame: 0.6f, speedFrame: 6f);
        FlameVentTemplate.Build(new Vector2(-3.2f, 0f), 1.2f);
        FlameVentTemplate.Build(new Vector2(3f, 0f), 1.2f);
        LobbingVolcanoTemplate.Build(new Vector2(-8.5f, 0f), new Vector2(13.5f, 0.4f), timeSpawn: 0.8f);
    }

    /// <summary>Basalt three tiles deep, open on the pool's side, a crack and an ember cell where a level would show them.</summary>
    static void Floor(float from, float to, bool openLeft)
    {
        var land = Assets.Atlas(VolcanoBackdrop.AtlasName);
        var ground = new SceneObject("ground") { tag = "Platform", layer = LevelScene.GroundLayer };
        ground.transform.position = new Vector3((from + to) * 0.5f, -0.5f, 0f);
        ground.Add(new BoxCollider { size = new Vector2(to - from, 1f) });
        // Three tiles deep, so the rock hides the pool's surface where it runs on under the floor.
        for (float x = from + 0.5f; x < to; x++)
            for (int row = 0; row < 3; row++)
            {
                bool edge = openLeft ? x < from + 1f : x > to - 1f;
                string piece = (row == 0 ? "ground_top" : "ground_fill") + (edge ? (openLeft ? "_left" : "_right") : "");
                if (piece == "ground_fill_left" || piece == "ground_fill_right") piece = openLeft ? "ground_left" : "ground_right";
                int k = (int)(x + 10f);
                if (!edge) piece += row == 0 && k % 5 == 2 ? "_cracks" : row == 1 && k % 4 == 1 ? "_embers" : "";
                var tile = new SceneObject("tile", ground);
                tile.transform.localPosition = new Vector3(x - (from + to) * 0.5f, -row, 0f);
                tile.Add(new SpriteRenderer(land?[piece]));
            }
    }
}
#endif
