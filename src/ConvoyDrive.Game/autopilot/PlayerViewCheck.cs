using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Game.Platform;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Game.Autopilot;

/// <summary>
/// Looks at every play frame as the player would: outside cut scenes, the interior view and the end
/// panels, the vehicle being driven must be the follow camera's target, stand in front of the camera that
/// draws the picture, inside its picture, and not behind a solid thing of the world (a ray from the camera
/// to it meets nothing fixed first). It counts the frames where all of that holds, and keeps the first
/// frame where it did not, with the stage and the reason.
/// </summary>
public sealed class PlayerViewCheck : Behaviour
{
    /// <summary>The picture's shape the check assumes: the game's 1920 x 1080 layout.</summary>
    public const float Aspect = 16f / 9f;

    private long frame;

    // The walk positions compared when two shown cameras have the same depth, frame after frame: kept
    // per thread instead of made each time.
    [ThreadStatic]
    private static List<int>? walkA;
    [ThreadStatic]
    private static List<int>? walkB;

    public int PlayFrames { get; private set; }

    public int InViewFrames { get; private set; }

    /// <summary>Where the view was first lost, or null while it never was.</summary>
    public string? FirstLost { get; private set; }

    /// <summary>The share of play frames with the driven vehicle in view, in percent, 100 only when every one was.</summary>
    public double Percent => PlayFrames == 0 || InViewFrames == PlayFrames ? 100 : Math.Floor(InViewFrames * 1000.0 / PlayFrames) / 10;

    /// <summary>Set by the autopilot: where the level stands, for the report.</summary>
    public Func<string> Where { get; set; } = () => "";

    // After the cameras have followed their targets for this frame.
    protected override void OnLateFrame()
    {
        frame++;
        var gm = GameManager.instance;
        if (gm == null || !IsPlayFrame(gm))
        {
            return;
        }

        PlayFrames++;
        var problem = Problem(gm);
        if (problem == null)
        {
            InViewFrames++;
        }
        else
        {
            FirstLost ??= $"frame {frame}, {Where()}: {problem}";
        }
    }

    /// <summary>Whether the player drives in view this frame: a level under way, outside cut scenes, the
    /// interior view (but for the cargo plane) and the end panels.</summary>
    public static bool IsPlayFrame(GameManager gm)
    {
        var level = gm.CurrentLevelScript;
        if (level == null || !level.IsAttached || level.levelPointsIndex < 1 || CutSceneSkipWatcher.CutScenePlaying())
        {
            return false;
        }

        if (gm.levelCompletePannel.ActiveInHierarchy || gm.levelFailedPannel.ActiveInHierarchy || gm.fade_Canvas.ActiveInHierarchy)
        {
            return false;
        }

        var vehicle = gm.currentBusPlayer;
        return vehicle.Get<PlayerBus>()?.currentActiveCamIndex != 1 || AutopilotPilot.FlownPlane(gm) != null;
    }

    private string? Problem(GameManager gm)
    {
        var plane = AutopilotPilot.FlownPlane(gm);
        var vehicle = plane ?? gm.currentBusPlayer;
        if (!vehicle.ActiveInHierarchy)
        {
            return $"the driven vehicle {vehicle.Name} is hidden";
        }

        if (plane == null && VehicleSystem.Instance?.FollowCamera.Target != vehicle.Transform)
        {
            var target = VehicleSystem.Instance?.FollowCamera.Target;
            return $"the follow camera is on {target?.Owner.Name ?? "nothing"}, not on {vehicle.Name}";
        }

        var camera = PictureCamera(Runtime);
        if (camera == null)
        {
            return "no camera draws the picture";
        }

        var eye = camera.Transform.Position;
        var aim = vehicle.Transform.Position + new Vector3(0, 1f, 0);
        var local = camera.Transform.InverseTransformPoint(aim);
        if (local.Z <= camera.NearClip)
        {
            return $"{vehicle.Name} is behind the camera";
        }

        var tanHalf = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f);
        if (MathF.Abs(local.Y / local.Z) > tanHalf || MathF.Abs(local.X / local.Z) > tanHalf * Aspect || local.Z > camera.FarClip)
        {
            return $"{vehicle.Name} is outside the picture";
        }

        var toAim = aim - eye;
        var distance = toAim.Length();
        if (Physics.Raycast(eye, toAim, distance, out var hit) && !Belongs(hit.Collider, vehicle) && IsFixed(hit.Collider))
        {
            return $"{vehicle.Name} is hidden behind {hit.Collider.Object.Name}";
        }

        return null;
    }

    // The vehicle's own colliders, its trailer's, and whatever rides on it.
    private static bool Belongs(Collider c, SceneObject vehicle)
    {
        var trailer = vehicle.Get<HitchedTrailer>()?.trailer;
        for (var o = c.Object; o != null; o = o.Parent)
        {
            if (o == vehicle || o == trailer)
            {
                return true;
            }
        }

        return false;
    }

    // Things that move on their own (traffic, the AI jeep) pass between the camera and the vehicle for a
    // moment; only the world's fixed solids hide it from the player.
    private static bool IsFixed(Collider c) => c.AttachedBody is not { IsKinematic: false };

    /// <summary>The camera drawn last, on top of the others: the picture the player sees. Of cameras of
    /// equal depth the one last in the scenes' order wins, as hosts draw them in that order.</summary>
    public static Camera? PictureCamera(Runtime runtime)
    {
        var loaded = runtime.Scenes.LoadedScenes;
        var shown = runtime.Render.ShownCameras;
        Camera? top = null;

        // An index loop: the check runs every frame, and a foreach over a read-only list allocates.
        for (var i = 0; i < shown.Count; i++)
        {
            var c = shown[i];
            if (c.IsActiveAndEnabled && Contains(loaded, c.Object.Scene) &&
                (top == null || c.Depth > top.Depth || (c.Depth == top.Depth && ComesAfter(loaded, c, top))))
            {
                top = c;
            }
        }

        return top;
    }

    private static bool Contains(IReadOnlyList<Scene> scenes, Scene scene)
    {
        for (var i = 0; i < scenes.Count; i++)
        {
            if (scenes[i] == scene)
            {
                return true;
            }
        }

        return false;
    }

    // Whether a comes after b in the order the scenes are walked: scene, root, then depth first.
    private static bool ComesAfter(IReadOnlyList<Scene> scenes, Camera a, Camera b)
    {
        var pa = walkA ??= [];
        var pb = walkB ??= [];
        WalkPosition(scenes, a, pa);
        WalkPosition(scenes, b, pb);
        for (var i = 0; i < Math.Min(pa.Count, pb.Count); i++)
        {
            if (pa[i] != pb[i])
            {
                return pa[i] > pb[i];
            }
        }

        return pa.Count > pb.Count;
    }

    // The scene's index, the root's, each child's down to the camera's object, then the camera's own among
    // the object's components, counted below zero: an object's components are walked before its children.
    private static void WalkPosition(IReadOnlyList<Scene> scenes, Camera camera, List<int> path)
    {
        path.Clear();
        var o = camera.Object;
        path.Add(IndexOf(o.Components, camera) - o.Components.Count);
        for (; o.Parent is { } parent; o = parent)
        {
            var at = 0;
            while (parent.GetChild(at) != o)
            {
                at++;
            }

            path.Add(at);
        }

        path.Add(IndexOf(o.Scene.Roots, o));
        path.Add(IndexOf(scenes, o.Scene));
        path.Reverse();
    }

    private static int IndexOf<T>(IReadOnlyList<T> list, T item)
        where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == item)
            {
                return i;
            }
        }

        return -1;
    }
}
