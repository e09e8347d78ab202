using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Scenes.World;

/// <summary>The objects <see cref="WorldBuilder"/> made, for the gameplay scene to wire up and show or hide.</summary>
public sealed class WorldObjects
{
    /// <summary>Ground, roads, army base, toll plaza and airstrip: always shown.</summary>
    public SceneObject World { get; internal set; } = null!;

    public SceneObject Sun { get; internal set; } = null!;

    public SceneObject SnowEnvironment { get; internal set; } = null!;

    public SceneObject DesertEnvironment { get; internal set; } = null!;

    public SceneObject SecondEnvironment { get; internal set; } = null!;

    /// <summary>The five country building sets by country index (0 Pakistan .. 4 USA), built hidden.</summary>
    public SceneObject[] CountryBuildings { get; } = new SceneObject[5];

    /// <summary>The base gate's barrier; its child "Arm" swings up about its local z axis.</summary>
    public SceneObject GateBarrier { get; internal set; } = null!;

    /// <summary>The toll barriers of the northbound and southbound lanes, each with a child "Arm" like the gate's.</summary>
    public SceneObject TollBarrierNorthbound { get; internal set; } = null!;

    public SceneObject TollBarrierSouthbound { get; internal set; } = null!;

    public List<TrafficLightPole> TrafficLights { get; } = [];

    /// <summary>Stacked ammunition crates near the base's north-east corner, built hidden.</summary>
    public SceneObject WeaponBoxes { get; internal set; } = null!;

    public Material SnowSky => WorldLook.SnowSky;

    public Material DesertSky => WorldLook.DesertSky;

    public Color SnowFogColor => WorldLook.SnowFog;

    public Color DesertFogColor => WorldLook.DesertFog;

    /// <summary>Triangles and mesh renderers the world holds in total (every set included).</summary>
    public (int Triangles, int Draws) Cost()
    {
        var tris = 0;
        var draws = 0;
        foreach (var root in Roots())
        {
            foreach (var r in root.GetAllInChildren<MeshRenderer>())
            {
                tris += r.Mesh?.TriangleCount ?? 0;
                draws++;
            }
        }

        return (tris, draws);
    }

    public IEnumerable<SceneObject> Roots()
    {
        yield return World;
        yield return SnowEnvironment;
        yield return DesertEnvironment;
        yield return SecondEnvironment;
        foreach (var c in CountryBuildings)
        {
            yield return c;
        }

        yield return WeaponBoxes;
    }
}
