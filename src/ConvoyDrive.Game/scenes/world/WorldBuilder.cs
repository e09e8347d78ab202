using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Scenes.Assets;

namespace ConvoyDrive.Game.Scenes.World;

/// <summary>
/// Builds the gameplay world into a scene in steps (each yielded value is the fraction done), so a loading
/// bar shows real progress. Geometry is generated once per run and reused by later loads.
/// </summary>
public static class WorldBuilder
{
    /// <summary>
    /// Starts making the world's geometry on workers, for a build that follows at once with no loading
    /// screen to wait behind: the pieces are independent plain data, each taken where the build reaches it.
    /// </summary>
    public static void BuildAhead()
    {
        RoadBuilder.BuildAhead();
        ArmyBaseBuilder.BuildAhead();
        AirfieldBuilder.BuildAhead();
        EnvironmentBuilder.BuildAhead();
        CountryTownBuilder.BuildAhead();
    }

    public static IEnumerable<float> Build(Scene scene, WorldObjects result)
    {
        var world = scene.Add("World");
        result.World = world;
        var ground = world.AddChild("Ground");
        ground.Layer = Layers.Ground;
        ground.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        ground.Add(new BoxCollider { Size = new Vector3(WorldMap.GroundSize, 1f, WorldMap.GroundSize) });

        var sun = scene.Add("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(48, 35, 0);
        sun.Add(new Light { Color = new Color(1f, 0.96f, 0.88f), Intensity = 1f });
        yield return 0.05f;

        RoadBuilder.Build(world);
        yield return 0.25f;
        ArmyBaseBuilder.Build(world, result);
        yield return 0.4f;
        AirfieldBuilder.Build(world);
        yield return 0.5f;
        result.SnowEnvironment = EnvironmentBuilder.BuildSnow(scene);
        yield return 0.6f;
        result.DesertEnvironment = EnvironmentBuilder.BuildDesert(scene);
        yield return 0.7f;
        result.SecondEnvironment = EnvironmentBuilder.BuildSecond(scene);
        yield return 0.75f;
        for (var c = 0; c < Country.Count; c++)
        {
            result.CountryBuildings[c] = CountryTownBuilder.Build(scene, c, result.TownPaving[c]);
            yield return 0.75f + (0.05f * (c + 1));
        }
    }

    /// <summary>Builds the whole world at once, for callers that do not load in steps.</summary>
    public static WorldObjects BuildNow(Scene scene)
    {
        var result = new WorldObjects();
        foreach (var _ in Build(scene, result))
        {
        }

        return result;
    }
}
