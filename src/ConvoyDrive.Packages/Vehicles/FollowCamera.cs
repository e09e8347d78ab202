using System.Numerics;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;

namespace ConvoyDrive.Packages.Vehicles;

/// <summary>
/// A chase camera behind its target at a distance and height, looking at the target raised by the
/// offset and a little ahead of it, following smoothly. Dragging on the free-look area turns the view
/// around the target; <see cref="ResetView"/> brings back the plain follow view. In reverse, or while
/// the look-back key is held, it swings round to look the way the vehicle backs. A solid between the
/// target and the camera pulls the camera in along that line at once; it eases back out once clear.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    private const float DragDegreesPerPixel = 0.25f;

    // How far short of a solid the camera stops; a sight line that starts inside a part of the target
    // (its trailer) steps on by half a metre at a time, up to a long trailer's length.
    private const float SolidMargin = 0.4f;
    private const float OwnPartStep = 0.5f;
    private const int OwnPartSteps = 40;

    private Vector3 smoothedPosition;
    private float smoothedYaw;
    private bool placed;
    private bool dragging;
    private float clearDistance = float.MaxValue;
    private float shakeTotal;
    private float shakeStrength;

    public Transform? Target { get; set; }

    public float Distance { get; set; } = 10f;

    public float Height { get; set; } = 3.5f;

    /// <summary>Point looked at, relative to the target in its heading frame.</summary>
    public Vector3 Offset { get; set; } = new(0, 1.5f, 0);

    /// <summary>How quickly the camera catches up with its place, per second.</summary>
    public float PositionSmoothing { get; set; } = 8f;

    /// <summary>How quickly the camera swings round behind the target, per second.</summary>
    public float RotationSmoothing { get; set; } = 4f;

    /// <summary>How far ahead of the target the view aims, as a share of <see cref="Distance"/>: the road ahead shows above the vehicle.</summary>
    public float LookAheadShare { get; set; } = 0.45f;

    /// <summary>How quickly the camera moves back out once a solid no longer stands in the way, per second.</summary>
    public float EaseBackSmoothing { get; set; } = 1.5f;

    /// <summary>Held, the view looks back past the vehicle; <see cref="Key.None"/> leaves only the automatic look-back in reverse.</summary>
    public Key LookBackKey { get; set; } = Key.None;

    /// <summary>The view is turned to look back (reverse gear or the look-back key).</summary>
    public bool IsLookingBack { get; private set; }

    /// <summary>The camera stands closer than its distance because a solid is in the way, or it is easing back out.</summary>
    public bool IsPulledIn { get; private set; }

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

    /// <summary>Seconds the current shake still runs.</summary>
    public float ShakeLeft { get; private set; }

    /// <summary>
    /// Jolts the view for a moment, dying away over the seconds given; a stronger knock than the one still
    /// shaking replaces it, a weaker one leaves it be.
    /// </summary>
    public void Shake(float seconds, float metres)
    {
        var now = ShakeLeft > 0 ? shakeStrength * ShakeLeft / shakeTotal : 0f;
        if (metres < now || seconds <= 0)
        {
            return;
        }

        shakeTotal = seconds;
        ShakeLeft = seconds;
        shakeStrength = metres;
    }

    /// <summary>
    /// Jumps to the follow place at once, without smoothing, and stands there already: a level opened
    /// through the loading screen is drawn once before any of its frames has run, often with its vehicle
    /// still hidden until the level flow shows it. The next frame jumps again, in case the target is
    /// still being put at its start.
    /// </summary>
    public void Snap()
    {
        placed = false;
        clearDistance = float.MaxValue;
        Follow(0f, evenHidden: true);
        placed = false;
        clearDistance = float.MaxValue;
    }

    protected override void OnLateFrame()
    {
        ReadDrag();
        Follow(Runtime.Clock.Delta, evenHidden: false);
    }

    private void Follow(float dt, bool evenHidden)
    {
        var target = Target;
        if (target == null || !(evenHidden || target.Owner.ActiveInHierarchy))
        {
            return;
        }

        var forward = target.Forward;
        var car = target.Owner.Get<CarController>();
        IsLookingBack = (car != null && car.Gear < 0) || (LookBackKey != Key.None && Runtime.Input.GetKey(LookBackKey));
        var heading = MathF.Abs(forward.X) + MathF.Abs(forward.Z) > 1e-4f ? MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg : smoothedYaw;
        if (IsLookingBack)
        {
            heading = MathUtil.Wrap180(heading + 180f);
        }

        if (!placed)
        {
            smoothedYaw = heading;
        }
        else
        {
            smoothedYaw += MathUtil.DeltaAngle(smoothedYaw, heading) * (1f - MathF.Exp(-RotationSmoothing * dt));
        }

        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (smoothedYaw + FreeLookYaw) * MathUtil.Deg2Rad);
        var pivot = target.Position + Vector3.Transform(Offset, yaw);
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

        var position = KeepClear(pivot, smoothedPosition, target, car, dt);
        // The aim runs ahead in proportion to the camera's actual distance, so a camera pulled in close
        // keeps the same framing instead of losing the vehicle under the bottom of the picture.
        var ahead = IsFreeLooking ? 0f : LookAheadShare * Vector3.Distance(position, pivot);
        Transform.Position = position + ShakeOffset(dt);
        Transform.LookAt(pivot + Vector3.Transform(new Vector3(0, 0, ahead), yaw));
    }

    // Fixed, unlike frequencies rather than random draws, so a replayed run shakes the same way.
    private Vector3 ShakeOffset(float dt)
    {
        if (ShakeLeft <= 0)
        {
            return Vector3.Zero;
        }

        ShakeLeft = MathF.Max(0, ShakeLeft - dt);
        var t = shakeTotal - ShakeLeft;
        var strength = shakeStrength * ShakeLeft / shakeTotal;
        return new Vector3(MathF.Sin(t * 61f), MathF.Sin((t * 47f) + 1.3f), MathF.Sin((t * 53f) + 2.1f)) * strength;
    }

    /// <summary>The camera's place on the line from the target out to where it would stand, short of any solid on it.</summary>
    private Vector3 KeepClear(Vector3 from, Vector3 wanted, Transform target, CarController? car, float dt)
    {
        var line = wanted - from;
        var length = line.Length();
        if (length < 1e-3f)
        {
            return wanted;
        }

        var direction = line / length;
        var allowed = MathF.Max(0.5f, SightLength(from, direction, length, target, car) - SolidMargin);
        if (allowed < clearDistance)
        {
            clearDistance = allowed;
        }
        else
        {
            clearDistance += (allowed - clearDistance) * (1f - MathF.Exp(-EaseBackSmoothing * dt));
        }

        IsPulledIn = clearDistance < length - 0.05f;
        return IsPulledIn ? from + (direction * clearDistance) : wanted;
    }

    /// <summary>How far the sight line runs before a solid that is not part of the target (its body, its trailer).</summary>
    private float SightLength(Vector3 from, Vector3 direction, float length, Transform target, CarController? car)
    {
        var world = PhysicsWorld.Install(Runtime);
        var own = car?.Body ?? target.Owner.Get<RigidBody>();
        var travelled = 0f;
        for (var i = 0; i <= OwnPartSteps && travelled < length; i++)
        {
            if (!world.Raycast(from + (direction * travelled), direction, length - travelled, out var hit, ignore: own))
            {
                break;
            }

            if (!IsPartOf(hit.Collider.Object, target, car))
            {
                return travelled + hit.Distance;
            }

            travelled += hit.Distance + OwnPartStep;
        }

        return length + SolidMargin;
    }

    private static bool IsPartOf(SceneObject o, Transform target, CarController? car)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == target.Owner)
            {
                return true;
            }
        }

        var hitCar = o.GetInParent<CarController>();
        return car != null && hitCar != null && (hitCar == car || hitCar.TowedBy == car);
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
