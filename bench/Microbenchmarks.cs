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
