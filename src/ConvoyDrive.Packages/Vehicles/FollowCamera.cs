using System.Numerics;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Packages.Vehicles;

/// <summary>
/// A chase camera behind its target at a distance and height, looking at the target raised by the
/// offset, following smoothly. Dragging on the free-look area turns the view around the target;
/// <see cref="ResetView"/> brings back the plain follow view.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    private const float DragDegreesPerPixel = 0.25f;

    private Vector3 smoothedPosition;
    private float smoothedYaw;
    private bool placed;
    private bool dragging;

    public Transform? Target { get; set; }

    public float Distance { get; set; } = 10f;

    public float Height { get; set; } = 3.5f;

    /// <summary>Point looked at, relative to the target in its heading frame.</summary>
    public Vector3 Offset { get; set; } = new(0, 1.5f, 0);

    /// <summary>How quickly the camera catches up with its place, per second.</summary>
    public float PositionSmoothing { get; set; } = 8f;

    /// <summary>How quickly the camera swings round behind the target, per second.</summary>
    public float RotationSmoothing { get; set; } = 4f;

    /// <summary>A UI element whose drags turn the view; drags elsewhere do nothing.</summary>
    public SceneObject? FreeLookArea { get; set; }

    /// <summary>Extra yaw of the free-look view, in degrees.</summary>
    public float FreeLookYaw { get; private set; }

    /// <summary>Extra pitch of the free-look view, in degrees.</summary>
    public float FreeLookPitch { get; private set; }

    public bool IsFreeLooking => FreeLookYaw != 0 || FreeLookPitch != 0;

    /// <summary>Back to the plain follow view, straight behind the target; the free-look area hides.</summary>
    public void ResetView()
    {
        FreeLookYaw = 0;
        FreeLookPitch = 0;
        dragging = false;
        FreeLookArea?.SetActive(false);
    }

    /// <summary>The free-look view: its drag area shows and drags on it turn the view.</summary>
    public void EnableFreeLook(bool on)
    {
        FreeLookArea?.SetActive(on);
        if (!on)
        {
            ResetView();
        }
    }

    /// <summary>Jumps to the follow place at once, without smoothing.</summary>
    public void Snap() => placed = false;

    protected override void OnLateFrame()
    {
        ReadDrag();
        var target = Target;
        if (target == null || !target.Owner.ActiveInHierarchy)
        {
            return;
        }

        var forward = target.Forward;
        var heading = MathF.Abs(forward.X) + MathF.Abs(forward.Z) > 1e-4f ? MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg : smoothedYaw;
        var dt = Runtime.Clock.Delta;
        if (!placed)
        {
            smoothedYaw = heading;
        }
        else
        {
            smoothedYaw += MathUtil.DeltaAngle(smoothedYaw, heading) * (1f - MathF.Exp(-RotationSmoothing * dt));
        }

        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (smoothedYaw + FreeLookYaw) * MathUtil.Deg2Rad);
        var look = target.Position + Vector3.Transform(Offset, yaw);
        var pitch = FreeLookPitch * MathUtil.Deg2Rad;
        var back = Vector3.Transform(new Vector3(0, 0, -MathF.Cos(pitch)), yaw) * Distance;
        var desired = target.Position + back + new Vector3(0, Height + (MathF.Sin(pitch) * Distance), 0);
        if (!placed)
        {
            smoothedPosition = desired;
            placed = true;
        }
        else
        {
            smoothedPosition = Vector3.Lerp(smoothedPosition, desired, 1f - MathF.Exp(-PositionSmoothing * dt));
        }

        Transform.Position = smoothedPosition;
        Transform.LookAt(look);
    }

    private void ReadDrag()
    {
        var input = Runtime.Input;
        if (input.PointerPressed)
        {
            dragging = FreeLookArea != null && FreeLookArea.ActiveInHierarchy && IsOnArea(Runtime.UI.HitTest(input.PointerPosition));
        }

        if (!input.PointerHeld)
        {
            dragging = false;
        }

        if (!dragging)
        {
            return;
        }

        FreeLookYaw = MathUtil.Wrap180(FreeLookYaw + (input.PointerDelta.X * DragDegreesPerPixel));
        FreeLookPitch = Math.Clamp(FreeLookPitch + (input.PointerDelta.Y * DragDegreesPerPixel), -10f, 60f);
    }

    private bool IsOnArea(SceneObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            if (o == FreeLookArea)
            {
                return true;
            }
        }

        return false;
    }
}
