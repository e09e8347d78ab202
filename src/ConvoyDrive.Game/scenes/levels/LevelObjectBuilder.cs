/*
 * Turns a checked plan into a tree of scene objects, all under one level object that is inactive
 * from the start. Build makes the level and its items group, then the start, route points and cut
 * scenes, which it also records in the level script by position, and then fills the items group
 * through one helper per kind of object. Helpers share Put for world poses, Visual for meshes,
 * Burst for hit particles and Volume for trigger boxes. The script is attached last, once its
 * lists are full. The static materials are shared by the levels built here, so changing one at run
 * time changes them all.
 */
using System.Numerics;
using ConvoyDrive.Engine.Animation;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;
using Camera = ConvoyDrive.Engine.Rendering.Camera;

namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>
/// Builds one level object from its plan: the hidden level with its <see cref="Level_Script"/>,
/// the start point and its markers, one target per further level point with its trigger, the cut scenes
/// with their camera paths and the level's items along the route (checkpoints, hurdles, signs, barriers,
/// fail volumes, hazards, opening barriers, AI stop zones and weather zones).
/// </summary>
public sealed class LevelObjectBuilder(SceneObject fakeLoading)
{
    /// <summary>Level-point triggers span a 14 m road with room to spare.</summary>
    public static readonly Vector3 DefaultPointSize = new(16, 6, 5);
    /// <summary>
    /// Used when a checkpoint's plan has no size of its own; the box is raised by half its height,
    /// so these 6 m reach from the ground upwards.
    /// </summary>
    public static readonly Vector3 DefaultCheckpointSize = new(16, 6, 4);

    /// <summary>Cut-scene cameras draw over the follow camera.</summary>
    public const float CutSceneCameraDepth = 10;

    private static readonly Material PointMat = new("LevelPointBeacon", new Color(0.2f, 1f, 0.35f, 0.45f)) { Unlit = true, Transparent = true };
    private static readonly Material CheckpointMat = new("CheckpointArrow", new Color(1f, 0.85f, 0.15f, 0.6f)) { Unlit = true, Transparent = true };
    private static readonly Material HurdleMat = new("HurdleStripes", new Color(0.95f, 0.45f, 0.1f));
    private static readonly Material SignMat = new("SignBoard", new Color(0.92f, 0.92f, 0.88f));
    private static readonly Material SignFaceMat = new("SignFace", new Color(0.1f, 0.3f, 0.65f));
    private static readonly Material PoleMat = new("SignPole", new Color(0.35f, 0.35f, 0.38f));
    private static readonly Material MetalMat = new("MetalBarrier", new Color(0.62f, 0.65f, 0.7f));
    private static readonly Material FailMat = new("RestrictedZone", new Color(0.85f, 0.1f, 0.1f, 0.35f)) { Unlit = true, Transparent = true };
    private static readonly Material HazardMat = new("HazardBarrels", new Color(0.75f, 0.12f, 0.08f));
    private static readonly Material BoomMat = new("BarrierBoom", new Color(0.95f, 0.2f, 0.15f));

