using System.Numerics;
using ConvoyDrive.Game.Scenes.Levels;

namespace ConvoyDrive.Tests.Gameplay;

/// <summary>A small map for level-data tests: one straight road north and one anchor.</summary>
internal sealed class TestWorld : IWorldReferences
{
    public bool TryGetAnchor(string name, out Pose pose)
    {
        pose = new Pose(new Vector3(10, 0, 20), 90);
        return name == "Gate";
    }

    public bool TryGetRoad(string name, out IReadOnlyList<Vector3> centreLine, out float laneSpacing)
    {
        centreLine = [new Vector3(0, 0, 0), new Vector3(0, 0, 500)];
        laneSpacing = 3.5f;
        return name == "north";
    }
}
