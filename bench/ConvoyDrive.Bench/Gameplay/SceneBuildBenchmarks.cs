using BenchmarkDotNet.Attributes;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Scenes;

namespace ConvoyDrive.Bench.Gameplay;

/// <summary>
/// Building the "Gameplay" scene for a level, all its steps at once: what a level start costs beyond
/// the loading screen's fixed wait. The first build of a run also makes the shared meshes and textures;
/// the benchmark measures the builds after that, as every later level start is.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SceneBuildBenchmarks
{
    private HeadlessHost host = null!;

    [Params("career 1", "career 10", "pickdrop 10")]
    public string Level { get; set; } = "career 1";

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        host = new HeadlessHost();
        var parts = Level.Split(' ');
        host.Runtime.App.Options[LevelStart.ModeOption] = parts[0];
        host.Runtime.App.Options[LevelStart.LevelOption] = parts[1];
        if (!LevelStart.TryApply(host.Runtime.App, out var error) || error != null)
        {
            throw new InvalidOperationException(error ?? "no level");
        }

        GameScenes.RegisterAll(host.Runtime.Scenes);
        Build();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Build()
    {
        host.Runtime.Scenes.LoadNow(GameplaySceneBuilder.SceneName);
    }
}