    /// <summary>
    /// Child order and list order matter here: the script's lists are read by position, and some
    /// objects must have a certain first child, so add new children after the existing ones.
    /// </summary>
    public LevelObjects Build(SceneObject parent, string name, LevelPlan plan)
    {
        var level = parent.AddChild(name);
        // Switched off before anything is added, so the children and components made below stay
        // dormant until the level is shown.
        level.SetActive(false);

        var items = level.AddChild("LevelItems");
        // The items have their own switch besides the level's: showing the level alone leaves them
        // hidden until this group is activated too, which the script can do through levelItems.
        items.SetActive(false);

        var script = new Level_Script
        {
            Mode = plan.Mode,
            levelItems = items,
            fakeLoading = fakeLoading,
            Objective_Msg = [.. plan.Objectives],
        };

        var start = level.AddChild("StartPoint");
        Put(start, plan.Start, 0.6f);
        for (var k = 0; k < plan.Markers.Count; k++)
        {
            // Markers hold world poses, so the start's own position and 0.6 lift are not added to
            // theirs; they are added first, which makes marker k child k of the start.
            Put(start.AddChild("Marker" + k), plan.Markers[k], 0.6f);
        }

        // Reaching point k starts stage k + 1, which the flow may open with a cut scene.
        var cutSceneStages = LevelRequirements.For(plan.Mode, plan.Index).CutSceneStages;
        // The start takes entry 0, which shifts the targets by one: plan.Points[i] becomes
        // levelPoints[i + 1].
        script.levelPoints.Add(start.Transform);
        for (var i = 0; i < plan.Points.Count; i++)
        {
            // The index counts from 0, so Points[i] is point i + 1 and opens stage i + 2. With
            // cut-scene stages 2 and 3, Points[0] and Points[1] get the flag and Points[2], which
            // would open stage 4, does not.
            script.levelPoints.Add(LevelPoint(level, i + 1, plan.Points[i], cutSceneStages.Contains(i + 2)).Transform);
        }

        for (var i = 0; i < plan.CutScenes.Count; i++)
        {
            // Added in plan order, so a cut scene's index in the file is also its index in the
            // script.
            script.CutScene.Add(CutScene(level, i, plan.CutScenes[i]));
        }

        for (var i = 0; i < plan.Checkpoints.Count; i++)
        {
            Checkpoint(items, i, plan.Checkpoints[i]);
        }

        for (var i = 0; i < plan.Hurdles.Count; i++)
        {
            Hurdle(items, i, plan.Hurdles[i]);
        }

        for (var i = 0; i < plan.Signboards.Count; i++)
        {
            Signboard(items, i, plan.Signboards[i]);
        }

        for (var i = 0; i < plan.MetalBarriers.Count; i++)
        {
            MetalBarrier(items, i, plan.MetalBarriers[i]);
        }

        for (var i = 0; i < plan.FailVolumes.Count; i++)
        {
            FailVolume(items, i, plan.FailVolumes[i]);
        }

        for (var i = 0; i < plan.FatalHazards.Count; i++)
        {
            FatalHazard(items, i, plan.FatalHazards[i]);
        }

        for (var i = 0; i < plan.OpeningBarriers.Count; i++)
        {
            OpeningBarrier(items, i, plan.OpeningBarriers[i]);
        }

        for (var i = 0; i < plan.AiStopZones.Count; i++)
        {
            // The zone is a plain trigger box; the component added to it supplies the behaviour,
            // as with the weather zones below.
            Volume(items, "AIStopZone" + i, plan.AiStopZones[i]).Add(new Deactivate_AIControll());
        }

        for (var i = 0; i < plan.WeatherZones.Count; i++)
        {
            Volume(items, "WeatherZone" + i, plan.WeatherZones[i]).Add(new WeatherTrigger());
        }

        // Attached only after levelPoints and CutScene are filled, so the script never sits on the
        // level with half-built lists.
        level.Add(script);
        return new LevelObjects(level, script, items);
    }

    /// <summary>
    /// The lift goes along world up whatever the pose's rotation. Plans give ground positions, so
    /// an object centred on its origin needs half its height here to stand on the road.
    /// </summary>
    private static void Put(SceneObject o, Pose pose, float lift = 0f) =>
        o.Transform.SetPositionAndRotation(pose.Position + new Vector3(0, lift, 0), pose.Rotation);

    /// <summary>
    /// Position and scale are local, so a scaled parent would stretch both; the helpers that scale
    /// an object keep its visuals elsewhere.
    /// </summary>
    private static SceneObject Visual(SceneObject parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 scale)
    {
        var v = parent.AddChild(name);
        v.Transform.LocalPosition = localPosition;
        v.Transform.LocalScale = scale;
        v.Add(new MeshRenderer(mesh, material) { CastsShadow = false });
        return v;
    }

    private static SceneObject LevelPoint(SceneObject level, int index, LevelPointPlan data, bool startsCutScene)
    {
        var point = level.AddChild("LevelPoint" + index);
        Put(point, data.Pose);
        // Each target starts hidden, so its trigger and beacon stay out of play until the point is
        // activated.
        point.SetActive(false);

        var size = data.Size ?? DefaultPointSize;
        var trigger = point.AddChild("Trigger");
        // Raised by half the height to rest the box on the ground: the default 6 m box is centred
        // at 3 m and spans 0 to 6.
        trigger.Transform.LocalPosition = new Vector3(0, size.Y / 2, 0);
        trigger.Add(new BoxCollider { Size = size, IsTrigger = true });
        trigger.Add(new LevelPointTrigger { isCutScene = startsCutScene });

        // A beacon the driver can see from far away: a glowing column and a ring on the road.
        Visual(point, "Beacon", MeshFactory.UnitCylinder, PointMat, new Vector3(0, 6, 0), new Vector3(3, 12, 3));
        // The ring follows the trigger's width, at 0.8 of it: 12.8 m across for the default 16 m.
        Visual(point, "Ring", MeshFactory.UnitCylinder, PointMat, new Vector3(0, 0.05f, 0), new Vector3(size.X * 0.8f, 0.1f, size.X * 0.8f));
        return point;
    }

