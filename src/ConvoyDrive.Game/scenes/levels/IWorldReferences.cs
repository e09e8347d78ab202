using System.Numerics;

namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>The names level data may refer to: the world map's anchors and roads.</summary>
public interface IWorldReferences
{
    bool TryGetAnchor(string name, out Pose pose);

    /// <summary>A road's centre line as points in driving order, and the distance between lane centres.</summary>
    bool TryGetRoad(string name, out IReadOnlyList<Vector3> centreLine, out float laneSpacing);
}
