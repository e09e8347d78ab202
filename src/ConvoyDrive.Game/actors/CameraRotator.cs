/*
 * Swings a camera round a target and pulls it back to a fixed offset from it. OnFrame turns both
 * position and heading about the target, then OnLateFrame damps the position towards target plus
 * offset, carrying velocity from frame to frame. Without a target neither step moves the camera.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Game.Actors;

/// <summary>
/// A showcase camera: it keeps station at the target plus an offset while its heading turns steadily
/// about the vertical through the target.
/// </summary>
public class CameraRotator : Behaviour
{
    public Transform? player;
    public float smoothSpeed = 0.125f;
    /// <summary>
    /// Degrees per second; a negative value turns the other way.
    /// </summary>
    public float rotateSpeed;
    public Vector3 offset;
    public Vector3 velocity;

    protected override void OnFrame()
    {
        if (player == null)
        {
            return;
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotateSpeed * Time.Delta * MathUtil.Deg2Rad);
        var pivot = player.Position;
        Transform.Position = pivot + Vector3.Transform(Transform.Position - pivot, turn);
        Transform.Rotation = turn * Transform.Rotation;
    }

    protected override void OnLateFrame()
    {
        if (player == null)
        {
            return;
        }

        var dt = Time.Delta;
        if (dt <= 0)
        {
            return;
        }

        var goal = player.Position + offset;
        // The smoothing time shrinks with the frame: 0.125 at a 0.02 s step gives 0.0025 s, a very
        // tight pull.
        var smooth = smoothSpeed * dt;
        var p = Transform.Position;
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        p = new Vector3(
            MathUtil.SmoothDamp(p.X, goal.X, ref vx, smooth, dt),
            MathUtil.SmoothDamp(p.Y, goal.Y, ref vy, smooth, dt),
            MathUtil.SmoothDamp(p.Z, goal.Z, ref vz, smooth, dt));
        velocity = new Vector3(vx, vy, vz);
        Transform.Position = p;
    }
}