    private static SceneObject CutScene(SceneObject level, int index, CutScenePlan data)
    {
        var cut = level.AddChild("CutScene" + index);
        cut.SetActive(false);
        var cam = cut.AddChild("CutSceneCamera");
        cam.Add(new Camera { Depth = CutSceneCameraDepth, FarClip = 1500 });

        var keys = new List<Keyframe>();
        foreach (var k in data.Keys)
        {
            var dir = k.LookAt - k.At;
            // A camera less than 1 mm from its target has no usable direction, and normalising a
            // zero vector gives NaN, so such a key keeps the identity rotation.
            var rotation = dir.LengthSquared() < 1e-6f ? Quaternion.Identity : MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
            keys.Add(new Keyframe(k.Time, k.At, rotation));
        }

        // The duration comes from the plan and not from the last key, so the two can differ.
        cut.Add(new Timeline { Duration = data.Duration }.AddTrack(new TimelineTrack(cam, keys)));
        return cut;
    }

    private static void Checkpoint(SceneObject items, int index, CheckpointPlan data)
    {
        var checkpoint = items.AddChild("Checkpoint" + index);
        Put(checkpoint, data.Pose);

        // The reset point must be child 0: the checkpoint hands it to the reset button.
        var reset = checkpoint.AddChild("ResetPoint");
        // The reset pose is a world pose too, so it may lie anywhere and does not shift with the
        // checkpoint's own pose.
        Put(reset, data.Reset);

        var size = data.Size ?? DefaultCheckpointSize;
        var trigger = checkpoint.AddChild("Trigger");
        trigger.Transform.LocalPosition = new Vector3(0, size.Y / 2, 0);
        trigger.Add(new BoxCollider { Size = size, IsTrigger = true });
        trigger.Add(new CheckpointTrigger
        {
            turn = data.Turn,
            canTurnDisplay = data.CanTurnDisplay,
            canAssignToWaypoint = data.CanAssignToWaypoint,
        });

        // A chevron over the road that leans the way to turn.
        var lean = data.Turn switch
        {
            Turn.Left => -1f,
            Turn.Right => 1f,
            _ => 0f,
        };
        var arrow = Visual(checkpoint, "Arrow", MeshFactory.UnitCube, CheckpointMat, new Vector3(0, 5.5f, 0), new Vector3(6, 0.6f, 0.3f));
        // Left gives a roll of +25, right gives -25, and any other turn leaves the bar level.
        arrow.Transform.LocalRotation = MathUtil.FromEuler(0, 0, -25 * lean);
    }

    private static SceneObject Hurdle(SceneObject items, int index, Pose pose)
    {
        var hurdle = items.AddChild("Hurdle" + index);
        hurdle.Tag = Tags.Hurdle;
        Put(hurdle, pose, 0.6f);
        // A solid box, not a trigger, matching the visible block. It is 1.2 m high, hence the 0.6
        // lift above.
        hurdle.Add(new BoxCollider { Size = new Vector3(3.2f, 1.2f, 0.8f) });
        Visual(hurdle, "Block", MeshFactory.UnitCube, HurdleMat, Vector3.Zero, new Vector3(3.2f, 1.2f, 0.8f));
        return hurdle;
    }

    /// <summary>
    /// With no steady emission and no play on show, nothing appears until the effect is played;
    /// then 40 particles leave at once. Callers add this before other children because it must be
    /// child 0.
    /// </summary>
    private static ParticleEffect Burst(SceneObject parent, Color color)
    {
        var fx = parent.AddChild("HitParticles");
        return fx.Add(new ParticleEffect
        {
            PlayOnShow = false,
            Looping = false,
            Duration = 0.4f,
            EmissionRate = 0,
            Burst = 40,
            Lifetime = 1.2f,
            StartVelocity = new Vector3(0, 3, 0),
            VelocityJitter = new Vector3(3, 2, 3),
            Gravity = new Vector3(0, -9.8f, 0),
            Size = 0.15f,
            Color = color,
        });
    }

    private static void Signboard(SceneObject items, int index, Pose pose)
    {
        var sign = items.AddChild("Signboard" + index);
        sign.Tag = Tags.Signboard;
        Put(sign, pose, 1.4f);

        // The particle burst must be the sign's first child.
        Burst(sign, new Color(0.9f, 0.9f, 0.85f));
        sign.Add(new BoxCollider { Size = new Vector3(1.6f, 2.8f, 0.6f), IsTrigger = true });
        // The scale applies to children as well, so the pole, rim and face hang under the items
        // group instead of this object.
        sign.Transform.LocalScale = new Vector3(1.6f, 2.8f, 0.15f);

        // The board sits up on its pole, a face in a rim: a plain slab from the ground to above head
        // height hid the soldiers waiting behind the sign at their pick-up point.
        var pole = Visual(items, "SignPole" + index, MeshFactory.UnitCylinder, PoleMat, pose.Position + new Vector3(0, 1.45f, 0), new Vector3(0.12f, 2.9f, 0.12f));
        var rim = Visual(items, "SignRim" + index, MeshFactory.UnitCube, SignMat, pose.Position + new Vector3(0, 2.3f, 0), new Vector3(1.6f, 1.1f, 0.08f));
        // Slightly thicker than the rim (0.1 against 0.08), so it shows on both sides, and 0.16
        // smaller each way, which leaves a border of 0.08.
        var face = Visual(items, "SignFace" + index, MeshFactory.UnitCube, SignFaceMat, pose.Position + new Vector3(0, 2.3f, 0), new Vector3(1.44f, 0.94f, 0.1f));
        rim.Transform.Rotation = pose.Rotation;
        face.Transform.Rotation = pose.Rotation;
        // The parts are not children of the sign, so they have to be handed over by reference to
        // be tied to it.
        sign.Add(new FallsWith { parts = [pole, rim, face] });
    }

