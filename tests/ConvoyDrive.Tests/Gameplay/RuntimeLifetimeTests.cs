using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Game.Scenes;
using ConvoyDrive.Game.Services;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Tests.Gameplay;

[Collection("Runtime")]
public sealed class RuntimeLifetimeTests
{
    private static Behaviour?[] Managers() =>
    [
        GameManager.instance, UIManager.instance, MainMenuHandler.instance, AdsManagerCustom.instance,
        VideoRewardPanels.instance, PopUpManager.instance, VehicleSystem.Instance,
    ];

    [Fact]
    public void DisposedRuntime_LeavesNoManager_ForTheNextRuntime()
    {
        (MainMenuHandler.selectedMode, MainMenuHandler.selectedLevel, MainMenuHandler.selectedWeather) = (1, 0, 2);
        var first = new HeadlessHost(frameTime: 0.05f);
        GameScenes.RegisterAll(first.Runtime.Scenes);

        // Splash (the ads manager), the menu (its controller, pop-ups and the kept video panels), then a level.
        foreach (var name in new[] { SplashSceneBuilder.Name, MainMenuSceneBuilder.Name, GameplaySceneBuilder.SceneName })
        {
            first.Runtime.Scenes.LoadNow(name);
            first.Step(4);
        }

        Assert.NotNull(GameManager.instance);
        Assert.NotNull(AdsManagerCustom.instance);
        Assert.NotNull(first.Runtime.Physics);
        var keptByFirst = first.Runtime.Scenes.KeepAliveScene.Roots.ToArray();
        Assert.NotEmpty(keptByFirst);
        first.Dispose();

        Assert.All(Managers(), Assert.Null);

        // The job queue stays named, closed, so a late reward waits for the next queue of its own run.
        Assert.False(MainThreadJobQueue.wkr?.IsLiveIn(first.Runtime) ?? false);
        Assert.All(keptByFirst, o => Assert.True(o.IsDestroyed));
        Assert.Null(first.Runtime.Physics);

        using var second = new HeadlessHost(frameTime: 0.05f);
        GameScenes.RegisterAll(second.Runtime.Scenes);
        second.Runtime.Scenes.LoadNow(GameplaySceneBuilder.SceneName);
        second.Step(4);
        Assert.All([.. Managers(), MainThreadJobQueue.wkr], m => Assert.True(m == null || m.IsLiveIn(second.Runtime), m?.GetType().Name));
        Assert.True(GameManager.instance!.IsLiveIn(second.Runtime));
        Assert.True(UIManager.instance!.IsLiveIn(second.Runtime));
    }
}
