/*
 * Adapts the static WorldMap to IWorldReferences, so that PlaceResolver can look up anchors and
 * roads without depending on the map class.
 */
using System.Numerics;
using ConvoyDrive.Game.Scenes.World;

namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>The game's world map as the names level data may use.</summary>
public sealed class WorldMapReferences : IWorldReferences
{
    public static readonly WorldMapReferences Instance = new();

    public bool TryGetAnchor(string name, out Pose pose)
    {
        if (WorldMap.TryGetAnchor(name, out var a))
        {
            pose = new Pose(a.Position, a.Heading);
            return true;
        }

        pose = default;
        return false;
    }

    public bool TryGetRoad(string name, out IReadOnlyList<Vector3> centreLine, out float laneSpacing)
    {
        if (WorldMap.TryGetRoad(name, out var road))
        {
            centreLine = road.Points;
            // TryResolve multiplies this by the lane number, so lane 1 lies one LaneOffset right
            // of the centre line.
            laneSpacing = road.LaneOffset;
            return true;
        }

        centreLine = [];
        laneSpacing = 0;
        return false;
    }
}
