/*
 * Measures one 1/60 s headless frame over many small behaviours, with the memory diagnoser
 * reporting what it allocates. Setup loads the scene once and steps it three frames, so the
 * scheduling done in OnStart is meant to be over before timing begins. Each Frame call then steps
 * that same host further, and Cleanup disposes it.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;

namespace ConvoyDrive.Bench.Engine;

/// <summary>A steady-state frame with 10,000 behaviours, 200 pending timed calls and 200 running sequences.</summary>
[MemoryDiagnoser]
public class SteadyFrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        ConvoyDrive.Engine.Core.Log.EchoToConsole = false;
        host = new HeadlessHost(frameTime: 1f / 60f);
        host.Runtime.Scenes.Register("Bench", scene =>
        {
            var root = scene.Add("Root");
            for (var i = 0; i < 10_000; i++)
            {
                // Indices 0 to 199 get Schedules = true; the other 9,800 workers only count
                // frames.
                root.AddChild("B" + i).Add(new Worker { Schedules = i < 200 });
            }

            return [];
        });
        host.Runtime.Scenes.LoadNow("Bench");
        host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();

    public sealed class Worker : Behaviour
    {
        public bool Schedules { get; init; }
        private int frames;

        protected override void OnStart()
        {
            if (Schedules)
            {
                // Far in the future: pending for the whole run.
                InvokeLater(nameof(Never), 1e7f);
                StartSequence(EveryFrame());
            }
        }

        protected override void OnFrame() => frames++;

        [TimedCall]
        private void Never() => frames = -1;

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                // Yielding null hands control back after each increment without creating an
                // object; without the yield this loop would never return.
                frames++;
                yield return null;
            }
        }
    }
}
