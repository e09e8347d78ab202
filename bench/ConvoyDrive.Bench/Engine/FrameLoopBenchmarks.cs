using System.Collections;
using BenchmarkDotNet.Attributes;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;

namespace ConvoyDrive.Bench.Engine;

/// <summary>
/// The runtime's per-frame dispatch against a plain loop of virtual calls over the same objects, and a
/// steady-state frame with pending timed calls and running sequences, which must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private const int Behaviours = 10_000;
    private HeadlessHost host = null!;
    private Counter[] plain = null!;

    [GlobalSetup]
    public void Setup()
    {
        ConvoyDrive.Engine.Core.Log.EchoToConsole = false;
        host = new HeadlessHost(frameTime: 0.001f);
        host.Runtime.Scenes.Register("Bench", scene =>
        {
            var root = scene.Add("Root");
            for (var i = 0; i < Behaviours; i++)
            {
                root.AddChild("B" + i).Add(new Counter());
            }

            return [];
        });
        var loaded = host.Runtime.Scenes.LoadNow("Bench");
        plain = [.. loaded.FindAll<Counter>()];
        host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainVirtualLoop()
    {
        var items = plain;
        for (var i = 0; i < items.Length; i++)
        {
            items[i].Tick();
        }
    }

    /// <summary>One frame of 1 ms: no fixed step falls due, so this is the per-frame dispatch alone.</summary>
    [Benchmark]
    public void RuntimeFrame() => host.Runtime.RunFrame(0.001);

    public class Counter : Behaviour
    {
        public int Count { get; private set; }

        public virtual void Tick() => Count++;

        protected override void OnFrame() => Count++;
    }
}
