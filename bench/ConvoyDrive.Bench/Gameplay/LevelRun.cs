using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Game.Autopilot;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Scenes;

namespace ConvoyDrive.Bench.Gameplay;

/// <summary>
/// A level opened the way the command line opens one (--mode, --level, --weather ...), headless at 60
/// frames a second, with the autopilot driving.
/// </summary>
internal static class LevelRun
{
    public const float FrameTime = 1f / 60f;

    /// <summary>A heavy level: traffic, soldiers, snow tracks and a rain zone.</summary>
    public static readonly string[] DefaultLevel = ["--mode", "career", "--level", "15", "--weather", "snow"];

    /// <summary>Loads "Gameplay" for the level the options name; null with a message when they are wrong.</summary>
    public static HeadlessHost? Open(string[] levelOptions, out AutopilotDriver? pilot)
    {
        pilot = null;
        ConvoyDrive.Engine.Core.Log.EchoToConsole = false;
        var host = new HeadlessHost(frameTime: FrameTime);
        var app = host.Runtime.App;
        for (var i = 0; i + 1 < levelOptions.Length; i += 2)
        {
            app.Options[levelOptions[i]] = levelOptions[i + 1];
        }

        if (!LevelStart.TryApply(app, out var error) || error != null)
        {
            Console.Error.WriteLine(error ?? "no level options given");
            host.Dispose();
            return null;
        }

        GameScenes.RegisterAll(host.Runtime.Scenes);
        AutopilotDriver.Requested = true;
        var scene = host.Runtime.Scenes.LoadNow(GameplaySceneBuilder.SceneName);
        pilot = scene.FindAll<AutopilotDriver>().FirstOrDefault();
        if (pilot == null)
        {
            Console.Error.WriteLine("the gameplay scene has no autopilot");
            host.Dispose();
            return null;
        }

        return host;
    }

    public static string Describe(string[] levelOptions) => string.Join(' ', levelOptions);
}
