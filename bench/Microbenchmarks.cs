using BenchmarkDotNet.Attributes;
using Thornwood.Platform;

namespace Thornwood.Bench;

/// <summary>One frame of the moving-objects scene, for BenchmarkDotNet's statistics and memory diagnoser.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    GameHost host;

    [Params(500)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        MovingObjectsScene.Register(Objects);
        host = new GameHost();
        host.LoadScene(MovingObjectsScene.Name);
        for (int i = 0; i < FrameRunner.WarmUpFrames; i++) host.Step();
    }

    [Benchmark]
    public void Frame() => host.Step();
}

/// <summary>
/// One physics step of a 40-unit-wide water surface (200 columns): springs, the spreading passes and the
/// quads. Beside it, a whole frame of one physics step with a body swimming, with and without that water:
/// the difference is what the surface and its 200 column bands cost the physics world.
/// </summary>
[MemoryDiagnoser]
public class WaterSurfaceBenchmarks
{
    Thornwood.Game.Water water;
    GameHost host;
    int step;

    [Params(true, false)]
    public bool WithWater;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        Scene.Register("bench-water", () =>
        {
            if (WithWater)
                water = Thornwood.Game.Content.WaterTemplate.Build(Microsoft.Xna.Framework.Vector2.Zero, 40f, 3f).GetComponent<Thornwood.Game.Water>();
            // Held still half way down, so it overlaps the body trigger every step and its column bands.
            var o = new SceneObject("swimmer") { tag = "Player" };
            o.transform.position = new Microsoft.Xna.Framework.Vector3(13.7f, -0.8f, 0f);
            o.Add(new PhysicsBody { gravityScale = 0f, mass = 1f });
            o.Add(new BoxCollider { size = new Microsoft.Xna.Framework.Vector2(0.8f, 1.2f) });
        });
        host = new GameHost();
        host.LoadScene("bench-water");
        for (int i = 0; i < 100; i++) host.Step(Time.fixedDeltaTime);
    }

    [Benchmark]
    public void SurfaceStep()
    {
        if (water == null) return;
        // A splash now and then keeps the surface moving, as play does; a still surface would be the cheap case.
        if (++step % 50 == 0) water.Splash(13.7f, -0.3f);
        water.StepSurface();
    }

    [Benchmark]
    public void FrameOfOneStep() => host.Step(Time.fixedDeltaTime);
}