    private static void MetalBarrier(SceneObject items, int index, Pose pose)
    {
        var group = items.AddChild("MetalBarrier" + index);
        Put(group, pose, 0.55f);

        // The burst is the first child of the barrier's parent.
        Burst(group, new Color(0.7f, 0.72f, 0.75f));
        var barrier = group.AddChild("Barrier");
        barrier.Tag = Tags.BarrierMetal;
        // Scaling this child instead of the group keeps the particles unstretched, and turns the
        // unit collider and cube into the same 3 by 1.1 by 0.3 m slab.
        barrier.Transform.LocalScale = new Vector3(3f, 1.1f, 0.3f);
        barrier.Add(new BoxCollider { Size = Vector3.One, IsTrigger = true });
        barrier.Add(new MeshRenderer(MeshFactory.UnitCube, MetalMat) { CastsShadow = false });
    }

    private static SceneObject Volume(SceneObject items, string name, VolumePlan data)
    {
        var volume = items.AddChild(name);
        Put(volume, data.Pose);
        var size = data.Size;
        // The object stays at ground level and only the collider's centre is raised, so children
        // such as the fail zone's floor patch can be placed from the ground.
        volume.Add(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2, 0), IsTrigger = true });
        return volume;
    }

    private static void FailVolume(SceneObject items, int index, VolumePlan data)
    {
        var volume = Volume(items, "FailTrigger" + index, data);
        volume.Tag = Tags.FailTrigger;
        var size = data.Size;
        Visual(volume, "Zone", MeshFactory.UnitCube, FailMat, new Vector3(0, 0.05f, 0), new Vector3(size.X, 0.1f, size.Z));
    }

    private static void FatalHazard(SceneObject items, int index, VolumePlan data)
    {
        var hazard = items.AddChild("FatalHazard" + index);
        var size = data.Size;
        // Unlike Volume, the whole object is lifted by half its height, so the collider and mesh
        // can both be centred on it. The collider is solid, so vehicles hit it instead of passing
        // through.
        Put(hazard, data.Pose, size.Y / 2);
        hazard.Add(new BoxCollider { Size = size });
        hazard.Add(new GameOverScript());
        Visual(hazard, "Barrels", MeshFactory.UnitCylinder, HazardMat, Vector3.Zero, size);
    }

    private static void OpeningBarrier(SceneObject items, int index, Pose pose)
    {
        var gate = items.AddChild("OpeningBarrier" + index);
        Put(gate, pose);

        // The boom pivots at the kerb and lifts when its animator runs.
        var pivot = gate.AddChild("BoomPivot");
        pivot.Transform.LocalPosition = new Vector3(-7.5f, 1.1f, 0);
        // The 7.5 m offset cancels the pivot's -7.5, so the 15 m boom is centred on the gate while
        // it turns about its kerb end.
        var boom = Visual(pivot, "Boom", MeshFactory.UnitCube, BoomMat, new Vector3(7.5f, 0, 0), new Vector3(15f, 0.25f, 0.25f));
        boom.Add(new BoxCollider());
        // Disabled so the boom stays down at first. The arm and the trigger share this one
        // animator, and its state does not loop, so the opening plays once.
        var animator = new Animator { Enabled = false };
        animator.AddState(new AnimatorState(BarrierArm.OpenState, BarrierArm.OpenSeconds, Loop: false));
        pivot.Add(animator);
        pivot.Add(new BarrierArm { animator = animator, boom = boom });

        var trigger = gate.AddChild("Trigger");
        // Hung on the gate and not the pivot, so it stays put while the boom lifts. It sits
        // TriggerLead along the gate's negative Z, which makes the pose's rotation decide the side
        // that opens it.
        trigger.Transform.LocalPosition = new Vector3(0, 3, -BarrierArm.TriggerLead);
        trigger.Add(new BoxCollider { Size = new Vector3(16, 6, 6), IsTrigger = true });
        trigger.Add(new Barrier_Trigger { Barrier = animator });
    }
}
