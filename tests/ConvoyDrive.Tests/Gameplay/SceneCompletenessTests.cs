using System.Reflection;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Scenes;

namespace ConvoyDrive.Tests.Gameplay;

/// <summary>
/// The scripts never check their scene references, so a scene must set every one: after each scene the
/// game registers is built and has run its first frames, no behaviour in it holds null in a public field
/// declared non-nullable.
/// </summary>
[Collection("Runtime")]
public sealed class SceneCompletenessTests
{
    private static readonly NullabilityInfoContext Nullability = new();

    // Filled by the script itself on its first frame, so a behaviour that has not run yet holds none.
    private static readonly HashSet<string> SetOnStart = ["DrawLines.DrawMaterial", "DoubleRewardNeedle.needleRect"];

    [Fact]
    public void EveryRegisteredScene_SetsEveryRequiredReference()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        GameScenes.RegisterAll(host.Runtime.Scenes);
        var missing = new List<string>();

        // The gameplay scene and the terrain loaded on top of it are checked level by level below.
        foreach (var name in host.Runtime.Scenes.RegisteredNames.Order(StringComparer.Ordinal).ToList())
        {
            if (name is GameplaySceneBuilder.SceneName or OffRoadSceneBuilder.SceneName)
            {
                continue;
            }

            host.Runtime.Scenes.LoadNow(name);
            host.Step(2);
            missing.AddRange(Unset(host.Runtime));
        }

        Assert.True(missing.Count == 0, string.Join("\n", missing.Distinct()));
    }

    [Fact]
    public void EveryLevel_GameplaySceneSetsEveryRequiredReference()
    {
        var missing = new List<string>();
        foreach (var (mode, level) in AllLevels())
        {
            using var fixture = new GameplayFixture(mode, level);
            fixture.Start();
            missing.AddRange(Unset(fixture.Host.Runtime).Select(m => $"mode {mode} level {level}: {m}"));
        }

        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    private static IEnumerable<(int Mode, int Level)> AllLevels()
    {
        foreach (var (mode, count) in PlayMode.All.Select(m => (m.Number, m.LevelCount)))
        {
            for (var level = 0; level < count; level++)
            {
                yield return (mode, level);
            }
        }
    }

    private static IEnumerable<string> Unset(Runtime runtime)
    {
        foreach (var scene in runtime.Scenes.LoadedScenes.ToList())
        {
            foreach (var b in scene.FindAll<Behaviour>())
            {
                foreach (var field in b.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    if (!field.FieldType.IsValueType && field.GetValue(b) == null &&
                        Nullability.Create(field).ReadState == NullabilityState.NotNull &&
                        (b.HasStarted || !SetOnStart.Contains($"{field.DeclaringType!.Name}.{field.Name}")))
                    {
                        yield return $"{scene.Name}: '{b.Object.Path}' {b.GetType().Name}.{field.Name}";
                    }
                }
            }
        }
    }
}
