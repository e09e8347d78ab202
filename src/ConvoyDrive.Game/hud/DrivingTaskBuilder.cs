/*
 * Turns a HudPlan into scene objects: Build walks the plan's lists and hands each entry to the
 * private method for its kind. Those methods share a pattern: Put makes a root at the entry's
 * pose, Visual hangs drawn parts on it, Trigger adds a volume where the kind needs one, and the
 * behaviour goes on last, once the parts it refers to exist. Soldier stops are left to
 * SoldierSquad. Nothing records what was built, so a second Build under the same items would add a
 * duplicate set.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Scenes.Levels;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// Builds a level's driving-task objects from its data, under the level's items: traffic lights, toll
/// booths, parking bays, diamonds, police checkpoints, badges, boost volumes and soldiers' bus stops.
/// </summary>
public static class DrivingTaskBuilder
{
    private static readonly Material PoleMat = new("TaskPole", new Color(0.3f, 0.3f, 0.32f));
    /// <summary>
    /// Colours the housing as well as the unlit lamps, so a change here alters both.
    /// </summary>
    private static readonly Material LampOff = new("LampOff", new Color(0.12f, 0.12f, 0.12f));
    /// <summary>
    /// Red, amber, green: the cycle gets them in this order, beside lamps added from the top down,
    /// so keep the two orders in step.
    /// </summary>
    private static readonly Material[] LampLit =
    [
        new("LampRed", new Color(1f, 0.15f, 0.1f)) { Unlit = true },
        new("LampAmber", new Color(1f, 0.7f, 0.05f)) { Unlit = true },
        new("LampGreen", new Color(0.15f, 1f, 0.3f)) { Unlit = true },
    ];

    private static readonly Material BoothMat = new("TollBooth", new Color(0.85f, 0.82f, 0.7f));
    private static readonly Material BoomMat = new("TollBoom", new Color(0.95f, 0.2f, 0.15f));
    private static readonly Material BayMat = new("ParkingBay", new Color(1f, 1f, 1f, 0.7f)) { Unlit = true, Transparent = true };
    private static readonly Material BayDoneMat = new("ParkingBayDone", new Color(0.2f, 1f, 0.35f, 0.7f)) { Unlit = true, Transparent = true };
    private static readonly Material DiamondMat = new("Diamond", new Color(0.35f, 0.85f, 1f)) { Unlit = true, Emission = new Color(0.2f, 0.5f, 0.7f) };
    private static readonly Material BadgeMat = new("Badge", new Color(1f, 0.8f, 0.2f)) { Emission = new Color(0.5f, 0.35f, 0.05f) };
    private static readonly Material PoliceMat = new("PoliceSign", new Color(0.1f, 0.25f, 0.8f));
    private static readonly Material BoostMat = new("BoostStrip", new Color(0.2f, 0.9f, 1f, 0.55f)) { Unlit = true, Transparent = true };

    // The boxes of a police warning and a boost strip whose level gives them no size.
    private static readonly Vector3 DefaultPoliceSize = new(14, 5, 4);
    private static readonly Vector3 DefaultBoostSize = new(12, 4, 6);

    /// <summary>
    /// Each kind is numbered from 0 in plan order, so inserting an entry renames the later ones of
    /// its kind: a new first toll booth turns TollBooth0 into TollBooth1.
    /// </summary>
    public static void Build(SceneObject items, HudPlan hud)
    {
        for (var i = 0; i < hud.TrafficLights.Count; i++)
        {
            TrafficLight(items, i, hud.TrafficLights[i].Pose);
        }

        for (var i = 0; i < hud.TollBooths.Count; i++)
        {
            TollLane(items, i, hud.TollBooths[i].Pose, hud.TollBooths[i].Size);
        }

        for (var i = 0; i < hud.ParkingSpots.Count; i++)
        {
            ParkingBay(items, i, hud.ParkingSpots[i].Pose, hud.ParkingSpots[i].Size);
        }

        for (var i = 0; i < hud.Diamonds.Count; i++)
        {
            Diamond(items, i, hud.Diamonds[i]);
        }

        for (var i = 0; i < hud.Police.Count; i++)
        {
            var police = hud.Police[i];
            Police(items, i, police.Pose, police.Size ?? DefaultPoliceSize, police.Message);
        }

        for (var i = 0; i < hud.Badges.Count; i++)
        {
            BadgePickup(items, i, hud.Badges[i]);
        }

        for (var i = 0; i < hud.Boosts.Count; i++)
        {
            var b = hud.Boosts[i];
            Boost(items, i, b.Pose, b.Size ?? DefaultBoostSize, b.Speed);
        }

        for (var i = 0; i < hud.SoldierStops.Count; i++)
        {
            var stop = hud.SoldierStops[i];
            SoldierSquad.Build(items, "SoldierStop" + i, stop.Pose, stop.Count, stop.Boarding);
        }
    }

    /// <summary>
    /// The pose is set through Position and Rotation, not their local forms, so it is a place in
    /// the world wherever the items object stands.
    /// </summary>
    private static SceneObject Put(SceneObject parent, string name, Pose pose)
    {
        var o = parent.AddChild(name);
        o.Transform.Position = pose.Position;
        o.Transform.Rotation = pose.Rotation;
        return o;
    }

    /// <summary>
    /// Offsets are local to the parent, so parts turn with its pose. Only a renderer is added, no
    /// collider.
    /// </summary>
    private static SceneObject Visual(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        o.Add(new MeshRenderer(mesh, material));
        return o;
    }

    /// <summary>
    /// Raises the box by half its height so that it stands on the pose instead of being sunk
    /// halfway: a height of 5 covers 0 to 5, not -2.5 to 2.5.
    /// </summary>
    private static BoxCollider Trigger(SceneObject o, Vector3 size) =>
        o.Add(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2, 0), IsTrigger = true });

    // The light stands at the kerb to the right of the lane it governs.
    private static void TrafficLight(SceneObject items, int index, Pose pose)
    {
        var light = Put(items, "TrafficLight" + index, pose);
        Visual(light, "Pole", MeshFactory.UnitCylinder, PoleMat, new Vector3(5, 2.2f, 0), new Vector3(0.2f, 4.4f, 0.2f));
        Visual(light, "Housing", MeshFactory.UnitCube, LampOff, new Vector3(5, 4.9f, 0), new Vector3(0.6f, 1.8f, 0.5f));
        var cycle = new TrafficLightCycle { offMaterial = LampOff, litMaterials = [.. LampLit] };
        // Lamp centres fall at heights 5.45, 4.9 and 4.35, inside the housing's 4.0 to 5.8. The
        // depth of -0.28 puts them just proud of its face at -0.25; further back they would be
        // buried in it.
        for (var k = 0; k < 3; k++)
        {
            var lamp = Visual(light, "Lamp" + k, MeshFactory.UnitSphere, LampOff, new Vector3(5, 5.45f - (k * 0.55f), -0.28f), new Vector3(0.4f, 0.4f, 0.1f));
            cycle.lamps.Add(lamp.Require<MeshRenderer>());
        }

        light.Add(cycle);
    }

    private static void TollLane(SceneObject items, int index, Pose pose, Vector3 size)
    {
        var lane = Put(items, "TollBooth" + index, pose);
        Trigger(lane, size);
        // The booth is 2.4 wide, so centring it 1.6 past the lane's edge leaves a gap of 0.4
        // beside the trigger.
        Visual(lane, "Booth", MeshFactory.UnitCube, BoothMat, new Vector3((size.X / 2) + 1.6f, 1.5f, 2f), new Vector3(2.4f, 3f, 3f));
        var pivot = lane.AddChild("BoomPivot");
        // The pivot sits on the lane's edge and the boom's centre half a lane back from it, so
        // turning the pivot swings the boom from its end. With a width of 8, the pivot is at 4 and
        // the boom reaches from 4 to -4.
        pivot.Transform.LocalPosition = new Vector3(size.X / 2, 1.1f, size.Z / 2);
        Visual(pivot, "Boom", MeshFactory.UnitCube, BoomMat, new Vector3(-size.X / 2, 0, 0), new Vector3(size.X, 0.2f, 0.2f));
        lane.Add(new TollBooth { boomPivot = pivot.Transform });
    }

    private static void ParkingBay(SceneObject items, int index, Pose pose, Vector3 size)
    {
        var bay = Put(items, "ParkingSpot" + index, pose);
        // A slab 0.02 thick centred at 0.03 spans 0.02 to 0.04, which keeps it clear of a road
        // surface at the pose's height.
        var marking = Visual(bay, "Marking", MeshFactory.UnitCube, BayMat, new Vector3(0, 0.03f, 0), new Vector3(size.X, 0.02f, size.Z));
        // No trigger is added here; the bay's size goes to ParkingSpot instead.
        bay.Add(new ParkingSpot { size = size, marking = marking.Require<MeshRenderer>(), doneMaterial = BayDoneMat });
    }

    private static void Diamond(SceneObject items, int index, Pose pose)
    {
        var diamond = Put(items, "Diamond" + index, pose);
        Trigger(diamond, new Vector3(3, 3, 3));
        var gem = Visual(diamond, "Gem", MeshFactory.UnitCube, DiamondMat, new Vector3(0, 1.5f, 0), new Vector3(0.8f, 0.8f, 0.8f));
        // Only the gem is tilted, and later spun, so the trigger on its parent stays upright.
        gem.Transform.LocalEulerAngles = new Vector3(45, 0, 35);
        diamond.Add(new DiamondPickup { gem = gem });
    }

    private static void Police(SceneObject items, int index, Pose pose, Vector3 size, string message)
    {
        var stop = Put(items, "Police" + index, pose);
        Trigger(stop, size);
        // Stands 1 beyond the volume's edge: 8 from the centre at the default width of 14. The
        // sign's lower edge at 1.7 overlaps the post's top at 1.8, so no gap shows.
        Visual(stop, "Sign", MeshFactory.UnitCube, PoliceMat, new Vector3((size.X / 2) + 1f, 2.2f, 0), new Vector3(1.4f, 1f, 0.12f));
        Visual(stop, "Post", MeshFactory.UnitCylinder, PoleMat, new Vector3((size.X / 2) + 1f, 0.9f, 0), new Vector3(0.1f, 1.8f, 0.1f));
        stop.Add(new PoliceCheckpoint { message = message });
    }

    // The pick-up volume is a child of the badge, which it hides when collected.
    private static void BadgePickup(SceneObject items, int index, Pose pose)
    {
        var badge = Put(items, "Badge" + index, pose);
        var star = Visual(badge, "Star", MeshFactory.UnitCylinder, BadgeMat, new Vector3(0, 1.6f, 0), new Vector3(1.2f, 0.15f, 1.2f));
        // Tips the flat cylinder onto its rim, so its round face is upright.
        star.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        star.Add(new ConstantSpin { degreesPerSecond = new Vector3(0, 0, 90) });
        // Must stay a direct child: Badge hides its object's parent, so on the badge itself it
        // would hide the items object and every task under it.
        var volume = badge.AddChild("PickUp");
        Trigger(volume, new Vector3(3, 3, 3));
        volume.Add(new Badge());
    }

    private static void Boost(SceneObject items, int index, Pose pose, Vector3 size, TruckTrailerSpeed speed)
    {
        var boost = Put(items, "Boost" + index, pose);
        Trigger(boost, size);
        Visual(boost, "Strip", MeshFactory.UnitCube, BoostMat, new Vector3(0, 0.03f, 0), new Vector3(size.X, 0.02f, size.Z));
        boost.Add(new BoostTrailerTruck { truckTrailerSpeed = speed });
    }
}
