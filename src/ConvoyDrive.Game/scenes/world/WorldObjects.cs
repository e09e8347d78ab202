using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Scenes.World;

/// <summary>The objects <see cref="WorldBuilder"/> made, for the gameplay scene to wire up and show or hide.</summary>
public sealed class WorldObjects
{
    /// <summary>Ground, roads, army base, toll plaza and airstrip: always shown.</summary>
    public SceneObject World { get; internal set; } = null!;

    public SceneObject SnowEnvironment { get; internal set; } = null!;

    public SceneObject DesertEnvironment { get; internal set; } = null!;

    public SceneObject SecondEnvironment { get; internal set; } = null!;

    /// <summary>The five country building sets by country index (0 Pakistan .. 4 USA), built hidden.</summary>
    public SceneObject[] CountryBuildings { get; } = new SceneObject[5];

    /// <summary>Each country town's paving by country index, repainted for the weather when the level starts.</summary>
    public List<MeshRenderer>[] TownPaving { get; } = [[], [], [], [], []];

    /// <summary>The army base's ground surfaces, repainted for the weather when the level starts.</summary>
    public List<MeshRenderer> BaseYard { get; } = [];

    /// <summary>Stacked ammunition crates near the base's north-east corner, built hidden.</summary>
    public SceneObject WeaponBoxes { get; internal set; } = null!;
}
