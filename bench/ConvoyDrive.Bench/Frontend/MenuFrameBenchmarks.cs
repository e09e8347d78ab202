using BenchmarkDotNet.Attributes;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Scenes;

namespace ConvoyDrive.Bench.Frontend;

/// <summary>
/// Frames of the front end as a player sits through them, which must allocate nothing: the splash while
/// its bar and percentage fill, and the main menu while the next daily reward counts down.
/// </summary>
[MemoryDiagnoser]
public class MenuFrameBenchmarks
{
    private const int SplashFrames = 500;
    private HeadlessHost host = null!;

    [IterationSetup(Target = nameof(SplashFilling))]
    public void OpenSplash()
    {
        ConvoyDrive.Engine.Core.Log.EchoToConsole = false;
        host?.Dispose();
        host = new HeadlessHost(frameTime: 1f / 60f);
        GameScenes.RegisterAll(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadNow(SplashSceneBuilder.Name);
        host.Step(2);
    }

    /// <summary>Per frame; 500 frames stay inside the splash's ten seconds.</summary>
    [Benchmark(OperationsPerInvoke = SplashFrames)]
    public void SplashFilling() => host.Step(SplashFrames);

    [GlobalSetup(Target = nameof(MenuCountingDown))]
    public void OpenMenu()
    {
        ConvoyDrive.Engine.Core.Log.EchoToConsole = false;
        host = new HeadlessHost(frameTime: 1f / 60f);
        GameScenes.RegisterAll(host.Runtime.Scenes);

        // Today's reward claimed an hour ago: the main screen counts down to the next one.
        host.Runtime.Prefs.SetInt(PrefKeys.IsGameStartedFirstTime, 0);
        host.Runtime.Prefs.SetInt(PrefKeys.LastReward, 1);
        host.Runtime.Prefs.SetString(PrefKeys.LastRewardTime, host.Services.LocalNow.AddHours(-1).ToString("O"));
        host.Runtime.Scenes.LoadNow(MainMenuSceneBuilder.Name);
        host.RunFor(3f);
    }

    [Benchmark]
    public void MenuCountingDown() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
