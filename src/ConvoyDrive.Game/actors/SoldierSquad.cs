using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Scenes.Assets;
using ConvoyDrive.Game.Scenes.Levels;

namespace ConvoyDrive.Game.Actors;

/// <summary>
/// Builds a bus stop with its soldiers: boarding soldiers wait in a file at the roadside and walk to
/// the bus door; leaving soldiers appear at the door when the bus pulls in and walk off the road.
/// </summary>
public static class SoldierSquad
{
    /// <summary>Where the bus door is from the stop, in the stop's frame (x right, z forward).</summary>
    public static readonly Vector3 Door = new(1.9f, 0, 3.5f);

    public const float Spacing = 1.3f;
    public const float WalkSpeed = 1.6f;
    public const float FirstDelay = 1f;
    public const float DelayStep = 0.7f;

    private static readonly Material StopMat = new("BusStopMarking", new Color(1f, 0.85f, 0.1f, 0.6f)) { Unlit = true, Transparent = true };

    public static SoldiersGroup Build(SceneObject parent, string name, Pose stop, int count, bool boarding, int soldierType = VehicleModels.Kang)
    {
        var station = parent.AddChild(name);
        var groupObject = station.AddChild("Squad");
        var group = groupObject.Add(new SoldiersGroup());
        var door = stop.Local(Door);
        var outside = stop.Local(Door + new Vector3(2.2f, 0, 0));
        var inside = stop.Local(Door - new Vector3(1.2f, 0, 0));
        for (var i = 0; i < count; i++)
        {
            var start = boarding
                ? stop.Local(new Vector3(6.5f, 0, 3.5f - (i * Spacing)))
                : inside;
            var path = boarding
                ? new[] { outside, door, inside }
                : [door, outside, stop.Local(new Vector3(9f + (i % 3 * Spacing), 0, -2f - (i / 3 * Spacing)))];
            Soldier(groupObject, station, i, soldierType, start, stop.Heading + (boarding ? -90f : 90f), path, boarding);
        }

        var trigger = station.AddChild("StopTrigger");
        trigger.Transform.Position = stop.Position;
        trigger.Transform.Rotation = stop.Rotation;
        trigger.Add(new SoldierStopTrigger { group = group });

        // The box the bus pulls into, painted on the road so the driver sees where to stop.
        var marking = trigger.AddChild("Marking");
        marking.Transform.LocalPosition = new Vector3(0, 0.04f, 0);
        marking.Transform.LocalScale = new Vector3(4.5f, 0.02f, 12f);
        marking.Add(new MeshRenderer(MeshFactory.UnitCube, StopMat) { CastsShadow = false });

        // Soldiers getting off are inside the bus until it arrives.
        if (!boarding)
        {
            groupObject.SetActive(false);
        }

        return group;
    }

    private static void Soldier(SceneObject group, SceneObject station, int index, int type, Vector3 start, float heading, Vector3[] path, bool boarding)
    {
        var parts = VehicleModels.Soldier(group, "Soldier" + index, type);
        var soldier = parts.Root;
        soldier.Transform.Position = start;
        soldier.Transform.Rotation = MathUtil.FromEuler(0, heading, 0);

        var walker = new SoldierWaypoint { speedWaik = WalkSpeed, Enabled = false };
        for (var k = 0; k < path.Length; k++)
        {
            // The path stays put while the soldier walks, and the squad's children are soldiers only.
            var point = station.AddChild("Soldier" + index + "Waypoint" + k);
            point.Transform.Position = path[k];
            walker.waypoints.Add(point.Transform);
        }

        soldier.Add(new SoldierWaikTime { timeToSoldierWaik = FirstDelay + (index * DelayStep), isIncementSoldiers = boarding });
        soldier.Add(walker);
        var animator = SoldierWalkPose.BuildAnimator(soldier);
        soldier.Add(new SoldierWalkPose
        {
            animator = animator,
            armLeft = parts.ArmLeft.Transform,
            armRight = parts.ArmRight.Transform,
            legLeft = parts.LegLeft.Transform,
            legRight = parts.LegRight.Transform,
        });
        if (boarding)
        {
            soldier.Add(new BoardOnArrival { walker = walker });
        }
    }
}
