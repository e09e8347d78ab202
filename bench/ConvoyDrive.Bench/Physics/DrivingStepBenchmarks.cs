using BenchmarkDotNet.Attributes;
using ConvoyDrive.Engine.Hosting;

namespace ConvoyDrive.Bench.Physics;

/// <summary>
/// One fixed step (the car controllers, then the physics world with its callbacks) of the driving scene
/// in steady state; it must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MaxColumn]
public class DrivingStepBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup() => host = DrivingBenchScene.Create();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>A frame of exactly one fixed step.</summary>
    [Benchmark]
    public void FixedStep() => host.Runtime.RunFrame(0.02);
}
