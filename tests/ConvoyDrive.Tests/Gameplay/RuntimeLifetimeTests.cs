using System.Reflection;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Game.Scenes;
using ConvoyDrive.Game.Services;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Tests.Gameplay;

[Collection("Runtime")]
public sealed class RuntimeLifetimeTests
{
    private const string ServingQueue = nameof(MainThreadJobQueue) + "." + nameof(MainThreadJobQueue.wkr);

    /// <summary>
    /// Every class-wide field of the engine, the packages and the game that holds a script or a list of
    /// them, found rather than listed, so a manager added later is swept too.
    /// </summary>
    private static readonly FieldInfo[] ClassWide =
    [
        .. new[] { typeof(Behaviour).Assembly, typeof(VehicleSystem).Assembly, typeof(GameManager).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.ContainsGenericParameters)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => typeof(Behaviour).IsAssignableFrom(f.FieldType) || typeof(IEnumerable<Behaviour>).IsAssignableFrom(f.FieldType)),
    ];

    /// <summary>What the class-wide fields hold now, by "Type.field" (an auto-property by its own name).</summary>
    private static List<(string Field, Behaviour Held)> Held()
    {
        var held = new List<(string, Behaviour)>();
        foreach (var f in ClassWide)
        {
            var name = f.DeclaringType!.Name + "." + (f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name);
            switch (f.GetValue(null))
            {
                case Behaviour b:
                    held.Add((name, b));
                    break;
                case IEnumerable<Behaviour> list:
                    held.AddRange(list.Select(b => (name, b)));
                    break;
            }
        }

        return held;
    }

    [Fact]
    public void DisposedRuntime_LeavesNoManager_ForTheNextRuntime()
    {
        (MainMenuHandler.selectedMode, MainMenuHandler.selectedLevel, MainMenuHandler.selectedWeather) = (1, 0, 2);
        var first = new HeadlessHost(frameTime: 0.05f);
        GameScenes.RegisterAll(first.Runtime.Scenes);

        // Splash (the ads manager), the menu (its controller, pop-ups, calendar and the kept video panels), then a level.
        foreach (var name in new[] { SplashSceneBuilder.Name, MainMenuSceneBuilder.Name, GameplaySceneBuilder.SceneName })
        {
            first.Runtime.Scenes.LoadNow(name);
            first.Step(4);
        }

        var heldByFirst = Held();
        Assert.Superset(
            new HashSet<string> { "GameManager.instance", "UIManager.instance", "VehicleSystem.Instance", "AdsManagerCustom.live", "VideoRewardPanels.instance", "StreakCalendar.live", ServingQueue },
            heldByFirst.Select(h => h.Field).ToHashSet());
        Assert.All(heldByFirst, h => Assert.True(h.Held.IsLiveIn(first.Runtime), h.Field));
        Assert.NotNull(first.Runtime.Physics);
        var keptByFirst = first.Runtime.Scenes.KeepAliveScene.Roots.ToArray();
        Assert.NotEmpty(keptByFirst);
        first.Dispose();

        // Only the job queue stays named, closed, so a late reward waits for the next queue of its own run.
        Assert.Empty(Held().Where(h => h.Field != ServingQueue).Select(h => h.Field));
        Assert.False(MainThreadJobQueue.wkr?.IsLiveIn(first.Runtime) ?? false);
        Assert.All(keptByFirst, o => Assert.True(o.IsDestroyed));
        Assert.Null(first.Runtime.Physics);

        using var second = new HeadlessHost(frameTime: 0.05f);
        GameScenes.RegisterAll(second.Runtime.Scenes);
        second.Runtime.Scenes.LoadNow(GameplaySceneBuilder.SceneName);
        second.Step(4);
        Assert.All(Held(), h => Assert.True(h.Held.IsLiveIn(second.Runtime), h.Field));
        Assert.True(GameManager.instance!.IsLiveIn(second.Runtime));
        Assert.True(UIManager.instance!.IsLiveIn(second.Runtime));
    }
}
